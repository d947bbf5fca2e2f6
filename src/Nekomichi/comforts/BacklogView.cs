using Nekomichi.Core;
using Nekomichi.Platform;

namespace Nekomichi.Comforts;

/// <summary>
/// The backlog over the story: the last lines of stories and talks with their speakers, the newest
/// at the bottom. The wheel and the arrow keys scroll it; Esc, a right click or its close button
/// close it (the keys are bound where the panel is built).
/// </summary>
public sealed class BacklogView : Behaviour
{
    public ViewObject? Panel;
    public Text[] Speakers = Array.Empty<Text>();
    public Text[] Lines = Array.Empty<Text>();
    public Text? Empty;
    /// <summary>How many lines from the newest the bottom row shows (0: the newest).</summary>
    public int Offset;

    public bool IsOpen => Panel is { ActiveSelf: true } && gameObject.ActiveInHierarchy;
    private IReadOnlyList<(string? Speaker, string Text)> Log => ComfortState.Of(Engine).Backlog.Lines;

    public void Open()
    {
        Offset = 0;
        Panel?.SetActive(true);
        Refresh();
    }

    public void Close() => Panel?.SetActive(false);

    public void ScrollUp() => Scroll(1);
    public void ScrollDown() => Scroll(-1);

    private void Scroll(int by)
    {
        Offset = Math.Clamp(Offset + by, 0, Math.Max(0, Log.Count - Lines.Length));
        Refresh();
    }

    /// <summary>The wheel and the arrow keys while the backlog is up.</summary>
    public void ScrollKey(InputAction a)
    {
        if (a == InputAction.ScrollUp) ScrollUp();
        else if (a == InputAction.ScrollDown) ScrollDown();
    }

    /// <summary>The rows from the top: the window of the log that ends <see cref="Offset"/> lines before the newest.</summary>
    public void Refresh()
    {
        var log = Log;
        int rows = Lines.Length;
        int last = log.Count - 1 - Offset;
        for (int r = 0; r < rows; r++)
        {
            int i = last - (rows - 1 - r);
            bool has = i >= 0 && i < log.Count;
            Speakers[r].Value = has ? log[i].Speaker ?? "" : "";
            Lines[r].Value = has ? log[i].Text : "";
        }
        if (Empty != null) Empty.Value = log.Count == 0 ? Texts.T("backlog.empty") : "";
    }
}
