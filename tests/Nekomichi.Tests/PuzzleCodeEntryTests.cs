/*
 * Drives the code locks with simulated taps: a test opens a puzzle with OpenPuzzle, taps
 * SelectNumber_k keys to fill the Input_k windows, then taps SelectNumber_0 to have the row
 * judged. A right row must end in AssertSolvedAndBack, which waits for GameScene and checks the
 * stored step. A wrong row must raise the NG overlay, empty the windows and record one Fail. The
 * number after SelectNumber_ names a button, so 13 is one tap and fills one window.
 */
using Nekomichi.Platform;
using Xunit;
using static Nekomichi.Tests.PuzzleTestKit;
using Nekomichi.Core;
using Nekomichi.Puzzles;

namespace Nekomichi.Tests;

/// <summary>The six code locks: keys fill the windows from the left, the enter key judges the row.</summary>
public class PuzzleCodeEntryTests
{
    [Theory]
    [InlineData(Util.QUEST_01, "nazo1", new[] { 4, 9, 2, 3 })]
    [InlineData(Util.QUEST_02, "nazo2", new[] { 5, 8, 4, 2 })]
    [InlineData(Util.QUEST_03, "nazo3", new[] { 3, 13, 1 })]
    [InlineData(Util.QUEST_07, "nazo7", new[] { 1, 4, 3, 5 })]
    [InlineData(Util.QUEST_12, "nazo12", new[] { 5, 3, 2 })]
    [InlineData(Util.QUEST_14, "nazo14", new[] { 4, 1, 3, 2, 5 })]
    public void The_right_keys_then_enter_open_the_lock(int quest, string riddle, int[] keys)
    {
        using var g = OpenPuzzle(quest);
        g.Taps(keys.Select(k => "SelectNumber_" + k).ToArray());
        for (int i = 1; i <= keys.Length; i++) Assert.True(g.Active("Input_" + i));
        g.Taps("SelectNumber_0");
        Assert.Empty(g.Progressions(ProgressionStatus.Fail));
        g.AssertSolvedAndBack(quest, riddle);
    }

    [Theory]
    [InlineData(Util.QUEST_01, new[] { 4, 9, 2 })]          // the fourth window is empty
    [InlineData(Util.QUEST_03, new[] { 13, 3, 1 })]         // the same kana in another order
    [InlineData(Util.QUEST_14, new[] { 5, 2, 3, 1, 4 })]    // the lid's order read backwards
    [InlineData(Util.QUEST_01, new int[0])]                  // enter on an empty row
    public void A_wrong_or_short_row_fails_and_is_emptied(int quest, int[] keys)
    {
        using var g = OpenPuzzle(quest);
        g.Taps(keys.Select(k => "SelectNumber_" + k).ToArray());
        g.Taps("SelectNumber_0");
        Assert.True(g.Active("NG"));
        Assert.False(g.Active("Input_1"));
        Assert.Single(g.Progressions(ProgressionStatus.Fail));
        // Each key tap clicks once and so does enter: three keys give 4, and the empty row gives
        // 1.
        Assert.Equal(keys.Length + 1, g.Clicks());
    }

    [Fact]
    public void A_key_on_a_full_row_only_clicks_and_keys_under_the_overlay_do_nothing()
    {
        using var g = OpenPuzzle(Util.QUEST_01);
        g.Taps("SelectNumber_1", "SelectNumber_9", "SelectNumber_2", "SelectNumber_3", "SelectNumber_7");
        // The fifth key finds all four windows filled. It still clicks, so the count is 5, but the
        // sprites and q1_Data below keep 1, 9, 2, 3.
        Assert.Equal(5, g.Clicks());
        var slots = g.View<Quest01>().input_numbers;
        Assert.Equal(new[] { "quest_digit_1", "quest_digit_9", "quest_digit_2", "quest_digit_3" }, slots.Select(s => s.Image!.Sprite));
        var q = g.View<Quest01>().q1_Data;
        Assert.Equal((1, 9, 2, 3), (q.input_01, q.input_02, q.input_03, q.input_04));

        g.Taps("SelectNumber_0");                           // a wrong row: the overlay is up
        int clicks = g.Clicks();
        g.Taps("SelectNumber_4", "SelectNumber_0");
        Assert.Equal(clicks, g.Clicks());
        Assert.False(g.Active("Input_1"));
        Assert.Single(g.Progressions(ProgressionStatus.Fail));
        // The retry has to wait for the overlay to end, because keys tapped under it are dropped.
        g.Advance(1.05);
        g.Taps("SelectNumber_4", "SelectNumber_9", "SelectNumber_2", "SelectNumber_3", "SelectNumber_0");
        g.AssertSolvedAndBack(Util.QUEST_01, "nazo1");     // the retry after a failure opens it
    }
}
