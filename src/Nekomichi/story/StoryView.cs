using System.Collections;
using Nekomichi.Analytics;
using Nekomichi.Core;
using Nekomichi.Platform;
using Nekomichi.Platform.Scenario;

namespace Nekomichi.Story;

/// <summary>
/// The panel in which the narrative runs: a story scene through the scenario player, or a talk in
/// the talk window. It forwards taps to the player, acts at the one pause of stories 32, 36 and 37,
/// and tells the stage play controller when the story or the talk is over.
/// A story moves on at the press, as a touch does, not at the release.
/// </summary>
public sealed class StoryView : Behaviour, IPointerDownHandler
{
    public ScenarioUi? scenarioUi;
    public ScenarioEngine? engine;
    public string scenarioLabel = "";
    public bool ScenarioPlaying;
    public StageData? stageData;
    public bool isstory;
    public ViewObject? StoryText;
    public ViewObject? textBox;
    public string[] story_bg_sp = { "story_bg_0", "story_bg_1", "story_bg_2", "story_bg_3" };
    public ViewObject? background;
    public string databall_yellow = "databall_yellow";
    private readonly int BG_PROLOGUE02 = 0;
    private readonly int BG_ST_08_04_1 = 1;
    private readonly int BG_ST_08_04_2 = 2;
    private readonly int BG_EPILOGUE02 = 3;
    public static AnalyticsManager? analyticsManager;
    /// <summary>Set by the scene: true when a press on the story belongs to something over it (the
    /// story's own buttons, the backlog) and must not move the story on.</summary>
    public Func<Engine, ViewObject?, bool>? PressTakenElsewhere;

    /// <summary>The scenario player, looked up on first use and then kept.</summary>
    public ScenarioEngine? ScenarioEngine => engine ??= Engine.FindFirst<ScenarioEngine>();
    public ScenarioUi? ScenarioUi => scenarioUi ??= Engine.FindFirst<ScenarioUi>();

    public void Setting(StageData st, bool isStory)
    {
        isstory = isStory;
        stageData = st;
        if (isStory)
        {
            scenarioLabel = Util.GetStoryLabel(st);
            if (st.story_id == 1) ShowBackground(BG_PROLOGUE02);
            else if (st.story_id is 36 or 37) ShowBackground(BG_ST_08_04_1);
            textBox?.SetActive(false);
            StartCoroutine(CoTalk());
        }
        else
        {
            var lines = Util.GetTalkData(st);
            StoryText?.GetComponent<TextController>()?.Setting(st, lines);
            textBox?.SetActive(true);
        }
    }

    private void ShowBackground(int index)
    {
        if (background == null) return;
        if (background.Image is { } img && index < story_bg_sp.Length) img.Sprite = story_bg_sp[index];
        background.SetActive(true);
    }

    /// <summary>The story routine: jump, first-time events, the pause of stories 32, 36, 37, the end.</summary>
    public IEnumerator CoTalk()
    {
        var player = ScenarioEngine;
        if (!ScenarioPlaying)
        {
            ScenarioPlaying = true;
            player?.JumpToLabelResuming(scenarioLabel);
        }
        analyticsManager ??= Engine.FindFirst<AnalyticsManager>();
        int id = stageData?.story_id ?? 0;
        var am = analyticsManager;
        if (am != null)
        {
            if (!am.analyticsData.talked_NEKOMUSUME && id == 1)
                am.SendOnce(d => d.talked_NEKOMUSUME, d => d.talked_NEKOMUSUME = true, AnalyticsEvents.TALKED_NEKOMUSUME);
            else if (!am.analyticsData.talked_JUNK && id == 2)
                am.SendOnce(d => d.talked_JUNK, d => d.talked_JUNK = true, AnalyticsEvents.TALKED_JUNK);
        }

        if (id is 36 or 37)
        {
            while (player == null || !player.IsPausing) yield return Wait.NextFrame;
            ShowBackground(id == 36 ? BG_ST_08_04_2 : BG_EPILOGUE02);
            player.Resume();
        }
        else if (id == 32)
        {
            while (player == null || !player.IsPausing) yield return Wait.NextFrame;
            FindWithTag("GamePlayManager")?.GetComponent<IStagePlay>()
                ?.ShowPopup(stageData!, Util.PARK_QUEST14_CLEAR, "データボールを入手", databall_yellow, POP_TYPE.POPUP_B);
        }

        while (player == null || !player.IsAtEnd) yield return Wait.NextFrame;
        ScenarioPlaying = false;
        FinishStory();
    }

    public void FinishStory()
    {
        background?.SetActive(false);
        textBox?.SetActive(false);
        FindWithTag("GamePlayManager")?.GetComponent<IStagePlay>()?.StoryFinish(isstory);
    }

    public void CallBackResume() => ScenarioEngine?.Resume();

    /// <summary>A press on the story (or Space or Enter) moves it on. It comes through the hit test,
    /// so whatever lies over the story, a popup or a full-screen ad, takes the press instead.</summary>
    public void OnPointerDown(PointerEventData e)
    {
        if (ScenarioPlaying && PressTakenElsewhere?.Invoke(Engine, e.PointerEnter) != true) ScenarioUi?.ForwardInput();
    }
}
