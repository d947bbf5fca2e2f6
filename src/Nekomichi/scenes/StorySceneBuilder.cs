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
        var engineNode = Ui.Node(canvas, "ScenarioPlayer", 0, 0, 0, 0);
        var player = engineNode.AddComponent<ScenarioEngine>();

        var screen = Ui.Fill(canvas, "MainView");
        var main = canvas.AddComponent<ScenarioMainView>();
        Ui.Keys(Ui.Button(screen, null, main, nameof(ScenarioMainView.ForwardInput)), InputAction.Advance, InputAction.Confirm);
        screen.Name = nameof(ScenarioMainView.ForwardInput);
        var ui = GameSceneBuilder.BuildScenarioScreen(screen, player, out _);
        ComfortsUi.StoryControls(screen, player, screen, null, null, null, ui.LineText!);
        var busy = Ui.Hidden(Ui.Centered(canvas, "BusyIndicator", 980, 100, 120, 120));
        Ui.Picture(busy, "talk_finish");
        main.Player = player;
        main.Ui = ui;
        main.BusyIndicator = busy;
        main.Screen = screen;

        var galleryPanel = Ui.Hidden(Ui.Fill(canvas, "SceneGallery"));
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
        close.gameObject.Rect.Size = new Vec2(600, 120);

        var boot = Ui.Node(canvas, "BootView", 0, 0, 0, 0).AddComponent<ScenarioBootView>();
        boot.Player = player;
    }
}
