using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Jigalong.Platform.Imaging;
using Jigalong.Platform.IO;

namespace Jigalong.Tests.Platform.Imaging;

/// <summary>Builds PNG files byte by byte, so the decoder is checked against files it did not write.</summary>
internal static class HandMadePng
{
    public static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>A PNG from already filtered scanlines (each row starting with its filter byte).</summary>
    public static byte[] Build(int width, int height, int bitDepth, int colorType, byte[] scanlines,
        int interlace = 0, params (string Type, byte[] Body)[] chunksBeforeData)
    {
        return Assemble(Header(width, height, bitDepth, colorType, interlace), chunksBeforeData, Deflate(scanlines));
    }

    public static byte[] Header(int width, int height, int bitDepth, int colorType, int interlace = 0)
    {
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        header[8] = (byte)bitDepth;
        header[9] = (byte)colorType;
        header[12] = (byte)interlace;
        return header;
    }

    public static byte[] Assemble(byte[] header, (string Type, byte[] Body)[] chunksBeforeData, byte[] imageData)
    {
        using var output = new MemoryStream();
        output.Write(Signature);
        output.Write(Chunk("IHDR", header));
        foreach (var (type, body) in chunksBeforeData) output.Write(Chunk(type, body));
        output.Write(Chunk("IDAT", imageData));
        output.Write(Chunk("IEND", []));
        return output.ToArray();
    }

    public static byte[] Chunk(string type, byte[] body)
    {
        var chunk = new byte[12 + body.Length];
        BinaryPrimitives.WriteUInt32BigEndian(chunk, (uint)body.Length);
        Encoding.ASCII.GetBytes(type, chunk.AsSpan(4, 4));
        body.CopyTo(chunk, 8);
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(8 + body.Length), Crc32.Compute(chunk.AsSpan(4, 4 + body.Length)));
        return chunk;
    }

    public static byte[] Deflate(byte[] data)
    {
        using var buffer = new MemoryStream();
        using (var zlib = new ZLibStream(buffer, CompressionLevel.Fastest, leaveOpen: true)) zlib.Write(data);
        return buffer.ToArray();
    }

    /// <summary>Interlaced scanlines (filter 0) of an 8-bit greyscale image, pass by pass as the format lays them out.</summary>
    public static byte[] Adam7Scanlines(int width, int height, Func<int, int, byte> grey)
    {
        int[][] passes = [[0, 0, 8, 8], [4, 0, 8, 8], [0, 4, 4, 8], [2, 0, 4, 4], [0, 2, 2, 4], [1, 0, 2, 2], [0, 1, 1, 2]];
        var bytes = new List<byte>();
        foreach (var p in passes)
        {
            // A pass without columns or rows contributes nothing, not even filter bytes.
            if (p[0] >= width || p[1] >= height) continue;
            for (var y = p[1]; y < height; y += p[3])
            {
                bytes.Add(0);
                for (var x = p[0]; x < width; x += p[2]) bytes.Add(grey(x, y));
            }
        }
        return bytes.ToArray();
    }
}
