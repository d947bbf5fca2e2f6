using System.Globalization;
using Nekomichi.Analytics;
using Nekomichi.Boot;
using Nekomichi.Core;
using Nekomichi.Platform;
using Nekomichi.Platform.Scenario;
using Nekomichi.Play;
using Nekomichi.Story;

namespace Nekomichi.Tests;

/// <summary>
/// The real game on the headless host, in a temporary data directory, with a short story book so
/// flows can be played quickly: every label is one line, and the three scenes with a pause hold it
/// between two lines.
/// </summary>
public sealed class TestGame : IDisposable
{
    public readonly string Dir;
    public readonly Engine E;
    public readonly HeadlessHost Host;
    public readonly MemoryLogSink Log = new();
    public readonly LocalAnalyticsClient Analytics;
    public readonly LocalAttributionClient Attribution = new();
    public readonly RecordingSoundSystem Sound = new();
    public readonly RecordingUrlOpener Urls = new();
    /// <summary>The house ads of this game. The flow tests play without full-screen ads (none fills);
    /// an ad test sets the fill it wants in its <c>before</c> step.</summary>
    public readonly HouseAdSettings AdSettings = new() { InterstitialFill = 0 };
    public readonly HouseAdMediationClient Ads;
    public readonly HouseRectangleAdClient Rectangles;

    public static readonly string[] PauseLabels = { "stage7-3", "stage8-4", "epilogue" };

    private readonly ScenarioBook? book;
    /// <summary>The data directory went on to a reopened game, which deletes it.</summary>
    private bool handedOver;

    /// <param name="lines">Labels given more lines than the one (script lines as written).</param>
    /// <param name="content">The tables whose stories the book tells; the shipped ones when none.</param>
    public static ScenarioBook FixtureBook(IReadOnlyDictionary<string, string[]>? lines = null, GameContent? content = null)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var label in (content ?? TestContent.Shipped).Stories.Select(s => s.Label))
        {
            sb.AppendLine("*" + label);
            sb.AppendLine(CultureInfo.InvariantCulture, $"ミケ「{label}のはじまり」");
            if (lines != null && lines.TryGetValue(label, out var more))
                foreach (var l in more) sb.AppendLine(l);
            if (PauseLabels.Contains(label))
            {
                sb.AppendLine("pause");
                sb.AppendLine(CultureInfo.InvariantCulture, $"> {label}のつづき");
            }
            sb.AppendLine("end");
        }
        return ScenarioBook.FromTexts(("fixture.txt", sb.ToString()));
    }

    /// <summary>The content folder of this game when it is not the shipped one (a changed copy).</summary>
    private readonly string? contentDirectory;

    private TestGame(string dir, ScenarioBook? book, string? contentDirectory = null)
    {
        Dir = dir;
        this.book = book;
        this.contentDirectory = contentDirectory;
        Context = contentDirectory == null ? GameState.ContextFor(dir) : new GameContext(dir, contentDirectory);
        GameState.Reset(Context);
        Debug.AddSink(Log);
        E = new Engine(Sound, new Device(Urls, seed: 7));
        E.Services.Set(Context);
        E.Services.Set(Context.Files);
        Analytics = new LocalAnalyticsClient(Path.Combine(dir, "analytics.jsonl"));
        E.Services.Set<IAnalyticsClient>(Analytics);
        E.Services.Set<IAttributionClient>(Attribution);
        E.Services.Set(book ?? FixtureBook());
        E.Services.Set<ISeenLabels>(new MemorySeenLabels());
        (Ads, Rectangles) = GameBoot.UseHouseAds(E, AdSettings);
        Host = new HeadlessHost(E);
    }

    /// <summary>A game in a fresh data directory; <paramref name="before"/> may write the data files
    /// first; <paramref name="content"/> is a content folder other than the shipped one (its tables
    /// are read and checked).</summary>
    public static TestGame Start(Action<TestGame>? before = null, ScenarioBook? book = null, string? scene = Util.SCENE_SPLASH, string? content = null)
    {
        var dir = Path.Combine(Path.GetTempPath(), "nekomichi-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var g = new TestGame(dir, book, content);
        before?.Invoke(g);
        GameBoot.RegisterScenes(g.E);
        if (scene != null) g.E.LoadSceneImmediately(scene);
        return g;
    }

    /// <summary>
    /// Closes the game as a player does, in the middle of whatever is on screen (the store writes
    /// itself once more, as at the end of the process), and starts it again from the splash on the
    /// same data directory. This game must not be used afterwards; the new one owns the directory.
    /// </summary>
    public TestGame Reopen(Action<TestGame>? before = null)
    {
        SaveData.SaveOnExit();
        handedOver = true;
        var g = new TestGame(Dir, book, contentDirectory);
        before?.Invoke(g);
        GameBoot.RegisterScenes(g.E);
        g.E.LoadSceneImmediately(Util.SCENE_SPLASH);
        return g;
    }

    public GameManager? Gm => SceneGuard.FindGameManager(E);
    public AnalyticsManager? Keeper => E.FindAll<AnalyticsManager>().FirstOrDefault();
    public GamePlayManager Gpm => E.FindAll<GamePlayManager>().Single();
    public T View<T>() where T : class => E.FindAll<T>().Single();
    public string StoreFile => Path.Combine(Dir, "KohakuWorks.Nekomichi.savedata.json");
    public string FlagsFile => Path.Combine(Dir, "KohakuWorks.Nekomichi.AnalyticsData.json");
    /// <summary>The context of this game's run (its data directory, settings, save handling).</summary>
    public GameContext Context { get; }

    public void Run(string script) => Host.Run(script);
    public void Advance(double s) => Host.Advance(s);
    public bool Active(string name) => E.FindActiveByName(name).Any();
    public int LogCount(string line) => Log.Lines.Count(l => l == line);
    public IEnumerable<string> DesignEvents => Analytics.Calls.Where(c => c.Kind == "design").Select(c => c.Text!);

    /// <summary>Writes a continue record and a cleared-stage count as a saved game would have them.</summary>
    public static void SaveProgress(StageData? continueRecord, int cleared)
    {
        SaveData.SetInt(Util.KEY_CLEAR_STAGE, cleared);
        SaveData.SetClass(Util.KEY_CONTINUE_STAGEDATA, continueRecord);
        SaveData.Save();
        SaveData.Reset();
    }

    public static void SaveFlags(AnalyticsData flags) => AnalyticsFile.Save(GameContext.Current.Files.FlagsFile, flags);

    /// <summary>Taps through the story or talk on screen until the story view closes.</summary>
    public void PlayStoryToEnd(double limit = 20)
    {
        double end = E.Time.Now + limit;
        bool Running()
        {
            if (!Active("StoryView")) return false;
            var sv = E.FindAll<StoryView>().Single();
            var talk = E.FindAll<TextController>().Single();
            return sv.ScenarioPlaying || (talk.isPlaying && Active("TextBox"));
        }
        while (Running() && E.Time.Now < end)
        {
            Run("tap 540 1000");
            Advance(0.1);
        }
        if (Running()) throw new InvalidOperationException("the story did not end");
    }

    /// <summary>Plays on past faults and failed saves, as the player's game in the window does.</summary>
    public void PlayAsPlayer()
    {
        E.CatchBehaviourErrors = true;
        Context.Saves.PlayOnWhenSaveFails = true;
    }

    public void Dispose()
    {
        if (handedOver) return;
        GameState.Reset(Context);
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }
}

public static class TestGameFlows
{
    /// <summary>Boots through the splash to the title (the store holds progress), then enters the
    /// game scene with the record as the title or the puzzle scene would.</summary>
    public static TestGame InGame(StageData sd, bool playing, int cleared = 1, AnalyticsData? flags = null, Action<TestGame>? before = null, ScenarioBook? book = null,
        string? content = null)
    {
        var g = TestGame.Start(book: book, content: content, before: g =>
        {
            before?.Invoke(g);
            TestGame.SaveProgress(sd, cleared);
            TestGame.SaveFlags(flags ?? new AnalyticsData { isFirstPlay = true, reachedStage1 = true, tutorial_End = true, talked_JUNK = true, talked_NEKOMUSUME = true, mapFirstOpen = true });
        });
        g.Run("until-scene TitleScene 2");
        var gm = g.Gm!;
        gm.SetStageData(sd);
        gm.isplaying = playing;
        g.Log.Clear();
        g.E.LoadScene(Util.SCENE_GAME);
        g.Run("until-scene GameScene 1\nframes 2");
        return g;
    }

    public static StageData Record(int stage, int step, int story, STAGE_POSITION? pos = null)
    {
        TestContent.EnsureContext();
        var sd = Util.GetStageDefault(stage);
        sd.step = step;
        sd.story_id = story;
        if (pos.HasValue) sd.position = pos.Value;
        return sd;
    }
}
