using System.Numerics;
using Jigalong.Platform.Geometry;
using Jigalong.Platform.Rendering;

namespace Game.Scenes;

/// <summary>
/// The rating prompt's question picture, painted in code: five golden stars on a gentle arch, the middle
/// one biggest, each with a warm rim. It needs no words, so every language shows the same one.
/// </summary>
public static class RatingStars
{
    public const int Width = 640;
    public const int Height = 170;

    private static readonly Color Fill = Palette.Sunflower;
    private static readonly Color Rim = Palette.Saffron;
    private const float RimWidth = 7;
    private const int Samples = 3;

    private static readonly (float X, float Y, float R)[] Stars =
    [
        (72, 104, 52), (196, 80, 62), (320, 74, 74), (444, 80, 62), (568, 104, 52),
    ];

    private static byte[]? _pixels;

    public static Texture Make() => new(Width, Height, _pixels ??= Paint(), "RatingStars");

    private static byte[] Paint()
    {
        var pixels = new byte[Width * Height * 4];
        var (fr, fg, fb, _) = Fill.ToBytes();
        var (rr, rg, rb, _) = Rim.ToBytes();
        // Colour under transparent pixels too, so filtered edges never darken.
        for (var i = 0; i < pixels.Length; i += 4) (pixels[i], pixels[i + 1], pixels[i + 2]) = (rr, rg, rb);
        foreach (var (cx, cy, r) in Stars)
        {
            var outer = Outline(new Vector2(cx, cy), r);
            var inner = Outline(new Vector2(cx, cy), r - RimWidth * 1.6f);
            for (var y = (int)(cy - r - 1); y <= (int)(cy + r + 1); y++)
            for (var x = (int)(cx - r - 1); x <= (int)(cx + r + 1); x++)
            {
                if (x < 0 || y < 0 || x >= Width || y >= Height) continue;
                int inOuter = 0, inInner = 0;
                for (var sy = 0; sy < Samples; sy++)
                for (var sx = 0; sx < Samples; sx++)
                {
                    var p = new Vector2(x + (sx + 0.5f) / Samples, y + (sy + 0.5f) / Samples);
                    if (!ShapeMath.Contains(outer, p)) continue;
                    inOuter++;
                    if (ShapeMath.Contains(inner, p)) inInner++;
                }
                if (inOuter == 0) continue;
                var k = (y * Width + x) * 4;
                var t = inInner / (float)inOuter;
                pixels[k] = (byte)(rr + (fr - rr) * t);
                pixels[k + 1] = (byte)(rg + (fg - rg) * t);
                pixels[k + 2] = (byte)(rb + (fb - rb) * t);
                pixels[k + 3] = (byte)Math.Max(pixels[k + 3], 255 * inOuter / (Samples * Samples));
            }
        }
        return pixels;
    }

    /// <summary>A five-pointed star, one point up (rows run top first, so up is minus y).</summary>
    private static Vector2[] Outline(Vector2 centre, float r)
    {
        var points = new Vector2[10];
        for (var i = 0; i < points.Length; i++)
        {
            var angle = MathF.PI / 2 + i * MathF.PI / 5;
            var radius = i % 2 == 0 ? r : r * 0.48f;
            points[i] = centre + new Vector2(MathF.Cos(angle) * radius, -MathF.Sin(angle) * radius);
        }
        return points;
    }
}
