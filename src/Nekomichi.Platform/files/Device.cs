using System.Diagnostics;

namespace Nekomichi.Platform;

/// <summary>Opens a web address in the user's browser.</summary>
public interface IUrlOpener
{
    void Open(string url);
}

/// <summary>Opens through the desktop's opener, passing the address as one argument (never through a
/// shell). An opener that is missing, or that ends saying it failed (no browser), is reported to
/// <paramref name="failed"/> (from another thread in the second case).</summary>
/// <param name="failed">told when a page could not be opened</param>
/// <param name="program">the opener and its first arguments; the system's own when not given</param>
public sealed class SystemUrlOpener(Action? failed = null, string[]? program = null) : IUrlOpener
{
    private static string[] SystemOpener() =>
        OperatingSystem.IsWindows() ? ["rundll32", "url.dll,FileProtocolHandler"]
        : OperatingSystem.IsMacOS() ? ["open"]
        : ["xdg-open"];

    public void Open(string url)
    {
        var command = program ?? SystemOpener();
        var psi = new ProcessStartInfo { UseShellExecute = false, FileName = command[0] };
        foreach (var a in command.Skip(1)) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add(url);
        Process? p;
        try
        {
            p = Process.Start(psi);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Debug.Log($"open url failed: {psi.FileName}: {e.Message}");
            failed?.Invoke();
            return;
        }
        if (p == null) return;
        // xdg-open ends with a failure when no browser would take the page
        p.Exited += (_, _) =>
        {
            int code = p.ExitCode;
            p.Dispose();
            if (code == 0 || OperatingSystem.IsWindows()) return;
            Debug.Log($"open url failed: {psi.FileName} ended with {code}");
            failed?.Invoke();
        };
        p.EnableRaisingEvents = true;
    }
}

public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();
    public void Open(string url) => Opened.Add(url);
}

/// <summary>The device services the game asks for beyond files: network, platform, browser, random.</summary>
public sealed class Device
{
    private readonly IUrlOpener opener;
    private Random random;

    public Device(IUrlOpener opener, int? seed = null, bool networkReachable = true)
    {
        this.opener = opener;
        random = seed.HasValue ? new Random(seed.Value) : new Random();
        IsNetworkReachable = networkReachable;
    }

    /// <summary>Whether the network can be reached: a setting here (no network exists for the local clients).</summary>
    public bool IsNetworkReachable { get; set; }

    public string Platform => OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "OSX" : "Linux";
    public bool IsIOS => false;

    public void Seed(int seed) => random = new Random(seed);

    /// <summary>The device's random source (seedable, so a test can fix the draw).</summary>
    public Random Random => random;

    /// <summary>A random integer in [min, maxExclusive).</summary>
    public int RandomRange(int min, int maxExclusive) => random.Next(min, maxExclusive);

    /// <summary>Opens an absolute http or https address; anything else is refused and logged.</summary>
    public bool OpenUrl(string url)
    {
        if (!IsWebAddress(url))
        {
            Debug.Log("open url refused: not an http(s) address");
            return false;
        }
        opener.Open(url);
        return true;
    }

    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u)
        && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(u.Host);
}
