namespace Nekomichi.Core;

/// <summary>A view whose texts are made as it shows them (a talk line, the notebook's page, a value
/// of the settings): it shows them again in the new language when the player changes it.</summary>
public interface ILanguageView
{
    void LanguageChanged();
}
