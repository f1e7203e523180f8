namespace Jigalong.Platform.Imaging;

/// <summary>
/// Resizes with a tent filter whose width follows the scale: on the way down every source pixel counts (no
/// shimmer or jagged edges), on the way up it is plain bilinear. Two passes, rows then columns.
/// </summary>
public static class TentScaler
{
    public static RgbImage Scale(RgbImage source, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (source.Width == width && source.Height == height) return source;

        var across = Taps(source.Width, width);
        var down = Taps(source.Height, height);

        // Rows first, into floats, so the second pass does not round twice.
        var wide = new float[source.Height * width * 3];
        var src = source.Pixels;
        for (var y = 0; y < source.Height; y++)
        {
            var row = y * source.Width * 3;
            var outRow = y * width * 3;
            for (var x = 0; x < width; x++)
            {
                var tap = across[x];
                float r = 0, g = 0, b = 0;
                for (var k = 0; k < tap.Weights.Length; k++)
                {
                    var s = row + (tap.First + k) * 3;
                    var w = tap.Weights[k];
                    r += src[s] * w;
                    g += src[s + 1] * w;
                    b += src[s + 2] * w;
                }
                var o = outRow + x * 3;
                wide[o] = r;
                wide[o + 1] = g;
                wide[o + 2] = b;
            }
        }

        var output = new byte[width * height * 3];
        var stride = width * 3;
        var sum = new float[stride];
        for (var y = 0; y < height; y++)
        {
            var tap = down[y];
            Array.Clear(sum);
            for (var k = 0; k < tap.Weights.Length; k++)
            {
                var inRow = (tap.First + k) * stride;
                var w = tap.Weights[k];
                for (var i = 0; i < stride; i++) sum[i] += wide[inRow + i] * w;
            }
            var outRow = y * stride;
            for (var i = 0; i < stride; i++) output[outRow + i] = ToByte(sum[i]);
        }
        return new RgbImage(width, height, output);
    }

    private static byte ToByte(float v) => v <= 0 ? (byte)0 : v >= 255 ? (byte)255 : (byte)(v + 0.5f);

    private readonly record struct Tap(int First, float[] Weights);

    /// <summary>For each output pixel, the first source pixel it reads and the weights of it and those after.</summary>
    private static Tap[] Taps(int sourceSize, int targetSize)
    {
        var ratio = (double)sourceSize / targetSize;
        var radius = Math.Max(1.0, ratio);
        var taps = new Tap[targetSize];
        for (var i = 0; i < targetSize; i++)
        {
            var centre = (i + 0.5) * ratio - 0.5;
            var first = (int)Math.Ceiling(centre - radius);
            var last = (int)Math.Floor(centre + radius);
            var lo = Math.Max(0, first);
            var hi = Math.Min(sourceSize - 1, last);
            double sum = 0;
            var raw = new double[hi - lo + 1];
            for (var j = lo; j <= hi; j++)
            {
                var w = Math.Max(0, 1 - Math.Abs(j - centre) / radius);
                raw[j - lo] = w;
                sum += w;
            }
            // An output pixel right on a source pixel (bilinear at a grid point) reads that one alone.
            if (sum <= 0)
            {
                taps[i] = new Tap(Math.Clamp((int)Math.Round(centre), 0, sourceSize - 1), [1f]);
                continue;
            }
            taps[i] = new Tap(lo, raw.Select(w => (float)(w / sum)).ToArray());
        }
        return taps;
    }
}
