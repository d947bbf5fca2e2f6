using System.Text.Json;
using System.Text.RegularExpressions;

namespace Nekomichi.Core;

/// <summary>
/// The build settings of the game: the company and product names, the attribution and ad client
/// keys, the ten ad-unit ids (iOS and the rest) and the two links of the title's information
/// panel. They come from settings.json of the content folder (the game's context reads them), a
/// flat JSON object of strings; each one can be
/// overridden by an environment variable, "NEKOMICHI_" + its name in upper case
/// (NEKOMICHI_ATTRIBUTION_KEY, NEKOMICHI_AD_UNIT_BANNER, ...). Loading checks every value's form and
/// names each bad one, never showing its value; nothing here ever prints a key.
/// </summary>
public sealed class GameSettings
{
    private const string Hex16 = "16 lower-case hexadecimal digits";
    private const string Hex32 = "32 lower-case hexadecimal digits";
    private const string Name = "1 to 64 letters, digits, '-' or '_'";

    private sealed record Setting(string Key, string Pattern, string Form, bool Secret = false)
    {
        public string EnvironmentVariable => "NEKOMICHI_" + Key.ToUpperInvariant();
    }

    private static readonly Setting[] Table =
    [
        new("company_name", "^[A-Za-z0-9_-]{1,64}$", Name),
        new("product_name", "^[A-Za-z0-9_-]{1,64}$", Name),
        new("attribution_key", "^[A-Z0-9]{32}$", "32 upper-case letters and digits", Secret: true),
        new("ad_sdk_key", "^[A-Za-z0-9_]{86}$", "86 letters, digits and underscores", Secret: true),
        new("ad_unit_interstitial", "^[0-9a-f]{16}$", Hex16),
        new("ad_unit_reward", "^[0-9a-f]{16}$", Hex16),
        new("ad_unit_banner", "^[0-9a-f]{16}$", Hex16),
        new("ad_unit_rectangle01", "^[0-9a-f]{32}$", Hex32),
        new("ad_unit_rectangle02", "^[0-9a-f]{32}$", Hex32),
        new("ad_unit_ios_interstitial", "^[0-9a-f]{16}$", Hex16),
        new("ad_unit_ios_reward", "^[0-9a-f]{16}$", Hex16),
        new("ad_unit_ios_banner", "^[0-9a-f]{16}$", Hex16),
        new("ad_unit_ios_rectangle01", "^[0-9a-f]{32}$", Hex32),
        new("ad_unit_ios_rectangle02", "^[0-9a-f]{32}$", Hex32),
        new("web_page_url", "", "an https address"),
        new("social_page_url", "", "an https address"),
    ];

    private readonly Dictionary<string, string> values;

    private GameSettings(Dictionary<string, string> values) => this.values = values;

    public string CompanyName => values["company_name"];
    public string ProductName => values["product_name"];
    /// <summary>The install-attribution client's API key. Secret: never log it.</summary>
    public string AttributionKey => values["attribution_key"];
    /// <summary>The ad mediation client's SDK key. Secret: never log it.</summary>
    public string AdSdkKey => values["ad_sdk_key"];
    /// <summary>The maker's web page, opened from the title.</summary>
    public string WebPageUrl => values["web_page_url"];
    /// <summary>The maker's social page, opened from the title.</summary>
    public string SocialPageUrl => values["social_page_url"];

    /// <summary>The ad-unit id of a placement on iOS or on any other platform; "" for an unknown placement.</summary>
    public string AdUnitId(ADUNIT_TYPE type, bool ios)
    {
        string? placement = type switch
        {
            ADUNIT_TYPE.INTERSTITIAL => "interstitial",
            ADUNIT_TYPE.REWARD => "reward",
            ADUNIT_TYPE.BANNER => "banner",
            ADUNIT_TYPE.RECTANGLE01 => "rectangle01",
            ADUNIT_TYPE.RECTANGLE02 => "rectangle02",
            _ => null,
        };
        if (placement is null) return "";
        return values[(ios ? "ad_unit_ios_" : "ad_unit_") + placement];
    }

    /// <summary>Reads and checks a settings file; <paramref name="environment"/> gives the overrides.</summary>
    public static GameSettings Load(string file, Func<string, string?>? environment = null)
    {
        string json;
        try
        {
            json = Platform.TextFiles.ReadAllText(file);
        }
        catch (IOException e)
        {
            throw new GameSettingsException("settings: " + e.Message);
        }
        return Parse(json, file, environment);
    }

    /// <summary>Checks settings given as JSON text; <paramref name="source"/> names it in errors.</summary>
    public static GameSettings Parse(string json, string source, Func<string, string?>? environment = null)
    {
        var fromFile = new Dictionary<string, string>();
        var problems = new List<string>();
        try
        {
            using var document = JsonDocument.Parse(json.TrimStart('\uFEFF'));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new GameSettingsException($"settings: {source} does not hold a JSON object");
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind == JsonValueKind.String) fromFile[member.Name] = member.Value.GetString()!;
                else problems.Add($"{member.Name} in {source} is not a string");
            }
        }
        catch (JsonException e)
        {
            throw new GameSettingsException($"settings: {source} is not valid JSON (line {e.LineNumber + 1})");
        }

        var values = new Dictionary<string, string>();
        foreach (var setting in Table)
        {
            string? overridden = environment?.Invoke(setting.EnvironmentVariable);
            bool fromEnvironment = !string.IsNullOrEmpty(overridden);
            string origin = fromEnvironment ? "environment variable " + setting.EnvironmentVariable : source;
            string? value = fromEnvironment ? overridden : fromFile.GetValueOrDefault(setting.Key);

            if (value is null)
                problems.Add($"{setting.Key} is missing from {source}");
            else if (!IsOfForm(setting, value))
                problems.Add($"{setting.Key} (from {origin}) is not {setting.Form}");
            else
                values[setting.Key] = value;
        }

        if (problems.Count > 0) throw new GameSettingsException("settings: " + string.Join("; ", problems));
        return new GameSettings(values);
    }

    /// <summary>The names and links; the keys only as "(hidden)".</summary>
    public override string ToString()
    {
        var parts = Table.Select(s => s.Key + "=" + (s.Secret ? "(hidden)" : values[s.Key]));
        return "GameSettings { " + string.Join(", ", parts) + " }";
    }

    private static bool IsOfForm(Setting setting, string value)
    {
        if (setting.Pattern.Length > 0) return Regex.IsMatch(value, setting.Pattern, RegexOptions.CultureInvariant);
        return Uri.TryCreate(value, UriKind.Absolute, out var uri)
            && uri.Scheme == Uri.UriSchemeHttps && uri.Host.Length > 0 && uri.UserInfo.Length == 0;
    }
}

/// <summary>A settings file or override that is missing or malformed; the message names the setting, not its value.</summary>
public sealed class GameSettingsException : Exception
{
    public GameSettingsException(string message) : base(message) { }
}

public static partial class Util
{
    /// <summary>The game does not run on iOS on the desktop; the iOS ids stay behind this flag.</summary>
    internal static bool RunsOnIos => OperatingSystem.IsIOS();

    /// <summary>The ad-unit id of a placement for the platform the game runs on.</summary>
    public static string GetAdUnitID(ADUNIT_TYPE type) => GameContext.Current.Settings.AdUnitId(type, RunsOnIos);
}
