using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Nekomichi.Platform;

/// <summary>The status of a progression event: a riddle started, cleared or failed.</summary>
public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}

/// <summary>
/// The analytics service as the game uses it. Calls are fire-and-forget: the game never waits for
/// them or looks at their outcome.
/// </summary>
public interface IAnalyticsClient
{
    /// <summary>Starts the client; the game passes no keys (they belong to the client's own settings).</summary>
    void Initialize();

    /// <summary>A design event with its text ("TrackingEvent: FirstPlay").</summary>
    void DesignEvent(string eventText);

    /// <summary>A progression event with one name ("nazo5").</summary>
    void ProgressionEvent(ProgressionStatus status, string name);

    /// <summary>Sets custom dimension 1 (the A/B group).</summary>
    void SetCustomDimension01(string value);
}

/// <summary>One call made to the local analytics client.</summary>
/// <param name="Kind">"initialize", "design", "progression" or "dimension01".</param>
/// <param name="Text">The event text, the progression name or the dimension value; none for initialize.</param>
/// <param name="Status">The progression status, for progression events only.</param>
public sealed record AnalyticsCall(string Kind, string? Text, ProgressionStatus? Status = null);

/// <summary>
/// Analytics without a network: each call is kept in memory and appended as one JSON line to
/// analytics.jsonl in the data directory. A file that cannot be written costs one log line and the
/// game goes on; the calls stay in memory.
/// </summary>
public sealed class LocalAnalyticsClient : IAnalyticsClient
{
    private static readonly JsonWriterOptions LineOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private readonly List<AnalyticsCall> calls = new();
    private bool writeFailed;

    /// <param name="file">The lines file (analytics.jsonl in the data directory).</param>
    public LocalAnalyticsClient(string file)
    {
        FilePath = file;
    }

    public string FilePath { get; }

    /// <summary>Every call so far, in order.</summary>
    public IReadOnlyList<AnalyticsCall> Calls => calls;

    public void Initialize() => Record(new AnalyticsCall("initialize", null));

    public void DesignEvent(string eventText) => Record(new AnalyticsCall("design", eventText));

    public void ProgressionEvent(ProgressionStatus status, string name) => Record(new AnalyticsCall("progression", name, status));

    public void SetCustomDimension01(string value) => Record(new AnalyticsCall("dimension01", value));

    private void Record(AnalyticsCall call)
    {
        calls.Add(call);
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(FilePath));
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            using var file = TextFiles.OpenAppend(FilePath);
            file.Write(Encoding.UTF8.GetBytes(LineOf(call) + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // one line is enough: every later call would fail the same way
            if (!writeFailed) Debug.Log($"analytics: cannot append to {FilePath}: {e.Message}");
            writeFailed = true;
        }
    }

    private static string LineOf(AnalyticsCall call)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, LineOptions))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTimeOffset.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("kind", call.Kind);
            if (call.Status is { } status) json.WriteString("status", status.ToString());
            if (call.Text is not null) json.WriteString(call.Kind == "progression" ? "name" : "text", call.Text);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}

/// <summary>The install-attribution service: connected at start and on every resume.</summary>
public interface IAttributionClient
{
    void Connect(string apiKey);
}

/// <summary>Attribution without a network: logs each connection, naming the key only by a fingerprint.</summary>
public sealed class LocalAttributionClient : IAttributionClient
{
    private int connections;

    /// <summary>How many times the game connected.</summary>
    public int Connections => connections;

    public void Connect(string apiKey)
    {
        connections++;
        Debug.Log("attribution: connected, key " + KeyFingerprint.Of(apiKey));
    }
}

/// <summary>A short, one-way name for a secret, fit for logs: "sha256:" and 8 hex digits.</summary>
public static class KeyFingerprint
{
    public static string Of(string secret)
    {
        var hash = Sha256.HashData(Encoding.UTF8.GetBytes(secret));
        return "sha256:" + Convert.ToHexStringLower(hash, 0, 4);
    }
}
