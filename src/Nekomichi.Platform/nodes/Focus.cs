namespace Nekomichi.Platform;

/// <summary>Marks the item the focus starts on when its layer comes up (the drawn default of a
/// question, the first piece of a puzzle); the highest priority wins, then reading order.</summary>
public sealed class FocusDefault : Component
{
    public int Priority;
}

/// <summary>Keeps a pressable node out of the focus order (a surface that takes a press anywhere is
/// reached by Enter and Space through its key binding instead).</summary>
public sealed class FocusSkip : Component { }

/// <summary>Arrow keys a focused item uses itself (a lever's Up and Down, a settings row's Left and
/// Right): <see cref="Run"/> answers whether it took the key; an arrow it does not take moves the focus.</summary>
public sealed class FocusKeys : Component
{
    public Func<InputAction, bool>? Run;
}

/// <summary>
/// The keyboard's and the gamepad's focus: one of the pressable nodes of the topmost layer (a button
/// or a hotspot that nothing covers at its centre, on screen), moved by Tab and Shift+Tab in reading
/// order and by the arrows to the nearest item in their direction, and pressed by Enter (and Space
/// where Space moves no story on) exactly as a click: through the settle time and only while nothing
/// covers it. It starts on the layer's main item, and when a panel closes it goes back to the item
/// that was focused when the panel came over it. The ring is drawn by nodes of the tree on a canvas
/// of its own above everything; moving the mouse hides it, a key shows it again.
/// </summary>
public sealed class Focus
{
    public const int RingCanvasOrder = 100000;
    /// <summary>The ring's two bands, in reference units: a black one outside a white one, so that
    /// one of them stands out from any colour behind it by more than 4.5 to 1.</summary>
    public const float BandWidth = 6;
    public static readonly Color OuterBand = Color.Black;
    public static readonly Color InnerBand = Color.White;

    private readonly Engine engine;
    private readonly List<ViewObject> covered = new();
    private ViewObject? ring;
    private readonly ViewObject[] bands = new ViewObject[8];
    private string? scene;

    internal Focus(Engine engine) => this.engine = engine;

    /// <summary>The focused node, or none.</summary>
    public ViewObject? Current { get; private set; }

    /// <summary>Whether the ring is shown (a key was pressed since the mouse last moved).</summary>
    public bool Visible { get; set; }

    /// <summary>Whether the player put the focus where it is (by Tab or an arrow) rather than it
    /// starting there: Space presses only a chosen item, so that Space pressed on through a story
    /// does not press the main key of the screen that follows it.</summary>
    public bool Chosen { get; private set; }

    /// <summary>The pressable nodes of the topmost layer, in reading order: top to bottom by rows,
    /// left to right in a row.</summary>
    public List<ViewObject> Items()
    {
        var order = engine.DrawOrder().ToList();
        var found = new List<ViewObject>();
        for (int i = 0; i < order.Count; i++)
        {
            var o = order[i];
            if (!IsItem(o)) continue;
            if (Engine.CoveredAtCentre(order, i)) continue;
            found.Add(o);
        }
        return ReadingOrder(found);
    }

    private bool IsItem(ViewObject o)
    {
        if (o.Root == ring) return false;
        bool pressable = o.Button is { } b ? b.Interactable
            : o.GetComponent<IPointerClickHandler>() != null || o.GetComponent<IPointerDownHandler>() != null;
        if (!pressable || o.Image is not { Enabled: true, RaycastTarget: true }) return false;
        if (o.GetComponent<FocusSkip>() != null) return false;
        var r = o.ScreenRect;
        if (r.W <= 1 || r.H <= 1 || r.Right <= 0 || r.Bottom <= 0 || r.X >= engine.ScreenWidth || r.Y >= engine.ScreenHeight) return false;
        // a surface that takes a press anywhere is no item to move to
        return !IsSurface(o);
    }

    private static bool IsSurface(ViewObject o)
    {
        var c = o.CanvasRect;
        return c.W * c.H >= 0.6f * Engine.ReferenceWidth * Engine.ReferenceHeight;
    }

    internal static List<ViewObject> ReadingOrder(List<ViewObject> items)
    {
        var byTop = items.OrderBy(o => o.ScreenRect.Center.Y).ToList();
        var rows = new List<List<ViewObject>>();
        foreach (var o in byTop)
        {
            var row = rows.Count > 0 ? rows[^1] : null;
            var first = row?[0].ScreenRect;
            // an item whose centre lies within the row's first item's height is in that row
            if (row != null && o.ScreenRect.Center.Y < first!.Value.Bottom) row.Add(o);
            else rows.Add(new List<ViewObject> { o });
        }
        return rows.SelectMany(r => r.OrderBy(o => o.ScreenRect.Center.X)).ToList();
    }

    /// <summary>The item a layer's focus starts on: a marked default, else the one Enter presses,
    /// else the first in reading order; none where Enter presses a surface that takes a press
    /// anywhere (the title's first tap, a story): the ring waits there for Tab or an arrow.</summary>
    private ViewObject? Default(List<ViewObject> items) =>
        engine.KeyTarget(InputAction.Confirm, settledOnly: false) is { } bound && IsSurface(bound) ? null
        : items.Where(o => o.GetComponent<FocusDefault>() != null)
            .OrderByDescending(o => o.GetComponent<FocusDefault>()!.Priority).FirstOrDefault()
        ?? items.FirstOrDefault(o => o.GetComponent<KeyBinding>()?.Handles(InputAction.Confirm) == true)
        ?? items.FirstOrDefault();

    /// <summary>Keeps the focus on an item of the topmost layer: where it was, else back on the item a
    /// closed panel had covered, else the layer's main item.</summary>
    public List<ViewObject> Refresh()
    {
        if (engine.CurrentScene != scene)
        {
            scene = engine.CurrentScene;
            covered.Clear();
            Current = null;
        }
        var items = Items();
        // with the ring hidden the focus holds no place of its own: it is the layer's main item
        if (!Visible)
        {
            Current = Default(items);
            Chosen = false;
            return items;
        }
        if (Current != null && items.Contains(Current)) return items;
        Chosen = false;
        if (Current is { IsDestroyed: false })
        {
            covered.Remove(Current);
            covered.Add(Current);
            if (covered.Count > 16) covered.RemoveAt(0);
        }
        covered.RemoveAll(o => o.IsDestroyed);
        for (int i = covered.Count - 1; i >= 0; i--)
        {
            if (!items.Contains(covered[i])) continue;
            Current = covered[i];
            covered.RemoveRange(i, covered.Count - i);
            return items;
        }
        Current = Default(items);
        return items;
    }

    /// <summary>Puts the focus on a node (it must be an item of the topmost layer).</summary>
    public bool MoveTo(ViewObject o)
    {
        Visible = true;
        var items = Refresh();
        if (!items.Contains(o)) return false;
        Current = o;
        Chosen = true;
        return true;
    }

    /// <summary>Tab and Shift+Tab: the next or the previous item in reading order, round the end.</summary>
    public void Step(int by)
    {
        var items = Refresh();
        // the first key after the mouse shows the ring where the focus is
        if (!Visible && Current != null) { Visible = true; return; }
        Visible = true;
        if (items.Count == 0) return;
        Chosen = true;
        if (Current == null)
        {
            Current = by > 0 ? items[0] : items[^1];
            return;
        }
        int i = items.IndexOf(Current);
        Current = items[((i + by) % items.Count + items.Count) % items.Count];
    }

    /// <summary>An arrow: the nearest item whose centre lies that way, nearer along the arrow than across it.</summary>
    public void Move(InputAction arrow)
    {
        var items = Refresh();
        if (!Visible && Current != null) { Visible = true; return; }
        Visible = true;
        Chosen = items.Count > 0;
        if (Current == null)
        {
            Current = items.FirstOrDefault();
            return;
        }
        var from = Current.ScreenRect.Center;
        ViewObject? best = null;
        float bestScore = float.MaxValue;
        foreach (var o in items)
        {
            if (o == Current) continue;
            var d = o.ScreenRect.Center - from;
            var (along, across) = arrow switch
            {
                InputAction.Up => (-d.Y, d.X),
                InputAction.Down => (d.Y, d.X),
                InputAction.Left => (-d.X, d.Y),
                _ => (d.X, d.Y),
            };
            if (along <= 1) continue;
            float score = along + 2 * MathF.Abs(across);
            if (score < bestScore) (best, bestScore) = (o, score);
        }
        if (best != null) Current = best;
    }

    /// <summary>Draws the ring round the focused item, or hides it.</summary>
    internal void Place()
    {
        if (!Visible && ring == null) return;
        if (Visible) Refresh();
        bool show = Visible && Current != null;
        if (show && ring == null) BuildRing();
        if (ring == null) return;
        if (ring.ActiveSelf != show) ring.SetActive(show);
        if (!show) return;
        var (s, ox, oy) = engine.CanvasTransform(ring.GetComponent<Canvas>());
        var r = Current!.ScreenRect;
        var u = new RectF((r.X - ox) / s, (r.Y - oy) / s, r.W / s, r.H / s);
        for (int band = 0; band < 2; band++)
        {
            // the white band on the item's edge, the black one outside it
            float out0 = BandWidth * (band + 1);
            var box = new RectF(u.X - out0, u.Y - out0, u.W + 2 * out0, u.H + 2 * out0);
            var sides = new[]
            {
                new RectF(box.X, box.Y, box.W, BandWidth),
                new RectF(box.X, box.Bottom - BandWidth, box.W, BandWidth),
                new RectF(box.X, box.Y + BandWidth, BandWidth, box.H - 2 * BandWidth),
                new RectF(box.Right - BandWidth, box.Y + BandWidth, BandWidth, box.H - 2 * BandWidth),
            };
            for (int k = 0; k < 4; k++)
            {
                var n = bands[band * 4 + k];
                n.Rect.Position = new Vec2(sides[k].X, sides[k].Y);
                n.Rect.Size = new Vec2(sides[k].W, sides[k].H);
            }
        }
    }

    private void BuildRing()
    {
        ring = engine.CreateCanvas("FocusRing", RingCanvasOrder);
        engine.DontDestroyOnLoad(ring);
        for (int i = 0; i < 8; i++)
        {
            var n = engine.Create(i < 4 ? "FocusRingInner" : "FocusRingOuter", ring);
            var img = n.AddComponent<Image>();
            img.Color = i < 4 ? InnerBand : OuterBand;
            img.RaycastTarget = false;
            bands[i] = n;
        }
    }
}
