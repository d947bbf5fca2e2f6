namespace Nekomichi;

/// <summary>The notebook (手帳): the clues the player has been shown, noted the first time each
/// appears, and the riddles solved; kept in a file of its own.</summary>
public sealed class Notebook
{
    public const string FileSuffix = "notebook.json";

    public sealed class Record
    {
        /// <summary>Ids of the clues noted, in the order they were first shown.</summary>
        public List<string> clues = new();
        /// <summary>Riddle numbers solved.</summary>
        public List<int> solved = new();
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

    public IReadOnlyList<string> Clues => record.clues;
    public IReadOnlyList<int> SolvedRiddles => record.solved;
    public bool CreditsSeen => record.credits_seen;

    public void Note(string clueId)
    {
        if (record.clues.Contains(clueId)) return;
        record.clues.Add(clueId);
        Save();
    }

    public void Solved(int riddle)
    {
        if (record.solved.Contains(riddle)) return;
        record.solved.Add(riddle);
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
