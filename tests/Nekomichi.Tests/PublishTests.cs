/*
 * Publishes the desktop project with the dotnet command into a temporary folder and checks that
 * what comes out can be played and installed. One test runs the stages in order, each using the
 * files the last one left: publish, look at the folder, play a scripted new game from it, then run
 * its install script against a data folder of its own. DesktopProgram starts the game, and its
 * Finish gives the exit code checked after each of the three processes. Everything the stages
 * write to is placed under one temporary directory, which Dispose removes.
 */
using System.Diagnostics;
using Xunit;

namespace Nekomichi.Tests;

/// <summary>The game published for Linux as a player gets it: a folder that runs on its own.</summary>
[Trait("Speed", "slow")]
public sealed class PublishTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("nk-publish-").FullName;

    /// <summary>
    /// xUnit calls this after a failed test too. The game process is held by a using inside the
    /// test, so it is released before its folder is deleted.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void The_published_folder_runs_its_script_on_its_own()
    {
        var output = Path.Combine(dir, "nekomichi");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = DesktopProgram.RepoRoot };
        // the build of the publish goes to the temporary folder too, away from the checkout's own
        foreach (var a in new[] { "publish", "src/Nekomichi.Desktop/Nekomichi.Desktop.csproj", "-c", "Release", "-r", "linux-x64",
                     "--artifacts-path", Path.Combine(dir, "build"), "-o", output, "-nologo" })
            psi.ArgumentList.Add(a);
        // A test run started by dotnet carries these variables, and the child would inherit them
        // and could load MSBuild parts that do not match its own SDK.
        foreach (var name in new[] { "MSBuildExtensionsPath", "MSBuildSDKsPath", "MSBUILD_EXE_PATH" }) psi.Environment.Remove(name);
        using (var p = Process.Start(psi)!)
        {
            var published = DesktopProgram.Finish(p, null, 280);
            Assert.True(published.Code == 0, $"the publish failed:\n{published}");
        }

        var files = Directory.GetFiles(output, "*", SearchOption.AllDirectories);
        long bytes = files.Sum(f => new FileInfo(f).Length);
        // The limit is 64 * 1,048,576 = 67,108,864 bytes, and a folder of exactly that size
        // already fails.
        Assert.True(bytes < 64L << 20, $"the published folder is {bytes >> 20} MB");
        // the rounded font travels with the game, its licence beside it
        Assert.Equal(File.ReadAllBytes("/usr/share/fonts/truetype/motoya-l-maruberi/MTLmr3m.ttf"), File.ReadAllBytes(Path.Combine(output, "font", "MTLmr3m.ttf")));
        Assert.Contains("Apache License", File.ReadAllText(Path.Combine(output, "font", "LICENSE-2.0.txt")));
        Assert.Contains("Motoya", File.ReadAllText(Path.Combine(output, "font", "README.txt")));
        Assert.False(Directory.Exists(Path.Combine(output, "runtimes")), "native libraries of other platforms were published");
        Assert.Contains("StartupWMClass=nekomichi", File.ReadAllText(Path.Combine(output, "nekomichi.desktop")));
        Assert.True(File.Exists(Path.Combine(output, "content", "icon", "nekomichi.svg")));

        // no dotnet on the way: the folder's own executable, its own runtime
        File.WriteAllText(Path.Combine(dir, "play.script"), """
            until-scene TitleScene 5
            frames 3
            tap StartButton
            frames 30
            tap StartFirst
            frames 30
            tap SelectFirst
            until-scene GameScene 5
            """);
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        // Keys and values pair up by position. The seed holds no KEY_CONTINUE_STAGEDATA, so
        // finding that key after the run shows that the game wrote the file.
        File.WriteAllText(Path.Combine(data, "KohakuWorks.Nekomichi.savedata.json"), "{\"keys\":[\"KEY_CLEAR_STAGE\"],\"values\":[\"1\"]}\n");
        // With DOTNET_ROOT pointing nowhere, an executable that relied on a shared runtime would
        // fail to start here.
        using var game = DesktopProgram.Start(dir, null, ["--headless", "--script", Path.Combine(dir, "play.script"), "--data-dir", data],
            program: Path.Combine(output, "Nekomichi.Desktop"), env: new Dictionary<string, string> { ["DOTNET_ROOT"] = "/nonexistent" });
        var r = DesktopProgram.Finish(game, data, 60);
        Assert.True(r.Code == 0, r.ToString());
        // the new game wrote its save through the trimmed runtime
        Assert.Contains("KEY_CONTINUE_STAGEDATA", File.ReadAllText(Path.Combine(data, "KohakuWorks.Nekomichi.savedata.json")));

        // installed for a user: the folder, the menu entry with the copy's own paths, the icon
        var home = Path.Combine(dir, "share");
        var install = new ProcessStartInfo("bash") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        install.ArgumentList.Add(Path.Combine(output, "install.sh"));
        // Keeps the install inside the temporary directory instead of the data folder of whoever
        // runs the tests.
        install.Environment["XDG_DATA_HOME"] = home;
        using (var p = Process.Start(install)!)
        {
            var installed = DesktopProgram.Finish(p, null, 60);
            Assert.True(installed.Code == 0, installed.ToString());
        }
        var entry = File.ReadAllText(Path.Combine(home, "applications", "nekomichi.desktop"));
        // Single fails on a missing or a second Exec line; the slice drops the five characters of
        // "Exec=", and Trim takes off quotes around the path.
        var exec = entry.Split('\n').Single(l => l.StartsWith("Exec=", StringComparison.Ordinal))[5..].Trim('"');
        Assert.Equal(Path.Combine(home, "nekomichi", "game", "Nekomichi.Desktop"), exec);
        Assert.True(File.Exists(exec));
        // The newline pins the end of the value, so "Icon=nekomichi.svg" would not pass.
        Assert.Contains("Icon=nekomichi\n", entry);
        Assert.True(File.Exists(Path.Combine(home, "icons", "hicolor", "scalable", "apps", "nekomichi.svg")));
        Assert.True(File.Exists(Path.Combine(home, "nekomichi", "game", "font", "MTLmr3m.ttf")));
    }
}
