namespace Nekomichi.Platform;

/// <summary>
/// Things to do later on game time: the engine's delayed calls and the house ads' events. Each entry
/// is due a number of seconds after it was added; due entries run in the order of their due times,
/// then in the order they were added. <see cref="RunDue"/> takes the entries that are due when it
/// starts: an entry added while they run waits for the next call, and an entry removed while they
/// run does not run.
/// </summary>
public sealed class TimedQueue<T>
{
    private readonly record struct Entry(double Due, long Seq, T Item);

    /// <summary>Rounding of the clock's sums: an entry due within this of now is due.</summary>
    private const double Slack = 1e-9;

    private readonly GameTime clock;
    private readonly List<Entry> pending = new();
    private long seq;

    public TimedQueue(GameTime clock) => this.clock = clock;

    public int Count => pending.Count;

    /// <summary>Adds an entry due <paramref name="delay"/> seconds from now (a negative delay is now).</summary>
    public void Add(double delay, T item) => pending.Add(new Entry(clock.Now + Math.Max(0, delay), seq++, item));

    public void RemoveAll(Func<T, bool> match) => pending.RemoveAll(e => match(e.Item));

    public bool Any(Func<T, bool> match) => pending.Exists(e => match(e.Item));

    /// <summary>Runs the entries that are due, in order.</summary>
    public void RunDue(Action<T> run)
    {
        double now = clock.Now + Slack;
        var due = pending.Where(e => e.Due <= now).OrderBy(e => e.Due).ThenBy(e => e.Seq).ToList();
        foreach (var e in due)
            if (pending.Remove(e)) run(e.Item);
    }
}
