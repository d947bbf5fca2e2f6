namespace Nekomichi.Platform.Scenario;

/// <summary>
/// All scenes of the game, checked as a whole: each label once across every file, and every
/// jump lands on a label. Scenes keep book order: files by name, then by line.
/// </summary>
public sealed class ScenarioBook
{
    private readonly Dictionary<string, ScenarioScene> byLabel;

    public IReadOnlyList<ScenarioScene> Scenes { get; }

    public ScenarioBook(IEnumerable<ScenarioScene> scenes)
    {
        Scenes = scenes.ToList();
        ScenarioValidator.CheckStructure(Scenes);
        byLabel = Scenes.ToDictionary(s => s.Label, StringComparer.Ordinal);
    }

    public IEnumerable<string> Labels => Scenes.Select(s => s.Label);

    public bool Contains(string label) => byLabel.ContainsKey(label);

    public bool TryGet(string label, out ScenarioScene scene) => byLabel.TryGetValue(label, out scene!);

    /// <summary>The scene of a label; asking for a label that no script defines is a programming fault.</summary>
    public ScenarioScene this[string label] =>
        byLabel.TryGetValue(label, out var scene) ? scene : throw new KeyNotFoundException($"no scenario label '{label}'");

    /// <summary>Parses several scripts given as (file name, text) and checks them together.</summary>
    public static ScenarioBook FromTexts(params (string FileName, string Text)[] files) =>
        new(files.SelectMany(f => ScenarioParser.Parse(f.FileName, f.Text)));

    /// <summary>Loads every <c>*.txt</c> of a scenario folder, in file-name order.</summary>
    public static ScenarioBook Load(string dir)
    {
        var files = Directory.GetFiles(dir, "*.txt").OrderBy(f => Path.GetFileName(f), StringComparer.Ordinal);
        return FromTexts(files.Select(f => (Path.GetFileName(f), File.ReadAllText(f))).ToArray());
    }

    /// <summary>The folder of one language's scripts: <c>scenario/LANGUAGE/</c> of the content.</summary>
    public static string FolderOf(string contentDir, string language) => Path.Combine(contentDir, "scenario", language);

    /// <summary>
    /// Loads the game's scripts of a language from <c>content/scenario/LANGUAGE/</c> and checks every
    /// picture they name against <c>content/art/KEY.svg</c>. This is what the game runs at start.
    /// </summary>
    public static ScenarioBook LoadContent(string contentDir, string language)
    {
        var book = Load(FolderOf(contentDir, language));
        ScenarioValidator.CheckPictures(book, ScenarioValidator.PictureKeysIn(Path.Combine(contentDir, "art")));
        return book;
    }
}
