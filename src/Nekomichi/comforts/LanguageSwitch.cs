using Nekomichi.Core;
using Nekomichi.Platform;
using Nekomichi.Platform.Scenario;

namespace Nekomichi.Comforts;

/// <summary>
/// The language changed in the settings acts at once on the screen in view: the story under way
/// goes on at the same line in the other language's scenes, every label that shows a text of the
/// table shows the same key's text in the new language, and the views that make their texts as
/// they go show them again. The puzzle screen is laid out anew, since one lock takes other keys in
/// English (its row starts empty again).
/// </summary>
public static class LanguageSwitch
{
    private sealed class Hooked;

    /// <summary>Listens to the context's language from now on (once per engine).</summary>
    public static void Attach(Engine e)
    {
        if (e.Services.Find<Hooked>() != null) return;
        e.Services.Set(new Hooked());
        var context = e.Services.Get<GameContext>();
        context.LanguageChanged += () => Apply(e, context);
    }

    /// <summary>The player's choice: kept with the player's settings and in effect at once.</summary>
    public static void Choose(Engine e, string language)
    {
        var comforts = ComfortState.Of(e);
        comforts.Settings.language = language;
        comforts.SettingsChanged(e);
        Attach(e);
        e.Services.Get<GameContext>().Language = language;
    }

    private static void Apply(Engine e, GameContext context)
    {
        Debug.Log("language: " + context.Language);
        var book = ScenarioBook.LoadContent(context.ContentDirectory, context.Language);
        e.Services.Set(book);
        foreach (var player in e.FindAll<ScenarioEngine>()) player.UseBook(book);

        if (context.PreviousTexts is { } before)
        {
            var now = context.Texts;
            foreach (var text in e.FindAll<Text>())
                if (text.Value.Length > 0 && before.KeyOf(text.Value) is { } key && now.Contains(key))
                    text.Value = now[key];
        }
        foreach (var view in e.FindAll<ILanguageView>().ToList()) view.LanguageChanged();
        if (e.CurrentScene == Util.SCENE_QUEST) e.LoadScene(Util.SCENE_QUEST);
    }
}
