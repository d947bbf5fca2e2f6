using Nekomichi.Platform;

namespace Nekomichi.Desktop;

/// <summary>The pixel sizes pictures are drawn at. A picture is rasterised at its size in reference
/// units times the canvas scale, with the scale rounded up to a step of a geometric ladder (eight
/// steps per doubling), so a window resized by a few pixels reuses the PNGs it has.</summary>
public static class ArtSizing
{
    private const int StepsPerDoubling = 8;
    public const int MaxPixels = 4096;

    public static float ScaleBucket(float scale)
    {
        if (!(scale > 0)) return 1f / 64;
        int k = (int)Math.Ceiling(Math.Log2(scale) * StepsPerDoubling - 1e-4);
        return (float)Math.Pow(2, k / (double)StepsPerDoubling);
    }

    /// <summary>The PNG size for a picture drawn <paramref name="refW"/> x <paramref name="refH"/>
    /// reference units large on a canvas of the given scale.</summary>
    public static (int W, int H) PixelSize(float refW, float refH, float scale)
    {
        float b = ScaleBucket(scale);
        static int Px(float v) => Math.Clamp((int)Math.Ceiling(v - 1e-3f), 1, MaxPixels);
        return (Px(refW * b), Px(refH * b));
    }

    /// <summary>The largest rectangle of the picture's shape inside <paramref name="box"/>, centred.</summary>
    public static RectF Fit(float pictureW, float pictureH, RectF box)
    {
        if (!(pictureW > 0 && pictureH > 0) || !(box.W > 0 && box.H > 0)) return box;
        float s = Math.Min(box.W / pictureW, box.H / pictureH);
        float w = pictureW * s, h = pictureH * s;
        return new RectF(box.X + (box.W - w) / 2, box.Y + (box.H - h) / 2, w, h);
    }
}
