using System.Buffers;
using System.Runtime.CompilerServices;

namespace Nekomichi.Platform.Audio;

/// <summary>
/// Renders a <see cref="Tune"/> to 16-bit stereo PCM at 44100 Hz. A looping tune is rendered
/// around a circle: a note ringing past the loop's end (its release, the echo's repeats) is added
/// to the loop's start, and the filters run round the loop until they settle, so the last sample
/// leads into the first as smoothly as any two neighbours. The mix is scaled so that its loudest
/// sample sits at the tune's peak level.
/// </summary>
public static class Synth
{
    /// <summary>Raise whenever a change here changes the sound: cached renders carry it in their name.</summary>
    public const int VERSION = 1;
    public const int SAMPLE_RATE = 44100;
    public const int CHANNELS = 2;

    /// <summary>Corner of the low-pass in the echo's feedback: each repeat is a little darker.</summary>
    private const double ECHO_TONE_HZ = 3200;

    public static SoundClip Render(string key, Tune tune)
    {
        var (left, right) = RenderFloat(tune);
        return new SoundClip(key, SAMPLE_RATE, CHANNELS, Master(left, right, tune.PeakDbfs));
    }

    /// <summary>The mix before it is scaled and turned into 16-bit samples.</summary>
    internal static (float[] left, float[] right) RenderFloat(Tune tune)
    {
        double spb = tune.SecondsPerBeat;
        int loopFrames = tune.LoopBeats is { } lb ? (int)Math.Round(lb * spb * SAMPLE_RATE) : 0;
        int length;
        if (tune.Loops)
        {
            length = loopFrames;
        }
        else
        {
            double end = tune.Voices.Max(v => v.Notes.Where(n => !n.IsRest)
                .Select(n => (n.Start + n.Length) * spb + v.Settings.Release).DefaultIfEmpty(0).Max());
            if (tune.Echo is { } e && e.Mix > 0 && e.Feedback > 0)
                end += e.DelayBeats * spb * Math.Ceiling(Math.Log(1e-3) / Math.Log(e.Feedback));
            else if (tune.Echo is { Mix: > 0 } e1)
                end += e1.DelayBeats * spb;
            length = Math.Max(1, (int)Math.Ceiling(end * SAMPLE_RATE));
        }

        // every note (a chord is one note) is added into the mix with its voice's pan, and into
        // the echo's send
        var left = new float[length];
        var right = new float[length];
        var send = new float[length];
        var gains = tune.Voices.Select(v =>
        {
            double angle = (v.Settings.Pan + 1) * Math.PI / 4;
            return (l: (float)(Math.Cos(angle) * v.Settings.Gain), r: (float)(Math.Sin(angle) * v.Settings.Gain),
                e: (float)(v.Settings.Echo * v.Settings.Gain));
        }).ToArray();
        var jobs = new List<(int voice, int note)>();
        for (int vi = 0; vi < tune.Voices.Count; vi++)
            for (int ni = 0; ni < tune.Voices[vi].Notes.Count; ni++)
                if (!tune.Voices[vi].Notes[ni].IsRest) jobs.Add((vi, ni));
        // notes render in parallel a batch at a time and are added in the order of the file, so
        // two renders of a tune are equal to the last bit
        int batch = Math.Max(4, 2 * Environment.ProcessorCount);
        var rendered = new (float[] buffer, int length)[batch];
        for (int first = 0; first < jobs.Count; first += batch)
        {
            int count = Math.Min(batch, jobs.Count - first);
            Parallel.For(0, count, b =>
            {
                var (vi, ni) = jobs[first + b];
                var v = tune.Voices[vi];
                var n = v.Notes[ni];
                uint seed = (uint)(vi * 7919 + ni * 104729 + 1);
                rendered[b] = RenderTone(v.Instrument, v.Settings, n.Pitches, n.Length * spb, seed);
            });
            for (int b = 0; b < count; b++)
            {
                var (vi, ni) = jobs[first + b];
                var n = tune.Voices[vi].Notes[ni];
                int start = (int)Math.Round(n.Start * spb * SAMPLE_RATE);
                var (gl, gr, ge) = gains[vi];
                float vel = (float)n.Velocity;
                var (tone, toneLength) = rendered[b];
                AddInto(left, right, send, tone.AsSpan(0, toneLength), start, tune.Loops, gl * vel, gr * vel, ge * vel);
                ArrayPool<float>.Shared.Return(tone);
            }
        }

        if (tune.Echo is { Mix: > 0 } echo)
            AddEcho(left, right, send, (int)Math.Round(echo.DelayBeats * spb * SAMPLE_RATE), echo.Feedback, echo.Mix, tune.Loops);
        if (tune.LowpassHz is { } hz)
        {
            Parallel.Invoke(() => OnePoleLowpass(left, hz, tune.Loops), () => OnePoleLowpass(right, hz, tune.Loops));
        }
        return (left, right);
    }

    /// <summary>Runs a loop body over [0, length) in parallel slices.</summary>
    private static void ForChunks(int length, Action<int, int> body)
    {
        const int chunk = 1 << 16;
        int count = (length + chunk - 1) / chunk;
        Parallel.For(0, count, c => body(c * chunk, Math.Min(length, (c + 1) * chunk)));
    }

    /// <summary>Scales the mix so its loudest sample is at <paramref name="peakDbfs"/> and interleaves it as 16-bit samples.</summary>
    internal static short[] Master(float[] left, float[] right, double peakDbfs)
    {
        float peak = 0;
        var gate = new object();
        ForChunks(left.Length, (from, to) =>
        {
            float p = 0;
            for (int i = from; i < to; i++) p = Math.Max(p, Math.Max(Math.Abs(left[i]), Math.Abs(right[i])));
            lock (gate) peak = Math.Max(peak, p);
        });
        double target = Math.Pow(10, peakDbfs / 20) * 32767;
        float scale = peak > 0 ? (float)(target / peak) : 0;
        var pcm = new short[left.Length * 2];
        ForChunks(left.Length, (from, to) =>
        {
            for (int i = from; i < to; i++)
            {
                pcm[2 * i] = (short)Math.Clamp(MathF.Round(left[i] * scale), -32767, 32767);
                pcm[2 * i + 1] = (short)Math.Clamp(MathF.Round(right[i] * scale), -32767, 32767);
            }
        });
        return pcm;
    }

    /// <summary>One note (all the pitches of a chord) of an instrument, from its strike to the end of its release.</summary>
    private static (float[] buffer, int length) RenderTone(Instrument inst, VoiceSettings s, IReadOnlyList<int> pitches, double seconds, uint seed)
    {
        int held = Math.Max(1, (int)Math.Round(seconds * SAMPLE_RATE));
        int release = Math.Max(1, (int)Math.Round(s.Release * SAMPLE_RATE));
        int length = held + release;
        // the notes of a long tune add up to a lot of memory: their buffers come from a pool
        var buffer = ArrayPool<float>.Shared.Rent(length);
        var tone = buffer.AsSpan(0, length);
        tone.Clear();
        foreach (var pitch in pitches)
        {
            double freq = Note.FrequencyOf(pitch);
            switch (inst)
            {
                case Instrument.Pluck: Pluck(tone, freq, s); break;
                case Instrument.Pad: Pad(tone, freq, s); break;
                case Instrument.Bass: Bass(tone, freq, s); break;
                case Instrument.Tick: Tick(tone, freq, s, seed + (uint)pitch * 31); break;
            }
        }
        ApplyEnvelope(tone, held, release, s, sustained: inst is Instrument.Pad or Instrument.Bass);
        return (buffer, length);
    }

    /// <summary>Adds a note into the mix and the echo send, wrapping round the end when the tune loops.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddInto(float[] left, float[] right, float[] send, ReadOnlySpan<float> tone, int start, bool wrap,
        float gl, float gr, float ge)
    {
        int n = left.Length;
        int at = start % n;
        int count = wrap ? tone.Length : Math.Min(tone.Length, n - start);
        for (int i = 0; i < count; i++)
        {
            float x = tone[i];
            left[at] += x * gl;
            right[at] += x * gr;
            send[at] += x * ge;
            if (++at == n) at = 0;
        }
    }

    /// <summary>Raised-cosine attack, then (for sustained instruments) a fall to the sustain level,
    /// then a raised-cosine fade after the note's length, so no note starts or ends with a click.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ApplyEnvelope(Span<float> tone, int held, int release, VoiceSettings s, bool sustained)
    {
        int attack = Math.Min(tone.Length, Math.Max(1, (int)Math.Round(s.Attack * SAMPLE_RATE)));
        // the cosine ramps come from the recurrence cos((i+1)d) = 2 cos(d) cos(id) - cos((i-1)d)
        double ka = 2 * Math.Cos(Math.PI / attack), c0 = Math.Cos(-Math.PI / attack), c1 = 1;
        for (int i = 0; i < attack; i++)
        {
            tone[i] *= (float)(0.5 - 0.5 * c1);
            double c2 = ka * c1 - c0;
            c0 = c1;
            c1 = c2;
        }
        if (sustained)
        {
            double step = Math.Exp(-1.0 / (Math.Max(s.Decay, 1e-4) * SAMPLE_RATE));
            double fall = 1, sus = s.Sustain;
            for (int i = attack; i < tone.Length; i++)
            {
                tone[i] *= (float)(sus + (1 - sus) * fall);
                fall *= step;
            }
        }
        double kr = 2 * Math.Cos(Math.PI / release);
        c0 = Math.Cos(-Math.PI / release);
        c1 = 1;
        for (int i = held; i < tone.Length; i++)
        {
            tone[i] *= (float)(0.5 + 0.5 * c1);
            double c2 = kr * c1 - c0;
            c0 = c1;
            c1 = c2;
        }
    }

    /// <summary>Gain of a gentle low-pass at a partial's frequency (the instruments' tone control).</summary>
    private static double Soften(double f, double cutoff) => 1 / Math.Sqrt(1 + Math.Pow(f / cutoff, 4));

    /// <summary>
    /// Adds a decaying sine: z turns by the partial's angle and shrinks by its decay each sample,
    /// which costs a complex multiply instead of a sine call.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddPartial(Span<float> tone, double freq, double amplitude, double decayPerSecond, double phase)
    {
        if (freq >= SAMPLE_RATE * 0.45 || amplitude < 1e-5) return;
        double w = 2 * Math.PI * freq / SAMPLE_RATE;
        double r = Math.Exp(-decayPerSecond / SAMPLE_RATE);
        double cr = r * Math.Cos(w), ci = r * Math.Sin(w);
        double zr = amplitude * Math.Cos(phase), zi = amplitude * Math.Sin(phase);
        for (int i = 0; i < tone.Length; i++)
        {
            tone[i] += (float)zi;
            double nr = zr * cr - zi * ci;
            zi = zr * ci + zi * cr;
            zr = nr;
            if ((i & 511) == 511 && Math.Abs(zr) + Math.Abs(zi) < 1e-5) break;
        }
    }

    /// <summary>Harmonics of the pluck in groups that die away together: the higher the group, the sooner.</summary>
    private static readonly (int from, int to, double decayFactor)[] PluckGroups = [(1, 1, 1.0), (2, 3, 2.0), (4, 6, 4.5), (7, 12, 7.5)];

    private static void Pluck(Span<float> tone, double f, VoiceSettings s)
    {
        // the strike is bright; the upper partials die away faster than the fundamental
        var tables = new float[PluckGroups.Length][];
        var decays = new double[PluckGroups.Length];
        for (int g = 0; g < PluckGroups.Length; g++)
        {
            var (from, to, factor) = PluckGroups[g];
            var partials = new (double, double, double)[to - from + 1];
            for (int k = from; k <= to; k++) partials[k - from] = (k, Math.Pow(k, -1.5) * Soften(f * k, s.Cutoff) * 0.6, 0);
            tables[g] = Wavetable(f, partials);
            decays[g] = Math.Exp(-factor / (s.Decay * SAMPLE_RATE));
        }
        PlayDecayingTables(tone, tables, decays, f);
    }

    private static void Pad(Span<float> tone, double f, VoiceSettings s)
    {
        // two soft saws a few cents apart beat slowly against each other
        double spread = Math.Pow(2, s.Detune / 1200 / 2);
        var partials = new (double, double, double)[8];
        for (int k = 1; k <= partials.Length; k++) partials[k - 1] = (k, 0.25 / k * Soften(f * k, s.Cutoff), k * 0.7);
        var table = Wavetable(f, partials);
        PlayTable(tone, table, f * spread, 0);
        PlayTable(tone, table, f / spread, 0.37);
    }

    private static void Bass(Span<float> tone, double f, VoiceSettings s)
    {
        double[] body = [1.0, 0.32, 0.12, 0.05];
        var partials = new (double, double, double)[body.Length];
        for (int k = 1; k <= body.Length; k++) partials[k - 1] = (k, 0.5 * body[k - 1] * Soften(f * k, s.Cutoff), 0);
        PlayTable(tone, Wavetable(f, partials), f, 0);
    }

    private const int TABLE_SIZE = 4096;

    /// <summary>One cycle of a steady tone made of harmonics (number, amplitude, phase); those
    /// too high to sound at <paramref name="f"/> are left out.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Wavetable(double f, (double harmonic, double amplitude, double phase)[] partials)
    {
        var table = new float[TABLE_SIZE + 1];
        foreach (var (k, amp, ph) in partials)
        {
            if (f * k >= SAMPLE_RATE * 0.45) continue;
            double w = 2 * Math.PI * k / TABLE_SIZE;
            double cr = Math.Cos(w), ci = Math.Sin(w);
            double zr = amp * Math.Cos(ph), zi = amp * Math.Sin(ph);
            for (int j = 0; j < TABLE_SIZE; j++)
            {
                table[j] += (float)zi;
                double nr = zr * cr - zi * ci;
                zi = zr * ci + zi * cr;
                zr = nr;
            }
        }
        table[TABLE_SIZE] = table[0];
        return table;
    }

    /// <summary>Adds four wavetables read at the same phase, each fading at its own rate.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PlayDecayingTables(Span<float> tone, float[][] tables, double[] decays, double freq)
    {
        var (t0, t1, t2, t3) = (tables[0], tables[1], tables[2], tables[3]);
        double r0 = decays[0], r1 = decays[1], r2 = decays[2], r3 = decays[3];
        double g0 = 1, g1 = 1, g2 = 1, g3 = 1;
        double step = freq * TABLE_SIZE / SAMPLE_RATE;
        double pos = 0;
        for (int i = 0; i < tone.Length; i++)
        {
            int j = (int)pos;
            double frac = pos - j;
            double a = t0[j] + (t0[j + 1] - t0[j]) * frac;
            double b = t1[j] + (t1[j + 1] - t1[j]) * frac;
            double c = t2[j] + (t2[j + 1] - t2[j]) * frac;
            double d = t3[j] + (t3[j + 1] - t3[j]) * frac;
            tone[i] += (float)(a * g0 + b * g1 + c * g2 + d * g3);
            g0 *= r0; g1 *= r1; g2 *= r2; g3 *= r3;
            pos += step;
            if (pos >= TABLE_SIZE) pos -= TABLE_SIZE;
        }
    }

    /// <summary>Adds a wavetable played at a frequency, starting a fraction of a cycle in.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PlayTable(Span<float> tone, float[] table, double freq, double startCycle)
    {
        double step = freq * TABLE_SIZE / SAMPLE_RATE;
        double pos = startCycle * TABLE_SIZE;
        for (int i = 0; i < tone.Length; i++)
        {
            int j = (int)pos;
            float frac = (float)(pos - j);
            tone[i] += table[j] + (table[j + 1] - table[j]) * frac;
            pos += step;
            if (pos >= TABLE_SIZE) pos -= TABLE_SIZE;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Tick(Span<float> tone, double f, VoiceSettings s, uint seed)
    {
        // a breath of noise through a band-pass at the note's pitch, and a faint tone under it
        double fc = Math.Min(f, SAMPLE_RATE * 0.4);
        double g = Math.Tan(Math.PI * fc / SAMPLE_RATE);
        const double q = 1.6;
        double k = 1 / q;
        double a1 = 1 / (1 + g * (g + k)), a2 = g * a1, a3 = g * a2;
        double ic1 = 0, ic2 = 0;
        double fall = 1, step = Math.Exp(-1.0 / (Math.Max(s.Decay, 1e-4) * SAMPLE_RATE));
        double lp = 0, lpA = 1 - Math.Exp(-2 * Math.PI * s.Cutoff / SAMPLE_RATE);
        uint x = seed == 0 ? 1u : seed;
        for (int i = 0; i < tone.Length; i++)
        {
            x ^= x << 13; x ^= x >> 17; x ^= x << 5;
            double noise = (x / (double)uint.MaxValue) * 2 - 1;
            double v3 = noise - ic2;
            double v1 = a1 * ic1 + a2 * v3;
            double v2 = ic2 + a2 * ic1 + a3 * v3;
            ic1 = 2 * v1 - ic1;
            ic2 = 2 * v2 - ic2;
            lp += lpA * (v1 - lp);
            tone[i] = (float)(lp * fall * 4.5);
            fall *= step;
        }
        AddPartial(tone, f / 2, 0.25, 1 / (s.Decay * 0.7), 0);
    }

    /// <summary>
    /// A ping-pong echo: the send goes into the left delay, each repeat crosses to the other side,
    /// loses some level and some brightness. For a loop the delay runs round the circle until the
    /// repeats from the loop's end have settled into its start.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddEcho(float[] left, float[] right, float[] send, int delay, double feedback, double mix, bool wrap)
    {
        int n = send.Length;
        delay = Math.Clamp(delay, 1, Math.Max(1, n - 1));
        var dl = new float[delay];
        var dr = new float[delay];
        double a = 1 - Math.Exp(-2 * Math.PI * ECHO_TONE_HZ / SAMPLE_RATE);
        double lpL = 0, lpR = 0;
        int passes = 1;
        if (wrap)
        {
            // enough passes that what is still circling after the warm-up is below a millionth
            double repeatsPerPass = (double)n / delay;
            double needed = feedback > 0 ? Math.Log(1e-6) / Math.Log(feedback) : 1;
            passes = 1 + (int)Math.Ceiling(needed / repeatsPerPass);
        }
        float m = (float)mix;
        int d = 0;
        for (int pass = 0; pass < passes; pass++)
        {
            bool last = pass == passes - 1;
            for (int i = 0; i < n; i++)
            {
                float outL = dl[d], outR = dr[d];
                lpL += a * (outL - lpL);
                lpR += a * (outR - lpR);
                dl[d] = (float)(send[i] + feedback * lpR);
                dr[d] = (float)(feedback * lpL);
                if (last)
                {
                    left[i] += outL * m;
                    right[i] += outR * m;
                }
                if (++d == delay) d = 0;
            }
        }
    }

    /// <summary>A gentle one-pole low-pass over the whole mix; round the circle twice for a loop.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void OnePoleLowpass(float[] x, double hz, bool wrap)
    {
        double a = 1 - Math.Exp(-2 * Math.PI * hz / SAMPLE_RATE);
        double y = 0;
        if (wrap)
        {
            for (int i = 0; i < x.Length; i++) y += a * (x[i] - y);
        }
        for (int i = 0; i < x.Length; i++)
        {
            y += a * (x[i] - y);
            x[i] = (float)y;
        }
    }
}
