using Nekomichi.Platform.Scenario;

namespace Nekomichi.Comforts;

/// <summary>The last lines of stories and talks, oldest first, with their speakers.</summary>
public sealed class Backlog : ILineLog
{
    public const int Capacity = 100;
    private readonly List<(string? Speaker, string Text)> lines = new();

    public IReadOnlyList<(string? Speaker, string Text)> Lines => lines;

    public void Add(string? speaker, string text)
    {
        lines.Add((string.IsNullOrEmpty(speaker) ? null : speaker, text));
        if (lines.Count > Capacity) lines.RemoveRange(0, lines.Count - Capacity);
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
