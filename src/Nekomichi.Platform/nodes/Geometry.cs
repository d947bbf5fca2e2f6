namespace Nekomichi.Platform;

public readonly record struct Vec2(float X, float Y)
{
    public static readonly Vec2 Zero = new(0, 0);
    public static readonly Vec2 Half = new(0.5f, 0.5f);
    public static readonly Vec2 One = new(1, 1);
    public static Vec2 operator +(Vec2 a, Vec2 b) => new(a.X + b.X, a.Y + b.Y);
    public static Vec2 operator -(Vec2 a, Vec2 b) => new(a.X - b.X, a.Y - b.Y);
    public static Vec2 operator *(Vec2 a, float s) => new(a.X * s, a.Y * s);
    public float Length => MathF.Sqrt(X * X + Y * Y);
    public override string ToString() => $"({X:0.#}, {Y:0.#})";
}

/// <summary>An axis-aligned rectangle, origin at the top left, y growing downward.</summary>
public readonly record struct RectF(float X, float Y, float W, float H)
{
    public float Right => X + W;
    public float Bottom => Y + H;
    public Vec2 Center => new(X + W / 2, Y + H / 2);
    public bool Contains(Vec2 p) => p.X >= X && p.X < X + W && p.Y >= Y && p.Y < Y + H;
    public override string ToString() => $"[{X:0.#},{Y:0.#} {W:0.#}x{H:0.#}]";
}

public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color Hex(string hex)
    {
        var h = hex.TrimStart('#');
        if (h.Length != 6 && h.Length != 8) throw new FormatException($"bad colour \"{hex}\"");
        byte P(int i) => Convert.ToByte(h.Substring(i, 2), 16);
        return new Color(P(0), P(2), P(4), h.Length == 8 ? P(6) : (byte)255);
    }

    public Color WithAlpha(byte a) => this with { A = a };
}

/// <summary>
/// Where a node sits in its parent, in reference units: anchors are fractions of the parent's
/// rectangle, the pivot a fraction of the node's own; along an axis whose anchors differ the node
/// stretches with its parent and <see cref="Size"/> is added to the stretched length.
/// </summary>
public sealed class RectLayout
{
    public Vec2 AnchorMin = Vec2.Zero;
    public Vec2 AnchorMax = Vec2.Zero;
    public Vec2 Pivot = Vec2.Zero;
    public Vec2 Position = Vec2.Zero;
    public Vec2 Size = new(100, 100);

    public RectF Resolve(RectF parent)
    {
        float w = (AnchorMax.X - AnchorMin.X) * parent.W + Size.X;
        float h = (AnchorMax.Y - AnchorMin.Y) * parent.H + Size.Y;
        float refX = parent.X + (AnchorMin.X + (AnchorMax.X - AnchorMin.X) * Pivot.X) * parent.W;
        float refY = parent.Y + (AnchorMin.Y + (AnchorMax.Y - AnchorMin.Y) * Pivot.Y) * parent.H;
        return new RectF(refX + Position.X - Pivot.X * w, refY + Position.Y - Pivot.Y * h, w, h);
    }
}
