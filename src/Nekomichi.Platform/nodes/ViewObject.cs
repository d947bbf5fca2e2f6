namespace Nekomichi.Platform;

/// <summary>
/// A node of the scene tree: a name, an optional tag, its own active state, a rectangle in its
/// parent, children and components. What counts for drawing, hit tests and look-ups is
/// <see cref="ActiveInHierarchy"/>.
/// </summary>
public sealed class ViewObject
{
    private readonly List<ViewObject> children = new();
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    internal ViewObject(Engine engine, string name, ViewObject? parent)
    {
        Engine = engine;
        Name = name;
        Parent = parent;
        Id = engine.NextObjectId();
        ShownAt = engine.Time.Real;
    }

    public Engine Engine { get; }
    public string Name { get; set; }
    public string? Tag { get; set; }
    public ViewObject? Parent { get; private set; }
    public IReadOnlyList<ViewObject> Children => children;
    public IReadOnlyList<Component> Components => components;
    public RectLayout Rect { get; } = new();
    internal long Id { get; }
    public bool IsDestroyed { get; internal set; }
    /// <summary>Kept alive across scene loads (only meaningful on a root).</summary>
    public bool Persistent { get; internal set; }
    public string? Scene { get; internal set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Game time when the node was created or last shown; a node that has just appeared takes no press yet.</summary>
    public double ShownAt { get; private set; }

    /// <summary>How long the node takes no press after it is shown, when that is longer than the
    /// engine's settle time (a page that must be read before it can be passed).</summary>
    public double HoldPresses { get; set; }

    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o.Parent)
                if (!o.activeSelf || o.IsDestroyed) return false;
            return true;
        }
    }

    public ViewObject Root
    {
        get
        {
            var o = this;
            while (o.Parent != null) o = o.Parent;
            return o;
        }
    }

    /// <summary>Shows or hides the object at once; behaviours below it get their enable/disable hooks.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        var before = Engine.CollectBehaviours(this).Select(b => (b, b.IsActiveAndEnabledRaw())).ToList();
        activeSelf = value;
        if (value) ShownAt = Engine.Time.Real;
        foreach (var (b, wasOn) in before) b.HandleActivityChange(wasOn);
    }

    internal void AddChild(ViewObject child) => children.Add(child);
    internal void RemoveChild(ViewObject child) => children.Remove(child);

    public ViewObject? GetChild(int index) => index >= 0 && index < children.Count ? children[index] : null;

    public ViewObject? FindChild(string name)
    {
        foreach (var c in children)
        {
            if (c.Name == name) return c;
            var d = c.FindChild(name);
            if (d != null) return d;
        }
        return null;
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        c.Attach(this);
        components.Add(c);
        Engine.OnComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var ch in children)
        {
            var t = ch.GetComponentInChildren<T>();
            if (t != null) return t;
        }
        return null;
    }

    public Image? Image => GetComponent<Image>();
    public Text? Text => GetComponent<Text>();
    public Button? Button => GetComponent<Button>();

    /// <summary>The node's rectangle in its canvas's reference units.</summary>
    public RectF CanvasRect
    {
        get
        {
            if (Parent == null)
            {
                var canvas = GetComponent<Canvas>();
                return canvas != null ? canvas.RootRect : Rect.Resolve(new RectF(0, 0, Engine.ReferenceWidth, Engine.ReferenceHeight));
            }
            return Rect.Resolve(Parent.CanvasRect);
        }
    }

    /// <summary>The node's rectangle in window pixels.</summary>
    public RectF ScreenRect
    {
        get
        {
            var r = CanvasRect;
            var (s, ox, oy) = Engine.CanvasTransform(Root.GetComponent<Canvas>());
            return new RectF(ox + r.X * s, oy + r.Y * s, r.W * s, r.H * s);
        }
    }

    /// <summary>A screen point in this node's local reference units (origin at its top left).</summary>
    public Vec2 ScreenToLocal(Vec2 screen)
    {
        var (s, ox, oy) = Engine.CanvasTransform(Root.GetComponent<Canvas>());
        var r = CanvasRect;
        return new Vec2((screen.X - ox) / s - r.X, (screen.Y - oy) / s - r.Y);
    }

    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    public override string ToString() => Path;
}
