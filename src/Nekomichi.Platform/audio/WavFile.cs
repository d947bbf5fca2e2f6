using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Nekomichi.Platform.Audio;

/// <summary>Reads and writes plain RIFF WAVE files of 16-bit PCM (the render cache, and any
/// recorded sound put in the content folder).</summary>
public static class WavFile
{
    public static byte[] Encode(SoundClip clip)
    {
        int dataBytes = clip.Samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        var data = MemoryMarshal.Cast<byte, short>(s[44..]);
        clip.Samples.CopyTo(data);
        if (!BitConverter.IsLittleEndian) BinaryPrimitives.ReverseEndianness(data, data);
        return bytes;
    }

    /// <summary>Writes through a new temporary file and a rename, so a crash never leaves half a file
    /// under the real name and a link planted beside it is never written through.</summary>
    public static void Write(string path, SoundClip clip) => TextFiles.WriteCacheFileAtomic(path, Encode(clip));

    /// <summary>The most a WAV of the game may hold (ten minutes of CD sound is about 100 MB).</summary>
    public const long SizeLimit = 256L * 1024 * 1024;

    /// <summary>A WAV file, read as the data files are (bounded, only a regular file: a pipe or a
    /// device in its place reads as no WAV at all).</summary>
    public static SoundClip Read(string path, string key) => Decode(TextFiles.ReadBounded(path, SizeLimit), key, Path.GetFileName(path));

    /// <summary>Decodes 16-bit PCM WAVE; anything else is an <see cref="InvalidDataException"/> saying what is wrong.</summary>
    public static SoundClip Decode(ReadOnlySpan<byte> bytes, string key, string name = "WAV")
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"{name}: not a RIFF WAVE file");
        int channels = 0, rate = 0;
        bool haveFormat = false;
        int pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            var id = bytes.Slice(pos, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(pos + 4)..]);
            int body = pos + 8;
            if (body + size > bytes.Length) throw new InvalidDataException($"{name}: chunk '{System.Text.Encoding.ASCII.GetString(id)}' runs past the end of the file");
            var chunk = bytes.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16) throw new InvalidDataException($"{name}: the format chunk is too short");
                int format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
                int bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                // 0xFFFE is the extensible header; its sub-format is PCM for plain files
                if (format != 1 && format != 0xFFFE) throw new InvalidDataException($"{name}: format {format} is not PCM");
                if (bits != 16) throw new InvalidDataException($"{name}: {bits}-bit samples (only 16-bit is read)");
                if (channels < 1 || channels > 8 || rate < 1000 || rate > 384000)
                    throw new InvalidDataException($"{name}: {channels} channels at {rate} Hz is not a sound this game plays");
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw new InvalidDataException($"{name}: the sound data comes before its format");
                int frameBytes = channels * 2;
                int count = (int)(size / frameBytes) * channels;
                var samples = new short[count];
                chunk[..(2 * count)].CopyTo(MemoryMarshal.AsBytes(samples.AsSpan()));
                if (!BitConverter.IsLittleEndian) BinaryPrimitives.ReverseEndianness(samples, samples);
                return new SoundClip(key, rate, channels, samples);
            }
            pos = body + (int)size + (int)(size & 1); // chunks are padded to an even length
        }
        throw new InvalidDataException($"{name}: no sound data");
    }
}
