using Nekomichi.Platform;

namespace Nekomichi;

/// <summary>The hint view of the riddle in play (its tabs and the rewarded exchange come with the hint work).</summary>
public sealed class HintView : Behaviour
{
    public StageData? stageData;

    public void Setting(StageData st)
    {
        stageData = st;
        var gm = SceneGuard.FindGameManager(Engine);
        if (gm != null)
        {
            gm.HideBannerAds();
            gm.ShowRectangleAds(Util.GetAdUnitID(ADUNIT_TYPE.RECTANGLE01), false);
        }
    }
}
