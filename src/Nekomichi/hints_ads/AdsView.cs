using System.Globalization;
using Nekomichi.Core;
using Nekomichi.Platform;

namespace Nekomichi.HintsAds;

/// <summary>
/// The house ads on the game manager's canvas, over every scene: the bottom banner, the medium
/// rectangle in its place, and the full-screen interstitial and rewarded ad with their close
/// buttons, countdown and progress bar. The view only mirrors what the ad clients say is on screen
/// and hands the player's taps back to them; it also runs the clients' clock and starts the
/// rectangle client, whose ready event sets up the rectangles.
/// </summary>
public sealed class AdsView : Behaviour
{
    public ViewObject? Banner;
    public ViewObject? Rectangle;
    public ViewObject? Interstitial;
    public ViewObject? InterstitialCountdown;
    public ViewObject? InterstitialClose;
    /// <summary>The line at the bottom of the interstitial: what the player can do now.</summary>
    public ViewObject? InterstitialStatus;
    public ViewObject? Rewarded;
    public ViewObject? RewardedProgress;
    public ViewObject? RewardedStatus;
    public ViewObject? RewardedClose;
    /// <summary>The full width of the progress bar, in reference units.</summary>
    public float ProgressWidth = 800;

    private IHouseAdScreen? House => Engine.Services.Find<IHouseAdScreen>();
    private IHouseRectangleScreen? HouseRectangles => Engine.Services.Find<IHouseRectangleScreen>();

    protected override void Awake()
    {
        var gm = gameObject.GetComponent<GameManager>() ?? SceneGuard.FindGameManager(Engine);
        var rectangles = Engine.Services.Find<IRectangleAdClient>();
        if (gm != null && rectangles != null)
        {
            // the rectangles can be asked for once their client is up: prepare them, then request the first
            rectangles.Initialized += () =>
            {
                gm.RectangleAdSdkInitialized();
                gm.HideSelfAds();
            };
            rectangles.Initialize();
        }
        var ads = Engine.Services.Find<IAdMediationClient>();
        if (gm != null && ads != null) ads.Initialized += gm.ShowSelfAds;
        Mirror();
    }

    protected override void Update()
    {
        House?.Tick();
        HouseRectangles?.Tick();
        Mirror();
    }

    /// <summary>The close button of the full-screen ad (it waits out an interstitial's countdown).</summary>
    public void CloseAd()
    {
        House?.CloseFullScreen();
        Mirror();
    }

    /// <summary>The player taps the advertised game in a rewarded ad: the maker's page opens.</summary>
    public void OpenAdvertised()
    {
        var house = House;
        if (house?.FullScreenKind != FullScreenAd.Rewarded) return;
        house.ClickFullScreen();
        Engine.Device.OpenUrl(Engine.Services.Get<GameContext>().Settings.WebPageUrl);
    }

    private void Mirror()
    {
        var house = House;
        Set(Banner, house?.BannerVisible == true);
        Set(Rectangle, HouseRectangles?.IsVisible(Util.GetAdUnitID(ADUNIT_TYPE.RECTANGLE01)) == true);

        bool inter = house?.FullScreenKind == FullScreenAd.Interstitial;
        Set(Interstitial, inter);
        if (inter)
        {
            double left = house!.Settings.InterstitialCloseAfter - house.FullScreenElapsed;
            int seconds = Math.Max(1, (int)Math.Ceiling(left));
            Set(InterstitialClose, house.CanClose);
            Set(InterstitialCountdown, !house.CanClose);
            SetText(InterstitialCountdown, seconds.ToString(CultureInfo.InvariantCulture));
            SetText(InterstitialStatus, InterstitialLine(house.CanClose, seconds));
        }

        bool rewarded = house?.FullScreenKind == FullScreenAd.Rewarded;
        Set(Rewarded, rewarded);
        if (rewarded)
        {
            double total = Math.Max(0.001, house!.Settings.RewardAfter);
            double part = Math.Clamp(house.FullScreenElapsed / total, 0, 1);
            if (RewardedProgress != null) RewardedProgress.Rect.Size = new Vec2((float)(ProgressWidth * part), RewardedProgress.Rect.Size.Y);
            int left = (int)Math.Ceiling(total - house.FullScreenElapsed);
            SetText(RewardedStatus, house.RewardGranted || left <= 0
                ? Texts.T("ads.rewarded")
                : Texts.F("ads.reward_in", ("n", left)));
            Set(RewardedClose, true);
        }
    }

    /// <summary>The interstitial's bottom line: how long until it can be closed, then how to close it.</summary>
    public static string InterstitialLine(bool canClose, int secondsLeft) =>
        canClose ? Texts.T("ads.can_close") : Texts.F("ads.close_in", ("n", secondsLeft));

    private static void Set(ViewObject? o, bool on)
    {
        if (o != null && o.ActiveSelf != on) o.SetActive(on);
    }

    private static void SetText(ViewObject? o, string s)
    {
        if (o?.Text is { } t && t.Value != s) t.Value = s;
    }
}
