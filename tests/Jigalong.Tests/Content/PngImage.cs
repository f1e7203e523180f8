using System.Buffers.Binary;
using System.IO.Compression;

namespace Jigalong.Tests.Content;

/// <summary>
/// Just enough PNG reading for content checks: the header from the IHDR chunk, and the pixels of
/// 8-bit, non-interlaced RGB or RGBA images (the kinds the authoring tool writes).
/// </summary>
internal sealed class PngImage
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private PngImage(int width, int height, int bitDepth, int colorType, int interlace, byte[] data)
    {
        Width = width;
        Height = height;
        BitDepth = bitDepth;
        ColorType = colorType;
        Interlace = interlace;
        _data = data;
    }

    private readonly byte[] _data;

    public int Width { get; }

    public int Height { get; }

    public int BitDepth { get; }

    /// <summary>2 for RGB, 6 for RGBA.</summary>
    public int ColorType { get; }

    public int Interlace { get; }

    public bool HasAlpha => ColorType is 4 or 6;

    /// <summary>Reads the header only; the pixel data is kept compressed until <see cref="DecodeRgba"/>.</summary>
    public static PngImage Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 33 || !bytes.AsSpan(0, 8).SequenceEqual(Signature))
        {
            throw new InvalidDataException($"{path} is not a PNG file");
        }

        if (System.Text.Encoding.ASCII.GetString(bytes, 12, 4) != "IHDR")
        {
            throw new InvalidDataException($"{path}: first chunk is not IHDR");
        }

        return new PngImage(
            BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)),
            BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)),
            bytes[24],
            bytes[25],
            bytes[28],
            bytes);
    }

    /// <summary>The pixels as RGBA, row after row (alpha 255 for RGB images).</summary>
    public byte[] DecodeRgba()
    {
        if (BitDepth != 8 || ColorType is not (2 or 6) || Interlace != 0)
        {
            throw new NotSupportedException($"PNG kind bit depth {BitDepth}, colour type {ColorType}, interlace {Interlace}");
        }

        using var compressed = new MemoryStream();
        for (var offset = 8; offset + 12 <= _data.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(_data.AsSpan(offset));
            var type = System.Text.Encoding.ASCII.GetString(_data, offset + 4, 4);
            if (type == "IDAT")
            {
                compressed.Write(_data, offset + 8, length);
            }

            offset += 12 + length;
        }

        compressed.Position = 0;
        var channels = ColorType == 6 ? 4 : 3;
        var stride = Width * channels;
        var raw = new byte[(stride + 1) * Height];
        using (var zlib = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            zlib.ReadExactly(raw);
        }

        var pixels = new byte[Width * Height * 4];
        var previous = new byte[stride];
        var current = new byte[stride];
        for (var y = 0; y < Height; y++)
        {
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, current, 0, stride);
            Unfilter(filter, current, previous, channels);
            for (var x = 0; x < Width; x++)
            {
                var o = (y * Width + x) * 4;
                pixels[o] = current[x * channels];
                pixels[o + 1] = current[x * channels + 1];
                pixels[o + 2] = current[x * channels + 2];
                pixels[o + 3] = channels == 4 ? current[x * channels + 3] : (byte)255;
            }

            (previous, current) = (current, previous);
        }

        return pixels;
    }

    private static void Unfilter(byte filter, byte[] line, byte[] previous, int bpp)
    {
        for (var i = 0; i < line.Length; i++)
        {
            int left = i >= bpp ? line[i - bpp] : 0;
            int up = previous[i];
            int upLeft = i >= bpp ? previous[i - bpp] : 0;
            var predicted = filter switch
            {
                0 => 0,
                1 => left,
                2 => up,
                3 => (left + up) >> 1,
                4 => Paeth(left, up, upLeft),
                _ => throw new InvalidDataException($"unknown PNG filter {filter}"),
            };
            line[i] = (byte)(line[i] + predicted);
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
