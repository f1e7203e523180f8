namespace Jigalong.Platform.Imaging;

/// <summary>
/// Resizes with a tent filter whose width follows the scale: on the way down every source pixel counts (no
/// shimmer or jagged edges), on the way up it is plain bilinear. Two passes, rows then columns, in fixed point.
/// </summary>
public static class TentScaler
{
    private const int WeightBits = 12;
    private const int WeightOne = 1 << WeightBits;

    // Rows are kept at 16 times their value between the passes: enough precision, and the sums stay in 32 bits.
    private const int BetweenShift = WeightBits - 4;

    public static RgbImage Scale(RgbImage source, int width, int height) =>
        Scale(source, 0, 0, source.Width, source.Height, width, height);

    /// <summary>Scales the window (<paramref name="left"/>, <paramref name="top"/>, <paramref name="windowWidth"/> × <paramref name="windowHeight"/>) of the source.</summary>
    public static RgbImage Scale(RgbImage source, int left, int top, int windowWidth, int windowHeight, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (left < 0 || top < 0 || windowWidth < 1 || windowHeight < 1 || left + windowWidth > source.Width || top + windowHeight > source.Height)
            throw new ArgumentOutOfRangeException(nameof(windowWidth), "the window must lie inside the picture");
        if (left == 0 && top == 0 && source.Width == width && source.Height == height) return source;

        var across = Taps(windowWidth, width);
        var down = Taps(windowHeight, height);

        // Only the rows some output row reads are scaled across.
        var firstRow = down[0].First;
        var lastRow = down[^1].First + down[^1].Weights.Length - 1;
        var wide = new ushort[(lastRow - firstRow + 1) * width * 3];
        ScaleRows(source.Pixels, source.Width, left, top, firstRow, lastRow, across, wide, width);

        var output = new byte[width * height * 3];
        var stride = width * 3;
        var sum = new int[stride];
        const int finalShift = WeightBits + 4;
        for (var y = 0; y < height; y++)
        {
            var tap = down[y];
            Array.Clear(sum);
            for (var k = 0; k < tap.Weights.Length; k++)
            {
                var inRow = (tap.First + k - firstRow) * stride;
                var w = tap.Weights[k];
                for (var i = 0; i < stride; i++) sum[i] += wide[inRow + i] * w;
            }
            var outRow = y * stride;
            for (var i = 0; i < stride; i++)
            {
                var v = (sum[i] + (1 << (finalShift - 1))) >> finalShift;
                output[outRow + i] = (byte)(v < 0 ? 0 : v > 255 ? 255 : v);
            }
        }
        return new RgbImage(width, height, output);
    }

    /// <summary>The hot loop of the first pass; pointers, as bounds checks cost a third of the time here.</summary>
    private static unsafe void ScaleRows(byte[] pixels, int sourceWidth, int left, int top, int firstRow, int lastRow, Tap[] across,
        ushort[] wide, int width)
    {
        const int half = 1 << (BetweenShift - 1);
        fixed (byte* src = pixels)
        fixed (ushort* dst = wide)
        {
            for (var y = firstRow; y <= lastRow; y++)
            {
                var row = src + ((long)(top + y) * sourceWidth + left) * 3;
                var o = dst + (long)(y - firstRow) * width * 3;
                for (var x = 0; x < width; x++, o += 3)
                {
                    var tap = across[x];
                    var p = row + tap.First * 3;
                    int r = 0, g = 0, b = 0;
                    fixed (int* weights = tap.Weights)
                    {
                        for (var k = 0; k < tap.Weights.Length; k++, p += 3)
                        {
                            var w = weights[k];
                            r += p[0] * w;
                            g += p[1] * w;
                            b += p[2] * w;
                        }
                    }
                    o[0] = (ushort)((r + half) >> BetweenShift);
                    o[1] = (ushort)((g + half) >> BetweenShift);
                    o[2] = (ushort)((b + half) >> BetweenShift);
                }
            }
        }
    }

    private readonly record struct Tap(int First, int[] Weights);

    /// <summary>For each output pixel, the first source pixel it reads and the weights of it and those after, summing to one.</summary>
    private static Tap[] Taps(int sourceSize, int targetSize)
    {
        var ratio = (double)sourceSize / targetSize;
        var radius = Math.Max(1.0, ratio);
        var taps = new Tap[targetSize];
        for (var i = 0; i < targetSize; i++)
        {
            var centre = (i + 0.5) * ratio - 0.5;
            var lo = Math.Max(0, (int)Math.Ceiling(centre - radius));
            var hi = Math.Min(sourceSize - 1, (int)Math.Floor(centre + radius));
            var raw = new double[Math.Max(0, hi - lo + 1)];
            double total = 0;
            for (var j = lo; j <= hi; j++)
            {
                var w = Math.Max(0, 1 - Math.Abs(j - centre) / radius);
                raw[j - lo] = w;
                total += w;
            }
            // An output pixel right on a source pixel, or beyond the edge, reads the nearest one alone.
            if (total <= 0)
            {
                taps[i] = new Tap(Math.Clamp((int)Math.Round(centre), 0, sourceSize - 1), [WeightOne]);
                continue;
            }
            var weights = raw.Select(w => (int)Math.Round(w / total * WeightOne)).ToArray();
            // Rounding must not brighten or darken a flat colour: the largest weight takes the difference.
            var largest = Array.IndexOf(weights, weights.Max());
            weights[largest] += WeightOne - weights.Sum();
            taps[i] = new Tap(lo, weights);
        }
        return taps;
    }
}
