using System.Buffers.Binary;
using Nekomichi.Desktop;

namespace Nekomichi.Tests;

/// <summary>
/// The game font's character map and advance widths, read from the TrueType file itself, so the
/// tests can measure a text as the window lays it out without opening a window.
/// </summary>
public sealed class FontMetrics
{
    private readonly Dictionary<int, int> glyphOf = new();
    private readonly ushort[] advances;
    private readonly int unitsPerEm;

    public string Path { get; }

    private static readonly Lazy<FontMetrics> LazyGame = new(() => new FontMetrics(FontLocator.Find(null)));
    /// <summary>The font the game draws with on this machine.</summary>
    public static FontMetrics Game => LazyGame.Value;

    public FontMetrics(string path)
    {
        Path = path;
        var d = File.ReadAllBytes(path);
        var tables = new Dictionary<string, int>();
        int count = U16(d, 4);
        for (int i = 0; i < count; i++)
        {
            int at = 12 + 16 * i;
            tables[System.Text.Encoding.ASCII.GetString(d, at, 4)] = (int)U32(d, at + 8);
        }
        unitsPerEm = U16(d, tables["head"] + 18);
        int metrics = U16(d, tables["hhea"] + 34);
        advances = new ushort[metrics];
        for (int i = 0; i < metrics; i++) advances[i] = U16(d, tables["hmtx"] + 4 * i);
        ReadCmap(d, tables["cmap"]);
    }

    public bool HasGlyph(int codepoint) => glyphOf.ContainsKey(codepoint);

    /// <summary>The advance of a character at a text size in pixels (0 for one the font lacks).</summary>
    public float Advance(int codepoint, float px)
    {
        if (!glyphOf.TryGetValue(codepoint, out int g)) return 0;
        return advances[Math.Min(g, advances.Length - 1)] * px / unitsPerEm;
    }

    /// <summary>The lines the window makes of a text in a box of this width.</summary>
    public List<TextLine> Lines(string text, float px, float width) =>
        TextLayout.Layout(text, width, c => Advance(c, px));

    /// <summary>The width of the widest line of a text that is not wrapped.</summary>
    public float Width(string text, float px) =>
        TextLayout.Layout(text, float.MaxValue, c => Advance(c, px), wrap: false).Max(l => l.Width);

    private void ReadCmap(byte[] d, int cmap)
    {
        int n = U16(d, cmap + 2);
        for (int i = 0; i < n; i++)
        {
            int platform = U16(d, cmap + 4 + 8 * i), encoding = U16(d, cmap + 6 + 8 * i);
            int s = cmap + (int)U32(d, cmap + 8 + 8 * i);
            if (platform != 3 && platform != 0) continue;
            int format = U16(d, s);
            if (format == 4) ReadFormat4(d, s);
            else if (format == 12) ReadFormat12(d, s);
            _ = encoding;
        }
    }

    private void ReadFormat4(byte[] d, int s)
    {
        int segX2 = U16(d, s + 6), seg = segX2 / 2;
        int ends = s + 14, starts = ends + segX2 + 2, deltas = starts + segX2, offsets = deltas + segX2;
        for (int k = 0; k < seg; k++)
        {
            int end = U16(d, ends + 2 * k), start = U16(d, starts + 2 * k);
            short delta = (short)U16(d, deltas + 2 * k);
            int ro = U16(d, offsets + 2 * k);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int g;
                if (ro == 0) g = (c + delta) & 0xFFFF;
                else
                {
                    g = U16(d, offsets + 2 * k + ro + 2 * (c - start));
                    if (g != 0) g = (g + delta) & 0xFFFF;
                }
                if (g != 0) glyphOf.TryAdd(c, g);
            }
        }
    }

    private void ReadFormat12(byte[] d, int s)
    {
        long groups = U32(d, s + 12);
        for (long k = 0; k < groups; k++)
        {
            int at = s + 16 + (int)(12 * k);
            long start = U32(d, at), end = U32(d, at + 4), first = U32(d, at + 8);
            for (long c = start; c <= end; c++) glyphOf.TryAdd((int)c, (int)(first + c - start));
        }
    }

    private static ushort U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at));
    private static uint U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at));
}
