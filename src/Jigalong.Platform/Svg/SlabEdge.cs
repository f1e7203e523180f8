using Clipper2Lib;

namespace Jigalong.Platform.Svg;

/// <summary>A non-horizontal polygon edge, stored bottom end first, for <see cref="SlabTriangulator"/>.</summary>
internal readonly record struct SlabEdge(Point64 Low, Point64 High)
{
    // Exact at the ends, so neighbouring slabs meet in the same vertex.
    public double XAt(double y) =>
        y <= Low.Y ? Low.X
        : y >= High.Y ? High.X
        : Low.X + (y - Low.Y) * (High.X - (double)Low.X) / (High.Y - (double)Low.Y);
}
