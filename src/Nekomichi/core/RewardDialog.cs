using Nekomichi.Platform;

namespace Nekomichi.Core;

/// <summary>Tells the player why no rewarded ad could be shown: none is ready yet, the ad could not
/// be played, or there is no network (any other value).</summary>
public sealed class RewardDialog : Behaviour
{
    public const int NO_AD = 0, OFFLINE = 1, DISPLAY_FAILED = 2;

    public int type;
    public ViewObject? Message_A;
    public ViewObject? Message_B;
    public ViewObject? Message_C;

    public void Setting(int tp)
    {
        type = tp;
        Message_A?.SetActive(tp == NO_AD);
        Message_C?.SetActive(tp == DISPLAY_FAILED);
        Message_B?.SetActive(tp is not (NO_AD or DISPLAY_FAILED));
    }

    public void ViewClose() => gameObject.SetActive(false);
}
