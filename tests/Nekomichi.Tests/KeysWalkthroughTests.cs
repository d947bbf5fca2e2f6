using System.Globalization;
using System.Text;
using Nekomichi.Boot;
using Nekomichi.Core;
using Nekomichi.Platform;
using Xunit;

namespace Nekomichi.Tests;

/// <summary>
/// The whole game by keys alone (scripts/playthrough-keys.txt: only <c>key</c> lines besides the
/// waits, checks and screenshots) leaves the store, the flags and the analytics lines that the
/// walkthrough by taps leaves. The keys are what a player presses: Tab and Shift+Tab to the item,
/// Enter on it, Space through the stories. NEKOMICHI_WRITE_KEYS_WALK=1 writes the script anew from
/// scripts/playthrough.txt, each tap turned into the keys that reach the same item in the running game.
/// </summary>
[Trait("Speed", "slow")]
public sealed class KeysWalkthroughTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("nk-keys-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private static string TapsScript => Path.Combine(DesktopProgram.RepoRoot, "scripts", "playthrough.txt");
    private static string KeysScript => Path.Combine(DesktopProgram.RepoRoot, "scripts", "playthrough-keys.txt");

    private static readonly HashSet<string> PointerVerbs = new() { "tap", "drag", "hover", "rightclick", "tap-while" };

    [Fact]
    public void The_whole_game_by_keys_alone_leaves_the_files_of_the_walkthrough_by_taps()
    {
        if (Environment.GetEnvironmentVariable("NEKOMICHI_WRITE_KEYS_WALK") == "1") File.WriteAllText(KeysScript, Translate(dir));
        var commands = ScriptRunner.Parse(File.ReadAllText(KeysScript));
        Assert.DoesNotContain(commands, c => PointerVerbs.Contains(c.Verb));
        Assert.Contains(commands, c => c.Verb == "key" && c.Args[0] == "tab");

        var data = Directory.CreateDirectory(Path.Combine(dir, "data")).FullName;
        var r = DesktopProgram.Run(dir, null, "--headless", "--seed", "7", "--lang", "ja", "--script", KeysScript, "--data-dir", data);
        Assert.True(r.Code == 0, r.ToString());
        var golden = Path.Combine(WalkthroughGoldenTests.GoldenDir, "end");
        Assert.Equal(File.ReadAllText(golden + ".savedata.json"), File.ReadAllText(Path.Combine(data, "KohakuWorks.Nekomichi.savedata.json")));
        Assert.Equal(File.ReadAllBytes(golden + ".flags.json"), File.ReadAllBytes(Path.Combine(data, "KohakuWorks.Nekomichi.AnalyticsData.json")));
        Assert.Equal(File.ReadAllLines(golden + ".analytics.jsonl"), WalkthroughGoldenTests.AnalyticsLines(Path.Combine(data, "analytics.jsonl")));
    }

    /// <summary>Plays the walkthrough by taps in a game set up as the program sets up a headless run,
    /// and writes down, for each tap, the keys that press the same item.</summary>
    private static string Translate(string dir)
    {
        var data = Directory.CreateDirectory(Path.Combine(dir, "gen")).FullName;
        var context = GameBoot.ConfigureData(new GameOptions { DataDirectory = data, ContentDirectory = GameContext.DefaultContentDirectory, Seed = 7 });
        context.Language = "ja";
        try
        {
            var engine = new Engine(null, new Device(new RecordingUrlOpener(), 7, networkReachable: true));
            var host = new HeadlessHost(engine, 540, 960);
            GameBoot.UseHouseAds(engine, new HouseAdSettings());
            GameBoot.Start(engine);
            var runner = new ScriptRunner(host) { BaseDirectory = dir };
            var lines = File.ReadAllLines(TapsScript);
            var output = new StringBuilder();
            output.AppendLine("# The whole game by keys alone, from a fresh data directory: Tab and Shift+Tab to each");
            output.AppendLine("# button or place, Enter on it, Space through the stories. Made from playthrough.txt by");
            output.AppendLine("# KeysWalkthroughTests (NEKOMICHI_WRITE_KEYS_WALK=1); it leaves the same files as that one.");
            output.AppendLine("# Run: d=$(mktemp -d); ./run.sh --headless --seed 7 --lang ja --data-dir $d --script scripts/playthrough-keys.txt");
            foreach (var c in ScriptRunner.Parse(string.Join('\n', lines)))
            {
                var emitted = new List<string>();
                void Do(string line)
                {
                    emitted.Add(line);
                    foreach (var k in ScriptRunner.Parse(line)) runner.Execute(k);
                }
                switch (c.Verb)
                {
                    case "tap" when c.Args.Length == 1:
                        PressByKeys(engine, c.Args[0], c.Line, Do);
                        break;
                    case "tap":
                    {
                        // a tap on the story's middle: Space, where the story takes it; elsewhere it lands on nothing
                        var p = engine.ReferenceToScreen(float.Parse(c.Args[0], CultureInfo.InvariantCulture), float.Parse(c.Args[1], CultureInfo.InvariantCulture));
                        var hit = engine.HitTest(p);
                        if (engine.KeyTarget(InputAction.Advance, settledOnly: false) is { } story && IsWithin(hit, story)) Do("key space");
                        else Do("frames 2");
                        break;
                    }
                    case "tap-while":
                        Do($"key-while {c.Rest.Split(' ')[0]} space{(c.Args.Length > 1 ? " " + c.Args[1] : "")}");
                        break;
                    case "drag":
                        // at the door: Enter on the ball picks it, Enter on the socket places it
                        PressByKeys(engine, c.Args[0], c.Line, Do);
                        PressByKeys(engine, c.Args[1], c.Line, Do);
                        break;
                    default:
                        Do($"{c.Verb} {c.Rest}".Trim());
                        break;
                }
                output.AppendLine(string.Join('\n', Collapse(emitted)));
            }
            return output.ToString();
        }
        finally
        {
            GameState.Reset(context);
        }
    }

    /// <summary>Runs of single frames written as one line (they run the same).</summary>
    private static IEnumerable<string> Collapse(List<string> lines)
    {
        int run = 0;
        foreach (var l in lines)
        {
            if (l == "frames 1") { run++; continue; }
            if (run > 0) yield return "frames " + run.ToString(CultureInfo.InvariantCulture);
            run = 0;
            yield return l;
        }
        if (run > 0) yield return "frames " + run.ToString(CultureInfo.InvariantCulture);
    }

    private static bool IsWithin(ViewObject? o, ViewObject root)
    {
        for (; o != null; o = o.Parent)
            if (o == root) return true;
        return false;
    }

    /// <summary>Tab or Shift+Tab, whichever is shorter, to the named item, then Enter.</summary>
    private static void PressByKeys(Engine e, string name, int line, Action<string> emit)
    {
        // the item may be on its way (a panel opening): wait a few frames for it to be one
        for (int i = 0; i < 60 && !e.Focus.Items().Any(o => o.Name == name) && e.ConfirmTarget(settledOnly: false)?.Name != name; i++) emit("frames 1");
        // what Enter presses already (a screen that takes a press anywhere, a panel's main key)
        if (e.ConfirmTarget(settledOnly: false) is { } bound && bound.Name == name)
        {
            Settle(e, bound, emit);
            emit("key enter");
            return;
        }
        var items = e.Focus.Items();
        int to = items.FindIndex(o => o.Name == name);
        if (to < 0) throw new InvalidOperationException($"line {line}: {name} is not an item of the focus ({string.Join(", ", items.Select(o => o.Name))})");
        e.Focus.Refresh();
        if (!e.Focus.Visible || e.Focus.Current == null) emit("key tab"); // shows the ring (or puts it on the first item)
        items = e.Focus.Items();
        int from = items.IndexOf(e.Focus.Current!);
        to = items.FindIndex(o => o.Name == name);
        int n = items.Count, ahead = ((to - from) % n + n) % n, back = n - ahead;
        for (int i = 0; i < Math.Min(ahead, back); i++) emit(ahead <= back ? "key tab" : "key shift+tab");
        emit("expect-focus " + name);
        Settle(e, items[to], emit);
        emit("key enter");
    }

    /// <summary>A player presses once the item is there to be pressed, as a tap waits for it: the
    /// frames until it has settled.</summary>
    private static void Settle(Engine e, ViewObject o, Action<string> emit)
    {
        var until = e.Time.Real + 2;
        while (!e.TakesPresses(o) && e.Time.Real < until) emit("frames 1");
    }
}
