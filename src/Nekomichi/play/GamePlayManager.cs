using Nekomichi.Analytics;
using Nekomichi.Core;
using Nekomichi.Explore;
using Nekomichi.HintsAds;
using Nekomichi.Platform;
using Nekomichi.Story;

namespace Nekomichi.Play;

/// <summary>
/// The controller of the game scene. It takes the progress record from the game manager, enters the
/// stage in one of three ways (prologue or ending at once, start screen, straight back to play),
/// shows one view at a time over the location, starts the stories that play by themselves, moves the
/// story id on when a story ends, clears the stage and performs every way out of the scene.
/// </summary>
public sealed class GamePlayManager : Behaviour, IStagePlay
{
    public Canvas? canvas01;
    public Canvas? canvas02;
    private StageData? _stageData;
    public ViewObject? GameStartView;
    public ViewObject? GameClearView;
    public ViewObject? DefaultView;
    public ViewObject? StoryView;
    public ViewObject? MapView;
    public ViewObject? HintView;
    public ViewObject? MenuView;
    public ViewObject? PopupView;
    public ViewObject? BackgroundView;
    /// <summary>Set by the scene: plays the ending's card and credits, which end at the title.</summary>
    public Action? PlayEnding;
    public bool isPlayingStory;
    public bool isNGStory;
    public AnalyticsManager? analyticsManager;

    public StageData stageData
    {
        get => _stageData ??= Util.GetStageDefault(Util.STAGE_OPENING);
        set => _stageData = value;
    }

    /// <summary>(stage, story id) pairs whose story's end clears the stage.</summary>
    private static readonly (int Stage, int Story)[] ClearPairs =
        { (0, 0), (1, 5), (2, 10), (3, 14), (4, 18), (5, 23), (6, 29), (7, 32), (8, 36), (9, 37) };

    /// <summary>Stories whose end asks for an interstitial.</summary>
    private static readonly int[] AdStories = { 3, 8, 12, 16, 21, 28, 31, 35 };

    /// <summary>The stories the default view starts by itself: (stage, step or -1 for any, story id or -1 for any).
    /// The park's story at the end of the route and the alley wall's story are started by the step they
    /// raise, so a record holding the raised step with the story not yet moved on means the game was
    /// closed during that story: it plays again.</summary>
    private static readonly (int Stage, int Step, int Story)[] AutoStories =
    {
        (1, -1, 1), (1, 2, 3), (2, -1, 6), (2, 2, 8), (2, 3, 10), (3, -1, 11), (3, 2, 12), (4, -1, 15),
        (5, -1, 19), (5, 2, 21), (5, 3, 23), (6, -1, 24), (6, 2, Util.STORY_ST_06_04), (7, -1, 30), (7, 2, 31),
        (8, -1, 33), (8, 2, Util.STORY_ST_08_03), (8, 3, -1),
    };

    private GameManager? GM => SceneGuard.FindGameManager(Engine);
    private BackgroundView? Location => BackgroundView?.GetComponent<BackgroundView>();
    private StoryView? Story => StoryView?.GetComponent<StoryView>();

    protected override void Start()
    {
        if (Util.isVertically(Engine.ScreenWidth, Engine.ScreenHeight))
        {
            canvas01?.ScaleWithScreenHeight();
            canvas02?.ScaleWithScreenHeight();
        }
        analyticsManager ??= Engine.FindFirst<AnalyticsManager>();
        CommonLoad();
    }

    public void CommonLoad()
    {
        var gm = SceneGuard.RequireGameManager(Engine);
        if (gm == null) return;
        gm.stageData ??= Util.GetStageDefault(Util.STAGE_OPENING);
        stageData = gm.stageData;

        if (stageData.stage_no == Util.STAGE_OPENING || stageData.stage_no == Util.STAGE_ENDING)
        {
            HideView();
            SetBackground();
            gm.Loading(false);
            gm.PlaySound(Util.SOUND_ID_PLAYING);
            ShowStoryView(true);
            return;
        }
        if (IsClearedMark(stageData))
        {
            // the game was closed on the clear screen (or during the ad over it): show it again
            HideView();
            SetBackground();
            gm.Loading(false);
            gm.PlaySound(Util.SOUND_ID_PLAYING);
            StageClear();
            return;
        }
        if (gm.isplaying)
        {
            HideView();
            SetBackground();
            ShowDefault();
            gm.Loading(false);
            gm.PlaySound(Util.SOUND_ID_PLAYING);
            return;
        }
        gm.isplaying = true;
        if (gm.isGoNext)
        {
            gm.isGoNext = false;
        }
        else
        {
            if (analyticsManager != null && analyticsManager.analyticsData.groupInABtest != 0)
                gm.ShowInterstitial(INTERSTITIAL_CALLBACK_TYPE.STAGE);
            analyticsManager?.SendOnce(d => d.reachedStage1, d => d.reachedStage1 = true, AnalyticsEvents.REACHED_STAGE1);
        }
        GameStart01();
    }

    public void GameStart01()
    {
        GameStartView?.GetComponent<GameStartView>()?.SetStage(stageData.stage_no);
        Invoke(nameof(GameStart02), 1.0f);
    }

    public void GameStart02()
    {
        GM?.Loading(false);
        GameStartView?.SetActive(true);
    }

    public void GameStart03()
    {
        HideView();
        SetBackground();
        if (!isPlayingStory) ShowDefault();
        GameStartView?.SetActive(false);
        GM?.PlaySound(Util.SOUND_ID_PLAYING);
    }

    public void HideView()
    {
        foreach (var v in new[] { DefaultView, MenuView, MapView, HintView, StoryView })
            if (v != null && v.ActiveSelf) v.SetActive(false);
    }

    public void SetBackground() => Location?.Setting(stageData);

    public void ShowDefault()
    {
        var sd = stageData;
        if (sd.stage_no == 1 && sd.story_id == Util.STORY_ST_01_01
            && analyticsManager != null && !analyticsManager.analyticsData.tutorial_End)
            Engine.FindFirst<TutorialManager>()?.StartTutorial();

        HideView();
        Location?.SetAreaObj(true);
        DefaultView?.SetActive(true);

        bool started = false;
        foreach (var (stage, step, story) in AutoStories)
        {
            if (sd.stage_no == stage && (step < 0 || sd.step == step) && (story < 0 || sd.story_id == story))
            {
                ShowStoryView(true);
                started = true;
                break;
            }
        }
        if (!started && sd.stage_no == 7 && sd.step == 3 && sd.story_id == Util.STORY_ST_07_03)
            Location?.ItemSelect(Util.PARK_QUEST14_CLEAR);

        GM?.ShowBannerOnly();
        Debug.Log("st:" + sd.stage_no + " step:" + sd.step + " sid:" + sd.story_id);
        DefaultShown?.Invoke();
    }

    /// <summary>Raised each time the place is shown again for play (a story it starts by itself included).</summary>
    public event Action? DefaultShown;

    public void ShowStoryView(bool isStory)
    {
        isPlayingStory = true;
        if (isStory) HideView();
        Location?.SetAreaObj(false);
        StoryView?.SetActive(true);
        Story?.Setting(stageData, isStory);
    }

    public void NGStoryView(bool isNikuman)
    {
        isPlayingStory = true;
        HideView();
        Location?.SetAreaObj(false);
        StoryView?.SetActive(true);
        isNGStory = true;
        var ng = new StageData
        {
            stage_no = 6,
            story_id = Util.STORY_ST_06_NG,
            position = isNikuman ? STAGE_POSITION.NIKUMANN : STAGE_POSITION.DOOR,
        };
        Story?.Setting(ng, !isNikuman);
    }

    public void StoryFinish(bool isStory)
    {
        Location?.SetAreaObj(true);
        if (!isStory)
        {
            StoryView?.SetActive(false);
            if (isNGStory)
            {
                HideView();
                SetBackground();
                ShowDefault();
                isNGStory = false;
            }
        }
        else
        {
            var sd = stageData;
            if (ClearPairs.Contains((sd.stage_no, sd.story_id)))
            {
                StageClear();
            }
            else
            {
                var gm = GM;
                if (AdStories.Contains(sd.story_id)) gm?.ShowInterstitial(INTERSTITIAL_CALLBACK_TYPE.STAGE);
                if (sd.step == 1 && sd.story_id == Util.STORY_ST_06_01)
                {
                    if (gm != null) gm.history_position = sd.position;
                    analyticsManager?.Client.ProgressionEvent(ProgressionStatus.Start, AnalyticsEvents.Riddle(11));
                }
                if (!isNGStory) sd.story_id += 1;
                isNGStory = false;
                SetStageData(sd);
                HideView();
                SetBackground();
                ShowDefault();
            }
        }
        isPlayingStory = false;
    }

    public void SetStageData(StageData st)
    {
        var gm = GM;
        if (gm == null) return;
        stageData = st;
        gm.SetStageData(st);
        if (ClearCheck()) Invoke(nameof(StageClear), 1.0f);
    }

    /// <summary>The step at which a stage counts as cleared besides its last story; 0 for never.</summary>
    public static int ClearStep(int stage) => stage switch
    {
        2 or 5 or 8 => 4,
        1 or 3 or 6 or 7 => 5,
        4 => 6,
        _ => 0,
    };

    public bool ClearCheck()
    {
        int clear = ClearStep(stageData.stage_no);
        return clear != 0 && stageData.step == clear;
    }

    /// <summary>The story whose end clears a stage, or -1 for none.</summary>
    public static int LastStory(int stage)
    {
        foreach (var (st, story) in ClearPairs)
            if (st == stage) return story;
        return -1;
    }

    /// <summary>
    /// While a stage's clear screen is up, the continue record is the cleared stage with its story id
    /// one past its last story (which no record of that stage holds during play), so that a game
    /// closed on the clear screen shows it again on continue.
    /// </summary>
    public static StageData ClearedMark(StageData cleared)
    {
        var mark = Util.GetStageDefault(cleared.stage_no);
        mark.position = cleared.position;
        mark.story_id = LastStory(cleared.stage_no) + 1;
        return mark;
    }

    public static bool IsClearedMark(StageData sd) =>
        sd.stage_no is >= 1 and <= 8 && sd.story_id == LastStory(sd.stage_no) + 1;

    public void StageClear()
    {
        var sd = stageData;
        if (sd.stage_no >= SaveData.GetInt(Util.KEY_CLEAR_STAGE, 0)) SaveData.SetInt(Util.KEY_CLEAR_STAGE, sd.stage_no);
        SaveData.SetClass(Util.KEY_CONTINUE_STAGEDATA, sd.stage_no is >= 1 and <= 8 ? ClearedMark(sd) : null);
        SaveData.Save();

        if (sd.stage_no == Util.STAGE_ENDING)
        {
            var gm = GM;
            if (gm != null)
            {
                _stageData = null;
                gm.SetStageData(null);
                gm.isplaying = false;
            }
            // the おわり card and the credits, then the title
            if (PlayEnding != null) PlayEnding();
            else
            {
                gm?.Loading(true);
                Invoke(nameof(Go_Title), 2.5f);
            }
            return;
        }
        if (sd.stage_no == Util.STAGE_OPENING)
        {
            Go_NextStage();
            return;
        }
        GameClearView?.GetComponent<GameClearView>()?.SetStage(sd.stage_no);
        GameClearView?.SetActive(true);
    }

    public void Go_NextStage()
    {
        var gm = GM;
        if (gm == null) return;
        gm.isplaying = false;
        stageData = Util.GetStageDefault(stageData.stage_no + 1);
        gm.SetStageData(stageData);
        gm.Loading(true);
        gm.isGoNext = true;
        gm.ShowRectangleOnly();
        Invoke(nameof(Load_Scene), 2.5f);
    }

    public void Load_Scene()
    {
        GM?.ShowBannerOnly();
        Engine.LoadScene(Util.SCENE_GAME);
    }

    public void Go_Title()
    {
        var gm = GM;
        if (gm != null)
        {
            // from the clear screen the continue record stays the cleared stage's mark: つづきから
            // then comes back to the clear screen instead of playing the stage's last story again
            bool fromClear = _stageData != null && GameClearView?.ActiveSelf == true && _stageData.stage_no is >= 1 and <= 8;
            gm.SetStageData(fromClear ? ClearedMark(_stageData!) : _stageData);
            gm.isplaying = false;
            gm.Loading(true);
        }
        Engine.LoadScene(Util.SCENE_TITLE);
    }

    public void Go_StageSelect()
    {
        var gm = GM;
        if (gm != null)
        {
            gm.ShowBannerOnly();
            gm.isBackMenu = true;
            gm.SetStageData(stageData);
            gm.isplaying = true;
            gm.Loading(true);
        }
        Engine.LoadScene(Util.SCENE_SELECT_STAGE);
    }

    public void SetMove(STAGE_POSITION sp)
    {
        var gm = GM;
        if (gm == null) return;
        var sd = stageData;
        sd.position = sp;
        if (sd.stage_no == 6 && sd.step <= 1)
        {
            sd.map_move_count = 0;
        }
        else
        {
            sd.map_move_count += 1;
            if (sd.map_move_count >= 4)
            {
                sd.map_move_count = 0;
                gm.ShowInterstitial(INTERSTITIAL_CALLBACK_TYPE.STAGE);
            }
        }
        gm.SetStageData(sd);
        SetBackground();
    }

    public void GoQuest(int quest_id)
    {
        stageData.qust_id = quest_id;
        var gm = GM;
        if (gm == null) return;
        gm.Loading(true);
        gm.SetStageData(stageData);
        Engine.LoadScene(Util.SCENE_QUEST);
    }

    public void ShowPopup(StageData st, int index, string text, string? sprite, POP_TYPE ptype)
    {
        PopupView?.GetComponent<PopupView>()?.Setting(st, index, text, sprite, ptype);
        PopupView?.SetActive(true);
    }

    public void ShowMenu()
    {
        Location?.SetAreaObj(false);
        HideView();
        MenuView?.GetComponent<MenuView>()?.Setting(stageData);
        MenuView?.SetActive(true);
    }

    public void ShowMap()
    {
        analyticsManager?.SendOnce(d => d.mapFirstOpen, d => d.mapFirstOpen = true, AnalyticsEvents.MAP_FIRST_OPEN);
        Location?.SetAreaObj(false);
        HideView();
        MapView?.GetComponent<MapView>()?.Setting(stageData);
        MapView?.SetActive(true);
    }

    public void ShowHint()
    {
        Location?.SetAreaObj(false);
        HideView();
        HintView?.GetComponent<HintView>()?.Setting(stageData);
        HintView?.SetActive(true);
    }
}
