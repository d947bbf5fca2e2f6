using System.Text.Json;
using Nekomichi.Platform;

namespace Nekomichi.Comforts;

/// <summary>
/// The small files the player's comforts keep in the data directory, apart from the store and the
/// flags file: each one record, written whole through a temporary file and a rename. They are read
/// as the store is (at most a few megabytes, only a regular file): a file that cannot be read or
/// parsed is moved aside ("...corrupt-&lt;time&gt;"), the record starts from its defaults and one log
/// line says so; a member of the wrong kind or null counts as absent (its default), an entry of the
/// wrong kind in a list is left out; writes that fail cost one log line (until one succeeds again)
/// and the game goes on.
/// </summary>
public static class ComfortFiles
{
    /// <summary>The files whose last write failed (each file is one game's; the set is shared, so it is locked).</summary>
    private static readonly HashSet<string> failing = new(StringComparer.Ordinal);

    public static T Load<T>(string file, string what) where T : class, new()
    {
        // a dangling link is no file to read, but is set aside all the same
        if (!File.Exists(file) && new FileInfo(file).LinkTarget == null) return new T();
        try
        {
            var absent = new List<string>();
            var record = JsonRecords.FromJsonByMember<T>(TextFiles.ReadAllText(file), absent);
            if (absent.Count > 0)
                Debug.Log($"{what}: in {file}, {string.Join(", ", absent)} held no value of the right kind; their defaults are used");
            return record;
        }
        catch (Exception e) when (e is JsonException or IOException or NotSupportedException)
        {
            string kept = TextFiles.TryKeepAsCorrupt(file);
            Debug.Log($"{what}: {file} could not be read ({e.Message}); kept as {kept}, the defaults are used");
            return new T();
        }
    }

    public static void Save<T>(string file, T record, string what) where T : class
    {
        try
        {
            TextFiles.WriteAllTextAtomic(file, JsonRecords.ToJson(record) + "\n", withBom: false);
            lock (failing) failing.Remove(file);
        }
        catch (IOException e)
        {
            bool first;
            lock (failing) first = failing.Add(file);
            if (first) Debug.Log($"{what}: not saved: {e.Message}");
        }
    }
}
