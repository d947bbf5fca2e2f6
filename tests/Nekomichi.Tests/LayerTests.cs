using System.Text;
using System.Text.RegularExpressions;
using Xunit;

namespace Nekomichi.Tests;

/// <summary>
/// The layers of the code, read from the namespaces each source file declares and uses: the engine
/// (Nekomichi.Platform) knows no game namespace, nothing but the desktop program reaches into the
/// desktop program, and the game's folders call each other in one direction only (no circle
/// between them). The folder a file lives in and the namespace it declares agree, so the folders a
/// newcomer sees are the layers this test keeps.
/// </summary>
public sealed partial class LayerTests
{
    /// <summary>Where a namespace belongs: "engine", "desktop", "root" (the bare Nekomichi), or the
    /// game folder's namespace part ("Core", "HintsAds"); none for the tests and other code.</summary>
    public static string? Layer(string ns)
    {
        if (ns == "Nekomichi.Platform" || ns.StartsWith("Nekomichi.Platform.", StringComparison.Ordinal)) return "engine";
        if (ns == "Nekomichi.Desktop" || ns.StartsWith("Nekomichi.Desktop.", StringComparison.Ordinal)) return "desktop";
        if (ns == "Nekomichi") return "root";
        if (ns == "Nekomichi.Tests" || ns.StartsWith("Nekomichi.Tests.", StringComparison.Ordinal)) return null;
        if (ns.StartsWith("Nekomichi.", StringComparison.Ordinal)) return ns.Split('.')[1];
        return null;
    }

    /// <summary>The game's folders from the bottom up, by their namespace part: a folder uses folders
    /// of its own level (one way: no circle) and of the levels below, never one above. A new folder
    /// gets its level here and its row in docs/architecture.md.</summary>
    public static readonly string[][] Levels =
    [
        ["Widgets", "Analytics"],
        ["Core"],
        ["HintsAds", "Story", "Puzzles"],
        ["Explore", "Frontend"],
        ["Play"],
        ["Comforts"],
        ["Scenes"],
        ["Boot"],
    ];

    private static int LevelOf(string layer) => Array.FindIndex(Levels, l => l.Contains(layer));

    /// <summary>A source file by its path below src/ ("Nekomichi/core/GameManager.cs").</summary>
    public sealed record SourceFile(string Path, string Text);

    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [GeneratedRegex(@"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?(?:global::)?([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex UsingLine();

    [GeneratedRegex(@"\bNekomichi(?:\.[A-Z]\w*)+")]
    private static partial Regex QualifiedName();

    [GeneratedRegex(@"\b(?:class|struct|interface|enum|record)\s+[A-Z]")]
    private static partial Regex TypeDeclaration();

    [GeneratedRegex(@"\b(?:class|struct|interface|enum|record|delegate\s+\w+)\s+([A-Z]\w*)")]
    private static partial Regex DeclaredType();

    [GeneratedRegex(@"(?<![\w.])([A-Z]\w*)\.([A-Z]\w*)")]
    private static partial Regex PartlyQualifiedName();

    [GeneratedRegex(@"<Using\s+Include\s*=\s*""Nekomichi")]
    private static partial Regex ProjectWideUsing();

    /// <summary>The code without its comments, and with every string and character literal emptied,
    /// so that a name in a comment or a message is not an edge.</summary>
    public static string Code(string text)
    {
        var sb = new StringBuilder(text.Length);
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            char next = i + 1 < text.Length ? text[i + 1] : '\0';
            if (c == '/' && next == '/')
            {
                while (i < text.Length && text[i] != '\n') i++;
            }
            else if (c == '/' && next == '*')
            {
                int end = text.IndexOf("*/", i + 2, StringComparison.Ordinal);
                i = end < 0 ? text.Length : end + 2;
                sb.Append(' ');
            }
            else if (c == '"' && string.CompareOrdinal(text, i, "\"\"\"", 0, 3) == 0)
            {
                int end = text.IndexOf("\"\"\"", i + 3, StringComparison.Ordinal);
                i = end < 0 ? text.Length : end + 3;
                sb.Append("\"\"");
            }
            else if (c == '@' && next == '"')
            {
                i += 2;
                while (i < text.Length && !(text[i] == '"' && (i + 1 >= text.Length || text[i + 1] != '"'))) i += text[i] == '"' ? 2 : 1;
                i++;
                sb.Append("\"\"");
            }
            else if (c is '"' or '\'')
            {
                i++;
                while (i < text.Length && text[i] != c && text[i] != '\n') i += text[i] == '\\' ? 2 : 1;
                i++;
                sb.Append(c).Append(c);
            }
            else
            {
                sb.Append(c);
                i++;
            }
        }
        return sb.ToString();
    }

    /// <summary>The edges between layers that the files make, each with the file that makes it: by a
    /// using, by a fully qualified name, or by a name qualified from the parent namespace (in
    /// Nekomichi.Boot, "Scenes.TitleSceneBuilder" means Nekomichi.Scenes.TitleSceneBuilder).</summary>
    public static List<(string From, string To, string File)> Edges(IEnumerable<SourceFile> files)
    {
        var code = files.Select(f => (f.Path, Text: Code(f.Text))).ToList();
        var typesOf = new Dictionary<string, HashSet<string>>();
        foreach (var (_, text) in code)
        {
            var ns = NamespaceLine().Match(text).Groups[1].Value;
            if (!ns.StartsWith("Nekomichi.", StringComparison.Ordinal) || ns.Count(c => c == '.') != 1) continue;
            var part = ns["Nekomichi.".Length..];
            if (!typesOf.TryGetValue(part, out var types)) typesOf[part] = types = new HashSet<string>(StringComparer.Ordinal);
            types.UnionWith(DeclaredType().Matches(text).Select(m => m.Groups[1].Value));
        }

        var edges = new List<(string, string, string)>();
        foreach (var (path, text) in code)
        {
            var ns = NamespaceLine().Match(text);
            if (!ns.Success) continue;
            var from = Layer(ns.Groups[1].Value);
            if (from == null) continue;
            var fromParent = PartlyQualifiedName().Matches(text)
                .Where(m => typesOf.TryGetValue(m.Groups[1].Value, out var t) && t.Contains(m.Groups[2].Value))
                .Select(m => "Nekomichi." + m.Groups[1].Value);
            var used = UsingLine().Matches(text).Select(m => m.Groups[1].Value)
                .Concat(QualifiedName().Matches(text).Select(m => m.Value))
                .Concat(fromParent)
                .Select(Layer).Distinct();
            foreach (var to in used)
            {
                if (to == null || to == from) continue;
                edges.Add((from, to, path));
            }
        }
        return edges;
    }

    /// <summary>What is wrong with the layers these files make; empty when they are kept.</summary>
    public static List<string> Problems(IReadOnlyList<SourceFile> files)
    {
        var problems = new List<string>();
        var edges = Edges(files);
        foreach (var (from, to, file) in edges)
        {
            if (from == "engine") problems.Add($"{file}: the engine uses the game ({to})");
            else if (to == "desktop") problems.Add($"{file}: {from} uses the desktop program");
        }
        foreach (var f in files)
        {
            if (f.Path.EndsWith(".csproj", StringComparison.Ordinal) || f.Path.EndsWith(".props", StringComparison.Ordinal))
            {
                if (ProjectWideUsing().IsMatch(f.Text))
                    problems.Add($"{f.Path}: a project-wide using of a Nekomichi namespace hides the edges of every file");
                continue;
            }
            var text = Code(f.Text);
            var ns = NamespaceLine().Match(text).Groups[1].Value;
            if (ns == "Nekomichi" && TypeDeclaration().IsMatch(text))
                problems.Add($"{f.Path}: a type in the bare Nekomichi namespace is seen by every folder without a using");
            if (FolderProblem(f.Path, ns) is { } wrong) problems.Add(wrong);
        }
        foreach (var (from, to, file) in edges)
        {
            if (from is "engine" or "desktop" or "root" || to is "engine" or "desktop" or "root") continue;
            int up = LevelOf(from), down = LevelOf(to);
            if (up < 0 || down < 0)
                problems.Add($"{file}: {(up < 0 ? from : to)} has no level among the game's folders (LayerTests.Levels)");
            else if (down > up)
                problems.Add($"{file}: {from} uses {to}, a level above it");
        }
        problems.AddRange(Circle(edges));
        return problems;
    }

    /// <summary>The engine's files declare the engine's namespace, the desktop program's its own, and a
    /// game file the namespace of its folder (hints_ads: Nekomichi.HintsAds); the game keeps no file
    /// outside a folder.</summary>
    private static string? FolderProblem(string path, string ns)
    {
        var parts = path.Split('/');
        var layer = Layer(ns);
        switch (parts[0])
        {
            case "Nekomichi.Platform" when layer != "engine":
            case "Nekomichi.Desktop" when layer != "desktop":
                return $"{path} declares {ns}, not the namespace of its project";
            case "Nekomichi" when parts.Length < 3:
                return $"{path}: a game file belongs in a folder";
            case "Nekomichi":
                var folder = parts[1].Replace("_", "", StringComparison.Ordinal);
                return string.Equals(layer, folder, StringComparison.OrdinalIgnoreCase) && layer != "root" ? null : $"{path} declares {ns}, not the namespace of its folder";
            default:
                return null;
        }
    }

    /// <summary>The first circle among the game's folders, with a file that makes each of its edges.</summary>
    private static IEnumerable<string> Circle(List<(string From, string To, string File)> edges)
    {
        var game = edges.Where(e => e.From is not ("engine" or "desktop") && e.To is not ("engine" or "desktop"))
            .GroupBy(e => e.From)
            .ToDictionary(g => g.Key, g => g.Select(e => e.To).Distinct().Order(StringComparer.Ordinal).ToList());
        var state = new Dictionary<string, int>(); // 1 on the path, 2 done
        var path = new List<string>();
        string? found = null;

        bool Visit(string n)
        {
            state[n] = 1;
            path.Add(n);
            foreach (var m in game.GetValueOrDefault(n) ?? [])
            {
                if (state.GetValueOrDefault(m) == 1)
                {
                    var cycle = path.Skip(path.IndexOf(m)).Append(m).ToList();
                    var by = cycle.Zip(cycle.Skip(1), (a, b) => $"{a} -> {b} in {edges.First(e => e.From == a && e.To == b).File}");
                    found = $"the game's folders call each other in a circle: {string.Join(" -> ", cycle)} ({string.Join("; ", by)})";
                    return true;
                }
                if (state.GetValueOrDefault(m) == 0 && Visit(m)) return true;
            }
            path.RemoveAt(path.Count - 1);
            state[n] = 2;
            return false;
        }

        foreach (var n in game.Keys.Order(StringComparer.Ordinal))
            if (state.GetValueOrDefault(n) == 0 && Visit(n)) break;
        return found == null ? [] : [found];
    }

    private static string Src() => Path.Combine(DesktopProgram.RepoRoot, "src");

    /// <summary>Every source file and project file below src/, the build output left out.</summary>
    private static List<SourceFile> Sources()
    {
        var src = Src();
        return Directory.EnumerateFiles(src, "*", SearchOption.AllDirectories)
            .Where(p => p.EndsWith(".cs", StringComparison.Ordinal) || p.EndsWith(".csproj", StringComparison.Ordinal))
            .Select(p => Path.GetRelativePath(src, p).Replace('\\', '/'))
            .Where(p => !p.Contains("/obj/", StringComparison.Ordinal) && !p.Contains("/bin/", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .Select(p => new SourceFile(p, File.ReadAllText(Path.Combine(src, p))))
            .Append(new SourceFile("../Directory.Build.props", File.ReadAllText(Path.Combine(src, "..", "Directory.Build.props"))))
            .ToList();
    }

    /// <summary>What belongs to the game is given to the engine by the game: the maker's and the
    /// product's names of the data files, what a rewarded ad grants, who makes the house ads, where
    /// a script taps to move a story on.</summary>
    [Theory]
    [InlineData("\"KohakuWorks\"")]
    [InlineData("\"Nekomichi\"")]
    [InlineData("\"hint\"")]
    [InlineData("琥珀")]
    [InlineData("(540, 1000)")]
    public void The_engine_holds_none_of_the_games_own_names_and_points(string word)
    {
        var engine = Path.Combine(DesktopProgram.RepoRoot, "src", "Nekomichi.Platform");
        var found = Directory.EnumerateFiles(engine, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            .Where(f => File.ReadAllText(f).Contains(word, StringComparison.Ordinal))
            .Select(f => Path.GetRelativePath(engine, f));
        Assert.Empty(found);
    }

    [Fact]
    public void The_engine_knows_no_game_the_folders_match_their_namespaces_and_call_each_other_one_way()
    {
        var files = Sources();
        var problems = Problems(files);
        Assert.True(problems.Count == 0, string.Join("\n", problems));

        // the reader is not blind: it sees the edges the tree is known to have
        var edges = Edges(files).Select(e => (e.From, e.To)).ToHashSet();
        foreach (var known in new[] { ("Play", "Explore"), ("Explore", "Core"), ("Scenes", "Puzzles"), ("Core", "engine"), ("desktop", "engine"), ("desktop", "Boot"), ("Boot", "Scenes") })
            Assert.Contains(known, edges);
    }

    /// <summary>Files given as path, text, path, text...</summary>
    private static List<SourceFile> Files(string[] pathThenText) =>
        pathThenText.Chunk(2).Select(p => new SourceFile(p[0], p[1])).ToList();

    public static TheoryData<string, string[]> WrongShapes() => new()
    {
        { "the engine uses the game (Core)", ["Nekomichi.Platform/nodes/A.cs", "using Nekomichi.Core;\nnamespace Nekomichi.Platform;\nclass A {}"] },
        { "the engine uses the game (Story)", ["Nekomichi.Platform/nodes/A.cs", "namespace Nekomichi.Platform;\nclass A { Nekomichi.Story.StoryView? v; }"] },
        { "Story uses the desktop program", ["Nekomichi/story/A.cs", "namespace Nekomichi.Story;\nclass A { Nekomichi.Desktop.Host? h; }"] },
        { "in a circle: Explore -> Play -> Explore", [
            "Nekomichi/play/A.cs", "using Nekomichi.Explore;\nnamespace Nekomichi.Play;\nclass A {}",
            "Nekomichi/explore/B.cs", "using Nekomichi.Play;\nnamespace Nekomichi.Explore;\nclass B {}"] },
        { "in a circle: Core -> HintsAds -> Story -> Core", [
            "Nekomichi/core/A.cs", "using static Nekomichi.HintsAds.Hints;\nnamespace Nekomichi.Core;\nclass A {}",
            "Nekomichi/hints_ads/B.cs", "using S = Nekomichi.Story.StoryView;\nnamespace Nekomichi.HintsAds;\nclass B {}",
            "Nekomichi/story/C.cs", "namespace Nekomichi.Story;\nclass C { global::Nekomichi.Core.Util? u; }"] },
        { "in a circle: Boot -> Scenes -> Boot", [
            "Nekomichi/boot/A.cs", "namespace Nekomichi.Boot;\nclass A { void F() => Scenes.B.Build(); }",
            "Nekomichi/scenes/B.cs", "namespace Nekomichi.Scenes;\nclass B { object o = new Boot.A(); }"] },
        { "Nekomichi/widgets/A.cs: Widgets uses Core, a level above it", ["Nekomichi/widgets/A.cs", "using Nekomichi.Core;\nnamespace Nekomichi.Widgets;\nclass A {}"] },
        { "Nekomichi/play/A.cs: Extras has no level", [
            "Nekomichi/play/A.cs", "using Nekomichi.Extras;\nnamespace Nekomichi.Play;\nclass A {}",
            "Nekomichi/extras/B.cs", "namespace Nekomichi.Extras;\nclass B {}"] },
        { "a type in the bare Nekomichi namespace", ["Nekomichi/core/A.cs", "namespace Nekomichi;\npublic static class Everywhere {}"] },
        { "Nekomichi/play/A.cs declares Nekomichi.Explore, not the namespace of its folder", ["Nekomichi/play/A.cs", "namespace Nekomichi.Explore;\nclass A {}"] },
        { "Nekomichi.Platform/files/A.cs declares Nekomichi.Core, not the namespace of its project", ["Nekomichi.Platform/files/A.cs", "namespace Nekomichi.Core;\nclass A {}"] },
        { "Nekomichi/A.cs: a game file belongs in a folder", ["Nekomichi/A.cs", "namespace Nekomichi.Core;\nclass A {}"] },
        { "a project-wide using", ["Nekomichi/Nekomichi.csproj", "<Project><ItemGroup><Using Include=\"Nekomichi.Core\" /></ItemGroup></Project>"] },
    };

    [Theory]
    [MemberData(nameof(WrongShapes))]
    public void A_wrong_shape_is_caught(string expected, string[] pathThenText)
    {
        var problems = Problems(Files(pathThenText));
        Assert.Contains(problems, p => p.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void Names_in_comments_and_literals_are_not_edges_and_a_one_way_chain_is_kept()
    {
        var files = Files([
            "Nekomichi.Platform/nodes/A.cs",
            "namespace Nekomichi.Platform;\n// see Nekomichi.Core.Save\n/* Nekomichi.Play */\nclass A { string s = \"Nekomichi.Story\"; char q = '\"'; string t = @\"a \"\"Nekomichi.Core\"\" b\"; string r = \"\"\"Nekomichi.Core\"\"\"; }",
            "Nekomichi/play/B.cs", "using Nekomichi.Explore;\nusing Nekomichi.Platform;\nnamespace Nekomichi.Play;\nclass B {}",
            "Nekomichi/explore/C.cs", "using Nekomichi.Core;\nnamespace Nekomichi.Explore;\nclass C {}",
            "Nekomichi/core/D.cs", "namespace Nekomichi.Core;\nclass D { Nekomichi.Platform.Engine? e; }",
        ]);
        Assert.Empty(Problems(files));
        Assert.Equal(
            [("Play", "Explore"), ("Play", "engine"), ("Explore", "Core"), ("Core", "engine")],
            Edges(files).Select(e => (e.From, e.To)));
    }
}
