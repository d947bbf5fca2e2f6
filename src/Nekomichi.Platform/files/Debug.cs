namespace Nekomichi.Platform;

/// <summary>Where debug lines go: a file, stderr, or memory in tests.</summary>
public interface ILogSink
{
    void Write(string line);
}

/// <summary>
/// Keeps the lines in memory (tests). It keeps only the lines logged in the flow of work it was
/// made in and the work that flow starts, so tests that run side by side never read each other's lines.
/// </summary>
public sealed class MemoryLogSink : ILogSink
{
    private static readonly AsyncLocal<object?> Flow = new();
    private readonly object flow;
    private readonly List<string> lines = new();

    public MemoryLogSink() => flow = Flow.Value ??= new object();

    /// <summary>The lines so far (a copy).</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines) return lines.ToArray();
        }
    }

    public void Write(string line)
    {
        if (Flow.Value != flow) return;
        lock (lines) lines.Add(line);
    }

    public void Clear()
    {
        lock (lines) lines.Clear();
    }
}

public sealed class StderrLogSink : ILogSink
{
    public void Write(string line) => Console.Error.WriteLine(line);
}

/// <summary>
/// Appends each line to a file; opened lazily, flushed per line so a crash keeps the tail. The log
/// is diagnostics only: when the file cannot be opened or written (a folder in its place, a
/// read-only file, a full disk, a link) the sink says so once and sends its lines to stderr from
/// then on (or drops them when stderr already gets every line), and the game goes on.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly string file;
    private readonly bool fallBackToStderr;
    private readonly TextWriter? stderr;
    private readonly Lock gate = new();
    private StreamWriter? writer;
    private bool failed;

    /// <param name="file">The log file.</param>
    /// <param name="fallBackToStderr">Whether the lines go to stderr once the file fails (not when
    /// stderr gets every line already).</param>
    /// <param name="stderr">Stands for the process's stderr (tests).</param>
    public FileLogSink(string file, bool fallBackToStderr = true, TextWriter? stderr = null)
    {
        this.file = file;
        this.fallBackToStderr = fallBackToStderr;
        this.stderr = stderr;
    }

    private TextWriter Stderr => stderr ?? Console.Error;

    /// <summary>Writes one line; lines from several threads (the pictures', the caches') are written one at a time.</summary>
    public void Write(string line)
    {
        lock (gate)
        {
            if (!failed)
            {
                try
                {
                    writer ??= new StreamWriter(TextFiles.OpenAppend(file), new System.Text.UTF8Encoding(false)) { AutoFlush = true };
                    writer.WriteLine(line);
                    return;
                }
                catch (Exception e)
                {
                    failed = true;
                    try { writer?.Dispose(); } catch (IOException) { /* the stream is lost already */ }
                    writer = null;
                    Stderr.WriteLine($"log: {file} cannot be written ({e.GetType().Name}: {e.Message}); the log goes to stderr{(fallBackToStderr ? "" : " only")}");
                }
            }
            if (fallBackToStderr) Stderr.WriteLine(line);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            try { writer?.Dispose(); } catch (IOException) { /* the last lines are lost with the disk */ }
        }
    }
}

/// <summary>The game's debug log. Lines are short labels and values and never reach the player.
/// The sinks are swapped whole, so a line logged on one thread never meets a change made on another.
/// The sinks set in a flow of calls are the ones its lines (and those of the tasks it starts) go to,
/// so tests that each log into their own sink can run side by side; a thread outside every such flow
/// logs to the sinks last set.</summary>
public static class Debug
{
    private static ILogSink[] sinks = [];
    private static readonly AsyncLocal<ILogSink[]?> flowSinks = new();
    private static readonly Lock gate = new();

    private static ILogSink[] Current => flowSinks.Value ?? Volatile.Read(ref sinks);

    private static void Set(ILogSink[] value)
    {
        lock (gate) sinks = value;
        flowSinks.Value = value;
    }

    public static void AddSink(ILogSink sink) => Set([.. Current, sink]);

    public static void RemoveSink(ILogSink sink) => Set(Current.Where(s => s != sink).ToArray());

    public static void ClearSinks() => Set([]);

    public static void Log(string line)
    {
        foreach (var s in Current) s.Write(line);
    }
}
