using Nekomichi.Platform;

namespace Nekomichi;

// The advertising side of the game manager. The placements are requested by the stage flow; the
// house-ad clients that fill them come with the advertising work, so until then no full-screen ad is
// ever ready and a request only writes its log line, as an unfilled request does.
public sealed partial class GameManager
{
    private bool bannerShown;
    private bool rectangleShown;

    /// <summary>Whether the bottom banner is up (drawn by the game scene's ad slot).</summary>
    public bool IsBannerShown => bannerShown;
    public bool IsRectangleShown => rectangleShown;

    public void AdSdkSetUp() => Debug.Log("AdSdkSetUp");
    public void InitializeBannerAds() { }
    public void InitializeInterstitialAds() => LoadInterstitial();
    public void InitializeRewardedAds() => LoadRewardedAd();

    public void LoadInterstitial() => Debug.Log("LoadInterstitial");
    public void LoadRewardedAd() => Debug.Log("LoadRewardedAd");

    public void ShowInterstitial(INTERSTITIAL_CALLBACK_TYPE t)
    {
        Debug.Log("ShowInterstitial");
    }

    public void ShowBannerAds()
    {
        Debug.Log("ShowBannerAd");
        bannerShown = true;
    }

    public void HideBannerAds()
    {
        Debug.Log("HideBannerAd");
        bannerShown = false;
    }

    public void ShowRectangleAds(string adunit, bool isHint)
    {
        Debug.Log("ShowRectangleAds");
        if (adunit == Util.GetAdUnitID(ADUNIT_TYPE.RECTANGLE01)) rectangleShown = true;
    }

    public void HideRectangleAds(string adunit, bool isHint)
    {
        Debug.Log("HideBannerAd");
        if (adunit == Util.GetAdUnitID(ADUNIT_TYPE.RECTANGLE01)) rectangleShown = false;
    }
}
