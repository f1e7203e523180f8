/*
 * Encodes a picture, given as a function of x and y, into the bytes of a JPEG file, with an
 * optional Exif block that ExifWithOrientation can build. Write fills one plane per component,
 * Transform turns each 8×8 block into quantised coefficients, Segment writes the headers and
 * tables, and Scan codes the blocks through a BitWriter. The coefficients are computed once,
 * before any output, and the scans only read them. The codes Scan sends must agree with the
 * Huffman tables Write puts in the file.
 */
using System.Text;

namespace Jigalong.Tests.Platform.Imaging;

/// <summary>
/// Writes small JPEG files the way cameras and editors do, in the three kinds a photo arrives in: baseline,
/// progressive (DC first, then the AC bands of each component) and Adobe CMYK (inverted, no transform). Every
/// component is sampled 1×1 and all codes of a table have one length, so the writer stays short.
/// </summary>
internal static class HandMadeJpeg
{
    public enum Kind { Baseline, Progressive, Cmyk }

    /// <summary>
    /// One step for all 64 coefficients. Transform divides by it and the quantisation table
    /// announces it, so both must use the same value or the decoder scales the picture wrongly.
    /// </summary>
    private const int Quant = 2;

    /// <summary>
    /// The index is the place in the file's order, the value is row × 8 + column: entry 2 is 8, the
    /// first coefficient of the second row.
    /// </summary>
    private static readonly int[] ZigZag =
    [
        0, 1, 8, 16, 9, 2, 3, 10, 17, 24, 32, 25, 18, 11, 4, 5, 12, 19, 26, 33, 40, 48, 41, 34, 27, 20, 13, 6, 7, 14, 21, 28,
        35, 42, 49, 56, 57, 50, 43, 36, 29, 22, 15, 23, 30, 37, 44, 51, 58, 59, 52, 45, 38, 31, 39, 46, 53, 60, 61, 54, 47, 55, 62, 63,
    ];

    /// <summary>
    /// A symbol's index here is also its code: codes of equal length are handed out counting up
    /// from 0 in table order.
    /// </summary>
    private static readonly byte[] AcSymbols = BuildAcSymbols();

    /// <summary>
    /// <paramref name="pixel"/> gives the colour at (x, y): red, green, blue for baseline and progressive files,
    /// the four stored CMYK samples (255 = no ink) for <see cref="Kind.Cmyk"/>.
    /// </summary>
    public static byte[] Write(int width, int height, Kind kind, Func<int, int, byte[]> pixel, byte[]? exif = null)
    {
        var components = kind == Kind.Cmyk ? 4 : 3;
        var planes = new float[components][];
        for (var c = 0; c < components; c++) planes[c] = new float[width * height];
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var p = pixel(x, y);
            var i = y * width + x;
            if (kind == Kind.Cmyk)
            {
                // Kept as given; the last byte of the Adobe segment, 0, tells the decoder that no
                // colour transform was applied.
                for (var c = 0; c < 4; c++) planes[c][i] = p[c];
            }
            else
            {
                float r = p[0], g = p[1], b = p[2];
                // Luma, then the two colour differences, which are shifted by 128 so that grey
                // sits in the middle of the byte range.
                planes[0][i] = 0.299f * r + 0.587f * g + 0.114f * b;
                planes[1][i] = -0.168736f * r - 0.331264f * g + 0.5f * b + 128;
                planes[2][i] = 0.5f * r - 0.418688f * g - 0.081312f * b + 128;
            }
        }
        // Rounded up so that a partial block at the right or bottom edge still counts: a width of
        // 20 needs (20 + 7) / 8 = 3 blocks.
        int bw = (width + 7) / 8, bh = (height + 7) / 8;
        var blocks = new int[components][][];
        for (var c = 0; c < components; c++)
        {
            blocks[c] = new int[bw * bh][];
            for (var by = 0; by < bh; by++)
            for (var bx = 0; bx < bw; bx++)
                blocks[c][by * bw + bx] = Transform(planes[c], width, height, bx * 8, by * 8);
        }

        var output = new MemoryStream();
        output.Write([0xFF, 0xD8]);
        if (exif != null) Segment(output, 0xE1, [.. "Exif\0\0"u8.ToArray(), .. exif]);
        if (kind == Kind.Cmyk) Segment(output, 0xEE, [.. Encoding.ASCII.GetBytes("Adobe"), 0, 100, 0, 0, 0, 0, 0]);
        Segment(output, 0xDB, [0, .. Enumerable.Repeat((byte)Quant, 64)]);
        var frame = new List<byte> { 8, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, (byte)components };
        // The ids count from 1 and must match those in the scan headers.
        for (var c = 0; c < components; c++) frame.AddRange([(byte)(c + 1), 0x11, 0]);
        Segment(output, kind == Kind.Progressive ? (byte)0xC2 : (byte)0xC0, [.. frame]);
        // DC: the 12 size classes, all four bits long. AC: 162 symbols, all eight bits long.
        var dcBits = new byte[16];
        // Entry i counts the codes of i + 1 bits. The sizes 0 to 11 get the codes 0 to 11, which
        // lets Scan write a size directly as its own code.
        dcBits[3] = 12;
        Segment(output, 0xC4, [0x00, .. dcBits, .. Enumerable.Range(0, 12).Select(i => (byte)i)]);
        var acBits = new byte[16];
        acBits[7] = (byte)AcSymbols.Length;
        Segment(output, 0xC4, [0x10, .. acBits, .. AcSymbols]);

        var all = Enumerable.Range(0, components).ToArray();
        if (kind == Kind.Progressive)
        {
            // Progressive files may mix components in a DC scan, but an AC scan must hold a single
            // one, hence one scan per component.
            Scan(output, blocks, all, 0, 0);
            foreach (var c in all) Scan(output, blocks, [c], 1, 63);
        }
        else Scan(output, blocks, all, 0, 63);
        output.Write([0xFF, 0xD9]);
        return output.ToArray();
    }

    /// <summary>
    /// The length counts its own two bytes but not the marker: a body of 65 bytes is announced as
    /// 67. It has 16 bits, so a body may hold at most 65533 bytes.
    /// </summary>
    private static void Segment(Stream output, byte marker, byte[] body)
    {
        output.Write([0xFF, marker, (byte)((body.Length + 2) >> 8), (byte)(body.Length + 2)]);
        output.Write(body);
    }

    /// <summary>
    /// Codes the coefficients start to end of the given components, one block of each in turn. That
    /// order is right because all components are sampled alike and so have equally many blocks.
    /// </summary>
    private static void Scan(Stream output, int[][][] blocks, int[] components, int start, int end)
    {
        var header = new List<byte> { (byte)components.Length };
        foreach (var c in components) header.AddRange([(byte)(c + 1), 0x00]);
        header.AddRange([(byte)start, (byte)end, 0]);
        Segment(output, 0xDA, [.. header]);
        var bits = new BitWriter(output);
        var predictions = new int[blocks.Length];
        for (var b = 0; b < blocks[0].Length; b++)
        foreach (var c in components)
        {
            var block = blocks[c][b];
            if (start == 0)
            {
                // DC values are sent as the difference from the previous block of the same
                // component, starting from 0 in each scan: 10 followed by 7 sends 10, then −3.
                var diff = block[0] - predictions[c];
                predictions[c] = block[0];
                var size = SizeOf(diff);
                bits.Write(size, 4);
                bits.Write(Extra(diff, size), size);
            }
            if (end == 0) continue;
            var run = 0;
            for (var k = Math.Max(1, start); k <= end; k++)
            {
                var v = block[k];
                if (v == 0)
                {
                    run++;
                    continue;
                }
                // The symbol has four bits for the run, so longer runs first send F0 for 16 zeros
                // each: 18 zeros become one F0 and a run of 2.
                while (run > 15)
                {
                    bits.Write(Array.IndexOf(AcSymbols, (byte)0xF0), 8);
                    run -= 16;
                }
                var size = SizeOf(v);
                bits.Write(Array.IndexOf(AcSymbols, (byte)((run << 4) | size)), 8);
                bits.Write(Extra(v, size), size);
                run = 0;
            }
            // Zeros up to the end of the band are replaced by the end-of-block symbol; a block
            // whose last coefficient is not zero must not have one.
            if (run > 0) bits.Write(Array.IndexOf(AcSymbols, (byte)0x00), 8);
        }
        // The next marker has to start on a whole byte.
        bits.Flush();
    }

    /// <summary>The quantised DCT coefficients of one 8×8 block, in zig-zag order; edges repeat the last pixel.</summary>
    private static int[] Transform(float[] plane, int width, int height, int x0, int y0)
    {
        var result = new int[64];
        for (var v = 0; v < 8; v++)
        for (var u = 0; u < 8; u++)
        {
            double sum = 0;
            for (var y = 0; y < 8; y++)
            for (var x = 0; x < 8; x++)
            {
                var sample = plane[Math.Min(y0 + y, height - 1) * width + Math.Min(x0 + x, width - 1)] - 128;
                sum += sample * Math.Cos((2 * x + 1) * u * Math.PI / 16) * Math.Cos((2 * y + 1) * v * Math.PI / 16);
            }
            var cu = u == 0 ? Math.Sqrt(0.5) : 1;
            var cv = v == 0 ? Math.Sqrt(0.5) : 1;
            var natural = v * 8 + u;
            // ZigZag is searched backwards to find the place of this coefficient. A flat block of
            // 200 leaves only the first one: 0.25 × 0.5 × 64 × (200 − 128) / 2 = 288.
            result[Array.IndexOf(ZigZag, natural)] = (int)Math.Round(0.25 * cu * cv * sum / Quant);
        }
        return result;
    }

    /// <summary>
    /// The number of bits in the magnitude: 0 gives 0, −3 gives 2, 5 gives 3.
    /// </summary>
    private static int SizeOf(int value)
    {
        var magnitude = Math.Abs(value);
        var size = 0;
        while (magnitude > 0)
        {
            size++;
            magnitude >>= 1;
        }
        return size;
    }

    /// <summary>
    /// Negative values are shifted so that their top bit is 0, which is how the decoder tells the
    /// sign: with size 3, 5 is sent as 101 and −5 as −5 + 8 − 1 = 2, or 010. Size 0 sends no bits.
    /// </summary>
    private static int Extra(int value, int size) => value >= 0 ? value : value + (1 << size) - 1;

    /// <summary>
    /// End of block and sixteen zeros, then 16 runs × 10 sizes, 162 in all, which fits the
    /// eight-bit codes.
    /// </summary>
    private static byte[] BuildAcSymbols()
    {
        var symbols = new List<byte> { 0x00, 0xF0 };
        for (var run = 0; run < 16; run++)
        for (var size = 1; size <= 10; size++)
            symbols.Add((byte)((run << 4) | size));
        return [.. symbols];
    }

    /// <summary>Most significant bit first; a written FF is followed by 00; the last byte is filled with ones.</summary>
    private sealed class BitWriter(Stream output)
    {
        private int _buffer;
        private int _count;

        public void Write(int value, int length)
        {
            for (var i = length - 1; i >= 0; i--)
            {
                _buffer = (_buffer << 1) | ((value >> i) & 1);
                if (++_count == 8) Emit();
            }
        }

        /// <summary>
        /// Adds nothing when the last byte is already complete.
        /// </summary>
        public void Flush()
        {
            while (_count != 0)
            {
                _buffer = (_buffer << 1) | 1;
                if (++_count == 8) Emit();
            }
        }

        private void Emit()
        {
            output.WriteByte((byte)_buffer);
            if (_buffer == 0xFF) output.WriteByte(0);
            _buffer = 0;
            _count = 0;
        }
    }

    /// <summary>A TIFF block holding only the orientation tag, in Intel or Motorola byte order.</summary>
    public static byte[] ExifWithOrientation(int orientation, bool littleEndian)
    {
        // The directory starts at offset 8, right after the header, and has one entry. The 16-bit
        // value comes first in its four-byte field in both byte orders, so the two zeros follow it
        // either way.
        byte[] U16(int v) => littleEndian ? [(byte)v, (byte)(v >> 8)] : [(byte)(v >> 8), (byte)v];
        byte[] U32(int v) => littleEndian ? [(byte)v, (byte)(v >> 8), (byte)(v >> 16), (byte)(v >> 24)] : [(byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v];
        return
        [
            .. (littleEndian ? "II"u8.ToArray() : "MM"u8.ToArray()), .. U16(42), .. U32(8),
            .. U16(1), .. U16(0x0112), .. U16(3), .. U32(1), .. U16(orientation), 0, 0, .. U32(0),
        ];
    }
}
