using System.Numerics;
using Jigalong.Platform.Svg;

namespace Jigalong.Tests.Platform.Svg;

/// <summary>Polygons for the triangulator tests, in world units.</summary>
internal static class TestPolygons
{
    /// <summary>
    /// A spiky 87-point star (radii 3 to 9.93). Clipper's triangulation returns overlapping triangles
    /// for it, so it shows whether a bad result gets through.
    /// </summary>
    public static Vector2[] SpikyStar()
    {
        const int n = 87;
        var points = new Vector2[n];
        for (var m = 0; m < n; m++)
        {
            var angle = 2 * Math.PI * m / n;
            var r = (300 + m * 259 % 100 * 7) / 100.0;
            points[m] = new Vector2((float)Math.Round(r * Math.Cos(angle), 2), (float)Math.Round(r * Math.Sin(angle), 2));
        }
        return points;
    }

    public static Vector2[] Square(float x0, float y0, float size, bool clockwise = false)
    {
        var ring = new[] { new Vector2(x0, y0), new Vector2(x0 + size, y0), new Vector2(x0 + size, y0 + size), new Vector2(x0, y0 + size) };
        if (clockwise) Array.Reverse(ring);
        return ring;
    }

    public static Vector2[] Pentagram(float radius)
    {
        var ring = new Vector2[5];
        for (var i = 0; i < 5; i++)
        {
            var angle = Math.PI / 2 + i * 4 * Math.PI / 5;
            ring[i] = new Vector2((float)(radius * Math.Cos(angle)), (float)(radius * Math.Sin(angle)));
        }
        return ring;
    }

    public static ShapeOutline Outline(SvgFillRule rule, params Vector2[][] rings) =>
        new(rings.Select(r => r.Select(p => new Point2D(p.X, p.Y)).ToArray()).ToArray(), rule, "test");
}
