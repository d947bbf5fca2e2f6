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

    /// <summary>Values out of their ranges (a hand-edited file) are brought back into them.</summary>
    public PlayerSettings Checked()
    {
        music_volume = Math.Clamp(music_volume, 0, VolumeSteps);
        effect_volume = Math.Clamp(effect_volume, 0, VolumeSteps);
        text_speed = Math.Clamp(text_speed, 0, TextSpeedFactors.Length - 1);
        auto_delay_ms = Math.Clamp(auto_delay_ms, AutoDelayMinMs, AutoDelayMaxMs);
        if (!Core.GameContext.Languages.Contains(language ?? "")) language = "";
        return this;
    }

    public float MusicLevel => mute ? 0 : music_volume / (float)VolumeSteps;
    public float EffectLevel => mute ? 0 : effect_volume / (float)VolumeSteps;
    public float TextSpeedFactor => TextSpeedFactors[Math.Clamp(text_speed, 0, TextSpeedFactors.Length - 1)];
    public bool InstantText => TextSpeedFactor == 0;
    public double AutoDelay => auto_delay_ms / 1000.0;
    public float TextSize => large_text ? LargeTextSize : NormalTextSize;
}
