using System.Buffers.Binary;
using System.Numerics;
using Jigalong.Platform.Imaging;

namespace Jigalong.Tests.EndToEnd;

/// <summary>
/// Reads the X window dump format that <c>xwd</c> writes: a big-endian header of 25 numbers, the window
/// name, the colour map, then the rows top first. Only true-colour pixels of 24 or 32 bits (what an Xvfb
/// screen of depth 24 gives) are understood.
/// </summary>
public static class XwdImage
{
    private const int HeaderFields = 25;
    private const int ColorEntrySize = 12;
    private const uint ZPixmap = 2;
    private const uint TrueColor = 4;
    private const uint DirectColor = 5;

    public static RgbaImage Read(ReadOnlySpan<byte> file)
    {
        if (file.Length < HeaderFields * 4) throw new InvalidDataException($"An X window dump needs a {HeaderFields * 4}-byte header; got {file.Length} bytes.");
        var header = new uint[HeaderFields];
        for (var i = 0; i < HeaderFields; i++) header[i] = BinaryPrimitives.ReadUInt32BigEndian(file[(i * 4)..]);
        uint Field(int i) => header[i];
        var headerSize = Field(0);
        var version = Field(1);
        var format = Field(2);
        var width = (int)Field(4);
        var height = (int)Field(5);
        var lsbFirst = Field(7) == 0;
        var bitsPerPixel = Field(11);
        var bytesPerLine = (int)Field(12);
        var visualClass = Field(13);
        var masks = (R: Field(14), G: Field(15), B: Field(16));
        var colors = Field(19);
        if (version != 7) throw new InvalidDataException($"X window dump version {version}; only 7 is read.");
        if (format != ZPixmap) throw new InvalidDataException($"X window dump pixmap format {format}; only ZPixmap (2) is read.");
        if (visualClass is not (TrueColor or DirectColor) || bitsPerPixel is not (24 or 32))
            throw new InvalidDataException($"X window dump of visual class {visualClass} at {bitsPerPixel} bits per pixel; only true colour at 24 or 32 bits is read.");
        if (width <= 0 || height <= 0 || bytesPerLine < width * (int)bitsPerPixel / 8)
            throw new InvalidDataException($"X window dump of {width}×{height} with {bytesPerLine} bytes per line does not add up.");

        var start = (long)headerSize + (long)colors * ColorEntrySize;
        if (start + (long)bytesPerLine * height > file.Length)
            throw new InvalidDataException($"The X window dump is cut short: {width}×{height} needs {start + (long)bytesPerLine * height} bytes, got {file.Length}.");
        var data = file[(int)start..];
        var bytes = (int)bitsPerPixel / 8;
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            var row = data.Slice(y * bytesPerLine, width * bytes);
            for (var x = 0; x < width; x++)
            {
                var raw = Pixel(row.Slice(x * bytes, bytes), lsbFirst);
                var o = (y * width + x) * 4;
                pixels[o] = Channel(raw, masks.R);
                pixels[o + 1] = Channel(raw, masks.G);
                pixels[o + 2] = Channel(raw, masks.B);
                pixels[o + 3] = 255;
            }
        }
        return new RgbaImage(width, height, pixels);
    }

    private static uint Pixel(ReadOnlySpan<byte> b, bool lsbFirst)
    {
        uint value = 0;
        for (var i = 0; i < b.Length; i++)
        {
            var shift = lsbFirst ? 8 * i : 8 * (b.Length - 1 - i);
            value |= (uint)b[i] << shift;
        }
        return value;
    }

    /// <summary>The masked bits scaled to 0..255, whatever width the mask has.</summary>
    private static byte Channel(uint raw, uint mask)
    {
        if (mask == 0) return 0;
        var shift = BitOperations.TrailingZeroCount(mask);
        var max = mask >> shift;
        return (byte)(((raw & mask) >> shift) * 255 / max);
    }
}
