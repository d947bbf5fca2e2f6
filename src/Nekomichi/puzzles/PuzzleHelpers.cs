using System.Reflection;
using Nekomichi.Platform;

namespace Nekomichi.Puzzles;

/// <summary>
/// The life of a puzzle on the puzzle scene, the same for all thirteen: the Start event when it
/// comes up; on a right answer the success overlay, the Complete event and, 1.0 s later, the way back
/// to the town; on a wrong one the failure overlay and the Fail event for 1.0 s. While an overlay
/// shows, the puzzle is finished (its keys do nothing).
/// <para>
/// The names stay on each puzzle class: the overlays <c>Clear</c> and <c>NG</c>, the flag
/// <c>isFinish</c> and the operations <c>GameClear</c>, <c>GameClear02</c>, <c>GameFailed</c>,
/// <c>GameFailed02</c> are what the game's design calls each puzzle's own; the scene sets the
/// overlays by name, the delayed calls find <c>GameClear02</c> and <c>GameFailed02</c> on the
/// puzzle by name, and the puzzle buttons ask each puzzle for <c>isStatusFinish</c>. So each class
/// keeps them and forwards to this one body in one line.
/// </para>
/// </summary>
internal sealed class PuzzleLifecycle(Behaviour puzzle, string riddle, Func<ViewObject?> clear, Func<ViewObject?> ng, Action<bool> setFinish)
{
    /// <summary>How long the success or failure overlay shows.</summary>
    public const float ResultSeconds = 1.0f;

    /// <summary>The operations of every puzzle that the delayed calls name.</summary>
    public const string ClearShownOperation = "GameClear02", FailShownOperation = "GameFailed02";

    public void Started() => QuestCommon.Progress(puzzle.Engine, ProgressionStatus.Start, riddle);

    public void HideResults()
    {
        QuestCommon.Show(clear(), false);
        QuestCommon.Show(ng(), false);
    }

    public void Clear() => ShowResult(ProgressionStatus.Complete, clear(), ClearShownOperation);

    /// <summary>The success overlay has shown its time: back to the town, one step on.</summary>
    public void ClearShown()
    {
        setFinish(false);
        QuestCommon.Show(clear(), false);
        QuestCommon.Solved(puzzle.Engine);
    }

    public void Fail() => ShowResult(ProgressionStatus.Fail, ng(), FailShownOperation);

    private void ShowResult(ProgressionStatus status, ViewObject? overlay, string whenShown)
    {
        setFinish(true);
        QuestCommon.Progress(puzzle.Engine, status, riddle);
        QuestCommon.Show(overlay, true);
        puzzle.Invoke(whenShown, ResultSeconds);
    }

    public void FailShown()
    {
        setFinish(false);
        QuestCommon.Show(ng(), false);
    }
}

/// <summary>A code entry: what its code lock asks of the puzzle (the operations the design gives each one).</summary>
public interface ICodeEntry
{
    Engine Engine { get; }
    bool isStatusFinish();
    bool CheckAnswer();
    void Reset();
    void GameClear();
    void GameFailed();
    /// <summary>Takes back the last entry (the Backspace key).</summary>
    void TakeBack();
}

/// <summary>
/// The row of a code entry (the six code locks): keys fill the slots from the left, each slot shows
/// its key's picture, the enter key (value 0) decides, a wrong row is emptied, and the last entry can
/// be taken back. The entered values live in the puzzle's own record (<c>Q1_Data</c> and so on, with
/// its fields <c>input_01</c>, <c>input_02</c>, ...), which the design fixes per puzzle, as it does the
/// slot and picture fields; the lock reads and writes them through the accessors it is given.
/// </summary>
internal sealed class CodeLock<T>(ICodeEntry puzzle, Func<T> record, Action<T> setRecord, Func<ViewObject[]> slots, Func<string[]> pictures,
    Func<int>? length = null)
    where T : class, new()
{
    /// <summary>How many slots the lock has now (all the record's, unless the lock says fewer).</summary>
    private int Length => Math.Min(Fields.Length, length?.Invoke() ?? Fields.Length);

    /// <summary>The value of the enter key.</summary>
    public const int Enter = 0;

    private static readonly FieldInfo[] Fields = typeof(T).GetFields()
        .Where(f => f.FieldType == typeof(int) && f.Name.StartsWith("input_", StringComparison.Ordinal))
        .OrderBy(f => f.Name, StringComparer.Ordinal).ToArray();

    private static int Get(T r, int i) => (int)Fields[i].GetValue(r)!;

    /// <summary>A key of the lock: the enter key decides, any other fills the next slot.</summary>
    public void Select(int num)
    {
        if (puzzle.isStatusFinish()) return;
        if (num == Enter)
        {
            Debug.Log("enter");
            QuestCommon.Judge(puzzle.CheckAnswer(), puzzle.GameClear, puzzle.GameFailed, puzzle.Reset);
        }
        else
        {
            Debug.Log("number:" + num);
            Fill(num);
        }
        QuestCommon.Click(puzzle.Engine);
    }

    /// <summary>Puts the value into the first empty slot and shows its picture there; a full row takes nothing.</summary>
    public void Fill(int num)
    {
        var r = record();
        var views = slots();
        for (int i = 0; i < Length; i++)
        {
            if (Get(r, i) != 0) continue;
            Fields[i].SetValue(r, num);
            if (i < views.Length)
            {
                QuestCommon.SetPicture(views[i], QuestCommon.Entry(pictures(), num - 1));
                views[i].SetActive(true);
            }
            return;
        }
    }

    /// <summary>Empties the last filled slot and hides its picture (with the click), unless the row is empty or a result shows.</summary>
    public void TakeBack()
    {
        if (puzzle.isStatusFinish()) return;
        var r = record();
        var views = slots();
        for (int i = Length - 1; i >= 0; i--)
        {
            if (Get(r, i) == 0) continue;
            Fields[i].SetValue(r, 0);
            if (i < views.Length) views[i].SetActive(false);
            QuestCommon.Click(puzzle.Engine);
            return;
        }
    }

    /// <summary>A new, empty row with every slot's picture hidden.</summary>
    public void Empty()
    {
        setRecord(new T());
        foreach (var s in slots()) s.SetActive(false);
    }
}

/// <summary>
/// The buttons of a set selection (the two lock boxes and the stars): a tap turns a value on, a tap
/// on a value that is on takes it out and turns its button off; the set is right when it holds
/// exactly the answer's values, in any order. The chosen values live in the puzzle's own record
/// (<c>Q4_Data.input</c> and so on), which the design fixes per puzzle with its buttons and tag.
/// </summary>
internal sealed class SetSelection(Behaviour puzzle, string tag, int[] answer, Func<List<int>> chosen, Action<List<int>> setChosen,
    Func<ViewObject[]> buttons, Func<bool> finished)
{
    public void Select(int num)
    {
        if (finished()) return;
        Toggle(num);
        QuestCommon.Click(puzzle.Engine);
    }

    public void Toggle(int num)
    {
        var input = chosen();
        if (!input.Contains(num))
        {
            input.Add(num);
            return;
        }
        setChosen(input.Where(v => v != num).ToList());
        var b = buttons();
        if (num - 1 >= 0 && num - 1 < b.Length)
            b[num - 1].GetComponent<QuestButton>()?.Setting(num, false, tag);
    }

    public bool IsAnswer() => answer.All(chosen().Contains) && chosen().Count == answer.Length;

    /// <summary>Every button off, each told its value and the puzzle's tag.</summary>
    public void AllOff()
    {
        var b = buttons();
        for (int k = 0; k < b.Length; k++)
            b[k].GetComponent<QuestButton>()?.Setting(k + 1, false, tag);
    }
}
