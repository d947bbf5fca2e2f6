using System.Text.Json;
using Nekomichi.Platform;
using Nekomichi.Platform.Scenario;

namespace Nekomichi.Story;

/// <summary>The labels of the story scenes the player has seen to their end, kept for the scene
/// gallery in a small file of their own in the data directory (a JSON array of labels).</summary>
public sealed class FileSeenLabels : ISeenLabels
{
    private readonly string file;
    private readonly MemorySeenLabels seen;
    /// <summary>Whether the last write failed: a run of failures is logged once, as the store's is.</summary>
    private bool failing;

    public FileSeenLabels(string file)
    {
        this.file = file;
        seen = new MemorySeenLabels(Read(file));
    }

    private static IEnumerable<string> Read(string file)
    {
        if (!File.Exists(file)) return Array.Empty<string>();
        try
        {
            return JsonSerializer.Deserialize<List<string>>(TextFiles.ReadAllText(file)) ?? new List<string>();
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            // kept aside like the save file, so the next scene seen does not write over it
            string kept = TextFiles.TryKeepAsCorrupt(file);
            Debug.Log($"gallery: {file} unreadable ({e.Message}); kept as {kept}, starting with no scenes seen");
            return Array.Empty<string>();
        }
    }

    public bool Contains(string label) => seen.Contains(label);

    public void Add(string label)
    {
        if (seen.Contains(label)) return;
        seen.Add(label);
        try
        {
            TextFiles.WriteAllTextAtomic(file, JsonSerializer.Serialize(seen.All) + "\n", withBom: false);
            if (failing) Debug.Log("gallery: saving works again");
            failing = false;
        }
        catch (IOException e)
        {
            if (!failing) Debug.Log("gallery: not saved: " + e.Message);
            failing = true;
        }
    }

    public IReadOnlyCollection<string> All => seen.All;
}
