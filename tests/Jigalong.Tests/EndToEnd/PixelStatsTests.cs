/*
 * Builds small synthetic pictures in memory and checks two measures on them: the bounds of what
 * changed between two pictures, and how alike two picture regions are. Pattern makes the reference
 * picture, and Set, Brighten and Faded write into a picture's bytes in place. Each test calls
 * Pattern afresh for each picture it needs, so altering one leaves the others as they were.
 */
using Jigalong.Platform.Imaging;

namespace Jigalong.Tests.EndToEnd;

/// <summary>The measures the real-window play-through aims and judges by, on small made-up pictures.</summary>
public sealed class PixelStatsTests
{
    /// <summary>
    /// Keeps x * 4 within a byte: the last column, 63, gives red 252.
    /// </summary>
    private const int Size = 64;

    private static readonly ScreenRegion Whole = new(0, 0, Size, Size);

    /// <summary>A picture with structure in every channel: a gradient across, a stripe pattern down, a bright square.</summary>
    private static RgbaImage Pattern(Func<int, int, (int R, int G, int B)>? alter = null)
    {
        var image = new RgbaImage(Size, Size, new byte[Size * Size * 4]);
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            // The square covers 20×20 pixels and shows only in blue; green alternates between 20
            // and 220 in bands of eight rows.
            var square = x is >= 10 and < 30 && y is >= 34 and < 54;
            (int R, int G, int B) c = (x * 4, y / 8 % 2 * 200 + 20, square ? 250 : 60);
            // The callback replaces the whole colour, so a variant has to restate the parts of the
            // pattern it keeps.
            if (alter != null) c = alter(x, y);
            Set(image, x, y, c);
        }
        return image;
    }

    /// <summary>
    /// Clamps before the cast, because a byte cast would wrap: the slightly-off variant asks for
    /// red -3 at (0, 0), which must become 0, not 253.
    /// </summary>
    private static void Set(RgbaImage image, int x, int y, (int R, int G, int B) c)
    {
        var o = image.Offset(x, y);
        image.Pixels[o] = (byte)Math.Clamp(c.R, 0, 255);
        image.Pixels[o + 1] = (byte)Math.Clamp(c.G, 0, 255);
        image.Pixels[o + 2] = (byte)Math.Clamp(c.B, 0, 255);
        image.Pixels[o + 3] = 255;
    }

    private static void Brighten(RgbaImage image, int x, int y, int by)
    {
        var o = image.Offset(x, y);
        Set(image, x, y, (image.Pixels[o] + by, image.Pixels[o + 1] + by, image.Pixels[o + 2] + by));
    }

    [Fact]
    public void Changed_bounds_enclose_exactly_the_pixels_that_changed_beyond_the_threshold()
    {
        var before = Pattern();
        var after = Pattern();
        // A faint change (a soft shadow) outside, a strong one inside the expected bounds.
        for (var y = 5; y < 60; y++) Brighten(after, 50, y, 10);
        for (var y = 12; y <= 40; y++)
        for (var x = 7; x <= 33; x++)
            Set(after, x, y, (0, 0, 0));
        Set(after, 7, 12, (255, 255, 255));

        // Columns 7 to 33 and rows 12 to 40, both ends included, give 27×29. Column 50 differs by
        // only 10 a channel and must not widen the bounds.
        Assert.Equal(new ScreenRegion(7, 12, 27, 29), PixelStats.ChangedBounds(before, after, Whole, 30));
        Assert.Null(PixelStats.ChangedBounds(before, Pattern(), Whole, 0));
        // Only what lies inside the region looked at counts.
        Assert.Equal(new ScreenRegion(20, 12, 14, 29), PixelStats.ChangedBounds(before, after, new ScreenRegion(20, 0, 44, Size), 30));
    }

    /// <summary>(what, the other picture, whether it should count as the same picture).</summary>
    public static TheoryData<string, Func<RgbaImage>, bool> Others => new()
    {
        { "the same picture faded three quarters of the way to a pale blue, like the board's hint", () => Faded(Pattern(), 0.25, (200, 230, 245)), true },
        { "the same picture, every pixel a little off", () => Pattern((x, y) => (x * 4 + (x + y) % 7 - 3, y / 8 % 2 * 200 + 20 + x % 5, (x is >= 10 and < 30 && y is >= 34 and < 54 ? 250 : 60) - y % 3)), true },
        { "the same picture mirrored", () => Pattern((x, y) => ((Size - 1 - x) * 4, y / 8 % 2 * 200 + 20, Size - 1 - x is >= 10 and < 30 && y is >= 34 and < 54 ? 250 : 60)), false },
        { "another pattern: rings", () => Pattern((x, y) => { var d = (int)Math.Sqrt((x - 32) * (x - 32) + (y - 32) * (y - 32)); return (d * 7 % 256, 255 - d * 5, d % 16 * 12); }), false },
    };

    [Theory]
    [MemberData(nameof(Others))]
    public void Likeness_tells_a_faded_copy_from_another_picture(string what, Func<RgbaImage> other, bool same)
    {
        // Faded to a quarter, red spans only 150 to 213 instead of 0 to 252, yet must still score
        // above 0.9. Scores between 0.5 and 0.9 fail either way.
        var likeness = PixelStats.Likeness(Pattern(), Whole, other(), Whole);
        Assert.True(same ? likeness > 0.9 : likeness < 0.5, $"{what}: likeness {likeness:0.00}");
    }

    [Fact]
    public void Likeness_compares_regions_of_different_sizes_as_one_picture_at_two_scales()
    {
        var small = Pattern();
        var large = new RgbaImage(2 * Size, 2 * Size, new byte[4 * Size * Size * 4]);
        for (var y = 0; y < 2 * Size; y++)
        for (var x = 0; x < 2 * Size; x++)
        {
            // Integer division turns each small pixel into a 2×2 block: (5, 7) in the large
            // picture copies (2, 3).
            var o = small.Offset(x / 2, y / 2);
            Set(large, x, y, (small.Pixels[o], small.Pixels[o + 1], small.Pixels[o + 2]));
        }
        Assert.True(PixelStats.Likeness(large, new ScreenRegion(0, 0, 2 * Size, 2 * Size), small, Whole) > 0.99);
    }

    /// <summary>
    /// Overwrites the picture passed in and returns that same object, so callers must hand it one
    /// they no longer need unfaded.
    /// </summary>
    private static RgbaImage Faded(RgbaImage image, double keep, (int R, int G, int B) towards)
    {
        for (var y = 0; y < image.Height; y++)
        for (var x = 0; x < image.Width; x++)
        {
            var o = image.Offset(x, y);
            Set(image, x, y, ((int)(image.Pixels[o] * keep + towards.R * (1 - keep)), (int)(image.Pixels[o + 1] * keep + towards.G * (1 - keep)),
                (int)(image.Pixels[o + 2] * keep + towards.B * (1 - keep))));
        }
        return image;
    }
}
