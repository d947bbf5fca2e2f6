/*
 * Checks the table of talk lines through `Util.GetTalkData`, without starting a game. `Talk` asks
 * for one record, and `AllTalks` asks for each combination of stage, story and place over ranges
 * wider than the game uses. Named cases pin the edges of single rows, while the sweeps hold rules
 * for the whole table: who speaks where, how long a text is and what it must not reveal.
 */
using Nekomichi.Core;
using Xunit;

namespace Nekomichi.Tests;

public class TalkScriptTests
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the shipped tables are in the context before
    /// any lookup.
    /// </summary>
    public TalkScriptTests() => TestContent.UseShipped();

    private const string JUNK_LINE = "最近は物忘れが多くなった気がするなぁ……俺も歳かなぁ。";
    private const string PARK_LINE = "お主にあの扉のロックが外せるかな？";
    private const string ROUTE_LINE = "順番はジャンク屋→タバコ屋→中央公園ね。";

    /// <summary>
    /// Sets just the three fields the lookup is tested on and leaves the rest of the record at its
    /// defaults.
    /// </summary>
    private static List<StoryData> Talk(int stage, int story, STAGE_POSITION place) =>
        Util.GetTalkData(new StageData { stage_no = stage, story_id = story, position = place });

    /// <summary>
    /// Taken from the enum, so a place added later joins the sweeps. For each place `AllTalks`
    /// tries stages -1 to 10 and stories -1 to 39, 12 × 41 = 492 records.
    /// </summary>
    private static readonly STAGE_POSITION[] Places = Enum.GetValues<STAGE_POSITION>();

    // Every record the game can hold (and a few it cannot), with the talk it gives.
    private static IEnumerable<(int Stage, int Story, STAGE_POSITION Place, List<StoryData> Talk)> AllTalks() =>
        from stage in Enumerable.Range(-1, 12)
        from story in Enumerable.Range(-1, 41)
        from place in Places
        select (stage, story, place, Talk(stage, story, place));

    /// <summary>
    /// A null speaker and text mean that the record gives no talk. Neighbouring stories mark where
    /// a row starts or ends: in stage 1, story 3 is silent and story 4 speaks.
    /// </summary>
    public static TheoryData<int, int, STAGE_POSITION, string?, string?> Cases => new()
    {
        // the tinkerer's grumble follows the player everywhere in stage 1 once story 4 is due
        { 1, 4, STAGE_POSITION.DOOR, "ジャンク屋", JUNK_LINE },
        { 1, 5, STAGE_POSITION.CENTRAL_PARK_SOUKO, "ジャンク屋", JUNK_LINE },
        { 1, 3, STAGE_POSITION.DOOR, null, null },
        { 3, 12, STAGE_POSITION.CENTRAL_PARK, "公園の主", PARK_LINE },
        { 3, 11, STAGE_POSITION.CENTRAL_PARK, null, null },
        // stage 5, story 22 in the back alley falls between its two rows
        { 5, 22, STAGE_POSITION.ROJIURA, null, null },
        { 5, 21, STAGE_POSITION.ROJIURA, "情報屋", "肉饅頭屋へ行きな、次の話はそこからだ。" },
        // the bun seller repeats the round at its start and to a player at a wrong stop
        { 6, 25, STAGE_POSITION.NIKUMANN, "肉饅頭屋", ROUTE_LINE },
        { 6, 38, STAGE_POSITION.NIKUMANN, "肉饅頭屋", ROUTE_LINE },
        { 6, 30, STAGE_POSITION.NIKUMANN, null, null },
        { 6, 37, STAGE_POSITION.NIKUMANN, null, null },
        { 4, 16, STAGE_POSITION.TABACO_SHOP_YANEURA, null, null },
        { 0, 5, STAGE_POSITION.JUNK_SHOP, null, null },
        { 9, 37, STAGE_POSITION.DOOR, null, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_talk_depends_on_stage_story_and_place(int stage, int story, STAGE_POSITION place, string? speaker, string? text)
    {
        var talk = Talk(stage, story, place);

        if (text == null)
        {
            Assert.Empty(talk);
            return;
        }
        var line = Assert.Single(talk);
        Assert.Equal(speaker, line.name);
        Assert.Equal(text, line.text);
        Assert.Equal(0, line.bg_id);
    }

    [Fact]
    public void Outside_stage_one_each_place_speaks_with_its_own_voice_and_inner_rooms_are_silent()
    {
        var speakers = new Dictionary<STAGE_POSITION, string>
        {
            [STAGE_POSITION.JUNK_SHOP] = "ジャンク屋",
            [STAGE_POSITION.ROJIURA] = "情報屋",
            [STAGE_POSITION.TABACO_SHOP] = "タバコ屋",
            [STAGE_POSITION.CENTRAL_PARK] = "公園の主",
            [STAGE_POSITION.NIKUMANN] = "肉饅頭屋",
        };
        // Stage 1 is left out because its line is spoken by the junk dealer at every place. A talk
        // at a place missing from the dictionary, such as the door, fails the lookup.
        foreach (var (stage, story, place, talk) in AllTalks().Where(t => t.Stage != 1 && t.Talk.Count > 0))
        {
            Assert.True(speakers.TryGetValue(place, out var speaker), $"stage {stage} story {story}: a talk at {place}");
            Assert.Equal(speaker, talk.Single().name);
        }
        // Of the stages tried, this takes -1, 0, 9 and 10.
        Assert.All(AllTalks().Where(t => t.Stage is < 1 or > 8), t => Assert.Empty(t.Talk));
    }

    [Fact]
    public void Every_text_is_one_sentence_of_ten_to_thirty_four_characters_and_only_the_route_line_is_shared()
    {
        // Duplicates are dropped by text, so two rows given the same wording by mistake would
        // lower the count below 41.
        var texts = AllTalks().SelectMany(t => t.Talk).Select(d => d.text ?? "").Distinct().ToList();

        // 42 rows, two of which share the route line: each row is reachable and has its own text
        Assert.Equal(41, texts.Count);
        foreach (var text in texts)
        {
            Assert.InRange(text.Length, 10, 34);
            // The last character is cut off first, so a closing mark is allowed there and nowhere
            // earlier; the route line, 20 characters long, has its only full stop at the end.
            Assert.DoesNotContain(text[..^1], c => c is '。' or '！' or '？');
        }
    }

    [Fact]
    public void No_talk_spells_out_the_answer_of_a_riddle()
    {
        // The search is for exact substrings, so half-width and full-width digits, or hiragana and
        // katakana, each need their own entry.
        string[] answers = ["4923", "４９２３", "はわい", "ハワイ", "14:35", "1435", "532", "５３２", "41325", "41352"];
        var texts = AllTalks().SelectMany(t => t.Talk).Select(d => d.text ?? "").Distinct();

        Assert.DoesNotContain(texts, text => answers.Any(text.Contains));
    }
}
