namespace Nekomichi.Platform;

/// <summary>The phase of the primary pointer in a frame (the same numbers as the touch phases).</summary>
public enum PointerPhase { None = 99, Began = 0, Moved = 1, Stationary = 2, Ended = 3, Canceled = 4 }

/// <summary>
/// The named actions that keys map to; the scripted input injects these, not key codes. Advance moves
/// a story or a talk on; Confirm does that too and presses a panel's main key (decide, OK, next); Back
/// closes the topmost panel or leaves the puzzle scene; Erase takes back the last entry of a code lock
/// and is Back everywhere else; digits and letters type into the code locks. Backlog opens the
/// story's backlog; ScrollUp and ScrollDown come from the mouse wheel and the arrow keys; Skip is held
/// to fast-forward read story lines (Advance held shows the hotspots); SecondaryClick is the right
/// mouse button, which closes the backlog and the panels of the player's comforts. FocusNext and
/// FocusPrevious (Tab, Shift+Tab) and the four arrows move the focus; Up and Down also scroll where
/// something scrolls; Pause (the gamepad's Start) opens and closes the pause menu.
/// </summary>
public enum InputAction
{
    Advance, Back, Confirm, Erase,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    LetterA, LetterB, LetterC, LetterD, LetterE, LetterF, LetterG, LetterH, LetterI, LetterJ, LetterK, LetterL, LetterM,
    LetterN, LetterO, LetterP, LetterQ, LetterR, LetterS, LetterT, LetterU, LetterV, LetterW, LetterX, LetterY, LetterZ,
    Screenshot, Quit,
    Backlog, ScrollUp, ScrollDown, Skip, SecondaryClick,
    FocusNext, FocusPrevious, Up, Down, Left, Right, Pause,
}

public static class KeyMap
{
    /// <summary>The letters the kana lock reads as romaji (は = h a); other letter keys stay free for other uses.</summary>
    public const string RomajiLetters = "acehiknortuwy";

    /// <summary>The letters of the drawer lock's English form, A to P (L is the backlog's key, which
    /// that lock reads as L).</summary>
    public const string AlphabetLockLetters = "abcdefghijklmnop";

    /// <summary>Key names (as written in scripts and by the desktop host) to actions: the one table of keys.</summary>
    public static readonly IReadOnlyDictionary<string, InputAction> Keys = Build();

    private static Dictionary<string, InputAction> Build()
    {
        var k = new Dictionary<string, InputAction>(StringComparer.OrdinalIgnoreCase)
        {
            ["space"] = InputAction.Advance,
            ["enter"] = InputAction.Confirm,
            ["escape"] = InputAction.Back,
            ["backspace"] = InputAction.Erase,
            ["f12"] = InputAction.Screenshot,
            ["q"] = InputAction.Quit,
            ["l"] = InputAction.Backlog,
            ["up"] = InputAction.Up,
            ["down"] = InputAction.Down,
            ["left"] = InputAction.Left,
            ["right"] = InputAction.Right,
            ["tab"] = InputAction.FocusNext,
            ["shift+tab"] = InputAction.FocusPrevious,
            ["pause"] = InputAction.Pause,
            ["ctrl"] = InputAction.Skip,
        };
        // no lock has a 0 key, so 0 is not a key of the game
        for (int d = 1; d <= 9; d++) k[d.ToString(System.Globalization.CultureInfo.InvariantCulture)] = DigitAction(d);
        foreach (var c in RomajiLetters) k[c.ToString()] = LetterAction(c);
        foreach (var c in AlphabetLockLetters) k.TryAdd(c.ToString(), LetterAction(c));
        return k;
    }

    public static InputAction DigitAction(int d) => InputAction.Digit0 + d;

    /// <summary>The digit of a digit action, or -1.</summary>
    public static int DigitOf(InputAction a) => a is >= InputAction.Digit0 and <= InputAction.Digit9 ? a - InputAction.Digit0 : -1;

    public static InputAction LetterAction(char c) => InputAction.LetterA + (char.ToLowerInvariant(c) - 'a');

    /// <summary>The lower-case letter of a letter action, or none.</summary>
    public static char? LetterOf(InputAction a) => a is >= InputAction.LetterA and <= InputAction.LetterZ ? (char)('a' + (a - InputAction.LetterA)) : null;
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

    /// <summary>The actions pressed in this frame, in the order of the action list.</summary>
    public IEnumerable<InputAction> Pressed => pressed.Order();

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
    /// <summary>Seconds of game time since the start; it stands still while the game is paused.</summary>
    public double Now { get; internal set; }
    /// <summary>Seconds of frames since the start, paused or not: what a panel's settle time and a
    /// script's waits count. Equal to <see cref="Now"/> until the first pause.</summary>
    public double Real { get; internal set; }
    /// <summary>Seconds since the previous frame.</summary>
    public double Delta { get; internal set; }
    public long Frame { get; internal set; }
    public float time => (float)Now;
    /// <summary>Whether the player can see the game: false while its window is unfocused or
    /// minimised (the window's host says so). Game time goes on; <see cref="SeenNow"/> holds.</summary>
    public bool Seen { get; set; } = true;
    /// <summary>Seconds of game time that passed while the game was <see cref="Seen"/>: the clock of
    /// what is meant to be read as it goes (the typewriter, auto mode, a story's waits).</summary>
    public double SeenNow { get; internal set; }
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
