/*
 * Checks how a story or a one-line talk runs inside the game scene, over the short fixture book.
 * `InGame` saves a record, boots to the title and enters the game scene; `ShowStoryView(true)`
 * then starts a scenario and `ShowStoryView(false)` a talk. Scenarios run in the `ScenarioEngine`
 * player and talks in `TextController`, both behind the one StoryView, so the tests compare the
 * view's state with the player's.
 */
using Xunit;
using static Nekomichi.Tests.TestGameFlows;
using Nekomichi.Analytics;
using Nekomichi.Core;
using Nekomichi.Explore;
using Nekomichi.Story;

namespace Nekomichi.Tests;

public class StoryViewTests
{
    /// <summary>
    /// `Single` throws unless exactly one object bears the name, so a renamed or doubled object
    /// fails the test here.
    /// </summary>
    private static string? Sprite(TestGame g, string name) => g.E.AllObjects.Single(o => o.Name == name).Image!.Sprite;

    [Fact]
    public void Story_32_pauses_for_the_yellow_ball_and_goes_on_only_after_its_ok()
    {
        using var g = InGame(Record(7, 3, 32, STAGE_POSITION.CENTRAL_PARK), playing: true);
        Assert.True(g.Active("StoryView")); // started through the park's action at step 3
        g.Run("wait 0.3\ntap 540 1000\ntap 540 1000\nframes 3");    // complete and pass the first line: the scenario pauses
        var popup = g.View<PopupView>();
        Assert.True(g.Active("PopupView"));
        Assert.Equal((29, "databall_yellow"), (popup.pop_id, popup.set_sp));
        Assert.Equal("データボールを入手", g.E.AllObjects.Single(o => o.Name == "ItemText").Text!.Value);
        var player = g.E.FindAll<Platform.Scenario.ScenarioEngine>().Single();
        // The popup's OK button is what resumes the scenario, so a tap outside it must leave the
        // pause standing.
        g.Run("tap 540 300\nframes 2");     // taps elsewhere do not resume it
        Assert.True(player.IsPausing);
        g.Run("tap OKButton\nframes 2");
        Assert.False(player.IsPausing);
        Assert.False(g.Active("PopupView"));
        Assert.True(g.View<StoryView>().ScenarioPlaying);
        g.PlayStoryToEnd();
        Assert.True(g.Active("GameClearView"));
        // `InGame` saved one cleared stage by default; finishing story 32 raises the stored count
        // from 1 to 7, the stage of the record.
        Assert.Equal(7, SaveData.GetInt(Util.KEY_CLEAR_STAGE, 0));
    }

    /// <summary>
    /// Stage 8 is entered with play on and stage 9 with it off, so the self-resuming pause is
    /// checked in both states.
    /// </summary>
    [Theory]
    [InlineData(8, 3, 36, "story_bg_2")]
    [InlineData(9, 1, 37, "story_bg_3")]
    public void Stories_36_and_37_change_the_background_at_their_pause_and_go_on_by_themselves(int stage, int step, int story, string after)
    {
        using var g = InGame(Record(stage, step, story), playing: stage == 8);
        Assert.True(g.Active("StoryBackground"));
        Assert.Equal("story_bg_1", Sprite(g, "StoryBackground"));
        var player = g.E.FindAll<Platform.Scenario.ScenarioEngine>().Single();
        // The first tap completes the opening line and the next passes it into the pause, where
        // the background changes.
        g.Run("wait 0.3\ntap 540 1000\nframes 2");
        g.Run("tap 540 1000\nframes 2");
        Assert.Equal(after, Sprite(g, "StoryBackground"));
        Assert.False(player.IsPausing);           // resumed in the same frame, without a tap
        // The fixture book has one more line after the pause, so a resumed scenario is not yet at
        // its end.
        Assert.False(player.IsAtEnd);
        g.PlayStoryToEnd();
        Assert.False(g.Active("StoryBackground"));
    }

    [Fact]
    public void Story_1_shows_its_background_from_the_first_frame_and_the_first_time_events_go_once_per_device()
    {
        // Only `isFirstPlay` is set, so neither talk counts as held yet and the first story may
        // send its event.
        var fresh = new AnalyticsData { isFirstPlay = true };
        string dir;
        using (var g = InGame(Record(1, 1, 1), playing: true, flags: fresh))
        {
            Assert.Equal("story_bg_0", Sprite(g, "StoryBackground"));
            Assert.True(g.Active("StoryBackground"));
            Assert.Single(g.DesignEvents, e => e == "TrackingEvent: End of talking NEKOMUSUME");
            g.PlayStoryToEnd();
            Assert.Equal(2, g.Gm!.stageData!.story_id);
            // Read inside the using block, because disposing the game deletes its directory and
            // the flags file with it.
            Assert.True(AnalyticsFile.Load(g.FlagsFile).talked_NEKOMUSUME);
            dir = g.Dir;
        }
        // a later run on the same device: the saved flag keeps the event from going again
        var flags = new AnalyticsData { isFirstPlay = true, talked_NEKOMUSUME = true, tutorial_End = true };
        // This game has a new directory, so the flags passed in stand for what the earlier run
        // saved. `talked_JUNK` is left unset, which lets the junk shop event go out once below.
        using (var g = InGame(Record(1, 1, 1), playing: true, flags: flags))
        {
            Assert.DoesNotContain("TrackingEvent: End of talking NEKOMUSUME", g.DesignEvents);
            g.PlayStoryToEnd();
            g.Gpm.ShowStoryView(true); // story 2, the junk shop's first story
            Assert.Single(g.DesignEvents, e => e == "TrackingEvent: End of talking MR.JUNK");
            g.PlayStoryToEnd();
            // Puts the record back to story 2 so the same story shows again; the count of the
            // event must stay at one.
            g.Gm!.stageData!.story_id = 2;
            g.Gpm.ShowStoryView(true);
            Assert.Single(g.DesignEvents, e => e == "TrackingEvent: End of talking MR.JUNK");
        }
    }

    [Fact]
    public void A_story_hidden_mid_way_leaves_the_scenario_running_and_the_next_story_makes_no_jump()
    {
        using var g = InGame(Record(1, 2, 4, STAGE_POSITION.JUNK_SHOP), playing: true);
        g.Gpm.ShowStoryView(true);
        g.Run("frames 2");
        var sv = g.View<StoryView>();
        Assert.Equal("stage1-3", sv.scenarioLabel);
        // From here view and player part ways: the view takes the label of story 5 (stage1-4)
        // while the player finishes stage1-3.
        g.Gpm.HideView();                // stops the routine, not the scenario
        Assert.True(sv.ScenarioPlaying);
        g.Gm!.stageData!.story_id = 5;
        g.Gpm.ShowStoryView(true);
        Assert.Equal("stage1-4", sv.scenarioLabel);
        var player = g.E.FindAll<Platform.Scenario.ScenarioEngine>().Single().Player;
        Assert.Equal("stage1-3", player.Label); // still the scenario that was under way
        g.PlayStoryToEnd();
        Assert.True(g.Active("GameClearView")); // the finish reports the record's story 5: the stage clears
    }
}

/// <summary>
/// Covers talks, the single lines typed out in the text box. They leave the scenario player and the
/// record's story number alone.
/// </summary>
public class TalkTests
{
    /// <summary>
    /// Enters the game, plays out any story that starts by itself and moves the clock on a second.
    /// The story number is set again afterwards because a finished story may have advanced it, as
    /// story 1 does to 2. The caller owns the returned game and must dispose it.
    /// </summary>
    private static (TestGame g, TextController talk) Talk(int stage, int story, STAGE_POSITION pos)
    {
        var g = InGame(Record(stage, 2, story, pos), playing: true);
        g.PlayStoryToEnd();
        g.Advance(1.0);
        g.Gm!.stageData!.story_id = story;
        g.Gpm.ShowStoryView(false);
        return (g, g.View<TextController>());
    }

    private static string Shown(TestGame g) => g.E.AllObjects.Single(o => o.Name == "TalkLine").Text!.Value;

    [Fact]
    public void A_line_types_out_on_the_clock_and_the_marker_shows_only_strictly_after_it_is_complete()
    {
        var (g, talk) = Talk(1, 4, STAGE_POSITION.JUNK_SHOP);
        using var _ = g;
        Assert.True(g.Active("DefaultView")); // a talk leaves play up behind it
        talk.Setting(new StageData(), new List<StoryData> { new() { name = "ミケ", text = new string('あ', 20) } });
        // Twenty characters take 1.0 s, so 0.05 s each; half a second later about ten should show,
        // and the range 8 to 11 allows for frame steps.
        Assert.Equal(1.0f, talk.timeUntilDisplay, 3);
        g.Advance(0.5);
        Assert.InRange(Shown(g).Length, 8, 11);
        Assert.False(g.Active("Finish"));
        // land a frame exactly on the end of the line: all characters, no marker, and it stays so
        g.Host.FrameTime = talk.timeElapsed + talk.timeUntilDisplay - g.E.Time.Now;
        g.Host.RunFrame();
        // Back to sixty frames a second, or every later frame would be as long as that one.
        g.Host.FrameTime = 1.0 / 60;
        Assert.Equal(20, Shown(g).Length);
        Assert.False(g.Active("Finish"));
        g.Advance(0.5);
        Assert.False(g.Active("Finish"));
        // One tap is enough, since the line is already complete.
        g.Run("tap TextTap");
        Assert.False(talk.isPlaying); // the talk ends: every talk has one line
    }

    [Fact]
    public void The_first_tap_completes_the_line_and_the_second_ends_the_talk()
    {
        var (g, talk) = Talk(1, 4, STAGE_POSITION.DOOR);
        using var _ = g;
        g.Run("frames 3");
        Assert.Equal("ジャンク屋", g.E.AllObjects.Single(o => o.Name == "TalkName").Text!.Value);
        var player = g.E.FindAll<Platform.Scenario.ScenarioEngine>().Single().Player;
        var labelBefore = player.Label;
        g.Run("tap TextTap\nframes 1");
        Assert.Equal(talk.currentText, Shown(g));
        Assert.True(g.Active("Finish"));
        g.Run("tap TextTap");
        Assert.Equal(("", ""), (Shown(g), g.E.AllObjects.Single(o => o.Name == "TalkName").Text!.Value));
        Assert.False(g.Active("TextBox"));
        Assert.False(g.Active("StoryView"));
        Assert.Equal(labelBefore, player.Label); // taps during a talk went only to the window
        // The talk leaves the record at story 4; only scenarios move it on.
        Assert.Equal(4, g.Gm!.stageData!.story_id);
    }

    [Fact]
    public void An_empty_talk_opens_shows_its_marker_and_closes_on_the_first_tap()
    {
        // Stage 5, story 22 has no line for the back alley, so the talk opens with an empty list.
        var (g, talk) = Talk(5, 22, STAGE_POSITION.ROJIURA);
        using var _ = g;
        g.Run("frames 1");
        Assert.Empty(talk.scenarios!);
        Assert.True(g.Active("TextBox"));
        Assert.True(g.Active("Finish")); // the clock is past 1 s, the start time of an empty talk
        g.Run("tap TextTap");
        Assert.False(g.Active("StoryView"));
    }
}
