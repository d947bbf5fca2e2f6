namespace Nekomichi.Desktop;

/// <summary>How long the frames took: the parts of the most recent frames in a ring of fixed size
/// (five minutes at 60 frames a second), so an evening of play keeps the same few hundred
/// kilobytes. The first second of a run, when pictures are still loading, is left out.</summary>
public sealed class FrameStats(int capacity = FrameStats.DefaultCapacity, int skip = FrameStats.DefaultSkip)
{
    public const int DefaultCapacity = 5 * 60 * 60;
    public const int DefaultSkip = 60;

    /// <summary>One frame: all of it, and its engine step, drawing and presenting.</summary>
    public readonly record struct Frame(double Total, double Step, double Draw, double Present);

    public readonly record struct Summary(long Frames, int Measured, double Median, double P99, double Step, double Draw, double Present);

    private readonly Frame[] ring = new Frame[capacity];
    private long seen;

    public int Capacity => ring.Length;

    public void Add(Frame f)
    {
        if (seen++ < skip) return;
        ring[(seen - skip - 1) % ring.Length] = f;
    }

    /// <summary>Medians and the 99th percentile over the window; null before there is a frame in it.</summary>
    public Summary? Summarise()
    {
        int n = (int)Math.Min(Math.Max(0, seen - skip), ring.Length);
        if (n == 0) return null;
        double At(Func<Frame, double> part, double q)
        {
            var values = new double[n];
            for (int i = 0; i < n; i++) values[i] = part(ring[i]);
            Array.Sort(values);
            return values[Math.Min(n - 1, (int)Math.Floor(q * n))];
        }
        return new Summary(seen, n, At(f => f.Total, 0.5), At(f => f.Total, 0.99),
            At(f => f.Step, 0.5), At(f => f.Draw, 0.5), At(f => f.Present, 0.5));
    }
}
