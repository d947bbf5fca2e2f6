using System.Collections;
using Nekomichi.Analytics;
using Nekomichi.Core;
using Nekomichi.Platform;
using Nekomichi.Platform.Scenario;

namespace Nekomichi.Explore;

/// <summary>
/// The first-play tutorial of stage 1: two pages to read, a page from which the junk shop's first
/// story plays, and a last page that takes the player to the junk shop and opens its first item.
/// Once the last page is confirmed it is never shown again on this device.
/// </summary>
public sealed class TutorialManager : Behaviour
{
    public GameManager? gameManager;
    public ViewObject? tutorialObjectParent;
    public ViewObject?[] tutorialObjects = new ViewObject?[4];
    public MapView? mapview;

    protected override void Start() => gameManager = Engine.FindFirst<GameManager>();

    private void Page(int i, bool on) => tutorialObjects[i]?.SetActive(on);

    public void StartTutorial()
    {
        tutorialObjectParent?.SetActive(true);
        Page(0, true);
    }

    public void EndTutorial1()
    {
        Page(0, false);
        Page(1, true);
    }

    public void EndTutorial2() => StartCoroutine(_EndTutorial2());

    public IEnumerator _EndTutorial2()
    {
        gameManager ??= Engine.FindFirst<GameManager>();
        gameManager?.Loading(true);
        Page(1, false);
        Page(2, true);
        yield return Wait.Seconds(2.0);
        gameManager?.Loading(false);
    }

    public void EndTutorial3() => StartCoroutine(_EndTutorial3());

    public IEnumerator _EndTutorial3()
    {
        Engine.FindFirst<IStagePlay>()?.ShowStoryView(true);
        var player = Engine.FindFirst<ScenarioEngine>();
        while (player != null && !player.IsAtEnd) yield return Wait.NextFrame;
        Page(2, false);
        Page(3, true);
    }

    public void EndTutorial4()
    {
        var keeper = Engine.FindFirst<AnalyticsManager>();
        if (keeper != null)
        {
            keeper.analyticsData.tutorial_End = true;
            keeper.SaveAnalyticsData();
        }
        var controller = Engine.FindFirst<IStagePlay>();
        if (mapview != null && controller != null)
        {
            mapview.Setting(controller.stageData);
            mapview.Move(Util.PID_JUNK_SHOP);
        }
        Page(3, false);
        tutorialObjectParent?.SetActive(false);
        Engine.FindFirst<BackgroundView>()?.ItemSelect(Util.JUNK_POPUP02);
    }
}
