/*
 * Builds small xwd dumps in memory and checks that XwdImage.Read turns them into RGBA pixels or
 * refuses them. Dump writes the header, name, colour map and pixel rows from Picture, and Layouts
 * varies how those bytes are arranged while the expected picture stays the same. Broken spoils an
 * otherwise readable dump, by cutting it or through WithField, so the refusal can be put down to
 * that one change. Picture feeds both the bytes written and the pixels expected, so the two cannot
 * drift apart.
 */
using System.Buffers.Binary;

namespace Jigalong.Tests.EndToEnd;

public sealed class XwdImageTests
{
    /// <summary>A 3×2 picture: red, green, blue over white, black, a grey with distinct channels.</summary>
    private static readonly (byte R, byte G, byte B)[] Picture =
    [
        (255, 0, 0), (0, 255, 0), (0, 0, 255),
        (255, 255, 255), (0, 0, 0), (10, 20, 30),
    ];

    /// <summary>(what, least significant byte first, bits per pixel, padding bytes after each row, colour map entries, window name).</summary>
    public static TheoryData<string, bool, int, int, int, string> Layouts => new()
    {
        { "what Xvfb gives: 32 bits, LSB first, no colour map", true, 32, 0, 0, "xwdump" },
        { "most significant byte first", false, 32, 0, 0, "xwdump" },
        { "packed 24-bit pixels with padded rows", true, 24, 3, 0, "xwdump" },
        { "a colour map and a longer name before the pixels", true, 32, 0, 256, "a root window with a long name" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Pixels_come_out_rows_top_first_in_rgb(string what, bool lsbFirst, int bitsPerPixel, int padding, int colors, string name)
    {
        var image = XwdImage.Read(Dump(lsbFirst, bitsPerPixel, padding, colors, name));

        Assert.Equal((3, 2), (image.Width, image.Height));
        for (var i = 0; i < Picture.Length; i++)
        {
            // The index runs along rows of three, so i = 5 is column 2 of row 1, the grey in the
            // lower right corner.
            var o = image.Offset(i % 3, i / 3);
            var found = (image.Pixels[o], image.Pixels[o + 1], image.Pixels[o + 2], image.Pixels[o + 3]);
            Assert.True(found == (Picture[i].R, Picture[i].G, Picture[i].B, (byte)255), $"{what}: pixel {i} is {found}, expected {Picture[i]}.");
        }
    }

    /// <summary>(what is wrong, how the file is spoiled).</summary>
    public static TheoryData<string, Func<byte[], byte[]>> Broken => new()
    {
        { "cut short in the last row", d => d[..^2] },
        { "only half a header", d => d[..50] },
        { "another format version", d => WithField(d, 1, 6) },
        { "a bitmap rather than pixels", d => WithField(d, 2, 0) },
        { "a palette visual", d => WithField(d, 13, 3) },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_dump_it_cannot_read_is_refused_saying_why(string what, Func<byte[], byte[]> spoil)
    {
        // Read turns a null result of the parser into this exception and passes the error text on,
        // so the message checked below is the parser's own.
        var e = Assert.Throws<InvalidDataException>(() => XwdImage.Read(spoil(Dump(true, 32, 0, 0, "x"))));
        Assert.False(string.IsNullOrWhiteSpace(e.Message), what);
    }

    /// <summary>
    /// Header fields are big-endian 32-bit words whatever the byte order of the pixels, so field 13
    /// starts at byte 52.
    /// </summary>
    private static byte[] WithField(byte[] dump, int field, uint value)
    {
        var copy = dump.ToArray();
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(field * 4), value);
        return copy;
    }

    /// <summary>Writes <see cref="Picture"/> the way xwd lays a dump out.</summary>
    private static byte[] Dump(bool lsbFirst, int bitsPerPixel, int padding, int colors, string name)
    {
        const int width = 3, height = 2;
        var nameBytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        var headerSize = 100 + nameBytes.Length;
        var bytes = bitsPerPixel / 8;
        // At 24 bits with 3 padding bytes a row takes 3 * 3 + 3 = 12 bytes; a reader that ignored
        // the padding would start row 1 three bytes early.
        var bytesPerLine = width * bytes + padding;
        var file = new byte[headerSize + colors * 12 + bytesPerLine * height];
        // These 25 words fill exactly the 100 bytes before the name. Their order matters, because
        // WithField addresses them by index.
        uint[] header =
        [
            (uint)headerSize, 7, 2, 24, width, height, 0, lsbFirst ? 0u : 1u, 32, lsbFirst ? 0u : 1u, 32, (uint)bitsPerPixel,
            (uint)bytesPerLine, 4, 0xff0000, 0x00ff00, 0x0000ff, 8, (uint)colors, (uint)colors, width, height, 0, 0, 0,
        ];
        for (var i = 0; i < header.Length; i++) BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(i * 4), header[i]);
        nameBytes.CopyTo(file, 100);
        // Colour map entries that would read as a bright pixel were they taken for the picture.
        file.AsSpan(headerSize, colors * 12).Fill(0xee);
        var data = headerSize + colors * 12;
        for (var i = 0; i < Picture.Length; i++)
        {
            var (r, g, b) = Picture[i];
            var value = (uint)(r << 16 | g << 8 | b);
            var at = data + i / width * bytesPerLine + i % width * bytes;
            // At 32 bits the pixel (10, 20, 30) is stored as 30, 20, 10, 0 with the least
            // significant byte first, and as 0, 10, 20, 30 otherwise.
            for (var k = 0; k < bytes; k++)
                file[at + k] = (byte)(value >> (lsbFirst ? 8 * k : 8 * (bytes - 1 - k)));
        }
        return file;
    }
}
