using Nekomichi.Platform;

namespace Nekomichi.Analytics;

/// <summary>
/// Keeps the first-time flags and the advertising group in their own file in the data directory.
/// Lives on an object of the splash scene and survives every later scene load.
/// </summary>
public sealed class AnalyticsManager : Behaviour
{
    public AnalyticsData analyticsData = new();
    private string path = "";
    private string fileName = "";

    /// <summary>The full path of the flags file.</summary>
    public string FilePath => path + fileName;

    /// <summary>The analytics client events are sent to.</summary>
    public IAnalyticsClient Client => Engine.Services.Get<IAnalyticsClient>();

    protected override void Awake()
    {
        var files = Engine.Services.Get<DataFiles>();
        path = files.Directory + "/";
        fileName = files.FileName(DataFiles.FlagsKind);
        LoadAnalyticsData();
        Engine.DontDestroyOnLoad(gameObject);
    }

    public void LoadAnalyticsData() => analyticsData = AnalyticsFile.Load(FilePath);

    public void SaveAnalyticsData() => AnalyticsFile.Save(FilePath, analyticsData);

    /// <summary>The first-time pattern: if the flag is not set, send the event, set the flag, save.</summary>
    public void SendOnce(Func<AnalyticsData, bool> isSet, Action<AnalyticsData> set, string designEvent)
    {
        if (isSet(analyticsData)) return;
        Client.DesignEvent(designEvent);
        set(analyticsData);
        SaveAnalyticsData();
    }
}
