using Nekomichi.Core;

namespace Nekomichi.Tests;

/// <summary>The content tables shipped with the game, read and checked once for all the tests (no test changes them).</summary>
public static class TestContent
{
    private static readonly Lazy<GameContent> shipped = new(() => GameContent.Load(GameContext.DefaultContentDirectory));

    public static GameContent Shipped => shipped.Value;

    /// <summary>The number a record stores for a story of the shipped tables.</summary>
    public static int StoryId(string label) => Shipped.Story(label).Id;

    /// <summary>A context over the shipped content, with no data directory of its own, for the tests that
    /// only read the tables and texts: set as the context of the test's own flow of calls, it does not
    /// reach the tests running beside it.</summary>
    /// <summary>A record made before a test's game has started reads the shipped tables.</summary>
    public static void EnsureContext()
    {
        if (GameContext.CurrentOrNone == null) UseShipped();
    }

    public static void UseShipped(string language = "ja")
    {
        var context = new GameContext(Path.Combine(Path.GetTempPath(), "nekomichi-tables-only"), GameContext.DefaultContentDirectory) { Content = Shipped };
        context.Language = language;
        GameContext.Current = context;
    }
}
