/*
 * Builds the splash scene: the logo on a canvas of its own, a root for analytics, and a second,
 * higher canvas for the game manager. Build is the entry point and hangs the loading view, the
 * house ads, the reward dialog and two notices on the manager's canvas, in that order, so what is
 * made later lies over what was made before. For the manager and the ads the nodes come first and
 * the component that uses them after, so references wait in local variables, or in an AdNodes,
 * until it exists. The manager's panels all start hidden.
 */
using Nekomichi.Analytics;
using Nekomichi.Comforts;
using Nekomichi.Core;
using Nekomichi.Frontend;
using Nekomichi.HintsAds;
using Nekomichi.Platform;
using Nekomichi.Widgets;

namespace Nekomichi.Scenes;

public static class SplashSceneBuilder
{
    /// <summary>
    /// The order given to the game manager's canvas; the splash canvas is created without one. A
    /// canvas that has to cover the loading view or the ads needs a higher number.
    /// </summary>
    public const int ManagerCanvasOrder = 1000;

    public static void Build(Engine e)
    {
        ComfortState.Of(e); // the player's settings are in effect from the first sound on
        var canvas = e.CreateCanvas("SplashCanvas");
        Ui.Picture(Ui.Fill(canvas, "SplashLogo"), "splash_logo");
        canvas.AddComponent<SplashManager>();

        var keeper = e.CreateRoot("AnalyticsManager");
        keeper.AddComponent<AnalyticsManager>();

        // The game manager's own canvas sits over every scene: the loading view and the reward dialog.
        var gmRoot = e.CreateCanvas("GameManager", ManagerCanvasOrder);
        gmRoot.Tag = "GameManager";
        var loading = Ui.Fill(gmRoot, "LoadingView");
        // The picture takes taps as well as filling the screen, so nothing beneath can be pressed
        // while the loading view is up.
        Ui.Picture(loading, "loading_bg", raycast: true);
        var label = Ui.Label(Ui.Node(loading, "LoadingText", 0, 1500, 1080, 120), "Now Loading…", 56, Palette.Cream);
        label.Outline = true;
        loading.SetActive(false);
        // The ads' nodes reach AdsView further down, through CopyTo, and the dialog becomes the
        // manager's RewardDialogView. Built in this order, the dialog lies over the ads.
        var ads = BuildAds(gmRoot);
        var dialog = BuildRewardDialog(gmRoot);

        var gm = gmRoot.AddComponent<GameManager>();
        // These fields are filled only after AddComponent has returned, so nothing GameManager
        // does while it is being added can count on them.
        gm.canvas = gmRoot.GetComponent<Canvas>();
        gm.sound_playing = new AudioClip("bgm_playing");
        gm.sound_title = new AudioClip("bgm_title");
        gm.sound_click = new AudioClip("se_click");
        gm.sound_knock = new AudioClip("se_knock");
        gm.LoadingView = loading;
        gm.RewardDialogView = dialog;
        ads.CopyTo(gmRoot.AddComponent<AdsView>());
        BuildSaveNotice(gmRoot);
        BuildDeviceNotice(gmRoot);
    }

    /// <summary>The note of what the machine could not do (sound, a web page): a band at the top of
    /// the screen, under the round buttons' row, taking no taps.</summary>
    private static void BuildDeviceNotice(ViewObject gmRoot)
    {
        // The component sits on the manager's canvas, not on the panel it shows, so hiding the
        // panel does not switch the component off.
        var notice = gmRoot.AddComponent<DeviceNotice>();
        // The position is the panel's middle, so a height of 150 around 290 spans 215 to 365.
        notice.Panel = Ui.Hidden(Ui.Centered(gmRoot, "DeviceNotice", 540, 290, 1000, 150));
        Ui.Fill(notice.Panel, new Color(20, 16, 40, 235));
        notice.Message = Ui.Label(Ui.Node(notice.Panel, "DeviceNoticeText", 30, 15, 940, 120), "", 40, Palette.Cream);
    }

    /// <summary>The note that progress cannot be saved: over everything, under the round buttons at the top, taking no taps.</summary>
    private static void BuildSaveNotice(ViewObject gmRoot)
    {
        var notice = gmRoot.AddComponent<SaveNotice>();
        notice.Panel = Ui.Hidden(Ui.Centered(gmRoot, "SaveNotice", 540, 395, 1000, 330));
        Ui.Fill(notice.Panel, new Color(20, 16, 40, 235));
        Ui.Label(Ui.Node(notice.Panel, "SaveNoticeTitle", 30, 25, 940, 80), SaveNotice.Title, 54, Palette.Lantern);
        // The reason starts empty and is handed to SaveNotice, while the title's text is fixed
        // here. It runs from 110 to 310, below the title's end at 105 and inside the panel's 330.
        notice.Reason = Ui.Label(Ui.Node(notice.Panel, "SaveNoticeReason", 30, 110, 940, 200), "", 42, Palette.Cream);
    }

    /// <summary>The house ads' nodes; their view is added after the game manager, so it finds it awake.</summary>
    private sealed class AdNodes
    {
        /// <summary>
        /// These stay null until BuildAds fills them. A new node that the view needs must be set
        /// there and copied in CopyTo as well, or the view does not receive it.
        /// </summary>
        public ViewObject Banner = null!, Rectangle = null!, Interstitial = null!, InterstitialCountdown = null!, InterstitialClose = null!, InterstitialStatus = null!;
        public ViewObject Rewarded = null!, RewardedProgress = null!, RewardedStatus = null!, RewardedClose = null!, RewardedLink = null!;
        public float ProgressWidth;

        public void CopyTo(AdsView v)
        {
            (v.Banner, v.Rectangle, v.Interstitial, v.InterstitialCountdown, v.InterstitialClose, v.InterstitialStatus) =
                (Banner, Rectangle, Interstitial, InterstitialCountdown, InterstitialClose, InterstitialStatus);
            (v.Rewarded, v.RewardedProgress, v.RewardedStatus, v.RewardedClose) = (Rewarded, RewardedProgress, RewardedStatus, RewardedClose);
            v.ProgressWidth = ProgressWidth;
            // The buttons are bound here because BuildAds runs before the view exists. Each node
            // must already carry a Button, or GetComponent gives null and this throws. The link
            // node itself is not copied; only its button knows the view.
            RewardedLink.GetComponent<Button>()!.Bind(v, nameof(AdsView.OpenAdvertised));
            InterstitialClose.GetComponent<Button>()!.Bind(v, nameof(AdsView.CloseAd));
            RewardedClose.GetComponent<Button>()!.Bind(v, nameof(AdsView.CloseAd));
        }
    }

    /// <summary>Height of the bottom banner; the game keeps its buttons above it.</summary>
    public const float BannerHeight = 170;
    // a 300 x 250 medium rectangle at 2.1 reference units a point; views keep their buttons above it
    public const float RectangleWidth = 630, RectangleHeight = 525;

    private static AdNodes BuildAds(ViewObject gmRoot)
    {
        var n = new AdNodes();
        // the banner and the rectangle only show; the game's buttons are laid out clear of them
        n.Banner = Ui.Hidden(Ui.Node(gmRoot, "AdBanner", 0, Engine.ReferenceHeight - BannerHeight, Engine.ReferenceWidth, BannerHeight));
        Ui.Picture(n.Banner, "ad_banner");
        // Half of the width left over goes on each side, and the top is set one rectangle height
        // above the bottom edge, so changing either constant keeps it centred and on the bottom.
        n.Rectangle = Ui.Hidden(Ui.Node(gmRoot, "AdRectangle", (Engine.ReferenceWidth - RectangleWidth) / 2,
            Engine.ReferenceHeight - RectangleHeight, RectangleWidth, RectangleHeight));
        Ui.Picture(n.Rectangle, "ad_rectangle");

        n.Interstitial = Ui.Hidden(Ui.Fill(gmRoot, "AdInterstitial"));
        Ui.Picture(n.Interstitial, "ad_interstitial", raycast: true);
        n.InterstitialCountdown = Ui.Centered(n.Interstitial, "AdCountdown", 980, 100, 120, 120);
        Ui.Picture(n.InterstitialCountdown, "ad_countdown");
        Ui.Label(n.InterstitialCountdown, "3", 60, Palette.Cream);
        // The close button has the same centre and size as the countdown and starts hidden while
        // the countdown starts visible, so the one can take the other's place. Move them together.
        n.InterstitialClose = Ui.Hidden(Ui.Centered(n.Interstitial, nameof(AdsView.CloseAd), 980, 100, 120, 120));
        Ui.Picture(n.InterstitialClose, "btn_close", raycast: true);
        n.InterstitialClose.AddComponent<Button>();
        // Back is tied to the close button, not to the ad as a whole.
        Ui.Keys(n.InterstitialClose, InputAction.Back);
        n.InterstitialStatus = Ui.Node(n.Interstitial, "AdInterstitialStatus", 40, 1780, 1000, 100);
        Ui.Label(n.InterstitialStatus, "", 48, Palette.Cream).Outline = true;

        n.Rewarded = Ui.Hidden(Ui.Fill(gmRoot, "AdRewarded"));
        Ui.Picture(n.Rewarded, "ad_rewarded", raycast: true);
        n.RewardedLink = Ui.Centered(n.Rewarded, nameof(AdsView.OpenAdvertised), 540, 1470, 600, 150);
        Ui.Picture(n.RewardedLink, "btn_wide_accent", raycast: true);
        n.RewardedLink.AddComponent<Button>();
        Ui.Label(Ui.Fill(n.RewardedLink, "Label"), Texts.T("ads.more"), 56, Palette.Ink);
        var track = Ui.Node(n.Rewarded, "AdProgressTrack", 140, 1600, 800, 44);
        Ui.Fill(track, new Color(20, 16, 40, 200));
        // This must equal the track's width above: it is the full length given to AdsView, while
        // the bar itself starts at width 0 from the track's left edge. Half way, for instance, is
        // 400.
        n.ProgressWidth = 800;
        n.RewardedProgress = Ui.Node(track, "AdProgressBar", 0, 0, 0, 44);
        Ui.Fill(n.RewardedProgress, Palette.Lantern);
        n.RewardedStatus = Ui.Node(n.Rewarded, "AdRewardStatus", 40, 1660, 1000, 100);
        Ui.Label(n.RewardedStatus, "", 48, Palette.Cream).Outline = true;
        // Unlike the interstitial's close button, this one is not hidden on its own, so it appears
        // with the ad. Both nodes are named after CloseAd, so that name alone does not tell them
        // apart.
        n.RewardedClose = Ui.Centered(n.Rewarded, nameof(AdsView.CloseAd), 980, 100, 120, 120);
        Ui.Picture(n.RewardedClose, "btn_close", raycast: true);
        n.RewardedClose.AddComponent<Button>();
        Ui.Keys(n.RewardedClose, InputAction.Back);
        return n;
    }

    /// <summary>The three messages of the rewarded-ad dialog and its close button.</summary>
    public static string MessageNoAd => Texts.T("ads.no_ad");
    /// <summary>
    /// The text is looked up at each read, but BuildRewardDialog reads it once, so its labels get
    /// the wording in force when the scene is built.
    /// </summary>
    public static string MessageDisplayFailed => Texts.T("ads.display_failed");
    public static string MessageOffline => Texts.T("ads.offline");

    private static ViewObject BuildRewardDialog(ViewObject gmRoot)
    {
        var dialog = Ui.Hidden(Ui.Fill(gmRoot, "RewardDialogView"));
        // The dimmed fill takes taps, which keeps the views under the dialog out of reach.
        Ui.Fill(dialog, Palette.Dim, raycast: true);
        var rd = dialog.AddComponent<RewardDialog>();
        var panel = Ui.Centered(dialog, "RewardDialogPanel", 540, 860, 920, 700);
        Ui.Picture(panel, "dialog_panel");
        // The three messages share one place in the panel. The letters do not follow the order of
        // the properties above: A is no ad, B is offline and C is display failed.
        rd.Message_A = Ui.Node(panel, "Message_A", 60, 150, 800, 320);
        Ui.Label(rd.Message_A, MessageNoAd, 50, Palette.Ink);
        rd.Message_B = Ui.Node(panel, "Message_B", 60, 150, 800, 320);
        Ui.Label(rd.Message_B, MessageOffline, 50, Palette.Ink);
        rd.Message_C = Ui.Hidden(Ui.Node(panel, "Message_C", 60, 150, 800, 320));
        Ui.Label(rd.Message_C, MessageDisplayFailed, 50, Palette.Ink);
        // The x of 460 is the middle of the 920 wide panel. The operation is bound by name to the
        // RewardDialog on the dialog's root.
        Ui.Keys(Ui.WideButton(panel, nameof(RewardDialog.ViewClose), 460, 560, Texts.T("common.close"), rd, nameof(RewardDialog.ViewClose), accent: true), InputAction.Back, InputAction.Confirm);
        return dialog;
    }
}
