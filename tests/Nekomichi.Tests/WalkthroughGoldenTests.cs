using System.Text.RegularExpressions;
using Xunit;

namespace Nekomichi.Tests;

/// <summary>
/// The Japanese walkthrough (scripts/playthrough.txt, played by the program headless with a fixed
/// seed) leaves the store file, the flags file and the analytics lines it left when they were
/// recorded in tests/Nekomichi.Tests/golden/walkthrough/: stopped at each stage's clear or ball, and
/// at its end. Whatever the game learns later (languages, keys, comforts), a saved game of today
/// keeps its meaning and the analytics keep their lines. NEKOMICHI_WRITE_GOLDEN=1 writes the files
/// anew (only when a change of the files is meant).
/// </summary>
[Trait("Speed", "slow")]
public sealed class WalkthroughGoldenTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("nk-golden-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>The points of the walk: the screenshot line it stops after (none: the whole walk).</summary>
    public static TheoryData<string> Points() => new()
    {
        "stage1-clear", "stage2-map", "stage3-red-ball", "stage4-gray-ball", "stage5-quest09",
        "stage6-green-ball", "stage7-yellow-ball", "stage8-clear", "end",
    };

    public static string GoldenDir => Path.Combine(DesktopProgram.RepoRoot, "tests", "Nekomichi.Tests", "golden", "walkthrough");

    /// <summary>The walkthrough's lines up to the screenshot of <paramref name="point"/>, then quit.</summary>
    public static string ScriptUpTo(string point)
    {
        var lines = File.ReadAllLines(Path.Combine(DesktopProgram.RepoRoot, "scripts", "playthrough.txt"));
        if (point == "end") return string.Join('\n', lines) + "\n";
        int at = Array.FindIndex(lines, l => l.Trim() == $"shot shots/{point}.png");
        Assert.True(at >= 0, $"the walkthrough has no screenshot {point}");
        return string.Join('\n', lines.Take(at + 1)) + "\nquit\n";
    }

    public static string[] AnalyticsLines(string file) =>
        File.ReadAllLines(file).Select(l => Regex.Replace(l, "\"time\":\"[^\"]*\",?", "")).ToArray();

    [Theory]
    [MemberData(nameof(Points))]
    public void The_walkthrough_leaves_the_files_it_always_left(string point)
    {
        var script = Path.Combine(dir, "walk.txt");
        File.WriteAllText(script, ScriptUpTo(point));
        var data = Directory.CreateDirectory(Path.Combine(dir, "data")).FullName;

        var r = DesktopProgram.Run(dir, null, "--headless", "--seed", "7", "--lang", "ja", "--script", script, "--data-dir", data);
        Assert.True(r.Code == 0, $"{point}: {r}");

        var store = File.ReadAllBytes(Path.Combine(data, "KohakuWorks.Nekomichi.savedata.json"));
        var flags = File.ReadAllBytes(Path.Combine(data, "KohakuWorks.Nekomichi.AnalyticsData.json"));
        var analytics = AnalyticsLines(Path.Combine(data, "analytics.jsonl"));
        var golden = Path.Combine(GoldenDir, point);
        if (Environment.GetEnvironmentVariable("NEKOMICHI_WRITE_GOLDEN") == "1")
        {
            Directory.CreateDirectory(GoldenDir);
            File.WriteAllBytes(golden + ".savedata.json", store);
            File.WriteAllBytes(golden + ".flags.json", flags);
            File.WriteAllLines(golden + ".analytics.jsonl", analytics);
        }
        // byte for byte (the store begins with a byte-order mark); the texts are shown when they differ
        Assert.Equal(System.Text.Encoding.UTF8.GetString(File.ReadAllBytes(golden + ".savedata.json")), System.Text.Encoding.UTF8.GetString(store));
        Assert.Equal(File.ReadAllBytes(golden + ".savedata.json"), store);
        Assert.Equal(System.Text.Encoding.UTF8.GetString(File.ReadAllBytes(golden + ".flags.json")), System.Text.Encoding.UTF8.GetString(flags));
        Assert.Equal(File.ReadAllBytes(golden + ".flags.json"), flags);
        Assert.Equal(File.ReadAllLines(golden + ".analytics.jsonl"), analytics);
    }

    [Fact]
    public void With_fewer_ads_the_walkthrough_shows_no_banner_and_no_interstitial_and_leaves_the_same_store_and_flags()
    {
        // the same walk without its waits for the interstitials, which do not come
        var script = Path.Combine(dir, "walk.txt");
        File.WriteAllLines(script, ScriptUpTo("end").Split('\n').Where(l => l.Trim() is not ("until CloseAd 8" or "tap CloseAd")));
        var data = Directory.CreateDirectory(Path.Combine(dir, "data")).FullName;
        File.WriteAllText(Path.Combine(data, "KohakuWorks.Nekomichi.playersettings.json"), "{\"fewer_ads\":true}");

        var r = DesktopProgram.Run(dir, null, "--headless", "--seed", "7", "--lang", "ja", "--script", script, "--data-dir", data);
        Assert.True(r.Code == 0, r.ToString());

        var golden = Path.Combine(GoldenDir, "end");
        Assert.Equal(File.ReadAllBytes(golden + ".savedata.json"), File.ReadAllBytes(Path.Combine(data, "KohakuWorks.Nekomichi.savedata.json")));
        Assert.Equal(File.ReadAllBytes(golden + ".flags.json"), File.ReadAllBytes(Path.Combine(data, "KohakuWorks.Nekomichi.AnalyticsData.json")));
        const string impression = "{\"kind\":\"design\",\"text\":\"AdImpression:Interstitial\"}";
        Assert.Equal(File.ReadAllLines(golden + ".analytics.jsonl").Where(l => l != impression), AnalyticsLines(Path.Combine(data, "analytics.jsonl")));
        Assert.DoesNotContain("ShowBannerAd", File.ReadAllText(Path.Combine(data, "debug.log")));
    }
}
