using Nekomichi.Core;
namespace Nekomichi.Comforts;

/// <summary>
/// What the notebook knows of the sixteen riddles: the clues to note when they are shown (a picture
/// of a popup or a place, or a line heard), and, once solved, the answer and how the clue gives it.
/// </summary>
public static class RiddleNotes
{
    /// <summary>A clue: a picture key shown in a popup or as the place, or a fragment of a line heard.</summary>
    public sealed record Clue(int Riddle, bool IsLine, string Key, string Caption);

    public sealed record Explanation(int Riddle, string Title, string Answer, string Text, string Picture);

    /// <summary>The stage a riddle belongs to: two riddles a stage, nazo1 and nazo2 in stage 1.</summary>
    public static int StageOf(int riddle) => (riddle + 1) / 2;

    public static readonly Clue[] Clues =
    [
        new(1, false, "popup_junk_device", "装置の四つの記号"),
        new(1, false, "loc_junk_box", "ジャンク屋の8月のカレンダー"),
        new(2, false, "popup_junk_story", "顔のない四コマの絵物語"),
        new(3, false, "popup_shelf", "タバコ屋の棚の札と絵はがき"),
        new(4, false, "loc_rojiura", "路地裏の壁の大きな絵"),
        new(4, true, "箱の開け方なら、この路地の壁に聞いてみることだ。", ""),
        new(5, false, "popup_park_clock", "公園の時計"),
        new(5, false, "popup_park_sign", "公園の看板の星"),
        new(6, false, "loc_souko_laser", "倉庫のレーザー"),
        new(7, false, "popup_tabaco_clock", "止まった鳩時計"),
        new(8, false, "popup_chess_record", "古い勝負の記録（棋譜）"),
        new(8, true, "タバコ屋の屋根裏には、古い勝負が眠っておるそうじゃ。", ""),
        new(9, false, "loc_nikuman", "蒸し器の札"),
        new(9, true, "数字のあいだの記号、一つずつ試してみてね！", ""),
        new(10, false, "loc_rojiura", "路地裏の壁、もう一度"),
        new(10, true, "壁の絵は、一度読んだきりじゃもったいないぜ。", ""),
        new(11, true, "ジャンク屋さん、タバコ屋さん、それから中央公園", ""),
        new(11, true, "順番はジャンク屋→タバコ屋→中央公園ね。", ""),
        new(12, true, "『扉を開くのに要る玉の、すべての数』", ""),
        new(12, true, "『あんたが開けた、タバコ屋の引き出し。その合言葉の文字の数』", ""),
        new(12, true, "『この公園の倉庫から持ち出した玉は、お主にとって何番目の玉であったか』", ""),
        new(13, false, "loc_park_cat", "ベンチの猫"),
        new(14, false, "popup_park_box", "形見の箱の表"),
        new(14, false, "popup_park_box_back", "形見の箱の裏"),
        new(15, true, "あそこを、五回叩きな", ""),
        new(15, true, "古い壁ってのは、叩けば答えるものさ。", ""),
        new(16, false, "loc_door", "扉の穴の下の刻印"),
        new(16, false, "loc_rojiura_tap", "路地裏の壁の印と色"),
    ];

    public static readonly Explanation[] Explanations =
    [
        new(1, "謎1 ジャンク屋の装置", "4 9 2 3",
            "装置には ★ ● ▲ ■ の四つの記号が並ぶ。壁の8月のカレンダーでは、★が4日、●が9日、▲が2日、■が3日に付いている。記号の順に日付を読むと 4 9 2 3。", "popup_junk_device"),
        new(2, "謎2 顔の錠", "ふつう・泣き・大笑い・にっこり",
            "四コマの人には顔がなく、そばに気持ちのしるしがある。点だけの吹き出し（まだ何も起きていない：ふつう）、涙（饅頭を落とした：泣き）、「わはは」（二つもらった：大笑い）、音符（静かに食べる：にっこり）。コマの順にその顔を選ぶ。", "hint_answer_faces"),
        new(3, "謎3 タバコ屋の引き出し", "は わ い",
            "鍵のかなは「いろは」の順。棚の札 3、13、1 は何番目のかなかを表す。い(1) ろ(2) は(3) … わ(13)。札の順に 3 13 1 で「は わ い」、絵はがきの南の島の名前になる。", "popup_shelf"),
        new(4, "謎4 情報屋の箱", "1・5・8番目のボタン",
            "路地の壁には大きな絵が三つ、猫の顔・傘・魚。箱の九つのボタン（猫・鳥・花・家・傘・星・カップ・魚・葉）のうち、同じ絵の 1、5、8 番目を押す。", "detail_rojiura_wall"),
        new(5, "謎5 倉庫の星の錠", "2・4・5・10・11番目の星",
            "公園の時計は 1 から 11 と、12 の場所に三日月。看板は同じ輪の上、2、4、5、10、11 時の場所に星を描いている。錠の十一の星は時計と同じ番号なので、その五つを選ぶ。", "popup_park_sign"),
        new(6, "謎6 倉庫のレバー", "A 3・B 2・C 1・D 3",
            "床の四本の柱 A〜D は、三つのレンズのどれかから光を出す。A は下、B は中、C は上、D は下。レバーの位置は上が 1 なので、A 3、B 2、C 1、D 3 にそろえる。", "hint_answer_levers"),
        new(7, "謎7 鳩時計の鍵", "14:35",
            "鳩時計は2時35分で止まっている。窓からは午後の日ざし。鍵は24時間で入れるので 14:35。", "popup_tabaco_clock"),
        new(8, "謎8 屋根裏のチェス", "A 4段・B 1段・C 3段・D 2段",
            "タバコ屋の棚にある古い棋譜「最後の一局」には、キング A4、クイーン B1、ルーク C3、ナイト D2 と書かれている。屋根裏の盤で、駒 A〜D を上から数えてその段へ置く。", "hint_answer_chess"),
        new(9, "謎9 蒸し器の札", "× ＋ － ＋",
            "札は 3 □ 4 □ 5 □ 2 □ 6 ＝ 21。記号を一つずつ試すと、3×4＋5－2＋6 ＝ 21 だけが合う。かけ算を先にしても、左から順に計算しても同じ答え。", "detail_nikuman_plate"),
        new(10, "謎10 二つ目の箱", "2・4・7番目のボタン",
            "大きな絵のそばに、小さな落書きが三つ。鍵・三日月・鈴。二つ目の箱の八つのボタン（猫・鍵・傘・月・魚・鳥・鈴・星）で、その 2、4、7 番目を押す。大きな絵は、最初の読み方に目を引くためのもの。", "detail_rojiura_wall"),
        new(11, "謎11 饅頭屋の順番", "ジャンク屋→タバコ屋→中央公園",
            "肉饅頭屋の娘が言ったとおり、ジャンク屋、タバコ屋、中央公園の順に歩く。順番の違う場所では何ももらえないが、寄り道をしても、それまでにもらった数はなくならない。", "hint_route"),
        new(12, "謎12 蒸し器の鍵", "5 3 2",
            "歩いた順に三つの数。ジャンク屋は扉に要る玉の数で 5、タバコ屋は引き出しの合言葉「は わ い」の文字の数で 3、公園の主は倉庫の赤い玉が何番目の玉かで 2（青の次。手帳の「集めた玉」に、玉の来た順が残っている）。", "hint_answer_steamer"),
        new(13, "謎13 ベンチの猫", "6番目の猫",
            "最初のページの猫は、真っ白でしっぽの先だけ黒、見て右の耳だけ黒、赤い首輪に金の鈴。1 は左の耳、2 は白いしっぽ、3 は青い首輪、4 は両耳、5 は鈴がない。全部に合うのは 6 番目。", "detail_park_cat"),
        new(14, "謎14 形見の箱", "4 1 3 2 5",
            "箱の表には魚・猫・鈴・月・葉が並ぶ。裏には猫 1、月 2、鈴 3、魚 4、葉 5。表の順に裏の数を並べて 4 1 3 2 5。", "popup_park_box"),
        new(15, "謎15 路地裏の古い壁", "古い壁を5回たたく",
            "情報屋は「この路地の古い壁。あそこを、五回叩きな」「一度の訪れでな」と言った。よその場所へ行かずに、路地裏の古い壁を続けて五回たたく。", "loc_rojiura_tap"),
        new(16, "謎16 帰り道の扉", "左から 緑・青・灰・黄・赤",
            "扉の穴の下には、左から葉・しずく・月・星・炎の刻印。五回たたいて開いた路地裏の壁には同じ五つの印が、それぞれ玉の色と並んでいる（炎は赤、月は灰、葉は緑、星は黄、しずくは青）。だから左の穴から緑、青、灰、黄、赤。", "loc_door_balls"),
    ];

    /// <summary>A data ball: the stage whose clear brings it, its picture, and its key in the text
    /// table (its name and where it came from).</summary>
    public sealed record Ball(int Stage, string Picture, string Key);

    /// <summary>The five balls in the order they come (the stages of <see cref="Progress.BallStages"/>).</summary>
    public static readonly Ball[] Balls = Progress.BallStages
        .Zip(new[] { "blue", "red", "gray", "green", "yellow" }, (stage, colour) => new Ball(stage, "databall_" + colour, colour))
        .ToArray();

    /// <summary>The balls in hand, in the order they came: each is won with its stage's second riddle.</summary>
    public static IEnumerable<Ball> BallsHeld(int clearedStage, StageData? current) =>
        Balls.Where(b => Progress.IsSolved(b.Stage * 2, clearedStage, current));

    public static Explanation ExplanationOf(int riddle) => Explanations.Single(e => e.Riddle == riddle);

    /// <summary>A riddle counts as solved once the play has passed it: the first riddle of a stage
    /// when its step has moved on from 1, both when the stage has been cleared.</summary>
    public static bool IsSolved(int riddle, int clearedStage, StageData? current) => Progress.IsSolved(riddle, clearedStage, current);

    /// <summary>The riddles reached: those of every stage up to the one in play or the last cleared.</summary>
    public static bool IsReached(int riddle, int clearedStage, StageData? current)
    {
        int reached = Math.Max(clearedStage, current?.stage_no ?? 0);
        return StageOf(riddle) <= Math.Min(reached, 8);
    }
}
