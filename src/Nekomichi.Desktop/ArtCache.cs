using System.Globalization;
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
/// reference units (the SVG's view box), and the file it was read from (the language's own picture
/// or the shared one).</summary>
public sealed record ArtInfo(string Key, string Hash, float Width, float Height, string? Source = null);

/// <summary>A picture drawn at a pixel size: rows of red, green, blue and alpha bytes (alpha not
/// multiplied in), ready to become a texture. The bytes live outside the managed heap, in Raylib's
/// allocator, and go back to the system as soon as the texture is made.</summary>
public sealed unsafe class ArtPixels : IDisposable
{
    public ArtPixels(int width, int height)
        : this(width, height, (nint)Raylib_cs.Raylib.MemAlloc((uint)(width * height * 4)))
    {
    }

    /// <summary>Takes over pixels that Raylib allocated.</summary>
    private ArtPixels(int width, int height, nint data)
    {
        Width = width;
        Height = height;
        Data = data;
    }

    /// <summary>The pixels of a PNG (decoded by Raylib, without the SVG stack), or null when it
    /// is not a PNG of that size.</summary>
    public static ArtPixels? FromPng(byte[] png, int width, int height)
    {
        var img = Raylib_cs.Raylib.LoadImageFromMemory(".png", png);
        if (img.Data == null) return null;
        if (img.Width != width || img.Height != height)
        {
            Raylib_cs.Raylib.UnloadImage(img);
            return null;
        }
        if (img.Format != Raylib_cs.PixelFormat.UncompressedR8G8B8A8)
            Raylib_cs.Raylib.ImageFormat(ref img, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
        return new ArtPixels(width, height, (nint)img.Data);
    }

    public int Width { get; }
    public int Height { get; }
    public nint Data { get; private set; }
    public int RowBytes => Width * 4;
    public Span<byte> Rgba => Data == 0 ? throw new ObjectDisposedException(nameof(ArtPixels)) : new((void*)Data, Height * RowBytes);
    public SKImageInfo Info => new(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);

    public ArtPixels Copy()
    {
        var c = new ArtPixels(Width, Height);
        Rgba.CopyTo(c.Rgba);
        return c;
    }

    public void Dispose()
    {
        if (Data != 0) Raylib_cs.Raylib.MemFree((void*)Data);
        Data = 0;
        GC.SuppressFinalize(this);
    }

    ~ArtPixels() => Dispose();
}

/// <summary>
/// Turns the game's SVG pictures into pixels at the size they are drawn at, once: every picture
/// drawn is kept as a PNG in a cache folder under a name made of the SVG's content hash and the
/// pixel size, so a warm start decodes PNGs and never parses an SVG. A small index remembers each
/// SVG's size by its content hash, so a copy of the art with new file times is still known. The
/// PNGs are written by a background writer, and only while the disk keeps enough room for the
/// game's save; a cache that cannot be written costs time, never a failure. A second, read-only
/// folder of PNGs drawn when the game was built (for the default window) is looked in as well: it
/// is keyed the same way, so a picture whose SVG changed since is not found there and is drawn
/// anew. A picture that carries text may have a version of its own for a language,
/// <c>LANGUAGE/KEY.svg</c> beside the shared <c>KEY.svg</c>: a key is read from the folder of
/// <see cref="Language"/> when it has the picture, else from the shared one. Safe to use from the
/// main thread and one background thread at once.
/// </summary>
public sealed class ArtCache
{
    private const string IndexFile = "sizes.tsv";
    /// <summary>The cache writes nothing that would leave less free space than this.</summary>
    public const long ReservedBytes = 64L * 1024 * 1024;
    private readonly string artDirectory;
    private readonly string? preparedDirectory;
    private readonly Func<string, long> freeSpace;
    private readonly object gate = new();
    private readonly Dictionary<string, (float W, float H)> sizes = new(StringComparer.Ordinal);
    // by language and key
    private readonly Dictionary<(string?, string), ArtInfo?> described = new();
    // the picture parsed while describing, by its content hash, kept until it has been drawn
    private readonly Dictionary<string, SKPicture> parsed = new(StringComparer.Ordinal);
    private volatile string? language;
    private Task writes = Task.CompletedTask;
    private bool indexDirty, caching;
    private int svgsParsed, rasterised, cacheHits;

    /// <param name="artDirectory">The folder of the SVG pictures.</param>
    /// <param name="cacheDirectory">The folder the PNGs are kept in.</param>
    /// <param name="freeSpace">Free bytes on the disk of a folder (the real disk when not given).</param>
    /// <param name="preparedDirectory">The read-only folder of PNGs drawn at build time, if any.</param>
    public ArtCache(string artDirectory, string cacheDirectory, Func<string, long>? freeSpace = null, string? preparedDirectory = null)
    {
        this.artDirectory = artDirectory;
        this.preparedDirectory = preparedDirectory != null && Directory.Exists(preparedDirectory) ? preparedDirectory : null;
        this.freeSpace = freeSpace ?? FreeBytes;
        CacheDirectory = cacheDirectory;
        try
        {
            Directory.CreateDirectory(cacheDirectory);
            caching = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Nekomichi.Platform.Debug.Log($"art: no picture cache ({e.Message}); pictures are drawn at every start");
        }
        if (this.preparedDirectory != null) LoadIndex(this.preparedDirectory);
        LoadIndex(cacheDirectory);
    }

    public string CacheDirectory { get; }
    /// <summary>SVGs parsed since start (0 on a warm start).</summary>
    public int SvgsParsed => svgsParsed;
    /// <summary>Pictures drawn from SVG since start (0 on a warm start).</summary>
    public int Rasterised => rasterised;
    /// <summary>Pictures read from the cache since start.</summary>
    public int CacheHits => cacheHits;

    /// <summary>The language whose own pictures are read first ("en" reads en/KEY.svg where there is
    /// one); none, or a language without pictures of its own, reads the shared ones only.</summary>
    public string? Language
    {
        get => language;
        set => language = value != null && IsPlainKey(value) ? value : null;
    }

    /// <summary>The SVG a key is read from in the current language.</summary>
    public string PathOf(string key) => PathOf(language, key);

    private string PathOf(string? lang, string key)
    {
        if (lang != null)
        {
            var own = Path.Combine(artDirectory, lang, key + ".svg");
            if (File.Exists(own)) return own;
        }
        return Path.Combine(artDirectory, key + ".svg");
    }

    /// <summary>On a start with nothing in the cache, makes the SVG renderer ready on a background
    /// thread (its first use is slow), so the first picture does not wait for it; a warm start
    /// never loads it.</summary>
    public void WarmUpWhenCold()
    {
        lock (gate)
            if (sizes.Count > 0) return;
        Task.Run(WarmUp);
    }

    private static void WarmUp()
    {
        const string svg = "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 4 4'><g><rect width='4' height='2' rx='1' fill='#f29e4c' stroke='#000'/>"
            + "<circle cx='2' cy='3' r='1' fill='url(#g)'/><path d='M0 0 L4 4 Q2 4 0 2 Z' opacity='0.5'/>"
            // the game's pictures letter their signs in its rounded font: finding it is the slowest part
            + "<text x='0' y='3' font-family='MotoyaLMaru, sans-serif' font-size='2' font-weight='bold'>ね</text></g>"
            + "<defs><linearGradient id='g'><stop offset='0' stop-color='#fff'/><stop offset='1' stop-color='#000'/></linearGradient></defs></svg>";
        try
        {
            using var picture = Parse("warm-up", Encoding.UTF8.GetBytes(svg), null);
            Rasterise(picture, 4, 4);
            using var one = new ArtPixels(1, 1);
            using var bmp = SKBitmap.Decode(EncodePng(one));
        }
        catch (Exception)
        {
            // nothing is lost: the first picture pays for it
        }
    }

    /// <summary>The picture's hash and size, or null when the game has no picture of that key.
    /// Throws <see cref="ArtException"/> when the SVG does not parse.</summary>
    public ArtInfo? Describe(string key)
    {
        var lang = language;
        lock (gate)
            if (described.TryGetValue((lang, key), out var known)) return known;
        var file = PathOf(lang, key);
        ArtInfo? info = null;
        SKPicture? picture = null;
        if (IsPlainKey(key) && File.Exists(file))
        {
            var bytes = ReadAll(file);
            var hash = Convert.ToHexStringLower(Nekomichi.Platform.Sha256.HashData(bytes))[..20];
            (float W, float H) size;
            bool known;
            lock (gate) known = sizes.TryGetValue(hash, out size);
            if (!known)
            {
                picture = Parse(file, bytes, artDirectory);
                Interlocked.Increment(ref svgsParsed);
                size = (picture.CullRect.Width, picture.CullRect.Height);
            }
            info = new ArtInfo(key, hash, size.W, size.H, file);
        }
        lock (gate)
        {
            if (described.TryGetValue((lang, key), out var raced))
            {
                picture?.Dispose();
                return raced;
            }
            described[(lang, key)] = info;
            if (picture != null && info != null)
            {
                if (!parsed.TryAdd(info.Hash, picture)) picture.Dispose();
                sizes[info.Hash] = (info.Width, info.Height);
                indexDirty = true;
            }
        }
        return info;
    }

    /// <summary>The picture at exactly <paramref name="width"/> x <paramref name="height"/> pixels
    /// (stretched to fill them), from the cache when it was drawn before; a newly drawn one is
    /// written to the cache in the background.</summary>
    public ArtPixels Pixels(ArtInfo info, int width, int height)
    {
        var file = CacheFile(info, width, height);
        if ((ReadCached(file, width, height) ?? ReadPrepared(info, width, height)) is { } cached)
        {
            Interlocked.Increment(ref cacheHits);
            return cached;
        }
        SKPicture? picture;
        lock (gate) parsed.TryGetValue(info.Hash, out picture);
        bool own = picture == null;
        if (own)
        {
            var src = info.Source ?? PathOf(info.Key);
            picture = Parse(src, ReadAll(src), artDirectory);
            Interlocked.Increment(ref svgsParsed);
        }
        ArtPixels pixels;
        try
        {
            pixels = Rasterise(picture!, width, height);
        }
        finally
        {
            if (own) picture!.Dispose();
        }
        Interlocked.Increment(ref rasterised);
        Store(file, pixels);
        return pixels;
    }

    /// <summary>Makes sure the picture at that size is in the cache (or being written to it).</summary>
    public void EnsureCached(ArtInfo info, int width, int height)
    {
        lock (gate)
            if (!caching) return;
        if (IsEntry(CacheFile(info, width, height), width, height) || (preparedDirectory != null && IsEntry(CacheFile(preparedDirectory, info, width, height), width, height))) return;
        Pixels(info, width, height).Dispose();
    }

    private string CacheFile(ArtInfo info, int width, int height) => CacheFile(CacheDirectory, info, width, height);

    private static string CacheFile(string folder, ArtInfo info, int width, int height) => Path.Combine(folder, FileName(info, width, height));

    /// <summary>The name of a picture's PNG at a pixel size in the cache.</summary>
    public static string FileName(ArtInfo info, int width, int height) => $"{info.Hash}-{width}x{height}.png";

    private ArtPixels? ReadPrepared(ArtInfo info, int width, int height) =>
        preparedDirectory != null ? ReadCached(CacheFile(preparedDirectory, info, width, height), width, height) : null;

    /// <summary>The most bytes a picture's PNG of that size may hold: its raw pixels and some room
    /// (a PNG of noise is a little larger than its pixels).</summary>
    internal static long PngLimit(int width, int height) => (long)width * height * 4 + 64 * 1024;

    /// <summary>Whether a cache entry is a regular file of a size a PNG of that picture can have (a
    /// pipe, a device, a link or a huge file in its place is skipped, and the picture drawn anew).</summary>
    private static bool IsEntry(string file, int width, int height)
    {
        try
        {
            var info = new FileInfo(file);
            return info.Exists && info.LinkTarget == null && info.Length > 0 && info.Length <= PngLimit(width, height);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static ArtPixels? ReadCached(string file, int width, int height)
    {
        try
        {
            if (!IsEntry(file, width, height)) return null;
            var bytes = Nekomichi.Platform.TextFiles.ReadBounded(file, PngLimit(width, height));
            return bytes.Length > 0 ? ArtPixels.FromPng(bytes, width, height) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null; // an unreadable cache entry is drawn again
        }
    }

    /// <summary>Frees the parsed SVGs (their pixels are made by now).</summary>
    public void ReleaseParsed()
    {
        lock (gate)
        {
            foreach (var p in parsed.Values) p.Dispose();
            parsed.Clear();
        }
    }

    /// <summary>The lines of a small list kept with the cache (the player's own, else the build's).</summary>
    public string[] ReadList(string name)
    {
        foreach (var folder in new[] { CacheDirectory, preparedDirectory })
        {
            if (folder == null) continue;
            try
            {
                var file = Path.Combine(folder, name);
                if (File.Exists(file)) return Lines(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // a list that cannot be read is made again
            }
        }
        return [];
    }

    /// <summary>Writes a small list with the cache, by the background writer.</summary>
    public void WriteList(string name, IEnumerable<string> lines)
    {
        var bytes = Encoding.UTF8.GetBytes(string.Concat(lines.Select(l => l + "\n")));
        lock (gate)
        {
            if (!caching) return;
            writes = writes.ContinueWith(_ => WriteIfRoom(Path.Combine(CacheDirectory, name), bytes), TaskScheduler.Default);
        }
    }

    /// <summary>Waits for the cache files still being written.</summary>
    public void Flush()
    {
        Task w;
        lock (gate) w = writes;
        w.Wait();
    }

    /// <summary>The lines of a small list of the cache, read as the data files are (bounded, only a
    /// regular file; anything else reads as no lines).</summary>
    private static string[] Lines(string file) =>
        Encoding.UTF8.GetString(Nekomichi.Platform.TextFiles.ReadBounded(file, Nekomichi.Platform.TextFiles.DataFileLimit))
            .Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToArray();

    /// <summary>The most an SVG of the game's art may hold.</summary>
    private const long SvgLimit = 16L * 1024 * 1024;

    private static bool IsPlainKey(string key) =>
        key.Length > 0 && key.IndexOfAny(['/', '\\']) < 0 && key != "." && key != "..";

    private static byte[] ReadAll(string file)
    {
        try
        {
            return Nekomichi.Platform.TextFiles.ReadBounded(file, SvgLimit);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ArtException($"the picture {file} cannot be read: {e.Message}", e);
        }
    }

    private static SKPicture Parse(string file, byte[] bytes, string? artDirectory)
    {
        SKPicture? picture;
        try
        {
            var svg = new SKSvg();
            if (TextTypeface is { } face) svg.Settings.TypefaceProviders?.Insert(0, face);
            using var ms = new MemoryStream(SvgSandbox.Confine(bytes, artDirectory), writable: false);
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

    private static Svg.Skia.TypefaceProviders.ITypefaceProvider? TextTypeface;

    /// <summary>The pictures letter their signs in the game's rounded font, by its family name: where
    /// the system does not know that family (a published game on Windows or macOS, which carries the
    /// font in its folder), the pictures take it from <paramref name="fontFile"/>.</summary>
    public static void UseTextFont(string fontFile, string family)
    {
        using var known = SKFontManager.Default.MatchFamily(family);
        if (known != null && string.Equals(known.FamilyName, family, StringComparison.OrdinalIgnoreCase)) return;
        TextTypeface = new Svg.Skia.TypefaceProviders.CustomTypefaceProvider(File.OpenRead(fontFile));
        Nekomichi.Platform.Debug.Log($"art: the system has no font {family}; the pictures take it from {fontFile}");
    }

    internal static ArtPixels Rasterise(SKPicture picture, int width, int height)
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
        var pixels = new ArtPixels(width, height);
        if (!surface.ReadPixels(pixels.Info, pixels.Data, pixels.RowBytes, 0, 0))
        {
            pixels.Dispose();
            throw new ArtException($"cannot read a {width}x{height} drawing surface");
        }
        return pixels;
    }

    internal static byte[] EncodePng(ArtPixels pixels)
    {
        using var pixmap = new SKPixmap(pixels.Info, pixels.Data, pixels.RowBytes);
        using var data = pixmap.Encode(SKEncodedImageFormat.Png, 100)
            ?? throw new ArtException($"cannot encode a {pixels.Width}x{pixels.Height} picture");
        return data.ToArray();
    }

    /// <summary>Queues the PNG of newly drawn pixels, and the index, for the background writer.</summary>
    private void Store(string file, ArtPixels pixels)
    {
        lock (gate)
        {
            if (!caching) return;
            var own = pixels.Copy(); // the caller's pixels become a texture and are freed
            writes = writes.ContinueWith(_ =>
            {
                using (own) WriteIfRoom(file, EncodePng(own));
                SaveIndex();
            }, TaskScheduler.Default);
        }
    }

    /// <summary>Writes a cache file unless it would leave the disk short of the room the game's save
    /// needs; then the cache stops for this run and pictures are drawn from memory.</summary>
    private bool WriteIfRoom(string file, byte[] bytes)
    {
        try
        {
            if (freeSpace(CacheDirectory) - bytes.Length < ReservedBytes)
            {
                lock (gate)
                {
                    if (!caching) return false;
                    caching = false;
                }
                Nekomichi.Platform.Debug.Log("art: the disk is nearly full; pictures are no longer cached (the save keeps its room)");
                return false;
            }
            Nekomichi.Platform.TextFiles.WriteCacheFileAtomic(file, bytes);
            return true;
        }
        catch (Exception e)
        {
            // the cache only saves time; a failed write costs a rasterisation next start
            Nekomichi.Platform.Debug.Log($"art: a cache file could not be written: {e.GetType().Name}: {OneLine(e.Message)}");
            return false;
        }
    }

    private static long FreeBytes(string folder)
    {
        try
        {
            return new DriveInfo(Path.GetFullPath(folder)).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return long.MaxValue; // unknown: the write itself is guarded
        }
    }

    private void LoadIndex(string folder)
    {
        var file = Path.Combine(folder, IndexFile);
        try
        {
            if (!File.Exists(file)) return;
            foreach (var line in Lines(file))
            {
                var f = line.Split('\t');
                var inv = CultureInfo.InvariantCulture;
                if (f.Length == 3 && f[0].Length > 0
                    && float.TryParse(f[1], NumberStyles.Float, inv, out var w)
                    && float.TryParse(f[2], NumberStyles.Float, inv, out var h)
                    && w > 0 && h > 0)
                    sizes[f[0]] = (w, h);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // an index that cannot be read only costs parses
        }
    }

    /// <summary>Writes the sizes of the pictures described so far (also done after each new PNG).</summary>
    public void SaveIndex()
    {
        string text;
        lock (gate)
        {
            if (!indexDirty || !caching) return;
            indexDirty = false;
            var inv = CultureInfo.InvariantCulture;
            var sb = new StringBuilder();
            foreach (var (hash, s) in sizes.OrderBy(p => p.Key, StringComparer.Ordinal))
                sb.Append(hash).Append('\t').Append(s.W.ToString("R", inv)).Append('\t').Append(s.H.ToString("R", inv)).Append('\n');
            text = sb.ToString();
        }
        WriteIfRoom(Path.Combine(CacheDirectory, IndexFile), Encoding.UTF8.GetBytes(text));
    }
}
