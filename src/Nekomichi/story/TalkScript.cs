/*
 * Chooses what is said in a talk by scanning a fixed table for the record's stage, place and story
 * id; StoryView passes the result to TextController to type out.
 */
namespace Nekomichi;

public static partial class Util
{
    /// <summary>The one-line talk for a record: the first matching row of its stage, or none.</summary>
    public static List<StoryData> GetTalkData(StageData st)
    {
        var list = new List<StoryData>();
        foreach (var r in TalkRows)
        {
            if (r.Stage != st.stage_no) continue;
            // A row without a position fits every place, so stage 1 with story 4 gets the first
            // row anywhere.
            if (r.Position is { } p && p != st.position) continue;
            if (!r.Story(st.story_id)) continue;
            // The row's own speaker wins, which a row without a position needs because the place
            // would name someone else.
            list.Add(new StoryData { name = r.Speaker ?? SpeakerAt(st.position), text = r.Text });
            // Table order decides when several rows fit.
            break;
        }
        // Empty when no row fits, as for stage 3 with story 11.
        return list;
    }

    private static string SpeakerAt(STAGE_POSITION p) => p switch
    {
        STAGE_POSITION.JUNK_SHOP => "ジャンク屋",
        STAGE_POSITION.ROJIURA => "情報屋",
        STAGE_POSITION.TABACO_SHOP => "タバコ屋",
        STAGE_POSITION.CENTRAL_PARK => "公園の主",
        STAGE_POSITION.NIKUMANN => "肉饅頭屋",
        _ => "",
    };

    private sealed record TalkRow(int Stage, Func<int, bool> Story, STAGE_POSITION? Position, string Text, string? Speaker = null);

    private static readonly TalkRow[] TalkRows =
    {
        new(1, s => s > 3, null, "最近は物忘れが多くなった気がするなぁ……俺も歳かなぁ。", "ジャンク屋"),
        new(3, s => s == 12, STAGE_POSITION.CENTRAL_PARK, "お主にあの扉のロックが外せるかな？"),
        new(6, s => s == 25, STAGE_POSITION.NIKUMANN, "順番はジャンク屋→タバコ屋→中央公園ね。"),
        new(6, s => s == 38, STAGE_POSITION.NIKUMANN, "順番はジャンク屋→タバコ屋→中央公園ね。"),
    };
}
