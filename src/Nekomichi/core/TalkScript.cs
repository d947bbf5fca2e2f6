namespace Nekomichi.Core;

/// <summary>
/// The townspeople's one-line talks. Each stage has its rows in order; the first row whose story
/// and place fit the progress record gives the line. No row, no line (an empty talk).
/// </summary>
public static partial class Util
{
    private sealed record TalkRow(int Stage, Func<int, bool> Story, STAGE_POSITION? Place, string Speaker, string Text);

    // A row heard at one place is spoken by that place's speaker.
    private static TalkRow Talk(int stage, Func<int, bool> story, STAGE_POSITION place, string text) =>
        new(stage, story, place, TalkSpeaker(place), text);

    private static Func<int, bool> AnyStory => _ => true;
    private static Func<int, bool> StoryAbove(int n) => id => id > n;
    private static Func<int, bool> StoryBelow(int n) => id => id < n;
    private static Func<int, bool> StoryAtMost(int n) => id => id <= n;
    private static Func<int, bool> StoryIs(int n) => id => id == n;
    private static Func<int, bool> StoryFromTo(int from, int to) => id => id >= from && id <= to;

    private const string ROUTE_TALK = "順番はジャンク屋→タバコ屋→中央公園ね。";

    private static readonly TalkRow[] TalkRows =
    [
        // stage 1: the face box tapped before its time answers from behind the counter
        Talk(1, StoryIs(3), STAGE_POSITION.JUNK_SHOP, "その箱は後回しだ、まずはそっちの装置を開けてくれんか。"),
        Talk(1, StoryIs(4), STAGE_POSITION.JUNK_SHOP, "おっと、その箱の開け方なら、まず俺の話を聞いてくれ。"),
        // once the face box is out, the old tinkerer grumbles wherever he is heard
        new(1, StoryAbove(3), null, "ジャンク屋", "最近は物忘れが多くなった気がするなぁ……俺も歳かなぁ。"),

        // stage 2: the back alley, the tobacco shop and the map box
        Talk(2, StoryAbove(5), STAGE_POSITION.JUNK_SHOP, "タバコ屋の婆さんには、俺も昔よく叱られたもんだ。"),
        Talk(2, StoryFromTo(6, 8), STAGE_POSITION.ROJIURA, "話の続きは、タバコ屋の婆さんに認められてからだ。"),
        Talk(2, StoryAbove(8), STAGE_POSITION.ROJIURA, "箱の開け方なら、この路地の壁に聞いてみることだ。"),
        Talk(2, StoryAbove(7), STAGE_POSITION.TABACO_SHOP, "情報屋によろしく言っとくれ、あたしが認めた客だってね。"),

        // stage 3: the park, its seal and the storehouse
        Talk(3, StoryAbove(10), STAGE_POSITION.JUNK_SHOP, "公園の主か……あの爺さん、俺より年上らしいぞ。"),
        Talk(3, StoryAbove(10), STAGE_POSITION.ROJIURA, "公園の主は星が好きでね、夜空ばかり眺めてるのさ。"),
        Talk(3, StoryAbove(10), STAGE_POSITION.TABACO_SHOP, "公園の倉庫かい、あそこは昔から主の持ち物だよ。"),
        Talk(3, StoryIs(12), STAGE_POSITION.CENTRAL_PARK, "お主にあの扉のロックが外せるかな？"),
        Talk(3, StoryAbove(12), STAGE_POSITION.CENTRAL_PARK, "倉庫の中の光には、くれぐれも気をつけるのじゃぞ。"),

        // stage 4: the stopped cuckoo clock and the attic
        Talk(4, AnyStory, STAGE_POSITION.JUNK_SHOP, "タバコ屋の鳩時計か、あれは俺が直してやった……はずだ。"),
        Talk(4, AnyStory, STAGE_POSITION.CENTRAL_PARK, "タバコ屋の屋根裏には、古い勝負が眠っておるそうじゃ。"),
        Talk(4, AnyStory, STAGE_POSITION.ROJIURA, "時は止まっても、針は嘘をつかないものさ。"),
        Talk(4, StoryIs(16), STAGE_POSITION.TABACO_SHOP, "あの時計が止まってから、店がどうも静かでねえ。"),
        Talk(4, StoryAbove(16), STAGE_POSITION.TABACO_SHOP, "屋根裏はほこりだらけだよ、足元に気をつけな。"),

        // stage 5: the steamer sum and the second box
        Talk(5, AnyStory, STAGE_POSITION.JUNK_SHOP, "肉饅頭屋の娘さんの名前……ええと、何だったかな。"),
        Talk(5, AnyStory, STAGE_POSITION.CENTRAL_PARK, "饅頭屋の蒸し器には、古い計算が刻まれておるそうな。"),
        Talk(5, AnyStory, STAGE_POSITION.TABACO_SHOP, "饅頭屋の娘は元気がいいよ、ちょいとうるさいけどね。"),
        Talk(5, StoryAtMost(21), STAGE_POSITION.ROJIURA, "肉饅頭屋へ行きな、次の話はそこからだ。"),
        Talk(5, StoryIs(21), STAGE_POSITION.NIKUMANN, "数字のあいだの記号、一つずつ試してみてね！"),
        Talk(5, StoryIs(22), STAGE_POSITION.NIKUMANN, "情報屋さんなら、もう一つ箱を持ってるはずだよ！"),
        Talk(5, StoryIs(23), STAGE_POSITION.ROJIURA, "壁の絵は、一度読んだきりじゃもったいないぜ。"),

        // stage 6: the bun round; 38 is the record made up for a wrong stop at the meat-bun shop
        Talk(6, AnyStory, STAGE_POSITION.JUNK_SHOP, "さっき何か大事なことを言った気がするが、何だったかな。"),
        Talk(6, AnyStory, STAGE_POSITION.CENTRAL_PARK, "順を守る者にだけ、道は開けるものじゃ。"),
        Talk(6, AnyStory, STAGE_POSITION.TABACO_SHOP, "寄り道もいいけど、順番だけは守りなよ。"),
        Talk(6, AnyStory, STAGE_POSITION.ROJIURA, "順番ってのは、この町でいちばん値の張る情報さ。"),
        Talk(6, StoryIs(25), STAGE_POSITION.NIKUMANN, ROUTE_TALK),
        Talk(6, StoryIs(38), STAGE_POSITION.NIKUMANN, ROUTE_TALK),
        Talk(6, StoryBelow(29), STAGE_POSITION.NIKUMANN, "もらった数は、歩いた順に覚えておいてね！"),
        Talk(6, StoryIs(29), STAGE_POSITION.NIKUMANN, "三つの数がそろえば、蒸し器の鍵はきっと開くよ！"),

        // stage 7: the lord's last trial
        Talk(7, AnyStory, STAGE_POSITION.NIKUMANN, "公園の主さん、最後の試しを用意してるんだって！"),
        Talk(7, AnyStory, STAGE_POSITION.CENTRAL_PARK, "わしの友の姿、しかと目に焼きつけておくのじゃぞ。"),
        Talk(7, AnyStory, STAGE_POSITION.TABACO_SHOP, "もうすぐ帰っちまうのかい、寂しくなるねえ。"),
        Talk(7, AnyStory, STAGE_POSITION.ROJIURA, "物にはたいてい、表の顔と裏の顔があるものさ。"),
        Talk(7, AnyStory, STAGE_POSITION.JUNK_SHOP, "玉はあと一つか……どこにあるんだったかな。"),

        // stage 8: the last day in town
        Talk(8, AnyStory, STAGE_POSITION.NIKUMANN, "帰る前に、肉饅頭をもう一個食べていってね！"),
        Talk(8, AnyStory, STAGE_POSITION.CENTRAL_PARK, "扉は、正しき順を知る者にのみ開くのじゃ。"),
        Talk(8, AnyStory, STAGE_POSITION.TABACO_SHOP, "向こうに帰っても、達者で暮らすんだよ。"),
        Talk(8, AnyStory, STAGE_POSITION.ROJIURA, "古い壁ってのは、叩けば答えるものさ。"),
        Talk(8, AnyStory, STAGE_POSITION.JUNK_SHOP, "お前さんのことは忘れんよ……たぶんな。"),
    ];

    // Each place has its one speaker.
    private static string TalkSpeaker(STAGE_POSITION place) => place switch
    {
        STAGE_POSITION.JUNK_SHOP => "ジャンク屋",
        STAGE_POSITION.ROJIURA => "情報屋",
        STAGE_POSITION.TABACO_SHOP => "タバコ屋",
        STAGE_POSITION.CENTRAL_PARK => "公園の主",
        STAGE_POSITION.NIKUMANN => "肉饅頭屋",
        _ => throw new ArgumentOutOfRangeException(nameof(place), place, "nobody talks there"),
    };

    /// <summary>The talk for the record's stage, story and place: one line, or none.</summary>
    public static List<StoryData> GetTalkData(StageData st)
    {
        var talk = new List<StoryData>();
        foreach (var row in TalkRows)
        {
            if (row.Stage != st.stage_no || !row.Story(st.story_id))
                continue;
            if (row.Place is { } place && place != st.position)
                continue;
            talk.Add(new StoryData { name = row.Speaker, text = row.Text, bg_id = 0 });
            break;
        }
        return talk;
    }
}
