/*
 * Builds an xwd dump in memory so that reader tests can pick each detail of the layout. Make sizes
 * one zeroed array for the header, the window name, the colour map and the pixel rows, then fills
 * them at offsets that follow from those sizes. Header words are big-endian whatever byte order
 * the pixels use, and words that are not set stay 0.
 */
using System.Buffers.Binary;
using System.Text;

namespace Jigalong.Tests.Bench;

/// <summary>Writes small screen grabs in xwd's format, with the layout knobs a real X server may turn.</summary>
public static class XwdFixture
{
    public static byte[] Make(int width, int height, Func<int, int, uint> pixel, int bitsPerPixel = 32, bool msbFirst = false,
        int padding = 0, int colours = 0, string name = "xwdump", uint version = 7, uint visualClass = 4, uint format = 2)
    {
        var bytesPerPixel = bitsPerPixel / 8;
        // Padding counts bytes, not pixels: 5 pixels of 24 bits with 3 bytes of padding give 18
        // bytes a row.
        var stride = width * bytesPerPixel + padding;
        var nameBytes = Encoding.ASCII.GetBytes(name + "\0");
        var headerSize = 100 + nameBytes.Length;
        var data = new byte[headerSize + colours * 12 + stride * height];
        void Word(int i, uint v) => BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(i * 4), v);
        Word(0, (uint)headerSize);
        Word(1, version);
        Word(2, format);
        Word(3, 24);
        Word(4, (uint)width);
        Word(5, (uint)height);
        Word(7, msbFirst ? 1u : 0u);
        Word(11, (uint)bitsPerPixel);
        Word(12, (uint)stride);
        Word(13, visualClass);
        Word(14, 0xFF0000);
        Word(15, 0x00FF00);
        Word(16, 0x0000FF);
        Word(19, (uint)colours);
        Word(20, (uint)width);
        Word(21, (uint)height);
        nameBytes.CopyTo(data, 100);
        // Colour map entries are filled with a pattern a reader must skip, not read as pixels.
        for (var i = headerSize; i < headerSize + colours * 12; i++) data[i] = 0xAB;
        var offset = headerSize + colours * 12;
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var value = pixel(x, y);
            var at = offset + y * stride + x * bytesPerPixel;
            for (var b = 0; b < bytesPerPixel; b++)
            {
                // With msbFirst, byte 0 of a 3-byte pixel is the value shifted by 16, without it
                // by 0.
                var shift = 8 * (msbFirst ? bytesPerPixel - 1 - b : b);
                data[at + b] = (byte)(value >> shift);
            }
        }
        return data;
    }
}
