using Nekomichi.Comforts;
using Nekomichi.Core;
using Nekomichi.Frontend;
using Nekomichi.Platform.Scenario;
using Nekomichi.Platform;
using Nekomichi.Story;
using Xunit;

namespace Nekomichi.Tests;

/// <summary>The player's comforts through the real scenes: the settings panel and its file, the
/// backlog, skipping read lines and auto mode.</summary>
public sealed class ComfortsTests
{
    private static string SettingsFile(TestGame g) => Path.Combine(g.Dir, "KohakuWorks.Nekomichi.playersettings.json");

    // stage 1's first story: three lines, so skipping and auto have somewhere to go
    private static readonly string[] MoreLines = { "ユウト「ふたつめの行だよ」", "ミケ「みっつめの行だにゃ」" };
    /// <summary>
    /// The extra lines are added to the prologue2 scenario after its own first line, which gives
    /// the three lines the tests step through.
    /// </summary>
    private static ScenarioBook Book() => TestGame.FixtureBook(new Dictionary<string, string[]> { ["prologue2"] = MoreLines });

    /// <summary>
    /// Opens on stage 1's first story with the longer book. The callback runs before play begins,
    /// which is the time to put settings or read-line files in the game's folder.
    /// </summary>
    private static TestGame InStory(Action<TestGame>? before = null) =>
        TestGameFlows.InGame(TestGameFlows.Record(1, 1, 1), playing: true, book: Book(), before: before);

    /// <summary>
    /// Valid only while the story view has an engine; the null-forgiving operator means a call
    /// before that throws.
    /// </summary>
    private static ScenarioPlayer Player(TestGame g) => g.View<StoryView>().ScenarioEngine!.Player;

    /// <summary>
    /// Lets the test change the window state behind the panel's back, as a key outside the panel
    /// would.
    /// </summary>
    private sealed class FakeDisplay : IDisplayControl
    {
        public bool FullScreen { get; set; }
    }

    [Fact]
    public void The_button_or_hotspot_under_a_free_pointer_is_the_hovered_one()
    {
        using var g = TestGameFlows.InGame(TestGameFlows.Record(1, 1, 3, STAGE_POSITION.JUNK_SHOP), playing: true);
        g.Run("hover ShowMenu");
        Assert.Equal("ShowMenu", g.E.Hovered?.Name);
        // The fingerprint stands for what a frame would draw. It is taken with one button lit, so
        // that moving the hover to another must give a different value.
        int lit = RedrawGate.Fingerprint(g.E);
        g.Run("hover JUNK_POPUP02");
        Assert.Equal("JUNK_POPUP02", g.E.Hovered?.Name);
        // the window draws again when the hover moves (it draws only frames that change)
        Assert.NotEqual(lit, RedrawGate.Fingerprint(g.E));
        g.Run("hover 540 1500");
        Assert.Null(g.E.Hovered); // the picture of the place is not a button
        // The scripted hover is replaced here by direct pointer input, because the last argument,
        // whether the pointer is held, is what this part varies.
        var p = g.E.FindActiveByName("ShowMenu").Single().ScreenRect.Center;
        g.E.Input.SetPointer(p.X, p.Y, false);
        g.Run("frames 1");
        Assert.Equal("ShowMenu", g.E.Hovered?.Name);
        g.E.Input.SetPointer(p.X, p.Y, true);
        g.Run("frames 1");
        Assert.Null(g.E.Hovered); // while held, the button shows pressed instead
    }

    [Fact]
    public void Settings_changed_on_the_panel_act_at_once_and_are_there_after_a_restart()
    {
        string kept;
        using (var g = TestGameFlows.InGame(TestGameFlows.Record(1, 1, 3), playing: true))
        {
            g.Run("tap ShowMenu\ntap OpenSettings");
            Assert.True(g.Active("SettingsPanel"));
            g.Run("tap MusicDown\ntap MusicDown\ntap EffectUp\ntap SetTextSpeed_3\ntap ToggleAuto\ntap AutoDelayUp\ntap SetTextSize_1");
            // the loudness reaches the sound player at once
            Assert.Equal((0.6f, 0.9f), (g.Sound.MusicVolume, g.Sound.EffectVolume));
            g.Run("tap ToggleMute");
            Assert.Equal((0f, 0f), (g.Sound.MusicVolume, g.Sound.EffectVolume));
            // full screen goes to the window; the panel shows the window as it is when it opens
            var display = new FakeDisplay();
            g.E.Services.Set<IDisplayControl>(display);
            g.Run("tap ToggleFullScreen");
            Assert.True(display.FullScreen);
            display.FullScreen = false; // F11 in between
            g.Run("tap CloseSettings\ntap OpenSettings");
            Assert.Equal("オフ", g.View<SettingsView>().FullScreenValue!.Value);
            // one state: F11 while the panel is up shows at once, and the panel's toggle acts on it
            display.FullScreen = true;
            g.Run("frames 1");
            Assert.Equal("オン", g.View<SettingsView>().FullScreenValue!.Value);
            g.Run("wait 0.3\ntap ToggleFullScreen");
            Assert.Equal((false, "オフ"), (display.FullScreen, g.View<SettingsView>().FullScreenValue!.Value));
            g.Run("tap ToggleMute\nwait 0.3\nkey escape");
            Assert.False(g.Active("SettingsPanel"));
            kept = File.ReadAllText(SettingsFile(g));
        }

        using var g2 = InStory(before: g => File.WriteAllText(SettingsFile(g), kept));
        Assert.Equal((0.6f, 0.9f), (g2.Sound.MusicVolume, g2.Sound.EffectVolume));
        var s = ComfortState.Of(g2.E).Settings;
        Assert.Equal((3, true, 2000, true), (s.text_speed, s.auto_mode, s.auto_delay_ms, s.large_text));
        // instant text: the story's line is whole in its first frame, in the large size
        g2.Run("frames 3");
        var p = Player(g2);
        Assert.True(p.IsLineComplete);
        Assert.Equal(PlayerSettings.LargeTextSize, g2.E.FindActiveByName("StoryLine").Single().Text!.FontSize);
    }

    [Theory]
    [InlineData(true)]   // kept from last time
    [InlineData(false)]  // chosen on the menu's panel while no story is up
    public void Instant_text_reaches_the_first_line_of_a_talk_that_comes_before_any_story(bool fromFile)
    {
        // A record at stage 3 opens without a story, so the talk is the first text shown. A speed
        // handed over only when a story starts would miss it.
        using var g = TestGameFlows.InGame(TestGameFlows.Record(3, 2, 13, STAGE_POSITION.CENTRAL_PARK), playing: true,
            before: g => { if (fromFile) File.WriteAllText(SettingsFile(g), "{\"text_speed\":3}"); });
        if (!fromFile) g.Run("tap ShowMenu\ntap OpenSettings\ntap SetTextSpeed_3\ntap CloseSettings\ntap ShowDefault");
        g.Run("wait 1\ntap PARK_CHARA\nframes 2");
        var talk = g.View<TextController>();
        Assert.True(talk.isPlaying);
        // Compares the text drawn with the whole line of the talk two frames after the tap; a line
        // still being typed would be shorter.
        Assert.Equal(talk.currentText, g.E.FindActiveByName("TalkLine").Single().Text!.Value);
    }

    [Fact]
    public void A_settings_file_that_does_not_parse_is_kept_aside_and_the_defaults_are_used()
    {
        using var g = TestGame.Start(g =>
        {
            // The JSON breaks off after a readable value of 3. Finding 0.8 below shows that
            // nothing is taken over from a file that fails to parse.
            File.WriteAllText(SettingsFile(g), "{\"music_volume\": 3,");
            TestGame.SaveProgress(TestGameFlows.Record(1, 1, 3), 0);
        });
        g.Run("until-scene TitleScene 2");
        Assert.Equal((0.8f, 0.8f), (g.Sound.MusicVolume, g.Sound.EffectVolume));
        Assert.Single(Directory.GetFiles(g.Dir, "KohakuWorks.Nekomichi.playersettings.json.corrupt-*"));
        Assert.Single(g.Log.Lines, l => l.StartsWith("settings: ", StringComparison.Ordinal));
        // The copy set aside has to hold the player's broken text unchanged, so that it can still
        // be looked at or repaired by hand.
        Assert.Equal("{\"music_volume\": 3,", File.ReadAllText(Directory.GetFiles(g.Dir, "*.corrupt-*").Single()));
    }

    [Fact]
    public void Settings_that_cannot_be_written_stay_in_effect_and_cost_one_log_line()
    {
        using var g = TestGameFlows.InGame(TestGameFlows.Record(1, 1, 3), playing: true);
        // The fault hook is static and shared by the whole process. It answers only for the
        // settings file, so other saves go on, and it has to be set back to null before the test
        // ends.
        TextFiles.WriteFault = f => f.EndsWith("playersettings.json", StringComparison.Ordinal) ? new UnauthorizedAccessException("read-only") : null;
        g.Run("tap ShowMenu\ntap OpenSettings\ntap MusicDown\ntap MusicDown\ntap MusicDown");
        // Three taps from 0.8 give 0.5 although none of them could be saved; the three failed
        // writes together produce a single log line.
        Assert.Equal(0.5f, g.Sound.MusicVolume);
        Assert.Single(g.Log.Lines, l => l.StartsWith("settings: not saved", StringComparison.Ordinal));
        TextFiles.WriteFault = null;
        g.Run("tap MusicUp");
        // Levels are stored in whole tenths, so 0.5 raised by one step is written as 6. It also
        // shows that saving resumes from the level in effect, not from the last one on disk.
        Assert.Contains("\"music_volume\":6", File.ReadAllText(SettingsFile(g)));
    }

    [Fact]
    public void The_backlog_holds_the_lines_of_a_story_and_a_talk_in_order_with_their_speakers()
    {
        using var g = InStory();
        g.PlayStoryToEnd();
        // the junk shop's old tinkerer talks once his face box is out
        g.Gpm.stageData.position = STAGE_POSITION.JUNK_SHOP;
        g.Gpm.stageData.story_id = 5;
        g.Gpm.ShowStoryView(false);
        g.Run("wait 0.3\nkey l\nframes 1");
        Assert.True(g.Active("BacklogPanel"));
        // it covers the scene whole: opaque, and drawn over the text window and its buttons
        var order = g.E.DrawOrder().ToList();
        var panel = order.Single(o => o.Name == "BacklogPanel");
        Assert.Equal(255, panel.Image!.Color.A);
        Assert.All(new[] { "TalkWindow", "StoryControls" }, name => Assert.True(order.FindIndex(o => o.Name == name) < order.IndexOf(panel), name + " is drawn over the backlog"));
        var rows = Enumerable.Range(0, Scenes.ComfortsUi.BacklogRows)
            .Select(r => g.E.AllObjects.Single(o => o.Name == "BacklogRow" + r))
            .Select(r => (r.Children[0].Text!.Value, r.Children[1].Text!.Value))
            .Where(r => r.Item2.Length > 0).ToList();
        Assert.Equal(new[]
        {
            ("ミケ", "prologue2のはじまり"), ("ユウト", "ふたつめの行だよ"), ("ミケ", "みっつめの行だにゃ"),
            ("ジャンク屋", "最近は物忘れが多くなった気がするなぁ……俺も歳かなぁ。"),
        }, rows);
        // a tap while the backlog is up does not move the talk on; a right click closes it
        g.Run("tap 540 1000\nwait 0.3\nrightclick");
        Assert.False(g.Active("BacklogPanel"));
        Assert.True(g.Active("TextBox"));
    }

    /// <summary>「スキップ」 with no line read before stays grey and starts nothing; it lights once a
    /// read line is on screen. The three buttons stand only beside a text window: at the yellow
    /// ball's pause, under its popup, they are gone.</summary>
    [Fact]
    public void Skip_stays_grey_without_a_read_line_and_the_buttons_leave_with_the_text_window()
    {
        using (var g = InStory())
        {
            g.Run("frames 2");
            var skip = g.E.FindActiveByName("ToggleSkip").Single();
            Assert.Equal(StoryControls.Grey, skip.Image!.Color);
            g.Run("tap ToggleSkip\nframes 2");
            Assert.False(g.View<StoryControls>().Skipping);
            Assert.Equal(StoryControls.Grey, skip.Image.Color);
        }

        // the yellow ball's scene, read before: skip lights and runs up to the pause, where the popup shows
        using var p = TestGameFlows.InGame(TestGameFlows.Record(7, 3, 32, STAGE_POSITION.CENTRAL_PARK), playing: true,
            before: t => t.E.Services.Get<ISeenLabels>().Add("stage7-3"));
        if (!p.Active("StoryView")) p.Gpm.ShowStoryView(true);
        p.Run("frames 2");
        Assert.NotEqual(StoryControls.Grey, p.E.FindActiveByName("ToggleSkip").Single().Image!.Color);
        p.Run("tap ToggleSkip\nframes 10");
        Assert.True(p.Active("PopupView"));
        Assert.False(p.Active("StoryControls"));
    }

    [Fact]
    public void Holding_ctrl_skips_the_lines_read_before_and_stops_at_the_first_new_one()
    {
        var book = Book();
        // Lines are marked as read by scenario name and text, joined by a colon. The texts come
        // from the book itself, so the keys match what the story looks up.
        var lines = book["prologue2"].Commands.OfType<TextCommand>().Select(t => t.Line).ToList();
        using var g = InStory(before: g => File.WriteAllText(Path.Combine(g.Dir, "KohakuWorks.Nekomichi.readlines.json"),
            $"{{\"lines\":[\"prologue2:{lines[0]}\",\"prologue2:{lines[1]}\"]}}"));
        // Only the first two of the three lines are listed as read. Ten frames would be enough to
        // run past the third if skipping did not stop there.
        g.Run("frames 2\nhold ctrl\nframes 10");
        var p = Player(g);
        Assert.Equal("みっつめの行だにゃ", p.LineText);
        Assert.False(p.IsAtEnd);
        // the skip button goes no further either, and turns itself off there
        g.Run("release ctrl\ntap ToggleSkip\nframes 10");
        // The line was already the first unread one, so the button has nothing to skip and must
        // not stay switched on waiting for the next read line.
        Assert.Equal("みっつめの行だにゃ", p.LineText);
        Assert.False(g.View<StoryControls>().Skipping);
    }

    [Fact]
    public void Auto_mode_moves_on_once_a_line_is_typed_and_its_delay_has_passed_never_while_typing()
    {
        using var g = InStory(before: _ => { });
        var c = ComfortState.Of(g.E);
        c.Settings.auto_mode = true;
        c.Settings.auto_delay_ms = 1000;
        // The fields were changed directly rather than on the panel, so the change has to be
        // announced for the running story to pick it up.
        c.SettingsChanged(g.E);
        var p = Player(g);
        g.Run("frames 1");
        Assert.Equal("prologue2のはじまり", p.LineText);
        // 15 characters at 0.04 s: typed after 0.6 s, moved on 1 s later
        g.Advance(0.5);
        Assert.False(p.IsLineComplete);
        // About 1.5 s in all: the line is complete, but its one-second delay is still running, so
        // it must stay.
        g.Advance(1.0);
        Assert.Equal("prologue2のはじまり", p.LineText);
        // At about 1.8 s the delay is over and the second line has been up for some 0.2 s. Its 8
        // characters need 0.32 s at 0.04 s each, so it must still be typing.
        g.Advance(0.3);
        Assert.Equal("ふたつめの行だよ", p.LineText);
        Assert.False(p.IsLineComplete);
    }

    [Fact]
    public void Auto_mode_and_the_typewriter_hold_while_the_window_is_out_of_sight()
    {
        using var g = InStory(before: _ => { });
        var c = ComfortState.Of(g.E);
        c.Settings.auto_mode = true;
        c.Settings.auto_delay_ms = 1000;
        c.SettingsChanged(g.E);
        var p = Player(g);
        g.Run("frames 1");
        g.Advance(0.3); // half the line typed
        int typed = p.VisibleText.Length;
        g.Host.Minimised = true; // the window was minimised: its frames go on
        long frame = g.E.Time.Frame;
        double now = g.E.Time.Now;
        g.Advance(6);
        g.Host.Minimised = false;
        g.Host.Focused = false; // shown again, but another window has the focus
        g.Advance(6);
        Assert.Equal((720L, 12.0), (g.E.Time.Frame - frame, Math.Round(g.E.Time.Now - now, 6)));
        Assert.Contains(g.Sound.Players, pl => pl is { IsPlaying: true, Loop: true }); // the music plays on
        Assert.Equal(("prologue2のはじまり", typed), (p.LineText, p.VisibleText.Length));
        g.Host.Focused = true;
        g.Advance(0.4);
        Assert.True(p.IsLineComplete);
        Assert.Equal("prologue2のはじまり", p.LineText);
        g.Advance(1.1);
        Assert.Equal("ふたつめの行だよ", p.LineText);
    }

    [Fact]
    public void In_a_gallery_replay_ctrl_skips_the_seen_scene_and_auto_mode_plays_it()
    {
        using var g = TestGame.Start(g =>
        {
            // Marks the scene as seen by its label, with no list of read lines; this alone has to
            // be enough for the skip.
            g.E.Services.Set<ISeenLabels>(new MemorySeenLabels(new[] { "prologue2" }));
            TestGame.SaveProgress(TestGameFlows.Record(1, 1, 3), 1);
        }, book: Book());
        g.Run($"until-scene TitleScene 2\ntap StartButton\ntap OpenGallery\nuntil-scene {Util.SCENE_STORY} 2\nuntil PlayScene_0 1\ntap PlayScene_0\nframes 2");
        var p = g.View<ScenarioEngine>().Player;
        Assert.Equal("prologue2のはじまり", p.LineText);
        // a scene seen to its end counts as read: the skip runs through it and the gallery comes back
        g.Run("hold ctrl\nframes 6\nrelease ctrl");
        Assert.True(p.IsAtEnd);
        g.Run("until PlayScene_0 1\ntap PlayScene_0\nframes 2\ntap ToggleAuto");
        Assert.True(ComfortState.Of(g.E).Settings.auto_mode);
        // Only leaving the first line is checked, as that already takes a finished line and an
        // elapsed delay with no tap given.
        g.Advance(3.5);
        Assert.NotEqual("prologue2のはじまり", p.LineText);
    }

    [Fact]
    public void Holding_space_outlines_exactly_the_active_hotspots_and_marks_those_tapped_in_this_step()
    {
        using var g = TestGameFlows.InGame(TestGameFlows.Record(1, 1, 3, STAGE_POSITION.JUNK_SHOP), playing: true);
        var spots = g.View<HotspotReveal>().Spots.Select(s => s.Spot).ToList();
        // Both this list and the expected one are sorted by name, so the order in which hotspots
        // are registered does not matter.
        List<string> Outlined() => spots.Where(s => s.GetComponent<Outline>()!.Enabled).Select(s => s.Name).Order().ToList();
        List<string> Marked() => g.View<HotspotReveal>().Spots.Where(s => s.Mark.ActiveInHierarchy).Select(s => s.Spot.Name).ToList();

        Assert.Empty(Outlined());
        int plain = RedrawGate.Fingerprint(g.E);
        g.Run("hold space\nframes 1");
        Assert.NotEqual(plain, RedrawGate.Fingerprint(g.E));
        // The expected set is worked out from the objects themselves, then pinned to four names,
        // so the comparison cannot pass with two empty lists.
        var active = spots.Where(s => s.ActiveInHierarchy && s.Button!.Interactable).Select(s => s.Name).Order().ToList();
        Assert.Equal(new[] { "JUNK_GO_QUEST01", "JUNK_GO_QUEST02", "JUNK_POPUP01", "JUNK_POPUP02" }, active);
        Assert.Equal(active, Outlined());
        Assert.Empty(Marked());
        g.Run("release space\nframes 1");
        Assert.Empty(Outlined());

        // The mark is read while space is held, after the popup has been closed, and appears on
        // the tapped hotspot alone.
        g.Run("tap JUNK_POPUP01\ntap OKButton\nhold space\nframes 1");
        Assert.Equal(new[] { "JUNK_POPUP01" }, Marked());
        // not during a talk: the talk window takes the screen and nothing is outlined
        g.Run("release space");
        // Starting a story by number opens the talk window in the same place, so the hotspots
        // exist but must stay without outlines.
        g.Gpm.stageData.story_id = 4;
        g.Gpm.ShowStoryView(false);
        g.Run("hold space\nframes 1");
        Assert.True(g.Active("TextBox"));
        Assert.Empty(Outlined());
    }

    [Fact]
    public void The_notebook_notes_each_clue_the_first_time_it_is_shown_and_never_shows_a_riddle_not_reached()
    {
        using var g = TestGameFlows.InGame(TestGameFlows.Record(1, 1, 3, STAGE_POSITION.JUNK_SHOP), playing: true, cleared: 0);
        var notebook = ComfortState.Of(g.E).Notebook;
        g.Run("frames 2");
        Assert.Equal(new[] { "loc_junk_box" }, notebook.CluesOf(1).Select(c => c.Clue.Key));
        Assert.Empty(notebook.CluesOf(2));
        g.Run("tap JUNK_POPUP01\ntap OKButton\ntap JUNK_POPUP01\ntap OKButton");
        Assert.Equal(new[] { "loc_junk_box", "popup_junk_device" }, notebook.CluesOf(1).Select(c => c.Clue.Key));
        // a picture of a later riddle seen now is not its clue yet
        notebook.SawPicture(1, "popup_shelf");
        Assert.Empty(notebook.CluesOf(3));

        g.Run("tap ShowMenu\ntap OpenNotebook");
        var view = g.View<NotebookView>();
        Assert.Equal(new[] { 1, 2 }, view.Riddles());
        Assert.Equal("謎1 ジャンク屋の装置（第一話）　1 / 2", view.PageTitle!.Value);
        Assert.Equal("まだ解けていない", view.Status!.Value);
        Assert.False(g.Active(nameof(NotebookView.Explain)));
        Assert.Equal("装置の四つの記号", g.E.AllObjects.Single(o => o.Name == "NotebookClue1").Children[1].Text!.Value);
        // the notebook is kept: a restart reads it back
        var kept = File.ReadAllText(Path.Combine(g.Dir, "KohakuWorks.Nekomichi.notebook.json"));
        Assert.Contains("popup_junk_device", kept);
    }

    /// <summary>The steamer's lowest tier asks which ball the storehouse's was: the notebook's last
    /// page keeps the balls in the order they came, each with where it came from.</summary>
    [Fact]
    public void The_notebook_keeps_the_balls_in_the_order_they_came_and_where_from()
    {
        using var g = TestGameFlows.InGame(TestGameFlows.Record(6, 2, 29, STAGE_POSITION.NIKUMANN), playing: true, cleared: 5);
        g.Run("tap ShowMenu\ntap OpenNotebook");
        var view = g.View<NotebookView>();
        Assert.StartsWith("謎12", view.PageTitle!.Value);   // the riddle in play, the last riddle page
        Assert.False(g.Active("NotebookBalls"));
        g.Run("tap NextPage");
        Assert.Equal("集めた玉  13 / 13", view.PageTitle.Value);
        var rows = g.E.FindActiveByName("BallText").Select(t => t.Text!.Value).ToList();
        Assert.Equal(new[]
        {
            "1つ目：青い玉\n第一話・ジャンク屋の顔の錠の箱から",
            "2つ目：赤い玉\n第三話・公園の倉庫から",
            "3つ目：灰色の玉\n第四話・タバコ屋の屋根裏から",
        }, rows);
        Assert.Equal(new[] { "databall_blue", "databall_red", "databall_gray" }, g.E.FindActiveByName("BallPicture").Select(p => p.Image!.Sprite));
        Assert.False(g.Active(nameof(NotebookView.Explain)) || g.Active("NotebookClue0"));
        g.Run("tap NextPage\ntap PrevPage");               // the last page stays the last; back is the riddle
        Assert.StartsWith("謎12", view.PageTitle.Value);
        Assert.True(g.Active("NotebookClue0"));
    }

    [Fact]
    public void A_solved_riddle_shows_its_answer_and_its_explanation_in_the_notebook_and_from_the_hint_view()
    {
        using var g = TestGameFlows.InGame(TestGameFlows.Record(2, 2, 9, STAGE_POSITION.ROJIURA), playing: true, cleared: 1);
        g.Run("tap ShowMenu\ntap OpenNotebook\ntap PrevPage\ntap PrevPage");
        var view = g.View<NotebookView>();
        Assert.Equal(new[] { 1, 2, 3, 4 }, view.Riddles());
        Assert.Equal("解けた！", view.Status!.Value);
        Assert.Equal("答え：ふつう・泣き・大笑い・にっこり", view.Answer!.Value);
        g.Run("tap Explain");
        Assert.True(g.Active("ExplanationPanel"));
        Assert.Equal("hint_answer_faces", g.View<ExplanationView>().Picture!.Image!.Sprite);
        // The first escape closes the explanation and the second the notebook beneath it. The
        // waits let each panel be up long enough to take the key.
        g.Run("wait 0.3\nkey escape\nwait 0.3\nkey escape\ntap ShowDefault\ntap ShowHint");
        // stage 2 at step 2: its first riddle (nazo3) is solved, the second is not
        Assert.Equal("謎3の解説", g.E.FindActiveByName(nameof(HintExplainButton.ExplainFromHint)).Single().GetComponentInChildren<Text>()!.Value);
        g.Run("tap ExplainFromHint");
        Assert.Equal(3, g.View<ExplanationView>().Riddle);
    }

    [Theory]
    [InlineData(true, "StartFirst", "第三話・公園の倉庫")]
    [InlineData(false, "StartFirst", "")]
    public void The_title_keeps_new_game_on_top_and_says_where_a_game_to_go_back_to_stands(bool record, string first, string where)
    {
        using var g = TestGame.Start(_ => TestGame.SaveProgress(record ? TestGameFlows.Record(3, 2, 12, STAGE_POSITION.CENTRAL_PARK_SOUKO) : null, 2));
        g.Run("until-scene TitleScene 2\ntap StartButton");
        string Top() => new[] { "Continue_Img", "StartFirst" }.MinBy(n => g.E.FindActiveByName(n).Single().CanvasRect.Y)!;
        Assert.Equal(first, Top());
        Assert.Equal(where, g.View<TitleManager>().ContinueWhere!.Value);
        // the erase question's default answer is no: Enter keeps the game
        g.Run("tap StartFirst");
        Assert.True(g.Active("ConfirmPanel"));
        g.Run("wait 0.3\nkey enter");
        Assert.False(g.Active("ConfirmPanel"));
        Assert.Equal(Util.SCENE_TITLE, g.E.CurrentScene);
        Assert.Equal(2, SaveData.GetInt(Util.KEY_CLEAR_STAGE, 0));
    }
}

/// <summary>The comforts keep their state in files of their own: a whole walk that uses them leaves
/// the game's own files and reports exactly as a walk without them.</summary>
[Trait("Speed", "slow")]
public sealed class ComfortsWalkTests
{
    /// <summary>
    /// Plays the same walk twice and compares the results. A feature that wrote into the game's own
    /// store, changed a flag or sent an extra report would make the two differ.
    /// </summary>
    [Fact]
    public void A_walk_with_every_comfort_leaves_the_store_the_flags_and_the_analytics_lines_as_a_walk_without_them()
    {
        var plain = PlaythroughTests.RecordedWalk(comforts: false);
        var comfy = PlaythroughTests.RecordedWalk(comforts: true);
        Assert.Equal(plain.Analytics, comfy.Analytics);
        // Compared as text first, so that a difference is readable in the failure message; the
        // byte comparison after it catches what decoding could hide.
        Assert.Equal(System.Text.Encoding.UTF8.GetString(plain.Store), System.Text.Encoding.UTF8.GetString(comfy.Store));
        Assert.Equal(plain.Store, comfy.Store);
        Assert.Equal(plain.Flags, comfy.Flags);
        // Two walks that recorded nothing would also be equal, so this makes sure there was
        // something to compare.
        Assert.NotEmpty(plain.Analytics);
    }
}
