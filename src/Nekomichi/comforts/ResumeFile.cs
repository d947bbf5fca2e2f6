using Nekomichi.Core;
using Nekomichi.Platform.Scenario;

namespace Nekomichi.Comforts;

/// <summary>
/// Where a story or a talk stood, line by line, kept in a file of its own so that a game closed in
/// the middle of one goes on, after 「つづきから」, at the line it was closed on. It holds the game
/// record the line belongs to (stage, step, story, place): a continue into any other moment of the
/// game opens as it always did. The store's continue record is not touched.
/// </summary>
public sealed class ResumeFile : IResumeLines
{
    public const string FileSuffix = "resume.json";

    public sealed class Record
    {
        public string story_label = "";
        public int story_line;
        public List<string> talk_speakers = new();
        public List<string> talk_lines = new();
        public int talk_line;
        public int stage_no = -1;
        public int step;
        public int story_id;
        public int position;
    }

    private readonly string file;
    private readonly Func<StageData?> current;
    private Record record;
    private bool continued;

    public ResumeFile(string file, Func<StageData?> current)
    {
        this.file = file;
        this.current = current;
        record = ComfortFiles.Load<Record>(file, "resume point");
    }

    public Record Point => record;

    private bool Matches(StageData? sd) =>
        sd != null && sd.stage_no == record.stage_no && sd.step == record.step && sd.story_id == record.story_id
        && (int)sd.position == record.position;

    private void Stamp()
    {
        var sd = current();
        record.stage_no = sd?.stage_no ?? -1;
        record.step = sd?.step ?? 0;
        record.story_id = sd?.story_id ?? 0;
        record.position = (int)(sd?.position ?? 0);
    }

    private void Save() => ComfortFiles.Save(file, record, "resume point");

    public void StoryLine(string label, int line)
    {
        if (record.story_label == label && record.story_line == line && Matches(current())) return;
        record.story_label = label;
        record.story_line = line;
        Stamp();
        Save();
    }

    public void StoryEnded(string label)
    {
        if (record.story_label != label) return;
        record.story_label = "";
        record.story_line = 0;
        Save();
    }

    public int TakeStoryLine(string label)
    {
        bool take = continued && record.story_label == label && Matches(current());
        continued = false;
        return take ? Math.Max(0, record.story_line) : 0;
    }

    public void TalkLine(IReadOnlyList<(string? Speaker, string Text)> lines, int at)
    {
        record.talk_speakers = lines.Select(l => l.Speaker ?? "").ToList();
        record.talk_lines = lines.Select(l => l.Text).ToList();
        record.talk_line = at;
        Stamp();
        Save();
    }

    public void TalkEnded()
    {
        if (record.talk_lines.Count == 0) return;
        record.talk_lines = new();
        record.talk_speakers = new();
        record.talk_line = 0;
        Save();
    }

    public void GameContinued() => continued = true;

    /// <summary>The talk the game was closed in, when the game was just continued at its moment: its
    /// lines and the one that was on screen. Asked once.</summary>
    public (List<(string? Speaker, string Text)> Lines, int At)? TakeTalk()
    {
        var sd = current();
        bool take = continued && record.talk_lines.Count > 0 && record.talk_speakers.Count == record.talk_lines.Count
            && Matches(sd) && record.talk_line >= 0 && record.talk_line < record.talk_lines.Count;
        continued = false;
        if (!take) return null;
        var lines = record.talk_lines.Select((t, i) => ((string?)(record.talk_speakers[i].Length == 0 ? null : record.talk_speakers[i]), t)).ToList();
        return (lines, record.talk_line);
    }
}
