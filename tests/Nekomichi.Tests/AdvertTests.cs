/*
 * Runs the game with its ads switched to known outcomes and checks what each ad does to the music,
 * the views, the log and the analytics events. Most tests begin with Playing, which puts the game
 * in play with the ads loaded; the rest start the game themselves because they need other settings
 * or a saved state from the first frame. A test then moves the game on with script text given to
 * Run or seconds given to Advance, and reads the active objects, the music player and the log.
 * Where log lines are compared exactly, the log is cleared just before the step under test.
 */
using Nekomichi.Platform;
using Xunit;
using static Nekomichi.Tests.TestGameFlows;
using Nekomichi.Analytics;
using Nekomichi.Core;
using Nekomichi.HintsAds;

namespace Nekomichi.Tests;

public class AdvertTests
{
    /// <summary>
    /// The cast relies on the test game giving the manager a recording player, which lets tests
    /// read the clip, the play state and the events. It needs a running game manager.
    /// </summary>
    private static RecordingSoundPlayer Music(TestGame g) => (RecordingSoundPlayer)g.Gm!.audioSource!;
    /// <summary>
    /// Single throws unless exactly one status line is active, so call this only while the
    /// interstitial is on screen.
    /// </summary>
    private static string StatusLine(TestGame g) => g.E.FindActiveByName("AdInterstitialStatus").Single().Text!.Value;

    /// <summary>A game in play at the junk shop with full-screen ads that fill, once they have loaded.</summary>
    private static TestGame Playing(Action<HouseAdSettings>? ads = null)
    {
        var g = InGame(Record(1, 2, 5, STAGE_POSITION.JUNK_SHOP), playing: true, before: t =>
        {
            // The fill is set first and the caller's changes come after it, so a test can override
            // it: InterstitialFill = 0 in the callback wins over the 1 here.
            t.AdSettings.InterstitialFill = 1;
            ads?.Invoke(t.AdSettings);
        });
        g.PlayStoryToEnd();
        // Loads take time. Without this wait a test could ask for an ad that has not arrived yet.
        g.Advance(0.6);
        return g;
    }

    [Fact]
    public void An_interstitial_asked_for_while_none_is_loaded_only_writes_its_line()
    {
        // With a fill of 0 no load succeeds. The music is started before the request, so a wrong
        // pause would show in IsPlaying.
        using var g = Playing(a => a.InterstitialFill = 0);
        g.Gm!.PlaySound(Util.SOUND_ID_PLAYING);
        g.Log.Clear();
        g.Gm.ShowInterstitial(INTERSTITIAL_CALLBACK_TYPE.STAGE);
        g.Run("frames 2");
        Assert.Equal(new[] { "ShowInterstitial" }, g.Log.Lines);
        Assert.False(g.Gm.isInterstitialShowing);
        Assert.True(Music(g).IsPlaying);
        Assert.False(g.Active("AdInterstitial"));
        Assert.DoesNotContain(AnalyticsEvents.AD_IMPRESSION_INTERSTITIAL, g.DesignEvents);
    }

    [Theory]
    [InlineData(Util.SOUND_ID_TITLE, true)]   // the title music gives way to the in-game music, from its start
    [InlineData(Util.SOUND_ID_NON, false)]    // a player with no clip starts nothing
    public void An_interstitial_pauses_the_music_waits_out_its_countdown_and_brings_back_the_in_game_music(int before, bool musicAfter)
    {
        using var g = Playing();
        var gm = g.Gm!;
        gm.PlaySound(before);
        gm.ShowInterstitial(INTERSTITIAL_CALLBACK_TYPE.CLEAR);
        g.Run("frames 1");
        Assert.True(gm.isInterstitialShowing);
        Assert.True(g.Active("AdInterstitial"));
        Assert.False(Music(g).IsPlaying);
        // The impression is counted when the ad comes up, not when it is closed.
        Assert.Single(g.DesignEvents, e => e == AnalyticsEvents.AD_IMPRESSION_INTERSTITIAL);

        // the close button appears only when the countdown has run out; the ad takes every tap meanwhile,
        // and its bottom line says what the player can do at each moment
        Assert.True(g.Active("AdCountdown"));
        Assert.Equal("あと 3 秒で閉じられます", StatusLine(g));
        g.Run("tap 540 1000");
        // With a little over 1 s gone, just under 2 s are left, and the line rounds up to 2. The
        // extra 0.05 s keeps the check away from the whole-second edge.
        g.Advance(1.05);
        Assert.Equal("あと 2 秒で閉じられます", StatusLine(g));
        // Together with the 1.05 s above this ends 0.05 s past the countdown, whatever length the
        // settings give it.
        g.Advance(g.AdSettings.InterstitialCloseAfter - 1);
        g.Run("frames 1");
        Assert.False(g.Active("AdCountdown"));
        Assert.Equal("右上のボタンで閉じて、ゲームにもどれます", StatusLine(g));
        // Cleared so that the clip event found below can only come from closing the ad.
        Music(g).Events.Clear();
        g.Log.Clear();
        g.Run("tap CloseAd\nframes 2");

        Assert.False(g.Active("AdInterstitial"));
        Assert.False(gm.isInterstitialShowing);
        // The in-game track becomes the current one in both cases, even when the player stays
        // silent.
        Assert.Equal(Util.SOUND_ID_PLAYING, gm.PlayingBGM);
        Assert.Equal(musicAfter, Music(g).IsPlaying);
        if (musicAfter) Assert.Contains("clip bgm_playing", Music(g).Events);
        // Dismissal is reported first, then the next ad is requested. Later lines may follow, so
        // only the first two are compared.
        Assert.Equal(new[] { "OnInterstitialDismissedEvent", "LoadInterstitial" }, g.Log.Lines.Take(2));
    }

    [Fact]
    public void A_music_change_during_an_interstitial_starts_paused()
    {
        using var g = Playing();
        var gm = g.Gm!;
        gm.PlaySound(Util.SOUND_ID_PLAYING);
        gm.ShowInterstitial(INTERSTITIAL_CALLBACK_TYPE.STAGE);
        // No frame runs between the two calls, so the pause must already hold when
        // ShowInterstitial returns. The new clip is taken at once but stays silent.
        gm.PlaySound(Util.SOUND_ID_TITLE);
        Assert.Equal(bgm_title, Music(g).Clip?.Key);
        Assert.False(Music(g).IsPlaying);
    }

    private const string bgm_title = "bgm_title";

    [Theory]
    [InlineData("OnInterstitialFailedEvent:-1009", "LoadInterstitial")]
    [InlineData("OnRewardedAdFailedEvent:-1009", "LoadRewardedAd")]
    public void Offline_loads_fail_and_are_tried_again_three_seconds_later(string failed, string reload)
    {
        // Set before the start, so the very first loads already fail.
        using var g = TestGame.Start(before: t => t.E.Device.IsNetworkReachable = false);
        // Steps one frame at a time until the line stands in the log at index after or later, and
        // returns the game time then, exact to one frame. The log is read before each step, so a
        // line already there costs no frame.
        double TimeOf(string line, int after, double limit)
        {
            while (g.E.Time.Now < limit)
            {
                if (g.Log.Lines.Skip(after).Contains(line)) return g.E.Time.Now;
                g.Run("frames 1");
            }
            throw new Xunit.Sdk.XunitException($"no \"{line}\" by {limit} s");
        }
        double first = TimeOf(failed, 0, 2);
        // The search for the reload starts past this failure; an earlier load line would otherwise
        // match at once and give a wait of zero.
        int at = g.Log.Lines.ToList().LastIndexOf(failed);
        double again = TimeOf(reload, at + 1, 6);
        // The retry is seen at most one frame of 1/30 s late, so the wait lies between 3 and about
        // 3.033 s. The 1e-6 absorbs rounding.
        Assert.InRange(again - first, 3 - 1e-6, 3 + 1.0 / 30);
        double second = TimeOf(failed, at + 1, 8);     // still offline: it fails again, and so on
        Assert.InRange(second - again, g.AdSettings.LoadDelay - 1e-6, g.AdSettings.LoadDelay + 1.0 / 30);
    }

    [Fact]
    public void A_rewarded_ad_that_fails_to_display_brings_the_music_back_tells_the_player_and_opens_nothing()
    {
        // The ad loads but cannot be displayed, which is a different path from a failed load.
        using var g = Playing(a => a.DisplayFailure = 1);
        g.Gm!.PlaySound(Util.SOUND_ID_PLAYING);
        g.Run("tap ShowHint");
        g.Log.Clear();
        g.Run("tap HintLookButton\nframes 2");
        // The failed ad is used up, so a new one is requested straight away.
        Assert.Equal(new[] { "ShowReward", "OnRewardedAdFailedToDisplayEvent:-23", "LoadRewardedAd" }, g.Log.Lines);
        Assert.False(g.Active("AdRewarded"));
        Assert.True(Music(g).IsPlaying);
        Assert.True(g.Active("Message_C"));
        Assert.False(g.Active("Message_A") || g.Active("Message_B"));
        g.Run("tap ViewClose");
        Assert.False(g.Active("RewardDialogView"));
        Assert.True(g.Active("HintLookButton"));
        // The hint must not count as seen, since no ad was watched; the button stays so the player
        // can try again.
        Assert.False(g.View<HintView>().isAlreadyShow());
    }

    [Fact]
    public void An_interstitial_that_fails_to_display_brings_the_music_back_and_a_later_change_of_music_is_heard()
    {
        using var g = Playing(a => a.DisplayFailure = 1);
        var gm = g.Gm!;
        gm.PlaySound(Util.SOUND_ID_PLAYING);
        gm.ShowInterstitial(INTERSTITIAL_CALLBACK_TYPE.CLEAR);
        g.Run("frames 2");
        Assert.Contains(g.Log.Lines, l => l.StartsWith("InterstitialFailedToDisplayEvent", StringComparison.Ordinal));
        Assert.False(g.Active("AdInterstitial"));
        Assert.True(Music(g).IsPlaying);
        // If the pause outlived the failed ad, this track would start silent, as it does while an
        // interstitial is up.
        gm.PlaySound(Util.SOUND_ID_TITLE);
        Assert.True(Music(g).IsPlaying);
    }

    [Fact]
    public void The_first_rectangle_load_hides_it_even_when_a_view_already_asked_for_it()
    {
        // The 3 s delay leaves time to open the menu before the rectangle has loaded.
        var g = InGame(Record(1, 2, 5, STAGE_POSITION.JUNK_SHOP), playing: true, before: t => t.AdSettings.LoadDelay = 3);
        using (g)
        {
            string unit = Util.GetAdUnitID(ADUNIT_TYPE.RECTANGLE01);
            g.Run("tap ShowMenu");
            // IsRectangleShown tells what the view asked for, not what is on screen: it is true
            // here while no rectangle is active.
            Assert.True(g.Gm!.IsRectangleShown);
            Assert.False(g.Active("AdRectangle"));          // not loaded yet
            // Just past the 3 s delay. The finished load hides the unit, so the open menu stays
            // without it until a view asks again.
            g.Advance(3.2);
            Assert.Contains("Ad Loaded :" + unit, g.Log.Lines);
            Assert.False(g.Rectangles.IsVisible(unit));
            Assert.False(g.Active("AdRectangle"));
            g.Run("tap ShowDefault\ntap ShowMenu\nframes 1");
            Assert.True(g.Active("AdRectangle"));
        }
    }

    [Fact]
    public void Ids_outside_the_table_are_empty_and_move_no_rectangle()
    {
        using var g = Playing();
        string r1 = Util.GetAdUnitID(ADUNIT_TYPE.RECTANGLE01), r2 = Util.GetAdUnitID(ADUNIT_TYPE.RECTANGLE02);
        Assert.Equal("", Util.GetAdUnitID((ADUNIT_TYPE)5));
        Assert.Equal("", Util.GetAdUnitID((ADUNIT_TYPE)(-1)));
        Assert.Equal(new[] { r1, r2 }, g.Rectangles.PreparedUnits);
        Assert.True(g.Rectangles.IsLoaded(r1));
        Assert.False(g.Rectangles.IsLoaded(r2));           // the second rectangle was dropped, never requested

        g.Gm!.ShowRectangleAds(r1, false);
        // The banner's id is a known unit but no rectangle. Neither it nor the ids beside it may
        // take down the rectangle that is up.
        foreach (var other in new[] { "", Util.GetAdUnitID(ADUNIT_TYPE.BANNER), "0123456789abcdef0123456789abcdef" })
        {
            g.Gm.HideRectangleAds(other, false);
            g.Gm.ShowRectangleAds(other, false);
            Assert.True(g.Rectangles.IsVisible(r1));
        }
        g.Gm.HideRectangleAds(r1, false);
        Assert.False(g.Rectangles.IsVisible(r1));
        Assert.True(g.Rectangles.IsLoaded(r1));             // hidden, kept for the next show
    }

    [Fact]
    public void The_banner_is_up_in_play_and_clear_of_the_play_buttons()
    {
        using var g = Playing();
        g.Run("frames 1");
        Assert.True(g.Active("AdBanner"));
        var banner = g.E.AllObjects.Single(o => o.Name == "AdBanner").CanvasRect;
        // The banner sits on the bottom edge of the 1920-high canvas, from y = 1750 down, so each
        // play button must end at 1750 or above.
        Assert.Equal((1920f - 170f, 170f), (banner.Y, banner.H));
        foreach (var name in new[] { "ShowHint", "ShowMap", "ShowMenu" })
            Assert.True(g.E.AllObjects.Single(o => o.Name == name && o.ActiveInHierarchy).CanvasRect.Bottom <= banner.Y);
        g.Run("tap ShowHint\ntap ShowDefault\ntap ShowMap"); // the buttons still take their taps
        Assert.True(g.Active("MapView"));
    }

    [Fact]
    public void The_first_open_is_reported_once_when_the_ad_client_is_ready()
    {
        // The saved flags have isFirstPlay set but not isFirstOpen, so the event is still to be
        // sent.
        using var g = TestGame.Start(before: t => TestGame.SaveFlags(new AnalyticsData { isFirstPlay = true }));
        g.Advance(0.3);
        Assert.Single(g.DesignEvents, e => e == AnalyticsEvents.FIRST_OPEN);
        Assert.True(AnalyticsFile.Load(g.FlagsFile).isFirstOpen);
        // A second call must find the flag set and send nothing more.
        g.Gm!.ShowSelfAds();
        Assert.Single(g.DesignEvents, e => e == AnalyticsEvents.FIRST_OPEN);
    }

    /// <summary>
    /// Expecting the rectangle in the menu first gives the later check its meaning: each way out
    /// must really take it down.
    /// </summary>
    private const string FromMenu = "tap ShowMenu\nframes 1\nexpect-active AdRectangle\n";

    [Theory]
    [InlineData("title from the menu", FromMenu + "tap Go_Title\nuntil-scene TitleScene 1\nframes 2\ntap StartButton\nframes 1")]
    [InlineData("stage select from the menu", FromMenu + "tap Go_StageSelect\nuntil-scene StageSelect 1\nframes 2\nexpect-active BackMenuButton")]
    [InlineData("title from the stage select", FromMenu + "tap Go_StageSelect\nuntil-scene StageSelect 1\nframes 2\ntap GoTitle\nuntil-scene TitleScene 1\nframes 2\ntap StartButton\nframes 1")]
    [InlineData("start screen continued from the title", FromMenu + "tap Go_Title\nuntil-scene TitleScene 1\nframes 2\ntap StartButton\ntap Continue_Img\nuntil GameStartView 3")]
    public void Every_way_out_of_the_game_leaves_the_ads_as_the_next_screen_wants_them(string way, string script)
    {
        using var g = InGame(Record(3, 2, 13, STAGE_POSITION.CENTRAL_PARK_SOUKO), playing: true, cleared: 4);
        g.PlayStoryToEnd();
        g.Advance(1);
        g.Run(script);
        Assert.False(g.Active("AdRectangle"), $"{way}: the rectangle is still up");
        Assert.True(g.Active("AdBanner"), $"{way}: no banner");
        var banner = g.E.AllObjects.Single(o => o.Name == "AdBanner").CanvasRect;
        // Only heights are compared: a button whose lower edge passes the banner's top counts as
        // under it at any x, interactable or not. Objects below the GameManager root are left out.
        var under = g.E.AllObjects
            .Where(o => o.ActiveInHierarchy && o.GetComponent<Button>() != null && o.Root.Name != "GameManager"
                && o.CanvasRect.H < Engine.ReferenceHeight && o.CanvasRect.Bottom > banner.Y)    // a whole-screen tap is no button under it
            .Select(o => $"{o.Name} {o.CanvasRect}");
        Assert.Empty(under);
    }
}
