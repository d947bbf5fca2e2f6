using System.Globalization;
using Nekomichi.Platform;
using Nekomichi.Scenes;
using Xunit;
using static Nekomichi.Tests.PuzzleTestKit;
using static Nekomichi.Tests.TestGameFlows;
using Nekomichi.Core;
using Nekomichi.Explore;

namespace Nekomichi.Tests;

/// <summary>The attic's chess board in the real game scene, at stage 4, step 3.</summary>
public class ChessPanelTests
{
    /// <summary>
    /// Starts at stage 4, step 3 in the attic and taps the hotspot that opens the board. The caller
    /// owns the returned game and has to dispose it.
    /// </summary>
    private static TestGame Board()
    {
        var g = InGame(Record(4, 3, 18, STAGE_POSITION.TABACO_SHOP_YANEURA), playing: true);
        g.Run("tap TABACO_START_CHES");
        Assert.True(g.Active("PopUp_Chess"));
        return g;
    }

    /// <summary>
    /// Fetches the data from the view on each call, so an assertion made after a tap reads the
    /// present positions.
    /// </summary>
    private static Chess_Data Pieces(TestGame g) => g.View<PopupView>().chess;

    /// <summary>A tap where the piece is drawn now (the panel has been up long enough to take it).</summary>
    private static void TapPiece(TestGame g, int piece)
    {
        var p = g.View<PopupView>();
        // Pieces are numbered from 1 and the array from 0. Each list holds one object per position
        // of that piece, and Single throws unless exactly one of them is active, so a piece drawn
        // twice or not at all fails here.
        var list = new[] { p.A_list, p.B_list, p.C_list, p.D_list }[piece - 1];
        var shown = list.Single(o => o.ActiveSelf).CanvasRect.Center;
        // The invariant culture keeps a decimal point in the coordinates whatever the machine's
        // locale, as the script text must not change with it.
        g.Run(string.Create(CultureInfo.InvariantCulture, $"wait 0.3\ntap {shown.X} {shown.Y}"));
    }

    [Fact]
    public void A_tap_on_a_piece_where_it_is_drawn_moves_it_and_the_panel_says_how_pieces_move()
    {
        using var g = Board();
        g.Run("expect-text ChessHowTo " + GameSceneBuilder.ChessHowTo);
        for (int piece = 1; piece <= 4; piece++) TapPiece(g, piece); // each waiting below the board
        var c = Pieces(g);
        Assert.Equal((1, 1, 1, 1), (c.input_01, c.input_02, c.input_03, c.input_04));
        // Piece 2 went from position 0 to 1 in the loop; this tap aims at its new place and takes
        // it to 2.
        TapPiece(g, 2);                                                 // and on the board
        Assert.Equal(2, Pieces(g).input_02);
    }

    [Theory]
    [InlineData("tap SelectClose")]
    [InlineData("wait 0.3\nkey escape")]
    public void The_close_key_leaves_the_board_unsolved_and_frees_the_buttons_under_it(string close)
    {
        using var g = Board();
        // Piece 1 is moved first, so the board is closed in a changed state. That must count
        // neither as a solve (the step stays 3) nor as a failed attempt.
        g.Run("tap ChessMove_1\n" + close);
        Assert.False(g.Active("PopupView"));
        Assert.Equal(3, g.Gpm.stageData.step);
        Assert.Empty(g.Progressions(ProgressionStatus.Fail));
        g.Run("tap ShowHint");
        Assert.True(g.Active("HintView"));
    }

    [Fact]
    public void While_a_result_shows_the_board_can_be_neither_decided_again_nor_closed()
    {
        using var g = Board();
        // Escape arrives 0.3 s after the decision, while the wrong-answer picture is still up, and
        // has to be swallowed.
        g.Run("tap SelectOK\nwait 0.3\nkey escape\nframes 2");
        Assert.True(g.Active("Chess_Result_NG"));
        Assert.True(g.Active("PopUp_Chess"));
        // A second later the result is over and the same key closes the popup, so the block lasts
        // only as long as the result.
        g.Run("wait 1\nkey escape");
        Assert.False(g.Active("PopupView"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Decide_pressed_again_during_the_result_is_ignored(bool right)
    {
        using var g = Board();
        // Each tap advances a piece by one position from 0, so these counts leave the pieces at 4,
        // 1, 3 and 2, the solution. Without them the untouched board is judged wrong.
        if (right)
            foreach (var (piece, taps) in new[] { (1, 4), (2, 1), (3, 3), (4, 2) })
                for (int i = 0; i < taps; i++) g.Run("tap ChessMove_" + piece);
        // The second press comes half a second into the result. If it were judged too, a second
        // progression event would show up in the lists compared below.
        g.Run("tap SelectOK\nwait 0.5\ntap SelectOK\nwait 0.6");
        if (right)
        {
            g.Run("wait 1");
            Assert.Equal(4, g.Gpm.stageData.step);
            Assert.Equal(4, StoredRecord().step);
            Assert.Equal(new[] { "nazo8" }, g.Progressions(ProgressionStatus.Complete));
            Assert.False(g.Active("PopupView"));
        }
        else
        {
            // the board was reset by the one judgement; a piece moved after it stays where it was put
            TapPiece(g, 1);
            // The extra second gives a late second judgement time to do harm: it would put piece 1
            // back to 0 and add another Fail. A value of 1 means one reset followed by one tap.
            g.Run("wait 1");
            Assert.Equal(1, Pieces(g).input_01);
            Assert.Equal(new[] { "nazo8" }, g.Progressions(ProgressionStatus.Fail));
            Assert.True(g.Active("PopUp_Chess"));
        }
    }

    [Fact]
    public void The_right_board_is_stored_at_once_and_a_game_closed_during_its_result_goes_on_past_it()
    {
        var g = Board();
        foreach (var (piece, taps) in new[] { (1, 4), (2, 1), (3, 3), (4, 2) })
            for (int i = 0; i < taps; i++) g.Run("tap ChessMove_" + piece);
        g.Run("tap SelectOK\nframes 2");
        Assert.True(g.Active("Chess_Result_OK"));
        Assert.Equal(4, StoredRecord().step);
        Assert.Equal(new[] { "nazo8" }, g.Progressions(ProgressionStatus.Complete));
        using var again = g.Reopen();                     // closed while the result shows
        Assert.Equal(4, Util.GetContinueRecord()!.step);
    }

    /// <summary>Opened again after the solve, the board shows the pieces on the record's squares (as
    /// the attic's picture does) and keeps them there; its key only closes it.</summary>
    [Theory]
    [InlineData(4, 5, 18)]
    [InlineData(7, 1, 30)]
    public void After_the_solve_the_board_shows_the_pieces_where_they_were_set(int stage, int step, int story)
    {
        using var g = InGame(Record(stage, step, story, STAGE_POSITION.TABACO_SHOP_YANEURA), playing: true);
        g.PlayStoryToEnd();
        g.Run("tap TABACO_START_CHES");
        Assert.True(g.Active("PopUp_Chess"));
        // On a solved board this tap must change nothing; piece 1 is still at 4 in the next check.
        TapPiece(g, 1);
        var c = Pieces(g);
        Assert.Equal((4, 1, 3, 2), (c.input_01, c.input_02, c.input_03, c.input_04));
        var p = g.View<PopupView>();
        // The position is the index into each piece's list, so piece 1 at position 4 is drawn by
        // A_list[4].
        Assert.True(p.A_list[4].ActiveSelf && p.B_list[1].ActiveSelf && p.C_list[3].ActiveSelf && p.D_list[2].ActiveSelf);
        // The decide button closes the popup without judging: no result picture appears, the step
        // stays as recorded and no progression is started.
        g.Run("tap SelectOK\nframes 2");
        Assert.False(g.Active("PopupView"));
        Assert.False(g.Active("Chess_Result_OK"));
        Assert.Equal(step, g.Gpm.stageData.step);
        Assert.Empty(g.Progressions(ProgressionStatus.Start));
    }
}
