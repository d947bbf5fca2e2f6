using Nekomichi.Widgets;
using Nekomichi.Platform.Scenario;
using Nekomichi.Platform;
using Nekomichi.Story;

namespace Nekomichi.Comforts;

/// <summary>Marks the small buttons over the story and talk windows (log, auto, skip): a press on
/// them is theirs and does not move the story on.</summary>
public sealed class StoryControl : Component { }

/// <summary>
/// The comforts of the story and talk windows, in the game scene and in the scene gallery's replays:
/// the text speed and size of the settings, skipping lines already read (Ctrl held, or the skip
/// button until an unread line), auto mode (the next line once a line is complete and its delay has
/// passed) and the backlog (L, the wheel up, or its button). The buttons stand beside the text
/// window only while it is up (not at a story's pause, where a popup shows, nor over a popup after a
/// talk); 「スキップ」 stays grey and does nothing while the line on screen has not been read before.
/// </summary>
public sealed class StoryControls : Behaviour
{
    /// <summary>The scenario player's and the talk window's own typing intervals.</summary>
    public const double StoryInterval = 0.04;
    public const float TalkInterval = 0.05f;

    public ScenarioEngine? Player;
    public TextController? Talk;
    /// <summary>The talk window's root: a talk runs while it is up.</summary>
    public ViewObject? TalkBox;
    /// <summary>The story screen (a story runs while it is up and the player is not at its end).</summary>
    public ViewObject? StoryScreen;
    public Text[] LineTexts = Array.Empty<Text>();
    public BacklogView? Backlog;
    public ViewObject? AutoButton;
    public ViewObject? SkipButton;
    /// <summary>The row of the three buttons.</summary>
    public ViewObject? Row;
    /// <summary>The settings panel that the settings button opens over the story (none in the gallery's replays).</summary>
    public Func<SettingsView?>? Settings;
    /// <summary>The skip button's run: on until the first line not read before.</summary>
    public bool Skipping;
    private double completeSince = -1;

    private ComfortState C => ComfortState.Of(Engine);
    private ScenarioPlayer? Story => Player != null && StoryScreen is { ActiveInHierarchy: true } && !Player.Player.IsAtEnd ? Player.Player : null;
    private bool TalkUp => Talk is { isPlaying: true } && TalkBox is { ActiveInHierarchy: true };

    /// <summary>True when a press on <paramref name="hit"/> belongs to the story's own buttons, or the
    /// backlog is up.</summary>
    public static bool TakesPress(Engine e, ViewObject? hit)
    {
        if (e.FindFirst<BacklogView>() is { IsOpen: true }) return true;
        if (e.FindFirst<SettingsView>() is { IsOpen: true }) return true;
        for (var o = hit; o != null; o = o.Parent)
            if (o.GetComponent<StoryControl>() != null) return true;
        return false;
    }

    protected override void Update()
    {
        var s = C.Settings;
        if (Player != null) Player.Player.CharacterInterval = StoryInterval * s.TextSpeedFactor;
        if (Talk != null)
        {
            Talk.intervalForCharacterDisplay = Math.Max(TalkInterval * s.TextSpeedFactor, 0.001f);
            Talk.instant = s.InstantText;
        }
        foreach (var t in LineTexts) t.FontSize = s.TextSize;
        ShowToggle(AutoButton, s.auto_mode);

        if (Engine.Paused) return; // the pause menu holds the skip and auto mode
        var story = Story;
        bool talk = TalkUp;
        bool windowUp = talk || story is { LineText.Length: > 0 };
        if (Row != null && Row.ActiveSelf != windowUp) Row.SetActive(windowUp);
        if (SkipButton?.Image is { } skipImage)
            skipImage.Color = !CanSkip ? Grey : Skipping || Engine.Input.IsHeld(InputAction.Skip) ? Palette.Lantern : Palette.Cream;
        if (story == null && !talk)
        {
            Skipping = false;
            completeSince = -1;
            return;
        }
        if (Backlog is { IsOpen: true }) return;
        // the story waits while the settings are open over it
        if (Settings?.Invoke() is { IsOpen: true })
        {
            completeSince = -1;
            return;
        }
        if (story != null && (Skipping || Engine.Input.IsHeld(InputAction.Skip)))
        {
            if (!story.SkipReadLine() && story.LineText.Length > 0) Skipping = false;
            completeSince = -1;
            return;
        }
        if (s.auto_mode) Auto(story, s.AutoDelay);
        else completeSince = -1;
    }

    private void Auto(ScenarioPlayer? story, double delay)
    {
        bool complete = story != null ? story.IsLineComplete : Talk!.IsCompleteDisplayText;
        if (!complete)
        {
            completeSince = -1;
            return;
        }
        // auto mode holds while the window is out of sight: no line passes unseen
        double now = Engine.Time.SeenNow;
        if (completeSince < 0) completeSince = now;
        if (now - completeSince < delay) return;
        completeSince = -1;
        if (story != null) story.ForwardInput();
        else Talk!.TextTap();
    }

    private static void ShowToggle(ViewObject? button, bool on)
    {
        if (button?.Image is { } img) img.Color = on ? Palette.Lantern : Palette.Cream;
    }

    public void OpenBacklog() => Backlog?.Open();

    public void OpenSettings() => Settings?.Invoke()?.OpenSettings();

    public void ToggleAuto()
    {
        C.Settings.auto_mode = !C.Settings.auto_mode;
        C.SettingsChanged(Engine);
    }

    /// <summary>The colour of 「スキップ」 while there is no read line to skip.</summary>
    public static readonly Color Grey = Color.Hex("#9C948C");

    /// <summary>True while a story shows a line read before: the skip has something to run through.
    /// A talk has no read lines to skip.</summary>
    public bool CanSkip => Story is { LineWasRead: true };

    public void ToggleSkip()
    {
        if (!CanSkip && !Skipping) return;
        Skipping = !Skipping;
    }
}
