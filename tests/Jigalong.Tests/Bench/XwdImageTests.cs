using Jigalong.Bench;

namespace Jigalong.Tests.Bench;

public class XwdImageTests
{
    private static uint Pattern(int x, int y) => (uint)(0x102030 + x * 0x010000 + y * 0x000100 + (x ^ y));

    [Theory]
    [InlineData(32, false, 0, 0)]
    [InlineData(32, true, 0, 0)]
    [InlineData(24, false, 0, 0)]
    [InlineData(24, true, 0, 0)]
    [InlineData(32, false, 8, 0)] // rows padded past the width
    [InlineData(32, false, 0, 16)] // a colour map between the header and the rows
    [InlineData(24, true, 3, 2)]
    public void Pixels_read_back_as_written_in_every_layout(int bitsPerPixel, bool msbFirst, int padding, int colours)
    {
        var data = XwdFixture.Make(5, 3, Pattern, bitsPerPixel, msbFirst, padding, colours);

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

    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "header", new byte[40] },
        { "version", XwdFixture.Make(2, 2, Pattern, version: 6) },
        { "true colour", XwdFixture.Make(2, 2, Pattern, visualClass: 3) },
        { "bits a pixel", XwdFixture.Make(2, 2, Pattern, bitsPerPixel: 16) },
        { "cut short", XwdFixture.Make(4, 4, Pattern)[..^5] },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_grab_it_cannot_read_is_refused_with_the_reason(string reason, byte[] data)
    {
        Assert.Null(XwdImage.Parse(data, out var error));
        Assert.Contains(reason, error);
    }
}
