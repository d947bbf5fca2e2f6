using System.Text;

namespace Nekomichi.Platform;

/// <summary>
/// Whole-file UTF-8 text for the game's data files. Writes are atomic: the text goes to a
/// temporary file beside the target, is flushed to the disk, and is then renamed over the old
/// file, so a crash or a power cut leaves either the old file or the new one, never half of one.
/// Every failure is an <see cref="IOException"/> whose message names the file.
/// </summary>
public static class TextFiles
{
    private static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Test seam: called with the temporary file's path after it is written and flushed, before the
    /// rename. A test throws <see cref="SimulatedCrashException"/> from it to play a crash at that
    /// point: the temporary file is then left behind as a dying process would leave it.
    /// </summary>
    internal static Action<string>? BeforeRename;

    /// <summary>The temporary file that a write of <paramref name="file"/> goes through.</summary>
    public static string TemporaryPathOf(string file) => file + ".tmp";

    /// <summary>The whole file as text, decoded as UTF-8; a leading byte-order mark is skipped.</summary>
    public static string ReadAllText(string file)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"cannot read {file}: {e.Message}", e);
        }
        var span = bytes.AsSpan();
        if (span.StartsWith(Bom)) span = span[Bom.Length..];
        return Utf8.GetString(span);
    }

    /// <summary>
    /// Replaces the file with <paramref name="text"/> as UTF-8, with a byte-order mark when asked.
    /// The directory is created when it does not exist yet.
    /// </summary>
    public static void WriteAllTextAtomic(string file, string text, bool withBom)
    {
        string temp = TemporaryPathOf(file);
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(file));
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);

            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                if (withBom) stream.Write(Bom);
                stream.Write(Utf8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            BeforeRename?.Invoke(temp);
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw new IOException($"cannot write {file}: {e.Message}", e);
        }
    }

    /// <summary>
    /// Moves a data file that cannot be used out of the way, to "&lt;file&gt;.corrupt-&lt;local
    /// time yyyyMMddHHmmss&gt;" (with "-2", "-3", ... when that name is taken), and returns the new path.
    /// </summary>
    public static string KeepAsCorrupt(string file)
    {
        string stem = file + ".corrupt-" + DateTime.Now.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string kept = stem;
        for (int n = 2; File.Exists(kept); n++) kept = stem + "-" + n;
        try
        {
            File.Move(file, kept);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"cannot move {file} aside: {e.Message}", e);
        }
        return kept;
    }

    private static void TryDelete(string temp)
    {
        try
        {
            File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the failure being reported matters more than a stray temporary file
        }
    }
}

/// <summary>Thrown by a test through <see cref="TextFiles.BeforeRename"/> to stand for a crash.</summary>
internal sealed class SimulatedCrashException : Exception
{
    public SimulatedCrashException() : base("simulated crash before the rename") { }
}
