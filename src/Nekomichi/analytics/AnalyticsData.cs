namespace Nekomichi.Analytics;

/// <summary>The first-time flags and the A/B group, kept in a file of their own.</summary>
public class AnalyticsData
{
    /// <summary>0: group A (no stage-start interstitials), 1: group B.</summary>
    public int groupInABtest;
    public bool isFirstOpen;
    public bool isFirstPlay;
    public bool reachedStage1;
    public bool talked_NEKOMUSUME;
    public bool mapFirstOpen;
    public bool talked_JUNK;
    /// <summary>The first-play tutorial has ended.</summary>
    public bool tutorial_End;
}
