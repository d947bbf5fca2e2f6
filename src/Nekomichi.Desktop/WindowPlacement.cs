using System.Globalization;
using System.Text.Json;
using Nekomichi.Platform;

namespace Nekomichi.Desktop;

/// <summary>A rectangle of the desktop in pixels: a window's drawing area, a monitor, a work area.</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    // in longs: a place and a size near the ends of the int range must not wrap into a monitor
    private long Right => (long)X + Width;
    private long Bottom => (long)Y + Height;
    public bool Contains(ScreenRect r) => r.X >= X && r.Y >= Y && r.Right <= Right && r.Bottom <= Bottom;
    /// <summary>The area, in pixels, that the two rectangles share.</summary>
    public long Overlap(ScreenRect r) =>
        Math.Max(0, Math.Min(Right, r.Right) - Math.Max(X, r.X)) * Math.Max(0, Math.Min(Bottom, r.Bottom) - Math.Max(Y, r.Y));
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height} at {X},{Y}");
}

/// <summary>Where the window was when the player last closed it (none when the file did not say it
/// usably), and whether it was full screen (the rectangle is then the one the window goes back to).</summary>
public sealed record WindowState(ScreenRect? Rect, bool Fullscreen);

/// <summary>
/// The window's size and place between runs, kept in a small file of the data directory. A window
/// comes back where it was if it still lies on a monitor; one partly off the monitors (a monitor
/// may have gone, or become smaller) keeps its size and is moved wholly onto the monitor that shows
/// most of it; otherwise, and on the first run, it is as tall as the monitor's work area allows,
/// up to the game's 540 x 960, and centred in it.
/// </summary>
public static class WindowPlacement
{
    public const string FileName = "window.json";
    public const int DefaultWidth = 540, DefaultHeight = 960;
    /// <summary>The smallest window the game allows, and the largest size and farthest place it
    /// takes from the file (beyond any desktop of today).</summary>
    public const int MinWidth = 90, MinHeight = 160, MaxSide = 16384, MaxOffset = 1 << 20;
    /// <summary>Room kept for the window's title bar and frame inside the work area.</summary>
    public const int FrameAllowance = 40;

    private sealed record Stored(int X, int Y, int Width, int Height, bool Fullscreen);
    private static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    /// <summary>The file's members as read, each absent when it is not a value of its kind.</summary>
    private sealed class Read
    {
#pragma warning disable IDE1006, CS0649 // the members' names in the file; set by the reader
        public int? x, y, width, height;
        public bool fullscreen;
#pragma warning restore IDE1006, CS0649
    }

    /// <summary>The saved state, or null when there is none. The file is read as every data file is
    /// (bounded, only a regular file): one that is no JSON object is moved aside (to
    /// "window.json.corrupt-&lt;time&gt;") with one log line, and counts as none; a place or a size of
    /// the wrong kind or out of range (a window smaller than the game allows, or larger or farther
    /// than any desktop) counts as no place, with one log line.</summary>
    public static WindowState? Load(string file)
    {
        if (!File.Exists(file) && new FileInfo(file).LinkTarget == null) return null;
        Read s;
        var absent = new List<string>();
        try
        {
            s = JsonRecords.FromJsonByMember<Read>(TextFiles.ReadAllText(file), absent);
        }
        catch (Exception e) when (e is JsonException or IOException or NotSupportedException)
        {
            string kept = TextFiles.TryKeepAsCorrupt(file);
            Debug.Log($"window: {file} is not a window's place ({OneLine(e.Message)}); kept as {kept}; the window opens at its default place");
            return null;
        }
        ScreenRect? rect = null;
        if (s is
            {
                x: int x and >= -MaxOffset and <= MaxOffset, y: int y and >= -MaxOffset and <= MaxOffset,
                width: int w and >= MinWidth and <= MaxSide, height: int h and >= MinHeight and <= MaxSide
            })
            rect = new ScreenRect(x, y, w, h);
        else
            Debug.Log($"window: {file} holds no usable place ({(absent.Count > 0 ? string.Join(", ", absent) + " of the wrong kind" : $"{s.width}x{s.height} at {s.x},{s.y}")}); the window opens at its default place");
        return new WindowState(rect, s.fullscreen);
    }

    /// <summary>Writes the state (atomically); a failure is logged and the game goes on.</summary>
    public static void Save(string file, WindowState state)
    {
        if (state.Rect is not { } r) return;
        try
        {
            TextFiles.WriteAllTextAtomic(file, JsonSerializer.Serialize(new Stored(r.X, r.Y, r.Width, r.Height, state.Fullscreen), Json) + "\n", withBom: false);
        }
        catch (IOException e)
        {
            Debug.Log($"window: the window's place is not kept: {OneLine(e.Message)}");
        }
    }

    /// <summary>The saved rectangle if it lies whole on one of the monitors; moved wholly onto the
    /// monitor that shows most of it, with its size (as much of it as that monitor holds), when it
    /// lies partly off them; null when no monitor shows any of it.</summary>
    public static ScreenRect? Restore(WindowState? saved, IEnumerable<ScreenRect> monitors)
    {
        if (saved?.Rect is not { } r) return null;
        var list = monitors.ToList();
        if (list.Any(m => m.Contains(r))) return r;
        var best = list.Where(m => m.Overlap(r) > 0).OrderByDescending(m => m.Overlap(r)).FirstOrDefault();
        if (best.Width <= 0 || best.Height <= 0) return null;
        // moved, it keeps room for its frame: a window manager may put the title bar above the
        // place asked for, or the drawing area below it
        var room = new ScreenRect(best.X, best.Y, best.Width - FrameAllowance / 4, best.Height - FrameAllowance);
        int w = Math.Min(r.Width, room.Width), h = Math.Min(r.Height, room.Height);
        return new ScreenRect(Math.Clamp(r.X, room.X, room.X + room.Width - w), Math.Clamp(r.Y, room.Y, room.Y + room.Height - h), w, h);
    }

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
