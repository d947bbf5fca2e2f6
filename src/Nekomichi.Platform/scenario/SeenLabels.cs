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

/// <summary>
/// Where a story or a talk stood when the game was closed, so that a game continued goes on at that
/// line. The player tells each line it shows and each scene it finishes; a scene started after a
/// continue asks once whether it should open at a line of its own.
/// </summary>
public interface IResumeLines
{
    /// <summary>Line <paramref name="line"/> (from 0) of the scene started at <paramref name="label"/> is on screen.</summary>
    void StoryLine(string label, int line);

    /// <summary>The scene started at <paramref name="label"/> was played to its end.</summary>
    void StoryEnded(string label);

    /// <summary>The line a scene starting at <paramref name="label"/> opens at: the one it was closed on
    /// when the game was continued there, else 0. Asked once; the answer is then forgotten.</summary>
    int TakeStoryLine(string label);

    /// <summary>A talk shows line <paramref name="at"/> of its <paramref name="lines"/>.</summary>
    void TalkLine(IReadOnlyList<(string? Speaker, string Text)> lines, int at);

    /// <summary>The talk on screen was closed.</summary>
    void TalkEnded();

    /// <summary>The game was continued from the title: the story or talk it was closed in may open again.</summary>
    void GameContinued();
}
