using Nekomichi.Platform;

namespace Nekomichi.Comforts;

/// <summary>One page of 操作説明: its heading and its lines.</summary>
public sealed record ControlsPage(string Title, string Body);

/// <summary>
/// 操作説明: the mouse, the keys and the gamepad, a page each, turned with 前へ and 次へ (or the wheel
/// and Up and Down); reached from the pause menu and from the title's information panel. A new page
/// is one more entry of <see cref="Pages"/>.
/// </summary>
public sealed class ControlsView : Behaviour
{
    public readonly List<ControlsPage> Pages = new();
    public ViewObject? Panel;
    public Text? PageTitle;
    public Text? Body;
    public Text? PageNumber;
    public int Page;

    public bool IsOpen => Panel is { ActiveInHierarchy: true };

    public void OpenControls()
    {
        Page = 0;
        Panel?.SetActive(true);
        Refresh();
    }

    public void CloseControls() => Panel?.SetActive(false);
    public void PrevControlsPage() { Page = Math.Max(0, Page - 1); Refresh(); }
    public void NextControlsPage() { Page = Math.Min(Pages.Count - 1, Page + 1); Refresh(); }

    public void Refresh()
    {
        if (Pages.Count == 0) return;
        Page = Math.Clamp(Page, 0, Pages.Count - 1);
        if (PageTitle != null) PageTitle.Value = Pages[Page].Title;
        if (Body != null) Body.Value = Pages[Page].Body;
        if (PageNumber != null) PageNumber.Value = $"{Page + 1} / {Pages.Count}";
    }
}
