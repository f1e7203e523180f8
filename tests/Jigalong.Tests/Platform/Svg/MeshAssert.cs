using System.Numerics;
using Jigalong.Platform.Svg;

namespace Jigalong.Tests.Platform.Svg;

/// <summary>Checks on imported meshes shared by the importer and triangulator tests.</summary>
internal static class MeshAssert
{
    public static double Area(SvgShape shape)
    {
        double sum = 0;
        for (var i = 0; i < shape.Triangles.Length; i += 3) sum += TriangleArea(shape, i);
        return sum;
    }

    /// <summary>Valid indices, every triangle counter-clockwise with area, bounds that match the vertices.</summary>
    public static void WellFormed(SvgShape shape)
    {
        Assert.True(shape.Triangles.Length > 0 && shape.Triangles.Length % 3 == 0);
        Assert.All(shape.Triangles, i => Assert.InRange(i, 0, shape.Vertices.Length - 1));
        for (var i = 0; i < shape.Triangles.Length; i += 3)
            Assert.True(TriangleArea(shape, i) > 0, $"triangle {i / 3} is not counter-clockwise");
        var min = shape.Vertices.Aggregate(Vector2.Min);
        var max = shape.Vertices.Aggregate(Vector2.Max);
        Assert.Equal(min, shape.Bounds.Min);
        Assert.Equal(max, shape.Bounds.Max, new ToleranceComparer(1e-4f));
    }

    /// <summary>
    /// Every sample point inside is covered by exactly one triangle and every point outside by none:
    /// catches overlaps and gaps that an area total can hide.
    /// </summary>
    public static void CoversExactly(SvgShape shape, Func<Vector2, bool> inside, float xMin, float yMin, float xMax, float yMax, int steps = 60)
    {
        for (var i = 0; i < steps; i++)
        {
            for (var j = 0; j < steps; j++)
            {
                // Odd fractions keep samples off the edges of axis-aligned test shapes.
                var p = new Vector2(
                    xMin + (xMax - xMin) * (i + 0.3719f) / steps,
                    yMin + (yMax - yMin) * (j + 0.6173f) / steps);
                var covering = 0;
                for (var t = 0; t < shape.Triangles.Length; t += 3)
                    if (Contains(shape, t, p)) covering++;
                Assert.True(covering == (inside(p) ? 1 : 0), $"point {p} is covered {covering} times");
            }
        }
    }

    /// <summary>Even-odd point in polygon, for building the <c>inside</c> predicate of test shapes.</summary>
    public static bool InPolygons(Vector2 p, params Vector2[][] rings)
    {
        var inside = false;
        foreach (var ring in rings)
        {
            for (int i = 0, j = ring.Length - 1; i < ring.Length; j = i++)
            {
                var a = ring[i];
                var b = ring[j];
                if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                    inside = !inside;
            }
        }
        return inside;
    }

    private static double TriangleArea(SvgShape shape, int i)
    {
        var a = shape.Vertices[shape.Triangles[i]];
        var b = shape.Vertices[shape.Triangles[i + 1]];
        var c = shape.Vertices[shape.Triangles[i + 2]];
        return (((double)b.X - a.X) * ((double)c.Y - a.Y) - ((double)b.Y - a.Y) * ((double)c.X - a.X)) / 2;
    }

    private static bool Contains(SvgShape shape, int i, Vector2 p)
    {
        var a = shape.Vertices[shape.Triangles[i]];
        var b = shape.Vertices[shape.Triangles[i + 1]];
        var c = shape.Vertices[shape.Triangles[i + 2]];
        static double Side(Vector2 u, Vector2 v, Vector2 q) => ((double)v.X - u.X) * ((double)q.Y - u.Y) - ((double)v.Y - u.Y) * ((double)q.X - u.X);
        return Side(a, b, p) > 0 && Side(b, c, p) > 0 && Side(c, a, p) > 0;
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;

        public int GetHashCode(Vector2 obj) => 0;
    }
}
