using System.Diagnostics;
using Xunit;

namespace Nekomichi.Tests;

/// <summary>
/// One virtual X screen (Xvfb) for all the tests that open the game's window. Started once and
/// shared, rather than an xvfb-run per run, whose own clean-up can fail when a run ends quickly.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    private readonly Process? server;

    public VirtualScreen() : this("1280x1024") { }

    /// <summary>A screen of its own of <paramref name="size"/> ("1366x768"); <paramref name="extra"/>
    /// are more Xvfb options (e.g. to leave out an extension).</summary>
    internal VirtualScreen(string size, params string[] extra)
    {
        var xvfb = Find("Xvfb");
        if (xvfb == null) { Problem = "Xvfb is missing: the render tests need a virtual screen (test.sh installs xvfb; or apt-get install xvfb xauth)"; return; }
        // the server picks a free display itself and writes its number once it takes connections
        var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", size + "x24", "-nolisten", "tcp" }.Concat(extra)) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        var errors = new System.Text.StringBuilder();
        p.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(20)) && int.TryParse(line.Result, out var n))
        {
            server = p;
            Display = ":" + n;
            return;
        }
        if (!p.HasExited) p.Kill();
        p.WaitForExit(5000);
        lock (errors) Problem = "no virtual screen could be started: " + errors.ToString().Trim();
        p.Dispose();
    }

    /// <summary>The display the game's window opens on, e.g. ":90".</summary>
    public string? Display { get; }
    public string? Problem { get; }

    public string RequireDisplay()
    {
        Assert.True(Display != null, Problem);
        return Display!;
    }

    private static string? Find(string program)
    {
        foreach (var d in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
            if (d.Length > 0 && File.Exists(Path.Combine(d, program))) return Path.Combine(d, program);
        return null;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Terminate(int pid, int signal);

    public void Dispose()
    {
        if (server == null) return;
        // asked to end, the server removes its lock and socket; killed, it would leave them behind
        try
        {
            if (Terminate(server.Id, 15) != 0 || !server.WaitForExit(5000)) server.Kill();
            server.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        server.Dispose();
    }
}

/// <summary>xdotool, with which the window tests click and press keys on the virtual screen.</summary>
public static class Xdotool
{
    /// <summary>Runs xdotool on <paramref name="display"/> and returns what it printed. The test fails
    /// when xdotool is missing or has not finished after 30 s, and, when <paramref name="mustSucceed"/>,
    /// when it fails (a search that finds nothing yet is not a failure for a caller that polls).</summary>
    public static string Run(string display, bool mustSucceed, params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.Environment["DISPLAY"] = display;
        foreach (var a in args) psi.ArgumentList.Add(a);
        Process p;
        try
        {
            p = Process.Start(psi)!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Assert.Fail("xdotool is missing: the window tests click and press keys with it (test.sh installs it; or apt-get install xdotool)");
            throw;
        }
        using (p)
        {
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(30_000))
            {
                p.Kill();
                Assert.Fail($"xdotool {string.Join(' ', args)} did not finish");
            }
            if (mustSucceed) Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)}: exit {p.ExitCode} {errors.Result}");
            return output.Result.Trim();
        }
    }
}

/// <summary>The tests that open the game's window. They run by themselves once the parallel tests
/// are done: the window library's start is fragile on a busy machine (a crash now and then when
/// the GL context is slow to come).</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ScreenCollection : ICollectionFixture<VirtualScreen>
{
    public const string Name = "virtual screen";
}

/// <summary>A virtual screen of its own with a window manager (openbox) on it: windows get frames,
/// can be minimised and restored, and the focus moves as on a desktop. Tests that need one fail,
/// saying why, when openbox is missing (test.sh installs it).</summary>
public sealed class WindowManager : IDisposable
{
    private readonly VirtualScreen screen;
    private readonly Process wm;

    private WindowManager(VirtualScreen screen, Process wm)
    {
        this.screen = screen;
        this.wm = wm;
    }

    public string Display => screen.RequireDisplay();

    public static WindowManager Start(string size = "1280x1024")
    {
        var screen = new VirtualScreen(size);
        var display = screen.RequireDisplay();
        var psi = new ProcessStartInfo("openbox") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add("--sm-disable");
        psi.Environment["DISPLAY"] = display;
        Process wm;
        try
        {
            wm = Process.Start(psi)!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            screen.Dispose();
            Assert.Fail("openbox is missing: the tests of minimising and full screen need a window manager (test.sh installs it; or apt-get install openbox)");
            throw;
        }
        wm.StandardOutput.ReadToEndAsync();
        wm.StandardError.ReadToEndAsync();
        // the manager has taken the screen once it names itself on the root window
        var until = DateTime.UtcNow.AddSeconds(10);
        while (Xdotool.Run(display, mustSucceed: false, "search", "--maxdepth", "1", "--name", "Openbox").Length == 0 && DateTime.UtcNow < until && !wm.HasExited)
            Thread.Sleep(100);
        Thread.Sleep(300);
        return new WindowManager(screen, wm);
    }

    public void Dispose()
    {
        if (!wm.HasExited) wm.Kill();
        wm.WaitForExit(5000);
        wm.Dispose();
        screen.Dispose();
    }
}
