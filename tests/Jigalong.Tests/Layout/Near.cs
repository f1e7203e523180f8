/*
 * Compares positions within a small distance, so float rounding in layout sums fails no test.
 */
using System.Numerics;

namespace Jigalong.Tests.Layout;

internal static class Near
{
    public static void Equal(Vector2 expected, Vector2 actual, float tolerance = 1e-3f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");
    }
}
