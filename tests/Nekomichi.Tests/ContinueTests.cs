/*
 * Plays the game to an awkward moment, goes back in through the title's Continue and checks what
 * the player finds there. Each test sets up a stage record with InGame, drives the game with short
 * scripts and then compares the view shown, the stage's step and story, and the stored continue
 * record. Most go through CloseAndContinue, which reopens the game; the test that leaves the clear
 * screen stays in one running game, since walking to the title needs no restart.
 */
using Nekomichi.Platform;
using Xunit;
using static Nekomichi.Tests.TestGameFlows;
using Nekomichi.Core;
using Nekomichi.Story;

namespace Nekomichi.Tests;

/// <summary>
/// The game closed at an awkward moment and continued from the title: what was under way comes
/// back, and the stage goes on as if it had not been interrupted.
/// </summary>
public class ContinueTests
{
    /// <summary>Closes the game and continues from the title into the game scene.</summary>
    private static TestGame CloseAndContinue(TestGame g, Action<TestGame>? before = null)
    {
        // The reopened game takes over from the one passed in, so callers put their using on the
        // result and not on the first game.
        var again = g.Reopen(before);
        again.Run("until-scene TitleScene 2\nframes 2\ntap StartButton\ntap Continue_Img\nuntil-scene GameScene 2\nframes 2");
        return again;
    }

    /// <summary>
    /// Null stands for no story on screen; the view is asked for its label only while it is active.
    /// </summary>
    private static string? Label(TestGame g) => g.Active("StoryView") ? g.View<StoryView>().scenarioLabel : null;

    /// <summary>
    /// Each row holds a name for the failure message, the record to start from, the taps that start
    /// a story and the label of the story that is then cut off.
    /// </summary>
    public static TheoryData<string, StageData, string, string> CutStories => new()
    {
        // the route ends in the park: the step is raised and stored before the park's story starts
        { "route", Record(6, 1, TestContent.StoryId("stage6-4"), STAGE_POSITION.TABACO_SHOP), "tap ShowMap\ntap Move_2\nframes 2", "stage6-4" },
        // the fifth knock on the alley wall raises the step before the wall's story starts
        { "wall", Record(8, 1, TestContent.StoryId("stage8-3"), STAGE_POSITION.ROJIURA),
            "tap ROJIURA_TAP5\ntap ROJIURA_TAP5\ntap ROJIURA_TAP5\ntap ROJIURA_TAP5\ntap ROJIURA_TAP5\nframes 2", "stage8-3" },
    };

    [Theory]
    [MemberData(nameof(CutStories))]
    public void A_story_cut_off_by_closing_the_game_plays_again_on_continue(string what, StageData record, string taps, string label)
    {
        var first = InGame(record, playing: true);
        first.Gm!.history_position = record.position;
        first.Run(taps);
        Assert.Equal(label, Label(first));
        // Read after the taps, so this is the step already raised; the replay must end on the same
        // value.
        int step = first.Gm.stageData!.step;

        using var g = CloseAndContinue(first);
        // Continue stops at the stage's start view first, and the cut-off story is looked for once
        // SelectNextStage has left it.
        g.Run("until GameStartView 2\ntap SelectNextStage\nframes 2");
        Assert.True(label == Label(g), $"{what}: the cut-off story did not play again");
        g.PlayStoryToEnd();
        var sd = g.Gm!.stageData!;
        // The story number moves on by one while the step stays, so playing the story twice does
        // not advance the stage twice.
        Assert.Equal((step, record.story_id + 1), (sd.step, sd.story_id));
        Assert.True(g.Active("DefaultView"));
    }

    [Fact]
    public void After_the_route_story_is_played_again_the_meat_bun_shop_completes_the_route_and_tells_its_story()
    {
        var first = InGame(Record(6, 1, TestContent.StoryId("stage6-4"), STAGE_POSITION.TABACO_SHOP), playing: true);
        first.Gm!.history_position = STAGE_POSITION.TABACO_SHOP;
        first.Run("tap ShowMap\ntap Move_2\nframes 2");
        using var g = CloseAndContinue(first);
        g.Run("until GameStartView 2\ntap SelectNextStage\nframes 2");
        g.PlayStoryToEnd();

        g.Run("tap ShowMap\ntap Move_4\nframes 2");
        Assert.Equal("stage6-5", Label(g));
        // Single fails on none and on two alike: the replayed story must neither lose the riddle's
        // completion nor report it again.
        Assert.Single(g.Analytics.Calls, c => c == new AnalyticsCall("progression", "nazo11", ProgressionStatus.Complete));
        g.PlayStoryToEnd();
        Assert.Equal((2, TestContent.StoryId("stage6-6")), (g.Gm!.stageData!.step, g.Gm.stageData.story_id));
        Assert.False(g.Active("PopupView"));
    }

    [Fact]
    public void Leaving_the_clear_screen_for_the_title_and_continuing_does_not_play_the_last_story_again()
    {
        // stage 2 clears when its last story (10) ends, at step 3
        using var first = InGame(Record(2, 3, TestContent.StoryId("stage2-5"), STAGE_POSITION.ROJIURA), playing: true, cleared: 1);
        // The record stands at a story that starts by itself, so no tap comes before this.
        first.PlayStoryToEnd();
        first.Run("frames 2");
        Assert.True(first.Active("GameClearView"));
        first.Run("wait 0.5\ntap SelectTitle\nuntil-scene TitleScene 2\nframes 2\ntap StartButton\ntap Continue_Img\nuntil-scene GameScene 2\nwait 1.5");
        // The start view is dismissed if it appears, so that a story waiting behind it would show
        // up in the next check.
        if (first.Active("GameStartView")) first.Run("tap SelectNextStage\nframes 2");
        Assert.True(Label(first) == null, $"the stage's last story plays again: {Label(first)}");
        Assert.True(first.Active("GameClearView"), "continue does not come back to the clear screen");
        first.Run("tap NextButton\nuntil GameStartView 4");
        var cont = SaveData.GetClass<StageData>(Util.KEY_CONTINUE_STAGEDATA, null)!;
        Assert.Equal((3, TestContent.StoryId("stage3-1")), (cont.stage_no, cont.story_id));
    }

    [Fact]
    public void A_game_closed_during_the_ad_over_the_clear_screen_shows_the_clear_screen_on_continue()
    {
        // A fill of 1 makes sure an interstitial is there to cover the clear screen.
        var first = InGame(Record(1, 3, TestContent.StoryId("stage1-4"), STAGE_POSITION.JUNK_SHOP), playing: true,
            before: t => t.AdSettings.InterstitialFill = 1);
        first.Advance(0.6);
        first.Run("tap OKButton\nframes 2");                // the blue ball, then the stage's last story
        first.PlayStoryToEnd();
        first.Run("frames 2");
        Assert.True(first.Active("GameClearView"));
        Assert.True(first.Active("AdInterstitial"));

        using var g = CloseAndContinue(first);
        Assert.True(g.Active("GameClearView"), "the missed clear screen is not shown");
        Assert.Equal("stage_clear_1", g.E.AllObjects.Single(o => o.Name == "GameClearView").Image!.Sprite);
        Assert.False(g.Active("GameStartView"));
        // The default is 0, so a 1 shows that the clear was stored although the player never got
        // past the ad.
        Assert.Equal(1, SaveData.GetInt(Util.KEY_CLEAR_STAGE, 0));

        g.Run("tap NextButton\nuntil GameStartView 4");
        Assert.Equal("stage_title_2", g.E.AllObjects.Single(o => o.Name == "GameStartView").Image!.Sprite);
        // The continue record is read after NextButton, when it has to point at the first story of
        // stage 2.
        var cont = SaveData.GetClass<StageData>(Util.KEY_CONTINUE_STAGEDATA, null)!;
        Assert.Equal((2, TestContent.StoryId("stage2-1")), (cont.stage_no, cont.story_id));
    }
}
