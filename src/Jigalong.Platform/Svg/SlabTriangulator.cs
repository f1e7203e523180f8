using Clipper2Lib;

namespace Jigalong.Platform.Svg;

/// <summary>
/// The fallback when Clipper's triangulation fails: cuts the polygons into horizontal slabs at every
/// vertex height and each slab into trapezoids between pairs of crossing edges. The triangles are
/// long and thin, but they cover exactly the even-odd interior, and it always finishes.
/// </summary>
internal static class SlabTriangulator
{
    /// <param name="checkTime">Called now and then; throws to stop when the file's time is up.</param>
    public static void Triangulate(Paths64 polygons, MeshBuilder mesh, Action? checkTime = null)
    {
        var edges = new List<SlabEdge>();
        var heights = new SortedSet<long>();
        foreach (var path in polygons)
        {
            for (var i = 0; i < path.Count; i++)
            {
                var a = path[i];
                var b = path[(i + 1) % path.Count];
                heights.Add(a.Y);
                if (a.Y == b.Y) continue;
                edges.Add(a.Y < b.Y ? new SlabEdge(a, b) : new SlabEdge(b, a));
            }
        }
        edges.Sort((e1, e2) => e1.Low.Y.CompareTo(e2.Low.Y));

        var ys = heights.ToArray();
        var active = new List<SlabEdge>();
        var next = 0;
        for (var s = 0; s + 1 < ys.Length; s++)
        {
            long y0 = ys[s], y1 = ys[s + 1];
            if (s % 16 == 0) checkTime?.Invoke();
            active.RemoveAll(e => e.High.Y <= y0);
            while (next < edges.Count && edges[next].Low.Y <= y0) active.Add(edges[next++]);
            var mid = (y0 + (double)y1) / 2;
            active.Sort((e1, e2) => e1.XAt(mid).CompareTo(e2.XAt(mid)));
            for (var i = 0; i + 1 < active.Count; i += 2)
            {
                var left = active[i];
                var right = active[i + 1];
                var bottomLeft = new Point2D(left.XAt(y0), y0);
                var bottomRight = new Point2D(right.XAt(y0), y0);
                var topRight = new Point2D(right.XAt(y1), y1);
                var topLeft = new Point2D(left.XAt(y1), y1);
                mesh.Add(bottomLeft, bottomRight, topRight);
                mesh.Add(bottomLeft, topRight, topLeft);
            }
        }
    }
}
