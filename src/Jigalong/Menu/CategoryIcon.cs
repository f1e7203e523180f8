using Jigalong.Platform.Imaging;

namespace Game.Menu;

/// <summary>A category's picture for its round button: the middle square of a preview, cut to a disc with a smooth edge.</summary>
public static class CategoryIcon
{
    public static RgbaImage Disc(RgbaImage image)
    {
        var size = Math.Min(image.Width, image.Height);
        var left = (image.Width - size) / 2;
        var top = (image.Height - size) / 2;
        var pixels = new byte[size * size * 4];
        var radius = size / 2f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var from = image.Offset(left + x, top + y);
            var to = (y * size + x) * 4;
            var dx = x + 0.5f - radius;
            var dy = y + 0.5f - radius;
            var coverage = Math.Clamp(radius - MathF.Sqrt(dx * dx + dy * dy), 0, 1);
            pixels[to] = image.Pixels[from];
            pixels[to + 1] = image.Pixels[from + 1];
            pixels[to + 2] = image.Pixels[from + 2];
            pixels[to + 3] = (byte)MathF.Round(image.Pixels[from + 3] * coverage);
        }
        return new RgbaImage(size, size, pixels);
    }
}
