using System.Diagnostics;
using Xunit;

namespace Nekomichi.Tests;

/// <summary>
/// One virtual X screen (Xvfb) for all the tests that open the game's window. Started once and
/// shared, rather than an xvfb-run per run, whose own clean-up can fail when a run ends quickly.
/// The server is stopped with SIGTERM so that it takes its lock file and socket away; a lock left by
/// a server that is gone (one killed outright) does not keep its display taken, as the server
/// itself clears such a lock when it starts.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    private readonly Process? server;

    /// <summary>The process a display's lock file names; -1 when there is none or it cannot be read.</summary>
    private static int LockPid(int n)
    {
        try
        {
            return int.TryParse(File.ReadAllText($"/tmp/.X{n}-lock").Trim(), out var pid) && pid > 0 ? pid : -1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return -1; }
    }

    /// <summary>True when a display is in use: its lock names a process that still runs, or it has a
    /// socket and no lock.</summary>
    private static bool Taken(int n)
    {
        if (!File.Exists($"/tmp/.X{n}-lock")) return File.Exists($"/tmp/.X11-unix/X{n}");
        int pid = LockPid(n);
        return pid < 0 || Directory.Exists($"/proc/{pid}");
    }

    public VirtualScreen()
    {
        var xvfb = Find("Xvfb");
        if (xvfb == null) { Problem = "Xvfb is missing: the render tests need a virtual screen (test.sh installs xvfb; or apt-get install xvfb xauth)"; return; }
        for (int n = 90; n < 190; n++)
        {
            if (Taken(n)) continue;
            var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { ":" + n, "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var until = DateTime.UtcNow.AddSeconds(10);
            // up once its socket is there and the lock names it (a dead server's socket may still lie there)
            bool Up() => File.Exists($"/tmp/.X11-unix/X{n}") && LockPid(n) == p.Id;
            while (!Up() && !p.HasExited && DateTime.UtcNow < until) Thread.Sleep(50);
            if (!p.HasExited && Up())
            {
                server = p;
                Display = ":" + n;
                return;
            }
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
        Problem = "no virtual screen could be started (displays :90 to :189 all taken or Xvfb failing)";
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

    public void Dispose()
    {
        if (server == null) return;
        try
        {
            using (var term = Process.Start("kill", ["-TERM", server.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) term.WaitForExit(5000);
            if (!server.WaitForExit(5000)) server.Kill();
        }
        catch (InvalidOperationException) { }
        server.Dispose();
    }
}

[CollectionDefinition(Name)]
public sealed class ScreenCollection : ICollectionFixture<VirtualScreen>
{
    public const string Name = "virtual screen";
}
