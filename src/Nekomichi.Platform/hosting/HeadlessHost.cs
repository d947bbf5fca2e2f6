namespace Nekomichi.Platform;

/// <summary>Runs the game's frames on a virtual clock, without a window, a GPU or a sound device.</summary>
public sealed class HeadlessHost : IScriptHost
{
    public HeadlessHost(Engine engine, int width = 540, int height = 960, double frameTime = 1.0 / 60)
    {
        Engine = engine;
        FrameTime = frameTime;
        engine.SetScreenSize(width, height);
    }

    public Engine Engine { get; }
    public double FrameTime { get; set; }
    /// <summary>Decides, as the window does, which frames would be drawn; its count is the
    /// frames a still screen would have cost.</summary>
    public RedrawGate Redraw { get; } = new();
    /// <summary>Splits each frame that would be drawn into its still and live layers, as the window
    /// does; its counts are the layers a frame would have drawn.</summary>
    public StillLayer Layers { get; } = new();

    /// <summary>What the window would report: unfocused or minimised, the frames go on (game time,
    /// the music, a request to stop), and only what is meant to be watched holds (<see cref="GameTime.Seen"/>).</summary>
    public bool Focused { get; set; } = true;
    public bool Minimised { get; set; }

    public bool RunFrame()
    {
        Engine.Time.Seen = Focused && !Minimised;
        Engine.Step(FrameTime);
        if (Engine.Input.WasPressed(InputAction.Quit)) Engine.RequestQuit();
        if (Redraw.ShouldDraw(Engine)) Layers.Plan(Redraw.Nodes, HashCode.Combine(Engine.ScreenWidth, Engine.ScreenHeight));
        return !Engine.QuitRequested;
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) RunFrame();
    }

    /// <summary>Runs frames until the given game time has passed.</summary>
    public void Advance(double seconds)
    {
        double end = Engine.Time.Real + seconds;
        while (Engine.Time.Real < end - 1e-9) RunFrame();
    }

    /// <summary>Runs script lines (for tests: inline snippets); throws on the first failed command.</summary>
    public void Run(string script)
    {
        var runner = new ScriptRunner(this);
        foreach (var c in ScriptRunner.Parse(script))
            if (!runner.Execute(c)) break;
    }

    public string Screenshot(string path)
    {
        var file = Path.ChangeExtension(path, ".txt");
        File.WriteAllText(file, ScriptRunner.DumpTree(Engine));
        return file;
    }
}
