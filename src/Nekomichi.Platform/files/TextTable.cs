using System.Text.Json;

namespace Nekomichi.Platform;

/// <summary>
/// The texts of one language, looked up by key. A language is a folder of JSON files, each one flat
/// object of key to text (<c>{"title.start": "はじめから"}</c>); the files are read in name order and a
/// key may live in one file only, so each part of the game keeps its own file and two parts never
/// write the same line. A key the table lacks gives the key itself in brackets and one log line, so a
/// missing text shows as a fault on screen without stopping play; the content tests check that every
/// language has every key.
/// </summary>
public sealed class TextTable
{
    /// <summary>The largest text file read (a damaged or planted file is refused, not read whole).</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    private readonly Dictionary<string, string> texts;
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public TextTable(string language, IReadOnlyDictionary<string, string> texts)
    {
        Language = language;
        this.texts = new Dictionary<string, string>(texts, StringComparer.Ordinal);
    }

    /// <summary>The language's code ("ja", "en").</summary>
    public string Language { get; }

    public IReadOnlyCollection<string> Keys => texts.Keys;

    public bool Contains(string key) => texts.ContainsKey(key);

    private Dictionary<string, string>? keyOfText;

    /// <summary>The key whose text this is (the first key in key order when several share it), or none.</summary>
    public string? KeyOf(string text)
    {
        if (keyOfText == null)
        {
            var map = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var key in texts.Keys.Order(StringComparer.Ordinal)) map.TryAdd(texts[key], key);
            keyOfText = map;
        }
        return keyOfText.TryGetValue(text, out var k) ? k : null;
    }

    /// <summary>The text of the key; a missing key gives "[key]" and is logged once.</summary>
    public string this[string key]
    {
        get
        {
            if (texts.TryGetValue(key, out var text)) return text;
            lock (reported)
            {
                if (reported.Add(key)) Debug.Log($"text: no \"{key}\" in the {Language} texts");
            }
            return "[" + key + "]";
        }
    }

    /// <summary>The text of the key with {name} places filled from the pairs (name, value).</summary>
    public string Format(string key, params (string Name, object? Value)[] values)
    {
        var text = this[key];
        foreach (var (name, value) in values)
            text = text.Replace("{" + name + "}", Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        return text;
    }

    /// <summary>
    /// Reads every *.json of the folder. A file that is not a flat object of strings, a key in two
    /// files, or a file over <see cref="MaxFileBytes"/> raises <see cref="TextTableException"/>
    /// naming the file.
    /// </summary>
    public static TextTable Load(string folder, string language)
    {
        if (!System.IO.Directory.Exists(folder))
            throw new TextTableException($"texts of \"{language}\" not found: {folder}");
        var all = new Dictionary<string, string>(StringComparer.Ordinal);
        var from = new Dictionary<string, string>(StringComparer.Ordinal);
        var files = System.IO.Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var info = new FileInfo(file);
            if (info.Length > MaxFileBytes)
                throw new TextTableException($"{file}: larger than {MaxFileBytes} bytes");
            JsonDocument doc;
            try
            {
                doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { MaxDepth = 4 });
            }
            catch (JsonException e)
            {
                throw new TextTableException($"{file}: not JSON ({e.Message})");
            }
            using (doc)
            {
                if (doc.RootElement.ValueKind != JsonValueKind.Object)
                    throw new TextTableException($"{file}: not an object of texts");
                foreach (var p in doc.RootElement.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.String)
                        throw new TextTableException($"{file}: \"{p.Name}\" is not a text");
                    if (from.TryGetValue(p.Name, out var first))
                        throw new TextTableException($"{file}: \"{p.Name}\" is already in {Path.GetFileName(first)}");
                    all[p.Name] = p.Value.GetString()!;
                    from[p.Name] = file;
                }
            }
        }
        return new TextTable(language, all);
    }
}

/// <summary>A language's texts cannot be read; the message names the file and the reason.</summary>
public sealed class TextTableException : Exception
{
    public TextTableException(string message) : base(message) { }
}
