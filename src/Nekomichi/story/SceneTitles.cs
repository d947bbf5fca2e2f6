using Nekomichi.Core;

namespace Nekomichi.Story;

/// <summary>The name of each story scene in the scene gallery: the stage as the rest of the game
/// writes it (<see cref="Util.StageName"/>) and a short title of its own.</summary>
public static class SceneTitles
{
    private static readonly Dictionary<string, string> Titles = new()
    {
        ["prologue1"] = "知らない扉", ["prologue2"] = "猫耳の案内人",
        ["stage1-1"] = "ジャンク屋の装置", ["stage1-2"] = "顔の鍵", ["stage1-3"] = "四コマの記憶", ["stage1-4"] = "青い玉",
        ["stage2-1"] = "路地裏の情報屋", ["stage2-2"] = "かなの引き出し", ["stage2-3"] = "店番の口ぞえ",
        ["stage2-4"] = "壁の絵", ["stage2-5"] = "町の地図",
        ["stage3-1"] = "星の封印", ["stage3-2"] = "倉庫の番人", ["stage3-3"] = "赤い光線", ["stage3-4"] = "赤い玉",
        ["stage4-1"] = "止まった鳩時計", ["stage4-2"] = "屋根裏の鍵", ["stage4-3"] = "残された一局", ["stage4-4"] = "灰色の玉",
        ["stage5-1"] = "湯気の向こう", ["stage5-2"] = "蒸し器の札", ["stage5-3"] = "二つ目の箱",
        ["stage5-4"] = "壁の読みなおし", ["stage5-5"] = "古い書きつけ",
        ["stage6-1"] = "まわる順番", ["stage6-ng"] = "寄り道", ["stage6-2"] = "ジャンク屋で",
        ["stage6-3"] = "タバコ屋で", ["stage6-4"] = "公園で", ["stage6-5"] = "蒸し器の底", ["stage6-6"] = "緑の玉",
        ["stage7-1"] = "ベンチの猫", ["stage7-2"] = "形見の箱", ["stage7-3"] = "黄色い玉",
        ["stage8-1"] = "五つのくぼみ", ["stage8-2"] = "最後の取引", ["stage8-3"] = "壁の奥の印", ["stage8-4"] = "扉の向こう",
        ["epilogue"] = "帰り道",
    };

    /// <summary>The stage a label belongs to: 0 the prologue, 1 to 8, 9 the epilogue.</summary>
    public static int Stage(string label) =>
        label.StartsWith("prologue", StringComparison.Ordinal) ? 0
        : label == "epilogue" ? 9
        : label.StartsWith("stage", StringComparison.Ordinal) && label.Length > 5 && char.IsAsciiDigit(label[5]) ? label[5] - '0'
        : -1;

    /// <summary>「第四話」 over 「止まった鳩時計」, as the gallery shows a scene (two lines).</summary>
    public static string Title(string label)
    {
        int stage = Stage(label);
        string head = stage >= 0 ? Util.StageName(stage) : "";
        return Titles.TryGetValue(label, out var t) ? head + "\n" + t : label;
    }

    public static IEnumerable<string> Labels => Titles.Keys;
}
