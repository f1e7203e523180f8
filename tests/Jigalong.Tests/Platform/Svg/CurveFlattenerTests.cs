/*
 * Checks how CurveFlattener turns curves into straight pieces: close enough to the curve, the same
 * from either end, and limited in number. Cubic passes each new point to a callback and leaves out
 * the start, so tests that collect points put the start into the list themselves. The tolerance
 * test samples the true curve and measures its distance to the result with DistanceToPolyline.
 * ArcSegments returns only a count, which is checked against the chord formula.
 */
using Jigalong.Platform.Svg;

namespace Jigalong.Tests.Platform.Svg;

public class CurveFlattenerTests
{
    public static TheoryData<double[]> Cubics => new()
    {
        new double[] { 0, 0, 0, 1, 1, 1, 1, 0 },        // a bump like a tab's knob
        new double[] { 0, 0, 1, 1, 0, 1, 1, 0 },        // self-crossing loop
        new double[] { 0, 0, 1, 0, 2, 0, 3, 0 },        // straight
        new double[] { 0, 0, 3, 2, -2, 2, 1, 0 },       // cusp-like
        new double[] { 0, 0, 0.001, 0.002, 0.003, 0, 0.004, 0.001 }, // below the tolerance
        new double[] { -5, 2, 10, 8, -10, -8, 5, -2 },  // large S
    };

    [Theory]
    [MemberData(nameof(Cubics))]
    public void CubicStaysWithinTheTolerance(double[] c)
    {
        const double tolerance = 0.002;
        var p0 = new Point2D(c[0], c[1]);
        var p1 = new Point2D(c[2], c[3]);
        var p2 = new Point2D(c[4], c[5]);
        var p3 = new Point2D(c[6], c[7]);
        var points = new List<Point2D> { p0 };
        CurveFlattener.Cubic(p0, p1, p2, p3, tolerance, points.Add);

        // The end point must be exact, not merely within tolerance, or the next segment of a path
        // would not join up.
        Assert.Equal(p3, points[^1]);
        for (var i = 0; i <= 2000; i++)
        {
            var t = i / 2000.0;
            var u = 1 - t;
            // The cubic Bézier formula. At t = 0.5 the four weights are 1/8, 3/8, 3/8 and 1/8,
            // which add up to 1.
            var onCurve = p0 * (u * u * u) + p1 * (3 * u * u * t) + p2 * (3 * u * t * t) + p3 * (t * t * t);
            // The factor 1.0001 leaves room for rounding in the measurement, not for a looser
            // curve.
            Assert.True(DistanceToPolyline(onCurve, points) <= tolerance * 1.0001, $"t={t} strays from the polyline");
        }
    }

    [Theory]
    [MemberData(nameof(Cubics))]
    public void ReversedCubicGivesTheSamePoints(double[] c)
    {
        // Two pieces share a cut drawn in opposite directions; their vertices must coincide exactly.
        var p = Enumerable.Range(0, 4).Select(i => new Point2D(c[2 * i], c[2 * i + 1])).ToArray();
        var forward = new List<Point2D> { p[0] };
        CurveFlattener.Cubic(p[0], p[1], p[2], p[3], 0.001, forward.Add);
        var backward = new List<Point2D> { p[3] };
        CurveFlattener.Cubic(p[3], p[2], p[1], p[0], 0.001, backward.Add);
        backward.Reverse();
        // The doubles are compared without any tolerance, so flattening must choose the same
        // splits and round the same way from both ends.
        Assert.Equal(forward, backward);
    }

    [Fact]
    public void WildControlPointsEndAtTheDepthCap()
    {
        var count = 0;
        // Control points this far out never count as flat, so each level splits all pieces in two
        // until the cap. One point is reported per piece, which gives 2 to the power of MaxDepth.
        CurveFlattener.Cubic(new Point2D(0, 0), new Point2D(1e300, -1e300), new Point2D(-1e300, 1e300), new Point2D(1, 0), 0.002, _ => count++);
        Assert.Equal(1 << CurveFlattener.MaxDepth, count);
    }

    [Theory]
    [InlineData(1.0, 0.002)]
    [InlineData(0.3, 0.002)]
    [InlineData(100.0, 0.002)]
    [InlineData(0.001, 0.002)]
    public void ArcChordsBulgeNoMoreThanTheTolerance(double radius, double tolerance)
    {
        var segments = CurveFlattener.ArcSegments(radius, 2 * Math.PI, tolerance);
        // Height of the arc above its chord, where half of each chord's angle is π / segments. For
        // radius 1 and tolerance 0.002, 50 segments bulge about 0.00197 and 49 about 0.00205, so
        // 50 is the answer.
        var sagitta = radius * (1 - Math.Cos(Math.PI / segments));
        Assert.True(sagitta <= tolerance, $"{segments} segments bulge {sagitta}");
        // ... and not wastefully many: one segment fewer would break the tolerance (or there are only four).
        var fewer = radius * (1 - Math.Cos(Math.PI / (segments - 1)));
        Assert.True(segments <= 4 || fewer > tolerance);
    }

    /// <summary>
    /// Returns the smallest distance from p to any piece of the line. With fewer than two points
    /// there is no piece, and double.MaxValue fails any tolerance check.
    /// </summary>
    private static double DistanceToPolyline(Point2D p, List<Point2D> line)
    {
        var best = double.MaxValue;
        for (var i = 0; i + 1 < line.Count; i++)
        {
            var a = line[i];
            var d = line[i + 1] - a;
            var lengthSquared = d.X * d.X + d.Y * d.Y;
            // Position of the nearest point along the piece, held between its two ends. A piece of
            // zero length uses its start, as the division would otherwise give NaN.
            var t = lengthSquared == 0 ? 0 : Math.Clamp(((p.X - a.X) * d.X + (p.Y - a.Y) * d.Y) / lengthSquared, 0, 1);
            var q = a + d * t - p;
            best = Math.Min(best, Math.Sqrt(q.X * q.X + q.Y * q.Y));
        }
        return best;
    }
}
