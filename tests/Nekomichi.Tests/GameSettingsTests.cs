/*
 * Checks how GameSettings builds its values from the shipped JSON and the environment, how it
 * reports bad values, and what it prints. Load takes a path and Parse takes the text with a name
 * for its source; both accept a function that looks up environment variables. Env builds that
 * function from given pairs, so the variables of the machine play no part where it is passed. An
 * override is named NEKOMICHI_ plus the member name in upper case and wins over the file.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Nekomichi.Core;
using Xunit;

namespace Nekomichi.Tests;

public sealed class GameSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case and disposes of it afterwards, so settings
    /// put into this context by one test do not reach the next.
    /// </summary>
    private readonly TempDataDir dir = new();

    public void Dispose() => dir.Dispose();

    private static string ShippedFile => GameState.ContextFor(Path.GetTempPath()).SettingsFile;

    private static string ShippedJson => File.ReadAllText(ShippedFile);

    /// <summary>
    /// For an unknown name FirstOrDefault gives a pair of nulls, so the lookup answers null as for
    /// an unset variable. Env() without pairs therefore overrides nothing.
    /// </summary>
    private static Func<string, string?> Env(params (string Name, string Value)[] vars) =>
        name => vars.FirstOrDefault(v => v.Name == name).Value;

    [Fact]
    public void the_shipped_settings_load_with_values_of_the_right_forms()
    {
        var settings = GameSettings.Load(ShippedFile, Env());

        Assert.Equal("KohakuWorks", settings.CompanyName);
        Assert.Equal("Nekomichi", settings.ProductName);
        Assert.Matches("^[A-Z0-9]{32}$", settings.AttributionKey);
        Assert.Matches("^[A-Za-z0-9_]{86}$", settings.AdSdkKey);
        foreach (bool ios in new[] { false, true })
        {
            foreach (var type in new[] { ADUNIT_TYPE.INTERSTITIAL, ADUNIT_TYPE.REWARD, ADUNIT_TYPE.BANNER })
                Assert.Matches("^[0-9a-f]{16}$", settings.AdUnitId(type, ios));
            foreach (var type in new[] { ADUNIT_TYPE.RECTANGLE01, ADUNIT_TYPE.RECTANGLE02 })
                Assert.Matches("^[0-9a-f]{32}$", settings.AdUnitId(type, ios));
            // A number that stands for no ad unit type gives an empty text and no exception.
            Assert.Equal("", settings.AdUnitId((ADUNIT_TYPE)5, ios));
        }
        Assert.NotEqual(settings.AdUnitId(ADUNIT_TYPE.BANNER, false), settings.AdUnitId(ADUNIT_TYPE.BANNER, true));
        Assert.Matches(@"^https://[a-z.]*example\.(com|org|net)/", settings.WebPageUrl);
        Assert.Matches(@"^https://[a-z.]*example\.(com|org|net)/", settings.SocialPageUrl);
    }

    [Fact]
    public void the_game_reads_the_desktop_ad_units_from_the_settings_in_use()
    {
        // Only the reward unit is overridden. One check then shows that Util reads the settings of
        // the current context, and the other that the desktop takes the units listed for ios:
        // false.
        var settings = GameSettings.Parse(ShippedJson, "test", Env(("NEKOMICHI_AD_UNIT_REWARD", "0123456789abcdef")));
        dir.Context.Settings = settings;

        Assert.Equal("0123456789abcdef", Util.GetAdUnitID(ADUNIT_TYPE.REWARD));
        Assert.Equal(settings.AdUnitId(ADUNIT_TYPE.RECTANGLE02, ios: false), Util.GetAdUnitID(ADUNIT_TYPE.RECTANGLE02));
        Assert.Equal("", Util.GetAdUnitID((ADUNIT_TYPE)(-1)));
    }

    [Fact]
    public void a_bad_value_is_reported_by_its_name_and_never_by_its_value()
    {
        // The key has the right length of 32 and breaks the form only by its lower-case letters.
        const string badKey = "lowercase0key1234567890123456789";
        // The whole member goes, comma included, so the text stays valid JSON and the error
        // concerns the missing name. Replace does nothing when it finds no match, so this literal
        // has to follow the shipped file in value and spacing.
        string json = ShippedJson.Replace("\"ad_unit_banner\": \"0907a61ecb1d0bc3\",", "");

        // Three mistakes go into one call and one message has to name them all, so Parse must
        // gather its errors and not stop at the first.
        var error = Assert.Throws<GameSettingsException>(() => GameSettings.Parse(json, "settings.json", Env(
            ("NEKOMICHI_ATTRIBUTION_KEY", badKey),
            ("NEKOMICHI_WEB_PAGE_URL", "http://kohakuworks.example.com/"))));

        Assert.Contains("attribution_key (from environment variable NEKOMICHI_ATTRIBUTION_KEY)", error.Message);
        Assert.Contains("web_page_url", error.Message);
        Assert.Contains("ad_unit_banner is missing", error.Message);
        Assert.DoesNotContain(badKey, error.Message);
        Assert.DoesNotContain("http://", error.Message);
    }

    /// <summary>
    /// The first text is valid JSON of the wrong kind, the second breaks off in the middle. Both
    /// must end in GameSettingsException, so a caller has one type to catch.
    /// </summary>
    [Theory]
    [InlineData("[1]")]
    [InlineData("{\"company_name\": ")]
    public void a_settings_text_that_is_no_object_is_refused(string json)
    {
        Assert.Throws<GameSettingsException>(() => GameSettings.Parse(json, "settings.json"));
    }

    [Fact]
    public void the_settings_never_show_a_key_when_printed()
    {
        var settings = GameSettings.Load(ShippedFile, Env());

        string text = settings.ToString();

        Assert.DoesNotContain(settings.AttributionKey, text);
        Assert.DoesNotContain(settings.AdSdkKey, text);
        Assert.Contains("attribution_key=(hidden)", text);
        Assert.Contains("company_name=KohakuWorks", text);
    }

    [Fact]
    public void every_setting_of_the_file_can_be_overridden_from_the_environment()
    {
        using var doc = JsonDocument.Parse(ShippedJson);
        // The names come from the file itself, so a setting added there is covered without a
        // change here.
        foreach (var member in doc.RootElement.EnumerateObject())
        {
            // Swap the first letter or digit for another one of the same kind, keeping the form.
            string original = member.Value.GetString()!;
            // A URL only gets a longer path, so scheme and host stay valid. Elsewhere 1 becomes 2
            // and other digits become 1, as in a07b1 to a11b2, which keeps length and character
            // kinds.
            string changed = member.Name.EndsWith("_url", StringComparison.Ordinal)
                ? original + "other"
                : Regex.Replace(original, "[0-9]", m => m.Value == "1" ? "2" : "1");
            // A value without digits is still unchanged at this point, so its last character is
            // replaced: Nekomichi becomes Nekomicha. This needs at least one character.
            if (changed == original) changed = original[..^1] + (original[^1] == 'a' ? 'b' : 'a');

            var settings = GameSettings.Parse(ShippedJson, "test", Env(("NEKOMICHI_" + member.Name.ToUpperInvariant(), changed)));

            Assert.Contains(member.Name + "=" + (member.Name.Contains("key") ? "(hidden)" : changed), settings.ToString());
            // The printed text hides both keys, so it cannot show that their overrides arrived;
            // the properties have to.
            if (member.Name == "attribution_key") Assert.Equal(changed, settings.AttributionKey);
            if (member.Name == "ad_sdk_key") Assert.Equal(changed, settings.AdSdkKey);
        }
    }
}
