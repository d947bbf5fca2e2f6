/*
 * Builds the story scene on one canvas: the scenario player, the screen that shows its lines, a
 * pause panel, a busy mark and the gallery. Build creates the ScenarioEngine first and hands that
 * same instance to the main view, the story controls, the gallery and, last, the boot view. Taps
 * and keys go to the main view or the gallery through operations bound by name.
 */
using Nekomichi.Core;
using Nekomichi.Platform;
using Nekomichi.Platform.Scenario;
using Nekomichi.Story;
using Nekomichi.Widgets;

namespace Nekomichi.Scenes;

/// <summary>The scene in which the scenario player boots by itself, plays the current story and goes
/// back to the game scene; it also holds the scene gallery.</summary>
public static class StorySceneBuilder
{
    public static void Build(Engine e)
    {
        var canvas = e.CreateCanvas("StoryCanvas");
        Ui.Fill(Ui.Fill(canvas, "Backdrop"), Palette.Indigo);
        // A node of no size draws nothing; it only carries the component, as does BootView below.
        var engineNode = Ui.Node(canvas, "ScenarioPlayer", 0, 0, 0, 0);
        var player = engineNode.AddComponent<ScenarioEngine>();

        var screen = Ui.Fill(canvas, "MainView");
        var main = canvas.AddComponent<ScenarioMainView>();
        Ui.Keys(Ui.Button(screen, null, main, nameof(ScenarioMainView.ForwardInput)), InputAction.Advance, InputAction.Confirm);
        // From here on the node no longer answers to the name MainView; it bears the name of the
        // operation it runs.
        screen.Name = nameof(ScenarioMainView.ForwardInput);
        var ui = GameSceneBuilder.BuildScenarioScreen(screen, player, out var backdrop);
        ComfortsUi.StoryControls(screen, player, screen, null, null, null, ui.LineText!);
        // the yellow ball out of its box, as the stage's popup shows it at the scene's pause
        var pause = Ui.Hidden(Ui.Fill(screen, "StagePause"));
        Ui.Fill(pause, Palette.Dim, raycast: true);
        // Advance and Confirm also belong to the screen's own button. The pause is drawn later and
        // so is found first, which makes them close it instead of forwarding the story.
        Ui.Keys(Ui.Button(pause, null, main, nameof(ScenarioMainView.ClosePause)), InputAction.Advance, InputAction.Confirm, InputAction.Back);
        var frame = Ui.Centered(pause, "StagePauseFrame", 540, 900, 900, 900);
        Ui.Picture(frame, "popup_frame");
        var picture = Ui.Centered(frame, "StagePausePicture", 450, 450, 720, 720);
        // No picture is named yet. Keeping the aspect lets one of any shape fit the 720 square,
        // which leaves 90 on each side of the 900 frame.
        Ui.Picture(picture, null).PreserveAspect = true;
        var busy = Ui.Hidden(Ui.Centered(canvas, "BusyIndicator", 980, 100, 120, 120));
        Ui.Picture(busy, "talk_finish");
        main.Player = player;
        main.Ui = ui;
        main.BusyIndicator = busy;
        main.Screen = screen;
        main.Backdrop = backdrop;
        main.PausePanel = pause;
        main.PausePicture = picture;

        var galleryPanel = Ui.Hidden(Ui.Fill(canvas, "SceneGallery"));
        // Taking taps keeps them from the story screen underneath.
        Ui.Fill(galleryPanel, Palette.DeepTeal, raycast: true);
        var title = Ui.Label(Ui.Node(galleryPanel, "GalleryTitle", 0, 60, 1080, 140), Texts.T("common.gallery"), 72, Palette.Cream);
        title.Outline = true;
        // thirteen rows of scenes, then the way back, all above the banner
        var list = Ui.Node(galleryPanel, "GalleryList", 0, 240, 1080, 1330);
        var gallery = canvas.AddComponent<SceneGalleryView>();
        gallery.Player = player;
        gallery.Panel = galleryPanel;
        gallery.List = list;
        var close = Ui.Keys(Ui.WideButton(galleryPanel, nameof(SceneGalleryView.CloseGallery), 540, 1650, Texts.T("common.to_title"), gallery, nameof(SceneGalleryView.CloseGallery)), InputAction.Back);
        // At 120 high around 1650 the button starts at 1590, clear of the list, which ends at 240
        // + 1330 = 1570.
        close.gameObject.Rect.Size = new Vec2(600, 120);

        var boot = Ui.Node(canvas, "BootView", 0, 0, 0, 0).AddComponent<ScenarioBootView>();
        boot.Player = player;
    }
}
