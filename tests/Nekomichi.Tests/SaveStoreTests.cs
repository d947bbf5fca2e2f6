/*
 * Runs the key/value save store against real files in a temporary directory, covering the format
 * it writes, what it reads back, and how it copes with damaged files and failed writes. Most tests
 * set values on one store, call Save, then read through a second store opened over the same path,
 * so the asserted values have passed through the disk. The static SaveData is tested the same way,
 * and its output is looked for at that same path. Changes stay in memory until Save or SaveOnExit,
 * so a check made before either sees the old file.
 */
using System.Text;
using CsCheck;
using Nekomichi.Core;
using Nekomichi.Platform;
using Xunit;

namespace Nekomichi.Tests;

public sealed class SaveStoreTests : IDisposable
{
    /// <summary>
    /// Has to match the name the static SaveData builds for itself, because the first-save and
    /// exit-hook tests look for its output here.
    /// </summary>
    private const string FileName = "KohakuWorks.Nekomichi.savedata.json";
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no test sees another's save file
    /// or log lines.
    /// </summary>
    private readonly TempDataDir dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// A second call stands in for a restart of the game: the new store knows only what an earlier
    /// one saved.
    /// </summary>
    private SaveDataBase NewStore() => new(dir.Slash, FileName);

    private string StoreFile => dir.File(FileName);

    /// <summary>
    /// Writes the byte order mark too, as the store does, so hand-made files differ from real ones
    /// only in their JSON.
    /// </summary>
    private void WriteStoreFile(string json) => File.WriteAllText(StoreFile, json, new UTF8Encoding(true));

    [Fact]
    public void a_fresh_install_has_no_progress_until_the_first_save_creates_the_file()
    {
        // Reading with no file gives the caller's default and must not create the file as a side
        // effect.
        Assert.Equal(0, SaveData.GetInt(Util.KEY_CLEAR_STAGE, 0));
        Assert.Null(SaveData.GetClass<StageData>(Util.KEY_CONTINUE_STAGEDATA, null));
        Assert.False(File.Exists(StoreFile));

        // Zero is also the default read above, so the file appears because a value was set, not
        // because it differs from the default.
        SaveData.SetInt(Util.KEY_CLEAR_STAGE, 0);
        SaveData.Save();

        // The lazy store is named from the configured application.
        Assert.True(File.Exists(StoreFile));
    }

    [Fact]
    public void a_continue_record_comes_back_whole_in_a_new_store_over_the_same_file()
    {
        // The stage 4 defaults bring the answer text 14:35 and the places 1, 0, 3, 5, 2; the Add
        // below appends 4, so the list read back also shows that order is kept.
        var record = Util.GetStageDefault(4);
        record.position = STAGE_POSITION.TABACO_SHOP_YANEURA;
        record.step = 3;
        record.qust_id = Util.QUEST_07;
        record.story_id = TestContent.StoryId("stage4-3");
        record.map_move_count = 2;
        record.available_map!.Add(4);
        // A null text is written as an empty one, so it returns as "" and the null is lost.
        record.hint_text04 = null;
        var bare = new StageData { stage_no = 6 }; // no texts, no list

        var store = NewStore();
        store.SetClass(Util.KEY_CONTINUE_STAGEDATA, record);
        store.SetClass("bare", bare);
        store.Save();

        var reread = NewStore();
        var back = reread.GetClass<StageData>(Util.KEY_CONTINUE_STAGEDATA, null)!;
        // Comparing the JSON covers the serialised fields in one go, but cannot tell null from "",
        // which is why hint_text04 is asserted on its own below.
        Assert.Equal(JsonRecords.ToJson(record), JsonRecords.ToJson(back));
        Assert.Equal(STAGE_POSITION.TABACO_SHOP_YANEURA, back.position);
        Assert.Equal([1, 0, 3, 5, 2, 4], back.available_map);
        Assert.Equal("14:35", back.answer_text01);
        Assert.Equal("", back.hint_text04);

        // Texts and lists that were never set come back empty rather than null.
        var bareBack = reread.GetClass<StageData>("bare", null)!;
        Assert.Equal(6, bareBack.stage_no);
        Assert.Equal("", bareBack.hint_text01);
        Assert.NotNull(bareBack.available_map);
        Assert.Empty(bareBack.available_map);
    }

    [Fact]
    public void the_file_is_bom_json_of_keys_then_values_and_a_line_feed()
    {
        // Keys keep the order in which they were set, and each value sits at the same index as its
        // key. Every value is stored as text: the int 3 becomes "3", and a class becomes its own
        // JSON inside a string, which is why its quotes are escaped once more. The type is not
        // recorded, so a Chess_Data can go under the continue key.
        var store = NewStore();
        store.SetInt(Util.KEY_CLEAR_STAGE, 3);
        store.SetString("note", "ねこ\"みち\"");
        store.SetClass(Util.KEY_CONTINUE_STAGEDATA, new Chess_Data { input_02 = -4 });
        store.Save();

        // Compared byte for byte, so a change in the mark, spacing, escaping of kana or final line
        // feed fails here.
        byte[] expected = Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes(
            "{\"keys\":[\"KEY_CLEAR_STAGE\",\"note\",\"KEY_CONTINUE_STAGEDATA\"]," +
            "\"values\":[\"3\",\"ねこ\\\"みち\\\"\",\"{\\\"input_01\\\":0,\\\"input_02\\\":-4,\\\"input_03\\\":0,\\\"input_04\\\":0}\"]}\n"))
            .ToArray();
        Assert.Equal(expected, File.ReadAllBytes(StoreFile));
        Assert.Empty(TextFiles.LeftoverTemporaryFiles(StoreFile));
    }

    [Fact]
    public void a_cleared_continue_record_is_stored_as_empty_text_and_reads_as_none()
    {
        var store = NewStore();
        store.SetClass(Util.KEY_CONTINUE_STAGEDATA, Util.GetStageDefault(2));
        // Setting null overwrites the record but keeps the key, with empty text as its value.
        store.SetClass<StageData>(Util.KEY_CONTINUE_STAGEDATA, null);
        store.Save();

        var reread = NewStore();
        Assert.True(reread.ContainsKey(Util.KEY_CONTINUE_STAGEDATA));
        Assert.Equal("", reread.GetJsonString(Util.KEY_CONTINUE_STAGEDATA));
        // The key exists, so the default passed in is not used: null here means "cleared", while
        // the default is for a key that is absent.
        Assert.Null(reread.GetClass(Util.KEY_CONTINUE_STAGEDATA, new StageData()));
    }

    [Fact]
    public void only_pairs_with_both_a_key_and_a_value_are_loaded()
    {
        // Three keys against two values: "c" has no partner and is dropped, and the unknown
        // "other" member is ignored.
        WriteStoreFile("{\"keys\":[\"a\",\"b\",\"c\"],\"values\":[\"1\",\"2\"],\"other\":true}\n");

        var store = NewStore();

        Assert.Equal(["a", "b"], store.Keys());
        Assert.Equal(2, store.GetInt("b", 0));
        Assert.False(store.ContainsKey("c"));
    }

    [Fact]
    public void an_absent_or_empty_key_is_refused_with_invalid_key()
    {
        var store = NewStore();
        // One call for each way of passing a key, reads as well as writes, plus the static front.
        var calls = new Action<string>[]
        {
            k => store.SetInt(k, 1), k => store.GetInt(k, 0), k => store.SetString(k, "x"), k => store.GetString(k, ""),
            k => store.SetFloat(k, 1f), k => store.GetFloat(k, 0f), k => store.SetClass(k, new StageData()),
            k => store.GetClass<StageData>(k, null), k => store.SetList(k, new List<int>()), k => store.GetList<int>(k, null),
            k => store.Remove(k), k => store.GetJsonString(k), k => SaveData.SetInt(k, 1),
        };
        foreach (var call in calls)
        {
            // Assert.Throws wants exactly ArgumentException, so an ArgumentNullException for the
            // null key would fail, as would a message with a parameter name appended.
            foreach (var key in new[] { "", null! })
                Assert.Equal("invalid key!!", Assert.Throws<ArgumentException>(() => call(key)).Message);
        }
        // The refused writes left nothing behind, and ContainsKey answers false for an empty key
        // instead of throwing.
        Assert.Empty(store.Keys());
        Assert.False(store.ContainsKey(""));
    }

    /// <summary>
    /// Surrounding spaces and a sign are accepted, while a fraction or a number beyond the int
    /// range, such as 99999999999, reads as 0.
    /// </summary>
    [Theory]
    [InlineData("abc", 0)]
    [InlineData("", 0)]
    [InlineData("3.5", 0)]
    [InlineData("99999999999", 0)]
    [InlineData(" -12 ", -12)]
    [InlineData("+7", 7)]
    public void stored_text_reads_as_an_int_or_as_zero_never_the_default(string text, int expected)
    {
        var store = NewStore();
        store.SetString("k", text);

        // The default of 5 matches none of the expected values, so falling back to it for
        // unreadable text would show.
        Assert.Equal(expected, store.GetInt("k", 5));
        Assert.Equal(5, store.GetInt("absent", 5));
    }

    [Fact]
    public void floats_and_lists_round_trip_through_the_file()
    {
        var store = NewStore();
        store.SetFloat("f", 0.1f + 0.2f);
        store.SetString("bad", "x");
        store.SetList("l", new List<int> { 3, -1 });
        store.SetList<int>("none", null);
        store.Save();

        var reread = NewStore();
        // Exact equality with no tolerance: the stored text must carry enough digits to restore
        // the same float.
        Assert.Equal(0.1f + 0.2f, reread.GetFloat("f", 0f));
        // As with ints, text that is no number reads as 0 and not as the default 9.
        Assert.Equal(0f, reread.GetFloat("bad", 9f));
        // A list is wrapped in an object under "target"; renaming that member would make saved
        // lists unreadable.
        Assert.Equal("{\"target\":[3,-1]}", reread.GetJsonString("l"));
        Assert.Equal([3, -1], reread.GetList<int>("l", null));
        // A null list still writes its key, so it reads back as an empty list and the null default
        // is not used.
        Assert.Empty(reread.GetList<int>("none", null)!);
    }

    [Fact]
    public void a_crash_between_the_temporary_write_and_the_rename_leaves_the_last_save_intact()
    {
        var store = NewStore();
        store.SetInt(Util.KEY_CLEAR_STAGE, 2);
        store.Save();
        byte[] before = File.ReadAllBytes(StoreFile);

        store.SetInt(Util.KEY_CLEAR_STAGE, 5);
        // The hook runs once the temporary file is written but before it replaces the real one, so
        // throwing here stops the save at that point.
        TextFiles.BeforeRename = _ => throw new SimulatedCrashException();
        Assert.Throws<SimulatedCrashException>(() => store.Save());
        // The hook is static and would break every later save if left set.
        TextFiles.BeforeRename = null;

        // The process "died" here: the old file is untouched, the new text sits in the temporary file.
        Assert.Equal(before, File.ReadAllBytes(StoreFile));
        Assert.Single(TextFiles.LeftoverTemporaryFiles(StoreFile));
        var afterRestart = NewStore();
        Assert.Equal(2, afterRestart.GetInt(Util.KEY_CLEAR_STAGE, 0));

        // The next save goes on without trouble; it clears the leftover once it is old enough that
        // no other running game can still be writing it.
        afterRestart.SetInt(Util.KEY_CLEAR_STAGE, 6);
        afterRestart.Save();
        Assert.Equal(6, NewStore().GetInt(Util.KEY_CLEAR_STAGE, 0));
        // The save just made did not remove the leftover, because it is still too young.
        var leftover = Assert.Single(TextFiles.LeftoverTemporaryFiles(StoreFile));
        // Dates the file one second past the age limit, so the next save may delete it without the
        // test waiting.
        File.SetLastWriteTimeUtc(leftover, DateTime.UtcNow - TextFiles.LeftoverAge - TimeSpan.FromSeconds(1));
        afterRestart.Save();
        Assert.Empty(TextFiles.LeftoverTemporaryFiles(StoreFile));
    }

    /// <summary>
    /// Cut-off JSON, plain text, an empty file, an array in place of the object, and a null key are
    /// all treated as damage to the whole file.
    /// </summary>
    [Theory]
    [InlineData("{\"keys\":[\"KEY_CLEAR_STAGE\"],\"values\":[\"3\"")]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("[\"KEY_CLEAR_STAGE\",\"3\"]")]
    [InlineData("{\"keys\":[null],\"values\":[\"3\"]}")]
    public void a_store_file_that_does_not_parse_is_kept_aside_and_the_store_starts_empty(string content)
    {
        WriteStoreFile(content);
        // Read before the store opens, since loading moves the file away.
        byte[] bad = File.ReadAllBytes(StoreFile);

        var store = NewStore();

        Assert.Empty(store.Keys());
        Assert.False(File.Exists(StoreFile));
        var kept = Assert.Single(Directory.GetFiles(dir.Path, FileName + ".corrupt-*"));
        Assert.Matches(@"\.corrupt-\d{14}$", kept);
        // The damaged file is renamed with its bytes unchanged, so its contents can still be
        // recovered by hand.
        Assert.Equal(bad, File.ReadAllBytes(kept));
        var line = Assert.Single(dir.Log.Lines);
        Assert.Contains(StoreFile, line);

        // The game goes on: the next save writes a good file again.
        store.SetInt(Util.KEY_CLEAR_STAGE, 1);
        store.Save();
        Assert.Equal(1, NewStore().GetInt(Util.KEY_CLEAR_STAGE, 0));
    }

    [Fact]
    public void a_key_given_twice_keeps_its_last_value_with_one_log_line()
    {
        // The key comes three times with 1, 4 and 7: the last wins, and the two repeats share one
        // log line.
        WriteStoreFile("{\"keys\":[\"KEY_CLEAR_STAGE\",\"x\",\"KEY_CLEAR_STAGE\",\"KEY_CLEAR_STAGE\"],\"values\":[\"1\",\"a\",\"4\",\"7\"]}");

        var store = NewStore();

        Assert.Equal(7, store.GetInt(Util.KEY_CLEAR_STAGE, 0));
        Assert.Equal("a", store.GetString("x", ""));
        Assert.Contains("KEY_CLEAR_STAGE", Assert.Single(dir.Log.Lines));
    }

    [Fact]
    public void a_save_that_cannot_be_written_is_an_io_error_naming_the_file()
    {
        // An ordinary file in the directory's place makes the write fail whatever rights the test
        // runs with.
        File.WriteAllText(dir.File("blocker"), "a file where the directory should be");
        var store = new SaveDataBase(dir.File("blocker") + "/", FileName);
        store.SetInt(Util.KEY_CLEAR_STAGE, 1);

        var error = Assert.ThrowsAny<IOException>(() => store.Save());

        Assert.Contains(dir.File("blocker") + "/" + FileName, error.Message);
    }

    [Fact]
    public void the_exit_hook_saves_unsaved_changes_and_nothing_else()
    {
        // The read brings the static store into use without changing it, so the exit hook has a
        // store but nothing to save.
        SaveData.GetInt(Util.KEY_CLEAR_STAGE, 0);
        SaveData.SaveOnExit();
        Assert.False(File.Exists(StoreFile)); // nothing changed: no file is made

        SaveData.SetInt(Util.KEY_CLEAR_STAGE, 8);
        SaveData.SaveOnExit();
        Assert.Equal(8, NewStore().GetInt(Util.KEY_CLEAR_STAGE, 0));

        SaveData.Reset();
        SaveData.SaveOnExit(); // a forgotten store is not written
        Assert.Equal(8, NewStore().GetInt(Util.KEY_CLEAR_STAGE, 0));
    }

    [Fact]
    public void remove_clear_and_keys_change_only_memory_until_save()
    {
        var store = NewStore();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Save();

        store.Remove("a");
        var keys = store.Keys();
        // Keys returns a copy, so adding to it must not reach the store.
        keys.Add("not in the store");
        Assert.Equal(["b"], store.Keys());
        // The file still holds both keys, because Remove has not been saved.
        Assert.Equal(["a", "b"], NewStore().Keys());

        store.Clear();
        store.Save();
        Assert.Empty(NewStore().Keys());
    }

    [Fact]
    public void any_dictionary_of_texts_survives_save_and_load()
    {
        // Control characters, quotes, backslashes, kana and kanji: everything short of surrogates.
        var chars = Gen.Char['\0', '\uD7FF'];
        // Keys have at least one character because the store refuses an empty one; values may be
        // empty.
        var entries = Gen.Dictionary(Gen.String[chars, 1, 10], Gen.String[chars, 0, 20])[0, 8];

        entries.Sample(map =>
        {
            var store = NewStore();
            // The samples share one file, so the new store may hold the previous sample's entries.
            store.Clear();
            foreach (var (key, value) in map) store.SetString(key, value);
            store.Save();

            var reread = NewStore();
            // Checks the order of the keys as well as their presence.
            Assert.Equal(map.Keys, reread.Keys());
            foreach (var (key, value) in map) Assert.Equal(value, reread.GetString(key, "absent"));
        }, iter: 200, threads: 1); // one file, so one sample at a time
    }
}
