/*
 * Checks two geometry helpers against values worked out by hand: a smooth step between two edges,
 * and a point-in-polygon test on a concave outline.
 */
using System.Numerics;
using Jigalong.Platform.Geometry;

namespace Jigalong.Tests.Platform.Geometry;

public class ShapeMathTests
{
    /// <summary>
    /// Between the edges t = (x − 2) / 2 and the result is t² × (3 − 2t): x = 3.5 gives t = 0.75
    /// and 0.5625 × 1.5 = 0.84375.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 0f)]
    [InlineData(3f, 0.5f)]
    [InlineData(3.5f, 0.84375f)]
    [InlineData(4f, 1f)]
    [InlineData(9f, 1f)]
    public void SmoothStepIsFlatOutsideItsEdgesAndAnSCurveBetween(float x, float expected) =>
        Assert.Equal(expected, ShapeMath.SmoothStep(2, 4, x), 5);

    /// <summary>A "U" opening upwards: its notch (between x 1 and 2, above y 1) is outside.</summary>
    private static readonly Vector2[] U = [new(0, 0), new(3, 0), new(3, 3), new(2, 3), new(2, 1), new(1, 1), new(1, 3), new(0, 3)];

    /// <summary>
    /// No point lies on the outline itself, so the result there is left open.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2f, true)]
    [InlineData(2.5f, 2f, true)]
    [InlineData(1.5f, 0.5f, true)]
    [InlineData(1.5f, 2f, false)]
    [InlineData(-0.5f, 1f, false)]
    [InlineData(3.5f, 1f, false)]
    [InlineData(1.5f, 3.5f, false)]
    public void ContainsFollowsTheOutlineIntoItsNotches(float x, float y, bool inside) =>
        Assert.Equal(inside, ShapeMath.Contains(U, new Vector2(x, y)));
}
