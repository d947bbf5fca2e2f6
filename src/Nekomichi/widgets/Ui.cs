using Nekomichi.Platform;

namespace Nekomichi.Widgets;

/// <summary>Small helpers that lay out nodes in reference units: the scene builders and the views that
/// build nodes of their own use them.</summary>
public static class Ui
{
    /// <summary>Hides a node as it is built (views that open later).</summary>
    public static ViewObject Hidden(ViewObject o)
    {
        o.SetActive(false);
        return o;
    }

    /// <summary>A question over a dim screen, with a yes and a no button (labelled with the given
    /// words) bound to two operations; returns the question's root (hidden) and its text.</summary>
    public static (ViewObject Root, Text Text) Question(ViewObject parent, string name, string panelName, string textName, string text,
        Behaviour target, string yes, string no, (string Yes, string No) words, bool noIsDefault = false)
    {
        var root = Hidden(Fill(parent, name));
        Fill(root, Palette.Dim, raycast: true);
        var panel = Centered(root, panelName, 540, 960, 940, 760);
        Picture(panel, "popup_frame");
        var label = Label(Node(panel, textName, 60, 80, 820, 300), text, 54, Palette.Ink);
        // the default answer, the lit one, is the one Enter gives
        var yesButton = WideButton(panel, yes, 250, 560, words.Yes, target, yes, accent: !noIsDefault);
        yesButton.gameObject.Rect.Size = new Vec2(380, 150);
        var noButton = Keys(WideButton(panel, no, 690, 560, words.No, target, no, accent: noIsDefault), InputAction.Back);
        noButton.gameObject.Rect.Size = new Vec2(380, 150);
        var lit = noIsDefault ? noButton : yesButton;
        Keys(lit, InputAction.Confirm);
        lit.gameObject.AddComponent<FocusDefault>();
        return (root, label);
    }

    /// <summary>The text window of stories and talks with its name plate: (window, line text, the
    /// marker shown once the line is complete, plate, name text). The window stands clear of the
    /// banner, which stays up at the bottom during stories.</summary>
    public static (ViewObject Window, Text Line, ViewObject Marker, ViewObject Plate, Text Name) TextWindow(
        ViewObject parent, string window, string line, string marker, string plate, string name)
    {
        var w = Node(parent, window, 40, 1350, 1000, 380);
        Picture(w, "talk_window");
        var text = Label(Node(w, line, 60, 70, 880, 280), "", 50, Palette.Cream, TextAlign.Left, TextVAlign.Top);
        var m = Hidden(Node(w, marker, 920, 310, 50, 50));
        Picture(m, "talk_finish");
        var p = Node(parent, plate, 70, 1290, 380, 100);
        Picture(p, "name_plate");
        var n = Label(Fill(p, name), "", 46, Palette.Ink);
        return (w, text, m, p, n);
    }

    /// <summary>A node at (x, y) from its parent's top left, w x h.</summary>
    public static ViewObject Node(ViewObject parent, string name, float x, float y, float w, float h)
    {
        var o = parent.Engine.Create(name, parent);
        o.Rect.Position = new Vec2(x, y);
        o.Rect.Size = new Vec2(w, h);
        return o;
    }

    /// <summary>A node that fills its parent.</summary>
    public static ViewObject Fill(ViewObject parent, string name)
    {
        var o = parent.Engine.Create(name, parent);
        o.Rect.AnchorMin = Vec2.Zero;
        o.Rect.AnchorMax = Vec2.One;
        o.Rect.Size = Vec2.Zero;
        return o;
    }

    /// <summary>A node whose centre is at (cx, cy) of its parent's top left.</summary>
    public static ViewObject Centered(ViewObject parent, string name, float cx, float cy, float w, float h)
    {
        var o = Node(parent, name, cx, cy, w, h);
        o.Rect.Pivot = Vec2.Half;
        return o;
    }

    public static Image Picture(ViewObject o, string? sprite, bool raycast = false)
    {
        var img = o.AddComponent<Image>();
        img.Sprite = sprite;
        img.RaycastTarget = raycast;
        return img;
    }

    public static Image Fill(ViewObject o, Color c, bool raycast = false)
    {
        var img = o.AddComponent<Image>();
        img.Color = c;
        img.RaycastTarget = raycast;
        return img;
    }

    public static Text Label(ViewObject o, string text, float size, Color color, TextAlign align = TextAlign.Center, TextVAlign valign = TextVAlign.Middle)
    {
        var t = o.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Color = color;
        t.Align = align;
        t.VAlign = valign;
        return t;
    }

    /// <summary>A pressable picture bound to an operation; named by the scene's naming rule.</summary>
    public static Button Button(ViewObject o, string? sprite, Behaviour target, string operation, int? arg = null)
    {
        var img = Picture(o, sprite, raycast: true);
        if (sprite == null) img.Color = Color.Clear;
        var b = o.AddComponent<Platform.Button>();
        b.Bind(target, operation, arg);
        return b;
    }

    /// <summary>Binds keys to a node: they press it as a tap on it does.</summary>
    public static T Keys<T>(T node, params InputAction[] actions) where T : class
    {
        var o = node switch { ViewObject v => v, Component c => c.gameObject, _ => throw new ArgumentException("not a node") };
        var kb = o.GetComponent<KeyBinding>() ?? o.AddComponent<KeyBinding>();
        kb.Actions.UnionWith(actions);
        return node;
    }

    /// <summary>A wide labelled button (the label is drawn over the plain button picture).</summary>
    public static Button WideButton(ViewObject parent, string name, float cx, float cy, string label, Behaviour target, string operation, int? arg = null, bool accent = false)
    {
        var o = Centered(parent, name, cx, cy, 600, 150);
        var b = Button(o, accent ? "btn_wide_accent" : "btn_wide", target, operation, arg);
        var l = Fill(o, "Label");
        Label(l, label, 56, Palette.Ink);
        return b;
    }
}

/// <summary>The colours of the nodes the game builds itself: text, panels and the dim behind a question.</summary>
public static class Palette
{
    public static readonly Color Ink = Color.Hex("#4A2E2A");
    public static readonly Color Cream = Color.Hex("#FBE8C8");
    public static readonly Color Indigo = Color.Hex("#2B2A5C");
    public static readonly Color DeepTeal = Color.Hex("#24444D");
    public static readonly Color Lantern = Color.Hex("#F29E4C");
    /// <summary>A warm word on the cream paper of a panel, dark enough to read there (Lantern is not).</summary>
    public static readonly Color Brick = Color.Hex("#A33B3B");
    public static readonly Color Dim = new(20, 16, 40, 170);
}
