/*
 * Starts run.sh and the shell function nk_apt in a real bash whose PATH begins with a private
 * temporary directory. StandIn fills that directory with fake programs before Bash runs a command,
 * so the fakes are found ahead of the system's own. The fakes add a line to one shared log when
 * they run, and Called reads it back to show what the scripts launched. Exit code, output and that
 * log together decide each test.
 */
using System.Diagnostics;
using Xunit;

namespace Nekomichi.Tests;

/// <summary>run.sh and the install step it shares with test.sh, run with stand-ins for the
/// programs they call (each stand-in notes that it was called).</summary>
public sealed class RunScriptTests : IDisposable
{
    private readonly string bin = Directory.CreateTempSubdirectory("nk-runsh-").FullName;
    private string Calls => Path.Combine(bin, "calls.txt");

    public void Dispose() => Directory.Delete(bin, true);

    /// <summary>A stand-in program on the PATH: notes its name and arguments, then runs <paramref name="body"/>.</summary>
    private void StandIn(string name, string body = "exit 0")
    {
        var f = Path.Combine(bin, name);
        File.WriteAllText(f, $"#!/bin/bash\necho \"{name} $*\" >> '{Calls}'\n{body}\n");
        // Without the execute bit bash would pass over the file and could run the real program
        // from /usr/bin.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(f, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private (int Code, string Out, string Err) Bash(string command)
    {
        var psi = new ProcessStartInfo("/bin/bash") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = DesktopProgram.RepoRoot };
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add(command);
        psi.Environment["PATH"] = bin + ":/usr/bin:/bin";
        using var p = Process.Start(psi)!;
        // Read in the background while stdout is drained below; reading the two in turn could
        // block for good once the unread pipe fills up.
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60_000), $"{command} did not finish");
        return (p.ExitCode, output, err.Result);
    }

    /// <summary>
    /// The log appears with the first call, so a missing file means that nothing was called.
    /// </summary>
    private string[] Called => File.Exists(Calls) ? File.ReadAllLines(Calls) : [];

    [Theory]
    [InlineData("--help")]
    [InlineData("--window 540x960 -h")]
    public void The_help_is_printed_without_installing_or_building_and_ends_with_a_newline(string args)
    {
        foreach (var p in new[] { "dotnet", "apt-get", "dpkg-query", "sudo" }) StandIn(p, "exit 1");
        var (code, output, _) = Bash("./run.sh " + args);
        Assert.Equal(0, code);
        Assert.Equal(File.ReadAllText(Path.Combine(DesktopProgram.RepoRoot, "src", "Nekomichi.Desktop", "usage.txt")), output);
        Assert.EndsWith("\n", output);
        Assert.Empty(Called);
        // every option the program reads is in it
        foreach (var option in new[] { "--window", "--fullscreen", "--script", "--data-dir", "--headless", "--verbose", "--font", "--content", "--seed", "--offline", "--ad-fill", "--ad-display-failure", "--keep-going", "--version", "--help" })
            Assert.Matches($@"\n  {option}[ \n]", output);
    }

    [Fact]
    public void The_version_of_run_sh_is_the_programs()
    {
        // A failing dotnet proves that run.sh finds the version without starting the program.
        StandIn("dotnet", "exit 1");
        var (code, output, _) = Bash("./run.sh --version");
        Assert.Equal(0, code);
        Assert.Empty(Called);
        var program = DesktopProgram.Run(bin, null, "--version");
        Assert.True(program.Code == 0, program.ToString());
        Assert.Equal(program.Out, output);
        Assert.Matches(@"^nekomichi \d+\.\d+\.\d+\n$", output);
    }

    [Fact]
    public void The_install_step_waits_while_another_install_holds_the_lock()
    {
        // the lock is held for the first two tries
        var tries = Path.Combine(bin, "tries");
        // The tries file counts calls: the first two read 0 and 1 and fail with apt's lock
        // message, the third reads 2, skips the if and exits 0.
        StandIn("apt-get", $"n=$(cat '{tries}' 2>/dev/null || echo 0); echo $((n + 1)) > '{tries}'\n" +
            "if [ \"$n\" -lt 2 ]; then echo 'E: Could not get lock /var/lib/dpkg/lock-frontend. It is held by process 4242 (apt-get)' >&2; exit 100; fi");
        // Returns at once, so the pauses between tries cost no time.
        StandIn("sleep");
        // The variables are set before the script is sourced into the same shell; who supplies the
        // "test:" prefix expected in the message.
        var (code, _, err) = Bash("sudo=(); who=test; . .ci/debian-deps.sh; nk_apt install -y fonts-motoya-l-maruberi");
        Assert.True(code == 0, err);
        // Two refusals and one success; the prefix filter leaves out the sleep calls, which share
        // the log.
        Assert.Equal(3, Called.Count(c => c.StartsWith("apt-get ", StringComparison.Ordinal)));
        Assert.Contains("test: another install holds apt's lock; waiting for it to finish", err);
        // Two waits but one line: the notice is not repeated, and apt's own lock errors are not
        // passed on.
        Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));

        // any other failure is not waited for
        File.Delete(Calls);
        // The exit code is 100 as in the lock case, so only the error text can tell the two apart.
        StandIn("apt-get", "echo 'E: Unable to locate package nope' >&2; exit 100");
        var failed = Bash("sudo=(); who=test; . .ci/debian-deps.sh; nk_apt install -y nope");
        Assert.Equal(1, failed.Code);
        // A single entry rules out a second try and a sleep alike.
        Assert.Single(Called);
    }
}
