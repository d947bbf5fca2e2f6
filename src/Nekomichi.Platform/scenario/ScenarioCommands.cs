namespace Nekomichi.Platform.Scenario;

/// <summary>Where a character picture stands on the story screen.</summary>
public enum CharacterPosition
{
    Left,
    Center,
    Right,
}

/// <summary>One command of a scene, with the line of the script it came from.</summary>
public abstract record ScenarioCommand(int Line);

/// <summary>A line of text to type out; <see cref="Speaker"/> is null for narration.</summary>
public sealed record TextCommand(int Line, string? Speaker, string Text) : ScenarioCommand(Line);

/// <summary>Shows a background picture, or clears it when <see cref="Key"/> is null.</summary>
public sealed record BackgroundCommand(int Line, string? Key) : ScenarioCommand(Line);

/// <summary>Shows a character picture at a position (moving it there if it is already shown).</summary>
public sealed record ShowCommand(int Line, string Key, CharacterPosition Position) : ScenarioCommand(Line);

/// <summary>Hides one character picture, or all of them when <see cref="Key"/> is null.</summary>
public sealed record HideCommand(int Line, string? Key) : ScenarioCommand(Line);

/// <summary>Holds the scene for a time of the game clock; taps do not cut it short.</summary>
public sealed record WaitCommand(int Line, double Seconds) : ScenarioCommand(Line);

/// <summary>Stops the scene until the game resumes it.</summary>
public sealed record PauseCommand(int Line) : ScenarioCommand(Line);

/// <summary>Goes on at another label.</summary>
public sealed record JumpCommand(int Line, string Target) : ScenarioCommand(Line);

/// <summary>Ends the scene.</summary>
public sealed record EndCommand(int Line) : ScenarioCommand(Line);

/// <summary>A labelled scene: the commands from its label to the next label or the end of its file.</summary>
public sealed record ScenarioScene(string Label, string FileName, int Line, IReadOnlyList<ScenarioCommand> Commands)
{
    /// <summary>Every picture key the scene names (backgrounds and characters), in order of use.</summary>
    public IEnumerable<(int Line, string Key)> PictureKeys()
    {
        foreach (var c in Commands)
        {
            switch (c)
            {
                case BackgroundCommand { Key: { } bg }:
                    yield return (c.Line, bg);
                    break;
                case ShowCommand show:
                    yield return (c.Line, show.Key);
                    break;
                case HideCommand { Key: { } hidden }:
                    yield return (c.Line, hidden);
                    break;
            }
        }
    }

    /// <summary>How many times the scene stops at a pause.</summary>
    public int PauseCount => Commands.Count(c => c is PauseCommand);
}
