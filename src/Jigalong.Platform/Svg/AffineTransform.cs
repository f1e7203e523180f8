namespace Jigalong.Platform.Svg;

/// <summary>
/// A 2D affine map in the SVG convention: <c>matrix(a b c d e f)</c> sends (x, y) to
/// (a·x + c·y + e, b·x + d·y + f).
/// </summary>
internal readonly record struct AffineTransform(double A, double B, double C, double D, double E, double F)
{
    public static readonly AffineTransform Identity = new(1, 0, 0, 1, 0, 0);

    public static AffineTransform Translation(double tx, double ty) => new(1, 0, 0, 1, tx, ty);

    public static AffineTransform Scaling(double sx, double sy) => new(sx, 0, 0, sy, 0, 0);

    public static AffineTransform Rotation(double degrees)
    {
        var (sin, cos) = SinCosDegrees(degrees);
        return new(cos, sin, -sin, cos, 0, 0);
    }

    public static AffineTransform Rotation(double degrees, double cx, double cy) =>
        Translation(cx, cy) * Rotation(degrees) * Translation(-cx, -cy);

    public static AffineTransform SkewX(double degrees) => new(1, 0, Math.Tan(degrees * Math.PI / 180), 1, 0, 0);

    public static AffineTransform SkewY(double degrees) => new(1, Math.Tan(degrees * Math.PI / 180), 0, 1, 0, 0);

    /// <summary>The map that applies <paramref name="right"/> first, then <paramref name="left"/>.</summary>
    public static AffineTransform operator *(AffineTransform left, AffineTransform right) => new(
        left.A * right.A + left.C * right.B,
        left.B * right.A + left.D * right.B,
        left.A * right.C + left.C * right.D,
        left.B * right.C + left.D * right.D,
        left.A * right.E + left.C * right.F + left.E,
        left.B * right.E + left.D * right.F + left.F);

    public Point2D Apply(Point2D p) => new(A * p.X + C * p.Y + E, B * p.X + D * p.Y + F);

    /// <summary>The largest factor by which the map stretches any length (its largest singular value).</summary>
    public double MaxStretch
    {
        get
        {
            var sum = A * A + B * B + C * C + D * D;
            var det = A * D - B * C;
            var root = Math.Sqrt(Math.Max(0, sum * sum - 4 * det * det));
            return Math.Sqrt((sum + root) / 2);
        }
    }

    // Quarter turns come out exact, so a rotated rectangle keeps exact bounds.
    private static (double Sin, double Cos) SinCosDegrees(double degrees)
    {
        var turn = degrees % 360;
        if (turn < 0) turn += 360;
        return turn switch
        {
            0 => (0, 1),
            90 => (1, 0),
            180 => (0, -1),
            270 => (-1, 0),
            _ => Math.SinCos(degrees * Math.PI / 180),
        };
    }
}
