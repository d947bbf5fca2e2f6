using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Nekomichi.Platform;
using Raylib_cs;

namespace Nekomichi.Desktop;

/// <summary>A change of the primary mouse button, and where the pointer was when it happened.</summary>
public readonly record struct ButtonChange(float X, float Y, bool Down);

/// <summary>A key press, and whether Alt was held with it.</summary>
public readonly record struct KeyPress(KeyboardKey Key, bool Alt);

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
}

/// <summary>
/// Turns the window's events into the game's frames so that nothing is lost: a press and its
/// release that came between the same two frames (a touchpad's tap, a quick click) are shown to
/// the game on two frames, down then up, at the places they happened; keys pressed before a frame
/// act one a frame, in the order they were pressed. F11 and Alt+Enter are the window's own (full screen).
/// </summary>
public sealed class InputLatch(IWindowInput source, Func<KeyboardKey, InputAction?> actionOf)
{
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
            else if (actionOf(k.Key) is { } a) actions.Enqueue(a);
        }
        keyBuffer.Clear();
        // one key a frame: the game reads a frame's keys as a set, so two keys in one frame would
        // lose their order (4 9 2 3 typed fast into a lock came in as 4 2 9 3)
        if (actions.TryDequeue(out var next)) input.PressAction(next);
        return toggles;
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
    private const int Press = 1, Release = 0, AltModifier = 0x4;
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
            for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
                into.Add(new KeyPress(k, alt));
            return;
        }
        into.AddRange(presses);
        presses.Clear();
    }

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
        if (action == Press) self.presses.Add(new KeyPress((KeyboardKey)key, (mods & AltModifier) != 0));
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
