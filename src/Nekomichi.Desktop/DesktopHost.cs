using System.Diagnostics;
using System.Globalization;
using Nekomichi.Desktop.Audio;
using Nekomichi.Platform;
using Raylib_cs;
using Debug = Nekomichi.Platform.Debug;

namespace Nekomichi.Desktop;

/// <summary>
/// The game in a window: a resizable portrait window titled 「ねこみち」 at 60 frames a second, the
/// mouse as the finger, the keyboard through the key map, letterbox bars around the canvas, and
/// sound through Raylib's audio device (silent but running when there is none). Each frame sets
/// the screen size, feeds the pointer and steps the engine; it draws the node tree only when what
/// it shows has changed (or the window was resized, refocused, or has not been drawn for a
/// second, which covers an expose), and then draws again only the live layer over the kept picture
/// of the still one (<see cref="StillLayer"/>) unless the still one changed. Unfocused or minimised, the game steps ten times a second,
/// enough for the music, and a minimised window draws nothing.
/// </summary>
public sealed class DesktopHost : IScriptHost, IDisplayControl, IDisposable
{
    private const double PrewarmBudgetMs = 6;
    private const double FocusedFrameSeconds = 1.0 / 60, UnfocusedFrameSeconds = 1.0 / 10;
    private const double RefreshSeconds = 1;
    // music is streamed in buffers of this many sample frames: long enough to last between the
    // ten steps a second of an unfocused window
    private const int MusicBufferFrames = 16384;
    private static readonly string[] DialogueLines = ["StoryLine", "TalkLine"];

    private readonly bool scripted;
    private readonly PictureStore pictures;
    private readonly GameFont font;
    private readonly SceneRenderer renderer;
    private readonly RaylibSoundSystem? raylibSound;
    private readonly RaylibWindowInput windowInput;
    private readonly InputLatch input;
    private readonly FrameStats stats = new();
    private readonly string shotDirectory;
    private readonly GameWindow window;
    private volatile bool closeAsked;
    private Engine? engine;
    private string? lastScene;
    private float lastScaleBucket;
    private readonly RedrawGate redraw = new();
    private readonly StillLayer layers = new();
    // NEKOMICHI_STILL_LAYER=0 draws every frame whole (to compare the pictures)
    private readonly bool keepStillLayer = Environment.GetEnvironmentVariable("NEKOMICHI_STILL_LAYER") != "0";
    private bool firstFrameReported, firstLineReported;
    // the pictures that the scene after the splash draws until its first line of dialogue (or for
    // a few seconds) are made during the splash at the next start
    private const double FirstPicturesSeconds = 3;
    private bool firstPicturesRecorded;
    private long firstPicturesUntil;
    private bool wasFocused = true, wasMinimised;
    private long lastFrameStart, lastDrawn;
    private double longestFrame, longestPictureFrame;
    private bool disposed;
    private bool handCursor;

    /// <param name="o">the command line</param>
    /// <param name="fontPath">the font file of the game's texts</param>
    /// <param name="glyphs">the characters the font atlas holds</param>
    /// <param name="art">the pictures</param>
    /// <param name="sounds">the sounds and music</param>
    /// <param name="shotDirectory">where the screenshot key's pictures go</param>
    /// <param name="windowFile">where a player's window is remembered; null for a script</param>
    /// <param name="icon">draws the window's icon</param>
    public DesktopHost(DesktopOptions o, string fontPath, SortedSet<int> glyphs, ArtCache art, IPcmSource sounds, string shotDirectory,
        string? windowFile, Func<ArtPixels?> icon)
    {
        scripted = o.Script != null;
        this.shotDirectory = shotDirectory;
        window = new GameWindow(o, windowFile, icon);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        // a script runs its frames as fast as they come; the game itself paces its own frames
        // (Raylib's wait would spin, and it only counts drawn frames)
        Raylib.SetTargetFPS(0);

        if (!o.Verbose) AlsaQuiet.Apply();
        Raylib.SetAudioStreamBufferSizeDefault(MusicBufferFrames);
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
        {
            raylibSound = new RaylibSoundSystem(sounds);
            Sound = raylibSound;
        }
        else
        {
            Debug.Log("audio: no audio device; the game runs silently");
            Sound = new RecordingSoundSystem();
        }

        pictures = new PictureStore(art);
        font = new GameFont(fontPath, glyphs);
        renderer = new SceneRenderer(pictures, font);
        windowInput = new RaylibWindowInput();
        input = new InputLatch(windowInput, ActionOf, new RaylibGamepad());
    }

    /// <summary>Every key of the key map under its Raylib name, and the keypad's Enter and the right
    /// Ctrl beside the main ones.</summary>
    private static readonly Dictionary<KeyboardKey, InputAction> Keys = KeyMap.Keys
        .Where(p => !p.Key.StartsWith("shift+", StringComparison.Ordinal)) // the latch reads Shift with its key
        .Select(p => (Key: KeyOf(p.Key), Action: p.Value)).Where(p => p.Key != null)
        .Append((Key: (KeyboardKey?)KeyboardKey.KpEnter, Action: InputAction.Confirm))
        .Append((Key: (KeyboardKey?)KeyboardKey.RightControl, Action: InputAction.Skip))
        .ToDictionary(p => p.Key!.Value, p => p.Action);

    /// <summary>The game's action of a key in play. The quit key is a script's only: a player ends
    /// the game by closing the window or from the title.</summary>
    public static InputAction? ActionOf(KeyboardKey k) =>
        Keys.TryGetValue(k, out var a) && a != InputAction.Quit ? a : null;

    public ISoundSystem Sound { get; }
    /// <summary>Whether sound is heard (an audio device was opened).</summary>
    public bool HasAudio => raylibSound != null;
    public Engine Engine => engine ?? throw new InvalidOperationException("no engine attached");
    public PictureStore Pictures => pictures;

    public void Attach(Engine e)
    {
        engine = e;
        e.Services.Set<IDisplayControl>(this);
    }

    /// <summary>Borderless full screen, letterboxed; the settings panel turns it on and off.</summary>
    public bool FullScreen
    {
        get => window.IsFullscreen;
        set
        {
            if (value != FullScreen) window.ToggleFullscreen();
        }
    }

    /// <summary>Ends the game at the next frame, as closing the window does (from another thread:
    /// the system asking the program to stop).</summary>
    public void AskToClose() => closeAsked = true;

    /// <summary>Writes the window's title again (the language changed).</summary>
    public void ShowTitle() => window.ShowTitle();

    /// <summary>The Raylib key of a key-map name ("space", "enter", "f12", "q", "7").</summary>
    public static KeyboardKey? KeyOf(string name)
    {
        var n = name.ToLowerInvariant();
        if (n == "ctrl") return KeyboardKey.LeftControl;
        if (n.StartsWith("shift+", StringComparison.Ordinal)) return KeyOf(n[6..]);
        if (n.Length == 1 && n[0] is >= '0' and <= '9') return KeyboardKey.Zero + (n[0] - '0');
        if (n.Length == 1 && n[0] is >= 'a' and <= 'z') return KeyboardKey.A + (n[0] - 'a');
        if (n.Length >= 2 && n[0] == 'f' && int.TryParse(n[1..], NumberStyles.None, CultureInfo.InvariantCulture, out var f) && f is >= 1 and <= 12)
            return KeyboardKey.F1 + (f - 1);
        return Enum.TryParse<KeyboardKey>(n, ignoreCase: true, out var k) ? k : null;
    }

    public bool RunFrame()
    {
        if (Raylib.WindowShouldClose() || closeAsked) return false;
        var e = Engine;
        long t0 = Stopwatch.GetTimestamp();
        bool focused = Raylib.IsWindowFocused(), minimised = Raylib.IsWindowMinimized();
        if (focused != wasFocused || minimised != wasMinimised)
            Debug.Log($"window: {(minimised ? "minimised" : focused ? "focused" : "unfocused")}");
        if (Raylib.IsWindowResized() || focused != wasFocused || minimised != wasMinimised)
        {
            redraw.Invalidate();
            layers.Invalidate();
        }
        (wasFocused, wasMinimised) = (focused, minimised);
        // a script plays on whatever the window's focus; a player's story waits while out of sight
        e.Time.Seen = scripted || (focused && !minimised);
        e.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (!scripted)
        {
            for (int toggles = input.Feed(e.Input); toggles > 0; toggles--) window.ToggleFullscreen();
            FeedHeldKeysAndMouse(e);
        }
        window.ApplyFullscreen();
        double dt = scripted || lastFrameStart == 0 ? 1.0 / 60 : Stopwatch.GetElapsedTime(lastFrameStart, t0).TotalSeconds;
        lastFrameStart = t0;
        e.Step(Math.Min(dt, 0.1));
        long t1 = Stopwatch.GetTimestamp();
        if (!scripted) ShowCursor(e.Hovered != null);

        var bucket = ArtSizing.ScaleBucket(e.CanvasTransform(null).Scale);
        if (e.CurrentScene != lastScene && lastScene != null && !firstPicturesRecorded)
        {
            firstPicturesRecorded = true;
            pictures.RecordFirstPictures();
            firstPicturesUntil = t0 + (long)(FirstPicturesSeconds * Stopwatch.Frequency);
        }
        if (firstPicturesUntil != 0 && (firstLineReported || t0 > firstPicturesUntil))
        {
            pictures.KeepFirstPictures();
            firstPicturesUntil = 0;
        }
        if (e.CurrentScene != lastScene || bucket != lastScaleBucket)
        {
            lastScene = e.CurrentScene;
            lastScaleBucket = bucket;
            pictures.Prewarm(e);
            Allocator.GiveBack(); // what the last scene's nodes and pictures held
        }

        bool shot = e.Input.WasPressed(InputAction.Screenshot);
        if (renderer.PrepareFont(e, early: redraw.FramesDrawn > 0) || (!scripted && Stopwatch.GetElapsedTime(lastDrawn, t0).TotalSeconds >= RefreshSeconds)) redraw.Invalidate();
        bool draw = (redraw.ShouldDraw(e) && !minimised) || shot;
        if (draw)
        {
            long onDemand = pictures.MadeOnDemand;
            Raylib.BeginDrawing();
            DrawFrame(e);
            if (shot) SaveScreenshotKey();
            long t2 = Stopwatch.GetTimestamp();
            Raylib.EndDrawing(); // shows the frame and polls input
            long t3 = Stopwatch.GetTimestamp();
            lastDrawn = t0;
            ReportFirstFrame(e);
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (redraw.FramesDrawn > 1 && ms > longestFrame) longestFrame = ms;
            if (redraw.FramesDrawn > 1 && pictures.MadeOnDemand != onDemand && ms > longestPictureFrame) longestPictureFrame = ms;
            stats.Add(new FrameStats.Frame(ms, Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds,
                Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds, Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds));
        }
        else
        {
            Raylib.PollInputEvents();
        }
        pictures.RunPrewarm(PrewarmBudgetMs);
        pictures.EndFrame();

        if (e.Input.WasPressed(InputAction.Quit)) e.RequestQuit();
        if (!scripted) Pace(t0, focused && !minimised ? FocusedFrameSeconds : UnfocusedFrameSeconds);
        return !e.QuitRequested;
    }

    /// <summary>The host's layer counts: how many layers each frame drew (the still one again, the live one).</summary>
    public StillLayer Layers => layers;

    /// <summary>Draws the nodes the gate last looked at: the still layer from its picture (drawn
    /// again when one of its nodes changed), the live one over it.</summary>
    private void DrawFrame(Engine e)
    {
        renderer.PrepareFont(e);
        layers.Plan(redraw.Nodes, HashCode.Combine(e.ScreenWidth, e.ScreenHeight, renderer.FontVersion));
        renderer.Draw(e, redraw.Nodes, keepStillLayer ? layers.Split : 0, layers.Redraw || !renderer.HasStillLayer);
    }

    /// <summary>What the latch does not carry: the wheel and the right button.</summary>
    private void FeedHeldKeysAndMouse(Engine e)
    {
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel > 0) e.Input.PressAction(InputAction.ScrollUp);
        else if (wheel < 0) e.Input.PressAction(InputAction.ScrollDown);
        if (windowInput.TakeRightPresses() > 0) e.Input.PressAction(InputAction.SecondaryClick);
    }

    /// <summary>A hand over what can be clicked, the arrow elsewhere.</summary>
    private void ShowCursor(bool hand)
    {
        if (hand == handCursor) return;
        handCursor = hand;
        Raylib.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
    }

    /// <summary>Sleeps out the rest of the frame (a sleep, not a spin: a still screen costs nothing).</summary>
    private static void Pace(long frameStart, double frameSeconds)
    {
        var left = TimeSpan.FromSeconds(frameSeconds) - Stopwatch.GetElapsedTime(frameStart);
        if (left > TimeSpan.Zero) Thread.Sleep(left);
    }

    private void ReportFirstFrame(Engine e)
    {
        if (!firstFrameReported)
        {
            firstFrameReported = true;
            Debug.Log($"startup: first frame drawn {SinceStart()} ms after process start");
        }
        if (!firstLineReported && ShowsDialogue(e))
        {
            firstLineReported = true;
            Debug.Log($"startup: first dialogue line drawn {SinceStart()} ms after process start");
        }
    }

    /// <summary>Whether a line of a story or a talk is on screen.</summary>
    internal static bool ShowsDialogue(Engine e) =>
        DialogueLines.Any(n => e.FindActiveByName(n).Any(o => o.Text is { Enabled: true, Value.Length: > 0 }));

    private static string SinceStart() =>
        (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds.ToString("0", CultureInfo.InvariantCulture);

    /// <summary>Draws the current frame again and saves it as the player sees it.</summary>
    public string Screenshot(string path)
    {
        var e = Engine;
        e.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        renderer.PrepareFont(e);
        redraw.ShouldDraw(e);
        Raylib.BeginDrawing();
        DrawFrame(e);
        SaveScreen(path);
        Raylib.EndDrawing();
        return path;
    }

    /// <summary>The screenshot key's picture; one that cannot be written costs a log line, not the game.</summary>
    private void SaveScreenshotKey()
    {
        try
        {
            SaveScreen(Path.Combine(shotDirectory, $"shot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"));
        }
        catch (Exception e) when (!scripted && e is IOException or UnauthorizedAccessException)
        {
            Debug.Log($"screenshot: not saved: {e.Message}");
        }
    }

    private static void SaveScreen(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(img, path);
        Raylib.UnloadImage(img);
        if (!ok) throw new IOException($"the screenshot {path} could not be written");
        Debug.Log($"screenshot: {path}");
    }

    /// <summary>Where the process's memory is: the managed heap, the textures, the resident set.</summary>
    private void LogMemory()
    {
        var gc = GC.GetGCMemoryInfo();
        using var self = Process.GetCurrentProcess();
        Debug.Log(string.Create(CultureInfo.InvariantCulture,
            $"memory: resident {self.WorkingSet64 / 1048576.0:0.0} MiB (peak {self.PeakWorkingSet64 / 1048576.0:0.0}), managed heap {gc.HeapSizeBytes / 1048576.0:0.0} MiB of {gc.TotalCommittedBytes / 1048576.0:0.0} committed, {pictures.TextureCount} picture textures of {pictures.TextureBytes / 1048576.0:0.0} MiB, font atlas {font.AtlasBytes / 1048576.0:0.0} MiB"));
    }

    /// <summary>The game until the window closes or the player quits.</summary>
    public void RunInteractive()
    {
        while (RunFrame()) { }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (stats.Summarise() is { } s)
            Debug.Log(string.Create(CultureInfo.InvariantCulture,
                $"frames: {s.Measured} measured (the last of {s.Frames}), frame time median {s.Median:0.000} ms, p99 {s.P99:0.000} ms, longest {longestFrame:0.0} ms after the first, {longestPictureFrame:0.0} ms of a frame that first showed a picture ({(scripted ? "unpaced" : "paced at 60/s")}); medians: step {s.Step:0.000}, draw {s.Draw:0.000}, present {s.Present:0.000} ms"));
        Debug.Log($"layers: {layers.Frames} frames drawn, the still layer drawn {layers.StillLayerDraws} times, the live layer {layers.LiveLayerDraws} times{(keepStillLayer ? "" : " (every frame drawn whole: NEKOMICHI_STILL_LAYER=0)")}");
        LogMemory();
        windowInput.Dispose();
        pictures.KeepFirstPictures(); // a game closed within its first seconds
        pictures.Dispose();
        font.Dispose();
        raylibSound?.Dispose();
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
        window.Dispose();
    }
}
