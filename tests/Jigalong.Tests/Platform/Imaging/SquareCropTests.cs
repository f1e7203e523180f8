using Jigalong.Platform.Imaging;

namespace Jigalong.Tests.Platform.Imaging;

/// <summary>The square a photo becomes: turned upright by its EXIF value, the middle of a landscape, the upper middle of a portrait.</summary>
public sealed class SquareCropTests
{
    /// <summary>A 2 × 1 stored picture, red left and blue right, shown upright by each orientation.</summary>
    [Theory]
    [InlineData(1, "R", "B")]
    [InlineData(2, "B", "R")]
    [InlineData(3, "B", "R")]
    [InlineData(4, "R", "B")]
    [InlineData(5, "R", "B")]
    [InlineData(6, "R", "B")]
    [InlineData(7, "B", "R")]
    [InlineData(8, "B", "R")]
    public void Each_orientation_shows_the_stored_pixels_where_the_camera_meant(int orientation, string first, string second)
    {
        var stored = new RgbImage(2, 1, [255, 0, 0, 0, 0, 255]);
        var swap = ExifOrientation.SwapsSides(orientation);
        // Upright the picture is 2 × 1, or 1 × 2 for the quarter turns; read along its long side.
        var (w, h) = swap ? (1, 2) : (2, 1);
        string At(int x, int y)
        {
            var (sx, sy) = ExifOrientation.StoredPixel(orientation, x, y, 2, 1);
            return stored.Pixels[(sy * 2 + sx) * 3] == 255 ? "R" : "B";
        }
        Assert.Equal((first, second), swap ? (At(0, 0), At(0, h - 1)) : (At(0, 0), At(w - 1, 0)));
    }

    [Fact]
    public void A_landscape_keeps_its_middle_and_a_portrait_its_upper_middle()
    {
        Assert.Equal((100, 0, 300), SquareCrop.Window(500, 300));
        Assert.Equal((0, 50, 300), SquareCrop.Window(300, 500));
        Assert.Equal((0, 0, 300), SquareCrop.Window(300, 300));
    }

    [Fact]
    public void A_photo_turned_a_quarter_is_cut_from_its_upright_shape()
    {
        // Stored 6 × 4 (landscape) with orientation 6 is a 4 × 6 portrait: its square starts half a row down.
        var pixels = new byte[6 * 4 * 3];
        for (var y = 0; y < 4; y++)
        for (var x = 0; x < 6; x++)
            pixels[(y * 6 + x) * 3] = (byte)(x * 10 + y);
        var square = SquareCrop.Cut(new RgbImage(6, 4, pixels), 6);

        Assert.Equal((4, 4), (square.Width, square.Height));
        for (var y = 0; y < 4; y++)
        for (var x = 0; x < 4; x++)
        {
            var (sx, sy) = ExifOrientation.StoredPixel(6, x, y + 0, 6, 4);
            Assert.Equal(pixels[(sy * 6 + sx) * 3], square.Pixels[(y * 4 + x) * 3]);
        }
    }

    [Fact]
    public void Scaling_down_averages_fine_detail_and_keeps_flat_colour()
    {
        var checker = new byte[64 * 64 * 3];
        for (var i = 0; i < 64 * 64; i++)
            if (((i % 64) + (i / 64)) % 2 == 0) checker[i * 3] = checker[i * 3 + 1] = checker[i * 3 + 2] = 255;
        var small = TentScaler.Scale(new RgbImage(64, 64, checker), 16, 16);
        Assert.All(small.Pixels, v => Assert.InRange(v, 118, 138));

        var flat = TentScaler.Scale(new RgbImage(10, 10, Enumerable.Repeat((byte)77, 300).ToArray()), 25, 25);
        Assert.All(flat.Pixels, v => Assert.Equal(77, v));
    }
}
