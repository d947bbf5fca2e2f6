using System.Globalization;
using System.Xml.Linq;
using Xunit;
using static Nekomichi.Tests.TestGameFlows;
using Nekomichi.Core;

namespace Nekomichi.Tests;

/// <summary>The clues the riddles are read from can be opened in the town where the stories and
/// hints point.</summary>
public class RiddleClueTests
{
    private static string? PopupPicture(TestGame g) =>
        g.Active("TabacoShelf") ? "popup_shelf" : g.E.AllObjects.Single(o => o.Name == "ItemImg").Image?.Sprite;

    [Theory]
    [InlineData(2, 1, 7, STAGE_POSITION.TABACO_SHOP, "TABACO_POPUP01", "popup_shelf")]          // the kana tags of the drawer lock
    [InlineData(4, 3, 17, STAGE_POSITION.TABACO_SHOP, "TABACO_POPUP01", "popup_chess_record")]  // the husband's record, once the attic is open
    [InlineData(4, 5, 18, STAGE_POSITION.TABACO_SHOP, "TABACO_POPUP01", "popup_chess_record")]
    [InlineData(1, 1, 3, STAGE_POSITION.JUNK_SHOP, "JUNK_POPUP01", "popup_junk_device")]        // still locked
    [InlineData(1, 2, 5, STAGE_POSITION.JUNK_SHOP, "JUNK_POPUP01", "popup_junk_device_open")]   // opened: its code, its padlock off
    [InlineData(5, 1, 19, STAGE_POSITION.JUNK_SHOP, "JUNK_POPUP01", "popup_junk_device_open")]
    public void A_close_up_shows_what_the_stage_has_made_of_it(int stage, int step, int story, STAGE_POSITION at, string hotspot, string picture)
    {
        using var g = InGame(Record(stage, step, story, at), playing: true);
        g.PlayStoryToEnd();
        g.Run($"tap {hotspot}\nframes 2");
        Assert.True(g.Active("PopupView"));
        Assert.Equal(picture, PopupPicture(g));
    }

    /// <summary>The device's close-up shows its lock: while the lock is the riddle in play (the
    /// tinkerer has told of it), the close-up opens it too; before and after, it only closes.</summary>
    [Theory]
    [InlineData(1, 2, false)]   // the tinkerer has not told of it yet
    [InlineData(1, 3, true)]
    [InlineData(2, 5, false)]   // opened
    public void The_device_close_up_leads_into_its_lock_while_it_is_the_riddle_in_play(int step, int story, bool opens)
    {
        using var g = InGame(Record(1, step, story, STAGE_POSITION.JUNK_SHOP), playing: true);
        g.PlayStoryToEnd();
        g.Run("tap JUNK_POPUP01\nframes 2");
        Assert.Equal(opens, g.Active("LockButton"));
        Assert.True(g.Active("OKButton"));
        if (!opens) return;
        g.Run("tap LockButton\nuntil-scene QuestScene 2\nframes 2");
        Assert.True(g.Active("Quest01"));
    }

    private static string Art(string key) => Path.Combine(DesktopProgram.RepoRoot, "content", "art", key + ".svg");

    [Fact]
    public void The_faces_the_answer_picture_shows_open_the_face_lock()
    {
        var faces = XDocument.Load(Art("hint_answer_faces")).Descendants()
            .Select(e => (string?)e.Attribute("data-face")).Where(v => v != null).Select(v => int.Parse(v!, CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(4, faces.Length);
        using var g = PuzzleTestKit.OpenPuzzle(Util.QUEST_02);
        g.Taps(faces.Select(k => "SelectNumber_" + k).Append("SelectNumber_0").ToArray());
        g.AssertSolvedAndBack(Util.QUEST_02, "nazo2");
    }

    /// <summary>The place a riddle's hints send the player to shows the clue while the riddle is open.</summary>
    [Theory]
    [InlineData(1, 1, 2, STAGE_POSITION.JUNK_SHOP, "clue-calendar")]
    [InlineData(2, 2, 10, STAGE_POSITION.ROJIURA, "clue-wall-drawings")]
    [InlineData(3, 2, 13, STAGE_POSITION.CENTRAL_PARK_SOUKO, "clue-lasers")]
    [InlineData(4, 1, 15, STAGE_POSITION.TABACO_SHOP, "clue-clock")]
    [InlineData(5, 1, 19, STAGE_POSITION.NIKUMANN, "clue-plate")]
    [InlineData(5, 2, 22, STAGE_POSITION.ROJIURA, "clue-wall-drawings")]
    [InlineData(8, 2, 36, STAGE_POSITION.ROJIURA, "clue-wall-marks")]
    [InlineData(8, 2, 36, STAGE_POSITION.DOOR, "clue-door-engravings")]
    public void The_place_the_hints_point_to_shows_the_clue(int stage, int step, int story, STAGE_POSITION at, string clue)
    {
        using var g = InGame(Record(stage, step, story, at), playing: true);
        var picture = g.E.AllObjects.Single(o => o.Name == "BackgroundView").Image!.Sprite!;
        var ids = XDocument.Load(Art(picture)).Descendants().Select(e => (string?)e.Attribute("id"));
        Assert.Contains(clue, ids);
    }

    /// <summary>Before the steamer's code is entered its lowest tier is drawn shut, the green light
    /// leaking from its seams, and no ball in sight; the park lord's box is on the bench from the
    /// step he sets it there.</summary>
    [Theory]
    [InlineData(6, 2, 28, STAGE_POSITION.NIKUMANN, "obj-steamer-glow", "obj-ball")]
    // the park lord's box stays on the bench once he has set it there
    [InlineData(7, 1, 30, STAGE_POSITION.CENTRAL_PARK, "obj-cat", "obj-keepsake-box")]
    [InlineData(7, 2, 31, STAGE_POSITION.CENTRAL_PARK, "obj-keepsake-box", null)]
    [InlineData(7, 3, 32, STAGE_POSITION.CENTRAL_PARK, "obj-keepsake-box", null)]
    public void A_place_draws_what_the_story_has_put_there_and_nothing_it_has_not(int stage, int step, int story, STAGE_POSITION at, string drawn, string? notDrawn)
    {
        using var g = InGame(Record(stage, step, story, at), playing: true);
        var picture = g.E.AllObjects.Single(o => o.Name == "BackgroundView").Image!.Sprite!;
        var ids = XDocument.Load(Art(picture)).Descendants().Select(e => (string?)e.Attribute("id")).ToList();
        Assert.Contains(drawn, ids);
        if (notDrawn != null) Assert.DoesNotContain(notDrawn, ids);
    }

    /// <summary>An explanation about a part of a place shows that part up close, not the whole
    /// place: its picture's view is a small piece of the place that holds the part whole.</summary>
    [Theory]
    [InlineData(4, "clue-wall-drawings")]
    [InlineData(9, "clue-plate")]
    [InlineData(10, "clue-wall-drawings")]
    [InlineData(13, "obj-cat")]
    public void An_explanation_shows_the_part_of_the_place_it_is_about(int riddle, string part)
    {
        var picture = TestContent.Shipped.Riddle(riddle)!.Explanation.Picture;
        var svg = XDocument.Load(Art(picture)).Root!;
        float[] Numbers(string? v) => v!.Split(' ').Select(n => float.Parse(n, CultureInfo.InvariantCulture)).ToArray();
        var view = Numbers((string?)svg.Attribute("viewBox"));
        Assert.True(view[2] * view[3] <= 1080 * 1920 / 4f, $"{picture} shows {view[2]} x {view[3]} of the place");
        var group = svg.Descendants().Single(e => (string?)e.Attribute("id") == part);
        if ((string?)group.Attribute("data-box") is { } b)
        {
            var box = Numbers(b);
            Assert.True(box[0] >= view[0] && box[1] >= view[1] && box[0] + box[2] <= view[0] + view[2] + 1 && box[1] + box[3] <= view[1] + view[3] + 1,
                $"{part} ({b}) runs out of {picture}'s view");
        }
    }

    /// <summary>The place picture shows a solved riddle's object solved from the step the solve
    /// raises: the device's code in its windows, the signs of the steamer's sum in the plate.</summary>
    [Theory]
    [InlineData(1, 1, 3, STAGE_POSITION.JUNK_SHOP, "data-digit", "")]
    [InlineData(1, 2, 5, STAGE_POSITION.JUNK_SHOP, "data-digit", "4923")]
    [InlineData(6, 1, 24, STAGE_POSITION.JUNK_SHOP, "data-digit", "4923")]
    [InlineData(5, 1, 19, STAGE_POSITION.NIKUMANN, "data-op", "")]
    [InlineData(5, 2, 22, STAGE_POSITION.NIKUMANN, "data-op", "×+−+")]
    [InlineData(6, 2, 28, STAGE_POSITION.NIKUMANN, "data-op", "×+−+")]
    [InlineData(7, 1, 30, STAGE_POSITION.NIKUMANN, "data-op", "×+−+")]
    public void A_place_shows_a_solved_riddle_s_object_solved(int stage, int step, int story, STAGE_POSITION at, string mark, string shown)
    {
        using var g = InGame(Record(stage, step, story, at), playing: true);
        var picture = g.E.AllObjects.Single(o => o.Name == "BackgroundView").Image!.Sprite!;
        var text = string.Concat(XDocument.Load(Art(picture)).Descendants().Where(e => e.Attribute(mark) != null).Select(e => e.Value));
        Assert.Equal(shown, text);
    }
}
