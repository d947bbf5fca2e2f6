/*
 * Puts the game's saving, logging and loading through disk trouble and checks what the player, the
 * log and the disk show afterwards. Write failures are injected through the static hook
 * TextFiles.WriteFault, which returns the exception a write is to fail with, or null to let it go
 * ahead. Tests of the whole game go through TestGame, the others work on single files in a
 * TempDataDir. Either has to exist before GameContext.Current.Files is read, since the paths come
 * from there. WriteWhole and FileOf turn one kind name into a save and its path, so one theory can
 * cover several files.
 */
using Nekomichi.Analytics;
using Nekomichi.Core;
using Nekomichi.Platform;
using Nekomichi.Story;
using Xunit;

namespace Nekomichi.Tests;

/// <summary>The game when its own files fail it: a full or read-only data directory, files of
/// the wrong kind where its files belong, links planted beside them, values it does not know.</summary>
public sealed class DiskFaultTests
{
    /// <summary>
    /// The second argument becomes the exception's HResult. The errno theory below expects 28 to be
    /// classed as DiskFull, so the number matters here as well as the text.
    /// </summary>
    private static Exception DiskFull() => new IOException("No space left on device", 28);

    private static bool SaveNoticeUp(TestGame g) => g.Active("SaveNotice");

    /// <summary>
    /// AllObjects holds hidden nodes too, so the text can be read whether or not the notice is up.
    /// Single fails the test if the node is missing or doubled.
    /// </summary>
    private static string NoticeText(TestGame g) => g.E.AllObjects.Single(o => o.Name == "SaveNoticeReason").Text!.Value;

    [Fact]
    public void In_the_players_game_a_full_disk_at_the_first_start_is_told_once_play_goes_on_and_saving_resumes_with_space()
    {
        // The fault below captures this variable and reads it at each write, so setting it to
        // false lets later writes through without installing a new hook.
        bool full = true;
        using var g = TestGame.Start(g =>
        {
            // Without this a failing save ends the script, as the scripted run in the next test
            // shows.
            g.PlayAsPlayer();
            TextFiles.WriteFault = _ => full ? DiskFull() : null;
        });
        // the first play saves the new game on the splash: the player is not left there
        g.Run("until-scene GameScene 5\nuntil StoryView 3");
        Assert.True(SaveNoticeUp(g));
        Assert.Equal(SaveNotice.ReasonText(WriteProblem.DiskFull), NoticeText(g));
        Assert.StartsWith("ディスクの空きがありません", NoticeText(g));
        Assert.False(File.Exists(g.StoreFile));

        // the note goes by itself; more failing saves of the same spell are not told again
        g.Advance(SaveNotice.ShowSeconds + 0.5);
        Assert.False(SaveNoticeUp(g));
        // Storing the stage data just read forces another save while leaving the progress as it
        // was.
        g.Gm!.SetStageData(g.Gm.GetStageData());
        g.Run("frames 2");
        Assert.False(SaveNoticeUp(g));
        // The checks above see only two moments; the log also catches a notice that came and went
        // between them.
        Assert.Equal(1, g.Log.Lines.Count(l => l.StartsWith("save notice: shown", StringComparison.Ordinal)));

        // space comes back: the next save writes everything kept in memory
        full = false;
        g.Gm.SetStageData(g.Gm.GetStageData());
        Assert.Contains("savedata: saving works again", g.Log.Lines);
        // The record is read back after a reset, so the check rests on what reached the disk and
        // not on values still held in memory.
        SaveData.Reset();
        Assert.Equal(Util.STAGE_OPENING, Util.GetContinueRecord()!.stage_no);

        // a failure after saves worked again is a new one, and the player is told again
        TextFiles.WriteFault = _ => new UnauthorizedAccessException("Access to the path is denied.");
        g.Gm.SetStageData(g.Gm.GetStageData());
        g.Run("frames 2");
        Assert.True(SaveNoticeUp(g));
        Assert.StartsWith("保存先のフォルダに書きこめません", NoticeText(g));
    }

    [Fact]
    public void A_scripted_run_stops_at_a_save_that_cannot_be_written_with_one_line()
    {
        using var g = TestGame.Start(_ => TextFiles.WriteFault = _ => DiskFull());
        var error = Assert.Throws<ScriptException>(() => g.Run("until-scene GameScene 5"));
        Assert.Equal($"script line 1: the game failed: IOException: cannot write {g.StoreFile}: No space left on device", error.Message);
    }

    /// <summary>
    /// On Linux 28 is a full disk and 122 an exceeded quota, which the player is told in the same
    /// way; 30 is a read-only file system, and 5, a plain I/O error, falls to Other.
    /// </summary>
    [Theory]
    [InlineData(28, WriteProblem.DiskFull)]
    [InlineData(122, WriteProblem.DiskFull)]
    [InlineData(30, WriteProblem.NotWritable)]
    [InlineData(5, WriteProblem.Other)]
    public void A_failed_write_is_told_by_its_cause(int errno, WriteProblem expected)
    {
        using var dir = new TempDataDir();
        TextFiles.WriteFault = _ => new IOException("the disk says no", errno);
        // The error classified is the one WriteAllTextAtomic throws, not the one injected, so the
        // cause has to survive the wrapping that adds the path to the message.
        var error = Assert.Throws<IOException>(() => TextFiles.WriteAllTextAtomic(dir.File("f.json"), "{}", withBom: false));
        Assert.Equal(expected, TextFiles.ProblemOf(error));
    }

    [Fact]
    public void A_gallery_that_cannot_be_written_says_so_once_a_run_and_again_when_it_works()
    {
        using var dir = new TempDataDir();
        var gallery = new FileSeenLabels(GameContext.Current.Files.GalleryFile);
        bool full = true;
        TextFiles.WriteFault = _ => full ? DiskFull() : null;
        foreach (var label in new[] { "prologue1", "prologue2", "stage1-1" }) gallery.Add(label);
        // Three adds have failed by now and should have logged one line between them; the fourth
        // is the first that can be written.
        full = false;
        gallery.Add("stage1-2");

        Assert.Single(dir.Log.Lines, l => l.StartsWith("gallery: not saved", StringComparison.Ordinal));
        Assert.Single(dir.Log.Lines, l => l == "gallery: saving works again");
        // A new instance reads the file: four labels means the three failed ones stayed in memory
        // and went out with the fourth.
        Assert.Equal(4, new FileSeenLabels(GameContext.Current.Files.GalleryFile).All.Count);
    }

    /// <summary>The data files written whole, each read and written as the game does.</summary>
    public static TheoryData<string> WholeFiles => new() { "store", "flags", "gallery" };

    /// <summary>
    /// Saves one kind of file by the game's own route. Flags and gallery are loaded before they are
    /// saved, so the test with unparsable files covers reading and writing in one call. A kind
    /// without a case writes nothing, so a name added to WholeFiles needs one here and in FileOf.
    /// </summary>
    private static void WriteWhole(string kind)
    {
        var context = GameContext.Current;
        switch (kind)
        {
            case "store":
                SaveData.SetInt(Util.KEY_CLEAR_STAGE, 3);
                SaveData.Save();
                break;
            case "flags":
                var flags = AnalyticsFile.Load(context.Files.FlagsFile);
                flags.isFirstPlay = true;
                AnalyticsFile.Save(context.Files.FlagsFile, flags);
                break;
            case "gallery":
                new FileSeenLabels(context.Files.GalleryFile).Add("prologue1");
                break;
        }
    }

    /// <summary>
    /// Any kind other than store and flags yields the gallery's path, so a new kind without its own
    /// arm would be checked against the wrong file.
    /// </summary>
    private static string FileOf(string kind) => kind switch
    {
        "store" => GameContext.Current.Files.StoreFile,
        "flags" => GameContext.Current.Files.FlagsFile,
        _ => GameContext.Current.Files.GalleryFile,
    };

    /// <summary>A file outside the data directory that a planted link points at.</summary>
    private static string OutsideFile()
    {
        // A directory of its own keeps the target out of the data directory, so listings there do
        // not meet it.
        var victim = Path.Combine(Directory.CreateTempSubdirectory("nk-outside-").FullName, "victim.txt");
        File.WriteAllText(victim, "precious");
        return victim;
    }

    [Theory]
    [MemberData(nameof(WholeFiles))]
    public void A_link_planted_as_the_temporary_file_is_never_written_through(string kind)
    {
        using var dir = new TempDataDir();
        var victim = OutsideFile();
        var file = FileOf(kind);
        File.CreateSymbolicLink(file + ".tmp", victim);

        WriteWhole(kind);

        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.True(File.Exists(file));
        // Had the planted link been renamed into place, the file would exist and still be a link;
        // a null LinkTarget rules that out.
        Assert.Null(new FileInfo(file).LinkTarget);
        Assert.Empty(TextFiles.LeftoverTemporaryFiles(file));
    }

    [Fact]
    public void The_debug_log_and_the_analytics_lines_are_not_appended_through_a_link()
    {
        using var dir = new TempDataDir();
        var victim = OutsideFile();
        File.CreateSymbolicLink(dir.File("debug.log"), victim);
        File.CreateSymbolicLink(dir.File("analytics.jsonl"), victim);

        var stderr = new StringWriter();
        new FileLogSink(dir.File("debug.log"), stderr: stderr).Write("scene: TitleScene");
        var analytics = new LocalAnalyticsClient(dir.File("analytics.jsonl"));
        analytics.DesignEvent("TrackingEvent: FirstPlay");

        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Contains("it is a link", stderr.ToString());
        // The event is still recorded in memory although its line could not be appended.
        Assert.Single(analytics.Calls);
        Assert.Contains(dir.Log.Lines, l => l.StartsWith("analytics: cannot append", StringComparison.Ordinal));
    }

    [Fact]
    public void A_debug_log_that_cannot_be_written_sends_its_lines_to_stderr_and_says_so_once()
    {
        using var dir = new TempDataDir();
        // A directory in the log's place makes opening it fail even for a user whom file
        // permissions do not stop.
        Directory.CreateDirectory(dir.File("debug.log"));
        var stderr = new StringWriter();
        var sink = new FileLogSink(dir.File("debug.log"), stderr: stderr);
        sink.Write("one");
        sink.Write("two");
        var lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One notice plus the two lines written: the second write must not repeat the notice.
        Assert.Equal(3, lines.Length);
        Assert.StartsWith($"log: {dir.File("debug.log")} cannot be written", lines[0]);
        Assert.Equal(new[] { "one", "two" }, lines[1..]);

        // with --verbose stderr has every line already: it is told once, and nothing is doubled
        stderr = new StringWriter();
        sink = new FileLogSink(dir.File("debug.log"), fallBackToStderr: false, stderr: stderr);
        sink.Write("one");
        // If "one" were sent to stderr as well, it would come after the notice and the text would
        // no longer end with it.
        Assert.EndsWith("the log goes to stderr only", stderr.ToString().Trim());
    }

    [Fact]
    public void Lines_logged_from_several_threads_at_once_each_reach_the_log_whole()
    {
        // the picture and cache threads log beside the game's own thread
        using var dir = new TempDataDir();
        var stderr = new StringWriter();
        var sink = new FileLogSink(dir.File("debug.log"), stderr: stderr);
        const int threads = 8, each = 2000;
        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
        {
            for (int i = 0; i < each; i++) sink.Write($"thread {t} line {i}");
        });
        sink.Dispose();

        Assert.Equal("", stderr.ToString());
        var lines = File.ReadAllLines(dir.File("debug.log"));
        // 8 threads of 2000 lines make 16000. A lost or split line changes this total; the
        // distinct count below also catches a line written twice.
        Assert.Equal(threads * each, lines.Length);
        Assert.Equal(threads * each, lines.Distinct().Count(l => l.StartsWith("thread ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Two texts are cut off midway; the third is valid JSON of the wrong shape, an object where
    /// the gallery keeps a list.
    /// </summary>
    [Theory]
    [InlineData("flags", "{\"isFirstPlay\":tru")]
    [InlineData("gallery", "[\"prologue1\",")]
    [InlineData("gallery", "{\"labels\":[]}")]
    public void A_flags_or_gallery_file_that_does_not_parse_is_kept_aside_and_not_written_over(string kind, string text)
    {
        using var dir = new TempDataDir();
        var file = FileOf(kind);
        File.WriteAllText(file, text);

        WriteWhole(kind);

        var kept = Assert.Single(Directory.GetFiles(dir.Path, Path.GetFileName(file) + ".corrupt-*"));
        Assert.Equal(text, File.ReadAllText(kept));
        Assert.Contains(dir.Log.Lines, l => l.Contains("kept as " + kept, StringComparison.Ordinal));
        Assert.True(File.Exists(file));
    }

    /// <summary>
    /// Each entry spoils one field of a stage 3 record that is otherwise in range. Its text must
    /// match the reason in the log line, which the test compares in brackets.
    /// </summary>
    public static TheoryData<string, Action<StageData>> OutOfRangeRecords => new()
    {
        { "stage 99", r => r.stage_no = 99 },
        { "stage -1", r => r.stage_no = -1 },
        { "position 99", r => r.position = (STAGE_POSITION)99 },
        { "step 0", r => r.step = 0 },
        { "step 99", r => r.step = 99 },
        { "story 99", r => r.story_id = 99 },
        { "puzzle 99", r => r.qust_id = 99 },
        { "map slot 9", r => r.available_map!.Add(9) },
        { "map moves -5", r => r.map_move_count = -5 },
    };

    [Theory]
    [MemberData(nameof(OutOfRangeRecords))]
    public void A_continue_record_outside_the_games_ranges_counts_as_none_with_one_log_line(string why, Action<StageData> spoil)
    {
        var record = Util.GetStageDefault(3);
        spoil(record);
        // The record is saved in the setup step, so it is already there when the game looks for
        // progress.
        using var g = TestGame.Start(_ => TestGame.SaveProgress(record, cleared: 0));
        // no progress: a new player's start, straight into the prologue
        g.Run("until-scene GameScene 5");
        Assert.Equal(Util.STAGE_OPENING, g.Gm!.GetStageData().stage_no);
        var line = Assert.Single(g.Log.Lines, l => l.Contains("out of range", StringComparison.Ordinal));
        Assert.StartsWith($"savedata: the continue record is out of range ({why})", line);
    }

    /// <summary>
    /// Guards against a range check that refuses too much: step 2 of stage 8 is accepted, and the
    /// game opens on the title instead of going straight into the prologue.
    /// </summary>
    [Fact]
    public void A_continue_record_inside_the_ranges_still_continues()
    {
        var record = Util.GetStageDefault(8);
        record.step = 2;
        using var g = TestGame.Start(_ => TestGame.SaveProgress(record, cleared: 0));
        g.Run("until-scene TitleScene 5");
        Assert.Equal(8, Util.GetContinueRecord()!.stage_no);
        Assert.DoesNotContain(g.Log.Lines, l => l.Contains("out of range", StringComparison.Ordinal));
    }
}
