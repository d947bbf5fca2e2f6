/*
 * Checks that the local analytics client keeps its calls in memory and appends them to a file as
 * JSON lines, and that the attribution client counts and logs its connections. xUnit builds a new
 * instance for each test, so each has its own data directory, released in Dispose. The clients are
 * not handed a log; their lines are read from the directory's log.
 */
using System.Text.Json;
using Nekomichi.Analytics;
using Nekomichi.Platform;
using Xunit;

namespace Nekomichi.Tests;

public sealed class AnalyticsClientTests : IDisposable
{
    private readonly TempDataDir dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void each_call_is_kept_and_appended_as_one_json_line_in_the_data_directory()
    {
        var client = new LocalAnalyticsClient(dir.Context.Files.AnalyticsLinesFile);
        client.Initialize();
        client.DesignEvent(AnalyticsEvents.REACHED_STAGE1);
        client.ProgressionEvent(ProgressionStatus.Fail, AnalyticsEvents.Riddle(9));
        client.SetCustomDimension01("グループ\"B\"");

        Assert.Equal(dir.File("analytics.jsonl"), client.FilePath);
        // Initialize is kept as a call too, so the progression is at index 2.
        Assert.Equal(new AnalyticsCall("progression", "nazo9", ProgressionStatus.Fail), client.Calls[2]);

        var lines = File.ReadAllLines(client.FilePath);
        Assert.Equal(4, lines.Length);
        var parsed = lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(["initialize", "design", "progression", "dimension01"], parsed.Select(e => e.GetProperty("kind").GetString()));
        Assert.Equal("TrackingEvent: Reached to 1st stage", parsed[1].GetProperty("text").GetString());
        Assert.Equal("Fail", parsed[2].GetProperty("status").GetString());
        Assert.Equal("nazo9", parsed[2].GetProperty("name").GetString());
        // The raw line is checked as well, because escaped characters would parse to the same
        // text.
        Assert.Contains("グループ", lines[3]);
        Assert.Equal("グループ\"B\"", parsed[3].GetProperty("text").GetString());

        // A later client appends to the same file.
        new LocalAnalyticsClient(dir.Context.Files.AnalyticsLinesFile).DesignEvent(AnalyticsEvents.MAP_FIRST_OPEN);
        Assert.Equal(5, File.ReadAllLines(client.FilePath).Length);
    }

    [Fact]
    public void a_lines_file_that_cannot_be_written_costs_one_log_line_and_keeps_the_calls()
    {
        // A file stands where the path needs a directory, so each write fails.
        File.WriteAllText(dir.File("blocker"), "");
        var client = new LocalAnalyticsClient(dir.File("blocker") + "/analytics.jsonl");

        client.DesignEvent(AnalyticsEvents.FIRST_OPEN);
        client.DesignEvent(AnalyticsEvents.AD_IMPRESSION_INTERSTITIAL);

        Assert.Equal(2, client.Calls.Count);
        // Two writes fail but only one line is logged, while both calls are kept.
        Assert.Single(dir.Log.Lines);
    }

    [Fact]
    public void attribution_logs_each_connection_without_the_key()
    {
        const string key = "96E9GGHK9R6BVCT6CE5768CSVELQ1T6B";
        var client = new LocalAttributionClient();

        client.Connect(key);
        client.Connect(key);

        Assert.Equal(2, client.Connections);
        Assert.Equal(2, dir.Log.Lines.Count);
        Assert.All(dir.Log.Lines, line =>
        {
            Assert.DoesNotContain(key, line);
            // Even the first eight characters must not appear; the fingerprint alone ties a line
            // to its key.
            Assert.DoesNotContain(key[..8], line);
            Assert.Contains(KeyFingerprint.Of(key), line);
        });
        Assert.Matches("^sha256:[0-9a-f]{8}$", KeyFingerprint.Of(key));
        // The fingerprint is case-sensitive.
        Assert.NotEqual(KeyFingerprint.Of(key), KeyFingerprint.Of(key.ToLowerInvariant()));
    }
}
