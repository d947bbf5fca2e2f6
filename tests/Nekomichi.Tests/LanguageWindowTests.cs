using SkiaSharp;
using Xunit;

namespace Nekomichi.Tests;

/// <summary>The language changed in the settings, in the window on a virtual screen: the talk, the
/// story, the puzzle and the notebook show the other language at once (the script checks each text
/// as the player's window shows it, and the screen's pictures change with them).</summary>
[Collection(ScreenCollection.Name), Trait("Screen", "virtual"), Trait("Speed", "slow")]
public sealed class LanguageWindowTests(VirtualScreen screen) : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("nk-lang-window-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void Switching_the_language_in_the_window_shows_each_place_in_the_other_language_at_once()
    {
        var root = DesktopProgram.RepoRoot;
        var data = Directory.CreateDirectory(Path.Combine(dir, "data")).FullName;
        File.Copy(Path.Combine(root, "scripts", "shots", "park-stage3.savedata.json"), Path.Combine(data, "KohakuWorks.Nekomichi.savedata.json"));
        var r = DesktopProgram.Run(dir, screen.RequireDisplay(), "--lang", "ja", "--window", "540x960",
            "--script", Path.Combine(root, "scripts", "shots", "language-switch.txt"), "--data-dir", data);
        Assert.True(r.Code == 0, r.ToString());

        // the talk window's words were drawn anew: the two shots differ there, and only a little elsewhere
        using var ja = SKBitmap.Decode(Path.Combine(dir, "shots", "switch-talk-ja.png"));
        using var en = SKBitmap.Decode(Path.Combine(dir, "shots", "switch-talk-en.png"));
        Assert.Equal((ja.Width, ja.Height), (en.Width, en.Height));
        int changed = 0;
        int top = ja.Height * 1290 / 1920, bottom = ja.Height * 1730 / 1920;
        for (int y = top; y < bottom; y += 2)
            for (int x = 0; x < ja.Width; x += 2)
                if (ja.GetPixel(x, y) != en.GetPixel(x, y)) changed++;
        Assert.True(changed > 200, $"the talk window looks the same in both languages ({changed} points differ)");
    }
}
