using Nekomichi.Core;
using Nekomichi.Platform;

namespace Nekomichi.Comforts;

/// <summary>
/// The notebook (手帳), from the menu: a page for each riddle of the stages reached, with the clues
/// already shown (a small copy of the picture, or the line with its speaker); a solved riddle shows
/// its answer and opens its explanation. A riddle not yet reached never appears.
/// </summary>
public sealed class NotebookView : Behaviour
{
    public ViewObject? Panel;
    public Text? PageTitle;
    public Text? Status;
    public Text? Answer;
    public Text? Empty;
    public ViewObject[] ClueRows = Array.Empty<ViewObject>();
    public ViewObject? ExplainButton;
    public ExplanationView? Explanation;
    public int Page;

    public bool IsOpen => Panel is { ActiveInHierarchy: true };

    private (int Cleared, StageData? Current) Progress() =>
        (SaveData.GetInt(Util.KEY_CLEAR_STAGE, 0), SceneGuard.FindGameManager(Engine)?.stageData);

    /// <summary>The riddles reached, in order.</summary>
    public List<int> Riddles()
    {
        var (cleared, current) = Progress();
        return RiddleNotes.Numbers.Where(r => RiddleNotes.IsReached(r, cleared, current)).ToList();
    }

    public void OpenNotebook()
    {
        var riddles = Riddles();
        // the page of the riddle in play first, else the last page
        var current = Progress().Current;
        int now = current != null ? RiddleNotes.InPlay(current) ?? -1 : -1;
        int inPlay = riddles.IndexOf(now);
        Page = inPlay >= 0 ? inPlay : Math.Max(0, riddles.Count - 1);
        Panel?.SetActive(true);
        Refresh();
    }

    public void CloseNotebook() => Panel?.SetActive(false);
    public void PrevPage() { Page = Math.Max(0, Page - 1); Refresh(); }
    public void NextPage() { Page = Math.Min(Math.Max(0, Riddles().Count - 1), Page + 1); Refresh(); }

    public void Explain()
    {
        var riddles = Riddles();
        if (Page < riddles.Count) Explanation?.Show(riddles[Page]);
    }

    public void Refresh()
    {
        var riddles = Riddles();
        bool any = riddles.Count > 0;
        if (Empty != null) Empty.Value = any ? "" : "まだ記録はありません";
        int riddle = any ? riddles[Math.Clamp(Page, 0, riddles.Count - 1)] : 0;
        var (cleared, current) = Progress();
        bool solved = any && RiddleNotes.IsSolved(riddle, cleared, current);
        if (PageTitle != null) PageTitle.Value = any ? $"謎{riddle}（{Util.StageName(RiddleNotes.StageOf(riddle))}）　{Page + 1} / {riddles.Count}" : "";
        if (Status != null) Status.Value = !any ? "" : solved ? "解けた！" : "まだ解けていない";
        if (Answer != null) Answer.Value = solved ? "答え：" + RiddleNotes.ExplanationOf(riddle).Answer : "";
        ExplainButton?.SetActive(solved);

        var clues = any ? ComfortState.Of(Engine).Notebook.CluesOf(riddle).ToList() : new();
        for (int i = 0; i < ClueRows.Length; i++)
        {
            var row = ClueRows[i];
            bool has = i < clues.Count;
            row.SetActive(has || (i == 0 && any));
            var picture = row.Children[0];
            var text = row.Children[1].Text!;
            if (!has)
            {
                picture.SetActive(false);
                text.Value = "まだ手がかりは見つかっていない";
                continue;
            }
            var (clue, speaker) = clues[i];
            picture.SetActive(!clue.IsLine);
            if (!clue.IsLine) picture.Image!.Sprite = clue.Key;
            text.Value = clue.IsLine ? $"{speaker}「{clue.Text}」" : clue.Text;
        }
    }
}

/// <summary>How a solved riddle's clue gives its answer, with the answer picture; free to read.</summary>
public sealed class ExplanationView : Behaviour
{
    public ViewObject? Panel;
    public Text? Title;
    public Text? Body;
    public Text? Answer;
    public ViewObject? Picture;
    public int Riddle;

    public bool IsOpen => Panel is { ActiveInHierarchy: true };

    public void Show(int riddle)
    {
        var e = RiddleNotes.ExplanationOf(riddle);
        Riddle = riddle;
        if (Title != null) Title.Value = e.Title;
        if (Answer != null) Answer.Value = "答え：" + e.Answer;
        if (Body != null) Body.Value = e.Text;
        if (Picture?.Image is { } img) img.Sprite = e.Picture;
        Panel?.SetActive(true);
    }

    public void CloseExplanation() => Panel?.SetActive(false);

    /// <summary>The hint view's way in: the explanation of the riddle of the hint view's stage that is
    /// solved (the one in play when a cleared stage is replayed, else the stage's first once it is
    /// solved); none when neither is.</summary>
    public static int? SolvedRiddleFor(StageData st)
    {
        if (RiddleNotes.InPlay(st) is not { } now) return null;
        int cleared = SaveData.GetInt(Util.KEY_CLEAR_STAGE, 0);
        if (RiddleNotes.IsSolved(now, cleared, st)) return now;
        // else the last riddle of the stage before the one in play, once solved
        var before = Util.Content.RiddlesOf(st.stage_no).LastOrDefault(r => r.Number != now && r.Step <= st.step);
        return before != null && RiddleNotes.IsSolved(before.Number, cleared, st) ? before.Number : null;
    }
}

/// <summary>The hint view's 「謎N の解説」 button: shown while a riddle of the stage is solved, and
/// naming it, since it may be the stage's first riddle while the hints are of the second.</summary>
public sealed class HintExplainButton : Behaviour
{
    public ExplanationView? Explanation;
    public ViewObject? Button;
    public Text? Label;

    private StageData? Record => SceneGuard.FindGameManager(Engine)?.stageData;

    protected override void Update()
    {
        int? riddle = Record is { } st ? ExplanationView.SolvedRiddleFor(st) : null;
        if (Button != null && Button.ActiveSelf != riddle.HasValue) Button.SetActive(riddle.HasValue);
        if (Label != null && riddle is { } r) Label.Value = $"謎{r}の解説";
    }

    public void ExplainFromHint()
    {
        if (Record is { } st && ExplanationView.SolvedRiddleFor(st) is { } r) Explanation?.Show(r);
    }
}
