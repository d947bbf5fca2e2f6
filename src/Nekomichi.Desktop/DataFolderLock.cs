using Nekomichi.Platform;

namespace Nekomichi.Desktop;

/// <summary>
/// One game at a time on a data folder: a run holds a lock on a small file in it for as long as it
/// plays, so that a second copy started on the same folder says so and ends before it reads or
/// writes anything there (two copies would each write the save over the other's).
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = ".nekomichi.lock";
    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>Takes the folder's lock. Throws <see cref="UsageException"/> when another copy of the
    /// game holds it; returns null when the lock cannot be made at all (a folder that cannot be
    /// created or written, which the start then reports on its own).</summary>
    public static DataFolderLock? Take(string dataDirectory)
    {
        var file = Path.Combine(dataDirectory, FileName);
        try
        {
            Directory.CreateDirectory(dataDirectory);
            // no sharing: on Linux and macOS an exclusive advisory lock, on Windows the file's own
            return new DataFolderLock(new FileStream(file, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None));
        }
        catch (IOException e) when (Held(e))
        {
            throw new UsageException($"the game is already running with the data folder {dataDirectory}: close it first (or give this copy another folder with --data-dir DIR)");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.Log($"start: no lock on the data folder ({e.Message})");
            return null;
        }
    }

    // EWOULDBLOCK (11 on Linux, 35 on macOS) from the lock, a sharing violation on Windows
    private static bool Held(IOException e) =>
        e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021)
        || e.Message.Contains("being used by another process", StringComparison.Ordinal);

    public void Dispose() => stream.Dispose();
}
