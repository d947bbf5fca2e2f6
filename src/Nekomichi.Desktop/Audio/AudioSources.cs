namespace Nekomichi.Desktop.Audio;

/// <summary>Where the game's sounds come from: a WAV file of the content where one exists
/// (<c>content/audio/KEY.wav</c>); the game's synthesiser is chained after it.</summary>
public static class AudioSources
{
    public static IPcmSource Create(string contentDirectory, IPcmSource? synthesiser = null) =>
        synthesiser == null
            ? new WavFileSource(Path.Combine(contentDirectory, "audio"))
            : new ChainedPcmSource(new WavFileSource(Path.Combine(contentDirectory, "audio")), synthesiser);
}
