using System.Text;

namespace Nekomichi.Desktop;

/// <summary>One laid-out line: its characters and its width in pixels.</summary>
public sealed record TextLine(int[] Codepoints, float Width)
{
    public override string ToString()
    {
        var sb = new StringBuilder();
        foreach (var c in Codepoints) sb.Append(char.ConvertFromUtf32(c));
        return sb.ToString();
    }
}

/// <summary>
/// Breaks the game's texts into lines that fit a width. Japanese may break between any two
/// characters, except that closing punctuation and small kana (。、」』）！？ー… and the like) never
/// start a line and opening brackets never end one: the character before is carried down with
/// them, and where that would leave a line empty the punctuation hangs past the edge instead.
/// Runs of Latin letters and digits break at spaces, and only inside a word longer than the line.
/// A wrapped paragraph does not end on a line of one lone character (「…と進」 over 「む」): where
/// the line can hold more, the break before it moves back.
/// </summary>
public static class TextLayout
{
    private const string NoStart =
        "。、」』）！？ー…‥，．：；・〕］｝〉》】〙〗" +
        "ぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶ々ゝゞヽヾ〜～" +
        ")]}!?,.:;%’”";
    private const string NoEnd = "「『（［｛〈《【〔〘〖([{‘“";

    public static bool MayNotStartLine(int c) => c < 0x10000 && NoStart.Contains((char)c);
    public static bool MayNotEndLine(int c) => c < 0x10000 && NoEnd.Contains((char)c);
    // a Latin word is a run of printable ASCII
    private static bool IsWordChar(int c) => c > ' ' && c < 0x7F;

    public static int[] Codepoints(string s)
    {
        var list = new List<int>(s.Length);
        foreach (var r in s.EnumerateRunes()) list.Add(r.Value);
        return list.ToArray();
    }

    /// <summary>Lines of <paramref name="text"/>; with <paramref name="wrap"/> false only the text's
    /// own line breaks count. <paramref name="advance"/> gives a character's width in pixels.</summary>
    public static List<TextLine> Layout(string text, float maxWidth, Func<int, float> advance, bool wrap = true)
    {
        var lines = new List<TextLine>();
        foreach (var para in text.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n'))
        {
            var cps = Codepoints(para.Replace('\t', ' '));
            if (!wrap)
            {
                lines.Add(Make(cps, 0, cps.Length, advance));
                continue;
            }
            int start = 0, i = 0, n = cps.Length, prevStart = -1;
            float width = 0;
            while (i < n)
            {
                float w = advance(cps[i]);
                if (i > start && width + w > maxWidth + 0.01f)
                {
                    int brk = ChooseBreak(cps, start, i);
                    lines.Add(Make(cps, start, brk, advance));
                    prevStart = start;
                    start = brk;
                    while (start < n && cps[start] == ' ') start++;
                    i = start;
                    width = 0;
                    continue;
                }
                width += w;
                i++;
            }
            if (start < n || lines.Count == 0 || n == 0) lines.Add(Make(cps, start, n, advance));
            if (prevStart >= 0 && start < n) AvoidLoneLast(lines, cps, prevStart, start, maxWidth, advance);
        }
        return lines;
    }

    /// <summary>When the paragraph's last line is one lone character, the break before it moves back
    /// a character or two, if the break stays allowed and the last line still fits.</summary>
    private static void AvoidLoneLast(List<TextLine> lines, int[] cps, int prevStart, int lastStart, float maxWidth, Func<int, float> advance)
    {
        int letters = cps.Skip(lastStart).Count(c => c != ' ');
        if (letters != 1) return;
        for (int b = lastStart - 1; b >= prevStart + 2 && b >= lastStart - 3; b--)
        {
            if (Forbidden(cps, b) || IsWordChar(cps[b]) && IsWordChar(cps[b - 1])) continue;
            var last = Make(cps, b, cps.Length, advance);
            if (last.Width > maxWidth + 0.01f) return;
            lines[^2] = Make(cps, prevStart, b, advance);
            lines[^1] = last;
            return;
        }
    }

    /// <summary>Where the next line starts when character <paramref name="over"/> no longer fits
    /// on the line that began at <paramref name="start"/>.</summary>
    private static int ChooseBreak(int[] cps, int start, int over)
    {
        int b = over;
        if (IsWordChar(cps[over]) && IsWordChar(cps[over - 1]))
        {
            for (int j = over - 1; j > start; j--)
                if (cps[j - 1] == ' ') { b = j; break; }
        }
        int moved = b;
        while (moved > start + 1 && Forbidden(cps, moved)) moved--;
        if (!Forbidden(cps, moved)) return moved;
        // nothing to carry down: let the closing punctuation hang on this line
        b = over;
        while (b < cps.Length && (MayNotStartLine(cps[b]) || cps[b] == ' ')) b++;
        return b;
    }

    /// <summary>Whether a line may not break before <paramref name="b"/>: the next line would start
    /// (after its spaces) with closing punctuation, or this one would end with an opening bracket.</summary>
    private static bool Forbidden(int[] cps, int b)
    {
        int s = b;
        while (s < cps.Length && cps[s] == ' ') s++;
        return (s < cps.Length && MayNotStartLine(cps[s])) || MayNotEndLine(cps[b - 1]);
    }

    private static TextLine Make(int[] cps, int from, int to, Func<int, float> advance)
    {
        while (to > from && cps[to - 1] == ' ') to--;
        var slice = cps[from..to];
        float w = 0;
        foreach (var c in slice) w += advance(c);
        return new TextLine(slice, w);
    }
}
