namespace Nekomichi.Platform.Audio;

/// <summary>The instruments the synthesiser knows.</summary>
public enum Instrument
{
    /// <summary>A soft plucked lead: bright at the strike, its upper partials die away first.</summary>
    Pluck,
    /// <summary>A warm pad: two slightly detuned soft saws, slow to swell and slow to fade.</summary>
    Pad,
    /// <summary>A gentle bass: a round sine with a little body.</summary>
    Bass,
    /// <summary>A soft percussion tick: a short breath of filtered noise with a faint tone.</summary>
    Tick,
}

/// <summary>The sound settings of a voice: each instrument has its own defaults, any of which a
/// note file can change on the voice line.</summary>
public sealed record VoiceSettings
{
    /// <summary>Level of the voice in the mix (linear).</summary>
    public double Gain { get; init; } = 1.0;
    /// <summary>-1 is hard left, 0 the middle, 1 hard right.</summary>
    public double Pan { get; init; }
    /// <summary>Seconds from silence to full level.</summary>
    public double Attack { get; init; }
    /// <summary>Seconds the level takes to fall towards the sustain level (a pluck: how long it rings).</summary>
    public double Decay { get; init; }
    /// <summary>Level held while the note is down, 0..1 (unused by the pluck and the tick, which only die away).</summary>
    public double Sustain { get; init; }
    /// <summary>Seconds the note takes to fade after its length has passed.</summary>
    public double Release { get; init; }
    /// <summary>Low-pass corner of the instrument's tone, in Hz.</summary>
    public double Cutoff { get; init; }
    /// <summary>How much of the voice is sent into the echo, 0..1.</summary>
    public double Echo { get; init; }
    /// <summary>Detune between the pad's two oscillators, in cents.</summary>
    public double Detune { get; init; }

    public static VoiceSettings DefaultsOf(Instrument i) => i switch
    {
        Instrument.Pluck => new VoiceSettings { Attack = 0.004, Decay = 0.9, Sustain = 0, Release = 0.25, Cutoff = 3200, Echo = 0.45 },
        Instrument.Pad => new VoiceSettings { Attack = 0.6, Decay = 1.2, Sustain = 0.8, Release = 1.4, Cutoff = 1400, Echo = 0.25, Detune = 7 },
        Instrument.Bass => new VoiceSettings { Attack = 0.012, Decay = 0.5, Sustain = 0.55, Release = 0.12, Cutoff = 700 },
        Instrument.Tick => new VoiceSettings { Attack = 0.001, Decay = 0.03, Sustain = 0, Release = 0.02, Cutoff = 6000, Echo = 0.15 },
        _ => throw new ArgumentOutOfRangeException(nameof(i)),
    };
}

/// <summary>One note (or chord, or rest) of a voice. Times are in beats from the start of the tune.</summary>
public sealed record Note(double Start, double Length, IReadOnlyList<int> Pitches, double Velocity, int Line)
{
    public bool IsRest => Pitches.Count == 0;

    /// <summary>Frequency of a MIDI note number in equal temperament, A4 (69) = 440 Hz.</summary>
    public static double FrequencyOf(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);
}

public sealed record Voice(string Name, Instrument Instrument, VoiceSettings Settings, IReadOnlyList<Note> Notes, int Line)
{
    /// <summary>Beats from the start to the end of the last note or rest.</summary>
    public double Length => Notes.Count == 0 ? 0 : Notes[^1].Start + Notes[^1].Length;
}

/// <summary>The tune's echo: a ping-pong delay whose repeats grow darker.</summary>
public sealed record EchoSettings(double DelayBeats, double Feedback, double Mix);

/// <summary>A parsed note file: everything the synthesiser needs to render it.</summary>
public sealed record Tune(
    string FileName,
    double Tempo,
    int BeatsPerBar,
    double? LoopBeats, // loop length in beats; null for a sound played once
    double PeakDbfs,
    EchoSettings? Echo,
    double? LowpassHz,
    IReadOnlyList<Voice> Voices)
{
    public double SecondsPerBeat => 60.0 / Tempo;
    public bool Loops => LoopBeats != null;
    public double? LoopSeconds => LoopBeats * SecondsPerBeat;
}
