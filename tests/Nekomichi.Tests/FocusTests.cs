using Nekomichi.Comforts;
using Nekomichi.Core;
using Nekomichi.Platform;
using Nekomichi.Platform.Scenario;
using Nekomichi.Puzzles;
using Nekomichi.Story;
using Xunit;
using static Nekomichi.Tests.PuzzleTestKit;
using static Nekomichi.Tests.TestGameFlows;

namespace Nekomichi.Tests;

/// <summary>The keyboard's focus and the pause menu through the real scenes: the order Tab and the
/// arrows follow, where the focus starts and goes back to, that it never rests under a panel, that
/// Enter presses what it marks as a click would, and that the pause menu holds the game clock.</summary>
public sealed class FocusTests
{
    private static List<string> Items(TestGame g) => g.E.Focus.Items().Select(o => o.Name).ToList();

    private static TestGame AtTitle()
    {
        var g = TestGame.Start(_ => TestGame.SaveProgress(Record(3, 2, 1, STAGE_POSITION.CENTRAL_PARK), 2));
        g.Run("until-scene TitleScene 2\nwait 0.4\nkey enter\nwait 0.4");
        return g;
    }

    private static TestGame InPark() => Then(InGame(Record(3, 1, 3, STAGE_POSITION.CENTRAL_PARK), playing: true), "wait 0.4");

    public static TheoryData<string, string, string> Moves => new()
    {
        // the title after its first tap: the focus starts on つづきから; Tab runs in reading order, round the end
        { "title", "key tab", "Continue_Img" },
        { "title", "key tab\nkey tab", "OpenGallery" },
        { "title", "key tab\nkey tab\nkey tab", "OpenSettings" },
        { "title", "key tab\nkey shift+tab", "StartFirst" },
        { "title", "key tab\nkey shift+tab\nkey shift+tab", "SelectInfo" },
        { "title", "key tab\nkey down\nkey down", "OpenGallery" },
        { "title", "key tab\nkey up", "StartFirst" },
        { "title", "key tab\nkey up\nkey up", "QuitGame" },
        { "title", "key tab\nkey up\nkey up\nkey left", "OpenSettings" },
        // a place: the round buttons first, then the hotspots; the arrows go to the nearest that way
        { "park", "key tab", "ShowHint" },
        { "park", "key tab\nkey right\nkey right", "ShowMenu" },
        { "park", "key tab\nkey down", "PARK_KANBAN" },
        { "park", "key tab\nkey down\nkey right", "PARK_GO_SOUKO" },
        { "park", "key tab\nkey down\nkey left", "PARK_CLOCK" },
        // the menu over the place: its own buttons only, from 「ゲームにもどる」 down
        { "menu", "key tab", "ShowDefault" },
        { "menu", "key tab\nkey down", "Go_StageSelect" },
        // a lock: the first key, then its keypad by the arrows
        { "lock", "key tab", "SelectNumber_1" },
        { "lock", "key tab\nkey right\nkey down", "SelectNumber_5" },
        { "lock", "key tab\nkey down\nkey down\nkey down", "SelectNumber_0" },
        // the door: the balls in the box first, the sockets above them
        { "door", "key tab", "Item_1" },
        { "door", "key tab\nkey up", "Socket_1" },
        { "door", "key tab\nkey right\nkey right\nkey up", "Socket_3" },
    };

    private static TestGame Open(string where) => where switch
    {
        "title" => AtTitle(),
        "park" => InPark(),
        "menu" => Then(InPark(), "tap ShowMenu\nwait 0.4"),
        "lock" => Then(OpenPuzzle(Util.QUEST_01), "wait 0.4"),
        "door" => Then(OpenPuzzle(Util.QUEST_16), "wait 0.4"),
        _ => throw new ArgumentException(where),
    };

    private static TestGame Then(TestGame g, string script)
    {
        g.Run(script);
        return g;
    }

    [Theory]
    [MemberData(nameof(Moves))]
    public void Tab_and_the_arrows_move_the_focus_in_reading_order_and_to_the_nearest_item_that_way(string where, string keys, string expected)
    {
        using var g = Open(where);
        g.Run(keys + "\nexpect-focus " + expected);
    }

    [Fact]
    public void A_place_lists_its_round_buttons_then_its_hotspots_and_a_panel_over_it_only_its_own()
    {
        using var g = InPark();
        // (the park lord has nothing to say before the stage's first story: he is no item)
        Assert.Equal(new[] { "ShowHint", "ShowMap", "ShowMenu", "PARK_CLOCK", "PARK_KANBAN", "PARK_GO_SOUKO" }, Items(g));
        // the menu opened by Enter covers the place: no hotspot and no round button is an item, and the
        // focus goes back to the menu's button when Escape closes it
        g.Run("key tab\nkey right\nkey right\nkey enter\nwait 0.4");
        var menu = Items(g);
        Assert.Contains("ShowDefault", menu);
        Assert.DoesNotContain(menu, n => n.StartsWith("PARK_", StringComparison.Ordinal) || n == "ShowMap");
        Assert.StartsWith("GameCanvas01/MenuView", g.E.Focus.Current!.Path);
        g.Run("key escape\nwait 0.4\nexpect-inactive MenuView\nexpect-focus ShowMenu");
    }

    [Fact]
    public void Enter_presses_the_focused_item_as_a_click_and_not_before_it_has_settled()
    {
        using var g = OpenPuzzle(Util.QUEST_01);
        var q = g.View<Quest01>();
        // the lock has just opened: a press now lands on nothing, as a click would
        g.E.Focus.Visible = true;
        g.E.Input.PressAction(InputAction.Confirm);
        g.Run("frames 1");
        Assert.DoesNotContain(q.input_numbers, s => s.ActiveSelf);
        g.Run("wait 0.4\nkey right\nexpect-focus SelectNumber_2\nkey enter");
        Assert.Single(q.input_numbers, s => s.ActiveSelf);
        Assert.Equal(1, g.Clicks());
        // typing hides the ring: Enter is then the lock's けってい again
        g.Run("key 4\nkey 9\nkey 2\nkey enter\nframes 2\nexpect-active NG");
    }

    [Fact]
    public void At_the_door_Enter_picks_a_ball_and_places_it_and_Escape_puts_a_picked_ball_down_before_it_leaves()
    {
        using var g = OpenPuzzle(Util.QUEST_16);
        var door = g.View<Quest16>();
        g.Run("wait 0.4\nkey tab\nkey right\nkey right\nkey right\nexpect-focus Item_4\nkey enter");
        Assert.Equal(4, door.selected?.id);
        g.Run("key up\nkey left\nkey left\nkey left\nkey left\nexpect-focus Socket_1\nkey enter");
        Assert.Null(door.selected);
        Assert.Equal("databall_green", g.E.FindActiveByName("Socket_1").Single().FindChild("Icon")!.Image!.Sprite);
        g.Run("key down\nkey enter");
        Assert.NotNull(door.selected);
        g.Run("key escape\nframes 2");
        Assert.Null(door.selected);
        Assert.Equal("QuestScene", g.E.CurrentScene);
        g.Run("key escape\nuntil-scene GameScene 2");
    }

    [Fact]
    public void Enter_on_a_gap_of_the_plate_turns_its_sign_on_round_the_three()
    {
        using var g = OpenPuzzle(Util.QUEST_09);
        var q = g.View<Quest09>();
        g.Run("wait 0.4\nkey tab\nkey up\nexpect-focus Gap_1");
        var seen = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            g.Run("key enter\nframes 1");
            seen.Add(q.q9_Data.input_01);
        }
        Assert.Equal(new[] { 1, 2, 3, 1 }, seen);
        Assert.Equal(0, q.q9_Data.input_02);
    }

    [Fact]
    public void Up_and_down_on_a_levers_key_move_that_lever_and_the_other_arrows_move_the_focus()
    {
        using var g = OpenPuzzle(Util.QUEST_06);
        var q = g.View<Quest06>();
        string Level(int lever) => string.Join("", Enumerable.Range(1, 3).Select(p => q.gameObjects[3 * lever + p - 1].ActiveSelf ? p.ToString(System.Globalization.CultureInfo.InvariantCulture) : ""));
        g.Run("wait 0.4\nkey tab\nexpect-focus SelectUp_1\nkey up");
        Assert.Equal(("1", "2"), (Level(0), Level(1))); // lever A went up a level, B stands
        g.Run("key down\nkey down\nexpect-focus SelectUp_1\nkey right\nexpect-focus SelectUp_2\nkey down");
        Assert.Equal(("3", "3"), (Level(0), Level(1)));
    }

    [Fact]
    public void Moving_the_mouse_hides_the_ring_and_a_key_shows_it_where_the_focus_was()
    {
        using var g = InPark();
        g.Run("key tab\nkey right\nexpect-focus ShowMap");
        Assert.True(g.Active("FocusRing"));
        g.Run("hover 540 1500");
        Assert.False(g.Active("FocusRing"));
        Assert.False(g.E.Focus.Visible);
        g.Run("key tab\nexpect-focus ShowHint"); // hidden, the focus is the place's main item again
        Assert.True(g.Active("FocusRing"));
    }

    [Fact]
    public void The_titles_information_panel_opens_the_controls_page_and_closing_it_comes_back_there()
    {
        using var g = AtTitle();
        g.Run("tap SelectInfo\nwait 0.4\nkey tab\nexpect-focus CloseInfo");
        while (g.E.Focus.Current?.Name != "OpenControls") g.Run("key tab");
        g.Run("key enter\nwait 0.4\nexpect-active ControlsView\nexpect-text ControlsPage マウス\nkey escape\nframes 2\nexpect-inactive ControlsView\nexpect-active InfoView2\nexpect-focus OpenControls");
    }

    public static TheoryData<string, string, int> Rows => new()
    {
        // Left and Right on a row of the settings change its value, wherever on the row the focus is
        { "MusicDown", "right", 1 },
        { "MusicUp", "left", -1 },
        { "MusicUp", "right", 1 },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Left_and_right_change_a_setting_row(string on, string key, int by)
    {
        using var g = InPark();
        var s = ComfortState.Of(g.E).Settings;
        int before = s.music_volume;
        g.Run("tap ShowMenu\ntap OpenSettings\nwait 0.4");
        g.Run("key tab");
        while (g.E.Focus.Current?.Name != on) g.Run("key tab");
        g.Run("key " + key);
        Assert.Equal(before + by, s.music_volume);
        g.Run($"expect-focus {on}");
        // the text speed goes to its neighbour, and the focus with it
        while (g.E.Focus.Current?.Name != "SetTextSpeed_1") g.Run("key tab");
        g.Run("key right\nexpect-focus SetTextSpeed_2");
        Assert.Equal(2, s.text_speed);
    }

    public static TheoryData<string> Questions => new() { "title", "stage select" };

    [Theory]
    [MemberData(nameof(Questions))]
    public void Enter_answers_every_question_with_its_lit_answer(string which)
    {
        if (which == "title")
        {
            // a new game over a saved one: the lit answer is いいえ, and the progress stays
            using var g = AtTitle();
            g.Run("tap StartFirst\nexpect-active InfoView\nwait 0.4\nkey enter\nframes 2\nexpect-inactive InfoView\nexpect-scene TitleScene");
            Assert.Equal(3, SaveData.GetClass<StageData>(Util.KEY_CONTINUE_STAGEDATA, null)!.stage_no);
        }
        else
        {
            // the stage select's 「…をはじめから遊びますか？」: はい is lit, and Enter plays the stage
            using var g = TestGame.Start(_ => TestGame.SaveProgress(null, 6));
            g.Run("until-scene TitleScene 1\nframes 1\ntap StartButton\ntap Continue_Img\nuntil-scene StageSelect 1\nframes 2\ntap SelectStage_2\nexpect-active PopUp\nwait 0.4\nkey enter\nuntil-scene GameScene 2");
            Assert.Equal(2, g.Gm!.stageData!.stage_no);
        }
    }

    // ---- the pause menu ----------------------------------------------------------------

    private static readonly string[] MoreLines = { "ユウト「ふたつめの行だよ」", "ミケ「みっつめの行だにゃ」" };

    private static TestGame InStory() =>
        InGame(Record(1, 1, 1), playing: true, book: TestGame.FixtureBook(new Dictionary<string, string[]> { ["prologue2"] = MoreLines }));

    private static ScenarioPlayer Player(TestGame g) => g.View<StoryView>().ScenarioEngine!.Player;

    [Fact]
    public void The_pause_menu_over_a_story_holds_the_typewriter_auto_mode_and_the_timers_and_saves_nothing()
    {
        using var g = InStory();
        var c = ComfortState.Of(g.E);
        c.Settings.auto_mode = true;
        c.Settings.auto_delay_ms = 500;
        c.SettingsChanged(g.E);
        var p = Player(g);
        g.Run("frames 3");
        var store = File.ReadAllBytes(g.StoreFile);
        g.Run("key escape\nexpect-active PauseView");
        string typed = p.VisibleText;
        double clock = g.E.Time.Now;
        g.Run("wait 5");
        Assert.Equal((typed, "prologue2のはじまり"), (p.VisibleText, p.LineText));
        Assert.Equal(clock, g.E.Time.Now, 6);
        // the pause menu takes Space and Enter itself: the story does not move on under it
        g.Run("key space\nkey ctrl");
        Assert.Equal("prologue2のはじまり", p.LineText);
        Assert.Equal(store, File.ReadAllBytes(g.StoreFile));
        // つづける: the line types on from where it stood, and auto mode moves on after it
        g.Run("key escape\nexpect-inactive PauseView\nwait 0.2");
        Assert.True(p.VisibleText.Length > typed.Length);
        g.Run("wait 1.2");
        Assert.Equal("ふたつめの行だよ", p.LineText);
    }

    [Fact]
    public void The_pause_menu_holds_an_advertisements_countdown()
    {
        using var g = InGame(Record(1, 2, 5, STAGE_POSITION.JUNK_SHOP), playing: true, before: t => t.AdSettings.InterstitialFill = 1);
        g.PlayStoryToEnd();
        g.Advance(0.6);
        g.Gm!.ShowInterstitial(INTERSTITIAL_CALLBACK_TYPE.CLEAR);
        g.Run("frames 1\nexpect-active AdCountdown\nkey pause\nexpect-active PauseView\nwait 5\nexpect-active AdCountdown\nkey pause\nframes 1\nexpect-inactive PauseView");
        g.Advance(g.AdSettings.InterstitialCloseAfter - 0.5);
        Assert.True(g.Active("AdCountdown"));
        g.Advance(0.6);
        Assert.False(g.Active("AdCountdown"));
    }

    [Fact]
    public void A_panel_opened_from_the_pause_menu_comes_back_to_it_with_the_focus_on_its_line()
    {
        using var g = InStory();
        g.Run("frames 2\nrightclick\nexpect-active PauseView\nwait 0.4\nkey tab\nkey down\nkey down\nexpect-focus PauseBacklog\nkey enter\nwait 0.4");
        Assert.True(g.Active("BacklogPanel"));
        Assert.False(g.Active("PauseView"));
        Assert.True(g.E.Paused);
        g.Run("key escape\nframes 2\nexpect-active PauseView\nexpect-focus PauseBacklog");
        // over a story the place's outlines are greyed and passed over
        g.Run("wait 0.4\nkey up\nkey up\nkey down\nkey down\nkey down\nkey down\nexpect-focus PauseControls\nkey enter\nwait 0.4\nexpect-active ControlsView");
        Assert.Equal("マウス", g.E.FindActiveByName("ControlsPage").Single().Text!.Value);
        g.Run("key enter\nexpect-text ControlsPage キーボード\nkey escape\nframes 2\nexpect-focus PauseControls\nwait 0.4\nkey pause\nframes 1\nexpect-inactive PauseView");
        Assert.False(g.E.Paused);
    }

    [Fact]
    public void In_a_puzzle_the_gamepad_start_pauses_and_the_place_only_line_is_greyed()
    {
        using var g = OpenPuzzle(Util.QUEST_05);
        g.Run("wait 0.4\nkey pause\nexpect-active PauseView\nwait 0.4\nkey tab\nexpect-focus PauseResume");
        Assert.Contains("PauseBacklog", Items(g));
        Assert.DoesNotContain("PauseReveal", Items(g));
        Assert.DoesNotContain("SelectItem_1", Items(g));
        g.Run("key down\nexpect-focus PauseSettings\nkey enter\nwait 0.4\nexpect-active SettingsView\nkey escape\nframes 2\nexpect-focus PauseSettings");
        g.Run("wait 0.4\nkey escape\nframes 1\nexpect-inactive PauseView\nexpect-scene QuestScene");
    }
}

/// <summary>A gamepad through the desktop host's input latch, fed by a fake pad as the window's pad
/// feeds it, into the real game: A presses, B backs, Start pauses, X held shows the hotspots, the right
/// trigger held skips read lines; a pad that comes or goes presses nothing.</summary>
public sealed class GamepadTests
{
    private sealed class NoWindow : Desktop.IWindowInput
    {
        public (float X, float Y) Pointer => (0, 0);
        public void TakeButtonChanges(List<Desktop.ButtonChange> into) { }
        public void TakeKeyPresses(List<Desktop.KeyPress> into) { }
        public bool IsKeyDown(Raylib_cs.KeyboardKey key) => false;
    }

    private sealed class FakePad : Desktop.IGamepad
    {
        public Desktop.PadFrame Now = new(true, Desktop.PadButtons.None, 0, 0, -1);
        public Desktop.PadFrame Read() => Now;
    }

    private readonly FakePad pad = new();
    private Desktop.InputLatch? latch;

    /// <summary>Frames with the pad as it is, through the latch as the window runs them.</summary>
    private void Frames(TestGame g, int n = 1)
    {
        latch ??= new Desktop.InputLatch(new NoWindow(), Desktop.DesktopHost.ActionOf, pad);
        for (int i = 0; i < n; i++)
        {
            latch.Feed(g.E.Input);
            g.Host.RunFrame();
        }
    }

    /// <summary>A button pressed for a frame and let go.</summary>
    private void Press(TestGame g, Desktop.PadButtons b)
    {
        pad.Now = pad.Now with { Down = pad.Now.Down | b };
        Frames(g);
        pad.Now = pad.Now with { Down = pad.Now.Down & ~b };
        Frames(g, 2);
    }

    [Fact]
    public void A_presses_Start_pauses_B_backs_and_the_stick_moves_the_focus()
    {
        using var g = TestGame.Start(_ => TestGame.SaveProgress(TestGameFlows.Record(3, 1, 3, STAGE_POSITION.CENTRAL_PARK), 2));
        g.Run("until-scene TitleScene 2\nwait 0.4");
        Frames(g); // the pad is there from the start
        Press(g, Desktop.PadButtons.A);
        Assert.True(g.Active("MenuButtons")); // the title's first tap
        g.Run("wait 0.4");
        Press(g, Desktop.PadButtons.Down); // shows the ring on つづきから
        Press(g, Desktop.PadButtons.A);
        g.Run("until GameStartView 3\nwait 1.1"); // the start card takes no press for its first second
        Press(g, Desktop.PadButtons.A);
        g.Run("wait 0.5");
        Press(g, Desktop.PadButtons.Start);
        Assert.True(g.Active("PauseView"));
        Assert.True(g.E.Paused);
        g.Run("wait 0.4");
        Press(g, Desktop.PadButtons.B);
        Assert.False(g.Active("PauseView"));
        // the stick leans once, then once more after it came back: two moves, not one a frame
        Press(g, Desktop.PadButtons.Right); // shows the ring on the first round button
        pad.Now = pad.Now with { StickX = 0.9f };
        Frames(g, 5);
        pad.Now = pad.Now with { StickX = 0.1f };
        Frames(g);
        pad.Now = pad.Now with { StickX = 0.8f };
        Frames(g, 3);
        Assert.Equal("ShowMenu", g.E.Focus.Current?.Name);
    }

    [Fact]
    public void X_held_shows_the_hotspots_and_a_pad_pulled_out_lets_go_and_one_plugged_in_presses_nothing()
    {
        using var g = TestGameFlows.InGame(TestGameFlows.Record(3, 1, 3, STAGE_POSITION.CENTRAL_PARK), playing: true);
        var clock = g.E.FindActiveByName("PARK_CLOCK").Single().GetComponent<Outline>()!;
        pad.Now = pad.Now with { Down = Desktop.PadButtons.X };
        Frames(g, 2);
        Assert.True(clock.Enabled);
        pad.Now = pad.Now with { Connected = false };
        Frames(g, 2);
        Assert.False(clock.Enabled);
        // plugged in again with Start already down: nothing opens until it is pressed anew
        pad.Now = new Desktop.PadFrame(true, Desktop.PadButtons.Start, 0, 0, -1);
        Frames(g, 2);
        Assert.False(g.Active("PauseView"));
        pad.Now = pad.Now with { Down = Desktop.PadButtons.None };
        Frames(g);
        Press(g, Desktop.PadButtons.Start);
        Assert.True(g.Active("PauseView"));
    }

    [Fact]
    public void The_right_trigger_held_skips_the_lines_read_before_and_the_left_shoulder_opens_the_backlog()
    {
        string[] more = { "ユウト「ふたつめの行だよ」", "ミケ「みっつめの行だにゃ」" };
        var book = TestGame.FixtureBook(new Dictionary<string, string[]> { ["prologue2"] = more });
        var lines = book["prologue2"].Commands.OfType<TextCommand>().Select(t => t.Line).ToList();
        using var g = TestGameFlows.InGame(TestGameFlows.Record(1, 1, 1), playing: true, book: book, before: g => File.WriteAllText(
            Path.Combine(g.Dir, "KohakuWorks.Nekomichi.readlines.json"), $"{{\"lines\":[\"prologue2:{lines[0]}\",\"prologue2:{lines[1]}\"]}}"));
        var p = g.View<StoryView>().ScenarioEngine!.Player;
        pad.Now = pad.Now with { RightTrigger = 1 };
        Frames(g, 10);
        Assert.Equal("みっつめの行だにゃ", p.LineText);
        pad.Now = pad.Now with { RightTrigger = -1 };
        Frames(g);
        g.Run("wait 0.3");
        Press(g, Desktop.PadButtons.LeftShoulder);
        Assert.True(g.Active("BacklogPanel"));
    }
}
