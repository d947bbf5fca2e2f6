namespace Nekomichi.Platform;

/// <summary>Where debug lines go: a file, stderr, or memory in tests.</summary>
public interface ILogSink
{
    void Write(string line);
}

public sealed class MemoryLogSink : ILogSink
{
    private readonly List<string> lines = new();
    public IReadOnlyList<string> Lines => lines;
    public void Write(string line) => lines.Add(line);
    public void Clear() => lines.Clear();
}

public sealed class StderrLogSink : ILogSink
{
    public void Write(string line) => Console.Error.WriteLine(line);
}

/// <summary>Appends each line to a file; opened lazily, flushed per line so a crash keeps the tail.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly string file;
    private StreamWriter? writer;
    public FileLogSink(string file) => this.file = file;
    public void Write(string line)
    {
        try
        {
            writer ??= new StreamWriter(new FileStream(file, FileMode.Append, FileAccess.Write, FileShare.ReadWrite),
                new System.Text.UTF8Encoding(false)) { AutoFlush = true };
            writer.WriteLine(line);
        }
        catch (IOException)
        {
            // the log is diagnostics only; a full disk must not stop the game
        }
    }
    public void Dispose() => writer?.Dispose();
}

/// <summary>The game's debug log. Lines are short labels and values and never reach the player.</summary>
public static class Debug
{
    private static readonly List<ILogSink> sinks = new();

    public static void AddSink(ILogSink sink) => sinks.Add(sink);
    public static void RemoveSink(ILogSink sink) => sinks.Remove(sink);
    public static void ClearSinks() => sinks.Clear();

    public static void Log(string line)
    {
        foreach (var s in sinks) s.Write(line);
    }
}
