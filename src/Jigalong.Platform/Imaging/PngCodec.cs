namespace Jigalong.Platform.Imaging;

/// <summary>
/// PNG reading and writing in plain C#. Every failure to read is an <see cref="InvalidDataException"/>
/// whose message says what is wrong with the file.
/// </summary>
public static class PngCodec
{
    /// <summary>Decodes any standard PNG into 8-bit RGBA, rows top first.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a valid PNG.</exception>
    public static RgbaImage Decode(ReadOnlySpan<byte> png) => PngDecoder.Decode(png);

    /// <summary>Encodes as 8-bit RGBA; equal pixels always give equal bytes.</summary>
    public static byte[] Encode(RgbaImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        return PngEncoder.Encode(image);
    }

    /// <summary>The image size from the header alone, without decoding the pixels.</summary>
    /// <exception cref="InvalidDataException">The bytes do not start with a valid PNG header.</exception>
    public static (int Width, int Height) ReadSize(ReadOnlySpan<byte> png) => PngDecoder.ReadSize(png);
}
