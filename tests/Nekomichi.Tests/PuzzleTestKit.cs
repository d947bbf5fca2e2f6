using Nekomichi.Platform;
using static Nekomichi.Tests.TestGameFlows;

namespace Nekomichi.Tests;

/// <summary>Opens a puzzle the way the town does (GoQuest from the game scene) and reads what it sent.</summary>
public static class PuzzleTestKit
{
    /// <summary>A game in play at the stage and step where the puzzle is due, with the puzzle scene open.</summary>
    public static TestGame OpenPuzzle(int questId, int stage, int step, int story, STAGE_POSITION pos = STAGE_POSITION.DOOR)
    {
        var g = InGame(Record(stage, step, story, pos), playing: true);
        g.Gpm.GoQuest(questId);
        g.Run("until-scene QuestScene 1\nframes 2");
        return g;
    }

    public static IEnumerable<string> Progressions(this TestGame g, ProgressionStatus status) =>
        g.Analytics.Calls.Where(c => c.Kind == "progression" && c.Status == status).Select(c => c.Text!);

    public static int Clicks(this TestGame g) =>
        g.Sound.Players.Sum(p => p.Events.Count(e => e.StartsWith("oneshot", StringComparison.Ordinal)));

    /// <summary>The music player's last clip change and play request, as "clip X" / "play X".</summary>
    public static RecordingSoundPlayer Music(this TestGame g) => (RecordingSoundPlayer)g.Gm!.audioSource!;

    public static StageData StoredRecord() => SaveData.GetClass<StageData>(Util.KEY_CONTINUE_STAGEDATA, null)!;

    /// <summary>Taps the named buttons one after another.</summary>
    public static void Taps(this TestGame g, params string[] names)
    {
        foreach (var n in names) g.Run("tap " + n);
    }
}
