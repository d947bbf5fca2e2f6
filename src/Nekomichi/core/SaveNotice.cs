using Nekomichi.Platform;

namespace Nekomichi.Core;

/// <summary>
/// Tells the player that progress cannot be saved, and why, once for each run of failing saves.
/// The note stands at the top of the screen for a few seconds and takes no taps, so play goes on
/// under it; the game tries the file again at every later save, and when one works, a failure after
/// it is told again. Lives on the game manager's canvas, over every scene.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public const double ShowSeconds = 8;

    public ViewObject? Panel;
    public Text? Reason;
    private int toldSpells;
    private double hideAt;

    protected override void Update()
    {
        if (Panel == null) return;
        var saves = Engine.Services.Get<GameContext>().Saves;
        if (saves.FailureSpells != toldSpells)
        {
            toldSpells = saves.FailureSpells;
            if (saves.Failure is { } failure) Show(failure.Problem);
        }
        else if (Panel.ActiveSelf && Time.Now >= hideAt)
        {
            Panel.SetActive(false);
        }
    }

    private void Show(WriteProblem problem)
    {
        if (Reason != null) Reason.Value = ReasonText(problem);
        Panel!.SetActive(true);
        hideAt = Time.Now + ShowSeconds;
        Debug.Log($"save notice: shown ({problem})");
    }

    public static string Title => Texts.T("save.title");

    /// <summary>The note under the title: why, that play goes on, and that saving comes back by itself.</summary>
    public static string ReasonText(WriteProblem problem) => problem switch
    {
        WriteProblem.DiskFull => Texts.T("save.disk_full"),
        WriteProblem.NotWritable => Texts.T("save.not_writable"),
        _ => Texts.T("save.failed"),
    };
}
