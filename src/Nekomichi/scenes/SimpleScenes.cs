using Nekomichi.Platform;

namespace Nekomichi.Scenes;

public static class SimpleScenes
{
    /// <summary>A scene whose content is still to come: a plain backdrop with its name.</summary>
    public static void Placeholder(Engine e, string name)
    {
        var canvas = e.CreateCanvas(name + "Canvas");
        var bg = Ui.Fill(canvas, "Backdrop");
        Ui.Fill(bg, Palette.Indigo);
        Ui.Label(Ui.Fill(bg, "SceneName"), name, 64, Palette.Cream);
    }
}

