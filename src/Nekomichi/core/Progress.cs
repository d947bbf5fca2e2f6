namespace Nekomichi.Core;

/// <summary>How far a game stands, read from the cleared stages and the continue record: the riddles
/// solved and the data balls won, of those the riddle table has, as the title and the notebook tell them.</summary>
public static class Progress
{
    private static GameContent Content => Util.Content;

    public static int Riddles => Content.Riddles.Count;
    public static int Balls => Content.Riddles.Count(r => r.Ball != null);

    /// <summary>The stages that end with a data ball won, in the order the balls come.</summary>
    public static int[] BallStages => Content.Riddles.Where(r => r.Ball != null).Select(r => r.Stage).ToArray();

    /// <summary>The stage a riddle belongs to; -1 for a number the table does not have.</summary>
    public static int StageOf(int riddle) => Content.Riddle(riddle)?.Stage ?? -1;

    /// <summary>A riddle counts as solved once play has passed it: when the next riddle of its
    /// stage is in play (the record's step has reached that riddle's), or when the stage is cleared.</summary>
    public static bool IsSolved(int riddle, int clearedStage, StageData? current)
    {
        if (Content.Riddle(riddle) is not { } r) return false;
        if (clearedStage >= r.Stage) return true;
        if (current == null || current.stage_no != r.Stage) return false;
        var next = Content.RiddlesOf(r.Stage).FirstOrDefault(o => o.Step > r.Step);
        return next != null && current.step >= next.Step;
    }

    public static int RiddlesSolved(int clearedStage, StageData? current) =>
        Content.Riddles.Count(r => IsSolved(r.Number, clearedStage, current));

    /// <summary>A ball is won with the riddle that gives it.</summary>
    public static int BallsWon(int clearedStage, StageData? current) =>
        Content.Riddles.Count(r => r.Ball != null && IsSolved(r.Number, clearedStage, current));
}
