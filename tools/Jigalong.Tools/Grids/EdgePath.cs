using System.Numerics;

namespace Jigalong.Tools.Grids;

/// <summary>A chain of cubic segments from one grid corner to the next.</summary>
public sealed class EdgePath(IReadOnlyList<CubicSegment> segments)
{
    public IReadOnlyList<CubicSegment> Segments { get; } = segments;

    public Vector2 Start => Segments[0].P0;

    public Vector2 End => Segments[^1].P3;

    public static EdgePath Straight(Vector2 from, Vector2 to) => new(new[] { CubicSegment.Line(from, to) });

    public EdgePath Reversed() => new(Segments.Reverse().Select(s => s.Reversed()).ToArray());
}
