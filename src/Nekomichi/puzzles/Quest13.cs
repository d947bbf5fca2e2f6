using Nekomichi.Platform;

namespace Nekomichi.Puzzles;

/// <summary>
/// The park lord's last trial: a page that tells what his old friend looks like, then six cats
/// much alike; the one that fits every word of the page is him.
/// </summary>
public sealed class Quest13 : Behaviour
{
    public ViewObject? Step01;
    public ViewObject? Step02;
    public ViewObject? Input;
    public string[] sprites = Array.Empty<string>();
    public ViewObject[] selects = Array.Empty<ViewObject>();
    public int input_answer;
    public ViewObject? Clear;
    public ViewObject? NG;
    public bool isFinish;

    private const string NAME = "nazo13";
    private PuzzleLifecycle? life;
    private PuzzleLifecycle Life => life ??= new(this, NAME, () => Clear, () => NG, v => isFinish = v);
    private const string TAG = "Quest13";

    // The pages come as the scene sets them: the first page up, the cats, the choice and the overlays hidden.
    protected override void Awake() => Life.Started();

    public void Step(int index)
    {
        switch (index)
        {
            case 1:
                QuestCommon.Show(Step01, false);
                QuestCommon.Show(Step02, true);
                Reset();
                break;
            case 2:
                QuestCommon.Judge(CheckAnswer(), GameClear, GameFailed, Reset);
                break;
        }
    }

    public void SelectNumber(int num)
    {
        if (num == 0 || isFinish) return;
        QuestCommon.Show(Input, true);
        input_answer = num;
        QuestCommon.SetPicture(Input, QuestCommon.Entry(sprites, num - 1));
        QuestCommon.Click(Engine);
    }

    public int GetInputAnswer() => input_answer;

    public bool CheckAnswer() => input_answer == 6;

    public void Reset()
    {
        Life.HideResults();
        QuestCommon.Show(Input, false);
        input_answer = 0;
        for (int k = 0; k < selects.Length; k++)
            selects[k].GetComponent<QuestButton>()?.Setting(k + 1, false, TAG);
    }

    public bool isStatusFinish() => isFinish;

    public void GameClear() => Life.Clear();

    public void GameClear02() => Life.ClearShown();

    public void GameFailed() => Life.Fail();

    public void GameFailed02() => Life.FailShown();
}
