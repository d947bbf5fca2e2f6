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

/// <summary>The story lines the player has been shown, each by its scene label and script line:
/// skipping runs over these and stops at the first line not among them.</summary>
public interface IReadLines
{
    bool Contains(string label, int line);
    void Add(string label, int line);
}

/// <summary>Where the lines of stories and talks are written down as they are shown (the backlog).</summary>
public interface ILineLog
{
    void Add(string? speaker, string text);
}
