using System.Diagnostics;

namespace Nekomichi.Desktop;

/// <summary>Finds the Japanese font the game draws its texts with.</summary>
public static class FontLocator
{
    public const string DebianPackage = "fonts-motoya-l-maruberi";

    /// <summary>The font file: <paramref name="given"/> (from --font or NEKOMICHI_FONT) when set,
    /// else fontconfig's best font for Japanese. Throws <see cref="UsageException"/> with one line
    /// that says what to do.</summary>
    public static string Find(string? given, Func<string?>? fontconfig = null)
    {
        if (!string.IsNullOrEmpty(given))
        {
            if (!File.Exists(given))
                throw new UsageException($"the font {given} (from --font or NEKOMICHI_FONT) does not exist");
            return Path.GetFullPath(given);
        }
        var found = (fontconfig ?? AskFontconfig)();
        if (string.IsNullOrEmpty(found) || !File.Exists(found))
            throw new UsageException($"no Japanese font found through fontconfig (fc-match ':lang=ja'): install the Debian package {DebianPackage} (sudo apt-get install {DebianPackage}) or pass --font PATH");
        return found;
    }

    /// <summary>Runs fc-match for a font that covers Japanese; null when there is none (fc-match
    /// always answers with some font, so its language list is checked for "ja").</summary>
    public static string? AskFontconfig()
    {
        var psi = new ProcessStartInfo("fc-match")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        psi.ArgumentList.Add("-f");
        psi.ArgumentList.Add("%{file}|%{lang}");
        psi.ArgumentList.Add(":lang=ja");
        try
        {
            using var p = Process.Start(psi);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit(10_000);
            if (p.ExitCode != 0) return null;
            var bar = output.IndexOf('|');
            if (bar <= 0) return null;
            var langs = output[(bar + 1)..].Trim().Split('|');
            return langs.Contains("ja") ? output[..bar].Trim() : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // no fontconfig on this machine
        }
    }
}
