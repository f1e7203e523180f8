/*
 * Builds small picture files in several formats, decodes them and compares pixels, headers or
 * error messages. Make pairs each file with the colour it should show; the hand-made writers and
 * StbImageWriteSharp supply the bytes. Further tests cover files that must be refused, the readers
 * of JPEG markers and Exif orientation, and PNG output that has to decode to the same pixels. The
 * helpers keep no state, so the tests do not depend on their order.
 */
using System.Buffers.Binary;
using Jigalong.Platform.Imaging;
using StbImageWriteSharp;

namespace Jigalong.Tests.Platform.Imaging;

/// <summary>Photos of every kind a family has, made here byte by byte or by a real writer, read back upright and on white.</summary>
public sealed class PhotoDecoderTests
{
    /// <summary>
    /// Whole 8×8 blocks, three across and two down, so the JPEG writers have no edge to pad.
    /// </summary>
    private const int W = 24, H = 16;

    /// <summary>Each file is one flat colour; the expected colour is what it looks like on white paper.</summary>
    public static TheoryData<string, int> Kinds() => new()
    {
        { "jpeg baseline (writer)", 0 }, { "jpeg baseline", 1 }, { "jpeg progressive", 2 }, { "jpeg cmyk", 3 },
        { "png rgb 8", 4 }, { "png rgb 16", 5 }, { "png grey", 6 }, { "png grey alpha", 7 }, { "png palette", 8 },
        { "png palette transparent", 9 }, { "png rgba half", 10 }, { "bmp", 11 }, { "gif first frame", 12 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_of_photo_decodes_to_its_colour_on_white(string kind, int index)
    {
        var (file, expected) = Make(index);
        var image = PhotoDecoder.Decode(file);

        Assert.Equal((W, H), (image.Width, image.Height));
        for (var i = 0; i < image.Pixels.Length; i += 3)
        {
            // Six levels of tolerance leave room for the rounding of JPEG's colour conversion and
            // quantising; the lossless kinds share the same limit.
            for (var c = 0; c < 3; c++)
                Assert.True(Math.Abs(image.Pixels[i + c] - expected[c]) <= 6,
                    $"{kind}: pixel {i / 3} channel {c} is {image.Pixels[i + c]}, expected about {expected[c]}");
        }
    }

    /// <summary>
    /// The index must match the number in Kinds, whose text serves only the failure message.
    /// </summary>
    internal static (byte[] File, byte[] Expected) Make(int index)
    {
        byte[] colour = [200, 60, 30];
        // Transparent samples are blended as sample × a / 255 + 255 − a: black at 64 gives 255 −
        // 64 = 191, and blue at 128 gives 127, 127, 255. For CMYK a channel is ink × black / 255,
        // so 255 with 200 gives 200 and 0 gives 0.
        return index switch
        {
            0 => (StbJpeg(W, H, colour), colour),
            1 => (HandMadeJpeg.Write(W, H, HandMadeJpeg.Kind.Baseline, (_, _) => colour), colour),
            2 => (HandMadeJpeg.Write(W, H, HandMadeJpeg.Kind.Progressive, (_, _) => colour), colour),
            // Stored ink is inverted (255 = none): no cyan, full magenta, no yellow, some black.
            3 => (HandMadeJpeg.Write(W, H, HandMadeJpeg.Kind.Cmyk, (_, _) => [255, 0, 255, 200]), [200, 0, 200]),
            4 => (Png(2, 8, [200, 60, 30]), colour),
            5 => (Png(2, 16, [200, 200, 60, 60, 30, 30]), colour),
            6 => (Png(0, 8, [90]), [90, 90, 90]),
            // Black at a quarter opacity on white.
            7 => (Png(4, 8, [0, 64]), [191, 191, 191]),
            8 => (Png(3, 8, [0], ("PLTE", [200, 60, 30])), colour),
            9 => (Png(3, 8, [0], ("PLTE", [200, 60, 30]), ("tRNS", [0])), [255, 255, 255]),
            10 => (Png(6, 8, [0, 0, 255, 128]), [127, 127, 255]),
            11 => (StbBmp(W, H, colour), colour),
            12 => (HandMadeGif.Frames(W, H, (200, 60, 30), (0, 0, 255)), colour),
            _ => throw new ArgumentOutOfRangeException(nameof(index)),
        };
    }

    public static byte[] StbJpeg(int width, int height, byte[] colour, Func<int, int, byte[]>? pixel = null)
    {
        // The flat colour is ignored when a pixel function is given.
        var pixels = Pixels(width, height, pixel ?? ((_, _) => colour));
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(pixels, width, height, ColorComponents.RedGreenBlue, stream, 95);
        return stream.ToArray();
    }

    private static byte[] StbBmp(int width, int height, byte[] colour)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WriteBmp(Pixels(width, height, (_, _) => colour), width, height, ColorComponents.RedGreenBlue, stream);
        return stream.ToArray();
    }

    /// <summary>
    /// The function must return exactly three bytes, since CopyTo copies the whole array: a fourth
    /// would spill into the next pixel and throw at the last one.
    /// </summary>
    private static byte[] Pixels(int width, int height, Func<int, int, byte[]> pixel)
    {
        var pixels = new byte[width * height * 3];
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
            pixel(x, y).CopyTo(pixels, (y * width + x) * 3);
        return pixels;
    }

    /// <summary>A flat PNG: every pixel has the given sample bytes.</summary>
    internal static byte[] Png(int colorType, int bitDepth, byte[] samples, params (string, byte[])[] chunks)
    {
        var rows = new List<byte>();
        for (var y = 0; y < H; y++)
        {
            // Filter type 0 in front of each row means the samples are stored unchanged; an 8-bit
            // RGB row is 1 + 24 × 3 = 73 bytes.
            rows.Add(0);
            for (var x = 0; x < W; x++) rows.AddRange(samples);
        }
        return HandMadePng.Build(W, H, bitDepth, colorType, [.. rows], 0, chunks);
    }

    /// <summary>
    /// The last value is a piece of the message the decoder must give, matched with its case.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFiles() => new()
    {
        { "empty", [], "empty" },
        { "text named .jpg", "Grandma's birthday list\n"u8.ToArray(), "not a picture" },
        { "truncated jpeg", Truncated(), "cut short" },
        { "huge png header", HugePngHeader(), "megapixels" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Bad_files_are_refused_with_a_reason(string kind, byte[] file, string reason)
    {
        // Assert.Throws wants this exact exception type; a derived one fails too.
        var error = Assert.Throws<InvalidDataException>(() => PhotoDecoder.Decode(file));
        Assert.True(error.Message.Contains(reason, StringComparison.Ordinal), $"{kind}: \"{error.Message}\" should say \"{reason}\"");
    }

    internal static byte[] Truncated()
    {
        // The gradient reaches 63 × 4 = 252, so it does not wrap in a byte. Cutting off the last
        // third takes the end marker with it.
        var whole = StbJpeg(64, 64, [10, 200, 90], (x, y) => [(byte)(x * 4), (byte)(y * 4), 90]);
        return whole[..(whole.Length * 2 / 3)];
    }

    /// <summary>A PNG whose header claims 60000 × 60000 pixels over a few bytes of data.</summary>
    internal static byte[] HugePngHeader() =>
        HandMadePng.Assemble(HandMadePng.Header(60000, 60000, 8, 2), [], HandMadePng.Deflate(new byte[64]));

    [Fact]
    public void The_size_limit_is_read_from_the_header_before_decoding()
    {
        var (width, height, _) = PhotoDecoder.ReadHeader(HugePngHeader());
        Assert.Equal((60000, 60000), (width, height));
        // Widened before multiplying: 3,600,000,000 does not fit in an int and would wrap to a
        // negative number.
        Assert.True((long)width * height > PhotoDecoder.MaxPixels);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(6, true)]
    [InlineData(8, false)]
    [InlineData(3, false)]
    public void Exif_orientation_is_read_from_both_byte_orders(int orientation, bool little)
    {
        // The rows use little-endian for 1 and 6 and big-endian for 8 and 3.
        var file = HandMadeJpeg.Write(16, 8, HandMadeJpeg.Kind.Baseline, (_, _) => [1, 2, 3], HandMadeJpeg.ExifWithOrientation(orientation, little));
        Assert.Equal(orientation, ExifOrientation.Read(file));
        // The end marker must also be found with an Exif segment ahead of the tables.
        Assert.True(JpegSegments.HasEndOfImage(file));
    }

    [Fact]
    public void A_jpeg_without_exif_is_upright() =>
        Assert.Equal(ExifOrientation.Upright, ExifOrientation.Read(StbJpeg(8, 8, [1, 2, 3])));

    [Fact]
    public void A_cut_jpeg_has_no_end_marker_but_a_whole_one_has()
    {
        Assert.False(JpegSegments.HasEndOfImage(Truncated()));
        Assert.True(JpegSegments.HasEndOfImage(StbJpeg(64, 64, [1, 2, 3])));
    }

    [Fact]
    public void The_writer_output_is_a_png_the_game_reads_back()
    {
        var image = new RgbImage(3, 2, [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18]);
        var back = PngCodec.Decode(PhotoPng.Encode(image));
        // Compared as RGBA because the decoder returns four channels where the source has three.
        Assert.Equal(image.ToRgba().Pixels, back.Pixels);
        // After the 8-byte signature and the 4-byte length, offset 12 holds the type of the first
        // chunk, which must be IHDR.
        Assert.Equal(0x49484452u, BinaryPrimitives.ReadUInt32BigEndian(PhotoPng.Encode(image).AsSpan(12)));
    }

    [Fact]
    public void A_photo_sized_picture_comes_back_from_the_writer_pixel_for_pixel()
    {
        // Many rows of noise and gradients: every row's filter reads the one above, and deflate spans blocks.
        var random = new Random(3);
        var pixels = new byte[301 * 207 * 3];
        // Red is noise from a fixed seed, so each run sees the same picture. Green and blue rise
        // by one every 601 bytes, up to 311, and the cast wraps them past 255.
        for (var i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i % 3 == 0 ? random.Next(256) : i / 601);
        var image = new RgbImage(301, 207, pixels);
        Assert.Equal(image.ToRgba().Pixels, PngCodec.Decode(PhotoPng.Encode(image)).Pixels);
    }
}
