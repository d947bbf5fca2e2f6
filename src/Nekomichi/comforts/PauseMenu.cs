using Nekomichi.Platform;

namespace Nekomichi.Comforts;

/// <summary>One line of the pause menu: its button's name, its label, what it does, whether it can be
/// used now (greyed when not), and, for a panel it opens (設定, ログ, 手帳, 操作説明), while when that
/// panel is up: the menu stands aside until the panel closes, then comes back with the focus on
/// the line that opened it. A line without <see cref="OpenWhile"/> ends the pause before it runs.</summary>
public sealed record PauseEntry(string Name, string Label, Action Run, Func<bool>? Available = null, Func<bool>? OpenWhile = null);

/// <summary>
/// The pause menu over a scene of play: Escape where nothing can be closed, a right click outside
/// the backlog or the gamepad's Start opens it, stories and the prologue included. While it (or a
/// panel opened from it) is up the game clock stands still: the typewriter, auto mode, the story's
/// and the scene's timers and the ads' countdowns wait, and nothing is saved. Escape, Start or
/// つづける closes it. The scene builder gives it its lines (<see cref="Entries"/>); a new line is one
/// more entry.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    public readonly List<PauseEntry> Entries = new();
    /// <summary>The menu's root, hidden while closed.</summary>
    public ViewObject? Panel;
    /// <summary>The button of each entry, by entry.</summary>
    public readonly List<ViewObject> Buttons = new();
    private Func<bool>? waitingFor;

    /// <summary>True while the game is paused by this menu (its panel up, or a panel opened from it).</summary>
    public bool IsOpen { get; private set; }

    protected override void Awake() => Engine.UnhandledKey += OnKey;
    protected override void OnDestroy()
    {
        Engine.UnhandledKey -= OnKey;
        if (IsOpen) Engine.Paused = false;
    }

    private void OnKey(InputAction a)
    {
        if (IsOpen || !isActiveAndEnabled) return;
        if (a is InputAction.Back or InputAction.SecondaryClick or InputAction.Pause) Open();
    }

    public void Open()
    {
        if (IsOpen) return;
        IsOpen = true;
        Engine.Paused = true;
        Debug.Log("pause: open");
        Show();
    }

    /// <summary>つづける: play goes on where it stood.</summary>
    public void Resume()
    {
        waitingFor = null;
        Panel?.SetActive(false);
        if (IsOpen) Debug.Log("pause: closed");
        IsOpen = false;
        Engine.Paused = false;
    }

    /// <summary>The button of entry <paramref name="index"/>.</summary>
    public void Select(int index)
    {
        if (!IsOpen || index < 0 || index >= Entries.Count) return;
        var e = Entries[index];
        if (e.Available?.Invoke() == false) return;
        if (e.OpenWhile == null)
        {
            Resume();
            e.Run();
            return;
        }
        e.Run();
        if (!e.OpenWhile()) return;
        waitingFor = e.OpenWhile;
        Panel?.SetActive(false);
    }

    private void Show()
    {
        Panel?.SetActive(true);
        for (int i = 0; i < Entries.Count && i < Buttons.Count; i++)
        {
            bool on = Entries[i].Available?.Invoke() != false;
            if (Buttons[i].Button is { } b) b.Interactable = on;
            if (Buttons[i].Image is { } img) img.Color = on ? Color.White : new Color(150, 150, 150);
        }
    }

    protected override void Update()
    {
        if (waitingFor != null && !waitingFor())
        {
            waitingFor = null;
            if (IsOpen) Show();
        }
    }
}
