/*
 * Tests PngCodec in both directions. For decoding, HandMadePng builds small files from raw
 * scanlines, and the result is compared with RGBA bytes worked out without the codec. For
 * encoding, pixels go through Encode and must come back from Decode unchanged. Scanlines hold one
 * filter byte at the start of each row, and expected pixels take four bytes each. Broken files,
 * several of them cut or altered copies of the shared Valid file, must raise InvalidDataException
 * with a message that points at the fault.
 */
using Jigalong.Platform.Imaging;

namespace Jigalong.Tests.Platform.Imaging;

public class PngCodecTests
{
    /// <summary>
    /// As a PLTE chunk this makes index 0 red, 1 green and 2 blue.
    /// </summary>
    private static readonly byte[] Rgb3 = [255, 0, 0, 0, 255, 0, 0, 0, 255];

    /// <summary>
    /// Repeats each grey as red, green and blue and adds full alpha, so Opaque(0, 255) is 0, 0, 0,
    /// 255, 255, 255, 255, 255.
    /// </summary>
    private static byte[] Opaque(params byte[] greys) => greys.SelectMany(g => new[] { g, g, g, (byte)255 }).ToArray();

    /// <summary>
    /// Columns are name, width, height, bit depth, colour type, scanlines, extra chunks and
    /// expected RGBA. Low-depth greys are stretched to the full range: a 2-bit sample is multiplied
    /// by 85 and a 4-bit one by 17, so 0x84 gives 136 and 68. A colour key makes only the exactly
    /// matching pixel transparent, and palette entries past the end of a short tRNS stay opaque.
    /// </summary>
    public static TheoryData<string, int, int, int, int, byte[], (string, byte[])[], byte[]> ColourTypes => new()
    {
        { "grey 8", 2, 1, 8, 0, [0, 0, 255], [], Opaque(0, 255) },
        // The last byte's unused low bits are set, and must be ignored.
        { "grey 1-bit across a byte boundary", 10, 1, 1, 0, [0, 0b1011_0011, 0b1011_1111], [], Opaque(255, 0, 255, 255, 0, 0, 255, 255, 255, 0) },
        { "grey 2-bit", 4, 1, 2, 0, [0, 0b00_01_10_11], [], Opaque(0, 85, 170, 255) },
        { "grey 4-bit, two rows", 2, 2, 4, 0, [0, 0x0F, 0, 0x84], [], Opaque(0, 255, 136, 68) },
        { "grey 16 keeps the high byte", 2, 1, 16, 0, [0, 0x12, 0x34, 0xFF, 0x01], [], Opaque(0x12, 0xFF) },
        { "grey with a colour key", 2, 1, 8, 0, [0, 7, 8], [("tRNS", [0, 7])], [7, 7, 7, 0, 8, 8, 8, 255] },
        { "grey and alpha 8", 1, 1, 8, 4, [0, 100, 50], [], [100, 100, 100, 50] },
        { "grey and alpha 16", 1, 1, 16, 4, [0, 0xAB, 0x00, 0x7F, 0xFF], [], [0xAB, 0xAB, 0xAB, 0x7F] },
        // Sub looks back one whole pixel: three bytes here.
        { "RGB 8, Sub filter", 2, 1, 8, 2, [1, 1, 2, 3, 10, 20, 30], [], [1, 2, 3, 255, 11, 22, 33, 255] },
        { "RGB 16", 1, 1, 16, 2, [0, 1, 2, 3, 4, 5, 6], [], [1, 3, 5, 255] },
        { "RGB with a colour key", 2, 1, 8, 2, [0, 1, 2, 3, 1, 2, 4], [("tRNS", [0, 1, 0, 2, 0, 3])], [1, 2, 3, 0, 1, 2, 4, 255] },
        { "RGBA 8, Up filter", 1, 2, 8, 6, [0, 10, 20, 30, 40, 2, 1, 1, 1, 1], [], [10, 20, 30, 40, 11, 21, 31, 41] },
        { "RGBA 16", 1, 1, 16, 6, [0, 0xAA, 0, 0xBB, 0, 0xCC, 0, 0xDD, 0], [], [0xAA, 0xBB, 0xCC, 0xDD] },
        { "palette 8 with a short tRNS", 3, 1, 8, 3, [0, 0, 1, 2], [("PLTE", Rgb3), ("tRNS", [0, 128])], [255, 0, 0, 0, 0, 255, 0, 128, 0, 0, 255, 255] },
        { "palette 4-bit", 3, 1, 4, 3, [0, 0x21, 0x00], [("PLTE", Rgb3)], [0, 0, 255, 255, 0, 255, 0, 255, 255, 0, 0, 255] },
        { "palette 1-bit", 2, 1, 1, 3, [0, 0b0100_0000], [("PLTE", [9, 9, 9, 200, 100, 50])], [9, 9, 9, 255, 200, 100, 50, 255] },
        { "ancillary chunk skipped", 1, 1, 8, 0, [0, 42], [("tEXt", "Comment\0hi"u8.ToArray())], Opaque(42) },
    };

    [Theory]
    [MemberData(nameof(ColourTypes))]
    public void DecodesEveryColourType(string name, int width, int height, int depth, int colourType, byte[] scanlines,
        (string, byte[])[] chunks, byte[] expected)
    {
        var image = PngCodec.Decode(HandMadePng.Build(width, height, depth, colourType, scanlines, 0, chunks));

        // Compared inside Assert.True so that a failure can show the case name.
        Assert.True((width, height) == (image.Width, image.Height), name);
        Assert.Equal(expected, image.Pixels);
    }

    /// <summary>
    /// Row 4 shows why Average needs the sum in more than a byte: (250 + 20) / 2 is 135, and 105 +
    /// 135 gives 240. In row 5 the last pixel has left 250, up 230 and up-left 240; the Paeth
    /// estimate is 240, so up-left wins and 23 + 240 wraps to 7.
    /// </summary>
    [Fact]
    public void UndoesAllFiveFilters()
    {
        // 8-bit grey, 3 wide, one row per filter; the expected rows were worked out by hand.
        byte[] scanlines =
        [
            0, 10, 20, 30,      // None
            1, 15, 10, 15,      // Sub
            2, 5, 251, 236,     // Up (wrapping below zero)
            3, 240, 105, 100,   // Average (left + up exceeds 255)
            4, 106, 150, 23,    // Paeth (picks up, left, then up-left)
        ];

        var image = PngCodec.Decode(HandMadePng.Build(3, 5, 8, 0, scanlines));

        Assert.Equal(Opaque(10, 20, 30, 15, 25, 40, 20, 20, 20, 250, 240, 230, 100, 250, 7), image.Pixels);
    }

    /// <summary>
    /// The sizes cover Adam7's edges: 1 × 1 fills only the first pass, 3 × 2 leaves some passes
    /// empty, 8 × 8 is exactly one tile, and 9 × 9 starts new tiles on both sides.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(8, 8)]
    [InlineData(9, 9)]
    [InlineData(10, 3)]
    public void DecodesInterlacedImages(int width, int height)
    {
        // Two pixels could share a grey only if they were 16 rows apart, so at these sizes a
        // misplaced pixel changes the result.
        static byte Grey(int x, int y) => (byte)(x * 16 + y * 7);

        var image = PngCodec.Decode(HandMadePng.Build(width, height, 8, 0, HandMadePng.Adam7Scanlines(width, height, Grey), interlace: 1));

        var expected = Enumerable.Range(0, height).SelectMany(y => Enumerable.Range(0, width).Select(x => Grey(x, y))).ToArray();
        Assert.Equal(Opaque(expected), image.Pixels);
    }

    public static TheoryData<int, int> RoundTripSizes => new() { { 1, 1 }, { 2, 3 }, { 17, 5 }, { 64, 48 } };

    [Theory]
    [MemberData(nameof(RoundTripSizes))]
    public void EncodeThenDecodeGivesThePixelsBack(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        // Seeded from the size, so a failing case repeats with the same pixels.
        var random = new Random(width * 31 + height);
        for (var i = 0; i < pixels.Length; i++)
        {
            // Half noise, half smooth ramps, so rows pick different filters.
            pixels[i] = i / 4 % width < width / 2 ? (byte)random.Next(256) : (byte)(i / 4 % width * 3 + i / 4 / width * 5 + i % 4);
        }
        var image = new RgbaImage(width, height, pixels);

        var png = PngCodec.Encode(image);

        Assert.Equal(pixels, PngCodec.Decode(png).Pixels);
        // Equal pixels in a different array must encode to the very same bytes.
        Assert.Equal(png, PngCodec.Encode(new RgbaImage(width, height, (byte[])pixels.Clone())));
    }

    [Fact]
    public void ReadSizeNeedsOnlyTheHeader()
    {
        var png = PngCodec.Encode(new RgbaImage(7, 3, new byte[7 * 3 * 4]));

        // 33 bytes are the 8-byte signature and the 25-byte IHDR chunk: length 4, type 4, data 13,
        // CRC 4. Stopping at 30 cuts into the CRC.
        Assert.Equal((7, 3), PngCodec.ReadSize(png.AsSpan(0, 33)));
        Assert.Throws<InvalidDataException>(() => PngCodec.ReadSize(png.AsSpan(0, 30)));
        Assert.Throws<InvalidDataException>(() => PngCodec.ReadSize("GIF89a.........................."u8));
    }

    /// <summary>
    /// The broken cases index into this layout: IHDR at 8, its data at 16, IDAT at 33, its data at
    /// 41, and IEND in the last 12 bytes.
    /// </summary>
    private static readonly byte[] Valid = HandMadePng.Build(2, 1, 8, 2, [0, 1, 2, 3, 4, 5, 6]);

    /// <summary>
    /// Works on a copy because Valid is shared between cases. The stored CRC is left alone, so it
    /// no longer matches the changed chunk.
    /// </summary>
    private static byte[] WithFlippedByte(byte[] png, int index)
    {
        var copy = (byte[])png.Clone();
        copy[index] ^= 0x40;
        return copy;
    }

    /// <summary>
    /// The last column is a piece of the expected message. Cases that test a later check are built
    /// with correct CRCs, so that decoding gets as far as the fault in question.
    /// </summary>
    public static TheoryData<string, byte[], string> BrokenFiles => new()
    {
        { "empty", [], "signature" },
        { "another format", [0xFF, 0xD8, 0xFF, 0xE0, 0, 16, 74, 70, 73, 70, 0, 1], "signature" },
        { "signature only", HandMadePng.Signature, "truncated" },
        { "cut inside IHDR", Valid[..20], "truncated" },
        { "cut inside IDAT", Valid[..40], "truncated" },
        { "no IEND", Valid[..^12], "truncated" },
        { "cut inside IEND", Valid[..^1], "truncated" },
        { "absurd chunk length", [.. HandMadePng.Signature, 0xFF, 0xFF, 0xFF, 0xFF, 73, 72, 68, 82, 0, 0, 0, 0], "truncated" },
        { "flipped byte in IDAT", WithFlippedByte(Valid, 8 + 25 + 9), "CRC mismatch in the IDAT" },
        { "flipped byte in IHDR", WithFlippedByte(Valid, 17), "CRC mismatch in the IHDR" },
        { "does not start with IHDR", [.. HandMadePng.Signature, .. HandMadePng.Chunk("IEND", [])], "IHDR" },
        { "zero width", HandMadePng.Build(0, 1, 8, 0, [0]), "size" },
        { "huge", HandMadePng.Build(100_000, 100_000, 8, 0, [0]), "too large" },
        { "unknown colour type", HandMadePng.Build(1, 1, 8, 5, [0, 0]), "colour type" },
        { "16-bit palette", HandMadePng.Build(1, 1, 16, 3, [0, 0, 0]), "bit depth" },
        { "unknown interlace method", HandMadePng.Build(1, 1, 8, 0, [0, 0], interlace: 2), "interlace" },
        { "no image data", [.. HandMadePng.Signature, .. HandMadePng.Chunk("IHDR", HandMadePng.Header(1, 1, 8, 0)), .. HandMadePng.Chunk("IEND", [])], "no image data" },
        { "short image data", HandMadePng.Build(2, 2, 8, 0, [0, 1, 2]), "ends early" },
        { "image data not compressed", HandMadePng.Assemble(HandMadePng.Header(1, 1, 8, 0), [], [1, 2, 3, 4, 5]), "decompress" },
        { "unknown row filter", HandMadePng.Build(1, 1, 8, 0, [5, 0]), "row filter 5" },
        { "unknown critical chunk", HandMadePng.Build(1, 1, 8, 0, [0, 0], 0, ("ABCD", [])), "ABCD" },
        { "palette without PLTE", HandMadePng.Build(1, 1, 8, 3, [0, 0]), "PLTE" },
        { "index beyond the palette", HandMadePng.Build(1, 1, 8, 3, [0, 1], 0, ("PLTE", [1, 2, 3])), "palette index 1" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFilesFailWithAClearError(string name, byte[] png, string messagePart)
    {
        // Throws accepts this exact exception type only, so an index or argument error escaping
        // from the decoder fails the test.
        var error = Assert.Throws<InvalidDataException>(() => PngCodec.Decode(png));

        Assert.True(error.Message.Contains(messagePart, StringComparison.OrdinalIgnoreCase), $"{name}: {error.Message}");
    }
}
