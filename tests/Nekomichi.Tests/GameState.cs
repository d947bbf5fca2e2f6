using Nekomichi.Platform;
using Xunit;

namespace Nekomichi.Tests;

/// <summary>
/// The game's process-wide state, and its one complete reset. The game lives once per process and
/// keeps a little state in statics whose names its design fixes: the context of the run, the
/// store's lazy instance, the analytics keeper cached by the story view and the title, the debug
/// log's sinks, and the file seams of the tests. Tests start many games one after another, so every
/// test that starts a game or touches one of them resets it all here, and runs in the
/// <see cref="GameStateCollection"/>, one at a time; the other test classes run in parallel.
/// </summary>
public static class GameState
{
    /// <summary>Puts every piece back to its start, with <paramref name="context"/> as the run's context.</summary>
    public static void Reset(GameContext context)
    {
        GameContext.Current = context;
        SaveData.Reset();
        StoryView.analyticsManager = null;
        TitleManager.analyticsManager = null;
        Debug.ClearSinks();
        TextFiles.BeforeRename = null;
        TextFiles.WriteFault = null;
    }

    /// <summary>A context over a data directory, with the shipped content and no overrides of the settings.</summary>
    public static GameContext ContextFor(string dataDirectory) => new(dataDirectory, GameContext.DefaultContentDirectory);
}

/// <summary>The test classes that use the game's process-wide state: they run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class GameStateCollection
{
    public const string Name = "game state";
}
