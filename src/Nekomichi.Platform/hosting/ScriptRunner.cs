using System.Globalization;
using System.Text;

namespace Nekomichi.Platform;

/// <summary>
/// Marks a failure that already names its script line, which is why Execute passes it on unwrapped
/// and Run catches this type alone.
/// </summary>
public sealed class ScriptException : Exception
{
    public ScriptException(int line, string message) : base($"script line {line}: {message}") => Line = line;
    public int Line { get; }
}

/// <summary>What the scripted input needs of a host: frames, and a picture of the screen.</summary>
public interface IScriptHost
{
    Engine Engine { get; }
    /// <summary>Runs one frame; false when the host has gone (window closed).</summary>
    bool RunFrame();
    /// <summary>Saves what the player sees; returns the file written.</summary>
    string Screenshot(string path);
}

/// <summary>
/// Line counts from 1. Args is split on whitespace, while Rest is the text after the verb with its
/// inner spacing kept, which expect-text needs.
/// </summary>
public sealed record ScriptCommand(int Line, string Verb, string[] Args, string Rest);

/// <summary>
/// Plays a script of commands against a host: taps, drags, keys, time, and checks on what the
/// player sees. The format is documented in the README.
/// </summary>
public sealed class ScriptRunner
{
    private static readonly Dictionary<string, (int Min, int Max)> Arity = new()
    {
        ["tap"] = (1, 2), ["drag"] = (2, 2), ["key"] = (1, 1), ["hold"] = (1, 1), ["release"] = (1, 1), ["hover"] = (1, 2), ["rightclick"] = (0, 0), ["wait"] = (1, 1), ["sleep"] = (1, 1), ["frames"] = (1, 1),
        ["until-scene"] = (1, 2), ["until"] = (1, 2), ["tap-while"] = (1, 2), ["key-while"] = (2, 3), ["expect-focus"] = (1, 1), ["expect-scene"] = (1, 1), ["expect-active"] = (1, 1),
        ["expect-inactive"] = (1, 1), ["expect-text"] = (1, int.MaxValue), ["shot"] = (1, 1), ["quit"] = (0, 0),
    };

    private readonly IScriptHost host;
    private readonly TextWriter? echo;

    public ScriptRunner(IScriptHost host, TextWriter? echo = null)
    {
        this.host = host;
        this.echo = echo;
    }

    /// <summary>
    /// Relative paths given to shot are resolved against this directory; rooted paths ignore it.
    /// </summary>
    public string BaseDirectory { get; set; } = Directory.GetCurrentDirectory();
    private Engine E => host.Engine;

    public static List<ScriptCommand> Parse(string text) => Read(new StringReader(text)).ToList();

    /// <summary>The commands of a script as they are read, one line at a time: a long script is
    /// never held whole (a check of a file reads it through once before it is played).</summary>
    public static IEnumerable<ScriptCommand> Read(TextReader reader)
    {
        int number = 0;
        for (string? raw; (raw = reader.ReadLine()) != null;)
        {
            number++;
            if (Line(raw, number) is { } cmd) yield return cmd;
        }
    }

    private static ScriptCommand? Line(string raw, int number)
    {
        int hash = raw.IndexOf('#', StringComparison.Ordinal);
        var line = (hash >= 0 ? raw[..hash] : raw).Trim();
        if (line.Length == 0) return null;
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var verb = parts[0].ToLowerInvariant();
        if (!Arity.TryGetValue(verb, out var ar)) throw new ScriptException(number, $"unknown command \"{parts[0]}\"");
        var args = parts.Skip(1).ToArray();
        if (args.Length < ar.Min || args.Length > ar.Max)
            throw new ScriptException(number, $"{verb} takes {(ar.Min == ar.Max ? ar.Min.ToString(CultureInfo.InvariantCulture) : ar.Min + " to " + (ar.Max == int.MaxValue ? "more" : ar.Max.ToString(CultureInfo.InvariantCulture)))} argument(s), got {args.Length}");
        var rest = line.Length > parts[0].Length ? line[parts[0].Length..].Trim() : "";
        var cmd = new ScriptCommand(number, verb, args, rest);
        Validate(cmd);
        return cmd;
    }

    /// <summary>The longest wait a script may ask for, in seconds of game time: an hour.</summary>
    public const double MaxSeconds = 3600;
    /// <summary>The most frames a script may ask for at once: an hour at 60 frames a second.</summary>
    public const int MaxFrames = 3600 * 60;

    /// <summary>
    /// Parses with the invariant culture, so a script reads alike on every machine: "1.5" and "1e2"
    /// pass, "1,5" does not. Negative values, NaN and infinities are refused too, so callers get a
    /// finite value of zero or more.
    /// </summary>
    private static double Number(ScriptCommand c, string s)
    {
        if (!double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || v < 0 || !double.IsFinite(v))
            throw new ScriptException(c.Line, $"\"{s}\" is not a number");
        return v;
    }

    /// <summary>A time in seconds, at most an hour, so that no line can run for ever.</summary>
    private static double Seconds(ScriptCommand c, string s)
    {
        var v = Number(c, s);
        if (v > MaxSeconds)
            throw new ScriptException(c.Line, $"{s} s is longer than an hour of game time ({MaxSeconds.ToString(CultureInfo.InvariantCulture)} s at most)");
        return v;
    }

    /// <summary>
    /// The range is checked while the value is still a double, so the cast cannot overflow. A
    /// fraction is cut off: "2.9" gives 2 frames.
    /// </summary>
    private static int FrameCount(ScriptCommand c, string s)
    {
        var v = Number(c, s);
        if (v > MaxFrames)
            throw new ScriptException(c.Line, $"{s} frames are more than an hour of game time ({MaxFrames.ToString(CultureInfo.InvariantCulture)} at most)");
        return (int)v;
    }

    private static void Validate(ScriptCommand c)
    {
        switch (c.Verb)
        {
            case "tap" or "hover" when c.Args.Length == 2: Number(c, c.Args[0]); Number(c, c.Args[1]); break;
            case "wait" or "sleep": Seconds(c, c.Args[0]); break;
            case "frames": FrameCount(c, c.Args[0]); break;
            case "until-scene" or "until" or "tap-while" when c.Args.Length == 2: Seconds(c, c.Args[1]); break;
            case "key-while" when !KeyMap.Keys.ContainsKey(c.Args[1]):
                throw new ScriptException(c.Line, $"unknown key \"{c.Args[1]}\" (known: {string.Join(", ", KeyMap.Keys.Keys)})");
            case "key-while" when c.Args.Length == 3: Seconds(c, c.Args[2]); break;
            case "key" or "hold" or "release" when !KeyMap.Keys.ContainsKey(c.Args[0]):
                throw new ScriptException(c.Line, $"unknown key \"{c.Args[0]}\" (known: {string.Join(", ", KeyMap.Keys.Keys)})");
            case "expect-text" when c.Args.Length < 2:
                throw new ScriptException(c.Line, "expect-text takes a name and a text");
        }
    }

    /// <summary>Runs the script; returns 0 when it ran to its end or quit, 1 when a command failed.</summary>
    public int Run(string text, TextWriter errors) => Run(new StringReader(text), errors);

    /// <summary>Runs the script as it is read, line by line.</summary>
    public int Run(TextReader script, TextWriter errors)
    {
        try
        {
            foreach (var c in Read(script))
            {
                echo?.WriteLine($"[{c.Line}] {c.Verb} {c.Rest}");
                if (!Execute(c)) break;
            }
            return 0;
        }
        catch (ScriptException e)
        {
            errors.WriteLine(e.Message);
            return 1;
        }
    }

    /// <summary>Runs one command; false on quit.</summary>
    public bool Execute(ScriptCommand c)
    {
        // Any other exception, such as one thrown by game code during a frame, is logged in full
        // and rethrown with the script line. A ScriptException passes unchanged, which keeps its
        // message from being wrapped twice.
        try
        {
            return ExecuteCore(c);
        }
        catch (ScriptException) { throw; }
        catch (Exception e)
        {
            Debug.Log($"script line {c.Line}: {e}");
            throw new ScriptException(c.Line, $"the game failed: {e.GetType().Name}: {e.Message}");
        }
    }

    private bool ExecuteCore(ScriptCommand c)
    {
        switch (c.Verb)
        {
            case "tap":
                if (c.Args.Length == 2)
                    TapScreen(E.ReferenceToScreen((float)Number(c, c.Args[0]), (float)Number(c, c.Args[1])));
                else
                    TapScreen(Settled(c, FindTappable(c, c.Args[0])).ScreenRect.Center);
                return true;
            case "drag":
                Drag(Settled(c, FindOne(c, c.Args[0])).ScreenRect.Center, FindOne(c, c.Args[1]).ScreenRect.Center);
                return true;
            case "key":
                E.Input.PressAction(KeyMap.Keys[c.Args[0]]);
                if (host.RunFrame()) return true;
                if (E.QuitRequested) return false; // q ends the run as quit does
                throw new ScriptException(c.Line, "the window was closed");
            case "hold" or "release":
                E.Input.SetHeld(KeyMap.Keys[c.Args[0]], c.Verb == "hold");
                if (c.Verb == "hold") E.Input.PressAction(KeyMap.Keys[c.Args[0]]);
                Frame(c);
                return true;
            case "rightclick":
                E.Input.PressAction(InputAction.SecondaryClick);
                Frame(c);
                return true;
            case "hover":
            {
                var p = c.Args.Length == 2
                    ? E.ReferenceToScreen((float)Number(c, c.Args[0]), (float)Number(c, c.Args[1]))
                    : FindTappable(c, c.Args[0]).ScreenRect.Center;
                E.Input.SetPointer(p.X, p.Y, false);
                Frame(c);
                return true;
            }
            case "wait":
                Advance(c, Seconds(c, c.Args[0]), null);
                return true;
            case "frames":
                for (int i = 0, n = FrameCount(c, c.Args[0]); i < n; i++) Frame(c);
                return true;
            case "sleep":
            {
                // real time, at 60 frames a second: what is heard and seen in a window takes its own time
                var clock = System.Diagnostics.Stopwatch.StartNew();
                var length = TimeSpan.FromSeconds(Seconds(c, c.Args[0]));
                for (int n = 1; clock.Elapsed < length; n++)
                {
                    Frame(c);
                    var due = TimeSpan.FromSeconds(n / 60.0) - clock.Elapsed;
                    if (due > TimeSpan.Zero) Thread.Sleep(due);
                }
                return true;
            }
            case "until-scene":
            {
                var name = c.Args[0];
                if (!E.HasScene(name)) throw new ScriptException(c.Line, $"unknown scene \"{name}\"");
                var secs = c.Args.Length > 1 ? Seconds(c, c.Args[1]) : 30;
                if (!Advance(c, secs, () => E.CurrentScene == name))
                    throw new ScriptException(c.Line, $"scene {name} not reached after {secs.ToString(CultureInfo.InvariantCulture)} s (now {E.CurrentScene})");
                return true;
            }
            case "until":
            {
                var name = c.Args[0];
                var secs = c.Args.Length > 1 ? Seconds(c, c.Args[1]) : 30;
                if (!Advance(c, secs, () => E.FindActiveByName(name).Any()))
                    throw new ScriptException(c.Line, $"no active node {name} after {secs.ToString(CultureInfo.InvariantCulture)} s");
                return true;
            }
            case "tap-while":
            {
                // taps the middle of the screen every 0.1 s while the node is active: plays a story through
                var name = c.Args[0];
                var secs = c.Args.Length > 1 ? Seconds(c, c.Args[1]) : 60;
                double end = E.Time.Real + secs;
                while (E.FindActiveByName(name).Any())
                {
                    if (E.Time.Real >= end) throw new ScriptException(c.Line, $"{name} still active after {secs.ToString(CultureInfo.InvariantCulture)} s of taps");
                    var at = E.Services.Find<ScriptTapPoint>() ?? ScriptTapPoint.Middle;
                    TapScreen(E.ReferenceToScreen(at.X, at.Y));
                    Advance(c, 0.1, null);
                }
                return true;
            }
            case "key-while":
            {
                // presses the key every 0.1 s while the node is active: plays a story through by keys
                var name = c.Args[0];
                var action = KeyMap.Keys[c.Args[1]];
                var secs = c.Args.Length > 2 ? Seconds(c, c.Args[2]) : 60;
                double end = E.Time.Real + secs;
                while (E.FindActiveByName(name).Any())
                {
                    if (E.Time.Real >= end) throw new ScriptException(c.Line, $"{name} still active after {secs.ToString(CultureInfo.InvariantCulture)} s of keys");
                    E.Input.PressAction(action);
                    Frame(c);
                    Advance(c, 0.1 - 1.0 / 60, null);
                }
                return true;
            }
            case "expect-focus":
            {
                E.Focus.Refresh();
                var now = E.Focus.Current;
                if (now?.Name != c.Args[0])
                    throw new ScriptException(c.Line, $"expected the focus on {c.Args[0]}, but it is on {now?.Path ?? "nothing"}");
                if (!E.Focus.Visible) throw new ScriptException(c.Line, $"the focus is on {c.Args[0]}, but its ring is hidden");
                return true;
            }
            case "expect-scene":
                if (E.CurrentScene != c.Args[0])
                    throw new ScriptException(c.Line, $"expected scene {c.Args[0]}, but it is {E.CurrentScene}");
                return true;
            case "expect-active":
                if (!E.FindActiveByName(c.Args[0]).Any())
                    throw new ScriptException(c.Line, $"expected {c.Args[0]} to be active, but no active node has that name");
                return true;
            case "expect-inactive":
                if (E.FindActiveByName(c.Args[0]).Any())
                    throw new ScriptException(c.Line, $"expected {c.Args[0]} to be inactive, but it is active");
                return true;
            case "expect-text":
            {
                var node = FindOne(c, c.Args[0]);
                var want = c.Rest[c.Args[0].Length..].Trim();
                var have = node.Text?.Value ?? node.GetComponentInChildren<Text>()?.Value;
                if (have == null) throw new ScriptException(c.Line, $"{c.Args[0]} has no text");
                if (have != want) throw new ScriptException(c.Line, $"{c.Args[0]} shows \"{have}\", expected \"{want}\"");
                return true;
            }
            case "shot":
            {
                var path = Path.IsPathRooted(c.Args[0]) ? c.Args[0] : Path.Combine(BaseDirectory, c.Args[0]);
                var dir = Path.GetDirectoryName(path);
                string written;
                try
                {
                    if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                    written = host.Screenshot(path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // the script asked for a file it cannot have: its line fails, the game did not
                    throw new ScriptException(c.Line, $"the screenshot {path} cannot be made: {e.Message}");
                }
                echo?.WriteLine($"     wrote {written}");
                return true;
            }
            case "quit":
                return false;
        }
        throw new ScriptException(c.Line, $"unknown command \"{c.Verb}\"");
    }

    private void Frame(ScriptCommand c)
    {
        if (!host.RunFrame()) throw new ScriptException(c.Line, "the window was closed");
    }

    /// <summary>Runs frames for up to <paramref name="seconds"/> of game time, or until the condition holds.</summary>
    private bool Advance(ScriptCommand c, double seconds, Func<bool>? condition)
    {
        double end = E.Time.Real + seconds;
        if (condition != null && condition()) return true;
        while (E.Time.Real < end - 1e-9)
        {
            Frame(c);
            if (condition != null && condition()) return true;
        }
        return condition == null;
    }

    /// <summary>A player taps a button once it is there to be seen: waits out the moment in which a
    /// node that has just appeared takes no press (a tap by coordinates does not wait).</summary>
    private ViewObject Settled(ScriptCommand c, ViewObject o)
    {
        double hold = E.SettleTime;
        for (var p = o; p != null; p = p.Parent) hold = Math.Max(hold, p.HoldPresses);
        double end = E.Time.Real + hold + 0.1;
        while (!E.TakesPresses(o) && E.Time.Real < end) Frame(c);
        return o;
    }

    /// <summary>
    /// Demands exactly one active match, so a script cannot act on an arbitrary node; the error
    /// lists the paths of the duplicates.
    /// </summary>
    private ViewObject FindOne(ScriptCommand c, string name)
    {
        var found = E.FindActiveByName(name).ToList();
        if (found.Count == 0) throw new ScriptException(c.Line, $"no active node named {name}");
        if (found.Count > 1) throw new ScriptException(c.Line, $"{found.Count} active nodes named {name}: {string.Join(", ", found.Select(f => f.Path))}");
        return found[0];
    }

    private ViewObject FindTappable(ScriptCommand c, string name)
    {
        var found = E.FindActiveByName(name).ToList();
        if (found.Count == 0) throw new ScriptException(c.Line, $"no active node named {name}");
        // Filters before testing for duplicates, so a label that shares its name with one button
        // causes no ambiguity.
        var tappable = found.Where(o => o.Button != null || o.GetComponent<IPointerClickHandler>() != null).ToList();
        if (tappable.Count == 0) throw new ScriptException(c.Line, $"{name} is not a button or hotspot");
        if (tappable.Count > 1) throw new ScriptException(c.Line, $"{tappable.Count} active buttons named {name}: {string.Join(", ", tappable.Select(f => f.Path))}");
        var o = tappable[0];
        var r = o.ScreenRect;
        // Refuses a node that lies wholly outside the screen. On a screen 540 wide, a left edge at
        // 540 is refused and one at 539 passes.
        if (r.Right <= 0 || r.Bottom <= 0 || r.X >= E.ScreenWidth || r.Y >= E.ScreenHeight)
            throw new ScriptException(c.Line, $"{name} is off screen at {r}");
        return o;
    }

    /// <summary>A tap through the real input path: pointer down on one frame, up on the next.</summary>
    private void TapScreen(Vec2 p)
    {
        // Press and release need separate frames for the engine to see both states. The frame
        // results are dropped, so a tap that makes the game quit does not fail here.
        E.Input.SetPointer(p.X, p.Y, true);
        host.RunFrame();
        E.Input.SetPointer(p.X, p.Y, false);
        host.RunFrame();
    }

    private void Drag(Vec2 from, Vec2 to)
    {
        // A drag takes 14 frames: one press, 12 moves and one release. From x 100 to 220 the
        // pointer moves 10 a frame and reaches the target while still down.
        const int steps = 12;
        E.Input.SetPointer(from.X, from.Y, true);
        host.RunFrame();
        for (int i = 1; i <= steps; i++)
        {
            // The cast keeps the fraction; integer division would give 0 until the last step.
            var p = from + (to - from) * (i / (float)steps);
            E.Input.SetPointer(p.X, p.Y, true);
            host.RunFrame();
        }
        E.Input.SetPointer(to.X, to.Y, false);
        host.RunFrame();
    }

    /// <summary>A text picture of the node tree, the headless host's screenshot.</summary>
    public static string DumpTree(Engine e)
    {
        var sb = new StringBuilder();
        sb.AppendLine(CultureInfo.InvariantCulture, $"scene {e.CurrentScene}  time {e.Time.Now.ToString("0.000", CultureInfo.InvariantCulture)}  screen {e.ScreenWidth}x{e.ScreenHeight}");
        foreach (var o in e.DrawOrder())
        {
            int depth = 0;
            // The draw order is a flat sequence, so the indentation is worked out by counting
            // parents, two spaces for each.
            for (var p = o.Parent; p != null; p = p.Parent) depth++;
            sb.Append(' ', depth * 2).Append(o.Name);
            if (o.Tag != null) sb.Append(" #").Append(o.Tag);
            sb.Append(' ').Append(o.CanvasRect.ToString());
            if (o.Image is { Enabled: true } img) sb.Append(img.Sprite != null ? $" img={img.Sprite}" : $" fill={img.Color.R:X2}{img.Color.G:X2}{img.Color.B:X2}{img.Color.A:X2}");
            // Line breaks are escaped to keep each node on one line of the dump.
            if (o.Text is { Enabled: true } t && t.Value.Length > 0) sb.Append(" text=\"").Append(t.Value.Replace("\n", "\\n", StringComparison.Ordinal)).Append('"');
            if (o.Button != null) sb.Append(o.Button.Interactable ? " [button]" : " [button off]");
            sb.AppendLine();
        }
        return sb.ToString();
    }
}

/// <summary>Where <c>tap-while</c> taps (reference units): the game puts its own point in the engine's
/// services (a point that moves its stories on and lies clear of their buttons); without one, the middle
/// of the reference screen.</summary>
public sealed record ScriptTapPoint(float X, float Y)
{
    public static readonly ScriptTapPoint Middle = new(Engine.ReferenceWidth / 2, Engine.ReferenceHeight / 2);
}
