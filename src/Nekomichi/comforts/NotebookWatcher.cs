using Nekomichi.Platform;

namespace Nekomichi.Comforts;

/// <summary>Notes the clue pictures of the game scene as they come on screen: the picture of an
/// open popup (the tobacco shop's shelf included) and the picture of the place.</summary>
public sealed class NotebookWatcher : Behaviour
{
    public ViewObject? PopupPicture;
    public ViewObject? Shelf;
    public ViewObject? Place;
    private string? lastPopup, lastPlace;

    protected override void Update()
    {
        var c = ComfortState.Of(Engine);
        int stage = c.StageInPlay;
        string? popup = Shelf is { ActiveInHierarchy: true } ? "popup_shelf"
            : PopupPicture is { ActiveInHierarchy: true } ? PopupPicture.Image?.Sprite : null;
        if (popup != lastPopup) c.Notebook.SawPicture(stage, popup);
        lastPopup = popup;
        var place = Place is { ActiveInHierarchy: true } ? Place.Image?.Sprite : null;
        if (place != lastPlace) c.Notebook.SawPicture(stage, place);
        lastPlace = place;
    }
}
