using System.Numerics;
using System.Runtime.CompilerServices;
using Nekomichi.Platform;
using Raylib_cs;
using GameColor = Nekomichi.Platform.Color;
using RlColor = Raylib_cs.Color;

namespace Nekomichi.Desktop;

/// <summary>Draws the engine's node tree in its drawing order: pictures (tinted by their colour,
/// darker while their button is held), colour rectangles, and texts laid out for Japanese.</summary>
public sealed unsafe class SceneRenderer
{
    public static readonly RlColor Letterbox = new(14, 12, 26, 255);
    private static readonly RlColor OutlineColor = new(28, 18, 26, 255);
    /// <summary>
    /// Factor on red, green and blue while a button is held: a channel of 200 becomes 144.
    /// </summary>
    private const float PressedShade = 0.72f;
    // a hovered button is drawn a second time, added over itself in this warm light
    private static readonly RlColor HoverLight = new(52, 44, 30, 255);
    private static readonly GameColor HoverEdge = new(255, 236, 190, 150);

    private readonly PictureStore pictures;
    private readonly GameFont font;
    private readonly ConditionalWeakTable<Text, CachedLayout> layouts = new();
    private int layoutFontVersion;
    // outlined texts are drawn once into a texture of their own and reused while they stay the same:
    // seventeen passes over the glyphs each frame cost more than the rest of a frame together
    private readonly Dictionary<Text, OutlinedText> outlined = new();
    private long frame;
    // the still layer's picture
    private RenderTexture2D? still;
    private int stillUnused;
    private const int StillKeptFrames = 600;

    private sealed class OutlinedText
    {
        /// <summary>
        /// Hash of what decides the pixels in Target; a different hash means the texture must be
        /// redrawn.
        /// </summary>
        public int Key;
        public RenderTexture2D Target;
        public long LastUsed;
    }

    /// <summary>
    /// The broken lines of a text together with the inputs they were made from, which Layout
    /// compares to decide on reuse.
    /// </summary>
    private sealed class CachedLayout
    {
        public string Value = "";
        public float Px, Width;
        public bool Wrap;
        public List<TextLine> Lines = new();
    }

    public SceneRenderer(PictureStore pictures, GameFont font)
    {
        this.pictures = pictures;
        this.font = font;
    }

    /// <summary>Makes or remakes the font's atlas when it is due; true when the texts' look changed.
    /// The atlas is made when the first text is to be drawn, or sooner when <paramref name="early"/>
    /// (the host asks once the first frame is on screen: the splash shows no text, so its picture
    /// comes first and the atlas is made while it is held).</summary>
    public bool PrepareFont(Engine engine, bool early = false)
    {
        int before = font.Version;
        // Once the font is loaded this calls Prepare on every frame, so a changed scale reaches
        // the font; before that, only an enabled, non-empty text or the early flag triggers it.
        if (font.IsLoaded || early || engine.DrawOrder().Any(o => o.Text is { Enabled: true } t && t.Value.Length > 0))
            font.Prepare(engine.CanvasTransform(null).Scale, engine.Time.Now);
        return font.Version != before;
    }

    /// <summary>Draws every node of the frame (a screenshot's or a check's: no layer kept).</summary>
    public void Draw(Engine engine)
    {
        var nodes = new List<DrawnNode>();
        foreach (var o in engine.DrawOrder())
            if (o.Image != null || o.Text != null || o.GetComponent<Outline>() != null) nodes.Add(new DrawnNode(o, 0));
        Draw(engine, nodes, 0, redrawStill: false);
    }

    /// <summary>Draws a frame in two layers: the first <paramref name="split"/> nodes come from the
    /// still layer's picture, drawn into it again first when <paramref name="redrawStill"/>; the
    /// rest are drawn over it. With no split the whole frame is drawn straight to the screen.</summary>
    public void Draw(Engine engine, IReadOnlyList<DrawnNode> nodes, int split, bool redrawStill)
    {
        PrepareFont(engine);
        if (layoutFontVersion != font.Version)
        {
            layouts.Clear();
            layoutFontVersion = font.Version;
        }
        if (split > 0)
        {
            int w = (int)engine.ScreenWidth, h = (int)engine.ScreenHeight;
            if (still is not { } target || target.Texture.Width != w || target.Texture.Height != h)
            {
                if (still is { } old) Raylib.UnloadRenderTexture(old);
                target = LoadColorTarget(w, h);
                still = target;
                redrawStill = true;
            }
            // (each frame: what the still layer shows is on screen, and its textures are kept)
            MakeTextures(engine, nodes, 0, split);
            if (redrawStill)
            {
                Raylib.BeginTextureMode(target);
                Raylib.ClearBackground(Letterbox);
                DrawNodes(engine, nodes, 0, split);
                Raylib.EndTextureMode();
            }
            // copied as it is: its pixels are what the screen would hold after the same nodes
            Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.Custom);
            Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, w, -h), Vector2.Zero, RlColor.White);
            Raylib.EndBlendMode();
            stillUnused = 0;
        }
        else
        {
            Raylib.ClearBackground(Letterbox);
            // a screen that keeps no still layer for a while lets its picture go
            if (still is { } old && ++stillUnused > StillKeptFrames)
            {
                Raylib.UnloadRenderTexture(old);
                still = null;
            }
        }
        DrawNodes(engine, nodes, split, nodes.Count);
        EvictOutlined();
    }

    public int FontVersion => font.Version;

    /// <summary>A render texture of colour alone: the game draws in order and never tests depth, so
    /// the depth buffer a render texture comes with would only cost memory and its clearing.</summary>
    private static RenderTexture2D LoadColorTarget(int w, int h)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(fbo);
        var texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = w,
            Height = h,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(fbo, texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete) throw new InvalidOperationException($"a {w}x{h} render texture could not be made");
        return new RenderTexture2D { Id = fbo, Texture = texture };
    }

    /// <summary>Whether the still layer's picture is there (for the next frame to show).</summary>
    public bool HasStillLayer => still != null;

    /// <summary>Makes what the nodes draw from textures of their own (pictures not made yet, outlined
    /// texts) before the still layer is drawn: making a render texture binds the screen again, and
    /// what was drawn into the still layer until then would land on the screen.</summary>
    private void MakeTextures(Engine engine, IReadOnlyList<DrawnNode> nodes, int from, int to)
    {
        for (int i = from; i < to; i++)
        {
            var o = nodes[i].Node;
            var scale = engine.CanvasTransform(o.Root.GetComponent<Canvas>()).Scale;
            if (o.Image is { Enabled: true, Sprite: { } key } img && img.Color.A > 0
                && pictures.Placement(key, o, scale, img.PreserveAspect) is { } p)
                pictures.Texture(p.Info, p.W, p.H);
            if (o.Text is { Enabled: true, Outline: true } t && t.Value.Length > 0) DrawText(o, t, scale, prepareOnly: true);
        }
    }

    private void DrawNodes(Engine engine, IReadOnlyList<DrawnNode> nodes, int from, int to)
    {
        for (int i = from; i < to; i++)
        {
            var o = nodes[i].Node;
            var img = o.Image;
            var txt = o.Text;
            var line = o.GetComponent<Outline>();
            var scale = engine.CanvasTransform(o.Root.GetComponent<Canvas>()).Scale;
            if (img is { Enabled: true }) DrawImage(o, img, scale, engine.Hovered == o);
            if (txt is { Enabled: true } && txt.Value.Length > 0) DrawText(o, txt, scale);
            if (line is { Enabled: true }) DrawOutlineBox(o.ScreenRect, line.Color, line.Width * scale);
        }
    }

    /// <summary>
    /// Looks every 300 calls and drops textures unused for more than 600. One last used at frame 10
    /// survives the look at 600 (590 frames) and goes at 900.
    /// </summary>
    private void EvictOutlined()
    {
        frame++;
        if (frame % 300 != 0) return;
        foreach (var (t, c) in outlined.ToList())
            if (frame - c.LastUsed > 600)
            {
                // The garbage collector does not free a render texture, so it is unloaded before
                // its only handle is removed.
                Raylib.UnloadRenderTexture(c.Target);
                outlined.Remove(t);
            }
    }

    private static void DrawOutlineBox(Nekomichi.Platform.RectF r, GameColor c, float width)
    {
        var rect = new Rectangle(r.X, r.Y, r.W, r.H);
        Raylib.DrawRectangleRoundedLinesEx(rect, 0.12f, 8, Math.Max(1, width), ToRl(c));
    }

    private void DrawImage(ViewObject o, Nekomichi.Platform.Image img, float scale, bool hovered)
    {
        var tint = img.Color;
        if (o.Button is { IsPressed: true }) tint = Shade(tint, PressedShade);
        // a hotspot has no picture of its own: the hover shows as a soft edge round it
        if (hovered && tint.A == 0) DrawOutlineBox(o.ScreenRect, HoverEdge, 5 * scale);
        // Fully transparent images stop here, before any picture is looked up or made.
        if (tint.A == 0) return;
        if (img.Sprite == null)
        {
            var r = o.ScreenRect;
            Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, r.W, r.H), ToRl(tint));
            if (hovered && o.Button is not { IsPressed: true }) Lit(() => Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, r.W, r.H), HoverLight));
            return;
        }
        // Null means the key has no picture or the rectangle has no area; nothing is drawn then.
        if (pictures.Placement(img.Sprite, o, scale, img.PreserveAspect) is not { } p) return;
        var tex = pictures.Texture(p.Info, p.W, p.H);
        var d = p.Screen;
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height),
            new Rectangle(d.X, d.Y, d.W, d.H), Vector2.Zero, 0, ToRl(tint));
        if (hovered && o.Button is not { IsPressed: true })
            Lit(() => Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height),
                new Rectangle(d.X, d.Y, d.W, d.H), Vector2.Zero, 0, HoverLight));
    }

    /// <summary>
    /// Runs a draw call with its colour added to what is on screen: red 100 under a light of 52
    /// becomes 152. The mode is ended afterwards so that later nodes blend normally.
    /// </summary>
    private static void Lit(Action draw)
    {
        Raylib.BeginBlendMode(BlendMode.Additive);
        draw();
        Raylib.EndBlendMode();
    }

    /// <summary>Draws a text laid out in its rectangle; with <paramref name="prepareOnly"/> it only brings
    /// an outlined text's own texture up to date, drawing nothing.</summary>
    private void DrawText(ViewObject o, Text t, float scale, bool prepareOnly = false)
    {
        if (prepareOnly && !t.Outline) return;
        float px = t.FontSize * scale;
        if (px < 1) return;
        var r = o.ScreenRect;
        var lines = Layout(t, px, r.W);
        float lineHeight = px * t.LineSpacing;
        float block = (lines.Count - 1) * lineHeight + px;
        float y = t.VAlign switch
        {
            TextVAlign.Middle => r.Y + (r.H - block) / 2,
            TextVAlign.Bottom => r.Bottom - block,
            _ => r.Y,
        };
        var placed = new (int[] Cps, Vector2 Pos, float Width)[lines.Count];
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            float x = t.Align switch
            {
                TextAlign.Center => r.X + (r.W - line.Width) / 2,
                TextAlign.Right => r.Right - line.Width,
                _ => r.X,
            };
            placed[i] = (line.Codepoints, new Vector2(MathF.Round(x), MathF.Round(y)), line.Width);
            y += lineHeight;
        }
        if (t.Outline)
        {
            DrawOutlined(t, placed, px, prepareOnly);
            return;
        }
        var color = ToRl(t.Color);
        foreach (var (cps, pos, _) in placed)
            if (cps.Length > 0) DrawCodepoints(cps, pos, px, color);
    }

    private void DrawOutlined(Text t, (int[] Cps, Vector2 Pos, float Width)[] placed, float px, bool prepareOnly)
    {
        float ring = Math.Max(1f, px * 0.07f);
        int margin = (int)MathF.Ceiling(ring) + 2;
        float minX = float.MaxValue, maxX = float.MinValue;
        foreach (var (_, pos, w) in placed)
        {
            minX = Math.Min(minX, pos.X);
            maxX = Math.Max(maxX, pos.X + w);
        }
        int left = (int)MathF.Floor(minX) - margin, top = (int)MathF.Floor(placed[0].Pos.Y) - margin;
        int width = (int)MathF.Ceiling(maxX) + margin - left;
        int height = (int)MathF.Ceiling(placed[^1].Pos.Y + px) + margin - top;
        if (width <= 0 || height <= 0 || width > 8192 || height > 8192) return;

        var origin = new Vector2(left, top);
        var key = new HashCode();
        key.Add(t.Value);
        key.Add(px);
        key.Add(t.Color with { A = 255 });
        key.Add(font.Version);
        key.Add(width);
        key.Add(height);
        foreach (var (_, pos, _) in placed) key.Add(pos - origin);
        int hash = key.ToHashCode();

        if (!outlined.TryGetValue(t, out var c))
        {
            c = new OutlinedText { Key = hash + 1 };
            outlined[t] = c;
        }
        c.LastUsed = frame;
        if (c.Key != hash || c.Target.Texture.Width != width || c.Target.Texture.Height != height)
        {
            if (c.Target.Texture.Width != width || c.Target.Texture.Height != height)
            {
                if (c.Target.Id != 0) Raylib.UnloadRenderTexture(c.Target);
                c.Target = LoadColorTarget(width, height);
            }
            c.Key = hash;
            Raylib.BeginTextureMode(c.Target);
            Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
            // colour blended as usual, coverage added up: the texture holds premultiplied colour
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            var solid = ToRl(t.Color with { A = 255 });
            foreach (var (cps, pos, _) in placed)
            {
                if (cps.Length == 0) continue;
                DrawOutline(cps, pos - origin, px, ring, 255);
                DrawCodepoints(cps, pos - origin, px, solid);
            }
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
        }
        if (prepareOnly) return;
        byte a = t.Color.A;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(c.Target.Texture, new Rectangle(0, 0, width, -height),
            new Rectangle(left, top, width, height), Vector2.Zero, 0, new RlColor(a, a, a, a));
        Raylib.EndBlendMode();
    }

    private const int GlZero = 0, GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    /// <summary>A soft dark edge: two rings of faint copies around the glyphs.</summary>
    private void DrawOutline(int[] cps, Vector2 pos, float px, float ring, byte alpha)
    {
        var outer = OutlineColor with { A = (byte)(alpha * 0.30f) };
        var inner = OutlineColor with { A = (byte)(alpha * 0.55f) };
        // Eight directions 45 degrees apart, two copies each: sixteen passes, with the glyphs
        // themselves as the seventeenth.
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            DrawCodepoints(cps, pos + dir * ring, px, outer);
            DrawCodepoints(cps, pos + dir * (ring * 0.55f), px, inner);
        }
    }

    private void DrawCodepoints(int[] cps, Vector2 pos, float px, RlColor color)
    {
        // The array is pinned for the native call. Letter spacing is 0, so nothing is added to the
        // glyph advances.
        fixed (int* p = cps) Raylib.DrawTextCodepoints(font.Font, p, cps.Length, pos, px, 0, color);
    }

    private List<TextLine> Layout(Text t, float px, float width)
    {
        var c = layouts.GetOrCreateValue(t);
        // The font version is not compared here because Draw clears the table when it changes. A
        // fresh entry has no lines and is therefore always laid out.
        if (c.Value != t.Value || c.Px != px || c.Width != width || c.Wrap != t.Wrap || c.Lines.Count == 0)
        {
            c.Value = t.Value;
            c.Px = px;
            c.Width = width;
            c.Wrap = t.Wrap;
            c.Lines = TextLayout.Layout(t.Value, width, cp => font.Advance(cp, px), t.Wrap);
        }
        return c.Lines;
    }

    /// <summary>
    /// Expects a factor from 0 to 1; the casts drop the fraction, so 255 at 0.72 gives 183. Alpha
    /// stays as it was.
    /// </summary>
    private static GameColor Shade(GameColor c, float f) =>
        new((byte)(c.R * f), (byte)(c.G * f), (byte)(c.B * f), c.A);

    private static RlColor ToRl(GameColor c) => new(c.R, c.G, c.B, c.A);
}
