namespace Nekomichi.Platform;

/// <summary>A sound by key ("bgm_playing", "se_click", ...); the host knows how to make it heard.</summary>
public sealed record AudioClip(string Key);

/// <summary>A player of one clip at a time (music), plus one-shot effects over it.</summary>
public interface ISoundPlayer
{
    /// <summary>Setting a clip stops what was playing.</summary>
    AudioClip? Clip { get; set; }
    bool Loop { get; set; }
    bool IsPlaying { get; }
    void Play();
    void Stop();
    void Pause();
    void PlayOneShot(AudioClip clip);
}

public interface ISoundSystem
{
    ISoundPlayer CreatePlayer();
    /// <summary>Loudness of the music and of the one-shot effects, each from 0 (silent) to 1.</summary>
    void SetVolume(float music, float effects);
    /// <summary>Called once a frame by the engine (streams music on the desktop).</summary>
    void Update();
}

/// <summary>The player of the headless host and of a desktop without an audio device: it keeps the
/// state a real player would have and records every call, so the music rules can be tested.</summary>
public sealed class RecordingSoundPlayer : ISoundPlayer
{
    private AudioClip? clip;
    public List<string> Events { get; } = new();
    public bool IsPaused { get; private set; }

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (IsPlaying || IsPaused) Stop();
            clip = value;
            Events.Add("clip " + (value?.Key ?? "none"));
        }
    }

    public bool Loop { get; set; }
    public bool IsPlaying { get; private set; }

    public void Play()
    {
        Events.Add("play " + (clip?.Key ?? "none"));
        if (clip == null) return;
        IsPlaying = true;
        IsPaused = false;
    }

    public void Stop()
    {
        Events.Add("stop");
        IsPlaying = false;
        IsPaused = false;
    }

    public void Pause()
    {
        Events.Add("pause");
        if (IsPlaying) { IsPlaying = false; IsPaused = true; }
    }

    public void PlayOneShot(AudioClip c) => Events.Add("oneshot " + c.Key);
}

public sealed class RecordingSoundSystem : ISoundSystem
{
    public List<RecordingSoundPlayer> Players { get; } = new();
    public float MusicVolume { get; private set; } = 1;
    public float EffectVolume { get; private set; } = 1;
    public void SetVolume(float music, float effects) => (MusicVolume, EffectVolume) = (music, effects);
    public ISoundPlayer CreatePlayer()
    {
        var p = new RecordingSoundPlayer();
        Players.Add(p);
        return p;
    }
    public void Update() { }
}

/// <summary>What the game may ask of the window it is shown in.</summary>
public interface IDisplayControl
{
    bool FullScreen { get; set; }
}
