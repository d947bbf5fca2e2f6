using System.Diagnostics;
using System.Reflection;
using Xunit;

namespace Nekomichi.Tests;

/// <summary>What a run of the desktop program left: its exit status, its output and the debug
/// log of its data directory, all of it in the message of a failed test.</summary>
public sealed record ProgramResult(int Code, string Out, string Err, string Log)
{
    public override string ToString() => $"exit {Code}\n--- stdout\n{Out}\n--- stderr\n{Err}\n--- debug.log\n{Log}";
}

/// <summary>Starts the built desktop program (or a published one) as a player would.</summary>
public static class DesktopProgram
{
    /// <summary>The checkout the tests were built from.</summary>
    public static string RepoRoot
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Nekomichi.slnx"))) return d.FullName;
            throw new InvalidOperationException("the tests do not run inside the game's checkout");
        }
    }

    public static string Dll
    {
        get
        {
            var folder = typeof(DesktopProgram).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
                .Single(a => a.Key == "DesktopOutput").Value!;
            var dll = Path.Combine(folder, "Nekomichi.Desktop.dll");
            Assert.True(File.Exists(dll), $"the desktop program is not built at {dll}");
            return dll;
        }
    }

    /// <summary>The program with these arguments in <paramref name="workDir"/>, on
    /// <paramref name="display"/> (none: no DISPLAY at all). <paramref name="program"/> is a
    /// published executable instead of the built one.</summary>
    public static Process Start(string workDir, string? display, IEnumerable<string> args, string? program = null,
        IReadOnlyDictionary<string, string>? env = null)
    {
        var psi = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = workDir,
            UseShellExecute = false,
            FileName = program ?? "dotnet",
        };
        if (display != null) psi.Environment["DISPLAY"] = display;
        else psi.Environment.Remove("DISPLAY");
        if (program == null) psi.ArgumentList.Add(Dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment.Remove("NEKOMICHI_FONT");
        // the system's language picks the first start's language: the tests start in Japanese unless they ask
        psi.Environment.Remove("LC_ALL");
        psi.Environment.Remove("LC_MESSAGES");
        psi.Environment["LANG"] = "C.UTF-8";
        foreach (var (name, value) in env ?? new Dictionary<string, string>()) psi.Environment[name] = value;
        return Process.Start(psi)!;
    }

    /// <summary>Waits for the program (or any process started with its output redirected) to end,
    /// killing it after <paramref name="seconds"/>, and collects what it left.</summary>
    public static ProgramResult Finish(Process p, string? dataDir, int seconds = 120)
    {
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        bool ended = p.WaitForExit(seconds * 1000);
        if (!ended) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        var logFile = dataDir == null ? null : Path.Combine(dataDir, "debug.log");
        var log = logFile != null && File.Exists(logFile) ? File.ReadAllText(logFile) : "(none)";
        var r = new ProgramResult(ended ? p.ExitCode : -1, stdout.Result, stderr.Result, log);
        Assert.True(ended, $"{p.StartInfo.FileName} did not finish in {seconds} s\n{r}");
        return r;
    }

    public static ProgramResult Run(string workDir, string? display, params string[] args) =>
        Run(workDir, display, new Dictionary<string, string>(), args);

    public static ProgramResult Run(string workDir, string? display, IReadOnlyDictionary<string, string> env, params string[] args)
    {
        using var p = Start(workDir, display, args, env: env);
        int d = Array.IndexOf(args, "--data-dir");
        return Finish(p, d >= 0 && d + 1 < args.Length ? Path.GetFullPath(args[d + 1], workDir) : null);
    }
}
