namespace Nekomichi.Platform.Scenario;

/// <summary>
/// A fault in a scenario script, reported as "FILE:LINE: reason" so the writer can go straight
/// to the line.
/// </summary>
public sealed class ScenarioException : Exception
{
    public string FileName { get; }
    public int Line { get; }
    public string Reason { get; }

    public ScenarioException(string fileName, int line, string reason)
        : base($"{fileName}:{line}: {reason}")
    {
        FileName = fileName;
        Line = line;
        Reason = reason;
    }
}
