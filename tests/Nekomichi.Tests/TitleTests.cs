/*
 * Plays the title screen through a running TestGame: a save is written before the start, a script
 * of taps, waits and expectations drives the menus, and the asserts then read the save, the scene
 * objects, the opened addresses or the log. The order inside a script matters, since a tap or
 * expectation meets the screen as the steps before it left it. Each game is disposed with its
 * test, block or loop pass, so the next one starts from its own save.
 */
using Xunit;
using static Nekomichi.Tests.TestGameFlows;
using Nekomichi.Analytics;
using Nekomichi.Core;
using Nekomichi.Platform;

namespace Nekomichi.Tests;

public class TitleTests
{
    [Fact]
    public void The_quit_item_of_the_title_menu_ends_the_game()
    {
        using var g = TestGame.Start(_ => TestGame.SaveProgress(null, 1));
        g.Run("until-scene TitleScene 1\nframes 2\ntap StartButton\nframes 30");
        // Thirty frames with the menu open have asked for no quit, so the request seen next comes
        // from the QuitGame tap.
        Assert.False(g.E.QuitRequested);
        g.Run("tap QuitGame");
        Assert.True(g.E.QuitRequested);
    }

    [Fact]
    public void A_new_game_over_progress_asks_first_and_keeps_the_hint_keys_and_the_group()
    {
        using var g = TestGame.Start(_ =>
        {
            SaveData.SetInt(Util.KEY_USE_HINT + "3_1_1", 1);
            TestGame.SaveProgress(Record(4, 2, 16, STAGE_POSITION.TABACO_SHOP), 3);
            TestGame.SaveFlags(new AnalyticsData { isFirstPlay = true, groupInABtest = 1 });
        });
        g.Run("until-scene TitleScene 1\nframes 2\nexpect-active TapStart_Img\ntap StartButton\nexpect-active Continue_Img");
        // While the info panel is open, a tap on StartFirst must not reach the button beneath, so
        // the question (InfoView) stays closed.
        g.Run("tap SelectInfo\nexpect-active InfoView2\ntap StartFirst\nexpect-inactive InfoView\ntap CloseInfo");
        g.Run("tap StartFirst\nexpect-active InfoView\ntap SelectCancel\nexpect-inactive InfoView");
        // Cancelling must leave the three cleared stages in the save; the reset comes with
        // SelectFirst.
        Assert.Equal(3, SaveData.GetInt(Util.KEY_CLEAR_STAGE, 0));
        g.Run("tap StartFirst\ntap SelectFirst\nuntil-scene GameScene 1");
        // The default of -1 tells a stored 0 from a missing key: the new game has to write the
        // count, not just delete it.
        Assert.Equal(0, SaveData.GetInt(Util.KEY_CLEAR_STAGE, -1));
        Assert.Equal(0, SaveData.GetClass<StageData>(Util.KEY_CONTINUE_STAGEDATA, null)!.stage_no);
        Assert.Equal(1, SaveData.GetInt(Util.KEY_USE_HINT + "3_1_1", 0));
        // The flags still said isFirstPlay, yet starting over existing progress must not be
        // tracked as a first play.
        Assert.DoesNotContain("TrackingEvent: FirstPlay", g.DesignEvents);
        Assert.Equal(1, AnalyticsFile.Load(g.FlagsFile).groupInABtest);
    }

    [Fact]
    public void Continue_enters_the_saved_stage_or_the_stage_select_when_only_cleared_stages_remain()
    {
        // A saved record decides where to go even with a stage cleared: stage 2, story 7 must come
        // back.
        using (var g = TestGame.Start(_ => TestGame.SaveProgress(Record(2, 1, 7, STAGE_POSITION.TABACO_SHOP), 1)))
        {
            g.Run("until-scene TitleScene 1\nframes 2\ntap StartButton\ntap Continue_Img\nuntil-scene GameScene 1\nuntil GameStartView 1.5");
            Assert.Equal((2, 7), (g.Gm!.stageData!.stage_no, g.Gm.stageData.story_id));
        }
        // With nine cleared stages and no record there is no stage to resume, so the same button
        // leads to the stage select.
        using (var g = TestGame.Start(_ => TestGame.SaveProgress(null, 9)))
        {
            g.Run("until-scene TitleScene 1\nframes 2\ntap StartButton\ntap Continue_Img\nuntil-scene StageSelect 1");
        }
    }

    [Fact]
    public void The_links_open_only_the_two_web_pages()
    {
        using var g = TestGame.Start(_ => TestGame.SaveProgress(null, 1));
        g.Run("until-scene TitleScene 1\nframes 2\ntap SelectInfo\ntap OpenBrowser_1\ntap OpenBrowser_2\ntap SelectPrivacy\nexpect-active PrivacyView\ntap CloseInfo\nexpect-inactive PrivacyView");
        Assert.Equal(new[] { g.Context.Settings.WebPageUrl, g.Context.Settings.SocialPageUrl }, g.Urls.Opened);
        g.Run("expect-active TapStart_Img"); // the panel blocked the first tap beneath it
        // The device itself answers false to a file address, whichever code asks for it.
        Assert.False(g.E.Device.OpenUrl("file:///etc/passwd"));
    }

    [Fact]
    public void A_page_that_will_not_open_and_a_missing_sound_device_are_told_on_screen_once_each()
    {
        using var g = TestGame.Start(_ => TestGame.SaveProgress(null, 1));
        // The test and the game must share one DeviceNotices, so an existing one is reused and a
        // new one is registered before the first frames run.
        var notices = g.E.Services.Find<DeviceNotices>() ?? new DeviceNotices();
        g.E.Services.Set(notices);
        g.Run("until-scene TitleScene 1\nframes 2");
        Assert.False(g.Active("DeviceNotice"));

        // the desktop's opener: missing, or ending with a failure (no browser), and once more
        var failures = 0;
        // The callback may come from another thread, hence the interlocked count and the volatile
        // read in the wait below.
        void Failed() { Interlocked.Increment(ref failures); notices.Report(DeviceProblem.NoBrowser); }
        new SystemUrlOpener(Failed, ["/no/such/opener"]).Open("https://example.invalid/");
        new SystemUrlOpener(Failed, ["/bin/sh", "-c", "exit 3", "sh"]).Open("https://example.invalid/");
        // An opener that exits with 0 has succeeded and must not call Failed, so three openers
        // make two failures.
        new SystemUrlOpener(Failed, ["/bin/sh", "-c", "exit 0", "sh"]).Open("https://example.invalid/");
        // Failures can arrive after Open has returned, so this polls for up to 5 seconds (100
        // times 50 ms); the 200 ms after it give a wrong third call time to show up in the count.
        for (int i = 0; i < 100 && Volatile.Read(ref failures) < 2; i++) Thread.Sleep(50);
        Thread.Sleep(200);
        Assert.Equal(2, failures);
        // Reported last, so it has to wait its turn behind the browser notice.
        notices.Report(DeviceProblem.NoSound);

        g.Run("frames 1");
        Assert.Equal(DeviceNotice.Text(DeviceProblem.NoBrowser), g.E.FindActiveByName("DeviceNoticeText").Single().Text!.Value);
        Assert.Equal("ページを開けませんでした。\nブラウザが見つかりません。", DeviceNotice.Text(DeviceProblem.NoBrowser));
        g.Run("wait 0.3\ntap 540 290\nframes 5\nexpect-inactive TapStart_Img"); // the note takes no taps: the title's first tap goes through
        // One step just past ShowSeconds swaps the first notice for the second; the same step
        // again must leave none, as the repeated NoBrowser report adds no notice.
        g.Advance(DeviceNotice.ShowSeconds + 0.1);
        Assert.Equal(DeviceNotice.Text(DeviceProblem.NoSound), g.E.FindActiveByName("DeviceNoticeText").Single().Text!.Value);
        g.Advance(DeviceNotice.ShowSeconds + 0.1);
        Assert.False(g.Active("DeviceNotice"));
        Assert.Single(g.Log.Lines, l => l == "device notice: shown (NoBrowser)");
    }

    /// <summary>Nothing to continue, only cleared stages, a stage in play, a game closed on a clear
    /// screen: 「はじめから」 and 「つづきから」 stand where they stood, and the line under 「つづきから」
    /// says where the game stands, inside the button.</summary>
    [Fact]
    public void The_title_buttons_keep_their_places_and_the_continue_line_says_where_the_game_stands()
    {
        // the cleared lines are read in the game's own context (a test beside this one may play in English)
        (StageData? Record, int Cleared, Func<string> Line)[] states =
        [
            (Record(0, 1, 0, STAGE_POSITION.DOOR), 0, () => "序章・扉の前"),
            (null, 3, () => ""),
            (Record(1, 1, 3, STAGE_POSITION.JUNK_SHOP), 0, () => "第一話・ジャンク屋"),
            (Record(3, 2, 13, STAGE_POSITION.CENTRAL_PARK), 2, () => "第三話・中央公園"),
            .. Enumerable.Range(1, 8).Select(n => ((StageData?)Nekomichi.Play.GamePlayManager.ClearedMark(Record(n, 1, 0, STAGE_POSITION.DOOR)), n,
                (Func<string>)(() => Util.StageName(n) + "・クリア"))),
        ];
        // Collects name and position over all twelve states; a button that moved in any of them
        // would add an entry beyond the expected two.
        var places = new HashSet<(string, float, float)>();
        foreach (var (record, cleared, line) in states)
        {
            using var g = TestGame.Start(_ => TestGame.SaveProgress(record, cleared));
            g.Run("until-scene TitleScene 1\nframes 2\ntap StartButton\nframes 2");
            foreach (var name in new[] { "StartFirst", "Continue_Img" })
                foreach (var o in g.E.FindActiveByName(name))
                    places.Add((name, o.ScreenRect.X, o.ScreenRect.Y));
            // A missing line counts as empty text, which is what the state with cleared stages and
            // no record expects.
            var where = g.E.FindActiveByName("ContinueWhere").SingleOrDefault();
            Assert.Equal(line(), where?.Text?.Value ?? "");
            if (where == null) continue;
            // the line lies inside the button's inner line: 23 to 131 of its 170
            var button = g.E.FindActiveByName("Continue_Img").Single().ScreenRect;
            // Scales the 170-unit button to the screen: at 85 pixels high k is 0.5, and the line
            // must lie between 11.5 and 65.5 pixels below the top.
            float k = button.H / 170f;
            Assert.True(where.ScreenRect.Y >= button.Y + 23 * k && where.ScreenRect.Bottom <= button.Y + 131 * k, $"the line under 「つづきから」 runs over the rim");
        }
        Assert.Equal(2, places.Count);
    }
}
