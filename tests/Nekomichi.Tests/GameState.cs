using Nekomichi.Core;
using Nekomichi.Frontend;
using Nekomichi.Platform;
using Nekomichi.Story;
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
    public static GameContext ContextFor(string dataDirectory) =>
        new(dataDirectory, GameContext.DefaultContentDirectory) { Content = TestContent.Shipped };
}

/// <summary>The test classes that use the game's process-wide state: they run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class GameStateCollection
{
    public const string Name = "game state";
}

/// <summary>Test classes run in parallel, so one that starts a game or touches the game's state
/// outside the game-state collection would make other tests fail now and then.</summary>
public class GameStateCollectionTests
{
    private static readonly System.Text.RegularExpressions.Regex UsesGameState = new(
        @"TestGame|TempDataDir|PuzzleTestKit|SaveData\.|GameState\.|GameContext\.Current|Debug\.(Add|Clear|Remove)Sink|TextFiles\.(BeforeRename|WriteFault)");

    private static readonly System.Text.RegularExpressions.Regex TestClass = new(
        @"^(?<attrs>(\[[^\n]*\]\r?\n)*)public (sealed )?class (?<name>\w+)", System.Text.RegularExpressions.RegexOptions.Multiline);

    /// <summary>A file that uses the game state anywhere (a helper of the file may start the games
    /// its classes play) keeps every test class of it in the collection.</summary>
    [Fact]
    public void Every_test_class_that_uses_the_game_state_runs_in_its_collection()
    {
        var outside = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(DesktopProgram.RepoRoot, "tests", "Nekomichi.Tests"), "*.cs"))
        {
            if (Path.GetFileName(file) == "GameState.cs") continue; // its patterns name the state
            var text = File.ReadAllText(file);
            if (!UsesGameState.IsMatch(text)) continue;
            var classes = TestClass.Matches(text);
            for (int i = 0; i < classes.Count; i++)
            {
                int end = i + 1 < classes.Count ? classes[i + 1].Index : text.Length;
                var body = text[classes[i].Index..end];
                bool hasTests = body.Contains("[Fact") || body.Contains("[Theory");
                if (hasTests && !classes[i].Groups["attrs"].Value.Contains("Collection(GameStateCollection.Name)"))
                    outside.Add($"{Path.GetFileName(file)}: {classes[i].Groups["name"].Value}");
            }
        }
        Assert.Empty(outside);
    }
}
