using Xunit;
using static Nekomichi.Tests.TestGameFlows;

namespace Nekomichi.Tests;

/// <summary>The clues the riddles are read from can be opened in the town where the stories and
/// hints point.</summary>
public class RiddleClueTests
{
    private static string? PopupPicture(TestGame g) =>
        g.Active("TabacoShelf") ? "popup_shelf" : g.E.AllObjects.Single(o => o.Name == "ItemImg").Image?.Sprite;

    [Theory]
    [InlineData(2, 1, 7, "popup_shelf")]          // the kana tags of the drawer lock
    [InlineData(4, 3, 17, "popup_chess_record")]  // the husband's record, once the attic is open
    [InlineData(4, 5, 18, "popup_chess_record")]
    public void The_tobacco_shelf_shows_the_clue_of_the_stage(int stage, int step, int story, string picture)
    {
        using var g = InGame(Record(stage, step, story, STAGE_POSITION.TABACO_SHOP), playing: true);
        g.PlayStoryToEnd();
        g.Run("tap TABACO_POPUP01\nframes 2");
        Assert.True(g.Active("PopupView"));
        Assert.Equal(picture, PopupPicture(g));
    }
}
