using Jigalong.Platform.Imaging;

namespace Jigalong.Tests.Content;

/// <summary>A shipped PNG: its size and colour type from the header, its pixels through the game's own decoder.</summary>
public sealed class PngImage
{
    private readonly byte[] _bytes;

    private PngImage(byte[] bytes)
    {
        _bytes = bytes;
        (Width, Height) = PngCodec.ReadSize(bytes);
        // IHDR's colour type sits after the signature (8), the chunk length and type (8), size (8) and bit depth (1).
        ColorType = bytes.Length > 25 ? bytes[25] : -1;
    }

    public int Width { get; }

    public int Height { get; }

    public int ColorType { get; }

    public bool HasAlpha => ColorType is 4 or 6;

    public static PngImage Read(string path) => new(File.ReadAllBytes(path));

    public byte[] DecodeRgba() => PngCodec.Decode(_bytes).Pixels;
}
