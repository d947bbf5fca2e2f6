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
    private const float PressedShade = 0.72f;

    private readonly PictureStore pictures;
    private readonly GameFont font;
    private readonly ConditionalWeakTable<Text, CachedLayout> layouts = new();
    private int layoutFontVersion;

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

    public void Draw(Engine engine)
    {
        font.Prepare(engine.CanvasTransform(null).Scale, engine.Time.Now);
        if (layoutFontVersion != font.Version)
        {
            layouts.Clear();
            layoutFontVersion = font.Version;
        }
        Raylib.ClearBackground(Letterbox);
        foreach (var o in engine.DrawOrder())
        {
            var img = o.Image;
            var txt = o.Text;
            if (img == null && txt == null) continue;
            var scale = engine.CanvasTransform(o.Root.GetComponent<Canvas>()).Scale;
            if (img is { Enabled: true }) DrawImage(o, img, scale);
            if (txt is { Enabled: true } && txt.Value.Length > 0) DrawText(o, txt, scale);
        }
    }

    private void DrawImage(ViewObject o, Nekomichi.Platform.Image img, float scale)
    {
        var tint = img.Color;
        if (o.Button is { IsPressed: true }) tint = Shade(tint, PressedShade);
        if (tint.A == 0) return;
        if (img.Sprite == null)
        {
            var r = o.ScreenRect;
            Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, r.W, r.H), ToRl(tint));
            return;
        }
        if (pictures.Placement(img.Sprite, o, scale, img.PreserveAspect) is not { } p) return;
        var tex = pictures.Texture(p.Info, p.W, p.H);
        var d = p.Screen;
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height),
            new Rectangle(d.X, d.Y, d.W, d.H), Vector2.Zero, 0, ToRl(tint));
    }

    private void DrawText(ViewObject o, Text t, float scale)
    {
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
        var color = ToRl(t.Color);
        float ring = Math.Max(1f, px * 0.07f);
        foreach (var line in lines)
        {
            float x = t.Align switch
            {
                TextAlign.Center => r.X + (r.W - line.Width) / 2,
                TextAlign.Right => r.Right - line.Width,
                _ => r.X,
            };
            var pos = new Vector2(MathF.Round(x), MathF.Round(y));
            if (line.Codepoints.Length > 0)
            {
                if (t.Outline) DrawOutline(line.Codepoints, pos, px, ring, t.Color.A);
                DrawCodepoints(line.Codepoints, pos, px, color);
            }
            y += lineHeight;
        }
    }

    /// <summary>A soft dark edge: two rings of faint copies around the glyphs.</summary>
    private void DrawOutline(int[] cps, Vector2 pos, float px, float ring, byte alpha)
    {
        var outer = OutlineColor with { A = (byte)(alpha * 0.30f) };
        var inner = OutlineColor with { A = (byte)(alpha * 0.55f) };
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
        fixed (int* p = cps) Raylib.DrawTextCodepoints(font.Font, p, cps.Length, pos, px, 0, color);
    }

    private List<TextLine> Layout(Text t, float px, float width)
    {
        var c = layouts.GetOrCreateValue(t);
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

    private static GameColor Shade(GameColor c, float f) =>
        new((byte)(c.R * f), (byte)(c.G * f), (byte)(c.B * f), c.A);

    private static RlColor ToRl(GameColor c) => new(c.R, c.G, c.B, c.A);
}
