/*
 * Checks the 13-byte IHDR body and derives from it the sizes used to unfilter and convert rows.
 * Parse rejects values the decoder can't handle, so code that receives its result can allocate and
 * index by it. The record's constructor itself checks nothing.
 */
using System.Buffers.Binary;

namespace Jigalong.Platform.Imaging;

/// <summary>The IHDR facts and the sizes derived from them.</summary>
internal readonly record struct PngHeader(int Width, int Height, int BitDepth, int ColorType, bool Interlaced)
{
    /// <summary>
    /// These are the colour type numbers as stored in the file.
    /// </summary>
    public const int Greyscale = 0;
    public const int Rgb = 2;
    public const int Palette = 3;
    public const int GreyscaleAlpha = 4;
    public const int Rgba = 6;

    // Far above any picture the game ships; keeps a hostile header from asking for gigabytes.
    public const long MaxPixels = 1L << 26;

    /// <summary>
    /// A palette pixel is one channel, its index. The last case stands for Rgba, as Parse lets no
    /// other type through.
    /// </summary>
    public int Channels => ColorType switch
    {
        Greyscale or Palette => 1,
        GreyscaleAlpha => 2,
        Rgb => 3,
        _ => 4,
    };

    public int BitsPerPixel => Channels * BitDepth;

    /// <summary>The byte distance the filters look back (at least one).</summary>
    public int FilterStep => Math.Max(1, BitsPerPixel / 8);

    /// <summary>
    /// Rounds up to whole bytes: 10 pixels of 1 bit take (10 + 7) / 8 = 2. The product is a long
    /// because a wide 16-bit RGBA row has more bits than an int can count.
    /// </summary>
    public int RowBytes(int width) => (int)(((long)width * BitsPerPixel + 7) / 8);

    public static PngHeader Parse(ReadOnlySpan<byte> body)
    {
        if (body.Length != 13) throw new InvalidDataException("PNG file is corrupt: IHDR has the wrong length.");
        var width = BinaryPrimitives.ReadUInt32BigEndian(body);
        var height = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
        int bitDepth = body[8], colorType = body[9];
        if (width == 0 || height == 0 || width > int.MaxValue || height > int.MaxValue)
            throw new InvalidDataException($"PNG file is corrupt: image size {width}×{height}.");
        // Both sides fit an int by now, so the long product can't overflow. 8192×8192 is exactly
        // the limit and passes.
        if ((long)width * height > MaxPixels)
            throw new InvalidDataException($"PNG image is too large: {width}×{height}.");

        // Depths below 8 are allowed only for one-channel types, and PngPixelConverter.Sample
        // depends on that.
        var validDepth = colorType switch
        {
            Greyscale => bitDepth is 1 or 2 or 4 or 8 or 16,
            Palette => bitDepth is 1 or 2 or 4 or 8,
            Rgb or GreyscaleAlpha or Rgba => bitDepth is 8 or 16,
            _ => throw new InvalidDataException($"PNG file is corrupt: unknown colour type {colorType}."),
        };
        if (!validDepth) throw new InvalidDataException($"PNG file is corrupt: bit depth {bitDepth} with colour type {colorType}.");
        if (body[10] != 0) throw new InvalidDataException($"PNG file uses unknown compression method {body[10]}.");
        if (body[11] != 0) throw new InvalidDataException($"PNG file uses unknown filter method {body[11]}.");
        if (body[12] > 1) throw new InvalidDataException($"PNG file uses unknown interlace method {body[12]}.");

        return new PngHeader((int)width, (int)height, bitDepth, colorType, body[12] == 1);
    }
}
