using System.Numerics;
using Jigalong.Platform.Geometry;
using Jigalong.Platform.Rendering;

namespace Game.Scenes;

/// <summary>
/// The menu's shapes, painted in code: rounded cards, their shadows, pills, discs, a star, and the sky with
/// clouds and hills. Colour is kept under transparent pixels too, so filtered edges never darken.
/// </summary>
public static class MenuArt
{
    /// <summary>A white rounded rectangle filling the texture.</summary>
    public static Texture RoundedRect(int width, int height, float radius, string name) =>
        Paint(width, height, name, (x, y) => (Color.White, Coverage(RoundedRectDistance(x, y, width, height, radius))));

    /// <summary>A pill: a rounded rectangle with fully round ends.</summary>
    public static Texture Pill(int width, int height, string name) => RoundedRect(width, height, height / 2f, name);

    /// <summary>White only outside a rounded rectangle that fills the texture: laid over a picture it rounds its corners.</summary>
    public static Texture Corners(int size, float radius, string name) =>
        Paint(size, size, name, (x, y) => (Color.White, 1 - Coverage(RoundedRectDistance(x, y, size, size, radius))));

    /// <summary>A soft dark rounded rectangle, <paramref name="blur"/> pixels of falloff inside the texture's edge.</summary>
    public static Texture Shadow(int width, int height, float radius, float blur, string name) =>
        Paint(width, height, name, (x, y) =>
        {
            var d = RoundedRectDistance(x, y, width - 2 * blur, height - 2 * blur, radius, width, height);
            var a = 1 - ShapeMath.SmoothStep(-blur * 0.35f, blur, d);
            return (Color.Black, a);
        });

    public static Texture Disc(int size, string name) =>
        Paint(size, size, name, (x, y) =>
        {
            var d = Vector2.Distance(new Vector2(x, y), new Vector2(size / 2f)) - size / 2f + 1;
            return (Color.White, Coverage(d));
        });

    /// <summary>A warm glow: a bright disc fading out to the edge.</summary>
    public static Texture Glow(int size, string name) =>
        Paint(size, size, name, (x, y) =>
        {
            var r = Vector2.Distance(new Vector2(x, y), new Vector2(size / 2f)) / (size / 2f);
            var core = 1 - ShapeMath.SmoothStep(0.34f, 0.37f, r);
            var halo = MathF.Pow(Math.Clamp(1 - r, 0, 1), 2) * 0.55f;
            var colour = Color.Lerp(Palette.Amber, Palette.Canary, core);
            return (colour, MathF.Max(core, halo));
        });

    /// <summary>A star of <paramref name="points"/> points, white, sampled 4 × 4 per pixel for smooth edges.</summary>
    public static Texture Star(int size, int points, float innerRatio, string name)
    {
        var outline = new Vector2[points * 2];
        var centre = new Vector2(size / 2f);
        var outer = size / 2f - 1;
        for (var i = 0; i < outline.Length; i++)
        {
            var angle = MathF.PI / 2 + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : outer * innerRatio;
            // Rows run top first, so up on screen is minus y here.
            outline[i] = centre + new Vector2(MathF.Cos(angle) * r, -MathF.Sin(angle) * r);
        }
        return Paint(size, size, name, (x, y) =>
        {
            var inside = 0;
            for (var sy = 0; sy < 4; sy++)
            for (var sx = 0; sx < 4; sx++)
                if (ShapeMath.Contains(outline, new Vector2(x - 0.5f + (sx + 0.5f) / 4, y - 0.5f + (sy + 0.5f) / 4))) inside++;
            return (Color.White, inside / 16f);
        });
    }

    /// <summary>A vertical gradient, top colour first.</summary>
    public static Texture Gradient(int height, Color top, Color bottom, string name) =>
        Paint(2, height, name, (_, y) => (Color.Lerp(top, bottom, y / (float)(height - 1)), 1));

    /// <summary>A puffy cloud: overlapping discs over a flat base, a little shaded underneath.</summary>
    public static Texture Cloud(int width, int height, string name)
    {
        var puffs = new (float X, float Y, float R)[]
        {
            (0.22f, 0.62f, 0.24f), (0.42f, 0.40f, 0.34f), (0.64f, 0.46f, 0.30f), (0.80f, 0.64f, 0.22f), (0.50f, 0.68f, 0.26f),
        };
        var shade = Palette.Frost;
        return Paint(width, height, name, (x, y) =>
        {
            var u = new Vector2(x / (float)height, y / (float)height);
            var d = float.MaxValue;
            foreach (var (px, py, pr) in puffs)
                d = MathF.Min(d, Vector2.Distance(u, new Vector2(px * width / height, py)) - pr);
            var a = Coverage(d * height);
            var colour = Color.Lerp(Color.White, shade, ShapeMath.SmoothStep(0.55f, 0.9f, y / (float)height));
            return (colour, a);
        });
    }

    /// <summary>Two rows of rolling hills, the far one paler, with a sprinkle of flowers on the near one.</summary>
    public static Texture Hills(int width, int height, string name) =>
        Texture.FromSource(width, height, () => PaintHills(width, height), name);

    private static byte[] PaintHills(int width, int height)
    {
        var far = Palette.Meadow;
        var near = Palette.Fern;
        var deep = Palette.Moss;
        var farTops = Enumerable.Range(0, width)
            .Select(x => height * 0.30f - height * 0.16f * MathF.Sin(x / (float)width * MathF.PI * 2.2f + 0.6f)).ToArray();
        var nearTops = Enumerable.Range(0, width).Select(x => NearTop(x, width, height)).ToArray();
        var pixels = PaintPixels(width, height, (x, y) =>
        {
            var nearTop = nearTops[x];
            var nearA = Coverage(nearTop - y);
            var farA = Coverage(farTops[x] - y);
            var ground = Color.Lerp(near, deep, Math.Clamp((y - nearTop) / (height * 0.6f), 0, 1));
            return (Color.Lerp(far, ground, nearA), MathF.Max(nearA, farA));
        });

        var random = new Random(11);
        var petals = new[] { Palette.White, Palette.Dandelion, Palette.Blossom, Palette.Apricot };
        for (var i = 0; i < width / 14; i++)
        {
            var fx = (float)random.NextDouble() * width;
            var top = NearTop(fx, width, height);
            var fy = top + 14 + (float)random.NextDouble() * (height - top - 20);
            var r = 2.2f + (float)random.NextDouble() * 2.2f;
            var (pr, pg, pb, _) = petals[random.Next(petals.Length)].ToBytes();
            for (var y = (int)(fy - r - 1); y <= (int)(fy + r + 1); y++)
            for (var x = (int)(fx - r - 1); x <= (int)(fx + r + 1); x++)
            {
                if (x < 0 || y < 0 || x >= width || y >= height) continue;
                var a = Coverage(Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(fx, fy)) - r);
                var k = (y * width + x) * 4;
                pixels[k] = (byte)(pixels[k] + (pr - pixels[k]) * a);
                pixels[k + 1] = (byte)(pixels[k + 1] + (pg - pixels[k + 1]) * a);
                pixels[k + 2] = (byte)(pixels[k + 2] + (pb - pixels[k + 2]) * a);
            }
        }
        return pixels;
    }

    private static float NearTop(float x, int width, int height) =>
        height * 0.56f - height * 0.14f * MathF.Sin(x / width * MathF.PI * 3.1f + 2.2f) - height * 0.05f * MathF.Sin(x / width * MathF.PI * 7.3f);

    /// <summary>
    /// Painted when first drawn, and dropped once uploaded: a shape of a dialog that stays closed costs nothing,
    /// and no copy of what the window already holds stays behind.
    /// </summary>
    private static Texture Paint(int width, int height, string name, Func<int, int, (Color Colour, float Alpha)> pixel) =>
        Texture.FromSource(width, height, () => PaintPixels(width, height, pixel), name);

    private static byte[] PaintPixels(int width, int height, Func<int, int, (Color Colour, float Alpha)> pixel)
    {
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var (colour, alpha) = pixel(x, y);
            var (r, g, b, _) = colour.ToBytes();
            var i = (y * width + x) * 4;
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = (byte)Math.Clamp((int)MathF.Round(alpha * colour.A * 255), 0, 255);
        }
        return pixels;
    }

    /// <summary>Distance from a pixel centre to a rounded rectangle centred in a canvas (negative inside).</summary>
    private static float RoundedRectDistance(int x, int y, float width, float height, float radius, float? canvasWidth = null,
        float? canvasHeight = null)
    {
        var centre = new Vector2((canvasWidth ?? width) / 2f, (canvasHeight ?? height) / 2f);
        var p = Vector2.Abs(new Vector2(x + 0.5f, y + 0.5f) - centre);
        var half = new Vector2(width / 2f, height / 2f);
        radius = MathF.Min(radius, MathF.Min(half.X, half.Y));
        var q = p - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    /// <summary>How much of a pixel a shape covers, from the distance to its edge (negative inside).</summary>
    private static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0, 1);
}
