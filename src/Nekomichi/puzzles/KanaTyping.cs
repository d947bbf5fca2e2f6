namespace Nekomichi.Puzzles;

/// <summary>
/// Reads letters typed on a keyboard as romaji for the kana lock's keys, in the lock's iroha order:
/// "ha" is は, "chi" (or "ti") is ち. A letter that cannot go on from what was typed starts afresh.
/// </summary>
public sealed class KanaTyping
{
    /// <summary>The spellings of each key, key value 1 (い) to 16 (た).</summary>
    public static readonly string[][] Spellings =
    {
        new[] { "i" }, new[] { "ro" }, new[] { "ha" }, new[] { "ni" }, new[] { "ho" }, new[] { "he" }, new[] { "to" }, new[] { "chi", "ti" },
        new[] { "ri" }, new[] { "nu" }, new[] { "ru" }, new[] { "wo" }, new[] { "wa" }, new[] { "ka" }, new[] { "yo" }, new[] { "ta" },
    };

    private string typed = "";

    /// <summary>Takes one letter; returns the key value it completes, or 0.</summary>
    public int Type(char letter)
    {
        var next = typed + char.ToLowerInvariant(letter);
        if (!IsStart(next)) next = char.ToLowerInvariant(letter).ToString();
        if (!IsStart(next))
        {
            typed = "";
            return 0;
        }
        int key = KeyOf(next);
        typed = key == 0 ? next : "";
        return key;
    }

    /// <summary>Forgets a half-typed kana (when an entry is taken back or the lock resets).</summary>
    public void Clear() => typed = "";

    private static bool IsStart(string s) => Spellings.Any(sp => sp.Any(r => r.StartsWith(s, StringComparison.Ordinal)));

    private static int KeyOf(string s)
    {
        for (int k = 0; k < Spellings.Length; k++)
            if (Spellings[k].Contains(s)) return k + 1;
        return 0;
    }
}
