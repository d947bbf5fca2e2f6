namespace Nekomichi.Platform.Audio;

/// <summary>A fault in a note file, reported as "FILE:LINE: reason" so the composer can go straight to the line.</summary>
public sealed class NoteFileException : Exception
{
    public string FileName { get; }
    public int Line { get; }
    public string Reason { get; }

    public NoteFileException(string fileName, int line, string reason)
        : base($"{fileName}:{line}: {reason}")
    {
        FileName = fileName;
        Line = line;
        Reason = reason;
    }
}
