using Nekomichi.Comforts;
using Nekomichi.Core;
using Nekomichi.Platform;
using Nekomichi.Widgets;

namespace Nekomichi.Scenes;

/// <summary>The pause menu of the scenes of play and the 操作説明 page it shares with the title.</summary>
public static class PauseUi
{
    /// <summary>Above every canvas of a scene and the ads' (the focus ring alone is higher).</summary>
    public const int PauseCanvasOrder = 2000;

    /// <summary>The pages of 操作説明, in order.</summary>
    public static IEnumerable<ControlsPage> ControlsPages() =>
        new[] { "mouse", "keys", "keys2", "pad" }.Select(p => new ControlsPage(Texts.T($"keys.controls.{p}.title"), Texts.T($"keys.controls.{p}.body")))
            // ミケ's first-play guide, to read again: her pages that are not tied to the moment they came in
            .Append(new ControlsPage(Texts.T("tutorial.again"),
                string.Join("\n\n", new[] { "tutorial.page1", "tutorial.page2", "tutorial.page4" }.Select(Texts.T))));

    /// <summary>The pause menu on a canvas of its own, hidden, with the scene's lines: つづける first,
    /// then <paramref name="entries"/>; and its own 操作説明 page.</summary>
    public static PauseMenu PauseMenu(Engine e, IEnumerable<PauseEntry> entries)
    {
        var canvas = e.CreateCanvas("PauseCanvas", PauseCanvasOrder);
        var menu = canvas.AddComponent<PauseMenu>();
        var controls = Controls(canvas);
        menu.Entries.Add(new PauseEntry("PauseResume", Texts.T("keys.pause.resume"), () => { }));
        menu.Entries.AddRange(entries);
        menu.Entries.Insert(Math.Max(1, menu.Entries.FindIndex(x => x.Name == "PauseToTitle")), new PauseEntry("PauseControls", Texts.T("keys.pause.controls"),
            controls.OpenControls, OpenWhile: () => controls.IsOpen));

        var root = Ui.Hidden(Ui.Fill(canvas, "PauseView"));
        Ui.Fill(root, Palette.Dim, raycast: true);
        const float rowH = 118, gap = 14;
        float panelH = 200 + menu.Entries.Count * (rowH + gap) + 40;
        var panel = Ui.Centered(root, "PausePanel", 540, 860, 800, panelH);
        Ui.Picture(panel, "popup_frame");
        Ui.Label(Ui.Node(panel, "PauseTitle", 100, 40, 600, 110), Texts.T("keys.pause.title"), 64, Palette.Ink);
        for (int i = 0; i < menu.Entries.Count; i++)
        {
            var entry = menu.Entries[i];
            var b = Ui.WideButton(panel, entry.Name, 400, 200 + i * (rowH + gap) + rowH / 2, entry.Label, menu, nameof(Comforts.PauseMenu.Select), i, accent: i == 0);
            b.gameObject.Rect.Size = new Vec2(560, rowH);
            menu.Buttons.Add(b.gameObject);
        }
        // Escape and Start close the menu as つづける does; the focus starts there
        Ui.Keys(menu.Buttons[0], InputAction.Back, InputAction.Pause, InputAction.SecondaryClick);
        menu.Buttons[0].AddComponent<FocusDefault>();
        menu.Panel = root;
        return menu;
    }

    /// <summary>The 操作説明 page over everything of <paramref name="parent"/>, hidden.</summary>
    public static ControlsView Controls(ViewObject parent)
    {
        var holder = Ui.Fill(parent, "Controls");
        var view = holder.AddComponent<ControlsView>();
        view.Pages.AddRange(ControlsPages());
        var root = Ui.Hidden(Ui.Fill(holder, "ControlsView"));
        Ui.Fill(root, Palette.Dim, raycast: true);
        var panel = Ui.Node(root, "ControlsPanel", 40, 40, 1000, 1300);
        Ui.Picture(panel, "popup_frame");
        Ui.Label(Ui.Node(panel, "ControlsTitle", 200, 30, 600, 110), Texts.T("keys.controls.title"), 64, Palette.Ink);
        Ui.Keys(Ui.Button(Ui.Centered(panel, nameof(ControlsView.CloseControls), 910, 85, 120, 120), "btn_close", view, nameof(ControlsView.CloseControls)),
            InputAction.Back, InputAction.SecondaryClick);
        view.PageTitle = Ui.Label(Ui.Node(panel, "ControlsPage", 60, 150, 880, 80), "", 48, Palette.Brick, TextAlign.Left);
        var body = Ui.Label(Ui.Node(panel, "ControlsText", 60, 240, 880, 860), "", 38, Palette.Ink, TextAlign.Left, TextVAlign.Top);
        body.LineSpacing = 1.3f;
        view.Body = body;
        view.PageNumber = Ui.Label(Ui.Node(panel, "ControlsPageNumber", 330, 1130, 340, 90), "", 40, Palette.Ink);
        Ui.Keys(PageKey(panel, view, nameof(ControlsView.PrevControlsPage), 60, Texts.T("keys.controls.prev")), InputAction.ScrollUp);
        Ui.Keys(PageKey(panel, view, nameof(ControlsView.NextControlsPage), 740, Texts.T("keys.controls.next")), InputAction.ScrollDown).AddComponent<FocusDefault>();
        view.Panel = root;
        return view;
    }

    /// <summary>Left and Right on a row of the settings change its value: a volume or the auto delay
    /// steps down and up, a switch turns, the text speed and size go to their neighbour (and the
    /// focus with them).</summary>
    public static void SettingsRowKeys(ViewObject panel)
    {
        ViewObject Key(string name) => panel.Children.Single(c => c.Name == name);
        foreach (var (down, up) in new[] { ("MusicDown", "MusicUp"), ("EffectDown", "EffectUp"), ("AutoDelayDown", "AutoDelayUp") })
            foreach (var k in new[] { Key(down), Key(up) }) Row(k, Key(down), Key(up), follow: false);
        foreach (var name in new[] { "ToggleMute", "ToggleAuto", "ToggleFullScreen" }) Row(Key(name), Key(name), Key(name), follow: false);
        foreach (var group in new[] { "SetTextSpeed_", "SetTextSize_", "SetLanguage_" })
        {
            var keys = panel.Children.Where(c => c.Name.StartsWith(group, StringComparison.Ordinal)).ToList();
            for (int i = 0; i < keys.Count; i++) Row(keys[i], keys[Math.Max(0, i - 1)], keys[Math.Min(keys.Count - 1, i + 1)], follow: true);
        }
    }

    private static void Row(ViewObject key, ViewObject left, ViewObject right, bool follow) =>
        key.AddComponent<FocusKeys>().Run = a =>
        {
            if (a is not (InputAction.Left or InputAction.Right)) return false;
            var to = a == InputAction.Left ? left : right;
            key.Engine.Press(to);
            if (follow) key.Engine.Focus.MoveTo(to);
            return true;
        };

    private static ViewObject PageKey(ViewObject panel, ControlsView view, string op, float x, string label)
    {
        var b = Ui.Node(panel, op, x, 1130, 200, 90);
        Ui.Button(b, "btn_wide", view, op);
        Ui.Label(Ui.Fill(b, "Label"), label, 38, Palette.Ink);
        return b;
    }
}
