using System.Diagnostics;
using System.Reflection;
using Xunit;

namespace Nekomichi.Tests;

/// <summary>Every walkthrough script under scripts/ still plays to its end on the headless host, so
/// the walkthroughs that make the screenshots never go stale. A script that starts from a saved
/// game names its save file in a line "# save: FILE" (a file beside the script).</summary>
public sealed class WalkthroughScriptTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("nk-walk-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Nekomichi.slnx"))) return d.FullName;
        throw new InvalidOperationException("the repository root was not found above " + AppContext.BaseDirectory);
    }

    public static TheoryData<string> Scripts()
    {
        var root = RepoRoot();
        var data = new TheoryData<string>();
        foreach (var f in Directory.EnumerateFiles(Path.Combine(root, "scripts"), "*.txt", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            data.Add(Path.GetRelativePath(root, f));
        return data;
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public async Task The_walkthrough_script_plays_to_its_end_headless(string script)
    {
        var path = Path.Combine(RepoRoot(), script);
        var data = Directory.CreateDirectory(Path.Combine(dir, "data")).FullName;
        foreach (var line in File.ReadLines(path))
        {
            if (!line.StartsWith("# save: ", StringComparison.Ordinal)) continue;
            var save = Path.Combine(Path.GetDirectoryName(path)!, line["# save: ".Length..].Trim());
            Assert.True(File.Exists(save), $"{script} names a save file that is not there: {save}");
            File.Copy(save, Path.Combine(data, "KohakuWorks.Nekomichi.savedata.json"));
        }

        var folder = typeof(WalkthroughScriptTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "DesktopOutput").Value!;
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = dir,
            UseShellExecute = false,
        };
        psi.Environment.Remove("DISPLAY");
        foreach (var a in new[] { Path.Combine(folder, "Nekomichi.Desktop.dll"), "--headless", "--script", path, "--data-dir", data })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(120));
        try { await p.WaitForExitAsync(limit.Token); }
        catch (OperationCanceledException)
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"{script} did not finish in 120 s");
        }
        Assert.True(p.ExitCode == 0, $"{script}: exit {p.ExitCode}\n{await stderr}\n{Tail(await stdout)}");
        Assert.NotEmpty(Directory.EnumerateFiles(Path.Combine(dir, "shots")));
    }

    private static string Tail(string text) => string.Join('\n', text.Split('\n').TakeLast(15));
}
