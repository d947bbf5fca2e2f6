using System.Diagnostics;
using Xunit;

namespace Nekomichi.Tests;

/// <summary>Real key presses in the game's window on the virtual screen: the window has the keyboard
/// focus and the keys come as a keyboard's do (through the X test extension, not as sent events).</summary>
[Collection(ScreenCollection.Name), Trait("Screen", "virtual"), Trait("Speed", "slow")]
public sealed class KeyWindowTests(VirtualScreen screen)
{
    private string Xdotool(params string[] args) => Nekomichi.Tests.Xdotool.Run(screen.RequireDisplay(), mustSucceed: false, args);

    /// <summary>A key held for a moment, as a finger does (a press and release within one frame is the
    /// window library's to catch, not this test's).</summary>
    private void Press(string key)
    {
        Xdotool("keydown", key);
        Thread.Sleep(120);
        Xdotool("keyup", key);
    }

    [Fact]
    public void Space_pressed_in_the_window_plays_the_first_story_through_and_Enter_starts_the_stage()
    {
        var data = Directory.CreateTempSubdirectory("nk-keys-").FullName;
        try
        {
            var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.Environment["DISPLAY"] = screen.RequireDisplay();
            foreach (var a in new[] { RenderTests.DesktopDll, "--data-dir", data }) psi.ArgumentList.Add(a);
            using var game = Process.Start(psi)!;
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();
            try
            {
                var window = "";
                for (var until = DateTime.UtcNow.AddSeconds(30); window.Length == 0 && DateTime.UtcNow < until; Thread.Sleep(200))
                    window = Xdotool("search", "--name", "ねこみち").Split('\n')[0];
                Assert.True(window.Length > 0, "the game's window did not open");
                Xdotool("windowfocus", "--sync", window);
                string Log() => File.ReadAllText(Path.Combine(data, "debug.log"));

                // a new player starts in the prologue; Space moves it on, and its end stores stage 1
                var save = Path.Combine(data, "KohakuWorks.Nekomichi.savedata.json");
                bool InStage1() => File.Exists(save) && File.ReadAllText(save).Contains("\\\"stage_no\\\":1,", StringComparison.Ordinal);
                for (var until = DateTime.UtcNow.AddSeconds(90); !InStage1() && DateTime.UtcNow < until; Thread.Sleep(300))
                    Press("space");
                Assert.True(InStage1(), "Space did not play the prologue through:\n" + Log());

                // Enter on the stage's start screen starts play, which logs where it is
                for (var until = DateTime.UtcNow.AddSeconds(30); !Log().Contains("st:1 step:1", StringComparison.Ordinal) && DateTime.UtcNow < until; Thread.Sleep(500))
                    Press("Return");
                Assert.Contains("st:1 step:1", Log());

            }
            finally
            {
                if (!game.HasExited) game.Kill(entireProcessTree: true);
            }
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    /// <summary>The game in the window on the virtual screen with a data directory, until the test is done.</summary>
    private sealed class WindowedGame : IDisposable
    {
        private readonly Process game;
        public readonly string Data;

        public WindowedGame(string display, Func<string[], string> xdotool, string? save)
        {
            Data = Directory.CreateTempSubdirectory("nk-keys-").FullName;
            if (save != null) File.Copy(Path.Combine(DesktopProgram.RepoRoot, "scripts", "shots", save), Path.Combine(Data, "KohakuWorks.Nekomichi.savedata.json"));
            var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.Environment["DISPLAY"] = display;
            foreach (var a in new[] { RenderTests.DesktopDll, "--data-dir", Data }) psi.ArgumentList.Add(a);
            game = Process.Start(psi)!;
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();
            var window = "";
            for (var until = DateTime.UtcNow.AddSeconds(30); window.Length == 0 && DateTime.UtcNow < until; Thread.Sleep(200))
                window = xdotool(["search", "--name", "ねこみち"]).Split('\n')[0];
            Assert.True(window.Length > 0, "the game's window did not open");
            xdotool(["windowfocus", "--sync", window]);
        }

        public string Log() => File.Exists(Path.Combine(Data, "debug.log")) ? File.ReadAllText(Path.Combine(Data, "debug.log")) : "";

        /// <summary>Waits until the debug log has the line, or fails with the log.</summary>
        public void Until(string line, double seconds = 20)
        {
            for (var until = DateTime.UtcNow.AddSeconds(seconds); !Log().Contains(line, StringComparison.Ordinal) && DateTime.UtcNow < until;) Thread.Sleep(200);
            Assert.True(Log().Contains(line, StringComparison.Ordinal), $"no \"{line}\" in the log:\n{Log()}");
        }

        public int Count(string line) => Log().Split('\n').Count(l => l.Trim() == line);

        public void Dispose()
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.Dispose();
            Directory.Delete(Data, true);
        }
    }

    /// <summary>Keys one after another, with a moment between them as a player leaves.</summary>
    private void Keys(params string[] keys)
    {
        foreach (var k in keys)
        {
            Press(k);
            Thread.Sleep(200);
        }
    }

    /// <summary>Space every moment until the log has the line (a story played through).</summary>
    private void SpaceUntil(WindowedGame g, string line, double seconds = 60)
    {
        for (var until = DateTime.UtcNow.AddSeconds(seconds); !g.Log().Contains(line, StringComparison.Ordinal) && DateTime.UtcNow < until;) Press("space");
        g.Until(line, 1);
    }

    [Fact]
    public void Escape_in_the_prologues_first_story_opens_the_pause_menu_over_it_and_nothing_is_saved_while_it_is_up()
    {
        using var g = new WindowedGame(screen.RequireDisplay(), Xdotool, null);
        g.Until("scene: GameScene", 30);
        Thread.Sleep(2500);
        Keys("space", "space");
        Press("Escape");
        g.Until("pause: open", 5);
        var files = Directory.GetFiles(g.Data, "*.json").ToDictionary(f => f, File.ReadAllText);
        Thread.Sleep(1500);
        Keys("space", "Return"); // つづける is where the focus starts: Enter closes the menu
        g.Until("pause: closed", 5);
        Assert.All(files, f => Assert.Equal(f.Value, File.ReadAllText(f.Key)));
    }

    [Fact]
    public void The_first_stage_from_its_start_screen_to_its_clear_screen_by_keys_alone()
    {
        // saved in the junk shop after the stage's first story: the title, つづきから, the start screen
        using var g = new WindowedGame(screen.RequireDisplay(), Xdotool, "junk-stage1.savedata.json");
        g.Until("scene: TitleScene", 30);
        Thread.Sleep(1500);
        Keys("Return");           // the first tap
        Thread.Sleep(800);
        Keys("Return");           // つづきから, the lit one
        g.Until("scene: GameScene");
        Thread.Sleep(2500);       // the start card takes a press once it has stood a moment
        Keys("Return");           // the start screen
        g.Until("st:1 step:1");
        Thread.Sleep(800);
        // the hint, map and menu buttons, then the junk shop's owner: his lock
        Keys("Tab", "Tab", "Tab", "Return");
        g.Until("quest:0");
        Thread.Sleep(800);
        Keys("4", "9", "2", "3", "Return"); // typed, then Enter is the lock's けってい
        g.Until("st:1 step:2");
        SpaceUntil(g, "ShowInterstitial");
        Thread.Sleep(3600);
        Keys("Return");           // the ad's close key once it can close
        g.Until("OnInterstitialDismissedEvent");
        Thread.Sleep(600);
        Keys("Tab", "Tab", "Tab", "Return"); // his lock again: the next story
        SpaceUntil(g, "st:1 step:2 sid:5");
        Thread.Sleep(800);
        Keys("Tab", "Tab", "Tab", "Return"); // the box with the face lock
        g.Until("quest:1");
        Thread.Sleep(800);
        // faces 5, 8, 4, 2 of the two rows by the arrows, then down to けってい
        Keys("Down", "Return", "Right", "Right", "Right", "Return", "Up", "Return", "Left", "Left", "Return", "Down", "Down", "Return");
        g.Until("st:1 step:3");
        Thread.Sleep(1500);
        Keys("Return");           // the blue ball's OK
        SpaceUntil(g, "ShowRectangleAds");
        g.Until("ShowInterstitial");
        Thread.Sleep(3600);
        Keys("Return");
        for (var until = DateTime.UtcNow.AddSeconds(5); g.Count("OnInterstitialDismissedEvent") < 2 && DateTime.UtcNow < until;) Thread.Sleep(200);
        Assert.Equal(2, g.Count("OnInterstitialDismissedEvent"));
        // the clear screen stands, and the store holds what the walkthrough by taps holds there
        Assert.Equal(File.ReadAllText(Path.Combine(WalkthroughGoldenTests.GoldenDir, "stage1-clear.savedata.json")),
            File.ReadAllText(Path.Combine(g.Data, "KohakuWorks.Nekomichi.savedata.json")));
    }
}
