/*
 * Checks the xwd reader against dumps built by XwdFixture, so what was written is known for each
 * pixel. Parse is tested for its pixels and its error text, and EndToEnd.XwdImage.Read for the
 * RGBA picture it returns and the exception it throws. Both must give the same reason for the same
 * bad data.
 */
using Jigalong.Bench;

namespace Jigalong.Tests.Bench;

/// <summary>The one xwd reader, which the benchmarks and the end-to-end screen grabs both use.</summary>
public class XwdImageTests
{
    /// <summary>
    /// Column feeds red, row feeds green and their XOR feeds blue, so swapped axes, channels or
    /// rows show up: (4, 2) gives 0x142236.
    /// </summary>
    private static uint Pattern(int x, int y) => (uint)(0x102030 + x * 0x010000 + y * 0x000100 + (x ^ y));

    [Theory]
    [InlineData(32, false, 0, 0, "xwdump")] // what Xvfb gives
    [InlineData(32, true, 0, 0, "xwdump")]
    [InlineData(24, false, 0, 0, "xwdump")]
    [InlineData(24, true, 0, 0, "xwdump")]
    [InlineData(32, false, 8, 0, "xwdump")] // rows padded past the width
    [InlineData(32, false, 0, 16, "xwdump")] // a colour map between the header and the rows
    [InlineData(24, true, 3, 2, "xwdump")]
    [InlineData(32, false, 0, 256, "a root window with a long name")] // a longer header as well
    public void Pixels_read_back_as_written_in_every_layout(int bitsPerPixel, bool msbFirst, int padding, int colours, string name)
    {
        var data = XwdFixture.Make(5, 3, Pattern, bitsPerPixel, msbFirst, padding, colours, name);

        var image = XwdImage.Parse(data, out var error);

        Assert.Null(error);
        Assert.Equal((5, 3), (image!.Width, image.Height));
        for (var y = 0; y < 3; y++)
        for (var x = 0; x < 5; x++)
            Assert.Equal(Pattern(x, y) & 0xFFFFFF, image.Pixel(x, y));
    }

    [Fact]
    public void The_unused_top_byte_of_a_32_bit_pixel_is_not_part_of_the_colour()
    {
        var data = XwdFixture.Make(1, 1, (_, _) => 0xFF123456);
        Assert.Equal(0x123456u, XwdImage.Parse(data, out _)!.Pixel(0, 0));
    }

    [Fact]
    public void A_screen_grab_becomes_an_opaque_rgba_picture_rows_top_first()
    {
        // Each row is 9 bytes of pixels and 3 of padding, so a reader that ignored the stride
        // would go wrong from the second row on.
        var image = EndToEnd.XwdImage.Read(XwdFixture.Make(3, 2, Pattern, 24, msbFirst: true, padding: 3));

        Assert.Equal((3, 2), (image.Width, image.Height));
        for (var y = 0; y < 2; y++)
        for (var x = 0; x < 3; x++)
        {
            var o = image.Offset(x, y);
            var rgb = Pattern(x, y);
            Assert.Equal(((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, (byte)255),
                (image.Pixels[o], image.Pixels[o + 1], image.Pixels[o + 2], image.Pixels[o + 3]));
        }
    }

    /// <summary>
    /// Each entry breaks one thing and names a word the reason must contain. A header with the
    /// default name takes 107 bytes, so 40 and 50 bytes end inside it, while the last two entries
    /// lose only the end of the final row.
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "header", new byte[40] },
        { "header", XwdFixture.Make(4, 4, Pattern)[..50] },
        { "version", XwdFixture.Make(2, 2, Pattern, version: 6) },
        { "Z pixmap", XwdFixture.Make(2, 2, Pattern, format: 0) },
        { "true colour", XwdFixture.Make(2, 2, Pattern, visualClass: 3) },
        { "bits a pixel", XwdFixture.Make(2, 2, Pattern, bitsPerPixel: 16) },
        { "cut short", XwdFixture.Make(4, 4, Pattern)[..^5] },
        { "cut short", XwdFixture.Make(3, 2, Pattern)[..^2] },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_grab_it_cannot_read_is_refused_with_the_reason(string reason, byte[] data)
    {
        Assert.Null(XwdImage.Parse(data, out var error));
        Assert.Contains(reason, error);
        // Read reports by exception what Parse reports through null and its out parameter.
        var refused = Assert.Throws<InvalidDataException>(() => EndToEnd.XwdImage.Read(data));
        Assert.Contains(reason, refused.Message);
    }
}
