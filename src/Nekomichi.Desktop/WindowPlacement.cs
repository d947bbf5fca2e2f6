using System.Globalization;
using System.Text.Json;
using Nekomichi.Platform;

namespace Nekomichi.Desktop;

/// <summary>A rectangle of the desktop in pixels: a window's drawing area, a monitor, a work area.</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    public bool Contains(ScreenRect r) => r.X >= X && r.Y >= Y && r.X + r.Width <= X + Width && r.Y + r.Height <= Y + Height;
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height} at {X},{Y}");
}

/// <summary>Where the window was when the player last closed it, and whether it was full screen
/// (the rectangle is then the one the window goes back to).</summary>
public sealed record WindowState(ScreenRect Rect, bool Fullscreen);

/// <summary>
/// The window's size and place between runs, kept in a small file of the data directory. A window
/// comes back where it was if it still fits on a monitor (a monitor may have gone, or become
/// smaller); otherwise, and on the first run, it is as tall as the monitor's work area allows,
/// up to the game's 540 x 960, and centred in it.
/// </summary>
public static class WindowPlacement
{
    public const string FileName = "window.json";
    public const int DefaultWidth = 540, DefaultHeight = 960;
    /// <summary>Room kept for the window's title bar and frame inside the work area.</summary>
    public const int FrameAllowance = 40;

    private sealed record Stored(int X, int Y, int Width, int Height, bool Fullscreen);
    private static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    /// <summary>The saved state, or null when there is none. A file that cannot be read as one is
    /// moved aside (to "window.json.corrupt-&lt;time&gt;") with one log line, and counts as none.</summary>
    public static WindowState? Load(string file)
    {
        if (!File.Exists(file)) return null;
        try
        {
            var s = JsonSerializer.Deserialize<Stored>(TextFiles.ReadAllText(file), Json)
                ?? throw new JsonException("the file holds null");
            if (s.Width <= 0 || s.Height <= 0) throw new JsonException($"the size {s.Width}x{s.Height} is not a window's");
            return new WindowState(new ScreenRect(s.X, s.Y, s.Width, s.Height), s.Fullscreen);
        }
        catch (Exception e) when (e is JsonException or IOException or NotSupportedException)
        {
            string kept = TextFiles.TryKeepAsCorrupt(file);
            Debug.Log($"window: {file} is not a window's place ({OneLine(e.Message)}); kept as {kept}; the window opens at its default place");
            return null;
        }
    }

    /// <summary>Writes the state (atomically); a failure is logged and the game goes on.</summary>
    public static void Save(string file, WindowState state)
    {
        var r = state.Rect;
        try
        {
            TextFiles.WriteAllTextAtomic(file, JsonSerializer.Serialize(new Stored(r.X, r.Y, r.Width, r.Height, state.Fullscreen), Json) + "\n", withBom: false);
        }
        catch (IOException e)
        {
            Debug.Log($"window: the window's place is not kept: {OneLine(e.Message)}");
        }
    }

    /// <summary>The saved rectangle if it lies whole on one of the monitors, else null.</summary>
    public static ScreenRect? Restore(WindowState? saved, IEnumerable<ScreenRect> monitors) =>
        saved != null && monitors.Any(m => m.Contains(saved.Rect)) ? saved.Rect : null;

    /// <summary>The first window: the game's portrait shape as large as 540 x 960 but no larger
    /// than the work area less the window's frame, centred in it.</summary>
    public static ScreenRect Default(ScreenRect workArea)
    {
        int h = Math.Min(DefaultHeight, workArea.Height - FrameAllowance);
        int w = (int)Math.Round(h * (double)DefaultWidth / DefaultHeight);
        if (w > workArea.Width - FrameAllowance / 2)
        {
            w = workArea.Width - FrameAllowance / 2;
            h = (int)Math.Round(w * (double)DefaultHeight / DefaultWidth);
        }
        w = Math.Max(w, 90);
        h = Math.Max(h, 160);
        // the frame's title bar sits above the drawing area: centre the two together
        return new ScreenRect(workArea.X + (workArea.Width - w) / 2, workArea.Y + (workArea.Height - h + FrameAllowance) / 2, w, h);
    }

    private static string OneLine(string s) => s.Replace("\r", " ").Replace("\n", " ");
}
