using Nekomichi.Core;
using Nekomichi.Platform;

namespace Nekomichi.Tests;

/// <summary>
/// A private data directory for one test: AppInfo points at it, the store's lazy instance is
/// forgotten, and the debug log is captured. Everything is undone on dispose.
/// </summary>
public sealed class TempDataDir : IDisposable
{
    public TempDataDir()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "nekomichi-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        AppInfo.Configure(Path);
        SaveData.Reset();
        Debug.AddSink(Log);
    }

    public string Path { get; }

    public MemoryLogSink Log { get; } = new();

    /// <summary>The directory as the store names it, ending in "/".</summary>
    public string Slash => Path + "/";

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        TextFiles.BeforeRename = null;
        TextFiles.WriteFault = null;
        SaveData.Reset();
        GameSettings.Use(null);
        Debug.RemoveSink(Log);
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // a leftover temp directory is not worth failing a test for
        }
    }
}
