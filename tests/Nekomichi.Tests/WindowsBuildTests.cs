using System.Diagnostics;
using SkiaSharp;
using Xunit;

namespace Nekomichi.Tests;

/// <summary>Wine, where it is installed (test.sh installs Debian's wine and wine64).</summary>
public static class Wine
{
    private static readonly string[] Places = ["/usr/lib/wine/wine64", "/usr/bin/wine64", "/usr/local/bin/wine64"];

    /// <summary>The 64-bit loader, or null.</summary>
    public static string? Loader => Places.FirstOrDefault(File.Exists);

    /// <summary>The runtime's W^X double mapping of its code fails under Wine ("Internal CLR error
    /// (0x80131506)" in a finaliser, at the same line of the walkthrough every time): without it the
    /// published game runs.</summary>
    public static readonly Dictionary<string, string> Environment = new()
    {
        ["DOTNET_EnableWriteXorExecute"] = "0",
        ["WINEDEBUG"] = "-all",
    };
}

/// <summary>A test of the Windows build: skipped, saying why, where Wine is missing.</summary>
public sealed class WineFactAttribute : FactAttribute
{
    public WineFactAttribute()
    {
        if (Wine.Loader == null) Skip = "Wine is not installed, so the Windows build cannot be played here (test.sh installs Debian's wine and wine64)";
    }
}

/// <summary>The game published for Windows, once per run, and a Wine prefix to play it in.</summary>
public sealed class WindowsBuild : IDisposable
{
    public readonly string Dir = Directory.CreateTempSubdirectory("nk-win-").FullName;
    public string Folder => Path.Combine(Dir, "win-x64");
    public string Prefix => Path.Combine(Dir, "prefix");
    private readonly Lazy<string?> problem;

    public WindowsBuild() => problem = new(Publish);

    /// <summary>Why the folder could not be made (null once it is).</summary>
    public string? Problem => problem.Value;

    private string? Publish()
    {
        if (Wine.Loader == null) return "no Wine";
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = DesktopProgram.RepoRoot };
        foreach (var a in new[] { "publish", "src/Nekomichi.Desktop/Nekomichi.Desktop.csproj", "-c", "Release", "-r", "win-x64",
                     "--artifacts-path", Path.Combine(Dir, "build"), "-o", Folder, "-nologo" })
            psi.ArgumentList.Add(a);
        foreach (var name in new[] { "MSBuildExtensionsPath", "MSBuildSDKsPath", "MSBUILD_EXE_PATH" }) psi.Environment.Remove(name);
        using var p = Process.Start(psi)!;
        var r = DesktopProgram.Finish(p, null, 280);
        return r.Code == 0 ? null : $"the Windows publish failed:\n{r}";
    }

    /// <summary>The published game under Wine, with a Unix path turned into Wine's drive Z:.</summary>
    public Process Start(string? display, params string[] args)
    {
        var env = new Dictionary<string, string>(Wine.Environment) { ["WINEPREFIX"] = Prefix };
        return DesktopProgram.Start(Dir, display, [Path.Combine(Folder, "Nekomichi.Desktop.exe"), .. args.Select(WinPath)], program: Wine.Loader, env: env);
    }

    public static string WinPath(string a) => a.StartsWith('/') ? "Z:" + a.Replace('/', '\\') : a;

    public void Dispose()
    {
        // the prefix's wineserver ends by itself a few seconds after its last program
        try
        {
            Directory.Delete(Dir, true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}

/// <summary>The Windows build, played under Wine: the whole walkthrough headless leaves the same
/// files as the Linux build's, and the window opens and draws the prologue.</summary>
[Collection(ScreenCollection.Name), Trait("Screen", "virtual"), Trait("Speed", "slow")]
public sealed class WindowsBuildTests : IClassFixture<WindowsBuild>, IDisposable
{
    private readonly WindowsBuild build;
    private readonly VirtualScreen screen;
    private readonly string dir = Directory.CreateTempSubdirectory("nk-wine-").FullName;

    public WindowsBuildTests(WindowsBuild build, VirtualScreen screen)
    {
        this.build = build;
        this.screen = screen;
    }

    public void Dispose() => Directory.Delete(dir, true);

    [WineFact]
    public void The_walkthrough_played_on_Windows_leaves_the_save_flags_gallery_and_analytics_of_the_Linux_build()
    {
        Assert.True(build.Problem == null, build.Problem);
        var script = Path.Combine(DesktopProgram.RepoRoot, "scripts", "playthrough.txt");
        string[] game = ["--headless", "--seed", "7", "--lang", "ja", "--script", script];
        var linux = Path.Combine(dir, "linux");
        var r = DesktopProgram.Run(dir, null, [.. game, "--data-dir", linux]);
        Assert.True(r.Code == 0, r.ToString());

        var windows = Path.Combine(dir, "windows");
        using var p = build.Start(null, [.. game, "--data-dir", windows]);
        var w = DesktopProgram.Finish(p, windows, 280);
        Assert.True(w.Code == 0, w.ToString());

        foreach (var file in new[] { "KohakuWorks.Nekomichi.savedata.json", "KohakuWorks.Nekomichi.AnalyticsData.json", "KohakuWorks.Nekomichi.gallery.json" })
            Assert.True(File.ReadAllBytes(Path.Combine(linux, file)).SequenceEqual(File.ReadAllBytes(Path.Combine(windows, file))), $"{file} differs");
        Assert.Equal(WalkthroughGoldenTests.AnalyticsLines(Path.Combine(linux, "analytics.jsonl")),
            WalkthroughGoldenTests.AnalyticsLines(Path.Combine(windows, "analytics.jsonl")));
    }

    [WineFact]
    public void The_Windows_window_opens_and_draws_the_prologue()
    {
        Assert.True(build.Problem == null, build.Problem);
        var shot = Path.Combine(dir, "prologue.png");
        var script = Path.Combine(dir, "prologue.script");
        File.WriteAllText(script, $"until-scene GameScene 60\nuntil StoryView 20\nwait 2\nshot {shot}\n");
        using var p = build.Start(screen.RequireDisplay(), "--script", script, "--data-dir", Path.Combine(dir, "data"), "--window", "540x960");
        var r = DesktopProgram.Finish(p, Path.Combine(dir, "data"), 280);
        Assert.True(r.Code == 0, r.ToString());

        using var bmp = SKBitmap.Decode(shot);
        Assert.Equal((540, 960), (bmp.Width, bmp.Height));
        // a picture, not an empty window: many colours, the story's text box light at the bottom
        var colours = new HashSet<SKColor>();
        for (int y = 0; y < bmp.Height; y += 8)
            for (int x = 0; x < bmp.Width; x += 8) colours.Add(bmp.GetPixel(x, y));
        Assert.True(colours.Count > 200, $"{colours.Count} colours in {shot}");
        // the game's own font from its folder, not one of the system's: Wine has no MotoyaLMaru
        Assert.Contains("art: the system has no font MotoyaLMaru; the pictures take it from", r.Log);
    }
}
