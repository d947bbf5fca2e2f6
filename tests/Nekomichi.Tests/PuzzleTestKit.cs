using System.Runtime.CompilerServices;
using Nekomichi.Platform;
using static Nekomichi.Tests.TestGameFlows;
using Nekomichi.Core;

namespace Nekomichi.Tests;

/// <summary>Opens a puzzle the way the town does (GoQuest from the game scene) and reads what it sent.</summary>
public static class PuzzleTestKit
{
    /// <summary>A game in play at the stage and step where the puzzle is due, with the puzzle scene open.</summary>
    public static TestGame OpenPuzzle(int questId)
    {
        var (stage, step) = Due[questId];
        return OpenPuzzle(questId, stage, step, Util.GetStageDefault(stage).story_id);
    }

    /// <summary>The stage and step at which each puzzle comes in the order of play.</summary>
    private static readonly Dictionary<int, (int Stage, int Step)> Due = new()
    {
        [Util.QUEST_01] = (1, 1), [Util.QUEST_02] = (1, 2), [Util.QUEST_03] = (2, 1), [Util.QUEST_04] = (2, 2),
        [Util.QUEST_05] = (3, 1), [Util.QUEST_06] = (3, 2), [Util.QUEST_07] = (4, 1), [Util.QUEST_09] = (5, 1),
        [Util.QUEST_10] = (5, 2), [Util.QUEST_12] = (6, 2), [Util.QUEST_13] = (7, 1), [Util.QUEST_14] = (7, 2),
        [Util.QUEST_16] = (8, 2),
    };

    public static TestGame OpenPuzzle(int questId, int stage, int step, int story, STAGE_POSITION pos = STAGE_POSITION.DOOR)
    {
        var g = InGame(Record(stage, step, story, pos), playing: true);
        OpenedAt.AddOrUpdate(g, new StrongBox<int>(step));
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

    /// <summary>The step each puzzle opened by <see cref="OpenPuzzle(int, int, int, int, STAGE_POSITION)"/> was due at.</summary>
    private static readonly ConditionalWeakTable<TestGame, StrongBox<int>> OpenedAt = new();

    /// <summary>Waits out the success overlay and checks the town took the step on, once, and stored it.</summary>
    public static void AssertSolvedAndBack(this TestGame g, int questId, string riddle)
    {
        int before = OpenedAt.TryGetValue(g, out var opened) ? opened.Value : throw new InvalidOperationException("not opened by OpenPuzzle");
        Xunit.Assert.Equal(new[] { riddle }, g.Progressions(Platform.ProgressionStatus.Complete));
        g.Run("until-scene GameScene 1.2\nframes 2");
        var stored = StoredRecord();
        Xunit.Assert.Equal((before + 1, questId), (stored.step, stored.qust_id));
        Xunit.Assert.Equal(before + 1, g.Gpm.stageData.step);
    }

    /// <summary>Taps the named buttons one after another.</summary>
    public static void Taps(this TestGame g, params string[] names)
    {
        foreach (var n in names) g.Run("tap " + n);
    }
}
