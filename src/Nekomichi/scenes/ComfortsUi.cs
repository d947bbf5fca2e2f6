using Nekomichi.Core;
using Nekomichi.Widgets;
using Nekomichi.Comforts;
using Nekomichi.Story;
using Nekomichi.Platform;
using Nekomichi.Platform.Scenario;

namespace Nekomichi.Scenes;

/// <summary>The pieces of the player's comforts that several scenes share.</summary>
public static class ComfortsUi
{
    /// <summary>
    /// Rows are 190 apart from 200 down, so the seventh ends at 200 + 6 * 190 + 180 = 1520, just
    /// above the help line at 1560; an eighth would run into it.
    /// </summary>
    public const int BacklogRows = 7;

    /// <summary>Esc and the right button close the comforts' panels.</summary>
    private static readonly InputAction[] CloseKeys = { InputAction.Back, InputAction.SecondaryClick };

    /// <summary>The log, auto and skip buttons over the story and talk windows (and the settings
    /// button, given <paramref name="settings"/>: the language and the text can be changed in the
    /// middle of a story), and the backlog above everything of <paramref name="parent"/>.</summary>
    public static StoryControls StoryControls(ViewObject parent, ScenarioEngine player, ViewObject storyScreen,
        TextController? talk, ViewObject? talkBox, Func<SettingsView?>? settings, params Text[] lineTexts) =>
        StoryControls(parent, true, player, storyScreen, talk, talkBox, settings, lineTexts);

    /// <summary>The same; without <paramref name="ownBacklog"/> the backlog is one the scene builds
    /// above everything else and shares with its places and menu, set in
    /// <see cref="Comforts.StoryControls.Backlog"/> by the scene.</summary>
    public static StoryControls StoryControls(ViewObject parent, bool ownBacklog, ScenarioEngine player, ViewObject storyScreen,
        TextController? talk, ViewObject? talkBox, Func<SettingsView?>? settings, params Text[] lineTexts)
    {
        var controls = parent.AddComponent<StoryControls>();
        controls.Player = player;
        controls.StoryScreen = storyScreen;
        controls.Talk = talk;
        controls.TalkBox = talkBox;
        controls.LineTexts = lineTexts;

        controls.Settings = settings;
        (string Name, string Label, string Op)[] buttons =
        {
            (nameof(Comforts.StoryControls.OpenBacklog), Texts.T("story.log"), nameof(Comforts.StoryControls.OpenBacklog)),
            (nameof(Comforts.StoryControls.ToggleAuto), Texts.T("story.auto"), nameof(Comforts.StoryControls.ToggleAuto)),
            (nameof(Comforts.StoryControls.ToggleSkip), Texts.T("story.skip"), nameof(Comforts.StoryControls.ToggleSkip)),
        };
        if (settings != null)
            buttons = [.. buttons, (nameof(Comforts.StoryControls.OpenSettings), Texts.T("common.settings"), nameof(Comforts.StoryControls.OpenSettings))];
        // the row ends at the window's right edge and starts right of the name plate
        const float step = 150, width = 140;
        var row = Ui.Node(parent, "StoryControls", 1040 - buttons.Length * step + (step - width), 1262, buttons.Length * step, 76);
        var made = new ViewObject[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = Ui.Node(row, buttons[i].Name, i * step, 0, width, 76);
            b.AddComponent<StoryControl>();
            Ui.Button(b, null, controls, buttons[i].Op);
            b.Image!.Color = Palette.Cream;
            Ui.Label(Ui.Fill(b, "Label"), buttons[i].Label, 34, Palette.Ink);
            made[i] = b;
            if (i == 0) Ui.Keys(b, InputAction.Backlog, InputAction.ScrollUp); // L and the wheel up open the backlog
        }
        controls.AutoButton = made[1];
        controls.SkipButton = made[2];
        controls.Row = row;
        if (ownBacklog) controls.Backlog = Backlog(parent);
        return controls;
    }

    /// <summary>The backlog panel, above everything of <paramref name="parent"/> built so far.</summary>
    public static BacklogView Backlog(ViewObject parent)
    {
        var holder = Ui.Fill(parent, "Backlog");
        var view = holder.AddComponent<BacklogView>();
        var panel = Ui.Hidden(Ui.Fill(holder, "BacklogPanel"));
        Ui.Fill(panel, new Color(20, 16, 40, 255), raycast: true); // opaque: nothing of the scene shows through the lines
        panel.AddComponent<StoryControl>();
        Ui.Keys(panel, InputAction.ScrollUp, InputAction.ScrollDown).GetComponent<KeyBinding>()!.Run = view.ScrollKey;
        Ui.Label(Ui.Node(panel, "BacklogTitle", 0, 50, 1080, 120), Texts.T("backlog.title"), 64, Palette.Cream).Outline = true;
        Ui.Keys(Ui.Button(Ui.Centered(panel, nameof(BacklogView.Close), 990, 110, 120, 120), "btn_close", view, nameof(BacklogView.Close)), CloseKeys);
        view.Speakers = new Text[BacklogRows];
        view.Lines = new Text[BacklogRows];
        for (int r = 0; r < BacklogRows; r++)
        {
            var rowNode = Ui.Node(panel, "BacklogRow" + r, 50, 200 + r * 190, 980, 180);
            view.Speakers[r] = Ui.Label(Ui.Node(rowNode, "Speaker", 0, 0, 980, 50), "", 36, Palette.Lantern, TextAlign.Left, TextVAlign.Top);
            view.Lines[r] = Ui.Label(Ui.Node(rowNode, "Line", 20, 50, 960, 130), "", 42, Palette.Cream, TextAlign.Left, TextVAlign.Top);
        }
        view.Empty = Ui.Label(Ui.Node(panel, "BacklogEmpty", 0, 800, 1080, 100), "", 46, Palette.Cream);
        Ui.Label(Ui.Node(panel, "BacklogHelp", 0, 1560, 1080, 80), Texts.T("backlog.help"), 36, Palette.Cream);
        view.Panel = panel;
        return view;
    }

    /// <summary>A panel on the paper frame over a dim screen, hidden, as the settings, the notebook and
    /// the explanation are: the node <paramref name="name"/> holding its view, the root
    /// "&lt;name&gt;View" (what the view shows and hides) and the frame "&lt;name&gt;Panel", 1000 x 1300
    /// at the top of the screen, clear of the medium rectangle at the bottom.</summary>
    private static (T View, ViewObject Root, ViewObject Panel) PaperPanel<T>(ViewObject parent, string name) where T : Component, new()
    {
        // The view goes on the holder and not on the root, because the root is what it hides; on
        // the root it would be switched off along with its panel.
        var holder = Ui.Fill(parent, name);
        var view = holder.AddComponent<T>();
        var root = Ui.Hidden(Ui.Fill(holder, name + "View"));
        // The dim fill takes the taps outside the frame, which would otherwise reach the scene
        // below.
        Ui.Fill(root, Palette.Dim, raycast: true);
        var panel = Ui.Node(root, name + "Panel", 40, 40, 1000, 1300);
        Ui.Picture(panel, "popup_frame");
        return (view, root, panel);
    }

    /// <summary>The settings panel over everything of <paramref name="parent"/>, hidden; it stands
    /// clear of the medium rectangle that the menu shows at the bottom.</summary>
    public static SettingsView Settings(ViewObject parent)
    {
        var (view, root, panel) = PaperPanel<SettingsView>(parent, "Settings");
        Ui.Label(Ui.Node(panel, "SettingsTitle", 200, 30, 600, 110), Texts.T("common.settings"), 64, Palette.Ink);
        Ui.Keys(Ui.Button(Ui.Centered(panel, nameof(SettingsView.CloseSettings), 910, 85, 120, 120), "btn_close", view, nameof(SettingsView.CloseSettings)), CloseKeys);
        view.Panel = root;

        float y = 160;
        Text Row(string label)
        {
            Ui.Label(Ui.Node(panel, "Label", 60, y, 380, 110), label, 42, Palette.Ink, TextAlign.Left);
            return Ui.Label(Ui.Node(panel, "Value", 600, y, 160, 110), "", 44, Palette.Ink);
        }
        ViewObject Small(string op, float x, float w, string label, int? arg = null)
        {
            var b = Ui.Node(panel, arg.HasValue ? op + "_" + arg : op, x, y + 10, w, 90);
            Ui.Button(b, null, view, op, arg);
            b.Image!.Color = Palette.Cream;
            Ui.Label(Ui.Fill(b, "Label"), label, 38, Palette.Ink);
            return b;
        }
        Text Stepper(string label, string down, string up)
        {
            var value = Row(label);
            Small(down, 470, 120, "－");
            Small(up, 770, 120, "＋");
            y += RowStep;
            return value;
        }
        Text Toggle(string label, string op)
        {
            Ui.Label(Ui.Node(panel, "Label", 60, y, 380, 110), label, 42, Palette.Ink, TextAlign.Left);
            var b = Small(op, 470, 420, "");
            y += RowStep;
            return b.GetComponentInChildren<Text>()!;
        }

        view.MusicValue = Stepper(Texts.T("settings.music"), nameof(SettingsView.MusicDown), nameof(SettingsView.MusicUp));
        view.EffectValue = Stepper(Texts.T("settings.effects"), nameof(SettingsView.EffectDown), nameof(SettingsView.EffectUp));
        view.MuteValue = Toggle(Texts.T("settings.mute"), nameof(SettingsView.ToggleMute));

        Ui.Label(Ui.Node(panel, "Label", 60, y, 380, 110), Texts.T("settings.text_speed"), 42, Palette.Ink, TextAlign.Left);
        y += 90;
        view.TextSpeedButtons = PlayerSettings.TextSpeedNames
            .Select((n, i) => Small(nameof(SettingsView.SetTextSpeed), 60 + i * 222, 210, n, i)).ToArray();
        foreach (var b in view.TextSpeedButtons) b.GetComponentInChildren<Text>()!.FontSize = 32;
        y += RowStep;
        view.AutoValue = Toggle(Texts.T("settings.auto_mode"), nameof(SettingsView.ToggleAuto));
        view.AutoDelayValue = Stepper(Texts.T("settings.auto_delay"), nameof(SettingsView.AutoDelayDown), nameof(SettingsView.AutoDelayUp));
        view.FullScreenValue = Toggle(Texts.T("settings.full_screen"), nameof(SettingsView.ToggleFullScreen));
        view.FewerAdsValue = Toggle(Texts.T("settings.fewer_ads"), nameof(SettingsView.ToggleFewerAds));
        Ui.Label(Ui.Node(panel, "Label", 60, y, 380, 110), Texts.T("settings.text_size"), 42, Palette.Ink, TextAlign.Left);
        view.TextSizeButtons = new[]
        {
            Small(nameof(SettingsView.SetTextSize), 470, 200, Texts.T("settings.size_normal"), 0),
            Small(nameof(SettingsView.SetTextSize), 690, 200, Texts.T("settings.size_large"), 1),
        };
        y += RowStep;
        // each language is named in its own words, whatever the language in use
        Ui.Label(Ui.Node(panel, "Label", 60, y, 380, 110), Texts.T("settings.language"), 42, Palette.Ink, TextAlign.Left);
        view.LanguageButtons = GameContext.Languages
            .Select((l, i) => Small(nameof(SettingsView.SetLanguage), 470 + i * 220, 200, Texts.T("settings.language." + l), i)).ToArray();
        PauseUi.SettingsRowKeys(panel);
        return view;
    }

    /// <summary>The height of a row of the settings panel: eleven rows stand inside the frame's border.</summary>
    private const float RowStep = 96;

    /// <summary>
    /// Clue rows are 185 apart from 300 down, so the fourth ends at 1030 and the answer line
    /// follows at 1045. A fifth would cover that line and reach the page buttons at 1130.
    /// </summary>
    public const int NotebookClueRows = 4;

    /// <summary>The notebook and the explanation panel over everything of <paramref name="parent"/>,
    /// hidden; both stand clear of the medium rectangle at the bottom.</summary>
    public static (NotebookView Notebook, ExplanationView Explanation) Notebook(ViewObject parent)
    {
        var (view, root, panel) = PaperPanel<NotebookView>(parent, "Notebook");
        Ui.Label(Ui.Node(panel, "NotebookTitle", 250, 30, 400, 110), Texts.T("common.notebook"), 64, Palette.Ink);
        Ui.Keys(Ui.Button(Ui.Centered(panel, nameof(NotebookView.CloseNotebook), 910, 85, 120, 120), "btn_close", view, nameof(NotebookView.CloseNotebook)), CloseKeys);
        view.PageTitle = Ui.Label(Ui.Node(panel, "NotebookPage", 60, 150, 880, 80), "", 46, Palette.Ink, TextAlign.Left);
        // the settings (the language among them) over the notebook, in the top row between the title and the close button
        var open = Ui.Node(panel, "NotebookSettings", 660, 45, 180, 90);
        Ui.Button(open, "btn_wide", view, nameof(NotebookView.OpenSettings));
        Ui.Label(Ui.Fill(open, "Label"), Texts.T("common.settings"), 34, Palette.Ink);
        view.Status = Ui.Label(Ui.Node(panel, "NotebookStatus", 60, 230, 880, 70), "", 42, Palette.Brick, TextAlign.Left);
        view.Empty = Ui.Label(Ui.Node(panel, "NotebookEmpty", 60, 500, 880, 100), "", 46, Palette.Ink);
        view.ClueRows = new ViewObject[NotebookClueRows];
        for (int i = 0; i < NotebookClueRows; i++)
        {
            var row = Ui.Node(panel, "NotebookClue" + i, 60, 300 + i * 185, 880, 175);
            var pic = Ui.Node(row, "CluePicture" + i, 0, 0, 175, 175);
            var clueImage = Ui.Picture(pic, null, raycast: true);
            clueImage.PreserveAspect = true;
            // a click shows the picture at full size
            pic.AddComponent<Button>().Bind(view, nameof(NotebookView.EnlargeClue), i);
            Ui.Label(Ui.Node(row, "ClueText", 195, 0, 685, 175), "", 38, Palette.Ink, TextAlign.Left);
            view.ClueRows[i] = row;
        }
        view.Answer = Ui.Label(Ui.Node(panel, "NotebookAnswer", 60, 1045, 880, 70), "", 42, Palette.Ink, TextAlign.Left);
        // the balls page: five rows under the page's title
        var balls = Ui.Hidden(Ui.Node(panel, "NotebookBalls", 60, 240, 880, 860));
        view.BallRows = new ViewObject[5];
        for (int i = 0; i < 5; i++)
        {
            var row = Ui.Node(balls, "NotebookBall" + i, 0, i * 172, 880, 160);
            Ui.Picture(Ui.Node(row, "BallPicture", 10, 10, 140, 140), null).PreserveAspect = true;
            Ui.Label(Ui.Node(row, "BallText", 185, 0, 695, 160), "", 40, Palette.Ink, TextAlign.Left).Wrap = true;
            view.BallRows[i] = row;
        }
        view.BallPage = balls;
        // the riddle in play is not solved, so its page has no answer: what to do now takes that place
        view.Todo = Ui.Label(Ui.Node(panel, "NotebookTodo", 60, 1036, 880, 90), "", 32, Palette.Brick, TextAlign.Left);
        Small(panel, view, nameof(NotebookView.OpenSynopsis), 58, 45, 180, Texts.T("notebook.synopsis"));
        Ui.Keys(Small(panel, view, nameof(NotebookView.PrevPage), 60, 1130, 200, Texts.T("notebook.prev")), InputAction.ScrollUp);
        view.ExplainButton = Small(panel, view, nameof(NotebookView.Explain), 330, 1130, 340, Texts.T("notebook.explain"));
        Ui.Keys(Small(panel, view, nameof(NotebookView.NextPage), 740, 1130, 200, Texts.T("notebook.next")), InputAction.ScrollDown);
        view.Panel = root;

        // the story so far, over the notebook
        var synopsis = Ui.Hidden(Ui.Node(panel, "Synopsis", 0, 0, 1000, 1300));
        Ui.Picture(synopsis, "popup_frame", raycast: true);
        view.SynopsisPanel = synopsis;
        view.SynopsisTitle = Ui.Label(Ui.Node(synopsis, "SynopsisTitle", 60, 150, 880, 90), "", 44, Palette.Ink, TextAlign.Left);
        var body = Ui.Label(Ui.Node(synopsis, "SynopsisText", 60, 260, 880, 820), "", 40, Palette.Ink, TextAlign.Left, TextVAlign.Top);
        body.LineSpacing = 1.4f;
        view.SynopsisBody = body;
        Ui.Label(Ui.Node(synopsis, "SynopsisHead", 200, 30, 600, 110), Texts.T("notebook.synopsis"), 64, Palette.Ink);
        Ui.Keys(Ui.Button(Ui.Centered(synopsis, nameof(NotebookView.CloseSynopsis), 910, 85, 120, 120), "btn_close", view, nameof(NotebookView.CloseSynopsis)), CloseKeys);
        Ui.Keys(Small(synopsis, view, nameof(NotebookView.PrevSynopsis), 60, 1130, 200, Texts.T("notebook.prev")), InputAction.ScrollUp);
        Ui.Keys(Small(synopsis, view, nameof(NotebookView.NextSynopsis), 740, 1130, 200, Texts.T("notebook.next")), InputAction.ScrollDown);

        // a clue picture at full size: a click anywhere, Esc or the right button closes it
        var big = Ui.Hidden(Ui.Fill(root, "EnlargedClue"));
        Ui.Keys(Ui.Button(big, null, view, nameof(NotebookView.CloseEnlarged)), CloseKeys).gameObject.Image!.Color = new Color(10, 8, 24, 235);
        // above the medium rectangle the menu keeps at the bottom
        var bigPicture = Ui.Centered(big, "EnlargedCluePicture", 540, 715, 1040, 1300);
        Ui.Picture(bigPicture, null).PreserveAspect = true;
        view.EnlargedClue = big;
        view.EnlargedPicture = bigPicture;

        view.Explanation = Explanation(parent);
        return (view, view.Explanation);
    }

    /// <summary>
    /// op is both the node's name and the method called on target. Inside Settings the local
    /// function of the same name hides this one; unlike that one, it takes y as the button's exact
    /// top.
    /// </summary>
    private static ViewObject Small(ViewObject panel, Behaviour target, string op, float x, float y, float w, string label)
    {
        var b = Ui.Node(panel, op, x, y, w, 90);
        Ui.Button(b, "btn_wide", target, op);
        Ui.Label(Ui.Fill(b, "Label"), label, 38, Palette.Ink);
        return b;
    }

    private static ExplanationView Explanation(ViewObject parent)
    {
        var (view, root, panel) = PaperPanel<ExplanationView>(parent, "Explanation");
        view.Title = Ui.Label(Ui.Node(panel, "ExplanationTitle", 60, 40, 800, 110), "", 50, Palette.Ink, TextAlign.Left);
        Ui.Keys(Ui.Button(Ui.Centered(panel, nameof(ExplanationView.CloseExplanation), 910, 85, 120, 120), "btn_close", view, nameof(ExplanationView.CloseExplanation)), CloseKeys);
        // Centred at 440 with a height of 520, the picture covers 180 to 700 and leaves the answer
        // line at 720 free.
        var pic = Ui.Centered(panel, "ExplanationPicture", 500, 440, 640, 520);
        Ui.Picture(pic, null).PreserveAspect = true;
        view.Picture = pic;
        view.Answer = Ui.Label(Ui.Node(panel, "ExplanationAnswer", 60, 720, 880, 80), "", 46, Palette.Brick, TextAlign.Left);
        var body = Ui.Label(Ui.Node(panel, "ExplanationText", 60, 810, 880, 420), "", 40, Palette.Ink, TextAlign.Left, TextVAlign.Top);
        // A line takes 40 * 1.35 = 54, so the height of 420 holds seven lines; a longer
        // explanation needs a smaller font or a taller node.
        body.LineSpacing = 1.35f;
        view.Body = body;
        view.Panel = root;
        return view;
    }
}
