namespace Nekomichi;

// Scene names, until the full table of constants lands.
public static partial class Util
{
    public const string SCENE_SPLASH = "SplashScene";
    public const string SCENE_TITLE = "TitleScene";
    public const string SCENE_SELECT_STAGE = "StageSelect";
    public const string SCENE_GAME = "GameScene";
    public const string SCENE_QUEST = "QuestScene";
    public const string SCENE_STORY = "StoryScene";
}
