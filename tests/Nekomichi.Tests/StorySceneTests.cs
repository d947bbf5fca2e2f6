/*
 * Plays the story scene of the headless game in its two modes. With a story under way it boots
 * into the label of the current record and ends in the game scene; with `GalleryRequested` set
 * before the load it opens a list of seen labels and returns there after each playback. Scripts
 * passed to `Run` drive the taps, and the tests read the state back from the single
 * `ScenarioEngine` and its `Player`.
 */
using Nekomichi.Platform.Scenario;
using Xunit;
using static Nekomichi.Tests.TestGameFlows;
using Nekomichi.Core;

namespace Nekomichi.Tests;

public class StorySceneTests
{
    [Fact]
    public void The_story_scene_boots_into_the_current_story_and_goes_back_to_the_game_scene_at_its_end()
    {
        // Story 7 of the record resolves to the label stage2-2, which the player must hold once
        // the scene has booted.
        using var g = InGame(Record(2, 1, 7, STAGE_POSITION.TABACO_SHOP), playing: true);
        // Puts the loading view up first, so that finding it inactive after the boot shows the
        // story scene took it down.
        g.Gm!.Loading(true);
        g.E.LoadScene(Util.SCENE_STORY);
        g.Run("until-scene StoryScene 1\nframes 2");
        Assert.False(g.Active("LoadingView"));
        var player = g.E.FindAll<ScenarioEngine>().Single().Player;
        Assert.Equal("stage2-2", player.Label);
        Assert.True(player.IsMainViewOpen);
        // Taps until the scene changes by itself; the cap of 80 turns a story that never ends into
        // a failed assertion instead of an endless loop.
        for (int i = 0; i < 80 && g.E.CurrentScene == Util.SCENE_STORY; i++) g.Run("tap ForwardInput\nframes 2");
        Assert.Equal(Util.SCENE_GAME, g.E.CurrentScene);
        Assert.True(g.E.Services.Get<ISeenLabels>().Contains("stage2-2"));
    }

    [Fact]
    public void The_gallery_lists_the_scenes_seen_and_plays_one_back_then_returns_to_the_list()
    {
        using var g = TestGame.Start(_ => TestGame.SaveProgress(null, 1));
        var seen = g.E.Services.Get<ISeenLabels>();
        seen.Add("prologue1");
        seen.Add("stage1-1");
        g.Run("until-scene TitleScene 1");
        // Must be set before the load: the same scene without it plays the current story.
        g.Context.GalleryRequested = true;
        g.E.LoadScene(Util.SCENE_STORY);
        g.Run("until-scene StoryScene 1\nuntil PlayScene_1 1");
        var shown = g.E.FindActiveByName("PlayScene_1").Single().Children.Single(c => c.Name == "Label").Text!.Value;
        Assert.Equal("第一話\nジャンク屋の装置", shown);
        // Two labels were seen, so the entries are PlayScene_0 and PlayScene_1 and there is no
        // third.
        Assert.False(g.Active("PlayScene_2"));
        g.Run("tap PlayScene_0\nframes 2");
        var player = g.E.FindAll<ScenarioEngine>().Single().Player;
        Assert.Equal(("prologue1", true), (player.Label, player.IsSceneGalleryPlayback));
        Assert.False(g.Active("SceneGallery"));
        // A fixture label holds one line: the first tap completes it, the second passes it and
        // ends the playback.
        g.Run("tap ForwardInput\ntap ForwardInput\nframes 2");
        Assert.Equal(Util.SCENE_STORY, g.E.CurrentScene);
        Assert.True(g.Active("SceneGallery"));
        g.Run("tap CloseGallery\nuntil-scene TitleScene 1");
    }

    /// <summary>Every scene of the real story, played from the gallery as a player plays it: each line
    /// shows over a picture, and each scene comes back to the gallery (a scene that waits at its
    /// pause for the game scene, which is not there, would hang).</summary>
    [Fact]
    public void Every_gallery_scene_plays_to_its_end_over_its_pictures_and_comes_back_to_the_gallery()
    {
        var book = ScenarioBook.Load(ScenarioBook.FolderOf(Path.Combine(AppContext.BaseDirectory, "content"), "ja"));
        using var g = TestGame.Start(_ => TestGame.SaveProgress(null, 8), book);
        var seen = g.E.Services.Get<ISeenLabels>();
        foreach (var label in book.Labels) seen.Add(label);
        g.Run("until-scene TitleScene 1");
        g.Context.GalleryRequested = true;
        g.E.LoadScene(Util.SCENE_STORY);
        g.Run("until-scene StoryScene 1");
        var player = g.E.FindAll<ScenarioEngine>().Single().Player;
        var labels = player.GalleryLabels;
        Assert.Equal(book.Labels.Count(), labels.Count);
        var pictures = g.E.AllObjects.Where(o => o.Name is "ScenarioBackground" or "StoryBackground").ToList();
        // Either background object will do, but it must be active with its parents, have its image
        // enabled and carry a sprite.
        bool Pictured() => pictures.Any(o => o.ActiveInHierarchy && o.Image is { Enabled: true, Sprite: not null });
        for (int i = 0; i < labels.Count; i++)
        {
            g.Run($"until PlayScene_{i} 2\ntap PlayScene_{i}\nframes 2");
            Assert.Equal(labels[i], player.Label);
            int taps = 0;
            while (!g.Active("SceneGallery"))
            {
                // Counts before each tap, so a scene still running at the 200th fails with its
                // label and last line.
                Assert.True(++taps < 200, $"{labels[i]} hangs at its tap {taps}, after 「{player.LineText}」");
                if (player.LineText.Length > 0)
                    Assert.True(Pictured(), $"{labels[i]}: 「{player.LineText}」 shows over no picture");
                // Any pause still standing here must belong to stage7-3; a pause in another scene
                // has to resume by itself within the two frames after a tap.
                if (player.IsPausing)
                {
                    // the yellow ball, as the stage's popup shows it; a key goes on as a tap does
                    Assert.Equal("stage7-3", labels[i]);
                    Assert.Equal("databall_yellow", g.E.FindActiveByName("StagePausePicture").Single().Image!.Sprite);
                    g.Run("wait 0.4\nkey space\nframes 2");
                    Assert.False(player.IsPausing);
                }
                g.Run("tap ForwardInput\nframes 2");
            }
        }
        g.Run("tap CloseGallery\nuntil-scene TitleScene 1");
    }
}
