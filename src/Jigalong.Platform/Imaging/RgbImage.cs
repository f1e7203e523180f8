namespace Jigalong.Platform.Imaging;

/// <summary>An 8-bit RGB picture without alpha, rows top first, three bytes per pixel.</summary>
public sealed record RgbImage(int Width, int Height, byte[] Pixels)
{
    public int Width { get; } = Width > 0 ? Width : throw new ArgumentOutOfRangeException(nameof(Width), Width, "must be positive");

    public int Height { get; } = Height > 0 ? Height : throw new ArgumentOutOfRangeException(nameof(Height), Height, "must be positive");

    public byte[] Pixels { get; } = Pixels?.LongLength == 3L * Width * Height
        ? Pixels
        : throw new ArgumentException($"A {Width}×{Height} RGB image needs {3L * Width * Height} bytes, got {Pixels?.LongLength}.", nameof(Pixels));

    public int Stride => Width * 3;

    /// <summary>The same picture with an opaque alpha channel, as textures take it.</summary>
    public RgbaImage ToRgba()
    {
        var rgba = new byte[Width * Height * 4];
        for (int i = 0, j = 0; i < Pixels.Length; i += 3, j += 4)
        {
            rgba[j] = Pixels[i];
            rgba[j + 1] = Pixels[i + 1];
            rgba[j + 2] = Pixels[i + 2];
            rgba[j + 3] = 255;
        }
        return new RgbaImage(Width, Height, rgba);
    }
}
