using Nekomichi.Core;
using Nekomichi.Frontend;
using Nekomichi.Platform;
using Nekomichi.Widgets;

namespace Nekomichi.Scenes;

/// <summary>The stage select: ten stage buttons on a winding path, a question before a stage is
/// replayed, and the ways to the title and back into the game.</summary>
public static class StageSelectSceneBuilder
{
    public static void Build(Engine e)
    {
        var canvas = e.CreateCanvas("StageSelectCanvas");
        canvas.Tag = "StageSelectManager";
        var m = canvas.AddComponent<StageSelectManager>();
        m.canvas = canvas.GetComponent<Canvas>();
        Ui.Picture(Ui.Fill(canvas, "StageSelectBackground"), "title_bg");
        Ui.Fill(Ui.Fill(canvas, "Shade"), new Color(20, 16, 40, 150));
        Ui.Label(Ui.Node(canvas, "StageSelectTitle", 0, 50, 1080, 150), Texts.T("common.stage_select"), 78, Palette.Cream).Outline = true;

        // two columns, walked down in a zig-zag: 0 left, 1 right, 2 left, ...
        const int count = 10;
        var centres = Enumerable.Range(0, count).Select(i => new Vec2(i % 2 == 0 ? 300 : 780, 280 + i * 118)).ToArray();
        var lines = new ViewObject[count - 1];
        for (int i = 0; i < count - 1; i++)
        {
            // the line from stage i to stage i + 1, shown once stage i is cleared
            var a = centres[i];
            var b = centres[i + 1];
            var line = Ui.Centered(canvas, "StageLine_" + i, (a.X + b.X) / 2, (a.Y + b.Y) / 2, Math.Abs(b.X - a.X) - 300, 14);
            Ui.Fill(line, Palette.Lantern);
            lines[i] = line;
        }
        var buttons = new ViewObject[count];
        for (int st = 0; st < count; st++)
        {
            var b = Ui.Centered(canvas, nameof(StageSelectManager.SelectStage) + "_" + st, centres[st].X, centres[st].Y, 420, 110);
            Ui.Picture(b, "btn_wide", raycast: true);
            var button = b.AddComponent<Button>();
            button.BoundOperation = nameof(StageItem.SelectItem);
            var item = b.AddComponent<StageItem>();
            // the stage's name over its title, and a mark on a stage already cleared
            var name = Ui.Fill(b, "Label");
            name.Rect.AnchorMax = new Vec2(1, 0.62f);
            item.Label = Ui.Label(name, Util.StageName(st), 46, Palette.Ink);
            var title = Ui.Fill(b, "StageTitle");
            title.Rect.AnchorMin = new Vec2(0, 0.52f);
            title.Rect.AnchorMax = new Vec2(1, 0.9f);
            item.Title = Ui.Label(title, "", 28, Palette.Ink);
            // a stamp on the button's top left corner
            item.ClearedMark = Ui.Hidden(Ui.Node(b, "ClearedMark", -34, -20, 124, 44));
            Ui.Picture(item.ClearedMark, null).Color = Palette.Lantern;
            Ui.Label(Ui.Fill(item.ClearedMark, "Label"), Texts.T("select.cleared"), 28, Palette.Ink);
            button.OnClick = item.SelectItem;
            buttons[st] = b;
        }
        m.stageButtons = buttons;
        m.stageLines = lines;

        // both ways out stand clear of the banner, which is up on this screen; Escape takes the way
        // back to the game when there is one (drawn later, it is found first), else the one to the title
        var toTitle = Ui.WideButton(canvas, nameof(StageSelectManager.GoTitle), 540, 1500, Texts.T("common.to_title"), m, nameof(StageSelectManager.GoTitle)).gameObject;
        toTitle.Rect.Size = new Vec2(600, 130);
        Ui.Keys(toTitle, InputAction.Back);
        m.BackMenuButton = Ui.WideButton(canvas, "BackMenuButton", 540, 1660, Texts.T("common.back_to_game"), m, nameof(StageSelectManager.GoBackGame), accent: true).gameObject;
        m.BackMenuButton.Rect.Size = new Vec2(600, 130);
        Ui.Keys(m.BackMenuButton, InputAction.Back);

        var (popup, question) = Ui.Question(canvas, "PopUp", "PopUpPanel", "PopUpText", "",
            m, nameof(StageSelectManager.SelectOK), nameof(StageSelectManager.SelectCancel), (Texts.T("common.yes"), Texts.T("common.no")));
        m.PopUpText = question;
        m.PopUp = popup;
    }
}
