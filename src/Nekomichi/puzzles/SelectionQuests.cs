using Nekomichi.Platform;

namespace Nekomichi.Puzzles;

/// <summary>The values of the buttons that are on, in the order they were turned on.</summary>
public sealed class Q4_Data
{
    public List<int> input = new();
}

/// <summary>The informant's first lock box: three pictures of the nine, the ones drawn big on the alley wall.</summary>
public sealed class Quest04 : Behaviour
{
    public ViewObject[] gameObjects = Array.Empty<ViewObject>();
    public ViewObject? Answer;
    public Q4_Data q4_Data = new();
    public ViewObject? Clear;
    public ViewObject? NG;
    public bool isFinish;
    public ViewObject? LockBox;

    private const string NAME = "nazo4";
    private PuzzleLifecycle? life;
    private SetSelection? selection;
    private PuzzleLifecycle Life => life ??= new(this, NAME, () => Clear, () => NG, v => isFinish = v);
    private SetSelection Selection => selection ??= new(this, TAG, ANSWER, () => q4_Data.input, v => q4_Data.input = v, () => gameObjects, () => isFinish);
    private const string TAG = "Quest04";
    private static readonly int[] ANSWER = { 1, 5, 8 };

    protected override void Awake()
    {
        Life.Started();
        Reset();
    }

    public void SelectNumber(int num, bool status) => Selection.Select(num);

    /// <summary>A tap toggles the value: in when it was out, out (and its button off) when it was in.</summary>
    public void InputNumber(int num) => Selection.Toggle(num);

    public void SelectEnter() => CheckInput();

    // the wrong choice stays visible under the overlay, then the buttons go off
    public void CheckInput() => QuestCommon.Judge(CheckAnswer(), GameClear, GameFailed, () => Invoke(nameof(Reset), 1.0f));

    public bool CheckAnswer() => Selection.IsAnswer();

    public void Reset()
    {
        QuestCommon.Show(LockBox, true);
        QuestCommon.Show(Answer, false);
        Life.HideResults();
        q4_Data = new Q4_Data();
        Selection.AllOff();
    }

    public bool isStatusFinish() => isFinish;

    /// <summary>The box opens: its answer picture takes the lock's place under the success overlay.</summary>
    public void GameClear()
    {
        QuestCommon.Show(LockBox, false);
        QuestCommon.Show(Answer, true);
        Life.Clear();
    }

    public void GameClear02() => Life.ClearShown();

    public void GameFailed() => Life.Fail();

    public void GameFailed02() => Life.FailShown();
}

/// <summary>The values of the buttons that are on, in the order they were turned on.</summary>
public sealed class Q5_Data
{
    public List<int> input = new();
}

/// <summary>The park's eleven stars: the five of the sign's constellation, placed like the hours of the park clock.</summary>
public sealed class Quest05 : Behaviour
{
    public ViewObject[] gameObjects = Array.Empty<ViewObject>();
    public Q5_Data q5_Data = new();
    public ViewObject? Clear;
    public ViewObject? NG;
    public bool isFinish;

    private const string NAME = "nazo5";
    private PuzzleLifecycle? life;
    private SetSelection? selection;
    private PuzzleLifecycle Life => life ??= new(this, NAME, () => Clear, () => NG, v => isFinish = v);
    private SetSelection Selection => selection ??= new(this, TAG, ANSWER, () => q5_Data.input, v => q5_Data.input = v, () => gameObjects, () => isFinish);
    private const string TAG = "Quest05";
    private static readonly int[] ANSWER = { 2, 4, 5, 10, 11 };

    protected override void Awake()
    {
        Life.Started();
        Reset();
    }

    public void SelectNumber(int num, bool status) => Selection.Select(num);

    /// <summary>A tap toggles the value: in when it was out, out (and its button off) when it was in.</summary>
    public void InputNumber(int num) => Selection.Toggle(num);

    public void SelectAnswer() => CheckInput();

    public void CheckInput() => QuestCommon.Judge(q5_Data.input.Count > 4 && CheckAnswer(), GameClear, GameFailed, Reset);

    public int GetInputCount() => q5_Data.input.Count;

    public bool CheckAnswer() => Selection.IsAnswer();

    public void Reset()
    {
        Life.HideResults();
        q5_Data = new Q5_Data();
        Selection.AllOff();
    }

    public bool isStatusFinish() => isFinish;

    public void GameClear() => Life.Clear();

    public void GameClear02() => Life.ClearShown();

    public void GameFailed() => Life.Fail();

    public void GameFailed02() => Life.FailShown();
}

/// <summary>The values of the buttons that are on, in the order they were turned on.</summary>
public sealed class Q10_Data
{
    public List<int> input = new();
}

/// <summary>The informant's second lock box: the three small scratches on the alley wall that the first reading passed over.</summary>
public sealed class Quest10 : Behaviour
{
    public ViewObject[] gameObjects = Array.Empty<ViewObject>();
    public ViewObject? Answer;
    public ViewObject? LockBox;
    public Q10_Data q10_Data = new();
    public ViewObject? Clear;
    public ViewObject? NG;
    public bool isFinish;

    private const string NAME = "nazo10";
    private PuzzleLifecycle? life;
    private SetSelection? selection;
    private PuzzleLifecycle Life => life ??= new(this, NAME, () => Clear, () => NG, v => isFinish = v);
    private SetSelection Selection => selection ??= new(this, TAG, ANSWER, () => q10_Data.input, v => q10_Data.input = v, () => gameObjects, () => isFinish);
    private const string TAG = "Quest10";
    private static readonly int[] ANSWER = { 2, 4, 7 };

    protected override void Awake()
    {
        Life.Started();
        Reset();
    }

    public void SelectNumber(int num, bool status) => Selection.Select(num);

    /// <summary>A tap toggles the value: in when it was out, out (and its button off) when it was in.</summary>
    public void InputNumber(int num) => Selection.Toggle(num);

    public void SelectEnter() => CheckInput();

    // the wrong choice stays visible under the overlay, then the buttons go off
    public void CheckInput() => QuestCommon.Judge(CheckAnswer(), GameClear, GameFailed, () => Invoke(nameof(Reset), 1.0f));

    public bool CheckAnswer() => Selection.IsAnswer();

    public void Reset()
    {
        QuestCommon.Show(LockBox, true);
        Life.HideResults();
        q10_Data = new Q10_Data();
        Selection.AllOff();
    }

    public bool isStatusFinish() => isFinish;

    /// <summary>The box opens: its answer picture takes the lock's place under the success overlay.</summary>
    public void GameClear()
    {
        QuestCommon.Show(LockBox, false);
        QuestCommon.Show(Answer, true);
        Life.Clear();
    }

    public void GameClear02() => Life.ClearShown();

    public void GameFailed() => Life.Fail();

    public void GameFailed02() => Life.FailShown();
}
