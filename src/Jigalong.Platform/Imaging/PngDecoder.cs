/*
 * Turns PNG bytes into an RgbaImage, or reads just the size from the first chunk. Decode walks the
 * chunks up to IEND, keeping the palette, the transparency bytes and the joined IDAT bodies, then
 * inflates those into one buffer whose length follows from the header. It goes through that buffer
 * pass by pass and row by row: PngFilter restores each row in place, and PngPixelConverter or a
 * plain row copy puts the pixels where they belong. Faults found along the way are thrown as
 * InvalidDataException.
 */
using System.IO.Compression;

namespace Jigalong.Platform.Imaging;

/// <summary>
/// Reads any standard PNG (every colour type and bit depth, palette and colour-key transparency,
/// interlaced or not) into 8-bit RGBA. 16-bit samples keep their high byte.
/// </summary>
internal static class PngDecoder
{
    // Adam7 passes: first column, first row, column step, row step.
    private static readonly (int X, int Y, int Dx, int Dy)[] Adam7 =
    [
        (0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2),
    ];

    /// <summary>
    /// An image without interlacing is one pass that starts at the corner and steps by one, so
    /// Decode needs no separate loop for it.
    /// </summary>
    private static readonly (int X, int Y, int Dx, int Dy)[] SinglePass = [(0, 0, 1, 1)];

    /// <summary>
    /// Parses only the header and inflates nothing. The limits in PngHeader.Parse still apply, so
    /// an oversized picture throws here too.
    /// </summary>
    public static (int Width, int Height) ReadSize(ReadOnlySpan<byte> png)
    {
        var reader = new PngChunkReader(png);
        var body = reader.Next(out var type);
        if (type != "IHDR") throw new InvalidDataException("PNG file is corrupt: it does not start with IHDR.");
        var header = PngHeader.Parse(body);
        return (header.Width, header.Height);
    }

    public static RgbaImage Decode(ReadOnlySpan<byte> png)
    {
        var reader = new PngChunkReader(png);
        var firstBody = reader.Next(out var firstType);
        if (firstType != "IHDR") throw new InvalidDataException("PNG file is corrupt: it does not start with IHDR.");
        var header = PngHeader.Parse(firstBody);

        byte[]? palette = null;
        byte[]? transparency = null;
        using var compressed = new MemoryStream();
        while (true)
        {
            var body = reader.Next(out var type);
            if (type == "IEND") break;
            switch (type)
            {
                case "PLTE":
                    // An entry takes three bytes and an index has at most 8 bits, so 256 × 3 = 768
                    // bytes is the limit.
                    if (body.Length == 0 || body.Length % 3 != 0 || body.Length > 768)
                        throw new InvalidDataException("PNG file is corrupt: bad PLTE length.");
                    palette = body.ToArray();
                    break;
                case "tRNS":
                    transparency = body.ToArray();
                    break;
                case "IDAT":
                    // One zlib stream may be split between IDAT chunks at any byte, so the bodies
                    // are joined before inflating.
                    compressed.Write(body);
                    break;
                default:
                    if (PngChunkReader.IsCritical(type))
                        throw new InvalidDataException($"PNG file uses the unknown critical chunk {type}.");
                    break;
            }
        }
        if (compressed.Length == 0) throw new InvalidDataException("PNG file has no image data.");
        // The converter reads the palette without a null check and relies on this one.
        if (header.ColorType == PngHeader.Palette && palette is null)
            throw new InvalidDataException("PNG file is corrupt: a palette image without PLTE.");

        var passes = header.Interlaced ? Adam7 : SinglePass;
        var raw = Inflate(compressed, RawLength(header, passes));
        var converter = new PngPixelConverter(header, palette, transparency);
        // These rows already have the output's layout. Interlaced ones don't qualify, because
        // their pixels are scattered over the picture.
        var copyRows = header is { ColorType: PngHeader.Rgba, BitDepth: 8, Interlaced: false };
        var pixels = new byte[4L * header.Width * header.Height];

        var offset = 0;
        foreach (var pass in passes)
        {
            var (passWidth, passHeight) = PassSize(header, pass);
            // An empty pass has no bytes in the stream, not even filter bytes. RawLength skips the
            // same passes, and the two must agree or the offsets drift.
            if (passWidth == 0 || passHeight == 0) continue;
            var rowBytes = header.RowBytes(passWidth);
            // Filtering starts afresh in each pass, so its first row sees zeros above, not the
            // last row of the pass before.
            ReadOnlySpan<byte> previous = new byte[rowBytes];
            for (var y = 0; y < passHeight; y++)
            {
                // Rows are unfiltered in place, so the row above is already plain bytes.
                var row = raw.AsSpan(offset + 1, rowBytes);
                PngFilter.Unfilter(raw[offset], row, previous, header.FilterStep);
                var outY = pass.Y + y * pass.Dy;
                if (copyRows)
                {
                    row.CopyTo(pixels.AsSpan(outY * header.Width * 4, rowBytes));
                }
                else
                {
                    for (var x = 0; x < passWidth; x++)
                    {
                        var outX = pass.X + x * pass.Dx;
                        converter.Convert(row, x, pixels.AsSpan((outY * header.Width + outX) * 4, 4));
                    }
                }
                // This is a view into raw, not a copy; it holds plain bytes only because the row
                // has been unfiltered by now.
                previous = row;
                offset += 1 + rowBytes;
            }
        }
        return new RgbaImage(header.Width, header.Height, pixels);
    }

    /// <summary>
    /// Divides what remains after the pass's start by its step, rounding up. With start 4 and step
    /// 8, width 5 gives (5 - 4 + 7) / 8 = 1 column and width 3 gives 6 / 8 = 0.
    /// </summary>
    private static (int Width, int Height) PassSize(PngHeader header, (int X, int Y, int Dx, int Dy) pass) =>
        ((header.Width - pass.X + pass.Dx - 1) / pass.Dx, (header.Height - pass.Y + pass.Dy - 1) / pass.Dy);

    /// <summary>
    /// Counts one filter byte plus the packed pixels for each row of each non-empty pass. A 2×2
    /// image in 8-bit RGBA without interlacing takes 2 × (1 + 8) = 18 bytes.
    /// </summary>
    private static int RawLength(PngHeader header, (int X, int Y, int Dx, int Dy)[] passes)
    {
        long total = 0;
        foreach (var pass in passes)
        {
            var (w, h) = PassSize(header, pass);
            if (w > 0 && h > 0) total += (long)h * (1 + header.RowBytes(w));
        }
        if (total > Array.MaxLength) throw new InvalidDataException("PNG image is too large.");
        return (int)total;
    }

    private static byte[] Inflate(MemoryStream compressed, int length)
    {
        // Writing left the position at the end, where there would be nothing to decompress.
        compressed.Position = 0;
        var raw = new byte[length];
        try
        {
            using var zlib = new ZLibStream(compressed, CompressionMode.Decompress);
            // Fills the whole buffer or throws EndOfStreamException; data beyond the expected
            // length is not read.
            zlib.ReadExactly(raw);
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("PNG file is truncated: the image data ends early.");
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"PNG file is corrupt: the image data does not decompress ({e.Message}).", e);
        }
        return raw;
    }
}
