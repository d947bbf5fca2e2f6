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
        for (int n = 90; n < 190; n++)
        {
            if (InUse(n)) continue;
            var started = DateTime.UtcNow;
            var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { ":" + n, "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var until = DateTime.UtcNow.AddSeconds(10);
            bool Ready() => LockHolder(n) == p.Id && File.Exists($"/tmp/.X11-unix/X{n}")
                && File.GetLastWriteTimeUtc($"/tmp/.X11-unix/X{n}") >= started.AddSeconds(-1);
            while (!Ready() && !p.HasExited && DateTime.UtcNow < until) Thread.Sleep(50);
            if (!p.HasExited && Ready())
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

    /// <summary>A display is in use while the process in its lock file runs. A lock or socket left by
    /// a server that was killed is stale: the server started on it replaces both.</summary>
    private static bool InUse(int n)
    {
        var holder = LockHolder(n);
        if (holder == null) return false;
        if (holder < 0) return true;
        try
        {
            using var p = Process.GetProcessById(holder.Value);
            return !p.HasExited;
        }
        catch (ArgumentException) { return false; }
    }

    private static int? LockHolder(int n)
    {
        try
        {
            return int.TryParse(File.ReadAllText($"/tmp/.X{n}-lock").Trim(), out var pid) ? pid : null;
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return -1; } // another user's server: in use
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

/// <summary>The tests that open the game's window. They run by themselves once the parallel tests
/// are done: the window library's start is fragile on a busy machine (a crash now and then when
/// the GL context is slow to come).</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ScreenCollection : ICollectionFixture<VirtualScreen>
{
    public const string Name = "virtual screen";
}
