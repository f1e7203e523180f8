using System.Numerics;

namespace Jigalong.Platform.Geometry;

/// <summary>An axis-aligned rectangle in y-up units: <see cref="X"/>, <see cref="Y"/> is the lower-left corner.</summary>
public readonly record struct BoundsRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(XMax, YMax);
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public Vector2 Size => new(Width, Height);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;

    /// <summary>Whether the two share some area; rectangles that only touch do not.</summary>
    public bool Overlaps(BoundsRect o) => X < o.XMax && o.X < XMax && Y < o.YMax && o.Y < YMax;

    /// <summary>The part both cover; empty (zero size, at the nearer corner) where they do not meet.</summary>
    public static BoundsRect Intersect(BoundsRect a, BoundsRect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Max(min, Vector2.Min(a.Max, b.Max));
        return FromMinMax(min, max);
    }

    /// <summary>The smallest rectangle covering both.</summary>
    public static BoundsRect Union(BoundsRect a, BoundsRect b) => FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));

    public static BoundsRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public static BoundsRect Of(ReadOnlySpan<Vector2> points)
    {
        if (points.IsEmpty) return default;
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return FromMinMax(min, max);
    }
}
