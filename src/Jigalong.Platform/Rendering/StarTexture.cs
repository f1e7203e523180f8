using System.Numerics;

namespace Jigalong.Platform.Rendering;

/// <summary>A white star with a smooth edge and a soft glow around it, to be tinted: the particle of a bright burst.</summary>
public static class StarTexture
{
    public static Texture Make(int size = 64, int points = 5, float innerRatio = 0.45f, float glow = 0.35f)
    {
        size = Math.Max(8, size);
        points = Math.Max(3, points);
        var pixels = new byte[size * size * 4];
        var centre = new Vector2(size / 2f, size / 2f);
        // The glow needs room outside the points.
        var outer = size * 0.36f;
        var inner = outer * Math.Clamp(innerRatio, 0.1f, 1f);
        var glowWidth = size * 0.07f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var d = new Vector2(x + 0.5f, y + 0.5f) - centre;
            var r = d.Length();
            // Rows run top first, so up is minus y.
            var edge = EdgeRadius(MathF.Atan2(-d.Y, d.X), points, outer, inner);
            var body = Math.Clamp(edge - r + 0.5f, 0, 1);
            var halo = r > edge ? glow * MathF.Exp(-(r - edge) / glowWidth) : glow;
            var alpha = body + (1 - body) * halo;
            var i = (y * size + x) * 4;
            pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
            pixels[i + 3] = (byte)MathF.Round(Math.Clamp(alpha, 0, 1) * 255);
        }
        return new Texture(size, size, pixels, "Star");
    }

    /// <summary>Distance from the centre to the star's outline in a direction; the first point looks straight up.</summary>
    private static float EdgeRadius(float angle, int points, float outer, float inner)
    {
        var step = MathF.PI / points;
        var a = angle - MathF.PI / 2;
        var k = MathF.Floor(a / step);
        var a1 = k * step;
        var a2 = a1 + step;
        // Even corners are the points, odd ones the notches between them.
        var even = ((int)k % 2 + 2) % 2 == 0;
        var p1 = Polar(a1, even ? outer : inner);
        var p2 = Polar(a2, even ? inner : outer);
        var dir = Polar(a, 1);
        var edge = p2 - p1;
        var denominator = Cross(dir, edge);
        return MathF.Abs(denominator) < 1e-6f ? outer : Cross(p1, edge) / denominator;
    }

    private static Vector2 Polar(float angle, float radius) => new(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
