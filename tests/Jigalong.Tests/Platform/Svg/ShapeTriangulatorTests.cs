/*
 * Checks ShapeTriangulator on named outlines by comparing the mesh with an independent description
 * of the filled region. Case pairs each outline with a predicate that tells whether a point is
 * inside, and MeshAssert samples the mesh against it. Further tests cover outlines that enclose
 * nothing and the exact area of a star. SlabTriangulatorTests uses the same Cases and Case, so a
 * change here affects both triangulators.
 */
using System.Numerics;
using Jigalong.Platform.Svg;

namespace Jigalong.Tests.Platform.Svg;

public class ShapeTriangulatorTests
{
    private static readonly CoordinateGrid Grid = new(1e6);

    /// <summary>
    /// Each name needs an arm in Case, which throws ArgumentException for a name it does not know.
    /// </summary>
    public static TheoryData<string> Cases => new() { "star", "hole", "island", "corners touch", "pentagram nonzero", "pentagram evenodd", "overlap" };

    [Theory]
    [MemberData(nameof(Cases))]
    public void CoversTheFilledRegionExactlyOnce(string name)
    {
        var (outline, inside) = Case(name);
        var shape = ShapeTriangulator.Triangulate(outline, Grid, out _);
        Assert.NotNull(shape);
        MeshAssert.WellFormed(shape);
        MeshAssert.CoversExactly(shape, inside, -10, -10, 10, 10);
    }

    [Fact]
    public void NothingEnclosedGivesNoShape()
    {
        // The three points lie on y = x, so closing the outline encloses no area.
        var line = new[] { new Vector2(0, 0), new Vector2(1, 1), new Vector2(2, 2) };
        var square = TestPolygons.Square(0, 0, 1);
        Assert.Null(ShapeTriangulator.Triangulate(TestPolygons.Outline(SvgFillRule.NonZero, line), Grid, out _));
        // Drawn twice, under even-odd a square cancels itself.
        Assert.Null(ShapeTriangulator.Triangulate(TestPolygons.Outline(SvgFillRule.EvenOdd, square, square), Grid, out _));
    }

    [Fact]
    public void StarAreaIsExact()
    {
        var star = TestPolygons.SpikyStar();
        var shape = ShapeTriangulator.Triangulate(TestPolygons.Outline(SvgFillRule.NonZero, star), Grid, out _)!;
        double expected = 0;
        // Shoelace sum: j trails i by one and starts at the last point, so the closing edge is
        // counted. The result is positive only for a counter-clockwise star, which matches the
        // sign MeshAssert.Area gives.
        for (int i = 0, j = star.Length - 1; i < star.Length; j = i++)
            expected += ((double)star[j].X * star[i].Y - (double)star[i].X * star[j].Y) / 2;
        Assert.Equal(expected, MeshAssert.Area(shape), 3);
    }

    /// <summary>
    /// The predicates need not apply the outline's own fill rule, only describe the same region. In
    /// "hole" the inner square runs clockwise, so its winding cancels the outer one under NonZero,
    /// and an even-odd test agrees. In "overlap" the shared square from -2 to 2 has winding 2 but
    /// must still be covered once. In "corners touch" the squares meet only at the origin.
    /// </summary>
    internal static (ShapeOutline Outline, Func<Vector2, bool> Inside) Case(string name)
    {
        var outer = TestPolygons.Square(-8, -8, 16);
        var hole = TestPolygons.Square(-4, -4, 8, clockwise: true);
        var island = TestPolygons.Square(-2, -2, 4);
        var star = TestPolygons.SpikyStar();
        var pentagram = TestPolygons.Pentagram(9);
        return name switch
        {
            "star" => (TestPolygons.Outline(SvgFillRule.NonZero, star), p => MeshAssert.InPolygons(p, star)),
            "hole" => (TestPolygons.Outline(SvgFillRule.NonZero, outer, hole), p => MeshAssert.InPolygons(p, outer, hole)),
            "island" => (TestPolygons.Outline(SvgFillRule.EvenOdd, outer, hole, island), p => MeshAssert.InPolygons(p, outer, hole, island)),
            "corners touch" => (
                TestPolygons.Outline(SvgFillRule.NonZero, TestPolygons.Square(-6, -6, 6), TestPolygons.Square(0, 0, 6)),
                p => (p.X < 0 && p.Y < 0 && p.X > -6 && p.Y > -6) || (p.X > 0 && p.Y > 0 && p.X < 6 && p.Y < 6)),
            "pentagram nonzero" => (TestPolygons.Outline(SvgFillRule.NonZero, pentagram), p => MeshAssert.Winding(p, pentagram) != 0),
            "pentagram evenodd" => (TestPolygons.Outline(SvgFillRule.EvenOdd, pentagram), p => MeshAssert.InPolygons(p, pentagram)),
            "overlap" => (
                TestPolygons.Outline(SvgFillRule.NonZero, TestPolygons.Square(-6, -6, 8), TestPolygons.Square(-2, -2, 8)),
                p => (p.X > -6 && p.X < 2 && p.Y > -6 && p.Y < 2) || (p.X > -2 && p.X < 6 && p.Y > -2 && p.Y < 6)),
            _ => throw new ArgumentException(name),
        };
    }
}
