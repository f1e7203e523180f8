using System.Buffers.Binary;

namespace Jigalong.Platform.Imaging;

/// <summary>
/// The one EXIF value the game needs: how a camera photo must be turned to stand upright (tag 0x0112, values
/// 1 to 8 as the EXIF standard numbers them). Anything unreadable counts as upright.
/// </summary>
public static class ExifOrientation
{
    public const int Upright = 1;
    private const ushort OrientationTag = 0x0112;
    private const ushort ShortType = 3;

    /// <summary>The orientation of a JPEG file, 1 when it has none or it cannot be read.</summary>
    public static int Read(ReadOnlySpan<byte> file)
    {
        var tiff = JpegSegments.ExifBlock(file);
        return tiff.IsEmpty ? Upright : ReadTiff(tiff);
    }

    /// <summary>The orientation in a TIFF block (the EXIF data after its "Exif" header).</summary>
    public static int ReadTiff(ReadOnlySpan<byte> tiff)
    {
        if (tiff.Length < 8) return Upright;
        bool little;
        if (tiff[0] == 'I' && tiff[1] == 'I') little = true;
        else if (tiff[0] == 'M' && tiff[1] == 'M') little = false;
        else return Upright;

        if (U16(tiff, 2, little) != 42) return Upright;
        var directory = U32(tiff, 4, little);
        if (directory > (uint)tiff.Length - 2) return Upright;
        var at = (int)directory;
        var entries = U16(tiff, at, little);
        at += 2;
        for (var i = 0; i < entries && at + 12 <= tiff.Length; i++, at += 12)
        {
            if (U16(tiff, at, little) != OrientationTag) continue;
            if (U16(tiff, at + 2, little) != ShortType) return Upright;
            var value = U16(tiff, at + 8, little);
            return value is >= 1 and <= 8 ? value : Upright;
        }
        return Upright;
    }

    private static ushort U16(ReadOnlySpan<byte> tiff, int at, bool little) =>
        little ? BinaryPrimitives.ReadUInt16LittleEndian(tiff[at..]) : BinaryPrimitives.ReadUInt16BigEndian(tiff[at..]);

    private static uint U32(ReadOnlySpan<byte> tiff, int at, bool little) =>
        little ? BinaryPrimitives.ReadUInt32LittleEndian(tiff[at..]) : BinaryPrimitives.ReadUInt32BigEndian(tiff[at..]);

    /// <summary>Orientations 5 to 8 turn the picture a quarter, so width and height swap.</summary>
    public static bool SwapsSides(int orientation) => orientation is >= 5 and <= 8;

    /// <summary>
    /// The stored pixel that shows at (<paramref name="x"/>, <paramref name="y"/>) of the upright picture, for a stored
    /// picture of <paramref name="width"/> × <paramref name="height"/>.
    /// </summary>
    public static (int X, int Y) StoredPixel(int orientation, int x, int y, int width, int height) => orientation switch
    {
        2 => (width - 1 - x, y),
        3 => (width - 1 - x, height - 1 - y),
        4 => (x, height - 1 - y),
        5 => (y, x),
        6 => (y, height - 1 - x),
        7 => (width - 1 - y, height - 1 - x),
        8 => (width - 1 - y, x),
        _ => (x, y),
    };
}
