using Xunit;

namespace Nekomichi.Tests;

/// <summary>Every walkthrough script under scripts/ still plays to its end on the headless host, so
/// the walkthroughs that make the screenshots never go stale. A script that starts from a saved
/// game names its save file in a line "# save: FILE" (a file beside the script), one played in
/// English "# lang: en".</summary>
[Trait("Speed", "slow")]
public sealed class WalkthroughScriptTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("nk-walk-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    public static TheoryData<string> Scripts()
    {
        var root = DesktopProgram.RepoRoot;
        var data = new TheoryData<string>();
        foreach (var f in Directory.EnumerateFiles(Path.Combine(root, "scripts"), "*.txt", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            data.Add(Path.GetRelativePath(root, f));
        return data;
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public void The_walkthrough_script_plays_to_its_end_headless(string script)
    {
        var path = Path.Combine(DesktopProgram.RepoRoot, script);
        var data = Directory.CreateDirectory(Path.Combine(dir, "data")).FullName;
        foreach (var line in File.ReadLines(path))
        {
            if (!line.StartsWith("# save: ", StringComparison.Ordinal)) continue;
            var save = Path.Combine(Path.GetDirectoryName(path)!, line["# save: ".Length..].Trim());
            Assert.True(File.Exists(save), $"{script} names a save file that is not there: {save}");
            File.Copy(save, Path.Combine(data, "KohakuWorks.Nekomichi.savedata.json"));
        }

        // a script played in another language names it in a line "# lang: LANGUAGE"
        var lang = File.ReadLines(path).FirstOrDefault(l => l.StartsWith("# lang: ", StringComparison.Ordinal))?["# lang: ".Length..].Trim() ?? "ja";
        var r = DesktopProgram.Run(dir, null, "--headless", "--script", path, "--data-dir", data, "--lang", lang);
        Assert.True(r.Code == 0, $"{script}: {r}");
        Assert.NotEmpty(Directory.EnumerateFiles(Path.Combine(dir, "shots")));
    }
}
