using Jigalong.Platform.Geometry;
using Jigalong.Platform.Rendering;

namespace Game.Menu;

/// <summary>
/// The splash's shapes, painted in code as white (or grey-shaded) masks that images tint. Each shape is a
/// signed distance (negative inside), which gives smooth edges at one evaluation a pixel. Coordinates have
/// y up from 0 to 1 and x from 0 to the texture's width over its height.
/// </summary>
public static class SplashArt
{
    /// <summary>A vertical gradient from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    public static Texture Gradient(Color top, Color bottom, int height = 256)
    {
        var pixels = new byte[height * 4];
        for (var row = 0; row < height; row++)
        {
            // Row 0 is the top of the texture.
            var y = 1f - (row + 0.5f) / height;
            var (r, g, b, _) = Color.Lerp(bottom, top, ShapeMath.SmoothStep(0, 1, y)).ToBytes();
            pixels[row * 4] = r;
            pixels[row * 4 + 1] = g;
            pixels[row * 4 + 2] = b;
            pixels[row * 4 + 3] = 255;
        }
        return new Texture(1, height, pixels, "splash-sky");
    }

    /// <summary>A jigsaw piece: tabs out at the top and right, blanks in at the left and bottom, lit from the top left.</summary>
    public static Texture Piece(int size = 128) => Paint(size, size, "splash-piece", PieceDistance,
        (x, y) => 0.80f + 0.20f * (0.5f * (y + (1 - x))));

    /// <summary>A round disc.</summary>
    public static Texture Disc(int size = 128) => Paint(size, size, "splash-disc", (x, y) => Circle(x, y, 0.5f, 0.5f, 0.49f), (_, _) => 1f);

    /// <summary>A puffy cloud of overlapping circles with a flat bottom (twice as wide as high).</summary>
    public static Texture Cloud(int width = 256, int height = 128) => Paint(width, height, "splash-cloud", (x, y) =>
    {
        var puffs = Math.Min(Circle(x, y, 0.55f, 0.42f, 0.30f), Math.Min(Circle(x, y, 1.00f, 0.55f, 0.40f), Circle(x, y, 1.45f, 0.42f, 0.30f)));
        var belly = Box(x, y, 0.45f, 0.12f, 1.55f, 0.45f, 0);
        return Math.Max(Math.Min(puffs, belly), 0.12f - y);
    }, (_, y) => 0.90f + 0.10f * y);

    /// <summary>The top half of a wide ellipse: a hill (four times as wide as high).</summary>
    public static Texture Hill(int width = 512, int height = 128) => Paint(width, height, "splash-hill", (x, y) =>
    {
        var a = 0.5f * width / height;
        return Ellipse(x - a, y, a, 1f);
    }, (_, y) => 0.88f + 0.12f * y);

    /// <summary>A pill with fully rounded ends, for the subtitle ribbon.</summary>
    public static Texture Pill(int width = 256, int height = 64) => Paint(width, height, "splash-pill",
        (x, y) => Box(x, y, 0.01f, 0.01f, (float)width / height - 0.01f, 0.99f, 0.49f), (_, _) => 1f);

    private static float PieceDistance(float x, float y)
    {
        const float lo = 0.18f, hi = 0.82f, tab = 0.12f, reach = 0.08f;
        var body = Box(x, y, lo, lo, hi, hi, 0.06f);
        var tabs = Math.Min(Circle(x, y, 0.5f, hi + reach, tab), Circle(x, y, hi + reach, 0.5f, tab));
        var blanks = Math.Min(Circle(x, y, lo + reach, 0.5f, tab), Circle(x, y, 0.5f, lo + reach, tab));
        return Math.Max(Math.Min(body, tabs), -blanks);
    }

    /// <param name="distance">Signed distance to the edge in height units at (x, y).</param>
    /// <param name="shade">Grey level (0 … 1) at (x, y), both in 0 … 1 of the texture.</param>
    private static Texture Paint(int width, int height, string name, Func<float, float, float> distance, Func<float, float, float> shade)
    {
        var pixels = new byte[width * height * 4];
        for (var row = 0; row < height; row++)
        for (var col = 0; col < width; col++)
        {
            var y = 1f - (row + 0.5f) / height;
            var x = (col + 0.5f) / height;
            var coverage = Math.Clamp(0.5f - distance(x, y) * height, 0f, 1f);
            var i = (row * width + col) * 4;
            // The colour stays even at the rim, so a tinted edge never darkens.
            var s = (byte)Math.Clamp((int)MathF.Round(shade((col + 0.5f) / width, y) * 255f), 0, 255);
            pixels[i] = s;
            pixels[i + 1] = s;
            pixels[i + 2] = s;
            pixels[i + 3] = (byte)MathF.Round(coverage * 255f);
        }
        return new Texture(width, height, pixels, name);
    }

    private static float Circle(float x, float y, float cx, float cy, float r) => MathF.Sqrt(Sq(x - cx) + Sq(y - cy)) - r;

    /// <summary>A box from (x0, y0) to (x1, y1) with corners rounded by <paramref name="r"/>.</summary>
    private static float Box(float x, float y, float x0, float y0, float x1, float y1, float r)
    {
        var hx = (x1 - x0) / 2 - r;
        var hy = (y1 - y0) / 2 - r;
        var qx = MathF.Abs(x - (x0 + x1) / 2) - hx;
        var qy = MathF.Abs(y - (y0 + y1) / 2) - hy;
        var outside = MathF.Sqrt(Sq(MathF.Max(qx, 0)) + Sq(MathF.Max(qy, 0)));
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    /// <summary>Close enough to the true distance near the edge, which is all the smoothing needs.</summary>
    private static float Ellipse(float x, float y, float a, float b)
    {
        var k = MathF.Sqrt(Sq(x / a) + Sq(y / b));
        return (k - 1) * MathF.Min(a, b);
    }

    private static float Sq(float v) => v * v;
}
