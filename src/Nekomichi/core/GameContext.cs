using Nekomichi.Platform;

namespace Nekomichi.Core;

/// <summary>
/// What one run of the game is set up with, built once at start: its data files, the content folder,
/// its settings, how a save that cannot be written is met, and the request the title hands the
/// story scene. The starter puts it (and its <see cref="DataFiles"/>) in the engine's services,
/// where everything with an engine finds it; the static entry points that the game's design fixes
/// (<see cref="SaveData"/>, <c>Util.GetAdUnitID</c>) reach the same one through <see cref="Current"/>.
/// </summary>
public sealed class GameContext
{
    private static GameContext? current;
    private readonly Func<string, string?> environment;
    private GameSettings? settings;

    /// <param name="dataDirectory">The per-user data directory (made by the starter, not here).</param>
    /// <param name="contentDirectory">The folder with art/, scenario/LANG/, text/LANG/, audio/ and settings.json.</param>
    /// <param name="environment">Looks up the NEKOMICHI_* overrides of the settings; none for no overrides.</param>
    public GameContext(string dataDirectory, string contentDirectory, Func<string, string?>? environment = null)
        : this(new DataFiles(dataDirectory, Util.COMPANY_NAME, Util.PRODUCT_NAME), contentDirectory, environment) { }

    /// <summary>The player's data folder of this game on this system.</summary>
    public static string DefaultDataDirectory() => DataFiles.DefaultDirectory(Util.COMPANY_NAME, Util.PRODUCT_NAME);

    public GameContext(DataFiles files, string contentDirectory, Func<string, string?>? environment = null)
    {
        Files = files;
        ContentDirectory = Path.GetFullPath(contentDirectory);
        this.environment = environment ?? (_ => null);
    }

    /// <summary>The context set in this flow of calls, which the code it calls and the tasks it starts see.</summary>
    private static readonly AsyncLocal<GameContext?> local = new();

    /// <summary>The context of this run; set once by the starter. A test sets its own, which the code
    /// it runs sees (the setting flows with the calls), so tests with contexts of their own can run side by side.</summary>
    public static GameContext Current
    {
        get => local.Value ?? current ?? throw new InvalidOperationException("the game context was not set up (GameBoot.ConfigureData, or a test's game state)");
        set
        {
            current = value;
            local.Value = value;
        }
    }

    /// <summary>The context of this run, or none before the starter (or a test) has set one.</summary>
    public static GameContext? CurrentOrNone => local.Value ?? current;

    public DataFiles Files { get; }

    /// <summary>The key-value store of this run, made by <see cref="SaveData"/> on first use.</summary>
    internal SaveDataBase? Store { get; set; }
    public string DataDirectory => Files.Directory;
    public string ContentDirectory { get; }

    /// <summary>The settings file of the content: it moves with --content like the art and the stories.</summary>
    public string SettingsFile => Path.Combine(ContentDirectory, "settings.json");

    /// <summary>The settings, read and checked from <see cref="SettingsFile"/> and the overrides on first use.</summary>
    public GameSettings Settings
    {
        get => settings ??= GameSettings.Load(SettingsFile, environment);
        set => settings = value;
    }

    /// <summary>How saves that cannot be written are met in this run, and whether they fail now.</summary>
    public SaveHealth Saves { get; } = new();

    /// <summary>The languages the game is written in; the first is the one a start falls back to.</summary>
    public static readonly string[] Languages = ["ja", "en"];

    private TextTable? texts;
    private string language = "ja";

    /// <summary>The language the player reads ("ja", "en"); setting it loads that language's texts
    /// and tells <see cref="LanguageChanged"/>.</summary>
    public string Language
    {
        get => language;
        set
        {
            if (!Languages.Contains(value)) throw new ArgumentException($"no language \"{value}\"", nameof(value));
            if (value == language && texts != null) return;
            PreviousTexts = texts;
            language = value;
            texts = null;
            LanguageChanged?.Invoke();
        }
    }

    /// <summary>The texts of the language before the last change (none before any change, or when
    /// the earlier language's texts had not been read): what the screen showed until then.</summary>
    public TextTable? PreviousTexts { get; private set; }

    /// <summary>Raised after <see cref="Language"/> changed: the screen in view shows itself again.</summary>
    public event Action? LanguageChanged;

    private readonly Dictionary<string, TextTable> otherTexts = new();

    /// <summary>The texts of a language, the one played or another (read once, then kept).</summary>
    public TextTable TextsIn(string language)
    {
        if (language == this.language) return Texts;
        lock (otherTexts)
        {
            if (!otherTexts.TryGetValue(language, out var table))
                otherTexts[language] = table = TextTable.Load(Path.Combine(ContentDirectory, "text", language), language);
            return table;
        }
    }

    /// <summary>The texts of <see cref="Language"/>, read from content/text/&lt;language&gt;/ on first use.</summary>
    public TextTable Texts
    {
        get => texts ??= TextTable.Load(Path.Combine(ContentDirectory, "text", language), language);
        set => texts = value;
    }

    private GameContent? content;

    /// <summary>The content tables (stories, stages, places, riddles, talks), read and checked from
    /// content/tables/ on first use; the start reads them at once, so a fault stops it.</summary>
    public GameContent Content
    {
        get => content ??= GameContent.Load(ContentDirectory);
        set => content = value;
    }

    /// <summary>The folder of the story scripts of <see cref="Language"/>.</summary>
    public string ScenarioDirectory => Platform.Scenario.ScenarioBook.FolderOf(ContentDirectory, language);

    /// <summary>The title asks the story scene to open its gallery instead of the current story.</summary>
    public bool GalleryRequested { get; set; }

    /// <summary>The content shipped beside the program.</summary>
    public static string DefaultContentDirectory => Path.Combine(AppContext.BaseDirectory, "content");
}

/// <summary>
/// How a save that cannot be written is met. Off (tests, scripts): the error reaches the caller,
/// so the fault is loud. On (the player's game): the error is logged and kept in
/// <see cref="Failure"/> for the game to tell the player, the changes stay in memory, play goes
/// on, and every later save tries the file again.
/// </summary>
public sealed class SaveHealth
{
    public bool PlayOnWhenSaveFails { get; set; }

    /// <summary>The failure of the last save, while saves fail; none once a save works.</summary>
    public SaveFailure? Failure { get; private set; }

    /// <summary>How many runs of failing saves began so far: a save that fails after one that
    /// worked begins a new run (the player is told once for each).</summary>
    public int FailureSpells { get; private set; }

    internal void Failed(IOException e)
    {
        if (Failure == null) FailureSpells++;
        Failure = new SaveFailure(TextFiles.ProblemOf(e), e.Message);
        Debug.Log($"savedata: not saved ({Failure.Problem}), play goes on: {e.Message}");
    }

    internal void Worked()
    {
        if (Failure != null) Debug.Log("savedata: saving works again");
        Failure = null;
    }
}

/// <summary>A save that could not be written: what kind of trouble, and the error's own words.</summary>
public sealed record SaveFailure(WriteProblem Problem, string Detail);
