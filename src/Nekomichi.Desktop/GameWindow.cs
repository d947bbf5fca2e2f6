using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Nekomichi.Platform;
using Raylib_cs;

namespace Nekomichi.Desktop;

/// <summary>
/// The game's window: opened only when the display can give it an OpenGL context (a window
/// library that meets a missing context goes on and crashes on its first texture, so its own
/// reports are watched while it opens and such a start ends with one line and exit status 2);
/// window class "nekomichi" for desktop files and task bars; the game's icon; its size and place
/// remembered between a player's runs; F11 and Alt+Enter for full screen.
/// </summary>
internal sealed unsafe class GameWindow : IDisposable
{
    public const string WindowClass = "nekomichi";
    private static bool opening;
    private static string? openingProblem;

    private readonly string? stateFile;
    private ScreenRect windowed;
    private bool closed;

    /// <summary>Opens the window. <paramref name="stateFile"/> is where a player's window is
    /// remembered (null for a script, whose window is always the asked size and remembers nothing);
    /// <paramref name="icon"/> draws the window's icon (none: no icon).</summary>
    public GameWindow(DesktopOptions o, string? stateFile, Func<ArtPixels?> icon)
    {
        this.stateFile = stateFile;
        using (DisplayCheck.Open())
        {
            Raylib.SetTraceLogCallback(&OnLibraryLog);
            Raylib.SetTraceLogLevel(o.Verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
            // always run: minimised, the library would otherwise wait in its event poll, and game
            // time, the music and a request to stop would all wait for the window to come back
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | ConfigFlags.AlwaysRunWindow);
            opening = true;
            // the X window class is taken from the title the window is made with
            Raylib.InitWindow(o.WindowWidth, o.WindowHeight, WindowClass);
            opening = false;
        }
        if (!Raylib.IsWindowReady())
            throw new UsageException($"the window could not be opened ({openingProblem ?? "no reason given"}; DISPLAY={Environment.GetEnvironmentVariable("DISPLAY") ?? "unset"}): is the desktop running? Without one, --headless --script FILE plays a script");
        if (Rlgl.GetTextureIdDefault() == 0)
            throw new UsageException("the window opened without a working OpenGL context (the first texture could not be made): check the GL drivers (Debian: libgl1-mesa-dri)");
        ShowTitle();
        // drawn once the window is open, so that the library's reports on the way go to the log
        using (var pixels = icon())
            if (pixels != null) SetIcon(pixels);
        Raylib.SetWindowMinSize(90, 160);

        var saved = stateFile != null ? WindowPlacement.Load(stateFile) : null;
        windowed = stateFile != null && !o.WindowSizeGiven ? Place(saved) : Current;
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (o.Fullscreen || (stateFile != null && saved?.Fullscreen == true))
        {
            fullscreen = true;
            ApplyFullscreen();
        }
    }

    /// <summary>The drawing area of the window now.</summary>
    public static ScreenRect Current
    {
        get
        {
            var p = Raylib.GetWindowPosition();
            return new ScreenRect((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
    }

    /// <summary>The one state of full screen: what F11, Alt+Enter and the settings panel asked for
    /// last. The window follows it at the next frame (<see cref="ApplyFullscreen"/>).</summary>
    public bool IsFullscreen => fullscreen;

    private bool fullscreen;
    // after a change the window is left alone for a moment: the window system answers a change
    // after some frames, and the size read before then is the old one
    private long settledAt;
    private static readonly TimeSpan SettleTime = TimeSpan.FromMilliseconds(300);

    public void ToggleFullscreen() => fullscreen = !fullscreen;

    /// <summary>Brings the window to the asked state, once the last change has settled; while the
    /// window is windowed and settled, remembers its place and size to come back to. However fast
    /// the keys come, the window ends in the state last asked for, and leaves full screen at the
    /// size and place it had before.</summary>
    public void ApplyFullscreen()
    {
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (settledAt != 0 && System.Diagnostics.Stopwatch.GetElapsedTime(settledAt, now) < SettleTime) return;
        bool shown = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (shown == fullscreen)
        {
            if (!shown && !Raylib.IsWindowMinimized()) windowed = Current;
            return;
        }
        Debug.Log($"window: full screen {(fullscreen ? "on" : "off")}");
        Raylib.ToggleBorderlessWindowed();
        if (!fullscreen)
        {
            // the library's own memory of the window is taken at its toggle, which may have come
            // before the window system had finished the last one
            Raylib.SetWindowSize(windowed.Width, windowed.Height);
            Raylib.SetWindowPosition(windowed.X, windowed.Y);
        }
        settledAt = System.Diagnostics.Stopwatch.GetTimestamp();
    }

    /// <summary>Puts the window where it was saved (moved wholly onto a monitor), or at its first
    /// place; returns that rectangle.</summary>
    private static ScreenRect Place(WindowState? saved)
    {
        var monitors = Enumerable.Range(0, Raylib.GetMonitorCount()).Select(Monitor).ToList();
        int current = Raylib.GetCurrentMonitor();
        var rect = WindowPlacement.Restore(saved, monitors);
        if (rect == null)
        {
            var work = GlfwInternals.Available ? GlfwInternals.MonitorWorkArea(current) : null;
            var area = work is { } w ? new ScreenRect(w.X, w.Y, w.W, w.H)
                : monitors.Count > current && current >= 0 ? monitors[current] : new ScreenRect(0, 0, 1280, 1024);
            rect = WindowPlacement.Default(area);
            if (saved?.Rect != null) Debug.Log($"window: the saved window ({saved.Rect}) is on no monitor now; it opens at {rect}");
        }
        else if (rect != saved!.Rect)
        {
            Debug.Log($"window: the saved window ({saved.Rect}) lies partly off the monitors; it opens at {rect}");
        }
        var r = rect.Value;
        Raylib.SetWindowSize(r.Width, r.Height);
        Raylib.SetWindowPosition(r.X, r.Y);
        return r;
    }

    private static ScreenRect Monitor(int i)
    {
        var p = Raylib.GetMonitorPosition(i);
        return new ScreenRect((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
    }

    private static void SetIcon(ArtPixels icon)
    {
        // the window library copies the pixels
        var image = new Raylib_cs.Image { Data = (void*)icon.Data, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetWindowIcon(image);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLibraryLog(int level, sbyte* text, sbyte* args)
    {
        var line = Format(text, args);
        if (opening && level >= (int)TraceLogLevel.Warning && IsOpeningFailure(line))
        {
            // the library would go on with no display or through null GL functions: stop here instead
            Debug.Log($"window: {line}");
            Debug.Log("start failed: the window could not be opened");
            Console.Error.WriteLine($"nekomichi: the window could not be opened on the display {Environment.GetEnvironmentVariable("DISPLAY")} ({line}): " +
                "is the display up and does it have OpenGL (GLX, Debian: libgl1-mesa-dri)? Or use --headless with --script");
            Environment.Exit(2);
        }
        if (opening && level >= (int)TraceLogLevel.Warning) openingProblem ??= line;
        Debug.Log($"window: {line}");
    }

    /// <summary>The window library's reports, while it opens the window, after which it would
    /// crash: no display connection, no window, no OpenGL context.</summary>
    internal static bool IsOpeningFailure(string line) =>
        line.StartsWith("GLAD: Cannot load", StringComparison.Ordinal)
        || line.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal)
        || OpeningErrors.Any(code => line.StartsWith("GLFW: Error: " + code, StringComparison.Ordinal));

    // GLFW's errors for no API, no such version, no pixel format, no context, no platform (the display did not open)
    private static readonly string[] OpeningErrors = ["65542", "65543", "65545", "65546", "65550"];

    [DllImport("libc", EntryPoint = "vsnprintf")]
    private static extern int VsnPrintf(byte* buffer, nuint size, sbyte* format, sbyte* args);

    private static string Format(sbyte* text, sbyte* args)
    {
        if (text == null) return "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return new string(text);
        const int size = 1024;
        byte* buffer = stackalloc byte[size];
        int n = VsnPrintf(buffer, size, text, args);
        return n < 0 ? new string(text) : Encoding.UTF8.GetString(buffer, Math.Min(n, size - 1));
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        if (stateFile != null)
        {
            bool settled = settledAt == 0 || System.Diagnostics.Stopwatch.GetElapsedTime(settledAt) >= SettleTime;
            bool shown = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
            var rect = shown || !settled || Raylib.IsWindowMinimized() ? windowed : Current;
            WindowPlacement.Save(stateFile, new WindowState(rect, fullscreen));
        }
        Raylib.CloseWindow();
    }

    /// <summary>The game's name in the title bar, in the language being played.</summary>
    public void ShowTitle() => Raylib.SetWindowTitle(Nekomichi.Core.Texts.T("game.title"));
}
