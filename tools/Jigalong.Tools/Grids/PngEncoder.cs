using System.Runtime.InteropServices;
using SkiaSharp;

namespace Jigalong.Tools.Grids;

/// <summary>Straight-alpha RGBA to PNG bytes; the same pixels always give the same bytes.</summary>
public static class PngEncoder
{
    public static byte[] Rgba(byte[] rgba, int width, int height)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        Marshal.Copy(rgba, 0, bitmap.GetPixels(), rgba.Length);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
