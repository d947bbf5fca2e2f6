namespace Nekomichi.Platform;

/// <summary>A node that reaches the screen, with a hash of everything about it that its picture depends on.</summary>
public readonly record struct DrawnNode(ViewObject Node, int Hash);

/// <summary>
/// Tells a host whether the picture on screen is still the one the node tree would draw now. It
/// keeps a fingerprint of everything that reaches the screen: the window size, and for each
/// drawn node in drawing order its place on screen and its canvas's scale, its picture or colour,
/// the held and hovered state of its button and its text with the way it is set. A typing line, a
/// countdown, a shake or a fade all change it, so anything that moves asks for frames by itself
/// and a still screen asks for none. The nodes and their hashes of the last look are kept for the
/// host's <see cref="StillLayer"/>, which draws again only the part of the screen that changed.
/// </summary>
public sealed class RedrawGate
{
    private readonly List<DrawnNode> nodes = new();
    private int drawn;
    private bool forced = true;

    /// <summary>Frames that were (or, headless, would have been) drawn.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>The drawn nodes in drawing order as of the last <see cref="ShouldDraw"/>.</summary>
    public IReadOnlyList<DrawnNode> Nodes => nodes;

    /// <summary>The next <see cref="ShouldDraw"/> answers yes (the window was exposed, resized,
    /// refocused, or something outside the node tree changed what a frame looks like).</summary>
    public void Invalidate() => forced = true;

    /// <summary>Whether the frame must be drawn; a yes counts it as drawn.</summary>
    public bool ShouldDraw(Engine engine)
    {
        int now = Collect(engine, nodes);
        if (!forced && now == drawn) return false;
        forced = false;
        drawn = now;
        FramesDrawn++;
        return true;
    }

    /// <summary>A hash of what the node tree puts on screen.</summary>
    public static int Fingerprint(Engine engine) => Collect(engine, new List<DrawnNode>());

    /// <summary>Fills <paramref name="into"/> with the drawn nodes and their hashes; returns the
    /// hash of the whole screen.</summary>
    private static int Collect(Engine engine, List<DrawnNode> into)
    {
        into.Clear();
        var h = new HashCode();
        h.Add(engine.ScreenWidth);
        h.Add(engine.ScreenHeight);
        h.Add(engine.Hovered?.Id ?? -1); // the hover light moves with the pointer
        foreach (var o in engine.DrawOrder())
        {
            var img = o.Image;
            var txt = o.Text;
            var line = o.GetComponent<Outline>();
            if (img == null && txt == null && line == null) continue;
            int node = NodeHash(engine, o, img, txt, line);
            into.Add(new DrawnNode(o, node));
            h.Add(node);
        }
        return h.ToHashCode();
    }

    private static int NodeHash(Engine engine, ViewObject o, Image? img, Text? txt, Outline? line)
    {
        var h = new HashCode();
        h.Add(o.Id);
        h.Add(o.ScreenRect);
        h.Add(engine.CanvasTransform(o.Root.GetComponent<Canvas>()).Scale);
        h.Add(engine.Hovered == o);
        if (line is { Enabled: true })
        {
            h.Add(1);
            h.Add(line.Color);
            h.Add(line.Width);
        }
        if (img is { Enabled: true })
        {
            h.Add(2);
            h.Add(img.Sprite);
            h.Add(img.Color);
            h.Add(img.PreserveAspect);
            h.Add(o.Button?.IsPressed ?? false);
        }
        if (txt is { Enabled: true })
        {
            h.Add(3);
            h.Add(txt.Value);
            h.Add(txt.FontSize);
            h.Add(txt.Color);
            h.Add(txt.Align);
            h.Add(txt.VAlign);
            h.Add(txt.Wrap);
            h.Add(txt.LineSpacing);
            h.Add(txt.Outline);
        }
        return h.ToHashCode();
    }
}
