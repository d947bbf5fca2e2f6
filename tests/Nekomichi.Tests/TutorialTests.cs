/*
 * Walks the stage one tutorial from the prologue's end through its pages, a loading wait and a
 * story to the junk shop popup, then checks that a save already at story 2 skips it; both tests
 * set their start with the Record given to InGame.
 */
using Xunit;
using static Nekomichi.Tests.TestGameFlows;
using Nekomichi.Analytics;
using Nekomichi.Core;
using Nekomichi.Explore;
using Nekomichi.Story;

namespace Nekomichi.Tests;

public class TutorialTests
{
    [Fact]
    public void The_first_play_of_stage_one_walks_through_four_pages_to_the_junk_shop_popup()
    {
        var flags = new AnalyticsData { isFirstPlay = true, talked_NEKOMUSUME = true };
        using var g = InGame(Record(1, 1, 1), playing: true, flags: flags);
        g.PlayStoryToEnd();                                  // prologue2 ends: story 2, the tutorial opens
        // The tap on ShowMap must do nothing here, because the open page holds back the map.
        g.Run("frames 1\nexpect-active TutorialPage0\ntap ShowMap\nexpect-inactive MapView");
        g.Run("tap EndTutorial1\nexpect-active TutorialPage1\ntap EndTutorial2\nexpect-active TutorialPage2");
        Assert.True(g.Active("LoadingView"));
        // The two steps bracket the loading time: still up at 1.9 seconds, gone by 2.1.
        g.Advance(1.9);
        Assert.True(g.Active("LoadingView"));
        g.Advance(0.2);
        Assert.False(g.Active("LoadingView"));

        g.Run("tap EndTutorial3\nframes 2");
        Assert.Equal("stage1-1", g.View<StoryView>().scenarioLabel);
        // The last page waits until the story has been played to its end, which also moves
        // story_id to 3.
        Assert.False(g.Active("TutorialPage3"));
        g.PlayStoryToEnd();
        g.Run("frames 1\nexpect-active TutorialPage3");
        Assert.Equal(3, g.Gm!.stageData!.story_id);

        g.Run("tap EndTutorial4\nframes 1");
        // Read back from the flags file, so the tutorial's end has to be saved and not just held
        // in memory.
        Assert.True(AnalyticsFile.Load(g.FlagsFile).tutorial_End);
        Assert.Equal(STAGE_POSITION.JUNK_SHOP, g.Gm.stageData.position);
        Assert.False(g.Active("Tutorial"));
        Assert.True(g.Active("PopupView"));
        Assert.Equal(1, g.View<PopupView>().pop_id);
    }

    [Fact]
    public void A_later_first_stage_has_no_tutorial_and_story_two_comes_from_the_junk_shop()
    {
        using var g = InGame(Record(1, 1, 2, STAGE_POSITION.JUNK_SHOP), playing: true);
        g.Run("frames 1\nexpect-inactive Tutorial\ntap JUNK_GO_QUEST01\nframes 2");
        Assert.Equal("stage1-1", g.View<StoryView>().scenarioLabel);
    }
}
