/*
 * Checks that Median.Of sorts its input, averages the middle pair of an even count (2 and 3 give
 * 2.5), and returns null for none.
 */
using Jigalong.Bench;

namespace Jigalong.Tests.Bench;

public class MedianTests
{
    [Theory]
    [InlineData(new[] { 0.9, 0.3, 0.5 }, 0.5)]
    [InlineData(new[] { 4.0, 1.0, 3.0, 2.0 }, 2.5)]
    [InlineData(new[] { 7.0 }, 7.0)]
    public void The_middle_of_unsorted_runs(double[] values, double median)
    {
        Assert.Equal(median, Median.Of(values));
    }

    [Fact]
    public void No_runs_have_no_median() => Assert.Null(Median.Of([]));
}
