using StbImageSharp;

namespace Jigalong.Platform.Imaging;

/// <summary>
/// Reads a user's photo (JPEG baseline, progressive or CMYK; PNG of any depth and colour type; BMP; the first
/// frame of a GIF) with a managed decoder, so a crafted file can only fail, never corrupt memory. The size is
/// read from the header first and a picture too large is refused before any pixel is decoded. Transparent parts
/// are put on white. Every refusal is a <see cref="InvalidDataException"/> whose message says why, in words
/// for the log.
/// </summary>
public static class PhotoDecoder
{
    /// <summary>Anything larger would need hundreds of megabytes to decode.</summary>
    public const long MaxPixels = 50_000_000;

    /// <summary>Width, height and whether the file has an alpha channel, from the header alone.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a picture this decoder reads.</exception>
    public static (int Width, int Height, bool HasAlpha) ReadHeader(byte[] file)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (file.Length == 0) throw new InvalidDataException("the file is empty");
        // The decoder's own header reading gives up on sizes this large, so a PNG's size is read here.
        if (PngSize(file) is { } png && (long)png.Width * png.Height > MaxPixels) return (png.Width, png.Height, false);
        ImageInfo? info;
        try
        {
            using var stream = new MemoryStream(file, writable: false);
            info = ImageInfo.FromStream(stream);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException("it is not a picture the game can read", e);
        }
        if (info is not { } header || header.Width <= 0 || header.Height <= 0)
            throw new InvalidDataException("it is not a picture the game can read");
        var alpha = header.ColorComponents is ColorComponents.GreyAlpha or ColorComponents.RedGreenBlueAlpha;
        return (header.Width, header.Height, alpha);
    }

    private static (int Width, int Height)? PngSize(byte[] file)
    {
        if (file.Length < 24 || !file.AsSpan(0, 8).SequenceEqual(PngSignature) || !file.AsSpan(12, 4).SequenceEqual("IHDR"u8)) return null;
        var width = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(16));
        var height = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(20));
        if (width is 0 or > int.MaxValue || height is 0 or > int.MaxValue) return null;
        return ((int)width, (int)height);
    }

    private static ReadOnlySpan<byte> PngSignature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>The picture as stored (not yet turned upright), flattened on white.</summary>
    /// <exception cref="InvalidDataException">The file is empty, not a picture, too large, cut short or broken.</exception>
    public static RgbImage Decode(byte[] file)
    {
        var (width, height, hasAlpha) = ReadHeader(file);
        if ((long)width * height > MaxPixels)
            throw new InvalidDataException($"it is {width}×{height} pixels, more than {MaxPixels / 1_000_000} megapixels");
        if (JpegSegments.IsJpeg(file) && !JpegSegments.HasEndOfImage(file))
            throw new InvalidDataException("the JPEG file is cut short");

        ImageResult result;
        try
        {
            result = ImageResult.FromMemory(file, hasAlpha ? ColorComponents.RedGreenBlueAlpha : ColorComponents.RedGreenBlue);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"the picture is broken ({e.Message})", e);
        }
        if (result?.Data == null || result.Width != width || result.Height != height)
            throw new InvalidDataException("the picture is broken");
        return hasAlpha ? FlattenOnWhite(result.Data, width, height) : new RgbImage(width, height, result.Data);
    }

    /// <summary>RGBA over a white page: what a see-through part looks like on paper.</summary>
    public static RgbImage FlattenOnWhite(byte[] rgba, int width, int height)
    {
        var rgb = new byte[width * height * 3];
        for (int i = 0, o = 0; o < rgb.Length; i += 4, o += 3)
        {
            int a = rgba[i + 3];
            var white = 255 * (255 - a);
            rgb[o] = (byte)((rgba[i] * a + white + 127) / 255);
            rgb[o + 1] = (byte)((rgba[i + 1] * a + white + 127) / 255);
            rgb[o + 2] = (byte)((rgba[i + 2] * a + white + 127) / 255);
        }
        return new RgbImage(width, height, rgb);
    }
}
