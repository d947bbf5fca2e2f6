using Nekomichi.Platform;

namespace Nekomichi.Puzzles;

/// <summary>The row entered so far; 0 is an empty slot.</summary>
public sealed class Q1_Data
{
    public int input_01;
    public int input_02;
    public int input_03;
    public int input_04;
}

/// <summary>The junk shop's device: four digits read off the August calendar.</summary>
public sealed class Quest01 : Behaviour, ICodeEntry
{
    public string[] number_sp = Array.Empty<string>();
    public readonly int ENTER = 0;
    public ViewObject[] input_numbers = Array.Empty<ViewObject>();
    public Q1_Data q1_Data = new();
    public ViewObject? Clear;
    public ViewObject? NG;
    public bool isFinish;

    private const string NAME = "nazo1";
    private const int SLOTS = 4;

    protected override void Awake()
    {
        QuestCommon.Progress(Engine, ProgressionStatus.Start, NAME);
        Reset();
    }

    public void SelectNumber(int num)
    {
        if (isFinish) return;
        if (num == ENTER)
        {
            if (CheckAnswer())
            {
                GameClear();
            }
            else
            {
                Reset();
                GameFailed();
            }
        }
        else
        {
            InputNumber(num);
        }
        QuestCommon.Click(Engine);
    }

    public void InputNumber(int num)
    {
        for (int i = 0; i < SLOTS; i++)
        {
            if (Get(q1_Data, i) != 0) continue;
            Set(q1_Data, i, num);
            if (i < input_numbers.Length)
            {
                QuestCommon.SetPicture(input_numbers[i], QuestCommon.Entry(number_sp, num - 1));
                input_numbers[i].SetActive(true);
            }
            return;
        }
    }

    /// <summary>Takes back the last entry (the Backspace key).</summary>
    public void TakeBack()
    {
        if (isFinish) return;
        if (QuestCommon.TakeBack(SLOTS, i => Get(q1_Data, i), (i, v) => Set(q1_Data, i, v), input_numbers)) QuestCommon.Click(Engine);
    }

    private static int Get(Q1_Data r, int i) => i switch { 0 => r.input_01, 1 => r.input_02, 2 => r.input_03, 3 => r.input_04, _ => -1 };

    private static void Set(Q1_Data r, int i, int v)
    {
        switch (i)
        {
            case 0: r.input_01 = v; break;
            case 1: r.input_02 = v; break;
            case 2: r.input_03 = v; break;
            case 3: r.input_04 = v; break;
        }
    }

    public bool CheckAnswer() => q1_Data.input_01 == 4 && q1_Data.input_02 == 9 && q1_Data.input_03 == 2 && q1_Data.input_04 == 3;

    public void Reset()
    {
        QuestCommon.Show(Clear, false);
        QuestCommon.Show(NG, false);
        q1_Data = new Q1_Data();
        foreach (var s in input_numbers) s.SetActive(false);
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

/// <summary>The row entered so far; 0 is an empty slot.</summary>
public sealed class Q2_Data
{
    public int input_01;
    public int input_02;
    public int input_03;
    public int input_04;
}

/// <summary>The junk shop's box: four faces, one for each panel of the picture story.</summary>
public sealed class Quest02 : Behaviour, ICodeEntry
{
    public string[] icon_sp = Array.Empty<string>();
    public readonly int ENTER = 0;
    public readonly int SMILE01 = 1;
    public readonly int SMILE02 = 2;
    public readonly int SMILE03 = 3;
    public readonly int SMILE04 = 4;
    public readonly int SIMPLE = 5;
    public readonly int SAD01 = 6;
    public readonly int ANGRY = 7;
    public readonly int SAD02 = 8;
    public bool isFinish;
    public ViewObject[] input_icons = Array.Empty<ViewObject>();
    public Q2_Data q2_Data = new();
    public ViewObject? Clear;
    public ViewObject? NG;

    private const string NAME = "nazo2";
    private const int SLOTS = 4;

    protected override void Awake()
    {
        QuestCommon.Progress(Engine, ProgressionStatus.Start, NAME);
        Reset();
    }

    public void SelectNumber(int num)
    {
        if (isFinish) return;
        if (num == ENTER)
        {
            Debug.Log("enter");
            if (CheckAnswer())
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
        else
        {
            Debug.Log("number:" + num);
            InputNumber(num);
        }
        QuestCommon.Click(Engine);
    }

    public void InputNumber(int num)
    {
        for (int i = 0; i < SLOTS; i++)
        {
            if (Get(q2_Data, i) != 0) continue;
            Set(q2_Data, i, num);
            if (i < input_icons.Length)
            {
                QuestCommon.SetPicture(input_icons[i], QuestCommon.Entry(icon_sp, num - 1));
                input_icons[i].SetActive(true);
            }
            return;
        }
    }

    /// <summary>Takes back the last entry (the Backspace key).</summary>
    public void TakeBack()
    {
        if (isFinish) return;
        if (QuestCommon.TakeBack(SLOTS, i => Get(q2_Data, i), (i, v) => Set(q2_Data, i, v), input_icons)) QuestCommon.Click(Engine);
    }

    private static int Get(Q2_Data r, int i) => i switch { 0 => r.input_01, 1 => r.input_02, 2 => r.input_03, 3 => r.input_04, _ => -1 };

    private static void Set(Q2_Data r, int i, int v)
    {
        switch (i)
        {
            case 0: r.input_01 = v; break;
            case 1: r.input_02 = v; break;
            case 2: r.input_03 = v; break;
            case 3: r.input_04 = v; break;
        }
    }

    public bool CheckAnswer() => q2_Data.input_01 == SIMPLE && q2_Data.input_02 == SAD02 && q2_Data.input_03 == SMILE04 && q2_Data.input_04 == SMILE02;

    public void Reset()
    {
        QuestCommon.Show(Clear, false);
        QuestCommon.Show(NG, false);
        q2_Data = new Q2_Data();
        foreach (var s in input_icons) s.SetActive(false);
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

/// <summary>The row entered so far; 0 is an empty slot.</summary>
public sealed class Q3_Data
{
    public int input_01;
    public int input_02;
    public int input_03;
}

/// <summary>The tobacco shop's drawer: three kana, the keys in iroha order.</summary>
public sealed class Quest03 : Behaviour, ICodeEntry
{
    public string[] text_sp = Array.Empty<string>();
    public readonly int ENTER = 0;
    public readonly int TEXT_I = 1;
    public readonly int TEXT_RO = 2;
    public readonly int TEXT_HA = 3;
    public readonly int TEXT_NI = 4;
    public readonly int TEXT_HO = 5;
    public readonly int TEXT_HE = 6;
    public readonly int TEXT_TO = 7;
    public readonly int TEXT_CHI = 8;
    public readonly int TEXT_RI = 9;
    public readonly int TEXT_NU = 10;
    public readonly int TEXT_RU = 11;
    public readonly int TEXT_WO = 12;
    public readonly int TEXT_WA = 13;
    public readonly int TEXT_KA = 14;
    public readonly int TEXT_YO = 15;
    public readonly int TEXT_TA = 16;
    public ViewObject[] input_texts = Array.Empty<ViewObject>();
    public Q3_Data q3_Data = new();
    public bool isFinish;
    public ViewObject? Clear;
    public ViewObject? NG;

    private const string NAME = "nazo3";
    private const int SLOTS = 3;

    protected override void Awake()
    {
        QuestCommon.Progress(Engine, ProgressionStatus.Start, NAME);
        Reset();
    }

    public void SelectNumber(int num)
    {
        if (isFinish) return;
        if (num == ENTER)
        {
            Debug.Log("enter");
            if (CheckAnswer())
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
        else
        {
            Debug.Log("number:" + num);
            InputNumber(num);
        }
        QuestCommon.Click(Engine);
    }

    public void InputNumber(int num)
    {
        for (int i = 0; i < SLOTS; i++)
        {
            if (Get(q3_Data, i) != 0) continue;
            Set(q3_Data, i, num);
            if (i < input_texts.Length)
            {
                QuestCommon.SetPicture(input_texts[i], QuestCommon.Entry(text_sp, num - 1));
                input_texts[i].SetActive(true);
            }
            return;
        }
    }

    /// <summary>Takes back the last entry (the Backspace key).</summary>
    public void TakeBack()
    {
        if (isFinish) return;
        if (QuestCommon.TakeBack(SLOTS, i => Get(q3_Data, i), (i, v) => Set(q3_Data, i, v), input_texts)) QuestCommon.Click(Engine);
    }

    private static int Get(Q3_Data r, int i) => i switch { 0 => r.input_01, 1 => r.input_02, 2 => r.input_03, _ => -1 };

    private static void Set(Q3_Data r, int i, int v)
    {
        switch (i)
        {
            case 0: r.input_01 = v; break;
            case 1: r.input_02 = v; break;
            case 2: r.input_03 = v; break;
        }
    }

    public bool CheckAnswer() => q3_Data.input_01 == TEXT_HA && q3_Data.input_02 == TEXT_WA && q3_Data.input_03 == TEXT_I;

    public void Reset()
    {
        QuestCommon.Show(Clear, false);
        QuestCommon.Show(NG, false);
        q3_Data = new Q3_Data();
        foreach (var s in input_texts) s.SetActive(false);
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

/// <summary>The row entered so far; 0 is an empty slot.</summary>
public sealed class Q7_Data
{
    public int input_01;
    public int input_02;
    public int input_03;
    public int input_04;
}

/// <summary>The cuckoo clock's lock: the stopped time, written the 24-hour way.</summary>
public sealed class Quest07 : Behaviour, ICodeEntry
{
    public string[] number_sp = Array.Empty<string>();
    public readonly int ENTER = 0;
    public ViewObject[] input_numbers = Array.Empty<ViewObject>();
    public Q7_Data q7_Data = new();
    public ViewObject? Clear;
    public ViewObject? NG;
    public bool isFinish;

    private const string NAME = "nazo7";
    private const int SLOTS = 4;

    protected override void Awake()
    {
        QuestCommon.Progress(Engine, ProgressionStatus.Start, NAME);
        Reset();
    }

    public void SelectNumber(int num)
    {
        if (isFinish) return;
        if (num == ENTER)
        {
            Debug.Log("enter");
            if (CheckAnswer())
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
        else
        {
            Debug.Log("number:" + num);
            InputNumber(num);
        }
        QuestCommon.Click(Engine);
    }

    public void InputNumber(int num)
    {
        for (int i = 0; i < SLOTS; i++)
        {
            if (Get(q7_Data, i) != 0) continue;
            Set(q7_Data, i, num);
            if (i < input_numbers.Length)
            {
                QuestCommon.SetPicture(input_numbers[i], QuestCommon.Entry(number_sp, num - 1));
                input_numbers[i].SetActive(true);
            }
            return;
        }
    }

    /// <summary>Takes back the last entry (the Backspace key).</summary>
    public void TakeBack()
    {
        if (isFinish) return;
        if (QuestCommon.TakeBack(SLOTS, i => Get(q7_Data, i), (i, v) => Set(q7_Data, i, v), input_numbers)) QuestCommon.Click(Engine);
    }

    private static int Get(Q7_Data r, int i) => i switch { 0 => r.input_01, 1 => r.input_02, 2 => r.input_03, 3 => r.input_04, _ => -1 };

    private static void Set(Q7_Data r, int i, int v)
    {
        switch (i)
        {
            case 0: r.input_01 = v; break;
            case 1: r.input_02 = v; break;
            case 2: r.input_03 = v; break;
            case 3: r.input_04 = v; break;
        }
    }

    public bool CheckAnswer() => q7_Data.input_01 == 1 && q7_Data.input_02 == 4 && q7_Data.input_03 == 3 && q7_Data.input_04 == 5;

    public void Reset()
    {
        QuestCommon.Show(Clear, false);
        QuestCommon.Show(NG, false);
        q7_Data = new Q7_Data();
        foreach (var s in input_numbers) s.SetActive(false);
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

/// <summary>The row entered so far; 0 is an empty slot.</summary>
public sealed class Q12_Data
{
    public int input_01;
    public int input_02;
    public int input_03;
}

/// <summary>The steamer's bottom tier: the three numbers of the bun round, in the order walked.</summary>
public sealed class Quest12 : Behaviour, ICodeEntry
{
    public string[] number_sp = Array.Empty<string>();
    public readonly int ENTER = 0;
    public ViewObject[] input_numbers = Array.Empty<ViewObject>();
    public Q12_Data q12_Data = new();
    public ViewObject? Clear;
    public ViewObject? NG;
    public bool isFinish;

    private const string NAME = "nazo12";
    private const int SLOTS = 3;

    protected override void Awake()
    {
        QuestCommon.Progress(Engine, ProgressionStatus.Start, NAME);
        Reset();
    }

    public void SelectNumber(int num)
    {
        if (isFinish) return;
        if (num == ENTER)
        {
            Debug.Log("enter");
            if (CheckAnswer())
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
        else
        {
            Debug.Log("number:" + num);
            InputNumber(num);
        }
        QuestCommon.Click(Engine);
    }

    public void InputNumber(int num)
    {
        for (int i = 0; i < SLOTS; i++)
        {
            if (Get(q12_Data, i) != 0) continue;
            Set(q12_Data, i, num);
            if (i < input_numbers.Length)
            {
                QuestCommon.SetPicture(input_numbers[i], QuestCommon.Entry(number_sp, num - 1));
                input_numbers[i].SetActive(true);
            }
            return;
        }
    }

    /// <summary>Takes back the last entry (the Backspace key).</summary>
    public void TakeBack()
    {
        if (isFinish) return;
        if (QuestCommon.TakeBack(SLOTS, i => Get(q12_Data, i), (i, v) => Set(q12_Data, i, v), input_numbers)) QuestCommon.Click(Engine);
    }

    private static int Get(Q12_Data r, int i) => i switch { 0 => r.input_01, 1 => r.input_02, 2 => r.input_03, _ => -1 };

    private static void Set(Q12_Data r, int i, int v)
    {
        switch (i)
        {
            case 0: r.input_01 = v; break;
            case 1: r.input_02 = v; break;
            case 2: r.input_03 = v; break;
        }
    }

    public bool CheckAnswer() => q12_Data.input_01 == 5 && q12_Data.input_02 == 3 && q12_Data.input_03 == 2;

    public void Reset()
    {
        QuestCommon.Show(Clear, false);
        QuestCommon.Show(NG, false);
        q12_Data = new Q12_Data();
        foreach (var s in input_numbers) s.SetActive(false);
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

/// <summary>The row entered so far; 0 is an empty slot.</summary>
public sealed class Q14_Data
{
    public int input_01;
    public int input_02;
    public int input_03;
    public int input_04;
    public int input_05;
}

/// <summary>The keepsake box: five digits from its front and back.</summary>
public sealed class Quest14 : Behaviour, ICodeEntry
{
    public string[] number_sp = Array.Empty<string>();
    public readonly int ENTER = 0;
    public ViewObject[] input_numbers = Array.Empty<ViewObject>();
    public Q14_Data q14_Data = new();
    public ViewObject? Clear;
    public ViewObject? NG;
    public bool isFinish;

    private const string NAME = "nazo14";
    private const int SLOTS = 5;

    protected override void Awake()
    {
        QuestCommon.Progress(Engine, ProgressionStatus.Start, NAME);
        Reset();
    }

    public void SelectNumber(int num)
    {
        if (isFinish) return;
        if (num == ENTER)
        {
            Debug.Log("enter");
            if (CheckAnswer())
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
        else
        {
            Debug.Log("number:" + num);
            InputNumber(num);
        }
        QuestCommon.Click(Engine);
    }

    public void InputNumber(int num)
    {
        for (int i = 0; i < SLOTS; i++)
        {
            if (Get(q14_Data, i) != 0) continue;
            Set(q14_Data, i, num);
            if (i < input_numbers.Length)
            {
                QuestCommon.SetPicture(input_numbers[i], QuestCommon.Entry(number_sp, num - 1));
                input_numbers[i].SetActive(true);
            }
            return;
        }
    }

    /// <summary>Takes back the last entry (the Backspace key).</summary>
    public void TakeBack()
    {
        if (isFinish) return;
        if (QuestCommon.TakeBack(SLOTS, i => Get(q14_Data, i), (i, v) => Set(q14_Data, i, v), input_numbers)) QuestCommon.Click(Engine);
    }

    private static int Get(Q14_Data r, int i) => i switch { 0 => r.input_01, 1 => r.input_02, 2 => r.input_03, 3 => r.input_04, 4 => r.input_05, _ => -1 };

    private static void Set(Q14_Data r, int i, int v)
    {
        switch (i)
        {
            case 0: r.input_01 = v; break;
            case 1: r.input_02 = v; break;
            case 2: r.input_03 = v; break;
            case 3: r.input_04 = v; break;
            case 4: r.input_05 = v; break;
        }
    }

    public bool CheckAnswer() => q14_Data.input_01 == 4 && q14_Data.input_02 == 1 && q14_Data.input_03 == 3 && q14_Data.input_04 == 2 && q14_Data.input_05 == 5;

    public void Reset()
    {
        QuestCommon.Show(Clear, false);
        QuestCommon.Show(NG, false);
        q14_Data = new Q14_Data();
        foreach (var s in input_numbers) s.SetActive(false);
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
