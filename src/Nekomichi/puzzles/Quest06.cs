using Nekomichi.Platform;

namespace Nekomichi.Puzzles;

/// <summary>The dial positions of the storehouse levers, 1 (top) to 3 (bottom).</summary>
public sealed class Q6_Data
{
    public int input_A = 2;
    public int input_B = 2;
    public int input_C = 2;
    public int input_D = 2;
}

/// <summary>
/// The storehouse levers: four levers A to D, each at the top, middle or bottom; they must stand
/// at the heights of the four laser beams. Up raises a lever (a lower number), down lowers it.
/// </summary>
public sealed class Quest06 : Behaviour
{
    public readonly int A_1 = 0, A_2 = 1, A_3 = 2;
    public readonly int B_1 = 3, B_2 = 4, B_3 = 5;
    public readonly int C_1 = 6, C_2 = 7, C_3 = 8;
    public readonly int D_1 = 9, D_2 = 10, D_3 = 11;
    public bool isFinish;
    public ViewObject[] gameObjects = Array.Empty<ViewObject>();
    public Q6_Data q6_Data = new();
    public ViewObject? Clear;
    public ViewObject? NG;

    private const string NAME = "nazo6";
    private PuzzleLifecycle? life;
    private PuzzleLifecycle Life => life ??= new(this, NAME, () => Clear, () => NG, v => isFinish = v);

    protected override void Awake()
    {
        Life.Started();
        Reset();
    }

    public void SelectUp(int type) => Move(type, -1);

    public void SelectDown(int type) => Move(type, +1);

    private void Move(int type, int by)
    {
        if (isFinish) return;
        if (type >= 1 && type <= 4)
        {
            int pos = Math.Clamp(GetPosition(type) + by, 1, 3);
            SetPosition(type, pos);
            ShowDial(type, pos);
        }
        QuestCommon.Click(Engine);
    }

    private int GetPosition(int type) => type switch
    {
        1 => q6_Data.input_A,
        2 => q6_Data.input_B,
        3 => q6_Data.input_C,
        _ => q6_Data.input_D,
    };

    private void SetPosition(int type, int pos)
    {
        switch (type)
        {
            case 1: q6_Data.input_A = pos; break;
            case 2: q6_Data.input_B = pos; break;
            case 3: q6_Data.input_C = pos; break;
            case 4: q6_Data.input_D = pos; break;
        }
    }

    /// <summary>Shows the one picture of the dial at its position and hides its other two.</summary>
    private void ShowDial(int type, int pos)
    {
        for (int p = 1; p <= 3; p++)
        {
            int i = 3 * (type - 1) + (p - 1);
            if (i < gameObjects.Length) gameObjects[i].SetActive(p == pos);
        }
    }

    public void SelectAnswer()
    {
        CheckInput();
        QuestCommon.Click(Engine);
    }

    public void CheckInput() => QuestCommon.Judge(CheckAnswer(), GameClear, GameFailed, Reset);

    public bool CheckAnswer() => q6_Data.input_A == 3 && q6_Data.input_B == 2 && q6_Data.input_C == 1 && q6_Data.input_D == 3;

    public void Reset()
    {
        Life.HideResults();
        q6_Data = new Q6_Data();
        foreach (var o in gameObjects) o.SetActive(false);
        foreach (var i in new[] { A_2, B_2, C_2, D_2 })
            if (i < gameObjects.Length) gameObjects[i].SetActive(true);
    }

    public bool isStatusFinish() => isFinish;

    public void GameClear() => Life.Clear();

    public void GameClear02() => Life.ClearShown();

    public void GameFailed() => Life.Fail();

    public void GameFailed02() => Life.FailShown();
}
