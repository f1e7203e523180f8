using System.Numerics;
using Jigalong.Platform.Geometry;

namespace Jigalong.Platform.Svg;

/// <summary>Gathers triangles in grid units into an indexed, counter-clockwise mesh in world units.</summary>
internal sealed class MeshBuilder
{
    private readonly double _unitsPerCell;
    private readonly Dictionary<Point2D, int> _index = new();
    private readonly List<Vector2> _vertices = new();
    private readonly List<int> _triangles = new();

    public MeshBuilder(CoordinateGrid grid) => _unitsPerCell = 1 / grid.CellsPerUnit;

    public int TriangleCount => _triangles.Count / 3;

    /// <summary>Adds the triangle unless it has no area; a clockwise one is turned round.</summary>
    public void Add(Point2D a, Point2D b, Point2D c)
    {
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross == 0 || !double.IsFinite(cross)) return;
        if (cross < 0) (b, c) = (c, b);
        _triangles.Add(IndexOf(a));
        _triangles.Add(IndexOf(b));
        _triangles.Add(IndexOf(c));
    }

    public SvgShape ToShape()
    {
        var vertices = _vertices.ToArray();
        return new SvgShape(vertices, _triangles.ToArray(), BoundsRect.Of(vertices));
    }

    private int IndexOf(Point2D p)
    {
        if (_index.TryGetValue(p, out var i)) return i;
        i = _vertices.Count;
        _vertices.Add(new Vector2((float)(p.X * _unitsPerCell), (float)(p.Y * _unitsPerCell)));
        _index.Add(p, i);
        return i;
    }
}
