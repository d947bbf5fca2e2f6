using System.Xml.Linq;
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

    private static string Art(string key)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Nekomichi.slnx"))) return Path.Combine(d.FullName, "content", "art", key + ".svg");
        throw new InvalidOperationException("the repository root was not found");
    }

    [Fact]
    public void The_faces_the_answer_picture_shows_open_the_face_lock()
    {
        var faces = XDocument.Load(Art("hint_answer_faces")).Descendants()
            .Select(e => (string?)e.Attribute("data-face")).Where(v => v != null).Select(v => int.Parse(v!)).ToArray();
        Assert.Equal(4, faces.Length);
        using var g = PuzzleTestKit.OpenPuzzle(Util.QUEST_02);
        g.Taps(faces.Select(k => "SelectNumber_" + k).Append("SelectNumber_0").ToArray());
        g.AssertSolvedAndBack(Util.QUEST_02, "nazo2");
    }
}
