using System.Runtime.InteropServices;
using Nekomichi.Boot;
using Nekomichi.Core;
using Nekomichi.Desktop.Audio;
using Nekomichi.Platform;

namespace Nekomichi.Desktop;

/// <summary>The game's executable: reads the command line, sets the game up, and runs it in a
/// window, or without one under --headless. Exit status: 0 done, 1 a script failed, 2 bad input.</summary>
public static class Program
{
    private const string Name = "nekomichi";
    /// <summary>The debug log's full path once the data directory is set up.</summary>
    private static string? logFile;

    public static int Main(string[] args)
    {
        try
        {
            var o = CommandLine.Parse(args);
            if (o.Help)
            {
                Console.Out.Write(CommandLine.Usage);
                return 0;
            }
            if (o.Version)
            {
                Console.Out.WriteLine($"{Name} {CommandLine.Version}");
                return 0;
            }
            return Run(o);
        }
        catch (ScriptException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        catch (Exception e) when (IsBadInput(e))
        {
            Debug.Log($"start failed: {e}");
            Console.Error.WriteLine($"{Name}: {OneLine(e.Message)}");
            return 2;
        }
        catch (Exception e)
        {
            Debug.Log($"the game failed: {e}");
            Console.Error.WriteLine(FailureLine(e, logFile));
            return 1;
        }
    }

    /// <summary>The one line of an unexpected failure: what failed, and the full path of the log
    /// that holds its trace (the trace itself when the log was not open yet).</summary>
    public static string FailureLine(Exception e, string? log) =>
        $"{Name}: the game failed: {e.GetType().Name}: {OneLine(e.Message)} "
        + (log != null ? $"(the full trace is in {log})" : $"before its log was opened: {OneLine(e.ToString())}");

    internal static bool IsBadInput(Exception e) =>
        e is UsageException or GameStartException or GameSettingsException or ArtException or UnknownSceneException;

    private static string OneLine(string s) => s.Replace("\r", " ").Replace("\n", " ");

    private static int Run(DesktopOptions o)
    {
        var content = Path.GetFullPath(o.ContentDirectory ?? GameContext.DefaultContentDirectory);
        if (!Directory.Exists(content))
            throw new UsageException($"the content folder {content} does not exist (--content DIR)");
        string? script = null;
        if (o.Script != null)
        {
            if (!File.Exists(o.Script)) throw new UsageException($"the script {o.Script} does not exist (--script FILE)");
            script = Path.GetFullPath(o.Script);
            // a malformed line fails before any window opens; the script is read through, not kept
            // (a long one is read again line by line as it plays)
            using (var check = File.OpenText(script))
                foreach (var _ in ScriptRunner.Read(check)) { }
        }
        // the font is checked before the data directory is touched, so a missing font costs nothing
        // (the settings are checked there before anything is written)
        string? fontPath = o.Headless || o.PrepareArt != null ? null : FontLocator.Find(o.Font);

        // one copy of the game at a time on a data folder: a second one ends here, having touched nothing
        using var folderLock = DataFolderLock.Take(Path.GetFullPath(o.DataDirectory ?? GameContext.DefaultDataDirectory()));
        var context = GameBoot.ConfigureData(new GameOptions
        {
            DataDirectory = o.DataDirectory,
            ContentDirectory = content,
            Verbose = o.Verbose,
            Seed = o.Seed,
        });
        logFile = context.Files.DebugLogFile;
        context.Language = GameBoot.StartLanguage(o.Language, context.Files.FileOf(Nekomichi.Comforts.ComfortState.SettingsFileSuffix),
            Environment.GetEnvironmentVariable);
        Debug.Log($"start: {string.Join(' ', Environment.GetCommandLineArgs().Skip(1))}");

        if (o.PrepareArt != null)
        {
            int n = ArtPreparation.Run(content, Path.GetFullPath(o.PrepareArt), o.WindowWidth, o.WindowHeight,
                script != null ? File.ReadAllText(script) : null);
            Console.Out.WriteLine($"{Name}: {n} pictures drawn ahead in {o.PrepareArt}");
            return 0;
        }
        if (o.Headless) return RunHeadless(o, script!);

        Allocator.Configure();
        var prepared = ArtPreparation.Shipped();
        ArtCache.UseTextFont(fontPath!, FontLocator.Family);
        var art = new ArtCache(Path.Combine(content, "art"), Path.Combine(context.DataDirectory, "art-cache"), preparedDirectory: prepared);
        // the pictures that carry text are read in the language being played, and again when it changes
        art.Language = context.Language;
        context.LanguageChanged += () => art.Language = context.Language;
        art.WarmUpWhenCold(); // while the window opens
        var glyphs = GlyphSet.Collect(content, typeof(GameBoot).Assembly.Location);
        var music = new BankSource(new Nekomichi.Platform.Audio.SoundBank(content, Path.Combine(context.DataDirectory, "audio-cache")));
        // a player's window is remembered; a script's is the size it asks for
        var windowFile = script == null ? Path.Combine(context.DataDirectory, WindowPlacement.FileName) : null;
        using var host = new DesktopHost(o, fontPath!, glyphs, art, AudioSources.Create(content, music), Path.Combine(context.DataDirectory, "shots"),
            windowFile, () => IconPixels(content, context.DataDirectory, prepared));
        // the system asking the program to stop (a log-out, kill, Ctrl+C) closes it as the window's close button does
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; host.AskToClose(); });
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; host.AskToClose(); });
        context.LanguageChanged += host.ShowTitle;
        if (host.HasAudio) music.Warm(); // without a device nothing is played, so nothing is rendered
        var notices = new DeviceNotices();
        // a player is told; a script's pictures (the README's, the render tests') stay as the game draws them
        if (!host.HasAudio && script == null) notices.Report(DeviceProblem.NoSound);
        var engine = new Engine(host.Sound, new Device(new SystemUrlOpener(() => notices.Report(DeviceProblem.NoBrowser)), o.Seed, networkReachable: !o.Offline));
        engine.Services.Set(notices);
        PlayOnFaults(engine, script == null || o.KeepGoing);
        host.Attach(engine);
        GameBoot.UseHouseAds(engine, o.Ads);
        GameBoot.Start(engine);
        if (script == null)
        {
            host.RunInteractive();
            return 0;
        }
        return RunScript(host, script);
    }

    /// <summary>The window's icon, drawn from content/icon/nekomichi.svg (none when it is missing or broken: the
    /// game runs without one).</summary>
    private static ArtPixels? IconPixels(string content, string dataDirectory, string? prepared)
    {
        try
        {
            var icons = new ArtCache(Path.Combine(content, "icon"), Path.Combine(dataDirectory, "art-cache", "icon"),
                preparedDirectory: prepared != null ? ArtPreparation.IconFolder(prepared) : null);
            var size = ArtPreparation.IconSize;
            var pixels = icons.Describe("nekomichi") is { } info ? icons.Pixels(info, size, size) : null;
            icons.Flush();
            return pixels;
        }
        catch (Exception e) when (e is ArtException or IOException or UnauthorizedAccessException)
        {
            Debug.Log($"window: no icon: {e.Message}");
            return null;
        }
    }

    private static int RunHeadless(DesktopOptions o, string script)
    {
        var engine = new Engine(null, new Device(new RecordingUrlOpener(), o.Seed, networkReachable: !o.Offline));
        PlayOnFaults(engine, o.KeepGoing);
        var host = new HeadlessHost(engine, o.WindowWidth, o.WindowHeight);
        GameBoot.UseHouseAds(engine, o.Ads);
        GameBoot.Start(engine);
        return RunScript(host, script);
    }

    /// <summary>The player's game keeps going past a fault (it is logged) and past a save that
    /// cannot be written (the player is told); a script stops on either, unless --keep-going.</summary>
    private static void PlayOnFaults(Engine engine, bool on)
    {
        engine.CatchBehaviourErrors = on;
        GameContext.Current.Saves.PlayOnWhenSaveFails = on;
    }

    private static int RunScript(IScriptHost inner, string script)
    {
        var host = new WatchedHost(inner);
        var runner = new ScriptRunner(host, Console.Out);
        var errors = new StringWriter();
        int code;
        try
        {
            using var reader = File.OpenText(script);
            code = runner.Run(reader, errors);
        }
        finally
        {
            Console.Out.Flush();
        }
        // a broken picture met while the script ran is bad input, not a failed script
        if (code != 0 && host.BadInput is { } bad) throw bad;
        Console.Error.Write(errors.ToString());
        return code;
    }
}

/// <summary>Passes a script's frames to a host and remembers bad input met on the way (a picture
/// that does not parse, a font that does not load, an unknown scene): the run then stops with
/// that one line and exit status 2, not as a failed script line.</summary>
internal sealed class WatchedHost(IScriptHost inner) : IScriptHost
{
    public Exception? BadInput { get; private set; }
    public Engine Engine => inner.Engine;

    public bool RunFrame()
    {
        try
        {
            return inner.RunFrame();
        }
        catch (Exception e) when (Program.IsBadInput(e))
        {
            BadInput ??= e;
            throw;
        }
    }

    public string Screenshot(string path)
    {
        try
        {
            return inner.Screenshot(path);
        }
        catch (Exception e) when (Program.IsBadInput(e))
        {
            BadInput ??= e;
            throw;
        }
    }
}
