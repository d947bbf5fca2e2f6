namespace Nekomichi.Platform;

/// <summary>What a rewarded ad grants when it has been watched long enough.</summary>
public sealed record AdReward(string Label, int Amount);

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition
{
    BottomCenter,
}

/// <summary>
/// The ad mediation client as the game uses it: one banner, interstitials and rewarded ads, each
/// placement named by its ad-unit id. Every event carries the unit id and is delivered on the game's
/// main loop, never from inside the call that caused it.
/// </summary>
public interface IAdMediationClient
{
    event Action? Initialized;

    void SetSdkKey(string key);
    void Initialize();

    void CreateBanner(string adUnitId, AdPosition position);
    void ShowBanner(string adUnitId);
    void HideBanner(string adUnitId);

    event Action<string>? InterstitialLoaded;
    event Action<string, int>? InterstitialLoadFailed;
    event Action<string, int>? InterstitialDisplayFailed;
    event Action<string>? InterstitialHidden;
    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    void ShowInterstitial(string adUnitId);

    event Action<string>? RewardedAdLoaded;
    event Action<string, int>? RewardedAdLoadFailed;
    event Action<string, int>? RewardedAdDisplayFailed;
    event Action<string>? RewardedAdDisplayed;
    event Action<string>? RewardedAdClicked;
    event Action<string>? RewardedAdHidden;
    event Action<string, AdReward>? RewardedAdReceivedReward;
    void LoadRewardedAd(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);
    void ShowRewardedAd(string adUnitId);
}

/// <summary>The medium-rectangle client: banners of at most a given size, requested, shown or hidden, destroyed.</summary>
public interface IRectangleAdClient
{
    event Action? Initialized;
    /// <summary>A requested banner has loaded: unit id and its height.</summary>
    event Action<string, float>? AdLoaded;
    /// <summary>A requested banner could not load: unit id and the reason.</summary>
    event Action<string, string>? AdFailed;

    void Initialize();
    void PreparePlugins(IReadOnlyList<string> adUnitIds);
    void RequestBanner(string adUnitId, AdPosition position, int maxWidth, int maxHeight);
    void SetBannerVisible(string adUnitId, bool visible);
    void DestroyBanner(string adUnitId);
}

/// <summary>The kinds of ad that take the whole screen.</summary>
public enum FullScreenAd
{
    Interstitial,
    Rewarded,
}

/// <summary>
/// What the game's own ads put on the screen, for the view that draws them: the banner, the
/// full-screen ad with its countdown, and the player's actions on it, which come back here.
/// </summary>
public interface IHouseAdScreen
{
    HouseAdSettings Settings { get; }
    /// <summary>The banner is on screen: created, loaded and shown.</summary>
    bool BannerVisible { get; }
    /// <summary>The full-screen ad up, if any.</summary>
    FullScreenAd? FullScreenKind { get; }
    /// <summary>Seconds the full-screen ad has been up.</summary>
    double FullScreenElapsed { get; }
    bool CanClose { get; }
    bool RewardGranted { get; }
    /// <summary>Delivers the events that are due; called once a frame.</summary>
    void Tick();
    /// <summary>The close button; false when it does not work yet.</summary>
    bool CloseFullScreen();
    /// <summary>The player tapped the advertised game.</summary>
    void ClickFullScreen();
}

/// <summary>What the game's own rectangle client puts on the screen, for the view that draws it.</summary>
public interface IHouseRectangleScreen
{
    /// <summary>The banner of the unit is on screen: requested, loaded and visible.</summary>
    bool IsVisible(string adUnitId);
    /// <summary>Delivers the events that are due; called once a frame.</summary>
    void Tick();
}

/// <summary>
/// How the house ads behave. Loads take <see cref="LoadDelay"/> seconds of game time and come back
/// filled with the chance of the fill rate of their kind (drawn from the device's random source, so a
/// seeded device gives the same run every time); an unfilled load fails with <see cref="NoFillCode"/>.
/// While the device has no network every load fails with <see cref="OfflineCode"/>.
/// </summary>
public sealed class HouseAdSettings
{
    public double LoadDelay = 0.5;
    public double InitializeDelay = 0.1;
    public double BannerFill = 1;
    public double RectangleFill = 1;
    public double InterstitialFill = 1;
    public double RewardedFill = 1;
    /// <summary>The chance that a full-screen ad that was ready fails to display.</summary>
    public double DisplayFailure;
    /// <summary>Seconds before the close button of an interstitial can be used.</summary>
    public double InterstitialCloseAfter = 3;
    /// <summary>Seconds a rewarded ad must be watched before its reward is granted.</summary>
    public double RewardAfter = 5;
    /// <summary>What a watched rewarded ad grants; the game names its own.</summary>
    public AdReward Reward = new("reward", 1);

    public const int NoFillCode = 204;
    public const int OfflineCode = -1009;
    public const int DisplayFailedCode = -23;
    public const string NoFillText = "no fill";
    public const string OfflineText = "offline";
}

/// <summary>
/// The house ad mediation client: full-screen and banner ads that the game draws itself (its maker's
/// own), with no network. It
/// keeps the state the game draws from (banner up, the full-screen ad on screen, how long it has been
/// watched) and the player's actions on a full-screen ad come back to it through
/// <see cref="CloseFullScreen"/> and <see cref="ClickFullScreen"/>.
/// </summary>
public sealed class HouseAdMediationClient : IAdMediationClient, IHouseAdScreen
{
    private enum LoadState { None, Loading, Ready }

    private readonly GameTime clock;
    private readonly Device device;
    private readonly TimedQueue<Action> queue;
    private readonly Dictionary<string, LoadState> interstitials = new();
    private readonly Dictionary<string, LoadState> rewarded = new();
    private string? bannerUnit;
    private bool bannerLoaded, bannerWanted;
    private bool rewardGranted;

    public HouseAdMediationClient(GameTime clock, Device device, HouseAdSettings? settings = null)
    {
        this.clock = clock;
        this.device = device;
        Settings = settings ?? new HouseAdSettings();
        queue = new TimedQueue<Action>(clock);
    }

    public HouseAdSettings Settings { get; }
    public bool HasSdkKey { get; private set; }
    public bool IsInitialized { get; private set; }

    /// <summary>The banner is on screen: created, loaded and shown.</summary>
    public bool BannerVisible => bannerUnit != null && bannerLoaded && bannerWanted;

    public FullScreenAd? FullScreenKind { get; private set; }
    public string? FullScreenUnit { get; private set; }
    /// <summary>Game time when the full-screen ad came up.</summary>
    public double FullScreenSince { get; private set; }
    public double FullScreenElapsed => FullScreenKind == null ? 0 : clock.Now - FullScreenSince;
    public bool RewardGranted => rewardGranted;

    /// <summary>The interstitial's close button works once its countdown has run out; a rewarded ad can be closed at any time.</summary>
    public bool CanClose => FullScreenKind == FullScreenAd.Rewarded
        || (FullScreenKind == FullScreenAd.Interstitial && FullScreenElapsed >= Settings.InterstitialCloseAfter);

    public event Action? Initialized;
    public event Action<string>? InterstitialLoaded;
    public event Action<string, int>? InterstitialLoadFailed;
    public event Action<string, int>? InterstitialDisplayFailed;
    public event Action<string>? InterstitialHidden;
    public event Action<string>? RewardedAdLoaded;
    public event Action<string, int>? RewardedAdLoadFailed;
    public event Action<string, int>? RewardedAdDisplayFailed;
    public event Action<string>? RewardedAdDisplayed;
    public event Action<string>? RewardedAdClicked;
    public event Action<string>? RewardedAdHidden;
    public event Action<string, AdReward>? RewardedAdReceivedReward;

    public void SetSdkKey(string key) => HasSdkKey = !string.IsNullOrEmpty(key);

    public void Initialize() => queue.Add(Settings.InitializeDelay, () =>
    {
        IsInitialized = true;
        Initialized?.Invoke();
    });

    /// <summary>Delivers the events that are due and grants the reward of a rewarded ad watched long enough.</summary>
    public void Tick()
    {
        if (FullScreenKind == FullScreenAd.Rewarded && !rewardGranted && FullScreenElapsed >= Settings.RewardAfter)
        {
            rewardGranted = true;
            var unit = FullScreenUnit!;
            var reward = Settings.Reward;
            queue.Add(0, () => RewardedAdReceivedReward?.Invoke(unit, reward));
        }
        queue.RunDue(run => run());
    }

    // ---- banner ----

    public void CreateBanner(string adUnitId, AdPosition position)
    {
        bannerUnit = adUnitId;
        bannerLoaded = false;
        TryLoadBanner(adUnitId);
    }

    private void TryLoadBanner(string unit)
    {
        // the banner refreshes by itself: an unfilled or offline banner tries again a while later
        queue.Add(Settings.LoadDelay, () =>
        {
            if (bannerUnit != unit) return;
            if (device.IsNetworkReachable && Draw(Settings.BannerFill)) bannerLoaded = true;
            else queue.Add(10, () => TryLoadBanner(unit));
        });
    }

    public void ShowBanner(string adUnitId)
    {
        if (adUnitId == bannerUnit) bannerWanted = true;
    }

    public void HideBanner(string adUnitId)
    {
        if (adUnitId == bannerUnit) bannerWanted = false;
    }

    // ---- interstitials ----

    public void LoadInterstitial(string adUnitId) =>
        Load(interstitials, adUnitId, Settings.InterstitialFill, u => InterstitialLoaded?.Invoke(u), (u, c) => InterstitialLoadFailed?.Invoke(u, c));

    public bool IsInterstitialReady(string adUnitId) => interstitials.GetValueOrDefault(adUnitId) == LoadState.Ready;

    public void ShowInterstitial(string adUnitId)
    {
        if (!TakeForShow(interstitials, adUnitId, (u, c) => InterstitialDisplayFailed?.Invoke(u, c))) return;
        Open(FullScreenAd.Interstitial, adUnitId);
    }

    // ---- rewarded ads ----

    public void LoadRewardedAd(string adUnitId) =>
        Load(rewarded, adUnitId, Settings.RewardedFill, u => RewardedAdLoaded?.Invoke(u), (u, c) => RewardedAdLoadFailed?.Invoke(u, c));

    public bool IsRewardedAdReady(string adUnitId) => rewarded.GetValueOrDefault(adUnitId) == LoadState.Ready;

    public void ShowRewardedAd(string adUnitId)
    {
        if (!TakeForShow(rewarded, adUnitId, (u, c) => RewardedAdDisplayFailed?.Invoke(u, c))) return;
        Open(FullScreenAd.Rewarded, adUnitId);
        queue.Add(0, () => RewardedAdDisplayed?.Invoke(adUnitId));
    }

    // ---- the player's actions on a full-screen ad ----

    /// <summary>The close button: ignored during an interstitial's countdown; closing a rewarded ad early grants nothing.</summary>
    public bool CloseFullScreen()
    {
        if (FullScreenKind == null || !CanClose) return false;
        var kind = FullScreenKind;
        var unit = FullScreenUnit!;
        FullScreenKind = null;
        FullScreenUnit = null;
        if (kind == FullScreenAd.Interstitial) queue.Add(0, () => InterstitialHidden?.Invoke(unit));
        else queue.Add(0, () => RewardedAdHidden?.Invoke(unit));
        return true;
    }

    /// <summary>The player tapped the advertised game inside a rewarded ad.</summary>
    public void ClickFullScreen()
    {
        if (FullScreenKind != FullScreenAd.Rewarded) return;
        var unit = FullScreenUnit!;
        queue.Add(0, () => RewardedAdClicked?.Invoke(unit));
    }

    // ---- inner working ----

    private void Open(FullScreenAd kind, string unit)
    {
        FullScreenKind = kind;
        FullScreenUnit = unit;
        FullScreenSince = clock.Now;
        rewardGranted = false;
    }

    private bool TakeForShow(Dictionary<string, LoadState> slots, string unit, Action<string, int> displayFailed)
    {
        bool ready = slots.GetValueOrDefault(unit) == LoadState.Ready;
        if (ready) slots[unit] = LoadState.None; // a shown ad is used up
        if (!ready || FullScreenKind != null || Draw(Settings.DisplayFailure))
        {
            queue.Add(0, () => displayFailed(unit, HouseAdSettings.DisplayFailedCode));
            return false;
        }
        return true;
    }

    private void Load(Dictionary<string, LoadState> slots, string unit, double fill, Action<string> loaded, Action<string, int> failed)
    {
        if (slots.GetValueOrDefault(unit) != LoadState.None) return; // already loading or waiting to be shown
        slots[unit] = LoadState.Loading;
        queue.Add(Settings.LoadDelay, () =>
        {
            if (!device.IsNetworkReachable)
            {
                slots[unit] = LoadState.None;
                failed(unit, HouseAdSettings.OfflineCode);
            }
            else if (!Draw(fill))
            {
                slots[unit] = LoadState.None;
                failed(unit, HouseAdSettings.NoFillCode);
            }
            else
            {
                slots[unit] = LoadState.Ready;
                loaded(unit);
            }
        });
    }

    private bool Draw(double chance) => chance >= 1 || (chance > 0 && device.Random.NextDouble() < chance);
}

/// <summary>
/// The game's own medium-rectangle client. A requested banner loads after the load delay and, as
/// such clients do, comes up shown; the game decides from then on whether it is visible.
/// </summary>
public sealed class HouseRectangleAdClient : IRectangleAdClient, IHouseRectangleScreen
{
    private sealed class Slot
    {
        public bool Requested, Loaded, Visible;
        public int MaxWidth, MaxHeight;
    }

    private readonly Device device;
    private readonly TimedQueue<Action> queue;
    private readonly Dictionary<string, Slot> slots = new();

    public HouseRectangleAdClient(GameTime clock, Device device, HouseAdSettings? settings = null)
    {
        this.device = device;
        Settings = settings ?? new HouseAdSettings();
        queue = new TimedQueue<Action>(clock);
    }

    public HouseAdSettings Settings { get; }
    public bool IsInitialized { get; private set; }

    public event Action? Initialized;
    public event Action<string, float>? AdLoaded;
    public event Action<string, string>? AdFailed;

    public IReadOnlyCollection<string> PreparedUnits => slots.Keys;

    public void Initialize() => queue.Add(Settings.InitializeDelay, () =>
    {
        IsInitialized = true;
        Initialized?.Invoke();
    });

    public void Tick() => queue.RunDue(run => run());

    public void PreparePlugins(IReadOnlyList<string> adUnitIds)
    {
        foreach (var u in adUnitIds) slots.TryAdd(u, new Slot());
    }

    public void RequestBanner(string adUnitId, AdPosition position, int maxWidth, int maxHeight)
    {
        if (!slots.TryGetValue(adUnitId, out var slot))
        {
            queue.Add(0, () => AdFailed?.Invoke(adUnitId, "unit not prepared"));
            return;
        }
        slot.Requested = true;
        slot.Loaded = false;
        slot.MaxWidth = maxWidth;
        slot.MaxHeight = maxHeight;
        queue.Add(Settings.LoadDelay, () =>
        {
            if (!slot.Requested) return; // destroyed meanwhile
            if (!device.IsNetworkReachable) AdFailed?.Invoke(adUnitId, HouseAdSettings.OfflineText);
            else if (!(Settings.RectangleFill >= 1 || device.Random.NextDouble() < Settings.RectangleFill))
                AdFailed?.Invoke(adUnitId, HouseAdSettings.NoFillText);
            else
            {
                slot.Loaded = true;
                slot.Visible = true;
                AdLoaded?.Invoke(adUnitId, maxHeight);
            }
        });
    }

    public void SetBannerVisible(string adUnitId, bool visible)
    {
        if (slots.TryGetValue(adUnitId, out var slot)) slot.Visible = visible;
    }

    public void DestroyBanner(string adUnitId)
    {
        if (slots.TryGetValue(adUnitId, out var slot)) slot.Requested = slot.Loaded = slot.Visible = false;
    }

    /// <summary>The banner of the unit is on screen: requested, loaded and visible.</summary>
    public bool IsVisible(string adUnitId) => slots.TryGetValue(adUnitId, out var s) && s.Requested && s.Loaded && s.Visible;

    /// <summary>The unit has a loaded banner (shown or hidden).</summary>
    public bool IsLoaded(string adUnitId) => slots.TryGetValue(adUnitId, out var s) && s.Requested && s.Loaded;
}
