/*
 * Tests the hint view, from its tabs and look buttons through the rewarded ad to the stored use of
 * each hint, and then the tab button alone. OpenHints brings a game into play and opens the view;
 * WatchAd taps a look button, lets the ad run for a given time and closes it. A hint that needs an
 * ad opens only if the ad ran long enough for its reward. The use is stored under a key made of
 * stage, half and tab, where step 1 is half 1 and later steps are half 2, and StoredKey reads it
 * back. HintTabButtonTests needs no game: it drives one SpriteButton in an engine with a single
 * scene.
 */
using Nekomichi.Platform;
using Xunit;
using static Nekomichi.Tests.TestGameFlows;
using Nekomichi.Core;
using Nekomichi.HintsAds;

namespace Nekomichi.Tests;

public class HintTests
{
    /// <summary>Enters play with the record, lets the stage's story end and the first ads load, and opens the hints.</summary>
    internal static TestGame OpenHints(StageData sd, Action<TestGame>? before = null)
    {
        var g = InGame(sd, playing: true, before: before);
        g.PlayStoryToEnd();
        // A look button tapped before an ad has loaded would bring up the dialog and not the ad,
        // so the tests that watch one depend on this wait.
        g.Advance(0.6);
        g.Gpm.ShowHint();
        g.Run("frames 1");
        return g;
    }

    private static SpriteButton Tab(TestGame g, string name) => g.E.AllObjects.Single(o => o.Name == name).GetComponent<SpriteButton>()!;
    private static string HintText(TestGame g) => g.E.AllObjects.Single(o => o.Name == "HintText").Text!.Value;
    /// <summary>
    /// Null stands for a picture that is not on screen. The sprite alone would not do, since a
    /// hidden image can still hold one.
    /// </summary>
    private static string? AnswerPicture(TestGame g) => g.Active("Answer_Img") ? g.E.AllObjects.Single(o => o.Name == "Answer_Img").Image!.Sprite : null;
    private static RecordingSoundPlayer Music(TestGame g) => (RecordingSoundPlayer)g.Gm!.audioSource!;
    /// <summary>
    /// The reset drops the values held in memory, so the number comes from the file: a use that was
    /// set but never written would read 0. It also resets the store of the running game, which
    /// reads its file again afterwards.
    /// </summary>
    private static int StoredKey(string key) { SaveData.Reset(); return SaveData.GetInt(key, 0); }

    /// <summary>Taps the look button, watches the rewarded ad for the given time and closes it; then
    /// waits for the next ad to load.</summary>
    internal static void WatchAd(TestGame g, string lookButton, double seconds)
    {
        // An ad has to come up at this tap, so the helper fits only hints that cost one and a
        // moment when one is loaded. Free hints and the cases without an ad tap the button
        // themselves.
        g.Run("tap " + lookButton);
        Assert.True(g.Active("AdRewarded"));
        g.Advance(seconds);
        g.Run("tap CloseAd\nframes 2");
        Assert.False(g.Active("AdRewarded"));
        g.Advance(g.AdSettings.LoadDelay + 0.1);
    }

    [Fact]
    public void A_hint_the_ad_granted_stays_open_when_the_game_is_closed_before_the_ad()
    {
        var sd = Record(3, 1, 11, STAGE_POSITION.CENTRAL_PARK);
        var first = OpenHints(sd);
        first.Run("tap HintLookButton");
        // Half a second past RewardAfter the reward has been granted, and the ad is left open. Key
        // and event must therefore come with the grant; if they waited for the closing, a game
        // ended here would lose the hint.
        first.Advance(first.AdSettings.RewardAfter + 0.5);
        Assert.True(first.Active("AdRewarded"));          // granted, not yet closed
        Assert.Contains("AdImpression:Reward:nazo5:hint1", first.DesignEvents);

        using var g = first.Reopen();
        Assert.Equal(1, StoredKey("KEY_USE_HINT_ST3_1_1"));
        g.Run("until-scene TitleScene 2\nframes 2\ntap StartButton\ntap Continue_Img\nuntil GameStartView 3\ntap SelectNextStage\nframes 2\ntap ShowHint\nframes 1");
        Assert.Equal(sd.hint_text01, HintText(g));
        Assert.False(g.Active("HintLookButton"));
        Assert.False(Tab(g, "Hint02_Button").IsNg);
        // The reopened game shows hint 1 from its stored use, so it has no reward to report; the
        // one event was sent in the first run.
        Assert.DoesNotContain(g.DesignEvents, e => e.StartsWith("AdImpression:Reward", StringComparison.Ordinal));
    }

    [Fact]
    public void The_first_opening_offers_hint_one_and_watching_its_ad_opens_it_and_the_next_tab_for_good()
    {
        var sd = Record(3, 1, 11, STAGE_POSITION.CENTRAL_PARK);
        using var g = OpenHints(sd);
        Assert.True(Tab(g, "Hint01_Button").isStatus);
        Assert.True(g.Active("HintLookButton"));
        Assert.Equal((true, true), (Tab(g, "Hint02_Button").IsNg, Tab(g, "Answer_Button").IsNg));
        Assert.Equal(SpriteButton.NgTint, g.E.AllObjects.Single(o => o.Name == "Hint02_Button").Image!.Color);
        g.Run("tap Hint02_Button\ntap Answer_Button");
        // Both taps on grey tabs leave the selection at tab 1, and the text stays empty because
        // hint 1 has not been paid for yet.
        Assert.Equal(1, g.View<HintView>().SelectedIndex); // grey tabs ignore taps
        Assert.Equal("", HintText(g));

        WatchAd(g, "HintLookButton", g.AdSettings.RewardAfter + 0.5);
        Assert.Equal(sd.hint_text01, HintText(g));
        Assert.False(g.Active("HintLookButton"));
        Assert.Contains("AdImpression:Reward:nazo5:hint1", g.DesignEvents);
        Assert.Equal(1, StoredKey("KEY_USE_HINT_ST3_1_1"));
        Assert.False(Tab(g, "Hint02_Button").IsNg);       // available at once
        Assert.True(Tab(g, "Answer_Button").IsNg);
        Assert.True(Music(g).IsPlaying);                   // the music comes back after the ad

        // the store is read again from its file, as after a restart: hint 1 shows at once, without an ad
        g.Gpm.ShowDefault();
        SaveData.Reset();
        g.Gpm.ShowHint();
        g.Run("frames 1");
        Assert.Equal(sd.hint_text01, HintText(g));
        Assert.False(g.Active("HintLookButton"));
        Assert.False(Tab(g, "Hint02_Button").IsNg);
        Assert.True(Tab(g, "Answer_Button").IsNg);

        // tab 1 again never needs a second ad nor sends a second event
        g.Run("tap Hint02_Button\ntap Hint01_Button");
        Assert.False(g.Active("AdRewarded"));
        Assert.Single(g.DesignEvents, e => e.StartsWith("AdImpression:Reward:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_record_stored_by_an_earlier_version_shows_the_hints_of_this_one()
    {
        // an old continue record carries the hint texts of its day: the chess hint that pointed nowhere
        var sd = Record(4, 3, 17, STAGE_POSITION.TABACO_SHOP);
        sd.hint_text03 = "屋根裏の古いチェス盤と、どこかで見た古い棋譜を思い出そう。";
        using var g = OpenHints(sd);
        WatchAd(g, "HintLookButton", 6);
        // Step 3 belongs to the second half, whose first hint is hint_text03. The view has to take
        // it from the stage's defaults, so the text altered in the record must not appear.
        Assert.Equal(Util.GetStageDefault(4).hint_text03, HintText(g));
    }

    /// <summary>
    /// Each case lies in the second half of its stage, reached by step 2 or, at stage 4, by step 3.
    /// The null for stage 5 means that its answer opens as text without a picture.
    /// </summary>
    [Theory]
    [InlineData(4, 3, "hint_answer_chess")]    // steps after 2 share the second half's keys
    [InlineData(1, 2, "hint_answer_faces")]
    [InlineData(3, 2, "hint_answer_levers")]
    [InlineData(6, 2, "hint_answer_steamer")]
    [InlineData(5, 2, null)]
    public void Hint_one_hint_two_and_the_answer_open_in_that_order_with_the_answer_picture(int stage, int step, string? picture)
    {
        var sd = Record(stage, step, Util.GetStageDefault(stage).story_id + 1, Util.GetStageDefault(stage).position);
        using var g = OpenHints(sd);
        g.Log.Clear();
        WatchAd(g, "HintLookButton", 6);
        // The second half reads hint_text03, hint_text04 and answer_text02, where the first half
        // begins with hint_text01.
        Assert.Equal(sd.hint_text03, HintText(g));
        g.Run("tap Hint02_Button");
        WatchAd(g, "HintLookButton", 6);
        Assert.Equal(sd.hint_text04, HintText(g));
        Assert.Null(AnswerPicture(g));
        g.Run("tap Answer_Button");
        Assert.True(g.Active("AnswerLookButton"));
        WatchAd(g, "AnswerLookButton", 6);
        Assert.Equal(sd.answer_text02, HintText(g));
        Assert.Equal(picture, AnswerPicture(g));

        // Puzzles are numbered two to a stage: the second half of stage 4 is nazo8 (2 x 4), while
        // the first half of stage 3 is nazo5 (2 x 3 - 1).
        int n = 2 * stage;
        Assert.Equal(new[] { $"AdImpression:Reward:nazo{n}:hint1", $"AdImpression:Reward:nazo{n}:hint2", $"AdImpression:Reward:nazo{n}:answer" },
            g.DesignEvents.Where(e => e.StartsWith("AdImpression:Reward:", StringComparison.Ordinal)));
        // The middle number of the key is the half and not the step, so step 3 of stage 4 writes
        // KEY_USE_HINT_ST4_2_1. The check after it makes sure that the first half has not been
        // opened along with it.
        Assert.Equal(new[] { 1, 1, 1 }, new[] { 1, 2, 3 }.Select(t => StoredKey($"KEY_USE_HINT_ST{stage}_2_{t}")));
        Assert.Equal(0, StoredKey($"KEY_USE_HINT_ST{stage}_1_1"));
        Assert.Equal(3, g.LogCount("OnRewardedAdReceivedRewardEvent label:hint i:1"));
    }

    [Fact]
    public void The_route_riddle_of_stage_six_opens_its_hints_free_with_the_route_picture()
    {
        using var g = OpenHints(Record(6, 1, 25, STAGE_POSITION.NIKUMANN));
        g.Run("tap HintLookButton\nframes 1");
        Assert.False(g.Active("AdRewarded"));
        Assert.Equal("hint_route", AnswerPicture(g));
        Assert.Equal(1, StoredKey("KEY_USE_HINT_ST6_1_1"));
        Assert.True(Tab(g, "Hint02_Button").IsNg);       // the next tab opens only when the view opens again
        Assert.DoesNotContain(g.DesignEvents, e => e.StartsWith("AdImpression:Reward:", StringComparison.Ordinal));

        // Here closing and opening the view is what frees tab 2; after a watched ad it is free at
        // once. The second hint then opens without an ad as well.
        g.Gpm.ShowDefault();
        g.Gpm.ShowHint();
        g.Run("frames 1\ntap Hint02_Button\ntap HintLookButton");
        Assert.Equal("hint_route", AnswerPicture(g));
        Assert.Equal(1, StoredKey("KEY_USE_HINT_ST6_1_2"));
    }

    [Fact]
    public void Closing_the_ad_before_its_reward_opens_nothing_and_the_look_button_stays()
    {
        using var g = OpenHints(Record(2, 1, 6, STAGE_POSITION.ROJIURA));
        // One second short of RewardAfter the ad is closed without a grant, so no text, key or
        // reward line may appear, but the music must still come back.
        WatchAd(g, "HintLookButton", g.AdSettings.RewardAfter - 1);
        Assert.Equal("", HintText(g));
        Assert.True(g.Active("HintLookButton"));
        Assert.Equal(0, StoredKey("KEY_USE_HINT_ST2_1_1"));
        Assert.DoesNotContain("OnRewardedAdReceivedRewardEvent label:hint i:1", g.Log.Lines);
        Assert.True(Music(g).IsPlaying);
        Assert.True(Tab(g, "Hint02_Button").IsNg);

        // the next ad has loaded again and can be watched through
        WatchAd(g, "HintLookButton", g.AdSettings.RewardAfter + 0.1);
        Assert.Equal(1, StoredKey("KEY_USE_HINT_ST2_1_1"));
    }

    [Theory]
    [InlineData(false, 1.0, "Message_B")]   // no network: no ad is asked for
    [InlineData(true, 0.0, "Message_A")]    // network, but no ad has loaded
    public void Without_an_ad_the_dialog_tells_why_and_nothing_opens(bool online, double fill, string message)
    {
        using var g = OpenHints(Record(2, 1, 6, STAGE_POSITION.ROJIURA), before: t => t.AdSettings.RewardedFill = fill);
        g.E.Device.IsNetworkReachable = online;
        // The flag is raised by hand to tell the two cases apart: asking for an ad clears it,
        // while the offline path ends before it is touched.
        g.Gm!.isRewardSuccess = true;
        g.Log.Clear();
        g.Run("tap HintLookButton");
        Assert.True(g.Active("RewardDialogView"));
        Assert.True(g.Active(message));
        Assert.False(g.Active(message == "Message_A" ? "Message_B" : "Message_A"));
        Assert.False(g.Active("AdRewarded"));
        // ShowReward is logged only when online, so the network is checked before an ad is asked
        // for. Message_B thus means no connection and Message_A no loaded ad.
        Assert.Equal(online, g.Log.Lines.Contains("ShowReward"));
        Assert.Equal(!online, g.Gm.isRewardSuccess);   // offline leaves the flag as it was
        Assert.Equal(0, StoredKey("KEY_USE_HINT_ST2_1_1"));
        g.Run("tap ViewClose");
        Assert.False(g.Active("RewardDialogView"));
        Assert.True(g.Active("HintLookButton"));
    }

    [Fact]
    public void Offline_the_look_buttons_say_at_once_that_there_is_no_network()
    {
        using var g = OpenHints(Record(2, 1, 6, STAGE_POSITION.ROJIURA), before: t => t.E.Device.IsNetworkReachable = false);
        string Label(string button) => g.E.FindActiveByName(button).Single().FindChild("Label")!.Text!.Value;
        Assert.Equal("通信がないため開けません", Label("HintLookButton"));
        g.E.Device.IsNetworkReachable = true;   // the network is back: so are the button's words
        // A single frame is enough, so the label follows the network while the view stays open and
        // not only when it is opened.
        g.Run("frames 1");
        Assert.Equal("動画を見てヒントを開く", Label("HintLookButton"));
    }

    [Fact]
    public void An_ad_closed_after_the_hint_view_was_hidden_opens_nothing()
    {
        using var g = OpenHints(Record(2, 1, 6, STAGE_POSITION.ROJIURA));
        g.Run("tap HintLookButton");
        // The view goes away while the ad is up, and the ad then runs past RewardAfter. Its
        // dismissal is still logged, but with no hint view showing, neither the key nor the event
        // may be written.
        g.Gpm.ShowDefault();
        g.Advance(g.AdSettings.RewardAfter + 0.5);
        g.Run("tap CloseAd\nframes 2");
        Assert.Contains("OnRewardedAdDismissedEvent", g.Log.Lines);
        Assert.Equal(0, StoredKey("KEY_USE_HINT_ST2_1_1"));
        Assert.DoesNotContain(g.DesignEvents, e => e.StartsWith("AdImpression:Reward:", StringComparison.Ordinal));
    }

    [Fact]
    public void The_hint_view_trades_the_banner_for_the_rectangle()
    {
        using var g = OpenHints(Record(2, 1, 6, STAGE_POSITION.ROJIURA));
        // The two ad objects exclude each other: while the hints are open only the rectangle may
        // be up, and one frame after ShowDefault only the banner.
        Assert.True(g.Active("AdRectangle"));
        Assert.False(g.Active("AdBanner"));
        g.Gpm.ShowDefault();
        g.Run("frames 1");
        Assert.True(g.Active("AdBanner"));
        Assert.False(g.Active("AdRectangle"));
    }
}

/// <summary>The two-picture tab button on its own, in a bare engine.</summary>
public class HintTabButtonTests
{
    /// <summary>
    /// Builds an engine with one scene and one tab, whose node carries both the SpriteButton and
    /// the picture. Without a tag the tab points at NoSuchView, a name that no object in the scene
    /// has, so a press must cope with a missing target. The tab is handed over off and not greyed,
    /// and each test then sets the state it needs.
    /// </summary>
    private static (Engine E, SpriteButton B, Image Img) Fixture(string? callbackTag)
    {
        var e = new Engine();
        e.RegisterScene("T", en =>
        {
            var c = en.CreateCanvas("C");
            var o = Widgets.Ui.Node(c, "Tab", 0, 0, 100, 100);
            var sb = o.AddComponent<SpriteButton>();
            // Both pictures have to be in place before SetStatus runs, because it chooses between
            // them.
            sb.sprite_on = "on";
            sb.sprite_off = "off";
            // The press is bound by method name, and nameof keeps that binding right when
            // SelectItem is renamed.
            Widgets.Ui.Button(o, "off", sb, nameof(SpriteButton.SelectItem));
        });
        e.LoadSceneImmediately("T");
        var b = e.FindAll<SpriteButton>().Single();
        b.SetStatus(2, false, callbackTag ?? "NoSuchView", false);
        return (e, b, b.gameObject.Image!);
    }

    [Theory]
    [InlineData(false, false, true)]   // off and open: turns on, even with no object behind the tag
    [InlineData(true, false, true)]    // already on: stays as it is
    [InlineData(false, true, false)]   // greyed out: ignored whatever its picture
    public void A_press_turns_only_an_open_off_tab_on(bool on, bool ng, bool onAfter)
    {
        var (_, b, img) = Fixture(null);
        b.SetStatus(2, on, "NoSuchView", ng);
        b.SelectItem();
        Assert.Equal(onAfter, b.isStatus);
        Assert.Equal(onAfter ? "on" : "off", img.Sprite);
        // The picture follows the on state and the tint follows ng alone, so an ignored press
        // leaves a greyed tab off and grey, and a tab that turns on stays white.
        Assert.Equal(ng ? SpriteButton.NgTint : Color.White, img.Color);
    }

    [Fact]
    public void Set_status_on_and_greyed_shows_the_on_picture_in_grey_and_logs_it()
    {
        var log = new MemoryLogSink();
        // Other sinks are removed first, so that the lines go to this log alone. The finally block
        // clears them again even when an assertion fails, and nothing that runs later in the same
        // flow writes into it.
        Debug.ClearSinks();
        Debug.AddSink(log);
        try
        {
            var (_, b, img) = Fixture(null);
            b.SetStatus(3, true, "HintView", true);
            Assert.Equal(("on", SpriteButton.NgTint), (img.Sprite, img.Color));
            Assert.Contains("index:3 on:True ng:True", log.Lines);
            b.SetOn();
            Assert.Equal(SpriteButton.NgTint, img.Color); // SetOn leaves the colour
        }
        finally
        {
            Debug.ClearSinks();
        }
    }
}
