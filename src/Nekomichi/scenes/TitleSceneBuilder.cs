/*
 * Builds the title screen as one canvas with a TitleManager on it. Build creates the nodes, hands
 * those the manager needs to its fields, and binds each button to an operation by its name. Nodes
 * are created from back to front: picture and menu, then the full-screen first tap, then the
 * information and settings buttons, and last the panels that cover them. Moving a block therefore
 * changes what lies over what and which node takes a press. Menu and panels start hidden.
 */
using Nekomichi.Core;
using Nekomichi.Comforts;
using Nekomichi.Frontend;
using Nekomichi.Platform;
using Nekomichi.Widgets;

namespace Nekomichi.Scenes;

public static class TitleSceneBuilder
{
    public static string InfoText => Texts.T("title.info");

    public static string PrivacyText => Texts.T("title.privacy_text");

    public static void Build(Engine e)
    {
        var canvas = e.CreateCanvas("TitleCanvas");
        var title = canvas.AddComponent<TitleManager>();
        title.canvas = canvas.GetComponent<Canvas>();

        Ui.Picture(Ui.Fill(canvas, "TitleBackground"), "title_bg");
        var logo = Ui.Centered(canvas, "Start_Img", 540, 560, 900, 380);
        Ui.Picture(logo, "title_logo");
        title.Start_Img = logo;

        var menu = Ui.Hidden(Ui.Fill(canvas, "MenuButtons"));
        title.MenuButtons = menu;
        title.NewGameButton = Ui.WideButton(menu, nameof(TitleManager.StartFirst), 540, 1205, Texts.T("title.new_game"), title, nameof(TitleManager.StartFirst)).gameObject;
        var cont = Ui.WideButton(menu, "Continue_Img", 540, 1440, Texts.T("title.continue"), title, nameof(TitleManager.StartContinue), accent: true).gameObject;
        cont.Rect.Size = new Vec2(600, 170);
        // 「つづきから」 over the line that says where the game stands, both inside the button's inner
        // line (23 to 131 of its 170)
        var contLabel = cont.Children.Single(c => c.Name == "Label");
        // Fractions of the button's height: 0.1 to 0.5 of 170 is 17 to 85, so the label ends just
        // above the next text, which starts at 86.
        contLabel.Rect.AnchorMin = new Vec2(0, 0.1f);
        contLabel.Rect.AnchorMax = new Vec2(1, 0.5f);
        var where = Ui.Node(cont, "ContinueWhere", 40, 86, 520, 42);
        title.ContinueWhere = Ui.Label(where, "", 34, Palette.Ink);
        // the time of the last save and the progress, under the button on the title's own ground
        var howFar = Ui.Node(cont, "ContinueProgress", -120, 176, 840, 52);
        // The strip is wider than its 600 button and stays centred on it: -120 + 840 / 2 = 300. It
        // covers 1531 to 1583 on the canvas, clear of the gallery button, whose top is at 1600.
        Ui.Picture(howFar, null).Color = new Color(20, 16, 40, 200);
        title.ContinueProgress = Ui.Label(howFar, "", 32, Palette.Cream);
        title.ContinueProgress.Outline = true;
        title.Continue_Img = cont;
        cont.AddComponent<FocusDefault>().Priority = 2;
        title.NewGameButton.AddComponent<FocusDefault>().Priority = 1;
        var gallery = Ui.WideButton(menu, nameof(TitleManager.OpenGallery), 540, 1660, Texts.T("common.gallery"), title, nameof(TitleManager.OpenGallery));
        gallery.gameObject.Rect.Size = new Vec2(480, 120);
        // ends the game, small in the top row beside the settings button
        var quit = Ui.WideButton(menu, nameof(TitleManager.QuitGame), 390, 90, Texts.T("title.quit"), title, nameof(TitleManager.QuitGame));
        quit.gameObject.Rect.Size = new Vec2(180, 96);
        quit.gameObject.FindChild("Label")!.GetComponent<Text>()!.FontSize = 44;

        // the first tap: the whole screen, until it is pressed
        var start = Ui.Fill(canvas, "StartButton");
        // Without a sprite the button's image is clear but still takes presses, so it covers the
        // menu built before it.
        Ui.Keys(Ui.Button(start, null, title, nameof(TitleManager.SelectStart)), InputAction.Confirm, InputAction.Advance);
        title.StartButton = start;
        var tap = Ui.Centered(start, "TapStart_Img", 540, 1450, 900, 120);
        Ui.Label(tap, Texts.T("common.click_to_start"), 64, Palette.Cream).Outline = true;
        tap.SetActive(false);
        title.TapStart_Img = tap;

        // the information button stays above the first tap: the panel can be opened at any time
        var info = Ui.Centered(canvas, nameof(TitleManager.SelectInfo), 990, 90, 120, 120);
        Ui.Button(info, "btn_round_info", title, nameof(TitleManager.SelectInfo));

        // the settings, like the information panel, at any time; the panel lies over its button
        var open = Ui.Centered(canvas, nameof(SettingsView.OpenSettings), 150, 90, 240, 110);
        // The settings view is built between the button's node and its binding: after the node so
        // that it lies over it, before the binding because it is the target.
        var settings = ComfortsUi.Settings(canvas);
        Ui.Button(open, "btn_wide", settings, nameof(SettingsView.OpenSettings));
        Ui.Label(Ui.Fill(open, "Label"), Texts.T("common.settings"), 46, Palette.Ink);

        // the question before a new game replaces existing progress
        var (confirm, _) = Ui.Question(canvas, "InfoView", "ConfirmPanel", "ConfirmText", Texts.T("title.confirm_new"),
            title, nameof(TitleManager.SelectFirst), nameof(TitleManager.SelectCancel), (Texts.T("common.yes"), Texts.T("common.no")), noIsDefault: true);
        // With No as the default, both Confirm and Back answer No, so a stray key does not start a
        // new game over existing progress.
        title.InfoView = confirm;

        title.InfoView2 = Panel(canvas, "InfoView2", InfoText, title, withLinks: true);
        // Built after the information panel, whose privacy button leads here, so that it lies over
        // it.
        title.PrivacyView = Panel(canvas, "PrivacyView", PrivacyText, title, withLinks: false);
        // 操作説明, from the information panel, over it
        var controls = PauseUi.Controls(canvas);
        // Relies on Panel naming its inner node with the view's name plus "Panel".
        var infoPanel = title.InfoView2.FindChild("InfoView2Panel")!;
        // Continues the 150 step of the link buttons (920, 1070, 1220). The size is set here
        // because Panel's resizing loop has already run.
        Ui.WideButton(infoPanel, "OpenControls", 480, 1370, Texts.T("keys.pause.controls"), controls, nameof(ControlsView.OpenControls)).gameObject.Rect.Size = new Vec2(600, 130);
    }

    private static ViewObject Panel(ViewObject canvas, string name, string text, TitleManager title, bool withLinks)
    {
        var v = Ui.Hidden(Ui.Fill(canvas, name));
        Ui.Fill(v, Palette.Dim, raycast: true);
        var panel = Ui.Centered(v, name + "Panel", 540, 960, 960, 1500);
        Ui.Picture(panel, "popup_frame");
        var body = Ui.Label(Ui.Node(panel, name + "Text", 70, 80, 820, 760), text, 42, Palette.Ink, TextAlign.Left, TextVAlign.Top);
        body.Wrap = true;
        float y = 920;
        if (withLinks)
        {
            // Both links call the same operation; the argument tells them apart, and the suffix
            // keeps their node names distinct.
            Ui.WideButton(panel, nameof(TitleManager.OpenBrowser) + "_1", 480, y, Texts.T("title.site"), title, nameof(TitleManager.OpenBrowser), 1);
            Ui.WideButton(panel, nameof(TitleManager.OpenBrowser) + "_2", 480, y + 150, Texts.T("title.sns"), title, nameof(TitleManager.OpenBrowser), 2);
            Ui.WideButton(panel, nameof(TitleManager.SelectPrivacy), 480, y + 300, Texts.T("title.privacy"), title, nameof(TitleManager.SelectPrivacy));
            // Runs before the close button exists, which would otherwise be stretched to 600 x 130
            // too.
            foreach (var b in panel.Children.Where(c => c.Button != null)) b.Rect.Size = new Vec2(600, 130);
        }
        Ui.Centered(panel, "CloseInfo", 880, 70, 120, 120).Name = nameof(TitleManager.CloseInfo);
        // Takes the node just created as the last child, so nothing may be added to the panel
        // between these two lines.
        var close = panel.Children[^1];
        Ui.Keys(Ui.Button(close, "btn_close", title, nameof(TitleManager.CloseInfo)), InputAction.Back);
        return v;
    }
}
