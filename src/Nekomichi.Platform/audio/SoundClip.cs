namespace Nekomichi.Platform.Audio;

/// <summary>A sound ready to be played: 16-bit PCM, interleaved when it has more than one channel.</summary>
public sealed record SoundClip(string Key, int SampleRate, int Channels, short[] Samples)
{
    public int Frames => Samples.Length / Channels;
    public double Seconds => (double)Frames / SampleRate;

    /// <summary>Largest absolute sample, as a fraction of full scale.</summary>
    public double Peak
    {
        get
        {
            int peak = 0;
            foreach (var s in Samples) peak = Math.Max(peak, Math.Abs((int)s));
            return peak / 32768.0;
        }
    }

    public double PeakDbfs => Peak > 0 ? 20 * Math.Log10(Peak) : double.NegativeInfinity;

    /// <summary>Same format and the same samples (a record compares arrays by reference).</summary>
    public bool SameSoundAs(SoundClip other) =>
        SampleRate == other.SampleRate && Channels == other.Channels && Samples.AsSpan().SequenceEqual(other.Samples);
}
