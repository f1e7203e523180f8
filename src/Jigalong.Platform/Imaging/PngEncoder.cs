/*
 * Builds a PNG in memory from an RgbaImage: the signature, then IHDR, a single IDAT and IEND, in
 * that order. FilterRows tries the five filters on each row and stores the best result behind its
 * filter number, Compress packs all rows into one zlib stream, and WriteChunk frames each body.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Jigalong.Platform.IO;

namespace Jigalong.Platform.Imaging;

/// <summary>
/// Writes 8-bit RGBA PNGs. Output depends only on the pixels: each row takes the filter with the smallest
/// sum of absolute byte values (ties to the lower filter number), and the compression level is fixed.
/// </summary>
internal static class PngEncoder
{
    /// <summary>
    /// Bytes per pixel, which is how far the filters look left. It has to match the bit depth and
    /// colour type written to the header.
    /// </summary>
    private const int Step = 4;

    public static byte[] Encode(RgbaImage image)
    {
        using var output = new MemoryStream();
        output.Write(PngChunkReader.Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)image.Width);
        BinaryPrimitives.WriteUInt32BigEndian(header[4..], (uint)image.Height);
        header[8] = 8;
        header[9] = PngHeader.Rgba;
        // Compression, filter method and interlace all 0.
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", Compress(FilterRows(image)));
        WriteChunk(output, "IEND", ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    private static byte[] FilterRows(RgbaImage image)
    {
        var stride = image.Stride;
        var filtered = new byte[(long)image.Height * (stride + 1)];
        var candidate = new byte[stride];
        var best = new byte[stride];
        ReadOnlySpan<byte> previous = new byte[stride];
        for (var y = 0; y < image.Height; y++)
        {
            var row = image.Pixels.AsSpan(y * stride, stride);
            var bestType = 0;
            var bestScore = long.MaxValue;
            for (var type = PngFilter.None; type <= PngFilter.Paeth; type++)
            {
                PngFilter.Apply(type, row, previous, Step, candidate);
                var score = Score(candidate);
                // Strictly less, so a tie keeps the lower filter number. The first candidate beats
                // the starting score, so best is filled for each row.
                if (score < bestScore)
                {
                    bestScore = score;
                    bestType = type;
                    // Copied because the next filter overwrites candidate.
                    candidate.CopyTo(best, 0);
                }
            }
            var at = y * (stride + 1);
            filtered[at] = (byte)bestType;
            best.CopyTo(filtered, at + 1);
            // Prediction uses the unfiltered row above, since that is what a decoder has restored
            // by then.
            previous = row;
        }
        return filtered;
    }

    // Filtered bytes read as signed: small magnitudes compress best.
    private static long Score(ReadOnlySpan<byte> bytes)
    {
        long sum = 0;
        // Byte 255 counts as 1 and 128 as 128. The cast to int matters: Math.Abs on an sbyte of
        // -128 would throw.
        foreach (var b in bytes) sum += Math.Abs((int)(sbyte)b);
        return sum;
    }

    private static byte[] Compress(byte[] data)
    {
        using var buffer = new MemoryStream();
        // Disposing the zlib stream writes its last bytes, so that must happen before ToArray;
        // leaveOpen keeps the buffer usable afterwards.
        using (var zlib = new ZLibStream(buffer, CompressionLevel.Optimal, leaveOpen: true))
        {
            zlib.Write(data);
        }
        return buffer.ToArray();
    }

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)body.Length);
        output.Write(word);

        Span<byte> typeBytes = stackalloc byte[4];
        Encoding.ASCII.GetBytes(type, typeBytes);
        output.Write(typeBytes);
        output.Write(body);

        // The checksum covers type and body but not the length, and the length counts the body
        // alone.
        var crc = Crc32.Compute(typeBytes, body);
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }
}
