using System.Numerics;

namespace Jigalong.Platform.Geometry;

/// <summary>Small shape helpers the painted textures share.</summary>
public static class ShapeMath
{
    /// <summary>0 below <paramref name="edge0"/>, 1 above <paramref name="edge1"/>, an S-curve between.</summary>
    public static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0, 1);
        return t * t * (3 - 2 * t);
    }

    /// <summary>Whether the point lies inside the polygon (even-odd rule, so a star's points count and its middle too).</summary>
    public static bool Contains(ReadOnlySpan<Vector2> polygon, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
