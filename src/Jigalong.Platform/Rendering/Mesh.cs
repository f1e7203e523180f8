using System.Numerics;
using Jigalong.Platform.Geometry;

namespace Jigalong.Platform.Rendering;

/// <summary>
/// A triangle mesh: vertices (object space), counter-clockwise triangles and texture coordinates. The graphics
/// device uploads it on first draw and again after every change; <see cref="Dispose"/> frees the GPU copy.
/// </summary>
public sealed class Mesh : IDisposable
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _triangles = Array.Empty<int>();
    private Vector2[] _uv = Array.Empty<Vector2>();

    public string Name { get; set; } = "";

    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            _vertices = value;
            RecalculateBounds();
            Version++;
        }
    }

    public int[] Triangles
    {
        get => _triangles;
        set
        {
            if (value.Length % 3 != 0) throw new ArgumentException("Triangles come in threes.", nameof(value));
            _triangles = value;
            Version++;
        }
    }

    /// <summary>Texture coordinates, one per vertex, 0 … 1 with v up.</summary>
    public Vector2[] Uv
    {
        get => _uv;
        set
        {
            _uv = value;
            Version++;
        }
    }

    /// <summary>Bounds of the vertices in x and y.</summary>
    public BoundsRect Bounds { get; private set; }

    /// <summary>Bumped on every change, so the device uploads again.</summary>
    public int Version { get; private set; }

    internal object? DeviceHandle { get; set; }

    internal Action<Mesh>? Release { get; set; }

    /// <summary>Frees the GPU copy; drawing the mesh again uploads it again.</summary>
    public void Dispose()
    {
        Release?.Invoke(this);
        Release = null;
        DeviceHandle = null;
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        var min = new Vector2(_vertices[0].X, _vertices[0].Y);
        var max = min;
        foreach (var v in _vertices)
        {
            min = Vector2.Min(min, new Vector2(v.X, v.Y));
            max = Vector2.Max(max, new Vector2(v.X, v.Y));
        }
        Bounds = BoundsRect.FromMinMax(min, max);
    }

    /// <summary>Whether an object-space point lies in one of the triangles (edges count as inside).</summary>
    public bool ContainsPoint(Vector2 p)
    {
        if (_vertices.Length == 0 || !Bounds.Contains(p)) return false;
        for (var i = 0; i + 2 < _triangles.Length; i += 3)
        {
            var a = _vertices[_triangles[i]];
            var b = _vertices[_triangles[i + 1]];
            var c = _vertices[_triangles[i + 2]];
            if (InTriangle(p, new Vector2(a.X, a.Y), new Vector2(b.X, b.Y), new Vector2(c.X, c.Y))) return true;
        }
        return false;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Cross(Vector2 o, Vector2 u, Vector2 v) => (u.X - o.X) * (v.Y - o.Y) - (u.Y - o.Y) * (v.X - o.X);
        var d1 = Cross(a, b, p);
        var d2 = Cross(b, c, p);
        var d3 = Cross(c, a, p);
        var hasNeg = d1 < 0 || d2 < 0 || d3 < 0;
        var hasPos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(hasNeg && hasPos);
    }
}
