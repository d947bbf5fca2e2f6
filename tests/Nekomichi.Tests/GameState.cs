using Nekomichi.Core;
using Nekomichi.Platform;
using Xunit;

namespace Nekomichi.Tests;

/// <summary>
/// The game's state of a run, and its one complete reset: the context of the run (with its store),
/// the debug log's sinks and the file seams of the tests. Each is kept in the flow of calls that set
/// it, so the test classes that start games run side by side, each with its own.
/// </summary>
public static class GameState
{
    /// <summary>Puts every piece back to its start, with <paramref name="context"/> as the run's context.</summary>
    public static void Reset(GameContext context)
    {
        GameContext.Current = context;
        SaveData.Reset();
        Debug.ClearSinks();
        TextFiles.BeforeRename = null;
        TextFiles.WriteFault = null;
    }

    /// <summary>A context over a data directory, with the shipped content and no overrides of the settings.</summary>
    public static GameContext ContextFor(string dataDirectory) =>
        new(dataDirectory, GameContext.DefaultContentDirectory) { Content = TestContent.Shipped };
}

/// <summary>Two games in one process, each in a flow of calls of its own as parallel tests are:
/// each has its own context, store and log, and neither sees the other's.</summary>
public class GameStateIsolationTests
{
    [Fact]
    public async Task Two_games_side_by_side_keep_their_stores_and_logs_apart()
    {
        var start = new Barrier(2);
        async Task<(int Saved, int Lines)> Play(int value) => await Task.Run(() =>
        {
            using var g = TestGame.Start(scene: null);
            start.SignalAndWait();
            SaveData.SetInt("isolation", value);
            Debug.Log("game " + value);
            start.SignalAndWait();
            return (SaveData.GetInt("isolation", -1), g.Log.Lines.Count(l => l.StartsWith("game ", StringComparison.Ordinal)));
        });
        var results = await Task.WhenAll(Play(1), Play(2));
        Assert.Equal([(1, 1), (2, 1)], results);
    }
}

/// <summary>The collection the test classes that played games once ran in, one at a time. A class
/// needs it no more (each game keeps to its own flow of calls); a class that names it still runs, one
/// at a time with the others that do.</summary>
[CollectionDefinition(Name)]
public sealed class GameStateCollection
{
    public const string Name = "game state";
}
