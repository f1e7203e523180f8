using System.Buffers.Binary;

namespace Jigalong.Platform.Imaging;

/// <summary>
/// Walks the marker segments at the head of a JPEG file, up to the first scan, without decoding anything:
/// enough to find the EXIF block and to tell a file that was cut short.
/// </summary>
public static class JpegSegments
{
    private const byte Marker = 0xFF;
    private const byte StartOfImage = 0xD8;
    private const byte EndOfImage = 0xD9;
    private const byte StartOfScan = 0xDA;
    private const byte App1 = 0xE1;

    public static bool IsJpeg(ReadOnlySpan<byte> file) => file.Length >= 3 && file[0] == Marker && file[1] == StartOfImage && file[2] == Marker;

    /// <summary>The body of the first APP1 segment that holds EXIF data (the TIFF block after "Exif\0\0"), or empty.</summary>
    public static ReadOnlySpan<byte> ExifBlock(ReadOnlySpan<byte> file)
    {
        foreach (var (marker, start, length) in Segments(file))
        {
            if (marker != App1) continue;
            var body = file.Slice(start, length);
            if (body.Length > 6 && body[..6].SequenceEqual("Exif\0\0"u8)) return body[6..];
        }
        return ReadOnlySpan<byte>.Empty;
    }

    /// <summary>
    /// Whether the file's entropy-coded data is followed by the end-of-image marker. The coded data never holds
    /// FF D9 (a data FF is always followed by 00), and a thumbnail inside the EXIF block lies before the first
    /// scan, so finding it after the first scan means the picture is whole.
    /// </summary>
    public static bool HasEndOfImage(ReadOnlySpan<byte> file)
    {
        var scanStart = -1;
        foreach (var (marker, start, length) in Segments(file))
        {
            if (marker == StartOfScan) scanStart = start + length;
        }
        if (scanStart < 0) return false;
        for (var i = file.Length - 2; i >= scanStart; i--)
        {
            if (file[i] == Marker && file[i + 1] == EndOfImage) return true;
        }
        return false;
    }

    /// <summary>(marker, body start, body length) of each segment up to and including the first scan header.</summary>
    private static List<(byte Marker, int Start, int Length)> Segments(ReadOnlySpan<byte> file)
    {
        var found = new List<(byte, int, int)>();
        if (!IsJpeg(file)) return found;
        var at = 2;
        while (at + 4 <= file.Length)
        {
            if (file[at] != Marker) break;
            var marker = file[at + 1];
            // Fill bytes between segments are allowed.
            if (marker == Marker)
            {
                at++;
                continue;
            }
            if (marker == EndOfImage) break;
            var length = BinaryPrimitives.ReadUInt16BigEndian(file[(at + 2)..]);
            if (length < 2 || at + 2 + length > file.Length) break;
            found.Add((marker, at + 4, length - 2));
            if (marker == StartOfScan) break;
            at += 2 + length;
        }
        return found;
    }
}
