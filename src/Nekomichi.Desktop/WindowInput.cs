using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Nekomichi.Platform;
using Raylib_cs;

namespace Nekomichi.Desktop;

/// <summary>A change of the primary mouse button, and where the pointer was when it happened.</summary>
public readonly record struct ButtonChange(float X, float Y, bool Down);

/// <summary>A key press, and whether Alt or Shift was held with it.</summary>
public readonly record struct KeyPress(KeyboardKey Key, bool Alt, bool Shift = false);

/// <summary>The buttons of a gamepad in the window library's standard layout that the game reads.</summary>
[Flags]
public enum PadButtons
{
    None = 0, Up = 1, Down = 2, Left = 4, Right = 8, A = 16, B = 32, X = 64, Start = 128, LeftShoulder = 256,
}

/// <summary>A gamepad as it is at one frame: whether one is there, the buttons down, the left stick
/// (-1 to 1, y down) and the right trigger (above 0.5 counts as held).</summary>
public readonly record struct PadFrame(bool Connected, PadButtons Down, float StickX, float StickY, float RightTrigger);

/// <summary>Where the latch reads the gamepad: the window's, or a test's fake one.</summary>
public interface IGamepad
{
    PadFrame Read();
}

/// <summary>What the window delivers between two frames: every button change and key press in the
/// order they came, however many fell between the frames.</summary>
public interface IWindowInput
{
    /// <summary>The pointer now, in window pixels.</summary>
    (float X, float Y) Pointer { get; }
    /// <summary>Moves the button changes since the last call into <paramref name="into"/>.</summary>
    void TakeButtonChanges(List<ButtonChange> into);
    /// <summary>Moves the key presses since the last call into <paramref name="into"/>.</summary>
    void TakeKeyPresses(List<KeyPress> into);
    /// <summary>Whether a key is held down now (Space shows the hotspots, Ctrl skips).</summary>
    bool IsKeyDown(KeyboardKey key);
}

/// <summary>
/// Turns the window's events into the game's frames so that nothing is lost: a press and its
/// release that came between the same two frames (a touchpad's tap, a quick click) are shown to
/// the game on two frames, down then up, at the places they happened; keys pressed before a frame
/// act one a frame, in the order they were pressed. F11 and Alt+Enter are the window's own (full screen).
/// A gamepad's presses join the keys' queue: the D-pad and the left stick move the focus, A presses,
/// B is Escape, Start pauses, the left shoulder opens the backlog; X held shows the hotspots as
/// Space held does, the right trigger held skips as Ctrl does. A pad that comes or goes between
/// two frames is taken or let go without a press of its own.
/// </summary>
public sealed class InputLatch(IWindowInput source, Func<KeyboardKey, InputAction?> actionOf, IGamepad? pad = null)
{
    /// <summary>How far the stick must lean to count as a direction, and how far back to let it go.</summary>
    public const float StickOn = 0.6f, StickOff = 0.3f;
    private static readonly (PadButtons Button, InputAction Action)[] PadActions =
    {
        (PadButtons.Up, InputAction.Up), (PadButtons.Down, InputAction.Down), (PadButtons.Left, InputAction.Left), (PadButtons.Right, InputAction.Right),
        (PadButtons.A, InputAction.Confirm), (PadButtons.B, InputAction.Back), (PadButtons.Start, InputAction.Pause),
        (PadButtons.LeftShoulder, InputAction.Backlog),
    };
    private PadButtons padBefore;
    private InputAction? stickBefore;
    private bool padConnected;
    private readonly Queue<ButtonChange> buttons = new();
    private readonly Queue<InputAction> actions = new();
    private readonly List<ButtonChange> buttonBuffer = new();
    private readonly List<KeyPress> keyBuffer = new();
    private bool down, queuedDown;

    /// <summary>Feeds the game's input for one frame; returns how many times full screen was asked
    /// to toggle.</summary>
    public int Feed(InputState input)
    {
        source.TakeButtonChanges(buttonBuffer);
        foreach (var c in buttonBuffer)
        {
            if (c.Down == queuedDown) continue; // a second change to the same state carries nothing
            buttons.Enqueue(c);
            queuedDown = c.Down;
        }
        buttonBuffer.Clear();
        if (buttons.TryDequeue(out var change))
        {
            down = change.Down;
            input.SetPointer(change.X, change.Y, down);
        }
        else
        {
            var (x, y) = source.Pointer;
            input.SetPointer(x, y, down);
        }

        int toggles = 0;
        source.TakeKeyPresses(keyBuffer);
        foreach (var k in keyBuffer)
        {
            bool enter = k.Key is KeyboardKey.Enter or KeyboardKey.KpEnter;
            if (k.Key == KeyboardKey.F11 || (enter && k.Alt)) toggles++;
            else if (k.Key == KeyboardKey.Tab && k.Shift) actions.Enqueue(InputAction.FocusPrevious);
            else if (actionOf(k.Key) is { } a) actions.Enqueue(a);
        }
        keyBuffer.Clear();
        var p = ReadPad();
        input.SetHeld(InputAction.Advance, source.IsKeyDown(KeyboardKey.Space) || (p.Down & PadButtons.X) != 0);
        input.SetHeld(InputAction.Skip, source.IsKeyDown(KeyboardKey.LeftControl) || source.IsKeyDown(KeyboardKey.RightControl) || p.RightTrigger > 0.5f);
        // one key a frame: the game reads a frame's keys as a set, so two keys in one frame would
        // lose their order (4 9 2 3 typed fast into a lock came in as 4 2 9 3)
        if (actions.TryDequeue(out var next)) input.PressAction(next);
        return toggles;
    }

    /// <summary>The pad's new presses into the queue; its state for the held keys.</summary>
    private PadFrame ReadPad()
    {
        var p = pad?.Read() ?? default;
        if (p.Connected != padConnected)
        {
            padConnected = p.Connected;
            Debug.Log(p.Connected ? "gamepad: connected" : "gamepad: gone");
            // what was down when it came is not pressed; what was down when it went is let go
            padBefore = p.Down;
            stickBefore = null;
        }
        if (!p.Connected) return default;
        var pressed = p.Down & ~padBefore;
        padBefore = p.Down;
        foreach (var (button, action) in PadActions)
            if ((pressed & button) != 0) actions.Enqueue(action);
        var stick = StickDirection(p.StickX, p.StickY, stickBefore);
        if (stick != null && stick != stickBefore) actions.Enqueue(stick.Value);
        stickBefore = stick;
        return p;
    }

    /// <summary>The direction the stick leans, with a little hold so that a stick near the edge does
    /// not press twice.</summary>
    private static InputAction? StickDirection(float x, float y, InputAction? before)
    {
        float ax = MathF.Abs(x), ay = MathF.Abs(y);
        float need = before == null ? StickOn : StickOff;
        if (MathF.Max(ax, ay) < need) return null;
        return ax >= ay ? (x > 0 ? InputAction.Right : InputAction.Left) : (y > 0 ? InputAction.Down : InputAction.Up);
    }
}

/// <summary>The first gamepad the window library has (it takes pads plugged in while the game runs);
/// none when no pad is there.</summary>
internal sealed class RaylibGamepad : IGamepad
{
    private const int Slots = 4;
    private static readonly (GamepadButton Button, PadButtons Pad)[] Buttons =
    {
        (GamepadButton.LeftFaceUp, PadButtons.Up), (GamepadButton.LeftFaceDown, PadButtons.Down),
        (GamepadButton.LeftFaceLeft, PadButtons.Left), (GamepadButton.LeftFaceRight, PadButtons.Right),
        (GamepadButton.RightFaceDown, PadButtons.A), (GamepadButton.RightFaceRight, PadButtons.B),
        (GamepadButton.RightFaceLeft, PadButtons.X), (GamepadButton.MiddleRight, PadButtons.Start),
        (GamepadButton.LeftTrigger1, PadButtons.LeftShoulder),
    };
    private int last = -1;

    public PadFrame Read()
    {
        for (int i = 0; i < Slots; i++)
        {
            if (!Raylib.IsGamepadAvailable(i)) continue;
            if (i != last)
            {
                last = i;
                Debug.Log($"gamepad: {Raylib.GetGamepadName_(i)} in slot {i}");
            }
            var down = PadButtons.None;
            foreach (var (b, p) in Buttons)
                if (Raylib.IsGamepadButtonDown(i, b)) down |= p;
            return new PadFrame(true, down, Raylib.GetGamepadAxisMovement(i, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(i, GamepadAxis.LeftY),
                Raylib.GetGamepadAxisMovement(i, GamepadAxis.RightTrigger));
        }
        last = -1;
        return default;
    }
}

/// <summary>
/// The window's mouse and keys. Where the window library's own event callbacks are reachable
/// (Linux), every button change and key press is taken from them as it comes, and F12 is kept
/// from the library (whose own screenshot key would drop a screenshotNNN.png into the current
/// directory). Elsewhere the button is sampled once a frame and keys come from the library's
/// queue of presses.
/// </summary>
internal sealed unsafe class RaylibWindowInput : IWindowInput, IDisposable
{
    private const int Press = 1, Release = 0, Repeat = 2, ShiftModifier = 0x1, AltModifier = 0x4;
    private static RaylibWindowInput? current;

    private readonly List<ButtonChange> changes = new();
    private readonly List<KeyPress> presses = new();
    private int rightPresses;
    private readonly IntPtr window;
    private readonly IntPtr libraryMouse, libraryKey;
    private bool sampledDown;

    public RaylibWindowInput()
    {
        Hooked = GlfwInternals.Available && current == null;
        if (!Hooked)
        {
            Debug.Log("input: the mouse button is sampled once a frame (the window library's events are not reachable here)");
            return;
        }
        current = this;
        window = (IntPtr)Raylib.GetWindowHandle();
        libraryMouse = GlfwInternals.SetMouseButtonCallback(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnMouseButton);
        libraryKey = GlfwInternals.SetKeyCallback(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)&OnKey);
    }

    /// <summary>Whether the events come from the library's callbacks (nothing is lost).</summary>
    public bool Hooked { get; }

    public (float X, float Y) Pointer
    {
        get
        {
            var m = Raylib.GetMousePosition();
            return (m.X, m.Y);
        }
    }

    public void TakeButtonChanges(List<ButtonChange> into)
    {
        if (!Hooked)
        {
            bool d = Raylib.IsMouseButtonDown(MouseButton.Left);
            if (d != sampledDown)
            {
                sampledDown = d;
                var (x, y) = Pointer;
                into.Add(new ButtonChange(x, y, d));
            }
            return;
        }
        into.AddRange(changes);
        changes.Clear();
    }

    public void TakeKeyPresses(List<KeyPress> into)
    {
        if (!Hooked)
        {
            bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
            bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
            for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
                into.Add(new KeyPress(k, alt, shift));
            return;
        }
        into.AddRange(presses);
        presses.Clear();
    }

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    /// <summary>How many times the right button went down since the last call (a quick click that
    /// starts and ends between two frames counts too).</summary>
    public int TakeRightPresses()
    {
        if (!Hooked) return Raylib.IsMouseButtonPressed(MouseButton.Right) ? 1 : 0;
        int n = rightPresses;
        rightPresses = 0;
        return n;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        var self = current;
        if (self == null) return;
        try
        {
            if (button == 0 && action is Press or Release)
            {
                var m = Raylib.GetMousePosition();
                self.changes.Add(new ButtonChange(m.X, m.Y, action == Press));
            }
            else if (button == 1 && action == Press) self.rightPresses++;
        }
        catch (Exception e)
        {
            Debug.Log($"input: a mouse event was dropped: {e.Message}");
        }
        if (self.libraryMouse != IntPtr.Zero)
            ((delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)self.libraryMouse)(window, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        var self = current;
        if (self == null) return;
        // a held arrow or Tab moves the focus on as the system repeats it
        bool repeats = action == Repeat && (KeyboardKey)key is KeyboardKey.Tab or KeyboardKey.Up or KeyboardKey.Down or KeyboardKey.Left or KeyboardKey.Right;
        if (action == Press || repeats) self.presses.Add(new KeyPress((KeyboardKey)key, (mods & AltModifier) != 0, (mods & ShiftModifier) != 0));
        if (key == (int)KeyboardKey.F12) return; // the game's screenshot key only
        if (self.libraryKey != IntPtr.Zero)
            ((delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)self.libraryKey)(window, key, scancode, action, mods);
    }

    public void Dispose()
    {
        if (!Hooked || current != this) return;
        GlfwInternals.SetMouseButtonCallback(window, libraryMouse);
        GlfwInternals.SetKeyCallback(window, libraryKey);
        current = null;
    }
}
