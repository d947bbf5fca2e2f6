/*
 * Runs the separate story scene in its two uses: playing the current story of a game, and listing
 * the seen scenes for replay. In the first, the end of the story leads back to the game scene; in
 * the second, it leads back to the list. The set of seen labels links the two, since play adds to
 * it and the gallery builds its buttons from it.
 */
using Nekomichi.Platform.Scenario;
using Xunit;
using static Nekomichi.Tests.TestGameFlows;
using Nekomichi.Core;

namespace Nekomichi.Tests;

[Collection(GameStateCollection.Name)]
public class StorySceneTests
{
    [Fact]
    public void The_story_scene_boots_into_the_current_story_and_goes_back_to_the_game_scene_at_its_end()
    {
        using var g = InGame(Record(2, 1, 7, STAGE_POSITION.TABACO_SHOP), playing: true);
        // Puts the loading view up first, so that finding it gone later shows that the story scene
        // took it down.
        g.Gm!.Loading(true);
        g.E.LoadScene(Util.SCENE_STORY);
        g.Run("until-scene StoryScene 1\nframes 2");
        Assert.False(g.Active("LoadingView"));
        var player = g.E.FindAll<ScenarioEngine>().Single().Player;
        // Stage 2 starts at story 6, so story 7 is its second, "stage2-2".
        Assert.Equal("stage2-2", player.Label);
        Assert.True(player.IsMainViewOpen);
        // Stops as soon as the scene changes; the limit of 80 taps keeps a story that never ends
        // from hanging the test.
        for (int i = 0; i < 80 && g.E.CurrentScene == Util.SCENE_STORY; i++) g.Run("tap ForwardInput\nframes 2");
        Assert.Equal(Util.SCENE_GAME, g.E.CurrentScene);
        Assert.True(g.E.Services.Get<ISeenLabels>().Contains("stage2-2"));
    }

    [Fact]
    public void The_gallery_lists_the_scenes_seen_and_plays_one_back_then_returns_to_the_list()
    {
        using var g = TestGame.Start(_ => TestGame.SaveProgress(null, 1));
        var seen = g.E.Services.Get<ISeenLabels>();
        // Two seen labels give buttons 0 and 1 in story order, and no PlayScene_2.
        seen.Add("prologue1");
        seen.Add("stage1-1");
        g.Run("until-scene TitleScene 1");
        // Set before the load, because the scene has to open on the list instead of the current
        // story.
        g.Context.GalleryRequested = true;
        g.E.LoadScene(Util.SCENE_STORY);
        g.Run("until-scene StoryScene 1\nuntil PlayScene_1 1");
        var shown = g.E.FindActiveByName("PlayScene_1").Single().Children.Single(c => c.Name == "Label").Text!.Value;
        Assert.Equal("第一話\nジャンク屋の装置", shown);
        Assert.False(g.Active("PlayScene_2"));
        g.Run("tap PlayScene_0\nframes 2");
        var player = g.E.FindAll<ScenarioEngine>().Single().Player;
        Assert.Equal(("prologue1", true), (player.Label, player.IsSceneGalleryPlayback));
        Assert.False(g.Active("SceneGallery"));
        g.Run("tap ForwardInput\ntap ForwardInput\nframes 2");
        Assert.Equal(Util.SCENE_STORY, g.E.CurrentScene);
        Assert.True(g.Active("SceneGallery"));
        g.Run("tap CloseGallery\nuntil-scene TitleScene 1");
    }
}
