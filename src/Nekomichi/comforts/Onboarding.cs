using Nekomichi.Analytics;
using Nekomichi.Core;
using Nekomichi.Play;
using Nekomichi.Platform;

namespace Nekomichi.Comforts;

/// <summary>
/// What a player new to the town is told once on the way in: the keys a desktop player has, in one
/// line, the first time a place is shown after the prologue (after the tutorial, when it runs); and,
/// at the door of stage 1 with the tutorial already seen (a replay, a new game), ミケ's pointer to
/// the map and the junk shop, with a pin on the map button until the map is opened.
/// </summary>
public sealed class Onboarding : Behaviour
{
    public const string FileSuffix = "onboarding.json";
    /// <summary>How long the line stays up at the most (a click passes through it to the place, and takes it away).</summary>
    public const double LineTime = 9;
    /// <summary>How long the line stays up at the least: a press before this does not take it away.</summary>
    public const double MinLineTime = 1.5;

    public sealed class Record
    {
        public bool keys_told;
    }

    public GamePlayManager? Play;
    public ViewObject? Line;
    public Text? LineText;
    public ViewObject? MapPin;
    /// <summary>The first-play tutorial's pages, found on first use.</summary>
    private ViewObject? Tutorial => tutorial ??= Engine.FindFirst<Explore.TutorialManager>()?.tutorialObjectParent;
    private ViewObject? tutorial;
    private Record? record;
    private string? file;
    private double lineUntil = -1;
    private bool pointed;
    private AnalyticsManager? analytics;

    private Record State
    {
        get
        {
            if (record != null) return record;
            file = Engine.Services.Get<DataFiles>().FileOf(FileSuffix);
            return record = ComfortFiles.Load<Record>(file, "onboarding");
        }
    }

    protected override void Update()
    {
        var play = Play;
        if (play == null) return;
        // the line is gone at its time, or at the player's first press once it has been read a moment:
        // it lies over the place, where a clue may be
        bool pressed = Engine.Input.Phase == PointerPhase.Began || Engine.Input.Pressed.Any();
        if (lineUntil >= 0 && (Engine.Time.Now >= lineUntil || (pressed && Engine.Time.Now >= lineUntil - LineTime + MinLineTime)))
        {
            Line?.SetActive(false);
            lineUntil = -1;
        }
        if (MapPin is { ActiveSelf: true } && (play.MapView is { ActiveInHierarchy: true } || play.stageData.position != STAGE_POSITION.DOOR))
            MapPin.SetActive(false);

        bool placeUp = play.DefaultView is { ActiveInHierarchy: true } && play.StoryView is not { ActiveInHierarchy: true }
            && play.GameStartView is not { ActiveInHierarchy: true } && Tutorial is not { ActiveInHierarchy: true }
            && play.PopupView is not { ActiveInHierarchy: true };
        if (!placeUp || !Util.Content.HasClearScreen(play.stageData.stage_no)) return;

        var sd = play.stageData;
        // a stage begun again at the door before the tap tutorial's story: ミケ points the way
        // (the cheap checks first: this runs every frame a place is up)
        if (!pointed && sd.step == 1 && sd.position == STAGE_POSITION.DOOR
            && Util.Content.StoryOf(sd.story_id) is { Tutorial: true } first && first.Stage == sd.stage_no
            && (analytics ??= Engine.FindFirst<AnalyticsManager>())?.analyticsData.tutorial_End == true)
        {
            pointed = true;
            Show(Texts.T("onboarding.to_junk_shop"));
            MapPin?.SetActive(true);
            return;
        }
        if (!State.keys_told && lineUntil < 0)
        {
            State.keys_told = true;
            ComfortFiles.Save(file!, State, "onboarding");
            Show(Texts.T("onboarding.keys"));
        }
    }

    private void Show(string text)
    {
        if (LineText != null) LineText.Value = text;
        Line?.SetActive(true);
        lineUntil = Engine.Time.Now + LineTime;
    }
}
