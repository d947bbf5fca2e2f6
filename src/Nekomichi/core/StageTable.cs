namespace Nekomichi.Core;

public static partial class Util
{
    /// <summary>The content tables of this run.</summary>
    public static GameContent Content => GameContext.Current.Content;

    /// <summary>How the game names a stage everywhere (the stage select, the scene gallery):
    /// 序章, 第一話 .. 第八話, 終章.</summary>
    public static string StageName(int stage)
    {
        var table = Texts.Table;
        string key = "stages.name." + stage.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return table.Contains(key) ? table[key] : Texts.F("stages.name.other", ("n", stage));
    }

    /// <summary>The story id a record stores for a scenario label.</summary>
    public static int StoryId(string label) => Content.Story(label).Id;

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
            step = GameContent.FirstStep,
            available_map = new List<int>(),
        };
        var content = Content;
        if (content.Stage(stage) is not { } row) return data;

        data.story_id = content.Story(row.FirstStory).Id;
        data.position = row.Start;
        // the record keeps the hints in the game's first language, whatever the language played, as
        // saved games always have; the hint view shows them from the texts of the language played
        var recorded = GameContext.Current.TextsIn(GameContext.Languages[0]);
        (data.hint_text01, data.hint_text02, data.answer_text01) = HintTexts(content, stage, 1, recorded);
        (data.hint_text03, data.hint_text04, data.answer_text02) = HintTexts(content, stage, 2, recorded);
        foreach (var slot in row.Map) data.available_map.Add(slot);
        return data;
    }

    /// <summary>The two hints and the answer of a stage's hint set, from the first riddle that gives
    /// them (a later riddle sharing the set shows its own in the hint view); "" where none does.</summary>
    private static (string, string, string) HintTexts(GameContent content, int stage, int set, Platform.TextTable texts)
    {
        var riddle = content.RiddlesOf(stage).FirstOrDefault(r => r.HintSet == set && r.Hints.Count == 3);
        if (riddle == null) return ("", "", "");
        string T(string key) => key == "" ? "" : texts[key];
        return (T(riddle.Hints[0]), T(riddle.Hints[1]), T(riddle.Hints[2]));
    }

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
        var content = Content;
        if (content.Stage(r.stage_no) == null) return $"stage {r.stage_no}";
        if (!Enum.IsDefined(r.position)) return $"position {(int)r.position}";
        if (r.step < GameContent.FirstStep || r.step > content.MaxStep) return $"step {r.step}";
        // a stage's clear screen is kept as the id one past the stage's last story
        if (content.StoryOf(r.story_id) == null && content.LastStoryOf(r.stage_no)?.Id + 1 != r.story_id) return $"story {r.story_id}";
        // a stage without puzzles keeps the first puzzle's number, as a new record has
        if (r.qust_id != new StageData().qust_id && content.RiddleOfPuzzle(r.qust_id) == null) return $"puzzle {r.qust_id}";
        if (r.map_move_count < 0) return $"map moves {r.map_move_count}";
        foreach (var slot in r.available_map ?? [])
            if (slot is < PID_JUNK_SHOP or > PID_TABACO_SHOP) return $"map slot {slot}";
        return null;
    }

    /// <summary>The scenario label of the record's story id; the first story's for an unknown id.</summary>
    public static string GetStoryLabel(StageData stageData) =>
        (Content.StoryOf(stageData.story_id) ?? Content.Stories[0]).Label;
}
