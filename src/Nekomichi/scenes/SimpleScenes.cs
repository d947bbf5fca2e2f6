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

public static class TitleSceneBuilder
{
    public static void Build(Engine e)
    {
        var canvas = e.CreateCanvas("TitleCanvas");
        Ui.Picture(Ui.Fill(canvas, "TitleBackground"), "title_bg");
        Ui.Picture(Ui.Centered(canvas, "TitleLogo", 540, 560, 900, 380), "title_logo");
        var tap = Ui.Centered(canvas, "TapStart_Img", 540, 1450, 900, 120);
        var t = Ui.Label(tap, "タップしてはじめる", 64, Palette.Cream);
        t.Outline = true;
    }
}
