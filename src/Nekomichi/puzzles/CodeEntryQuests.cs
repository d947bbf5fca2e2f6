using Nekomichi.Analytics;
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
    /// <summary>
    /// Created with the quest so that CheckAnswer has a row to read from the start; it must not
    /// become null, as CheckAnswer reads its fields without a check. Lock can swap the object
    /// through its setter, so go through this field instead of keeping a reference to an older row.
    /// </summary>
    public Q1_Data q1_Data = new();
    public ViewObject? Clear;
    public ViewObject? NG;
    /// <summary>
    /// Written through the callback handed to Life; the methods of this class do not set it
    /// directly.
    /// </summary>
    public bool isFinish;

    /// <summary>
    /// The one argument of Life that differs between the quests, so a new quest modelled on this
    /// one needs its own value.
    /// </summary>
    private const string NAME = "nazo1";

    private PuzzleLifecycle? life;
    private CodeLock<Q1_Data>? codeLock;
    /// <summary>
    /// Built on first use because a field initializer cannot refer to this. Clear and NG are passed
    /// as lambdas, so views assigned after the helper is built are still found.
    /// </summary>
    private PuzzleLifecycle Life => life ??= new(this, NAME, () => Clear, () => NG, v => isFinish = v);
    /// <summary>
    /// Kept in codeLock after the first use, so one lock serves the quest throughout. The arrays
    /// are read through lambdas too: replacing number_sp or input_numbers later takes effect
    /// without building a new lock.
    /// </summary>
    private CodeLock<Q1_Data> Lock => codeLock ??= new(this, () => q1_Data, v => q1_Data = v, () => input_numbers, () => number_sp);

    protected override void Awake()
    {
        Life.Started();
        Reset();
    }

    public void SelectNumber(int num) => Lock.Select(num);

    public void InputNumber(int num) => Lock.Fill(num);

    public void TakeBack() => Lock.TakeBack();

    /// <summary>
    /// Accepts only 4, 9, 2, 3 in that order. The row 4, 9, 2, 0 fails at the fourth comparison, so
    /// a row with an empty slot cannot pass. It changes nothing; the caller must act on the result.
    /// </summary>
    public bool CheckAnswer() => q1_Data.input_01 == 4 && q1_Data.input_02 == 9 && q1_Data.input_03 == 2 && q1_Data.input_04 == 3;

    public void Reset()
    {
        Life.HideResults();
        Lock.Empty();
    }

    public bool isStatusFinish() => isFinish;

    public void GameClear() => Life.Clear();

    public void GameClear02() => Life.ClearShown();

    public void GameFailed() => Life.Fail();

    public void GameFailed02() => Life.FailShown();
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
    /// <summary>
    /// The face codes start at 1 because 0 marks an empty slot in the row. CheckAnswer compares
    /// against these fields, so the numbers that reach the row must follow the same coding.
    /// </summary>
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

    private PuzzleLifecycle? life;
    private CodeLock<Q2_Data>? codeLock;
    private PuzzleLifecycle Life => life ??= new(this, NAME, () => Clear, () => NG, v => isFinish = v);
    private CodeLock<Q2_Data> Lock => codeLock ??= new(this, () => q2_Data, v => q2_Data = v, () => input_icons, () => icon_sp);

    protected override void Awake()
    {
        Life.Started();
        Reset();
    }

    public void SelectNumber(int num) => Lock.Select(num);

    public void InputNumber(int num) => Lock.Fill(num);

    public void TakeBack() => Lock.TakeBack();

    /// <summary>
    /// By the codes above, the solution is the row 5, 8, 4, 2. The two sad faces are distinct:
    /// SAD01 (6) in the second slot fails where SAD02 (8) passes.
    /// </summary>
    public bool CheckAnswer() => q2_Data.input_01 == SIMPLE && q2_Data.input_02 == SAD02 && q2_Data.input_03 == SMILE04 && q2_Data.input_04 == SMILE02;

    public void Reset()
    {
        Life.HideResults();
        Lock.Empty();
    }

    public bool isStatusFinish() => isFinish;

    public void GameClear() => Life.Clear();

    public void GameClear02() => Life.ClearShown();

    public void GameFailed() => Life.Fail();

    public void GameFailed02() => Life.FailShown();
}

/// <summary>The row entered so far; 0 is an empty slot.</summary>
public sealed class Q3_Data
{
    public int input_01;
    public int input_02;
    public int input_03;
    /// <summary>The English lock's fourth letter (the Japanese lock has three windows).</summary>
    public int input_04;
}

/// <summary>The tobacco shop's drawer: three kana, the keys in iroha order. In English it is a lock
/// of four letters whose sixteen keys run A to P in alphabet order (key value v is the v-th letter),
/// opened by B A L I: the shelf's tags 2, 1, 12, 9 are places in the alphabet.</summary>
public sealed class Quest03 : Behaviour, ICodeEntry
{
    public string[] text_sp = Array.Empty<string>();
    public readonly int ENTER = 0;
    /// <summary>
    /// The codes run from 1 to 16, leaving 0 for the empty slot. From 10 on they have two digits,
    /// so one slot holds a whole kana code and not a single decimal digit.
    /// </summary>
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

    private PuzzleLifecycle? life;
    private CodeLock<Q3_Data>? codeLock;
    private PuzzleLifecycle Life => life ??= new(this, NAME, () => Clear, () => NG, v => isFinish = v);
    private CodeLock<Q3_Data> Lock => codeLock ??= new(this, () => q3_Data, v => q3_Data = v, () => input_texts, () => text_sp, () => Letters);

    /// <summary>The English form of the lock (letters, four windows) rather than the kana.</summary>
    public bool English => Engine.Services.Find<Core.GameContext>()?.Language == "en";

    /// <summary>How many letters the lock takes: three kana, or four in English.</summary>
    public int Letters => English ? 4 : 3;

    /// <summary>The English answer, B A L I, as key values.</summary>
    public static readonly int[] EnglishAnswer = [2, 1, 12, 9];

    protected override void Awake()
    {
        Life.Started();
        Reset();
    }

    public void SelectNumber(int num) => Lock.Select(num);

    public void InputNumber(int num) => Lock.Fill(num);

    public void TakeBack() => Lock.TakeBack();

    public bool CheckAnswer() => English
        ? q3_Data.input_01 == EnglishAnswer[0] && q3_Data.input_02 == EnglishAnswer[1] && q3_Data.input_03 == EnglishAnswer[2] && q3_Data.input_04 == EnglishAnswer[3]
        : q3_Data.input_01 == TEXT_HA && q3_Data.input_02 == TEXT_WA && q3_Data.input_03 == TEXT_I;

    public void Reset()
    {
        Life.HideResults();
        Lock.Empty();
    }

    public bool isStatusFinish() => isFinish;

    public void GameClear() => Life.Clear();

    public void GameClear02() => Life.ClearShown();

    public void GameFailed() => Life.Fail();

    public void GameFailed02() => Life.FailShown();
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
    /// <summary>
    /// CheckAnswer and Lock both reach the row through this field, so a row that Lock puts here is
    /// the one judged next.
    /// </summary>
    public Q7_Data q7_Data = new();
    public ViewObject? Clear;
    public ViewObject? NG;
    public bool isFinish;

    private const string NAME = "nazo7";

    private PuzzleLifecycle? life;
    private CodeLock<Q7_Data>? codeLock;
    private PuzzleLifecycle Life => life ??= new(this, NAME, () => Clear, () => NG, v => isFinish = v);
    private CodeLock<Q7_Data> Lock => codeLock ??= new(this, () => q7_Data, v => q7_Data = v, () => input_numbers, () => number_sp);

    protected override void Awake()
    {
        Life.Started();
        Reset();
    }

    public void SelectNumber(int num) => Lock.Select(num);

    public void InputNumber(int num) => Lock.Fill(num);

    public void TakeBack() => Lock.TakeBack();

    /// <summary>
    /// The row 1, 4, 3, 5 reads as 14:35. The 12-hour form 0, 2, 3, 5 fails at the first slot.
    /// </summary>
    public bool CheckAnswer() => q7_Data.input_01 == 1 && q7_Data.input_02 == 4 && q7_Data.input_03 == 3 && q7_Data.input_04 == 5;

    public void Reset()
    {
        Life.HideResults();
        Lock.Empty();
    }

    public bool isStatusFinish() => isFinish;

    public void GameClear() => Life.Clear();

    public void GameClear02() => Life.ClearShown();

    public void GameFailed() => Life.Fail();

    public void GameFailed02() => Life.FailShown();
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

    private PuzzleLifecycle? life;
    private CodeLock<Q12_Data>? codeLock;
    private PuzzleLifecycle Life => life ??= new(this, NAME, () => Clear, () => NG, v => isFinish = v);
    private CodeLock<Q12_Data> Lock => codeLock ??= new(this, () => q12_Data, v => q12_Data = v, () => input_numbers, () => number_sp);

    protected override void Awake()
    {
        Life.Started();
        Reset();
    }

    public void SelectNumber(int num) => Lock.Select(num);

    public void InputNumber(int num) => Lock.Fill(num);

    public void TakeBack() => Lock.TakeBack();

    /// <summary>The door's balls (5), the letters of the drawer's word (は わ い, 3; in English B A L I,
    /// 4) and the place of the storehouse's ball (2).</summary>
    public bool CheckAnswer() => q12_Data.input_01 == 5 && q12_Data.input_02 == (English ? 4 : 3) && q12_Data.input_03 == 2;

    private bool English => Engine.Services.Find<Core.GameContext>()?.Language == "en";

    public void Reset()
    {
        Life.HideResults();
        Lock.Empty();
    }

    public bool isStatusFinish() => isFinish;

    public void GameClear() => Life.Clear();

    public void GameClear02() => Life.ClearShown();

    public void GameFailed() => Life.Fail();

    public void GameFailed02() => Life.FailShown();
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

    private PuzzleLifecycle? life;
    private CodeLock<Q14_Data>? codeLock;
    private PuzzleLifecycle Life => life ??= new(this, NAME, () => Clear, () => NG, v => isFinish = v);
    private CodeLock<Q14_Data> Lock => codeLock ??= new(this, () => q14_Data, v => q14_Data = v, () => input_numbers, () => number_sp);

    protected override void Awake()
    {
        Life.Started();
        Reset();
    }

    public void SelectNumber(int num) => Lock.Select(num);

    public void InputNumber(int num) => Lock.Fill(num);

    public void TakeBack() => Lock.TakeBack();

    /// <summary>
    /// Only 4, 1, 3, 2, 5 passes. With 4, 1, 3, 2 entered and the last slot still 0, the fifth
    /// comparison fails, so the answer counts only once the row is full.
    /// </summary>
    public bool CheckAnswer() => q14_Data.input_01 == 4 && q14_Data.input_02 == 1 && q14_Data.input_03 == 3 && q14_Data.input_04 == 2 && q14_Data.input_05 == 5;

    public void Reset()
    {
        Life.HideResults();
        Lock.Empty();
    }

    public bool isStatusFinish() => isFinish;

    public void GameClear() => Life.Clear();

    public void GameClear02() => Life.ClearShown();

    public void GameFailed() => Life.Fail();

    public void GameFailed02() => Life.FailShown();
}

/// <summary>The row entered so far on a digit lock of the riddle table; 0 is an empty slot.</summary>
public sealed class DigitRow
{
    public int input_01;
    public int input_02;
    public int input_03;
    public int input_04;
    public int input_05;
}

/// <summary>A digit lock whose riddle, length and answer are the riddle table's (a riddle that
/// needs no puzzle of its own kind): the digits 1 to 9 fill the row, the enter key decides.</summary>
public sealed class DigitLock : Behaviour, ICodeEntry
{
    public string[] number_sp = Array.Empty<string>();
    public ViewObject[] input_numbers = Array.Empty<ViewObject>();
    public DigitRow row = new();
    public ViewObject? Clear;
    public ViewObject? NG;
    public bool isFinish;
    /// <summary>The riddle's number (its analytics name) and its answer, a digit a slot.</summary>
    public int Riddle;
    public int[] Answer = Array.Empty<int>();

    private PuzzleLifecycle? life;
    private CodeLock<DigitRow>? codeLock;
    private PuzzleLifecycle Life => life ??= new(this, AnalyticsEvents.Riddle(Riddle), () => Clear, () => NG, v => isFinish = v);
    private CodeLock<DigitRow> Lock => codeLock ??= new(this, () => row, v => row = v, () => input_numbers, () => number_sp, () => Answer.Length);

    protected override void Awake()
    {
        Life.Started();
        Reset();
    }

    public void SelectNumber(int num) => Lock.Select(num);

    public void InputNumber(int num) => Lock.Fill(num);

    public void TakeBack() => Lock.TakeBack();

    public bool CheckAnswer()
    {
        int[] entered = [row.input_01, row.input_02, row.input_03, row.input_04, row.input_05];
        return Answer.Length > 0 && entered.Take(Answer.Length).SequenceEqual(Answer);
    }

    public void Reset()
    {
        Life.HideResults();
        Lock.Empty();
    }

    public bool isStatusFinish() => isFinish;

    public void GameClear() => Life.Clear();

    public void GameClear02() => Life.ClearShown();

    public void GameFailed() => Life.Fail();

    public void GameFailed02() => Life.FailShown();
}
