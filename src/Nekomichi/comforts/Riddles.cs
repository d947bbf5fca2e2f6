using Nekomichi.Core;
namespace Nekomichi.Comforts;

/// <summary>
/// What the notebook knows of the riddles, from the riddle table (content/tables/riddles.json): the
/// clues to note when they are shown (a picture of a popup or a place, or a line heard), and, once
/// solved, the answer and how the clue gives it, in the language of the run.
/// </summary>
public static class RiddleNotes
{
    /// <summary>A clue: a picture key shown in a popup or as the place, or a line heard. Key is what
    /// the notebook keeps (the picture, or the line's id); Text is the line as heard, or the caption.</summary>
    public sealed record Clue(int Riddle, bool IsLine, string Key, string Text);

    public sealed record Explanation(int Riddle, string Title, string Answer, string Text, string Picture);

    private static GameContent Content => Util.Content;

    /// <summary>The riddle numbers, in the table's order.</summary>
    public static IEnumerable<int> Numbers => Content.Riddles.Select(r => r.Number);

    /// <summary>The stage a riddle belongs to; -1 for a number the table does not have.</summary>
    public static int StageOf(int riddle) => Content.Riddle(riddle)?.Stage ?? -1;

    /// <summary>The riddle in play at the record's stage and step, or none (a stage without riddles).</summary>
    public static int? InPlay(StageData st) => Content.RiddleInPlay(st.stage_no, st.step)?.Number;

    public static IEnumerable<Clue> Clues =>
        Content.Riddles.SelectMany(r => r.Clues.Select(c => c.Line != null
            ? new Clue(r.Number, true, c.Id!, Texts.T(c.Line))
            : new Clue(r.Number, false, c.Picture!, c.Caption == null ? "" : Texts.T(c.Caption))));

    public static Explanation ExplanationOf(int riddle)
    {
        var e = (Content.Riddle(riddle) ?? throw new ArgumentOutOfRangeException(nameof(riddle), riddle, "no such riddle")).Explanation;
        return new Explanation(riddle, Texts.T(e.Title), Texts.T(e.Answer), Texts.T(e.Text), e.Picture);
    }

    /// <summary>A data ball: the stage whose riddle wins it, its picture, and its key in the text
    /// table (its name and where it came from).</summary>
    public sealed record Ball(int Stage, string Picture, string Key);

    /// <summary>The balls in the order they come: the riddles of the table that give one.</summary>
    public static IEnumerable<Ball> Balls =>
        Content.Riddles.Where(r => r.Ball != null).Select(r => new Ball(r.Stage, "databall_" + r.Ball, r.Ball!));

    /// <summary>The balls in hand, in the order they came: each is won with the riddle that gives it.</summary>
    public static IEnumerable<Ball> BallsHeld(int clearedStage, StageData? current) =>
        Content.Riddles.Where(r => r.Ball != null && Progress.IsSolved(r.Number, clearedStage, current))
            .Select(r => new Ball(r.Stage, "databall_" + r.Ball, r.Ball!));

    /// <summary>A riddle counts as solved once the play has passed it (see <see cref="Progress.IsSolved"/>).</summary>
    public static bool IsSolved(int riddle, int clearedStage, StageData? current) => Progress.IsSolved(riddle, clearedStage, current);

    /// <summary>The riddles reached: those of every stage up to the one in play or the last cleared.</summary>
    public static bool IsReached(int riddle, int clearedStage, StageData? current)
    {
        if (Content.Riddle(riddle) is not { } r) return false;
        int reached = Math.Max(clearedStage, current?.stage_no ?? 0);
        return r.Stage <= reached;
    }
}
