using System.Text.Json;
using Nekomichi.Platform;

namespace Nekomichi.Analytics;

/// <summary>
/// The first-time flags file, "&lt;company&gt;.&lt;product&gt;.AnalyticsData.json" in the data
/// directory: UTF-8 with a byte-order mark, one JSON object with all eight fields of
/// <see cref="AnalyticsData"/>, and a line feed. Neither loading nor saving ever stops the game:
/// a file that cannot be parsed is kept aside and the flags start fresh, a failed write is logged.
/// </summary>
public static class AnalyticsFile
{
    /// <summary>
    /// The flags in the file; a fresh record (every field 0 or false) when there is no file, or when
    /// it cannot be read or does not parse (then it is kept as "....corrupt-&lt;time&gt;").
    /// Fields missing from the file stay 0 or false; members the game does not know are ignored.
    /// </summary>
    public static AnalyticsData Load(string fullPath)
    {
        if (!File.Exists(fullPath)) return new AnalyticsData();
        try
        {
            return JsonRecords.FromJson<AnalyticsData>(TextFiles.ReadAllText(fullPath))
                ?? throw new InvalidDataException("the file holds no object");
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException)
        {
            // kept aside, so a file that could not be read for a moment is not written over for good
            string kept = TextFiles.TryKeepAsCorrupt(fullPath);
            Debug.Log($"analytics: {fullPath} {(e is IOException ? "unreadable" : "does not parse")} ({e.Message}); kept as {kept}, starting fresh");
            return new AnalyticsData();
        }
    }

    /// <summary>
    /// Writes the whole record (temporary file, flush, rename). Logs the full path of the file each
    /// time; a write that fails is logged and the call returns, so the caller's work goes on.
    /// </summary>
    public static void Save(string fullPath, AnalyticsData data)
    {
        Debug.Log("analytics: save " + fullPath);
        try
        {
            TextFiles.WriteAllTextAtomic(fullPath, JsonRecords.ToJson(data) + "\n", withBom: true);
        }
        catch (IOException e)
        {
            Debug.Log("analytics: flags not saved: " + e.Message);
        }
    }
}

/// <summary>The advertising A/B test: half of the players see interstitials at stage entry.</summary>
public static class AbTest
{
    /// <summary>
    /// At the first new game of an installation: sends "TrackingEvent: FirstPlay", sets
    /// isFirstPlay, draws group 0 or 1 with equal chance and reports it as custom dimension 1.
    /// Returns true when the record changed, so the caller saves it; on every later new game it
    /// does nothing and returns false, and the group stays as drawn.
    /// </summary>
    public static bool DrawOnFirstPlay(AnalyticsData data, IAnalyticsClient client, Random random)
    {
        if (data.isFirstPlay) return false;
        client.DesignEvent(AnalyticsEvents.FIRST_PLAY);
        data.isFirstPlay = true;
        if (random.Next(2) == 1)
        {
            client.SetCustomDimension01(AnalyticsEvents.GROUP_B);
            data.groupInABtest = 1;
        }
        else
        {
            client.SetCustomDimension01(AnalyticsEvents.GROUP_A);
            data.groupInABtest = 0;
        }
        return true;
    }
}
