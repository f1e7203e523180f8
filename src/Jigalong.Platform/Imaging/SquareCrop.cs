namespace Jigalong.Platform.Imaging;

/// <summary>
/// Cuts the largest square out of a photo as it stands upright: the middle of a landscape photo, and the upper
/// middle of a portrait one, where faces usually are. Turning upright and cutting are one pass, so the whole
/// photo is never copied turned.
/// </summary>
public static class SquareCrop
{
    /// <summary>How far down a portrait photo's square sits, as a share of the height left over.</summary>
    public const float PortraitDrop = 0.25f;

    /// <summary>The square's top-left corner and side, in upright coordinates.</summary>
    public static (int X, int Y, int Side) Window(int uprightWidth, int uprightHeight)
    {
        var side = Math.Min(uprightWidth, uprightHeight);
        var x = (uprightWidth - side) / 2;
        var y = (int)((uprightHeight - side) * PortraitDrop);
        return (x, y, side);
    }

    public static RgbImage Cut(RgbImage stored, int orientation)
    {
        ArgumentNullException.ThrowIfNull(stored);
        var swap = ExifOrientation.SwapsSides(orientation);
        var uprightWidth = swap ? stored.Height : stored.Width;
        var uprightHeight = swap ? stored.Width : stored.Height;
        var (left, top, side) = Window(uprightWidth, uprightHeight);
        var source = stored.Pixels;
        var output = new byte[side * side * 3];

        if (orientation == ExifOrientation.Upright)
        {
            // The common case copies whole rows.
            for (var y = 0; y < side; y++)
                Buffer.BlockCopy(source, ((top + y) * stored.Width + left) * 3, output, y * side * 3, side * 3);
            return new RgbImage(side, side, output);
        }

        var o = 0;
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++, o += 3)
            {
                var (sx, sy) = ExifOrientation.StoredPixel(orientation, left + x, top + y, stored.Width, stored.Height);
                var s = (sy * stored.Width + sx) * 3;
                output[o] = source[s];
                output[o + 1] = source[s + 1];
                output[o + 2] = source[s + 2];
            }
        }
        return new RgbImage(side, side, output);
    }
}
