using StbImageWriteSharp;

namespace Jigalong.Platform.Imaging;

/// <summary>Writes a prepared photo as an RGB PNG; the game's own texture reader takes it back.</summary>
public static class PhotoPng
{
    public static byte[] Encode(RgbImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        using var stream = new MemoryStream();
        // The writer keeps state while it writes, so each picture gets its own.
        new ImageWriter().WritePng(image.Pixels, image.Width, image.Height, ColorComponents.RedGreenBlue, stream);
        return stream.ToArray();
    }
}
