using System.Globalization;
using System.Text;

namespace Nekomichi.Platform;

/// <summary>
/// Whole-file UTF-8 text for the game's data files. Writes are atomic: the text goes to a
/// temporary file of its own beside the target, is flushed to the disk, and is then renamed over
/// the old file, so a crash or a power cut leaves either the old file or the new one, never half of
/// one. The temporary file is always a new file with a name nobody could have guessed, so a link or
/// a file planted beside the target is never written through. Every failure is an
/// <see cref="IOException"/> whose message names the file.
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
    internal static Action<string>? BeforeRename { get => beforeRename.Value; set => beforeRename.Value = value; }
    private static readonly AsyncLocal<Action<string>?> beforeRename = new();

    /// <summary>
    /// Test seam: called with the target of every write before anything is written; an exception it
    /// returns is the write's failure, as a full disk or a read-only folder would give it.
    /// </summary>
    internal static Func<string, Exception?>? WriteFault { get => writeFault.Value; set => writeFault.Value = value; }
    private static readonly AsyncLocal<Func<string, Exception?>?> writeFault = new();

    /// <summary>The temporary files of writes of <paramref name="file"/> that never reached their rename.</summary>
    public static IEnumerable<string> LeftoverTemporaryFiles(string file)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(file))!;
        if (!Directory.Exists(directory)) return [];
        return Directory.EnumerateFiles(directory, Path.GetFileName(file) + ".*.tmp");
    }

    /// <summary>The most a data file (the save, the flags, a comfort's file, the window's place) may
    /// hold: far more than any the game writes, little enough to read at once.</summary>
    public const long DataFileLimit = 4L * 1024 * 1024;

    /// <summary>
    /// The whole file as text, decoded as UTF-8; a leading byte-order mark is skipped. Read as every
    /// data file is read (<see cref="ReadBounded"/>): a file larger than <see cref="DataFileLimit"/>
    /// or a link raises <see cref="UnusableFileException"/>, and anything that is not a regular file
    /// with something in it (a pipe, a device, an empty file) reads as the empty text.
    /// </summary>
    public static string ReadAllText(string file)
    {
        var span = ReadBounded(file, DataFileLimit).AsSpan();
        if (span.StartsWith(Bom)) span = span[Bom.Length..];
        return Utf8.GetString(span);
    }

    /// <summary>
    /// The bytes of a file the game reads whole, never more than <paramref name="limit"/> of them, and
    /// never from anything but a regular file: a link raises <see cref="UnusableFileException"/> (the
    /// game writes its files in place of links, never through them, and reads them the same way), so
    /// does a file larger than the limit, and whatever reports no size (a pipe, which would wait for a
    /// writer forever, a device, which may never end, or an empty file) is not opened and reads as
    /// nothing. Other read failures raise an <see cref="IOException"/> naming the file.
    /// </summary>
    public static byte[] ReadBounded(string file, long limit)
    {
        try
        {
            var info = new FileInfo(file);
            if (info.LinkTarget != null) throw new UnusableFileException($"{file} is a link, which the game does not follow");
            if (!info.Exists) throw new FileNotFoundException($"{file} does not exist", file);
            // a pipe, a device and a socket all report no size: none is opened
            if (info.Length == 0) return [];
            if (info.Length > limit) throw new UnusableFileException($"{file} holds {info.Length} bytes, more than the {limit} the game reads");
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
            // read to the end, but never past the limit: a file that grows meanwhile is still bounded
            var bytes = new MemoryStream((int)info.Length);
            var chunk = new byte[Math.Min(info.Length + 1, 1 << 16)];
            int n;
            while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                if (bytes.Length + n > limit) throw new UnusableFileException($"{file} holds more than the {limit} bytes the game reads");
                bytes.Write(chunk, 0, n);
            }
            return bytes.Length == bytes.Capacity ? bytes.GetBuffer() : bytes.ToArray();
        }
        catch (UnusableFileException)
        {
            throw;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"cannot read {file}: {e.Message}", e);
        }
    }

    /// <summary>
    /// Replaces the file with <paramref name="text"/> as UTF-8, with a byte-order mark when asked.
    /// The directory is created when it does not exist yet.
    /// </summary>
    public static void WriteAllTextAtomic(string file, string text, bool withBom) => WriteAtomic(file, stream =>
    {
        if (withBom) stream.Write(Bom);
        stream.Write(Utf8.GetBytes(text));
    }, dataFile: true);

    /// <summary>
    /// Replaces a cache file (a picture, a rendered tune) with <paramref name="bytes"/> the same way,
    /// through a new temporary file of its own, but without waiting for the disk: a cache file lost
    /// in a crash is only made again. The test seams stand for the data files and leave caches alone.
    /// </summary>
    public static void WriteCacheFileAtomic(string file, byte[] bytes) => WriteAtomic(file, stream => stream.Write(bytes), dataFile: false);

    private static void WriteAtomic(string file, Action<FileStream> fill, bool dataFile)
    {
        string temp = file + "." + Random.Shared.NextInt64().ToString("x16", CultureInfo.InvariantCulture) + ".tmp";
        bool made = false;
        try
        {
            if (dataFile && WriteFault?.Invoke(file) is { } fault) throw fault;
            var directory = Path.GetDirectoryName(Path.GetFullPath(file));
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);

            // CreateNew fails on anything already there, a link included, and never follows one
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                made = true;
                fill(stream);
                if (dataFile) stream.Flush(flushToDisk: true);
            }
            if (dataFile) BeforeRename?.Invoke(temp);
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (made) TryDelete(temp);
            throw new IOException($"cannot write {file}: {e.Message}", e);
        }
        // what a crash left behind; a file written just now may be another running game's write
        foreach (var leftover in LeftoverTemporaryFiles(file))
            if (File.GetLastWriteTimeUtc(leftover) < DateTime.UtcNow - LeftoverAge) TryDelete(leftover);
    }

    /// <summary>How old a temporary file must be before a later write takes it for a crash's leftover.</summary>
    internal static readonly TimeSpan LeftoverAge = TimeSpan.FromMinutes(1);

    /// <summary>
    /// Opens a file to append lines to, creating it when there is none. A link in its place is
    /// refused, so a log cannot be made to write into a file elsewhere.
    /// </summary>
    public static FileStream OpenAppend(string file)
    {
        try
        {
            if (new FileInfo(file).LinkTarget != null)
                throw new IOException($"cannot append to {file}: it is a link, which the game does not follow");
            return new FileStream(file, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException($"cannot append to {file}: {e.Message}", e);
        }
    }

    /// <summary>What kind of trouble a failed write met, for what the player is told.</summary>
    public static WriteProblem ProblemOf(Exception e)
    {
        for (Exception? x = e; x != null; x = x.InnerException)
        {
            if (x is UnauthorizedAccessException) return WriteProblem.NotWritable;
            if (x is IOException)
            {
                // errno on Linux and macOS (ENOSPC, EDQUOT, EROFS), HRESULTs on Windows
                switch (x.HResult)
                {
                    case 28 or 122 or 69 or unchecked((int)0x80070070) or unchecked((int)0x80070027): return WriteProblem.DiskFull;
                    case 30 or unchecked((int)0x80070013): return WriteProblem.NotWritable;
                }
            }
        }
        return WriteProblem.Other;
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

    /// <summary>
    /// <see cref="KeepAsCorrupt"/> for a caller that goes on either way: the new path, or why the
    /// file stays where it is (then the next write replaces it).
    /// </summary>
    public static string TryKeepAsCorrupt(string file)
    {
        try
        {
            return KeepAsCorrupt(file);
        }
        catch (IOException e)
        {
            return "nowhere (" + e.Message + ")";
        }
    }

    private static void TryDelete(string temp)
    {
        try
        {
            File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a stray temporary file is not worth a failure of its own
        }
    }
}

/// <summary>Why a file could not be written, as far as the player needs to know.</summary>
public enum WriteProblem
{
    /// <summary>No space left on the disk (or the user's quota is used up).</summary>
    DiskFull,
    /// <summary>The folder or the file is read-only or not the user's to write.</summary>
    NotWritable,
    Other,
}

/// <summary>A file in the place of a data or cache file that the game will not read: a link, or one
/// far larger than any the game writes. Its reader sets it aside or makes it anew.</summary>
public sealed class UnusableFileException : IOException
{
    public UnusableFileException(string message) : base(message) { }
}

/// <summary>Thrown by a test through <see cref="TextFiles.BeforeRename"/> to stand for a crash.</summary>
internal sealed class SimulatedCrashException : Exception
{
    public SimulatedCrashException() : base("simulated crash before the rename") { }
}
