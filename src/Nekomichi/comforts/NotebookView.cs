using Nekomichi.Core;
using Nekomichi.Platform;

namespace Nekomichi.Comforts;

/// <summary>
/// The notebook (手帳), from the menu: a page for each riddle of the stages reached, with the clues
/// already shown (a small copy of the picture, or the line with its speaker); a solved riddle shows
/// its answer and opens its explanation. A riddle not yet reached never appears. After the riddles,
/// once a ball is in hand, a page of the balls: which came when, and from where.
/// </summary>
public sealed class NotebookView : Behaviour, ILanguageView
{
    public ViewObject? Panel;
    public Text? PageTitle;
    public Text? Status;
    public Text? Answer;
    public Text? Empty;
    public ViewObject[] ClueRows = Array.Empty<ViewObject>();
    public ViewObject? ExplainButton;
    /// <summary>The balls page's rows (a picture and a text each), and the node that holds them.</summary>
    public ViewObject? BallPage;
    public ViewObject[] BallRows = Array.Empty<ViewObject>();
    /// <summary>On the page of the riddle in play: what to do now, and where.</summary>
    public Text? Todo;
    /// <summary>The story so far, a page for each stage reached.</summary>
    public ViewObject? SynopsisPanel;
    public Text? SynopsisTitle;
    public Text? SynopsisBody;
    public int SynopsisPage;
    /// <summary>A clue picture shown at full size over the notebook.</summary>
    public ViewObject? EnlargedClue;
    public ViewObject? EnlargedPicture;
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

    /// <summary>The settings panel that the notebook's settings button opens over it.</summary>
    public SettingsView? Settings;

    public void OpenSettings() => Settings?.OpenSettings();

    public void LanguageChanged()
    {
        if (IsOpen) Refresh();
        if (SynopsisPanel is { ActiveInHierarchy: true }) RefreshSynopsis();
    }

    public void CloseNotebook()
    {
        SynopsisPanel?.SetActive(false);
        EnlargedClue?.SetActive(false);
        Panel?.SetActive(false);
    }

    // ---- the story so far ----

    /// <summary>The stages whose story has begun: the prologue, each one cleared, and the one in play.</summary>
    public List<int> StagesReached()
    {
        var (cleared, current) = Progress();
        int upTo = Math.Max(cleared, current?.stage_no ?? 0);
        return Util.Content.Stages.Select(s => s.Number).Where(s => s <= upTo).ToList();
    }

    public void OpenSynopsis()
    {
        var stages = StagesReached();
        SynopsisPage = stages.Count - 1;
        SynopsisPanel?.SetActive(true);
        RefreshSynopsis();
    }

    public void CloseSynopsis() => SynopsisPanel?.SetActive(false);
    public void PrevSynopsis() { SynopsisPage = Math.Max(0, SynopsisPage - 1); RefreshSynopsis(); }
    public void NextSynopsis() { SynopsisPage = Math.Min(StagesReached().Count - 1, SynopsisPage + 1); RefreshSynopsis(); }

    public void RefreshSynopsis()
    {
        var stages = StagesReached();
        int stage = stages[Math.Clamp(SynopsisPage, 0, stages.Count - 1)];
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        if (SynopsisTitle != null)
            SynopsisTitle.Value = Texts.F("notebook.synopsis_page", ("stage", Util.StageName(stage)), ("title", Texts.T("stage.title." + stage.ToString(inv))));
        // the stage in play tells only how it began; a stage played through tells its whole story
        var (cleared, current) = Progress();
        bool begun = current != null && current.stage_no == stage && Util.Content.HasClearScreen(stage) && cleared < stage;
        if (SynopsisBody != null) SynopsisBody.Value = Texts.T("notebook.synopsis." + stage.ToString(inv) + (begun ? ".start" : ""));
    }

    // ---- a clue picture at full size ----

    public void EnlargeClue(int row)
    {
        if (row < 0 || row >= ClueRows.Length || EnlargedPicture?.Image is not { } img) return;
        var picture = ClueRows[row].Children[0];
        if (!picture.ActiveSelf || picture.Image?.Sprite is not { } sprite) return;
        img.Sprite = sprite;
        EnlargedClue?.SetActive(true);
    }

    public void CloseEnlarged() => EnlargedClue?.SetActive(false);
    public void PrevPage() { Page = Math.Max(0, Page - 1); Refresh(); }
    public void NextPage() { Page = Math.Min(Math.Max(0, PageCount() - 1), Page + 1); Refresh(); }

    private List<RiddleNotes.Ball> Balls()
    {
        var (cleared, current) = Progress();
        return RiddleNotes.BallsHeld(cleared, current).ToList();
    }

    /// <summary>The riddles' pages, and the balls page when a ball is in hand.</summary>
    public int PageCount() => Riddles().Count + (Balls().Count > 0 ? 1 : 0);

    /// <summary>True while the balls page is shown.</summary>
    public bool OnBallPage => Page == Riddles().Count && Balls().Count > 0;

    public void Explain()
    {
        var riddles = Riddles();
        if (Page < riddles.Count) Explanation?.Show(riddles[Page]);
    }

    public void Refresh()
    {
        BallPage?.SetActive(OnBallPage);
        if (OnBallPage)
        {
            ShowBalls();
            return;
        }
        var riddles = Riddles();
        bool any = riddles.Count > 0;
        if (Empty != null) Empty.Value = any ? "" : Texts.T("notebook.empty");
        int riddle = any ? riddles[Math.Clamp(Page, 0, riddles.Count - 1)] : 0;
        var (cleared, current) = Progress();
        bool solved = any && RiddleNotes.IsSolved(riddle, cleared, current);
        if (PageTitle != null) PageTitle.Value = any ? Texts.F("notebook.page", ("name", RiddleNotes.ExplanationOf(riddle).Title), ("stage", Util.StageName(RiddleNotes.StageOf(riddle))), ("page", Page + 1), ("pages", PageCount())) : "";
        if (Status != null) Status.Value = !any ? "" : solved ? Texts.T("notebook.solved") : Texts.T("notebook.unsolved");
        if (Answer != null) Answer.Value = solved ? Texts.F("notebook.answer", ("answer", RiddleNotes.ExplanationOf(riddle).Answer)) : "";
        bool inPlay = any && !solved && current != null && RiddleNotes.InPlay(current) == riddle;
        if (Todo != null) Todo.Value = inPlay ? Texts.F("notebook.todo", ("todo", NextSteps.For(current!))) : "";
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
                text.Value = Texts.T("notebook.no_clue");
                continue;
            }
            var (clue, speaker) = clues[i];
            picture.SetActive(!clue.IsLine);
            if (!clue.IsLine) picture.Image!.Sprite = clue.Key;
            text.Value = clue.IsLine ? Texts.F("notebook.said", ("speaker", speaker), ("line", clue.Text)) : clue.Text;
        }
    }

    private void ShowBalls()
    {
        var balls = Balls();
        if (PageTitle != null) PageTitle.Value = Texts.F("balls.page", ("page", Page + 1), ("pages", PageCount()));
        if (Status != null) Status.Value = "";
        if (Answer != null) Answer.Value = "";
        if (Empty != null) Empty.Value = "";
        if (Todo != null) Todo.Value = "";
        ExplainButton?.SetActive(false);
        foreach (var row in ClueRows) row.SetActive(false);
        for (int i = 0; i < BallRows.Length; i++)
        {
            var row = BallRows[i];
            row.SetActive(i < balls.Count);
            if (i >= balls.Count) continue;
            var ball = balls[i];
            row.Children[0].Image!.Sprite = ball.Picture;
            row.Children[1].Text!.Value = Texts.F("balls.row", ("n", i + 1), ("name", Texts.T("balls.name." + ball.Key)),
                ("stage", Util.StageName(ball.Stage)), ("from", Texts.T("balls.from." + ball.Key)));
        }
    }
}

/// <summary>How a solved riddle's clue gives its answer, with the answer picture; free to read.</summary>
public sealed class ExplanationView : Behaviour, ILanguageView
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
        if (Answer != null) Answer.Value = Texts.F("notebook.answer", ("answer", e.Answer));
        if (Body != null) Body.Value = e.Text;
        if (Picture?.Image is { } img) img.Sprite = e.Picture;
        Panel?.SetActive(true);
    }

    public void CloseExplanation() => Panel?.SetActive(false);

    public void LanguageChanged()
    {
        if (IsOpen) Show(Riddle);
    }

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
        if (Label != null && riddle is { } r) Label.Value = Texts.F("hint.explain", ("n", r));
    }

    public void ExplainFromHint()
    {
        if (Record is { } st && ExplanationView.SolvedRiddleFor(st) is { } r) Explanation?.Show(r);
    }
}
