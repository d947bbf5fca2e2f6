using Nekomichi.Boot;
using Nekomichi.Platform;

namespace Nekomichi.Desktop;

/// <summary>
/// Draws every picture of the game's scenes, shown or hidden, at the size the default window shows
/// it, and the window's icon, into a folder that the build puts beside the program: a first start
/// then reads PNGs instead of drawing SVGs. The folder is keyed as the art cache is (by the SVG's
/// content), so an SVG changed after the build is simply not found in it.
/// </summary>
internal static class ArtPreparation
{
    /// <summary>The folder's name beside the program.</summary>
    public const string FolderName = "art-prepared";
    public const int IconSize = 128;
    /// <summary>The files of the folder that a start needs, one a line (the publish carries only those).</summary>
    public const string StartFilesList = "start-files.txt";

    /// <summary>The build's folder beside the program, or null when the program has none.</summary>
    public static string? Shipped()
    {
        var dir = Path.Combine(AppContext.BaseDirectory, FolderName);
        return Directory.Exists(dir) ? dir : null;
    }

    public static string IconFolder(string folder) => Path.Combine(folder, "icon");

    /// <summary>Draws the pictures into <paramref name="folder"/>: those of every scene as it is built,
    /// and, when a script of a play is given, every picture that play meets (pictures that the
    /// game's views choose as they go); returns how many there are.</summary>
    public static int Run(string content, string folder, int width, int height, string? playScript)
    {
        var art = new ArtCache(Path.Combine(content, "art"), folder);
        var jobs = new HashSet<PictureStore.Job>();
        // the play first: it begins as a new player (its data directory is a new one)
        var failed = new StringWriter();
        var play = new CollectingHost(StartedEngine(), width, height, jobs);
        if (playScript != null && new ScriptRunner(play).Run(playScript, failed) != 0)
            Console.Error.WriteLine($"nekomichi: the play to draw pictures ahead stopped ({failed.ToString().Trim()}); the pictures met until then are drawn ahead");
        var host = new CollectingHost(StartedEngine(), width, height, jobs);
        foreach (var scene in host.Engine.SceneNames.ToList())
        {
            host.Engine.LoadSceneImmediately(scene);
            host.Frames(2); // what the scene's controllers set up when it starts
        }
        var sizes = new HashSet<(ArtInfo, int, int)>();
        foreach (var job in jobs)
            if (art.Describe(job.Key) is { } info && PictureStore.PixelSize(info, job.Rect, job.Scale, job.PreserveAspect) is var (w, h))
                sizes.Add((info, w, h));
        // the other languages' own pictures, where the same scenes show them
        var shared = art.Language;
        foreach (var language in Nekomichi.Core.GameContext.Languages)
        {
            art.Language = language;
            foreach (var job in jobs)
                if (art.Describe(job.Key) is { } info && PictureStore.PixelSize(info, job.Rect, job.Scale, job.PreserveAspect) is var (w, h))
                    sizes.Add((info, w, h));
        }
        art.Language = shared;
        Parallel.ForEach(sizes, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) },
            s => art.EnsureCached(s.Item1, s.Item2, s.Item3));
        // a new player's first pictures after the splash, made while the splash is held
        var first = new List<string>();
        // what a start needs (the splash, those first pictures, the icon): all that the published
        // game carries, the rest is drawn in the background as the player goes
        var startFiles = new List<string> { "sizes.tsv", PictureStore.FirstPicturesFile };
        foreach (var job in play.SplashShown.Concat(play.FirstShown))
            if (art.Describe(job.Key) is { } info && PictureStore.PixelSize(info, job.Rect, job.Scale, job.PreserveAspect) is var (w, h))
            {
                if (!play.SplashShown.Contains(job) && PictureStore.FirstPictureLine(info.Key, w, h) is var line && !first.Contains(line)) first.Add(line);
                if (!startFiles.Contains(ArtCache.FileName(info, w, h))) startFiles.Add(ArtCache.FileName(info, w, h));
            }
        art.WriteList(PictureStore.FirstPicturesFile, first);
        art.Flush();
        art.SaveIndex();

        var icons = new ArtCache(Path.Combine(content, "icon"), IconFolder(folder));
        if (icons.Describe("nekomichi") is { } icon)
        {
            icons.EnsureCached(icon, IconSize, IconSize);
            startFiles.Add("icon/sizes.tsv");
            startFiles.Add("icon/" + ArtCache.FileName(icon, IconSize, IconSize));
        }
        icons.Flush();
        icons.SaveIndex();
        File.WriteAllLines(Path.Combine(folder, StartFilesList), startFiles);
        return sizes.Count;
    }

    private static Engine StartedEngine()
    {
        var engine = new Engine(null, new Device(new RecordingUrlOpener()));
        GameBoot.UseHouseAds(engine, new HouseAdSettings());
        GameBoot.Start(engine);
        return engine;
    }

    /// <summary>Runs frames without a window and gathers every picture each frame holds.</summary>
    private sealed class CollectingHost(Engine engine, int width, int height, HashSet<PictureStore.Job> jobs) : IScriptHost
    {
        private readonly HeadlessHost inner = new(engine, width, height);

        public Engine Engine => engine;

        private string? firstScene;
        private bool firstLine;

        /// <summary>The pictures shown after the first scene until the first line of dialogue, in order.</summary>
        public List<PictureStore.Job> FirstShown { get; } = new();
        /// <summary>The pictures the first scene (the splash) shows.</summary>
        public HashSet<PictureStore.Job> SplashShown { get; } = new();

        public bool RunFrame()
        {
            jobs.UnionWith(PictureStore.PicturesOf(engine));
            bool going = inner.RunFrame();
            var now = PictureStore.PicturesOf(engine);
            jobs.UnionWith(now);
            firstScene ??= engine.CurrentScene;
            if (engine.CurrentScene == firstScene && FirstShown.Count == 0)
                SplashShown.UnionWith(now.Where(j => j.Shown));
            if (!firstLine && engine.CurrentScene != firstScene)
            {
                FirstShown.AddRange(now.Where(j => j.Shown && !FirstShown.Contains(j)));
                firstLine = DesktopHost.ShowsDialogue(engine);
            }
            return going;
        }

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) RunFrame();
        }

        public string Screenshot(string path) => path; // nothing is drawn
    }
}
