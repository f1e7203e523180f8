using Clipper2Lib;
using Jigalong.Platform.Svg;

namespace Jigalong.Tests.Platform.Svg;

public class SlabTriangulatorTests
{
    [Theory]
    [MemberData(nameof(ShapeTriangulatorTests.Cases), MemberType = typeof(ShapeTriangulatorTests))]
    public void CoversTheFilledRegionExactlyOnce(string name)
    {
        // The fallback must be right on its own, since it runs exactly when the usual path went wrong.
        var (outline, inside) = ShapeTriangulatorTests.Case(name);
        var grid = new CoordinateGrid(1e6);
        var paths = new Paths64(outline.Subpaths.Select(s => new Path64(s.Select(grid.Snap))));
        var polygons = Clipper.Union(paths, outline.FillRule == SvgFillRule.EvenOdd ? FillRule.EvenOdd : FillRule.NonZero);
        var mesh = new MeshBuilder(grid);
        SlabTriangulator.Triangulate(polygons, mesh);
        var shape = mesh.ToShape();
        MeshAssert.WellFormed(shape);
        MeshAssert.CoversExactly(shape, inside, -10, -10, 10, 10);
    }
}
