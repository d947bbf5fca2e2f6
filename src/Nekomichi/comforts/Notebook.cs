namespace Nekomichi.Comforts;

/// <summary>The notebook (手帳): the clues the player has been shown, noted the first time each
/// appears, and the riddles solved; kept in a file of its own.</summary>
public sealed class Notebook
{
    public const string FileSuffix = "notebook.json";

    public sealed class Record
    {
        /// <summary>The clues noted, in the order they were first shown: riddle, tab, the clue's key
        /// (a picture or a line), tab, the speaker of a line.</summary>
        public List<string> clues = new();
        /// <summary>The closing credits have been seen once (from then on a click skips them).</summary>
        public bool credits_seen;
    }

    private readonly string file;
    private readonly Record record;

    public Notebook(string file)
    {
        this.file = file;
        record = ComfortFiles.Load<Record>(file, "notebook");
    }

    public bool CreditsSeen => record.credits_seen;

    /// <summary>The clues of a riddle noted so far, in the order they were shown, with the speaker of a line.</summary>
    public IEnumerable<(RiddleNotes.Clue Clue, string Speaker)> CluesOf(int riddle)
    {
        foreach (var entry in record.clues)
        {
            var parts = entry.Split('\t');
            if (parts.Length != 3 || parts[0] != riddle.ToString(System.Globalization.CultureInfo.InvariantCulture)) continue;
            var clue = RiddleNotes.Clues.FirstOrDefault(c => c.Riddle == riddle && c.Key == parts[1]);
            if (clue != null) yield return (clue, parts[2]);
        }
    }

    /// <summary>A picture was shown in stage <paramref name="stage"/>: the clues it is for are noted.</summary>
    public void SawPicture(int stage, string? key)
    {
        if (key == null) return;
        foreach (var c in RiddleNotes.Clues)
            if (!c.IsLine && c.Key == key && RiddleNotes.StageOf(c.Riddle) == stage) Note(c, "");
    }

    /// <summary>A line was heard in stage <paramref name="stage"/>.</summary>
    public void HeardLine(int stage, string? speaker, string text)
    {
        foreach (var c in RiddleNotes.Clues)
            if (c.IsLine && text.Contains(c.Text, StringComparison.Ordinal) && RiddleNotes.StageOf(c.Riddle) == stage) Note(c, speaker ?? "");
    }

    private void Note(RiddleNotes.Clue c, string speaker)
    {
        var prefix = c.Riddle.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\t" + c.Key + "\t";
        if (record.clues.Any(e => e.StartsWith(prefix, StringComparison.Ordinal))) return;
        record.clues.Add(prefix + speaker);
        Save();
    }

    public void SawCredits()
    {
        if (record.credits_seen) return;
        record.credits_seen = true;
        Save();
    }

    private void Save() => ComfortFiles.Save(file, record, "notebook");
}
