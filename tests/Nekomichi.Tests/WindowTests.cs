using System.Globalization;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Nekomichi.Desktop;
using Xunit;

namespace Nekomichi.Tests;

/// <summary>A player's window on a virtual screen, played with real mouse clicks and keys
/// (xdotool) and closed the way the system closes a program.</summary>
[Collection(ScreenCollection.Name), Trait("Screen", "virtual"), Trait("Speed", "slow")]
public sealed class WindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("nk-window-").FullName;
    private readonly VirtualScreen screen;
    /// <summary>
    /// Kept one level below dir, which is the game's working directory, so that files written to
    /// the working directory can be told from the game's own data.
    /// </summary>
    private string Data => Path.Combine(dir, "data");

    public WindowTests(VirtualScreen screen)
    {
        this.screen = screen;
        Directory.CreateDirectory(Data);
        // a player who has cleared a stage: the splash goes to the title
        File.WriteAllText(Path.Combine(Data, "KohakuWorks.Nekomichi.savedata.json"),
            "{\"keys\":[\"KEY_CLEAR_STAGE\"],\"values\":[\"1\"]}\n", new System.Text.UTF8Encoding(true));
    }

    public void Dispose() => Directory.Delete(dir, true);

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
    /// <summary>
    /// With onlyIfExists at 0 the atom is created if the server does not know it yet.
    /// </summary>
    [DllImport("libX11.so.6")]
    private static extern IntPtr XInternAtom(IntPtr display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, int onlyIfExists);
    /// <summary>
    /// The mask is a C long, hence IntPtr. A result of 0 means that the event could not be
    /// converted to its wire form.
    /// </summary>
    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(IntPtr display, IntPtr window, int propagate, IntPtr mask, byte[] ev);
    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    /// <summary>Asks the window to close as a window manager's close button does (WM_DELETE_WINDOW).</summary>
    private static void CloseButton(string display, string window)
    {
        var d = XOpenDisplay(display);
        Assert.True(d != IntPtr.Zero, $"cannot open {display}");
        try
        {
            // an XClientMessageEvent in the 192 bytes of an XEvent
            var ev = new byte[192];
            // The offsets follow the 64-bit Xlib layout, where longs and pointers take 8 bytes:
            // type at 0, serial at 8 (left zero), send_event at 16, display at 24, window at 32,
            // message type at 40, format at 48 and data from 56. A 32-bit process would need other
            // offsets.
            BitConverter.GetBytes(33).CopyTo(ev, 0);                                   // ClientMessage
            BitConverter.GetBytes(1).CopyTo(ev, 16);                                   // send_event
            BitConverter.GetBytes((long)d).CopyTo(ev, 24);
            BitConverter.GetBytes(long.Parse(window, CultureInfo.InvariantCulture)).CopyTo(ev, 32);
            BitConverter.GetBytes((long)XInternAtom(d, "WM_PROTOCOLS", 0)).CopyTo(ev, 40);
            BitConverter.GetBytes(32).CopyTo(ev, 48);                                  // format
            // The first data item names the protocol that is asked for; the timestamp after it
            // stays 0, which is CurrentTime.
            BitConverter.GetBytes((long)XInternAtom(d, "WM_DELETE_WINDOW", 0)).CopyTo(ev, 56);
            // With an empty event mask and no propagation, X delivers the event to the client that
            // created the window, which is the game.
            Assert.NotEqual(0, XSendEvent(d, (IntPtr)long.Parse(window, CultureInfo.InvariantCulture), 0, IntPtr.Zero, ev));
        }
        finally
        {
            XCloseDisplay(d); // flushes the event
        }
    }

    /// <summary>The game started as a player starts it (no script), on one display.</summary>
    internal sealed class Player : IDisposable
    {
        private readonly Process process;
        public Process Process => process;
        private readonly string display, data;
        public readonly string Window;

        public Player(string workDir, string display, string data, params string[] args) : this(workDir, display, data, null, args) { }

        /// <summary>The game with more in its environment (the sound server, for one).</summary>
        public Player(string workDir, string display, string data, Dictionary<string, string>? env, params string[] args)
        {
            this.display = display;
            this.data = data;
            process = DesktopProgram.Start(workDir, display, ["--data-dir", data, .. args], env: env);
            WaitForLog("scene: TitleScene");
            Window = Xdo("search", "--sync", "--classname", GameWindowClass).Split('\n')[0];
        }

        public const string GameWindowClass = "nekomichi";
        public bool HasExited => process.HasExited;
        /// <summary>
        /// Reads the whole log afresh on every call, and gives an empty string while the game has
        /// not created it, so polling can begin at once.
        /// </summary>
        public string Log => File.Exists(Path.Combine(data, "debug.log")) ? File.ReadAllText(Path.Combine(data, "debug.log")) : "";

        /// <summary>
        /// Polls every 50 ms over the whole log, so text that came before the call also counts. A
        /// game that has exited fails the test at once instead of using up the time limit.
        /// </summary>
        public void WaitForLog(string text, int seconds = 60)
        {
            var until = DateTime.UtcNow.AddSeconds(seconds);
            while (!Log.Contains(text, StringComparison.Ordinal))
            {
                // Stop is called while the message is built, so the game is asked to end and its
                // result is part of the failure text. This matters in the constructor, where an
                // exception means that no using block will dispose the Player.
                if (process.HasExited || DateTime.UtcNow > until)
                    Assert.Fail($"\"{text}\" never came to the log\n{Stop()}");
                Thread.Sleep(50);
            }
        }

        public string Xdo(params string[] args) => Xdotool.Run(display, mustSucceed: true, args);

        /// <summary>A press and its release sent together, with nothing between them.</summary>
        public void QuickClick(int x, int y) =>
            Xdo("mousemove", "--window", Window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture), "mousedown", "1", "mouseup", "1");

        public ScreenRect Geometry()
        {
            // The shell form prints lines such as WIDTH=540. Lines that do not split into exactly
            // two parts, such as the empty one at the end, are dropped before parsing.
            var values = Xdo("getwindowgeometry", "--shell", Window).Split('\n')
                .Select(l => l.Split('=')).Where(kv => kv.Length == 2).ToDictionary(kv => kv[0], kv => int.Parse(kv[1], CultureInfo.InvariantCulture));
            return new ScreenRect(values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
        }

        /// <summary>Asks the program to stop as the system does (SIGTERM) and waits for it.</summary>
        public ProgramResult Stop()
        {
            // The signal is skipped for a game that has already ended, whose result is still
            // collected by Finish.
            if (!process.HasExited) SendSignal(process.Id, 15);
            return DesktopProgram.Finish(process, data, 30);
        }

        public void Dispose()
        {
            // After a normal stop there is nothing to kill; this ends a game left running when an
            // assertion throws.
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.Dispose();
        }
    }

    [Fact]
    public void Quick_clicks_and_keys_play_the_title_and_only_the_games_screenshot_is_written()
    {
        using var player = new Player(dir, screen.RequireDisplay(), Data);
        // press and release between two frames, three times: the first tap, はじめから, はい (each
        // once what it is on has been shown for a moment, as a player's would be)
        Thread.Sleep(700);
        // Positions are relative to the window, so the clicks do not depend on where it was placed
        // on the screen.
        player.QuickClick(100, 100);
        Thread.Sleep(700);
        player.QuickClick(270, 625);
        Thread.Sleep(700);
        player.QuickClick(160, 570);
        player.WaitForLog("scene: GameScene", 30); // a new game: the prologue

        player.Xdo("key", "--window", player.Window, "F12");
        player.WaitForLog("screenshot: ");
        // q is a script's key: in play it does not end the game
        player.Xdo("key", "--window", player.Window, "q");
        // Leaves time for a wrong exit to happen before the check.
        Thread.Sleep(500);
        Assert.False(player.HasExited, "q ended the player's game");

        var r = player.Stop();
        Assert.True(r.Code == 0, r.ToString());
        // Exactly one picture for the one F12 press.
        Assert.Single(Directory.GetFiles(Path.Combine(Data, "shots"), "*.png"));
        Assert.Empty(Directory.GetFiles(dir, "*.png")); // the window library's own screenshot key is kept off
    }

    [Fact]
    public void The_window_comes_back_where_the_player_left_it()
    {
        ScreenRect first;
        using (var player = new Player(dir, screen.RequireDisplay(), Data))
        {
            first = player.Geometry();
            player.Xdo("windowmove", player.Window, "100", "50", "windowsize", player.Window, "450", "800");
            // Gives the move and resize time to reach the game before it is told to stop.
            Thread.Sleep(300);
            var r = player.Stop();
            Assert.True(r.Code == 0, r.ToString());
        }
        Assert.Equal((540, 960), (first.Width, first.Height)); // the game's size fits this screen

        using (var again = new Player(dir, screen.RequireDisplay(), Data))
        {
            Assert.Equal(new ScreenRect(100, 50, 450, 800), again.Geometry());
            again.Stop();
        }
    }

    [Fact]
    public void Closing_the_window_ends_the_game_and_keeps_the_windows_place()
    {
        using var player = new Player(dir, screen.RequireDisplay(), Data);
        player.Xdo("windowmove", player.Window, "60", "40");
        Thread.Sleep(300);
        CloseButton(screen.RequireDisplay(), player.Window);
        // Finish is called directly, because Stop would send SIGTERM and hide a close request that
        // had no effect.
        var r = DesktopProgram.Finish(player.Process, Data, 30);
        Assert.True(r.Code == 0, r.ToString());
        // Only the position was changed, so the size is still the 540 by 960 of a first start.
        Assert.Equal(new WindowState(new ScreenRect(60, 40, 540, 960), false), WindowPlacement.Load(Path.Combine(Data, WindowPlacement.FileName)));
    }

    [Fact]
    public void F11_and_Alt_Enter_toggle_full_screen_and_a_full_screen_game_comes_back_full_screen()
    {
        ScreenRect windowed;
        using (var player = new Player(dir, screen.RequireDisplay(), Data))
        {
            windowed = player.Geometry();
            player.Xdo("key", "--window", player.Window, "F11");
            Thread.Sleep(500);
            // Full screen covers the whole shared virtual screen, 1280 by 1024.
            Assert.Equal(new ScreenRect(0, 0, 1280, 1024), player.Geometry());
            player.Stop();
        }
        using (var again = new Player(dir, screen.RequireDisplay(), Data))
        {
            Assert.Equal(new ScreenRect(0, 0, 1280, 1024), again.Geometry());
            again.Xdo("key", "--window", again.Window, "alt+Return");
            Thread.Sleep(500);
            // The windowed rectangle was measured in the first run, which ended in full screen. It
            // can only come back if saving keeps it apart from the full-screen size.
            Assert.Equal(windowed, again.Geometry()); // back to the window it had before
            Assert.True(again.Stop().Code == 0);
        }
        Assert.Contains("\"fullscreen\":false", File.ReadAllText(Path.Combine(Data, WindowPlacement.FileName)));
    }

    [Fact]
    public void Asked_to_stop_while_minimised_the_game_ends_within_a_second()
    {
        using var desk = WindowManager.Start();
        using var player = new Player(dir, desk.Display, Data);
        player.Xdo("windowminimize", "--sync", player.Window);
        player.WaitForLog("window: minimised", 10);
        // a second minimised: the loop runs on (before, it stood in the window library's event wait)
        Thread.Sleep(1000);
        int framesBefore = player.Log.Split('\n').Length;
        var clock = Stopwatch.StartNew();
        SendSignal(player.Process.Id, 15);
        Assert.True(player.Process.WaitForExit(1000), $"still running 1 s after SIGTERM\n{player.Log}");
        Assert.True(clock.ElapsedMilliseconds < 1000);
        Assert.Equal(0, player.Process.ExitCode);
        Assert.True(framesBefore > 0);
    }

    [Fact]
    public void F11_in_fast_bursts_ends_in_the_state_last_asked_for_and_leaves_full_screen_at_the_windows_own_size()
    {
        using var desk = WindowManager.Start();
        ScreenRect windowed;
        using (var player = new Player(dir, desk.Display, Data))
        {
            Thread.Sleep(500);
            windowed = player.Geometry();
            // two bursts of presses 20 ms apart: five (on) and then four (on still), then one more (off)
            foreach (int presses in new[] { 5, 4 })
            {
                for (int i = 0; i < presses; i++) player.Xdo("key", "--window", player.Window, "F11");
                Thread.Sleep(1500);
                Assert.Equal(new ScreenRect(0, 0, 1280, 1024), player.Geometry());
            }
            player.Xdo("key", "--window", player.Window, "F11");
            Thread.Sleep(1500);
            // back at its own size and place, not at the full screen's size half off the screen
            Assert.Equal(windowed, player.Geometry());
            Assert.True(player.Stop().Code == 0);
        }
        var kept = WindowPlacement.Load(Path.Combine(Data, WindowPlacement.FileName))!;
        Assert.False(kept.Fullscreen);
        Assert.Equal((windowed.Width, windowed.Height), (kept.Rect!.Value.Width, kept.Rect.Value.Height));
    }

    [Fact]
    public void A_window_left_partly_off_the_screen_comes_back_whole_with_its_size()
    {
        using var desk = WindowManager.Start();
        WindowPlacement.Save(Path.Combine(Data, WindowPlacement.FileName), new WindowState(new ScreenRect(1000, 300, 450, 800), false));
        using var player = new Player(dir, desk.Display, Data);
        Thread.Sleep(500);
        var g = player.Geometry();
        player.Stop();
        Assert.Equal((450, 800), (g.Width, g.Height));
        Assert.True(new ScreenRect(0, 0, 1280, 1024).Contains(g), $"the window is {g}");
        Assert.Contains("lies partly off the monitors", player.Log);
    }

    [Fact]
    public void The_first_window_fits_a_laptop_screen_lower_than_the_game()
    {
        // Uses a screen of its own size instead of the shared one. It is declared before the
        // player, so it is disposed after the game has gone.
        using var laptop = new VirtualScreen("1366x768");
        using var player = new Player(dir, laptop.RequireDisplay(), Data);
        var g = player.Geometry();
        player.Stop();
        Assert.True(g.Height <= 768 - WindowPlacement.FrameAllowance && g.Y >= 0 && g.Y + g.Height <= 768, $"the window is {g}");
        // Compared to two decimals, because whole pixels cannot hold the ratio exactly: 540 / 960
        // is 0.5625, while a 394 by 701 window gives about 0.562, and both round to 0.56.
        Assert.Equal(540.0 / 960, g.Width / (double)g.Height, 2);
    }
}
