using Nekomichi.Analytics;
using Nekomichi.Core;
using Nekomichi.Platform;

namespace Nekomichi.Frontend;

/// <summary>
/// The title: a first tap, then a new game and, when there is progress, continue. A new game over
/// existing progress asks first. The information panel, with the privacy panel and two links, can be
/// opened at any time and blocks the other buttons while it is up.
/// </summary>
public sealed class TitleManager : Behaviour
{
    public ViewObject? InfoView2;
    public ViewObject? PrivacyView;
    public ViewObject? TapStart_Img;
    public ViewObject? Start_Img;
    public ViewObject? Continue_Img;
    public ViewObject? StartButton;
    public ViewObject? InfoView;
    public Canvas? canvas;
    public int clear;
    public bool isShowinfo;
    public int step;
    public AnalyticsManager? analyticsManager;
    /// <summary>New game, continue and the gallery: shown from the second step on.</summary>
    public ViewObject? MenuButtons;
    /// <summary>「はじめから」, and the line under 「つづきから」 that says where the player is.</summary>
    public ViewObject? NewGameButton;
    public Text? ContinueWhere;
    /// <summary>Under 「つづきから」: when the game was last saved, and how far it stands.</summary>
    public Text? ContinueProgress;

    protected override void Start()
    {
        if (canvas != null && Util.isVertically(Engine.ScreenWidth, Engine.ScreenHeight)) canvas.ScaleWithScreenHeight();
        analyticsManager ??= Engine.FindFirst<AnalyticsManager>();
        CommonLoad();
    }

    public void CommonLoad()
    {
        var gm = SceneGuard.RequireGameManager(Engine);
        if (gm == null) return;
        step = 0;
        SetView();
        // however the title was reached (the menu, the clear screen, the ending, the stage select)
        gm.ShowBannerOnly();
        gm.PlaySound(Util.SOUND_ID_TITLE);
        gm.Loading(false);
    }

    private static bool HasContinueRecord() => Util.GetContinueRecord() != null;

    public void SetView()
    {
        if (step == 0)
        {
            TapStart_Img?.SetActive(true);
        }
        else if (step == 1)
        {
            TapStart_Img?.SetActive(false);
            StartButton?.SetActive(false);
            MenuButtons?.SetActive(true);
            var record = Util.GetContinueRecord();
            clear = SaveData.GetInt(Util.KEY_CLEAR_STAGE, 0);
            Continue_Img?.SetActive(record != null || clear > 0);
            // each button keeps its place whatever there is to continue: a player's hand learns it
            if (ContinueWhere != null) ContinueWhere.Value = record != null ? Where(record) : "";
            if (ContinueProgress != null)
                ContinueProgress.Value = record != null || clear > 0 ? HowFar(record, clear, LastSaved(Engine)) : "";
        }
    }

    /// <summary>When the store was last written (the game saves itself at every step); none without a store.</summary>
    public static DateTime? LastSaved(Engine e)
    {
        var file = e.Services.Get<GameContext>().Files.StoreFile;
        return File.Exists(file) ? File.GetLastWriteTime(file) : null;
    }

    /// <summary>「1月3日 14:05 保存 ・ 謎 5/16 ・ データボール 2/5」: the time of the last save and the progress.</summary>
    public static string HowFar(StageData? record, int cleared, DateTime? saved)
    {
        var progress = Texts.F("title.progress",
            ("riddles", Progress.RiddlesSolved(cleared, record)), ("riddles_all", Progress.Riddles),
            ("balls", Progress.BallsWon(cleared, record)), ("balls_all", Progress.Balls));
        if (saved is not { } t) return progress;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        var when = Texts.F("title.saved_at", ("month", Texts.T("title.month." + t.Month.ToString(inv))), ("day", t.Day),
            ("time", t.ToString("HH:mm", inv)));
        return when + Texts.T("title.progress_separator") + progress;
    }

    /// <summary>「第三話・中央公園」: the stage and the place of a continue record; 「第三話・クリア」 for the
    /// mark a game closed on a clear screen leaves (its story is already the next stage's first).</summary>
    public static string Where(StageData record) =>
        IsClearedStage(record) ? Texts.F("flow.continue_cleared", ("stage", Util.StageName(record.stage_no)))
        : Texts.F("title.where", ("stage", Util.StageName(record.stage_no)), ("place", PlaceName(record.position)));

    private static bool IsClearedStage(StageData record) =>
        record.stage_no is >= 1 and <= 8
        && !Util.GetStoryLabel(record).StartsWith("stage" + record.stage_no + "-", StringComparison.Ordinal);

    public static string PlaceName(STAGE_POSITION p) => p switch
    {
        STAGE_POSITION.DOOR => Texts.T("place.door"),
        STAGE_POSITION.CENTRAL_PARK => Texts.T("place.central_park"),
        STAGE_POSITION.CENTRAL_PARK_SOUKO => Texts.T("place.park_storehouse"),
        STAGE_POSITION.TABACO_SHOP => Texts.T("place.tabaco_shop"),
        STAGE_POSITION.TABACO_SHOP_YANEURA => Texts.T("place.tabaco_attic"),
        STAGE_POSITION.NIKUMANN => Texts.T("place.bun_shop"),
        STAGE_POSITION.ROJIURA => Texts.T("place.back_alley"),
        STAGE_POSITION.JUNK_SHOP => Texts.T("place.junk_shop"),
        _ => "",
    };

    public void SelectStart()
    {
        if (isShowinfo) return;
        step += 1;
        SetView();
    }

    private bool InfoViewShown => InfoView != null && InfoView.ActiveSelf;

    public void StartFirst()
    {
        if (isShowinfo || InfoViewShown) return;
        if (HasContinueRecord() || clear > 0) InfoView?.SetActive(true);
        else SelectFirst();
    }

    public void SelectFirst()
    {
        if (isShowinfo) return;
        var gm = SceneGuard.FindGameManager(Engine);
        if (gm == null) return;
        NewGame.Reset(Engine, gm, analyticsManager);
    }

    public void SelectCancel()
    {
        if (!isShowinfo) InfoView?.SetActive(false);
    }

    /// <summary>終了: the game ends (as closing its window does).</summary>
    public void QuitGame()
    {
        if (isShowinfo || InfoViewShown) return;
        Engine.RequestQuit();
    }

    public void StartContinue()
    {
        if (isShowinfo || InfoViewShown) return;
        var gm = SceneGuard.FindGameManager(Engine);
        var record = Util.GetContinueRecord();
        gm?.setGoNext(false);
        if (gm != null && record != null)
        {
            Engine.Services.Find<Platform.Scenario.IResumeLines>()?.GameContinued();
            gm.SetStageData(record);
            gm.Loading(true);
            Engine.LoadScene(Util.SCENE_GAME);
        }
        else
        {
            gm?.Loading(true);
            Engine.LoadScene(Util.SCENE_SELECT_STAGE);
        }
    }

    public void SelectInfo()
    {
        if (InfoViewShown) return;
        isShowinfo = true;
        InfoView2?.SetActive(true);
    }

    public void SelectPrivacy()
    {
        isShowinfo = true;
        PrivacyView?.SetActive(true);
        InfoView2?.SetActive(false);
    }

    public void CloseInfo()
    {
        isShowinfo = false;
        PrivacyView?.SetActive(false);
        InfoView2?.SetActive(false);
    }

    public void OpenBrowser(int utype)
    {
        var settings = Engine.Services.Get<GameContext>().Settings;
        Engine.Device.OpenUrl(utype == 2 ? settings.SocialPageUrl : settings.WebPageUrl);
    }

    /// <summary>Opens the scene gallery of the story scenes already seen.</summary>
    public void OpenGallery()
    {
        if (isShowinfo || InfoViewShown) return;
        Engine.Services.Get<GameContext>().GalleryRequested = true;
        SceneGuard.FindGameManager(Engine)?.Loading(true);
        Engine.LoadScene(Util.SCENE_STORY);
    }
}
