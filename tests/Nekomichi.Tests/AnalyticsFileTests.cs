/*
 * Checks how the analytics flags are saved and loaded, and the rules built on them and on the
 * riddle numbers: the group drawn at the first new game and the names of reward events. Load and
 * Save take a path and report trouble in the log instead of throwing, so the tests compare both
 * the files and the log lines. Each test works in its own data directory, released in Dispose.
 */
using System.Text;
using Nekomichi.Analytics;
using Nekomichi.Platform;
using Xunit;

namespace Nekomichi.Tests;

public sealed class AnalyticsFileTests : IDisposable
{
    private readonly TempDataDir dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Must be the same path as dir.Context.Files.FlagsFile, which the first test checks.
    /// </summary>
    private string FlagsFile => dir.File("KohakuWorks.Nekomichi.AnalyticsData.json");

    [Fact]
    public void the_data_files_are_named_from_the_application_in_the_data_directory()
    {
        var files = new DataFiles(dir.Path, "Studio", "Game");
        Assert.Equal(
            new[] { "/Studio.Game.savedata.json", "/Studio.Game.AnalyticsData.json", "/Studio.Game.gallery.json" }.Select(n => dir.Path + n),
            new[] { files.StoreFile, files.FlagsFile, files.GalleryFile });
        Assert.Equal(dir.Path + "/KohakuWorks.Nekomichi.AnalyticsData.json", dir.Context.Files.FlagsFile);
    }

    [Fact]
    public void first_flags_are_written_whole_and_read_back()
    {
        Assert.False(File.Exists(FlagsFile));
        var fresh = AnalyticsFile.Load(FlagsFile);
        // A missing file gives default flags. Comparing the JSON covers each saved field at once.
        Assert.Equal(JsonRecords.ToJson(new AnalyticsData()), JsonRecords.ToJson(fresh));

        fresh.groupInABtest = 1;
        fresh.isFirstPlay = true;
        fresh.tutorial_End = true;
        AnalyticsFile.Save(FlagsFile, fresh);

        // The bytes are compared whole: byte order mark first, fields in a fixed order with the
        // false ones written out, and a newline at the end.
        byte[] expected = Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes(
            "{\"groupInABtest\":1,\"isFirstOpen\":false,\"isFirstPlay\":true,\"reachedStage1\":false," +
            "\"talked_NEKOMUSUME\":false,\"mapFirstOpen\":false,\"talked_JUNK\":false,\"tutorial_End\":true}\n")).ToArray();
        Assert.Equal(expected, File.ReadAllBytes(FlagsFile));
        // Only the save writes a line; loading the missing file before it logged nothing.
        Assert.Equal(["analytics: save " + FlagsFile], dir.Log.Lines);

        var back = AnalyticsFile.Load(FlagsFile);
        Assert.Equal(1, back.groupInABtest);
        Assert.True(back.isFirstPlay && back.tutorial_End);
        Assert.False(back.isFirstOpen || back.mapFirstOpen);
    }

    [Theory]
    [InlineData("{\"isFirstPlay\":true}")]
    [InlineData("\uFEFF{\"groupInABtest\":0,\"isFirstPlay\":true,\"seenCredits\":true,\"volume\":{\"bgm\":3}}")]
    public void a_partial_or_extended_file_loads_with_missing_flags_false(string content)
    {
        // The encoding adds no byte order mark, so the one in the second case comes from its
        // content alone, and the first case is read without any.
        File.WriteAllText(FlagsFile, content, new UTF8Encoding(false));

        var data = AnalyticsFile.Load(FlagsFile);

        Assert.True(data.isFirstPlay);
        Assert.Equal(0, data.groupInABtest);
        Assert.False(data.reachedStage1 || data.talked_JUNK || data.tutorial_End);
        // Missing and unknown fields are not damage, so nothing is logged and the file is not set
        // aside.
        Assert.Empty(dir.Log.Lines);
    }

    [Theory]
    [InlineData("{\"isFirstPlay\":tru")]
    [InlineData("{\"isFirstPlay\":\"yes\"}")]
    [InlineData("")]
    public void a_file_that_does_not_parse_is_kept_aside_and_the_flags_start_fresh(string content)
    {
        // Written with a byte order mark, as the game's own saves are, so the mark is not what
        // makes the load fail.
        File.WriteAllText(FlagsFile, content, new UTF8Encoding(true));

        var data = AnalyticsFile.Load(FlagsFile);

        Assert.False(data.isFirstPlay);
        // The bad file is moved, not copied: its name is free again for the next save, and the
        // content survives under the new one.
        Assert.False(File.Exists(FlagsFile));
        var kept = Assert.Single(Directory.GetFiles(dir.Path, "KohakuWorks.Nekomichi.AnalyticsData.json.corrupt-*"));
        Assert.Matches(@"\.corrupt-\d{14}$", kept);
        Assert.Contains(FlagsFile, Assert.Single(dir.Log.Lines));
    }

    [Fact]
    public void a_write_that_fails_is_logged_and_the_game_goes_on()
    {
        File.WriteAllText(dir.File("blocker"), "not a directory");
        string path = dir.File("blocker") + "/flags.json";

        AnalyticsFile.Save(path, new AnalyticsData { isFirstOpen = true });

        // The save line is logged before the write is tried, and the error follows with the path.
        // No exception reaches the caller.
        Assert.Equal(2, dir.Log.Lines.Count);
        Assert.Equal("analytics: save " + path, dir.Log.Lines[0]);
        Assert.Contains(path, dir.Log.Lines[1]);
    }

    [Fact]
    public void the_first_new_game_draws_a_group_once_and_reports_it()
    {
        // Both groups are drawn in turn. The rounds share one lines file, but Calls belongs to
        // each new client and starts empty.
        foreach (int drawn in new[] { 0, 1 })
        {
            var data = new AnalyticsData();
            var client = new LocalAnalyticsClient(dir.File("analytics.jsonl"));

            Assert.True(AbTest.DrawOnFirstPlay(data, client, new FixedRandom(drawn)));

            Assert.True(data.isFirstPlay);
            Assert.Equal(drawn, data.groupInABtest);
            // The first play is reported before the group.
            Assert.Equal(
                [new AnalyticsCall("design", "TrackingEvent: FirstPlay"),
                 new AnalyticsCall("dimension01", drawn == 1 ? "ads group(B)" : "Non-ads group(A)")],
                client.Calls);

            // A second new game on the same device sends nothing and keeps the group.
            Assert.False(AbTest.DrawOnFirstPlay(data, client, new FixedRandom(1 - drawn)));
            // The second draw offers the other group, for example 1 after 0, so a redraw would
            // show here.
            Assert.Equal(drawn, data.groupInABtest);
            Assert.Equal(2, client.Calls.Count);
        }
    }

    /// <summary>
    /// The number is (stage - 1) * 2 plus the step, with the step capped at 2: stage 4 step 3 gives
    /// 6 + 2 = 8, and stage 8 step 1 gives 14 + 1 = 15.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(3, 2, 6)]
    [InlineData(4, 3, 8)] // steps 2, 3 and later share the second riddle
    [InlineData(8, 1, 15)]
    [InlineData(8, 2, 16)]
    public void riddle_numbers_run_two_per_stage(int stage, int step, int riddle)
    {
        Assert.Equal(riddle, TestContent.Shipped.RiddleInPlay(stage, step)?.Number);
    }

    /// <summary>
    /// Tab 1 is named hint1 and tab 3 answer; a tab of 4 throws instead of giving a name.
    /// </summary>
    [Fact]
    public void reward_events_name_the_riddle_and_the_tab()
    {
        Assert.Equal("AdImpression:Reward:nazo5:hint1", AnalyticsEvents.Reward(5, AnalyticsEvents.RewardTab(1)));
        Assert.Equal("AdImpression:Reward:nazo16:answer", AnalyticsEvents.Reward(16, AnalyticsEvents.RewardTab(3)));
        Assert.Throws<ArgumentOutOfRangeException>(() => AnalyticsEvents.RewardTab(4));
    }

    /// <summary>A random source that always draws the same value.</summary>
    private sealed class FixedRandom(int value) : Random
    {
        /// <summary>
        /// Only this overload is fixed, and maxValue is ignored, so the caller must pass a value in
        /// range. Code that draws through another method of Random would get real random numbers.
        /// </summary>
        public override int Next(int maxValue) => value;
    }
}
