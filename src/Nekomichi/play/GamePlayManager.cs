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

    private static GameContent Content => Util.Content;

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

        if (stageData.stage_no == Content.FirstStage || stageData.stage_no == Content.LastStage)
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
        if (Content.StoryOf(sd.story_id) is { Tutorial: true } && Content.StoryOf(sd.story_id)!.Stage == sd.stage_no
            && analyticsManager != null && !analyticsManager.analyticsData.tutorial_End)
            Engine.FindFirst<TutorialManager>()?.StartTutorial();

        HideView();
        Location?.SetAreaObj(true);
        DefaultView?.SetActive(true);

        // the stories that start by themselves; one whose story is played and not yet moved on from
        // (the game was closed during it) plays again
        if (Content.Stage(sd.stage_no)?.AutoStories.Any(w => w.Fits(sd, Content)) == true) ShowStoryView(true);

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

    public void TellAside(string label, STAGE_POSITION at, bool isStory)
    {
        isPlayingStory = true;
        HideView();
        Location?.SetAreaObj(false);
        StoryView?.SetActive(true);
        isNGStory = true;
        var story = Content.Story(label);
        var aside = new StageData { stage_no = story.Stage, story_id = story.Id, position = at };
        Story?.Setting(aside, isStory);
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
            var story = Content.StoryOf(sd.story_id);
            if (story != null && Content.LastStoryOf(sd.stage_no) == story)
            {
                StageClear();
            }
            else
            {
                var gm = GM;
                if (story is { AdAfter: true }) gm?.ShowInterstitial(INTERSTITIAL_CALLBACK_TYPE.STAGE);
                if (story?.OnEnd.FirstOrDefault(r => r.When.Fits(sd, Content)) is { } end) StoryEnded(end.Do, sd);
                if (!isNGStory && story != null && Content.NextStory(story.Id) is { } next) sd.story_id = next.Id;
                isNGStory = false;
                SetStageData(sd);
                HideView();
                SetBackground();
                ShowDefault();
            }
        }
        isPlayingStory = false;
    }

    /// <summary>What the story table says happens at a story's end: the route remembers the place, a riddle begins.</summary>
    private void StoryEnded(IEnumerable<ActRow> acts, StageData sd)
    {
        foreach (var a in acts)
        {
            if (a.RememberPlace == true && GM is { } gm) gm.history_position = sd.position;
            else if (a.Progress != null && a.Riddle is { } riddle)
                analyticsManager?.Client.ProgressionEvent(a.Progress == "start" ? ProgressionStatus.Start : ProgressionStatus.Complete, AnalyticsEvents.Riddle(riddle));
            else throw new InvalidOperationException($"a story's end cannot {string.Join(", ", a.Verbs())}");
        }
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
    public static int ClearStep(int stage) => Content.Stage(stage)?.ClearStep ?? 0;

    public bool ClearCheck()
    {
        int clear = ClearStep(stageData.stage_no);
        return clear != 0 && stageData.step == clear;
    }

    /// <summary>The story whose end clears a stage, or -1 for none.</summary>
    public static int LastStory(int stage) => Content.LastStoryOf(stage)?.Id ?? -1;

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
        HasClearScreen(sd.stage_no) && sd.story_id == LastStory(sd.stage_no) + 1;

    /// <summary>A stage between the first (the prologue) and the last (the ending) ends on its clear screen.</summary>
    public static bool HasClearScreen(int stage) => Content.HasClearScreen(stage);

    public void StageClear()
    {
        var sd = stageData;
        if (sd.stage_no >= SaveData.GetInt(Util.KEY_CLEAR_STAGE, 0)) SaveData.SetInt(Util.KEY_CLEAR_STAGE, sd.stage_no);
        SaveData.SetClass(Util.KEY_CONTINUE_STAGEDATA, HasClearScreen(sd.stage_no) ? ClearedMark(sd) : null);
        SaveData.Save();

        if (sd.stage_no == Content.LastStage)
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
        if (sd.stage_no == Content.FirstStage)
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
        stageData = Util.GetStageDefault(Content.NextStage(stageData.stage_no)?.Number ?? Content.LastStage);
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
            bool fromClear = _stageData != null && GameClearView?.ActiveSelf == true && HasClearScreen(_stageData.stage_no);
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
        if (sd.step <= (Content.Stage(sd.stage_no)?.FreeMovesToStep ?? 0))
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
