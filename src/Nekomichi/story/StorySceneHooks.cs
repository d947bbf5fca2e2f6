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
/// What a stage draws around a scene that the scene does not draw itself. The story scene has no
/// stage behind it, so it draws these there: the place a scene plays over, and the picture the stage
/// shows at a scene's pause.
/// </summary>
public static class StageScenePictures
{
    /// <summary>Scenes that play over the place the player stands in (a wrong stop of the bun round
    /// plays at one of the round's places): the story scene shows them over this one.</summary>
    public static readonly IReadOnlyDictionary<string, string> Backdrops = new Dictionary<string, string>
    {
        ["stage6-ng"] = "loc_tabaco",
    };

    /// <summary>At the pause of these scenes the stage shows a popup of this picture (the yellow ball
    /// out of its box); the pauses of the others only change the background, which the scene does itself.</summary>
    public static readonly IReadOnlyDictionary<string, string> AtPause = new Dictionary<string, string>
    {
        ["stage7-3"] = "databall_yellow",
    };
}

/// <summary>
/// The main view of that scene: taps go to the player, the busy indicator follows its loading, and
/// when a scene has run to its end the view closes and the game scene is loaded again (or, for a
/// scene played from the gallery, the gallery opens again). Nothing of a stage is here, so the
/// view draws what the stage would (<see cref="StageScenePictures"/>): the place under a scene
/// without a background of its own, and at a pause the stage's picture, which a tap closes, or
/// else nothing, and the scene goes on at once.
/// </summary>
public sealed class ScenarioMainView : Behaviour
{
    public ScenarioEngine? Player;
    public ScenarioUi? Ui;
    public ViewObject? BusyIndicator;
    public ViewObject? Screen;
    /// <summary>The picture under a scene that plays over a place.</summary>
    public ViewObject? Backdrop;
    /// <summary>The panel shown at a pause, and its picture.</summary>
    public ViewObject? PausePanel;
    public ViewObject? PausePicture;

    public void ForwardInput() => Ui?.ForwardInput();

    /// <summary>A tap on the pause's picture: the scene goes on.</summary>
    public void ClosePause()
    {
        PausePanel?.SetActive(false);
        Player?.Player.Resume();
    }

    protected override void Update()
    {
        var p = Player?.Player;
        if (p == null) return;
        Screen?.SetActive(p.IsMainViewOpen);
        if (!p.IsMainViewOpen) return;
        if (p.IsLoading) p.StartBusyIndicator();
        else p.StopBusyIndicator();
        BusyIndicator?.SetActive(p.IsBusyIndicatorShown);
        ShowStagePictures(p);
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

    private void ShowStagePictures(ScenarioPlayer p)
    {
        string? label = p.Label;
        string? backdrop = p.Background == null && !p.IsAtEnd && label != null
            ? StageScenePictures.Backdrops.GetValueOrDefault(label) : null;
        if (Backdrop != null)
        {
            Backdrop.SetActive(backdrop != null);
            if (Backdrop.Image is { } img) img.Sprite = backdrop;
        }
        if (!p.IsPausing)
        {
            PausePanel?.SetActive(false);
            return;
        }
        if (PausePanel?.ActiveSelf == true) return;
        string? picture = label != null ? StageScenePictures.AtPause.GetValueOrDefault(label) : null;
        if (picture == null || PausePanel == null)
        {
            p.Resume();
            return;
        }
        if (PausePicture?.Image is { } pic) pic.Sprite = picture;
        PausePanel.SetActive(true);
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
