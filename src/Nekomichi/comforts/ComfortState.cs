using Nekomichi.Core;
using Nekomichi.Platform.Scenario;
using Nekomichi.Platform;

namespace Nekomichi.Comforts;

/// <summary>
/// What the player's comforts share across scenes: the settings, the backlog, the lines read and the
/// notebook. One per game, kept among the engine's services; made on first use, from the files of
/// the data directory.
/// </summary>
public sealed class ComfortState
{
    public const string SettingsFileSuffix = "playersettings.json";
    public const string ReadLinesFileSuffix = "readlines.json";

    private readonly string settingsFile;

    private readonly Engine engine;

    private ComfortState(Engine e)
    {
        engine = e;
        var files = e.Services.Get<DataFiles>();
        settingsFile = files.FileOf(SettingsFileSuffix);
        Settings = ComfortFiles.Load<PlayerSettings>(settingsFile, "settings").AsRead();
        ReadLines = new ReadLinesFile(files.FileOf(ReadLinesFileSuffix));
        Notebook = new Notebook(files.FileOf(Notebook.FileSuffix));
        Backlog = new Backlog(files.FileOf(Backlog.FileSuffix));
        Resume = new ResumeFile(files.FileOf(ResumeFile.FileSuffix), () => SceneGuard.FindGameManager(engine)?.stageData);
    }

    public PlayerSettings Settings { get; }
    public Backlog Backlog { get; }
    public ReadLinesFile ReadLines { get; }
    public Notebook Notebook { get; }
    public ResumeFile Resume { get; }

    private readonly HashSet<string> tappedHotspots = new();
    private (int Stage, int Step) tappedIn = (-1, -1);

    /// <summary>The hotspots tapped in this step of this stage (forgotten when the step moves on).</summary>
    public HashSet<string> TappedInStep(int stage, int step)
    {
        if (tappedIn != (stage, step))
        {
            tappedHotspots.Clear();
            tappedIn = (stage, step);
        }
        return tappedHotspots;
    }

    /// <summary>The game's comforts, set up with the files of the data directory the first time.</summary>
    public static ComfortState Of(Engine e)
    {
        if (e.Services.Find<ComfortState>() is { } c) return c;
        c = new ComfortState(e);
        e.Services.Set(c);
        e.Services.Set<ILineLog>(new LineLog(c));
        e.Services.Set<IReadLines>(c.ReadLines);
        e.Services.Set<IResumeLines>(c.Resume);
        // the window opens full screen or not as the player left it (F11 included): the setting follows it
        if (e.Services.Find<IDisplayControl>() is { } display) c.Settings.full_screen = display.FullScreen;
        c.Apply(e);
        return c;
    }

    /// <summary>The stage in play, for the notebook; 0 outside a stage.</summary>
    public int StageInPlay => SceneGuard.FindGameManager(engine)?.stageData?.stage_no ?? 0;

    /// <summary>Every line shown goes to the backlog, and the notebook notes the clues among them.</summary>
    private sealed class LineLog(ComfortState c) : ILineLog
    {
        public void Add(string? speaker, string text)
        {
            c.Backlog.Add(speaker, text);
            c.Notebook.HeardLine(c.StageInPlay, speaker, text);
        }
    }

    /// <summary>Puts the loudness of the settings into effect. (The text speed, auto mode and text
    /// size are read by the story and talk windows as they run; full screen at start is the
    /// window's own memory, which the desktop keeps.)</summary>
    public void Apply(Engine e)
    {
        e.Audio.SetVolume(Settings.MusicLevel, Settings.EffectLevel);
        if (e.Services.Find<AdPreferences>() is not { } ads) e.Services.Set(ads = new AdPreferences());
        ads.FewerAds = Settings.fewer_ads;
        if (ads.FewerAds && SceneGuard.FindGameManager(e) is { IsBannerShown: true } gm) gm.HideBannerAds();
    }

    /// <summary>A setting was changed on the panel: in effect at once, and kept.</summary>
    public void SettingsChanged(Engine e)
    {
        Settings.Checked();
        Apply(e);
        if (e.Services.Find<IDisplayControl>() is { } display && display.FullScreen != Settings.full_screen)
            display.FullScreen = Settings.full_screen;
        ComfortFiles.Save(settingsFile, Settings, "settings");
    }
}
