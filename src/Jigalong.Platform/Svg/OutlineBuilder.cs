namespace Jigalong.Platform.Svg;

/// <summary>
/// Collects one element's path commands as closed polylines in world units: each point goes through
/// the element's full transform (document to world included) and curves are flattened afterwards, so
/// the tolerance holds in world units whatever the transforms do.
/// </summary>
internal sealed class OutlineBuilder : IPathSink
{
    /// <summary>Coordinates beyond this (world units) are taken as a broken document rather than a picture.</summary>
    public const double MaxCoordinate = 1e9;

    private readonly AffineTransform _toWorld;
    private readonly double _tolerance;
    private readonly string _context;
    private readonly SvgImportBudget _budget;
    private readonly List<Point2D[]> _subpaths = new();
    private readonly Action<Point2D> _emit;
    private List<Point2D>? _open;
    private Point2D _user;
    private Point2D _userStart;
    private int _points;

    public OutlineBuilder(AffineTransform toWorld, double tolerance, string context, SvgImportBudget budget)
    {
        _toWorld = toWorld;
        _tolerance = tolerance;
        _context = context;
        _budget = budget;
        _emit = Add;
    }

    /// <summary>The subpaths so far; each is closed implicitly (its last point joins its first).</summary>
    public IReadOnlyList<Point2D[]> Finish()
    {
        EndSubpath();
        return _subpaths;
    }

    public void MoveTo(Point2D p)
    {
        _budget.Command(_context);
        EndSubpath();
        _user = _userStart = p;
        _open = new List<Point2D>();
        Add(_toWorld.Apply(p));
    }

    public void LineTo(Point2D p)
    {
        _budget.Command(_context);
        EnsureOpen();
        Add(_toWorld.Apply(p));
        _user = p;
    }

    public void CubicTo(Point2D c1, Point2D c2, Point2D p)
    {
        _budget.Command(_context);
        Cubic(c1, c2, p);
    }

    public void QuadTo(Point2D c, Point2D p)
    {
        _budget.Command(_context);
        // Degree elevation is exact, so one flattener serves both.
        var c1 = _user + (c - _user) * (2.0 / 3);
        var c2 = p + (c - p) * (2.0 / 3);
        Cubic(c1, c2, p);
    }

    private void Cubic(Point2D c1, Point2D c2, Point2D p)
    {
        EnsureOpen();
        CurveFlattener.Cubic(_toWorld.Apply(_user), _toWorld.Apply(c1), _toWorld.Apply(c2), _toWorld.Apply(p), _tolerance, _emit);
        _user = p;
    }

    public void ArcTo(double rx, double ry, double rotationDegrees, bool largeArc, bool sweep, Point2D p)
    {
        _budget.Command(_context);
        EnsureOpen();
        var arc = EllipticalArc.FromEndpoints(_user, p, rx, ry, rotationDegrees, largeArc, sweep, out var isLine);
        if (arc is { } a) CurveFlattener.Arc(a, _toWorld, p, _tolerance, _emit);
        else if (isLine) Add(_toWorld.Apply(p));
        _user = p;
    }

    public void ClosePath()
    {
        _budget.Command(_context);
        EndSubpath();
        _user = _userStart;
    }

    // After a closepath, drawing goes on from the start of the closed subpath.
    private void EnsureOpen()
    {
        if (_open is not null) return;
        _open = new List<Point2D>();
        Add(_toWorld.Apply(_user));
    }

    private void EndSubpath()
    {
        if (_open is null) return;
        if (_open.Count > 1 && _open[^1] == _open[0]) _open.RemoveAt(_open.Count - 1);
        if (_open.Count >= 3) _subpaths.Add(_open.ToArray());
        _open = null;
    }

    private void Add(Point2D p)
    {
        if (!p.IsFinite || Math.Abs(p.X) > MaxCoordinate || Math.Abs(p.Y) > MaxCoordinate)
            throw new SvgImportException($"{_context}: coordinates out of range (beyond {MaxCoordinate:0e0} world units)");
        if (++_points > SvgImportOptions.MaxShapePoints)
            throw new SvgImportException($"{_context}: too detailed (more than {SvgImportOptions.MaxShapePoints} points after flattening)");
        _budget.Point(_context);
        var open = _open!;
        if (open.Count > 0 && open[^1] == p) return;
        open.Add(p);
    }
}
