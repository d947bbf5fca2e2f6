using System.Globalization;
using System.Text.Json;
using Nekomichi.Platform;

namespace Nekomichi.Core;

// The store's operations keep the parameter names the game's code knows them by (_default, _key).
#pragma warning disable IDE1006

/// <summary>
/// The game's entry to the key-value store: every call goes to one store made on first use over
/// "&lt;company&gt;.&lt;product&gt;.savedata.json" in the data directory of the game's context. The store writes itself
/// once more when the process exits, if anything changed since its last save.
/// </summary>
public static class SaveData
{
    static SaveData()
    {
        // .NET runs no finalizers at exit, so the last save hangs on process exit instead.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => SaveOnExit();
    }

    private static SaveDataBase Store
    {
        get
        {
            // the store belongs to the run's context: a test's game has its own
            var context = GameContext.Current;
            return context.Store ??= new SaveDataBase(context.DataDirectory + "/", context.Files.FileName(DataFiles.StoreKind));
        }
    }

    /// <summary>Forgets the store, so the next call reads the file again (tests, after the context changes).</summary>
    public static void Reset()
    {
        if (GameContext.CurrentOrNone is { } context) context.Store = null;
    }

    /// <summary>The exit hook: saves the store if it holds changes that were never saved.</summary>
    internal static void SaveOnExit()
    {
        var store = GameContext.CurrentOrNone?.Store;
        if (store is null || !store.HasUnsavedChanges) return;
        try
        {
            store.Save();
        }
        catch (IOException e)
        {
            Debug.Log("savedata: last save at exit failed: " + e.Message);
        }
    }

    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static string GetString(string key, string _default) => Store.GetString(key, _default);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static int GetInt(string key, int _default) => Store.GetInt(key, _default);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static float GetFloat(string key, float _default) => Store.GetFloat(key, _default);
    public static void SetClass<T>(string key, T? obj) where T : class => Store.SetClass(key, obj);
    public static T? GetClass<T>(string key, T? _default) where T : class => Store.GetClass(key, _default);
    public static void SetList<T>(string key, List<T>? list) => Store.SetList(key, list);
    public static List<T>? GetList<T>(string key, List<T>? _default) => Store.GetList(key, _default);
    public static void Remove(string key) => Store.Remove(key);
    public static bool ContainsKey(string _key) => Store.ContainsKey(_key);
    public static List<string> Keys() => Store.Keys();
    public static void Clear() => Store.Clear();
    public static void Save()
    {
        var health = GameContext.Current.Saves;
        try
        {
            Store.Save();
        }
        catch (IOException e) when (health.PlayOnWhenSaveFails)
        {
            health.Failed(e);
            return;
        }
        health.Worked();
    }
}

/// <summary>
/// A dictionary of string keys and string values, kept in memory and written whole to one file:
/// UTF-8 with a byte-order mark, {"keys":[...],"values":[...]} and a line feed. Ints and floats are
/// stored as their invariant decimal text, records and lists as JSON text. Writes change only the
/// dictionary; <see cref="Save"/> writes the file, atomically.
/// </summary>
public class SaveDataBase
{
    private string path;
    private string fileName;
    private Dictionary<string, string> saveDictionary;
    private bool unsaved;
    // The exit hook may save from another thread while the main loop still runs.
    private readonly Lock gate = new();

    public SaveDataBase(string _path, string _fileName)
    {
        path = _path;
        fileName = _fileName;
        saveDictionary = new Dictionary<string, string>();
        Load();
    }

    /// <summary>The directory, ending in "/".</summary>
    public string Path { get => path; set => path = value; }
    public string FileName { get => fileName; set => fileName = value; }

    /// <summary>Something was written since the last load or save.</summary>
    public bool HasUnsavedChanges => unsaved;

    private string FilePath => path + fileName;

    /// <summary>
    /// Reads the file into the dictionary, or starts empty when there is none. A file that does not
    /// parse (or is a link, a pipe or far too large) is kept beside it as "&lt;file&gt;.corrupt-&lt;time&gt;" and the store starts empty; a
    /// key written twice keeps its last value. Read errors of the disk reach the caller.
    /// </summary>
    public void Load()
    {
        lock (gate)
        {
            saveDictionary = new Dictionary<string, string>();
            unsaved = false;
            string file = FilePath;
            if (!File.Exists(file)) return;

            Serialization<string, string>? wrapper;
            try
            {
                wrapper = JsonRecords.FromJson<Serialization<string, string>>(TextFiles.ReadAllText(file))
                    ?? throw new InvalidDataException("the file holds no object");
                wrapper.OnAfterDeserialize();
            }
            catch (Exception e) when (e is JsonException or InvalidDataException or UnusableFileException)
            {
                string kept = TextFiles.KeepAsCorrupt(file);
                Debug.Log($"savedata: {file} does not parse ({e.Message}); kept as {kept}, starting empty");
                return;
            }

            foreach (var key in wrapper.DuplicateKeys)
                Debug.Log($"savedata: key {key} appears more than once in {file}; the last value is kept");
            foreach (var (key, value) in wrapper.ToDictionary())
                saveDictionary[key] = value ?? "";
        }
    }

    /// <summary>Rejects an absent or empty key with the argument error "invalid key!!".</summary>
    public void keyCheck(string? _key)
    {
        if (string.IsNullOrEmpty(_key)) throw new ArgumentException("invalid key!!");
    }

    public void SetString(string key, string value)
    {
        keyCheck(key);
        Set(key, value);
    }

    public string GetString(string key, string _default)
    {
        keyCheck(key);
        return saveDictionary.TryGetValue(key, out var text) ? text : _default;
    }

    public void SetInt(string key, int value)
    {
        keyCheck(key);
        Set(key, value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The stored int; the default when absent, 0 when the text is no decimal integer.</summary>
    public int GetInt(string key, int _default)
    {
        keyCheck(key);
        if (!saveDictionary.TryGetValue(key, out var text)) return _default;
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0;
    }

    /// <summary>Stores the shortest text that reads back as the same float.</summary>
    public void SetFloat(string key, float value)
    {
        keyCheck(key);
        Set(key, value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The stored float; the default when absent, 0 when the text is no number.</summary>
    public float GetFloat(string key, float _default)
    {
        keyCheck(key);
        if (!saveDictionary.TryGetValue(key, out var text)) return _default;
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) ? value : 0f;
    }

    /// <summary>Stores a record as JSON text; an absent record is stored as "".</summary>
    public void SetClass<T>(string key, T? obj) where T : class
    {
        keyCheck(key);
        Set(key, JsonRecords.ToJson(obj));
    }

    /// <summary>The stored record: the default when absent, none when stored as "". A stored text
    /// that is no record of the kind (a damaged entry) reads as none and is logged, so a damaged
    /// continue record cannot stop every start of the game; the text stays until it is overwritten.</summary>
    public T? GetClass<T>(string key, T? _default) where T : class
    {
        keyCheck(key);
        if (!saveDictionary.TryGetValue(key, out var text)) return _default;
        try
        {
            return JsonRecords.FromJson<T>(text);
        }
        catch (System.Text.Json.JsonException e)
        {
            Debug.Log($"savedata: {key} holds no readable {typeof(T).Name} ({e.Message}); read as none");
            return null;
        }
    }

    public void SetList<T>(string key, List<T>? list)
    {
        keyCheck(key);
        Set(key, JsonRecords.ToJson(new Serialization<T>(list)));
    }

    public List<T>? GetList<T>(string key, List<T>? _default)
    {
        keyCheck(key);
        if (!saveDictionary.TryGetValue(key, out var text)) return _default;
        return JsonRecords.FromJson<Serialization<T>>(text)?.ToList();
    }

    /// <summary>The stored text of a key, or none when absent.</summary>
    public string? GetJsonString(string key)
    {
        keyCheck(key);
        return saveDictionary.TryGetValue(key, out var text) ? text : null;
    }

    public void Remove(string key)
    {
        keyCheck(key);
        lock (gate)
        {
            if (saveDictionary.Remove(key)) unsaved = true;
        }
    }

    public bool ContainsKey(string _key) => _key is not null && saveDictionary.ContainsKey(_key);

    public List<string> Keys() => new(saveDictionary.Keys);

    public void Clear()
    {
        lock (gate)
        {
            if (saveDictionary.Count > 0) unsaved = true;
            saveDictionary.Clear();
        }
    }

    /// <summary>Writes the whole dictionary to the file (temporary file, flush, rename).</summary>
    public void Save()
    {
        lock (gate)
        {
            var wrapper = new Serialization<string, string>(saveDictionary);
            wrapper.OnBeforeSerialize();
            TextFiles.WriteAllTextAtomic(FilePath, JsonRecords.ToJson(wrapper) + "\n", withBom: true);
            unsaved = false;
        }
    }

    private void Set(string key, string value)
    {
        lock (gate)
        {
            saveDictionary[key] = value;
            unsaved = true;
        }
    }
}

/// <summary>
/// The file form of a dictionary: parallel lists of keys and values. The store fills the lists
/// before writing and rebuilds the dictionary after reading.
/// </summary>
public class Serialization<TKey, TValue> where TKey : notnull
{
    public List<TKey>? keys;
    public List<TValue>? values;
    private Dictionary<TKey, TValue>? target;
    private readonly List<TKey> duplicates = new();

    public Serialization() { }

    public Serialization(Dictionary<TKey, TValue> target) => this.target = target;

    /// <summary>Keys that the lists held more than once at the last rebuild (each named once).</summary>
    public IReadOnlyList<TKey> DuplicateKeys => duplicates;

    public Dictionary<TKey, TValue> ToDictionary() => target ??= new Dictionary<TKey, TValue>();

    public void OnBeforeSerialize()
    {
        var source = ToDictionary();
        keys = new List<TKey>(source.Keys);
        values = new List<TValue>(source.Values);
    }

    /// <summary>
    /// Rebuilds the dictionary from the first min(keys, values) pairs; surplus entries of the longer
    /// list are ignored, and a key given twice keeps its last value.
    /// </summary>
    public void OnAfterDeserialize()
    {
        int count = Math.Min(keys?.Count ?? 0, values?.Count ?? 0);
        target = new Dictionary<TKey, TValue>(count);
        duplicates.Clear();
        for (int i = 0; i < count; i++)
        {
            var key = keys![i] ?? throw new InvalidDataException($"key {i} is null");
            if (target.ContainsKey(key) && !duplicates.Contains(key)) duplicates.Add(key);
            target[key] = values![i];
        }
    }
}

/// <summary>The JSON form of a list: {"target":[...]}.</summary>
public class Serialization<T>
{
    public List<T>? target;

    public Serialization() { }

    public Serialization(List<T>? target) => this.target = target;

    public List<T>? ToList() => target;
}
