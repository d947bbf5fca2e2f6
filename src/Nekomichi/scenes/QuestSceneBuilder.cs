/*
 * Lays out the puzzle scene in code, one view per puzzle. Build makes two canvases, then has a
 * method for each kind of puzzle create a view, attach its logic component, bind the buttons to
 * that component's methods by name and hand it the pictures, slots and overlays it works with. The
 * views start hidden and go into an array indexed by puzzle number, which QuestManager receives.
 * The manager must exist before the back button and the pause menu, since both call it, and the
 * door view before the back button's key is given its condition.
 */
using Nekomichi.Comforts;
using Nekomichi.Core;
using Nekomichi.Platform;
using Nekomichi.Puzzles;
using Nekomichi.Widgets;

namespace Nekomichi.Scenes;

/// <summary>
/// The puzzle scene: the backdrop (the pocket device, or the door for the balls), the battery
/// picture and the thirteen puzzle views on the first canvas; the back button on the second. Each
/// puzzle draws inside the device's screen, x 100 to 980 and y 280 to 1660.
/// </summary>
public static class QuestSceneBuilder
{
    /// <summary>
    /// Build puts up entry 0 and gives the manager a copy of the array, so the order matters and
    /// what the manager writes to its array does not reach this one.
    /// </summary>
    public static readonly string[] Backdrops = { "quest_bg_device", "quest_bg_door" };
    public static readonly string[] BallPictures = { "databall_blue", "databall_red", "databall_gray", "databall_green", "databall_yellow" };

    /// <summary>The pictures on the buttons of the informant's two lock boxes, button 1 first.</summary>
    public static readonly string[] LockBox1Pictures = { "cat", "bird", "flower", "house", "umbrella", "star", "cup", "fish", "leaf" };
    /// <summary>
    /// Eight pictures here against nine in the first box: LockBox takes its grid from the count, so
    /// these stand in two rows of four and the others in three rows of three.
    /// </summary>
    public static readonly string[] LockBox2Pictures = { "cat", "key", "umbrella", "moon", "fish", "bird", "bell", "star" };

    /// <summary>The numbers on the steamer's plate and its total, as the plate and the puzzle show them.</summary>
    public static readonly int[] PlateNumbers = { 3, 4, 5, 2, 6 };
    /// <summary>
    /// Must stay reachable from PlateNumbers with a plus, minus or times sign in each of the four
    /// gaps, as in 3 × 4 + 5 − 2 + 6 = 21. Change the two together.
    /// </summary>
    public const int PlateTotal = 21;

    /// <summary>
    /// The middle of the device's screen: halfway between x 100 and x 980.
    /// </summary>
    private const float Cx = 540;

    /// <summary>
    /// Children made later lie over earlier ones on the same canvas, so the order of the calls here
    /// is also the order of the layers.
    /// </summary>
    public static void Build(Engine e)
    {
        // Order 0 against 10 keeps the back button, settings, notebook and backlog over the
        // puzzles; the pause menu's canvas, at 2000, covers both.
        var c1 = e.CreateCanvas("QuestCanvas01", 0);
        var c2 = e.CreateCanvas("QuestCanvas02", 10);

        var bg = Ui.Fill(c1, "Background");
        Ui.Picture(bg, Backdrops[0]);
        var battery = Ui.Centered(c1, "Battery", 800, 200, 240, 96);
        Ui.Picture(battery, "quest_battery_1").PreserveAspect = true;

        var quests = Ui.Fill(c1, "Quests");
        var riddles = Util.Content.Riddles;
        // Sized so that views[n] is puzzle n, up to QUEST_16 or the riddles' highest puzzle
        // number, whichever is greater. A riddle without a puzzle counts as 0, and an empty riddle
        // table makes Max throw. Indexes that no puzzle fills stay null, so a reader of the array
        // must expect gaps.
        var views = new ViewObject[Math.Max(Util.QUEST_16, riddles.Max(r => r.Puzzle ?? 0)) + 1];
        // The two lambdas write the key pictures and the slots into the puzzle's own fields, whose
        // names differ from class to class; the last argument draws what stands above the windows,
        // or is null for nothing.
        views[Util.QUEST_01] = CodeEntry<Quest01>(quests, "Quest01", 4, Texts.T("quest.title.01"), DigitKeys, (q, k) => q.number_sp = k, (q, s) => q.input_numbers = s, Header01);
        views[Util.QUEST_02] = CodeEntry<Quest02>(quests, "Quest02", 4, Texts.T("quest.title.02"), FaceKeys, (q, k) => q.icon_sp = k, (q, s) => q.input_icons = s, null);
        // the drawer's lock takes four letters in English (B A L I), three kana in Japanese
        bool english = quests.Engine.Services.Find<GameContext>()?.Language == "en";
        // The keys are the same sixteen in both languages and only the number of windows changes.
        // With no GameContext registered the language compares as not English, which gives three.
        views[Util.QUEST_03] = CodeEntry<Quest03>(quests, "Quest03", english ? 4 : 3, Texts.T("quest.title.03"), KanaKeys, (q, k) => q.text_sp = k, (q, s) => q.input_texts = s, null);
        views[Util.QUEST_04] = LockBox<Quest04>(quests, "Quest04", LockBox1Pictures, "quest_lockbox_1", "quest_lockbox_1_open");
        views[Util.QUEST_05] = Stars(quests);
        views[Util.QUEST_06] = Levers(quests);
        views[Util.QUEST_07] = CodeEntry<Quest07>(quests, "Quest07", 4, Texts.T("quest.title.07"), DigitKeys, (q, k) => q.number_sp = k, (q, s) => q.input_numbers = s, Header07);
        views[Util.QUEST_09] = Operators(quests);
        views[Util.QUEST_10] = LockBox<Quest10>(quests, "Quest10", LockBox2Pictures, "quest_lockbox_2", "quest_lockbox_2_open");
        views[Util.QUEST_12] = CodeEntry<Quest12>(quests, "Quest12", 3, Texts.T("quest.title.12"), DigitKeys, (q, k) => q.number_sp = k, (q, s) => q.input_numbers = s, Header12);
        views[Util.QUEST_13] = Cats(quests);
        views[Util.QUEST_14] = CodeEntry<Quest14>(quests, "Quest14", 5, Texts.T("quest.title.14"), DigitKeys, (q, k) => q.number_sp = k, (q, s) => q.input_numbers = s, Header14);
        views[Util.QUEST_16] = Door(quests);
        // the digit locks the riddle table describes
        foreach (var r in riddles)
            if (r is { Lock: { } lk, Puzzle: { } p })
            {
                // The answer's length sets the number of windows. This runs after the fixed
                // puzzles, so a riddle that names one of their numbers replaces that entry of the
                // array.
                views[p] = CodeEntry<DigitLock>(quests, "Lock" + r.Number, lk.Answer.Length, Texts.T(lk.Title), DigitKeys, (q, k) => q.number_sp = k, (q, s) => q.input_numbers = s, null);
                var digitLock = views[p].GetComponent<DigitLock>()!;
                (digitLock.Riddle, digitLock.Answer) = (r.Number, lk.Digits);
            }

        var qm = c1.AddComponent<QuestManager>();
        c1.Tag = "QuestManager";
        qm.canvas01 = c1.GetComponent<Canvas>();
        qm.canvas02 = c2.GetComponent<Canvas>();
        // A copy, because the static array is shared by every build of the scene.
        qm.bg_sp = (string[])Backdrops.Clone();
        qm.Background = bg;
        qm.Battery = battery;
        qm.Quests = views;

        // top left, above the device: the bottom edge of the screen belongs to the banner
        var back = Ui.Node(c2, nameof(QuestManager.BackScene), 20, 8, 240, 104);
        // Ui.Keys adds the KeyBinding whose condition is set further down, once the door can be
        // looked up.
        Ui.Keys(Ui.Button(back, "quest_btn_back", qm, nameof(QuestManager.BackScene)), InputAction.Back);
        // top right: the settings (the language among them: the puzzle is laid out anew in it)
        // (the button is made before the panel, so the open panel and its close button lie over it)
        var open = Ui.Node(c2, nameof(SettingsView.OpenSettings), 800, 16, 250, 96);
        var settings = ComfortsUi.Settings(c2);
        // The node had to come before the panel for its layer, but the button needs the panel's
        // component as its target, so it is bound only now.
        Ui.Button(open, "btn_wide", settings, nameof(SettingsView.OpenSettings));
        Ui.Label(Ui.Fill(open, "Label"), Texts.T("common.settings"), 38, Palette.Ink);

        // at the door Escape first puts a picked ball down, and only then leaves
        var door = views[Util.QUEST_16].GetComponent<Quest16>()!;
        // The counterpart of the condition in Door, where Back works only while a ball is
        // selected: one press either puts the ball down or leaves, not both. The
        // isActiveAndEnabled test lets Back leave from other puzzles even if the door still has a
        // selected ball.
        back.GetComponent<KeyBinding>()!.When = () => door.selected == null || !door.isActiveAndEnabled;

        // Made before the pause menu because its entries open these views and ask them whether
        // they are still open.
        var (notebook, explanation) = ComfortsUi.Notebook(c2);
        var backlog = ComfortsUi.Backlog(c2);
        PauseUi.PauseMenu(e, new PauseEntry[]
        {
            new("PauseSettings", Texts.T("common.settings"), settings.OpenSettings, OpenWhile: () => settings.IsOpen),
            new("PauseBacklog", Texts.T("keys.pause.backlog"), backlog.Open, OpenWhile: () => backlog.IsOpen),
            // no place in a puzzle: its outlines wait for the place
            new("PauseNotebook", Texts.T("common.notebook"), notebook.OpenNotebook, OpenWhile: () => notebook.IsOpen || explanation.IsOpen),
            new("PauseReveal", Texts.T("menu.reveal"), () => { }, () => false),
            new("PauseToTitle", Texts.T("common.to_title"), qm.GoTitle),
            new("PauseQuit", Texts.T("keys.pause.quit"), e.RequestQuit),
        });
    }

    /// <summary>
    /// The name serves as the tag too, so a view can be looked up by either; two views must not
    /// share one.
    /// </summary>
    private static ViewObject View(ViewObject parent, string name)
    {
        var v = Ui.Hidden(Ui.Fill(parent, name));
        v.Tag = name;
        return v;
    }

    private static void Title(ViewObject view, string text)
    {
        // 840 wide from x 120, so its middle is at 540 like the rest of the puzzle.
        var t = Ui.Node(view, "Title", 120, 300, 840, 100);
        Ui.Label(t, text, 60, Palette.Cream);
    }

    /// <summary>The success and failure overlays over the device's screen; both start hidden.</summary>
    private static (ViewObject Clear, ViewObject Ng) Overlays(ViewObject view)
    {
        // Call this after making the parts the overlays should cover. They span x 220 to 860 and y
        // 640 to 1280, which is why an enter key centred at 1500 or lower may be made afterwards
        // without lying over them.
        var clear = Ui.Hidden(Ui.Centered(view, "Clear", Cx, 960, 640, 640));
        Ui.Picture(clear, "quest_clear");
        var ng = Ui.Hidden(Ui.Centered(view, "NG", Cx, 960, 640, 640));
        Ui.Picture(ng, "quest_ng");
        return (clear, ng);
    }

    /// <summary>A puzzle's deciding key (けってい, ひらく, つぎへ …): Enter presses it.</summary>
    private static ViewObject EnterKey(ViewObject view, Behaviour target, string op, int? arg, float cy, string label, string name)
    {
        // The object's name is passed apart from the operation, because a puzzle may use one
        // operation for several keys, as SelectNumber with 0 for entering. A null argument is for
        // operations that take none.
        var o = Ui.Centered(view, name, Cx, cy, 520, 150);
        Ui.Keys(Ui.Button(o, "quest_key_enter", target, op, arg), InputAction.Confirm);
        Ui.Label(Ui.Fill(o, "Label"), label, 58, Palette.Ink);
        return o;
    }

    // ---- code entries -------------------------------------------------------------------

    private sealed record KeySet(string[] Pictures, int Columns, float KeyW, float KeyH, float Top);

    /// <summary>
    /// CodeEntry recognises this set and KanaKeys with ==. Record equality compares the Pictures
    /// arrays by reference, so a second set built with the same values would not count as equal and
    /// would lose its keyboard keys.
    /// </summary>
    private static readonly KeySet DigitKeys = new(Enumerable.Range(1, 9).Select(i => "quest_digit_" + i).ToArray(), 3, 230, 170, 820);
    private static readonly KeySet FaceKeys = new(Enumerable.Range(1, 8).Select(i => "quest_face_" + i).ToArray(), 4, 190, 190, 880);
    private static readonly KeySet KanaKeys = new(Enumerable.Range(1, 16).Select(i => "quest_kana_" + i).ToArray(), 4, 190, 150, 760);

    /// <summary>
    /// Builds any puzzle where keys fill a row of windows. The constraint does not say all that T
    /// needs: a SelectNumber operation taking an int, ICodeEntry, and public fields Clear and NG. A
    /// class lacking the interface or the fields compiles here and fails when the scene is built.
    /// </summary>
    private static ViewObject CodeEntry<T>(ViewObject parent, string name, int slots, string title, KeySet keys,
        Action<T, string[]> setPictures, Action<T, ViewObject[]> setSlots, Action<ViewObject, float[]>? header) where T : Behaviour, new()
    {
        var v = View(parent, name);
        var q = v.AddComponent<T>();
        Title(v, title);
        setPictures(q, keys.Pictures);

        // the row of slots, each over an empty window
        float slotW = slots == 5 ? 150 : 170, gap = slots == 5 ? 20 : 30;
        // Total width, so that the row can be centred. Four windows take 4 × 170 + 3 × 30 = 770
        // and start at x 155; five narrower ones take 5 × 150 + 4 × 20 = 830 and start at 125,
        // still inside the screen.
        float rowW = slots * slotW + (slots - 1) * gap + (name == "Quest07" ? 40 : 0);
        float x0 = Cx - rowW / 2, slotY = 600;
        var slotViews = new ViewObject[slots];
        var centres = new float[slots];
        for (int i = 0; i < slots; i++)
        {
            // The clock's extra 40 goes in before the third window. Its windows start at 135, 335,
            // 575 and 775, so the space between the second and third runs from 505 to 575 and the
            // colon at 540 sits in its middle.
            float x = x0 + i * (slotW + gap) + (name == "Quest07" && i >= 2 ? 40 : 0);
            centres[i] = x + slotW / 2;
            var window = Ui.Node(v, "Window_" + (i + 1), x, slotY - 100, slotW, 200);
            Ui.Picture(window, "quest_slot");
            // Hidden and without a picture until something is entered; the puzzle gets this inner
            // object, while the window behind it stays visible.
            var s = Ui.Hidden(Ui.Fill(window, "Input_" + (i + 1)));
            Ui.Picture(s, null).PreserveAspect = true;
            slotViews[i] = s;
        }
        setSlots(q, slotViews);
        header?.Invoke(v, centres);
        if (name == "Quest07")
            Ui.Label(Ui.Centered(v, "Colon", Cx, slotY, 110, 160), "：", 110, Palette.Cream);

        // the keys: key value v shows picture v - 1; the enter key passes 0
        int rows = (keys.Pictures.Length + keys.Columns - 1) / keys.Columns;
        float pitchX = keys.KeyW + 24, pitchY = keys.KeyH + 22;
        var keyNodes = new ViewObject[keys.Pictures.Length];
        for (int k = 0; k < keys.Pictures.Length; k++)
        {
            int col = k % keys.Columns, row = k / keys.Columns;
            // Counts columns from the middle of the row. With three digit keys the offsets are −1,
            // 0 and 1 times 254, giving 286, 540 and 794; with four columns they are halves, −1.5
            // to 1.5.
            float cx = Cx + (col - (keys.Columns - 1) / 2f) * pitchX;
            float cy = keys.Top + row * pitchY + keys.KeyH / 2;
            var key = Ui.Centered(v, "SelectNumber_" + (k + 1), cx, cy, keys.KeyW, keys.KeyH);
            Ui.Button(key, "quest_key", q, "SelectNumber", k + 1);
            Ui.Picture(Ui.Fill(key, "Face"), keys.Pictures[k]).PreserveAspect = true;
            if (keys == DigitKeys) Ui.Keys(key, KeyMap.DigitAction(k + 1));
            if (k == 0) key.AddComponent<FocusDefault>();
            keyNodes[k] = key;
        }
        float enterY = keys.Top + rows * pitchY + 90;
        // One row pitch below the last keys, but no lower than 1580, where the 150 high key ends
        // at 1655, just inside the screen. The digits give 820 + 3 × 192 + 90 = 1486 and the kana
        // 760 + 4 × 172 + 90 = 1538, so neither reaches the limit.
        EnterKey(v, q, "SelectNumber", 0, Math.Min(enterY, 1580), Texts.T("quest.enter"), "SelectNumber_0");
        TypingKeys(v, (ICodeEntry)q, keys == KanaKeys ? keyNodes : null);

        var (clear, ng) = Overlays(v);
        // Set by reflection, since the constraint on T gives no typed access to these fields.
        // Renaming Clear or NG in a puzzle class breaks this without a compile error.
        typeof(T).GetField("Clear")!.SetValue(q, clear);
        typeof(T).GetField("NG")!.SetValue(q, ng);
        return v;
    }

    /// <summary>Backspace takes back the last entry of a code entry; on the kana lock, letters typed as
    /// romaji press the kana's key as a tap on it does, and on its English form (keys A to P) a
    /// letter presses its own key (the L key, which opens the backlog elsewhere, included).</summary>
    private static void TypingKeys(ViewObject view, ICodeEntry entry, ViewObject[]? kanaKeys)
    {
        // The binding starts with Erase alone and letters are added only for the kana lock, so on
        // the other code entries letter keys keep their usual work.
        var kb = Ui.Keys(view, InputAction.Erase).GetComponent<KeyBinding>()!;
        var typing = new KanaTyping();
        bool letters = entry is Quest03 { English: true };
        if (kanaKeys != null && letters)
            kb.Actions.UnionWith(KeyMap.AlphabetLockLetters.Select(c => c == 'l' ? InputAction.Backlog : KeyMap.LetterAction(c)));
        else if (kanaKeys != null) kb.Actions.UnionWith(KeyMap.RomajiLetters.Select(KeyMap.LetterAction));
        // Run gets the action that was pressed. Letters end in one of the two branches below and
        // return; what is left is Erase.
        kb.Run = a =>
        {
            if (letters && kanaKeys != null && (a == InputAction.Backlog ? 'l' : KeyMap.LetterOf(a)) is { } typed)
            {
                // 'c' gives 3 and presses kanaKeys[2]; the backlog action stands for 'l', gives 12
                // and presses kanaKeys[11]. Letters past the last key press nothing.
                int key = typed - 'a' + 1;
                if (key >= 1 && key <= kanaKeys.Length) view.Engine.Press(kanaKeys[key - 1]);
                return;
            }
            if (KeyMap.LetterOf(a) is { } letter)
            {
                // The typing object lives as long as the view, so a kana may take several letters.
                // Until Type returns a key number above 0 nothing is pressed.
                int key = typing.Type(letter);
                if (key > 0 && kanaKeys != null) view.Engine.Press(kanaKeys[key - 1]);
                return;
            }
            // Drops the letters typed so far before the entry is taken back, so they do not join
            // those typed next.
            typing.Clear();
            entry.TakeBack();
        };
    }

    /// <summary>The device's four symbols, one over each window.</summary>
    private static void Header01(ViewObject v, float[] centres)
    {
        // Indexed by window, so there must be at least as many marks as Quest01 has slots, four.
        string[] marks = { "quest_mark_star", "quest_mark_circle", "quest_mark_triangle", "quest_mark_square" };
        for (int i = 0; i < centres.Length; i++)
            Ui.Picture(Ui.Centered(v, "Mark_" + (i + 1), centres[i], 450, 90, 90), marks[i]).PreserveAspect = true;
    }

    /// <summary>Hours over the first two windows, minutes over the last two: the keys are 1 to 9, so
    /// the header names the 24-hour way of writing and no range the keys cannot type.</summary>
    private static void Header07(ViewObject v, float[] centres)
    {
        // Centred between two windows: the clock's centres are 220, 420, 660 and 860, which puts
        // the hours at 320 and the minutes at 760. At 420 wide the two labels do not touch. Needs
        // four centres.
        Ui.Label(Ui.Centered(v, "FormatHours", (centres[0] + centres[1]) / 2, 440, 420, 70), Texts.T("flow.clock_hours"), 40, Palette.Cream);
        Ui.Label(Ui.Centered(v, "FormatMinutes", (centres[2] + centres[3]) / 2, 440, 420, 70), Texts.T("flow.clock_minutes"), 40, Palette.Cream);
    }

    /// <summary>The three stops of the bun round, one over each window, in the order walked.</summary>
    private static void Header12(ViewObject v, float[] centres)
    {
        string[] stops = { Texts.T("place.junk_shop"), Texts.T("place.tabaco_shop"), Texts.T("place.central_park") };
        // each name within its window's pitch, on two rows where it is long (Tobacco / Shop), standing on the window
        for (int i = 0; i < centres.Length; i++)
            Ui.Label(Ui.Centered(v, "Stop_" + (i + 1), centres[i], 453, 200, 86), stops[i], 38, Palette.Cream, TextAlign.Center, TextVAlign.Bottom);
    }

    /// <summary>The five pictures of the keepsake box's lid, one over each window.</summary>
    private static void Header14(ViewObject v, float[] centres)
    {
        string[] lid = { "fish", "cat", "bell", "moon", "leaf" };
        for (int i = 0; i < centres.Length; i++)
            Ui.Picture(Ui.Centered(v, "Lid_" + (i + 1), centres[i], 450, 110, 110), "quest_pic_" + lid[i]).PreserveAspect = true;
    }

    // ---- selections ---------------------------------------------------------------------

    private static QuestButton PictureButton(ViewObject parent, string name, float cx, float cy, float w, float h, string off, string on)
    {
        // Returns the QuestButton, which holds the off and on pictures and receives the click
        // itself; the puzzles are given its gameObject and so read the choice from there.
        var o = Ui.Centered(parent, name, cx, cy, w, h);
        var qb = o.AddComponent<QuestButton>();
        qb.sp_off = off;
        qb.sp_on = on;
        Ui.Button(o, off, qb, nameof(QuestButton.SelectItem));
        o.Image!.PreserveAspect = true;
        return qb;
    }

    /// <summary>
    /// Lays out either lock box. The layout works for any T, but the switch at the end wires only
    /// Quest04 and Quest10: a new lock box class needs its own case, or it gets no buttons,
    /// overlays or enter key.
    /// </summary>
    private static ViewObject LockBox<T>(ViewObject parent, string name, string[] pictures, string boxArt, string openArt) where T : Behaviour, new()
    {
        var v = View(parent, name);
        var q = v.AddComponent<T>();
        Title(v, name == "Quest04" ? Texts.T("quest.box_info") : Texts.T("quest.box_other"));
        var lockBox = Ui.Centered(v, "LockBox", Cx, 960, 860, 980);
        Ui.Picture(lockBox, boxArt);
        // The opened box has the place and size of the closed one, so swapping the two does not
        // shift the picture.
        var answer = Ui.Hidden(Ui.Centered(v, "Answer", Cx, 960, 860, 980));
        Ui.Picture(answer, openArt);
        int cols = pictures.Length == 9 ? 3 : 4;
        float size = cols == 3 ? 220 : 180, pitch = size + 30;
        // Division rounded up: nine pictures in three columns give (9 + 2) / 3 = 3 rows, eight in
        // four columns give (8 + 3) / 4 = 2.
        int rows = (pictures.Length + cols - 1) / cols;
        var buttons = new ViewObject[pictures.Length];
        for (int k = 0; k < pictures.Length; k++)
        {
            int col = k % cols, row = k / cols;
            float cx = Cx + (col - (cols - 1) / 2f) * pitch;
            float cy = 980 + (row - (rows - 1) / 2f) * pitch;
            // The buttons are children of the box, so screen positions are turned into positions
            // from its top left corner at (110, 470). The first button of the nine is at (290,
            // 730) on the screen and (180, 260) in the box.
            var qb = PictureButton(lockBox, "SelectItem_" + (k + 1), cx - (Cx - 430), cy - (960 - 490), size, size,
                "quest_pic_" + pictures[k], "quest_pic_" + pictures[k] + "_on");
            buttons[k] = qb.gameObject;
        }
        buttons[0].AddComponent<FocusDefault>();
        var (clear, ng) = Overlays(v);
        switch (q)
        {
            case Quest04 q4:
                q4.gameObjects = buttons; q4.Answer = answer; q4.LockBox = lockBox; q4.Clear = clear; q4.NG = ng;
                EnterKey(v, q4, nameof(Quest04.SelectEnter), null, 1560, Texts.T("quest.open"), nameof(Quest04.SelectEnter));
                break;
            case Quest10 q10:
                q10.gameObjects = buttons; q10.Answer = answer; q10.LockBox = lockBox; q10.Clear = clear; q10.NG = ng;
                EnterKey(v, q10, nameof(Quest10.SelectEnter), null, 1560, Texts.T("quest.open"), nameof(Quest10.SelectEnter));
                break;
        }
        return v;
    }

    /// <summary>The eleven stars on the ring of the park clock: star n at the n o'clock place, the moon at 12.</summary>
    private static ViewObject Stars(ViewObject parent)
    {
        var v = View(parent, "Quest05");
        var q = v.AddComponent<Quest05>();
        Title(v, Texts.T("quest.stars"));
        const float cy = 960, r = 330;
        Ui.Picture(Ui.Centered(v, "Ring", Cx, cy, 2 * r + 180, 2 * r + 180), "quest_star_ring");
        Ui.Picture(Ui.Centered(v, "Moon", Cx, cy - r, 130, 130), "quest_moon").PreserveAspect = true;
        var buttons = new ViewObject[11];
        for (int n = 1; n <= 11; n++)
        {
            // Thirty degrees for each hour, clockwise from the top: sine goes to x and cosine is
            // taken from y, because y grows downwards. Star 3 lands at (870, 960) and star 6 at
            // (540, 1290).
            double a = n * Math.PI / 6;
            float x = Cx + (float)(r * Math.Sin(a)), y = cy - (float)(r * Math.Cos(a));
            buttons[n - 1] = PictureButton(v, "SelectItem_" + n, x, y, 140, 140, "quest_star_off", "quest_star_on").gameObject;
            // The hour numbers use the same angle on a circle 125 smaller, so each stands just
            // inside its star.
            float lx = Cx + (float)((r - 125) * Math.Sin(a)), ly = cy - (float)((r - 125) * Math.Cos(a));
            Ui.Label(Ui.Centered(v, "Hour_" + n, lx, ly, 90, 70), n.ToString(System.Globalization.CultureInfo.InvariantCulture), 44, Palette.Cream);
        }
        q.gameObjects = buttons;
        buttons[0].AddComponent<FocusDefault>();
        (q.Clear, q.NG) = Overlays(v);
        EnterKey(v, q, nameof(Quest05.SelectAnswer), null, 1540, Texts.T("quest.enter"), nameof(Quest05.SelectAnswer));
        return v;
    }

    // ---- levers -------------------------------------------------------------------------

    private static ViewObject Levers(ViewObject parent)
    {
        var v = View(parent, "Quest06");
        var q = v.AddComponent<Quest06>();
        Title(v, Texts.T("quest.lever"));
        string[] letters = { "A", "B", "C", "D" };
        var dials = new ViewObject[12];
        for (int d = 0; d < 4; d++)
        {
            float cx = Cx + (d - 1.5f) * 210;
            Ui.Label(Ui.Centered(v, "Letter_" + letters[d], cx, 470, 160, 90), letters[d], 70, Palette.Cream);
            var up = Ui.Centered(v, "SelectUp_" + (d + 1), cx, 600, 170, 130);
            Ui.Button(up, "quest_key_up", q, nameof(Quest06.SelectUp), d + 1);
            var slot = Ui.Centered(v, "Lever_" + letters[d], cx, 940, 170, 480);
            Ui.Picture(slot, "quest_lever_track");
            for (int p = 1; p <= 3; p++)
            {
                var pic = Ui.Fill(slot, "Lever_" + letters[d] + "_" + p);
                Ui.Picture(pic, "quest_lever_" + p);
                // Of a lever's three pictures only the middle position shows at the start.
                if (p != 2) pic.SetActive(false);
                // A flat array, three entries to a lever: lever C (d = 2) in position 1 is entry
                // 6. Quest06 receives it in this order.
                dials[3 * d + p - 1] = pic;
            }
            var down = Ui.Centered(v, "SelectDown_" + (d + 1), cx, 1280, 170, 130);
            Ui.Button(down, "quest_key_down", q, nameof(Quest06.SelectDown), d + 1);
            // Both arrows get the same pair, so the lever moves either way whichever of them has
            // the focus.
            LeverKeys(up, up, down);
            LeverKeys(down, up, down);
            if (d == 0) up.AddComponent<FocusDefault>();
        }
        q.gameObjects = dials;
        (q.Clear, q.NG) = Overlays(v);
        EnterKey(v, q, nameof(Quest06.SelectAnswer), null, 1500, Texts.T("quest.check"), nameof(Quest06.SelectAnswer));
        return v;
    }

    /// <summary>On a lever's keys, Up and Down move the lever as a click on its arrows does.</summary>
    private static void LeverKeys(ViewObject key, ViewObject up, ViewObject down) =>
        key.AddComponent<FocusKeys>().Run = a =>
        {
            // Left and Right are reported as not handled, so they are not used up here.
            if (a is not (InputAction.Up or InputAction.Down)) return false;
            key.Engine.Press(a == InputAction.Up ? up : down);
            return true;
        };

    // ---- operators ----------------------------------------------------------------------

    private static ViewObject Operators(ViewObject parent)
    {
        var v = View(parent, "Quest09");
        var q = v.AddComponent<Quest09>();
        Title(v, Texts.T("quest.plate"));
        // The same order as ops below, so that sign k is the same one in the gap and on the keys.
        q.symbol_sp = new[] { "quest_op_plus", "quest_op_minus", "quest_op_times" };
        // the plate: five numbers, four gaps and the total, as on the steamer
        var plate = Ui.Centered(v, "Plate", Cx, 600, 880, 240);
        Ui.Picture(plate, "quest_plate");
        // Positions inside the plate: numbers at 70 to 630, gaps halfway between them at 140, 280,
        // 420 and 560. The total is centred at 750 and ends at 840 of the plate's 880.
        float pitch = 140, x0 = 70; // the total ends inside the plate
        var slots = new ViewObject[4];
        for (int i = 0; i < 5; i++)
            Ui.Label(Ui.Centered(plate, "Number_" + (i + 1), x0 + i * pitch, 120, 100, 140),
                PlateNumbers[i].ToString(System.Globalization.CultureInfo.InvariantCulture), 96, Palette.Ink);
        for (int i = 0; i < 4; i++)
        {
            var gap = Ui.Centered(plate, "Gap_" + (i + 1), x0 + i * pitch + pitch / 2, 120, 70, 70);
            // a click or Enter on a gap turns its sign on to the next one
            Ui.Picture(gap, "quest_op_gap", raycast: true);
            gap.AddComponent<Button>().Bind(q, nameof(Quest09.CycleGap), i + 1);
            var s = Ui.Hidden(Ui.Fill(gap, "Input_" + (i + 1)));
            Ui.Picture(s, null).PreserveAspect = true;
            slots[i] = s;
        }
        Ui.Label(Ui.Centered(plate, "Total", x0 + 4 * pitch + 120, 120, 180, 140), "＝" + PlateTotal, 80, Palette.Ink);
        q.input_symbols = slots;

        string[] ops = { "plus", "minus", "times" };
        var groups = new ViewObject[4][];
        for (int g = 0; g < 4; g++)
        {
            float cx = Cx + (g - 1.5f) * 210;
            Ui.Label(Ui.Centered(v, "GapLabel_" + (g + 1), cx, 800, 180, 70), Texts.F("quest.gap", ("n", g + 1)), 40, Palette.Cream);
            // Names carry the gap in the tens and the sign in the units: SelectItem_23 is the
            // times key of the second gap. Quest09 gets each gap's three keys as an array of its
            // own.
            groups[g] = new ViewObject[3];
            for (int k = 0; k < 3; k++)
                groups[g][k] = PictureButton(v, "SelectItem_" + (10 * (g + 1) + k + 1), cx, 930 + k * 190, 170, 170,
                    "quest_opkey_" + ops[k], "quest_opkey_" + ops[k] + "_on").gameObject;
        }
        groups[0][0].AddComponent<FocusDefault>();
        q.button_symbols01 = groups[0];
        q.button_symbols02 = groups[1];
        q.button_symbols03 = groups[2];
        q.button_symbols04 = groups[3];
        (q.Clear, q.NG) = Overlays(v);
        EnterKey(v, q, nameof(Quest09.SelectNumber), 0, 1540, Texts.T("quest.enter"), "SelectNumber_0");
        return v;
    }

    // ---- the six cats -------------------------------------------------------------------

    private static ViewObject Cats(ViewObject parent)
    {
        var v = View(parent, "Quest13");
        var q = v.AddComponent<Quest13>();
        // The puzzle has two pages, and Step gets the number of the page whose enter key was
        // pressed. The overlays are made last and on the view itself, so they lie over both pages.
        var step1 = Ui.Fill(v, "Step01");
        Ui.Picture(Ui.Centered(step1, "Page", Cx, 900, 860, 1040), "quest_cat_page");
        EnterKey(step1, q, nameof(Quest13.Step), 1, 1540, Texts.T("quest.next"), "Step_1");
        var step2 = Ui.Hidden(Ui.Fill(v, "Step02"));
        Title(step2, Texts.T("quest.friend"));
        var input = Ui.Hidden(Ui.Centered(step2, "Input", Cx, 560, 260, 260));
        Ui.Picture(input, null).PreserveAspect = true;
        Ui.Picture(Ui.Centered(step2, "InputFrame", Cx, 560, 290, 290), "quest_cat_frame");
        var cats = new ViewObject[6];
        for (int k = 0; k < 6; k++)
        {
            int col = k % 3, row = k / 3;
            // Three to a row: the fifth cat has column 1 and row 1 and stands at (540, 1190).
            cats[k] = PictureButton(step2, "SelectItem_" + (k + 1), Cx + (col - 1) * 280, 900 + row * 290, 260, 260,
                "quest_cat_" + (k + 1), "quest_cat_" + (k + 1) + "_on").gameObject;
            Ui.Keys(cats[k], KeyMap.DigitAction(k + 1)); // each tile carries its number: the digit picks that cat
        }
        EnterKey(step2, q, nameof(Quest13.Step), 2, 1540, Texts.T("quest.this_cat"), "Step_2");
        q.Step01 = step1;
        q.Step02 = step2;
        q.Input = input;
        // Same order as the tiles, so index k is cat k + 1 in both arrays.
        q.sprites = Enumerable.Range(1, 6).Select(i => "quest_cat_" + i).ToArray();
        q.selects = cats;
        cats[0].AddComponent<FocusDefault>();
        (q.Clear, q.NG) = Overlays(v);
        return v;
    }

    // ---- the door -----------------------------------------------------------------------

    /// <summary>Centres of the door's five sockets, from the left, along the arc drawn on the door.</summary>
    public static readonly Vec2[] SocketCentres = Enumerable.Range(0, 5)
        .Select(i => 150 - 30 * i)
        .Select(a => new Vec2(540 + 260 * MathF.Cos(a * MathF.PI / 180), 880 - 260 * MathF.Sin(a * MathF.PI / 180)))
        .ToArray();

    private static ViewObject Door(ViewObject parent)
    {
        var v = View(parent, "Quest16");
        var q = v.AddComponent<Quest16>();
        q.ball_sp = (string[])BallPictures.Clone();
        var sockets = new ViewObject[5];
        for (int k = 0; k < 5; k++)
        {
            // The centres follow a circle of radius 260 around (540, 880) from 150 degrees down to
            // 30: the first socket is near (315, 750) and the third at the top, (540, 620).
            var s = Ui.Centered(v, "Socket_" + (k + 1), SocketCentres[k].X, SocketCentres[k].Y, 150, 150);
            // Invisible but still hit by the pointer, so a ball can be dropped on an empty socket;
            // the picture of a placed ball belongs to the icon child.
            Ui.Picture(s, null, raycast: true).Color = Color.Clear;
            var drop = s.AddComponent<DropObject>();
            var icon = Ui.Fill(s, "Icon");
            var img = Ui.Picture(icon, null);
            img.Color = Color.Clear;
            img.PreserveAspect = true;
            drop.iconImage = img;
            sockets[k] = s;
        }
        q.DropObjects = sockets;

        var boxNode = Ui.Centered(v, "ItemBox", Cx, 1450, 960, 230);
        Ui.Picture(boxNode, "quest_itembox");
        var box = boxNode.AddComponent<ItemBox>();
        var cells = new ViewObject[5];
        for (int i = 0; i < 5; i++)
        {
            // Measured inside the 960 by 230 box: centres from 100 to 860 across, and 115 is half
            // its height.
            var cell = Ui.Centered(boxNode, "Item_" + (i + 1), 100 + i * 190, 115, 150, 150);
            Ui.Picture(cell, null, raycast: true).PreserveAspect = true;
            var d = cell.AddComponent<DragObject>();
            d.canvasTran = v;
            var picked = cell.AddComponent<Outline>();
            picked.Color = Palette.Lantern;
            picked.Enabled = false;
            cell.AddComponent<FocusDefault>();
            cells[i] = cell;
        }
        Ui.Keys(v, InputAction.Back);
        var putDown = v.GetComponent<KeyBinding>()!;
        // Also guards the line below, which relies on selected not being null. Choosing the
        // selected ball again is what puts it down.
        putDown.When = () => q.selected != null;
        putDown.Run = _ => q.SelectBall(q.selected!);
        box.itemObj = cells;
        q.itemBox = boxNode;
        (q.Clear, q.NG) = Overlays(v);
        var retry = Ui.Centered(v, nameof(Quest16.Retry), 830, 1650, 300, 130); // clear of the banner
        Ui.Button(retry, "quest_btn_retry", q, nameof(Quest16.Retry));
        return v;
    }
}
