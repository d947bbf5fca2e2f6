/*
 * Drives a whole game from text scripts of taps, keys, waits and frames, then looks up scene
 * objects by name and checks what they show. A test seeds progress, and flags where it needs them,
 * before the game starts, plays to the point of interest, and often passes the game to
 * CloseAndContinue to see what survives a restart. What persists is checked through the screen,
 * and in one test through the bytes of the store file. Object names, waits and Japanese phrases
 * are therefore part of what these tests hold fixed.
 */
using Nekomichi.Core;
using Nekomichi.Story;
using Xunit;
using static Nekomichi.Tests.TestGameFlows;

namespace Nekomichi.Tests;

/// <summary>A game closed in the middle of a story or a talk goes on, after 「つづきから」, at the line
/// it was closed on; the store is what it would be without it.</summary>
public class ResumeTests
{
    /// <summary>
    /// Reopens the game and walks the player's way back: title, Continue, game scene, then the
    /// button of GameStartView. Callers go on with the returned game, and only the last game of a
    /// chain is held with using.
    /// </summary>
    private static TestGame CloseAndContinue(TestGame g)
    {
        var again = g.Reopen();
        again.Run("until-scene TitleScene 2\nframes 2\ntap StartButton\ntap Continue_Img\nuntil-scene GameScene 2\nframes 2");
        // GameStartView stands between the continued scene and the place, so a resumed story or
        // talk is looked for only after its button is tapped.
        again.Run("until GameStartView 3\ntap SelectNextStage\nframes 2");
        return again;
    }

    /// <summary>
    /// Loaded once and shared by the tests that pass it on, so none may change it. The content
    /// folder must lie beside the test assembly, and the language is "ja" because the checks look
    /// for Japanese text.
    /// </summary>
    private static readonly Nekomichi.Platform.Scenario.ScenarioBook Book =
        Nekomichi.Boot.GameBoot.LoadStory(Path.Combine(AppContext.BaseDirectory, "content"), "ja");

    /// <summary>
    /// Single throws unless exactly one StoryLine is active, so call this only while a story is on
    /// screen.
    /// </summary>
    private static string Line(TestGame g) => g.E.FindActiveByName("StoryLine").Single().Text!.Value;

    [Fact]
    public void A_story_closed_at_a_line_goes_on_at_that_line_each_time_and_once_played_out_is_not_resumed()
    {
        var first = InGame(Record(6, 1, TestContent.StoryId("stage6-4"), STAGE_POSITION.TABACO_SHOP), playing: true, book: Book);
        first.Gm!.history_position = STAGE_POSITION.TABACO_SHOP;
        first.Run("tap ShowMap\ntap Move_2\nframes 2\nuntil StoryLine 5");
        // The first line is already up, so four taps bring the fifth. The wait before each tap,
        // and the one before the read, gives the line time to settle.
        for (int i = 0; i < 4; i++) first.Run("wait 4\ntap 540 1000\nframes 2");
        first.Run("wait 4");
        var fifth = Line(first);
        // Taken with the fifth line on screen and compared after the continue: closing, passing
        // the title and resuming must leave the store the same byte for byte.
        var store = File.ReadAllBytes(first.StoreFile);

        var g = CloseAndContinue(first);
        Assert.Equal("stage6-4", g.View<StoryView>().scenarioLabel);
        g.Run("wait 4");
        Assert.Equal(fifth, Line(g));
        Assert.Equal(store, File.ReadAllBytes(g.StoreFile));
        g.Run("tap 540 1000\nframes 2\nwait 4");
        var sixth = Line(g);
        Assert.NotEqual(fifth, sixth);

        // A second restart one line further on shows that the remembered line moves with the
        // player and is not stuck at the first one resumed.
        var h = CloseAndContinue(g);
        h.Run("wait 4");
        Assert.Equal(sixth, Line(h));
        h.PlayStoryToEnd();

        using var k = CloseAndContinue(h);
        k.Run("wait 2");
        Assert.False(k.Active("StoryView"), "a story played to its end opens again on continue");
    }

    [Fact]
    public void A_talk_closed_open_comes_back_on_continue_and_a_talk_closed_by_the_player_does_not()
    {
        var first = InGame(Record(1, 1, 3, STAGE_POSITION.JUNK_SHOP), playing: true, book: Book);
        first.Run("tap JUNK_GO_QUEST02\nframes 3");
        Assert.True(first.Active("TextBox"));

        var g = CloseAndContinue(first);
        g.Run("wait 2");
        Assert.True(g.Active("TextBox"), "the talk the game was closed in is not open again");
        // Tells that it is the same talk, not just any open box. AllObjects does not filter by
        // activity, which is why the assert on TextBox comes first.
        Assert.Contains("装置", g.E.AllObjects.Single(o => o.Name == "TalkLine").Text!.Value);
        g.Run("tap TextTap\nframes 2");
        Assert.False(g.Active("TextBox"));

        using var h = CloseAndContinue(g);
        h.Run("wait 2");
        Assert.False(h.Active("TextBox"));
    }

    [Fact]
    public void The_backlog_keeps_its_lines_across_a_restart_and_opens_in_a_place_by_key_and_from_the_menu()
    {
        var first = InGame(Record(1, 1, 3, STAGE_POSITION.JUNK_SHOP), playing: true, book: Book);
        first.Run("tap JUNK_GO_QUEST02\nframes 3\nwait 2\ntap TextTap\nframes 2");
        // The first tap may leave the talk still playing, so a second is given only then. The talk
        // must be over here, or the continue would bring it back over the place.
        if (first.View<TextController>().isPlaying) first.Run("tap TextTap\nframes 2");
        Assert.False(first.View<TextController>().isPlaying);

        using var g = CloseAndContinue(first);
        g.Run("wait 1\nkey l\nframes 2");
        Assert.True(g.Active("BacklogPanel"), "L in a place does not open the backlog");
        // All seven rows must exist exactly once. The talk is not played again after the restart,
        // so finding its word in a row shows that the backlog itself was kept.
        var rows = Enumerable.Range(0, 7).Select(r => g.E.AllObjects.Single(o => o.Name == "BacklogRow" + r)).ToList();
        Assert.Contains(rows, r => r.Children.Any(c => c.Text?.Value.Contains("装置", StringComparison.Ordinal) == true));
        // The panel has to be shut first, or the check after the menu's button would pass on the
        // panel opened by the key.
        g.Run("wait 0.4\nkey escape\nframes 2");
        Assert.False(g.Active("BacklogPanel"));
        g.Run("tap ShowMenu\nframes 2\ntap OpenBacklogFromMenu\nframes 2");
        Assert.True(g.Active("BacklogPanel"), "the menu's log does not open the backlog");
    }

    [Fact]
    public void The_title_tells_when_the_game_was_saved_and_how_far_it_stands_and_the_stage_select_marks_the_cleared_stages()
    {
        // two stages cleared and the first riddle of stage 3 solved: five riddles, one ball (the blue)
        using var g = TestGame.Start(before: _ =>
        {
            TestGame.SaveProgress(Record(3, 2, 12, STAGE_POSITION.CENTRAL_PARK), 2);
            TestGame.SaveFlags(new Nekomichi.Analytics.AnalyticsData { isFirstPlay = true, reachedStage1 = true, tutorial_End = true });
        });
        g.Run("until-scene TitleScene 2\nframes 2\ntap StartButton\nframes 2");
        var line = g.E.FindActiveByName("ContinueProgress").Single().Text!.Value;
        Assert.Contains("謎 5/16", line);
        Assert.Contains("データボール 1/5", line);
        // The expected time comes from the store file's own last write. Month and day are written
        // without leading zeros, hour and minute with two digits.
        var saved = File.GetLastWriteTime(g.StoreFile);
        Assert.Contains($"{saved.Month}月{saved.Day}日 {saved:HH:mm}", line);

        Assert.Contains("消えます", g.E.AllObjects.Single(o => o.Name == "ConfirmText").Text!.Value);
        g.E.LoadScene(Util.SCENE_SELECT_STAGE);
        g.Run("until-scene StageSelect 2\nframes 2");
        // The mark may be present but switched off, so its own active state is asked as well as
        // its name.
        bool Marked(int st) => g.E.FindActiveByName("SelectStage_" + st).Single().Children.Any(c => c.Name == "ClearedMark" && c.ActiveSelf);
        // Progress was saved with 2 as the last cleared stage. Stages 0, 1 and 2 are marked, three
        // in all since stage 0 counts, while stage 3, still in play, is not.
        Assert.Equal(new[] { true, true, true, false, false }, Enumerable.Range(0, 5).Select(Marked));
        Assert.Equal("ジャンク屋の忘れもの", g.E.FindActiveByName("SelectStage_1").Single().Children.Single(c => c.Name == "StageTitle").Text!.Value);
    }

    /// <summary>
    /// Cases come from the keys of Places, so a step added there is tested with no change here, and
    /// a step without an entry gets no case.
    /// </summary>
    public static TheoryData<int, int> StagesAndSteps()
    {
        var data = new TheoryData<int, int>();
        foreach (var (stage, step) in Nekomichi.Comforts.NextSteps.Places.Keys) data.Add(stage, step);
        return data;
    }

    /// <summary>Each step's 今やること is written, in both languages, and names only places the map
    /// has open from the stage's start.</summary>
    [Theory]
    [MemberData(nameof(StagesAndSteps))]
    public void The_notebook_says_what_to_do_at_every_step_and_names_only_open_places(int stage, int step)
    {
        using var dir = new TempDataDir();
        // A stage with no map list counts as having no open place, so any place named for it
        // fails.
        var open = Util.GetStageDefault(stage).available_map ?? [];
        Assert.All(Nekomichi.Comforts.NextSteps.Places[(stage, step)], slot => Assert.Contains(slot, open));
        foreach (var lang in GameContext.Languages)
        {
            // For takes no language, so it has to be set on the context before each call.
            dir.Context.Language = lang;
            var todo = Nekomichi.Comforts.NextSteps.For(Record(stage, step, 0));
            Assert.False(string.IsNullOrWhiteSpace(todo));
            // A bracket or brace left in the text would be shown to the player as it stands.
            Assert.DoesNotContain("[", todo);
            Assert.DoesNotContain("{", todo);
        }
    }

    [Fact]
    public void The_notebook_page_in_play_names_its_riddle_and_what_to_do_its_story_so_far_keeps_the_stage_in_play_to_its_start_and_a_clue_opens_large()
    {
        // The notebook file is written before the game starts. Its one clue begins with 6, the
        // number of the riddle in play at stage 3, step 2, so its picture is expected on that
        // riddle's page.
        using var g = InGame(Record(3, 2, 13, STAGE_POSITION.CENTRAL_PARK), playing: true, cleared: 2,
            before: t => File.WriteAllText(Path.Combine(t.Dir, "KohakuWorks.Nekomichi.notebook.json"), "{\"clues\":[\"6\\tloc_souko_laser\\t\"]}"));
        g.Run("tap ShowMenu\nframes 2\ntap OpenNotebook\nframes 2");
        Assert.StartsWith("謎6 ", g.E.FindActiveByName("NotebookPage").Single().Text!.Value);
        Assert.StartsWith("今やること：中央公園", g.E.FindActiveByName("NotebookTodo").Single().Text!.Value);
        g.Run("wait 0.4\ntap PrevPage\nframes 2");
        // The line is still active on the page before but empty: what to do is told only beside
        // the riddle in play.
        Assert.Equal("", g.E.FindActiveByName("NotebookTodo").Single().Text!.Value);

        g.Run("wait 0.4\ntap OpenSynopsis\nframes 2");
        // Stage 3 is still being played, so only its opening text is shown; stage 2, one page
        // back, is finished and has its full text.
        Assert.Equal(Texts.T("notebook.synopsis.3.start"), g.E.FindActiveByName("SynopsisText").Single().Text!.Value);
        g.Run("wait 0.4\ntap PrevSynopsis\nframes 2");
        Assert.Equal(Texts.T("notebook.synopsis.2"), g.E.FindActiveByName("SynopsisText").Single().Text!.Value);
        g.Run("wait 0.4\ntap CloseSynopsis\nframes 2");

        // PrevPage above left the notebook one page back, so this returns to riddle 6, where the
        // seeded clue is.
        g.Run("tap NextPage\nframes 2\nwait 0.4");
        var clue = g.E.FindActiveByName("CluePicture0").Single();
        g.Run("tap CluePicture0\nframes 2");
        Assert.True(g.Active("EnlargedClue"));
        Assert.Equal(clue.Image!.Sprite, g.E.FindActiveByName("EnlargedCluePicture").Single().Image!.Sprite);
        g.Run("wait 0.4\nkey escape\nframes 2");
        Assert.False(g.Active("EnlargedClue"));
        // Escape closes just the enlarged picture and leaves the notebook under it open.
        Assert.True(g.Active("NotebookPanel"));
    }

    [Fact]
    public void Space_held_and_pressed_through_the_first_story_leaves_each_tutorial_page_until_its_own_button()
    {
        var flags = new Nekomichi.Analytics.AnalyticsData { isFirstPlay = true, talked_NEKOMUSUME = true };
        using var g = InGame(Record(1, 1, 1), playing: true, flags: flags);
        // the story is moved on by Space alone, and Space goes on being pressed after it ends
        for (int i = 0; i < 200 && !g.Active("TutorialPage0"); i++) g.Run("key space\nframes 3");
        // The loop also ends after 200 presses, so a story that never gives way to the tutorial
        // fails here instead of hanging.
        Assert.True(g.Active("TutorialPage0"));
        for (int i = 0; i < 40; i++) g.Run("key space\nframes 3");
        Assert.True(g.Active("TutorialPage0"), "Space passed the tutorial's first page");
        g.Run("key enter\nframes 2");
        Assert.True(g.Active("TutorialPage1"), "Enter on a page that has been up does not move to the next page");
        // a second Enter at once, as a player still pressing through lines gives it, waits for a moment
        g.Run("wait 0.5\nkey enter\nframes 2");
        Assert.True(g.Active("TutorialPage1"), "a page is passed before it could be read");
        // Enter was refused about 0.5 after the page came up and must be taken at about 1.1, so a
        // changed delay has to stay between the two.
        g.Run("wait 0.6\nkey enter\nframes 2");
        Assert.True(g.Active("TutorialPage2"));
    }

    [Fact]
    public void A_replay_of_stage_one_points_to_the_map_and_the_junk_shop_and_the_keys_are_told_once()
    {
        // These flags are those of a player who has done the tutorial, the first talks and the
        // first map opening; the pointer must come all the same.
        var seen = new Nekomichi.Analytics.AnalyticsData { isFirstPlay = true, reachedStage1 = true, tutorial_End = true, talked_JUNK = true, talked_NEKOMUSUME = true, mapFirstOpen = true };
        var first = InGame(Record(1, 1, TestContent.StoryId("stage1-1"), STAGE_POSITION.DOOR), playing: true, flags: seen);
        first.Run("frames 3");
        Assert.True(first.Active("MapPin"), "no pin on the map button at the door of a replayed stage 1");
        Assert.Contains("ジャンク屋", first.E.FindActiveByName("OnboardingText").Single().Text!.Value);
        first.Run("wait 10\nframes 2");
        // The same text object first carries the pointer to the shop and, after the wait, the line
        // about the keys.
        Assert.Contains("Ctrl", first.E.FindActiveByName("OnboardingText").Single().Text!.Value);
        // the keys line lies over the place: the player's first press, after a moment, takes it away
        first.Run("wait 2\nkey l\nwait 0.4\nkey escape\nwait 0.5");
        Assert.False(first.Active("OnboardingLine"), "the line stays over the place after the player pressed on");
        first.Run("tap ShowMap\nframes 2");
        Assert.False(first.Active("MapPin"));

        // the keys are told once on this data folder, whatever the place
        using var g = CloseAndContinue(first);
        g.Run("wait 2");
        // The line itself may be up again with the pointer to the shop, so only one that speaks of
        // Ctrl is refused. Testing for activity first keeps Single from throwing when no line is
        // shown.
        Assert.False(g.Active("OnboardingLine") && g.E.FindActiveByName("OnboardingText").Single().Text!.Value.Contains("Ctrl", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each text command of prologue2 is seeded as read, under the story's name, a colon and its
    /// line number, so that held Ctrl may run through the whole story.
    /// </summary>
    [Fact]
    public void Ctrl_held_through_a_replayed_opening_runs_the_read_story_and_stops_at_the_pointer_to_the_junk_shop()
    {
        var seen = new Nekomichi.Analytics.AnalyticsData { isFirstPlay = true, reachedStage1 = true, tutorial_End = true, talked_JUNK = true, talked_NEKOMUSUME = true, mapFirstOpen = true };
        // stage 1 from its start: ミケ's story at the door, every line of it read before
        using var g = InGame(Record(1, 1, TestContent.StoryId("prologue2"), STAGE_POSITION.DOOR), playing: true, flags: seen, book: Book,
            before: t => File.WriteAllText(Path.Combine(t.Dir, "KohakuWorks.Nekomichi.readlines.json"),
                System.Text.Json.JsonSerializer.Serialize(new { lines = Book["prologue2"].Commands.OfType<Nekomichi.Platform.Scenario.TextCommand>().Select(c => "prologue2:" + c.Line) })));
        // Ctrl stays down until the release at the end, so the loop only lets frames pass, 600 at
        // most, and the pointer must stand through the further wait with the key still held.
        g.Run("hold ctrl\nuntil StoryLine 5");
        for (int i = 0; i < 300 && g.Active("StoryView"); i++) g.Run("frames 2");
        Assert.False(g.Active("StoryView"), "Ctrl held did not run through the read story");
        g.Run("wait 3");
        Assert.True(g.Active("MapPin") && g.Active("OnboardingLine"), "Ctrl held passed the pointer to the junk shop");
        g.Run("release ctrl");
    }

    [Fact]
    public void The_tutorial_can_be_read_again_from_the_controls_page_of_the_title()
    {
        using var g = TestGame.Start(before: _ =>
        {
            TestGame.SaveProgress(Record(2, 1, 6), 1);
            TestGame.SaveFlags(new Nekomichi.Analytics.AnalyticsData { isFirstPlay = true, reachedStage1 = true, tutorial_End = true });
        });
        g.Run("until-scene TitleScene 2\nframes 2\ntap SelectInfo\nframes 2\ntap OpenControls\nframes 2");
        var view = g.View<Nekomichi.Comforts.ControlsView>();
        // Goes straight to the last page, counted from zero, and redraws it; the tutorial text
        // must therefore stay the last page of the controls.
        view.Page = view.Pages.Count - 1;
        view.Refresh();
        Assert.Equal(Texts.T("tutorial.again"), view.PageTitle!.Value);
        Assert.Contains(Texts.T("tutorial.page1"), view.Body!.Value);
        Assert.Contains(Texts.T("tutorial.page2"), view.Body!.Value);
    }
}
