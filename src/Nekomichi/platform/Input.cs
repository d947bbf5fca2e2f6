namespace Nekomichi.Platform;

/// <summary>The phase of the primary pointer in a frame (the same numbers as the touch phases).</summary>
public enum PointerPhase { None = 99, Began = 0, Moved = 1, Stationary = 2, Ended = 3, Canceled = 4 }

/// <summary>The named actions that keys map to; the scripted input injects these, not key codes.</summary>
public enum InputAction
{
    Advance, Back, Confirm, Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9, Screenshot, Quit,
    /// <summary>Opens the backlog of story and talk lines (L).</summary>
    Backlog,
    /// <summary>Up and down: the mouse wheel and the arrow keys.</summary>
    ScrollUp, ScrollDown,
    /// <summary>Held: fast-forwards story lines already read (Ctrl).</summary>
    Skip,
    /// <summary>The right mouse button: closes the backlog and the panels over play.</summary>
    SecondaryClick,
}

public static class KeyMap
{
    /// <summary>Key names (as written in scripts and by the desktop host) to actions.</summary>
    public static readonly IReadOnlyDictionary<string, InputAction> Keys = new Dictionary<string, InputAction>(StringComparer.OrdinalIgnoreCase)
    {
        ["space"] = InputAction.Advance,
        ["enter"] = InputAction.Confirm,
        ["escape"] = InputAction.Back,
        ["backspace"] = InputAction.Back,
        ["0"] = InputAction.Digit0, ["1"] = InputAction.Digit1, ["2"] = InputAction.Digit2,
        ["3"] = InputAction.Digit3, ["4"] = InputAction.Digit4, ["5"] = InputAction.Digit5,
        ["6"] = InputAction.Digit6, ["7"] = InputAction.Digit7, ["8"] = InputAction.Digit8,
        ["9"] = InputAction.Digit9,
        ["f12"] = InputAction.Screenshot,
        ["q"] = InputAction.Quit,
        ["l"] = InputAction.Backlog,
        ["up"] = InputAction.ScrollUp,
        ["down"] = InputAction.ScrollDown,
        ["ctrl"] = InputAction.Skip,
        ["rightclick"] = InputAction.SecondaryClick,
    };

    /// <summary>The actions whose key is also read while it is held: Space shows the hotspots, Ctrl skips.</summary>
    public static readonly IReadOnlySet<InputAction> Holdable = new HashSet<InputAction> { InputAction.Advance, InputAction.Skip };
}

/// <summary>Pointer and key state of the current frame. The host feeds it before each frame.</summary>
public sealed class InputState
{
    private bool downNow, downBefore;
    private Vec2 position, lastPosition;
    private readonly HashSet<InputAction> pressed = new();
    private readonly HashSet<InputAction> pending = new();
    private readonly HashSet<InputAction> held = new();

    /// <summary>Pointer position in window pixels.</summary>
    public Vec2 Position => position;
    public Vec2 Delta => position - lastPosition;
    public bool IsDown => downNow;
    public PointerPhase Phase { get; private set; } = PointerPhase.None;

    /// <summary>Host: the pointer as it is at this frame (mouse position and primary button).</summary>
    public void SetPointer(float x, float y, bool down)
    {
        position = new Vec2(x, y);
        downNow = down;
    }

    /// <summary>Host or script: an action was pressed; it is seen in the next frame.</summary>
    public void PressAction(InputAction a) => pending.Add(a);

    public bool WasPressed(InputAction a) => pressed.Contains(a);

    /// <summary>Host or script: a key is held down (or let go) from this frame on.</summary>
    public void SetHeld(InputAction a, bool down)
    {
        if (down) held.Add(a);
        else held.Remove(a);
    }

    public bool IsHeld(InputAction a) => held.Contains(a);

    internal void BeginFrame()
    {
        if (downNow && !downBefore) Phase = PointerPhase.Began;
        else if (downNow && downBefore) Phase = position == lastPosition ? PointerPhase.Stationary : PointerPhase.Moved;
        else if (!downNow && downBefore) Phase = PointerPhase.Ended;
        else Phase = PointerPhase.None;
        pressed.Clear();
        foreach (var a in pending) pressed.Add(a);
        pending.Clear();
    }

    internal void EndFrame()
    {
        downBefore = downNow;
        lastPosition = position;
    }
}

public sealed class GameTime
{
    /// <summary>Seconds of game time since the start.</summary>
    public double Now { get; internal set; }
    /// <summary>Seconds since the previous frame.</summary>
    public double Delta { get; internal set; }
    public long Frame { get; internal set; }
    public float time => (float)Now;
}

/// <summary>Data handed to pointer and drag handlers.</summary>
public sealed class PointerEventData
{
    public Vec2 Position;
    public Vec2 PressPosition;
    public Vec2 Delta;
    public ViewObject? PointerPress;
    public ViewObject? PointerDrag;
    public ViewObject? PointerEnter;
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
public interface IDropHandler { void OnDrop(PointerEventData e); }
