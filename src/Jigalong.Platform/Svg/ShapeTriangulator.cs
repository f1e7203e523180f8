using Clipper2Lib;

namespace Jigalong.Platform.Svg;

/// <summary>
/// Fills one outline: the subpaths are first unioned under the shape's fill rule into simple polygons
/// with holes, which Clipper then triangulates. Clipper's triangulation is still young and sometimes
/// returns overlapping triangles or throws, so its result is accepted only when its area matches the
/// polygons exactly; otherwise the slab fallback fills the shape.
/// </summary>
internal static class ShapeTriangulator
{
    /// <summary>
    /// Points of a shape once its crossings are resolved. An outline that crosses itself at every turn comes out
    /// of the union with the square of its points, and filling that would take minutes.
    /// </summary>
    public const int MaxFilledPoints = 40_000;

    /// <summary>Null when the outline encloses no area. <paramref name="checkTime"/> throws once the file's time is up.</summary>
    public static SvgShape? Triangulate(ShapeOutline outline, CoordinateGrid grid, out bool usedFallback, Action? checkTime = null)
    {
        usedFallback = false;
        var snapped = new Paths64();
        foreach (var subpath in outline.Subpaths)
        {
            var path = new Path64(subpath.Length);
            foreach (var p in subpath)
            {
                var q = grid.Snap(p);
                if (path.Count == 0 || path[^1] != q) path.Add(q);
            }
            if (path.Count >= 3) snapped.Add(path);
        }
        if (snapped.Count == 0) return null;

        var rule = outline.FillRule == SvgFillRule.EvenOdd ? FillRule.EvenOdd : FillRule.NonZero;
        var polygons = Clipper.Union(snapped, rule);
        polygons.RemoveAll(p => p.Count < 3);
        var filled = polygons.Sum(p => (long)p.Count);
        if (filled > MaxFilledPoints)
            throw new SvgImportException($"{outline.Place}: crosses itself too often ({filled} points once the crossings are resolved, more than {MaxFilledPoints})");
        checkTime?.Invoke();
        var area2 = TwiceArea(polygons);
        if (area2 <= 0) return null;

        var mesh = new MeshBuilder(grid);
        if (TryClipper(polygons, area2, out var triangles))
        {
            foreach (var t in triangles)
                mesh.Add(ToPoint(t[0]), ToPoint(t[1]), ToPoint(t[2]));
        }
        else
        {
            usedFallback = true;
            checkTime?.Invoke();
            SlabTriangulator.Triangulate(polygons, mesh, checkTime);
        }
        return mesh.TriangleCount == 0 ? null : mesh.ToShape();
    }

    /// <summary>Twice the signed area, exact: holes count negative, as the union orients them.</summary>
    public static Int128 TwiceArea(Paths64 polygons)
    {
        Int128 sum = 0;
        foreach (var path in polygons) sum += TwiceArea(path);
        return sum;
    }

    public static Int128 TwiceArea(Path64 path)
    {
        Int128 sum = 0;
        for (var i = 0; i < path.Count; i++)
        {
            var a = path[i];
            var b = path[(i + 1) % path.Count];
            sum += (Int128)a.X * b.Y - (Int128)b.X * a.Y;
        }
        return sum;
    }

    private static bool TryClipper(Paths64 polygons, Int128 expectedArea2, out Paths64 triangles)
    {
        triangles = new Paths64();
        try
        {
            if (Clipper.Triangulate(polygons, out var result, useDelaunay: true) != TriangulateResult.success) return false;
            triangles = result;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return false;
        }

        Int128 sum = 0;
        foreach (var t in triangles)
        {
            if (t.Count != 3) return false;
            var a2 = TwiceArea(t);
            if (a2 < 0) return false;
            sum += a2;
        }
        return sum == expectedArea2;
    }

    private static Point2D ToPoint(Point64 p) => new(p.X, p.Y);
}
