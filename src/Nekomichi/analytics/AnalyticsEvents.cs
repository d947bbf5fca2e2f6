namespace Nekomichi.Analytics;

/// <summary>
/// Every text the game reports to analytics, in one place: the first-time design events, the ad
/// impressions, the reward events of the hints, the progression names of the riddles and the two
/// values of custom dimension 1.
/// </summary>
public static class AnalyticsEvents
{
    // ---- Design events sent once per installation (each with its flag in AnalyticsData) ----

    /// <summary>Flag isFirstOpen; sent when the self ads are shown.</summary>
    public const string FIRST_OPEN = "TrackingEvent: FirstOpen";
    /// <summary>Flag isFirstPlay; sent at the first new game, with the A/B draw.</summary>
    public const string FIRST_PLAY = "TrackingEvent: FirstPlay";
    /// <summary>Flag reachedStage1; a stage 1 to 8 is entered anew.</summary>
    public const string REACHED_STAGE1 = "TrackingEvent: Reached to 1st stage";
    /// <summary>Flag talked_NEKOMUSUME; the story with id 1 starts.</summary>
    public const string TALKED_NEKOMUSUME = "TrackingEvent: End of talking NEKOMUSUME";
    /// <summary>Flag talked_JUNK; the story with id 2 starts.</summary>
    public const string TALKED_JUNK = "TrackingEvent: End of talking MR.JUNK";
    /// <summary>Flag mapFirstOpen; the map view is opened.</summary>
    public const string MAP_FIRST_OPEN = "TrackingEvent: MapFirstOpen";

    // ---- Design events sent every time ----

    /// <summary>An interstitial was shown (only when one was ready).</summary>
    public const string AD_IMPRESSION_INTERSTITIAL = "AdImpression:Interstitial";

    /// <summary>The tab names of the reward events: hint 1, hint 2, answer.</summary>
    public const string REWARD_HINT1 = "hint1";
    public const string REWARD_HINT2 = "hint2";
    public const string REWARD_ANSWER = "answer";

    // ---- Custom dimension 1 ----

    /// <summary>Group B (groupInABtest 1): sees stage-start interstitials.</summary>
    public const string GROUP_B = "ads group(B)";
    /// <summary>Group A (groupInABtest 0).</summary>
    public const string GROUP_A = "Non-ads group(A)";

    /// <summary>The progression name of a riddle: "nazo" + its number in the riddle table.</summary>
    public static string Riddle(int number) => "nazo" + number;

    /// <summary>A hint or the answer revealed after a rewarded ad: "AdImpression:Reward:nazo5:hint1".</summary>
    public static string Reward(int riddle, string tab) => "AdImpression:Reward:" + Riddle(riddle) + ":" + tab;

    /// <summary>The reward tab name of hint-view tab 1, 2 or 3.</summary>
    public static string RewardTab(int tab) => tab switch
    {
        1 => REWARD_HINT1,
        2 => REWARD_HINT2,
        3 => REWARD_ANSWER,
        _ => throw new ArgumentOutOfRangeException(nameof(tab), tab, "a hint tab is 1, 2 or 3"),
    };
}
