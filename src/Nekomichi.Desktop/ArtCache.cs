using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using SkiaSharp;
using Svg.Skia;

namespace Nekomichi.Desktop;

/// <summary>A picture of the game's art that cannot be used; one line naming the file.</summary>
public sealed class ArtException : Exception
{
    public ArtException(string message, Exception? inner = null) : base(message, inner) { }
}

/// <summary>What is known of one picture without drawing it: its content hash and its own size in
/// reference units (the SVG's view box).</summary>
public sealed record ArtInfo(string Key, string Hash, float Width, float Height);

/// <summary>
/// Turns the game's SVG pictures into PNGs at the pixel size they are drawn at, once: every PNG is
/// kept in a cache folder under a name made of the SVG's content hash and the pixel size, so a
/// warm start decodes PNGs and never parses an SVG. A small index remembers each SVG's length,
/// modification time, hash and size, so a warm start does not even read the SVGs.
/// </summary>
public sealed class ArtCache
{
    private const string IndexFile = "index.tsv";
    private readonly string artDirectory;
    private readonly Dictionary<string, IndexEntry> index = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ArtInfo?> described = new(StringComparer.Ordinal);
    // the picture parsed while describing, kept until it has been drawn once
    private readonly Dictionary<string, SKPicture> parsed = new(StringComparer.Ordinal);
    private bool indexDirty;

    private sealed record IndexEntry(long Length, long ModifiedTicks, string Hash, float Width, float Height);

    public ArtCache(string artDirectory, string cacheDirectory)
    {
        this.artDirectory = artDirectory;
        CacheDirectory = cacheDirectory;
        Directory.CreateDirectory(cacheDirectory);
        LoadIndex();
    }

    public string CacheDirectory { get; }
    /// <summary>SVGs parsed since start (0 on a warm start).</summary>
    public int SvgsParsed { get; private set; }
    /// <summary>PNGs drawn from SVG since start (0 on a warm start).</summary>
    public int Rasterised { get; private set; }
    /// <summary>PNGs read from the cache since start.</summary>
    public int CacheHits { get; private set; }

    public string PathOf(string key) => Path.Combine(artDirectory, key + ".svg");

    /// <summary>The picture's hash and size, or null when the game has no picture of that key.
    /// Throws <see cref="ArtException"/> when the SVG does not parse.</summary>
    public ArtInfo? Describe(string key)
    {
        if (described.TryGetValue(key, out var known)) return known;
        var file = PathOf(key);
        var fi = new FileInfo(file);
        ArtInfo? info = null;
        if (IsPlainKey(key) && fi.Exists)
        {
            long ticks = fi.LastWriteTimeUtc.Ticks;
            if (index.TryGetValue(key, out var e) && e.Length == fi.Length && e.ModifiedTicks == ticks)
            {
                info = new ArtInfo(key, e.Hash, e.Width, e.Height);
            }
            else
            {
                var bytes = ReadAll(file);
                var hash = Convert.ToHexStringLower(SHA256.HashData(bytes))[..20];
                var picture = Parse(file, bytes);
                var cull = picture.CullRect;
                info = new ArtInfo(key, hash, cull.Width, cull.Height);
                parsed[key] = picture;
                index[key] = new IndexEntry(fi.Length, ticks, hash, cull.Width, cull.Height);
                indexDirty = true;
            }
        }
        described[key] = info;
        return info;
    }

    /// <summary>The picture as a PNG of exactly <paramref name="width"/> x <paramref name="height"/>
    /// pixels (stretched to fill it), from the cache when it was drawn before.</summary>
    public byte[] Png(ArtInfo info, int width, int height)
    {
        var file = Path.Combine(CacheDirectory, $"{info.Hash}-{width}x{height}.png");
        if (File.Exists(file))
        {
            try
            {
                var cached = File.ReadAllBytes(file);
                CacheHits++;
                return cached;
            }
            catch (IOException)
            {
                // unreadable cache entry: draw it again below
            }
        }
        if (!parsed.TryGetValue(info.Key, out var picture))
        {
            var src = PathOf(info.Key);
            picture = Parse(src, ReadAll(src));
            parsed[info.Key] = picture;
        }
        var png = Rasterise(picture, width, height);
        Rasterised++;
        WriteAtomically(file, png);
        SaveIndex();
        return png;
    }

    /// <summary>Frees the parsed SVGs (their PNGs are on disk by now).</summary>
    public void ReleaseParsed()
    {
        foreach (var p in parsed.Values) p.Dispose();
        parsed.Clear();
    }

    private static bool IsPlainKey(string key) =>
        key.Length > 0 && key.IndexOfAny(['/', '\\']) < 0 && key != "." && key != "..";

    private static byte[] ReadAll(string file)
    {
        try
        {
            return File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ArtException($"the picture {file} cannot be read: {e.Message}", e);
        }
    }

    private SKPicture Parse(string file, byte[] bytes)
    {
        SvgsParsed++;
        SKPicture? picture;
        try
        {
            var svg = new SKSvg();
            using var ms = new MemoryStream(bytes, writable: false);
            picture = svg.Load(ms);
        }
        catch (Exception e)
        {
            throw new ArtException($"the picture {file} does not parse: {OneLine(e.Message)}", e);
        }
        if (picture == null)
            throw new ArtException($"the picture {file} does not parse: it is not an SVG picture");
        var cull = picture.CullRect;
        if (!(cull.Width > 0 && cull.Height > 0))
            throw new ArtException($"the picture {file} does not parse: it has no size (give the svg a viewBox)");
        return picture;
    }

    private static string OneLine(string s) => s.Replace('\r', ' ').Replace('\n', ' ');

    internal static byte[] Rasterise(SKPicture picture, int width, int height)
    {
        var cull = picture.CullRect;
        var infoPx = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(infoPx)
            ?? throw new ArtException($"cannot make a {width}x{height} drawing surface");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(width / cull.Width, height / cull.Height);
        canvas.Translate(-cull.Left, -cull.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private static void WriteAtomically(string file, byte[] bytes)
    {
        var tmp = file + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".tmp";
        try
        {
            File.WriteAllBytes(tmp, bytes);
            File.Move(tmp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the cache only saves time; a full disk costs a rasterisation next start
            try { File.Delete(tmp); } catch (IOException) { }
        }
    }

    private void LoadIndex()
    {
        var file = Path.Combine(CacheDirectory, IndexFile);
        if (!File.Exists(file)) return;
        try
        {
            foreach (var line in File.ReadAllLines(file, Encoding.UTF8))
            {
                var f = line.Split('\t');
                if (f.Length != 6) continue;
                var inv = CultureInfo.InvariantCulture;
                if (long.TryParse(f[1], NumberStyles.None, inv, out var len)
                    && long.TryParse(f[2], NumberStyles.None, inv, out var ticks)
                    && float.TryParse(f[4], NumberStyles.Float, inv, out var w)
                    && float.TryParse(f[5], NumberStyles.Float, inv, out var h)
                    && f[3].Length > 0)
                    index[f[0]] = new IndexEntry(len, ticks, f[3], w, h);
            }
        }
        catch (IOException)
        {
            index.Clear();
        }
    }

    /// <summary>Writes the index of described pictures (also done after each new PNG).</summary>
    public void SaveIndex()
    {
        if (!indexDirty) return;
        indexDirty = false;
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        foreach (var (key, e) in index.OrderBy(p => p.Key, StringComparer.Ordinal))
            sb.Append(key).Append('\t').Append(e.Length.ToString(inv)).Append('\t').Append(e.ModifiedTicks.ToString(inv))
              .Append('\t').Append(e.Hash).Append('\t').Append(e.Width.ToString("R", inv)).Append('\t').Append(e.Height.ToString("R", inv)).Append('\n');
        WriteAtomically(Path.Combine(CacheDirectory, IndexFile), Encoding.UTF8.GetBytes(sb.ToString()));
    }
}
