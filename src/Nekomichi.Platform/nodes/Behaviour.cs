using System.Collections;
using System.Reflection;

namespace Nekomichi.Platform;

/// <summary>
/// Base of every game class that lives on a view object. Hooks: <see cref="Awake"/> when the object
/// first becomes active, <see cref="OnEnable"/>/<see cref="OnDisable"/> when its active state in the
/// hierarchy changes, <see cref="Start"/> before its first update, <see cref="Update"/> every frame,
/// <see cref="OnDestroy"/> when its object is destroyed (a scene unload destroys its objects).
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool destroyed;
    internal readonly List<Routine> routines = new();

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void OnDestroy() { }

    /// <summary>The application came back from the background.</summary>
    protected internal virtual void OnApplicationResume() { }

    public bool enabledSelf
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            bool was = IsActiveAndEnabledRaw();
            enabled = value;
            HandleActivityChange(was);
        }
    }

    public bool isActiveAndEnabled => awoken && IsActiveAndEnabledRaw();

    public GameTime Time => Engine.Time;

    internal bool IsActiveAndEnabledRaw() => !destroyed && enabled && gameObject.ActiveInHierarchy;

    internal void HandleActivityChange(bool wasOn)
    {
        bool on = IsActiveAndEnabledRaw();
        if (on == wasOn) return;
        if (on)
        {
            if (!awoken) { if (!Engine.IsBuilding) RunAwake(); return; }
            SafeCall(OnEnable, "OnEnable");
        }
        else if (awoken)
        {
            StopAllCoroutines();
            SafeCall(OnDisable, "OnDisable");
        }
    }

    /// <summary>Awake, then enable, as the engine does for an object that becomes active for the first time.</summary>
    internal void RunAwake()
    {
        if (awoken || destroyed) return;
        awoken = true;
        SafeCall(Awake, "Awake");
        if (IsActiveAndEnabledRaw()) SafeCall(OnEnable, "OnEnable");
    }

    internal void RunStart()
    {
        started = true;
        SafeCall(Start, "Start");
    }

    internal void RunUpdate() => SafeCall(Update, "Update");

    internal void RunDestroy()
    {
        if (destroyed) return;
        bool wasOn = IsActiveAndEnabledRaw();
        if (awoken && wasOn)
        {
            StopAllCoroutines();
            SafeCall(OnDisable, "OnDisable");
        }
        destroyed = true;
        routines.Clear();
        if (awoken) SafeCall(OnDestroy, "OnDestroy");
    }

    private void SafeCall(Action a, string hook) => Engine.RunGuarded(a, this, hook);

    // ---- delayed calls -------------------------------------------------------------------

    /// <summary>Calls the named operation of this behaviour after the given game time.</summary>
    public void Invoke(string methodName, float seconds)
    {
        var m = GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new ArgumentException($"{GetType().Name} has no operation {methodName}() to invoke");
        Engine.ScheduleInvoke(this, methodName, m, seconds);
    }

    public void CancelInvoke() => Engine.CancelInvokes(this, null);
    public void CancelInvoke(string methodName) => Engine.CancelInvokes(this, methodName);
    public bool IsInvoking(string methodName) => Engine.IsInvoking(this, methodName);

    // ---- routines ------------------------------------------------------------------------

    /// <summary>
    /// Starts a step-wise routine. Its first step runs now; later steps run once a frame, or after
    /// the wait the routine yielded. It stops for good when this object becomes inactive.
    /// </summary>
    public Routine? StartCoroutine(IEnumerator body)
    {
        if (!IsActiveAndEnabledRaw())
        {
            Debug.Log($"routine not started: {gameObject.Name} is inactive");
            return null;
        }
        var r = new Routine(this, body);
        routines.Add(r);
        Engine.RegisterRoutine(r);
        r.Step(Engine.Time.Now, Engine.Time.Frame);
        return r;
    }

    public void StopCoroutine(Routine? r)
    {
        if (r == null) return;
        r.Stop();
        routines.Remove(r);
    }

    public void StopAllCoroutines()
    {
        foreach (var r in routines) r.Stop();
        routines.Clear();
    }

    // ---- look-ups, for convenience ---------------------------------------------------------

    protected ViewObject? FindWithTag(string tag) => Engine.FindWithTag(tag);
    protected T? FindFirst<T>() where T : class => Engine.FindFirst<T>();
}

/// <summary>What a routine may yield: wait for the next frame, for game time, or for a condition.</summary>
public abstract class Wait
{
    public static readonly Wait NextFrame = new NextFrameWait();
    public static Wait Seconds(double s) => new SecondsWait(s);
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    internal sealed class NextFrameWait : Wait { }
    internal sealed class SecondsWait : Wait
    {
        public readonly double Duration;
        public SecondsWait(double d) => Duration = d;
    }
    internal sealed class UntilWait : Wait
    {
        public readonly Func<bool> Condition;
        public UntilWait(Func<bool> c) => Condition = c;
    }
}

public sealed class Routine
{
    private readonly Behaviour owner;
    private readonly IEnumerator body;
    private double resumeAt = double.NegativeInfinity;
    private Func<bool>? until;
    private long lastFrame = -1;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        this.owner = owner;
        this.body = body;
    }

    public bool IsRunning { get; private set; } = true;
    internal Behaviour Owner => owner;

    internal void Stop() => IsRunning = false;

    /// <summary>Runs one step if it is due; a routine steps at most once a frame.</summary>
    internal void Step(double now, long frame)
    {
        if (!IsRunning || lastFrame == frame) return;
        if (now < resumeAt) return;
        if (until != null)
        {
            if (!until()) return;
            until = null;
        }
        lastFrame = frame;
        bool more;
        try
        {
            more = body.MoveNext();
        }
        catch (Exception e) when (owner.Engine.CatchBehaviourErrors)
        {
            owner.Engine.ReportError(e, owner, "routine");
            more = false;
        }
        if (!more || !IsRunning)
        {
            IsRunning = false;
            owner.routines.Remove(this);
            return;
        }
        switch (body.Current)
        {
            case Wait.SecondsWait s: resumeAt = now + s.Duration; break;
            case Wait.UntilWait u: until = u.Condition; resumeAt = double.NegativeInfinity; break;
            default: resumeAt = double.NegativeInfinity; break;
        }
    }
}
