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
    private const string TAG = "Quest04";
    private static readonly int[] ANSWER = { 1, 5, 8 };

    protected override void Awake()
    {
        QuestCommon.Progress(Engine, ProgressionStatus.Start, NAME);
        Reset();
    }

    public void SelectNumber(int num, bool status)
    {
        if (isFinish) return;
        InputNumber(num);
        QuestCommon.Click(Engine);
    }

    /// <summary>A tap toggles the value: in when it was out, out (and its button off) when it was in.</summary>
    public void InputNumber(int num)
    {
        if (!q4_Data.input.Contains(num))
        {
            q4_Data.input.Add(num);
            return;
        }
        q4_Data.input = q4_Data.input.Where(v => v != num).ToList();
        if (num - 1 >= 0 && num - 1 < gameObjects.Length)
            gameObjects[num - 1].GetComponent<QuestButton>()?.Setting(num, false, TAG);
    }

    public void SelectEnter() => CheckInput();

    public void CheckInput()
    {
        if (CheckAnswer())
        {
            Debug.Log("クリア！");
            GameClear();
        }
        else
        {
            // the wrong choice stays visible under the overlay, then the buttons go off
            Invoke(nameof(Reset), 1.0f);
            GameFailed();
        }
    }

    public bool CheckAnswer() => ANSWER.All(q4_Data.input.Contains) && q4_Data.input.Count == ANSWER.Length;

    public void Reset()
    {
        QuestCommon.Show(LockBox, true);
        QuestCommon.Show(Clear, false);
        QuestCommon.Show(Answer, false);
        QuestCommon.Show(NG, false);
        q4_Data = new Q4_Data();
        for (int k = 0; k < gameObjects.Length; k++)
            gameObjects[k].GetComponent<QuestButton>()?.Setting(k + 1, false, TAG);
    }

    public bool isStatusFinish() => isFinish;

    public void GameClear()
    {
        QuestCommon.Show(LockBox, false);
        QuestCommon.Show(Answer, true);
        isFinish = true;
        QuestCommon.Progress(Engine, ProgressionStatus.Complete, NAME);
        QuestCommon.Show(Clear, true);
        Invoke(nameof(GameClear02), 1.0f);
    }

    public void GameClear02()
    {
        isFinish = false;
        QuestCommon.Show(Clear, false);
        QuestCommon.Solved(Engine);
    }

    public void GameFailed()
    {
        isFinish = true;
        QuestCommon.Progress(Engine, ProgressionStatus.Fail, NAME);
        QuestCommon.Show(NG, true);
        Invoke(nameof(GameFailed02), 1.0f);
    }

    public void GameFailed02()
    {
        isFinish = false;
        QuestCommon.Show(NG, false);
    }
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
    private const string TAG = "Quest05";
    private static readonly int[] ANSWER = { 2, 4, 5, 10, 11 };

    protected override void Awake()
    {
        QuestCommon.Progress(Engine, ProgressionStatus.Start, NAME);
        Reset();
    }

    public void SelectNumber(int num, bool status)
    {
        if (isFinish) return;
        InputNumber(num);
        QuestCommon.Click(Engine);
    }

    /// <summary>A tap toggles the value: in when it was out, out (and its button off) when it was in.</summary>
    public void InputNumber(int num)
    {
        if (!q5_Data.input.Contains(num))
        {
            q5_Data.input.Add(num);
            return;
        }
        q5_Data.input = q5_Data.input.Where(v => v != num).ToList();
        if (num - 1 >= 0 && num - 1 < gameObjects.Length)
            gameObjects[num - 1].GetComponent<QuestButton>()?.Setting(num, false, TAG);
    }

    public void SelectAnswer() => CheckInput();

    public void CheckInput()
    {
        if (q5_Data.input.Count > 4 && CheckAnswer())
        {
            Debug.Log("クリア！");
            GameClear();
        }
        else
        {
            Reset();
            GameFailed();
        }
    }

    public int GetInputCount() => q5_Data.input.Count;

    public bool CheckAnswer() => ANSWER.All(q5_Data.input.Contains) && q5_Data.input.Count == ANSWER.Length;

    public void Reset()
    {
        QuestCommon.Show(Clear, false);
        QuestCommon.Show(NG, false);
        q5_Data = new Q5_Data();
        for (int k = 0; k < gameObjects.Length; k++)
            gameObjects[k].GetComponent<QuestButton>()?.Setting(k + 1, false, TAG);
    }

    public bool isStatusFinish() => isFinish;

    public void GameClear()
    {
        isFinish = true;
        QuestCommon.Progress(Engine, ProgressionStatus.Complete, NAME);
        QuestCommon.Show(Clear, true);
        Invoke(nameof(GameClear02), 1.0f);
    }

    public void GameClear02()
    {
        isFinish = false;
        QuestCommon.Show(Clear, false);
        QuestCommon.Solved(Engine);
    }

    public void GameFailed()
    {
        isFinish = true;
        QuestCommon.Progress(Engine, ProgressionStatus.Fail, NAME);
        QuestCommon.Show(NG, true);
        Invoke(nameof(GameFailed02), 1.0f);
    }

    public void GameFailed02()
    {
        isFinish = false;
        QuestCommon.Show(NG, false);
    }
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
    private const string TAG = "Quest10";
    private static readonly int[] ANSWER = { 2, 4, 7 };

    protected override void Awake()
    {
        QuestCommon.Progress(Engine, ProgressionStatus.Start, NAME);
        Reset();
    }

    public void SelectNumber(int num, bool status)
    {
        if (isFinish) return;
        InputNumber(num);
        QuestCommon.Click(Engine);
    }

    /// <summary>A tap toggles the value: in when it was out, out (and its button off) when it was in.</summary>
    public void InputNumber(int num)
    {
        if (!q10_Data.input.Contains(num))
        {
            q10_Data.input.Add(num);
            return;
        }
        q10_Data.input = q10_Data.input.Where(v => v != num).ToList();
        if (num - 1 >= 0 && num - 1 < gameObjects.Length)
            gameObjects[num - 1].GetComponent<QuestButton>()?.Setting(num, false, TAG);
    }

    public void SelectEnter() => CheckInput();

    public void CheckInput()
    {
        if (CheckAnswer())
        {
            Debug.Log("クリア！");
            GameClear();
        }
        else
        {
            // the wrong choice stays visible under the overlay, then the buttons go off
            Invoke(nameof(Reset), 1.0f);
            GameFailed();
        }
    }

    public bool CheckAnswer() => ANSWER.All(q10_Data.input.Contains) && q10_Data.input.Count == ANSWER.Length;

    public void Reset()
    {
        QuestCommon.Show(LockBox, true);
        QuestCommon.Show(Clear, false);
        QuestCommon.Show(NG, false);
        q10_Data = new Q10_Data();
        for (int k = 0; k < gameObjects.Length; k++)
            gameObjects[k].GetComponent<QuestButton>()?.Setting(k + 1, false, TAG);
    }

    public bool isStatusFinish() => isFinish;

    public void GameClear()
    {
        isFinish = true;
        QuestCommon.Progress(Engine, ProgressionStatus.Complete, NAME);
        QuestCommon.Show(Clear, true);
        QuestCommon.Show(LockBox, false);
        QuestCommon.Show(Answer, true);
        Invoke(nameof(GameClear02), 1.0f);
    }

    public void GameClear02()
    {
        isFinish = false;
        QuestCommon.Show(Clear, false);
        QuestCommon.Solved(Engine);
    }

    public void GameFailed()
    {
        isFinish = true;
        QuestCommon.Progress(Engine, ProgressionStatus.Fail, NAME);
        QuestCommon.Show(NG, true);
        Invoke(nameof(GameFailed02), 1.0f);
    }

    public void GameFailed02()
    {
        isFinish = false;
        QuestCommon.Show(NG, false);
    }
}
