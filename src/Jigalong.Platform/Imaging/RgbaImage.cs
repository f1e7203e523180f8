namespace Jigalong.Platform.Imaging;

/// <summary>An 8-bit RGBA picture, rows top first, four bytes per pixel (not premultiplied).</summary>
public sealed record RgbaImage(int Width, int Height, byte[] Pixels)
{
    public int Width { get; } = Width > 0 ? Width : throw new ArgumentOutOfRangeException(nameof(Width), Width, "must be positive");

    public int Height { get; } = Height > 0 ? Height : throw new ArgumentOutOfRangeException(nameof(Height), Height, "must be positive");

    public byte[] Pixels { get; } = Pixels?.LongLength == 4L * Width * Height
        ? Pixels
        : throw new ArgumentException($"A {Width}×{Height} RGBA image needs {4L * Width * Height} bytes, got {Pixels?.LongLength}.", nameof(Pixels));

    public int Stride => Width * 4;

    /// <summary>Byte offset of pixel (x, y), y counted from the top.</summary>
    public int Offset(int x, int y) => (y * Width + x) * 4;
}
