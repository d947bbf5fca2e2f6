using System.Diagnostics;
using Xunit;

namespace Nekomichi.Tests;

/// <summary>The art generators' own checks: each picture is what its generator draws, in the game's
/// frame and style, and the clues read back from the drawings give the riddles' answers.</summary>
public class ArtCheckTests
{
    [Theory]
    [InlineData("tools/art/check_places.py")]
    [InlineData("tools/art/check_clues.py")]
    [InlineData("tools/art/check_balls.py")]
    [InlineData("tools/art/check_extras.py")]
    [InlineData("tools/art/ui/check_ui.py")]
    [InlineData("tools/art/hints_ads/check_hints_ads.py")]
    [InlineData("tools/art/check_readable.py")]
    [InlineData("tools/art/check_drift.py")]
    [InlineData("tools/art/check_palette.py")]
    public void The_pictures_pass_their_generators_checks(string checker)
    {
        var root = DesktopProgram.RepoRoot;
        var psi = new ProcessStartInfo("python3") { WorkingDirectory = root, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(root, checker));
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, checker + " failed:\n" + output);
    }
}
