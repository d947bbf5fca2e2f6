using Xunit;

namespace Nekomichi.Tests;

/// <summary>The host draws a frame only when what the screen shows has changed.</summary>
[Collection(GameStateCollection.Name)]
public class RedrawTests
{
    private static long Drawn(TestGame g) => g.Host.Redraw.FramesDrawn;

    [Fact]
    public void A_still_title_draws_nothing_and_one_change_draws_exactly_one_frame()
    {
        using var g = TestGame.Start(_ => TestGame.SaveProgress(null, 1));
        g.Run("until-scene TitleScene\nwait 2");
        long still = Drawn(g);
        g.Advance(3);
        Assert.Equal(still, Drawn(g));

        // one change to a picture on screen: one frame, then the screen is still again
        var logo = g.E.DrawOrder().First(o => o.Image is { Enabled: true, Sprite: not null } && o.Name != "SplashLogo");
        logo.Image!.Color = logo.Image.Color with { A = 200 };
        g.Advance(1);
        Assert.Equal(still + 1, Drawn(g));

        // a button held down is drawn darker: that is a change too, and so is its release
        g.Run("until StartButton");
        long before = Drawn(g);
        var start = g.E.FindActiveByName("StartButton").Single().ScreenRect;
        g.E.Input.SetPointer(start.X + start.W / 2, start.Y + start.H / 2, true);
        g.Advance(0.5);
        Assert.Equal(before + 1, Drawn(g));
    }

    [Fact]
    public void A_typing_line_draws_a_frame_for_each_new_character_and_none_once_it_is_shown()
    {
        using var g = TestGame.Start();
        g.Run("until StoryLine 10");
        var line = g.E.FindActiveByName("StoryLine").Single().Text!;
        var shown = new HashSet<string>();
        long before = Drawn(g);
        for (int i = 0; i < 60 * 4; i++)
        {
            g.Host.RunFrame();
            shown.Add(line.Value);
        }
        long typing = Drawn(g) - before;
        // every text the line went through was drawn, and not many frames more (the view's own fade)
        Assert.InRange(typing, shown.Count - 1, shown.Count + 40);
        Assert.True(shown.Count > 5, $"the line typed in {shown.Count} steps");

        long done = Drawn(g);
        g.Advance(3);
        Assert.Equal(done, Drawn(g));
    }
}
