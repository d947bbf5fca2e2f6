/*
 * Plays the choice puzzles through taps on named objects and checks both what the screen shows and
 * what the puzzle's data holds. Each puzzle test opens its quest with OpenPuzzle, taps choices,
 * then taps the check button; a wrong check raises the NG overlay, and a test that goes on in the
 * same puzzle advances the clock by 1.05 before tapping again. Right answers end in
 * AssertSolvedAndBack. The operator test opens no puzzle: it works out the plate's sums itself and
 * compares the numbers with the drawing.
 */
using System.Text.RegularExpressions;
using Nekomichi.Platform;
using Nekomichi.Scenes;
using Xunit;
using static Nekomichi.Tests.PuzzleTestKit;
using Nekomichi.Core;
using Nekomichi.Puzzles;

namespace Nekomichi.Tests;

/// <summary>The lock boxes, the stars, the levers, the plate's operators and the six cats.</summary>
public class PuzzleChoiceTests
{
    /// <summary>
    /// Turns button numbers into object names in the order given: Items(8, 1) gives SelectItem_8,
    /// SelectItem_1.
    /// </summary>
    private static string[] Items(params int[] n) => n.Select(i => "SelectItem_" + i).ToArray();

    /// <summary>
    /// The numbers are deliberately out of order, as in 8, 1, 5, so a puzzle that compared the taps
    /// as a sequence with a sorted answer would fail here.
    /// </summary>
    [Theory]
    [InlineData(Util.QUEST_04, "nazo4", new[] { 8, 1, 5 }, "SelectEnter")]
    [InlineData(Util.QUEST_10, "nazo10", new[] { 7, 2, 4 }, "SelectEnter")]
    [InlineData(Util.QUEST_05, "nazo5", new[] { 11, 2, 10, 4, 5 }, "SelectAnswer")]
    public void The_answer_set_in_any_order_solves_it(int quest, string riddle, int[] on, string check)
    {
        using var g = OpenPuzzle(quest);
        g.Taps(Items(on));
        g.Taps(check);
        if (quest != Util.QUEST_05) Assert.True(g.Active("Answer") && !g.Active("LockBox"));
        g.AssertSolvedAndBack(quest, riddle);
    }

    /// <summary>
    /// Both wrong choices are near misses: 1, 5, 8, 2 is the box's answer with one button too many,
    /// and 2, 4, 5, 10 is the stars' answer without 11. So neither a superset nor a subset may
    /// pass.
    /// </summary>
    [Fact]
    public void A_lock_box_keeps_a_wrong_choice_under_the_overlay_for_a_second_the_stars_clear_at_once()
    {
        using var g = OpenPuzzle(Util.QUEST_04);
        g.Taps(Items(1, 5, 8, 2));
        g.Taps("SelectEnter");
        var buttons = g.View<Quest04>().gameObjects.Select(o => o.GetComponent<QuestButton>()!).ToArray();
        Assert.True(g.Active("NG"));
        // The buttons are read in the order of gameObjects, hence ascending numbers although 8 was
        // tapped before 2.
        Assert.Equal(new[] { 1, 2, 5, 8 }, buttons.Where(b => b.status).Select(b => b.index));
        g.Taps("SelectItem_3");                                  // ignored under the overlay
        Assert.False(buttons[2].status);
        g.Advance(1.05);
        Assert.DoesNotContain(buttons, b => b.status);
        Assert.Equal("quest_pic_cat", buttons[0].gameObject.Image!.Sprite);

        using var s = OpenPuzzle(Util.QUEST_05);
        s.Taps(Items(2, 4, 5, 10));
        s.Taps("SelectAnswer");
        Assert.True(s.Active("NG"));
        Assert.DoesNotContain(s.View<Quest05>().gameObjects, o => o.GetComponent<QuestButton>()!.status);
        Assert.Single(s.Progressions(ProgressionStatus.Fail));
    }

    /// <summary>
    /// Taps on 2, 4, 4 leave just 2 in the input; 4 and 7 then make it 2, 4, 7. Button 4 sits at
    /// index 3, and its sprite has to follow its state. Turning off clicks as well, so five taps
    /// give five clicks.
    /// </summary>
    [Fact]
    public void A_second_tap_turns_a_button_off_and_a_third_back_on()
    {
        using var g = OpenPuzzle(Util.QUEST_10);
        g.Taps(Items(2, 4, 4));
        var q = g.View<Quest10>();
        Assert.Equal(new[] { 2 }, q.q10_Data.input);
        Assert.Equal("quest_pic_moon", q.gameObjects[3].Image!.Sprite);
        g.Taps(Items(4, 7));
        Assert.Equal(new[] { 2, 4, 7 }, q.q10_Data.input);
        Assert.Equal("quest_pic_moon_on", q.gameObjects[3].Image!.Sprite);
        Assert.Equal(5, g.Clicks());
    }

    [Fact]
    public void A_button_whose_tag_finds_no_puzzle_does_nothing()
    {
        using var g = OpenPuzzle(Util.QUEST_04);
        var b = g.View<Quest04>().gameObjects[0].GetComponent<QuestButton>()!;
        // The callback picks the puzzle a tap goes to. With none found, the button must not light
        // up either, or the screen would disagree with the empty input.
        b.callback = "Quest10";                                   // that puzzle is not on screen
        g.Taps("SelectItem_1");
        Assert.False(b.status);
        Assert.Empty(g.View<Quest04>().q4_Data.input);
    }

    /// <summary>
    /// Positions count from the top: 1 top, 2 middle, 3 bottom, and the levers start at 2. Two taps
    /// up take C from 2 to 1 and hold it there, two down take A to 3 and hold it, one down takes D
    /// to 3, and B stays, giving 3, 2, 1, 3.
    /// </summary>
    [Fact]
    public void The_levers_solve_at_A_bottom_B_middle_C_top_D_bottom_and_stop_at_their_ends()
    {
        using var g = OpenPuzzle(Util.QUEST_06);
        var q = g.View<Quest06>();
        g.Taps("SelectAnswer");                                   // all at the middle
        Assert.True(g.Active("NG"));
        Assert.Equal((2, 2, 2, 2), (q.q6_Data.input_A, q.q6_Data.input_B, q.q6_Data.input_C, q.q6_Data.input_D));
        g.Advance(1.05);

        int clicks = g.Clicks();
        g.Taps("SelectUp_3", "SelectUp_3", "SelectDown_1", "SelectDown_1", "SelectDown_4");
        // There is no fifth lever: the call clicks, making the sixth click after five taps, and
        // moves nothing.
        q.SelectUp(5);
        Assert.Equal(clicks + 6, g.Clicks());                   // a lever at its end still clicks
        Assert.Equal((3, 2, 1, 3), (q.q6_Data.input_A, q.q6_Data.input_B, q.q6_Data.input_C, q.q6_Data.input_D));
        Assert.True(g.Active("Lever_C_1") && !g.Active("Lever_C_2") && g.Active("Lever_A_3") && g.Active("Lever_B_2"));
        g.Taps("SelectAnswer");
        g.AssertSolvedAndBack(Util.QUEST_06, "nazo6");
    }

    [Fact]
    public void The_plate_takes_times_plus_minus_plus_and_a_newer_choice_replaces_the_older()
    {
        using var g = OpenPuzzle(Util.QUEST_09);
        // The first digit of an item is the gap, the second the operator: 1 plus, 2 minus, 3
        // times. So 13 replaces 11 in gap one, and the inputs become 3, 1, 2, with 0 for the empty
        // fourth gap.
        g.Taps(Items(11, 13, 21, 32));                            // plus, then times, in the first gap
        var q = g.View<Quest09>();
        Assert.Equal((3, 1, 2, 0), (q.q9_Data.input_01, q.q9_Data.input_02, q.q9_Data.input_03, q.q9_Data.input_04));
        Assert.Equal("quest_op_times", q.input_symbols[0].Image!.Sprite);
        Assert.Equal(new[] { false, false, true }, q.button_symbols01.Select(b => b.GetComponent<QuestButton>()!.status));

        g.Taps("SelectNumber_0");                                 // the fourth gap is still empty
        Assert.True(g.Active("NG"));
        Assert.False(g.Active("Input_1"));
        Assert.DoesNotContain(q.button_symbols01.Concat(q.button_symbols03), b => b.GetComponent<QuestButton>()!.status);
        g.Advance(1.05);
        // The failed check emptied the gaps, so all four are chosen anew.
        g.Taps(Items(13, 21, 32, 41));
        g.Taps("SelectNumber_0");
        g.AssertSolvedAndBack(Util.QUEST_09, "nazo9");
    }

    /// <summary>
    /// Works out five numbers joined by four operators, either strictly left to right or with
    /// products first. For 1, 2, 3, 4, 5 and + * - +, left to right gives 3, 9, 5, 10; products
    /// first gives 1 + 6 - 4 + 5 = 8.
    /// </summary>
    private static int Evaluate(int[] n, char[] ops, bool timesFirst)
    {
        if (!timesFirst)
        {
            int r = n[0];
            for (int i = 0; i < 4; i++) r = ops[i] switch { '+' => r + n[i + 1], '-' => r - n[i + 1], _ => r * n[i + 1] };
            return r;
        }
        var terms = new List<int> { n[0] };
        var signs = new List<char>();
        for (int i = 0; i < 4; i++)
        {
            // A product folds into the last term, so signs[i] always belongs to terms[i + 1].
            if (ops[i] == '*') terms[^1] *= n[i + 1];
            else { signs.Add(ops[i]); terms.Add(n[i + 1]); }
        }
        int sum = terms[0];
        for (int i = 0; i < signs.Count; i++) sum += signs[i] == '+' ? terms[i + 1] : -terms[i + 1];
        return sum;
    }

    [Fact]
    public void Of_the_81_operator_choices_only_the_answer_makes_the_plate_total_however_it_is_read()
    {
        var n = QuestSceneBuilder.PlateNumbers;
        var all = from a in "+-*" from b in "+-*" from c in "+-*" from d in "+-*" select new[] { a, b, c, d };
        foreach (bool timesFirst in new[] { true, false })
        {
            // Three operators in four gaps make 3^4 = 81 choices. The answer has its one product
            // in front, so both readings agree on it; the test also rules out any other choice
            // that fits under either reading.
            var fits = all.Where(ops => Evaluate(n, ops, timesFirst) == QuestSceneBuilder.PlateTotal).Select(o => new string(o)).ToList();
            Assert.Equal(new[] { "*+-+" }, fits);
        }
        // the plate drawn on the steamer shows the same numbers and total
        var art = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "art", "loc_nikuman.svg"));
        // Cuts from the plate's id to the first closing group tag, so a group nested inside the
        // plate would end the cut early and lose numbers.
        var plate = art[art.IndexOf("id=\"clue-plate\"", StringComparison.Ordinal)..];
        plate = plate[..plate.IndexOf("</g>", StringComparison.Ordinal)];
        // The optional equals sign lets the total match along with the numbers; they must stand in
        // the drawing in that order, the total last.
        var shown = Regex.Matches(plate, ">=?(\\d+)</text>").Select(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(n.Append(QuestSceneBuilder.PlateTotal), shown);
    }

    [Fact]
    public void The_cats_a_choice_already_on_changes_nothing_and_only_the_sixth_is_the_friend()
    {
        using var g = OpenPuzzle(Util.QUEST_13);
        Assert.True(g.Active("Step01") && !g.Active("Step02"));
        Assert.Single(g.Progressions(ProgressionStatus.Start));
        g.Taps("Step_1");
        // Checking with no cat chosen counts as wrong, and the puzzle stays on its second step.
        g.Taps("Step_2");                                          // nothing chosen
        Assert.True(g.Active("NG"));
        g.Advance(1.05);
        Assert.True(g.Active("Step02") && !g.Active("Input"));

        g.Taps("SelectItem_3");
        // Unlike the lock box buttons, a chosen cat is not turned off by a second tap, and that
        // tap makes no click.
        int clicks = g.Clicks();
        g.Taps("SelectItem_3");
        Assert.Equal(clicks, g.Clicks());
        g.Taps("SelectItem_6");
        var q = g.View<Quest13>();
        Assert.Equal(6, q.input_answer);
        Assert.Equal("quest_cat_6", q.Input!.Image!.Sprite);
        // One cat at a time: choosing 6 turned 3 off.
        Assert.Equal(new[] { 6 }, q.selects.Select(o => o.GetComponent<QuestButton>()!).Where(b => b.status).Select(b => b.index));
        g.Taps("Step_2");
        g.AssertSolvedAndBack(Util.QUEST_13, "nazo13");
    }
}
