using Nekomichi.Comforts;
using Nekomichi.Core;
using Nekomichi.Explore;
using Nekomichi.HintsAds;
using Nekomichi.Platform;
using Nekomichi.Platform.Scenario;
using Nekomichi.Play;
using Nekomichi.Story;
using Nekomichi.Widgets;

namespace Nekomichi.Scenes;

/// <summary>
/// The game scene: the location at the back, the play overlay, the map, the menu, the hint view and
/// the story view on the first canvas; the popup, the start and clear screens and the tutorial on
/// the second, above it.
/// </summary>
public static class GameSceneBuilder
{
    /// <summary>Centres of the six place buttons on the map, by slot.</summary>
    public static readonly Vec2[] MapSlotCentres =
    {
        new(300, 560), new(780, 470), new(540, 900), new(280, 1180), new(800, 1180), new(540, 1430),
    };

    /// <summary>The hotspots over the things in the location pictures, from the place table:
    /// (group, number, name, x, y, w, h).</summary>
    public static IEnumerable<(int Group, int Action, string Name, float X, float Y, float W, float H)> Hotspots
    {
        get
        {
            var content = Util.Content;
            var groups = content.Groups.ToList();
            foreach (var place in content.Places)
                foreach (var g in place.Groups)
                    foreach (var h in g.Hotspots)
                        yield return (groups.IndexOf(g.Name), h.Id, h.Name, h.Rect[0], h.Rect[1], h.Rect[2], h.Rect[3]);
        }
    }

    public static void Build(Engine e)
    {
        var c1 = e.CreateCanvas("GameCanvas01", 0);
        var c2 = e.CreateCanvas("GameCanvas02", 10);
        c1.Tag = "GamePlayManager";
        var gpm = c1.AddComponent<GamePlayManager>();
        gpm.canvas01 = c1.GetComponent<Canvas>();
        gpm.canvas02 = c2.GetComponent<Canvas>();

        var scenario = Ui.Node(c1, "ScenarioPlayer", 0, 0, 0, 0);
        var scenarioEngine = scenario.AddComponent<ScenarioEngine>();

        gpm.BackgroundView = BuildLocation(c1);
        gpm.DefaultView = BuildDefault(c1, gpm);
        gpm.MapView = BuildMap(c1, gpm);
        gpm.MenuView = BuildMenu(c1, gpm);
        gpm.HintView = BuildHint(c1, gpm);
        // the tutorial lies over play but under the story view, so the story it starts is seen whole
        BuildTutorial(c1, gpm.MapView.GetComponent<MapView>()!);
        gpm.StoryView = BuildStory(c1, scenarioEngine);
        gpm.BackgroundView.GetComponent<HotspotReveal>()!.StoryView = gpm.StoryView;

        gpm.PopupView = BuildPopup(c2);
        gpm.GameStartView = BuildStart(c2);
        gpm.GameClearView = BuildClear(c2);
        gpm.PlayEnding = BuildEnding(c2).GetComponent<EndingView>()!.Play;
        var (notebook, explanation) = ComfortsUi.Notebook(c2);
        // the settings lie over the notebook and the story, whose buttons open them too
        var settings = ComfortsUi.Settings(c2);
        gpm.StoryView.GetComponent<StoryControls>()!.Settings = () => settings;
        notebook.Settings = settings;
        var menuPanel = gpm.MenuView.Children.Single(c => c.Name == "MenuPanel");
        Ui.WideButton(menuPanel, nameof(SettingsView.OpenSettings), 200, 980, Texts.T("common.settings"), settings, nameof(SettingsView.OpenSettings)).gameObject.Rect.Size = new Vec2(250, 120);
        Ui.WideButton(menuPanel, nameof(NotebookView.OpenNotebook), 480, 980, Texts.T("common.notebook"), notebook, nameof(NotebookView.OpenNotebook)).gameObject.Rect.Size = new Vec2(250, 120);
        var explain = gpm.HintView.AddComponent<HintExplainButton>();
        explain.Explanation = explanation;
        var hintPanel = gpm.HintView.Children.Single(c => c.Name == "HintPanel");
        explain.Button = Ui.Hidden(Ui.Centered(hintPanel, nameof(HintExplainButton.ExplainFromHint), 170, 85, 250, 100));
        Ui.Button(explain.Button, "btn_wide", explain, nameof(HintExplainButton.ExplainFromHint));
        explain.Label = Ui.Label(Ui.Fill(explain.Button, "Label"), "", 36, Palette.Ink);
        var watcher = c2.AddComponent<NotebookWatcher>();
        var popup = gpm.PopupView.GetComponent<PopupView>()!;
        (watcher.PopupPicture, watcher.Shelf, watcher.Place) = (popup.ItemImg, popup.TabacoShelf, gpm.BackgroundView);
        // one backlog over everything: from the story and talk windows, the menu and the place (L)
        var backlog = ComfortsUi.Backlog(c2);
        gpm.StoryView.GetComponent<StoryControls>()!.Backlog = backlog;
        // the menu's third small button, beside 設定 and 手帳
        Ui.WideButton(menuPanel, "OpenBacklogFromMenu", 760, 980, Texts.T("backlog.open"), backlog, nameof(BacklogView.Open)).gameObject.Rect.Size = new Vec2(250, 120);
        Ui.Keys(Ui.Fill(gpm.DefaultView, "PlaceBacklogKey"), InputAction.Backlog).GetComponent<KeyBinding>()!.Run = _ => backlog.Open();
        BuildOnboarding(c2, gpm);
        var resume = c2.AddComponent<ResumeWatcher>();
        resume.Play = gpm;
        var reveal = gpm.BackgroundView.GetComponent<HotspotReveal>()!;
        Ui.WideButton(menuPanel, nameof(HotspotReveal.RevealFromMenu), 480, 1110, Texts.T("menu.reveal"), reveal, nameof(HotspotReveal.RevealFromMenu)).gameObject.Rect.Size = new Vec2(600, 120);
        var story = gpm.StoryView;
        PauseUi.PauseMenu(e, new PauseEntry[]
        {
            new("PauseSettings", Texts.T("common.settings"), settings.OpenSettings, OpenWhile: () => settings.IsOpen),
            new("PauseBacklog", Texts.T("keys.pause.backlog"), backlog.Open, OpenWhile: () => backlog.IsOpen),
            new("PauseNotebook", Texts.T("common.notebook"), notebook.OpenNotebook, OpenWhile: () => notebook.IsOpen || explanation.IsOpen),
            // the place's outlines, where a place is shown: not over a story, a start or a clear screen
            new("PauseReveal", Texts.T("menu.reveal"), reveal.RevealFromMenu,
                () => !story.ActiveInHierarchy && !gpm.GameStartView!.ActiveSelf && !gpm.GameClearView!.ActiveSelf && gpm.BackgroundView!.ActiveInHierarchy),
            new("PauseToTitle", Texts.T("common.to_title"), gpm.Go_Title),
            new("PauseQuit", Texts.T("keys.pause.quit"), e.RequestQuit),
        });
    }

    /// <summary>The line that tells a new player the keys once, or points to the map at the door of a
    /// replayed stage 1: a strip under the round buttons that takes no click; and the pin on the map button.</summary>
    private static void BuildOnboarding(ViewObject c2, GamePlayManager gpm)
    {
        var o = c2.AddComponent<Onboarding>();
        o.Play = gpm;
        var line = Ui.Hidden(Ui.Node(c2, "OnboardingLine", 30, 320, 1020, 150));
        Ui.Picture(line, null).Color = new Color(20, 16, 40, 225);
        o.LineText = Ui.Label(Ui.Node(line, "OnboardingText", 30, 0, 960, 150), "", 36, Palette.Cream);
        o.Line = line;
        var map = gpm.DefaultView!.Children.Single(c => c.Name == nameof(GamePlayManager.ShowMap));
        var pin = Ui.Hidden(Ui.Node(map, "MapPin", 30, 172, 120, 140));
        Ui.Picture(pin, "map_marker").PreserveAspect = true;
        o.MapPin = pin;
    }

    /// <summary>How long a stage's start card stands before it takes a press.</summary>
    public const double StartCardHold = 1.0;

    /// <summary>How long a tutorial page stands before its button takes a press.</summary>
    public const double TutorialPageHold = 1.0;

    private static ViewObject BuildLocation(ViewObject c1)
    {
        var loc = Ui.Fill(c1, "BackgroundView");
        Ui.Picture(loc, null);
        var view = loc.AddComponent<BackgroundView>();
        var area = Ui.Fill(loc, "AreaObj");
        view.AreaObj = area;
        view.gameObjects = Util.Content.Groups.Select(g => Ui.Hidden(Ui.Fill(area, g))).ToArray();
        var reveal = loc.AddComponent<HotspotReveal>();
        // Space held shows the hotspots here: its press is taken and presses nothing
        Ui.Keys(loc, InputAction.Advance).GetComponent<KeyBinding>()!.Run = _ => { };
        foreach (var (group, action, name, x, y, w, h) in Hotspots)
        {
            var spot = Ui.Node(view.gameObjects[group], name, x, y, w, h);
            Ui.Button(spot, null, view, nameof(BackgroundView.ItemSelect), action);
            view.Spots.Add((spot, action));
            var line = spot.AddComponent<Outline>();
            line.Color = Palette.Lantern;
            line.Enabled = false;
            var mark = Ui.Hidden(Ui.Centered(spot, "TappedMark", w - 10, 10, 80, 80));
            Ui.Picture(mark, "mark_ok");
            reveal.Spots.Add((spot, mark));
        }
        return loc;
    }

    private static ViewObject BuildDefault(ViewObject c1, GamePlayManager gpm)
    {
        var v = Ui.Hidden(Ui.Fill(c1, "DefaultView"));
        v.AddComponent<DefaultView>();
        string[] ops = { nameof(GamePlayManager.ShowHint), nameof(GamePlayManager.ShowMap), nameof(GamePlayManager.ShowMenu) };
        string[] art = { "btn_round_hint", "btn_round_map", "btn_round_menu" };
        for (int i = 0; i < 3; i++)
            Ui.Button(Ui.Node(v, ops[i], 1080 - 200 * (3 - i) - 10, 20, 180, 180), art[i], gpm, ops[i]);
        return v;
    }

    private static ViewObject BuildMap(ViewObject c1, GamePlayManager gpm)
    {
        var v = Ui.Hidden(Ui.Fill(c1, "MapView"));
        Ui.Picture(v, "map_bg", raycast: true);
        var map = v.AddComponent<MapView>();
        map.maps = new ViewObject[6];
        for (int i = 0; i < 6; i++)
        {
            var slot = Ui.Centered(v, "Move_" + i, MapSlotCentres[i].X, MapSlotCentres[i].Y, 320, 260);
            Ui.Button(slot, map.map_sp[i], map, nameof(MapView.Move), i);
            var marker = Ui.Centered(slot, "Marker", 160, -40, 120, 140);
            Ui.Picture(marker, "map_marker");
            marker.SetActive(false);
            map.maps[i] = slot;
        }
        // above the banner, which stays up while the map is open
        Ui.Keys(Ui.WideButton(v, nameof(GamePlayManager.ShowDefault), 540, 1650, Texts.T("common.back"), gpm, nameof(GamePlayManager.ShowDefault)), InputAction.Back);
        return v;
    }

    private static ViewObject BuildMenu(ViewObject c1, GamePlayManager gpm)
    {
        var v = Ui.Hidden(Ui.Fill(c1, "MenuView"));
        Ui.Fill(v, Palette.Dim, raycast: true);
        var menu = v.AddComponent<MenuView>();
        // the medium rectangle takes the bottom while the menu is open: the panel stands above it;
        // the rows keep clear of each other and of the cat drawn at the panel's foot
        var panel = Ui.Centered(v, "MenuPanel", 540, 740, 960, 1300);
        Ui.Picture(panel, "menu_bg");
        var stageNo = Ui.Centered(panel, "StageNo", 480, 295, 600, 140);
        Ui.Picture(stageNo, null).Color = Color.White;
        var posi = Ui.Centered(panel, "CurrentPosi", 480, 445, 600, 140);
        Ui.Picture(posi, null);
        menu.StageNo = stageNo;
        menu.CurrentPosi = posi;
        Ui.Keys(Ui.WideButton(panel, nameof(GamePlayManager.ShowDefault), 480, 590, Texts.T("common.back_to_game"), gpm, nameof(GamePlayManager.ShowDefault), accent: true), InputAction.Back);
        Ui.WideButton(panel, nameof(GamePlayManager.Go_StageSelect), 480, 720, Texts.T("common.stage_select"), gpm, nameof(GamePlayManager.Go_StageSelect));
        Ui.WideButton(panel, nameof(GamePlayManager.Go_Title), 480, 850, Texts.T("common.to_title"), gpm, nameof(GamePlayManager.Go_Title));
        foreach (var o in panel.Children.Where(c => c.Button != null)) o.Rect.Size = new Vec2(600, 120);
        return v;
    }

    /// <summary>The hint view, laid out above the medium rectangle that takes the banner's place
    /// while it is open: a panel with the three tabs, the box with the text and the answer picture,
    /// the two look buttons over the box and a close button.</summary>
    private static ViewObject BuildHint(ViewObject c1, GamePlayManager gpm)
    {
        var v = Ui.Hidden(Ui.Fill(c1, "HintView"));
        v.Tag = "HintView";
        Ui.Fill(v, Palette.Dim, raycast: true);
        var hint = v.AddComponent<HintView>();

        var panel = Ui.Node(v, "HintPanel", 40, 40, 1000, 1100);
        Ui.Picture(panel, "hint_panel");
        Ui.Label(Ui.Node(panel, "HintTitle", 200, 30, 600, 110), Texts.T("hint.title"), 64, Palette.Ink);
        Ui.Keys(Ui.Button(Ui.Centered(panel, nameof(GamePlayManager.ShowDefault), 920, 80, 120, 120), "btn_close", gpm, nameof(GamePlayManager.ShowDefault)), InputAction.Back);

        string[] tabNames = { nameof(HintView.Hint01_Button), nameof(HintView.Hint02_Button), nameof(HintView.Answer_Button) };
        string[] tabArt = { "hint_tab_1", "hint_tab_2", "hint_tab_answer" };
        var tabs = new ViewObject[3];
        for (int i = 0; i < 3; i++)
        {
            var tab = Ui.Node(panel, tabNames[i], 40 + i * 310, 160, 300, 150);
            var sb = tab.AddComponent<SpriteButton>();
            sb.sprite_on = tabArt[i] + "_on";
            sb.sprite_off = tabArt[i] + "_off";
            Ui.Button(tab, sb.sprite_off, sb, nameof(SpriteButton.SelectItem));
            tabs[i] = tab;
        }
        (hint.Hint01_Button, hint.Hint02_Button, hint.Answer_Button) = (tabs[0], tabs[1], tabs[2]);

        var box = Ui.Hidden(Ui.Node(panel, "HintBox", 40, 330, 920, 730));
        Ui.Picture(box, "hint_box");
        hint.HintBox = box;
        var text = Ui.Node(box, "HintText", 50, 40, 820, 250);
        var label = Ui.Label(text, "", 48, Palette.Ink, TextAlign.Left, TextVAlign.Top);
        label.LineSpacing = 1.35f;
        hint.HintText = text;
        var picture = Ui.Hidden(Ui.Centered(box, "Answer_Img", 460, 500, 560, 420));
        Ui.Picture(picture, null).PreserveAspect = true;
        hint.Answer_Img = picture;

        hint.HintLookButton = LookButton(box, nameof(HintView.HintLookButton), Texts.T("hint.look_hint"), hint);
        hint.AnswerLookButton = LookButton(box, nameof(HintView.AnswerLookButton), Texts.T("hint.look_answer"), hint);
        return v;
    }

    private static ViewObject LookButton(ViewObject box, string name, string label, HintView hint)
    {
        var o = Ui.Hidden(Ui.Centered(box, name, 460, 470, 760, 160));
        Ui.Button(o, "btn_wide_accent", hint, nameof(HintView.HintOpen));
        Ui.Label(Ui.Fill(o, "Label"), label, 52, Palette.Ink);
        Ui.Label(Ui.Node(o, "LookNote", -40, 180, 840, 70), Texts.T("hint.look_note"), 38, Palette.Ink);
        return o;
    }

    private static ViewObject BuildStory(ViewObject c1, ScenarioEngine scenarioEngine)
    {
        var v = Ui.Hidden(Ui.Fill(c1, "StoryView"));
        v.Tag = "StoryView";
        Ui.Fill(v, Color.Clear, raycast: true); // the story takes every tap while it is up
        Ui.Keys(v, InputAction.Advance, InputAction.Confirm);
        var story = v.AddComponent<StoryView>();
        story.engine = scenarioEngine;

        var ui = BuildScenarioScreen(v, scenarioEngine, out var bg);
        story.background = bg;
        story.scenarioUi = ui;

        // the talk window: a tap anywhere goes to it while a talk is up
        var box = Ui.Hidden(Ui.Fill(v, "TextBox"));
        var talk = box.AddComponent<TextController>();
        Ui.Keys(Ui.Button(Ui.Fill(box, nameof(TextController.TextTap)), null, talk, nameof(TextController.TextTap)), InputAction.Advance, InputAction.Confirm);
        (_, talk.uiText, talk.Finish, _, talk.nameText) = Ui.TextWindow(box, "TalkWindow", "TalkLine", "Finish", "TalkNamePlate", "TalkName");
        story.textBox = box;
        story.StoryText = box;
        ComfortsUi.StoryControls(v, false, scenarioEngine, v, talk, box, () => null, ui.LineText!, talk.uiText!);
        story.PressTakenElsewhere = StoryControls.TakesPress;
        return v;
    }

    /// <summary>The story screen the scenario player is shown on: its background, the story view's own
    /// background above it, three character places, the text window and the name plate.</summary>
    public static ScenarioUi BuildScenarioScreen(ViewObject v, ScenarioEngine scenarioEngine, out ViewObject storyBackground)
    {
        var scenarioBg = Ui.Fill(v, "ScenarioBackground");
        Ui.Picture(scenarioBg, null);
        var bg = Ui.Hidden(Ui.Fill(v, "StoryBackground"));
        Ui.Picture(bg, null);
        storyBackground = bg;

        var slots = new ViewObject[3];
        for (int i = 0; i < 3; i++)
        {
            slots[i] = Ui.Hidden(Ui.Node(v, "Character" + i, 270 * (i + 1) - 320, 370, 640, 960));
            Ui.Picture(slots[i], null).PreserveAspect = true;
        }

        var (window, lineText, marker, plate, nameText) =
            Ui.TextWindow(v, "StoryWindow", "StoryLine", "StoryNext", "StoryNamePlate", "StoryName");
        window.SetActive(false);
        plate.SetActive(false);

        var ui = v.AddComponent<ScenarioUi>();
        ui.Source = scenarioEngine;
        ui.BackgroundNode = scenarioBg;
        ui.CharacterSlots = slots;
        ui.Window = window;
        ui.NamePlate = plate;
        ui.NameText = nameText;
        ui.LineText = lineText;
        ui.NextMarker = marker;
        return ui;
    }

    private static ViewObject BuildPopup(ViewObject c2)
    {
        var v = Ui.Hidden(Ui.Fill(c2, "PopupView"));
        Ui.Fill(v, Palette.Dim, raycast: true);
        var p = v.AddComponent<PopupView>();

        var view = Ui.Centered(v, "PopUp_View", 540, 900, 940, 1160);
        Ui.Picture(view, "popup_frame");
        p.PopUp_View = view;
        var item = Ui.Centered(view, "ItemImg", 470, 480, 760, 760);
        Ui.Picture(item, null).PreserveAspect = true;
        p.ItemImg = item;
        var text = Ui.Node(view, "ItemText", 70, 880, 800, 100);
        Ui.Label(text, "", 56, Palette.Ink);
        p.ItemText = text;
        // OK is the one way on from a picture or an item received, so Escape presses it too
        p.OKButton = Ui.Keys(Ui.WideButton(view, "OKButton", 470, 1060, "OK", p, nameof(PopupView.SelectOK), accent: true).gameObject,
            InputAction.Confirm, InputAction.Back);
        p.CloseButton = CloseKey(view, "CloseButton", p);
        p.LockButton = Ui.WideButton(view, "LockButton", 250, 1060, Texts.T("popup.unlock"), p, nameof(PopupView.SelectLock)).gameObject;
        p.LockButton.Rect.Size = new Vec2(400, 150);
        p.OtherButton = Ui.WideButton(view, "OtherButton", 690, 1060, PopupView.LookBack, p, nameof(PopupView.SelectOther)).gameObject;
        p.OtherButton.Rect.Size = new Vec2(400, 150);
        var shelf = Ui.Fill(view, "TabacoShelf");
        Ui.Picture(shelf, "popup_shelf");
        p.TabacoShelf = shelf;
        p.BackButton = Ui.Keys(Ui.WideButton(view, "BackButton", 470, 1060, Texts.T("common.back"), p, nameof(PopupView.SelectClose)).gameObject, InputAction.Back);

        // the line on how the pieces move and the close key across the top, the board below them
        const float top = 130;
        var chess = Ui.Centered(v, "PopUp_Chess", 540, 900, 940, 1200);
        Ui.Picture(chess, "popup_frame");
        p.PopUp_Chess = chess;
        Ui.Label(Ui.Node(chess, "ChessHowTo", 60, 40, 740, 80), ChessHowTo, 36, Palette.Ink);
        CloseKey(chess, nameof(PopupView.SelectClose), p);
        Ui.Picture(Ui.Centered(chess, "ChessBoard", 470, top + 380, 760, 760), "chess_board");
        var lists = new ViewObject[4][];
        for (int piece = 0; piece < 4; piece++)
        {
            var b = Ui.Node(chess, "ChessMove_" + (piece + 1), 90 + piece * 190, top, 190, 760);
            Ui.Button(b, null, p, nameof(PopupView.ChessMove), piece + 1);
            lists[piece] = new ViewObject[5];
            for (int value = 0; value < 5; value++)
            {
                // value 0: the piece still off the board; 1 to 4: on that rank, counted from the top;
                // the piece takes the tap where it is drawn, the waiting place below the board included
                var mark = Ui.Hidden(Ui.Node(b, "Piece" + value, 15, value == 0 ? 770 : (value - 1) * 190 + 15, 160, 160));
                Ui.Picture(mark, "chess_piece_" + (char)('a' + piece), raycast: true);
                lists[piece][value] = mark;
            }
        }
        (p.A_list, p.B_list, p.C_list, p.D_list) = (lists[0], lists[1], lists[2], lists[3]);
        var decide = Ui.Keys(Ui.WideButton(chess, nameof(PopupView.SelectOK), 470, top + 995, Texts.T("popup.decide"), p, nameof(PopupView.SelectOK), accent: true), InputAction.Confirm);
        decide.gameObject.Rect.Size = new Vec2(600, 120); // clear of the pieces still waiting below the board
        p.Chess_Result_OK = Ui.Hidden(Ui.Centered(chess, "Chess_Result_OK", 470, top + 380, 400, 400));
        Ui.Picture(p.Chess_Result_OK, "mark_ok");
        p.Chess_Result_NG = Ui.Hidden(Ui.Centered(chess, "Chess_Result_NG", 470, top + 380, 400, 400));
        Ui.Picture(p.Chess_Result_NG, "mark_ng");
        return v;
    }

    /// <summary>The one line over the chess board that says how the pieces move.</summary>
    public static string ChessHowTo => Texts.T("popup.chess_howto");

    /// <summary>The round close key at the top right of a popup panel; Escape presses it.</summary>
    private static ViewObject CloseKey(ViewObject panel, string name, PopupView p)
    {
        var close = Ui.Centered(panel, name, 880, 60, 120, 120);
        Ui.Keys(Ui.Button(close, "btn_close", p, nameof(PopupView.SelectClose)), InputAction.Back);
        return close;
    }

    /// <summary>ミケ's four pages over the first play of stage 1.</summary>
    public static (string Text, string Button, string Operation)[] TutorialPages =>
    [
        (Texts.T("tutorial.page1"), Texts.T("tutorial.next"), nameof(TutorialManager.EndTutorial1)),
        (Texts.T("tutorial.page2"), Texts.T("tutorial.next"), nameof(TutorialManager.EndTutorial2)),
        (Texts.T("tutorial.page3"), Texts.T("tutorial.listen"), nameof(TutorialManager.EndTutorial3)),
        (Texts.T("tutorial.page4"), Texts.T("tutorial.to_junk_shop"), nameof(TutorialManager.EndTutorial4)),
    ];

    private static void BuildTutorial(ViewObject canvas, MapView map)
    {
        // the manager stays on an active holder so the game scene finds it; its overlay is hidden
        var holder = Ui.Fill(canvas, "TutorialManager");
        var t = holder.AddComponent<TutorialManager>();
        var overlay = Ui.Hidden(Ui.Fill(holder, "Tutorial"));
        Ui.Fill(overlay, new Color(20, 16, 40, 70), raycast: true); // the places under it wait
        t.tutorialObjectParent = overlay;
        t.mapview = map;
        var pages = TutorialPages;
        for (int i = 0; i < pages.Length; i++)
        {
            var (text, label, op) = pages[i];
            var page = Ui.Hidden(Ui.Fill(overlay, "TutorialPage" + i));
            var face = Ui.Node(page, "TutorialMike", 700, 230, 320, 480);
            Ui.Picture(face, "chara_mike_smile").PreserveAspect = true;
            var window = Ui.Node(page, "TutorialWindow", 40, 620, 1000, 380);
            Ui.Picture(window, "talk_window");
            Ui.Label(Ui.Node(window, "TutorialText", 60, 60, 880, 280), text, 50, Palette.Cream, TextAlign.Left, TextVAlign.Top);
            var plate = Ui.Node(page, "TutorialName", 70, 560, 380, 100);
            Ui.Picture(plate, "name_plate");
            Ui.Label(Ui.Fill(plate, "Name"), Texts.T("name.mike"), 46, Palette.Ink);
            // a page is passed by its own button, a click or Enter once it has been up for a moment;
            // Space, which moves the story on, never passes it unread
            Ui.Keys(Ui.WideButton(page, op, 540, 1100, label, t, op, accent: true), InputAction.Confirm);
            page.HoldPresses = TutorialPageHold;
            t.tutorialObjects[i] = page;
        }
    }

    private static ViewObject BuildStart(ViewObject c2)
    {
        var v = Ui.Hidden(Ui.Fill(c2, "GameStartView"));
        Ui.Picture(v, null, raycast: true);
        var view = v.AddComponent<GameStartView>();
        // a click or Enter once the card has stood a moment; Space, which moves the story on, does not
        // pass it unseen
        var start = Ui.Keys(Ui.Button(Ui.Fill(v, nameof(GameStartView.SelectNextStage)), null, view, nameof(GameStartView.SelectNextStage)), InputAction.Confirm);
        // (the card counts from when it is shown, its key from when it is shown again after an ad)
        v.HoldPresses = start.gameObject.HoldPresses = StartCardHold;
        var label = Ui.Label(Ui.Node(v, "TapToStart", 0, 1510, 1080, 130), Texts.T("common.click_to_start"), 60, Palette.Cream);
        label.Outline = true;
        return v;
    }

    private static ViewObject BuildEnding(ViewObject c2)
    {
        var v = Ui.Hidden(Ui.Fill(c2, "EndingView"));
        Ui.Fill(v, Palette.Indigo, raycast: true);
        var view = v.AddComponent<EndingView>();
        var card = Ui.Hidden(Ui.Fill(v, "EndCard"));
        Ui.Picture(card, "story_bg_3"); // the last picture of the epilogue, dimmed under the card
        Ui.Fill(Ui.Fill(card, "EndDim"), new Color(20, 16, 40, 150));
        Ui.Label(Ui.Node(card, "EndText", 0, 760, 1080, 300), Texts.T("ending.end"), 140, Palette.Cream).Outline = true;
        view.Card = card;
        // as tall as its lines; it rises from the banner's edge to the middle of the screen above it
        const float size = 48, spacing = 1.4f;
        float above = Engine.ReferenceHeight - SplashSceneBuilder.BannerHeight;
        float tall = EndingView.Credits.Split('\n').Length * size * spacing;
        var roll = Ui.Hidden(Ui.Node(v, "CreditsRoll", 0, above, 1080, tall));
        var text = Ui.Label(Ui.Fill(roll, "CreditsText"), EndingView.Credits, size, Palette.Cream, TextAlign.Center, TextVAlign.Top);
        text.LineSpacing = spacing;
        view.Roll = roll;
        (view.RollStartY, view.RollRestY) = (above, (above - tall) / 2);
        view.SkipNote = Ui.Hidden(Ui.Node(v, "EndSkipNote", 0, 1640, 1080, 80));
        Ui.Label(view.SkipNote, Texts.T("ending.skip"), 40, Palette.Cream);
        return v;
    }

    private static ViewObject BuildClear(ViewObject c2)
    {
        var v = Ui.Hidden(Ui.Fill(c2, "GameClearView"));
        Ui.Picture(v, null, raycast: true);
        var view = v.AddComponent<GameClearView>();
        // side by side, above the medium rectangle that the clear screen shows
        view.NextButton = Ui.Keys(Ui.WideButton(v, "NextButton", 780, 1300, Texts.T("clear.next"), view, nameof(GameClearView.SelectNextStage), accent: true).gameObject, InputAction.Confirm);
        view.NextButton.Rect.Size = new Vec2(440, 140);
        view.NextButton.SetActive(false);
        Ui.WideButton(v, nameof(GameClearView.SelectTitle), 300, 1300, Texts.T("common.to_title"), view, nameof(GameClearView.SelectTitle)).gameObject.Rect.Size = new Vec2(440, 140);
        return v;
    }
}
