using SkiaSharp;
using Xunit;

namespace Nekomichi.Tests;

/// <summary>The focus ring as the window draws it: each point of it stands out from what is behind
/// it (the same frame without the ring) by 4.5 to 1 or more, in one of its two bands.</summary>
[Collection(ScreenCollection.Name), Trait("Screen", "virtual"), Trait("Speed", "slow")]
public sealed class FocusRenderTests(VirtualScreen screen) : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("nk-ring-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private static double Contrast(SKColor a, SKColor b) =>
        PanelLayoutTests.Contrast(new Platform.Color(a.Red, a.Green, a.Blue), new Platform.Color(b.Red, b.Green, b.Blue));

    [Fact]
    public void The_ring_round_a_hotspot_can_be_told_from_the_picture_behind_it_all_the_way_round()
    {
        var data = Directory.CreateDirectory(Path.Combine(dir, "data")).FullName;
        File.Copy(Path.Combine(DesktopProgram.RepoRoot, "scripts", "shots", "park-stage3.savedata.json"), Path.Combine(data, "KohakuWorks.Nekomichi.savedata.json"));
        var script = Path.Combine(dir, "ring.txt");
        // the park's sign: pale paper on a pale wooden board, the hardest ground of the place
        File.WriteAllText(script, """
            until-scene TitleScene 8
            wait 0.4
            key enter
            wait 0.5
            key enter
            until GameStartView 5
            wait 1.2
            key enter
            wait 0.6
            shot before.png
            key tab
            key down
            expect-focus PARK_KANBAN
            frames 2
            shot ring.png
            """);
        var r = DesktopProgram.Run(dir, screen.RequireDisplay(), "--script", script, "--data-dir", data, "--window", "540x960");
        Assert.True(r.Code == 0, r.ToString());
        using var before = SKBitmap.Decode(Path.Combine(dir, "before.png"));
        using var ring = SKBitmap.Decode(Path.Combine(dir, "ring.png"));
        // the sign at (400, 570) 290 x 290 of the 1080 x 1920 canvas, at half size; the white band
        // lies 0 to 3 pixels outside it, the black one 3 to 6
        const int x0 = 200, y0 = 285, w = 145, h = 145;
        var points = new List<(int X, int Y, int Dx, int Dy)>();
        for (int x = x0; x < x0 + w; x += 4) { points.Add((x, y0, 0, -1)); points.Add((x, y0 + h, 0, 1)); }
        for (int y = y0; y < y0 + h; y += 4) { points.Add((x0, y, -1, 0)); points.Add((x0 + w, y, 1, 0)); }
        var faint = new List<string>();
        foreach (var (x, y, dx, dy) in points)
        {
            var (ix, iy) = (x + dx * 2, y + dy * 2);   // the white band
            var (ox, oy) = (x + dx * 5, y + dy * 5);   // the black band
            double inner = Contrast(ring.GetPixel(ix, iy), before.GetPixel(ix, iy));
            double outer = Contrast(ring.GetPixel(ox, oy), before.GetPixel(ox, oy));
            if (Math.Max(inner, outer) < 4.5) faint.Add($"({x},{y}) {inner:0.0}:1 / {outer:0.0}:1");
        }
        Assert.True(faint.Count == 0, "the ring is faint at: " + string.Join(", ", faint));
        // and it is drawn at all: the black band is black where the sign's board was
        Assert.True(points.Count(p => ring.GetPixel(p.X + p.Dx * 5, p.Y + p.Dy * 5).Red < 40) > points.Count * 0.9, "no black band round the sign");
    }
}
