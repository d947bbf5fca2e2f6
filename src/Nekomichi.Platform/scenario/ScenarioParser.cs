/*
 * Turns the text of one scenario file into scenes in a single pass over its lines. Parse skips
 * blank and # lines, opens a scene at each *label and sends every other line to ParseLine, which
 * builds text commands itself and hands command words to ParseCommand. The first fault throws, so
 * a caller gets either all the file's scenes or none. Jump targets are checked here for spelling
 * only; ScenarioValidator.CheckStructure checks that they exist.
 */
using System.Globalization;

namespace Nekomichi.Platform.Scenario;

/// <summary>
/// Reads one scenario file into its labelled scenes. The format is described in
/// docs/scenario-format.md; every fault is a <see cref="ScenarioException"/> with file and line.
/// </summary>
public static class ScenarioParser
{
    public static IReadOnlyList<ScenarioScene> Parse(string fileName, string text)
    {
        var scenes = new List<ScenarioScene>();
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        string? label = null;
        int labelLine = 0;
        List<ScenarioCommand>? commands = null;

        // Does nothing before the first label. A label with no commands still gives a scene, with
        // an empty list.
        void Close()
        {
            if (label != null && commands != null)
                scenes.Add(new ScenarioScene(label, fileName, labelLine, commands));
        }

        // Trim does not remove a byte order mark, so a label on the first line would not be seen
        // to start with '*'.
        if (text.Length > 0 && text[0] == '\uFEFF')
            text = text[1..];
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            string line = lines[i].TrimEnd('\r').Trim();
            if (line.Length == 0 || line[0] == '#')
                continue;

            if (line[0] == '*')
            {
                string name = StripComment(line[1..]).Trim();
                if (!IsName(name))
                    throw new ScenarioException(fileName, lineNo, $"bad label name '{name}' (letters, digits, '-' and '_' only)");
                if (seen.TryGetValue(name, out int first))
                    throw new ScenarioException(fileName, lineNo, $"label '{name}' is already defined at {fileName}:{first}");
                // Must run before label, labelLine and commands are replaced, because Close reads
                // them for the scene that ends here.
                Close();
                seen[name] = lineNo;
                label = name;
                labelLine = lineNo;
                commands = new List<ScenarioCommand>();
                continue;
            }

            // Parsed before the label check, so a malformed line above the first label reports its
            // own fault.
            var command = ParseLine(fileName, lineNo, line);
            if (commands == null)
                throw new ScenarioException(fileName, lineNo, "command before the first label");
            commands.Add(command);
        }
        Close();
        return scenes;
    }

    private static ScenarioCommand ParseLine(string file, int lineNo, string line)
    {
        if (line[0] == '>')
        {
            string narration = line[1..].Trim();
            if (narration.Length == 0)
                throw new ScenarioException(file, lineNo, "empty narration");
            return new TextCommand(lineNo, null, narration);
        }

        string word = FirstWord(line);
        // "Park Elder「Hi」" has the first word "Park" and the bracket at 10, so it is speech by
        // "Park Elder". "show Elder「Hi」" starts with a command word, so it goes to ParseCommand
        // and fails as a bad picture key.
        int open = line.IndexOf('「', StringComparison.Ordinal);
        // a speaker's name may be English words ("Park Elder「...」"); only the command words start a command
        bool speech = open > 0 && line.EndsWith('」') && !CommandWords.Contains(word);
        if (IsAsciiWord(word) && !speech)
            return ParseCommand(file, lineNo, word, StripComment(line[word.Length..]).Trim());

        if (speech)
        {
            string speaker = line[..open].Trim();
            // Runs from the first opening bracket to the line's last character, so brackets quoted
            // inside the speech stay in the text.
            string said = line[(open + 1)..^1].Trim();
            if (said.Length == 0)
                throw new ScenarioException(file, lineNo, $"empty speech of {speaker}");
            return new TextCommand(lineNo, speaker, said);
        }
        throw new ScenarioException(file, lineNo, $"unknown command '{word}' (speech is NAME「TEXT」, narration is > TEXT)");
    }

    private static ScenarioCommand ParseCommand(string file, int lineNo, string word, string rest)
    {
        // The null separator splits at any whitespace, and a run of spaces counts as one.
        string[] args = rest.Length == 0 ? [] : rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);

        void Count(int min, int max, string usage)
        {
            if (args.Length < min || args.Length > max)
                throw new ScenarioException(file, lineNo, $"usage: {usage}");
        }

        string Key(string s)
        {
            if (!IsKey(s))
                throw new ScenarioException(file, lineNo, $"bad picture key '{s}' (letters, digits and '_' only)");
            return s;
        }

        switch (word)
        {
            case "bg":
                Count(1, 1, "bg KEY | bg none");
                // The word "none" becomes a null key, which clears the background, so no picture
                // can be shown under that name; "all" is reserved in the same way by hide.
                return new BackgroundCommand(lineNo, args[0] == "none" ? null : Key(args[0]));
            case "show":
                Count(1, 2, "show KEY [left|center|right]");
                var position = CharacterPosition.Center;
                if (args.Length == 2)
                {
                    position = args[1] switch
                    {
                        "left" => CharacterPosition.Left,
                        "center" => CharacterPosition.Center,
                        "right" => CharacterPosition.Right,
                        _ => throw new ScenarioException(file, lineNo, $"unknown position '{args[1]}' (left, center or right)"),
                    };
                }
                return new ShowCommand(lineNo, Key(args[0]), position);
            case "hide":
                Count(1, 1, "hide KEY | hide all");
                return new HideCommand(lineNo, args[0] == "all" ? null : Key(args[0]));
            case "wait":
                Count(1, 1, "wait SECONDS");
                // The invariant culture reads "0.5" alike on every machine. TryParse also accepts
                // "NaN", which is not below zero; the player's clock would never reach such a
                // time, hence the IsFinite test.
                if (!double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds)
                    || !double.IsFinite(seconds) || seconds < 0)
                    throw new ScenarioException(file, lineNo, $"wait needs a number of seconds, not '{args[0]}'");
                return new WaitCommand(lineNo, seconds);
            case "pause":
                Count(0, 0, "pause");
                return new PauseCommand(lineNo);
            case "end":
                Count(0, 0, "end");
                return new EndCommand(lineNo);
            case "jump":
                Count(1, 1, "jump LABEL");
                // "jump *intro" and "jump intro" mean the same.
                string target = args[0].TrimStart('*');
                if (!IsName(target))
                    throw new ScenarioException(file, lineNo, $"bad label name '{target}'");
                return new JumpCommand(lineNo, target);
            default:
                throw new ScenarioException(file, lineNo, $"unknown command '{word}'");
        }
    }

    /// <summary>
    /// Consulted only to tell speech from commands; it must list the same words as the switch in
    /// ParseCommand, or a command line ending in 」 could be taken for speech.
    /// </summary>
    private static readonly HashSet<string> CommandWords = ["bg", "show", "hide", "wait", "pause", "end", "jump"];

    /// <summary>
    /// Stops at '#' too, so "end#note" gives "end" and the rest is dropped as a comment.
    /// </summary>
    private static string FirstWord(string line)
    {
        int end = 0;
        while (end < line.Length && !char.IsWhiteSpace(line[end]) && line[end] != '#')
            end++;
        return line[..end];
    }

    // Comments after a command run to the end of the line; text lines keep every character.
    private static string StripComment(string s)
    {
        int hash = s.IndexOf('#', StringComparison.Ordinal);
        return hash < 0 ? s : s[..hash];
    }

    private static bool IsAsciiWord(string s) => s.Length > 0 && s.All(char.IsAsciiLetter);

    /// <summary>
    /// The length test matters because All is true for an empty string, which a lone '*' produces.
    /// </summary>
    internal static bool IsName(string s) =>
        s.Length > 0 && s.All(c => char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_');

    /// <summary>
    /// Unlike a label, a key may not hold '-'.
    /// </summary>
    internal static bool IsKey(string s) =>
        s.Length > 0 && s.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');
}
