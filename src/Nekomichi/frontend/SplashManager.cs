using Nekomichi.Analytics;
using Nekomichi.Core;
using Nekomichi.Platform;

namespace Nekomichi.Frontend;

/// <summary>The first scene: a moment after it loads it sends a player with progress to the title,
/// and starts a new game straight into the prologue for a player without any.</summary>
public sealed class SplashManager : Behaviour
{
    protected override void Start() => Invoke(nameof(GoTitle), 0.2f);

    public void GoTitle()
    {
        if (NewGame.HasProgress()) Engine.LoadScene(Util.SCENE_TITLE);
        else OnFirstGamePlay();
    }

    public void OnFirstGamePlay()
    {
        var gm = SceneGuard.FindGameManager(Engine);
        if (gm == null) return;
        var am = Engine.FindFirst<AnalyticsManager>();
        NewGame.Reset(Engine, gm, am);
    }
}

public static class NewGame
{
    /// <summary>Progress: a continue record in the store, or a cleared stage above 0.</summary>
    public static bool HasProgress() =>
        Util.GetContinueRecord() != null
        || SaveData.GetInt(Util.KEY_CLEAR_STAGE, 0) > 0;

    /// <summary>The new-game reset shared by the splash's first play and the title's new game.
    /// The hint-use keys are kept.</summary>
    public static void Reset(Engine e, GameManager gm, AnalyticsManager? am)
    {
        SaveData.SetInt(Util.KEY_CLEAR_STAGE, 0);
        SaveData.SetClass<StageData>(Util.KEY_CONTINUE_STAGEDATA, null);
        SaveData.Save();
        var sd = Util.GetStageDefault(Util.STAGE_OPENING);
        gm.setGoNext(false);
        gm.SetStageData(sd);
        gm.Loading(true);
        if (am != null && AbTest.DrawOnFirstPlay(am.analyticsData, am.Client, e.Device.Random))
            am.SaveAnalyticsData();
        e.LoadScene(Util.SCENE_GAME);
    }
}
