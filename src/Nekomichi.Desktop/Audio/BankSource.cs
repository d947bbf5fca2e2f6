using Nekomichi.Platform.Audio;

namespace Nekomichi.Desktop.Audio;

/// <summary>The game's synthesised music and click, as PCM for Raylib.</summary>
public sealed class BankSource : IPcmSource
{
    private readonly SoundBank bank;

    public BankSource(SoundBank bank) => this.bank = bank;

    /// <summary>Renders (or reads from the cache) every clip in the background, so the first
    /// request for music does not wait for the synthesiser.</summary>
    public void Warm() => Task.Run(() =>
    {
        foreach (var l in bank.LoadAll()) Nekomichi.Platform.Debug.Log($"audio: {l.Key} from {l.Source} in {l.Time.TotalMilliseconds:0} ms");
    });

    public PcmClip? Get(string key) => bank.Get(key) is { } c ? new PcmClip(c.Samples, c.SampleRate, c.Channels) : null;
}
