/*
 * Plays the game through scripted taps, key presses and stepped time, then checks the views on
 * screen, the save store, the log lines and the tracked events. Most tests enter the game scene
 * with InGame, which takes a continue record built by Record from a stage, a step, a story id and
 * often a place. From there a test ends stories with PlayStoryToEnd, calls the manager directly
 * through Gpm, or hands Run a script with one command to a line. Gm holds the live record and
 * flags, while SaveData holds what a restart would find, so several tests look at both. Where
 * requests or log lines are counted for one part of a test only, Log.Clear comes right before that
 * part.
 */
using Nekomichi.Analytics;
using Nekomichi.Comforts;
using Nekomichi.Core;
using Nekomichi.Platform;
using Nekomichi.Play;
using Nekomichi.Scenes;
using Nekomichi.Story;
using Xunit;
using static Nekomichi.Tests.TestGameFlows;

namespace Nekomichi.Tests;

public class GamePlayTests
{
    [Fact]
    public void A_first_play_runs_the_prologue_and_goes_on_to_stage_one_without_a_stage_start_ad()
    {
        using var g = TestGame.Start();
        g.Run("until-scene GameScene 2\nframes 2");
        Assert.True(g.Active("StoryView"));
        // From here on the log holds only what follows the opening, so the zero count of
        // ShowInterstitial and the SetStage:1 line below belong to the way from the prologue into
        // stage one.
        g.Log.Clear();
        g.PlayStoryToEnd();
        // The default of -1 tells a stored 0 from a missing key: the prologue counts as cleared
        // stage 0. The continue record has moved on to stage 1 before any new scene is loaded.
        Assert.Equal(0, SaveData.GetInt(Util.KEY_CLEAR_STAGE, -1));
        var cont = SaveData.GetClass<StageData>(Util.KEY_CONTINUE_STAGEDATA, null)!;
        Assert.Equal((1, 1, STAGE_POSITION.DOOR), (cont.stage_no, cont.story_id, cont.position));
        Assert.True(g.Active("LoadingView"));

        // Loading the scene builds a new manager, so a change of reference is the sign of the
        // load: the same object after 2.3 s, another after 2.3 + 0.2 = 2.5 s.
        var before = g.Gpm;
        g.Advance(2.3);
        Assert.Same(before, g.Gpm);
        g.Advance(0.2);
        Assert.NotSame(before, g.Gpm);         // the game scene was loaded again 2.5 s after the clear
        // The 0.8 s stop short of the second for which the loading view is held. The script below
        // then gives the start card 0.3 s more, so it has to come by 1.1 s.
        g.Advance(0.8);
        Assert.False(g.Active("GameStartView"));
        Assert.True(g.Active("LoadingView"));   // the loading view stays up for the 1.0 s
        g.Run("until GameStartView 0.3");
        Assert.False(g.Active("LoadingView"));
        Assert.Equal("stage_title_1", g.E.AllObjects.Single(o => o.Name == "GameStartView").Image!.Sprite);
        Assert.Equal(0, g.LogCount("ShowInterstitial"));
        Assert.DoesNotContain("TrackingEvent: Reached to 1st stage", g.DesignEvents);
        Assert.Contains("SetStage:1", g.Log.Lines);
    }

    /// <summary>
    /// Record and flags are the same in both cases but for the group, so the group alone decides:
    /// group 1 logs one ShowInterstitial, group 0 none. The event for the first stage is sent in
    /// both, although the record stands at stage 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void Continuing_a_saved_stage_asks_for_an_ad_only_in_the_ads_group(int group, int ads)
    {
        var flags = new AnalyticsData { isFirstPlay = true, groupInABtest = group, tutorial_End = true };
        using var g = InGame(Record(3, 1, 11), playing: false, flags: flags);
        Assert.Equal(ads, g.LogCount("ShowInterstitial"));
        Assert.Contains("TrackingEvent: Reached to 1st stage", g.DesignEvents);
        Assert.True(g.Gm!.isplaying);
        g.Run("until GameStartView 1.1\ntap SelectNextStage\nframes 2");
        Assert.False(g.Active("GameStartView"));
        Assert.True(g.Active("StoryView")); // stage 3, story 11 plays by itself
    }

    /// <summary>In the ads group an interstitial comes as a saved stage is entered: the start card
    /// waits hidden under none of it and appears once the ad is closed; then, like every start card,
    /// it lets no Space and no click of its first moment through.</summary>
    [Theory]
    [InlineData(1, 1.0)]
    [InlineData(0, 0.0)]
    public void A_start_card_lies_under_no_ad_and_takes_no_press_of_its_first_moment(int group, double fill)
    {
        // With a fill of 1.0 and no load delay an ad is ready as soon as the stage asks for one.
        // The case of group 0 has a fill of 0.0, so its card has nothing to wait for.
        var flags = new AnalyticsData { isFirstPlay = true, groupInABtest = group, tutorial_End = true };
        using var g = InGame(Record(3, 1, 11), playing: false, flags: flags, before: t => (t.AdSettings.InterstitialFill, t.AdSettings.LoadDelay) = (fill, 0));
        var card = g.E.AllObjects.Single(o => o.Name == "GameStartView");
        // The card counts as shown only if its object is active, its image is enabled and its
        // button is there. The active state alone would also pass for a card that is present but
        // hidden while the ad is up.
        bool Shown() => card.ActiveInHierarchy && card.Image!.Enabled && g.Active("SelectNextStage");
        g.Advance(1.2);
        if (group == 1)
        {
            Assert.True(g.Active("AdInterstitial"));
            Assert.False(Shown());                          // not under the ad
            g.Run("until CloseAd 8\ntap CloseAd\nframes 2");
        }
        Assert.True(Shown());
        // Click and key are tried at once and again 0.5 s later. Another 0.6 s brings the total to
        // 1.1 s, past the guarded second, and there Space is tried before the click and checked on
        // its own, so that a card closed by Space could not be taken for one closed by the click.
        g.Run("key space\ntap 540 900\nwait 0.5\ntap 540 900\nkey space\nframes 2");
        Assert.True(Shown());                               // nothing of its first second passes it
        g.Run("wait 0.6\nkey space\nframes 2");
        Assert.True(Shown());                               // Space never does
        g.Run("tap 540 900\nframes 2");
        Assert.False(g.Active("GameStartView"));
    }

    [Fact]
    public void Back_from_a_solved_puzzle_play_resumes_at_once_and_the_story_of_the_new_step_plays()
    {
        // Entering with playing set to true stands for a return in the middle of play: no start
        // card comes, and story 3 begins by itself. Its end raises the story id to 4 in the live
        // record and in the stored one.
        using var g = InGame(Record(1, 2, 3, STAGE_POSITION.JUNK_SHOP), playing: true);
        Assert.False(g.Active("GameStartView"));
        Assert.True(g.Active("StoryView"));
        g.PlayStoryToEnd();
        // This is the live record and no copy, so the same variable shows id 4 here and id 5 after
        // the next story.
        var sd = g.Gm!.stageData!;
        Assert.Equal(4, sd.story_id);
        Assert.Equal(1, g.LogCount("ShowInterstitial"));  // story 3 is followed by an ad
        Assert.Equal(4, SaveData.GetClass<StageData>(Util.KEY_CONTINUE_STAGEDATA, null)!.story_id);
        Assert.True(g.Active("DefaultView"));
        Assert.Contains("st:1 step:2 sid:4", g.Log.Lines);

        // story 4 is started by a hotspot; it is followed by no ad
        g.Log.Clear();
        g.Gpm.ShowStoryView(true);
        g.PlayStoryToEnd();
        Assert.Equal((5, 0), (sd.story_id, g.LogCount("ShowInterstitial")));
    }

    [Fact]
    public void The_wrong_place_story_and_talk_leave_the_story_id_alone()
    {
        using var g = InGame(Record(6, 1, 25, STAGE_POSITION.ROJIURA), playing: true);
        var sd = g.Gm!.stageData!;
        // The last argument picks the way of telling: true plays the label as a story in
        // StoryView, false shows its line through TextController. The places passed, DOOR and
        // NIKUMANN, differ from the record's ROJIURA, so a call that moved the player would be
        // noticed.
        g.Gpm.TellAside("stage6-ng", STAGE_POSITION.DOOR, true);
        g.Run("frames 2");
        Assert.Equal("stage6-ng", g.View<StoryView>().scenarioLabel);
        g.PlayStoryToEnd();
        Assert.Equal((25, STAGE_POSITION.ROJIURA), (sd.story_id, sd.position));
        Assert.False(g.Gpm.isNGStory);

        g.Gpm.TellAside("stage6-ng", STAGE_POSITION.NIKUMANN, false);
        g.Run("frames 2");
        Assert.Equal("順番はジャンク屋→タバコ屋→中央公園ね。", g.View<TextController>().currentText);
        g.PlayStoryToEnd();
        Assert.Equal(25, sd.story_id);
        Assert.True(g.Active("DefaultView"));
    }

    /// <summary>
    /// The counter rises with each move, and the fourth asks for an ad and sets it back to 0. Eight
    /// moves therefore give 8 / 4 = 2 requests and leave the counter at 0. At stage 6, step 1, it
    /// never rises, so no request comes, and it reads 0 at the end there too.
    /// </summary>
    [Theory]
    [InlineData(6, 1, 0)]   // the route puzzle: the counter is held at 0
    [InlineData(6, 2, 2)]
    [InlineData(2, 1, 2)]
    public void Every_fourth_map_move_asks_for_an_ad(int stage, int step, int ads)
    {
        // the inner rooms start no story on arrival, so eight moves are eight plain moves
        using var g = InGame(Record(stage, step, stage == 6 ? 25 : 7, STAGE_POSITION.CENTRAL_PARK_SOUKO), playing: true);
        // A story that starts with the scene has to end first, and its log lines are dropped, or
        // an ad asked for after it would be counted among those of the moves.
        g.PlayStoryToEnd();
        g.Log.Clear();
        // Play starts in CENTRAL_PARK_SOUKO, so even passes go to the other room and odd ones come
        // back. Each call is a real change of place, and the last one, i = 7, ends where play
        // began, which is the place expected in the store.
        for (int i = 0; i < 8; i++)
            g.Gpm.SetMove(i % 2 == 0 ? STAGE_POSITION.TABACO_SHOP_YANEURA : STAGE_POSITION.CENTRAL_PARK_SOUKO);
        Assert.Equal(ads, g.LogCount("ShowInterstitial"));
        Assert.Equal(0, g.Gm!.stageData!.map_move_count);
        Assert.Equal(STAGE_POSITION.CENTRAL_PARK_SOUKO, SaveData.GetClass<StageData>(Util.KEY_CONTINUE_STAGEDATA, null)!.position);
    }

    [Fact]
    public void The_cleared_stage_count_only_rises_and_the_title_from_the_clear_screen_keeps_the_cleared_mark()
    {
        // The count starts at 5, above the stage 3 that is cleared here. Simply writing the
        // cleared stage would lower it to 3, so the 5 found below shows that the higher number is
        // kept.
        using var g = InGame(Record(3, 3, 14, STAGE_POSITION.CENTRAL_PARK), playing: true, cleared: 5);
        g.Gpm.ShowStoryView(true);
        g.PlayStoryToEnd();
        Assert.True(g.Active("GameClearView"));
        Assert.True(g.Active("NextButton"));
        Assert.Equal("stage_clear_3", g.E.AllObjects.Single(o => o.Name == "GameClearView").Image!.Sprite);
        Assert.Equal(5, SaveData.GetInt(Util.KEY_CLEAR_STAGE, 0));
        // while the clear screen is up, the continue record only marks stage 3 as cleared
        var mark = SaveData.GetClass<StageData>(Util.KEY_CONTINUE_STAGEDATA, null)!;
        Assert.True(mark.stage_no == 3 && GamePlayManager.IsClearedMark(mark));
        Assert.Equal(1, g.LogCount("ShowInterstitial"));    // every clear screen asks for one

        g.Run("tap SelectTitle\nuntil-scene TitleScene 1");
        var cont = SaveData.GetClass<StageData>(Util.KEY_CONTINUE_STAGEDATA, null)!;
        Assert.True(cont.stage_no == 3 && GamePlayManager.IsClearedMark(cont)); // not the last story's record, which would play it again
        Assert.False(g.Gm!.isplaying);
    }

    /// <summary>A game closed on a clear screen shows it again on continue, without a second
    /// interstitial, in either group.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_clear_screen_shown_again_on_continue_shows_no_second_interstitial(int group)
    {
        // A count of 2 makes the clearing of stage 3 a new one. The fill of 1 is set here and
        // again for the reopened game, so that a missing second ad is the game's own decision and
        // not a lack of ads.
        var g = InGame(Record(3, 3, 14, STAGE_POSITION.CENTRAL_PARK), playing: true, cleared: 2,
            flags: new AnalyticsData { groupInABtest = group }, before: t => t.AdSettings.InterstitialFill = 1);
        g.Advance(0.5);
        g.Gpm.ShowStoryView(true);
        g.PlayStoryToEnd();
        Assert.True(g.Active("GameClearView"));
        Assert.Equal(1, g.LogCount("ShowInterstitial"));
        // The reopened game counts in a log of its own: the request of the first run is not in it,
        // and the expected 0 covers the whole way from the title back to the clear screen.
        using var again = g.Reopen(t => t.AdSettings.InterstitialFill = 1);
        again.Run("until-scene TitleScene 2\nwait 0.5\ntap StartButton\ntap Continue_Img\nuntil-scene GameScene 2\nuntil GameClearView 2\nwait 1");
        Assert.Equal(0, again.LogCount("ShowInterstitial"));
        Assert.False(again.Active("AdInterstitial"));
    }

    [Fact]
    public void Clearing_by_the_clear_step_and_going_on_to_the_next_stage()
    {
        using var g = InGame(Record(2, 3, 10, STAGE_POSITION.ROJIURA), playing: true, cleared: 1);
        g.PlayStoryToEnd(); // story 10 plays by itself at step 3 and clears stage 2
        Assert.Equal(2, SaveData.GetInt(Util.KEY_CLEAR_STAGE, 0));
        // The tap stores the record of stage 3 with story 11 at once, before the time for the
        // scene change has passed, so a game closed in between would continue at the new stage.
        g.Run("tap NextButton");
        var cont = SaveData.GetClass<StageData>(Util.KEY_CONTINUE_STAGEDATA, null)!;
        Assert.Equal((3, 11), (cont.stage_no, cont.story_id));
        Assert.True(g.Gm!.isGoNext);
        // The clear screen has already asked for its own ad. Its line is dropped here so that the
        // 0 below speaks only of the way into the next stage.
        g.Log.Clear();
        g.Advance(2.6);
        g.Run("until GameStartView 1.2");
        Assert.Equal(0, g.LogCount("ShowInterstitial"));

        // a record handed over at its clear step clears the stage 1.0 s later
        g.Run("tap SelectNextStage\nframes 2");
        g.PlayStoryToEnd();
        var sd = g.Gm.stageData!;
        // Changing the step of the live record clears nothing by itself; handing the record to
        // SetStageData sets the clear going. The checks at 0.9 s and at 0.9 + 0.2 = 1.1 s enclose
        // the delay of 1.0 s.
        sd.step = 5;
        g.Gpm.SetStageData(sd);
        g.Advance(0.9);
        Assert.False(g.Active("GameClearView"));
        g.Advance(0.2);
        Assert.True(g.Active("GameClearView"));
        Assert.Equal(3, SaveData.GetInt(Util.KEY_CLEAR_STAGE, 0));
    }

    [Fact]
    public void The_ending_clears_the_game_closes_with_its_card_and_credits_and_returns_to_the_title_with_no_continue_record()
    {
        // With playing set to false stage 3 waits behind a start card, but stage 9 goes straight
        // into its story. The count of 8 lets this clear raise it to 9.
        using var g = InGame(Record(9, 1, 37), playing: false, cleared: 8);
        Assert.True(g.Active("StoryView"));
        g.PlayStoryToEnd();
        Assert.Equal(9, SaveData.GetInt(Util.KEY_CLEAR_STAGE, 0));
        // Null is the default passed in, so it means that no record is stored. Other clears leave
        // a cleared mark, but after the ending there is nothing to continue.
        Assert.Null(SaveData.GetClass<StageData>(Util.KEY_CONTINUE_STAGEDATA, null));
        Assert.True(g.Active("EndCard"));
        // the first time, a click does not cut the credits short
        g.Run("tap 540 1000");
        g.Advance(EndingView.CardSeconds);
        Assert.True(g.Active("CreditsRoll") && !g.Active("EndCard"));
        // The first tap fell on the end card, this one falls on the roll. Had either been taken as
        // a skip, the check after the loop that the game scene is still up would fail.
        g.Run("tap 540 1000");
        // the credits never leave the screen at the top, and before the title they stand whole above the banner
        var roll = g.E.FindActiveByName("CreditsRoll").Single();
        // Each pass advances one second, and the loop ends short of RollSeconds: a roll of 10 s
        // would get nine passes. The scene is then still the game's, and the last position of the
        // roll can be measured before the title comes.
        for (int s = 1; s < EndingView.RollSeconds; s++)
        {
            g.Advance(1);
            Assert.True(roll.CanvasRect.Y >= 0, $"the credits left the screen at {s} s: {roll.CanvasRect}");
        }
        // Y grows downwards, so the free area ends at the full height less the banner, and the
        // lower edge of the roll must not lie beyond that.
        float bannerTop = Engine.ReferenceHeight - SplashSceneBuilder.BannerHeight;
        Assert.True(roll.CanvasRect.Bottom <= bannerTop, $"the credits {roll.CanvasRect} still under the banner at the end");
        Assert.Equal(Util.SCENE_GAME, g.E.CurrentScene);
        g.Run("until-scene TitleScene 1.5");
        Assert.False(g.Gm!.isplaying);
        Assert.Null(g.Gm.stageData);
    }

    [Fact]
    public void Once_seen_the_ending_credits_are_skipped_with_a_click()
    {
        // The mark that the credits were seen is written to the notebook file by the before hook,
        // so that the game finds it in its data directory when it looks.
        using var g = InGame(Record(9, 1, 37), playing: false, cleared: 8,
            before: g => File.WriteAllText(Path.Combine(g.Dir, "KohakuWorks.Nekomichi.notebook.json"), "{\"credits_seen\":true}"));
        g.PlayStoryToEnd();
        Assert.True(g.Active("EndCard") && g.Active("EndSkipNote"));
        // the note asks for a click: the roll waits for it, however long
        g.Advance(EndingView.CardSeconds + EndingView.RollSeconds + 30);
        Assert.True(g.Active("CreditsRoll") && g.Active("EndSkipNote"));
        Assert.Equal(Util.SCENE_GAME, g.E.CurrentScene);
        g.Run("tap 540 1000\nuntil-scene TitleScene 0.5");
    }

    /// <summary>
    /// Single makes the test fail on a missing or doubled name, where a looser search could compare
    /// the picture of the wrong object.
    /// </summary>
    private static string? Sprite(TestGame g, string name) => g.E.AllObjects.Single(o => o.Name == name).Image!.Sprite;

    [Fact]
    public void The_map_shows_open_and_closed_places_and_ignores_closed_and_current_slots()
    {
        using var g = InGame(Record(1, 1, 2, STAGE_POSITION.DOOR), playing: true,
            flags: new AnalyticsData { isFirstPlay = true, tutorial_End = true, talked_JUNK = true });
        g.Run("tap ShowMap");
        Assert.Equal(new[] { "map_slot_0", "map_slot_1", "map_locked", "map_locked", "map_locked", "map_locked" },
            Enumerable.Range(0, 6).Select(i => Sprite(g, "Move_" + i)));
        // The first child of a slot is the marker of the current place, and the record stands at
        // DOOR, which is Move_1.
        Assert.True(g.E.AllObjects.Single(o => o.Name == "Move_1").GetChild(0)!.ActiveSelf);
        var sd = g.Gm!.stageData!;
        // Move_3 is locked and Move_1 is where the player stands, so neither tap may change the
        // place or the move count. The open Move_0 then does both, and the count goes from 0 to 1.
        g.Run("tap Move_3\ntap Move_1");
        Assert.Equal((STAGE_POSITION.DOOR, 0), (sd.position, sd.map_move_count));
        g.Run("tap Move_0");
        Assert.Equal((STAGE_POSITION.JUNK_SHOP, 1), (sd.position, sd.map_move_count));
        Assert.Equal("loc_junk_box", g.E.AllObjects.Single(o => o.Name == "BackgroundView").Image!.Sprite);
        // a move shows the place moved to: the map closes, the place is there with its round buttons
        Assert.False(g.Active("MapView"));
        Assert.True(g.Active("DefaultView") && g.Active("JUNK_POPUP01"));
        // The map is opened a second time so that the single MapFirstOpen event means something:
        // only the first opening sends it, and the flags file keeps the mark for later runs.
        g.Run("tap ShowMap");
        Assert.True(g.Active("MapView"));
        Assert.Single(g.DesignEvents, e => e == "TrackingEvent: MapFirstOpen");
        Assert.True(AnalyticsFile.Load(g.FlagsFile).mapFirstOpen);
    }

    /// <summary>
    /// An inner room is marked on the slot of the place around it: TABACO_SHOP_YANEURA on Move_5
    /// and CENTRAL_PARK_SOUKO on Move_2. That slot counts as the current place, so a tap on it
    /// neither leads out of the room nor raises the move count.
    /// </summary>
    [Theory]
    [InlineData(STAGE_POSITION.TABACO_SHOP_YANEURA, "Move_5")]
    [InlineData(STAGE_POSITION.CENTRAL_PARK_SOUKO, "Move_2")]
    public void In_an_inner_room_the_map_marks_the_outer_place_and_tapping_it_does_nothing(STAGE_POSITION room, string outer)
    {
        using var g = InGame(Record(5, 2, 22, room), playing: true);
        g.Run("tap ShowMap");
        Assert.True(g.E.AllObjects.Single(o => o.Name == outer).GetChild(0)!.ActiveSelf);
        g.Run("tap " + outer);
        Assert.Equal((room, 0), (g.Gm!.stageData!.position, g.Gm.stageData.map_move_count));
    }

    [Fact]
    public void The_menu_shows_the_stage_and_the_place_and_trades_the_banner_for_the_rectangle()
    {
        using var g = InGame(Record(6, 2, 28, STAGE_POSITION.NIKUMANN), playing: true);
        g.PlayStoryToEnd();
        g.Run("wait 1"); // the first rectangle has loaded (it comes in hidden)
        g.Run("tap ShowMenu");
        Assert.Equal(("menu_stage_6", "menu_pos_4"), (Sprite(g, "StageNo"), Sprite(g, "CurrentPosi")));
        Assert.True(g.Gm!.IsRectangleShown);
        Assert.False(g.Gm.IsBannerShown);
        g.Run("tap ShowDefault");
        Assert.True(g.Active("DefaultView"));
        Assert.True(g.Gm.IsBannerShown);
        // Going to the stage selection from the menu leaves isplaying set, unlike going to the
        // title, which ends play; isBackMenu records where the player came from.
        g.Run("tap ShowMenu\ntap Go_StageSelect\nuntil-scene StageSelect 1");
        Assert.True(g.Gm.isBackMenu && g.Gm.isplaying);
    }
}
