using Nekomichi.Platform;

namespace Nekomichi.Puzzles;

/// <summary>The operator chosen for each of the four gaps; 0 is none yet.</summary>
public sealed class Q9_Data
{
    public int input_01;
    public int input_02;
    public int input_03;
    public int input_04;
}

/// <summary>
/// The steamer's plate: five numbers with four gaps and a total; one operator for each gap makes
/// the sum come out. Each gap has its own row of plus, minus and times buttons.
/// </summary>
public sealed class Quest09 : Behaviour
{
    /// <summary>
    /// Indexed by operator minus 1, so the pictures must stand in the order plus, minus, times.
    /// </summary>
    public string[] symbol_sp = Array.Empty<string>();
    public readonly int ENTER = 0;
    public ViewObject[] input_symbols = Array.Empty<ViewObject>();
    public Q9_Data q9_Data = new();
    public readonly int SELECT_PLUS = 1;
    public readonly int SELECT_MINUS = 2;
    public readonly int SELECT_KAKERU = 3;
    public ViewObject[] button_symbols01 = Array.Empty<ViewObject>();
    public ViewObject[] button_symbols02 = Array.Empty<ViewObject>();
    public ViewObject[] button_symbols03 = Array.Empty<ViewObject>();
    public ViewObject[] button_symbols04 = Array.Empty<ViewObject>();
    public bool isFinish;
    public ViewObject? Clear;
    public ViewObject? NG;

    private const string NAME = "nazo9";
    private PuzzleLifecycle? life;
    /// <summary>
    /// Built on first use because a field initializer cannot refer to this. The lambdas read Clear
    /// and NG at each call, so overlays assigned later are still found.
    /// </summary>
    private PuzzleLifecycle Life => life ??= new(this, NAME, () => Clear, () => NG, v => isFinish = v);
    private const string TAG = "Quest09";

    protected override void Awake()
    {
        Life.Started();
        Reset();
    }

    private ViewObject[] Group(int g) => g switch
    {
        1 => button_symbols01,
        2 => button_symbols02,
        3 => button_symbols03,
        _ => button_symbols04,
    };

    public void SelectNumber(int num)
    {
        if (isFinish) return;
        if (num == ENTER)
        {
            Debug.Log("enter");
            QuestCommon.Judge(CheckAnswer(), GameClear, GameFailed, Reset);
        }
        else
        {
            InputNumber(num);
        }
        QuestCommon.Click(Engine);
    }

    /// <summary>A gap of the plate pressed: its sign goes on to the next (plus, minus, times, round
    /// again), as a press on that sign's key below it does.</summary>
    public void CycleGap(int g)
    {
        if (isFinish || g < 1 || g > 4) return;
        int now = g switch { 1 => q9_Data.input_01, 2 => q9_Data.input_02, 3 => q9_Data.input_03, _ => q9_Data.input_04 };
        var keys = Group(g);
        if (keys.Length >= 3) Engine.Press(keys[now % 3]);
    }

    /// <summary>An operator for the gap of the value's tens digit; a newer choice replaces the older.</summary>
    public void InputNumber(int num)
    {
        if (num < 10 || num > 49) return;
        int g = num / 10;
        var buttons = Group(g);
        for (int k = 0; k < buttons.Length; k++)
        {
            // Rebuilds each button's value from its place in the group, so array order decides
            // which operator a button means. For num 23, g is 2 and op is 3: the third button of
            // group 2 turns on, its others turn off, input_02 becomes 3 and input_symbols[1] shows
            // symbol_sp[2].
            int value = 10 * g + k + 1;
            buttons[k].GetComponent<QuestButton>()?.Setting(value, value == num, TAG);
        }
        int op = num - 10 * g;
        switch (g)
        {
            case 1: q9_Data.input_01 = op; break;
            case 2: q9_Data.input_02 = op; break;
            case 3: q9_Data.input_03 = op; break;
            case 4: q9_Data.input_04 = op; break;
        }
        if (g - 1 < input_symbols.Length)
        {
            var slot = input_symbols[g - 1];
            QuestCommon.SetPicture(slot, QuestCommon.Entry(symbol_sp, op - 1));
            slot.SetActive(true);
        }
    }

    /// <summary>
    /// Right only for 3, 1, 2, 1, entered as 13, 21, 32 and 41 in any order. An empty gap holds 0,
    /// which matches no operator, so an incomplete row is wrong.
    /// </summary>
    public bool CheckAnswer() =>
        q9_Data.input_01 == SELECT_KAKERU && q9_Data.input_02 == SELECT_PLUS &&
        q9_Data.input_03 == SELECT_MINUS && q9_Data.input_04 == SELECT_PLUS;

    /// <summary>True while the gap of the value's group is still empty.</summary>
    public bool isInputOK(int num)
    {
        if (num < 10 || num > 49) return false;
        return (num / 10) switch
        {
            1 => q9_Data.input_01 == 0,
            2 => q9_Data.input_02 == 0,
            3 => q9_Data.input_03 == 0,
            _ => q9_Data.input_04 == 0,
        };
    }

    /// <summary>
    /// Leaves isFinish alone; the lifecycle clears that flag when its overlay time ends. The button
    /// values must follow the same formula as in InputNumber.
    /// </summary>
    public void Reset()
    {
        Life.HideResults();
        q9_Data = new Q9_Data();
        foreach (var s in input_symbols) s.SetActive(false);
        for (int g = 1; g <= 4; g++)
        {
            var buttons = Group(g);
            for (int k = 0; k < buttons.Length; k++)
                buttons[k].GetComponent<QuestButton>()?.Setting(10 * g + k + 1, false, TAG);
        }
    }

    public bool isStatusFinish() => isFinish;

    public void GameClear() => Life.Clear();

    public void GameClear02() => Life.ClearShown();

    public void GameFailed() => Life.Fail();

    public void GameFailed02() => Life.FailShown();
}
