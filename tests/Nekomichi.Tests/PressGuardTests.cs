using System.Globalization;
using Nekomichi.Platform;
using Nekomichi.Scenes;
using Xunit;
using static Nekomichi.Tests.TestGameFlows;
using Nekomichi.Core;
using Nekomichi.Explore;
using Nekomichi.Puzzles;
using Nekomichi.Story;
using Nekomichi.Widgets;

namespace Nekomichi.Tests;

/// <summary>Presses that must not reach what they were not aimed at: the second tap of a double tap that
/// opened a puzzle or changed a panel, and taps and keys on a full-screen ad over a story.</summary>
public class PressGuardTests
{
    private static string At(Vec2 p) => string.Create(CultureInfo.InvariantCulture, $"tap {p.X} {p.Y}");

    private static Vec2 HotspotCentre(string name)
    {
        var h = GameSceneBuilder.Hotspots.Single(s => s.Name == name);
        return new Vec2(h.X + h.W / 2, h.Y + h.H / 2);
    }

    /// <summary>What the player has entered in the puzzle on screen: filled slots and buttons turned on.</summary>
    private static int Entered(TestGame g) =>
        g.E.FindAll<QuestButton>().Count(b => b.status && b.gameObject.ActiveInHierarchy)
        + g.E.AllObjects.Count(o => o.Name.StartsWith("Input", StringComparison.Ordinal) && o.ActiveInHierarchy && o.Image != null);

    [Theory]
    [InlineData(2, 1, 8, STAGE_POSITION.TABACO_SHOP, "TABACO_GO_QUEST03", "Quest03")]       // タバコ屋: は of the drawer lock lies under it
    [InlineData(3, 1, 12, STAGE_POSITION.CENTRAL_PARK, "PARK_GO_SOUKO", "Quest05")]          // the storehouse door: a star
    [InlineData(5, 1, 21, STAGE_POSITION.NIKUMANN, "NIKUMAN_QUEST09", "Quest09")]            // the steamer's plate: an operator
    [InlineData(2, 2, 10, STAGE_POSITION.ROJIURA, "ROJIURA_QUEST", "Quest04")]                // the informant: a button of the box
    public void The_second_tap_of_a_double_tap_that_opens_a_puzzle_enters_nothing_in_it(int stage, int step, int story, STAGE_POSITION at,
        string hotspot, string puzzle)
    {
        using var g = InGame(Record(stage, step, story, at), playing: true);
        var spot = At(HotspotCentre(hotspot));
        g.Run($"wait 0.5\n{spot}\nwait 0.12\n{spot}\nframes 2");
        Assert.Equal("QuestScene", g.E.CurrentScene);
        Assert.True(g.Active(puzzle));
        Assert.Equal(0, Entered(g));
        g.Run($"wait 0.3\n{spot}\nframes 2");  // a tap once the puzzle is up does enter: the spot lies on one of its keys
        Assert.True(Entered(g) > 0);
    }

    [Fact]
    public void The_second_tap_on_the_clock_popups_other_side_does_not_take_the_key_it_turns_into()
    {
        using var g = InGame(Record(4, 2, 16, STAGE_POSITION.TABACO_SHOP), playing: true);
        g.Run("tap TABACO_POPUP02\ntap OtherButton");
        var ok = g.E.FindActiveByName("OKButton").Single();
        Assert.True(ok.ScreenRect.Contains(g.E.FindAll<PopupView>().Single().OtherButton!.ScreenRect.Center)); // OK lies under the finger
        g.Run($"wait 0.12\n{At(new Vec2(760, 1380))}\nframes 2");
        Assert.True(g.Active("OKButton"));
        Assert.Equal(2, g.Gpm.stageData.step);
        g.Run("tap OKButton");
        Assert.Equal(3, g.Gpm.stageData.step);
    }

    [Fact]
    public void Taps_and_keys_on_the_interstitial_over_a_starting_story_do_not_move_the_story_on()
    {
        var sd = Record(4, 3, 16, STAGE_POSITION.CENTRAL_PARK);
        sd.map_move_count = 3;
        using var g = InGame(sd, playing: true, before: t => t.AdSettings.InterstitialFill = 1);
        g.Run("wait 1\ntap ShowMap\n" + "tap Move_" + Util.PID_TABACO_SHOP + "\nframes 2"); // the fourth move: the ad, and story 16 starts
        Assert.True(g.Active("AdInterstitial"));
        Assert.True(g.View<StoryView>().ScenarioPlaying);
        var player = g.E.FindAll<Platform.Scenario.ScenarioEngine>().Single().Player;
        var firstLine = player.LineText;
        for (int i = 0; i < 6; i++) g.Run("tap 540 1000\nkey space\nkey enter\nwait 0.3");
        g.Run("until CloseAd 4\ntap CloseAd\nframes 2");
        Assert.False(g.Active("AdInterstitial"));
        Assert.True(g.View<StoryView>().ScenarioPlaying);
        Assert.False(player.IsAtEnd);
        Assert.Equal(firstLine, player.LineText);
        Assert.Equal(16, g.Gpm.stageData.story_id);
    }

    [Fact]
    public void A_node_takes_presses_only_once_it_and_every_node_above_it_have_been_up_for_the_settle_time()
    {
        var e = new Engine();
        var host = new HeadlessHost(e);
        e.RegisterScene("S", en =>
        {
            var c = en.CreateCanvas("C");
            Ui.Hidden(Ui.Fill(c, "Panel"));
        });
        e.LoadSceneImmediately("S");
        var panel = e.FindAll<Canvas>().Single().gameObject.FindChild("Panel")!;
        var key = Ui.Node(panel, "Key", 0, 0, 10, 10);
        host.Advance(1);
        Assert.True(e.TakesPresses(key));
        panel.SetActive(false);
        panel.SetActive(true);
        Assert.False(e.TakesPresses(key));
        host.Advance(Engine.DefaultSettleTime - 0.05);
        Assert.False(e.TakesPresses(key));
        host.Advance(0.1);
        Assert.True(e.TakesPresses(key));
    }
}
