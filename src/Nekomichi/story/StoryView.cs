using System.Collections;
using Nekomichi.Analytics;
using Nekomichi.Core;
using Nekomichi.Platform;
using Nekomichi.Platform.Scenario;

namespace Nekomichi.Story;

/// <summary>
/// The panel in which the narrative runs: a story scene through the scenario player, or a talk in
/// the talk window. It forwards taps to the player, shows the picture the story table gives a story
/// (from its start and at its one pause), opens the popup a story holds at its pause, and tells the
/// stage play controller when the story or the talk is over.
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
    public ViewObject? background;
    public AnalyticsManager? analyticsManager;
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
            if (Util.Content.StoryOf(st.story_id)?.Background is { } picture) ShowBackground(picture);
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

    private void ShowBackground(string picture)
    {
        if (background == null) return;
        if (background.Image is { } img) img.Sprite = picture;
        background.SetActive(true);
    }

    /// <summary>The story routine: jump, first-time events, what the story does at its pause, the end.</summary>
    public IEnumerator CoTalk()
    {
        var player = ScenarioEngine;
        if (!ScenarioPlaying)
        {
            ScenarioPlaying = true;
            player?.JumpToLabelResuming(scenarioLabel);
        }
        analyticsManager ??= Engine.FindFirst<AnalyticsManager>();
        var story = Util.Content.StoryOf(stageData?.story_id ?? 0);
        var am = analyticsManager;
        if (am != null && story?.FirstEvent is { } first)
        {
            if (first == "talked_nekomusume")
                am.SendOnce(d => d.talked_NEKOMUSUME, d => d.talked_NEKOMUSUME = true, AnalyticsEvents.TALKED_NEKOMUSUME);
            else if (first == "talked_junk")
                am.SendOnce(d => d.talked_JUNK, d => d.talked_JUNK = true, AnalyticsEvents.TALKED_JUNK);
        }

        if (story?.AtPause is { } pause)
        {
            while (player == null || !player.IsPausing) yield return Wait.NextFrame;
            if (pause.Background != null)
            {
                ShowBackground(pause.Background);
                player.Resume();
            }
            else if (pause.Popup is { } p)
            {
                // the popup's OK resumes the story
                int popupId = p.As is { } name ? GameContent.PopupId(name) ?? -1 : -1;
                FindWithTag("GamePlayManager")?.GetComponent<IStagePlay>()
                    ?.ShowPopup(stageData!, popupId, p.Text == null ? "" : Texts.T(p.Text), p.Popup, p.Kind ?? POP_TYPE.POPUP_B);
            }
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
