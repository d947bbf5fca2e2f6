using System.Xml.Linq;
using Nekomichi.Core;
using Nekomichi.Platform;
using Nekomichi.Scenes;
using Xunit;
using static Nekomichi.Tests.TestGameFlows;

namespace Nekomichi.Tests;

/// <summary>The game's hotspot table is checked against the location pictures, which mark the
/// rectangles of their things (data-hotspot): every hotspot the game shows lies exactly on a thing
/// the pictures mark. (A place keeps all its hotspots up in every picture of it, so a hotspot may lie
/// where this picture has nothing, such as the ball before it appears; it does nothing there. Some
/// marked things, such as the calendar, are read where they hang and have no hotspot.)</summary>
public class HotspotArtTests
{
    private static HashSet<RectF> Marks(string picture) =>
        XDocument.Load(Path.Combine(AdCoverTests.ArtDir(), picture + ".svg")).Descendants()
            .Where(e => e.Attribute("data-hotspot") != null)
            .Select(e => ((string)e.Attribute("data-box")!).Split(' ').Select(float.Parse).ToArray())
            .Select(v => new RectF(v[0], v[1], v[2], v[3])).ToHashSet();

    [Fact]
    public void Every_hotspot_shown_lies_exactly_on_a_thing_the_pictures_mark()
    {
        var hotspotNames = GameSceneBuilder.Hotspots.Select(h => h.Name).ToHashSet();
        var everyMark = Directory.GetFiles(AdCoverTests.ArtDir(), "loc_*.svg")
            .SelectMany(f => Marks(Path.GetFileNameWithoutExtension(f))).ToHashSet();
        var wrong = new List<string>();
        foreach (var args in AdCoverTests.StageSteps())
        {
            int stage = (int)args[0], step = (int)args[1];
            using var g = InGame(Record(stage, step, Util.GetStageDefault(stage).story_id), playing: true);
            AdCoverTests.EachPlace(g, stage, step, at =>
            {
                foreach (var spot in g.E.AllObjects.Where(o => o.ActiveInHierarchy && hotspotNames.Contains(o.Name)))
                    if (!everyMark.Contains(spot.CanvasRect))
                        wrong.Add($"stage {stage} step {step} at {at}: {spot.Name} {spot.CanvasRect} lies on no thing of the pictures");
            });
        }
        Assert.Empty(wrong);
    }
}
