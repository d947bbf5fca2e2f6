using Nekomichi.Platform.Scenario;

namespace Nekomichi.Comforts;

/// <summary>The last lines of stories and talks, oldest first, with their speakers; with a file, kept
/// across restarts (written as each line comes, so a game closed at any moment keeps them).</summary>
public sealed class Backlog : ILineLog
{
    public const int Capacity = 100;
    public const string FileSuffix = "backlog.json";
    private readonly List<(string? Speaker, string Text)> lines = new();
    private readonly string? file;

    public sealed class Record
    {
        public List<string> speakers = new();
        public List<string> lines = new();
    }

    public Backlog() { }

    public Backlog(string file)
    {
        this.file = file;
        var r = ComfortFiles.Load<Record>(file, "backlog");
        int n = Math.Min(r.speakers?.Count ?? 0, r.lines?.Count ?? 0);
        for (int i = Math.Max(0, n - Capacity); i < n; i++)
            if (r.lines![i] is { } text) lines.Add((string.IsNullOrEmpty(r.speakers![i]) ? null : r.speakers[i], text));
    }

    public IReadOnlyList<(string? Speaker, string Text)> Lines => lines;

    public void Add(string? speaker, string text)
    {
        lines.Add((string.IsNullOrEmpty(speaker) ? null : speaker, text));
        if (lines.Count > Capacity) lines.RemoveRange(0, lines.Count - Capacity);
        if (file != null)
            ComfortFiles.Save(file, new Record { speakers = lines.Select(l => l.Speaker ?? "").ToList(), lines = lines.Select(l => l.Text).ToList() }, "backlog");
    }
}

/// <summary>The story lines read, by label and script line, in a file of their own.</summary>
public sealed class ReadLinesFile : IReadLines
{
    public sealed class Record
    {
        /// <summary>"label:line" of every line shown.</summary>
        public List<string> lines = new();
    }

    private readonly string file;
    private readonly Record record;
    private readonly HashSet<string> set;

    public ReadLinesFile(string file)
    {
        this.file = file;
        record = ComfortFiles.Load<Record>(file, "read lines");
        set = new HashSet<string>(record.lines, StringComparer.Ordinal);
    }

    private static string Key(string label, int line) => label + ":" + line.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public bool Contains(string label, int line) => set.Contains(Key(label, line));

    public void Add(string label, int line)
    {
        if (!set.Add(Key(label, line))) return;
        record.lines.Add(Key(label, line));
        ComfortFiles.Save(file, record, "read lines");
    }
}
