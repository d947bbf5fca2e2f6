using System.Collections.Concurrent;
using System.Diagnostics;
using Nekomichi.Platform;
using Raylib_cs;
using Debug = Nekomichi.Platform.Debug;

namespace Nekomichi.Desktop;

/// <summary>
/// The game's pictures as Raylib textures, one per picture and pixel size, made from the pixels of
/// the <see cref="ArtCache"/> and filtered bilinearly. A key without a picture is logged once and
/// draws nothing. When a scene opens, <see cref="Prewarm"/> hands its pictures to a background
/// thread: the ones on screen are read from the cache (or drawn) and made into textures a few per
/// frame; the hidden ones (views not open yet) are only made sure to be in the cache, so opening a
/// view reads a PNG instead of drawing an SVG, and no memory is held for views never opened.
/// Textures not drawn for three seconds are let go, and those of the last scene as soon as the new
/// one has settled.
/// </summary>
public sealed unsafe class PictureStore : IDisposable
{
    private const long EvictAfterFrames = 60 * 3, SceneSettleFrames = 30;
    private readonly ArtCache art;
    // by the picture's content hash, so a key drawn in another language is another texture
    private readonly Dictionary<(string Hash, int W, int H), Entry> textures = new();
    private readonly HashSet<string> missing = new(StringComparer.Ordinal);
    // work for the background thread, what it has made, and the textures it need not make
    private readonly BlockingCollection<Job> queue = new();
    private readonly ConcurrentDictionary<(string Hash, int W, int H), ArtPixels> ready = new();
    private readonly ConcurrentDictionary<(string Hash, int W, int H), bool> resident = new();
    // the background thread keeps at most this many pictures made ahead that are not textures yet
    private readonly SemaphoreSlim room = new(3);
    private readonly CancellationTokenSource stopping = new();
    private readonly Thread worker;
    private int pending;
    private long frame, sceneFrame = -SceneSettleFrames - 1;

    /// <summary>A picture to make ahead: where it will be drawn, in reference units.</summary>
    internal readonly record struct Job(string Key, RectF Rect, float Scale, bool PreserveAspect, bool Shown);

    private sealed class Entry
    {
        public Texture2D Texture;
        public long LastUsed;
    }

    public PictureStore(ArtCache art)
    {
        this.art = art;
        worker = new Thread(Work) { IsBackground = true, Name = "pictures", Priority = ThreadPriority.BelowNormal };
        worker.Start();
        // what the scene after the splash showed first last time (or in the build's play) is made
        // while the splash is held
        firstPictures = art.ReadList(FirstPicturesFile);
    }

    /// <summary>The pictures the scene after the splash makes first, one "key width height" a line.</summary>
    public const string FirstPicturesFile = "first-pictures.tsv";
    private readonly string[] firstPictures;
    private List<string>? recording;
    private bool firstQueued;

    public static string FirstPictureLine(string key, int w, int h) => $"{key}\t{w}\t{h}";

    private static Job? ParseFirstPicture(string line)
    {
        var f = line.Split('\t');
        return f.Length == 3 && f[0].Length > 0 && int.TryParse(f[1], out var w) && int.TryParse(f[2], out var h) && w > 0 && h > 0
            // a rectangle of the pixel size at scale 1 is drawn at exactly that size
            ? new Job(f[0], new RectF(0, 0, w, h), 1, false, true)
            : null;
    }

    /// <summary>From now on, the pictures made are noted as the ones the scene after the splash needs first.</summary>
    public void RecordFirstPictures() => recording = new List<string>();

    /// <summary>Keeps the pictures noted since <see cref="RecordFirstPictures"/> for the next start.</summary>
    public void KeepFirstPictures()
    {
        if (recording == null) return;
        if (!recording.SequenceEqual(firstPictures)) art.WriteList(FirstPicturesFile, recording);
        recording = null;
    }

    public int TextureCount => textures.Count;
    /// <summary>The pixels the textures hold (four bytes a pixel).</summary>
    public long TextureBytes => textures.Values.Sum(e => 4L * e.Texture.Width * e.Texture.Height);
    /// <summary>Textures made while drawing, because a picture was shown before it was made ahead.</summary>
    public long MadeOnDemand { get; private set; }
    public int PendingPrewarm => Volatile.Read(ref pending);

    /// <summary>Where and how large a picture is drawn: the node's rectangle, or the largest rectangle
    /// of the picture's own shape inside it when it keeps its aspect.</summary>
    public (ArtInfo Info, RectF Screen, int W, int H)? Placement(string key, ViewObject o, float scale, bool preserveAspect)
    {
        var info = Info(key);
        if (info == null || PixelSize(info, o.CanvasRect, scale, preserveAspect) is not var (w, h)) return null;
        var screen = preserveAspect ? ArtSizing.Fit(info.Width, info.Height, o.ScreenRect) : o.ScreenRect;
        return (info, screen, w, h);
    }

    internal static (int W, int H)? PixelSize(ArtInfo info, RectF refRect, float scale, bool preserveAspect)
    {
        if (preserveAspect) refRect = ArtSizing.Fit(info.Width, info.Height, refRect);
        if (!(refRect.W > 0 && refRect.H > 0)) return null;
        return ArtSizing.PixelSize(refRect.W, refRect.H, scale);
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
        var id = (info.Hash, w, h);
        if (!textures.TryGetValue(id, out var e))
        {
            ArtPixels pixels;
            if (ready.TryRemove(id, out var made))
            {
                pixels = made;
                room.Release();
            }
            else
            {
                pixels = art.Pixels(info, w, h);
                MadeOnDemand++;
            }
            using (pixels) e = new Entry { Texture = Upload(pixels) };
            textures[id] = e;
            resident[id] = true;
        }
        if (recording != null && FirstPictureLine(info.Key, w, h) is var line && !recording.Contains(line)) recording.Add(line);
        e.LastUsed = frame;
        return e.Texture;
    }

    private static Texture2D Upload(ArtPixels pixels)
    {
        var img = new Raylib_cs.Image
        {
            Data = (void*)pixels.Data,
            Width = pixels.Width,
            Height = pixels.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    /// <summary>Queues every picture of the loaded scenes, shown or hidden, at the size it would be
    /// drawn; the background thread reads (or, the first time, parses) and draws them.</summary>
    public void Prewarm(Engine engine)
    {
        sceneFrame = frame;
        var jobs = PicturesOf(engine).ToList();
        if (!firstQueued)
        {
            // after the splash's own
            firstQueued = true;
            var first = firstPictures.Select(ParseFirstPicture).OfType<Job>().ToList();
            if (first.Count > 0) Debug.Log($"art: {first.Count} pictures of the scene after the splash are made ahead ({string.Join(", ", first.Select(j => j.Key))})");
            jobs.AddRange(first);
        }
        foreach (var job in jobs)
        {
            Interlocked.Increment(ref pending);
            queue.Add(job);
        }
    }

    /// <summary>Every picture of the loaded scenes, shown or hidden, where it would be drawn.</summary>
    internal static HashSet<Job> PicturesOf(Engine engine)
    {
        var jobs = new HashSet<Job>();
        foreach (var o in engine.AllObjects)
        {
            if (o.Image is not { Sprite: { } key } img) continue;
            var scale = engine.CanvasTransform(o.Root.GetComponent<Canvas>()).Scale;
            jobs.Add(new Job(key, o.CanvasRect, scale, img.PreserveAspect, img.Enabled && o.ActiveInHierarchy));
        }
        return jobs;
    }

    private void Work()
    {
        try
        {
            foreach (var job in queue.GetConsumingEnumerable(stopping.Token))
            {
                try
                {
                    if (art.Describe(job.Key) is { } info && PixelSize(info, job.Rect, job.Scale, job.PreserveAspect) is var (w, h))
                    {
                        var id = (info.Hash, w, h);
                        if (!job.Shown)
                        {
                            art.EnsureCached(info, w, h);
                        }
                        else if (!resident.ContainsKey(id) && !ready.ContainsKey(id))
                        {
                            room.Wait(stopping.Token);
                            var made = art.Pixels(info, w, h);
                            if (!ready.TryAdd(id, made))
                            {
                                made.Dispose();
                                room.Release();
                            }
                        }
                    }
                }
                catch (ArtException e)
                {
                    // the main thread meets the same fault when it draws the picture
                    Debug.Log($"art: {e.Message}");
                }
                finally
                {
                    Interlocked.Decrement(ref pending);
                }
            }
        }
        catch (OperationCanceledException)
        {
            // the window is closing
        }
    }

    /// <summary>Makes textures of pictures the background has made, until the time budget is spent.</summary>
    public void RunPrewarm(double budgetMs)
    {
        if (ready.IsEmpty) return;
        var sw = Stopwatch.StartNew();
        foreach (var id in ready.Keys)
        {
            if (sw.Elapsed.TotalMilliseconds >= budgetMs) break;
            if (!ready.TryRemove(id, out var pixels)) continue;
            room.Release();
            using (pixels)
            {
                if (textures.ContainsKey(id)) continue;
                textures[id] = new Entry { Texture = Upload(pixels), LastUsed = frame };
                resident[id] = true;
            }
        }
        if (PendingPrewarm == 0 && ready.IsEmpty) art.ReleaseParsed();
    }

    /// <summary>Advances the frame count and lets go of textures not drawn for three seconds (looked at once a second).</summary>
    public void EndFrame()
    {
        frame++;
        // half a second into a new scene, what the last scene drew and this one has not is let go
        long unusedSince = frame == sceneFrame + SceneSettleFrames ? sceneFrame : frame % 60 == 0 ? frame - EvictAfterFrames : -1;
        if (unusedSince < 0) return;
        foreach (var (id, e) in textures.ToList())
            if (e.LastUsed < unusedSince)
            {
                Raylib.UnloadTexture(e.Texture);
                textures.Remove(id);
                resident.TryRemove(id, out _);
            }
    }

    public void Dispose()
    {
        // the pictures still queued are finished for the cache (for a few seconds at most), so the
        // next start finds them; what they made is not needed any more
        queue.CompleteAdding();
        var sw = Stopwatch.StartNew();
        while (worker.IsAlive && sw.Elapsed.TotalSeconds < 3)
        {
            foreach (var id in ready.Keys)
                if (ready.TryRemove(id, out var unused))
                {
                    unused.Dispose();
                    room.Release();
                }
            worker.Join(1);
        }
        stopping.Cancel();
        worker.Join();
        foreach (var p in ready.Values) p.Dispose();
        ready.Clear();
        foreach (var e in textures.Values) Raylib.UnloadTexture(e.Texture);
        textures.Clear();
        art.Flush();
        art.SaveIndex();
        Debug.Log($"art: {art.SvgsParsed} svg parsed, {art.Rasterised} png drawn, {art.CacheHits} png read from the cache, {MadeOnDemand} made while drawing");
    }
}
