/*
 * Converts single pixels of unfiltered rows to 8-bit RGBA for the colour types and depths that
 * PngHeader.Parse accepts. One instance serves a whole image: the constructor sorts the tRNS bytes
 * into palette alphas or a colour key, and Convert then reads raw values with Sample and brings
 * them to 8 bits with To8.
 */
using System.Buffers.Binary;

namespace Jigalong.Platform.Imaging;

/// <summary>Turns one pixel of a decoded row into RGBA.</summary>
internal sealed class PngPixelConverter
{
    private readonly PngHeader _header;
    private readonly byte[]? _palette;
    private readonly byte[]? _paletteAlpha;
    // Colour key from tRNS for greyscale and RGB images, in raw sample values.
    private readonly int _keyR = -1, _keyG = -1, _keyB = -1;

    public PngPixelConverter(PngHeader header, byte[]? palette, byte[]? transparency)
    {
        _header = header;
        _palette = palette;
        // The keys then stay at -1, which no sample can equal, so greyscale and RGB pixels come
        // out opaque.
        if (transparency is null) return;
        switch (header.ColorType)
        {
            case PngHeader.Palette:
                _paletteAlpha = transparency;
                break;
            // The key takes two bytes per channel even in 8-bit images. A tRNS body too short for
            // its key is ignored, as is one in an image with its own alpha channel.
            case PngHeader.Greyscale when transparency.Length >= 2:
                _keyG = BinaryPrimitives.ReadUInt16BigEndian(transparency);
                break;
            case PngHeader.Rgb when transparency.Length >= 6:
                _keyR = BinaryPrimitives.ReadUInt16BigEndian(transparency);
                _keyG = BinaryPrimitives.ReadUInt16BigEndian(transparency.AsSpan(2));
                _keyB = BinaryPrimitives.ReadUInt16BigEndian(transparency.AsSpan(4));
                break;
        }
    }

    /// <summary>
    /// Here x counts pixels within the given row; in an interlaced image that is the column of the
    /// pass, not of the picture.
    /// </summary>
    public void Convert(ReadOnlySpan<byte> row, int x, Span<byte> rgba)
    {
        var h = _header;
        switch (h.ColorType)
        {
            case PngHeader.Greyscale:
            {
                var v = Sample(row, x, 0);
                var g = To8(v);
                rgba[0] = rgba[1] = rgba[2] = g;
                // Compares the raw sample, not the 8-bit one: 0x1234 and 0x1235 both shrink to
                // 0x12, but only the exact key is transparent.
                rgba[3] = v == _keyG ? (byte)0 : (byte)255;
                break;
            }
            case PngHeader.GreyscaleAlpha:
                rgba[0] = rgba[1] = rgba[2] = To8(Sample(row, x, 0));
                rgba[3] = To8(Sample(row, x, 1));
                break;
            case PngHeader.Rgb:
            {
                int r = Sample(row, x, 0), g = Sample(row, x, 1), b = Sample(row, x, 2);
                rgba[0] = To8(r);
                rgba[1] = To8(g);
                rgba[2] = To8(b);
                rgba[3] = r == _keyR && g == _keyG && b == _keyB ? (byte)0 : (byte)255;
                break;
            }
            case PngHeader.Rgba:
                for (var c = 0; c < 4; c++) rgba[c] = To8(Sample(row, x, c));
                break;
            case PngHeader.Palette:
            {
                var index = Sample(row, x, 0);
                // The index can exceed the palette, as 4 bits reach 15 even when it has two
                // entries. Index 2 needs byte 3 × 2 + 2 = 8, so at least 9 bytes.
                if (3 * index + 2 >= _palette!.Length)
                    throw new InvalidDataException($"PNG file is corrupt: palette index {index} beyond the palette.");
                rgba[0] = _palette[3 * index];
                rgba[1] = _palette[3 * index + 1];
                rgba[2] = _palette[3 * index + 2];
                // The alpha list may be shorter than the palette; entries past its end are opaque.
                rgba[3] = _paletteAlpha is not null && index < _paletteAlpha.Length ? _paletteAlpha[index] : (byte)255;
                break;
            }
        }
    }

    /// <summary>
    /// Returns the unscaled value, from 0 to 2^depth - 1, which is what the colour key and palette
    /// lookups need.
    /// </summary>
    private int Sample(ReadOnlySpan<byte> row, int x, int channel)
    {
        var depth = _header.BitDepth;
        switch (depth)
        {
            case 8:
                return row[x * _header.Channels + channel];
            case 16:
                var at = 2 * (x * _header.Channels + channel);
                return row[at] << 8 | row[at + 1];
            default:
                // Sub-byte depths only occur with one channel; the leftmost pixel is in the high bits.
                var bit = x * depth;
                // For depth 2 and x = 5, bit is 10: byte 1, shifted right by 8 - 2 - 2 = 4 and
                // masked with 3.
                return row[bit >> 3] >> (8 - depth - (bit & 7)) & ((1 << depth) - 1);
        }
    }

    /// <summary>
    /// Small depths are stretched so that the highest sample becomes 255: with 2 bits, 2 gives 2 ×
    /// 255 / 3 = 170. Palette indices must not go through here.
    /// </summary>
    private byte To8(int sample) => _header.BitDepth switch
    {
        16 => (byte)(sample >> 8),
        8 => (byte)sample,
        _ => (byte)(sample * 255 / ((1 << _header.BitDepth) - 1)),
    };
}
