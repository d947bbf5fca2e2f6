using Nekomichi.Platform;

namespace Nekomichi;

/// <summary>Tells the player why no rewarded ad could be shown: none is ready yet (0) or there is no network (any other value).</summary>
public sealed class RewardDialog : Behaviour
{
    public int type;
    public ViewObject? Message_A;
    public ViewObject? Message_B;

    public void Setting(int tp)
    {
        type = tp;
        Message_A?.SetActive(tp == 0);
        Message_B?.SetActive(tp != 0);
    }

    public void ViewClose() => gameObject.SetActive(false);
}
