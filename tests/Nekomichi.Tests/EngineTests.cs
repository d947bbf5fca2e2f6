/*
 * Checks the engine's life cycle, timing, scene changes, pointer input and canvas scaling, and the
 * script language that drives it, without a window. Small behaviours record or fail the calls they
 * get, and the tests compare those records. A test registers scenes on an Engine, loads one, which
 * runs its builder, and then moves time through a HeadlessHost: RunFrame for one frame, Advance
 * for a span of game time, Run for script lines. The script tests use ScriptRunner itself, whose
 * Run returns an exit code and writes the error to a writer, while the host's Run throws a
 * ScriptException.
 */
using System.Collections;
using Nekomichi.Platform;
using Xunit;

namespace Nekomichi.Tests;

/// <summary>A behaviour that writes down what happens to it.</summary>
public sealed class Probe : Behaviour
{
    /// <summary>
    /// Entries stand in the order of the calls, so comparing the whole list checks order and number
    /// together.
    /// </summary>
    public readonly List<string> Log = new();
    /// <summary>
    /// Has to be set before Run is called; each Run calls it anew and so starts a fresh routine
    /// from its first step.
    /// </summary>
    public Func<IEnumerator>? Body;
    protected override void Awake() => Log.Add("awake");
    protected override void OnEnable() => Log.Add("enable");
    protected override void OnDisable() => Log.Add("disable");
    protected override void Start() => Log.Add("start");
    protected override void Update() => Log.Add("update");
    protected override void OnDestroy() => Log.Add("destroy");
    /// <summary>
    /// The invariant culture keeps the decimal point whatever the machine's language; the tests
    /// match only the part before the time.
    /// </summary>
    public void Ping() => Log.Add("ping@" + Time.Now.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
    public void Clicked() => Log.Add("clicked");
    public void Run() => StartCoroutine(Body!());
}

/// <summary>
/// Records a drag without moving its object, so the local points are all measured from the same
/// origin.
/// </summary>
public sealed class DragProbe : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public readonly List<Vec2> LocalPoints = new();
    public bool Began, Ended;
    public void OnBeginDrag(PointerEventData e) => Began = true;
    /// <summary>
    /// The event carries screen pixels; converting them here lets a test compare in the canvas's
    /// reference units at any screen size.
    /// </summary>
    public void OnDrag(PointerEventData e) => LocalPoints.Add(gameObject.ScreenToLocal(e.Position));
    public void OnEndDrag(PointerEventData e) => Ended = true;
}

public sealed class DropProbe : Behaviour, IDropHandler
{
    public ViewObject? Dropped;
    /// <summary>
    /// PointerDrag is the object being dragged, not the one dropped on, which is how a test can
    /// tell which item arrived.
    /// </summary>
    public void OnDrop(PointerEventData e) => Dropped = e.PointerDrag;
}

/// <summary>Every pointer handler and a button operation that fail, as a save on a full disk would.</summary>
public sealed class FailingHandlers : Behaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    /// <summary>
    /// Each hook below ends here, so whichever one the engine calls throws at once and has to be
    /// caught, or passed on, by the engine itself.
    /// </summary>
    private static void Fail(string hook) => throw new IOException("cannot write: " + hook);
    public void OnPointerDown(PointerEventData e) => Fail(nameof(OnPointerDown));
    public void OnPointerUp(PointerEventData e) => Fail(nameof(OnPointerUp));
    public void OnBeginDrag(PointerEventData e) => Fail(nameof(OnBeginDrag));
    public void OnDrag(PointerEventData e) => Fail(nameof(OnDrag));
    public void OnEndDrag(PointerEventData e) => Fail(nameof(OnEndDrag));
    public void OnDrop(PointerEventData e) => Fail(nameof(OnDrop));
    public void Save() => Fail(nameof(Save));
}

// the failing-handler test reads the game's debug log, which is process-wide
public class EngineTests
{
    /// <summary>
    /// Only registers the two scenes, empty unless a builder is given. The caller loads one, and
    /// can set a different screen size before that.
    /// </summary>
    private static (Engine, HeadlessHost) NewWorld(Action<Engine>? a = null, Action<Engine>? b = null)
    {
        var e = new Engine();
        e.RegisterScene("A", a ?? (_ => { }));
        e.RegisterScene("B", b ?? (_ => { }));
        var host = new HeadlessHost(e, 1080, 1920);
        return (e, host);
    }

    [Fact]
    public void Delayed_calls_run_on_game_time_even_while_hidden_and_are_dropped_when_the_scene_unloads()
    {
        Probe? p = null;
        var (e, host) = NewWorld(en => p = en.CreateCanvas("root").AddComponent<Probe>());
        e.LoadSceneImmediately("A");
        host.RunFrame();
        // Called while the object is active and hidden on the next line, so 0.6 s of game time
        // passes the 0.5 s delay with the object inactive.
        p!.Invoke(nameof(Probe.Ping), 0.5f);
        p.gameObject.SetActive(false);
        host.Advance(0.6);
        Assert.Single(p.Log, l => l.StartsWith("ping@", StringComparison.Ordinal));

        p.gameObject.SetActive(true);
        p.Invoke(nameof(Probe.Ping), 1.0f);
        Assert.True(p.IsInvoking(nameof(Probe.Ping)));
        e.LoadScene("B");
        host.RunFrame();
        host.Advance(2);
        // Still the one ping from before: the second was due after 1 s, and 2 s have gone by since
        // scene A was unloaded.
        Assert.Single(p.Log, l => l.StartsWith("ping@", StringComparison.Ordinal));
        Assert.Contains("destroy", p.Log);
    }

    /// <summary>
    /// The name is checked when Invoke is called, not when the delay runs out; no frame is run
    /// before the exception is expected.
    /// </summary>
    [Fact]
    public void Invoking_an_operation_that_does_not_exist_names_it()
    {
        var (e, host) = NewWorld(en => en.CreateCanvas("root").AddComponent<Probe>());
        e.LoadSceneImmediately("A");
        var p = e.FindAll<Probe>().Single();
        var ex = Assert.Throws<ArgumentException>(() => p.Invoke("NoSuchThing", 1));
        Assert.Contains("NoSuchThing", ex.Message);
    }

    [Fact]
    public void A_routine_runs_its_first_step_at_once_then_per_frame_and_stops_for_good_when_hidden()
    {
        var steps = new List<string>();
        IEnumerator Body()
        {
            steps.Add("first");
            yield return Wait.NextFrame;
            steps.Add("second");
            yield return Wait.Seconds(1.0);
            steps.Add("after wait");
            yield return Wait.Seconds(0.5);
            steps.Add("never, if hidden");
        }
        var (e, host) = NewWorld(en => en.CreateCanvas("root").AddComponent<Probe>().Body = Body);
        e.LoadSceneImmediately("A");
        var p = e.FindAll<Probe>().Single();
        host.RunFrame();
        p.Run();
        // No frame has run since Run, so the first step came from StartCoroutine itself.
        Assert.Equal(new[] { "first" }, steps);
        host.RunFrame();
        Assert.Equal(new[] { "first", "second" }, steps);
        host.Advance(0.5);
        Assert.Equal(2, steps.Count);
        // 0.5 and 0.55 add up to 1.05 s, just past the 1 s wait, while the first advance alone
        // left it pending.
        host.Advance(0.55);
        Assert.Equal("after wait", steps[^1]);
        // Hiding and showing within the same frame is enough to end the routine. The second after
        // it would cover the remaining 0.5 s wait if the routine had only been paused.
        p.gameObject.SetActive(false);
        p.gameObject.SetActive(true);
        host.Advance(1);
        Assert.Equal("after wait", steps[^1]);
        Assert.DoesNotContain("never, if hidden", steps);
    }

    [Fact]
    public void Look_ups_by_tag_and_type_ignore_inactive_objects()
    {
        var (e, _) = NewWorld(en =>
        {
            var root = en.CreateCanvas("root");
            var hidden = Ui(root, "hidden");
            hidden.Tag = "Thing";
            hidden.AddComponent<Probe>();
            hidden.SetActive(false);
        });
        e.LoadSceneImmediately("A");
        Assert.Null(e.FindWithTag("Thing"));
        Assert.Null(e.FindFirst<Probe>());
        // AllObjects is the way to reach a hidden node here, since the look-ups under test skip
        // it.
        var hiddenObj = e.AllObjects.Single(o => o.Name == "hidden");
        hiddenObj.SetActive(true);
        Assert.Same(hiddenObj, e.FindWithTag("Thing"));
        Assert.NotNull(e.FindFirst<Probe>());
        // The node's own switch is still on; an inactive parent is enough to hide it from the
        // look-up.
        hiddenObj.Parent!.SetActive(false);
        Assert.Null(e.FindWithTag("Thing"));
    }

    [Fact]
    public void Awake_waits_for_the_first_activation_and_start_comes_before_the_first_update()
    {
        var (e, host) = NewWorld(en =>
        {
            var root = en.CreateCanvas("root");
            root.AddComponent<Probe>();
            var late = Ui(root, "late");
            late.AddComponent<Probe>();
            late.SetActive(false);
        });
        e.LoadSceneImmediately("A");
        // Unlike FindFirst, FindAll also returns the behaviour on the inactive node: index 0 is
        // the root's probe and 1 the late one's.
        var probes = e.FindAll<Probe>().ToList();
        Assert.Equal(new[] { "awake", "enable" }, probes[0].Log);
        Assert.Empty(probes[1].Log);
        host.RunFrame();
        Assert.Equal(new[] { "awake", "enable", "start", "update" }, probes[0].Log);
        probes[1].gameObject.SetActive(true);
        // SetActive itself ran awake and enable, in that order and before any frame; start waits
        // for the next frame and comes just ahead of update.
        Assert.Equal(new[] { "awake", "enable" }, probes[1].Log);
        host.RunFrame();
        Assert.Equal(new[] { "awake", "enable", "start", "update" }, probes[1].Log);
    }

    /// <summary>
    /// Asks for scene B from inside a frame and notes which scene is current straight afterwards.
    /// </summary>
    private sealed class SceneSwitcher : Behaviour
    {
        public string? SeenAfterRequest;
        public bool Request;
        protected override void Update()
        {
            if (!Request) return;
            // Cleared first, so one request leads to one load even if Update runs again.
            Request = false;
            Engine.LoadScene("B");
            SeenAfterRequest = Engine.CurrentScene;
        }
    }

    [Fact]
    public void A_scene_load_takes_effect_at_the_end_of_the_frame_and_persistent_objects_survive_it()
    {
        Probe? keeper = null, local = null;
        SceneSwitcher? sw = null;
        int bBuilt = 0;
        var (e, host) = NewWorld(
            en =>
            {
                var k = en.CreateCanvas("keeper");
                keeper = k.AddComponent<Probe>();
                en.DontDestroyOnLoad(k);
                var s = en.CreateCanvas("scene");
                local = s.AddComponent<Probe>();
                sw = s.AddComponent<SceneSwitcher>();
            },
            _ => bBuilt++);
        e.LoadSceneImmediately("A");
        host.RunFrame();
        sw!.Request = true;
        host.RunFrame();
        // Read inside Update just after LoadScene: the old scene is still current for the rest of
        // that frame, so behaviours running later in it keep their objects.
        Assert.Equal("A", sw.SeenAfterRequest);
        Assert.Equal("B", e.CurrentScene);
        // The builder of B ran once for the single request.
        Assert.Equal(1, bBuilt);
        Assert.Contains("destroy", local!.Log);
        Assert.DoesNotContain("destroy", keeper!.Log);
        Assert.Contains(e.Roots, r => r.Name == "keeper");
        Assert.DoesNotContain(e.Roots, r => r.Name == "scene");
    }

    /// <summary>
    /// LoadScene refuses the name at once, although a valid load is carried out only at the end of
    /// the frame.
    /// </summary>
    [Fact]
    public void Loading_an_unknown_scene_names_it()
    {
        var (e, _) = NewWorld();
        var ex = Assert.Throws<UnknownSceneException>(() => e.LoadScene("NoSuchScene"));
        Assert.Contains("NoSuchScene", ex.Message);
    }

    /// <summary>
    /// Shortens the node helper for this class. Inside it the bare name Ui means this method, so
    /// the widget class is written with its namespace.
    /// </summary>
    private static ViewObject Ui(ViewObject parent, string name, float x = 0, float y = 0, float w = 100, float h = 100) =>
        Nekomichi.Widgets.Ui.Node(parent, name, x, y, w, h);

    [Fact]
    public void An_overlay_takes_the_taps_meant_for_what_lies_under_it()
    {
        Probe? p = null;
        ViewObject? overlay = null;
        var (e, host) = NewWorld(en =>
        {
            var root = en.CreateCanvas("root");
            p = root.AddComponent<Probe>();
            var btn = Ui(root, "Press", 100, 100, 300, 200);
            Nekomichi.Widgets.Ui.Button(btn, null, p, nameof(Probe.Clicked));
            // Added after the button and so above it. The fill inside has raycast on, which is
            // what makes it take the tap.
            overlay = Nekomichi.Widgets.Ui.Fill(root, "Overlay");
            Nekomichi.Widgets.Ui.Fill(overlay, new Color(0, 0, 0, 128), raycast: true);
        });
        e.LoadSceneImmediately("A");
        host.Run("tap Press");
        Assert.DoesNotContain("clicked", p!.Log);
        overlay!.SetActive(false);
        host.Run("tap Press");
        Assert.Single(p.Log, l => l == "clicked");
        // a press that leaves the button before release is no click
        var r = e.AllObjects.Single(o => o.Name == "Press").ScreenRect;
        // Press and release are given a frame each, so that the input sees both. The button spans
        // 100 to 400 by 100 to 300, well away from the release at 900, 1800.
        e.Input.SetPointer(r.Center.X, r.Center.Y, true);
        host.RunFrame();
        e.Input.SetPointer(900, 1800, false);
        host.RunFrame();
        Assert.Single(p.Log, l => l == "clicked");
    }

    [Fact]
    public void Drags_report_local_points_and_end_with_a_drop_on_the_target_under_the_pointer()
    {
        var (e, host) = NewWorld(en =>
        {
            var root = en.CreateCanvas("root");
            var item = Ui(root, "Item", 100, 100, 200, 200);
            Nekomichi.Widgets.Ui.Fill(item, Color.White, raycast: true);
            item.AddComponent<DragProbe>();
            var slot = Ui(root, "Slot", 600, 1200, 200, 200);
            Nekomichi.Widgets.Ui.Fill(slot, Color.White, raycast: true);
            slot.AddComponent<DropProbe>();
        });
        e.SetScreenSize(540, 960); // half scale: local points are in reference units all the same
        e.LoadSceneImmediately("A");
        host.Run("drag Item Slot");
        var drag = e.FindAll<DragProbe>().Single();
        var drop = e.FindAll<DropProbe>().Single();
        Assert.True(drag.Began && drag.Ended);
        Assert.Same(drag.gameObject, drop.Dropped);
        var last = drag.LocalPoints[^1];
        // The slot's centre is at 600 + 100 = 700 and the item's left edge at 100, so the local x
        // is 600; likewise 1200 + 100 - 100 = 1200 for y. At half scale the pointer itself is at
        // 350, 650, and the tolerance of 1 leaves room for rounding.
        Assert.Equal(600 - 100 + 100, last.X, 1.0);
        Assert.Equal(1200 - 100 + 100, last.Y, 1.0);
    }

    [Fact]
    public void A_failing_tap_or_drag_handler_is_logged_and_play_goes_on_in_the_players_game_but_stops_a_test()
    {
        Probe? p = null;
        var (e, host) = NewWorld(en =>
        {
            var root = en.CreateCanvas("root");
            p = root.AddComponent<Probe>();
            var save = Ui(root, "Save", 0, 0, 200, 200);
            // The failing operation hangs on a Button, so its error is logged as Button.OnClick
            // and not under the name of Save.
            Nekomichi.Widgets.Ui.Button(save, null, save.AddComponent<FailingHandlers>(), nameof(FailingHandlers.Save));
            foreach (var (name, x) in new[] { ("Item", 300f), ("Slot", 600f) })
            {
                var o = Ui(root, name, x, 1200, 200, 200);
                Nekomichi.Widgets.Ui.Fill(o, Color.White, raycast: true);
                o.AddComponent<FailingHandlers>();
            }
            // keys press nodes too: Enter presses the item, Escape runs the slot's own key operation
            Nekomichi.Widgets.Ui.Keys(en.AllObjects.Single(o => o.Name == "Item"), InputAction.Confirm);
            Nekomichi.Widgets.Ui.Keys(en.AllObjects.Single(o => o.Name == "Slot"), InputAction.Back).GetComponent<KeyBinding>()!.Run =
                _ => throw new IOException("cannot write: key");
            Nekomichi.Widgets.Ui.Button(Ui(root, "Press", 100, 600, 300, 200), null, p, nameof(Probe.Clicked));
        });
        e.LoadSceneImmediately("A");
        // CatchBehaviourErrors is still off, so the first failing handler ends the script. The log
        // sink is added only afterwards and does not see this failure.
        Assert.Throws<ScriptException>(() => host.Run("tap Save"));

        var log = new MemoryLogSink();
        Debug.AddSink(log);
        try
        {
            e.CatchBehaviourErrors = true;
            host.Run("tap Save\ndrag Item Slot\ntap Press");
        }
        finally
        {
            // In a finally because the sinks are shared by the process: one left behind by a
            // failed run would go on collecting other tests' lines.
            Debug.RemoveSink(log);
        }
        Assert.Contains("clicked", p!.Log);
        // The lines read "error in Name ...", so the third word is the handler that failed.
        var failed = log.Lines.Where(l => l.StartsWith("error in ", StringComparison.Ordinal)).Select(l => l.Split(' ')[2]).ToList();
        Assert.Equal(new[]
        {
            "FailingHandlers.OnPointerDown", "FailingHandlers.OnPointerUp", "Button.OnClick",                  // the tap on Save
            "FailingHandlers.OnPointerDown", "FailingHandlers.OnBeginDrag", "FailingHandlers.OnDrag",           // the drag
        }, failed.Take(6));
        // The first six and last three are compared because OnDrag fails at each move, and the
        // number of moves is not what this test fixes. The end shows the order at release: pointer
        // up, drop on the slot, end of drag.
        Assert.Equal(new[] { "FailingHandlers.OnPointerUp", "FailingHandlers.OnDrop", "FailingHandlers.OnEndDrag" }, failed.TakeLast(3));

        Debug.AddSink(log);
        // Drops the errors of the taps and the drag, so the comparison below can be exact. The
        // probe's own log is kept, hence two clicks at the end, one for each tap on Press.
        log.Clear();
        try
        {
            host.Run("key enter\nkey escape\ntap Press");
        }
        finally
        {
            Debug.RemoveSink(log);
        }
        Assert.Equal(2, p.Log.Count(l => l == "clicked"));
        // Enter reaches the item's OnPointerDown and nothing else that fails. Escape runs the
        // operation set on the slot's binding in place of a press, so none of the slot's pointer
        // handlers appear.
        Assert.Equal(new[] { "FailingHandlers.OnPointerDown", "KeyBinding.Run(Back)" },
            log.Lines.Where(l => l.StartsWith("error in ", StringComparison.Ordinal)).Select(l => l.Split(' ')[2]));
    }

    [Fact]
    public void Canvas_fit_letterboxes_or_scales_with_the_height()
    {
        var e = new Engine();
        e.SetScreenSize(1200, 1920);
        var (s, ox, oy) = e.CanvasTransform(null);
        // 1200 / 1080 is about 1.11 but 1920 / 1920 is 1, and the smaller scale wins. The 120
        // pixels left over in width are split into 60 on each side.
        Assert.Equal((1f, 60f, 0f), (s, ox, oy));
        e.RegisterScene("A", en =>
        {
            var c = en.CreateCanvas("c");
            c.GetComponent<Canvas>()!.ScaleWithScreenHeight();
            // With the right anchor at the parent's far edge, the width of 100 is added to the
            // stretched span instead of being the whole width.
            Ui(c, "n", 0, 0, 100, 100).Rect.AnchorMax = new Vec2(1, 0);
        });
        e.LoadSceneImmediately("A");
        var n = e.AllObjects.Single(o => o.Name == "n");
        // the reference column stays centred: stretched across its 1080 units plus its own 100
        Assert.Equal((60f, 1180f), (n.ScreenRect.X, n.ScreenRect.W));
        e.SetScreenSize(540, 1200);                // narrower than 9:16: the height rules, the sides are cropped
        // The scale is 1200 / 1920 = 0.625, so the column is 1080 * 0.625 = 675 wide and starts at
        // (540 - 675) / 2 = -67.5. Dividing the node's width by its 1180 units gives the scale
        // back.
        Assert.Equal((0.625f, -67.5f), (n.ScreenRect.W / 1180f, n.ScreenRect.X));
    }
}

public class ScriptTests
{
    /// <summary>
    /// The expected texts are beginnings, not whole messages. Comment and blank lines count towards
    /// the line number, as the second case shows. An hour is 3600 s or 216000 frames, 60 to the
    /// second, so 216001 is the first count refused. Infinity and NaN are turned down as numbers,
    /// while 1e300 parses and then meets the bound.
    /// </summary>
    [Theory]
    [InlineData("tap", "script line 1: tap takes 1 to 2 argument(s), got 0")]
    [InlineData("# comment\n\nfly away", "script line 3: unknown command \"fly\"")]
    [InlineData("wait soon", "script line 1: \"soon\" is not a number")]
    [InlineData("key F99", "script line 1: unknown key \"F99\"")]
    // durations are bounded, so that no line can run for ever
    [InlineData("wait Infinity", "script line 1: \"Infinity\" is not a number")]
    [InlineData("wait 1e300", "script line 1: 1e300 s is longer than an hour of game time")]
    [InlineData("wait 3600.5", "script line 1: 3600.5 s is longer than an hour")]
    [InlineData("frames 1000000000000", "script line 1: 1000000000000 frames are more than an hour of game time")]
    [InlineData("frames 216001", "script line 1: 216001 frames are more than an hour")]
    [InlineData("\nuntil Node 1e300", "script line 2: 1e300 s is longer than an hour")]
    [InlineData("until-scene TitleScene -Infinity", "script line 1: \"-Infinity\" is not a number")]
    [InlineData("tap-while StoryView NaN", "script line 1: \"NaN\" is not a number")]
    [InlineData("tap Infinity 3", "script line 1: \"Infinity\" is not a number")]
    public void Lines_that_do_not_parse_are_named_with_their_number(string script, string message)
    {
        var ex = Assert.Throws<ScriptException>(() => ScriptRunner.Parse(script));
        Assert.StartsWith(message, ex.Message);
    }

    /// <summary>A script without end: "frames 1" for ever, after its first lines.</summary>
    private sealed class EndlessScript(string start) : TextReader
    {
        private readonly StringReader head = new(start);
        /// <summary>
        /// Counts calls to ReadLine, so it tells how far a reader went, including lines made up
        /// after the head ran out.
        /// </summary>
        public int LinesRead { get; private set; }

        public override string? ReadLine()
        {
            LinesRead++;
            // A null would mean the end of the script. Replacing it means that code which tries to
            // read everything before playing does not return.
            return head.ReadLine() ?? "frames 1";
        }
    }

    [Fact]
    public void A_script_is_played_as_it_is_read_never_held_whole()
    {
        // a long session's script is read a line at a time: a run that quits early, or fails, has
        // read no further than that line (a script held whole grows with its length)
        var e = new Engine();
        e.RegisterScene("A", en => en.CreateCanvas("root"));
        e.LoadSceneImmediately("A");
        var runner = new ScriptRunner(new HeadlessHost(e));
        var quits = new EndlessScript("wait 0.1\nframes 3\nquit");
        // The result 0 is success. Quit is the third line, and the count of 3 shows that the
        // fourth was not asked for.
        Assert.Equal(0, runner.Run(quits, new StringWriter()));
        Assert.Equal(3, quits.LinesRead);
        var fails = new EndlessScript("frames 2\n# a comment\nexpect-scene Z");
        var err = new StringWriter();
        Assert.Equal(1, runner.Run(fails, err));
        // The comment line counts too: reading stops at the failing third line, the same number
        // the message gives.
        Assert.Equal(3, fails.LinesRead);
        Assert.StartsWith("script line 3: ", err.ToString());
        // the check before a run reads it through the same way, one line at a time
        var read = 0;
        // The loop body can run only if Read hands out each command as it is parsed; one that
        // gathered a list first would not get here.
        foreach (var c in ScriptRunner.Read(new EndlessScript("key space")))
            if (++read == 100_000) break;
        Assert.Equal(100_000, read);
    }

    [Fact]
    public void A_tap_on_a_name_that_matches_no_active_node_or_several_fails_with_the_line()
    {
        var e = new Engine();
        e.RegisterScene("A", en =>
        {
            var root = en.CreateCanvas("root");
            var p = root.AddComponent<Probe>();
            // Two buttons share a name at different heights, so a tap by name cannot choose
            // between them and must fail instead of taking the first.
            for (int i = 0; i < 2; i++)
                Nekomichi.Widgets.Ui.Button(Nekomichi.Widgets.Ui.Node(root, "Twin", 0, 200 * i, 100, 100), null, p, nameof(Probe.Clicked));
        });
        e.LoadSceneImmediately("A");
        var host = new HeadlessHost(e);
        var runner = new ScriptRunner(host);
        var err = new StringWriter();
        Assert.Equal(1, runner.Run("wait 0.1\ntap Nobody", err));
        Assert.Equal("script line 2: no active node named Nobody", err.ToString().Trim());
        err = new StringWriter();
        Assert.Equal(1, runner.Run("tap Twin", err));
        Assert.StartsWith("script line 1: 2 active buttons named Twin", err.ToString().Trim());
        err = new StringWriter();
        // Scene B is not registered here, so the line fails for its name and not because the half
        // second ran out.
        Assert.Equal(1, runner.Run("until-scene B 0.5", err));
        Assert.Contains("script line 1: unknown scene \"B\"", err.ToString());
        // Quit ends the run with success, so the expectation after it, which would fail, is not
        // reached.
        Assert.Equal(0, runner.Run("expect-scene A\nquit\nexpect-scene Z", new StringWriter()));
        // an hour is the bound itself, and it passes
        Assert.Equal(0, runner.Run("wait 0.5\nuntil-scene A 3600\nframes 216000\nquit", new StringWriter()));
    }
}
