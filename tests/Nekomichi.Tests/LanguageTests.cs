using System.Text.RegularExpressions;
using Nekomichi.Boot;
using Nekomichi.Core;
using Nekomichi.Platform;
using Nekomichi.Platform.Scenario;
using Xunit;
using static Nekomichi.Tests.TestGameFlows;

namespace Nekomichi.Tests;

/// <summary>The language the game starts in, the player's choice of it in the settings, and what a
/// change of language does to the screen in view; the riddles made anew for English.</summary>
public sealed partial class LanguageTests
{
    private static readonly string ContentDir = Path.Combine(AppContext.BaseDirectory, "content");

    [GeneratedRegex(@"[\u3040-\u30ff\u3400-\u4dbf\u4e00-\u9fff]")]
    public static partial Regex KanaOrKanji();

    private static ScenarioBook Book(string language) => ScenarioBook.LoadContent(ContentDir, language);

    /// <summary>The n-th text line of a scene (from 0) in a language's scripts.</summary>
    private static TextCommand Line(string language, string label, int n) =>
        Book(language)[label].Commands.OfType<TextCommand>().ElementAt(n);

    private static string Shown(TestGame g, string node) => g.E.FindActiveByName(node).Single().Text!.Value;

    [Theory]
    // the command line wins over the player's choice and the system
    [InlineData("ja", "en", null, null, "en_US.UTF-8", "ja")]
    [InlineData("en", "", "ja_JP.UTF-8", null, null, "en")]
    // the player's choice wins over the system's language
    [InlineData(null, "ja", null, null, "en_GB.UTF-8", "ja")]
    [InlineData(null, "en", null, null, "ja_JP.UTF-8", "en")]
    // a first start: the first of LC_ALL, LC_MESSAGES and LANG that is set decides
    [InlineData(null, "", null, null, "en_GB.UTF-8", "en")]
    [InlineData(null, "", "ja_JP.UTF-8", "en_US.UTF-8", "en_US.UTF-8", "ja")]
    [InlineData(null, "", "", "en_US.UTF-8", "ja_JP.UTF-8", "en")]
    [InlineData(null, "", null, null, "C.UTF-8", "ja")]
    [InlineData(null, "", null, null, null, "ja")]
    // a language the game does not have, written into the file by hand, counts as no choice
    [InlineData(null, "fr", null, null, "en_US", "en")]
    public void A_start_takes_the_command_line_then_the_players_choice_then_the_systems_language(
        string? commandLine, string chosen, string? lcAll, string? lcMessages, string? lang, string expected)
    {
        var dir = Directory.CreateTempSubdirectory("nk-lang-").FullName;
        try
        {
            var file = Path.Combine(dir, "settings.json");
            if (chosen.Length > 0) File.WriteAllText(file, $"{{\"language\":\"{chosen}\"}}");
            var env = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
            Assert.Equal(expected, GameBoot.StartLanguage(commandLine, file, n => env.GetValueOrDefault(n)));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_language_chosen_in_the_settings_is_kept_with_the_players_settings_and_not_in_the_store()
    {
        using var g = InGame(Record(1, 1, 2, STAGE_POSITION.JUNK_SHOP), playing: true);
        g.PlayStoryToEnd();
        g.Run("tap ShowMenu\nwait 0.4\ntap OpenSettings\nwait 0.4\ntap SetLanguage_1\nframes 2");
        Assert.Equal("en", g.Context.Language);
        var settingsFile = g.Context.Files.FileOf(Comforts.ComfortState.SettingsFileSuffix);
        Assert.Contains("\"language\":\"en\"", File.ReadAllText(settingsFile));
        Assert.DoesNotContain("language", File.ReadAllText(g.StoreFile));
        Assert.Equal("en", GameBoot.StartLanguage(null, settingsFile, _ => "ja_JP.UTF-8"));
        // the settings panel itself shows the new language at once
        Assert.Equal("Settings", Shown(g, "SettingsTitle"));
        g.Run("tap SetLanguage_0\nframes 2");
        Assert.Equal(("ja", "設定"), (g.Context.Language, Shown(g, "SettingsTitle")));
    }

    [Fact]
    public void A_story_switched_to_English_in_the_settings_goes_on_at_the_same_line()
    {
        using var g = InGame(Record(1, 2, 3, STAGE_POSITION.JUNK_SHOP), playing: true, book: Book("ja"));
        g.Run("wait 1\ntap 540 1000\nwait 0.2\ntap 540 1000\nwait 2");
        Assert.Equal(Line("ja", "stage1-2", 1).Text, Shown(g, "StoryLine"));

        g.Run("tap OpenSettings\nwait 0.4\ntap SetLanguage_1\nwait 0.2\ntap CloseSettings\nwait 0.4");
        var second = Line("en", "stage1-2", 1);
        Assert.Equal((second.Speaker, second.Text), (Shown(g, "StoryName"), Shown(g, "StoryLine")));
        g.Run("tap 540 1000\nwait 3");
        Assert.Equal(Line("en", "stage1-2", 2).Text, Shown(g, "StoryLine"));
    }

    [Fact]
    public void A_talk_switched_to_English_in_the_settings_shows_its_line_in_English()
    {
        using var g = InGame(Record(1, 2, 5, STAGE_POSITION.JUNK_SHOP), playing: true);
        g.Gpm.ShowStoryView(false);
        g.Run("wait 3");
        Assert.Matches(KanaOrKanji(), Shown(g, "TalkLine"));
        g.Run("tap OpenSettings\nwait 0.4\ntap SetLanguage_1\nwait 0.2\ntap CloseSettings\nwait 3");
        Assert.True(g.Active("TextBox"));
        Assert.DoesNotMatch(KanaOrKanji(), Shown(g, "TalkLine") + Shown(g, "TalkName"));
        Assert.NotEqual("", Shown(g, "TalkLine"));
    }

    [Fact]
    public void The_notebook_switched_to_English_in_the_settings_shows_its_page_in_English()
    {
        using var g = InGame(Record(1, 2, 4, STAGE_POSITION.JUNK_SHOP), playing: true);
        g.Run("tap ShowMenu\nwait 0.4\ntap OpenNotebook\nwait 0.4");
        Assert.Matches(KanaOrKanji(), Shown(g, "NotebookPage"));
        g.Run("tap NotebookSettings\nwait 0.4\ntap SetLanguage_1\nwait 0.2\ntap CloseSettings\nwait 0.4");
        Assert.True(g.Active("NotebookPanel"));
        var page = string.Join("\n", g.E.AllObjects.Where(o => o.ActiveInHierarchy && o.Text != null && IsIn(o, "NotebookPanel")).Select(o => o.Text!.Value));
        Assert.DoesNotMatch(KanaOrKanji(), page);
        Assert.Equal("Notebook", Shown(g, "NotebookTitle"));
    }

    /// <summary>An English game's store holds what a Japanese one does (the record keeps its hints in
    /// Japanese, as saved games always have); the hint view shows them in English, and in the other
    /// language at once when it changes.</summary>
    [Fact]
    public void An_English_game_stores_the_record_of_a_Japanese_one_and_shows_its_hints_in_English()
    {
        var sd = Record(3, 1, 11, STAGE_POSITION.CENTRAL_PARK);
        using var g = HintTests.OpenHints(sd, before: g => g.Context.Language = "en");
        HintTests.WatchAd(g, "HintLookButton", g.AdSettings.RewardAfter + 0.5);
        string HintText() => g.E.AllObjects.Single(o => o.Name == "HintText").Text!.Value;
        Assert.Equal(g.Context.TextsIn("en")["riddles.5.hint1"], HintText());
        Assert.Equal(g.Context.TextsIn("ja")["riddles.5.hint1"], SaveData.GetClass<StageData>(Util.KEY_CONTINUE_STAGEDATA, null)!.hint_text01);
        Assert.Equal(JsonRecords.ToJson(Util.GetStageDefault(3)), JsonRecords.ToJson(WithLanguage(g, "ja", () => Util.GetStageDefault(3))));

        g.Context.Language = "ja";
        g.View<HintsAds.HintView>().LanguageChanged();
        Assert.Equal(g.Context.TextsIn("ja")["riddles.5.hint1"], HintText());
    }

    private static T WithLanguage<T>(TestGame g, string language, Func<T> f)
    {
        var was = g.Context.Language;
        g.Context.Language = language;
        try { return f(); }
        finally { g.Context.Language = was; }
    }

    /// <summary>The notebook notes a told clue when a line that holds its words is shown: in English
    /// each such clue is part of a line of the English stories or talks.</summary>
    [Fact]
    public void Every_clue_the_notebook_hears_is_said_in_the_English_stories_or_talks()
    {
        using var g = TestGame.Start(before: g => g.Context.Language = "en", scene: null);
        var said = Book("en").Scenes.SelectMany(s => s.Commands.OfType<TextCommand>()).Select(t => t.Text)
            .Concat(g.Context.Texts.Keys.Where(k => k.StartsWith("talks.s", StringComparison.Ordinal)).Select(k => g.Context.Texts[k]))
            .ToList();
        var unheard = Comforts.RiddleNotes.Clues.Where(c => c.IsLine && !said.Any(l => l.Contains(c.Text, StringComparison.Ordinal)))
            .Select(c => $"riddle {c.Riddle}: {c.Text}").ToList();
        Assert.True(unheard.Count == 0, string.Join("\n", unheard));
        Assert.Contains(Comforts.RiddleNotes.Clues, c => c.IsLine && c.Riddle == 12);
    }

    private static bool IsIn(ViewObject o, string ancestor)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.Name == ancestor) return true;
        return false;
    }

    /// <summary>The drawer is the one lock whose keys change with the language: switched in the
    /// middle of it, the puzzle is laid out anew with four windows and the letters A to P.</summary>
    [Fact]
    public void The_drawer_switched_to_English_in_the_middle_is_the_letter_lock_and_opens_to_B_A_L_I()
    {
        using var g = InGame(Record(2, 1, 8, STAGE_POSITION.TABACO_SHOP), playing: true);
        g.Gpm.GoQuest(Util.QUEST_03);
        g.Run("until-scene QuestScene 1\nframes 2\nwait 0.4");
        Assert.False(g.Active("Window_4"));
        g.Run("tap SelectNumber_3\ntap OpenSettings\nwait 0.4\ntap SetLanguage_1\nuntil-scene QuestScene 2\nframes 2\nwait 0.4");
        Assert.Equal("en", g.Context.Language);
        Assert.True(g.Active("Window_4"));
        Assert.False(g.Active("Input_1")); // the row starts empty in the new form
        Assert.DoesNotMatch(KanaOrKanji(), Shown(g, "Title"));
        g.Run("key b\nkey a\nkey l\nkey i\ntap SelectNumber_0\nframes 2");
        Assert.Contains("nazo3", g.Progressions(ProgressionStatus.Complete));
    }

    /// <summary>An English drawer lock, its puzzle scene open in English from the start.</summary>
    private static TestGame EnglishPuzzle(int quest, int stage, int step, int story, STAGE_POSITION at)
    {
        var g = InGame(Record(stage, step, story, at), playing: true, before: g => g.Context.Language = "en");
        g.Gpm.GoQuest(quest);
        g.Run("until-scene QuestScene 1\nframes 2\nwait 0.4");
        return g;
    }

    [Theory]
    [InlineData(new[] { 1, 2, 12, 9 })]    // the right letters in another order
    [InlineData(new[] { 2, 1, 12 })]       // one letter short
    [InlineData(new[] { 3, 13, 1 })]       // the Japanese lock's keys
    [InlineData(new[] { 2, 1, 12, 12 })]   // BALL
    public void The_English_drawer_takes_no_row_but_B_A_L_I(int[] keys)
    {
        using var g = EnglishPuzzle(Util.QUEST_03, 2, 1, 8, STAGE_POSITION.TABACO_SHOP);
        g.Run(string.Join("\n", keys.Select(k => "tap SelectNumber_" + k)) + "\ntap SelectNumber_0\nframes 2");
        Assert.Equal(new[] { "nazo3" }, g.Progressions(ProgressionStatus.Fail));
        Assert.Empty(g.Progressions(ProgressionStatus.Complete));
        // a fifth letter on a full row is not taken
        g.Run("wait 1.2\ntap SelectNumber_2\ntap SelectNumber_1\ntap SelectNumber_12\ntap SelectNumber_9\ntap SelectNumber_5\ntap SelectNumber_0\nframes 2");
        Assert.Equal(new[] { "nazo3" }, g.Progressions(ProgressionStatus.Complete));
    }

    /// <summary>The face lock keeps its faces in English; its picture story's laugh reads HA HA HA!
    /// (the art checks read the signs back), and only plain, crying, laughing, smiling opens it.</summary>
    [Theory]
    [InlineData(new[] { 5, 8, 4, 2 }, true)]
    [InlineData(new[] { 5, 6, 4, 2 }, false)]   // sad, not crying: the panel's sign is tears
    [InlineData(new[] { 5, 8, 2, 4 }, false)]   // the two smiles the other way round
    public void The_English_face_lock_opens_to_plain_crying_laughing_smiling_only(int[] keys, bool opens)
    {
        using var g = EnglishPuzzle(Util.QUEST_02, 1, 2, 4, STAGE_POSITION.JUNK_SHOP);
        g.Run(string.Join("\n", keys.Select(k => "tap SelectNumber_" + k)) + "\ntap SelectNumber_0\nframes 2");
        Assert.Equal(opens, g.Progressions(ProgressionStatus.Complete).Contains("nazo2"));
        Assert.Equal(!opens, g.Progressions(ProgressionStatus.Fail).Contains("nazo2"));
    }

    [Theory]
    [InlineData("en", new[] { 5, 4, 2 }, true)]
    [InlineData("en", new[] { 5, 3, 2 }, false)]   // the Japanese answer: は わ い has three kana
    [InlineData("ja", new[] { 5, 4, 2 }, false)]
    [InlineData("ja", new[] { 5, 3, 2 }, true)]
    public void The_steamers_tier_counts_the_letters_of_the_drawers_word_in_the_language_played(string language, int[] keys, bool opens)
    {
        using var g = InGame(Record(6, 2, 28, STAGE_POSITION.NIKUMANN), playing: true, before: g => g.Context.Language = language);
        g.Gpm.GoQuest(Util.QUEST_12);
        g.Run("until-scene QuestScene 1\nframes 2\nwait 0.4");
        g.Run(string.Join("\n", keys.Select(k => "tap SelectNumber_" + k)) + "\ntap SelectNumber_0\nframes 2");
        Assert.Equal(opens, g.Progressions(ProgressionStatus.Complete).Contains("nazo12"));
    }
}
