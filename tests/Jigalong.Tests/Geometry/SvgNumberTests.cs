/*
 * Pins the text of a double in SVG output: noise past fifteen digits is dropped, 0.00001 stays
 * plain while 0.000001 and 1E+15 take an exponent, and negative zero loses its sign.
 */
using Game.Struct.Grid;

namespace Jigalong.Tests.Geometry;

public class SvgNumberTests
{
    [Theory]
    [InlineData(15.5, "15.5")]
    [InlineData(15.0, "15")]
    [InlineData(-2.25, "-2.25")]
    [InlineData(0.30000000000000004, "0.3")]
    [InlineData(1234567.891, "1234567.891")]
    [InlineData(123456789012345.0, "123456789012345")]
    [InlineData(1e15, "1E+15")]
    [InlineData(0.0001, "0.0001")]
    [InlineData(0.00001, "0.00001")]
    [InlineData(-0.0000123, "-0.0000123")]
    [InlineData(0.000001, "1E-06")]
    [InlineData(-0.0, "0")]
    public void WritesTheInvariantShortForm(double value, string expected) => Assert.Equal(expected, SvgNumber.Format(value));
}
