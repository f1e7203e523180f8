/*
 * Checks the random source with fixed seeds, so that each run draws the same numbers and the
 * statistical limits cannot fail by chance now and then. Small ranges and shuffles are counted out
 * in full, while wide and float ranges are judged by where their draws fall.
 */
using Jigalong.Platform.Services;

namespace Jigalong.Tests.Platform.Services;

public class SharedRandomTests
{
    private static int[] Draws(SharedRandom random, int count) =>
        Enumerable.Range(0, count).Select(_ => random.Range(0, 1000)).ToArray();

    [Fact]
    public void ASeedAlwaysGivesTheSameSequence()
    {
        var random = new SharedRandom(42);
        var first = Draws(random, 20);

        // Seeding again must restart the sequence, whatever has been drawn since.
        random.Seed(42);

        Assert.Equal(first, Draws(random, 20));
        Assert.Equal(first, Draws(new SharedRandom(42), 20));
        Assert.NotEqual(first, Draws(new SharedRandom(43), 20));
    }

    [Theory]
    [InlineData(0, 6)]
    [InlineData(-3, 3)]
    [InlineData(10, 11)]
    [InlineData(int.MaxValue - 2, int.MaxValue)]
    [InlineData(int.MinValue, int.MinValue + 3)]
    public void IntRangeCoversEveryValueEvenlyAndNeverTheMaximum(int min, int maxExclusive)
    {
        var random = new SharedRandom(7);
        // The rows are narrow even at the ends of int, so this does not overflow: -3 to 3 gives 6.
        var size = maxExclusive - min;
        var counts = new int[size];
        const int perValue = 10_000;

        // Makes the expected count 10,000 for each value, whatever the size; six values take
        // 60,000 draws.
        for (var i = 0; i < size * perValue; i++)
        {
            var value = random.Range(min, maxExclusive);
            Assert.InRange(value, min, maxExclusive - 1);
            // Shifted by the minimum, so -3 lands in slot 0.
            counts[value - min]++;
        }

        // About five standard deviations: a fixed seed never trips it, a bias does.
        Assert.All(counts, c => Assert.InRange(c, perValue * 0.95, perValue * 1.05));
    }

    [Fact]
    public void IntRangeWorksAcrossTheWholeIntRange()
    {
        var random = new SharedRandom(3);
        // The width here is 2^32 - 1; computed as an int it would wrap round to -1.
        var draws = Enumerable.Range(0, 1000).Select(_ => random.Range(int.MinValue, int.MaxValue)).ToArray();

        // This is the lowest quarter of the range and the next check the highest; an even spread
        // puts about 250 of the 1000 draws in each.
        Assert.Contains(draws, d => d < int.MinValue / 2);
        Assert.Contains(draws, d => d > int.MaxValue / 2);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void AnEmptyIntRangeGivesItsMinimum(int min, int maxExclusive)
    {
        // A maximum below the minimum counts as empty too: it neither throws nor swaps the bounds.
        Assert.Equal(min, new SharedRandom(1).Range(min, maxExclusive));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 2.5f)]
    [InlineData(3f, 3f)]
    public void FloatRangeStaysInsideAndSpreadsOverIt(float min, float max)
    {
        var random = new SharedRandom(11);
        var draws = Enumerable.Range(0, 10_000).Select(_ => random.Range(min, max)).ToArray();

        // Both ends are allowed here, unlike the int range, so 3 to 3 can only give 3.
        Assert.All(draws, d => Assert.InRange(d, min, max));
        // For -2.5 to 2.5 the average must lie between -0.1 and 0.1, and the two checks below want
        // draws within 0.05 of each end.
        Assert.InRange(draws.Average(), min + (max - min) * 0.48, min + (max - min) * 0.52);
        Assert.InRange(draws.Min(), min, min + (max - min) * 0.01);
        Assert.InRange(draws.Max(), max - (max - min) * 0.01, max);
    }

    [Fact]
    public void ShuffleGivesEveryOrderEqually()
    {
        var random = new SharedRandom(5);
        var counts = new Dictionary<string, int>();
        const int shuffles = 60_000;

        for (var i = 0; i < shuffles; i++)
        {
            // A new list each time, so that each shuffle starts from the same order and a bias is
            // not hidden by earlier ones.
            var items = new List<char> { 'a', 'b', 'c' };
            random.Shuffle(items);
            var key = new string(items.ToArray());
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }

        // Three items have 6 orders. Only orders that occurred are in the dictionary, so a missing
        // one shows here and not in the check below, which allows 9,500 to 10,500 of each.
        Assert.Equal(6, counts.Count);
        Assert.All(counts.Values, c => Assert.InRange(c, shuffles / 6 * 0.95, shuffles / 6 * 1.05));
    }
}
