namespace Nekomichi.Core;

/// <summary>
/// The townspeople's one-line talks, read from the talk table (content/tables/talks.json): the
/// first row whose stage, story and place fit the progress record gives the line, said by the
/// place's speaker or the one the row names. No row, no line (an empty talk).
/// </summary>
public static partial class Util
{
    /// <summary>The talk for the record's stage, story and place: one line, or none.</summary>
    public static List<StoryData> GetTalkData(StageData st)
    {
        var talk = new List<StoryData>();
        var content = Content;
        foreach (var row in content.Talks)
        {
            if (!row.When.Fits(st, content)) continue;
            var speaker = row.Speaker ?? (row.When.At is { } at ? content.Place(at)?.Speaker : null);
            talk.Add(new StoryData { name = speaker == null ? "" : Texts.T(speaker), text = Texts.T(row.Text), bg_id = 0 });
            break;
        }
        return talk;
    }
}
