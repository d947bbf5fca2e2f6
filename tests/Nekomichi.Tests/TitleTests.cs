/*
 * Plays the title screen through scripted taps on the headless game: quitting, starting anew over
 * saved progress, continuing, and opening links. Each test writes its save in the step that runs
 * before the scenes are registered, waits for TitleScene, taps, then reads the store, the flags
 * file or the recorded calls. The class belongs to the game state collection because each TestGame
 * resets the shared GameState.
 */
using Xunit;
using static Nekomichi.Tests.TestGameFlows;
using Nekomichi.Analytics;
using Nekomichi.Core;

namespace Nekomichi.Tests;

[Collection(GameStateCollection.Name)]
public class TitleTests
{
    [Fact]
    public void The_quit_item_of_the_title_menu_ends_the_game()
    {
        using var g = TestGame.Start(_ => TestGame.SaveProgress(null, 1));
        g.Run("until-scene TitleScene 1\nframes 2\ntap StartButton\nframes 30");
        // Opening the menu must not request the quit by itself; only the tap on the item does.
        Assert.False(g.E.QuitRequested);
        g.Run("tap QuitGame");
        Assert.True(g.E.QuitRequested);
    }

    [Fact]
    public void A_new_game_over_progress_asks_first_and_keeps_the_hint_keys_and_the_group()
    {
        using var g = TestGame.Start(_ =>
        {
            // Set before SaveProgress, which saves the store and then resets it, so this key is
            // written along with the progress.
            SaveData.SetInt(Util.KEY_USE_HINT + "3_1_1", 1);
            TestGame.SaveProgress(Record(4, 2, 16, STAGE_POSITION.TABACO_SHOP), 3);
            TestGame.SaveFlags(new AnalyticsData { isFirstPlay = true, groupInABtest = 1 });
        });
        g.Run("until-scene TitleScene 1\nframes 2\nexpect-active TapStart_Img\ntap StartButton\nexpect-active Continue_Img");
        g.Run("tap SelectInfo\nexpect-active InfoView2\ntap StartFirst\nexpect-inactive InfoView\ntap CloseInfo");
        g.Run("tap StartFirst\nexpect-active InfoView\ntap SelectCancel\nexpect-inactive InfoView");
        // The question has been cancelled once by now, so all 3 cleared stages must still be
        // there.
        Assert.Equal(3, SaveData.GetInt(Util.KEY_CLEAR_STAGE, 0));
        g.Run("tap StartFirst\ntap SelectFirst\nuntil-scene GameScene 1");
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, SaveData.GetInt(Util.KEY_CLEAR_STAGE, -1));
        Assert.Equal(0, SaveData.GetClass<StageData>(Util.KEY_CONTINUE_STAGEDATA, null)!.stage_no);
        Assert.Equal(1, SaveData.GetInt(Util.KEY_USE_HINT + "3_1_1", 0));
        Assert.DoesNotContain("TrackingEvent: FirstPlay", g.DesignEvents);
        Assert.Equal(1, AnalyticsFile.Load(g.FlagsFile).groupInABtest);
    }

    [Fact]
    public void Continue_enters_the_saved_stage_or_the_stage_select_when_only_cleared_stages_remain()
    {
        // Each game has its own using block, so the first is disposed before the second resets the
        // shared state.
        using (var g = TestGame.Start(_ => TestGame.SaveProgress(Record(2, 1, 7, STAGE_POSITION.TABACO_SHOP), 1)))
        {
            g.Run("until-scene TitleScene 1\nframes 2\ntap StartButton\ntap Continue_Img\nuntil-scene GameScene 1\nuntil GameStartView 1.5");
            Assert.Equal((2, 7), (g.Gm!.stageData!.stage_no, g.Gm.stageData.story_id));
        }
        // No continue record, but 9 cleared stages: Continue leads to the stage select.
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
        // Compares the whole list in order, so a page opened by the privacy tap would fail too.
        Assert.Equal(new[] { g.Context.Settings.WebPageUrl, g.Context.Settings.SocialPageUrl }, g.Urls.Opened);
        g.Run("expect-active TapStart_Img"); // the panel blocked the first tap beneath it
        Assert.False(g.E.Device.OpenUrl("file:///etc/passwd"));
    }
}
