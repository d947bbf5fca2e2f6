namespace Nekomichi.Platform;

/// <summary>
/// Tells a host whether the picture on screen is still the one the node tree would draw now. It
/// keeps a fingerprint of everything that reaches the screen: the window size, and for each
/// drawn node in drawing order its place on screen, its picture or colour, the held state of its
/// button and its text with the way it is set. A typing line, a countdown, a shake or a fade all
/// change it, so anything that moves asks for frames by itself and a still screen asks for none.
/// </summary>
public sealed class RedrawGate
{
    private int drawn;
    private bool forced = true;

    /// <summary>Frames that were (or, headless, would have been) drawn.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>The next <see cref="ShouldDraw"/> answers yes (the window was exposed, resized,
    /// refocused, or something outside the node tree changed what a frame looks like).</summary>
    public void Invalidate() => forced = true;

    /// <summary>Whether the frame must be drawn; a yes counts it as drawn.</summary>
    public bool ShouldDraw(Engine engine)
    {
        int now = Fingerprint(engine);
        if (!forced && now == drawn) return false;
        forced = false;
        drawn = now;
        FramesDrawn++;
        return true;
    }

    /// <summary>A hash of what the node tree puts on screen.</summary>
    public static int Fingerprint(Engine engine)
    {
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
            h.Add(o.Id);
            h.Add(o.ScreenRect);
            if (line is { Enabled: true })
            {
                h.Add(line.Color);
                h.Add(line.Width);
            }
            if (img is { Enabled: true })
            {
                h.Add(img.Sprite);
                h.Add(img.Color);
                h.Add(img.PreserveAspect);
                h.Add(o.Button?.IsPressed ?? false);
            }
            if (txt is { Enabled: true })
            {
                h.Add(txt.Value);
                h.Add(txt.FontSize);
                h.Add(txt.Color);
                h.Add(txt.Align);
                h.Add(txt.VAlign);
                h.Add(txt.Wrap);
                h.Add(txt.LineSpacing);
                h.Add(txt.Outline);
            }
        }
        return h.ToHashCode();
    }
}
