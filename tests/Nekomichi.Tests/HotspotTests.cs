/*
 * Starts the game at a given stage, step, story number and place, taps hotspots by name or moves
 * between places, and checks what comes of it. Most tests end in Outcome, which turns the running
 * game into one short string such as "puzzle 0" or "story stage1-1" that can be compared with the
 * expected one. Outcome runs frames itself, so calling it also moves the game on. Every test
 * builds its own game and disposes of it, but within a test the steps build on each other and
 * their order matters.
 */
using Nekomichi.Platform;
using Xunit;
using static Nekomichi.Tests.TestGameFlows;
using Nekomichi.Core;
using Nekomichi.Explore;
using Nekomichi.Story;

namespace Nekomichi.Tests;

public class HotspotTests
{
    /// <summary>What a hotspot led to: the scene loaded (a puzzle), the story or talk started, a popup, or nothing.</summary>
    private static string Outcome(TestGame g)
    {
        // A tap's effect is read two frames later, so that a scene change or a newly opened view
        // has had time to show.
        g.Run("frames 2");
        // The order of these checks decides the answer where views overlap. A popup can lie over a
        // paused story, so it is asked for before the story, and StoryView is also up during a
        // talk, so asking for it before TextBox would report a talk as a story.
        if (g.E.CurrentScene == Util.SCENE_QUEST) return "puzzle " + g.Gm!.stageData!.qust_id;
        if (g.Active("PopupView")) return "popup " + g.View<PopupView>().pop_id;
        if (g.Active("TextBox")) return "talk";
        if (g.Active("StoryView")) return "story " + g.View<StoryView>().scenarioLabel;
        return "nothing";
    }

    /// <summary>
    /// Neighbouring rows change one number to show what decides. The same counter at stage 1 step 1
    /// plays stage1-1 at story 2 but opens puzzle 0 at story 3, and the chess start does nothing at
    /// stage 4 step 4 but opens popup 8 at step 5.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2, STAGE_POSITION.JUNK_SHOP, "JUNK_GO_QUEST01", "story stage1-1")]
    [InlineData(1, 1, 3, STAGE_POSITION.JUNK_SHOP, "JUNK_GO_QUEST01", "puzzle 0")]
    [InlineData(1, 2, 5, STAGE_POSITION.JUNK_SHOP, "JUNK_GO_QUEST01", "talk")]
    [InlineData(1, 2, 4, STAGE_POSITION.JUNK_SHOP, "JUNK_GO_QUEST02", "talk")]
    [InlineData(1, 2, 5, STAGE_POSITION.JUNK_SHOP, "JUNK_GO_QUEST02", "puzzle 1")]
    [InlineData(3, 1, 12, STAGE_POSITION.CENTRAL_PARK, "PARK_GO_SOUKO", "puzzle 4")]
    [InlineData(4, 4, 18, STAGE_POSITION.TABACO_SHOP_YANEURA, "TABACO_START_CHES", "nothing")]
    [InlineData(4, 5, 18, STAGE_POSITION.TABACO_SHOP_YANEURA, "TABACO_START_CHES", "popup 8")]
    [InlineData(2, 2, 10, STAGE_POSITION.ROJIURA, "ROJIURA_QUEST", "puzzle 3")]
    [InlineData(6, 2, 29, STAGE_POSITION.NIKUMANN, "NIKUMAN_TALK", "talk")]
    public void A_hotspot_acts_by_the_stage_step_and_story(int stage, int step, int story, STAGE_POSITION at, string hotspot, string expected)
    {
        using var g = InGame(Record(stage, step, story, at), playing: true);
        g.Run("tap " + hotspot);
        Assert.Equal(expected, Outcome(g));
    }

    /// <summary>A hotspot number the place table does not have is the caller's fault, said at once
    /// (it used to be dropped without a word).</summary>
    [Fact]
    public void A_hotspot_number_that_no_hotspot_has_is_refused_loudly()
    {
        // The number goes straight to ItemSelect, since no tap could send one that belongs to no
        // hotspot. The valid call afterwards shows that the refused one left the view working.
        using var g = InGame(Record(1, 1, 2, STAGE_POSITION.JUNK_SHOP), playing: true);
        var view = g.View<BackgroundView>();
        Assert.Throws<ArgumentOutOfRangeException>(() => view.ItemSelect(32));
        view.ItemSelect(Util.JUNK_POPUP02);
        Assert.Equal("popup 1", Outcome(g));
    }

    /// <summary>The face box tapped before its time: the tinkerer says what comes first, and once
    /// that is done the box opens its lock.</summary>
    [Theory]
    [InlineData(1, 3, "JUNK_GO_QUEST01", "puzzle 0")]      // his device first
    [InlineData(2, 4, "JUNK_GO_QUEST01", "story stage1-3")] // his story first
    public void The_face_box_before_its_time_says_what_comes_first(int step, int story, string first, string firstLeadsTo)
    {
        using var g = InGame(Record(1, step, story, STAGE_POSITION.JUNK_SHOP), playing: true);
        // The first tap on TextTap only completes the line, so the talk is still up and its whole
        // text can be read. The second tap, further down, closes it.
        g.Run("tap JUNK_GO_QUEST02\nframes 3\ntap TextTap\nframes 1");
        Assert.Equal("ジャンク屋", g.E.AllObjects.Single(o => o.Name == "TalkName").Text!.Value);
        var line = g.E.AllObjects.Single(o => o.Name == "TalkLine").Text!.Value;
        // The expected word follows the step: at step 1 the line must mention the device, at step
        // 2 listening to his story.
        Assert.Contains(step == 1 ? "装置" : "話を聞いて", line);
        g.Run("tap TextTap\nframes 2");
        Assert.False(g.Active("TextBox"));
        // Being turned away must not advance the story number, or the thing that comes first would
        // no longer lead where the next tap expects.
        Assert.Equal(story, g.Gm!.stageData!.story_id);
        g.Run("tap " + first);
        Assert.Equal(firstLeadsTo, Outcome(g));
    }

    /// <summary>
    /// Gives null when no active object has that name, which is how the tests say that a key is not
    /// offered. Two active objects of one name make it throw.
    /// </summary>
    private static string? KeyLabel(TestGame g, string key) =>
        g.E.FindActiveByName(key).SingleOrDefault()?.FindChild("Label")?.Text?.Value;

    [Theory]
    [InlineData(4, 1, 16, "裏を見る")]     // the back opens the clock's puzzle
    [InlineData(4, 2, 16, "裏を見る")]     // the back holds the key
    [InlineData(4, 3, 17, null)]           // the key is taken: the back holds nothing any more
    [InlineData(5, 2, 22, null)]
    public void The_cuckoo_clock_offers_its_back_only_while_it_holds_something(int stage, int step, int story, string? key)
    {
        using var g = InGame(Record(stage, step, story, STAGE_POSITION.TABACO_SHOP), playing: true);
        g.Run("tap TABACO_POPUP02\nframes 1");
        // The popup must be open in every row, otherwise a null label would only show that the tap
        // had failed.
        Assert.Equal("popup " + Util.TABACO_POPUP02, Outcome(g));
        Assert.Equal(key, KeyLabel(g, "OtherButton"));
    }

    /// <summary>
    /// The key's label names the side it leads to, not the one in view: the front offers 裏を見る and
    /// the back 表を見る. The lock button is there only on the front. The picture object is fetched
    /// once, so the turn has to change its sprite in place.
    /// </summary>
    [Fact]
    public void The_keepsake_box_turns_over_and_back_and_its_key_names_the_other_side()
    {
        using var g = InGame(Record(7, 2, 32, STAGE_POSITION.CENTRAL_PARK), playing: true);
        g.Run("tap PARK_POP\nframes 1");
        var picture = g.View<PopupView>().ItemImg!.Image!;
        Assert.Equal(("裏を見る", "popup_park_box"), (KeyLabel(g, "OtherButton"), picture.Sprite));
        Assert.True(g.Active("LockButton"));
        g.Run("tap OtherButton");
        Assert.Equal(("表を見る", "popup_park_box_back"), (KeyLabel(g, "OtherButton"), picture.Sprite));
        Assert.False(g.Active("LockButton"));
        g.Run("tap OtherButton");
        Assert.Equal(("裏を見る", "popup_park_box"), (KeyLabel(g, "OtherButton"), picture.Sprite));
        Assert.True(g.Active("LockButton"));
    }

    [Fact]
    public void The_park_storehouse_is_entered_and_left_by_its_doors_without_counting_a_map_move()
    {
        using var g = InGame(Record(3, 2, 13, STAGE_POSITION.CENTRAL_PARK), playing: true);
        var sd = g.Gm!.stageData!;
        g.Run("tap PARK_GO_SOUKO");
        Assert.Equal("story stage3-3", Outcome(g)); // the arrival check plays the laser story
        Assert.Equal("loc_souko_laser", g.E.AllObjects.Single(o => o.Name == "BackgroundView").Image!.Sprite);
        // The arrival story has to be over before the door back can be tapped.
        g.PlayStoryToEnd();
        g.Run("tap PARK_SOUKO_GO_BACK");
        Assert.Equal((STAGE_POSITION.CENTRAL_PARK, 0), (sd.position, sd.map_move_count));
        // The stored record is checked as well as the one in memory, so leaving by the door must
        // also save the new place.
        Assert.Equal(STAGE_POSITION.CENTRAL_PARK, SaveData.GetClass<StageData>(Util.KEY_CONTINUE_STAGEDATA, null)!.position);
    }

    /// <summary>
    /// Four taps, a walk to the door and back, and one more tap make five in total, yet the step
    /// stays 1. Four further taps bring this visit to five, and only then does the step become 2
    /// and nazo15 get reported complete.
    /// </summary>
    [Fact]
    public void Five_taps_on_the_wall_must_come_in_one_visit()
    {
        using var g = InGame(Record(8, 1, 35, STAGE_POSITION.ROJIURA), playing: true);
        for (int i = 0; i < 4; i++) g.Run("tap ROJIURA_TAP5");
        g.Gpm.SetMove(STAGE_POSITION.DOOR);
        g.Gpm.SetMove(STAGE_POSITION.ROJIURA);
        g.Run("tap ROJIURA_TAP5");
        Assert.Equal(1, g.Gm!.stageData!.step);
        for (int i = 0; i < 4; i++) g.Run("tap ROJIURA_TAP5");
        Assert.Equal(2, g.Gm.stageData.step);
        Assert.Equal("story stage8-3", Outcome(g));
        Assert.Contains(g.Analytics.Calls, c => c.Text == "nazo15" && c.Status == ProgressionStatus.Complete);
    }

    [Fact]
    public void Every_knock_on_the_wall_is_heard_and_shakes_the_place_a_little()
    {
        using var g = InGame(Record(8, 1, 35, STAGE_POSITION.ROJIURA), playing: true);
        var place = g.E.AllObjects.Single(o => o.Name == "BackgroundView").Rect;
        var rest = place.Position;
        // Summed over all sound players, so it does not matter which of them played the knock.
        int Knocks() => g.Sound.Players.Sum(p => p.Events.Count(e => e == "oneshot se_knock"));
        for (int i = 1; i <= 5; i++)
        {
            g.Run("tap ROJIURA_TAP5");
            Assert.Equal(i, Knocks());
            // Read right after the tap, while the place is still displaced. Within 0.3 seconds it
            // must be back exactly where it began, so that repeated knocks cannot make it drift.
            Assert.NotEqual(rest, place.Position);
            g.Advance(0.3);
            Assert.Equal(rest, place.Position);
        }
        Assert.Equal("story stage8-3", Outcome(g));
    }

    [Fact]
    public void The_route_is_walked_junk_shop_tobacco_shop_park_and_a_wrong_place_plays_its_story_once()
    {
        using var g = InGame(Record(6, 1, 25, STAGE_POSITION.NIKUMANN), playing: true);
        g.PlayStoryToEnd();                        // the wrong-place talk at the meat-bun shop on arrival
        var sd = g.Gm!.stageData!;
        g.Gpm.SetMove(STAGE_POSITION.TABACO_SHOP); // wrong: story 25 wants the junk shop
        Assert.Equal("story stage6-ng", Outcome(g));
        g.PlayStoryToEnd();
        // The tuple is evaluated from left to right, so Outcome's two frames run before the story
        // number is read. Staying at 25 shows that a wrong place costs no progress.
        Assert.Equal(("nothing", 25), (Outcome(g), sd.story_id)); // rebuilt at the same place, no repeat
        // Each right place plays its own story, and the three together take the story number from
        // 25 to 28.
        foreach (var (place, label) in new[] { (STAGE_POSITION.JUNK_SHOP, "stage6-2"), (STAGE_POSITION.TABACO_SHOP, "stage6-3"), (STAGE_POSITION.CENTRAL_PARK, "stage6-4") })
        {
            g.Gpm.SetMove(place);
            Assert.Equal("story " + label, Outcome(g));
            g.PlayStoryToEnd();
        }
        // The same record object is read from start to end, so the game has to update it in place.
        // The zero says that no interstitial ad was shown along the way.
        Assert.Equal((2, 28, 0), (sd.step, sd.story_id, g.LogCount("ShowInterstitial")));
    }

    /// <summary>A place lit by the hover, outlined by Space held or by the menu's button answers a tap;
    /// one that does nothing in the step is not lit at all, and a tap on it leaves no "already tapped"
    /// mark (the tobacco shop's clock and ladder in stage 2, the alley wall in stages 2 and 5, the
    /// junk shop's counter in stage 6).</summary>
    [Theory]
    [InlineData(2, 1, 7, STAGE_POSITION.TABACO_SHOP, "TABACO_POPUP02", false)]
    [InlineData(2, 1, 7, STAGE_POSITION.TABACO_SHOP, "TABACO_DOOR", false)]
    [InlineData(2, 2, 9, STAGE_POSITION.ROJIURA, "ROJIURA_TAP5", false)]
    [InlineData(5, 2, 22, STAGE_POSITION.ROJIURA, "ROJIURA_TAP5", false)]
    [InlineData(6, 1, 25, STAGE_POSITION.JUNK_SHOP, "JUNK_GO_QUEST02", false)]
    [InlineData(2, 1, 7, STAGE_POSITION.TABACO_SHOP, "TABACO_POPUP01", true)]
    [InlineData(4, 1, 16, STAGE_POSITION.TABACO_SHOP, "TABACO_POPUP02", true)]
    [InlineData(8, 1, 35, STAGE_POSITION.ROJIURA, "ROJIURA_TAP5", true)]
    public void A_place_is_lit_only_where_a_tap_on_it_answers(int stage, int step, int story, STAGE_POSITION at, string hotspot, bool answers)
    {
        using var g = InGame(Record(stage, step, story, at), playing: true);
        // A story that plays on arrival would cover the place, so it is finished before any light
        // is looked at.
        g.PlayStoryToEnd();
        g.Run("frames 2");
        var spot = g.E.FindActiveByName(hotspot).Single();
        var mark = spot.Children.Single(c => c.Name == "TappedMark");
        g.Run("hold space\nframes 2");
        Assert.Equal(answers, spot.GetComponent<Outline>()!.Enabled);
        // Space is let go before the hover, so that the two ways of lighting a place are tested
        // apart.
        g.Run("release space\nframes 2");
        var centre = spot.CanvasRect.Center;
        // The script needs a decimal point whatever the machine's language, hence the invariant
        // culture.
        g.Run(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"hover {centre.X} {centre.Y}\nframes 2"));
        Assert.Equal(answers, g.E.Hovered == spot);
        // A place that answers is done here, as a tap would open something. The rest checks that a
        // silent place stays silent and unmarked.
        if (answers) return;
        g.Run(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"tap {centre.X} {centre.Y}\nframes 2"));
        Assert.Equal("nothing", Outcome(g));
        // The mark is looked at with Space held again, the state in which places are outlined.
        g.Run("hold space\nframes 2");
        Assert.False(mark.ActiveSelf);
        g.Run("release space");
    }
}
