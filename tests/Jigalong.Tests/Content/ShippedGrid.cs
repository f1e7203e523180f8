/*
 * Loads a committed grid and answers geometric questions about its pieces: which cell a piece
 * belongs to, whether it covers a point, how far a point lies from its outline and how large its
 * area is. Load parses the asset, and the constructor separates the frame from the pieces and
 * works out each piece's outline edges once. Pieces, PieceLayers and the stored edges share one
 * index, the piece id.
 */
using System.Numerics;
using Jigalong.Platform.Geometry;
using Jigalong.Platform.Svg;

namespace Jigalong.Tests.Content;

/// <summary>
/// A committed grid asset read the way the board reads it: the frame is the layer with the largest
/// bounds, the other layers are the pieces in id order, row 0 at the top.
/// </summary>
public sealed class ShippedGrid
{
    private readonly Vector2[][] _boundary;

    private ShippedGrid(int n, SvgDocument document)
    {
        N = n;
        Document = document;
        // A layer replaces the best one only when it is both wider and taller, so among equals the
        // first stays.
        var frameLayer = document.Layers.Aggregate((best, l) =>
            l.Shapes[0].Bounds.Width > best.Shapes[0].Bounds.Width && l.Shapes[0].Bounds.Height > best.Shapes[0].Bounds.Height ? l : best);
        Frame = frameLayer.Shapes[0].Bounds;
        // Layers are told from the frame by size alone, and document order is kept because the
        // position in the array becomes the piece id.
        PieceLayers = document.Layers.Where(l => l.Shapes[0].Bounds.Size != Frame.Size).ToArray();
        Pieces = PieceLayers.Select(l => l.Shapes[0]).ToArray();
        _boundary = Pieces.Select(BoundaryEdges).ToArray();
    }

    public int N { get; }

    public SvgDocument Document { get; }

    public BoundsRect Frame { get; }

    public IReadOnlyList<SvgLayer> PieceLayers { get; }

    public IReadOnlyList<SvgShape> Pieces { get; }

    public float CellSize => Frame.Width / N;

    public static string Name(int n) => $"{n}x{n}";

    public static ShippedGrid Load(int n)
    {
        using var stream = File.OpenRead(RepositoryAssets.PathOf($"Grids/{Name(n)}_grid.asset"));
        return new ShippedGrid(n, GridAssetFile.Read(stream));
    }

    /// <summary>The cell of piece <paramref name="id"/>: row id ÷ N counted from the top, column id mod N from the left.</summary>
    public BoundsRect Cell(int id)
    {
        // With N = 4, id 6 gives row 1, column 2. Y grows upwards, so the cell's lower edge is two
        // cell sizes below the frame's top.
        int row = id / N, col = id % N;
        return new BoundsRect(Frame.X + col * CellSize, Frame.YMax - (row + 1) * CellSize, CellSize, CellSize);
    }

    public bool Covers(int id, Vector2 p)
    {
        var shape = Pieces[id];
        // The bounds test is a cheap way out before the triangles are walked.
        if (!shape.Bounds.Contains(p)) return false;
        var v = shape.Vertices;
        var t = shape.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            if (InTriangle(p, v[t[i]], v[t[i + 1]], v[t[i + 2]])) return true;
        }
        return false;
    }

    public float DistanceToOutline(int id, Vector2 p)
    {
        var edges = _boundary[id];
        float best = float.MaxValue;
        // Edges are stored as consecutive pairs of end points, hence the step of 2. A piece
        // without outline edges yields float.MaxValue.
        for (int i = 0; i < edges.Length; i += 2)
            best = Math.Min(best, DistanceToSegment(p, edges[i], edges[i + 1]));
        return best;
    }

    /// <summary>
    /// Sums the absolute area of each triangle, so winding does not matter, but overlapping
    /// triangles are counted twice.
    /// </summary>
    public static float TriangleArea(SvgShape shape)
    {
        float sum = 0;
        var v = shape.Vertices;
        var t = shape.Triangles;
        for (int i = 0; i < t.Length; i += 3)
            sum += MathF.Abs(Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]])) / 2;
        return sum;
    }

    private static Vector2[] BoundaryEdges(SvgShape shape)
    {
        // An edge used by a single triangle lies on the outline.
        var uses = new Dictionary<(int, int), int>();
        var t = shape.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        for (int k = 0; k < 3; k++)
        {
            int a = t[i + k], b = t[i + (k + 1) % 3];
            // The smaller index goes first so that both directions of an edge share a key.
            // Triangles (0, 1, 2) and (0, 2, 3) use edge 0–2 twice, which leaves the four outer
            // edges. Edges match by vertex index, not by position.
            var key = a < b ? (a, b) : (b, a);
            uses[key] = uses.GetValueOrDefault(key) + 1;
        }
        return uses.Where(u => u.Value == 1)
            .SelectMany(u => new[] { shape.Vertices[u.Key.Item1], shape.Vertices[u.Key.Item2] })
            .ToArray();
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
        bool negative = d1 < 0 || d2 < 0 || d3 < 0;
        bool positive = d1 > 0 || d2 > 0 || d3 > 0;
        // The point is outside only when it lies on different sides of two edges. Zero counts for
        // neither side, so points on an edge are inside, whichever way the triangle winds.
        return !(negative && positive);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // Clamping keeps the nearest point between a and b; a segment of zero length is measured
        // from a, which avoids dividing by zero.
        float t = len2 == 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1);
        return Vector2.Distance(p, a + t * ab);
    }
}
