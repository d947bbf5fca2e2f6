using Nekomichi.Core;
using Nekomichi.Widgets;
using System.Globalization;
using Nekomichi.Platform;

namespace Nekomichi.Comforts;

/// <summary>
/// The settings panel (設定), from the title and from the in-game menu: music and effect volume,
/// mute, text speed, auto mode and its delay, full screen, text size. Every change is in effect at
/// once and kept in the player's settings file.
/// </summary>
public sealed class SettingsView : Behaviour, ILanguageView
{
    public ViewObject? Panel;
    public Text? MusicValue;
    public Text? EffectValue;
    public Text? AutoDelayValue;
    public Text? MuteValue;
    public Text? AutoValue;
    public Text? FullScreenValue;
    public Text? FewerAdsValue;
    public ViewObject[] TextSpeedButtons = Array.Empty<ViewObject>();
    public ViewObject[] TextSizeButtons = Array.Empty<ViewObject>();
    /// <summary>One button per language, in the order of <see cref="Core.GameContext.Languages"/>.</summary>
    public ViewObject[] LanguageButtons = Array.Empty<ViewObject>();

    public bool IsOpen => Panel is { ActiveInHierarchy: true };
    private ComfortState C => ComfortState.Of(Engine);
    private PlayerSettings S => C.Settings;

    public void OpenSettings()
    {
        // full screen may have been changed from the keyboard since: the panel shows the window as it is
        if (Engine.Services.Find<IDisplayControl>() is { } d) S.full_screen = d.FullScreen;
        Panel?.SetActive(true);
        Refresh();
    }

    public void CloseSettings() => Panel?.SetActive(false);

    /// <summary>Full screen has one state, the window's: F11 or Alt+Enter pressed while the panel is
    /// up shows at once.</summary>
    protected override void Update()
    {
        if (!IsOpen || Engine.Services.Find<IDisplayControl>() is not { } d || d.FullScreen == S.full_screen) return;
        S.full_screen = d.FullScreen;
        Refresh();
    }

    public void MusicDown() => Change(() => S.music_volume--);
    public void MusicUp() => Change(() => S.music_volume++);
    public void EffectDown() => Change(() => S.effect_volume--);
    public void EffectUp() => Change(() => S.effect_volume++);
    public void ToggleMute() => Change(() => S.mute = !S.mute);
    public void SetTextSpeed(int level) => Change(() => S.text_speed = level);
    public void ToggleAuto() => Change(() => S.auto_mode = !S.auto_mode);
    public void AutoDelayDown() => Change(() => S.auto_delay_ms -= PlayerSettings.AutoDelayStepMs);
    public void AutoDelayUp() => Change(() => S.auto_delay_ms += PlayerSettings.AutoDelayStepMs);
    public void ToggleFullScreen() => Change(() => S.full_screen = !S.full_screen);
    public void SetTextSize(int large) => Change(() => S.large_text = large != 0);
    public void ToggleFewerAds() => Change(() => S.fewer_ads = !S.fewer_ads);

    /// <summary>Reads the game in another language from now on (the screen in view at once).</summary>
    public void SetLanguage(int index)
    {
        if (index < 0 || index >= Core.GameContext.Languages.Length) return;
        LanguageSwitch.Choose(Engine, Core.GameContext.Languages[index]);
        Refresh();
    }

    public void LanguageChanged() => Refresh();

    private void Change(Action a)
    {
        a();
        C.SettingsChanged(Engine);
        Refresh();
    }

    private static string OnOff(bool on) => on ? Texts.T("settings.on") : Texts.T("settings.off");

    public void Refresh()
    {
        var s = S;
        if (MusicValue != null) MusicValue.Value = s.music_volume.ToString(CultureInfo.InvariantCulture);
        if (EffectValue != null) EffectValue.Value = s.effect_volume.ToString(CultureInfo.InvariantCulture);
        if (AutoDelayValue != null) AutoDelayValue.Value = Texts.F("settings.seconds", ("n", s.AutoDelay.ToString("0.0", CultureInfo.InvariantCulture)));
        if (MuteValue != null) MuteValue.Value = OnOff(s.mute);
        if (AutoValue != null) AutoValue.Value = OnOff(s.auto_mode);
        if (FullScreenValue != null) FullScreenValue.Value = OnOff(s.full_screen);
        if (FewerAdsValue != null) FewerAdsValue.Value = OnOff(s.fewer_ads);
        for (int i = 0; i < TextSpeedButtons.Length; i++) Select(TextSpeedButtons[i], i == s.text_speed);
        for (int i = 0; i < TextSizeButtons.Length; i++) Select(TextSizeButtons[i], (i == 1) == s.large_text);
        var language = Engine.Services.Find<Core.GameContext>()?.Language;
        for (int i = 0; i < LanguageButtons.Length; i++) Select(LanguageButtons[i], Core.GameContext.Languages[i] == language);
    }

    private static void Select(ViewObject b, bool on)
    {
        if (b.Image is { } img) img.Color = on ? Palette.Lantern : Palette.Cream;
    }
}
