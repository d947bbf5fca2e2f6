using Nekomichi.Core;
using Nekomichi.Frontend;
using Nekomichi.Story;

namespace Nekomichi.Boot;

/// <summary>The one place where the game's process-wide statics are put back to their start: the
/// store's lazy instance and its failure handling, the cached analytics keepers of the story view and the title, and the
/// gallery request. A game lives once per process; tests start many, one after another.</summary>
public static class GameStatics
{
    public static void Reset()
    {
        SaveData.Reset();
        SaveData.ResetFailureHandling();
        StoryView.analyticsManager = null;
        TitleManager.analyticsManager = null;
        SceneGalleryRequest.Open = false;
    }
}
