namespace Nekomichi.Platform.Scenario;

/// <summary>The scene labels the player has watched to their end; the scene gallery offers these.</summary>
public interface ISeenLabels
{
    bool Contains(string label);
    void Add(string label);
    IReadOnlyCollection<string> All { get; }
}

/// <summary>Seen labels kept for the life of the process (tests, and before the save is wired).</summary>
public sealed class MemorySeenLabels : ISeenLabels
{
    private readonly List<string> order = new();
    private readonly HashSet<string> set = new(StringComparer.Ordinal);

    public MemorySeenLabels(IEnumerable<string>? initial = null)
    {
        foreach (var label in initial ?? [])
            Add(label);
    }

    public bool Contains(string label) => set.Contains(label);

    public void Add(string label)
    {
        if (set.Add(label))
            order.Add(label);
    }

    public IReadOnlyCollection<string> All => order;
}
