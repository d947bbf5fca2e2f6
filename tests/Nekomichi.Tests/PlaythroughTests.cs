using Nekomichi.Boot;
using Nekomichi.Comforts;
using Nekomichi.Core;
using Nekomichi.Explore;
using Nekomichi.Platform;
using Nekomichi.Play;
using Nekomichi.Story;
using Xunit;

namespace Nekomichi.Tests;

/// <summary>
/// The whole game played as a player plays it, with the real stories, from a fresh data directory:
/// the prologue, the eight stages by their hotspots, the map, talks, popups and puzzles, every clear
/// screen, the ending and back at the title. Every step is a tap or a drag through the input path.
/// </summary>
[Trait("Speed", "slow")]
public sealed class PlaythroughTests : IDisposable
{
    private readonly TestGame g;
    /// <summary>The walk also uses every comfort of the player (settings, backlog, skip, auto, hover,
    /// the hotspot key, the notebook and its explanations, click-to-place) on its way.</summary>
    private readonly bool comforts;
    private readonly HashSet<int> stagesWithMenuVisit = new();
    private int explanationsRead;

    public PlaythroughTests() : this(comforts: false) { }

    private PlaythroughTests(bool comforts)
    {
        this.comforts = comforts;
        g = TestGame.Start(book: GameBoot.LoadStory(Path.Combine(AppContext.BaseDirectory, "content"), "ja"));
    }

    public void Dispose() => g.Dispose();

    /// <summary>A whole walk in a fresh data directory: the store file, the flags file and the
    /// analytics lines it leaves (each line without its wall-clock time).</summary>
    public static (byte[] Store, byte[] Flags, string[] Analytics) RecordedWalk(bool comforts)
    {
        using var t = new PlaythroughTests(comforts);
        t.Walk(halfway: null);
        if (comforts)
        {
            // the comforts were used on the way
            var c = ComfortState.Of(t.g.E);
            Assert.True(c.Settings.auto_mode && c.Settings.music_volume == 0 && c.Notebook.CreditsSeen);
            Assert.True(t.explanationsRead >= 5, $"{t.explanationsRead} explanations read");
            // every riddle has a clue noted, but nazo8: this walk never opens the shop's shelf in stage 4,
            // where its chess record lies
            Assert.All(Enumerable.Range(1, 16).Where(r => r != 8), r => Assert.NotEmpty(c.Notebook.CluesOf(r)));
            Assert.Empty(c.Notebook.CluesOf(8));
        }
        var lines = File.ReadAllLines(Path.Combine(t.g.Dir, "analytics.jsonl"))
            .Select(l => System.Text.RegularExpressions.Regex.Replace(l, "\"time\":\"[^\"]*\",?", "")).ToArray();
        return (File.ReadAllBytes(t.g.StoreFile), File.ReadAllBytes(t.g.FlagsFile), lines);
    }

    private StageData Sd => g.Gm!.stageData!;

    private void Tap(string name) => g.Run("tap " + name);

    // ---- what a player does ---------------------------------------------------------------

    /// <summary>Taps a hotspot of the location on screen.</summary>
    private void Hotspot(string name)
    {
        Assert.True(g.Active("DefaultView"), $"{name}: the default view is not up ({Where()})");
        // the notebook's 今やること for this moment says something and names only places on the map
        Assert.False(string.IsNullOrWhiteSpace(NextSteps.For(Sd)));
        if (NextSteps.Places.TryGetValue((Sd.stage_no, Sd.step), out var named))
            Assert.All(named, slot => Assert.True(Sd.available_map?.Contains(slot) == true, $"{name}: the step names place {slot}, not open on the map ({Where()})"));
        if (comforts)
        {
            if (stagesWithMenuVisit.Add(Sd.stage_no)) MenuComforts();
            g.Run($"hover {name}\nhold space\nframes 2\nrelease space");
            Assert.True(g.E.FindActiveByName(name).Single().GetComponent<Outline>()!.Enabled is false);
        }
        Tap(name);
        g.Run("frames 2");
    }

    /// <summary>The menu's comforts, once a stage: the settings, the notebook with an explanation,
    /// and the hotspots shown from the menu.</summary>
    private void MenuComforts()
    {
        g.Run("tap ShowMenu\ntap OpenSettings\ntap MusicDown\ntap SetTextSpeed_" + (Sd.stage_no % 4) + "\ntap CloseSettings");
        g.Run("tap OpenNotebook\ntap NextPage\ntap PrevPage\ntap PrevPage\ntap PrevPage");
        if (g.Active(nameof(NotebookView.Explain)))
        {
            g.Run("tap Explain\nwait 0.3\nrightclick");
            explanationsRead++;
        }
        // the story so far, a clue at full size (when one is noted), the backlog from the menu and by L in the place
        g.Run("tap OpenSynopsis\ntap PrevSynopsis\ntap NextSynopsis\ntap CloseSynopsis");
        if (g.Active("CluePicture0") && g.E.FindActiveByName("CluePicture0").First().Image?.Sprite != null)
            g.Run("tap CluePicture0\nwait 0.4\nkey escape");
        g.Run("tap CloseNotebook\ntap OpenBacklogFromMenu\nwait 0.4\nkey escape\nwait 0.4");
        g.Run("tap RevealFromMenu\nwait " + (HotspotReveal.MenuRevealSeconds + 0.1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(g.Active("DefaultView"), $"the menu's comforts left the default view down ({Where()})");
        g.Run("key l\nframes 2");
        Assert.True(g.Active("BacklogPanel"), $"L in the place did not open the backlog ({Where()})");
        g.Run("wait 0.4\nkey escape\nwait 0.4");
    }

    /// <summary>Goes to a map slot: 0 junk shop, 1 door, 2 park, 3 back alley, 4 meat-bun shop, 5 tobacco shop.</summary>
    private void Go(int slot, STAGE_POSITION expected)
    {
        Tap("ShowMap");
        Assert.True(g.Active("MapView"), $"the map did not open ({Where()})");
        Tap("Move_" + slot);
        Assert.Equal(expected, Sd.position);
        g.Run("frames 2");
        // a story that plays on arrival takes the screen from the map; otherwise the map is closed
        if (g.Active("MapView")) Tap("ShowDefault");
        g.Run("frames 2");
    }

    /// <summary>Plays the story (or talk) on screen through to its end; a popup opened inside the
    /// story (the yellow ball) is confirmed with its OK button.</summary>
    private void Story(string label)
    {
        g.Run("frames 2");
        Assert.True(g.Active("StoryView"), $"story {label} did not start ({Where()})");
        Assert.Equal(label, g.View<StoryView>().scenarioLabel);
        if (comforts && Running())
        {
            // the backlog, opened and scrolled and closed; a held Ctrl; auto mode from stage 5 on
            g.Run("wait 0.3\nkey l\nkey up\nkey down\nwait 0.3\nrightclick\nhold ctrl\nframes 3\nrelease ctrl");
            if (Sd.stage_no == 5 && !ComfortState.Of(g.E).Settings.auto_mode && g.Active(nameof(StoryControls.ToggleAuto))) Tap(nameof(StoryControls.ToggleAuto));
        }
        double end = g.E.Time.Now + 180;
        while (Running() && g.E.Time.Now < end)
        {
            if (g.Active("PopupView")) Tap("OKButton");
            else g.Run("tap 540 1000");
            g.Advance(0.1);
        }
        Assert.False(Running(), $"story {label} did not end");
        g.Run("frames 2");
    }

    private bool Running()
    {
        if (!g.Active("StoryView")) return false;
        var talk = g.View<TextController>();
        return g.View<StoryView>().ScenarioPlaying || (talk.isPlaying && g.Active("TextBox"));
    }

    /// <summary>A talk: the talk window opens and is tapped through; the record stays as it was.</summary>
    private void Talk(string hotspot)
    {
        var before = (Sd.step, Sd.story_id);
        Hotspot(hotspot);
        Assert.True(g.Active("TextBox"), $"{hotspot}: no talk ({Where()})");
        g.PlayStoryToEnd(60);
        Assert.Equal(before, (Sd.step, Sd.story_id));
        Assert.True(g.Active("DefaultView"));
    }

    /// <summary>A popup is up; its OK button closes it.</summary>
    private void Ok(int popId)
    {
        Assert.True(g.Active("PopupView"), $"no popup {popId} ({Where()})");
        Assert.Equal(popId, g.View<PopupView>().pop_id);
        Tap("OKButton");
        g.Run("frames 2");
        Assert.False(g.Active("PopupView") && g.View<PopupView>().pop_id == popId, $"popup {popId} still open");
    }

    /// <summary>The puzzle scene is open on the puzzle: do the steps, and check the town takes the
    /// step on when it comes back.</summary>
    private void SolveQuest(int questId, Action steps)
    {
        int step = Sd.step;
        g.Run("until-scene QuestScene 3\nframes 2");
        Assert.Equal(questId, Sd.qust_id);
        steps();
        g.Run("until-scene GameScene 3\nframes 3");
        Assert.Equal(step + 1, Sd.step);
    }

    private void Keys(params int[] keys)
    {
        foreach (var k in keys) Tap("SelectNumber_" + k);
        Tap("SelectNumber_0");
    }

    private void Items(string check, params int[] items)
    {
        foreach (var i in items) Tap("SelectItem_" + i);
        Tap(check);
    }

    /// <summary>The stage start screen of stage n, tapped away.</summary>
    private void StageStart(int stage)
    {
        g.Run("until GameStartView 6");
        Assert.Equal("stage_title_" + stage, g.E.AllObjects.Single(o => o.Name == "GameStartView").Image!.Sprite);
        Assert.Equal(stage, Sd.stage_no);
        Tap("SelectNextStage");
        g.Run("frames 2");
    }

    /// <summary>The clear screen of stage n: the cleared count, the continue record of the next stage
    /// once "next" is tapped, and the next stage's start screen.</summary>
    private void ClearAndNext(int stage)
    {
        g.Run("until GameClearView 3");
        Assert.Equal(stage, SaveData.GetInt(Util.KEY_CLEAR_STAGE, -1));
        Tap("NextButton");
        var cont = SaveData.GetClass<StageData>(Util.KEY_CONTINUE_STAGEDATA, null)!;
        var fresh = Util.GetStageDefault(stage + 1);
        Assert.Equal((fresh.stage_no, fresh.step, fresh.story_id, fresh.position), (cont.stage_no, cont.step, cont.story_id, cont.position));
        StageStart(stage + 1);
    }

    private string Where() =>
        $"scene {g.E.CurrentScene}, stage {g.Gm?.stageData?.stage_no} step {g.Gm?.stageData?.step} story {g.Gm?.stageData?.story_id} at {g.Gm?.stageData?.position}";

    // ---- the walk -------------------------------------------------------------------------

    [Fact]
    public void The_whole_game_is_played_from_a_fresh_start_to_the_ending_and_the_title() => Walk(halfway: null);

    [Fact]
    public void In_the_players_game_the_walk_reaches_the_ending_when_the_data_folder_turns_read_only_half_way()
    {
        g.PlayAsPlayer();
        byte[]? lastGood = null;
        Walk(halfway: () =>
        {
            lastGood = File.ReadAllBytes(g.StoreFile);
            TextFiles.WriteFault = f => f.StartsWith(g.Dir, StringComparison.Ordinal)
                ? new UnauthorizedAccessException($"Access to the path '{f}' is denied.") : null;
        });
        Assert.Equal(lastGood, File.ReadAllBytes(g.StoreFile));
        Assert.Equal(new[] { "save notice: shown (NotWritable)" }, g.Log.Lines.Where(l => l.StartsWith("save notice:", StringComparison.Ordinal)));
        Assert.Contains(g.Log.Lines, l => l.StartsWith("savedata: not saved (NotWritable), play goes on", StringComparison.Ordinal));
        Assert.DoesNotContain(g.Log.Lines, l => l.StartsWith("error in ", StringComparison.Ordinal));
    }

    /// <summary>The walk from a fresh start to the title; <paramref name="halfway"/> runs after stage 4.</summary>
    private void Walk(Action? halfway)
    {
        g.Run("until-scene GameScene 5");
        Prologue();
        Stage1();
        ClearAndNext(1);
        Stage2();
        ClearAndNext(2);
        Stage3();
        ClearAndNext(3);
        Stage4();
        halfway?.Invoke();
        ClearAndNext(4);
        Stage5();
        ClearAndNext(5);
        Stage6();
        ClearAndNext(6);
        Stage7();
        ClearAndNext(7);
        Stage8();
        Ending();
    }

    private void Prologue()
    {
        Story("prologue1");
        Assert.Equal(0, SaveData.GetInt(Util.KEY_CLEAR_STAGE, -1));
        var cont = SaveData.GetClass<StageData>(Util.KEY_CONTINUE_STAGEDATA, null)!;
        Assert.Equal((1, 1, STAGE_POSITION.DOOR), (cont.stage_no, cont.story_id, cont.position));
        StageStart(1);
        Story("prologue2");
        // the first play's tutorial: two pages, the story of the junk shop, the last page
        g.Run("until TutorialPage0 3\ntap EndTutorial1\ntap EndTutorial2\nwait 2.2\ntap EndTutorial3");
        Story("stage1-1");
        g.Run("until TutorialPage3 3\ntap EndTutorial4\nframes 2");
        Assert.Equal(STAGE_POSITION.JUNK_SHOP, Sd.position);
        Ok(Util.JUNK_POPUP02);
    }

    private void Stage1()
    {
        Hotspot("JUNK_POPUP01");                 // the device's four symbols
        Ok(Util.JUNK_POPUP01);
        Hotspot("JUNK_GO_QUEST01");
        SolveQuest(Util.QUEST_01, () => Keys(4, 9, 2, 3));
        Story("stage1-2");
        Hotspot("JUNK_GO_QUEST01");
        Story("stage1-3");
        Talk("JUNK_GO_QUEST01");
        Hotspot("JUNK_GO_QUEST02");
        SolveQuest(Util.QUEST_02, () => Keys(5, 8, 4, 2));
        Ok(Util.JUNK_QUEST02_CLEAR);             // the blue ball
        Story("stage1-4");
    }

    private void Stage2()
    {
        Story("stage2-1");
        Go(5, STAGE_POSITION.TABACO_SHOP);
        Hotspot("TABACO_POPUP01");               // the shelf, closed with its back button
        Assert.True(g.Active("TabacoShelf"));
        Tap("BackButton");
        Assert.False(g.Active("PopupView"));
        Hotspot("TABACO_GO_QUEST03");
        Story("stage2-2");
        Hotspot("TABACO_GO_QUEST03");
        SolveQuest(Util.QUEST_03, () => Keys(3, 13, 1));
        Story("stage2-3");
        Go(3, STAGE_POSITION.ROJIURA);
        Hotspot("ROJIURA_QUEST");
        Story("stage2-4");
        Hotspot("ROJIURA_QUEST");
        SolveQuest(Util.QUEST_04, () => Items("SelectEnter", 1, 5, 8));
        Story("stage2-5");
    }

    private void Stage3()
    {
        Story("stage3-1");
        Hotspot("PARK_CLOCK");
        Ok(Util.PARK_CLOCK);
        Hotspot("PARK_KANBAN");
        Ok(Util.PARK_KANBAN);
        Hotspot("PARK_GO_SOUKO");
        SolveQuest(Util.QUEST_05, () => Items("SelectAnswer", 2, 4, 5, 10, 11));
        Story("stage3-2");
        Talk("PARK_CHARA");
        Hotspot("PARK_GO_SOUKO");
        Assert.Equal(STAGE_POSITION.CENTRAL_PARK_SOUKO, Sd.position);
        Story("stage3-3");
        Hotspot("PARK_SOUKO_GO_QUEST06");
        // the levers start in the middle: A to the bottom, C to the top, D to the bottom
        SolveQuest(Util.QUEST_06, () => g.Taps("SelectDown_1", "SelectUp_3", "SelectDown_4", "SelectAnswer"));
        Hotspot("PARK_SOUKO_GET_BALL");
        Ok(Util.PARK_SOUKO_GET_BALL);            // the red ball
        Assert.Equal(4, Sd.step);
        Hotspot("PARK_SOUKO_GO_BACK");
        Story("stage3-4");
    }

    private void Stage4()
    {
        Story("stage4-1");
        Hotspot("TABACO_POPUP02");               // the cuckoo clock, and its back
        Tap("OtherButton");
        SolveQuest(Util.QUEST_07, () => Keys(1, 4, 3, 5));
        Hotspot("TABACO_POPUP02");
        Tap("OtherButton");
        Assert.Equal("鍵を入手", g.View<PopupView>().ItemText!.Text!.Value);
        Ok(Util.TABACO_POPUP02);                 // the key: step 3, and the shop's story
        Assert.Equal(3, Sd.step);
        Story("stage4-2");
        Hotspot("TABACO_DOOR");
        Assert.Equal(STAGE_POSITION.TABACO_SHOP_YANEURA, Sd.position);
        Story("stage4-3");
        Hotspot("TABACO_START_CHES");
        Assert.True(g.Active("PopUp_Chess"), $"no chess board ({Where()})");
        foreach (var (piece, taps) in new[] { (1, 4), (2, 1), (3, 3), (4, 2) })
            for (int i = 0; i < taps; i++) Tap("ChessMove_" + piece);
        Tap("SelectOK");
        Assert.True(g.Active("Chess_Result_OK"));
        g.Advance(1.1);
        Assert.Equal(4, Sd.step);
        Assert.False(g.Active("PopupView"));
        Hotspot("TABACO_GET_BALL");
        Ok(Util.TABACO_GET_BALL);                // the gray ball
        Assert.Equal(5, Sd.step);
        Hotspot("TABACO_GO_SHOP");
        Story("stage4-4");
    }

    private void Stage5()
    {
        Story("stage5-1");
        Go(4, STAGE_POSITION.NIKUMANN);
        Story("stage5-2");
        Talk("NIKUMAN_TALK");
        Hotspot("NIKUMAN_QUEST09");
        SolveQuest(Util.QUEST_09, () => Items("SelectNumber_0", 13, 21, 32, 41));
        Story("stage5-3");
        Go(3, STAGE_POSITION.ROJIURA);
        Story("stage5-4");
        Hotspot("ROJIURA_QUEST");
        SolveQuest(Util.QUEST_10, () => Items("SelectEnter", 2, 4, 7));
        Story("stage5-5");
    }

    private void Stage6()
    {
        Story("stage6-1");
        // the route: junk shop, tobacco shop, park; the door on the way is a wrong place
        Go(1, STAGE_POSITION.DOOR);
        Story("stage6-ng");
        Assert.Equal(25, Sd.story_id);
        Go(0, STAGE_POSITION.JUNK_SHOP);
        Story("stage6-2");
        Go(5, STAGE_POSITION.TABACO_SHOP);
        Story("stage6-3");
        Go(2, STAGE_POSITION.CENTRAL_PARK);
        Story("stage6-4");
        Assert.Equal(2, Sd.step);
        Go(4, STAGE_POSITION.NIKUMANN);
        Story("stage6-5");
        Hotspot("NIKUMAN_QUEST12");
        SolveQuest(Util.QUEST_12, () => Keys(5, 3, 2));
        Ok(Util.NIKUMAN_QUEST12_CLEAR);          // the green ball
        Story("stage6-6");
    }

    private void Stage7()
    {
        Story("stage7-1");
        Hotspot("PARK_POP");
        SolveQuest(Util.QUEST_13, () => g.Taps("Step_1", "SelectItem_6", "Step_2"));
        Story("stage7-2");
        Hotspot("PARK_POP");                     // the keepsake box: its back, then the lock
        Tap("OtherButton");
        Tap("OtherButton");
        Tap("LockButton");
        SolveQuest(Util.QUEST_14, () => Keys(4, 1, 3, 2, 5));
        Story("stage7-3");                       // the yellow ball at the story's pause
    }

    private void Stage8()
    {
        Story("stage8-1");
        Go(3, STAGE_POSITION.ROJIURA);
        Story("stage8-2");
        for (int i = 0; i < 5; i++) Hotspot("ROJIURA_TAP5");
        Story("stage8-3");
        Assert.Equal(2, Sd.step);
        Go(1, STAGE_POSITION.DOOR);
        Hotspot("DOOR_QUEST16");
        SolveQuest(Util.QUEST_16, () =>
        {
            // from the left: green, blue, gray, yellow, red
            // (each ball waits in its own cell of the box)
            foreach (var (ball, socket) in new[] { (4, 1), (1, 2), (3, 3), (5, 4), (2, 5) })
            {
                if (comforts) g.Run($"tap Item_{ball}\ntap Socket_{socket}");
                else g.Run($"drag Item_{ball} Socket_{socket}");
            }
        });
        Story("stage8-4");
    }

    private void Ending()
    {
        g.Run("until GameClearView 3");
        Assert.Equal(8, SaveData.GetInt(Util.KEY_CLEAR_STAGE, -1));
        var stage8 = g.Gpm;
        Tap("NextButton");
        // the game scene is loaded again for the ending, which plays at once
        for (double end = g.E.Time.Now + 5; g.E.FindAll<GamePlayManager>().SingleOrDefault() == stage8 && g.E.Time.Now < end;)
            g.Advance(0.1);
        Assert.NotSame(stage8, g.Gpm);
        g.Run("until StoryView 4");
        Story("epilogue");
        Assert.Equal(9, SaveData.GetInt(Util.KEY_CLEAR_STAGE, -1));
        Assert.Null(SaveData.GetClass<StageData>(Util.KEY_CONTINUE_STAGEDATA, null));
        Assert.True(g.Active("EndCard"));
        g.Run("until-scene TitleScene 20\nframes 2");
        Assert.False(g.Gm!.isplaying);
        Assert.True(g.Active("StartButton") || g.Active("TapStart_Img"));
    }
}

/// <summary>Faults the walk through the game turned up, each held by a check of its own.</summary>
public class PlaythroughFindingsTests
{
    [Theory]
    [InlineData(Util.QUEST_01, 1, 1)]
    [InlineData(Util.QUEST_02, 1, 2)]
    [InlineData(Util.QUEST_03, 2, 1)]
    [InlineData(Util.QUEST_04, 2, 2)]
    [InlineData(Util.QUEST_05, 3, 1)]
    [InlineData(Util.QUEST_06, 3, 2)]
    [InlineData(Util.QUEST_07, 4, 1)]
    [InlineData(Util.QUEST_09, 5, 1)]
    [InlineData(Util.QUEST_10, 5, 2)]
    [InlineData(Util.QUEST_12, 6, 2)]
    [InlineData(Util.QUEST_13, 7, 1)]
    [InlineData(Util.QUEST_14, 7, 2)]
    [InlineData(Util.QUEST_16, 8, 2)]
    public void The_puzzle_scene_keeps_every_button_clear_of_the_banner(int quest, int stage, int step)
    {
        // the banner is up in the town and stays up into the puzzle scene, drawn over its bottom edge
        using var g = TestGameFlows.InGame(TestGameFlows.Record(stage, step, Util.GetStageDefault(stage).story_id), playing: true);
        g.Advance(1);
        Assert.True(g.Active("AdBanner"));
        g.Gpm.GoQuest(quest);
        g.Run("until-scene QuestScene 1\nframes 2");
        Assert.True(g.Active("AdBanner"));
        var banner = g.E.AllObjects.Single(o => o.Name == "AdBanner").CanvasRect;
        var under = g.E.AllObjects
            .Where(o => o.ActiveInHierarchy && o.GetComponent<Button>() != null && o.CanvasRect.Bottom > banner.Y)
            .Select(o => $"{o.Name} {o.CanvasRect}");
        Assert.Empty(under);
    }

    [Fact]
    public void The_steamer_plate_holds_its_numbers_and_its_total_inside_its_frame()
    {
        using var g = PuzzleTestKit.OpenPuzzle(Util.QUEST_09);
        var plate = g.E.AllObjects.Single(o => o.Name == "Plate").CanvasRect;
        var outside = g.E.AllObjects
            .Where(o => o.ActiveInHierarchy && (o.Name.StartsWith("Number_", StringComparison.Ordinal) || o.Name == "Total"))
            .Where(o => o.CanvasRect.X < plate.X || o.CanvasRect.Right > plate.Right)
            .Select(o => $"{o.Name} {o.CanvasRect} on {plate}");
        Assert.Empty(outside);
    }
}
