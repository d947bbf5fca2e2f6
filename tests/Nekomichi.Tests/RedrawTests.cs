using Nekomichi.Platform;
using Nekomichi.Platform.Scenario;
using Xunit;

namespace Nekomichi.Tests;

/// <summary>The host draws a frame only when what the screen shows has changed.</summary>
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

/// <summary>A drawn frame is two layers: the still one (the place, the characters, the window's
/// frame) kept as a picture, and the live one over it; the host counts which were drawn.</summary>
public class StillLayerTests
{
    private static readonly ScenarioBook Book = TestGame.FixtureBook(new Dictionary<string, string[]>
    {
        ["prologue1"] =
        [
            "bg bg_backstreet",
            "> 終電を逃した夜。ユウトは近道の裏通りを歩いていた。",
            "show chara_yuto center",
            "ユウト「こんなところに、扉なんてあったかな。ちょっと、のぞくだけです」",
        ],
    });

    private static string Line(TestGame g) => g.E.FindActiveByName("StoryLine").Single().Text!.Value;

    /// <summary>The nodes of the last drawn frame that the still layer holds.</summary>
    private static string[] Still(TestGame g) => g.Host.Redraw.Nodes.Take(g.Host.Layers.Split).Select(n => n.Node.Name).ToArray();

    /// <summary>Runs frames until the line has typed out; the layers each drawn frame drew.</summary>
    private static List<(int Layers, long StillDraws, string[] Still)> TypeOut(TestGame g)
    {
        var frames = new List<(int, long, string[])>();
        for (int i = 0; i < 60 * 10 && !g.Active("StoryNext"); i++)
        {
            long before = g.Host.Layers.Frames;
            g.Host.RunFrame();
            if (g.Host.Layers.Frames != before) frames.Add((g.Host.Layers.LayersDrawn, g.Host.Layers.StillLayerDraws, Still(g)));
        }
        Assert.True(g.Active("StoryNext"), $"the line did not finish typing: \"{Line(g)}\"");
        return frames;
    }

    [Fact]
    public void A_typing_line_draws_only_the_live_layer_and_a_character_appearing_draws_the_still_one_once()
    {
        using var g = TestGame.Start(book: Book);
        g.Run("until StoryLine 10\nwait 3\nkey space"); // the first line and the view's fade done: the next line

        long stillDraws = g.Host.Layers.StillLayerDraws;
        var typing = TypeOut(g);
        Assert.StartsWith("終電を逃した", Line(g));

        // once the new line's first character is drawn, each frame draws the text's layer alone over
        // the same picture of the place and the window
        Assert.True(typing.Count > 10, $"the line typed in {typing.Count} drawn frames");
        var after = typing.Skip(1).ToList();
        Assert.All(after, f => Assert.Equal(1, f.Layers));
        Assert.All(after, f => Assert.Equal(typing[0].StillDraws, f.StillDraws));
        Assert.True(typing[0].StillDraws - stillDraws <= 1, $"the still layer was drawn {typing[0].StillDraws - stillDraws} times as the line began");
        Assert.Equal(["BackgroundView", "StoryView", "ScenarioBackground", "StoryWindow"], after[^1].Still);

        // the next line brings a character behind the window: the still layer is drawn again once,
        // with the character in it, and the line types over it as before
        long beforeCharacter = g.Host.Layers.StillLayerDraws;
        Assert.False(g.Active("Character1"));
        g.Run("key space");
        var withCharacter = TypeOut(g);
        Assert.StartsWith("こんなところに", Line(g));
        Assert.Equal(1, g.Host.Layers.StillLayerDraws - beforeCharacter);
        Assert.Contains("Character1", withCharacter[^1].Still);
        Assert.All(withCharacter, f => Assert.Equal(1, f.Layers));
    }
}

/// <summary>The still layer's picture is never stale: any change to one of its nodes draws it again.</summary>
public class StillLayerChangeTests
{
    /// <summary>A place, a character and a window under a line that types a character a frame.</summary>
    private sealed class Screen
    {
        public readonly Engine E = new();
        public readonly HeadlessHost Host;
        public readonly ViewObject Root, Place, Character, Window;
        public readonly Text Line;

        public Screen()
        {
            Host = new HeadlessHost(E);
            Root = E.CreateCanvas("root");
            Place = Picture("Place", "bg_backstreet");
            Character = Picture("Character", "chara_yuto");
            Character.Rect.Position = new Vec2(300, 300);
            Window = Picture("Window", "story_window");
            Line = E.Create("Line", Root).AddComponent<Text>();
            E.Create("Marker", Root).AddComponent<Image>().Sprite = "story_next";
        }

        public ViewObject Picture(string name, string sprite)
        {
            var o = E.Create(name, Root);
            o.AddComponent<Image>().Sprite = sprite;
            return o;
        }

        public void Type()
        {
            Line.Value += "あ";
            Host.RunFrame();
        }

        public string[] Still => Host.Redraw.Nodes.Take(Host.Layers.Split).Select(n => n.Node.Name).ToArray();
    }

    public static TheoryData<string> Changes => new()
    {
        "sprite", "colour", "moved", "resized", "hidden", "image off", "outline", "held", "hovered", "inserted", "removed", "window size",
    };

    private static void Change(Screen s, string what)
    {
        var c = s.Character;
        switch (what)
        {
            case "sprite": c.Image!.Sprite = "chara_mike"; break;
            case "colour": c.Image!.Color = c.Image.Color with { A = 128 }; break;
            case "moved": c.Rect.Position = new Vec2(310, 300); break;
            case "resized": c.Rect.Size = new Vec2(200, 100); break;
            case "hidden": c.SetActive(false); break;
            case "image off": c.Image!.Enabled = false; break;
            case "outline": c.AddComponent<Outline>(); break;
            case "held":
                c.AddComponent<Button>();
                s.E.Input.SetPointer(c.ScreenRect.X + 1, c.ScreenRect.Y + 1, true);
                break;
            case "hovered":
                c.AddComponent<Button>();
                s.E.Input.SetPointer(c.ScreenRect.X + 1, c.ScreenRect.Y + 1, false);
                break;
            case "inserted": s.E.Create("Other", s.Place).AddComponent<Image>().Sprite = "chara_mike"; break;
            case "removed": s.E.Destroy(s.Place); break;
            case "window size": s.E.SetScreenSize(600, 960); break;
        }
    }

    [Theory, MemberData(nameof(Changes))]
    public void A_change_behind_a_typing_line_draws_the_still_layer_once(string what)
    {
        var s = new Screen();
        for (int i = 0; i < 30; i++) s.Type(); // half a second: a new button takes a press after 0.3 s
        Assert.Equal(["Place", "Character", "Window"], s.Still);
        long before = s.Host.Layers.StillLayerDraws;

        Change(s, what);
        s.Type();
        Assert.True(s.Host.Layers.Redraw, $"the still layer was not drawn again after the character's {what} changed");
        for (int i = 0; i < 5; i++) s.Type();
        Assert.Equal(before + 1, s.Host.Layers.StillLayerDraws);
        Assert.Equal(1, s.Host.Layers.LayersDrawn);
    }

    [Fact]
    public void A_fading_character_is_drawn_live_until_it_holds_still_then_taken_back_into_the_still_layer()
    {
        var s = new Screen();
        for (int i = 0; i < 5; i++) s.Type();
        long before = s.Host.Layers.StillLayerDraws;
        for (int a = 0; a < 20; a++)
        {
            s.Character.Image!.Color = s.Character.Image.Color with { A = (byte)(100 + a * 5) };
            s.Type();
        }
        // drawn with the first step of the fade, then again without the character while it fades
        Assert.Equal(["Place"], s.Still);
        Assert.Equal(before + 2, s.Host.Layers.StillLayerDraws);
        for (int i = 0; i < StillLayer.SettleFrames; i++) s.Type();
        Assert.Equal(["Place", "Character", "Window"], s.Still);
        Assert.Equal(before + 3, s.Host.Layers.StillLayerDraws);
    }
}
