using System.Diagnostics;

namespace Nekomichi.Desktop;

/// <summary>Finds the font the game draws its texts with: the same rounded font its pictures use,
/// asked of fontconfig by its family, whatever else fontconfig would prefer for Japanese.</summary>
public static class FontLocator
{
    public const string DebianPackage = "fonts-motoya-l-maruberi";
    /// <summary>The family the pictures' texts name (font-family in the SVGs).</summary>
    public const string Family = "MotoyaLMaru";

    /// <summary>The font file: <paramref name="given"/> (from --font or NEKOMICHI_FONT) when set,
    /// else the game's family through fontconfig. Throws <see cref="UsageException"/> with one line
    /// that says what to do.</summary>
    public static string Find(string? given, Func<string?>? fontconfig = null)
    {
        if (!string.IsNullOrEmpty(given))
        {
            if (Directory.Exists(given))
                throw new UsageException($"the font {given} (from --font or NEKOMICHI_FONT) is a folder: give the font file itself (a .ttf or .otf file)");
            if (!File.Exists(given))
                throw new UsageException($"the font {given} (from --font or NEKOMICHI_FONT) does not exist");
            return Path.GetFullPath(given);
        }
        if (File.Exists(Shipped)) return Shipped;
        var found = (fontconfig ?? AskFontconfig)();
        if (string.IsNullOrEmpty(found) || !File.Exists(found))
            throw new UsageException(MissingFontLine(OperatingSystem.IsLinux(), File.Exists("/usr/bin/dpkg")));
        return found;
    }

    /// <summary>Where a published game keeps its own copy of the font, with its licence beside it.</summary>
    public static string Shipped => Path.Combine(AppContext.BaseDirectory, "font", ShippedFile);

    public const string ShippedFile = "MTLmr3m.ttf";

    /// <summary>What to do when the font is nowhere, in the words of the system the game runs on:
    /// the package to install on Debian and its kin, the font's name elsewhere on Linux, and on
    /// Windows and macOS (where the published folder carries it) the folder's own copy.</summary>
    public static string MissingFontLine(bool linux, bool debian) =>
        !linux ? $"the game's font is missing: it belongs in the game's folder as font/{ShippedFile}; copy the game's folder again whole, or pass --font PATH to the font file"
        : debian ? $"the game's font {Family} is not installed: install the Debian package {DebianPackage} (sudo apt-get install {DebianPackage}) or pass --font PATH"
        : $"the game's font {Family} (Motoya L Maruberi, {ShippedFile}) is not installed: install it with your system's fonts, or pass --font PATH to the font file";

    /// <summary>The file of the game's family from fc-match's "families|file" answer; null when
    /// fontconfig answered with another family (it always answers with some font).</summary>
    public static string? FileOfFamily(string answer)
    {
        var bar = answer.LastIndexOf('|');
        if (bar <= 0) return null;
        var families = answer[..bar].Split(',').Select(f => f.Trim());
        return families.Contains(Family, StringComparer.OrdinalIgnoreCase) ? answer[(bar + 1)..].Trim() : null;
    }

    /// <summary>Where fontconfig's fc-match is installed: the system's own places only, never a
    /// program of that name that PATH happens to find first.</summary>
    private static readonly string[] FcMatchPlaces =
        ["/usr/bin/fc-match", "/usr/local/bin/fc-match", "/opt/homebrew/bin/fc-match", "/opt/local/bin/fc-match", "/run/current-system/sw/bin/fc-match"];

    /// <summary>The full path of fc-match, or null when fontconfig is not installed.</summary>
    public static string? FcMatch => FcMatchPlaces.FirstOrDefault(File.Exists);

    /// <summary>Runs fc-match for the game's family; null when it is not installed.</summary>
    public static string? AskFontconfig()
    {
        if (FcMatch is not { } fcMatch) return null;
        var psi = new ProcessStartInfo(fcMatch)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        psi.ArgumentList.Add("-f");
        psi.ArgumentList.Add("%{family}|%{file}");
        psi.ArgumentList.Add(Family + ":lang=ja");
        try
        {
            using var p = Process.Start(psi);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit(10_000);
            return p.ExitCode == 0 ? FileOfFamily(output) : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // no fontconfig on this machine
        }
    }
}
