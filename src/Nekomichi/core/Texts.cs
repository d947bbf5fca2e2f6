using Nekomichi.Platform;

namespace Nekomichi.Core;

/// <summary>
/// The player's texts, by key, in the language of the run (content/text/&lt;language&gt;/*.json).
/// Every text a player reads goes through here: <c>Texts.T("title.start")</c>, or
/// <c>Texts.F("stage.card", ("n", 3))</c> for a text with {n} in it.
/// </summary>
public static class Texts
{
    public static TextTable Table => GameContext.Current.Texts;

    public static string T(string key) => Table[key];

    public static string F(string key, params (string Name, object? Value)[] values) => Table.Format(key, values);
}
