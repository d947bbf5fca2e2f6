/*
 * Drives the stage select screen through a scripted game: which stages are open, how the player
 * gets back, and what picking a stage does to the saved game. Each test starts a TestGame from a
 * chosen save, either from the title or inside stage 3, then sends tap, key and wait scripts whose
 * expect lines are checks too. State is then read from the live objects, the game manager or the
 * saved continue record. Reaching StageSelect from the game's menu shows BackMenuButton; reaching
 * it from the title does not, and several tests turn on that difference.
 */
using Xunit;
using static Nekomichi.Tests.TestGameFlows;
using Nekomichi.Core;
using Nekomichi.Frontend;

namespace Nekomichi.Tests;

public class StageSelectTests
{
    /// <summary>
    /// Single fails the test when a button is missing or its name occurs twice. The sequence is
    /// lazy, so the flags are read only when an assertion walks through it.
    /// </summary>
    private static IEnumerable<bool> Open(TestGame g) =>
        Enumerable.Range(0, 10).Select(i => g.E.AllObjects.Single(o => o.Name == "SelectStage_" + i).GetComponent<StageItem>()!.isEnable);

    private static IEnumerable<bool> Lines(TestGame g) =>
        Enumerable.Range(0, 9).Select(i => g.Active("StageLine_" + i));

    /// <summary>
    /// Stages count from 0, so a highest cleared stage of 4 opens 0 to 5, six in all. With 9
    /// cleared there is no further stage to open, and the count stays at 10.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(4, 6)]
    [InlineData(9, 10)]
    public void Stages_up_to_one_past_the_highest_cleared_are_open(int cleared, int open)
    {
        using var g = TestGame.Start(_ => TestGame.SaveProgress(null, cleared == 0 ? 0 : cleared));
        if (cleared == 0)
        {
            g.Run("until-scene GameScene 1");          // nothing cleared: the splash starts a new game
            g.E.LoadScene(Util.SCENE_SELECT_STAGE);
        }
        else g.Run("until-scene TitleScene 1\nframes 1\ntap StartButton\ntap Continue_Img");
        g.Run("until-scene StageSelect 1\nframes 2\nexpect-inactive BackMenuButton");
        Assert.Equal(Enumerable.Range(0, 10).Select(i => i < open), Open(g));
        Assert.Equal(Enumerable.Range(0, 9).Select(i => i <= cleared), Lines(g));
        // Because numbering starts at 0, the count of open stages is also the number of the first
        // locked one. With all ten open no such button exists to tap.
        if (open < 10)
        {
            g.Run($"tap SelectStage_{open}\nexpect-inactive PopUp");  // a locked stage does nothing
        }
    }

    [Fact]
    public void From_the_menu_the_way_back_returns_to_the_same_place_and_a_chosen_stage_replaces_the_continue_record()
    {
        using var g = InGame(Record(3, 2, 13, STAGE_POSITION.CENTRAL_PARK_SOUKO), playing: true, cleared: 4);
        g.PlayStoryToEnd();
        g.Run("tap ShowMenu\ntap Go_StageSelect\nuntil-scene StageSelect 1\nframes 2\nexpect-active BackMenuButton");
        g.Run("tap BackMenuButton\nuntil-scene GameScene 1\nframes 2\nexpect-active DefaultView\nexpect-inactive GameStartView");
        Assert.Equal((3, 2, STAGE_POSITION.CENTRAL_PARK_SOUKO), (g.Gm!.stageData!.stage_no, g.Gm.stageData.step, g.Gm.stageData.position));
        Assert.False(g.Gm.isBackMenu);

        g.Run("tap ShowMenu\ntap Go_StageSelect\nuntil-scene StageSelect 1\nframes 2");
        // Emptied so that the check below sees only what the restart logs, not the earlier play.
        g.Log.Clear();
        // While the question is up, a tap on GoTitle must not leave the scene; only cancel or OK
        // answers it.
        g.Run("tap SelectStage_0\nexpect-active PopUp\ntap GoTitle\nexpect-scene StageSelect\ntap SelectCancel\nexpect-inactive PopUp");
        g.Run("tap SelectStage_0\ntap SelectOK\nuntil-scene GameScene 1");
        // Exact sequence: the opening comes once, then stage 0 once.
        Assert.Equal(new[] { "オープニング", "ステージ0" }, g.Log.Lines.Where(l => l is "オープニング" or "ステージ0"));
        // Read from the save, not from memory: the stage 3 record must already be overwritten by
        // stage 0 at story 0.
        var cont = SaveData.GetClass<StageData>(Util.KEY_CONTINUE_STAGEDATA, null)!;
        Assert.Equal((0, 0), (cont.stage_no, cont.story_id));
        Assert.False(g.Gm.isplaying || g.Gm.isGoNext || g.Gm.isBackMenu);
    }

    [Fact]
    public void Escape_closes_the_question_first_then_leaves_by_the_way_back_or_to_the_title()
    {
        using var g = InGame(Record(3, 2, 13, STAGE_POSITION.CENTRAL_PARK_SOUKO), playing: true, cleared: 4);
        g.PlayStoryToEnd();
        g.Run("tap ShowMenu\ntap Go_StageSelect\nuntil-scene StageSelect 1\nframes 2\ntap SelectStage_1\nexpect-active PopUp");
        g.Run("wait 0.5\nkey escape\nframes 2\nexpect-inactive PopUp\nexpect-scene StageSelect");
        g.Run("key escape\nuntil-scene GameScene 1\nframes 2\nexpect-active DefaultView");
        Assert.Equal((3, 2, STAGE_POSITION.CENTRAL_PARK_SOUKO), (g.Gm!.stageData!.stage_no, g.Gm.stageData.step, g.Gm.stageData.position));

        // opened from the title there is no game to go back to: Escape is the way to the title
        g.E.LoadScene(Util.SCENE_SELECT_STAGE);
        g.Run("until-scene StageSelect 1\nframes 2\nexpect-inactive BackMenuButton\nwait 0.5\nkey escape\nuntil-scene TitleScene 1");
    }

    [Theory]
    [InlineData(true, 5, "第五話を\nはじめから遊びますか？\nいまの続き（第三話）は\n消えます。")]
    [InlineData(true, 3, "第三話を\nはじめから遊びますか？")]     // the same stage: its start is what is asked
    [InlineData(false, 0, "序章を\nはじめから遊びますか？")]      // no continue record
    public void The_replay_question_says_when_the_current_continue_point_is_replaced(bool inStage3, int chosen, string question)
    {
        // Declared outside the branches because each starts its own game; the using block below
        // disposes whichever was made.
        TestGame g;
        if (inStage3)
        {
            g = InGame(Record(3, 2, 13, STAGE_POSITION.CENTRAL_PARK_SOUKO), playing: true, cleared: 6);
            g.PlayStoryToEnd();
            g.Run("tap ShowMenu\ntap Go_StageSelect");
        }
        else
        {
            g = TestGame.Start(_ => TestGame.SaveProgress(null, 6));
            g.Run("until-scene TitleScene 1\nframes 1\ntap StartButton\ntap Continue_Img");
        }
        using (g)
        {
            g.Run($"until-scene StageSelect 1\nframes 2\ntap SelectStage_{chosen}\nexpect-active PopUp");
            Assert.Equal(question, g.View<StageSelectManager>().PopUpText!.Value);
        }
    }
}
