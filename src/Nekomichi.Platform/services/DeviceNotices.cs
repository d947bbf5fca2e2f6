namespace Nekomichi.Platform;

/// <summary>What the machine could not do for the player.</summary>
public enum DeviceProblem
{
    /// <summary>No sound device could be opened: the game plays on silently.</summary>
    NoSound,
    /// <summary>A web page (the maker's page, the social page) could not be opened in a browser.</summary>
    NoBrowser,
}

/// <summary>
/// The problems of the machine the player is to be told of, each once a run: reported from any
/// thread (a browser that fails is known only when its opener ends), taken by the view that shows
/// them on screen.
/// </summary>
public sealed class DeviceNotices
{
    private readonly Lock gate = new();
    private readonly HashSet<DeviceProblem> reported = new();
    private readonly Queue<DeviceProblem> untold = new();

    /// <summary>Notes a problem; one already reported in this run is not told again.</summary>
    public void Report(DeviceProblem problem)
    {
        lock (gate)
        {
            if (!reported.Add(problem)) return;
            untold.Enqueue(problem);
        }
        Debug.Log($"device: {problem}; the player is told once");
    }

    /// <summary>The next problem not yet shown, if any.</summary>
    public bool TryTake(out DeviceProblem problem)
    {
        lock (gate) return untold.TryDequeue(out problem);
    }
}
