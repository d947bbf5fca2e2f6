using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Xunit;

namespace Nekomichi.Tests;

/// <summary>
/// A PulseAudio server of the tests' own, run as an ordinary process with one null sink: the game's
/// window opens its sound on it, and parec of the sink's monitor records what a player would hear.
/// Started once, the first time a sound test is found; ended with the test run.
/// </summary>
public sealed class PulseServer
{
    public static readonly Lazy<PulseServer> Shared = new(() => new PulseServer());

    public const string Sink = "nekomichi";
    private readonly string dir = Directory.CreateTempSubdirectory("nk-pulse-").FullName;
    private Process? server;
    private readonly System.Text.StringBuilder log = new();
    private readonly Lock gate = new();

    /// <summary>Why there is no server (null when there is one).</summary>
    public string? Problem { get; }
    public string Address => "unix:" + Path.Combine(dir, "socket");

    private PulseServer()
    {
        if (!OnPath("pulseaudio") || !OnPath("parec"))
        {
            Problem = "PulseAudio is not installed, so no test can hear the game here (test.sh installs pulseaudio and pulseaudio-utils)";
            return;
        }
        Problem = Launch();
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                if (server is { HasExited: false }) server.Kill();
            }
            catch (InvalidOperationException) { }
        };
    }

    /// <summary>Starts the server; null once it answers, else why not.</summary>
    private string? Launch()
    {
        var run = Directory.CreateDirectory(Path.Combine(dir, "run")).FullName;
        var psi = new ProcessStartInfo("pulseaudio") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "--log-target=stderr",
                     "-L", $"module-native-protocol-unix socket={Path.Combine(dir, "socket")} auth-anonymous=1",
                     "-L", $"module-null-sink sink_name={Sink} rate=44100 channels=2" })
            psi.ArgumentList.Add(a);
        // its own home and runtime folder: nothing of the user's sound set-up is read or written
        psi.Environment["HOME"] = dir;
        psi.Environment["XDG_RUNTIME_DIR"] = run;
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(dir, "config");
        psi.Environment.Remove("DISPLAY");
        var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, e) => { lock (log) log.AppendLine(e.Data); };
        p.BeginErrorReadLine();
        p.StandardOutput.ReadToEndAsync();
        var until = DateTime.UtcNow.AddSeconds(15);
        while (!Ready() && DateTime.UtcNow < until && !p.HasExited) Thread.Sleep(100);
        if (!Ready())
        {
            if (!p.HasExited) p.Kill();
            lock (log) return "the PulseAudio server could not be started here, so no test can hear the game: " + log.ToString().Trim().Split('\n').LastOrDefault();
        }
        server = p;
        return null;
    }

    /// <summary>Starts the server again if it has ended since (its log says why, in the test's output).</summary>
    public void EnsureRunning()
    {
        lock (gate)
        {
            if (server is { HasExited: false } && Ready()) return;
            string why;
            lock (log) why = log.ToString().Trim();
            Console.Error.WriteLine($"the sound server had ended (exit {(server is { HasExited: true } ? server.ExitCode : -1)}): {why}");
            Assert.True(Launch() == null, "the sound server could not be started again: " + why);
        }
    }

    private bool Ready()
    {
        if (!File.Exists(Path.Combine(dir, "socket"))) return false;
        var psi = new ProcessStartInfo("pactl") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add("info");
        psi.Environment["PULSE_SERVER"] = Address;
        try
        {
            using var p = Process.Start(psi)!;
            p.StandardOutput.ReadToEnd();
            return p.WaitForExit(5000) && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, program)));
}

/// <summary>A test that listens to the game: skipped, saying why, where the sound server cannot start.</summary>
public sealed class SoundFactAttribute : FactAttribute
{
    public SoundFactAttribute()
    {
        if (PulseServer.Shared.Value.Problem is { } why) Skip = why;
    }
}

/// <summary>What the sink's monitor carries, 16-bit stereo at 44.1 kHz. The server's own clock keeps
/// the samples: the first sample is placed by when it came, every later one by its count (on a busy
/// machine the blocks come late and in bursts, but as many as the time that passed).</summary>
public sealed class Recording : IDisposable
{
    private const int Rate = 44100, Channels = 2;
    private readonly Process parec;
    private readonly Stopwatch clock;
    private readonly List<short> samples = new();
    private double firstAt = -1;
    private readonly Thread reader;
    private readonly Task<string> errors;

    /// <summary>A recording that has begun to hear the sink (a parec that connects but hears
    /// nothing on a busy machine is started once more).</summary>
    public static Recording Start(Stopwatch clock)
    {
        PulseServer.Shared.Value.EnsureRunning();
        for (int attempt = 1; ; attempt++)
        {
            var r = new Recording(clock);
            if (r.Listening(TimeSpan.FromSeconds(5))) return r;
            r.Dispose();
            Assert.True(attempt < 3, $"parec recorded nothing from the sound server's sink: {r.errors.Result.Trim()}");
        }
    }

    private Recording(Stopwatch clock)
    {
        this.clock = clock;
        var psi = new ProcessStartInfo("parec") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-d", PulseServer.Sink + ".monitor", "--format=s16le", "--channels=2", "--rate=44100", "--latency-msec=20", "--raw" })
            psi.ArgumentList.Add(a);
        psi.Environment["PULSE_SERVER"] = PulseServer.Shared.Value.Address;
        parec = Process.Start(psi)!;
        errors = parec.StandardError.ReadToEndAsync();
        reader = new Thread(Read) { IsBackground = true };
        reader.Start();
    }

    private void Read()
    {
        var stream = parec.StandardOutput.BaseStream;
        var buffer = new byte[4410 * 4 / 5]; // a fiftieth of a second
        int n;
        int odd = -1;
        while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            double now = clock.Elapsed.TotalSeconds;
            lock (samples)
            {
                if (firstAt < 0) firstAt = now - n / 4.0 / Rate;
                int i = 0;
                if (odd >= 0) { samples.Add((short)(odd | (buffer[0] << 8))); odd = -1; i = 1; }
                for (; i + 1 < n; i += 2) samples.Add((short)(buffer[i] | (buffer[i + 1] << 8)));
                if (i < n) odd = buffer[i];
            }
        }
    }

    /// <summary>Waits until the sink's first samples have come: from then on, what plays is heard.</summary>
    private bool Listening(TimeSpan wait)
    {
        var until = clock.Elapsed + wait;
        while (clock.Elapsed < until)
        {
            lock (samples)
                if (samples.Count > Rate * Channels / 10) return true;
            Thread.Sleep(20);
        }
        return false;
    }

    /// <summary>The root mean square of what was heard between two moments of the clock (of 32767).</summary>
    public double Rms(double from, double to)
    {
        lock (samples)
        {
            int start = (int)((from - firstAt) * Rate) * Channels, end = (int)((to - firstAt) * Rate) * Channels;
            Assert.True(firstAt >= 0 && start >= 0 && end <= samples.Count,
                $"{from:0.00} s to {to:0.00} s was not recorded ({samples.Count / (double)(Rate * Channels):0.00} s from {firstAt:0.00} s)");
            double sum = 0;
            for (int i = start; i < end; i++) sum += (double)samples[i] * samples[i];
            return Math.Sqrt(sum / Math.Max(1, end - start));
        }
    }

    public void Dispose()
    {
        if (!parec.HasExited) parec.Kill();
        parec.WaitForExit(5000);
        reader.Join(5000);
        parec.Dispose();
    }
}

/// <summary>
/// The game heard as a player hears it: the window's sound opens on the tests' own PulseAudio
/// server, and its null sink's monitor is recorded while the game plays a script whose `sleep`
/// lines take real time. Each `sleep` is heard from its first second on.
/// </summary>
[Collection(ScreenCollection.Name), Trait("Screen", "virtual"), Trait("Speed", "slow")]
public sealed class SoundTests : IDisposable
{
    private readonly VirtualScreen screen;
    private readonly string dir = Directory.CreateTempSubdirectory("nk-sound-").FullName;
    private string Data => Path.Combine(dir, "data");

    /// <summary>Quieter than this is silence (the null sink carries exact zeros when nothing plays).</summary>
    private const double Silence = 30;
    /// <summary>Louder than this is music (the title's runs at about 1,300 of 32,767 at the default volume).</summary>
    private const double Music = 300;

    public SoundTests(VirtualScreen screen)
    {
        this.screen = screen;
        Directory.CreateDirectory(Data);
    }

    public void Dispose() => Directory.Delete(dir, true);

    private void ClearedOneStage() => File.WriteAllText(Path.Combine(Data, "KohakuWorks.Nekomichi.savedata.json"),
        "{\"keys\":[\"KEY_CLEAR_STAGE\"],\"values\":[\"1\"]}\n", new System.Text.UTF8Encoding(true));

    private void Settings(string json) => File.WriteAllText(Path.Combine(Data, "KohakuWorks.Nekomichi.playersettings.json"), json);

    /// <summary>Plays <paramref name="script"/> in a window with the sound on the tests' server, and
    /// returns how loud each of its `sleep` lines was, in the order they come.</summary>
    private List<double> Listen(string script, params string[] more)
    {
        var file = Path.Combine(dir, "play.script");
        File.WriteAllText(file, script);
        var sleeps = script.Split('\n').Select((l, i) => (Line: i + 1, Text: l.Trim()))
            .Where(l => l.Text.StartsWith("sleep ", StringComparison.Ordinal)).ToList();
        var started = new Dictionary<int, double>();
        var clock = Stopwatch.StartNew();
        using var recording = Recording.Start(clock); // listening before the game makes a sound
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = dir };
        foreach (var a in new[] { DesktopProgram.Dll, "--script", file, "--data-dir", Data, "--window", "540x960" }.Concat(more)) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = screen.RequireDisplay();
        psi.Environment["PULSE_SERVER"] = PulseServer.Shared.Value.Address;
        psi.Environment.Remove("NEKOMICHI_FONT");
        using var game = Process.Start(psi)!;
        var errors = game.StandardError.ReadToEndAsync();
        // the runner echoes "[N] command" as each line begins
        string? line;
        var output = new System.Text.StringBuilder();
        while ((line = game.StandardOutput.ReadLine()) != null)
        {
            output.AppendLine(line);
            if (line.StartsWith('[') && int.TryParse(line[1..line.IndexOf(']')], CultureInfo.InvariantCulture, out var n)) started[n] = clock.Elapsed.TotalSeconds;
        }
        Assert.True(game.WaitForExit(60_000), "the game did not end");
        var log = File.Exists(Path.Combine(Data, "debug.log")) ? File.ReadAllText(Path.Combine(Data, "debug.log")) : "";
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{output}\n{errors.Result}\n{log}");
        Assert.DoesNotContain("no audio device", log);
        Thread.Sleep(300);
        return sleeps.Select(s =>
        {
            double at = started[s.Line], length = double.Parse(s.Text[6..], CultureInfo.InvariantCulture);
            // the first part of each sleep lets what came before it be done (a close's fade, the buffers)
            return recording.Rms(at + Math.Min(1, length / 3), at + length - 0.2);
        }).ToList();
    }

    private const string Title = "until-scene TitleScene 30\nsleep 4\n";

    [SoundFact]
    public void The_title_plays_its_music_and_mute_and_the_volume_scale_what_is_heard()
    {
        ClearedOneStage();
        double full = Listen(Title).Single();
        Assert.True(full > Music, $"the title's music at the default volume: RMS {full:0}");

        Settings("{\"music_volume\":4}");
        double half = Listen(Title).Single();
        Assert.InRange(half / full, 0.35, 0.65); // 4 of 10 against 8 of 10

        Settings("{\"music_volume\":8,\"mute\":true}");
        double muted = Listen(Title).Single();
        Assert.True(muted < Silence, $"muted: RMS {muted:0}");
    }

    /// <summary>The walkthrough from a fresh data directory up to its first interstitial (after the
    /// first riddle's story), with ears on the way.</summary>
    private static string ToFirstInterstitial(string atTheAd)
    {
        var lines = File.ReadAllLines(Path.Combine(DesktopProgram.RepoRoot, "scripts", "playthrough.txt"));
        int ad = Array.FindIndex(lines, l => l.Trim() == "until CloseAd 8");
        var walk = lines[..ad].Where(l => !l.TrimStart().StartsWith("shot ", StringComparison.Ordinal)).ToList();
        // the prologue: the game's music
        walk.Insert(Array.FindIndex(walk.ToArray(), l => l.Trim() == "until StoryView 3") + 1, "sleep 3");
        return string.Join('\n', walk) + "\n" + atTheAd;
    }

    [SoundFact]
    public void The_game_plays_its_music_an_interstitial_pauses_it_and_its_close_brings_it_back()
    {
        var heard = Listen(ToFirstInterstitial("until CloseAd 8\nsleep 2\ntap CloseAd\nsleep 2\n"));
        Assert.True(heard[0] > Music, $"the prologue: RMS {heard[0]:0}");
        Assert.True(heard[1] < Silence, $"under the interstitial: RMS {heard[1]:0}");
        Assert.True(heard[2] > Music, $"after the interstitial: RMS {heard[2]:0}");
    }

    [SoundFact]
    public void A_rewarded_ad_pauses_the_music_and_one_that_fails_to_show_leaves_it_playing()
    {
        const string hint = "until CloseAd 8\ntap CloseAd\nwait 1\ntap ShowHint\nwait 0.5\ntap HintLookButton\n";
        var heard = Listen(ToFirstInterstitial(hint + "until CloseAd 3\nsleep 2\ntap CloseAd\nsleep 2\n"));
        Assert.True(heard[1] < Silence, $"under the rewarded ad: RMS {heard[1]:0}");
        Assert.True(heard[2] > Music, $"after the rewarded ad: RMS {heard[2]:0}");

        // every interstitial and rewarded ad fails to show: nothing covers the game, the music goes on
        Directory.Delete(Data, true);
        Directory.CreateDirectory(Data);
        heard = Listen(ToFirstInterstitial("wait 1\nsleep 2\ntap ShowHint\nwait 0.5\ntap HintLookButton\nwait 0.5\nsleep 2\n"),
            "--ad-display-failure", "1");
        Assert.True(heard[1] > Music, $"after a failed interstitial: RMS {heard[1]:0}");
        Assert.True(heard[2] > Music, $"after a failed rewarded ad: RMS {heard[2]:0}");
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    [SoundFact]
    public void Minimised_or_unfocused_the_window_keeps_its_music()
    {
        ClearedOneStage();
        using var desk = WindowManager.Start();
        var clock = Stopwatch.StartNew();
        using var recording = Recording.Start(clock);
        using var player = new WindowTests.Player(dir, desk.Display, Data, new Dictionary<string, string> { ["PULSE_SERVER"] = PulseServer.Shared.Value.Address });
        Thread.Sleep(1500);
        double shown = clock.Elapsed.TotalSeconds;
        Thread.Sleep(1500);
        player.Xdo("windowminimize", "--sync", player.Window);
        player.WaitForLog("window: minimised", 10);
        double minimised = clock.Elapsed.TotalSeconds;
        Thread.Sleep(2500);
        Assert.True(recording.Rms(shown, shown + 1) > Music, "the title, shown");
        double heard = recording.Rms(minimised + 0.5, minimised + 2);
        Assert.True(heard > Music, $"minimised: RMS {heard:0}");
        SendSignal(player.Process.Id, 15);
        Assert.True(player.Process.WaitForExit(5000));
    }
}
