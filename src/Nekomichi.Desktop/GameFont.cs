using Nekomichi.Platform;
using Raylib_cs;

namespace Nekomichi.Desktop;

/// <summary>
/// The Japanese font as a Raylib atlas of every character the game can show, loaded at a pixel
/// size that suits the window's scale (with mipmaps, so smaller texts stay smooth). It is loaded
/// again when the scale has changed a lot, or when a text brings a character the atlas lacks.
/// </summary>
public sealed unsafe class GameFont : IDisposable
{
    // the atlas is made for texts of this many reference units; smaller and larger ones scale
    private const float DesignSize = 80f;
    private const int MinPixels = 20, MaxPixels = 80;

    private readonly string path;
    private readonly SortedSet<int> codepoints;
    private readonly Dictionary<int, float> advances = new();
    private Font font;
    private bool loaded;
    private bool missingAdded;
    private int wantedPixels;
    private double wantedSince;

    public GameFont(string path, SortedSet<int> codepoints)
    {
        this.path = path;
        this.codepoints = codepoints;
    }

    public Font Font => font;
    public int PixelSize { get; private set; }
    /// <summary>Goes up at every load (the widths of characters may have changed).</summary>
    public int Version { get; private set; }
    public int GlyphCount => codepoints.Count;
    public bool IsLoaded => loaded;
    /// <summary>The atlas's pixels with its smaller copies (two bytes a pixel: grey and alpha).</summary>
    public long AtlasBytes => loaded ? 2L * font.Texture.Width * font.Texture.Height * 4 / 3 : 0;

    public static int PixelsFor(float canvasScale) =>
        Math.Clamp((int)Math.Ceiling(DesignSize * canvasScale / 4) * 4, MinPixels, MaxPixels);

    /// <summary>Loads the atlas for this scale if there is none yet, or when the scale asked for
    /// has stayed far from the loaded one for half a second (so a window drag reloads once).</summary>
    public void Prepare(float canvasScale, double now)
    {
        int want = PixelsFor(canvasScale);
        if (!loaded) { Load(want); return; }
        if (missingAdded) { missingAdded = false; Load(PixelSize); return; }
        float ratio = want / (float)PixelSize;
        if (ratio is > 0.8f and < 1.25f) { wantedPixels = 0; return; }
        if (want != wantedPixels) { wantedPixels = want; wantedSince = now; return; }
        if (now - wantedSince >= 0.5) Load(want);
    }

    private void Load(int pixels)
    {
        var started = System.Diagnostics.Stopwatch.StartNew();
        var cps = codepoints.ToArray();
        var f = Raylib.LoadFontEx(path, pixels, cps, cps.Length);
        if (f.BaseSize != pixels || f.GlyphCount < 95 || f.Texture.Id == 0)
        {
            if (f.Texture.Id != 0 && f.BaseSize == pixels) Raylib.UnloadFont(f);
            throw new UsageException($"the font {path} could not be loaded (is it a TrueType or OpenType font?)");
        }
        if (loaded) Raylib.UnloadFont(font);
        font = f;
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        loaded = true;
        PixelSize = pixels;
        Version++;
        wantedPixels = 0;
        advances.Clear();
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            // each glyph's own picture is kept beside the atlas, and nothing draws from it
            Raylib.UnloadImage(g.Image);
            font.Glyphs[i].Image = default;
            float advance = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
            // the ideographic space draws nothing, so the atlas may give it no width: it is one em,
            // in the layout and where the window library draws the line
            if (advance == 0 && g.Value == 0x3000)
            {
                advance = pixels;
                font.Glyphs[i].AdvanceX = pixels;
            }
            advances[g.Value] = advance;
        }
        Debug.Log($"font: {Path.GetFileName(path)} at {pixels} px, {font.GlyphCount} characters, atlas {font.Texture.Width}x{font.Texture.Height}, {started.ElapsedMilliseconds} ms");
    }

    /// <summary>The width of a character drawn <paramref name="size"/> pixels tall.</summary>
    public float Advance(int codepoint, float size)
    {
        if (advances.TryGetValue(codepoint, out var a)) return a * size / PixelSize;
        if (codepoint >= 0x20 && codepoints.Add(codepoint))
        {
            missingAdded = true;
            Debug.Log($"font: U+{codepoint:X4} was not in the atlas; it is added at the next frame");
        }
        return advances.TryGetValue('?', out var q) ? q * size / PixelSize : size / 2;
    }

    public void Dispose()
    {
        if (loaded) Raylib.UnloadFont(font);
        loaded = false;
    }
}
