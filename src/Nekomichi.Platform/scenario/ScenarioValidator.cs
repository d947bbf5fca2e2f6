namespace Nekomichi.Platform.Scenario;

/// <summary>A picture key named by a script, with the place that names it.</summary>
public sealed record PictureUse(string FileName, int Line, string Key);

/// <summary>Checks that go beyond one file: labels, jumps and pictures.</summary>
public static class ScenarioValidator
{
    /// <summary>Each label once across all files; every jump goes to a defined label.</summary>
    public static void CheckStructure(IEnumerable<ScenarioScene> scenes)
    {
        var first = new Dictionary<string, ScenarioScene>(StringComparer.Ordinal);
        var all = scenes.ToList();
        foreach (var scene in all)
        {
            if (first.TryGetValue(scene.Label, out var earlier))
                throw new ScenarioException(scene.FileName, scene.Line,
                    $"label '{scene.Label}' is already defined at {earlier.FileName}:{earlier.Line}");
            first[scene.Label] = scene;
        }
        foreach (var scene in all)
        {
            foreach (var jump in scene.Commands.OfType<JumpCommand>())
            {
                if (!first.ContainsKey(jump.Target))
                    throw new ScenarioException(scene.FileName, jump.Line, $"jump to unknown label '{jump.Target}'");
            }
        }
    }

    /// <summary>Every use of a picture key that is not among the known ones, in book order.</summary>
    public static IReadOnlyList<PictureUse> MissingPictures(ScenarioBook book, IEnumerable<string> knownKeys)
    {
        var known = knownKeys.ToHashSet(StringComparer.Ordinal);
        return book.Scenes
            .SelectMany(s => s.PictureKeys().Select(p => new PictureUse(s.FileName, p.Line, p.Key)))
            .Where(u => !known.Contains(u.Key))
            .ToList();
    }

    /// <summary>Throws for the first picture key that has no file.</summary>
    public static void CheckPictures(ScenarioBook book, IEnumerable<string> knownKeys)
    {
        var missing = MissingPictures(book, knownKeys);
        if (missing.Count > 0)
        {
            var m = missing[0];
            throw new ScenarioException(m.FileName, m.Line, $"no picture '{m.Key}' (content/art/{m.Key}.svg)");
        }
    }

    /// <summary>The picture keys of an art folder: the names of its <c>*.svg</c> files.</summary>
    public static IReadOnlySet<string> PictureKeysIn(string artDir) =>
        Directory.Exists(artDir)
            ? Directory.GetFiles(artDir, "*.svg").Select(f => Path.GetFileNameWithoutExtension(f)).ToHashSet(StringComparer.Ordinal)
            : new HashSet<string>();
}
