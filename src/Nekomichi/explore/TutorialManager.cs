using Nekomichi.Platform;

namespace Nekomichi;

/// <summary>The first-play tutorial of stage 1 (its pages come with the tutorial work).</summary>
public sealed class TutorialManager : Behaviour
{
    public bool Started { get; private set; }

    public void StartTutorial()
    {
        Started = true;
        Debug.Log("StartTutorial");
    }
}
