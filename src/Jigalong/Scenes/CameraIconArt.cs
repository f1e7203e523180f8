using System.Numerics;
using Jigalong.Platform.Rendering;

namespace Game.Scenes;

/// <summary>
/// The photos' category button: a friendly camera on a sky-blue disc, painted in code like the menu's other shapes
/// (distance fields, edges smoothed over a pixel).
/// </summary>
public static class CameraIconArt
{
    private static readonly Color Sky = Palette.Sky;
    private static readonly Color Body = Palette.Persimmon;
    private static readonly Color Top = Palette.Brick;
    private static readonly Color LensRim = Palette.White;
    private static readonly Color Lens = Palette.Navy;
    private static readonly Color Glint = Palette.White;
    private static readonly Color Flash = Palette.Butter;

    public static Texture Paint(int size, string name)
    {
        var pixels = new byte[size * size * 4];
        var s = size / 256f;
        var centre = new Vector2(size / 2f);
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            var colour = Sky;
            var alpha = Cover(Vector2.Distance(p, centre) - size / 2f + 1);
            // Back to front: the top bump, the body, the flash, the lens with its rim and glint.
            colour = Over(colour, Top, Cover(Box(p, centre + new Vector2(-38, -62) * s, new Vector2(30, 16) * s, 8 * s)));
            colour = Over(colour, Body, Cover(Box(p, centre + new Vector2(0, 8) * s, new Vector2(86, 58) * s, 22 * s)));
            colour = Over(colour, Flash, Cover(Box(p, centre + new Vector2(52, -28) * s, new Vector2(14, 9) * s, 5 * s)));
            var fromLens = Vector2.Distance(p, centre + new Vector2(0, 12) * s);
            colour = Over(colour, LensRim, Cover(fromLens - 44 * s));
            colour = Over(colour, Lens, Cover(fromLens - 32 * s));
            colour = Over(colour, Glint, Cover(Vector2.Distance(p, centre + new Vector2(-11, 1) * s) - 9 * s) * 0.9f);
            var (r, g, b, _) = colour.ToBytes();
            var i = (y * size + x) * 4;
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = (byte)Math.Clamp((int)MathF.Round(alpha * 255), 0, 255);
        }
        return new Texture(size, size, pixels, name);
    }

    private static Color Over(Color under, Color over, float coverage) => Color.Lerp(under, over, coverage);

    private static float Cover(float distance) => Math.Clamp(0.5f - distance, 0, 1);

    /// <summary>Distance to a rounded box of half size <paramref name="half"/> (negative inside).</summary>
    private static float Box(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }
}
