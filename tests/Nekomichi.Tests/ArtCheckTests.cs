using System.Diagnostics;
using Xunit;

namespace Nekomichi.Tests;

/// <summary>The art generators' own checks: each picture is what its generator draws, in the game's
/// frame and style, and the clues read back from the drawings give the riddles' answers.</summary>
public class ArtCheckTests
{
    private static readonly string[] Checkers =
    [
        "tools/art/check_places.py", "tools/art/check_clues.py", "tools/art/check_balls.py", "tools/art/check_extras.py",
        "tools/art/ui/check_ui.py", "tools/art/hints_ads/check_hints_ads.py", "tools/art/check_readable.py",
        "tools/art/check_drift.py", "tools/art/check_palette.py",
    ];

    /// <summary>Each check for each language: in English the pictures drawn anew for it stand in for
    /// the shared ones, as the game shows them, and the clues are read back against the English answers.</summary>
    public static TheoryData<string, string> CheckersByLanguage()
    {
        var data = new TheoryData<string, string>();
        foreach (var language in new[] { "ja", "en" })
            foreach (var checker in Checkers)
                data.Add(checker, language);
        return data;
    }

    [Theory]
    [MemberData(nameof(CheckersByLanguage))]
    public void The_pictures_pass_their_generators_checks(string checker, string language)
    {
        var root = DesktopProgram.RepoRoot;
        var psi = new ProcessStartInfo("python3") { WorkingDirectory = root, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(root, checker));
        psi.Environment["NEKOMICHI_ART_LANG"] = language;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{checker} ({language}) failed:\n" + output);
    }

    /// <summary>A run for another language writes only what that language draws differently (and
    /// removes a copy that has become the same as the shared one); the list of pictures with words
    /// names the languages that have their own drawing.</summary>
    [Fact]
    public void A_language_run_writes_the_pictures_it_draws_differently_and_lists_them()
    {
        const string script = """
            import os, sys, tempfile
            sys.path.insert(0, os.path.join("tools", "art"))
            import make_art, lang
            words = lambda: '<svg><text x="1">' + lang.pick(ja="店", en="Shop") + '</text></svg>'
            plain = lambda: '<svg><rect/></svg>'
            make_art.generators = lambda: {"fake": lambda: {"sign": words, "box": plain}}
            out = tempfile.mkdtemp()
            os.makedirs(os.path.join(out, "en"))
            open(os.path.join(out, "en", "box.svg"), "w").write("stale")
            make_art.main(["--lang", "en", "--out", os.path.join(out, "en")])
            make_art.main(["--out", out])
            print(sorted(os.listdir(os.path.join(out, "en"))))
            print(open(os.path.join(out, "en", "sign.svg")).read())
            print(open(os.path.join(out, "sign.svg")).read())
            listed = make_art.texts_list({"sign": words(), "box": plain()}, art=out)
            print([l for l in listed.splitlines() if not l.startswith("#")])
            """;
        var root = DesktopProgram.RepoRoot;
        var psi = new ProcessStartInfo("python3") { WorkingDirectory = root, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add(script);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        var errors = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, errors);
        var lines = output.Split('\n').Where(l => !l.Contains("written to", StringComparison.Ordinal)).ToArray();
        Assert.Equal("['sign.svg']", lines[0]);
        Assert.Equal("<svg><text x=\"1\">Shop</text></svg>", lines[1]);
        Assert.Equal("<svg><text x=\"1\">店</text></svg>", lines[2]);
        Assert.Equal("['sign\\tja en']", lines[3]);
    }
}
