using System.Reflection;

namespace Nekomichi.Platform;

public sealed class UnknownSceneException : Exception
{
    public UnknownSceneException(string name) : base($"unknown scene \"{name}\"") { }
}

/// <summary>
/// The world the game runs in: scenes by name, the node tree, behaviours with their hooks, delayed
/// calls, routines, pointer input and the clock. One <see cref="Step"/> is one frame, in this order:
/// input, pointer events, keys, updates, routines, due delayed calls, destruction and the pending scene
/// load. The host draws after it.
/// </summary>
public sealed class Engine
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;
    private const float DragThreshold = 8f;
    /// <summary>Seconds a scene or a panel is on screen before it takes a press: the second tap of a
    /// double tap that opened it, or a press the player began before it appeared, lands on nothing.</summary>
    public const double DefaultSettleTime = 0.3;

    private readonly Dictionary<string, Action<Engine>> scenes = new();
    private readonly List<ViewObject> roots = new();
    private readonly List<ViewObject> allObjects = new();
    private readonly List<Behaviour> behaviours = new();
    private readonly TimedQueue<PendingInvoke> invokes;
    private readonly List<Routine> routines = new();
    private readonly List<ViewObject> toDestroy = new();
    private string? pendingScene;
    private bool building;
    private long nextObjectId;

    // pointer gesture state
    private ViewObject? pressObject, clickTarget, dragTarget;
    private bool dragging;
    private Vec2 pressPosition;

    public Engine(ISoundSystem? audio = null, Device? device = null)
    {
        Audio = audio ?? new RecordingSoundSystem();
        Device = device ?? new Device(new RecordingUrlOpener());
        invokes = new TimedQueue<PendingInvoke>(Time);
        Focus = new Focus(this);
    }

    /// <summary>The keyboard's and the gamepad's focus over the pressable nodes of the topmost layer.</summary>
    public Focus Focus { get; }

    /// <summary>While true the game clock stands still (<see cref="GameTime.Now"/>: delayed calls,
    /// routines' waits, the typewriter, the stories' and the ads' timers); frames, input and the
    /// settle time of what appears go on, so a pause menu can be used.</summary>
    public bool Paused { get; set; }

    /// <summary>Raised for a key that no node took (Escape where nothing can be closed, the right
    /// button outside the comforts' panels, the gamepad's Start): the pause menu opens on it.</summary>
    public event Action<InputAction>? UnhandledKey;

    public GameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public ISoundSystem Audio { get; }
    public Device Device { get; }
    public Services Services { get; } = new();
    public float ScreenWidth { get; private set; } = 540;
    public float ScreenHeight { get; private set; } = 960;
    public string? CurrentScene { get; private set; }
    public bool QuitRequested { get; private set; }
    /// <summary>When true an exception in a behaviour's hook, delayed call, routine or pointer handler
    /// is logged and the frame goes on (the desktop game); when false it propagates (tests and
    /// scripted runs, so faults are loud).</summary>
    public bool CatchBehaviourErrors { get; set; }
    /// <summary>See <see cref="DefaultSettleTime"/>; engine tests of bare nodes set it to 0.</summary>
    public double SettleTime { get; set; } = DefaultSettleTime;
    public IReadOnlyList<ViewObject> Roots => roots;
    /// <summary>The button or hotspot under the pointer while no button is held: it is drawn in its
    /// hover state and the desktop shows a hand cursor over it. None while the pointer is down.</summary>
    public ViewObject? Hovered { get; private set; }
    public IReadOnlyCollection<string> SceneNames => scenes.Keys;
    /// <summary>Raised after every click on a button, with the button's object.</summary>
    public event Action<ViewObject>? Clicked;

    internal long NextObjectId() => nextObjectId++;

    public void SetScreenSize(float w, float h)
    {
        ScreenWidth = Math.Max(1, w);
        ScreenHeight = Math.Max(1, h);
    }

    public void RequestQuit() => QuitRequested = true;

    // ---- scenes --------------------------------------------------------------------------

    public void RegisterScene(string name, Action<Engine> builder) => scenes[name] = builder;

    public bool HasScene(string name) => scenes.ContainsKey(name);

    /// <summary>Loads a scene at the end of the current frame.</summary>
    public void LoadScene(string name)
    {
        if (!scenes.ContainsKey(name)) throw new UnknownSceneException(name);
        if (pendingScene != null && pendingScene != name) Debug.Log($"scene load {pendingScene} replaced by {name}");
        pendingScene = name;
    }

    /// <summary>Loads a scene now; for the host's first scene and for tests.</summary>
    public void LoadSceneImmediately(string name)
    {
        LoadScene(name);
        ApplyPendingLoad();
    }

    private void ApplyPendingLoad()
    {
        while (pendingScene != null)
        {
            var name = pendingScene;
            pendingScene = null;
            foreach (var r in roots.ToList())
                if (!r.Persistent) DestroyNow(r);
            CancelPointerGesture();
            CurrentScene = name;
            Debug.Log("scene: " + name);
            int firstNew = behaviours.Count;
            building = true;
            try
            {
                scenes[name](this);
            }
            finally
            {
                building = false;
            }
            foreach (var b in behaviours.Skip(firstNew).ToList())
                if (b.IsActiveAndEnabledRaw()) b.RunAwake();
        }
    }

    public void DontDestroyOnLoad(ViewObject o) => o.Root.Persistent = true;

    // ---- objects -------------------------------------------------------------------------

    public ViewObject CreateRoot(string name)
    {
        var o = new ViewObject(this, name, null) { Scene = CurrentScene };
        roots.Add(o);
        allObjects.Add(o);
        return o;
    }

    /// <summary>A root that lays its children out on the 1080 x 1920 reference canvas.</summary>
    public ViewObject CreateCanvas(string name, int sortOrder = 0)
    {
        var o = CreateRoot(name);
        var c = o.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return o;
    }

    public ViewObject Create(string name, ViewObject parent)
    {
        var o = new ViewObject(this, name, parent) { Scene = parent.Scene };
        parent.AddChild(o);
        allObjects.Add(o);
        return o;
    }

    /// <summary>Destroys the object and everything below it at the end of the frame.</summary>
    public void Destroy(ViewObject o)
    {
        if (!toDestroy.Contains(o)) toDestroy.Add(o);
    }

    private void DestroyNow(ViewObject o)
    {
        if (o.IsDestroyed) return;
        foreach (var c in o.Children.ToList()) DestroyNow(c);
        foreach (var comp in o.Components)
            if (comp is Behaviour b)
            {
                b.RunDestroy();
                invokes.RemoveAll(i => i.Target == b);
                routines.RemoveAll(r => r.Owner == b);
                behaviours.Remove(b);
            }
        o.IsDestroyed = true;
        allObjects.Remove(o);
        if (o.Parent == null) roots.Remove(o);
        else o.Parent.RemoveChild(o);
        if (pressObject == o || clickTarget == o || dragTarget == o) CancelPointerGesture();
    }

    internal void OnComponentAdded(Component c)
    {
        if (c is not Behaviour b) return;
        behaviours.Add(b);
        if (!building && b.IsActiveAndEnabledRaw()) b.RunAwake();
    }

    internal IEnumerable<Behaviour> CollectBehaviours(ViewObject o)
    {
        foreach (var c in o.Components)
            if (c is Behaviour b) yield return b;
        foreach (var ch in o.Children)
            foreach (var b in CollectBehaviours(ch))
                yield return b;
    }

    internal bool IsBuilding => building;

    // ---- look-ups ------------------------------------------------------------------------

    /// <summary>The first active object with the tag, or none.</summary>
    public ViewObject? FindWithTag(string tag)
    {
        foreach (var o in allObjects)
            if (o.Tag == tag && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>The first component of a kind on an active object, or none.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var o in allObjects)
        {
            if (!o.ActiveInHierarchy) continue;
            var t = o.GetComponent<T>();
            if (t != null) return t;
        }
        return null;
    }

    /// <summary>Every object of a kind, active or not (for tests and content checks).</summary>
    public IEnumerable<T> FindAll<T>() where T : class
    {
        foreach (var o in allObjects.ToList())
        {
            var t = o.GetComponent<T>();
            if (t != null) yield return t;
        }
    }

    public IEnumerable<ViewObject> AllObjects => allObjects;

    public IEnumerable<ViewObject> FindActiveByName(string name) =>
        allObjects.Where(o => o.Name == name && o.ActiveInHierarchy);

    // ---- delayed calls and routines -----------------------------------------------------

    private sealed record PendingInvoke(Behaviour Target, string Name, MethodInfo Method);

    internal void ScheduleInvoke(Behaviour b, string name, MethodInfo m, double seconds) =>
        invokes.Add(seconds, new PendingInvoke(b, name, m));

    internal void CancelInvokes(Behaviour b, string? name) =>
        invokes.RemoveAll(i => i.Target == b && (name == null || i.Name == name));

    internal bool IsInvoking(Behaviour b, string name) => invokes.Any(i => i.Target == b && i.Name == name);

    internal void RegisterRoutine(Routine r) => routines.Add(r);

    // ---- the frame ---------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="dt"/> seconds.</summary>
    public void Step(double dt)
    {
        Time.Real += dt;
        Time.Delta = Paused ? 0 : dt;
        if (!Paused) Time.Now += dt;
        if (Time.Seen && !Paused) Time.SeenNow += dt;
        Time.Frame++;

        Input.BeginFrame();
        DispatchPointer();
        DispatchKeys();

        foreach (var b in behaviours.ToList())
            if (b.awoken && !b.started && b.IsActiveAndEnabledRaw()) b.RunStart();
        foreach (var b in behaviours.ToList())
            if (b.awoken && b.started && b.IsActiveAndEnabledRaw()) b.RunUpdate();

        foreach (var r in routines.ToList())
        {
            if (!r.IsRunning) continue;
            if (!r.Owner.IsActiveAndEnabledRaw()) { r.Stop(); continue; }
            r.Step(Time.Now, Time.Frame);
        }
        routines.RemoveAll(r => !r.IsRunning);

        invokes.RunDue(i =>
        {
            if (!i.Target.destroyed)
                RunGuarded(() => i.Method.Invoke(i.Target, BindingFlags.DoNotWrapExceptions, null, null, null), i.Target, i.Name);
        });

        foreach (var o in toDestroy.ToList()) DestroyNow(o);
        toDestroy.Clear();
        ApplyPendingLoad();
        Focus.Place();
        Audio.Update();
        Input.EndFrame();
    }

    /// <summary>The application came back from the background.</summary>
    public void ApplicationResumed()
    {
        foreach (var b in behaviours.ToList())
            if (b.isActiveAndEnabled) b.OnApplicationResume();
    }

    internal void RunGuarded(Action a, Component owner, string hook)
    {
        if (!CatchBehaviourErrors) { a(); return; }
        try { a(); }
        catch (Exception e) { ReportError(e, owner, hook); }
    }

    internal void ReportError(Exception e, Component owner, string hook) =>
        Debug.Log($"error in {owner.GetType().Name}.{hook} on {owner.gameObject.Path}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    // ---- canvases, drawing order and hit tests ---------------------------------------------

    /// <summary>Scale and offset from a canvas's reference units to window pixels.</summary>
    public (float Scale, float OffsetX, float OffsetY) CanvasTransform(Canvas? c)
    {
        if (c != null && c.Fit == FitMode.ScaleWithHeight)
            return (ScreenHeight / ReferenceHeight, 0, 0);
        float s = Math.Min(ScreenWidth / ReferenceWidth, ScreenHeight / ReferenceHeight);
        return (s, (ScreenWidth - ReferenceWidth * s) / 2, (ScreenHeight - ReferenceHeight * s) / 2);
    }

    /// <summary>A point in reference units of the default (letterboxed) canvas, in window pixels.</summary>
    public Vec2 ReferenceToScreen(float x, float y)
    {
        var (s, ox, oy) = CanvasTransform(null);
        return new Vec2(ox + x * s, oy + y * s);
    }

    /// <summary>The active objects in the order they are drawn: canvases by sort order, then depth first.</summary>
    public IEnumerable<ViewObject> DrawOrder()
    {
        var ordered = roots.Where(r => r.ActiveSelf && !r.IsDestroyed)
            .Select((r, i) => (r, i))
            .OrderBy(p => p.r.GetComponent<Canvas>()?.SortOrder ?? 0).ThenBy(p => p.i)
            .Select(p => p.r).ToList();
        foreach (var r in ordered)
            foreach (var o in Walk(r))
                yield return o;
    }

    private static IEnumerable<ViewObject> Walk(ViewObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyed) yield break;
        yield return o;
        foreach (var c in o.Children.ToList())
            foreach (var d in Walk(c))
                yield return d;
    }

    /// <summary>The topmost active raycast target under a window point, or none.</summary>
    public ViewObject? HitTest(Vec2 screen)
    {
        ViewObject? hit = null;
        foreach (var o in DrawOrder())
        {
            var img = o.Image;
            if (img == null || !img.Enabled || !img.RaycastTarget) continue;
            if (o.ScreenRect.Contains(screen)) hit = o;
        }
        return hit;
    }

    // ---- pointer events ----------------------------------------------------------------

    private static ViewObject? Handler<T>(ViewObject? o) where T : class
    {
        for (; o != null; o = o.Parent)
            if (o.GetComponent<T>() != null) return o;
        return null;
    }

    private static ViewObject? ClickHandler(ViewObject? o)
    {
        for (; o != null; o = o.Parent)
        {
            var b = o.Button;
            if (b != null) return b.Interactable ? o : null;
            if (o.GetComponent<IPointerClickHandler>() != null) return o;
        }
        return null;
    }

    private void CancelPointerGesture()
    {
        if (clickTarget?.Button is { } b) b.IsPressed = false;
        pressObject = clickTarget = dragTarget = null;
        dragging = false;
    }

    private PointerEventData EventData(ViewObject? enter) => new()
    {
        Position = Input.Position,
        PressPosition = pressPosition,
        Delta = Input.Delta,
        PointerPress = clickTarget,
        PointerDrag = dragging ? dragTarget : null,
        PointerEnter = enter,
    };

    private void DispatchPointer()
    {
        // the mouse hides the focus ring; a key shows it again
        if (Input.Phase == PointerPhase.Began || Input.Delta != Vec2.Zero) Focus.Visible = false;
        DispatchPress();
        var over = Input.IsDown ? null : ClickHandler(HitTest(Input.Position));
        Hovered = over != null && over.Button is { Interactable: true } ? over : null;
    }

    private void DispatchPress()
    {
        switch (Input.Phase)
        {
            case PointerPhase.Began:
            {
                CancelPointerGesture();
                var hit = HitTest(Input.Position);
                pressPosition = Input.Position;
                var click = ClickHandler(hit);
                var drag = Handler<IBeginDragHandler>(hit) ?? Handler<IDragHandler>(hit);
                var down = Handler<IPointerDownHandler>(hit);
                // what appeared a moment ago is not pressed: the press lands on nothing and ends so
                if (!TakesPresses(click) || !TakesPresses(drag) || !TakesPresses(down)) break;
                pressObject = hit;
                clickTarget = click;
                if (clickTarget?.Button is { } b) b.IsPressed = true;
                dragTarget = drag;
                Deliver<IPointerDownHandler>(down, nameof(IPointerDownHandler.OnPointerDown), h => h.OnPointerDown(EventData(hit)));
                break;
            }
            case PointerPhase.Moved:
            case PointerPhase.Stationary:
            {
                if (dragTarget == null || dragTarget.IsDestroyed) break;
                if (!dragging && (Input.Position - pressPosition).Length > DragThreshold)
                {
                    dragging = true;
                    if (clickTarget?.Button is { } b) b.IsPressed = false;
                    Deliver<IBeginDragHandler>(dragTarget, nameof(IBeginDragHandler.OnBeginDrag), h => h.OnBeginDrag(EventData(pressObject)));
                }
                if (dragging) Deliver<IDragHandler>(dragTarget, nameof(IDragHandler.OnDrag), h => h.OnDrag(EventData(pressObject)));
                break;
            }
            case PointerPhase.Ended:
            {
                var hit = HitTest(Input.Position);
                Deliver<IPointerUpHandler>(Handler<IPointerUpHandler>(pressObject), nameof(IPointerUpHandler.OnPointerUp), h => h.OnPointerUp(EventData(hit)));
                if (dragging && dragTarget != null && !dragTarget.IsDestroyed)
                {
                    var data = EventData(hit);
                    Deliver<IDropHandler>(Handler<IDropHandler>(hit), nameof(IDropHandler.OnDrop), h => h.OnDrop(data));
                    Deliver<IEndDragHandler>(dragTarget, nameof(IEndDragHandler.OnEndDrag), h => h.OnEndDrag(data));
                }
                else if (clickTarget != null && clickTarget.ActiveInHierarchy && ClickHandler(hit) == clickTarget)
                {
                    var target = clickTarget;
                    if (target.Button is { } b) b.IsPressed = false;
                    Click(target, hit);
                }
                CancelPointerGesture();
                break;
            }
        }
    }

    /// <summary>Whether a handler node (or none) takes a press now: it and every node above it have been
    /// on screen for the settle time.</summary>
    public bool TakesPresses(ViewObject? handler)
    {
        for (var o = handler; o != null; o = o.Parent)
            if (Time.Real - o.ShownAt < Math.Max(SettleTime, o.HoldPresses) - 1e-9) return false;
        return true;
    }

    // ---- keys --------------------------------------------------------------------------

    private void DispatchKeys()
    {
        foreach (var pressed in Input.Pressed.ToList())
        {
            var a = pressed;
            if (a is InputAction.Screenshot or InputAction.Quit) continue; // the host's own keys
            if (FocusKey(a)) continue;
            var target = KeyTarget(a);
            // Erase takes back an entry where a code lock takes it, and is Back everywhere else
            if (target == null && a == InputAction.Erase) (target, a) = (KeyTarget(InputAction.Back), InputAction.Back);
            if (target != null) PressByKey(target, a);
            else UnhandledKey?.Invoke(a);
        }
    }

    /// <summary>The keys of the focus; true when the key was the focus's. Enter presses the focused
    /// item while the ring shows (else the node bound to Enter, else the layer's main item); Space
    /// presses an item the player moved the focus to, where no story or talk takes Space; an arrow goes to the focused item's own keys,
    /// then scrolls what scrolls (Up and Down), then moves the focus. Typing hides the ring.</summary>
    private bool FocusKey(InputAction a)
    {
        switch (a)
        {
            case InputAction.FocusNext or InputAction.FocusPrevious:
                Focus.Step(a == InputAction.FocusNext ? 1 : -1);
                return true;
            case InputAction.Up or InputAction.Down or InputAction.Left or InputAction.Right:
            {
                Focus.Refresh();
                if (Focus.Visible && Focus.Current?.GetComponent<FocusKeys>()?.Run is { } own && TakesPresses(Focus.Current)
                    && RunGuardedResult(() => own(a), Focus.Current.GetComponent<FocusKeys>()!)) return true;
                var scroll = a == InputAction.Up ? InputAction.ScrollUp : a == InputAction.Down ? InputAction.ScrollDown : (InputAction?)null;
                if (scroll is { } sc && KeyTarget(sc) is { } t)
                {
                    PressByKey(t, sc);
                    return true;
                }
                Focus.Move(a);
                return true;
            }
            case InputAction.Confirm:
            {
                Focus.Refresh();
                if (Focus.Current == null) return false;
                if (!Focus.Visible && KeyTarget(a) != null) return false;
                Focus.Visible = true;
                PressFocused();
                return true;
            }
            case InputAction.Advance:
            {
                if (!Focus.Visible || KeyTarget(a) != null) return false;
                Focus.Refresh();
                if (Focus.Current == null || !Focus.Chosen) return false;
                PressFocused();
                return true;
            }
            default:
                if (KeyMap.DigitOf(a) >= 0 || KeyMap.LetterOf(a) != null) Focus.Visible = false;
                return false;
        }
    }

    /// <summary>The node Enter would press now: the focused item while the ring shows, else the node
    /// bound to Enter, else the layer's main item.</summary>
    public ViewObject? ConfirmTarget(bool settledOnly = true)
    {
        Focus.Refresh();
        if (Focus.Current != null && (Focus.Visible || KeyTarget(InputAction.Confirm) == null)) return Focus.Current;
        return KeyTarget(InputAction.Confirm, settledOnly);
    }

    /// <summary>The node Space would press now: the one bound to it, else the item the player put the focus on.</summary>
    public ViewObject? AdvanceTarget(bool settledOnly = true)
    {
        if (KeyTarget(InputAction.Advance, settledOnly) is { } bound) return bound;
        Focus.Refresh();
        return Focus.Visible && Focus.Chosen ? Focus.Current : null;
    }

    private void PressFocused()
    {
        var o = Focus.Current!;
        // the guards of a click: what has just appeared takes no press yet
        if (!TakesPresses(o)) return;
        Press(o);
    }

    private bool RunGuardedResult(Func<bool> f, Component owner)
    {
        bool r = false;
        RunGuarded(() => r = f(), owner, "FocusKeys");
        return r;
    }

    /// <summary>The node a key goes to: the topmost active node bound to the action that takes presses
    /// and that nothing outside it covers at its centre; none when there is no such node.</summary>
    public ViewObject? KeyTarget(InputAction a) => KeyTarget(a, settledOnly: true);

    /// <summary>As <see cref="KeyTarget(InputAction)"/>; with <paramref name="settledOnly"/> false, also a
    /// node that has only just appeared (a script waits for it as a player would).</summary>
    public ViewObject? KeyTarget(InputAction a, bool settledOnly)
    {
        var order = DrawOrder().ToList();
        for (int i = order.Count - 1; i >= 0; i--)
        {
            var o = order[i];
            if (o.GetComponent<KeyBinding>() is not { } kb || !kb.Handles(a)) continue;
            if (kb.Run == null && (o.Button is { Interactable: false } || !IsPressable(o))) continue;
            if ((settledOnly && !TakesPresses(o)) || CoveredAtCentre(order, i)) continue;
            return o;
        }
        return null;
    }

    private static bool IsPressable(ViewObject o) =>
        o.Button != null || o.GetComponent<IPointerClickHandler>() != null || o.GetComponent<IPointerDownHandler>() != null;

    internal static bool CoveredAtCentre(List<ViewObject> order, int index)
    {
        var node = order[index];
        var centre = node.ScreenRect.Center;
        for (int k = index + 1; k < order.Count; k++)
        {
            var o = order[k];
            if (IsBelow(o, node)) continue;
            if (o.Image is { Enabled: true, RaycastTarget: true } && o.ScreenRect.Contains(centre)) return true;
        }
        return false;
    }

    private static bool IsBelow(ViewObject o, ViewObject ancestor)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    private void PressByKey(ViewObject target, InputAction a)
    {
        var kb = target.GetComponent<KeyBinding>();
        if (kb?.Run is { } run) RunGuarded(() => run(a), kb, $"Run({a})");
        else Press(target);
    }

    /// <summary>Presses a node as a tap on it does: a button clicks, a node that takes presses is pressed.</summary>
    public void Press(ViewObject target)
    {
        if (target.Button != null) Click(target, target);
        else if (target.GetComponent<IPointerDownHandler>() != null)
            Deliver<IPointerDownHandler>(target, nameof(IPointerDownHandler.OnPointerDown), h => h.OnPointerDown(EventData(target)));
        else Deliver<IPointerClickHandler>(target, nameof(IPointerClickHandler.OnPointerClick), h => h.OnPointerClick(EventData(target)));
    }

    private void Click(ViewObject target, ViewObject? hit)
    {
        var button = target.Button;
        if (button != null)
        {
            if (!button.Interactable) return;
            RunGuarded(() =>
            {
                Clicked?.Invoke(target);
                button.OnClick?.Invoke();
            }, button, "OnClick");
        }
        else
        {
            Deliver<IPointerClickHandler>(target, nameof(IPointerClickHandler.OnPointerClick), h => h.OnPointerClick(EventData(hit)));
        }
    }

    /// <summary>Calls a pointer handler of the object, guarded like the behaviours' hooks.</summary>
    private void Deliver<T>(ViewObject? o, string hook, Action<T> call) where T : class
    {
        if (o?.GetComponent<T>() is not { } handler) return;
        RunGuarded(() => call(handler), (Component)(object)handler, hook);
    }
}
