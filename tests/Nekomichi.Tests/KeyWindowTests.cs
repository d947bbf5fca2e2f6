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
}
