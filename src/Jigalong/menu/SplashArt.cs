using Jigalong.Platform.Rendering;

namespace Game.Menu;

/// <summary>
/// The splash's shapes, painted in code as white (or grey-shaded) masks that images tint. Edges are
/// anti-aliased by sampling each pixel on a 4 × 4 grid. Coordinates are 0 … 1 with y up.
/// </summary>
public static class SplashArt
{
    private const int Samples = 4;

    /// <summary>A vertical gradient from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    public static Texture Gradient(Color top, Color bottom, int height = 256)
    {
        var pixels = new byte[height * 4];
        for (var row = 0; row < height; row++)
        {
            // Row 0 is the top of the texture.
            var y = 1f - (row + 0.5f) / height;
            var (r, g, b, _) = Color.Lerp(bottom, top, Smooth(y)).ToBytes();
            pixels[row * 4] = r;
            pixels[row * 4 + 1] = g;
            pixels[row * 4 + 2] = b;
            pixels[row * 4 + 3] = 255;
        }
        return new Texture(1, height, pixels, "splash-sky");
    }

    /// <summary>A jigsaw piece: tabs out at the top and right, blanks in at the left and bottom, lit from the top left.</summary>
    public static Texture Piece(int size = 128) => Paint(size, size, "splash-piece", InPiece,
        (x, y) => 0.80f + 0.20f * (0.5f * (y + (1 - x))));

    /// <summary>A soft round disc.</summary>
    public static Texture Disc(int size = 128) => Paint(size, size, "splash-disc",
        (x, y) => Sq(x - 0.5f) + Sq(y - 0.5f) <= 0.24f, (_, _) => 1f);

    /// <summary>A puffy cloud of overlapping circles with a flat-ish bottom.</summary>
    public static Texture Cloud(int width = 256, int height = 128) => Paint(width, height, "splash-cloud", (x, y) =>
    {
        var px = x * 2f;
        return y >= 0.12f && (InCircle(px, y, 0.55f, 0.42f, 0.30f) || InCircle(px, y, 1.00f, 0.55f, 0.40f)
                              || InCircle(px, y, 1.45f, 0.42f, 0.30f) || (y <= 0.45f && px is > 0.45f and < 1.55f));
    }, (_, y) => 0.90f + 0.10f * y);

    /// <summary>The top half of a wide ellipse: a hill.</summary>
    public static Texture Hill(int width = 512, int height = 128) => Paint(width, height, "splash-hill",
        (x, y) => Sq((x - 0.5f) * 2f) + Sq(y) <= 1f, (_, y) => 0.88f + 0.12f * y);

    /// <summary>A pill with fully rounded ends, for the subtitle ribbon.</summary>
    public static Texture Pill(int width = 256, int height = 64) => Paint(width, height, "splash-pill", (x, y) =>
    {
        var r = 0.5f * height / width;
        var cx = Math.Clamp(x, r, 1 - r);
        return Sq((x - cx) * width / height) + Sq(y - 0.5f) <= 0.25f;
    }, (_, _) => 1f);

    private static bool InPiece(float x, float y)
    {
        const float lo = 0.18f, hi = 0.82f, tab = 0.12f, reach = 0.08f;
        var body = x >= lo && x <= hi && y >= lo && y <= hi && !CutCorner(x, y, lo, hi, 0.06f);
        var tabs = InCircle(x, y, 0.5f, hi + reach, tab) || InCircle(x, y, hi + reach, 0.5f, tab);
        var blanks = InCircle(x, y, lo + reach, 0.5f, tab) || InCircle(x, y, 0.5f, lo + reach, tab);
        return (body || tabs) && !blanks;
    }

    private static bool CutCorner(float x, float y, float lo, float hi, float r)
    {
        var cx = Math.Clamp(x, lo + r, hi - r);
        var cy = Math.Clamp(y, lo + r, hi - r);
        return Sq(x - cx) + Sq(y - cy) > r * r;
    }

    private static Texture Paint(int width, int height, string name, Func<float, float, bool> inside, Func<float, float, float> shade)
    {
        var pixels = new byte[width * height * 4];
        for (var row = 0; row < height; row++)
        for (var col = 0; col < width; col++)
        {
            var hits = 0;
            for (var sy = 0; sy < Samples; sy++)
            for (var sx = 0; sx < Samples; sx++)
            {
                var x = (col + (sx + 0.5f) / Samples) / width;
                var y = 1f - (row + (sy + 0.5f) / Samples) / height;
                if (inside(x, y)) hits++;
            }
            var i = (row * width + col) * 4;
            // The colour stays even at the rim so a tinted edge never darkens.
            var s = (byte)Math.Clamp((int)MathF.Round(shade((col + 0.5f) / width, 1f - (row + 0.5f) / height) * 255f), 0, 255);
            pixels[i] = s;
            pixels[i + 1] = s;
            pixels[i + 2] = s;
            pixels[i + 3] = (byte)(hits * 255 / (Samples * Samples));
        }
        return new Texture(width, height, pixels, name);
    }

    private static bool InCircle(float x, float y, float cx, float cy, float r) => Sq(x - cx) + Sq(y - cy) <= r * r;

    private static float Sq(float v) => v * v;

    private static float Smooth(float t) => t * t * (3 - 2 * t);
}
