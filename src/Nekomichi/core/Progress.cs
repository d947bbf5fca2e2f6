namespace Nekomichi.Core;

/// <summary>How far a game stands, read from the cleared stages and the continue record: the riddles
/// solved of sixteen and the data balls won of five, as the title and the notebook tell them.</summary>
public static class Progress
{
    public const int Riddles = 16;
    public const int Balls = 5;

    /// <summary>The stages that end with a data ball won (blue, red, gray, green, yellow).</summary>
    public static readonly int[] BallStages = [1, 3, 4, 6, 7];

    /// <summary>The stage a riddle belongs to: two riddles a stage, nazo1 and nazo2 in stage 1.</summary>
    public static int StageOf(int riddle) => (riddle + 1) / 2;

    /// <summary>A riddle counts as solved once play has passed it: the first riddle of a stage when
    /// its step has moved on from 1, both when the stage is cleared.</summary>
    public static bool IsSolved(int riddle, int clearedStage, StageData? current)
    {
        int stage = StageOf(riddle);
        if (clearedStage >= stage) return true;
        return current != null && current.stage_no == stage && riddle % 2 == 1 && current.step > 1;
    }

    public static int RiddlesSolved(int clearedStage, StageData? current) =>
        Enumerable.Range(1, Riddles).Count(r => IsSolved(r, clearedStage, current));

    /// <summary>A stage's ball is won with the stage's second riddle.</summary>
    public static int BallsWon(int clearedStage, StageData? current) =>
        BallStages.Count(s => IsSolved(s * 2, clearedStage, current));
}
