using System.Collections.Concurrent;
using System.Diagnostics;

namespace Nekomichi.Platform.Audio;

/// <summary>Where a clip of the bank came from.</summary>
public enum ClipSource
{
    /// <summary>A recorded sound, content/audio/KEY.wav, which takes the place of the note file.</summary>
    ContentWav,
    /// <summary>A render kept from an earlier start.</summary>
    Cache,
    /// <summary>Synthesised from content/audio/KEY.notes on this start.</summary>
    Rendered,
}

/// <summary>How one clip was got and how long it took.</summary>
public sealed record ClipLoad(string Key, ClipSource Source, TimeSpan Time, string? CacheFile);

/// <summary>
/// The game's sounds by key. For a key, content/audio/KEY.wav is played as it is when it exists;
/// otherwise content/audio/KEY.notes is rendered by the synthesiser. A render is kept in the cache
/// directory as a WAV named after the hash of the note file and the synthesiser's version, so the
/// next start only reads it back; a changed tune or synthesiser simply gets a new name.
/// </summary>
public sealed class SoundBank
{
    public const string BGM_PLAYING = "bgm_playing";
    public const string BGM_TITLE = "bgm_title";
    public const string SE_CLICK = "se_click";
    public const string SE_KNOCK = "se_knock";
    public static readonly IReadOnlyList<string> Keys = [BGM_PLAYING, BGM_TITLE, SE_CLICK, SE_KNOCK];

    private readonly string audioDirectory;
    private readonly string? cacheDirectory;
    private readonly ConcurrentDictionary<string, Lazy<SoundClip?>> clips = new();
    private readonly ConcurrentDictionary<string, ClipLoad> loads = new();

    /// <param name="contentDirectory">The folder holding audio/ (the game's content folder).</param>
    /// <param name="cacheDirectory">Where renders are kept; null renders on every start.</param>
    public SoundBank(string contentDirectory, string? cacheDirectory)
    {
        audioDirectory = Path.Combine(contentDirectory, "audio");
        this.cacheDirectory = cacheDirectory;
    }

    /// <summary>The clip of a key, or null when there is neither a WAV nor a note file for it.
    /// A faulty note file throws <see cref="NoteFileException"/>. Safe to call from several threads.</summary>
    public SoundClip? Get(string key) => clips.GetOrAdd(key, k => new Lazy<SoundClip?>(() => Load(k))).Value;

    /// <summary>Loads every key at once, in parallel, and returns how each was got.</summary>
    public IReadOnlyList<ClipLoad> LoadAll()
    {
        Parallel.ForEach(Keys, k => Get(k));
        return Keys.Where(loads.ContainsKey).Select(k => loads[k]).ToList();
    }

    /// <summary>How a key's clip was got, once it has been asked for (null before, or when it has no clip).</summary>
    public ClipLoad? LoadOf(string key) => loads.TryGetValue(key, out var l) ? l : null;

    /// <summary>Name of the cached render of a note file: its key, then a hash of the file's bytes and the synthesiser version.</summary>
    public static string CacheFileName(string key, byte[] noteFile)
    {
        var version = System.Text.Encoding.UTF8.GetBytes($"nekomichi-synth-{Synth.VERSION}\n");
        var hash = Sha256.HashData([.. version, .. noteFile]);
        return $"{key}-{Convert.ToHexStringLower(hash)[..16]}.wav";
    }

    private SoundClip? Load(string key)
    {
        var watch = Stopwatch.StartNew();
        var wav = Path.Combine(audioDirectory, key + ".wav");
        if (File.Exists(wav))
        {
            var recorded = WavFile.Read(wav, key);
            loads[key] = new ClipLoad(key, ClipSource.ContentWav, watch.Elapsed, null);
            return recorded;
        }
        var notesPath = Path.Combine(audioDirectory, key + ".notes");
        if (!File.Exists(notesPath)) return null;

        var bytes = File.ReadAllBytes(notesPath);
        string? cached = cacheDirectory == null ? null : Path.Combine(cacheDirectory, CacheFileName(key, bytes));
        if (cached != null && File.Exists(cached))
        {
            try
            {
                var clip = WavFile.Read(cached, key);
                loads[key] = new ClipLoad(key, ClipSource.Cache, watch.Elapsed, cached);
                return clip;
            }
            catch (Exception e) when (e is InvalidDataException or IOException)
            {
                // a damaged cache file is rendered again and replaced below
            }
        }

        var text = System.Text.Encoding.UTF8.GetString(bytes);
        var rendered = Synth.Render(key, NoteParser.Parse(Path.GetFileName(notesPath), text));
        if (cached != null)
        {
            try
            {
                Directory.CreateDirectory(cacheDirectory!);
                WavFile.Write(cached, rendered);
                foreach (var old in Directory.EnumerateFiles(cacheDirectory!, key + "-*.wav"))
                    if (old != cached) File.Delete(old);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // the cache only saves time: without it the game renders again on the next start
                cached = null;
            }
        }
        loads[key] = new ClipLoad(key, ClipSource.Rendered, watch.Elapsed, cached);
        return rendered;
    }
}
