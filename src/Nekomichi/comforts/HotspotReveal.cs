using Nekomichi.Core;
using Nekomichi.Platform;
using Nekomichi.Play;

namespace Nekomichi.Comforts;

/// <summary>
/// The hotspot key: while Space is held outside a story or talk (or for a few seconds after the
/// menu's button), every active hotspot of the location is outlined, and one already tapped in this
/// step carries a small mark.
/// </summary>
public sealed class HotspotReveal : Behaviour
{
    public const double MenuRevealSeconds = 3;

    /// <summary>The hotspots, each with its outline and its "tapped" mark.</summary>
    public List<(ViewObject Spot, ViewObject Mark)> Spots = new();
    public ViewObject? StoryView;
    private double revealUntil = -1;
    private ComfortState C => ComfortState.Of(Engine);

    private StageData? Record => SceneGuard.FindGameManager(Engine)?.stageData;

    protected override void Awake() => Engine.Clicked += OnClicked;
    protected override void OnDestroy() => Engine.Clicked -= OnClicked;

    private void OnClicked(ViewObject o)
    {
        if (!Spots.Any(s => s.Spot == o) || Record is not { } sd) return;
        C.TappedInStep(sd.stage_no, sd.step).Add(o.Name);
    }

    /// <summary>True while the outlines are up.</summary>
    public bool Revealing =>
        StoryView is not { ActiveInHierarchy: true }
        && (Engine.Input.IsHeld(InputAction.Advance) || Engine.Time.Now < revealUntil);

    /// <summary>The menu's button: back to the place, with its hotspots outlined for a moment.</summary>
    public void RevealFromMenu()
    {
        FindWithTag("GamePlayManager")?.GetComponent<GamePlayManager>()?.ShowDefault();
        revealUntil = Engine.Time.Now + MenuRevealSeconds;
    }

    protected override void Update()
    {
        bool on = Revealing;
        // the record and the tapped set are looked at only while the outlines are up
        var tapped = on && Record is { } sd ? C.TappedInStep(sd.stage_no, sd.step) : null;
        foreach (var (spot, mark) in Spots)
        {
            bool show = on && spot.ActiveInHierarchy && spot.Button is { Interactable: true };
            spot.GetComponent<Outline>()!.Enabled = show;
            bool marked = show && tapped?.Contains(spot.Name) == true;
            if (mark.ActiveSelf != marked) mark.SetActive(marked);
        }
    }
}
