/*
 * Measures frame times by calling Raylib directly in one pass: the window opens before the texture
 * and font load, since both need its graphics context, and both are unloaded before it closes.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

// usage: RaylibBaseline FONT [PICTURE.png] [FRAMES]
// Opens a 540 x 960 window and draws, unpaced, one full-window picture and one line of Japanese
// text per frame; prints the median and 99th percentile of the frame time (drawing and swap).
var font = args.Length > 0 ? args[0] : throw new ArgumentException("usage: RaylibBaseline FONT [PICTURE.png] [FRAMES]");
var picture = args.Length > 1 && args[1].Length > 0 ? args[1] : null;
int frames = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 600;
const string line = "タップしてはじめる";

Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.InitWindow(540, 960, "baseline");
Raylib.SetTargetFPS(0);
Image img = picture != null ? Raylib.LoadImage(picture) : Raylib.GenImageGradientLinear(540, 960, 0, new Color(43, 42, 92, 255), new Color(242, 158, 76, 255));
var tex = Raylib.LoadTextureFromImage(img);
Raylib.UnloadImage(img);
Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
// LoadFontEx bakes only the code points it is given, so the set is taken from the line itself plus
// ASCII 32 to 126; changing the text needs no edit here.
var cps = line.EnumerateRunes().Select(r => r.Value).Concat(Enumerable.Range(32, 95)).Distinct().ToArray();
var f = Raylib.LoadFontEx(font, 40, cps, cps.Length);
Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);

var times = new List<double>();
// The first 60 frames are warm-up and go unrecorded, so the default 600 runs 660; closing the
// window early leaves fewer samples.
for (int i = 0; i < frames + 60 && !Raylib.WindowShouldClose(); i++)
{
    long t0 = Stopwatch.GetTimestamp();
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(0, 0, 540, 960), Vector2.Zero, 0, Color.White);
    Raylib.DrawTextEx(f, line, new Vector2(130, 700), 32, 0, Color.RayWhite);
    Raylib.EndDrawing();
    if (i >= 60) times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
}
Raylib.UnloadFont(f);
Raylib.UnloadTexture(tex);
Raylib.CloseWindow();
times.Sort();
// Relies on the sort above: with 600 samples, 0.5 reads index 300 and 0.99 index 594, while Min
// keeps q = 1 on the last element.
double At(double q) => times[Math.Min(times.Count - 1, (int)Math.Floor(q * times.Count))];
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"baseline: {times.Count} frames, frame time median {At(0.5):0.000} ms, p99 {At(0.99):0.000} ms"));
