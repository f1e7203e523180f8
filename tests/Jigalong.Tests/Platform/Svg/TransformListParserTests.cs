/*
 * Checks how transform text becomes a point mapping by parsing each list and applying the result
 * to one point, so no test depends on how the transform is stored. One theory covers accepted
 * spellings, the empty list, which leaves points unchanged, and lists whose order matters. The
 * other covers malformed lists and the wording of the exception they raise.
 */
using Jigalong.Platform.Svg;

namespace Jigalong.Tests.Platform.Svg;

public class TransformListParserTests
{
    /// <summary>
    /// For "rotate(90 10 10)", the point (10, 0) lies at (0, -10) from the centre, turns to (10,
    /// 0), and moves back to (20, 10).
    /// </summary>
    [Theory]
    [InlineData("", 1, 2, 1, 2)]
    [InlineData("translate(10)", 1, 2, 11, 2)]
    [InlineData("translate(10,20)", 1, 2, 11, 22)]
    [InlineData("translate(10-20)", 1, 2, 11, -18)]
    [InlineData("scale(2)", 1, 2, 2, 4)]
    [InlineData("scale(2 3)", 1, 2, 2, 6)]
    [InlineData("rotate(90)", 1, 0, 0, 1)]
    [InlineData("rotate(-90)", 1, 0, 0, -1)]
    [InlineData("rotate(90 10 10)", 10, 0, 20, 10)]
    [InlineData("rotate(45)", 1, 0, 0.70710678, 0.70710678)]
    [InlineData("matrix(1 2 3 4 5 6)", 1, 1, 9, 12)]
    [InlineData("skewX(45)", 0, 1, 1, 1)]
    [InlineData("skewY(45)", 1, 0, 1, 1)]
    // The rightmost transform applies first.
    [InlineData("translate(10 0) scale(2)", 1, 0, 12, 0)]
    [InlineData("scale(2) translate(10 0)", 1, 0, 22, 0)]
    [InlineData("translate(1,1),scale(2)", 1, 1, 3, 3)]
    [InlineData("  translate( 1 , 1 )  ,  scale( 2 )  ", 1, 1, 3, 3)]
    public void MapsPoints(string text, double x, double y, double expectedX, double expectedY)
    {
        var p = TransformListParser.Parse(text, "test").Apply(new Point2D(x, y));
        // Six decimals absorb the rounding that sine and cosine leave behind.
        Assert.Equal(expectedX, p.X, 6);
        Assert.Equal(expectedY, p.Y, 6);
    }

    [Theory]
    [InlineData("translate(1", "expected ')'")]
    [InlineData("translate 1", "expected '('")]
    [InlineData("rotate(1 2)", "takes 1 or 3 numbers")]
    [InlineData("matrix(1 2 3)", "takes 6 numbers")]
    [InlineData("scale()", "takes 1 or 2 numbers")]
    [InlineData("skewX(1 2)", "takes 1 numbers")]
    [InlineData("shear(1)", "unknown transform 'shear'")]
    [InlineData("translate(1),", "expected a transform")]
    [InlineData("translate(a)", "expected a number")]
    [InlineData("(1)", "expected a transform name")]
    public void RejectsMalformedLists(string text, string reason)
    {
        // The second argument names the element, and the message must open with it, followed by
        // the offset.
        var e = Assert.Throws<SvgImportException>(() => TransformListParser.Parse(text, "<g id=\"a\">"));
        Assert.StartsWith("<g id=\"a\">, offset", e.Message);
        Assert.Contains(reason, e.Message);
    }
}
