/*
 * Checks the conversion of an SVG arc, given by end points, radii, rotation and two flags, into a
 * centre, a start angle and a sweep angle. EllipticalArc.FromEndpoints returns null when there is
 * no arc to draw, and its out flag then tells a straight line from nothing at all. Tests that need
 * the shape itself ask PointAt for the point halfway along the sweep, since this shows on which
 * side the arc bulges.
 */
using Jigalong.Platform.Svg;

namespace Jigalong.Tests.Platform.Svg;

public class EllipticalArcTests
{
    /// <summary>
    /// Distance from the chord to the centre for radius 2 and chord length 2: the root of 2² - 1².
    /// </summary>
    private static readonly double Root3 = Math.Sqrt(3);

    /// <summary>
    /// The sweep flag sets the sign of the angle, and the large flag picks 300° over 60°. In the
    /// first row the centre is at y = 1.732, and the middle of the arc lies one radius below it, at
    /// 1.732 - 2 = -0.268.
    /// </summary>
    [Theory]
    // From (0,0) to (2,0) with radius 2: the flags pick one of two centres and one of two ways round.
    [InlineData(false, true, 1, 1.7320508, 60, 1, -0.2679492)]
    [InlineData(true, false, 1, 1.7320508, -300, 1, 3.7320508)]
    [InlineData(false, false, 1, -1.7320508, -60, 1, 0.2679492)]
    [InlineData(true, true, 1, -1.7320508, 300, 1, -3.7320508)]
    public void FlagsChooseCentreAndDirection(bool large, bool sweep, double cx, double cy, double sweepDegrees, double midX, double midY)
    {
        var arc = EllipticalArc.FromEndpoints(new Point2D(0, 0), new Point2D(2, 0), 2, 2, 0, large, sweep, out _)!.Value;
        Assert.Equal(cx, arc.Center.X, 6);
        Assert.Equal(cy, arc.Center.Y, 6);
        Assert.Equal(sweepDegrees, arc.SweepAngle * 180 / Math.PI, 6);
        var mid = arc.PointAt(arc.StartAngle + arc.SweepAngle / 2);
        Assert.Equal(midX, mid.X, 6);
        Assert.Equal(midY, mid.Y, 6);
        Assert.Equal(Root3, Math.Abs(arc.Center.Y), 6);
    }

    [Fact]
    public void RadiiTooSmallGrowUntilTheEndpointsFit()
    {
        // Half the chord is 5 but rx is only 1, so both radii are multiplied by 5, giving 5 and
        // 10.
        var arc = EllipticalArc.FromEndpoints(new Point2D(0, 0), new Point2D(10, 0), 1, 2, 0, false, true, out _)!.Value;
        // The ellipse keeps its 1:2 shape and just spans the chord: a half ellipse with rx = 5.
        Assert.Equal(5, arc.Rx, 9);
        Assert.Equal(10, arc.Ry, 9);
        Assert.Equal(5, arc.Center.X, 9);
        Assert.Equal(0, arc.Center.Y, 6);
        Assert.Equal(Math.PI, Math.Abs(arc.SweepAngle), 9);
    }

    [Fact]
    public void RotationTurnsTheEllipse()
    {
        // rx 10 turned by 90° stands upright: the half from (0,0) to (0,20) bulges by ry = 5.
        var arc = EllipticalArc.FromEndpoints(new Point2D(0, 0), new Point2D(0, 20), 10, 5, 90, false, true, out _)!.Value;
        var mid = arc.PointAt(arc.StartAngle + arc.SweepAngle / 2);
        // The chord of 20 is exactly twice rx, so no scaling takes place and the centre is the
        // middle of the chord.
        Assert.Equal(0, arc.Center.X, 9);
        Assert.Equal(10, arc.Center.Y, 9);
        Assert.Equal(5, Math.Abs(mid.X), 9);
        Assert.Equal(10, mid.Y, 9);
    }

    [Theory]
    [InlineData(0, 5, true)]
    [InlineData(5, 0, true)]
    public void ZeroRadiusIsAStraightLine(double rx, double ry, bool line)
    {
        // Null together with a true flag tells the caller to draw a straight line to the end
        // point.
        Assert.Null(EllipticalArc.FromEndpoints(new Point2D(0, 0), new Point2D(1, 1), rx, ry, 0, false, false, out var isLine));
        Assert.Equal(line, isLine);
    }

    [Fact]
    public void EqualEndpointsDrawNothing()
    {
        // Also null, but here the flag is false: with both ends in one place there is not even a
        // line to draw.
        Assert.Null(EllipticalArc.FromEndpoints(new Point2D(3, 3), new Point2D(3, 3), 5, 5, 0, true, true, out var isLine));
        Assert.False(isLine);
    }

    [Fact]
    public void NegativeRadiiCountAsPositive()
    {
        // The sign is dropped, leaving radius 1 on a chord of 2, which puts the centre at the
        // middle of the chord.
        var arc = EllipticalArc.FromEndpoints(new Point2D(0, 0), new Point2D(2, 0), -1, -1, 0, false, true, out _)!.Value;
        Assert.Equal(1, arc.Rx, 9);
        Assert.Equal(1, arc.Center.X, 9);
    }
}
