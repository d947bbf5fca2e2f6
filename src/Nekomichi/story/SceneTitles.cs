using Nekomichi.Core;

namespace Nekomichi.Story;

/// <summary>The name of each story scene in the scene gallery: the stage as the rest of the game
/// writes it (<see cref="Util.StageName"/>) and a short title of its own.</summary>
public static class SceneTitles
{
    /// <summary>The scenes the gallery lists, in story order; each one's title is the text "scene.LABEL".</summary>
    private static readonly string[] Scenes =
    [
        "prologue1", "prologue2", "stage1-1", "stage1-2", "stage1-3", "stage1-4", "stage2-1", "stage2-2", "stage2-3",
        "stage2-4", "stage2-5", "stage3-1", "stage3-2", "stage3-3", "stage3-4", "stage4-1", "stage4-2", "stage4-3",
        "stage4-4", "stage5-1", "stage5-2", "stage5-3", "stage5-4", "stage5-5", "stage6-1", "stage6-ng", "stage6-2",
        "stage6-3", "stage6-4", "stage6-5", "stage6-6", "stage7-1", "stage7-2", "stage7-3", "stage8-1", "stage8-2",
        "stage8-3", "stage8-4", "epilogue",
    ];

    /// <summary>The stage a label belongs to: 0 the prologue, 1 to 8, 9 the epilogue.</summary>
    public static int Stage(string label) =>
        label.StartsWith("prologue", StringComparison.Ordinal) ? 0
        : label == "epilogue" ? 9
        : label.StartsWith("stage", StringComparison.Ordinal) && label.Length > 5 && char.IsAsciiDigit(label[5]) ? label[5] - '0'
        : -1;

    /// <summary>「第四話」 over 「止まった鳩時計」, as the gallery shows a scene (two lines).</summary>
    public static string Title(string label)
    {
        int stage = Stage(label);
        string head = stage >= 0 ? Util.StageName(stage) : "";
        return Scenes.Contains(label) ? head + "\n" + Texts.T("scene." + label) : label;
    }

    public static IEnumerable<string> Labels => Scenes;
}
