namespace Nekomichi.Comforts;

/// <summary>
/// The player's own choices from the settings panel (設定), kept in
/// "KohakuWorks.Nekomichi.playersettings.json" of the data directory. Not to be confused with
/// content/settings.json, the game's built-in configuration (ad units, links), which the player
/// never changes.
/// </summary>
public sealed class PlayerSettings
{
    public const int VolumeSteps = 10;
    /// <summary>The typewriter at its own pace, twice, four times as fast, and whole lines at once.</summary>
    public static readonly float[] TextSpeedFactors = { 1f, 0.5f, 0.25f, 0f };
    public static string[] TextSpeedNames => [.. Enumerable.Range(0, TextSpeedFactors.Length).Select(i => Core.Texts.T("settings.speed." + i))];
    public const int AutoDelayMinMs = 500, AutoDelayMaxMs = 5000, AutoDelayStepMs = 500;
    public const float NormalTextSize = 50, LargeTextSize = 60;

    public int music_volume = 8;
    public int effect_volume = 8;
    public bool mute;
    public int text_speed;
    public bool auto_mode;
    public int auto_delay_ms = 1500;
    public bool full_screen;
    public bool large_text;
    /// <summary>The language the player chose ("ja", "en"); empty until the player chooses one.</summary>
    public string language = "";
    /// <summary>広告を減らす: no banner and no interstitial; the hints stay behind their rewarded ad.</summary>
    public bool fewer_ads;

    /// <summary>The panel's steps stay within the ranges: a step past an end stays at the end.</summary>
    public PlayerSettings Checked()
    {
        music_volume = Math.Clamp(music_volume, 0, VolumeSteps);
        effect_volume = Math.Clamp(effect_volume, 0, VolumeSteps);
        text_speed = Math.Clamp(text_speed, 0, TextSpeedFactors.Length - 1);
        auto_delay_ms = Math.Clamp(auto_delay_ms, AutoDelayMinMs, AutoDelayMaxMs);
        if (!Core.GameContext.Languages.Contains(language ?? "")) language = "";
        return this;
    }

    /// <summary>As read from the file: a value out of its range (a hand-edited or damaged file)
    /// counts as absent, and its default is used.</summary>
    public PlayerSettings AsRead()
    {
        var d = new PlayerSettings();
        if (music_volume is < 0 or > VolumeSteps) music_volume = d.music_volume;
        if (effect_volume is < 0 or > VolumeSteps) effect_volume = d.effect_volume;
        if (text_speed < 0 || text_speed >= TextSpeedFactors.Length) text_speed = d.text_speed;
        if (auto_delay_ms is < AutoDelayMinMs or > AutoDelayMaxMs) auto_delay_ms = d.auto_delay_ms;
        return this;
    }

    public float MusicLevel => mute ? 0 : music_volume / (float)VolumeSteps;
    public float EffectLevel => mute ? 0 : effect_volume / (float)VolumeSteps;
    public float TextSpeedFactor => TextSpeedFactors[Math.Clamp(text_speed, 0, TextSpeedFactors.Length - 1)];
    public bool InstantText => TextSpeedFactor == 0;
    public double AutoDelay => auto_delay_ms / 1000.0;
    public float TextSize => large_text ? LargeTextSize : NormalTextSize;
}
