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

    public VirtualScreen()
    {
        var xvfb = Find("Xvfb");
        if (xvfb == null) { Problem = "Xvfb is missing: the render tests need a virtual screen (test.sh installs xvfb; or apt-get install xvfb xauth)"; return; }
        // the server picks a free display itself and writes its number on stdout: no guessing, and
        // lock files left behind by servers that were killed elsewhere are its to clear
        var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(20)) && int.TryParse(line.Result, out var n))
        {
            server = p;
            Display = ":" + n;
            return;
        }
        if (!p.HasExited) p.Kill();
        p.Dispose();
        Problem = "no virtual screen could be started (Xvfb -displayfd gave no display in 20 s)";
    }

    /// <summary>The display the game's window opens on, e.g. ":90".</summary>
    public string? Display { get; }
    public string? Problem { get; }

    public string RequireDisplay()
    {
        Assert.True(Display != null, Problem);
        return Display!;
    }

    private const int SigTerm = 15;

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    private static string? Find(string program)
    {
        foreach (var d in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
            if (d.Length > 0 && File.Exists(Path.Combine(d, program))) return Path.Combine(d, program);
        return null;
    }

    public void Dispose()
    {
        if (server == null) return;
        // asked to stop, the server removes its lock file and socket; killed, it would leave them
        if (kill(server.Id, SigTerm) != 0 || !server.WaitForExit(5000))
            try { server.Kill(); server.WaitForExit(5000); } catch (InvalidOperationException) { }
        server.Dispose();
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
