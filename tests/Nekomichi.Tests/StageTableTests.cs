/*
 * Pins the fixed data that Util hands out: the starting record of each stage, its hint texts, and
 * the scenario label behind each story number. The tests call GetStageDefault or GetStoryLabel
 * directly on the shipped content, with no game running. They also hold the edges: numbers outside
 * the range give a plain fallback instead of an exception, and changing one returned record must
 * not leak into the next.
 */
using Nekomichi.Core;
using Xunit;

namespace Nekomichi.Tests;

public class StageTableTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the shipped content is selected before
    /// every one of them.
    /// </summary>
    public StageTableTests() => TestContent.UseShipped();

    /// <summary>
    /// Story numbers run on across stages, so a stage starts where the one before it ended: stage 2
    /// starts at 6 and has five stories, so stage 3 starts at 11. Stage 1 is the exception,
    /// starting at 1, which is prologue2 and not stage1-1.
    /// </summary>
    [Theory]
    [InlineData(0, STAGE_POSITION.DOOR, 0, new[] { 1 })]
    [InlineData(1, STAGE_POSITION.DOOR, 1, new[] { 1, 0 })]
    [InlineData(2, STAGE_POSITION.ROJIURA, 6, new[] { 1, 0, 3, 5 })]
    [InlineData(3, STAGE_POSITION.CENTRAL_PARK, 11, new[] { 1, 0, 3, 5, 2 })]
    [InlineData(4, STAGE_POSITION.TABACO_SHOP, 15, new[] { 1, 0, 3, 5, 2 })]
    [InlineData(5, STAGE_POSITION.ROJIURA, 19, new[] { 1, 0, 3, 5, 2, 4 })]
    [InlineData(6, STAGE_POSITION.NIKUMANN, 24, new[] { 1, 0, 3, 5, 2, 4 })]
    [InlineData(7, STAGE_POSITION.CENTRAL_PARK, 30, new[] { 1, 0, 3, 5, 2, 4 })]
    [InlineData(8, STAGE_POSITION.DOOR, 33, new[] { 1, 0, 3, 5, 2, 4 })]
    [InlineData(9, STAGE_POSITION.DOOR, 37, new[] { 1 })]
    public void each_stage_starts_at_its_place_story_and_open_map_slots(int stage, STAGE_POSITION position, int story, int[] slots)
    {
        var data = Util.GetStageDefault(stage);

        Assert.Equal(stage, data.stage_no);
        Assert.Equal(position, data.position);
        Assert.Equal(story, data.story_id);
        // Order counts here, not just membership: { 0, 1 } would fail for stage 1.
        Assert.Equal(slots, data.available_map);
        Assert.Equal(1, data.step);
        Assert.Equal(0, data.qust_id);
        Assert.Equal(0, data.map_move_count);
        Assert.False(data.isUseHint01 || data.isUseHint02 || data.isUseAnswer || data.isClear || data.isPlayable);
    }

    // T = text, - = empty string; first the three step-1 texts, then the three later ones.
    [Theory]
    [InlineData(0, "---", "---")]
    [InlineData(1, "TTT", "TT-")]
    [InlineData(2, "TTT", "TTT")]
    [InlineData(3, "TTT", "TT-")]
    [InlineData(4, "TTT", "TT-")]
    [InlineData(5, "TTT", "TTT")]
    [InlineData(6, "---", "TT-")]
    [InlineData(7, "TTT", "TTT")]
    [InlineData(8, "TTT", "TTT")]
    [InlineData(9, "---", "---")]
    public void the_hint_texts_are_filled_or_empty_as_the_hint_view_expects(int stage, string firstHalf, string secondHalf)
    {
        var d = Util.GetStageDefault(stage);
        // Turns three texts into a three-letter pattern. For stage 1 the later texts give "TT-":
        // two hints are filled and answer_text02 is empty.
        string Shape(params string?[] texts) => string.Concat(texts.Select(t =>
        {
            Assert.NotNull(t); // never null inside the table: "" where the hint view shows a picture
            return t.Length > 0 ? 'T' : '-';
        }));

        Assert.Equal(firstHalf, Shape(d.hint_text01, d.hint_text02, d.answer_text01));
        Assert.Equal(secondHalf, Shape(d.hint_text03, d.hint_text04, d.answer_text02));
    }

    [Fact]
    public void the_quoted_texts_stand_as_written_and_every_answer_keeps_the_answer_form()
    {
        Assert.Equal("カレンダーは8月のままになってるけどいいのかな？", Util.GetStageDefault(1).hint_text01);
        Assert.Equal("４、９、２、３", Util.GetStageDefault(1).answer_text01);
        Assert.Equal("14:35", Util.GetStageDefault(4).answer_text01);

        // Stages 0 and 9 are left out because all their texts are empty, as the shape test above
        // shows.
        for (int stage = 1; stage <= 8; stage++)
        {
            var d = Util.GetStageDefault(stage);
            foreach (var answer in new[] { d.answer_text01!, d.answer_text02! })
            {
                // Only this exact string is exempt; any other answer holding a plain digit fails.
                if (answer == "14:35") continue; // a time of day keeps its plain digits
                // Full-width digits lie outside this range, so "４、９、２、３" passes, and so does an
                // empty answer.
                Assert.DoesNotContain(answer, c => c is >= '0' and <= '9');
                Assert.DoesNotContain(",", answer);
                Assert.DoesNotContain("，", answer);
            }
        }
    }

    [Fact]
    public void each_call_builds_an_independent_record()
    {
        var first = Util.GetStageDefault(1);
        // Built before the first record is changed, while another is fetched afterwards. Together
        // they catch both a list shared between records and a changed source table.
        var second = Util.GetStageDefault(1);

        first.available_map!.Add(3);
        first.step = 4;

        Assert.Equal([1, 0], second.available_map);
        Assert.Equal([1, 0], Util.GetStageDefault(1).available_map);
        Assert.Equal(1, second.step);
    }

    /// <summary>
    /// The numbers just past either end of 0 to 9. The stage number is kept and step is still 1,
    /// but the texts are null, whereas inside the table an unused text is "".
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(-1)]
    public void a_stage_outside_the_game_gives_a_bare_record(int stage)
    {
        var data = Util.GetStageDefault(stage);

        Assert.Equal(stage, data.stage_no);
        Assert.Equal(1, data.step);
        Assert.Equal(0, data.story_id);
        Assert.Equal(STAGE_POSITION.DOOR, data.position);
        Assert.NotNull(data.available_map);
        Assert.Empty(data.available_map);
        Assert.Null(data.hint_text01);
        Assert.Null(data.answer_text02);
    }

    /// <summary>
    /// 38 is the last known number and sits after the epilogue, although its label belongs to stage
    /// 6. From 39 up, and below 0, the label falls back to prologue1.
    /// </summary>
    [Theory]
    [InlineData(0, "prologue1")]
    [InlineData(1, "prologue2")]
    [InlineData(2, "stage1-1")]
    [InlineData(12, "stage3-2")]
    [InlineData(29, "stage6-6")]
    [InlineData(36, "stage8-4")]
    [InlineData(37, "epilogue")]
    [InlineData(38, "stage6-ng")]
    [InlineData(39, "prologue1")]
    [InlineData(-1, "prologue1")]
    [InlineData(int.MaxValue, "prologue1")]
    public void a_story_id_names_its_scenario_label(int storyId, string label)
    {
        Assert.Equal(label, Util.GetStoryLabel(new StageData { story_id = storyId }));
    }

    /// <summary>The numbers saved games, the store and the analytics hold for the stories: a story
    /// added to the table takes a new number, and none of these may ever move.</summary>
    [Fact]
    public void the_stored_number_of_every_story_of_the_first_release_stays_its_own()
    {
        // The position in this array is the stored number, so a new story may only be appended;
        // inserting one would shift all that follow.
        string[] byNumber =
        [
            "prologue1", "prologue2", "stage1-1", "stage1-2", "stage1-3", "stage1-4",
            "stage2-1", "stage2-2", "stage2-3", "stage2-4", "stage2-5", "stage3-1", "stage3-2", "stage3-3", "stage3-4",
            "stage4-1", "stage4-2", "stage4-3", "stage4-4", "stage5-1", "stage5-2", "stage5-3", "stage5-4", "stage5-5",
            "stage6-1", "stage6-2", "stage6-3", "stage6-4", "stage6-5", "stage6-6", "stage7-1", "stage7-2", "stage7-3",
            "stage8-1", "stage8-2", "stage8-3", "stage8-4", "epilogue", "stage6-ng",
        ];
        // Asks the content directly, since GetStoryLabel would answer an unknown number with
        // prologue1. A missing story gives null and fails the comparison, and the id in the pair
        // shows which number broke.
        for (int id = 0; id < byNumber.Length; id++)
            Assert.Equal((id, byNumber[id]), (id, Util.Content.StoryOf(id)?.Label));
    }
}
