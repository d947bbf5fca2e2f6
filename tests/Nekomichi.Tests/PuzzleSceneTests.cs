/*
 * Checks what holds in the puzzle scene whichever puzzle is open. A test opens a puzzle from a
 * record at a chosen stage and step, taps its keys, and compares the progression events, the
 * stored record and the live stageData. A solve is stored at the right answer, before the Clear
 * overlay ends, so leaving or closing the game during the overlay must not lose it. The overlays
 * end by themselves after a time, so two tests advance the clock after leaving, to show that
 * nothing left over acts on the next scene.
 */
using Nekomichi.Platform;
using Xunit;
using static Nekomichi.Tests.PuzzleTestKit;
using Nekomichi.Core;
using Nekomichi.Puzzles;

namespace Nekomichi.Tests;

/// <summary>The puzzle scene as every puzzle shares it: what it shows, how it leaves, what it stores.</summary>
public class PuzzleSceneTests
{
    [Fact]
    public void Solving_raises_the_step_by_one_stores_it_and_returns_to_the_town_with_its_music()
    {
        using var g = OpenPuzzle(Util.QUEST_01, 1, 1, 3, STAGE_POSITION.JUNK_SHOP);
        Assert.True(g.Active("Quest01"));
        Assert.False(g.Active("LoadingView"));
        Assert.Equal(new[] { "nazo1" }, g.Progressions(ProgressionStatus.Start));
        Assert.Null(g.Music().Clip);                      // no music inside the puzzle scene

        g.Taps("SelectNumber_4", "SelectNumber_9", "SelectNumber_2", "SelectNumber_3", "SelectNumber_0");
        Assert.True(g.Active("Clear"));
        Assert.Equal(new[] { "nazo1" }, g.Progressions(ProgressionStatus.Complete));
        Assert.Equal(2, StoredRecord().step);              // stored with the right answer, while the overlay shows
        g.Run("until-scene GameScene 1.2\nframes 2");
        var stored = StoredRecord();
        Assert.Equal((2, Util.QUEST_01), (stored.step, stored.qust_id));
        Assert.Equal(2, g.Gpm.stageData.step);
        // Events keeps the player's history in order, so the last entry that starts with "clip" is
        // the clip set most recently.
        Assert.Equal("clip bgm_playing", g.Music().Events.Last(e => e.StartsWith("clip", StringComparison.Ordinal)));
        Assert.True(g.Music().IsPlaying);
        Assert.Single(g.Progressions(ProgressionStatus.Complete));
    }

    [Fact]
    public void Three_wrong_tries_fail_three_times_and_the_puzzle_stays_open()
    {
        using var g = OpenPuzzle(Util.QUEST_01, 1, 1, 3, STAGE_POSITION.JUNK_SHOP);
        for (int t = 1; t <= 3; t++)
        {
            // One key leaves three of the four windows empty, so enter judges a short row and
            // fails it.
            g.Taps("SelectNumber_1", "SelectNumber_0");
            Assert.True(g.Active("NG"));
            Assert.False(g.Active("Input_1"));             // the row was emptied at once
            // 1.05 s of game time outlasts the failure overlay. Without this wait the next round's
            // taps would be dropped and the Fail count would stay behind t.
            g.Advance(1.05);
            Assert.False(g.Active("NG"));
            Assert.Equal(t, g.Progressions(ProgressionStatus.Fail).Count());
        }
        Assert.Equal("QuestScene", g.E.CurrentScene);
        Assert.Equal(1, g.Gm!.stageData!.step);
    }

    /// <summary>The clock's keys are 1 to 9 (「けってい」 is SelectNumber_0): its lock names no hour
    /// they cannot type, such as 0 or 10 to 23.</summary>
    [Fact]
    public void The_clock_lock_names_no_time_its_keys_cannot_type()
    {
        using var g = OpenPuzzle(Util.QUEST_07, 4, 1, 16, STAGE_POSITION.TABACO_SHOP);
        var view = g.E.FindActiveByName("Quest07").Single();
        // Takes just the texts that are showing and lie under Quest07, so a zero in a hidden
        // object or another view cannot fail the test.
        var texts = g.E.AllObjects.Where(o => o.ActiveInHierarchy && o.Text != null && IsUnder(o, view)).Select(o => o.Text!.Value).ToList();
        Assert.Contains(texts, t => t.Contains("24時間", StringComparison.Ordinal));
        // Looks for zero in both its ASCII and its full-width form. "24時間" passes, since neither
        // of its digits is a zero.
        Assert.DoesNotContain(texts, t => t.Any(c => c is '0' or '０'));
        // Order sorts the names as text, which agrees with 1 to 9 because each has a single digit.
        Assert.Equal(Enumerable.Range(1, 9).Select(n => "SelectNumber_" + n),
            g.E.AllObjects.Where(o => o.ActiveInHierarchy && o.Button != null && IsUnder(o, view) && o.Name.StartsWith("SelectNumber_", StringComparison.Ordinal) && o.Name != "SelectNumber_0")
                .Select(o => o.Name).Distinct().Order());
    }

    /// <summary>
    /// Climbs the Parent chain from o until it meets root or runs out of parents. An object counts
    /// as under itself.
    /// </summary>
    private static bool IsUnder(ViewObject o, ViewObject root)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    [Fact]
    public void Back_leaves_the_record_as_it_was_and_drops_a_pending_overlay()
    {
        using var g = OpenPuzzle(Util.QUEST_07, 4, 1, 16, STAGE_POSITION.TABACO_SHOP);
        g.Taps("SelectNumber_0");                           // a failure overlay is up
        g.Taps("BackScene");
        g.Run("until-scene GameScene 1");
        var stored = StoredRecord();
        // The step is still 1: the failed try and the way back to the town did not raise it.
        Assert.Equal((1, Util.QUEST_07, 4), (stored.step, stored.qust_id, stored.stage_no));
        Assert.True(g.Music().IsPlaying);
        g.Advance(1.2);                                     // the puzzle's GameFailed02 went with its scene
        Assert.Equal("GameScene", g.E.CurrentScene);
    }

    /// <summary>
    /// The second argument is how long the success has been showing when Back is pressed, from at
    /// once (0.0) to just under a second (0.95).
    /// </summary>
    [Theory]
    [InlineData(Util.QUEST_01, 0.0, "SelectNumber_4", "SelectNumber_9", "SelectNumber_2", "SelectNumber_3", "SelectNumber_0")]
    [InlineData(Util.QUEST_01, 0.95, "SelectNumber_4", "SelectNumber_9", "SelectNumber_2", "SelectNumber_3", "SelectNumber_0")]
    [InlineData(Util.QUEST_04, 0.5, "SelectItem_1", "SelectItem_5", "SelectItem_8", "SelectEnter")]
    public void Back_pressed_while_a_solve_shows_keeps_the_solve(int quest, double after, params string[] solve)
    {
        var (stage, step) = quest == Util.QUEST_01 ? (1, 1) : (2, 2);
        using var g = OpenPuzzle(quest, stage, step, Util.GetStageDefault(stage).story_id + 1);
        g.Taps(solve);
        Assert.True(g.Active("Clear"));
        g.Advance(after);
        g.Taps("BackScene");
        g.Run("until-scene GameScene 1\nframes 2");
        Assert.Equal(step + 1, StoredRecord().step);
        Assert.Equal(step + 1, g.Gpm.stageData.step);
        g.Advance(1.2);                                     // the overlay's own end went with its scene
        // Read again after the overlay's time has passed: a step raised twice would show here as
        // step + 2.
        Assert.Equal(step + 1, g.Gm!.stageData!.step);
        Assert.Single(g.Progressions(ProgressionStatus.Complete));
    }

    [Theory]
    [InlineData(Util.QUEST_01, 0.3)]
    [InlineData(Util.QUEST_04, 0.9)]
    public void A_game_closed_while_a_solve_shows_comes_back_past_the_puzzle(int quest, double after)
    {
        var (stage, step, solve) = quest == Util.QUEST_01
            ? (1, 1, new[] { "SelectNumber_4", "SelectNumber_9", "SelectNumber_2", "SelectNumber_3", "SelectNumber_0" })
            : (2, 2, new[] { "SelectItem_1", "SelectItem_5", "SelectItem_8", "SelectEnter" });
        var g = OpenPuzzle(quest, stage, step, Util.GetStageDefault(stage).story_id + 1);
        g.Taps(solve);
        g.Advance(after);
        Assert.Equal("QuestScene", g.E.CurrentScene);       // the success still shows when the window closes
        using var again = g.Reopen();
        // The second game starts from the splash, so the stored record is reached as a player
        // would reach it, through StartButton and then Continue_Img.
        again.Run("until-scene TitleScene 2\nframes 2\ntap StartButton\ntap Continue_Img\nuntil-scene GameScene 2\nframes 2");
        Assert.Equal(step + 1, again.Gpm.stageData.step);
        Assert.Equal(step + 1, StoredRecord().step);
    }

    [Theory]
    [InlineData(Util.QUEST_01, "quest_bg_device", "quest_battery_1")]
    [InlineData(Util.QUEST_09, "quest_bg_device", "quest_battery_8")]
    [InlineData(Util.QUEST_14, "quest_bg_device", "quest_battery_12")]
    [InlineData(Util.QUEST_16, "quest_bg_door", null)]
    public void Each_puzzle_shows_alone_over_its_backdrop_with_its_battery(int quest, string backdrop, string? battery)
    {
        // The record stays at stage 8, step 2 for each case: GoQuest opens the puzzle it is given,
        // even one that is due at another stage.
        using var g = OpenPuzzle(quest, 8, 2, 34);
        var views = g.E.FindAll<QuestManager>().Single().Quests;
        // Quests is indexed by the quest constant itself, so the indices of the active views must
        // come to just { quest }. Range(0, 13) looks at slots 0 to 12.
        Assert.Equal(new[] { quest }, Enumerable.Range(0, 13).Where(i => views[i].ActiveInHierarchy));
        Assert.Equal(backdrop, g.E.AllObjects.Single(o => o.Name == "Background").Image!.Sprite);
        Assert.Equal(battery != null, g.Active("Battery"));
        if (battery != null) Assert.Equal(battery, g.E.AllObjects.Single(o => o.Name == "Battery").Image!.Sprite);
        Assert.Single(g.Progressions(ProgressionStatus.Start));
    }

    [Fact]
    public void The_puzzle_scene_on_its_own_goes_through_the_splash()
    {
        // Starts in the puzzle scene with no game in play. Two frames later another scene must be
        // current, and no puzzle start may have been counted.
        using var g = TestGame.Start(scene: Util.SCENE_QUEST);
        g.Run("frames 2");
        Assert.NotEqual(Util.SCENE_QUEST, g.E.CurrentScene);
        Assert.DoesNotContain(g.Analytics.Calls, c => c.Kind == "progression");
    }
}
