using Nekomichi.Platform;
using Xunit;
using static Nekomichi.Tests.PuzzleTestKit;
using Nekomichi.Core;
using Nekomichi.Puzzles;
using Nekomichi.Scenes;

namespace Nekomichi.Tests;

/// <summary>The door's five sockets, filled by dragging the balls out of the box.</summary>
public class PuzzleDoorTests
{
    private static int[] Box(TestGame g) => g.View<ItemBox>().itemDatas!.Select(b => b.id).Order().ToArray();

    /// <summary>The ball each cell of the box shows, left to right (0 for an empty cell).</summary>
    private static int[] Cells(TestGame g) =>
        g.View<ItemBox>().itemObj.Select(c => c.ActiveSelf ? c.GetComponent<DragObject>()!.item!.id : 0).ToArray();

    private static int[] Sockets(TestGame g) => g.View<Quest16>().DropObjects.Select(d => d.GetComponent<DropObject>()!.GetSetId()).ToArray();

    /// <summary>Drags the ball with the id from its cell in the box (each ball has its own) to socket k (1 to 5).</summary>
    private static void Place(TestGame g, int ball, int socket) => g.Run($"drag Item_{ball} Socket_{socket}");

    [Fact]
    public void Green_blue_gray_yellow_red_from_the_left_open_the_door_in_any_order_of_moves()
    {
        using var g = OpenPuzzle(Util.QUEST_16);
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, Box(g));
        Place(g, 2, 5);
        Place(g, 3, 3);
        Place(g, 4, 1);
        Place(g, 5, 4);
        // Four balls in their right sockets send nothing yet; the result comes only with the
        // fifth.
        Assert.Empty(g.Progressions(ProgressionStatus.Complete));
        Place(g, 1, 2);
        Assert.Equal(new[] { 4, 1, 3, 5, 2 }, Sockets(g));
        Assert.Equal("databall_green", g.View<Quest16>().DropObjects[0].GetComponent<DropObject>()!.iconImage!.Sprite);
        Assert.Empty(Box(g));
        g.AssertSolvedAndBack(Util.QUEST_16, "nazo16");
    }

    [Fact]
    public void A_click_on_a_ball_and_one_on_a_socket_place_it_and_every_ball_shows_its_own_picture()
    {
        using var g = OpenPuzzle(Util.QUEST_16);
        // the ball pictures carry the marks (the art checks hold every ball picture to its mark)
        string? Picture(ViewObject o) => o.Image?.Sprite;
        var cells = g.View<ItemBox>().itemObj;
        Assert.Equal(QuestSceneBuilder.BallPictures, cells.Select(Picture));
        Assert.DoesNotContain(cells.SelectMany(c => c.Children), c => c.Text != null);
        // a socket clicked with no ball picked, and a ball clicked twice, change nothing
        g.Run("tap Socket_1\ntap Item_2\ntap Item_2\ntap Socket_1");
        Assert.Equal(new[] { 0, 0, 0, 0, 0 }, Sockets(g));
        foreach (var (ball, socket) in new[] { (4, 1), (1, 2), (3, 3), (5, 4) })
        {
            g.Run($"tap Item_{ball}");
            Assert.True(cells[ball - 1].GetComponent<Outline>()!.Enabled);
            g.Run($"tap Socket_{socket}");
        }
        var sockets = g.View<Quest16>().DropObjects;
        Assert.Equal("databall_green", Picture(sockets[0].Children.Single(c => c.Name == "Icon")));
        Assert.Equal(new[] { 4, 1, 3, 5, 0 }, Sockets(g));
        // dragging still works beside the clicks
        Place(g, 2, 5);
        g.AssertSolvedAndBack(Util.QUEST_16, "nazo16");
    }

    [Fact]
    public void A_ball_keeps_its_place_in_the_box_and_one_sent_back_from_a_full_socket_returns_to_its_own()
    {
        using var g = OpenPuzzle(Util.QUEST_16);
        Place(g, 4, 1);
        Assert.Equal(new[] { 1, 2, 3, 0, 5 }, Cells(g));                // the others did not slide along
        Place(g, 2, 1);
        Assert.Equal(new[] { 2, 0, 0, 0, 0 }, Sockets(g));
        Assert.Equal(new[] { 1, 0, 3, 4, 5 }, Cells(g));                // 4 is back where it was taken from
        Assert.Equal(new[] { 1, 3, 4, 5 }, Box(g));

        g.Run("drag Item_1 Background");                               // a drop on no socket: back to its cell
        Assert.Equal(new[] { 1, 0, 3, 4, 5 }, Cells(g));
        Assert.Equal(new[] { 2, 0, 0, 0, 0 }, Sockets(g));
        Assert.True(g.View<ItemBox>().itemObj[0].Image!.Enabled);
        Assert.Empty(g.E.FindActiveByName(DragObject.DraggingName));
        Assert.Single(g.Analytics.Calls, c => c.Kind == "progression");
    }

    [Fact]
    public void A_wrong_order_fails_once_stays_on_the_door_and_the_retry_key_starts_over()
    {
        using var g = OpenPuzzle(Util.QUEST_16);
        // Ball k is at Item_1 on each round, as the smaller ids have left. The result 1, 2, 3, 4,
        // 5 fills the door but is not the solving order 4, 1, 3, 5, 2.
        for (int k = 1; k <= 5; k++) Place(g, k, k);
        Assert.True(g.Active("NG"));
        Assert.Single(g.Progressions(ProgressionStatus.Fail));
        g.Taps("Retry");                                           // not during the overlay
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, Sockets(g));
        g.Advance(1.05);
        Assert.False(g.Active("NG"));
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, Sockets(g));
        Assert.Single(g.Progressions(ProgressionStatus.Fail));

        g.Taps("Retry");
        g.Run("frames 2");
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, Box(g));
        Assert.Equal(new[] { 0, 0, 0, 0, 0 }, Sockets(g));
        // A retry counts as a new attempt, so a second start is sent, while the stage stays 8,
        // where the puzzle was opened.
        Assert.Equal(2, g.Progressions(ProgressionStatus.Start).Count());
        Assert.Equal(8, g.Gm!.stageData!.stage_no);
    }
}
