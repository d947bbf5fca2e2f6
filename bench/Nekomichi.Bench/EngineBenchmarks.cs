using BenchmarkDotNet.Attributes;
using Nekomichi.Platform;
using Nekomichi.Widgets;

namespace Nekomichi.Bench;

/// <summary>
/// The engine's cost of one frame on the headless host: a scene of 200 nodes laid out like a game
/// view (panels, pictures, labels, buttons, a few behaviours that tick every frame and a routine),
/// with the pointer pressed and released on alternate frames, so every frame runs a hit test over
/// the whole tree (the worst case: a player tapping as fast as the frames go).
/// </summary>
[MemoryDiagnoser]
public class EngineBenchmarks
{
    private sealed class Ticker : Behaviour
    {
        public int Ticks;
        protected override void Update() => Ticks++;
        public void Noop() { }
    }

    private Engine engine = null!;
    private float x;
    private bool down;

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine();
        engine.SetScreenSize(540, 960);
        engine.RegisterScene("Bench", e =>
        {
            var canvas = e.CreateCanvas("Canvas");
            int made = 1;
            for (int p = 0; made < 200; p++)
            {
                var panel = Ui.Node(canvas, "Panel" + p, 40, 40 + p * 90, 1000, 80);
                Ui.Picture(panel, "panel");
                var t = panel.AddComponent<Ticker>();
                made++;
                for (int i = 0; i < 9 && made < 200; i++, made++)
                {
                    var child = Ui.Node(panel, "Item" + i, i * 110, 0, 100, 80);
                    if (i % 3 == 0) Ui.Button(child, "btn", t, nameof(Ticker.Noop));
                    else if (i % 3 == 1) Ui.Label(child, "ねこみち", 40, Color.White);
                    else Ui.Picture(child, "pic");
                }
            }
        });
        engine.LoadSceneImmediately("Bench");
        engine.Step(1.0 / 60);
    }

    [Benchmark(Description = "one frame, 200 nodes")]
    public void Frame()
    {
        x = (x + 7) % 540;
        down = !down;
        engine.Input.SetPointer(x, 480, down);
        engine.Step(1.0 / 60);
    }
}
