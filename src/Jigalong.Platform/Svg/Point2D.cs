namespace Jigalong.Platform.Svg;

/// <summary>A point in double precision: curves are flattened in doubles before they are snapped to the grid.</summary>
internal readonly record struct Point2D(double X, double Y)
{
    public static Point2D operator +(Point2D a, Point2D b) => new(a.X + b.X, a.Y + b.Y);

    public static Point2D operator -(Point2D a, Point2D b) => new(a.X - b.X, a.Y - b.Y);

    public static Point2D operator *(Point2D a, double s) => new(a.X * s, a.Y * s);

    /// <summary>Commutative to the last bit, so a curve split from either end gives the same points.</summary>
    public static Point2D Midpoint(Point2D a, Point2D b) => new((a.X + b.X) * 0.5, (a.Y + b.Y) * 0.5);

    public bool IsFinite => double.IsFinite(X) && double.IsFinite(Y);
}
