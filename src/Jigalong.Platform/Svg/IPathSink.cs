namespace Jigalong.Platform.Svg;

/// <summary>Receives path commands in absolute user coordinates, already resolved from relative and shorthand forms.</summary>
internal interface IPathSink
{
    void MoveTo(Point2D p);

    void LineTo(Point2D p);

    void CubicTo(Point2D c1, Point2D c2, Point2D p);

    void QuadTo(Point2D c, Point2D p);

    void ArcTo(double rx, double ry, double rotationDegrees, bool largeArc, bool sweep, Point2D p);

    void ClosePath();
}
