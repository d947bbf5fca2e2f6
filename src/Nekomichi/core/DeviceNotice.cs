using Nekomichi.Platform;

namespace Nekomichi.Core;

/// <summary>
/// Tells the player, once a run and for a few seconds at the top of the screen, what the machine
/// could not do: no sound device (the game plays on silently), a web page that would not open.
/// </summary>
public sealed class DeviceNotice : Behaviour
{
    public const double ShowSeconds = 6;

    public ViewObject? Panel;
    public Text? Message;
    private double hideAt;

    protected override void Update()
    {
        if (Panel == null) return;
        if (Panel.ActiveSelf && Time.Now < hideAt) return;
        if (Engine.Services.Find<DeviceNotices>() is { } notices && notices.TryTake(out var problem))
        {
            if (Message != null) Message.Value = Text(problem);
            Panel.SetActive(true);
            hideAt = Time.Now + ShowSeconds;
            Debug.Log($"device notice: shown ({problem})");
        }
        else if (Panel.ActiveSelf)
        {
            Panel.SetActive(false);
        }
    }

    public static string Text(DeviceProblem problem) => problem switch
    {
        DeviceProblem.NoSound => Texts.T("device.no_sound"),
        _ => Texts.T("device.no_browser"),
    };
}
