using StbImageWriteSharp;

namespace Jigalong.Platform.Imaging;

/// <summary>Writes a prepared photo as an RGB PNG; the game's own texture reader takes it back.</summary>
public static class PhotoPng
{
    static PhotoPng()
    {
        // Trying every row filter and compressing hard cost twice the time for 5% less file: a photo's puzzle is
        // written once and read often, and reading does not care.
        StbImageWrite.stbi_write_png_compression_level = 1;
        StbImageWrite.stbi_write_force_png_filter = 1;
    }

    public static byte[] Encode(RgbImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        using var stream = new MemoryStream();
        // The writer keeps state while it writes, so each picture gets its own.
        new ImageWriter().WritePng(image.Pixels, image.Width, image.Height, ColorComponents.RedGreenBlue, stream);
        return stream.ToArray();
    }
}
