using Nekomichi.Core;
using Nekomichi.Platform;

namespace Nekomichi.Tests;

/// <summary>
/// A private data directory for one test: the game's state is reset with a context over it, and
/// the debug log is captured. Everything is put back on dispose.
/// </summary>
public sealed class TempDataDir : IDisposable
{
    public TempDataDir()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "nekomichi-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        Context = GameState.ContextFor(Path);
        GameState.Reset(Context);
        Debug.AddSink(Log);
    }

    public string Path { get; }

    /// <summary>The context of the run over this directory, also <see cref="GameContext.Current"/>.</summary>
    public GameContext Context { get; }

    public MemoryLogSink Log { get; } = new();

    /// <summary>The directory as the store names it, ending in "/".</summary>
    public string Slash => Path + "/";

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        GameState.Reset(Context);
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
