using System.Buffers.Binary;
using System.IO.Compression;
using Jigalong.Platform.IO;

namespace Jigalong.Platform.Imaging;

/// <summary>
/// Writes a prepared photo as an 8-bit RGB PNG; the game's own texture reader takes it back. A photo's puzzle is
/// written once and read often, and reading does not care how hard it was squeezed: every row takes the same
/// filter and the fastest deflate, which costs a few percent of file size against a search for the best.
/// </summary>
public static class PhotoPng
{
    private const byte RgbColourType = 2;
    private const int Step = 3;

    public static byte[] Encode(RgbImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        using var output = new MemoryStream(image.Pixels.Length / 2 + 1024);
        output.Write(PngChunkReader.Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)image.Width);
        BinaryPrimitives.WriteUInt32BigEndian(header[4..], (uint)image.Height);
        header[8] = 8;
        header[9] = RgbColourType;
        // Compression, filter method and interlace all 0.
        WriteChunk(output, "IHDR"u8, header);

        // The IDAT chunk's length is only known once it is compressed: its place is kept and filled in after.
        var lengthAt = output.Position;
        output.Write(stackalloc byte[4]);
        var typeAt = output.Position;
        output.Write("IDAT"u8);
        using (var zlib = new ZLibStream(output, CompressionLevel.Fastest, leaveOpen: true))
            WriteFilteredRows(image, zlib);
        var end = output.Position;
        var buffer = output.GetBuffer();
        BinaryPrimitives.WriteUInt32BigEndian(buffer.AsSpan((int)lengthAt), (uint)(end - typeAt - 4));
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Compute(buffer.AsSpan((int)typeAt, (int)(end - typeAt))));
        output.Write(word);

        WriteChunk(output, "IEND"u8, ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    /// <summary>Paeth on every row: on a photo it compresses nearly as well as a choice per row, at a fifth of the work.</summary>
    private static void WriteFilteredRows(RgbImage image, Stream zlib)
    {
        var stride = image.Stride;
        var row = new byte[stride + 1];
        row[0] = PngFilter.Paeth;
        ReadOnlySpan<byte> previous = new byte[stride];
        for (var y = 0; y < image.Height; y++)
        {
            var current = image.Pixels.AsSpan(y * stride, stride);
            PngFilter.Apply(PngFilter.Paeth, current, previous, Step, row.AsSpan(1));
            zlib.Write(row);
            previous = current;
        }
    }

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)body.Length);
        output.Write(word);
        output.Write(type);
        output.Write(body);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Compute(type, body));
        output.Write(word);
    }
}
