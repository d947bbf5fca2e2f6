using Nekomichi.Analytics;
using Nekomichi.Platform;

namespace Nekomichi.Core;

// The advertising side of the game manager: the bottom banner, the medium rectangles in its place,
// the interstitials at set points of play and the rewarded ads behind the hints. The clients come
// from the engine's services; a game started without them shows no ad and only writes its log lines.
public sealed partial class GameManager
{
    private bool bannerShown;
    private bool rectangleShown;

    /// <summary>Whether the views last asked for the bottom banner (the client shows it once it has loaded).</summary>
    public bool IsBannerShown => bannerShown;
    /// <summary>Whether the views last asked for the first rectangle (its first load hides it, whatever was asked).</summary>
    public bool IsRectangleShown => rectangleShown;

    private IAdMediationClient? AdClient => Engine.Services.Find<IAdMediationClient>();
    private IRectangleAdClient? RectangleClient => Engine.Services.Find<IRectangleAdClient>();

    public void AdSdkSetUp()
    {
        var ads = AdClient;
        if (ads == null) return;
        ads.Initialized += () => Debug.Log("AdSdk initialized: ads start loading");
        ads.SetSdkKey(Engine.Services.Get<GameContext>().Settings.AdSdkKey);
        ads.Initialize();
    }

    public void InitializeBannerAds() => AdClient?.CreateBanner(Util.GetAdUnitID(ADUNIT_TYPE.BANNER), AdPosition.BottomCenter);

    /// <summary>The player asked for fewer ads (設定 広告を減らす): no banner, no interstitial.</summary>
    private bool FewerAds => Engine.Services.Find<AdPreferences>()?.FewerAds == true;

    public void ShowBannerAds()
    {
        if (FewerAds)
        {
            if (bannerShown) HideBannerAds();
            return;
        }
        Debug.Log("ShowBannerAd");
        bannerShown = true;
        AdClient?.ShowBanner(Util.GetAdUnitID(ADUNIT_TYPE.BANNER));
    }

    public void HideBannerAds()
    {
        Debug.Log("HideBannerAd");
        bannerShown = false;
        AdClient?.HideBanner(Util.GetAdUnitID(ADUNIT_TYPE.BANNER));
    }

    /// <summary>The ads of the screens where the player looks around: the banner, and no rectangle.</summary>
    public void ShowBannerOnly()
    {
        HideRectangleAds(Util.GetAdUnitID(ADUNIT_TYPE.RECTANGLE01), false);
        ShowBannerAds();
    }

    /// <summary>The ads of a menu-like view: the rectangle in place of the banner.</summary>
    public void ShowRectangleOnly()
    {
        HideBannerAds();
        ShowRectangleAds(Util.GetAdUnitID(ADUNIT_TYPE.RECTANGLE01), false);
    }

    // ---- medium rectangles ----

    public void RectangleAdSdkInitialized()
    {
        Debug.Log("RectangleAdSdk initialized");
        var client = RectangleClient;
        if (client == null) return;
        client.PreparePlugins(new[] { Util.GetAdUnitID(ADUNIT_TYPE.RECTANGLE01), Util.GetAdUnitID(ADUNIT_TYPE.RECTANGLE02) });
        client.AdLoaded += OnAdLoadedEvent;
        client.AdFailed += OnAdFailedEvent;
    }

    /// <summary>Marks the first open of the game; it shows no ad.</summary>
    public void ShowSelfAds()
    {
        var keeper = analyticsManager ??= Engine.FindFirst<AnalyticsManager>();
        if (keeper == null || keeper.analyticsData.isFirstOpen) return;
        keeper.Client.DesignEvent(AnalyticsEvents.FIRST_OPEN);
        keeper.analyticsData.isFirstOpen = true;
        keeper.SaveAnalyticsData();
    }

    /// <summary>Drops the second rectangle and requests the first one, which then waits hidden until a view wants it.</summary>
    public void HideSelfAds()
    {
        HideRectangleAds(Util.GetAdUnitID(ADUNIT_TYPE.RECTANGLE02), false);
        RectangleClient?.RequestBanner(Util.GetAdUnitID(ADUNIT_TYPE.RECTANGLE01), AdPosition.BottomCenter, 300, 250);
    }

    public void OnAdLoadedEvent(string adUnitId, float height)
    {
        if (adUnitId == Util.GetAdUnitID(ADUNIT_TYPE.RECTANGLE01)) HideRectangleAds(adUnitId, false);
        Debug.Log("Ad Loaded :" + adUnitId);
    }

    public void OnAdFailedEvent(string adUnitId, string error) => Debug.Log(adUnitId + "Load banner:" + error);

    public void ShowRectangleAds(string adunit, bool isHint)
    {
        Debug.Log("ShowRectangleAds");
        if (adunit == Util.GetAdUnitID(ADUNIT_TYPE.RECTANGLE01) || adunit == Util.GetAdUnitID(ADUNIT_TYPE.RECTANGLE02))
        {
            if (adunit == Util.GetAdUnitID(ADUNIT_TYPE.RECTANGLE01)) rectangleShown = true;
            RectangleClient?.SetBannerVisible(adunit, true);
        }
    }

    public void HideRectangleAds(string adunit, bool isHint)
    {
        Debug.Log("HideBannerAd");
        if (adunit == Util.GetAdUnitID(ADUNIT_TYPE.RECTANGLE01))
        {
            rectangleShown = false;
            RectangleClient?.SetBannerVisible(adunit, false);
        }
        else if (adunit == Util.GetAdUnitID(ADUNIT_TYPE.RECTANGLE02))
        {
            RectangleClient?.DestroyBanner(adunit);
        }
    }

    // ---- interstitials ----

    public void InitializeInterstitialAds()
    {
        var ads = AdClient;
        if (ads != null)
        {
            ads.InterstitialLoaded += OnInterstitialLoadedEvent;
            ads.InterstitialLoadFailed += OnInterstitialFailedEvent;
            ads.InterstitialDisplayFailed += InterstitialFailedToDisplayEvent;
            ads.InterstitialHidden += OnInterstitialDismissedEvent;
        }
        LoadInterstitial();
    }

    public void LoadInterstitial()
    {
        Debug.Log("LoadInterstitial");
        AdClient?.LoadInterstitial(Util.GetAdUnitID(ADUNIT_TYPE.INTERSTITIAL));
    }

    public void OnInterstitialLoadedEvent(string adUnitId) => Debug.Log("OnInterstitialLoadedEvent");

    public void OnInterstitialFailedEvent(string adUnitId, int errorCode)
    {
        Debug.Log("OnInterstitialFailedEvent:" + errorCode);
        Invoke(nameof(LoadInterstitial), 3);
    }

    public void InterstitialFailedToDisplayEvent(string adUnitId, int errorCode)
    {
        Debug.Log("InterstitialFailedToDisplayEvent:" + errorCode);
        // nothing came up: the music it paused plays on, and a later change of music is heard
        isInterstitialShowing = false;
        ResumeMusic();
        LoadInterstitial();
    }

    public void OnInterstitialDismissedEvent(string adUnitId)
    {
        Debug.Log("OnInterstitialDismissedEvent");
        isInterstitialShowing = false;
        switch (ict)
        {
            // both follow-ups go back to the in-game music, from its beginning
            case INTERSTITIAL_CALLBACK_TYPE.CLEAR:
            case INTERSTITIAL_CALLBACK_TYPE.STAGE:
                PlayingBGM = 0;
                PlaySound(Util.SOUND_ID_PLAYING);
                break;
        }
        LoadInterstitial();
    }

    public void ShowInterstitial(INTERSTITIAL_CALLBACK_TYPE t)
    {
        Debug.Log("ShowInterstitial");
        var ads = AdClient;
        var unit = Util.GetAdUnitID(ADUNIT_TYPE.INTERSTITIAL);
        if (ads == null || !ads.IsInterstitialReady(unit) || FewerAds) return;
        PauseMusic();
        ict = t;
        isInterstitialShowing = true;
        ads.ShowInterstitial(unit);
        Engine.Services.Find<IAnalyticsClient>()?.DesignEvent(AnalyticsEvents.AD_IMPRESSION_INTERSTITIAL);
    }

    // ---- rewarded ads ----

    /// <summary>The rewarded ad on screen has granted its reward (it may still be up).</summary>
    public event Action? RewardedAdEarned;
    /// <summary>The rewarded ad has closed: whether its reward was granted, and what it was shown for.</summary>
    public event Action<bool, CALLBACK_TYPE>? RewardedAdClosed;

    public void InitializeRewardedAds()
    {
        var ads = AdClient;
        if (ads != null)
        {
            ads.RewardedAdLoaded += OnRewardedAdLoadedEvent;
            ads.RewardedAdLoadFailed += OnRewardedAdFailedEvent;
            ads.RewardedAdDisplayFailed += OnRewardedAdFailedToDisplayEvent;
            ads.RewardedAdDisplayed += OnRewardedAdDisplayedEvent;
            ads.RewardedAdClicked += OnRewardedAdClickedEvent;
            ads.RewardedAdHidden += OnRewardedAdDismissedEvent;
            ads.RewardedAdReceivedReward += OnRewardedAdReceivedRewardEvent;
        }
        LoadRewardedAd();
    }

    public void LoadRewardedAd()
    {
        Debug.Log("LoadRewardedAd");
        AdClient?.LoadRewardedAd(Util.GetAdUnitID(ADUNIT_TYPE.REWARD));
    }

    public void OnRewardedAdLoadedEvent(string adUnitId) => Debug.Log("OnRewardedAdLoadedEvent");
    public void OnRewardedAdDisplayedEvent(string adUnitId) => Debug.Log("OnRewardedAdDisplayedEvent");
    public void OnRewardedAdClickedEvent(string adUnitId) => Debug.Log("OnRewardedAdClickedEvent");

    public void OnRewardedAdFailedEvent(string adUnitId, int errorCode)
    {
        Debug.Log("OnRewardedAdFailedEvent:" + errorCode);
        Invoke(nameof(LoadRewardedAd), 3);
    }

    /// <summary>The rewarded ad never came up: the music comes back and the player is told.</summary>
    public void OnRewardedAdFailedToDisplayEvent(string adUnitId, int errorCode)
    {
        Debug.Log("OnRewardedAdFailedToDisplayEvent:" + errorCode);
        ResumeMusic();
        ShowRewardDialog(RewardDialog.DISPLAY_FAILED);
        LoadRewardedAd();
    }

    public void OnRewardedAdReceivedRewardEvent(string adUnitId, AdReward reward)
    {
        Debug.Log("OnRewardedAdReceivedRewardEvent label:" + reward.Label + " i:" + reward.Amount);
        isRewardSuccess = true;
        RewardedAdEarned?.Invoke();
    }

    public void OnRewardedAdDismissedEvent(string adUnitId)
    {
        Debug.Log("OnRewardedAdDismissedEvent");
        RewardedAdClosed?.Invoke(isRewardSuccess, CALLBACK_TYPE.HINT);
        LoadRewardedAd();
    }

    public void ShowReward()
    {
        if (!Engine.Device.IsNetworkReachable)
        {
            ShowRewardDialog(RewardDialog.OFFLINE);
            return;
        }
        isRewardSuccess = false;
        Debug.Log("ShowReward");
        var ads = AdClient;
        var unit = Util.GetAdUnitID(ADUNIT_TYPE.REWARD);
        if (ads != null && ads.IsRewardedAdReady(unit))
        {
            PauseMusic();
            ads.ShowRewardedAd(unit);
            return;
        }
        ShowRewardDialog(RewardDialog.NO_AD);
    }

    private void ShowRewardDialog(int type)
    {
        RewardDialogView?.GetComponent<RewardDialog>()?.Setting(type);
        RewardDialogView?.SetActive(true);
    }

    /// <summary>Brings back the music that a full-screen ad paused (from its beginning, as after an ad).</summary>
    private void ResumeMusic()
    {
        if (PlayingBGM is Util.SOUND_ID_PLAYING or Util.SOUND_ID_TITLE) PlaySound(PlayingBGM);
    }

    private void PauseMusic()
    {
        if (audioSource is { Clip: not null, IsPlaying: true }) audioSource.Pause();
    }
}

/// <summary>What the player chose about ads, set by the settings panel and read by the game manager.</summary>
public sealed class AdPreferences
{
    public bool FewerAds;
}
