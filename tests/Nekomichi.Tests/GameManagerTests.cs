/*
 * Starts the game in a TestGame and checks what outlives a change of scene, where saved progress
 * leads, how music requests are answered, and what happens when the continue record is missing or
 * unreadable. Saved state is written in the callback given to TestGame.Start, so the splash
 * already finds it. Most tests then move on with Run scripts and read the result from the game
 * manager, the recorded calls or the store.
 */
using Nekomichi.Analytics;
using Nekomichi.Core;
using Nekomichi.Platform;
using Xunit;

namespace Nekomichi.Tests;

public class GameManagerTests
{
    [Fact]
    public void A_cold_start_keeps_the_game_manager_and_the_analytics_keeper_alive_in_the_next_scene()
    {
        using var g = TestGame.Start();
        // Held from before the scene change, so that Assert.Same can tell the surviving objects
        // from new ones made in their place.
        var gm = g.Gm;
        var keeper = g.Keeper;
        Assert.NotNull(gm);
        Assert.NotNull(keeper);
        g.Run("until-scene GameScene 2");       // no progress: the splash starts a new game
        Assert.Same(gm, g.Gm);
        Assert.Same(keeper, g.Keeper);
        // Still one connection after the second scene: the change of scene did not connect again.
        Assert.Equal(1, g.Attribution.Connections);
        Assert.Contains(g.Analytics.Calls, c => c.Kind == "initialize");
    }

    [Fact]
    public void A_scene_started_without_the_game_manager_goes_to_the_splash_first()
    {
        using var g = TestGame.Start(scene: Util.SCENE_GAME);
        g.Run("frames 2\nexpect-scene SplashScene");
        Assert.NotNull(g.Gm);
    }

    [Fact]
    public void A_player_with_progress_reaches_the_title_and_a_new_player_the_prologue()
    {
        // The record is null here, so the 3 alone counts as progress. This game is disposed before
        // the next one starts, which must find no progress.
        using (var g = TestGame.Start(_ => TestGame.SaveProgress(null, 3)))
        {
            g.Run("until-scene TitleScene 1");
        }
        using (var g = TestGame.Start())
        {
            g.Run("until-scene GameScene 1");
            Assert.Equal(0, g.Gm!.stageData!.stage_no);
            Assert.Contains("TrackingEvent: FirstPlay", g.DesignEvents);
            // Read back from the file, which shows that the flag was written and not only set in
            // memory.
            var flags = AnalyticsFile.Load(g.FlagsFile);
            Assert.True(flags.isFirstPlay);
            Assert.Single(g.Analytics.Calls, c => c.Kind == "dimension01");
        }
    }

    /// <summary>
    /// Gives the manager, for the number of the current tune, and its audio source as the recorder,
    /// whose Events list shows which calls reached the player and in what order.
    /// </summary>
    private static (GameManager gm, RecordingSoundPlayer player) Music(TestGame g)
    {
        var gm = g.Gm!;
        return (gm, (RecordingSoundPlayer)gm.audioSource!);
    }

    [Fact]
    public void Music_requests_follow_the_rules_of_the_current_tune()
    {
        using var g = TestGame.Start(scene: null);
        // The splash is loaded by hand and no frames are run in this test, so the requests below
        // follow each other directly.
        g.E.LoadSceneImmediately(Util.SCENE_SPLASH);
        var (gm, p) = Music(g);

        // nothing has ever played: silence changes nothing
        gm.audioSource!.Clip = null;
        gm.PlaySound(Util.SOUND_ID_NON);
        Assert.Equal(0, gm.PlayingBGM);

        gm.PlaySound(Util.SOUND_ID_TITLE);
        Assert.Equal(("bgm_title", 1, true), (p.Clip?.Key, gm.PlayingBGM, p.IsPlaying));
        p.Events.Clear();
        gm.PlaySound(Util.SOUND_ID_PLAYING);
        gm.PlaySound(Util.SOUND_ID_PLAYING);
        // Two requests but one play: asking for the tune that is already playing does not restart
        // it.
        Assert.Single(p.Events, e => e == "play bgm_playing");
        Assert.True(p.IsPlaying);

        // paused current music restarts from the beginning on a request for it
        p.Pause();
        // Empties the list after the pause, so the exact comparison below sees only what the
        // request caused.
        p.Events.Clear();
        gm.PlaySound(Util.SOUND_ID_PLAYING);
        Assert.Equal(new[] { "stop", "clip bgm_playing", "play bgm_playing" }, p.Events);

        // the click plays over the music and changes nothing
        gm.PlaySound(Util.SOUND_ID_CLICK);
        Assert.Equal(("oneshot se_click", 0), (p.Events[^1], gm.PlayingBGM));

        // Silence with a clip set clears the clip and makes the number 3, unlike the first request
        // above, which left it at 0. The unknown id 42 then leaves the 3 as it is.
        gm.PlaySound(Util.SOUND_ID_NON);
        Assert.Equal((null, 3, false), (p.Clip?.Key, gm.PlayingBGM, p.IsPlaying));
        gm.PlaySound(42);
        Assert.Equal(3, gm.PlayingBGM);

        // a change of music while an interstitial is up starts paused
        gm.isInterstitialShowing = true;
        gm.PlaySound(Util.SOUND_ID_TITLE);
        Assert.Equal((1, false, true), (gm.PlayingBGM, p.IsPlaying, p.IsPaused));
        gm.isInterstitialShowing = false;
        // The number 0 also stood while bgm_playing was current, but the clip here is still the
        // title's, paused. The request must start the music all the same, so the number alone does
        // not make a tune current.
        gm.PlayingBGM = 0;
        gm.PlaySound(Util.SOUND_ID_PLAYING);
        Assert.Equal(("bgm_playing", true), (p.Clip?.Key, p.IsPlaying));
    }

    [Fact]
    public void Without_a_record_the_stage_zero_record_becomes_current_and_stays()
    {
        using var g = TestGame.Start();
        var gm = g.Gm!;
        gm.stageData = null;
        var first = gm.GetStageData();
        Assert.Equal((0, 0), (first.stage_no, first.story_id));
        // The second call must return the same object, so changes made to the record through one
        // caller are seen by the next.
        Assert.Same(first, gm.GetStageData());
        Assert.Null(SaveData.GetClass<StageData>(Util.KEY_CONTINUE_STAGEDATA, null)); // not written to the store
    }
}

public class DamagedSaveTests
{
    [Fact]
    public void A_continue_record_that_does_not_parse_reads_as_none_and_the_game_still_starts()
    {
        using var g = TestGame.Start(_ =>
        {
            // The JSON lacks its closing brace. The clear stage is stored separately and stays
            // readable, which is why the game can still reach the title.
            SaveData.SetString(Util.KEY_CONTINUE_STAGEDATA, "{\"stage_no\":\"three\"");
            SaveData.SetInt(Util.KEY_CLEAR_STAGE, 2);
            SaveData.Save();
            // Comes after Save, so the game has to read the values back from the store.
            SaveData.Reset();
        });
        g.Run("until-scene TitleScene 1");
        // The default passed is null, so null here means that no record was read.
        Assert.Null(SaveData.GetClass<StageData>(Util.KEY_CONTINUE_STAGEDATA, null));
        Assert.Contains(g.Log.Lines, l => l.StartsWith("savedata: KEY_CONTINUE_STAGEDATA holds no readable StageData", StringComparison.Ordinal));
    }
}
