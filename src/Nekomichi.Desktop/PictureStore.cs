using System.Diagnostics;
using Nekomichi.Platform;
using Raylib_cs;
using Debug = Nekomichi.Platform.Debug;

namespace Nekomichi.Desktop;

/// <summary>
/// The game's pictures as Raylib textures, one per picture and pixel size, made from the PNGs of
/// the <see cref="ArtCache"/> and filtered bilinearly. A key without a picture is logged once and
/// draws nothing. Pictures queued by <see cref="Prewarm"/> are made ahead, a few per frame, so the
/// views that open later in a scene show at once; textures unused for a while are let go.
/// </summary>
public sealed unsafe class PictureStore : IDisposable
{
    private const long EvictAfterFrames = 60 * 30;
    private readonly ArtCache art;
    private readonly Dictionary<(string Key, int W, int H), Entry> textures = new();
    private readonly HashSet<string> missing = new(StringComparer.Ordinal);
    private readonly Queue<(string Key, int W, int H)> queue = new();
    private readonly HashSet<(string, int, int)> queued = new();
    private long frame;

    private sealed class Entry
    {
        public Texture2D Texture;
        public long LastUsed;
    }

    public PictureStore(ArtCache art) => this.art = art;

    public int TextureCount => textures.Count;
    public int PendingPrewarm => queue.Count;

    /// <summary>Where and how large a picture is drawn: the node's rectangle, or the largest rectangle
    /// of the picture's own shape inside it when it keeps its aspect.</summary>
    public (ArtInfo Info, RectF Screen, int W, int H)? Placement(string key, ViewObject o, float scale, bool preserveAspect)
    {
        var info = Info(key);
        if (info == null) return null;
        var refRect = o.CanvasRect;
        var screen = o.ScreenRect;
        if (preserveAspect)
        {
            refRect = ArtSizing.Fit(info.Width, info.Height, refRect);
            screen = ArtSizing.Fit(info.Width, info.Height, screen);
        }
        if (!(refRect.W > 0 && refRect.H > 0)) return null;
        var (w, h) = ArtSizing.PixelSize(refRect.W, refRect.H, scale);
        return (info, screen, w, h);
    }

    public ArtInfo? Info(string key)
    {
        var info = art.Describe(key);
        if (info == null && missing.Add(key)) Debug.Log($"art: no picture \"{key}\" ({art.PathOf(key)})");
        return info;
    }

    /// <summary>The texture of a picture at a pixel size, made now when it is not there yet.</summary>
    public Texture2D Texture(ArtInfo info, int w, int h)
    {
        if (!textures.TryGetValue((info.Key, w, h), out var e))
        {
            e = new Entry { Texture = Upload(art.Png(info, w, h), info.Key) };
            textures[(info.Key, w, h)] = e;
        }
        e.LastUsed = frame;
        return e.Texture;
    }

    private static Texture2D Upload(byte[] png, string key)
    {
        var img = Raylib.LoadImageFromMemory(".png", png);
        if (img.Data == null) throw new ArtException($"the cached picture of \"{key}\" could not be decoded");
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    /// <summary>Queues every picture of the loaded scenes, shown or hidden, at the size it would be drawn.</summary>
    public void Prewarm(Engine engine)
    {
        foreach (var o in engine.AllObjects)
        {
            if (o.Image is not { Sprite: { } key } img) continue;
            var scale = engine.CanvasTransform(o.Root.GetComponent<Canvas>()).Scale;
            var placed = Placement(key, o, scale, img.PreserveAspect);
            if (placed is not { } p) continue;
            var id = (key, p.W, p.H);
            if (textures.ContainsKey(id) || !queued.Add(id)) continue;
            queue.Enqueue(id);
        }
    }

    /// <summary>Makes queued pictures until the time budget is spent.</summary>
    public void RunPrewarm(double budgetMs)
    {
        var sw = Stopwatch.StartNew();
        while (queue.Count > 0 && sw.Elapsed.TotalMilliseconds < budgetMs)
        {
            var id = queue.Dequeue();
            queued.Remove(id);
            if (textures.ContainsKey(id)) continue;
            if (art.Describe(id.Key) is { } info) Texture(info, id.W, id.H);
        }
        if (queue.Count == 0) art.ReleaseParsed();
    }

    /// <summary>Advances the frame count and lets go of textures not drawn for half a minute.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 300 != 0) return;
        foreach (var (id, e) in textures.ToList())
            if (frame - e.LastUsed > EvictAfterFrames)
            {
                Raylib.UnloadTexture(e.Texture);
                textures.Remove(id);
            }
    }

    public void Dispose()
    {
        foreach (var e in textures.Values) Raylib.UnloadTexture(e.Texture);
        textures.Clear();
        art.SaveIndex();
        Debug.Log($"art: {art.SvgsParsed} svg parsed, {art.Rasterised} png drawn, {art.CacheHits} png read from the cache");
    }
}
