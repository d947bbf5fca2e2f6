/*
 * Carries sounds as interleaved 16-bit PCM and looks them up by key. A source answers Get with a
 * clip or null; the chained source relies on that null to move on to its next source. The WAV
 * source maps a key to a file in its folder and hands the bytes to Decode, which walks the file's
 * chunks and brings each accepted sample format down to 16 bits. ToWav goes the other way, for a
 * player that wants a whole file. Nothing is cached here, so each Get on a WAV source reads and
 * decodes the file again.
 */
using System.Buffers.Binary;

namespace Nekomichi.Desktop.Audio;

/// <summary>Interleaved signed 16-bit samples of one sound.</summary>
public sealed record PcmClip(short[] Samples, int SampleRate, int Channels)
{
    /// <summary>
    /// Integer division drops an incomplete last frame: 7 samples in stereo give 3 frames.
    /// </summary>
    public int Frames => Channels > 0 ? Samples.Length / Channels : 0;

    /// <summary>The clip as a canonical 16-bit PCM WAV file (for streaming it as music).</summary>
    public byte[] ToWav()
    {
        int dataBytes = Samples.Length * 2;
        var b = new byte[44 + dataBytes];
        var s = b.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own 8-byte header, so it is the 44 header bytes less 8,
        // plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)Channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], SampleRate);
        // Bytes per second, then bytes per frame: 44100 Hz in stereo gives 176400 and 4.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], SampleRate * Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < Samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], Samples[i]);
        return b;
    }
}

/// <summary>Where the PCM of a sound key ("bgm_title", "se_click", ...) comes from: the game's
/// synthesiser, or a file of the content. Null when it has no such sound.</summary>
public interface IPcmSource
{
    PcmClip? Get(string key);
}

/// <summary>Asks each source in turn; the first that knows the key wins.</summary>
public sealed class ChainedPcmSource : IPcmSource
{
    private readonly IPcmSource[] sources;
    public ChainedPcmSource(params IPcmSource[] sources) => this.sources = sources;
    public PcmClip? Get(string key)
    {
        foreach (var s in sources)
            if (s.Get(key) is { } c) return c;
        return null;
    }
}

/// <summary>Reads <c>audio/KEY.wav</c> of the content: PCM of 8, 16, 24 or 32 bits, or 32-bit float.</summary>
public sealed class WavFileSource : IPcmSource
{
    private readonly string directory;
    public WavFileSource(string directory) => this.directory = directory;

    public PcmClip? Get(string key)
    {
        // An empty key, or one holding a slash or backslash, gives null before a path is built.
        if (key.Length == 0 || key.IndexOfAny(['/', '\\']) >= 0) return null;
        var file = Path.Combine(directory, key + ".wav");
        if (!File.Exists(file)) return null;
        // A damaged or unreadable file becomes a log line and null, so a chain can still try its
        // next source.
        try
        {
            return Decode(File.ReadAllBytes(file));
        }
        catch (Exception e) when (e is FormatException or IOException)
        {
            Nekomichi.Platform.Debug.Log($"audio: {file} is not usable: {e.Message}");
            return null;
        }
    }

    public static PcmClip Decode(ReadOnlySpan<byte> b)
    {
        if (b.Length < 12 || !b[..4].SequenceEqual("RIFF"u8) || !b[8..12].SequenceEqual("WAVE"u8))
            throw new FormatException("not a RIFF WAVE file");
        int pos = 12;
        int format = 0, channels = 0, rate = 0, bits = 0;
        ReadOnlySpan<byte> data = default;
        bool haveData = false;
        // Both chunks are checked only after the loop, so their order does not matter, and unknown
        // chunks are stepped over.
        while (pos + 8 <= b.Length)
        {
            var id = b.Slice(pos, 4);
            int len = BinaryPrimitives.ReadInt32LittleEndian(b[(pos + 4)..]);
            if (len < 0) throw new FormatException("bad chunk length");
            int body = pos + 8;
            // A chunk that claims more bytes than the file has is cut to what is there, so a
            // truncated recording still yields its samples.
            int avail = Math.Min(len, b.Length - body);
            if (id.SequenceEqual("fmt "u8) && avail >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(b[body..]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(b[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(b[(body + 4)..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(b[(body + 14)..]);
                // 0xFFFE marks the extensible format, whose real format code is the first two
                // bytes of the GUID at offset 24; hence the need for 26 bytes.
                if (format == 0xFFFE && avail >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(b[(body + 24)..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                data = b.Slice(body, avail);
                haveData = true;
            }
            // Chunks are padded to an even length: one of 5 bytes moves the position by 8 + 5 + 1.
            pos = body + len + (len & 1);
        }
        if (channels is < 1 or > 8 || rate <= 0) throw new FormatException("no usable fmt chunk");
        if (!haveData) throw new FormatException("no data chunk");
        int bytesPer = bits / 8;
        // Format 1 is integer PCM and 3 is IEEE float. This check has to come before the division
        // below, as fewer than 8 bits would make bytesPer zero.
        bool pcm = format == 1 && bits is 8 or 16 or 24 or 32;
        bool flt = format == 3 && bits == 32;
        if (!pcm && !flt) throw new FormatException($"unsupported sample format {format}/{bits} bits");
        int count = data.Length / bytesPer;
        // Keeps whole frames only: 11 bytes of 16-bit stereo hold 5 samples, of which 4 are kept.
        count -= count % channels;
        var samples = new short[count];
        for (int i = 0; i < count; i++)
        {
            var s = data.Slice(i * bytesPer, bytesPer);
            // Floats are clamped before the cast, so 1.5 becomes 32767. 8-bit samples are unsigned
            // around 128, so 0 becomes -32768 and 255 becomes 32512. 24 and 32 bits keep their top
            // two bytes.
            samples[i] = flt
                ? (short)Math.Clamp(BinaryPrimitives.ReadSingleLittleEndian(s) * 32767f, -32768f, 32767f)
                : bits switch
                {
                    8 => (short)((s[0] - 128) << 8),
                    16 => BinaryPrimitives.ReadInt16LittleEndian(s),
                    24 => (short)((s[2] << 8) | s[1]),
                    _ => (short)(BinaryPrimitives.ReadInt32LittleEndian(s) >> 16),
                };
        }
        return new PcmClip(samples, rate, channels);
    }
}
