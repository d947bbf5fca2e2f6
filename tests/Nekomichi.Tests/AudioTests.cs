/*
 * Tests the path from a text note file to a playable clip: NoteParser reads voices and timed
 * notes, Synth renders them to samples, and SoundBank picks between a recorded WAV, a cached
 * render and a fresh one. The tests on the game's own tunes share one lazily filled bank, while
 * the cache tests write small tunes into a scratch directory of their own. Sound is judged by
 * measurement, through the loudness, pitch and seam helpers at the end of the class.
 */
using Xunit;
using Nekomichi.Platform.Audio;

namespace Nekomichi.Tests;

public class AudioTests : IDisposable
{
    /// <summary>
    /// The game's content is read from beside the test binaries.
    /// </summary>
    private static readonly string ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content");

    // the game's own three clips, rendered once for all the tests that listen to them
    private static readonly Lazy<SoundBank> GameSounds = new(() =>
    {
        // With no cache directory each clip is rendered afresh, so a file left by an earlier run
        // cannot hide a change in the synthesiser.
        var bank = new SoundBank(ContentDirectory, null);
        bank.LoadAll();
        return bank;
    });

    /// <summary>
    /// xUnit creates a new instance for each test, so the random name gives each its own directory
    /// and no cache is shared.
    /// </summary>
    private readonly string scratch = Path.Combine(Path.GetTempPath(), "nekomichi-audio-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Many tests never create the directory, and deleting a missing one would throw.
        if (Directory.Exists(scratch)) Directory.Delete(scratch, recursive: true);
    }

    // ---- the note format ----

    [Fact]
    public void A_tune_with_every_kind_of_line_reads_into_voices_and_timed_notes()
    {
        // The text also mixes in a byte order mark, a Windows line ending and a comment after a
        // command; none of them may disturb the reading or the line count.
        const string text = "\uFEFF# a little test tune\r\n" +
            "tempo 120\n" +
            "meter 3\n" +
            "loop 2 bars      # six beats\n" +
            "peak -6\n" +
            "echo 3/4 0.3 0.25\n" +
            "lowpass 8000\n" +
            "voice lead pluck gain 0.8 pan -0.5 decay 0.6\n" +
            "voice pad pad\n" +
            "lead: C5:1/2 D5 F#4:2 | r:1 Bb4+D5:2@0.6 |\n" +
            "pad x2: C3+E3+G3:3 |\n";

        var tune = NoteParser.Parse("test.notes", text);

        // Two bars of three beats make a loop of 6 beats.
        Assert.Equal((120.0, 3, 6.0, -6.0, 8000.0), (tune.Tempo, tune.BeatsPerBar, tune.LoopBeats!.Value, tune.PeakDbfs, tune.LowpassHz!.Value));
        Assert.Equal(new EchoSettings(0.75, 0.3, 0.25), tune.Echo);
        // Six beats at 120 a minute last 3 s.
        Assert.Equal(3.0, tune.LoopSeconds);

        var lead = tune.Voices[0];
        Assert.Equal(("lead", Instrument.Pluck, 8), (lead.Name, lead.Instrument, lead.Line));
        // Settings given on the voice line replace the instrument's defaults one by one; the
        // others keep their default.
        Assert.Equal(VoiceSettings.DefaultsOf(Instrument.Pluck) with { Gain = 0.8, Pan = -0.5, Decay = 0.6 }, lead.Settings);
        // a note without a length takes the one before it; '#' after a letter is a sharp, not a comment
        Assert.Equal(
            new[] { "0 0.5 72 1", "0.5 0.5 74 1", "1 2 66 1", "3 1 - 1", "4 2 70+74 0.6" },
            lead.Notes.Select(n => FormattableString.Invariant($"{n.Start} {n.Length} {(n.IsRest ? "-" : string.Join("+", n.Pitches))} {n.Velocity}")));
        // A rest is kept in the list as a note without pitches. It fills beat 3, so the chord
        // after it starts at beat 4.
        Assert.True(lead.Notes[3].IsRest);

        var pad = tune.Voices[1];
        Assert.Equal(VoiceSettings.DefaultsOf(Instrument.Pad), pad.Settings);
        Assert.Equal(new[] { (0.0, 11), (3.0, 11) }, pad.Notes.Select(n => (n.Start, n.Line)));
        Assert.Equal([48, 52, 55], pad.Notes[1].Pitches);
    }

    /// <summary>
    /// The octave belongs to the letter, not to the resulting sound: Cb4 is one below C4 (60),
    /// giving 59, and B#3 is one above B3 (59), giving 60.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#3", 54)]
    [InlineData("Bb5", 82)]
    [InlineData("Cb4", 59)]
    [InlineData("B#3", 60)]
    [InlineData("C0", 12)]
    [InlineData("B8", 119)]
    public void Pitch_names_map_to_note_numbers(string name, int midi)
    {
        var tune = NoteParser.Parse("p.notes", $"tempo 100\nvoice v bass\nv: {name}\n");
        Assert.Equal(midi, tune.Voices[0].Notes[0].Pitches[0]);
    }

    /// <summary>
    /// Twelve numbers down halve the frequency, so 57 gives 220 Hz; 60 lies nine below 69, which
    /// gives 440 × 2^(−9/12) ≈ 261.626 Hz.
    /// </summary>
    [Theory]
    [InlineData(69, 440.0)]
    [InlineData(57, 220.0)]
    [InlineData(60, 261.6256)]
    public void Note_numbers_sound_at_equal_tempered_frequencies(int midi, double hz) =>
        Assert.Equal(hz, Note.FrequencyOf(midi), 3);

    public static TheoryData<string, int, string> BadFiles => new()
    {
        { "tempi 90\n", 1, "unknown command 'tempi'" },
        { "tempo fast\n", 1, "tempo 'fast' is not a number" },
        { "# slow\ntempo 5\n", 2, "tempo 5 is out of range" },
        { "tempo 90\nvoice lead flute\n", 2, "unknown instrument 'flute'" },
        { "tempo 90\nvoice lead pluck\nvoice lead pad\n", 3, "voice 'lead' is declared twice" },
        { "tempo 90\nvoice lead pluck loud 2\n", 2, "unknown voice setting 'loud'" },
        { "tempo 90\nvoice lead pluck\nbass: C2\n", 3, "voice 'bass' is not declared" },
        { "tempo 90\nvoice lead pluck\nlead: C4 H4\n", 3, "'H4' in 'H4' is not a pitch" },
        { "tempo 90\nvoice lead pluck\nlead: C4+E4+G9:1\n", 3, "octave 9 of 'G9' is out of range" },
        { "tempo 90\nvoice lead pluck\nlead: C4:0\n", 3, "length '0' of 'C4:0' must be above 0" },
        { "tempo 90\nvoice lead pluck\nlead: C4:half\n", 3, "length 'half' of 'C4:half' is not a number of beats" },
        { "tempo 90\nvoice lead pluck\nlead: C4@2\n", 3, "velocity of 'C4@2' 2 is out of range" },
        { "tempo 90\nvoice lead pluck\nlead: C4:1 D4 E4 F4 | G4:1/2 A4 |\n", 3, "bar line at beat 5 of voice 'lead' is not on a bar" },
        { "tempo 90\nloop 2 bars\nvoice lead pluck\nvoice bass bass\nlead: C5:8\nbass: C2:4\nbass: G2:3\n", 7, "voice 'bass' lasts 7 beats, the loop is 8 beats" },
        { "voice lead pluck\nlead: C5\n", 1, "the tune has no tempo line" },
        { "tempo 90\nvoice lead pluck\nvoice pad pad\nlead: C5\n", 3, "voice 'pad' has no notes" },
        { "tempo 90\nvoice lead pluck\nlead:\n", 3, "the line for voice 'lead' has no notes" },
        { "tempo 90\nloop 4\necho 4 0.3 0.3\nvoice lead pluck\nlead: C5:4\n", 3, "echo delay (4 beats) must be shorter than the loop" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_faulty_note_file_is_reported_with_its_file_and_line(string text, int line, string reason)
    {
        var e = Assert.Throws<NoteFileException>(() => NoteParser.Parse("bad.notes", text));
        // The message opens with file and line, so that an author can go straight to the fault.
        Assert.StartsWith($"bad.notes:{line}: ", e.Message);
        Assert.Contains(reason, e.Message);
        Assert.Equal(line, e.Line);
    }

    // ---- the synthesiser ----

    [Fact]
    public void A_note_sounds_at_its_beat_at_its_pitch_and_on_its_side()
    {
        // 120 a minute: a beat is 22050 samples. The A3 (220 Hz) starts on beat 2 and lasts two beats.
        var tune = NoteParser.Parse("one.notes", "tempo 120\nloop 4\nvoice b bass pan -1 release 0.05\nb: r:1 A3:2 r:1\n");
        // The float render gives the two sides as separate arrays, before any rounding to 16 bits,
        // so silence can be compared with exactly 0.
        var (left, right) = Synth.RenderFloat(tune);

        Assert.Equal(4 * 22050, left.Length);
        // The opening rest is exactly silent, so nothing of the note leaks in before its beat.
        Assert.All(left[..22050], x => Assert.Equal(0f, x));
        // The note ends at sample 66150 and its 0.05 s release takes 2205 samples more; starting
        // 2300 samples on leaves a small margin.
        Assert.All(left[(3 * 22050 + 2300)..], x => Assert.Equal(0f, x)); // the release is over within 0.05 s
        Assert.True(Rms(left, 22050, 44100) > 0.05);
        Assert.True(Rms(right, 0, right.Length) < 1e-6, "hard left leaves the right side silent");

        // Skips the first 0.1 s, where the attack would blur the pitch, and stops where the
        // release begins.
        var held = left[(22050 + 4410)..(3 * 22050)];
        // The other two frequencies are the semitones on either side of A3, so a note that is one
        // semitone off would fail.
        double at220 = Goertzel(held, 220), below = Goertzel(held, 207.65), above = Goertzel(held, 233.08);
        Assert.True(at220 > 20 * below && at220 > 20 * above, $"220 Hz {at220}, 208 Hz {below}, 233 Hz {above}");
    }

    [Fact]
    public void The_echo_of_a_note_at_the_end_of_a_loop_comes_round_into_its_start()
    {
        // a pluck on the last beat; its echo every half beat (0.25 s) must be heard after the seam,
        // later than its own release (0.02 s) or the first repeat of that could reach
        var tune = NoteParser.Parse("echo.notes",
            "tempo 120\nloop 4\necho 1/2 0.5 0.6\nvoice p pluck release 0.02 decay 2\np: r:3 A4:1\n");
        // The note fills the last half second of a 2 s loop. Its second repeat starts 0.5 s after
        // the note, at the seam, and so sounds over the first 0.5 s of the loop.
        var (left, right) = Synth.RenderFloat(tune);

        // Both sides are added, so the check does not depend on where the echo is panned.
        Assert.True(Rms(left, 13230, 22050) + Rms(right, 13230, 22050) > 1e-3, "0.3-0.5 s into the loop is silent");
        // The same tune without its echo is the control: it shows that the sound found above comes
        // from the echo alone.
        var dry = Synth.RenderFloat(tune with { Echo = null }).left;
        Assert.True(Rms(dry, 13230, 22050) < 1e-9, "the dry pluck alone should not reach there");
    }

    [Fact]
    public void Two_renders_of_a_tune_are_equal()
    {
        // Renders the tune anew and compares it with the shared bank's clip. The cache depends on
        // this: a stored render can replace a new one only if both are equal.
        var tune = NoteParser.ParseFile(Path.Combine(ContentDirectory, "audio", "bgm_title.notes"));
        var clip = GameSounds.Value.Get(SoundBank.BGM_TITLE)!;
        Assert.True(Synth.Render(SoundBank.BGM_TITLE, tune).SameSoundAs(clip));
    }

    // ---- the game's tunes and click ----

    [Theory]
    [InlineData(SoundBank.BGM_PLAYING)]
    [InlineData(SoundBank.BGM_TITLE)]
    public void Each_tune_loops_for_20_to_40_seconds_at_90_to_100_a_minute(string key)
    {
        var tune = NoteParser.ParseFile(Path.Combine(ContentDirectory, "audio", key + ".notes"));
        var clip = GameSounds.Value.Get(key)!;

        Assert.InRange(tune.Tempo, 90, 100);
        Assert.InRange(tune.LoopSeconds!.Value, 20, 40);
        Assert.Equal((44100, 2), (clip.SampleRate, clip.Channels));
        // The clip is as long as the loop, to about a millisecond: a tail left after the last beat
        // would be heard as a gap on each round.
        Assert.Equal(tune.LoopSeconds!.Value, clip.Seconds, 3);
    }

    [Theory]
    [InlineData(SoundBank.BGM_PLAYING)]
    [InlineData(SoundBank.BGM_TITLE)]
    public void Each_tune_runs_from_its_last_sample_into_its_first_without_a_jump(string key)
    {
        var clip = GameSounds.Value.Get(key)!;
        for (int ch = 0; ch < clip.Channels; ch++)
        {
            var x = Channel(clip, ch);
            // the seam's step and its change of slope, against what neighbouring samples do inside the tune
            double step = Math.Abs(x[0] - x[^1]);
            // The second difference over the last two samples and the first one, as they meet when
            // the clip repeats; a kink there can click even when the step is small.
            double bend = Math.Abs(x[0] - 2.0 * x[^1] + x[^2]);
            // The 99th percentile is used instead of the maximum, so that a few sharp attacks
            // inside the tune do not loosen the limit.
            double typicalStep = Percentile(Enumerable.Range(0, x.Length - 1).Select(i => Math.Abs((double)x[i + 1] - x[i])), 0.99);
            double typicalBend = Percentile(Enumerable.Range(1, x.Length - 2).Select(i => Math.Abs((double)x[i + 1] - 2.0 * x[i] + x[i - 1])), 0.99);
            Assert.True(step <= typicalStep, $"{key} channel {ch}: seam step {step}, 99% of steps are below {typicalStep}");
            Assert.True(bend <= typicalBend, $"{key} channel {ch}: seam bend {bend}, 99% of bends are below {typicalBend}");
        }
    }

    [Fact]
    public void No_clip_is_clipped_and_the_click_stands_out_over_the_music()
    {
        var bank = GameSounds.Value;
        var clips = SoundBank.Keys.Select(k => bank.Get(k)!).ToList();
        // Samples at either end of the 16-bit range are refused, since a signal that is too loud
        // would be cut off there.
        foreach (var c in clips)
            Assert.True(c.Samples.All(s => s > -32767 && s < 32767), $"{c.Key} reaches full scale");

        var click = bank.Get(SoundBank.SE_CLICK)!;
        foreach (var music in new[] { bank.Get(SoundBank.BGM_PLAYING)!, bank.Get(SoundBank.BGM_TITLE)! })
        {
            // The music has to peak within half a decibel of −9 dBFS.
            Assert.InRange(music.PeakDbfs, -9.5, -8.5);
            // Four decibels more is about 1.6 times the amplitude, enough for the click to be
            // heard over either tune.
            Assert.True(click.PeakDbfs > music.PeakDbfs + 4, $"click {click.PeakDbfs:F1} dBFS, {music.Key} {music.PeakDbfs:F1} dBFS");
        }
        Assert.InRange(click.PeakDbfs, -4, -2);
        Assert.True(click.Seconds < 0.12, $"the click lasts {click.Seconds:F3} s");
        // it starts from silence and dies away to it: no snap at either end
        Assert.True(Math.Abs((int)click.Samples[0]) < 100 && Math.Abs((int)click.Samples[^1]) < 100);
    }

    // ---- the bank and its cache ----

    private string WriteContent(string key, string notes)
    {
        var dir = Path.Combine(scratch, "content", "audio");
        Directory.CreateDirectory(dir);
        // Replaces any earlier notes of the same key.
        File.WriteAllText(Path.Combine(dir, key + ".notes"), notes);
        // Returns the content root and not the audio directory, because SoundBank adds the audio
        // part itself.
        return Path.Combine(scratch, "content");
    }

    /// <summary>
    /// A tune that renders quickly: four beats at 96 a minute last 2.5 s. Both voices fill the loop
    /// exactly, as the parser demands.
    /// </summary>
    private const string SmallTune = "tempo 96\nloop 4\necho 1/2 0.3 0.3\nvoice p pluck\nvoice q pad\np: C5 E5 G5 A5\nq: C3+G3:4\n";

    [Fact]
    public void A_link_planted_as_the_cache_s_temporary_file_is_never_written_through()
    {
        var content = WriteContent("bgm_title", SmallTune);
        var cache = Path.Combine(scratch, "cache");
        Directory.CreateDirectory(cache);
        // The cache file's name follows from the key and the bytes of the notes, so the test can
        // know it before the bank has rendered anything.
        var cached = Path.Combine(cache, SoundBank.CacheFileName("bgm_title", File.ReadAllBytes(Path.Combine(content, "audio", "bgm_title.notes"))));
        var victim = Path.Combine(scratch, "victim.txt");
        File.WriteAllText(victim, "precious");
        // The link takes the temporary name beside the cache file and leads to a file outside the
        // cache.
        File.CreateSymbolicLink(cached + ".tmp", victim);

        var bank = new SoundBank(content, cache);
        bank.Get("bgm_title");

        // A write that followed the link would have replaced this text with sound data.
        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Equal(cached, bank.LoadOf("bgm_title")!.CacheFile);
        // The finished cache file must be a real file too, not the link under a new name.
        Assert.Null(new FileInfo(cached).LinkTarget);
        // the render did reach the cache, as a file of its own
        var again = new SoundBank(content, cache);
        again.Get("bgm_title");
        Assert.Equal(ClipSource.Cache, again.LoadOf("bgm_title")!.Source);
    }

    [Fact]
    public void A_render_is_kept_in_the_cache_and_read_back_equal_on_the_next_start()
    {
        var content = WriteContent("bgm_title", SmallTune);
        var cache = Path.Combine(scratch, "cache");

        // Each new bank on the same two directories stands for another start of the program; clips
        // held in memory by the one before cannot help it.
        var first = new SoundBank(content, cache);
        var rendered = first.Get("bgm_title")!;
        var load = first.LoadOf("bgm_title")!;
        Assert.Equal(ClipSource.Rendered, load.Source);
        Assert.Equal(Path.Combine(cache, SoundBank.CacheFileName("bgm_title", File.ReadAllBytes(Path.Combine(content, "audio", "bgm_title.notes")))), load.CacheFile);
        Assert.True(File.Exists(load.CacheFile));

        var second = new SoundBank(content, cache);
        var read = second.Get("bgm_title")!;
        Assert.Equal(ClipSource.Cache, second.LoadOf("bgm_title")!.Source);
        // Equal sound after the round trip shows that storing the clip as a WAV loses nothing.
        Assert.True(read.SameSoundAs(rendered));
        Assert.Equal("bgm_title", read.Key);

        // a changed tune gets a new cache file; the old one goes
        File.AppendAllText(Path.Combine(content, "audio", "bgm_title.notes"), "# one more comment\n");
        // The added comment changes no note, but it changes the bytes of the file, and the cache
        // name follows the bytes.
        var third = new SoundBank(content, cache);
        third.Get("bgm_title");
        Assert.Equal(ClipSource.Rendered, third.LoadOf("bgm_title")!.Source);
        // Exactly one file is left, so old renders do not pile up as a tune is edited.
        Assert.Equal(new[] { third.LoadOf("bgm_title")!.CacheFile! }, Directory.GetFiles(cache));

        // a damaged cache file is rendered again and mended
        File.WriteAllBytes(third.LoadOf("bgm_title")!.CacheFile!, [1, 2, 3]);
        var fourth = new SoundBank(content, cache);
        // The comparison with the very first render holds because the comment added since then has
        // no effect on the sound.
        Assert.True(fourth.Get("bgm_title")!.SameSoundAs(rendered));
        Assert.Equal(ClipSource.Rendered, fourth.LoadOf("bgm_title")!.Source);
        var fifth = new SoundBank(content, cache);
        Assert.True(fifth.Get("bgm_title")!.SameSoundAs(rendered));
        // Reading from the cache again proves that the fourth bank replaced the damaged file.
        Assert.Equal(ClipSource.Cache, fifth.LoadOf("bgm_title")!.Source);
    }

    [Fact]
    public void The_cache_name_follows_the_note_file_and_the_synthesiser_version()
    {
        var a = SoundBank.CacheFileName("bgm_title", "tempo 90\n"u8.ToArray());
        // The key, then 16 hexadecimal digits that stand for the content.
        Assert.Matches(@"^bgm_title-[0-9a-f]{16}\.wav$", a);
        Assert.Equal(a, SoundBank.CacheFileName("bgm_title", "tempo 90\n"u8.ToArray()));
        // One changed digit in the notes is enough for another name, so a stale render is not
        // picked up.
        Assert.NotEqual(a, SoundBank.CacheFileName("bgm_title", "tempo 91\n"u8.ToArray()));
    }

    [Fact]
    public void A_recorded_wav_in_the_content_takes_the_place_of_the_notes_and_a_missing_sound_is_none()
    {
        // There are notes for the same key as well, so the recording has to win over them.
        var content = WriteContent("se_click", "tempo 120\nvoice p pluck\np: C6:1/8\n");
        // The rate, the single channel and the extreme sample values differ from what the
        // synthesiser makes, so a match can only come from the WAV, read back unaltered.
        var recorded = new SoundClip("se_click", 22050, 1, [0, 1200, -3400, 32767, -32768, 5]);
        WavFile.Write(Path.Combine(content, "audio", "se_click.wav"), recorded);

        var bank = new SoundBank(content, Path.Combine(scratch, "cache"));
        Assert.True(bank.Get("se_click")!.SameSoundAs(recorded));
        Assert.Equal(ClipSource.ContentWav, bank.LoadOf("se_click")!.Source);
        // With neither notes nor a recording the result is null, not an exception, and no load is
        // noted.
        Assert.Null(bank.Get("bgm_playing"));
        Assert.Null(bank.LoadOf("bgm_playing"));
        // Neither request rendered anything, so the cache directory was not even created.
        Assert.False(Directory.Exists(Path.Combine(scratch, "cache")));
    }

    [Fact]
    public void A_wav_with_other_chunks_reads_and_a_wrong_one_says_what_is_wrong()
    {
        var clip = new SoundClip("k", 44100, 2, [1, -1, 300, -300]);
        // The encoded clip has 52 bytes: a header of 44, with the data chunk starting at 36, and
        // four samples of two bytes.
        var plain = WavFile.Encode(clip);
        // an editor's LIST chunk of odd size (padded to even) between the format and the data
        byte[] list = [.. "LIST"u8, 3, 0, 0, 0, (byte)'a', (byte)'b', (byte)'c', 0];
        byte[] withList = [.. plain[..36], .. list, .. plain[36..]];
        // The RIFF size at offset 4 counts all bytes after the first eight, so it has to grow with
        // the inserted chunk.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(withList.AsSpan(4), withList.Length - 8);
        Assert.True(WavFile.Decode(withList, "k").SameSoundAs(clip));

        byte[] eightBit = [.. plain];
        // Offset 34 holds the bits per sample.
        eightBit[34] = 8;
        Assert.Contains("8-bit", Assert.Throws<InvalidDataException>(() => WavFile.Decode(eightBit, "k", "x.wav")).Message);
        Assert.Contains("not a RIFF WAVE", Assert.Throws<InvalidDataException>(() => WavFile.Decode("hello"u8, "k", "x.wav")).Message);
        // Cut to 50 bytes, the file holds six bytes of sound while its data chunk still promises
        // eight.
        Assert.Contains("runs past the end", Assert.Throws<InvalidDataException>(() => WavFile.Decode(plain[..50], "k", "x.wav")).Message);
    }

    // ---- helpers ----

    private static short[] Channel(SoundClip c, int ch) =>
        Enumerable.Range(0, c.Frames).Select(i => c.Samples[i * c.Channels + ch]).ToArray();

    /// <summary>
    /// Takes the value at the rank rounded down, without interpolation: for ten values and p = 0.99
    /// the index is (int)8.91 = 8. An empty sequence throws.
    /// </summary>
    private static double Percentile(IEnumerable<double> values, double p)
    {
        var sorted = values.Order().ToArray();
        return sorted[(int)(p * (sorted.Length - 1))];
    }

    /// <summary>
    /// Root mean square over the samples from `from` up to but not including `to`, summed as
    /// doubles to keep small values exact. An empty range gives NaN, with which any comparison is
    /// false.
    /// </summary>
    private static double Rms(float[] x, int from, int to)
    {
        double sum = 0;
        for (int i = from; i < to; i++) sum += (double)x[i] * x[i];
        return Math.Sqrt(sum / (to - from));
    }

    /// <summary>Strength of one frequency in a stretch of samples.</summary>
    private static double Goertzel(float[] x, double hz)
    {
        // w is the phase step per sample of the wanted frequency, and k the feedback factor made
        // from it; s1 and s2 hold the last two states.
        double w = 2 * Math.PI * hz / Synth.SAMPLE_RATE, k = 2 * Math.Cos(w), s1 = 0, s2 = 0;
        foreach (var v in x)
        {
            // The recursion resonates at the wanted frequency, so that part of the signal builds
            // up while the others stay small.
            double s0 = v + k * s1 - s2;
            s2 = s1;
            s1 = s0;
        }
        // The strength follows from the last two states alone. It grows with the number of
        // samples, so compare only results from stretches of equal length.
        return Math.Sqrt(s1 * s1 + s2 * s2 - k * s1 * s2);
    }
}
