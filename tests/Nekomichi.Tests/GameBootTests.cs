/*
 * Checks that the story scripts and content tables load, and that one wrong piece in them stops
 * the load with a GameStartException whose message says where it is. Each failing case works on
 * its own copy of the content folder: CopyContent makes it, the test changes or deletes one thing,
 * calls a GameBoot loader on the copy, and removes the copy in a finally block. The last of the
 * story tests goes through the registered services instead, and compares the book they give with
 * one loaded straight from disk.
 */
using Nekomichi.Boot;
using Xunit;

namespace Nekomichi.Tests;

public class GameBootTests
{
    /// <summary>
    /// Copies the content beside the test assembly into a new temp folder and returns its path. The
    /// Guid keeps tests that run at the same time out of each other's copy. The caller owns the
    /// folder and must delete it.
    /// </summary>
    private static string CopyContent()
    {
        var src = Path.Combine(AppContext.BaseDirectory, "content");
        var dst = Path.Combine(Path.GetTempPath(), "nekomichi-content-" + Guid.NewGuid().ToString("N"));
        foreach (var f in Directory.GetFiles(src, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps the subfolders, and each must be created first because
            // File.Copy makes no folders. Only files are listed, so an empty folder is not carried
            // over.
            var to = Path.Combine(dst, Path.GetRelativePath(src, f));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }
        return dst;
    }

    [Fact]
    public void The_real_story_loads_with_every_label_the_game_plays()
    {
        var book = GameBoot.LoadStory(Path.Combine(AppContext.BaseDirectory, "content"), "ja");
        Assert.True(book.Contains("stage6-ng") && book.Contains("epilogue"));
    }

    /// <summary>
    /// The first two rows expect the script's name and a colon in the message. The third renames a
    /// label the game needs, and there the message names the missing label, not a file.
    /// </summary>
    [Theory]
    [InlineData("03_stage3.txt", "bg loc_park_chara", "bg loc_nowhere", "03_stage3.txt:")]
    [InlineData("05_stage5.txt", "*stage5-2", "*stage5-1", "05_stage5.txt:")]
    [InlineData("09_epilogue.txt", "*epilogue", "*ending", "label \"epilogue\" is missing")]
    public void A_broken_story_script_stops_the_start_naming_the_file_and_line(string file, string from, string to, string expected)
    {
        var dir = CopyContent();
        try
        {
            var path = Path.Combine(dir, "scenario", "ja", file);
            var text = File.ReadAllText(path);
            // A row whose text is no longer in the script fails here with a clear message. Without
            // this check IndexOf would give -1 and the slice below would throw instead.
            Assert.Contains(from, text);
            var i = text.IndexOf(from, StringComparison.Ordinal);
            // Replaces the first occurrence only: for "*epilogue", 9 characters long, the text
            // before i is kept, "*ending" goes in, and the rest resumes at i + 9.
            File.WriteAllText(path, text[..i] + to + text[(i + from.Length)..]);
            var e = Assert.Throws<GameStartException>(() => GameBoot.LoadStory(dir, "ja"));
            Assert.Contains(expected, e.Message);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_language_without_its_story_folder_stops_the_start_naming_the_folder()
    {
        var dir = CopyContent();
        try
        {
            var folder = Path.Combine(dir, "scenario", "en");
            // Directory.Delete throws on a folder that does not exist, so the check lets the test
            // hold whether or not the copy has this language.
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
            var e = Assert.Throws<GameStartException>(() => GameBoot.LoadStory(dir, "en"));
            Assert.Equal($"story scripts of \"en\" not found: {folder}", e.Message);
            Assert.Contains("prologue1", GameBoot.LoadStory(dir, "ja").Labels); // the other language still loads
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_story_book_is_the_one_of_the_language_played_and_follows_a_change()
    {
        using var data = new TempDataDir();
        var e = new Nekomichi.Platform.Engine();
        GameBoot.RegisterServices(e);
        // Asks the services for the book on every call. A book kept in a variable would not show
        // whether a change of language reaches the next request.
        string First() => e.Services.Get<Nekomichi.Platform.Scenario.ScenarioBook>()["prologue1"].Commands
            .OfType<Nekomichi.Platform.Scenario.TextCommand>().First().Text;
        Assert.Equal(ScenarioBookOf("ja"), First());
        data.Context.Language = "en";
        Assert.Equal(ScenarioBookOf("en"), First());
        // If both languages opened with the same text, the two checks above would pass without any
        // switch, so the texts must differ.
        Assert.NotEqual(ScenarioBookOf("ja"), ScenarioBookOf("en"));
    }

    /// <summary>
    /// Loads the language's folder without GameBoot or the services, so the expected text does not
    /// depend on what is being tested.
    /// </summary>
    private static string ScenarioBookOf(string language) =>
        Nekomichi.Platform.Scenario.ScenarioBook.Load(Path.Combine(AppContext.BaseDirectory, "content", "scenario", language))["prologue1"].Commands
            .OfType<Nekomichi.Platform.Scenario.TextCommand>().First().Text;

    /// <summary>A mistake in the content tables stops the start with the file and the entry: a verb the
    /// game does not know, a riddle or story or picture or text that is not there, two verbs in one
    /// action, a story number given twice, a puzzle without its battery.</summary>
    [Theory]
    [InlineData("tables/places.json", "{\"quest\": 13}", "{\"quests\": 13}", "places.json: $.places[3].groups[1].hotspots[0].tap[0].do[0]")]
    [InlineData("tables/places.json", "{\"quest\": 13}", "{\"quest\": 8}", "place CENTRAL_PARK hotspot PARK_POP rule 1: quest 8: no riddle 8 with a puzzle view")]
    [InlineData("tables/places.json", "\"loc_park_cat\"", "\"loc_park_dog\"", "place CENTRAL_PARK: picture \"loc_park_dog\" is not in art/")]
    [InlineData("tables/stages.json", "\"story\": \"stage5-2\"", "\"story\": \"stage5-9\"", "stages.json: stage 5 arrive rule 2: story \"stage5-9\" is not in stories.json")]
    [InlineData("tables/stages.json", "[{\"save\": true}]", "[{\"save\": true, \"talk\": true}]", "stage 2 arrive rule 1: an action with 2 verbs (talk, save)")]
    [InlineData("tables/stories.json", "\"id\": 24,", "\"id\": 23,", "stories.json: story \"stage6-1\": id 23 is already \"stage5-5\"'s")]
    [InlineData("tables/riddles.json", "\"battery\": \"quest_battery_8\", ", "", "riddles.json: riddle 9: a puzzle in the device needs its battery picture")]
    [InlineData("text/en/riddles.json", "\"riddles.9.hint1\":", "\"riddles.9.hint_one\":", "riddles.json: riddle 9: text \"riddles.9.hint1\" is not in text/en/")]
    public void A_broken_content_table_stops_the_start_naming_the_file_and_entry(string file, string from, string to, string expected)
    {
        var dir = CopyContent();
        try
        {
            var path = Path.Combine(dir, file);
            var text = File.ReadAllText(path);
            var i = text.IndexOf(from, StringComparison.Ordinal);
            Assert.True(i >= 0, $"{from} is not in {file}");
            // Only the first match changes, so the expected place depends on the order of entries
            // in the table. The first [{"save": true}] in stages.json, for one, is the arrive rule
            // 1 of stage 2; an equal entry added before it would move the error.
            File.WriteAllText(path, text[..i] + to + text[(i + from.Length)..]);
            // The data folder lies inside the copy, so the Delete below removes it as well.
            var context = new Core.GameContext(Path.Combine(dir, "data"), dir);
            var e = Assert.Throws<GameStartException>(() => GameBoot.LoadContent(context));
            Assert.Contains(expected, e.Message);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
