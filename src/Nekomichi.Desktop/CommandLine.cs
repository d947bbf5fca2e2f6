using System.Globalization;
using Nekomichi.Platform;

namespace Nekomichi.Desktop;

/// <summary>Bad input on the command line or in the environment; the message is one line that
/// names the thing and the place. The program stops with exit status 2.</summary>
public sealed class UsageException : Exception
{
    public UsageException(string message) : base(message) { }
}

/// <summary>What the player (or a test) asked for on the command line.</summary>
public sealed class DesktopOptions
{
    public int WindowWidth = 540;
    public int WindowHeight = 960;
    /// <summary>Whether --window was given (a player's remembered window is then not used).</summary>
    public bool WindowSizeGiven;
    public bool Fullscreen;
    public string? Script;
    public string? DataDirectory;
    public bool Headless;
    public bool Verbose;
    public string? Font;
    public string? ContentDirectory;
    public int? Seed;
    public bool Offline;
    /// <summary>The language asked for with --lang ("ja", "en"); none: the player's choice or the system's.</summary>
    public string? Language;
    /// <summary>The house ads' fill rates and display failure (--ad-fill, --ad-display-failure).</summary>
    public HouseAdSettings Ads = new();
    public bool KeepGoing;
    /// <summary>The folder to draw the pictures into ahead (--prepare-art; the build does this).</summary>
    public string? PrepareArt;
    public bool Help;
    public bool Version;
}

public static class CommandLine
{
    /// <summary>The --help text (usage.txt, which run.sh prints without building the game).</summary>
    public static string Usage { get; } = ReadUsage();

    /// <summary>The game's version, as --version prints it.</summary>
    public static string Version =>
        typeof(CommandLine).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
            .OfType<System.Reflection.AssemblyInformationalVersionAttribute>().FirstOrDefault()?.InformationalVersion.Split('+')[0] ?? "unknown";

    private static string ReadUsage()
    {
        using var s = typeof(CommandLine).Assembly.GetManifestResourceStream("Nekomichi.Desktop.usage.txt")
            ?? throw new InvalidOperationException("the usage text is not built into the program");
        return new StreamReader(s).ReadToEnd();
    }

    /// <summary>Reads the arguments; <paramref name="env"/> looks up environment variables.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args, Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{a} needs a value (see --help)");
                return args[++i];
            }
            switch (a)
            {
                case "--window":
                    (o.WindowWidth, o.WindowHeight) = ParseSize(Value());
                    o.WindowSizeGiven = true;
                    break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--script": o.Script = Value(); break;
                case "--data-dir": o.DataDirectory = Value(); break;
                case "--headless": o.Headless = true; break;
                case "--verbose": o.Verbose = true; break;
                case "--font": o.Font = Value(); break;
                case "--content": o.ContentDirectory = Value(); break;
                case "--seed":
                {
                    var v = Value();
                    if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                        throw new UsageException($"--seed: \"{v}\" is not a whole number");
                    o.Seed = seed;
                    break;
                }
                case "--offline": o.Offline = true; break;
                case "--lang":
                    o.Language = Value();
                    if (!Nekomichi.Core.GameContext.Languages.Contains(o.Language))
                        throw new UsageException($"--lang: \"{o.Language}\" is no language of the game ({string.Join(", ", Nekomichi.Core.GameContext.Languages)})");
                    break;
                case "--ad-fill": ParseFill(Value(), o.Ads); break;
                case "--ad-display-failure": o.Ads.DisplayFailure = ParseRate(a, Value()); break;
                case "--keep-going": o.KeepGoing = true; break;
                case "--prepare-art": o.PrepareArt = Value(); break;
                case "--help" or "-h": o.Help = true; break;
                case "--version": o.Version = true; break;
                default:
                    throw new UsageException($"unknown option \"{a}\" (see --help)");
            }
        }
        if (o.Font == null && env("NEKOMICHI_FONT") is { Length: > 0 } f) o.Font = f;
        if (o.Headless && o.Script == null && !o.Help && !o.Version)
            throw new UsageException("--headless needs --script FILE (there is no window to play in)");
        return o;
    }

    /// <summary>"0.5" sets the fill of every kind; "interstitial=0,rewarded=0.5" sets the kinds named.</summary>
    public static void ParseFill(string s, HouseAdSettings ads)
    {
        if (!s.Contains('='))
        {
            ads.BannerFill = ads.RectangleFill = ads.InterstitialFill = ads.RewardedFill = ParseRate("--ad-fill", s);
            return;
        }
        foreach (var part in s.Split(','))
        {
            var kv = part.Split('=', 2);
            double rate = ParseRate("--ad-fill", kv.Length == 2 ? kv[1] : "");
            switch (kv[0].Trim())
            {
                case "banner": ads.BannerFill = rate; break;
                case "rectangle": ads.RectangleFill = rate; break;
                case "interstitial": ads.InterstitialFill = rate; break;
                case "rewarded": ads.RewardedFill = rate; break;
                default:
                    throw new UsageException($"--ad-fill: \"{kv[0]}\" is no ad kind (banner, rectangle, interstitial, rewarded)");
            }
        }
    }

    /// <summary>A chance from 0 to 1.</summary>
    public static double ParseRate(string option, string s)
    {
        if (double.TryParse(s.Trim(), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var r) && r is >= 0 and <= 1)
            return r;
        throw new UsageException($"{option}: \"{s}\" is not a chance from 0 to 1");
    }

    /// <summary>"540x960" to (540, 960); sizes from 90x160 to 8192x8192.</summary>
    public static (int W, int H) ParseSize(string s)
    {
        var parts = s.ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
        {
            if (w < 90 || h < 160 || w > 8192 || h > 8192)
                throw new UsageException($"--window: {w}x{h} is out of range (90x160 to 8192x8192)");
            return (w, h);
        }
        throw new UsageException($"--window: \"{s}\" is not a size like 540x960");
    }
}
