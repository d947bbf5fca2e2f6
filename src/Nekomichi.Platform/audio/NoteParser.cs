/*
 * Turns the text of a note file into a Tune in one pass over its lines, throwing at the first
 * fault it reports. Parse owns a ParseState, strips comments and sends each remaining line one of
 * two ways: a line with a colon goes to AddNotes, any other to ParseCommand. Order matters in
 * places: a voice must be declared before its notes, and the meter set before the first note line.
 * AddNotes places notes in time by moving each voice's Position, and Finish makes the checks that
 * need the whole file, then builds the Tune.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Nekomichi.Platform.Audio;

/// <summary>
/// Reads the game's note files (docs/audio-format.md): a few header lines (tempo, meter, loop,
/// peak, echo, lowpass), the voices with their instruments, then the notes of each voice. Every
/// fault is a <see cref="NoteFileException"/> naming the file and line.
/// </summary>
public static partial class NoteParser
{
    /// <summary>
    /// Slack for sums of beats, since ten notes of 0.1 add up to 0.9999999999999999 and not 1. It
    /// is also the smallest loop length accepted, which keeps a loop above zero.
    /// </summary>
    private const double Epsilon = 1e-6;

    /// <summary>
    /// The part before a note line's colon: "lead" or "lead x2". The name follows the same rule as
    /// VoiceName, so a voice that can be declared can also be named here; change both together.
    /// </summary>
    [GeneratedRegex(@"^(?<name>[A-Za-z][A-Za-z0-9_-]*)(\s+x(?<times>\d+))?$")]
    private static partial Regex NoteLineHead();

    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_-]*$")]
    private static partial Regex VoiceName();

    /// <summary>
    /// Case matters: the letter is a capital and a flat is a small b, so "Bb5" splits into B, b and
    /// 5. The minus sign is let through so that ParsePitch can answer with its range message.
    /// </summary>
    [GeneratedRegex(@"^(?<letter>[A-G])(?<accidental>[#b]?)(?<octave>-?\d+)$")]
    private static partial Regex PitchName();

    /// <summary>
    /// Only the file's name, without its folder, goes into the error messages. A failure to read
    /// the file comes out as the exception File throws.
    /// </summary>
    public static Tune ParseFile(string path) => Parse(Path.GetFileName(path), File.ReadAllText(path));

    public static Tune Parse(string fileName, string text)
    {
        var state = new ParseState(fileName);
        // Splitting on '\n' leaves the '\r' of a Windows line end in place; the Trim below removes
        // it. A byte order mark would otherwise stick to the first word and make it an unknown
        // command.
        var lines = text.TrimStart('\uFEFF').Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Counted before blank and comment lines are skipped, so it matches what an editor
            // shows.
            int lineNo = i + 1;
            var line = lines[i];
            int hash = line.IndexOf('#', StringComparison.Ordinal);
            // '#' also spells a sharp (F#4): only a '#' at the start of a word starts a comment
            while (hash >= 0 && hash > 0 && !char.IsWhiteSpace(line[hash - 1]))
                hash = line.IndexOf('#', hash + 1);
            // For "F#4:1 # high" the '#' at 1 follows an F and is passed over, the one at 6
            // follows a space, and "F#4:1 " is left.
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;

            // The first colon ends the voice's name; later ones belong to note lengths. A command
            // written with a colon, such as "tempo: 90", is therefore taken as notes for a voice
            // called tempo.
            int colon = line.IndexOf(':', StringComparison.Ordinal);
            if (colon >= 0)
            {
                var head = NoteLineHead().Match(line[..colon].Trim());
                if (!head.Success)
                    throw state.Error(lineNo, $"'{line[..colon].Trim()}' is not a voice name (a note line is 'VOICE: notes' or 'VOICE x2: notes')");
                int times = head.Groups["times"].Success ? ParseInt(state, lineNo, head.Groups["times"].Value, "repeat count", 1, 64) : 1;
                state.AddNotes(lineNo, head.Groups["name"].Value, times, line[(colon + 1)..]);
            }
            else
            {
                // The line is trimmed and not empty, so there is at least one word and w[0]
                // exists.
                ParseCommand(state, lineNo, line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
            }
        }
        return state.Finish();
    }

    /// <summary>
    /// Command words are matched with their case. A setting given twice keeps the later value,
    /// while a voice given twice is refused.
    /// </summary>
    private static void ParseCommand(ParseState s, int line, string[] w)
    {
        switch (w[0])
        {
            case "tempo":
                Arity(s, line, w, 1, "tempo BEATS_A_MINUTE");
                s.Tempo = ParseNumber(s, line, w[1], "tempo", 20, 300);
                break;
            case "meter":
                Arity(s, line, w, 1, "meter BEATS_A_BAR");
                // Bar lines are checked as each note line is read, so a later change would leave
                // earlier lines checked against another bar length.
                if (s.AnyNotes) throw s.Error(line, "the meter must come before the notes");
                s.BeatsPerBar = ParseInt(s, line, w[1], "beats a bar", 1, 16);
                break;
            case "loop":
                // The length stays in bars until Finish, so a meter line may still follow the loop
                // line. Each form clears the other, and the last loop line wins.
                if (w.Length == 3 && w[2] is "bar" or "bars")
                {
                    s.LoopBars = ParseNumber(s, line, w[1], "loop length in bars", Epsilon, 1000);
                    s.LoopBeatsRaw = null;
                }
                else
                {
                    Arity(s, line, w, 1, "loop BEATS or loop BARS bars");
                    s.LoopBeatsRaw = ParseNumber(s, line, w[1], "loop length in beats", Epsilon, 4000);
                    s.LoopBars = null;
                }
                break;
            case "peak":
                Arity(s, line, w, 1, "peak DBFS");
                s.PeakDbfs = ParseNumber(s, line, w[1], "peak level in dBFS", -60, -0.1);
                break;
            case "echo":
                Arity(s, line, w, 3, "echo DELAY_BEATS FEEDBACK MIX");
                s.Echo = new EchoSettings(
                    ParseNumber(s, line, w[1], "echo delay in beats", 0.01, 16),
                    ParseNumber(s, line, w[2], "echo feedback", 0, 0.9),
                    ParseNumber(s, line, w[3], "echo mix", 0, 1));
                // The delay can be compared with the loop only in Finish, when the loop is known;
                // the line is kept for that error.
                s.EchoLine = line;
                break;
            case "lowpass":
                Arity(s, line, w, 1, "lowpass HZ");
                s.LowpassHz = ParseNumber(s, line, w[1], "low-pass corner in Hz", 100, 20000);
                break;
            case "voice":
                ParseVoice(s, line, w);
                break;
            default:
                throw s.Error(line, $"unknown command '{w[0]}' (tempo, meter, loop, peak, echo, lowpass, voice, or 'VOICE: notes')");
        }
    }

    private static void ParseVoice(ParseState s, int line, string[] w)
    {
        // Three words, then whole pairs: "voice lead pluck gain 0.8" has 5 words and passes, while
        // 4 words leave a setting without its value.
        if (w.Length < 3 || (w.Length - 3) % 2 != 0)
            throw s.Error(line, "expected 'voice NAME INSTRUMENT [SETTING VALUE]...'");
        var name = w[1];
        if (!VoiceName().IsMatch(name)) throw s.Error(line, $"'{name}' is not a voice name (letters, digits, '-', '_')");
        if (s.Voices.ContainsKey(name)) throw s.Error(line, $"voice '{name}' is declared twice");
        Instrument instrument = w[2] switch
        {
            "pluck" => Instrument.Pluck,
            "pad" => Instrument.Pad,
            "bass" => Instrument.Bass,
            "tick" => Instrument.Tick,
            _ => throw s.Error(line, $"unknown instrument '{w[2]}' (pluck, pad, bass, tick)"),
        };
        // Starts from the instrument's defaults and replaces one setting for each pair, so what
        // the line leaves out keeps its default and a repeated setting takes the last value.
        var v = VoiceSettings.DefaultsOf(instrument);
        for (int i = 3; i < w.Length; i += 2)
        {
            var key = w[i];
            var val = w[i + 1];
            v = key switch
            {
                "gain" => v with { Gain = ParseNumber(s, line, val, "gain", 0, 4) },
                "pan" => v with { Pan = ParseNumber(s, line, val, "pan", -1, 1) },
                "attack" => v with { Attack = ParseNumber(s, line, val, "attack in seconds", 0.001, 10) },
                "decay" => v with { Decay = ParseNumber(s, line, val, "decay in seconds", 0.001, 20) },
                "sustain" => v with { Sustain = ParseNumber(s, line, val, "sustain level", 0, 1) },
                "release" => v with { Release = ParseNumber(s, line, val, "release in seconds", 0.001, 10) },
                "cutoff" => v with { Cutoff = ParseNumber(s, line, val, "cutoff in Hz", 50, 20000) },
                "echo" => v with { Echo = ParseNumber(s, line, val, "echo send", 0, 1) },
                "detune" => v with { Detune = ParseNumber(s, line, val, "detune in cents", 0, 50) },
                _ => throw s.Error(line, $"unknown voice setting '{key}' (gain, pan, attack, decay, sustain, release, cutoff, echo, detune)"),
            };
        }
        s.Voices.Add(name, new VoiceBuilder(name, instrument, v, line));
    }

    /// <summary>One note token: "r", "r:2", "C4", "F#4:1/2", "C4+E4+G4:4", "A5:1@0.7".</summary>
    internal static (List<int> pitches, double? length, double velocity) ParseNoteToken(ParseState s, int line, string token)
    {
        var body = token;
        double velocity = 1.0;
        int at = body.IndexOf('@', StringComparison.Ordinal);
        if (at >= 0)
        {
            velocity = ParseNumber(s, line, body[(at + 1)..], $"velocity of '{token}'", 0.01, 1.5);
            body = body[..at];
        }
        // Null means no length was written; AddNotes then fills in the carried one.
        double? length = null;
        int colon = body.IndexOf(':', StringComparison.Ordinal);
        if (colon >= 0)
        {
            length = ParseLength(s, line, body[(colon + 1)..], token);
            body = body[..colon];
        }
        var pitches = new List<int>();
        // A rest is an empty pitch list that still has a length, so it takes up time like a note.
        // It can't be part of a chord: in "r+C4" the r is refused as a pitch.
        if (body == "r") return (pitches, length, velocity);
        if (body.Length == 0) throw s.Error(line, $"'{token}' has no pitch (a note is like C4, F#4:1/2 or C4+E4+G4:4; a rest is r)");
        foreach (var name in body.Split('+'))
        {
            pitches.Add(ParsePitch(s, line, name, token));
        }
        return (pitches, length, velocity);
    }

    /// <summary>MIDI note number of a pitch name: C4 is 60, A4 is 69.</summary>
    internal static int ParsePitch(ParseState s, int line, string name, string token)
    {
        var m = PitchName().Match(name);
        if (!m.Success)
            throw s.Error(line, $"'{name}' in '{token}' is not a pitch (a letter A-G, then # or b if any, then the octave: C4, F#3, Bb5)");
        // The pattern admits only A to G, so the default case is B.
        int semitone = m.Groups["letter"].Value[0] switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            _ => 11,
        };
        // An accidental may cross into the next octave: Cb4 is 60 - 1 = 59, the same as B3, and
        // B#4 is 60 + 12 = 72.
        semitone += m.Groups["accidental"].Value switch { "#" => 1, "b" => -1, _ => 0 };
        int octave = int.Parse(m.Groups["octave"].Value, CultureInfo.InvariantCulture);
        if (octave < 0 || octave > 8) throw s.Error(line, $"octave {octave} of '{name}' is out of range (0 to 8)");
        // MIDI number 0 is the C of octave -1, hence the 1 added: F#4 is 12 * 5 + 6 = 66.
        return 12 * (octave + 1) + semitone;
    }

    /// <summary>A plain number (1, 1.5, -9) or a fraction of two (3/4).</summary>
    private static bool TryParseFraction(string text, out double value)
    {
        // Invariant culture keeps the decimal sign a point on every machine, so "1,5" fails. A
        // zero divisor, a second slash ("3/4/2") and a result that is infinite or NaN also give
        // false.
        value = 0;
        int slash = text.IndexOf('/', StringComparison.Ordinal);
        if (slash < 0)
            return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
        if (!double.TryParse(text[..slash], NumberStyles.Float, CultureInfo.InvariantCulture, out var num) ||
            !double.TryParse(text[(slash + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var den) || den == 0)
            return false;
        value = num / den;
        return double.IsFinite(value);
    }

    private static double ParseLength(ParseState s, int line, string text, string token)
    {
        if (!TryParseFraction(text, out var value))
            throw s.Error(line, $"length '{text}' of '{token}' is not a number of beats (1, 1.5, 1/2, 3/4)");
        // A length of zero or below is refused, so a voice's position never moves back.
        if (!(value > 0) || value > 64) throw s.Error(line, $"length '{text}' of '{token}' must be above 0 and at most 64 beats");
        return value;
    }

    /// <summary>
    /// The count leaves out the command word itself: echo takes 3 values, so 4 words.
    /// </summary>
    private static void Arity(ParseState s, int line, string[] w, int count, string usage)
    {
        if (w.Length != count + 1) throw s.Error(line, $"expected '{usage}'");
    }

    /// <summary>
    /// Both bounds are allowed values. NaN would slip through the two comparisons, but
    /// TryParseFraction has already turned it away.
    /// </summary>
    private static double ParseNumber(ParseState s, int line, string text, string what, double min, double max)
    {
        if (!TryParseFraction(text, out var v))
            throw s.Error(line, $"{what} '{text}' is not a number");
        if (v < min || v > max)
            throw s.Error(line, $"{what} {text} is out of range ({min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)})");
        return v;
    }

    /// <summary>
    /// Fractions are not taken here, and a number too large for an int is reported as not a whole
    /// number.
    /// </summary>
    private static int ParseInt(ParseState s, int line, string text, string what, int min, int max)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
            throw s.Error(line, $"{what} '{text}' is not a whole number");
        if (v < min || v > max) throw s.Error(line, $"{what} {text} is out of range ({min} to {max})");
        return v;
    }

    /// <summary>
    /// A voice while the file is being read; Finish turns it into a Voice. Several note lines for
    /// one voice follow on from each other, because Position carries over between them.
    /// </summary>
    internal sealed class VoiceBuilder(string name, Instrument instrument, VoiceSettings settings, int line)
    {
        public readonly string Name = name;
        public readonly Instrument Instrument = instrument;
        public readonly VoiceSettings Settings = settings;
        public readonly int Line = line;
        public readonly List<Note> Notes = new();
        /// <summary>
        /// Beats from the start of the tune to where the next note goes, which is also the voice's
        /// total length at the end.
        /// </summary>
        public double Position;
        public int LastLine;
    }

    /// <summary>
    /// All that has been read so far, one for each call of Parse. A null setting means its line has
    /// not been seen.
    /// </summary>
    internal sealed class ParseState(string fileName)
    {
        public readonly string FileName = fileName;
        public double? Tempo;
        public int BeatsPerBar = 4;
        public double? LoopBeatsRaw;
        public double? LoopBars;
        public int EchoLine;
        public double PeakDbfs = -9;
        public EchoSettings? Echo;
        public double? LowpassHz;
        public readonly Dictionary<string, VoiceBuilder> Voices = new(StringComparer.Ordinal);
        public bool AnyNotes;

        /// <summary>
        /// Returns the exception instead of throwing it, so callers can write "throw s.Error(...)"
        /// inside switch expressions too.
        /// </summary>
        public NoteFileException Error(int line, string reason) => new(FileName, line, reason);

        public void AddNotes(int line, string voiceName, int times, string text)
        {
            if (!Voices.TryGetValue(voiceName, out var v))
                throw Error(line, $"voice '{voiceName}' is not declared (declare it first: 'voice {voiceName} INSTRUMENT')");
            var tokens = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (tokens.Length == 0) throw Error(line, $"the line for voice '{voiceName}' has no notes");
            // a note without a length takes the one before it on the line; the first defaults to a beat
            var parsed = new List<(List<int> pitches, double length, double velocity)?>();
            // Lengths are settled before repeating: "C4 D4:1/2 r:2 E4" gives 1, 0.5, 2 and 2, and
            // on a second pass C4 is again 1, not 2. Rests pass their length on as well.
            double carried = 1;
            foreach (var token in tokens)
            {
                // Null stands for a bar line, which can be checked only when its position is
                // known.
                if (token == "|") { parsed.Add(null); continue; }
                var (pitches, length, velocity) = ParseNoteToken(this, line, token);
                carried = length ?? carried;
                parsed.Add((pitches, carried, velocity));
            }
            // Bar lines are checked on each pass: with 4 beats a bar, "| C4:2" repeated from beat
            // 0 passes at 0 and fails at 2.
            for (int t = 0; t < times; t++)
            {
                foreach (var p in parsed)
                {
                    if (p is null)
                    {
                        double inBar = v.Position / BeatsPerBar;
                        // Measured against the nearest whole bar, so a sum slightly below or above
                        // it passes.
                        if (Math.Abs(inBar - Math.Round(inBar)) > Epsilon)
                            throw Error(line, $"bar line at beat {Fmt(v.Position)} of voice '{voiceName}' is not on a bar ({BeatsPerBar} beats a bar)");
                        continue;
                    }
                    var (pitches, length, velocity) = p.Value;
                    v.Notes.Add(new Note(v.Position, length, pitches, velocity, line));
                    v.Position += length;
                }
            }
            v.LastLine = line;
            AnyNotes = true;
        }

        public Tune Finish()
        {
            if (Tempo is null) throw Error(1, "the tune has no tempo line ('tempo BEATS_A_MINUTE')");
            if (Voices.Count == 0) throw Error(1, "the tune has no voices");
            // Bars become beats here, with the final meter: 2 bars of 3 beats are 6. Without a
            // loop line this stays null, and voices may differ in length.
            double? loop = LoopBars is { } bars ? bars * BeatsPerBar : LoopBeatsRaw;
            foreach (var v in Voices.Values)
            {
                // Rests count as notes here, but a voice whose lines hold only bar lines is
                // refused.
                if (v.Notes.Count == 0) throw Error(v.Line, $"voice '{v.Name}' has no notes");
                if (loop is { } l && Math.Abs(v.Position - l) > Epsilon)
                    throw Error(v.LastLine, $"voice '{v.Name}' lasts {Fmt(v.Position)} beats, the loop is {Fmt(l)} beats");
            }
            if (Echo is { } e && loop is { } len && e.DelayBeats >= len)
                throw Error(EchoLine, $"the echo delay ({Fmt(e.DelayBeats)} beats) must be shorter than the loop");
            var voices = Voices.Values.Select(v => new Voice(v.Name, v.Instrument, v.Settings, v.Notes, v.Line)).ToList();
            return new Tune(FileName, Tempo.Value, BeatsPerBar, loop, PeakDbfs, Echo, LowpassHz, voices);
        }

        /// <summary>
        /// For messages only; the checks use the unrounded beats.
        /// </summary>
        private static string Fmt(double beats) => Math.Round(beats, 4).ToString(CultureInfo.InvariantCulture);
    }
}
