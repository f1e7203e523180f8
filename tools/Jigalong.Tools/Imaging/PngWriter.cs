/*
 * Turns a bitmap, or a span of straight RGBA bytes, into a complete PNG. Write creates the folder
 * and saves what the bitmap Encode returns; that one unpacks the pixels with StraightRgba and
 * passes them to the span Encode. There, ChooseFilter picks a filter for each row, the filtered
 * rows go through one zlib stream, and WriteChunk frames the header, data and end marker. The
 * working buffers belong to a single call, so nothing carries over between images.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using SkiaSharp;

namespace Jigalong.Tools.Imaging;

/// <summary>
/// Writes 8-bit PNGs whose bytes depend only on the pixels: no time or text chunks, a fixed
/// filter choice per row and one deflate stream at the smallest-size level.
/// Opaque images are stored as RGB, the rest as straight (unpremultiplied) RGBA.
/// </summary>
public static class PngWriter
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static void Write(string path, SKBitmap bitmap, bool keepAlpha)
    {
        // GetFullPath comes first so that a bare file name such as a.png still yields a folder to
        // create; an existing folder is left as it is.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, Encode(bitmap, keepAlpha));
    }

    public static byte[] Encode(SKBitmap bitmap, bool keepAlpha) =>
        Encode(StraightRgba(bitmap), bitmap.Width, bitmap.Height, keepAlpha);

    /// <summary>The bitmap's pixels as straight (unpremultiplied) RGBA bytes.</summary>
    public static byte[] StraightRgba(SKBitmap bitmap)
    {
        // Asking for Unpremul makes Skia undo the alpha multiplication while copying, because PNG
        // stores straight colour.
        var info = new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[info.BytesSize];
        // Skia writes through a raw address, so the array is pinned against the garbage collector
        // until the finally block frees it, even after a failed read.
        var handle = System.Runtime.InteropServices.GCHandle.Alloc(pixels, System.Runtime.InteropServices.GCHandleType.Pinned);
        try
        {
            using var source = bitmap.PeekPixels();
            if (!source.ReadPixels(info, handle.AddrOfPinnedObject(), info.RowBytes))
            {
                throw new InvalidOperationException("bitmap could not be read as RGBA");
            }
        }
        finally
        {
            handle.Free();
        }

        return pixels;
    }

    /// <summary>Encodes straight RGBA pixels, row after row.</summary>
    public static byte[] Encode(ReadOnlySpan<byte> rgba, int width, int height, bool keepAlpha)
    {
        var channels = keepAlpha ? 4 : 3;
        var stride = width * channels;
        var raw = new byte[stride];
        // Starts as zeros, which is what PNG prescribes as the row above the first one.
        var previous = new byte[stride];
        var candidates = new byte[5][];
        for (var f = 0; f < 5; f++)
        {
            candidates[f] = new byte[stride];
        }

        using var compressed = new MemoryStream();
        // This block must end before compressed is read: the last deflate data and the checksum
        // are only written when the stream is disposed.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            for (var y = 0; y < height; y++)
            {
                var row = rgba.Slice(y * width * 4, width * 4);
                for (int x = 0, o = 0; x < width; x++)
                {
                    raw[o++] = row[x * 4];
                    raw[o++] = row[x * 4 + 1];
                    raw[o++] = row[x * 4 + 2];
                    // Without keepAlpha the fourth byte is dropped, not blended, so a
                    // half-transparent pixel is stored with its straight colour.
                    if (keepAlpha)
                    {
                        raw[o++] = row[x * 4 + 3];
                    }
                }

                // The filters predict from unfiltered bytes, so previous has to hold the raw row
                // above; the swap below provides that, and the old buffer is fully overwritten
                // next time.
                var best = ChooseFilter(raw, previous, channels, candidates);
                // Each row starts with its filter number, 0 to 4, which a decoder needs to undo
                // the filtering.
                zlib.WriteByte((byte)best);
                zlib.Write(candidates[best]);
                (raw, previous) = (previous, raw);
            }
        }

        using var png = new MemoryStream();
        png.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits per channel, then colour type 6 for RGBA or 2 for RGB. The last three bytes
        // stay zero: deflate, the standard filter set, no interlacing.
        header[8] = 8;
        header[9] = (byte)(keepAlpha ? 6 : 2);
        WriteChunk(png, "IHDR", header);
        WriteChunk(png, "IDAT", compressed.ToArray());
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    // The usual heuristic: the filter whose output has the smallest sum of signed magnitudes.
    private static int ChooseFilter(byte[] raw, byte[] previous, int bpp, byte[][] output)
    {
        var bestFilter = 0;
        var bestScore = long.MaxValue;
        for (var filter = 0; filter < 5; filter++)
        {
            var line = output[filter];
            long score = 0;
            for (var i = 0; i < raw.Length; i++)
            {
                // Neighbours are the same channel one pixel back, hence bpp bytes; the first pixel
                // of a row has none and uses zero.
                int left = i >= bpp ? raw[i - bpp] : 0;
                int up = previous[i];
                int upLeft = i >= bpp ? previous[i - bpp] : 0;
                var predicted = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) >> 1,
                    _ => Paeth(left, up, upLeft),
                };
                // The difference wraps modulo 256: raw 10 with prediction 250 gives 16, and a
                // stored 250 scores 6 because it stands for -6.
                var value = (byte)(raw[i] - predicted);
                line[i] = value;
                score += value < 128 ? value : 256 - value;
            }

            // Strictly less, so a tie keeps the lower filter number and the output stays
            // repeatable.
            if (score < bestScore)
            {
                bestScore = score;
                bestFilter = filter;
            }
        }

        return bestFilter;
    }

    /// <summary>
    /// Returns the neighbour nearest to a + b - c, with ties going to a, then b. For 100, 50 and 60
    /// the estimate is 90, the distances are 10, 40 and 30, and a wins. Decoders repeat this tie
    /// order, so it must not change.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers the type and the data but not
    /// the length.
    /// </summary>
    private static void WriteChunk(Stream stream, string type, byte[] data)
    {
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        stream.Write(length);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        stream.Write(typeBytes);
        stream.Write(data);
        var crc = Jigalong.Platform.IO.Crc32.Compute(typeBytes, data);
        Span<byte> crcBytes = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crcBytes, crc);
        stream.Write(crcBytes);
    }
}
