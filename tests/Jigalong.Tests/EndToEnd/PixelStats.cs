using Jigalong.Platform.Imaging;

namespace Jigalong.Tests.EndToEnd;

/// <summary>What a region of a screen picture shows, in the few measures the play-through checks by.</summary>
public static class PixelStats
{
    /// <summary>
    /// Squares across a region when two are compared: each square's mean counts, so a few pixels of misaim
    /// do not, and regions of different sizes compare as the same picture at two scales.
    /// </summary>
    public const int Grid = 16;

    public static (double R, double G, double B) Mean(RgbaImage image, ScreenRegion region)
    {
        double r = 0, g = 0, b = 0;
        var n = 0;
        foreach (var o in Offsets(image, region))
        {
            r += image.Pixels[o];
            g += image.Pixels[o + 1];
            b += image.Pixels[o + 2];
            n++;
        }
        return n == 0 ? (0, 0, 0) : (r / n, g / n, b / n);
    }

    /// <summary>Mean of R + G + B, 0..765.</summary>
    public static double Brightness(RgbaImage image, ScreenRegion region)
    {
        var (r, g, b) = Mean(image, region);
        return r + g + b;
    }

    /// <summary>Mean of each pixel's brightest channel minus its darkest, 0..255: faded and grey pictures score low.</summary>
    public static double Saturation(RgbaImage image, ScreenRegion region)
    {
        double sum = 0;
        var n = 0;
        foreach (var o in Offsets(image, region))
        {
            var p = image.Pixels;
            sum += Math.Max(p[o], Math.Max(p[o + 1], p[o + 2])) - Math.Min(p[o], Math.Min(p[o + 1], p[o + 2]));
            n++;
        }
        return n == 0 ? 0 : sum / n;
    }

    /// <summary>Share of the region's pixels that are all but white.</summary>
    public static double WhiteShare(RgbaImage image, ScreenRegion region)
    {
        var white = 0;
        var n = 0;
        foreach (var o in Offsets(image, region))
        {
            var p = image.Pixels;
            if (p[o] >= 240 && p[o + 1] >= 240 && p[o + 2] >= 240) white++;
            n++;
        }
        return n == 0 ? 0 : white / (double)n;
    }

    /// <summary>
    /// The bounds of the pixels inside <paramref name="region"/> that differ between the two pictures by more than
    /// <paramref name="threshold"/> (summed over the channels), or null when none do.
    /// </summary>
    public static ScreenRegion? ChangedBounds(RgbaImage before, RgbaImage after, ScreenRegion region, int threshold)
    {
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        var clipped = Clip(after, region);
        for (var y = clipped.Y; y < clipped.Bottom; y++)
        for (var x = clipped.X; x < clipped.Right; x++)
        {
            var o = after.Offset(x, y);
            var d = Math.Abs(after.Pixels[o] - before.Pixels[o]) + Math.Abs(after.Pixels[o + 1] - before.Pixels[o + 1])
                    + Math.Abs(after.Pixels[o + 2] - before.Pixels[o + 2]);
            if (d <= threshold) continue;
            minX = Math.Min(minX, x);
            minY = Math.Min(minY, y);
            maxX = Math.Max(maxX, x);
            maxY = Math.Max(maxY, y);
        }
        return minX > maxX ? null : new ScreenRegion(minX, minY, maxX - minX + 1, maxY - minY + 1);
    }

    /// <summary>
    /// How alike two regions look, -1..1: the correlation of their colours averaged over a grid of squares,
    /// channel by channel. A picture faded towards a flat colour still correlates with itself, so a faint hint matches the
    /// piece drawn over it.
    /// </summary>
    public static double Likeness(RgbaImage a, ScreenRegion ra, RgbaImage b, ScreenRegion rb) =>
        Enumerable.Range(0, 3).Average(channel => Correlation(Blocks(a, ra, channel), Blocks(b, rb, channel)));

    private static double Correlation(List<double> va, List<double> vb)
    {
        var n = Math.Min(va.Count, vb.Count);
        if (n < 2) return 0;
        double ma = va.Take(n).Average(), mb = vb.Take(n).Average();
        double cov = 0, sa = 0, sb = 0;
        for (var i = 0; i < n; i++)
        {
            cov += (va[i] - ma) * (vb[i] - mb);
            sa += (va[i] - ma) * (va[i] - ma);
            sb += (vb[i] - mb) * (vb[i] - mb);
        }
        return sa <= 0 || sb <= 0 ? 0 : cov / Math.Sqrt(sa * sb);
    }

    /// <summary>Each grid square's mean of one channel, row by row.</summary>
    private static List<double> Blocks(RgbaImage image, ScreenRegion region, int channel)
    {
        var values = new List<double>();
        for (var j = 0; j < Grid; j++)
        for (var i = 0; i < Grid; i++)
        {
            var x0 = region.X + i * region.Width / Grid;
            var y0 = region.Y + j * region.Height / Grid;
            var square = new ScreenRegion(x0, y0, region.X + (i + 1) * region.Width / Grid - x0, region.Y + (j + 1) * region.Height / Grid - y0);
            var (r, g, b) = Mean(image, square);
            values.Add(channel switch { 0 => r, 1 => g, _ => b });
        }
        return values;
    }

    private static ScreenRegion Clip(RgbaImage image, ScreenRegion r)
    {
        var x = Math.Clamp(r.X, 0, image.Width);
        var y = Math.Clamp(r.Y, 0, image.Height);
        return new ScreenRegion(x, y, Math.Clamp(r.Right, 0, image.Width) - x, Math.Clamp(r.Bottom, 0, image.Height) - y);
    }

    private static IEnumerable<int> Offsets(RgbaImage image, ScreenRegion region)
    {
        var c = Clip(image, region);
        for (var y = c.Y; y < c.Bottom; y++)
        for (var x = c.X; x < c.Right; x++)
            yield return image.Offset(x, y);
    }
}
