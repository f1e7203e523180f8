using System.Numerics;

namespace Jigalong.Tools.Grids;

/// <summary>One cubic Bézier of a cut, in document units (y down); a straight line keeps its controls on the chord.</summary>
public readonly record struct CubicSegment(Vector2 P0, Vector2 C1, Vector2 C2, Vector2 P3, bool IsLine)
{
    public static CubicSegment Line(Vector2 from, Vector2 to) =>
        new(from, Vector2.Lerp(from, to, 1f / 3), Vector2.Lerp(from, to, 2f / 3), to, true);

    /// <summary>The same curve run backwards: the neighbour's side of a shared edge.</summary>
    public CubicSegment Reversed() => new(P3, C2, C1, P0, IsLine);

    public Vector2 PointAt(float t)
    {
        float s = 1 - t;
        return s * s * s * P0 + 3 * s * s * t * C1 + 3 * s * t * t * C2 + t * t * t * P3;
    }
}
