using Nekomichi.Analytics;
using Nekomichi.Platform;

namespace Nekomichi.Core;

/// <summary>
/// The one object that lives across every scene load: it holds the progress record of the stage in
/// play and hands it from scene to scene (writing it to the store at every hand-over), keeps the
/// flags that tell the game scene how it is entered, owns the music, the loading view and every
/// advertisement call, and sets up the service clients.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    public Canvas? canvas;
    public AudioClip? sound_playing;
    public AudioClip? sound_title;
    public AudioClip? sound_click;
    public AudioClip? sound_knock;
    public ISoundPlayer? audioSource;
    public StageData? stageData;
    public bool isplaying;
    public bool isGoNext;
    public bool isContinue;
    public int PlayingBGM;
    public bool isBackMenu;
    public ViewObject? LoadingView;
    public ViewObject? RewardDialogView;
    public STAGE_POSITION history_position = STAGE_POSITION.DOOR;
    public bool isRewardSuccess;
    public bool isInterstitialShowing;
    public INTERSTITIAL_CALLBACK_TYPE ict;
    public AnalyticsManager? analyticsManager;

    protected override void Awake()
    {
        if (canvas != null && Util.isVertically(Engine.ScreenWidth, Engine.ScreenHeight))
            canvas.ScaleWithScreenHeight();
        audioSource ??= Engine.Audio.CreatePlayer();
        // The player starts with the in-game music assigned, so the first play (splash straight into
        // the prologue) has music too.
        if (audioSource.Clip == null && sound_playing != null) audioSource.Clip = sound_playing;
        AttributionSetUp();
        AnalyticsSdkSetUp();
        AdSdkSetUp();
        InitializeBannerAds();
        InitializeInterstitialAds();
        InitializeRewardedAds();
        analyticsManager ??= Engine.FindFirst<AnalyticsManager>();
        Engine.DontDestroyOnLoad(gameObject);
    }

    protected override void OnApplicationResume() => AttributionSetUp();

    // ---- progress record -------------------------------------------------------------------

    /// <summary>Makes the record current and writes it as the continue record at once (none clears it).</summary>
    public void SetStageData(StageData? sd)
    {
        stageData = sd;
        SaveData.SetClass(Util.KEY_CONTINUE_STAGEDATA, sd);
        SaveData.Save();
    }

    public StageData GetStageData() => stageData ??= Util.GetStageDefault(Util.STAGE_OPENING);

    public StageData? GetContinueStageData()
    {
        stageData = Util.GetContinueRecord();
        return stageData;
    }

    public bool isPlaying() => isplaying;
    public void setPlaying(bool v) => isplaying = v;
    public bool IsGoNext() => isGoNext;
    public void setGoNext(bool v) => isGoNext = v;
    public bool iscontinue() => isContinue;
    public void setContinue(bool v) => isContinue = v;
    public bool isBackmenu() => isBackMenu;
    public void setisBackMenu(bool v) => isBackMenu = v;
    public STAGE_POSITION GetHistoryPosition() => history_position;
    public void SetHistoryPosition(STAGE_POSITION p) => history_position = p;

    // ---- sound and loading -------------------------------------------------------------------

    public void PlaySound(int id)
    {
        var player = audioSource;
        if (player == null) return;
        switch (id)
        {
            case Util.SOUND_ID_PLAYING:
                PlayMusic(player, sound_playing, Util.SOUND_ID_PLAYING);
                break;
            case Util.SOUND_ID_TITLE:
                PlayMusic(player, sound_title, Util.SOUND_ID_TITLE);
                break;
            case Util.SOUND_ID_CLICK:
                if (sound_click != null) player.PlayOneShot(sound_click);
                break;
            case Util.SOUND_ID_KNOCK:
                if (sound_knock != null) player.PlayOneShot(sound_knock);
                break;
            case Util.SOUND_ID_NON:
                if (player.Clip != null)
                {
                    player.Stop();
                    player.Clip = null;
                    PlayingBGM = Util.SOUND_ID_NON;
                }
                break;
        }
    }

    /// <summary>A request for the current music never restarts it while it plays, but restarts it from
    /// the beginning when it was paused or stopped; a change of music made while an interstitial is
    /// up starts paused.</summary>
    private void PlayMusic(ISoundPlayer player, AudioClip? clip, int bgm)
    {
        if (PlayingBGM != bgm)
        {
            if (player.Clip != null) player.Stop();
            player.Loop = true;
            player.Clip = clip;
            player.Play();
            if (isInterstitialShowing && player.IsPlaying) player.Pause();
            PlayingBGM = bgm;
        }
        else if (!player.IsPlaying && player.Clip != null)
        {
            player.Stop();
            player.Loop = true;
            player.Clip = clip;
            player.Play();
        }
    }

    public void Loading(bool status) => LoadingView?.SetActive(status);

    // ---- service clients ---------------------------------------------------------------------

    public void AttributionSetUp() =>
        Engine.Services.Find<IAttributionClient>()?.Connect(Engine.Services.Get<GameContext>().Settings.AttributionKey);

    public void AnalyticsSdkSetUp() => Engine.Services.Find<IAnalyticsClient>()?.Initialize();
}
