using Nekomichi.Platform;

namespace Nekomichi.Core;

public static class SceneGuard
{
    /// <summary>
    /// The game manager, looked up by its tag. A scene started on its own has none: then the splash
    /// scene is loaded (it creates the game manager) and the caller does nothing else.
    /// </summary>
    public static GameManager? RequireGameManager(Engine e)
    {
        var gm = FindGameManager(e);
        if (gm == null) e.LoadScene(Util.SCENE_SPLASH);
        return gm;
    }

    public static GameManager? FindGameManager(Engine e) => e.FindWithTag("GameManager")?.GetComponent<GameManager>();
}
