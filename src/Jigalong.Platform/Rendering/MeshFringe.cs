using System.Numerics;

namespace Jigalong.Platform.Rendering;

/// <summary>
/// The vertex stream a mesh is drawn from: its triangles, one vertex per corner, then a thin ring of triangles
/// along every outline edge. Ring vertices on the outline are opaque; their outer twins sit at the same place with
/// the same texture coordinates and carry the outward direction, which the vertex shader pushes one screen pixel
/// out while the alpha falls to 0. So edges stay smooth without multisampling, one pixel wide at every zoom, and
/// the fringe shows the picture's own edge colour.
/// </summary>
public sealed class MeshFringe
{
    private MeshFringe(float[] positions, float[] uv, float[] outward, int vertexCount, int fringeVertexCount)
    {
        Positions = positions;
        Uv = uv;
        Outward = outward;
        VertexCount = vertexCount;
        FringeVertexCount = fringeVertexCount;
    }

    /// <summary>x, y, z per vertex.</summary>
    public float[] Positions { get; }

    /// <summary>u, v per vertex.</summary>
    public float[] Uv { get; }

    /// <summary>x, y, 0 per vertex: zero inside and on the outline, the unit outward direction on the fringe's outer side.</summary>
    public float[] Outward { get; }

    public int VertexCount { get; }

    /// <summary>How many of the vertices, at the end, belong to the fringe.</summary>
    public int FringeVertexCount { get; }

    /// <summary>The stream for a mesh whose triangle indices are all in range.</summary>
    public static MeshFringe Build(Mesh mesh)
    {
        var triangles = mesh.Triangles;
        var vertices = mesh.Vertices;
        var uvs = mesh.Uv;
        var edges = OutlineEdges(triangles, vertices);
        var normals = VertexNormals(edges, vertices);
        var count = triangles.Length + edges.Count * 6;
        var positions = new float[count * 3];
        var uv = new float[count * 2];
        var outward = new float[count * 3];
        var at = 0;

        void Put(int index, Vector2 direction)
        {
            var v = vertices[index];
            positions[at * 3] = v.X;
            positions[at * 3 + 1] = v.Y;
            positions[at * 3 + 2] = v.Z;
            if (index < uvs.Length)
            {
                uv[at * 2] = uvs[index].X;
                uv[at * 2 + 1] = uvs[index].Y;
            }
            outward[at * 3] = direction.X;
            outward[at * 3 + 1] = direction.Y;
            at++;
        }

        foreach (var index in triangles) Put(index, Vector2.Zero);
        foreach (var (a, b) in edges)
        {
            var na = normals[Key(vertices[a])];
            var nb = normals[Key(vertices[b])];
            Put(a, Vector2.Zero);
            Put(b, Vector2.Zero);
            Put(b, nb);
            Put(a, Vector2.Zero);
            Put(b, nb);
            Put(a, na);
        }
        return new MeshFringe(positions, uv, outward, count, edges.Count * 6);
    }

    /// <summary>
    /// Edges that only one triangle uses, oriented so the triangle lies to their left. Corners are matched by
    /// position, so a mesh that repeats a vertex for each triangle still has only its outline found.
    /// </summary>
    private static List<(int A, int B)> OutlineEdges(int[] triangles, Vector3[] vertices)
    {
        var uses = new Dictionary<(Vector2, Vector2), int>();
        var found = new List<(int A, int B, bool Left)>();
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            var i0 = triangles[t];
            var i1 = triangles[t + 1];
            var i2 = triangles[t + 2];
            var p0 = Key(vertices[i0]);
            var p1 = Key(vertices[i1]);
            var p2 = Key(vertices[i2]);
            var ccw = Cross(p1 - p0, p2 - p0) >= 0;
            foreach (var (a, b, pa, pb) in new[] { (i0, i1, p0, p1), (i1, i2, p1, p2), (i2, i0, p2, p0) })
            {
                if (pa == pb) continue;
                var key = Order(pa, pb);
                uses[key] = uses.GetValueOrDefault(key) + 1;
                found.Add((a, b, ccw));
            }
        }
        var edges = new List<(int, int)>();
        foreach (var (a, b, ccw) in found)
        {
            if (uses[Order(Key(vertices[a]), Key(vertices[b]))] != 1) continue;
            edges.Add(ccw ? (a, b) : (b, a));
        }
        return edges;
    }

    /// <summary>Per outline corner, the mean of its edges' outward normals (the triangle lies left of each edge).</summary>
    private static Dictionary<Vector2, Vector2> VertexNormals(List<(int A, int B)> edges, Vector3[] vertices)
    {
        var sums = new Dictionary<Vector2, Vector2>();
        foreach (var (a, b) in edges)
        {
            var pa = Key(vertices[a]);
            var pb = Key(vertices[b]);
            var d = Vector2.Normalize(pb - pa);
            var n = new Vector2(d.Y, -d.X);
            sums[pa] = sums.GetValueOrDefault(pa) + n;
            sums[pb] = sums.GetValueOrDefault(pb) + n;
        }
        var normals = new Dictionary<Vector2, Vector2>(sums.Count);
        foreach (var (p, sum) in sums)
        {
            // A corner where the outline doubles back has no outward side; it takes no fringe width there.
            normals[p] = sum.LengthSquared() > 1e-12f ? Vector2.Normalize(sum) : Vector2.Zero;
        }
        return normals;
    }

    private static Vector2 Key(Vector3 v) => new(v.X, v.Y);

    private static (Vector2, Vector2) Order(Vector2 a, Vector2 b) =>
        a.X < b.X || (a.X == b.X && a.Y < b.Y) ? (a, b) : (b, a);

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
