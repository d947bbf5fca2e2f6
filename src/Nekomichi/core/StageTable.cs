namespace Nekomichi.Core;

public static partial class Util
{
    /// <summary>
    /// How each stage begins: where the player stands, the first story, the open map slots (in the
    /// order they were opened over the game) and the hint texts of its two riddles. Texts 1 to 3 are
    /// the first riddle's hints and answer (step 1), texts 4 to 6 the second riddle's (step 2 on).
    /// An empty answer means the hint view shows a picture there instead.
    /// </summary>
    private static readonly StageRow[] StageRows =
    [
        // 0: the prologue. Only the door is on the map; no riddles.
        new(STAGE_POSITION.DOOR, STORY_PROLOGUE01, [PID_DOOR],
            "", "", "",
            "", "", ""),

        // 1: the junk shop. nazo1 the four-digit device, nazo2 the face lock.
        new(STAGE_POSITION.DOOR, STORY_PROLOGUE02, [PID_DOOR, PID_JUNK_SHOP],
            "カレンダーは8月のままになってるけどいいのかな？",
            "装置の４つの記号と同じ印が、カレンダーの日付についているよ。記号の順に日付を読んでみよう。",
            "４、９、２、３",
            "ジャンク屋の棚に、色あせた４コマの絵物語があるよ。よく見てみよう。",
            "絵の中の人には顔がない。顔のそばの印（吹き出し、涙、笑い声、音符）から、コマの順に気持ちに合う顔を選ぼう。",
            ""),

        // 2: the back alley and the tobacco shop. nazo3 the kana lock, nazo4 the informant's box.
        new(STAGE_POSITION.ROJIURA, STORY_ST_02_01, [PID_DOOR, PID_JUNK_SHOP, PID_ROJIURA, PID_TABACO_SHOP],
            "タバコ屋の棚を見てみよう。数字の札と、南の島の絵はがきが置いてあるよ。",
            "鍵のかなは「いろは」の順に並んでいる。棚の数字は、何番目のかなかを表しているよ。",
            "は、わ、い",
            "路地裏の壁をよく見てみよう。情報屋の話も思い出して。",
            "壁に描かれた３つの絵と、同じ絵のボタンを押そう。",
            "１、５、８番目のボタン"),

        // 3: the central park. nazo5 the stars, nazo6 the levers (answered by a picture).
        new(STAGE_POSITION.CENTRAL_PARK, STORY_ST_03_01, [PID_DOOR, PID_JUNK_SHOP, PID_ROJIURA, PID_TABACO_SHOP, PID_CENTRAL_PARK],
            "公園の看板をよく見てみよう。星座の絵が描いてあるよ。",
            "看板の星座と同じ形になるように、１１個の星から５つを選ぼう。",
            "２、４、５、１０、１１番目の星",
            "倉庫の中のレーザーが、どの高さを通っているか見てみよう。",
            "レバーは上・中・下の３段。４本のレバーを、ビームと同じ高さにそろえよう。",
            ""),

        // 4: the tobacco shop and its attic. nazo7 the cuckoo clock, nazo8 the chess board (picture).
        new(STAGE_POSITION.TABACO_SHOP, STORY_ST_04_01, [PID_DOOR, PID_JUNK_SHOP, PID_ROJIURA, PID_TABACO_SHOP, PID_CENTRAL_PARK],
            "タバコ屋の鳩時計は止まったまま。何時何分を指しているかな？",
            "時計が止まったのは午後のこと。鍵には２４時間の表し方で入れよう。",
            "14:35",
            "旦那さんの棋譜は、タバコ屋の棚にしまってあるよ。棚を見てみよう。",
            "棋譜には駒とマスが書いてある。「A4」ならAの列の上から４段目。駒を書かれたマスへ動かそう。",
            ""),

        // 5: the meat-bun shop opens. nazo9 the steamer sum, nazo10 the alley wall read again.
        new(STAGE_POSITION.ROJIURA, STORY_ST_05_01, [PID_DOOR, PID_JUNK_SHOP, PID_ROJIURA, PID_TABACO_SHOP, PID_CENTRAL_PARK, PID_NIKUMAN],
            "肉饅頭屋の蒸し器にかかった木の札を見てみよう。",
            "札の数字のすき間に＋、－、×のどれかを入れて、最後の合計になる式を作ろう。",
            "×、＋、－、＋",
            "もう一度、路地裏の壁を見てみよう。前とは別の読み方があるはず。",
            "大きな絵のそばに、小さくひっかいた落書きが３つある。前に見落とした、その絵のボタンを押そう。",
            "２、４、７番目のボタン"),

        // 6: the route. The route riddle has free picture hints and no texts; nazo12 answers by a picture.
        new(STAGE_POSITION.NIKUMANN, STORY_ST_06_01, [PID_DOOR, PID_JUNK_SHOP, PID_ROJIURA, PID_TABACO_SHOP, PID_CENTRAL_PARK, PID_NIKUMAN],
            "", "", "",
            "ジャンク屋、タバコ屋、中央公園。順番に回ったところで、数字を見つけたね。",
            "見つけた３つの数字を、回った順番どおりに入力しよう。",
            ""),

        // 7: the cat on the bench. nazo13 the six cats, nazo14 the keepsake box.
        new(STAGE_POSITION.CENTRAL_PARK, STORY_ST_07_01, [PID_DOOR, PID_JUNK_SHOP, PID_ROJIURA, PID_TABACO_SHOP, PID_CENTRAL_PARK, PID_NIKUMAN],
            "公園のベンチにいる猫を、よく見ておこう。",
            "しっぽの先、耳の色、首輪。最初のページの説明に全部合う猫を選ぼう。",
            "６番目の猫",
            "形見の箱は、表だけでなく裏側も見てみよう。",
            "表に描かれた順番どおりに、裏の数字を並べよう。",
            "４、１、３、２、５"),

        // 8: the door with five sockets. nazo15 the knocks on the wall, nazo16 the balls.
        new(STAGE_POSITION.DOOR, STORY_ST_08_01, [PID_DOOR, PID_JUNK_SHOP, PID_ROJIURA, PID_TABACO_SHOP, PID_CENTRAL_PARK, PID_NIKUMAN],
            "情報屋の話を思い出そう。路地裏の古い壁がカギだよ。",
            "路地裏の古い壁を、続けて５回たたいてみよう。",
            "路地裏の古い壁を５回タップ",
            "扉の穴の下には、印が刻まれているよ。路地裏の壁の奥に刻まれた印と見比べよう。",
            "壁の印のそばには、玉の色がひとつずつ塗ってある。扉の穴ごとに、その穴の印と同じ色の玉をはめよう。",
            "左の穴から、緑、青、灰、黄、赤"),

        // 9: the ending. Only the door; no riddles.
        new(STAGE_POSITION.DOOR, STORY_EPILOGUE, [PID_DOOR],
            "", "", "",
            "", "", ""),
    ];

    /// <summary>How the game names a stage everywhere (the stage select, the scene gallery):
    /// 序章, 第一話 .. 第八話, 終章.</summary>
    public static string StageName(int stage) => stage switch
    {
        0 => "序章",
        9 => "終章",
        >= 1 and <= 8 => "第" + "一二三四五六七八"[stage - 1] + "話",
        _ => "第" + stage + "話",
    };

    /// <summary>Scenario label of each story id.</summary>
    private static readonly string[] StoryLabels =
    [
        "prologue1", "prologue2",
        "stage1-1", "stage1-2", "stage1-3", "stage1-4",
        "stage2-1", "stage2-2", "stage2-3", "stage2-4", "stage2-5",
        "stage3-1", "stage3-2", "stage3-3", "stage3-4",
        "stage4-1", "stage4-2", "stage4-3", "stage4-4",
        "stage5-1", "stage5-2", "stage5-3", "stage5-4", "stage5-5",
        "stage6-1", "stage6-2", "stage6-3", "stage6-4", "stage6-5", "stage6-6",
        "stage7-1", "stage7-2", "stage7-3",
        "stage8-1", "stage8-2", "stage8-3", "stage8-4",
        "epilogue",
        "stage6-ng",
    ];

    /// <summary>
    /// A fresh start record for a stage; the caller owns it and its map list. A stage number
    /// outside 0 to 9 gives a bare record (story 0 at the door, no texts, no open slots).
    /// </summary>
    public static StageData GetStageDefault(int stage)
    {
        var data = new StageData
        {
            stage_no = stage,
            isUseHint01 = false,
            isUseHint02 = false,
            isUseAnswer = false,
            isClear = false,
            step = 1,
            available_map = new List<int>(),
        };
        if (stage < 0 || stage >= StageRows.Length) return data;

        var row = StageRows[stage];
        data.story_id = row.FirstStory;
        data.position = row.Position;
        data.hint_text01 = row.Hint1;
        data.hint_text02 = row.Hint2;
        data.answer_text01 = row.Answer1;
        data.hint_text03 = row.Hint3;
        data.hint_text04 = row.Hint4;
        data.answer_text02 = row.Answer2;
        foreach (var slot in row.Slots) data.available_map.Add(slot);
        return data;
    }

    /// <summary>The highest step a stage reaches (stage 4 clears at 6); a little room above it.</summary>
    private const int MaxStep = 9;

    /// <summary>
    /// The continue record in the store, or none. A record whose values lie outside the game's
    /// ranges (a stage, place, step, story, puzzle or map slot the game does not have) would open
    /// on a blank location: it counts as no record, is logged once with its text and is dropped
    /// from the store, so the next save writes it away.
    /// </summary>
    public static StageData? GetContinueRecord()
    {
        var record = SaveData.GetClass<StageData>(KEY_CONTINUE_STAGEDATA, null);
        if (record == null || OutOfRange(record) is not { } why) return record;
        Platform.Debug.Log($"savedata: the continue record is out of range ({why}); read as none: {Platform.JsonRecords.ToJson(record)}");
        SaveData.SetClass<StageData>(KEY_CONTINUE_STAGEDATA, null);
        return null;
    }

    /// <summary>The first value of the record outside the game's ranges, or none when all are in range.</summary>
    public static string? OutOfRange(StageData r)
    {
        if (r.stage_no is < STAGE_OPENING or > STAGE_ENDING) return $"stage {r.stage_no}";
        if (!Enum.IsDefined(r.position)) return $"position {(int)r.position}";
        if (r.step is < 1 or > MaxStep) return $"step {r.step}";
        if (r.story_id < 0 || r.story_id >= StoryLabels.Length) return $"story {r.story_id}";
        if (r.qust_id is < QUEST_01 or > QUEST_16) return $"puzzle {r.qust_id}";
        if (r.map_move_count < 0) return $"map moves {r.map_move_count}";
        foreach (var slot in r.available_map ?? [])
            if (slot is < PID_JUNK_SHOP or > PID_TABACO_SHOP) return $"map slot {slot}";
        return null;
    }

    /// <summary>The scenario label of the record's story id; "prologue1" for an unknown id.</summary>
    public static string GetStoryLabel(StageData stageData)
    {
        int id = stageData.story_id;
        return id >= 0 && id < StoryLabels.Length ? StoryLabels[id] : StoryLabels[0];
    }

    private sealed record StageRow(
        STAGE_POSITION Position, int FirstStory, int[] Slots,
        string Hint1, string Hint2, string Answer1,
        string Hint3, string Hint4, string Answer2);
}
