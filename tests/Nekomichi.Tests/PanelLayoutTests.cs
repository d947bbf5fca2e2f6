using Nekomichi.Core;
using Nekomichi.Platform;
using Nekomichi.Widgets;
using Xunit;

namespace Nekomichi.Tests;

/// <summary>The panels a player opens over the title and over play, as opened through the real
/// scenes: what is on them stays inside the frame's inner border (clear of the frame's own
/// ornaments), no two buttons lie on each other, nothing of the screen below is drawn or clicked
/// through the panel, and the words on the cream paper can be read.</summary>
public sealed class PanelLayoutTests
{
    /// <summary>How the player gets to the panel, the panel's node, and the inset of its frame's
    /// inner border in the panel's own units (left, top, right, bottom).</summary>
    public static IEnumerable<object[]> Panels() => new[]
    {
        // popup_frame's inner line lies 46 of 940 x 1160 in from each side (a title may stand on
        // the top band); menu_bg's cat sits over the bottom 130 of its 1300
        new object[] { "title", "tap OpenSettings", "SettingsPanel", 49f, 30f, 49f, 65f },
        new object[] { "game", "tap ShowMenu\ntap OpenSettings", "SettingsPanel", 49f, 30f, 49f, 65f },
        new object[] { "game", "tap ShowMenu", "MenuPanel", 40f, 40f, 40f, 130f },
        new object[] { "game", "tap ShowMenu\ntap OpenNotebook", "NotebookPanel", 49f, 30f, 49f, 65f },
        // the park's first riddle is solved at step 2: its page shows the answer and opens its explanation
        new object[] { "game", "tap ShowMenu\ntap OpenNotebook\ntap PrevPage", "NotebookPanel", 49f, 30f, 49f, 65f },
        new object[] { "game", "tap ShowMenu\ntap OpenNotebook\ntap PrevPage\ntap Explain", "ExplanationPanel", 49f, 30f, 49f, 65f },
        // after the last riddle, the page of the balls gathered
        new object[] { "game", "tap ShowMenu\ntap OpenNotebook\ntap NextPage", "NotebookPanel", 49f, 30f, 49f, 65f },
        // the puzzle screen's own settings button lies under its open panel
        new object[] { "quest", "tap OpenSettings", "SettingsPanel", 49f, 30f, 49f, 65f },
    };

    private static TestGame Open(string where)
    {
        if (where == "game") return TestGameFlows.InGame(TestGameFlows.Record(3, 2, 1, STAGE_POSITION.CENTRAL_PARK), playing: true);
        if (where == "quest")
        {
            var q = TestGameFlows.InGame(TestGameFlows.Record(3, 2, 13, STAGE_POSITION.CENTRAL_PARK_SOUKO), playing: true);
            q.Gpm.GoQuest(Util.QUEST_06);
            q.Run("until-scene QuestScene 3\nwait 0.5");
            return q;
        }
        var g = TestGame.Start(_ => TestGame.SaveProgress(TestGameFlows.Record(3, 2, 1, STAGE_POSITION.CENTRAL_PARK), 2));
        g.Run("until-scene TitleScene 2\ntap StartButton");
        return g;
    }

    private static bool Within(ViewObject o, ViewObject root)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    private static bool OnAButton(ViewObject o, ViewObject panel)
    {
        for (var p = o; p != null && p != panel; p = p.Parent)
            if (p.Button != null) return true;
        return false;
    }

    private static bool Overlap(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private static double Luminance(Color c)
    {
        static double Channel(byte v)
        {
            double s = v / 255.0;
            return s <= 0.03928 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
        }
        return 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
    }

    /// <summary>The contrast of two colours as the readability checks count it (1 to 21).</summary>
    internal static double Contrast(Color a, Color b)
    {
        double x = Luminance(a), y = Luminance(b);
        return (Math.Max(x, y) + 0.05) / (Math.Min(x, y) + 0.05);
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_panel_keeps_its_buttons_and_words_inside_its_frame_apart_and_readable_and_nothing_shows_through(
        string where, string open, string panelName, float left, float top, float right, float bottom)
    {
        using var g = Open(where);
        g.Run(open + "\nwait 0.5");
        var panel = g.E.FindActiveByName(panelName).Single();
        var r = panel.CanvasRect;
        var inner = new RectF(r.X + left, r.Y + top, r.W - left - right, r.H - top - bottom);
        var parts = g.E.AllObjects.Where(o => o.ActiveInHierarchy && o != panel && Within(o, panel)).ToList();

        // the close button sits on the frame's corner by design; everything else inside the border
        var closers = parts.Where(o => o.Name.StartsWith("Close", StringComparison.Ordinal)).ToList();
        var outside = parts
            .Where(o => (o.Button != null || o.Text is { Value.Length: > 0 }) && !closers.Any(c => Within(o, c)))
            .Where(o => { var c = o.CanvasRect; return c.X < inner.X || c.Y < inner.Y || c.Right > inner.Right || c.Bottom > inner.Bottom; })
            .Select(o => $"{o.Name} {o.CanvasRect} outside {inner}");

        // buttons and the pictures set on the panel do not lie on each other
        var pieces = panel.Children.Where(c => c.ActiveSelf && (c.Button != null || c.Image != null)).ToList();
        var touching = pieces.SelectMany((a, i) => pieces.Skip(i + 1).Where(b => Overlap(a.CanvasRect, b.CanvasRect))
            .Select(b => $"{a.Name} {a.CanvasRect} on {b.Name} {b.CanvasRect}"));

        // every point of the panel belongs to it: no button of the screen below is drawn over it or takes a click there
        var strays = new List<string>();
        for (float y = r.Y + 10; y < r.Bottom; y += 40)
            for (float x = r.X + 10; x < r.Right; x += 40)
            {
                var hit = g.E.HitTest(g.E.ReferenceToScreen(x, y));
                if (hit != null && !Within(hit, panel.Parent!)) strays.Add($"{hit.Name} at {x},{y}");
            }


        // words written straight on the paper (not on a button of their own) can be read
        var pale = parts.Where(o => o.Text is { Value.Length: > 0 } t && !t.Outline && !OnAButton(o, panel)
                                    && Contrast(o.Text.Color, Palette.Cream) < 4.5)
            .Select(o => $"{o.Name} 「{o.Text!.Value}」 {Contrast(o.Text!.Color, Palette.Cream):0.0}:1");

        var faults = outside.Concat(touching).Concat(strays.Distinct().Take(5)).Concat(pale).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
