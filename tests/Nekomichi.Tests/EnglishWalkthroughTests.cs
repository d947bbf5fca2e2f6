using System.Text.RegularExpressions;
using Xunit;

namespace Nekomichi.Tests;

/// <summary>The whole game played in English headless (scripts/playthrough-en.txt): it reaches the
/// ending, no screen it dumps holds a kana or a kanji, and every picture it shows is drawn in English
/// or has no words.</summary>
[Trait("Speed", "slow")]
public sealed partial class EnglishWalkthroughTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("nk-walk-en-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [GeneratedRegex(@"(?:text|img)=(""(?:[^""\\]|\\.)*""|\S+)")]
    private static partial Regex Shown();

    [Fact]
    public void The_English_walkthrough_reaches_the_ending_in_English_words_and_pictures()
    {
        var root = DesktopProgram.RepoRoot;
        var data = Directory.CreateDirectory(Path.Combine(dir, "data")).FullName;
        var r = DesktopProgram.Run(dir, null, "--headless", "--lang", "en", "--script", Path.Combine(root, "scripts", "playthrough-en.txt"), "--data-dir", data);
        Assert.True(r.Code == 0, r.ToString());

        // the pictures with written words, and those drawn in English
        var art = Path.Combine(root, "content", "art");
        var worded = File.ReadLines(Path.Combine(art, "texts.tsv")).Where(l => !l.StartsWith('#')).Select(l => l.Split('\t')[0]).ToHashSet();
        var english = Directory.EnumerateFiles(Path.Combine(art, "en"), "*.svg").Select(Path.GetFileNameWithoutExtension).ToHashSet();
        // the settings name each language in its own words
        var languageNames = new[] { "日本語" };

        var dumps = Directory.EnumerateFiles(Path.Combine(dir, "shots"), "*.txt").Order().ToList();
        Assert.True(dumps.Count >= 30, $"only {dumps.Count} screens dumped");
        Assert.Contains(dumps, d => File.ReadAllText(d).Contains("text=\"The End\""));
        var faults = new List<string>();
        foreach (var dump in dumps)
            foreach (var line in File.ReadLines(dump))
                foreach (Match m in Shown().Matches(line))
                {
                    var value = m.Groups[1].Value.Trim('"');
                    if (m.Value.StartsWith("img=", StringComparison.Ordinal))
                    {
                        if (worded.Contains(value) && !english.Contains(value))
                            faults.Add($"{Path.GetFileName(dump)}: the picture {value} has Japanese words and no English drawing");
                    }
                    else if (LanguageTests.KanaOrKanji().IsMatch(value) && !languageNames.Contains(value))
                        faults.Add($"{Path.GetFileName(dump)}: {line.Trim()}");
                }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }
}
