/*
 * Plays clips through Raylib, loading them by key on first use. The system owns the native streams
 * and sounds in two caches, and players only borrow from them, so two players on the same key
 * share one stream and stopping one stops the other. Music is refilled in Update, which therefore
 * has to be called steadily while anything plays. The audio device must be open before the first
 * load and stay open until Dispose has run.
 */
using System.Runtime.InteropServices;
using Nekomichi.Platform;
using Raylib_cs;

namespace Nekomichi.Desktop.Audio;

/// <summary>
/// The game's sound through Raylib's audio device: a player's clip is streamed as looping (or
/// one-pass) music, one-shot effects are played as sounds over it. A key without PCM plays
/// nothing (logged once).
/// </summary>
public sealed unsafe class RaylibSoundSystem : ISoundSystem, IDisposable
{
    private readonly IPcmSource source;
    /// <summary>
    /// A null value records that the key has no usable sound, so a failed load is not tried again;
    /// the effects cache works the same way.
    /// </summary>
    private readonly Dictionary<string, MusicData?> music = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sound?> effects = new(StringComparer.Ordinal);
    /// <summary>
    /// Kept apart from the caches because a key may be asked for both as music and as an effect,
    /// and should be logged once.
    /// </summary>
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly List<RaylibSoundPlayer> players = new();

    internal sealed class MusicData
    {
        public Music Music;
        /// <summary>
        /// Native copy of the WAV that the stream reads from; it must outlive the stream.
        /// </summary>
        public IntPtr Memory;
    }

    public RaylibSoundSystem(IPcmSource source) => this.source = source;

    public ISoundPlayer CreatePlayer()
    {
        var p = new RaylibSoundPlayer(this);
        players.Add(p);
        return p;
    }

    internal float MusicVolume { get; private set; } = 1;
    internal float EffectVolume { get; private set; } = 1;

    /// <summary>
    /// Values outside 0 to 1 are clamped. Music picks up the change at its player's next Update, an
    /// effect at its next PlayOneShot.
    /// </summary>
    public void SetVolume(float music, float effects)
    {
        MusicVolume = Math.Clamp(music, 0, 1);
        EffectVolume = Math.Clamp(effects, 0, 1);
    }

    public void Update()
    {
        foreach (var p in players) p.Update();
    }

    private PcmClip? Pcm(string key)
    {
        var pcm = source.Get(key);
        if (pcm == null && reported.Add(key)) Debug.Log($"audio: no sound for \"{key}\"");
        return pcm;
    }

    internal MusicData? MusicOf(string key)
    {
        if (music.TryGetValue(key, out var m)) return m;
        MusicData? data = null;
        // The pattern turns away a clip without a whole frame as well as null; either way null is
        // cached.
        if (Pcm(key) is { Frames: > 0 } pcm)
        {
            // the stream reads the WAV in place, so it lives in memory that the GC does not move
            var wav = pcm.ToWav();
            var mem = (IntPtr)NativeMemory.Alloc((nuint)wav.Length);
            Marshal.Copy(wav, 0, mem, wav.Length);
            // Raylib picks its decoder by this file extension, passed as a zero-terminated C
            // string.
            sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
            var mus = Raylib.LoadMusicStreamFromMemory(type, (byte*)mem, wav.Length);
            if (Raylib.IsMusicValid(mus)) data = new MusicData { Music = mus, Memory = mem };
            else
            {
                // No MusicData takes over the buffer on this path, so it is freed here.
                NativeMemory.Free((void*)mem);
                Debug.Log($"audio: \"{key}\" could not be streamed");
            }
        }
        music[key] = data;
        return data;
    }

    internal Sound? EffectOf(string key)
    {
        if (effects.TryGetValue(key, out var s)) return s;
        Sound? sound = null;
        if (Pcm(key) is { Frames: > 0 } pcm)
        {
            fixed (short* p = pcm.Samples)
            {
                // SampleCount takes frames, not single samples: one second of 44100 Hz stereo has
                // 88200 samples but passes 44100.
                var wave = new Wave
                {
                    SampleCount = (uint)pcm.Frames,
                    SampleRate = (uint)pcm.SampleRate,
                    SampleSize = 16,
                    Channels = (uint)pcm.Channels,
                    Data = p,
                };
                var snd = Raylib.LoadSoundFromWave(wave); // copies the samples
                if (Raylib.IsSoundValid(snd)) sound = snd;
            }
        }
        effects[key] = sound;
        return sound;
    }

    public void Dispose()
    {
        // Each stream is unloaded before its memory is freed, because it reads from that memory.
        // Emptying the caches keeps a second call from releasing anything twice.
        foreach (var m in music.Values)
        {
            if (m == null) continue;
            Raylib.StopMusicStream(m.Music);
            Raylib.UnloadMusicStream(m.Music);
            NativeMemory.Free((void*)m.Memory);
        }
        music.Clear();
        foreach (var s in effects.Values)
            if (s is { } snd) Raylib.UnloadSound(snd);
        effects.Clear();
    }
}

/// <summary>One music player: setting a clip stops what played; Play starts the clip from its
/// beginning; Pause holds it; IsPlaying is false once a clip that does not loop has ended.</summary>
public sealed class RaylibSoundPlayer : ISoundPlayer
{
    private readonly RaylibSoundSystem system;
    private AudioClip? clip;
    /// <summary>
    /// Looked up at Play, not when the clip is set; null until then, and still null after it for a
    /// clip without sound.
    /// </summary>
    private RaylibSoundSystem.MusicData? current;
    private bool playing;

    internal RaylibSoundPlayer(RaylibSoundSystem system) => this.system = system;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            // Stop must come first, while current still refers to the old stream. Setting the same
            // clip again also stops it.
            Stop();
            clip = value;
            current = null;
        }
    }

    public bool Loop { get; set; }
    public bool IsPlaying => playing;

    public void Play()
    {
        if (clip == null) return;
        current ??= system.MusicOf(clip.Key);
        playing = true;
        if (current == null) return; // silent clip: it "plays" without sound
        // Music is a struct, so the flag is set on a copy and written back for later calls to see.
        var m = current.Music;
        m.Looping = Loop;
        current.Music = m;
        // Stopping first rewinds the stream, so Play after Pause starts over instead of resuming.
        Raylib.StopMusicStream(m);
        Raylib.PlayMusicStream(m);
    }

    public void Stop()
    {
        playing = false;
        if (current != null) Raylib.StopMusicStream(current.Music);
    }

    public void Pause()
    {
        if (!playing) return;
        playing = false;
        if (current != null) Raylib.PauseMusicStream(current.Music);
    }

    /// <summary>
    /// Leaves the player's clip and playing state alone, so music carries on under the effect.
    /// </summary>
    public void PlayOneShot(AudioClip c)
    {
        if (system.EffectOf(c.Key) is not { } s) return;
        Raylib.SetSoundVolume(s, system.EffectVolume);
        Raylib.PlaySound(s);
    }

    internal void Update()
    {
        // A clip without sound leaves here, so IsPlaying stays true for it until Stop or Pause,
        // even when Loop is off.
        if (!playing || current == null) return;
        var m = current.Music;
        // Lets a change of Loop take effect while the clip is playing.
        if (m.Looping != Loop)
        {
            m.Looping = Loop;
            current.Music = m;
        }
        Raylib.SetMusicVolume(m, system.MusicVolume);
        Raylib.UpdateMusicStream(m);
        // Checked after the refill, since that call is what stops a one-pass stream at its end.
        if (!Loop && !Raylib.IsMusicStreamPlaying(m)) playing = false;
    }
}
