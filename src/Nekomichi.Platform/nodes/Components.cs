namespace Nekomichi.Platform;

/// <summary>Anything attached to a view object.</summary>
public abstract class Component
{
    private ViewObject? owner;
    public ViewObject gameObject => owner ?? throw new InvalidOperationException("component is not attached");
    public Engine Engine => gameObject.Engine;
    internal void Attach(ViewObject o) => owner = o;
}

public enum FitMode
{
    /// <summary>The 1080 x 1920 reference canvas fits inside the window, letterboxed.</summary>
    FitInside,
    /// <summary>Scales with the window height alone; the 1080-wide reference column stays centred, so a
    /// window wider than 9:16 shows it whole with bars beside it and a narrower one crops its sides.</summary>
    ScaleWithHeight,
}

/// <summary>Marks a root as a canvas: its children are laid out in reference units and drawn in sort order.</summary>
public sealed class Canvas : Component
{
    public int SortOrder;
    public FitMode Fit = FitMode.FitInside;

    /// <summary>Screen fit: from now on the canvas scales with the window height alone.</summary>
    public void ScaleWithScreenHeight() => Fit = FitMode.ScaleWithHeight;

    internal RectF RootRect
    {
        get
        {
            if (Fit == FitMode.ScaleWithHeight)
            {
                var (s, _, _) = Engine.CanvasTransform(this);
                return new RectF((Engine.ScreenWidth / s - Engine.ReferenceWidth) / 2, 0, Engine.ReferenceWidth, Engine.ReferenceHeight);
            }
            return new RectF(0, 0, Engine.ReferenceWidth, Engine.ReferenceHeight);
        }
    }
}

/// <summary>A picture (by art key) or a plain colour rectangle when no picture is set.</summary>
public sealed class Image : Component
{
    public string? Sprite;
    public Color Color = Color.White;
    public bool Enabled = true;
    public bool RaycastTarget = true;
    /// <summary>Keep the picture's aspect ratio inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect;

    public void SetSprite(string? key) => Sprite = key;
}

public enum TextAlign { Left, Center, Right }
public enum TextVAlign { Top, Middle, Bottom }

public sealed class Text : Component
{
    public string Value = "";
    public float FontSize = 48;
    public Color Color = Color.White;
    public TextAlign Align = TextAlign.Left;
    public TextVAlign VAlign = TextVAlign.Top;
    public bool Wrap = true;
    public float LineSpacing = 1.25f;
    /// <summary>Draws a soft dark outline behind the glyphs, for text over pictures.</summary>
    public bool Outline;
    public bool Enabled = true;

    public string text { get => Value; set => Value = value ?? ""; }
}

/// <summary>A pressable element; the click fires on release over the same button.</summary>
public sealed class Button : Component
{
    public Action? OnClick;
    public bool Interactable = true;
    /// <summary>The operation the button is bound to, for the content checks and the docs.</summary>
    public string? BoundOperation;
    public int? BoundArgument;
    /// <summary>Set while the pointer holds the button down (the host draws it darker).</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Binds the button to an operation of a behaviour, with an optional int argument.</summary>
    public void Bind(Behaviour target, string operation, int? arg = null)
    {
        var types = arg.HasValue ? new[] { typeof(int) } : Type.EmptyTypes;
        var m = target.GetType().GetMethod(operation, types)
            ?? throw new ArgumentException($"{target.GetType().Name} has no operation {operation}({(arg.HasValue ? "int" : "")})");
        BoundOperation = operation;
        BoundArgument = arg;
        object?[]? args = arg.HasValue ? new object?[] { arg.Value } : null;
        OnClick = () => m.Invoke(target, System.Reflection.BindingFlags.DoNotWrapExceptions, null, args, null);
    }
}

/// <summary>
/// Keys for a node: a bound key presses the node as a tap on its centre would (a button, a hotspot, a
/// node that takes presses), or runs <see cref="Run"/> when the node stands for a panel rather than a
/// button (a code lock taking digits). A key goes to the topmost bound node that nothing covers at its
/// centre, so a panel over the game, or a full-screen ad, takes the keys as it takes the taps.
/// </summary>
public sealed class KeyBinding : Component
{
    public readonly HashSet<InputAction> Actions = new();
    public Action<InputAction>? Run;
    /// <summary>While this answers false the binding takes no key (Escape at the door drops a picked
    /// ball before it leaves).</summary>
    public Func<bool>? When;

    public bool Handles(InputAction a) => Actions.Contains(a) && When?.Invoke() != false;
}

/// <summary>A line drawn round the object's rectangle (the hotspot key outlines the places to look at).</summary>
public sealed class Outline : Component
{
    public Color Color = Color.White;
    /// <summary>Width of the line in reference units.</summary>
    public float Width = 8;
    public bool Enabled = true;
}
