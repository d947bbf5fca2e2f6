/*
 * Pins the JSON text that JsonRecords writes for game records and what it accepts when reading.
 * Records are compared as whole strings where field order and empty values matter, and read back
 * where the text must survive a round trip. Writing turns absent values into empty ones, while
 * reading tolerates unknown and missing members but throws on broken JSON.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Nekomichi.Core;
using Nekomichi.Platform;
using Xunit;

namespace Nekomichi.Tests;

public class JsonRecordsTests
{
    [Fact]
    public void a_new_stage_record_is_written_field_by_field_in_order_with_absent_texts_and_list_empty()
    {
        // Every field is left at its constructor value, and the whole text is compared, so adding,
        // renaming or reordering a field of StageData fails here.
        string json = JsonRecords.ToJson(new StageData());

        Assert.Equal(
            "{\"stage_no\":0,\"position\":0,\"isUseHint01\":false,\"isUseHint02\":false,\"isUseAnswer\":false," +
            "\"isClear\":false,\"isPlayable\":false,\"hint_text01\":\"\",\"hint_text02\":\"\",\"answer_text01\":\"\"," +
            "\"hint_text03\":\"\",\"hint_text04\":\"\",\"answer_text02\":\"\",\"available_map\":[],\"qust_id\":0," +
            "\"step\":0,\"story_id\":0,\"map_move_count\":0}",
            json);
    }

    [Fact]
    public void enums_are_numbers_and_japanese_stays_raw_while_quotes_are_escaped()
    {
        var data = new StageData { position = STAGE_POSITION.JUNK_SHOP, hint_text01 = "「８月」の\"暦\"、１４:３５\n" };

        string json = JsonRecords.ToJson(data);

        Assert.Contains("\"position\":7,", json);
        Assert.Contains("\"hint_text01\":\"「８月」の\\\"暦\\\"、１４:３５\\n\"", json);
        Assert.DoesNotContain("\\u", json);
        Assert.Equal(data.hint_text01, JsonRecords.FromJson<StageData>(json)!.hint_text01);
    }

    /// <summary>
    /// The first value is the text in memory, the second its form between the JSON quotes. In the
    /// fourth row the text holds a real backslash followed by u3000, so only the backslash is
    /// doubled and reading must not turn it into a space.
    /// </summary>
    [Theory]
    [InlineData("ねこ\u3000みち", "ねこ\u3000みち")]           // ideographic space stays raw
    [InlineData("猫🐱", "猫🐱")]                               // beyond the BMP stays raw
    [InlineData("tab\there\u0001", "tab\\there\\u0001")]       // control characters stay escaped
    [InlineData("a\\u3000b", "a\\\\u3000b")]                    // a backslash before "u3000" is text, not an escape
    [InlineData("行\u2028末", "行\u2028末")]                   // so does the line separator
    public void only_what_json_requires_is_escaped(string text, string written)
    {
        string json = JsonRecords.ToJson(new StoryData { text = text });

        Assert.Equal("{\"name\":\"\",\"text\":\"" + written + "\",\"bg_id\":0}", json);
        Assert.Equal(text, JsonRecords.FromJson<StoryData>(json)!.text);
    }

    [Fact]
    public void reading_skips_a_bom_ignores_unknown_members_and_keeps_constructor_values_for_missing_ones()
    {
        // One unknown member is a nested object and the other a plain number, so skipping has to
        // pass over a whole subtree as well as a single value.
        var line = JsonRecords.FromJson<StoryData>("\uFEFF{\"text\":\"こんにちは\",\"mood\":{\"a\":[1,2]},\"extra\":3}");

        Assert.NotNull(line);
        Assert.Equal("こんにちは", line.text);
        // A missing text stays null on reading, although writing a null text gives an empty
        // string.
        Assert.Null(line.name);
        Assert.Equal(0, line.bg_id);
    }

    [Fact]
    public void nested_records_and_lists_of_records_follow_the_same_rules()
    {
        // Leaves label, chess and marks null to cover an absent text, record and array in one go.
        var shelf = new Shelf { items = [new ItemData { id = 2, sprite = "ball_red" }] };

        string json = JsonRecords.ToJson(shelf);

        // Only public fields, in order; the absent nested record is written with its constructor values.
        Assert.Equal(
            "{\"label\":\"\",\"chess\":{\"input_01\":0,\"input_02\":0,\"input_03\":0,\"input_04\":0}," +
            "\"items\":[{\"id\":2,\"sprite\":\"ball_red\",\"set_id\":0,\"isSetting\":false}],\"marks\":[]}",
            json);
        var back = JsonRecords.FromJson<Shelf>(json)!;
        Assert.Equal("ball_red", back.items![0].sprite);
        Assert.Equal(0, back.chess!.input_03);
    }

    [Theory]
    [InlineData("")]
    [InlineData("  \n")]
    [InlineData("\uFEFF")]
    [InlineData("null")]
    public void empty_text_reads_as_no_record(string json)
    {
        Assert.Null(JsonRecords.FromJson<StageData>(json));
        // The reverse direction: no record is written as empty text, which the line above reads as
        // no record again.
        Assert.Equal("", JsonRecords.ToJson<StageData>(null));
    }

    /// <summary>
    /// The rows are a cut-off object, a text where a number belongs and a list where a record
    /// belongs. Unlike empty text, these must not pass as no record.
    /// </summary>
    [Theory]
    [InlineData("{\"stage_no\":")]
    [InlineData("{\"stage_no\":\"three\"}")]
    [InlineData("[1,2]")]
    public void malformed_or_mistyped_json_is_an_error(string json)
    {
        // ThrowsAny also accepts subclasses of JsonException, which the library's reader throws
        // for malformed text.
        Assert.ThrowsAny<JsonException>(() => JsonRecords.FromJson<StageData>(json));
    }

    /// <summary>A record with a nested record, a list of records, an array, a property and an ignored field.</summary>
    public sealed class Shelf
    {
        public string? label;
        public Chess_Data? chess;
        public List<ItemData>? items;
        public int[]? marks;
        /// <summary>
        /// Holds 5, and Count below holds 9, so either would be visible in the expected text if an
        /// ignored field or a property were written.
        /// </summary>
        [JsonIgnore] public int scratch = 5;
        public int Count { get; set; } = 9;
    }
}
