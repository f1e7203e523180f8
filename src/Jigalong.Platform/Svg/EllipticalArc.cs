namespace Jigalong.Platform.Svg;

/// <summary>An SVG arc in centre form, converted from its endpoint form with the radius correction SVG prescribes.</summary>
internal readonly record struct EllipticalArc(
    Point2D Center, double Rx, double Ry, double Cos, double Sin, double StartAngle, double SweepAngle)
{
    /// <summary>
    /// Null when the arc is no curve: equal endpoints draw nothing, and a zero radius is a straight line;
    /// <paramref name="isLine"/> tells the two apart.
    /// </summary>
    public static EllipticalArc? FromEndpoints(
        Point2D from, Point2D to, double rx, double ry, double rotationDegrees, bool largeArc, bool sweep, out bool isLine)
    {
        isLine = false;
        if (from == to) return null;
        rx = Math.Abs(rx);
        ry = Math.Abs(ry);
        if (rx == 0 || ry == 0)
        {
            isLine = true;
            return null;
        }

        var (sin, cos) = Math.SinCos(rotationDegrees * Math.PI / 180);
        var hx = (from.X - to.X) / 2;
        var hy = (from.Y - to.Y) / 2;
        var x1 = cos * hx + sin * hy;
        var y1 = -sin * hx + cos * hy;

        // Radii too small to reach the endpoint are scaled up until the ellipse just fits.
        var lambda = x1 * x1 / (rx * rx) + y1 * y1 / (ry * ry);
        if (lambda > 1)
        {
            var grow = Math.Sqrt(lambda);
            rx *= grow;
            ry *= grow;
        }

        var rx2 = rx * rx;
        var ry2 = ry * ry;
        var denominator = rx2 * y1 * y1 + ry2 * x1 * x1;
        var numerator = rx2 * ry2 - denominator;
        var k = denominator == 0 ? 0 : Math.Sqrt(Math.Max(0, numerator / denominator));
        if (largeArc == sweep) k = -k;
        var cx1 = k * rx * y1 / ry;
        var cy1 = -k * ry * x1 / rx;

        var center = new Point2D(
            cos * cx1 - sin * cy1 + (from.X + to.X) / 2,
            sin * cx1 + cos * cy1 + (from.Y + to.Y) / 2);
        var start = Math.Atan2((y1 - cy1) / ry, (x1 - cx1) / rx);
        var end = Math.Atan2((-y1 - cy1) / ry, (-x1 - cx1) / rx);
        var delta = end - start;
        if (sweep && delta < 0) delta += 2 * Math.PI;
        else if (!sweep && delta > 0) delta -= 2 * Math.PI;
        if (!double.IsFinite(delta) || !center.IsFinite) return null;

        return new EllipticalArc(center, rx, ry, cos, sin, start, delta);
    }

    public Point2D PointAt(double angle)
    {
        var (s, c) = Math.SinCos(angle);
        return new Point2D(
            Center.X + Rx * Cos * c - Ry * Sin * s,
            Center.Y + Rx * Sin * c + Ry * Cos * s);
    }
}
