/*
 * Finds a font's character map and looks up code points in it. Read walks the table directory to
 * the cmap table, picks one Unicode subtable and keeps the font bytes with that subtable's offset
 * and format. HasGlyph then searches those bytes on each call through GlyphIndex, which has one
 * branch per format. Numbers in the font are big-endian, so reads go through U16 and U32.
 */
using System.Buffers.Binary;

namespace Jigalong.Tests.Content;

/// <summary>
/// Reads a TrueType font's Unicode character map (cmap format 4 or 12) to tell which characters
/// it has glyphs for.
/// </summary>
internal sealed class TrueTypeCmap
{
    private readonly byte[] _font;
    private readonly int _subtable;
    private readonly int _format;

    private TrueTypeCmap(byte[] font, int subtable, int format)
    {
        _font = font;
        _subtable = subtable;
        _format = format;
    }

    public static TrueTypeCmap Read(string path)
    {
        var font = File.ReadAllBytes(path);
        var tables = U16(font, 4);
        int cmap = -1;
        for (var i = 0; i < tables; i++)
        {
            // Table records are 16 bytes each after a 12-byte header: tag, checksum, offset,
            // length. The offset is therefore at +8.
            var record = 12 + i * 16;
            if (System.Text.Encoding.ASCII.GetString(font, record, 4) == "cmap")
            {
                cmap = (int)U32(font, record + 8);
            }
        }

        if (cmap < 0)
        {
            throw new InvalidDataException($"{path} has no cmap table");
        }

        int best = -1, bestFormat = 0;
        for (var i = 0; i < U16(font, cmap + 2); i++)
        {
            var record = cmap + 4 + i * 8;
            var platform = U16(font, record);
            // Subtable offsets count from the start of the cmap table, not of the font.
            var offset = cmap + (int)U32(font, record + 4);
            var format = U16(font, offset);
            // Format 12 beats format 4 because it also reaches characters above U+FFFF. Of two
            // subtables with the same format the first is kept.
            if (platform is 0 or 3 && format is 4 or 12 && format > bestFormat)
            {
                best = offset;
                bestFormat = format;
            }
        }

        if (best < 0)
        {
            throw new InvalidDataException($"{path} has no Unicode cmap of format 4 or 12");
        }

        return new TrueTypeCmap(font, best, bestFormat);
    }

    /// <summary>
    /// Glyph 0 is the font's "missing character" glyph, so it counts as no glyph.
    /// </summary>
    public bool HasGlyph(int codePoint) => GlyphIndex(codePoint) != 0;

    private int GlyphIndex(int c)
    {
        var t = _subtable;
        if (_format == 12)
        {
            var groups = U32(_font, t + 12);
            for (var i = 0; i < groups; i++)
            {
                var g = t + 16 + i * 12;
                if (c >= U32(_font, g) && c <= U32(_font, g + 4))
                {
                    // Glyphs run in step with the characters of a group: if a group starts at 65
                    // with glyph 10, character 67 has glyph 12.
                    return (int)(U32(_font, g + 8) + (c - U32(_font, g)));
                }
            }

            return 0;
        }

        // The font stores twice the segment count.
        var segments = U16(_font, t + 6) / 2;
        var ends = t + 14;
        // The extra 2 skips a padding word between the end codes and the start codes.
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        for (var i = 0; i < segments; i++)
        {
            // Segments are sorted by end code, so the first one ending at or after c is the only
            // candidate; if it starts after c, the character falls in a gap.
            if (c > U16(_font, ends + i * 2))
            {
                continue;
            }

            var start = U16(_font, starts + i * 2);
            if (c < start)
            {
                return 0;
            }

            var delta = (short)U16(_font, deltas + i * 2);
            var rangeOffset = U16(_font, rangeOffsets + i * 2);
            if (rangeOffset == 0)
            {
                // The sum wraps at 65536, as the format requires. Character 65 with delta -29
                // gives glyph 36.
                return (c + delta) & 0xFFFF;
            }

            // The range offset is counted in bytes from its own position in the font, so that
            // position is part of the address.
            var glyph = U16(_font, rangeOffsets + i * 2 + rangeOffset + (c - start) * 2);
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }

        return 0;
    }

    private static int U16(byte[] b, int offset) => BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(offset));

    private static uint U32(byte[] b, int offset) => BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(offset));
}
