using Nekomichi.Platform;

namespace Nekomichi.Scenes;

public static class SplashSceneBuilder
{
    public const int ManagerCanvasOrder = 1000;

    public static void Build(Engine e)
    {
        var canvas = e.CreateCanvas("SplashCanvas");
        Ui.Picture(Ui.Fill(canvas, "SplashLogo"), "splash_logo");
        canvas.AddComponent<SplashManager>();

        var keeper = e.CreateRoot("AnalyticsManager");
        keeper.AddComponent<AnalyticsManager>();

        // The game manager's own canvas sits over every scene: the loading view and the reward dialog.
        var gmRoot = e.CreateCanvas("GameManager", ManagerCanvasOrder);
        gmRoot.Tag = "GameManager";
        var loading = Ui.Fill(gmRoot, "LoadingView");
        Ui.Picture(loading, "loading_bg", raycast: true);
        var label = Ui.Label(Ui.Node(loading, "LoadingText", 0, 1500, 1080, 120), "Now Loading…", 56, Palette.Cream);
        label.Outline = true;
        loading.SetActive(false);
        var dialog = Ui.Fill(gmRoot, "RewardDialogView");
        Ui.Fill(dialog, Palette.Dim, raycast: true);
        dialog.SetActive(false);

        var gm = gmRoot.AddComponent<GameManager>();
        gm.canvas = gmRoot.GetComponent<Canvas>();
        gm.sound_playing = new AudioClip("bgm_playing");
        gm.sound_title = new AudioClip("bgm_title");
        gm.sound_click = new AudioClip("se_click");
        gm.LoadingView = loading;
        gm.RewardDialogView = dialog;
    }
}
