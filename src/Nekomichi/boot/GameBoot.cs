using Nekomichi.Core;
using Nekomichi.Platform;
using Nekomichi.Story;

namespace Nekomichi.Boot;

/// <summary>How the game is started: where its data and content live, and how it logs.</summary>
public sealed class GameOptions
{
    /// <summary>The per-user data directory; null for the platform default.</summary>
    public string? DataDirectory;
    /// <summary>The folder holding art/, scenario/LANG/, text/LANG/, audio/ and settings.json.</summary>
    public string ContentDirectory = GameContext.DefaultContentDirectory;
    public bool Verbose;
    public int? Seed;
    public bool NetworkReachable = true;
}

/// <summary>Sets the game up on an engine: its context, data directory and log, its scenes, the first scene.</summary>
public static class GameBoot
{
    /// <summary>Builds the game's context, checks its settings, and points the data files and the
    /// log at their places. Fails with one clear line when the settings are bad (before anything is
    /// written) or when the data directory cannot be made or written.</summary>
    public static GameContext ConfigureData(GameOptions o)
    {
        var context = new GameContext(o.DataDirectory ?? GameContext.DefaultDataDirectory(), o.ContentDirectory,
            Environment.GetEnvironmentVariable);
        _ = context.Settings;
        LoadContent(context);
        var dir = context.DataDirectory;
        try
        {
            Directory.CreateDirectory(dir);
            var probe = Path.Combine(dir, ".write-test");
            File.WriteAllText(probe, "");
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string why = TextFiles.ProblemOf(e) switch
            {
                WriteProblem.DiskFull => "the disk is full",
                WriteProblem.NotWritable => e is UnauthorizedAccessException ? "it is not yours to write" : "it is read-only",
                _ => e.Message.Replace(Path.Combine(dir, ".write-test"), "a file in it", StringComparison.Ordinal),
            };
            throw new GameStartException($"the data directory {dir} cannot be written ({why}): make it writable, or choose another folder with --data-dir DIR");
        }
        GameContext.Current = context;
        Debug.ClearSinks();
        Debug.AddSink(new FileLogSink(context.Files.DebugLogFile, fallBackToStderr: !o.Verbose));
        if (o.Verbose) Debug.AddSink(new StderrLogSink());
        return context;
    }

    /// <summary>Reads and checks the content tables of the context: a fault stops the start with the
    /// file and the entry.</summary>
    public static GameContent LoadContent(GameContext context)
    {
        try
        {
            return context.Content;
        }
        catch (ContentException e)
        {
            throw new GameStartException("content table: " + e.Message);
        }
        catch (Platform.TextTableException e)
        {
            throw new GameStartException("texts: " + e.Message);
        }
    }

    /// <summary>The game's scenes, and where a script taps to move their stories on.</summary>
    public static void RegisterScenes(Engine e)
    {
        e.Services.Set(Util.STORY_TAP_POINT);
        e.RegisterScene(Util.SCENE_SPLASH, Scenes.SplashSceneBuilder.Build);
        e.RegisterScene(Util.SCENE_TITLE, Scenes.TitleSceneBuilder.Build);
        e.RegisterScene(Util.SCENE_SELECT_STAGE, Scenes.StageSelectSceneBuilder.Build);
        e.RegisterScene(Util.SCENE_GAME, Scenes.GameSceneBuilder.Build);
        e.RegisterScene(Util.SCENE_QUEST, Scenes.QuestSceneBuilder.Build);
        e.RegisterScene(Util.SCENE_STORY, Scenes.StorySceneBuilder.Build);
    }

    /// <summary>The house ad clients, both behaving by the same settings, with the screens the ads view draws from.</summary>
    public static (HouseAdMediationClient Ads, HouseRectangleAdClient Rectangles) UseHouseAds(Engine e, HouseAdSettings settings)
    {
        // a rewarded ad in this game grants a hint
        settings.Reward = Util.HINT_REWARD;
        var ads = new HouseAdMediationClient(e.Time, e.Device, settings);
        var rectangles = new HouseRectangleAdClient(e.Time, e.Device, settings);
        e.Services.Set<IAdMediationClient>(ads);
        e.Services.Set<IHouseAdScreen>(ads);
        e.Services.Set<IRectangleAdClient>(rectangles);
        e.Services.Set<IHouseRectangleScreen>(rectangles);
        return (ads, rectangles);
    }

    /// <summary>The game's context and the local service clients: analytics lines in the data
    /// directory, attribution logged, house ads, the stories and the scenes seen.</summary>
    public static void RegisterServices(Engine e)
    {
        if (e.Services.Find<GameContext>() == null) e.Services.Set(GameContext.Current);
        var context = e.Services.Get<GameContext>();
        LoadContent(context);
        if (e.Services.Find<DataFiles>() == null) e.Services.Set(context.Files);
        if (e.Services.Find<DeviceNotices>() == null) e.Services.Set(new DeviceNotices());
        if (e.Services.Find<IAnalyticsClient>() == null) e.Services.Set<IAnalyticsClient>(new LocalAnalyticsClient(context.Files.AnalyticsLinesFile));
        if (e.Services.Find<IAttributionClient>() == null) e.Services.Set<IAttributionClient>(new LocalAttributionClient());
        if (e.Services.Find<IAdMediationClient>() == null) UseHouseAds(e, new HouseAdSettings());
        // a change of language sets the other language's scripts here and hands them to the story under way (LanguageSwitch)
        if (e.Services.Find<Platform.Scenario.ScenarioBook>() == null) e.Services.Set(LoadStory(context.ContentDirectory, context.Language, context.Content));
        if (e.Services.Find<Platform.Scenario.ISeenLabels>() == null)
            e.Services.Set<Platform.Scenario.ISeenLabels>(new FileSeenLabels(context.Files.GalleryFile));
        Comforts.LanguageSwitch.Attach(e);
    }

    /// <summary>
    /// The language a start plays in: the one asked for on the command line; else the one the player
    /// chose in the settings (kept in the player's settings file); else, on a first start, English
    /// when the system's language is English (the first set one of LC_ALL, LC_MESSAGES and LANG), and
    /// Japanese otherwise.
    /// </summary>
    public static string StartLanguage(string? commandLine, string playerSettingsFile, Func<string, string?> environment)
    {
        if (commandLine != null) return commandLine;
        var chosen = Comforts.ComfortFiles.Load<Comforts.PlayerSettings>(playerSettingsFile, "settings").Checked().language;
        if (chosen.Length > 0) return chosen;
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = environment(name);
            if (string.IsNullOrEmpty(value)) continue;
            return value.StartsWith("en", StringComparison.OrdinalIgnoreCase) ? "en" : GameContext.Languages[0];
        }
        return GameContext.Languages[0];
    }

    /// <summary>Parses the story scripts of a language (content/scenario/LANGUAGE/) and checks them:
    /// every label of the story table exists and every picture they name is drawn. A fault stops the
    /// start with file, line and reason; a language without its folder stops it naming the folder.</summary>
    public static Platform.Scenario.ScenarioBook LoadStory(string contentDir, string language, GameContent? content = null)
    {
        var folder = Platform.Scenario.ScenarioBook.FolderOf(contentDir, language);
        if (!Directory.Exists(folder))
            throw new GameStartException($"story scripts of \"{language}\" not found: {folder}");
        Platform.Scenario.ScenarioBook book;
        try
        {
            book = Platform.Scenario.ScenarioBook.LoadContent(contentDir, language);
        }
        catch (Platform.Scenario.ScenarioException e)
        {
            throw new GameStartException("story script: " + e.Message);
        }
        content ??= GameContent.Load(contentDir);
        foreach (var label in content.Stories.Select(s => s.Label))
        {
            if (!book.Contains(label))
                throw new GameStartException($"story script: label \"{label}\" is missing in {folder}");
        }
        return book;
    }

    /// <summary>Registers the services and scenes and loads the first scene.</summary>
    public static void Start(Engine e)
    {
        RegisterServices(e);
        RegisterScenes(e);
        e.LoadSceneImmediately(Util.SCENE_SPLASH);
    }
}

/// <summary>The game cannot start; the message is one line naming the thing and the place.</summary>
public sealed class GameStartException : Exception
{
    public GameStartException(string message) : base(message) { }
}
