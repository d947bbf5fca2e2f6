using System.Xml.Linq;
using Nekomichi.Platform;
using Xunit;
using static Nekomichi.Tests.TestGameFlows;
using Nekomichi.Core;
using Nekomichi.HintsAds;
using Nekomichi.Platform.Scenario;
using Nekomichi.Story;

namespace Nekomichi.Tests;

/// <summary>No clue and no button lies under the banner or the medium rectangle, in any view the
/// game shows with one of them up: every place in every stage and step, the popups, the menu, the
/// hint view (the puzzles: PlaythroughFindingsTests). A clue is read from the picture shown: the location pictures mark
/// each clue group with the box it covers (data-box).</summary>
public class AdCoverTests
{
    /// <summary>The last step of each stage (index = stage).</summary>
    private static readonly int[] LastStep = { 0, 3, 3, 4, 5, 3, 3, 3, 3 };

    internal static readonly STAGE_POSITION[] Places =
    {
        STAGE_POSITION.DOOR, STAGE_POSITION.JUNK_SHOP, STAGE_POSITION.ROJIURA, STAGE_POSITION.TABACO_SHOP,
        STAGE_POSITION.TABACO_SHOP_YANEURA, STAGE_POSITION.CENTRAL_PARK, STAGE_POSITION.CENTRAL_PARK_SOUKO,
        STAGE_POSITION.NIKUMANN,
    };

    public static IEnumerable<object[]> StageSteps() =>
        Enumerable.Range(1, 8).SelectMany(stage => Enumerable.Range(1, LastStep[stage]).Select(step => new object[] { stage, step }));

    internal static string ArtDir() => Path.Combine(DesktopProgram.RepoRoot, "content", "art");

    /// <summary>The clue boxes a picture marks, in its own units.</summary>
    private static IEnumerable<(string Id, RectF Box)> ClueBoxes(string picture)
    {
        var doc = XDocument.Load(Path.Combine(ArtDir(), picture + ".svg"));
        foreach (var el in doc.Descendants().Where(e => ((string?)e.Attribute("id"))?.StartsWith("clue-", StringComparison.Ordinal) == true))
        {
            var v = ((string?)el.Attribute("data-box") ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(float.Parse).ToArray();
            Assert.True(v.Length == 4, $"{picture}: {el.Attribute("id")} has no data-box");
            yield return ((string)el.Attribute("id")!, new RectF(v[0], v[1], v[2], v[3]));
        }
    }

    private static bool Overlap(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    /// <summary>The ads up now, by name and place.</summary>
    private static List<(string Name, RectF Rect)> AdsUp(TestGame g) =>
        new[] { "AdBanner", "AdRectangle" }
            .SelectMany(n => g.E.FindActiveByName(n).Select(o => (n, o.CanvasRect))).ToList();

    /// <summary>Every active button and every clue of the shown location under an ad, as lines.</summary>
    private static IEnumerable<string> Covered(TestGame g, string where)
    {
        var ads = AdsUp(g);
        var full = new RectF(0, 0, Engine.ReferenceWidth, Engine.ReferenceHeight);
        foreach (var o in g.E.AllObjects.Where(o => o.ActiveInHierarchy && o.GetComponent<Button>() is { Interactable: true }))
        {
            var r = o.CanvasRect;
            // a tap-anywhere layer (a story moving on, a dim backdrop) cannot be hidden by an ad
            if (r.W >= full.W && r.H >= full.H) continue;
            if (o.Name.StartsWith("Ad", StringComparison.Ordinal) || o.Name == nameof(AdsView.CloseAd)) continue;
            foreach (var (ad, a) in ads)
                if (Overlap(r, a)) yield return $"{where}: button {o.Name} {r} under the {ad}";
        }
        var loc = g.E.AllObjects.SingleOrDefault(o => o.Name == "BackgroundView");
        if (loc == null) yield break; // the places and popups are the game scene's
        if (loc.ActiveInHierarchy && loc.Image?.Sprite is { } pic)
            foreach (var (id, box) in ClueBoxes(pic))
                foreach (var (ad, a) in ads)
                    if (Overlap(box, a)) yield return $"{where}: {pic} {id} {box} under the {ad}";
        var item = g.E.AllObjects.Single(o => o.Name == "ItemImg");
        if (item.ActiveInHierarchy && item.Image?.Sprite != null)
            foreach (var (ad, a) in ads)
                if (Overlap(item.CanvasRect, a)) yield return $"{where}: popup picture {item.Image.Sprite} under the {ad}";
    }

    /// <summary>Shows every place of the stage and step as the game does on arrival, and hands each view to look.</summary>
    internal static void EachPlace(TestGame g, int stage, int step, Action<STAGE_POSITION> look)
    {
        var popup = g.E.AllObjects.Single(o => o.Name == "PopupView");
        var story = g.E.AllObjects.Single(o => o.Name == "StoryView");
        foreach (var at in Places)
        {
            var sd = Record(stage, step, Util.GetStageDefault(stage).story_id, at);
            g.Gpm.stageData = sd;
            g.Gm!.SetStageData(sd);
            g.Gpm.ShowDefault();
            g.Gpm.SetBackground();
            g.Run("frames 2");
            look(at);
            if (!popup.ActiveSelf && !story.ActiveSelf) continue;
            // a story or popup came on arrival: then the place itself, as when it is over
            popup.SetActive(false);
            story.SetActive(false);
            g.E.AllObjects.Single(o => o.Name == "AreaObj").SetActive(true);
            g.E.AllObjects.Single(o => o.Name == "DefaultView").SetActive(true);
            g.Run("frames 1");
            look(at);
        }
    }

    [Fact]
    public void The_scene_gallery_with_every_scene_seen_keeps_its_buttons_clear_of_the_banner_and_of_each_other()
    {
        using var g = TestGame.Start(_ => TestGame.SaveProgress(null, 8));
        var seen = g.E.Services.Get<ISeenLabels>();
        foreach (var label in SceneTitles.Labels) seen.Add(label);
        g.Run("until-scene TitleScene 2\ntap StartButton\ntap OpenGallery\nuntil-scene StoryScene 2\nwait 1");
        Assert.True(g.Active("AdBanner"));
        var buttons = g.E.AllObjects.Where(o => o.ActiveInHierarchy && o.Button != null && Within(o, "SceneGallery")).ToList();
        Assert.Equal(SceneTitles.Labels.Count() + 1, buttons.Count);
        var found = Covered(g, "gallery").ToList();
        found.AddRange(buttons.SelectMany((a, i) => buttons.Skip(i + 1).Where(b => Overlap(a.CanvasRect, b.CanvasRect))
            .Select(b => $"gallery: {a.Name} {a.CanvasRect} on {b.Name} {b.CanvasRect}")));
        Assert.Empty(found);
        g.Run("tap CloseGallery\nuntil-scene TitleScene 2");
    }

    private static bool Within(ViewObject o, string name)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
            if (p.Name == name) return true;
        return false;
    }

    [Theory]
    [MemberData(nameof(StageSteps))]
    public void No_clue_or_button_of_a_place_a_popup_the_menu_or_the_hints_lies_under_an_ad(int stage, int step)
    {
        using var g = InGame(Record(stage, step, Util.GetStageDefault(stage).story_id), playing: true);
        g.Advance(1);
        Assert.True(g.Active("AdBanner"));
        var found = new List<string>();
        var popup = g.E.AllObjects.Single(o => o.Name == "PopupView");
        EachPlace(g, stage, step, at => found.AddRange(Covered(g, $"stage {stage} step {step} at {at}")));
        // every kind of popup over the last place, each with a picture
        foreach (var kind in Enum.GetValues<POP_TYPE>())
        {
            g.Gpm.ShowPopup(g.Gpm.stageData, 0, "データボールを入手", "popup_junk_device", kind);
            g.Run("frames 2");
            found.AddRange(Covered(g, $"stage {stage} step {step} popup {kind}"));
            popup.SetActive(false);
        }
        g.Gpm.ShowMenu();
        g.Run("frames 10");
        Assert.True(g.Active("AdRectangle"));
        found.AddRange(Covered(g, $"stage {stage} step {step} menu"));
        g.Gpm.ShowDefault();
        g.Gpm.ShowHint();
        g.Run("frames 10");
        found.AddRange(Covered(g, $"stage {stage} step {step} hints"));
        Assert.Empty(found);
    }
}
