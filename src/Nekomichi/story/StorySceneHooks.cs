using Nekomichi.Core;
using Nekomichi.Platform;
using Nekomichi.Platform.Scenario;
using Nekomichi.Widgets;

namespace Nekomichi.Story;

/// <summary>
/// The boot view of the scene that hosts the scenario player by itself: once the player has booted,
/// it opens the main view at the current story's label and hides the loading view.
/// </summary>
public sealed class ScenarioBootView : Behaviour
{
    public ScenarioEngine? Player;

    protected override void Start()
    {
        var player = Player?.Player;
        if (player == null) return;
        var context = Engine.Services.Get<GameContext>();
        if (context.GalleryRequested)
        {
            context.GalleryRequested = false;
            player.OpenSceneGallery();
            SceneGuard.FindGameManager(Engine)?.Loading(false);
            return;
        }
        var gm = SceneGuard.FindGameManager(Engine);
        if (gm == null) return;
        player.OpenMainView(Util.GetStoryLabel(gm.GetStageData()));
        gm.Loading(false);
    }
}

/// <summary>
/// The main view of that scene: taps go to the player, the busy indicator follows its loading, and
/// when a scene has run to its end the view closes and the game scene is loaded again (or, for a
/// scene played from the gallery, the gallery opens again).
/// </summary>
public sealed class ScenarioMainView : Behaviour
{
    public ScenarioEngine? Player;
    public ScenarioUi? Ui;
    public ViewObject? BusyIndicator;
    public ViewObject? Screen;

    public void ForwardInput() => Ui?.ForwardInput();

    protected override void Update()
    {
        var p = Player?.Player;
        if (p == null) return;
        Screen?.SetActive(p.IsMainViewOpen);
        if (!p.IsMainViewOpen) return;
        if (p.IsLoading) p.StartBusyIndicator();
        else p.StopBusyIndicator();
        BusyIndicator?.SetActive(p.IsBusyIndicatorShown);
        if (!p.IsAtEnd) return;
        p.CloseMainView();
        Screen?.SetActive(false);
        if (p.IsSceneGalleryPlayback)
        {
            p.OpenSceneGallery();
            return;
        }
        SceneGuard.FindGameManager(Engine)?.Loading(true);
        Engine.LoadScene(Util.SCENE_GAME);
    }
}

/// <summary>The scene gallery: one button for each story scene already seen, in story order.</summary>
public sealed class SceneGalleryView : Behaviour
{
    public ScenarioEngine? Player;
    public ViewObject? Panel;
    public ViewObject? List;
    private int shownCount = -1;
    private bool wasOpen;

    protected override void Update()
    {
        var p = Player?.Player;
        if (p == null) return;
        bool open = p.IsSceneGalleryOpen;
        Panel?.SetActive(open);
        if (!open) { wasOpen = false; return; }
        var labels = p.GalleryLabels;
        if (!wasOpen || labels.Count != shownCount) Rebuild(labels);
        wasOpen = true;
    }

    private void Rebuild(IReadOnlyList<string> labels)
    {
        if (List == null) return;
        foreach (var c in List.Children.ToList()) Engine.Destroy(c);
        for (int i = 0; i < labels.Count; i++)
        {
            var b = Ui.Node(List, "PlayScene_" + i, 40 + (i % 3) * 320, 20 + (i / 3) * 100, 300, 94);
            Ui.Button(b, "btn_wide", this, nameof(PlayScene), i);
            Ui.Label(Ui.Fill(b, "Label"), SceneTitles.Title(labels[i]), 30, Palette.Ink);
        }
        shownCount = labels.Count;
    }

    public void PlayScene(int index)
    {
        var p = Player?.Player;
        if (p == null) return;
        var labels = p.GalleryLabels;
        if (index < 0 || index >= labels.Count) return;
        p.PlayFromGallery(labels[index]);
    }

    /// <summary>Leaves the gallery for the title.</summary>
    public void CloseGallery()
    {
        Player?.Player.CloseSceneGallery();
        SceneGuard.FindGameManager(Engine)?.Loading(true);
        Engine.LoadScene(Util.SCENE_TITLE);
    }
}
