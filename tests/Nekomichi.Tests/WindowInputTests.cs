using Nekomichi.Core;
using Nekomichi.Desktop;
using Nekomichi.Platform;
using Raylib_cs;
using Xunit;

namespace Nekomichi.Tests;

/// <summary>The desktop host's input between the window and the game's frames, with a window
/// that delivers whatever the test queues for the next frame.</summary>
public class WindowInputTests
{
    private sealed class FakeWindow : IWindowInput
    {
        public readonly Queue<List<ButtonChange>> Buttons = new();
        public readonly Queue<List<KeyPress>> Keys = new();
        public (float X, float Y) Pointer { get; set; }
        public void TakeButtonChanges(List<ButtonChange> into) { if (Buttons.TryDequeue(out var b)) into.AddRange(b); }
        public void TakeKeyPresses(List<KeyPress> into) { if (Keys.TryDequeue(out var k)) into.AddRange(k); }
        public readonly HashSet<KeyboardKey> Held = new();
        public bool IsKeyDown(KeyboardKey key) => Held.Contains(key);
    }

    private static InputLatch Latch(FakeWindow w) =>
        new(w, DesktopHost.ActionOf);

    private static ButtonChange D(float x, float y) => new(x, y, true);
    private static ButtonChange U(float x, float y) => new(x, y, false);

    public static TheoryData<string, ButtonChange[][], string> Clicks => new()
    {
        // a press and its release between the same two frames: down on one frame, up on the next
        { "quick tap", [[D(10, 20), U(30, 40)], [], []], "Began 10,20|Ended 30,40|None 50,50" },
        { "held and moved", [[D(10, 20)], [], [U(60, 60)]], "Began 10,20|Moved 50,50|Ended 60,60" },
        { "two taps in one frame", [[D(1, 1), U(1, 1), D(2, 2), U(2, 2)], []], "Began 1,1|Ended 1,1|Began 2,2|Ended 2,2|None 50,50" },
        { "a repeated state", [[D(5, 5), D(6, 6)], [U(7, 7), U(8, 8)], []], "Began 5,5|Ended 7,7|None 50,50" },
    };

    [Theory]
    [MemberData(nameof(Clicks))]
    public void Every_change_of_the_button_is_seen_on_a_frame_of_its_own(string what, ButtonChange[][] frames, string expected)
    {
        var w = new FakeWindow();
        foreach (var f in frames) w.Buttons.Enqueue([.. f]);
        var latch = Latch(w);
        var input = new InputState();
        var seen = new List<string>();
        for (int i = 0; i < expected.Split('|').Length; i++)
        {
            if (i == 1) w.Pointer = (50, 50); // the mouse has moved on by the second frame
            latch.Feed(input);
            input.BeginFrame();
            seen.Add($"{input.Phase} {input.Position.X},{input.Position.Y}");
            input.EndFrame();
        }
        Assert.True(expected == string.Join("|", seen), $"{what}: {string.Join("|", seen)}");
    }

    [Fact]
    public void Keys_pressed_before_one_frame_act_in_order_each_once_and_the_window_keys_toggle_full_screen()
    {
        var w = new FakeWindow();
        w.Keys.Enqueue([new(KeyboardKey.Space, false), new(KeyboardKey.Space, false), new(KeyboardKey.Enter, false),
            new(KeyboardKey.F11, false), new(KeyboardKey.Enter, true), new(KeyboardKey.Q, false), new(KeyboardKey.F12, false)]);
        var latch = Latch(w);
        var input = new InputState();
        var toggles = new List<int>();
        var actions = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            toggles.Add(latch.Feed(input));
            input.BeginFrame();
            actions.Add(string.Join("+", Enum.GetValues<InputAction>().Where(input.WasPressed)));
            input.EndFrame();
        }
        // one key a frame, in order; Alt+Enter is full screen, not Confirm; q does not quit a player's game
        Assert.Equal(["Advance", "Advance", "Confirm", "Screenshot", ""], actions);
        Assert.Equal([2, 0, 0, 0, 0], toggles);
    }

    [Fact]
    public void A_code_typed_faster_than_the_frames_reaches_the_lock_in_the_order_typed()
    {
        using var g = PuzzleTestKit.OpenPuzzle(Util.QUEST_01);
        g.Run("wait 0.5");
        var w = new FakeWindow();
        w.Keys.Enqueue([new(KeyboardKey.Four, false), new(KeyboardKey.Nine, false), new(KeyboardKey.Two, false),
            new(KeyboardKey.Three, false), new(KeyboardKey.Enter, false)]);
        var latch = Latch(w);
        for (int i = 0; i < 8; i++)
        {
            latch.Feed(g.E.Input);
            g.Host.RunFrame();
        }
        Assert.Equal(new[] { "nazo1" }, g.Progressions(ProgressionStatus.Complete));
    }

    [Fact]
    public void A_quick_tap_plays_the_real_title()
    {
        using var g = TestGame.Start(_ => TestGame.SaveProgress(null, 1));
        g.Run("until-scene TitleScene 2\nframes 2");
        var w = new FakeWindow { Pointer = (5, 5) };
        var latch = Latch(w);
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                latch.Feed(g.E.Input);
                g.Host.RunFrame();
            }
        }
        // the first tap anywhere, then はじめから (540, 1250 on the canvas: half of it in a 540 x 960 window)
        // (a screen or panel takes presses once it has been shown for a moment)
        Frames(30);
        w.Buttons.Enqueue([D(100, 100), U(100, 100)]);
        Frames(3);
        Assert.True(g.Active("MenuButtons"));
        Frames(30);
        w.Buttons.Enqueue([D(270, 625), U(270, 625)]);
        Frames(3);
        Assert.True(g.Active("ConfirmPanel"), "the quick tap on はじめから did not ask first");
    }
}

public class FrameStatsTests
{
    [Fact]
    public void A_long_run_keeps_a_window_of_the_latest_frames()
    {
        var stats = new FrameStats(capacity: 100, skip: 10);
        Assert.Null(stats.Summarise());
        for (int i = 0; i < 10; i++) stats.Add(new FrameStats.Frame(500, 0, 0, 0)); // the first second is left out
        for (int i = 0; i < 100_000; i++)
        {
            double ms = i < 99_900 ? 40 : 2 + i % 2; // a slow stretch long ago, then quick frames
            stats.Add(new FrameStats.Frame(ms, ms / 2, ms / 4, ms / 4));
        }
        var s = stats.Summarise()!.Value;
        Assert.Equal((100_010L, 100), (s.Frames, s.Measured));
        Assert.Equal(100, stats.Capacity);
        Assert.Equal((3.0, 3.0, 1.5), (s.Median, s.P99, s.Step));
    }
}
