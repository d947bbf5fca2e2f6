namespace Nekomichi.Core;

/// <summary>
/// The stage play controller as the views of a stage call it: the location and its popups, the
/// tutorial, the map and the story view find it by the tag "GamePlayManager" (or as the first one
/// loaded) and reach it through this, so they need not know the controller that shows them.
/// </summary>
public interface IStagePlay
{
    /// <summary>The progress record of the stage in play.</summary>
    StageData stageData { get; }

    /// <summary>Keeps the record and writes it as the continue record at once.</summary>
    void SetStageData(StageData st);

    /// <summary>Rebuilds the location view for the record's place.</summary>
    void SetBackground();

    /// <summary>Plays the story of the record's story id (a story, or a talk when false).</summary>
    void ShowStoryView(bool isStory);

    /// <summary>Tells a story aside (as a story, or as a talk when false) with the player at a
    /// place: the record's story stays where it is (the route's wrong stop).</summary>
    void TellAside(string label, STAGE_POSITION at, bool isStory);

    /// <summary>A story or talk has ended.</summary>
    void StoryFinish(bool isStory);

    /// <summary>Moves the player to a place of the town.</summary>
    void SetMove(STAGE_POSITION sp);

    /// <summary>Back to the place with its round buttons (the map's, menu's and hint view's 「もどる」).</summary>
    void ShowDefault();

    /// <summary>Opens the puzzle scene on a puzzle.</summary>
    void GoQuest(int questId);

    /// <summary>Opens the popup of an action.</summary>
    void ShowPopup(StageData st, int index, string text, string? sprite, POP_TYPE ptype);
}
