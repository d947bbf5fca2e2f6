using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Nekomichi.Core;
using Xunit;

namespace Nekomichi.Tests;

/// <summary>
/// The texts of the game live in the text tables (content/text/LANGUAGE/AREA.json), the same keys in
/// every language, and nowhere in the code: a Japanese word in a string of src/ is a text the other
/// language cannot show.
/// </summary>
public partial class TextContentTests
{
    private static string TextRoot => Path.Combine(DesktopProgram.RepoRoot, "content", "text");

    /// <summary>Each language as file name to its keys and texts.</summary>
    private static Dictionary<string, Dictionary<string, string>> Files(string language)
    {
        var files = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        foreach (var f in Directory.GetFiles(Path.Combine(TextRoot, language), "*.json"))
            files[Path.GetFileName(f)] = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(f))!;
        return files;
    }

    [GeneratedRegex(@"\{(\w+)\}")]
    private static partial Regex Place();

    /// <summary>Every key of one language is in the other, in the file of the same name, with the same
    /// {places} to fill; and a key names its file ("title.start" lives in title.json).</summary>
    [Fact]
    public void Every_language_has_every_key_in_the_same_file_with_the_same_places()
    {
        var languages = GameContext.Languages;
        Assert.Equal(languages.Order(), Directory.GetDirectories(TextRoot).Select(Path.GetFileName).Order());
        var byLanguage = languages.ToDictionary(l => l, Files);
        var faults = new List<string>();
        string first = languages[0];
        foreach (var other in languages.Skip(1))
            foreach (var (a, b) in new[] { (first, other), (other, first) })
                foreach (var (file, texts) in byLanguage[a])
                    foreach (var key in texts.Keys)
                        if (!byLanguage[b].TryGetValue(file, out var there) || !there.ContainsKey(key))
                            faults.Add($"{b}/{file}: no \"{key}\" (it is in {a}/{file})");
        foreach (var (file, texts) in byLanguage[first])
            foreach (var (key, text) in texts)
            {
                if (!key.StartsWith(Path.GetFileNameWithoutExtension(file) + ".", StringComparison.Ordinal))
                    faults.Add($"{first}/{file}: \"{key}\" belongs in a file of its own area");
                var places = Place().Matches(text).Select(m => m.Value).Order().ToList();
                foreach (var other in languages.Skip(1))
                    if (byLanguage[other].TryGetValue(file, out var there) && there.TryGetValue(key, out var theirs)
                        && !places.SequenceEqual(Place().Matches(theirs).Select(m => m.Value).Order()))
                        faults.Add($"{other}/{file}: \"{key}\" fills {string.Join(" ", Place().Matches(theirs).Select(m => m.Value))}, {first} fills {string.Join(" ", places)}");
            }
        Assert.Empty(faults);
    }

    [GeneratedRegex(@"Texts\.[TF]\(\s*""([^""]+)""\s*[,)]")]
    private static partial Regex KeyUse();

    /// <summary>Every key the code names outright (not the start of one it puts together) is in the tables (a key written wrong would show
    /// as "[key]" on the screen).</summary>
    [Fact]
    public void Every_key_the_code_names_is_in_the_tables()
    {
        var keys = Files(GameContext.Languages[0]).Values.SelectMany(t => t.Keys).ToHashSet();
        var src = Path.Combine(DesktopProgram.RepoRoot, "src");
        var unknown = new List<string>();
        int named = 0;
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains("/bin/", StringComparison.Ordinal) || file.Contains("/obj/", StringComparison.Ordinal)) continue;
            var code = string.Join('\n', File.ReadAllLines(file).Where(l => !l.TrimStart().StartsWith("//", StringComparison.Ordinal)));
            foreach (Match m in KeyUse().Matches(code))
            {
                named++;
                if (!keys.Contains(m.Groups[1].Value)) unknown.Add($"{Path.GetRelativePath(src, file)}: \"{m.Groups[1].Value}\"");
            }
        }
        Assert.True(named > 0, "the scan found no key in the code");
        Assert.Empty(unknown);
    }

    /// <summary>
    /// The files of src/ that may hold Japanese in their strings, and why. Log lines (a line with
    /// <c>Debug.Log(</c>) are never player text and are not listed.
    /// </summary>
    public static readonly Dictionary<string, string> Allowed = new()
    {
        ["Nekomichi.Desktop/TextLayout.cs"] = "the line-breaking tables of Japanese typesetting",
        ["Nekomichi.Desktop/GlyphSet.cs"] = "the punctuation the font atlas always holds",
        ["Nekomichi.Desktop/ArtCache.cs"] = "the warm-up picture, drawn once and never shown",
        ["Nekomichi.Platform/scenario/ScenarioParser.cs"] = "a story writer's error, quoting the script format",
    };

    private static bool IsJapanese(Rune r) => r.Value is (>= 0x3001 and <= 0x30FF) or (>= 0x31F0 and <= 0x31FF)
        or (>= 0x3400 and <= 0x4DBF) or (>= 0x4E00 and <= 0x9FFF) or (>= 0xFF66 and <= 0xFF9F);

    private static bool HasJapanese(string s) => s.EnumerateRunes().Any(IsJapanese);

    [Theory]
    [InlineData("var a = \"扉\";", 1)]
    [InlineData("var a = $\"{n}話\";", 1)]
    [InlineData("var a = $\"{(x ? \"はい\" : \"no\")}\";", 1)]
    [InlineData("var a = @\"a\"\"猫\";", 1)]
    [InlineData("var a = \"\"\"\n  ミケ\n  \"\"\";", 1)]
    [InlineData("var c = '猫';", 1)]
    [InlineData("// 猫\n/* 扉 */ var a = \"cat\"; /// 「」", 0)]
    [InlineData("var a = \"x\\\"\"; // \"猫\"", 0)]
    [InlineData("Debug.Log(\"クリア！\");", 0)]
    public void The_scan_finds_japanese_in_every_kind_of_literal_and_nowhere_else(string code, int found) =>
        Assert.Equal(found, JapaneseLiterals(code).Count);

    [Fact]
    public void No_japanese_text_is_written_in_the_code_outside_the_allowed_files()
    {
        var src = Path.Combine(DesktopProgram.RepoRoot, "src");
        var faults = new List<string>();
        var still = new HashSet<string>();
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(src, file).Replace('\\', '/');
            if (rel.Split('/').Any(part => part is "bin" or "obj")) continue;
            var found = JapaneseLiterals(File.ReadAllText(file));
            if (found.Count == 0) continue;
            if (Allowed.ContainsKey(rel)) still.Add(rel);
            else faults.AddRange(found.Select(f => $"{rel}:{f.Line}: {f.Text}"));
        }
        Assert.Empty(faults);
        // a file that no longer holds any leaves the list
        var done = Allowed.Keys.Where(f => !still.Contains(f)).ToList();
        Assert.True(done.Count == 0, "no Japanese left in " + string.Join(", ", done) + ": take it off TextContentTests.Allowed");
    }

    /// <summary>The string and character literals with Japanese in them, by line, outside comments and
    /// log lines.</summary>
    public static List<(int Line, string Text)> JapaneseLiterals(string code)
    {
        var found = new List<(int, string)>();
        var lines = code.Split('\n');
        foreach (var (start, end) in Literals(code))
        {
            var text = code[start..end];
            if (!HasJapanese(text)) continue;
            int line = code.AsSpan(0, start).Count('\n');
            if (lines[line].Contains("Debug.Log(", StringComparison.Ordinal)) continue;
            found.Add((line + 1, text.Length > 60 ? text[..60] + "…" : text));
        }
        return found;
    }

    /// <summary>The spans of the literals of C# code (strings of every kind, characters); the holes of
    /// an interpolated string are code again, with literals of their own.</summary>
    private static List<(int Start, int End)> Literals(string s)
    {
        var spans = new List<(int, int)>();
        int i = 0;
        Code(s, ref i, spans, inHole: false);
        return spans;
    }

    private static void Code(string s, ref int i, List<(int, int)> spans, bool inHole)
    {
        int depth = 0;
        while (i < s.Length)
        {
            char c = s[i];
            if (c == '/' && i + 1 < s.Length && s[i + 1] == '/') { i = s.IndexOf('\n', i) is var n and >= 0 ? n : s.Length; continue; }
            if (c == '/' && i + 1 < s.Length && s[i + 1] == '*') { i = s.IndexOf("*/", i + 2, StringComparison.Ordinal) is var n and >= 0 ? n + 2 : s.Length; continue; }
            if (c == '\'')
            {
                int start = i++;
                while (i < s.Length && s[i] != '\'' && s[i] != '\n') i += s[i] == '\\' ? 2 : 1;
                spans.Add((start, Math.Min(++i, s.Length)));
                continue;
            }
            if (c == '$' || c == '@' || c == '"')
            {
                int start = i;
                bool interpolated = false, verbatim = false;
                while (i < s.Length && (s[i] == '$' || s[i] == '@'))
                {
                    interpolated |= s[i] == '$';
                    verbatim |= s[i] == '@';
                    i++;
                }
                if (i >= s.Length || s[i] != '"') continue; // an identifier like @class, or a lone $
                String(s, ref i, spans, start, interpolated, verbatim);
                continue;
            }
            if (inHole)
            {
                if (c == '{') depth++;
                else if (c == '}' && depth-- == 0) return;
            }
            i++;
        }
    }

    private static void String(string s, ref int i, List<(int, int)> spans, int start, bool interpolated, bool verbatim)
    {
        int quotes = 0;
        while (i + quotes < s.Length && s[i + quotes] == '"') quotes++;
        if (quotes >= 3)
        {
            // a raw string: it ends at the same run of quotes
            var close = new string('"', quotes);
            int end = s.IndexOf(close, i + quotes, StringComparison.Ordinal);
            i = end < 0 ? s.Length : end + quotes;
            spans.Add((start, i));
            return;
        }
        i++; // the opening quote (an empty "" is the same loop closing at once)
        int from = start;
        while (i < s.Length)
        {
            char c = s[i];
            if (!verbatim && c == '\\') { i += 2; continue; }
            if (c == '"')
            {
                if (verbatim && i + 1 < s.Length && s[i + 1] == '"') { i += 2; continue; }
                i++;
                break;
            }
            if (!verbatim && c == '\n') break;
            if (interpolated && c == '{')
            {
                if (i + 1 < s.Length && s[i + 1] == '{') { i += 2; continue; }
                spans.Add((from, i));
                i++;
                Code(s, ref i, spans, inHole: true);
                i++; // the hole's closing brace
                from = i;
                continue;
            }
            i++;
        }
        spans.Add((from, Math.Min(i, s.Length)));
    }
}
