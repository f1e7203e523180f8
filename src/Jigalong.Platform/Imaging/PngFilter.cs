/*
 * Converts rows between plain bytes and PNG's filtered form, where a byte is stored as its
 * difference from a prediction based on its neighbours. Unfilter rebuilds a row in place for the
 * decoder; Apply writes to a separate buffer for the encoder. Both take bytes left of the row as
 * zero and share Predict, and their sums wrap at 256, which is what lets one undo the other.
 */
namespace Jigalong.Platform.Imaging;

/// <summary>The five PNG row filters, both ways. <c>step</c> is the byte distance to the pixel on the left.</summary>
internal static class PngFilter
{
    /// <summary>
    /// These numbers are stored in front of each row in the file, and the encoder loops from None
    /// to Paeth, so they must keep their values.
    /// </summary>
    public const int None = 0;
    public const int Sub = 1;
    public const int Up = 2;
    public const int Average = 3;
    public const int Paeth = 4;

    /// <summary>Undoes <paramref name="type"/> in place; <paramref name="previous"/> is the already decoded row above (zeros for the first).</summary>
    public static void Unfilter(int type, Span<byte> row, ReadOnlySpan<byte> previous, int step)
    {
        switch (type)
        {
            case None:
                break;
            case Sub:
                // Runs left to right because each byte builds on one already restored. With step
                // 1, the bytes 10, 5, 250 become 10, 15, 9, the last from 265 - 256. The first
                // pixel has no left neighbour and stays as it is.
                for (var i = step; i < row.Length; i++) row[i] += row[i - step];
                break;
            case Up:
                for (var i = 0; i < row.Length; i++) row[i] += previous[i];
                break;
            case Average:
                for (var i = 0; i < row.Length; i++)
                {
                    var left = i >= step ? row[i - step] : 0;
                    // The sum is an int, so its ninth bit survives the halving: 255 and 255
                    // average to 255, not 127.
                    row[i] += (byte)((left + previous[i]) >> 1);
                }
                break;
            case Paeth:
                for (var i = 0; i < row.Length; i++)
                {
                    byte left = i >= step ? row[i - step] : (byte)0;
                    byte upLeft = i >= step ? previous[i - step] : (byte)0;
                    row[i] += Predict(left, previous[i], upLeft);
                }
                break;
            default:
                throw new InvalidDataException($"PNG file is corrupt: unknown row filter {type}.");
        }
    }

    /// <summary>Writes <paramref name="row"/> filtered with <paramref name="type"/> into <paramref name="output"/>.</summary>
    public static void Apply(int type, ReadOnlySpan<byte> row, ReadOnlySpan<byte> previous, int step, Span<byte> output)
    {
        var n = row.Length;
        // The bytes of the first pixel, which have no left neighbour; capped so that a row shorter
        // than one step stays in range.
        var head = Math.Min(step, n);
        switch (type)
        {
            case None:
                row.CopyTo(output);
                break;
            case Sub:
                row[..head].CopyTo(output);
                for (var i = step; i < n; i++) output[i] = (byte)(row[i] - row[i - step]);
                break;
            case Up:
                for (var i = 0; i < n; i++) output[i] = (byte)(row[i] - previous[i]);
                break;
            case Average:
                for (var i = 0; i < head; i++) output[i] = (byte)(row[i] - (previous[i] >> 1));
                for (var i = step; i < n; i++) output[i] = (byte)(row[i] - ((row[i - step] + previous[i]) >> 1));
                break;
            case Paeth:
                // With nothing on the left the predictor is always the byte above.
                for (var i = 0; i < head; i++) output[i] = (byte)(row[i] - previous[i]);
                for (var i = step; i < n; i++) output[i] = (byte)(row[i] - Predict(row[i - step], previous[i], previous[i - step]));
                break;
            default:
                // A wrong type here is the caller's mistake rather than bad file data, hence a
                // different exception from Unfilter's.
                throw new ArgumentOutOfRangeException(nameof(type));
        }
    }

    /// <summary>
    /// Returns whichever of left (a), above (b) and upper left (c) is closest to a + b - c, ties
    /// going to a, then b. For 10, 20 and 12 the target is 18, the distances are 8, 2 and 6, and
    /// the result is 20. Changing the tie order would make files decode wrongly.
    /// </summary>
    private static byte Predict(byte a, byte b, byte c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }
}
