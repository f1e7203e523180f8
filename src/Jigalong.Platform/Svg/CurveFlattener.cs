namespace Jigalong.Platform.Svg;

/// <summary>
/// Turns curves into polylines that stay within a tolerance of the true curve. Cubics are split at
/// their midpoint until flat; the split and the flatness test are symmetric, so a curve and its
/// reverse give the same points, and two pieces sharing a cut get exactly the same vertices.
/// </summary>
internal static class CurveFlattener
{
    /// <summary>Caps the split depth: 2^18 segments are far beyond any real document, and it bounds the work.</summary>
    public const int MaxDepth = 18;

    /// <summary>Caps the points of one arc for the same reason.</summary>
    public const int MaxArcSegments = 1 << 16;

    /// <summary>Emits the points after <paramref name="p0"/> up to and including <paramref name="p3"/>.</summary>
    public static void Cubic(Point2D p0, Point2D p1, Point2D p2, Point2D p3, double tolerance, Action<Point2D> emit)
    {
        // A cubic is within tolerance of its chord when this bound holds (max over both control points,
        // per axis, of |3·control − 2·near end − far end|², compared with 16·tolerance²).
        var limit = 16 * tolerance * tolerance;
        Split(p0, p1, p2, p3, limit, 0, emit);
    }

    /// <summary>Emits the points after the arc's start up to and including <paramref name="end"/>, which is used as is.</summary>
    public static void Arc(EllipticalArc arc, AffineTransform toWorld, Point2D end, double tolerance, Action<Point2D> emit)
    {
        var segments = ArcSegments(Math.Max(arc.Rx, arc.Ry) * toWorld.MaxStretch, Math.Abs(arc.SweepAngle), tolerance);
        for (var i = 1; i < segments; i++)
            emit(toWorld.Apply(arc.PointAt(arc.StartAngle + arc.SweepAngle * i / segments)));
        emit(toWorld.Apply(end));
    }

    /// <summary>Segments for an arc of <paramref name="radius"/> (world units) so that no chord bulges more than the tolerance.</summary>
    public static int ArcSegments(double radius, double sweep, double tolerance)
    {
        var step = radius > tolerance ? 2 * Math.Acos(1 - tolerance / radius) : Math.PI / 2;
        step = Math.Min(step, Math.PI / 2);
        var segments = Math.Ceiling(sweep / step);
        return double.IsFinite(segments) ? (int)Math.Clamp(segments, 1, MaxArcSegments) : MaxArcSegments;
    }

    private static void Split(Point2D p0, Point2D p1, Point2D p2, Point2D p3, double limit, int depth, Action<Point2D> emit)
    {
        if (depth >= MaxDepth || IsFlat(p0, p1, p2, p3, limit))
        {
            emit(p3);
            return;
        }
        var p01 = Point2D.Midpoint(p0, p1);
        var p12 = Point2D.Midpoint(p1, p2);
        var p23 = Point2D.Midpoint(p2, p3);
        var p012 = Point2D.Midpoint(p01, p12);
        var p123 = Point2D.Midpoint(p12, p23);
        var mid = Point2D.Midpoint(p012, p123);
        Split(p0, p01, p012, mid, limit, depth + 1, emit);
        Split(mid, p123, p23, p3, limit, depth + 1, emit);
    }

    private static bool IsFlat(Point2D p0, Point2D p1, Point2D p2, Point2D p3, double limit)
    {
        var u = p1 * 3 - (p0 * 2 + p3);
        var v = p2 * 3 - (p3 * 2 + p0);
        var bound = Math.Max(u.X * u.X, v.X * v.X) + Math.Max(u.Y * u.Y, v.Y * v.Y);
        // NaN compares false: it ends at the depth cap instead of looping.
        return bound <= limit;
    }
}
