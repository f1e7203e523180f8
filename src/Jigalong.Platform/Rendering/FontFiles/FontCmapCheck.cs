/*
 * Throws FontFileFault at the first thing in a cmap table that a reader could not follow. Check
 * picks the map, reads its format number and hands over to the method for that layout. Each of
 * those proves its arrays fit, through Fits or DeclaredLength16, before reading them, and then
 * tests the glyph ids. FontCharacters.Read repeats the record choice and the array arithmetic
 * without bounds tests, so a change to either here must be matched there.
 */
using System.Buffers.Binary;

namespace Jigalong.Platform.Rendering.FontFiles;

/// <summary>
/// Checks the character map the rasteriser will use: like it, the last Unicode record of the cmap table
/// (platform 0, or platform 3 with encoding 1 or 10). Its arrays must fit inside the table, its search
/// fields must be the ones the format defines (the lookup trusts them), and every glyph it maps to must
/// exist, because glyph metrics are read by that index unchecked.
/// </summary>
internal static class FontCmapCheck
{
    private const int MaxCodepoint = 0x10FFFF;

    /// <exception cref="FontFileFault">No Unicode map, or one that reads outside the table or names a missing glyph.</exception>
    public static void Check(ReadOnlySpan<byte> cmap, int glyphCount)
    {
        var records = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        if (4 + records * 8L > cmap.Length) throw new FontFileFault($"its 'cmap' table lists {records} maps but is only {cmap.Length} bytes");
        // A long holds any 32-bit offset as a positive number, which leaves −1 free to mean that
        // no record matched.
        long chosen = -1;
        for (var i = 0; i < records; i++)
        {
            var record = cmap.Slice(4 + i * 8, 8);
            var platform = BinaryPrimitives.ReadUInt16BigEndian(record);
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            if (platform == 0 || (platform == 3 && encoding is 1 or 10)) chosen = BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
        }
        if (chosen < 0) throw new FontFileFault("its 'cmap' table has no Unicode map");
        // Four bytes cover the format number read next; each format's method asks for the rest of
        // its header itself.
        if (chosen + 4 > cmap.Length) throw new FontFileFault($"its Unicode map (at {chosen}) lies outside the 'cmap' table");
        var map = cmap[(int)chosen..];
        var format = BinaryPrimitives.ReadUInt16BigEndian(map);
        switch (format)
        {
            case 0:
                CheckByteMap(map, glyphCount);
                break;
            case 4:
                CheckSegmentMap(map, glyphCount);
                break;
            case 6:
                CheckTrimmedMap(map, glyphCount);
                break;
            case 12 or 13:
                CheckGroupMap(map, format == 12, glyphCount);
                break;
            default:
                throw new FontFileFault($"its Unicode map has format {format}, which the rasteriser does not read");
        }
    }

    private static void CheckByteMap(ReadOnlySpan<byte> map, int glyphCount)
    {
        // The minimum of 6 is the header alone; a shorter declared length leaves the loop nothing
        // to test.
        var length = DeclaredLength16(map, 6);
        // Lookups read byte 6 + c for every c below length − 6.
        for (var i = 6; i < length; i++) Glyph(map[i], glyphCount, i - 6);
    }

    private static void CheckTrimmedMap(ReadOnlySpan<byte> map, int glyphCount)
    {
        // Fits is called twice because the count can only be read once the 10-byte header is known
        // to be there.
        Fits(map, 10, "format 6");
        var first = BinaryPrimitives.ReadUInt16BigEndian(map[6..]);
        var count = BinaryPrimitives.ReadUInt16BigEndian(map[8..]);
        Fits(map, 10 + 2L * count, "format 6");
        for (var i = 0; i < count; i++) Glyph(BinaryPrimitives.ReadUInt16BigEndian(map[(10 + i * 2)..]), glyphCount, first + i);
    }

    private static void CheckSegmentMap(ReadOnlySpan<byte> map, int glyphCount)
    {
        Fits(map, 14, "format 4");
        var segCountX2 = BinaryPrimitives.ReadUInt16BigEndian(map[6..]);
        var segCount = segCountX2 / 2;
        // Zero must go before the next line: its leading zero count is 32, which would make log2
        // −1.
        if (segCount == 0 || (segCountX2 & 1) != 0) throw new FontFileFault($"its format 4 map gives a segment count of {segCountX2} / 2");
        // The search fields follow from the largest power of two not above the segment count. For
        // 5 segments log2 is 2, searchRange is 2 << 2 = 8, and the last field must be 10 − 8 = 2.
        var log2 = 31 - int.LeadingZeroCount(segCount);
        var searchRange = 2 << log2;
        if (BinaryPrimitives.ReadUInt16BigEndian(map[8..]) != searchRange
            || BinaryPrimitives.ReadUInt16BigEndian(map[10..]) != log2
            || BinaryPrimitives.ReadUInt16BigEndian(map[12..]) != segCountX2 - searchRange)
            throw new FontFileFault($"its format 4 map has search fields that do not match its {segCount} segments");
        var ends = 14;
        var starts = ends + segCountX2 + 2;
        var deltas = starts + segCountX2;
        var rangeOffsets = deltas + segCountX2;
        // The range offsets are the last of the four parallel arrays, so room for them proves room
        // for the other three. The glyph array behind them has no stated size and is tested per
        // character below.
        Fits(map, rangeOffsets + (long)segCountX2, "format 4");

        // Starting at −1 lets the first segment begin at character 0.
        var previousEnd = -1;
        for (var s = 0; s < segCount; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(map[(ends + s * 2)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(map[(starts + s * 2)..]);
            var delta = BinaryPrimitives.ReadInt16BigEndian(map[(deltas + s * 2)..]);
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(map[(rangeOffsets + s * 2)..]);
            // Segments must rise without touching the one before, so a character is visited at
            // most once and the inner loops take at most 65,536 steps in all.
            if (start > end || start <= previousEnd) throw new FontFileFault($"its format 4 map has segment {s} ({start}..{end}) out of order");
            previousEnd = end;
            for (var c = start; c <= end; c++)
            {
                if (rangeOffset == 0)
                {
                    // The sum wraps at 16 bits: character 65 with delta −29 gives glyph 36, and
                    // 0xFFFF with delta 1 gives glyph 0.
                    Glyph((c + delta) & 0xFFFF, glyphCount, c);
                    continue;
                }
                // The rasteriser takes the id from the array as it stands (it does not add the delta).
                var at = rangeOffsets + s * 2L + rangeOffset + (c - start) * 2L;
                if (at + 2 > map.Length) throw new FontFileFault($"its format 4 map points outside the table for character {c}");
                Glyph(BinaryPrimitives.ReadUInt16BigEndian(map[(int)at..]), glyphCount, c);
            }
        }
    }

    private static void CheckGroupMap(ReadOnlySpan<byte> map, bool sequential, int glyphCount)
    {
        Fits(map, 16, "format 12/13");
        var length = BinaryPrimitives.ReadUInt32BigEndian(map[4..]);
        if (length > map.Length) throw new FontFileFault($"its Unicode map says {length} bytes but only {map.Length} are left in 'cmap'");
        var groups = BinaryPrimitives.ReadUInt32BigEndian(map[12..]);
        // The product is taken as a long, so a huge group count fails here instead of wrapping.
        // Once it passes, the int arithmetic in the Slice below stays inside the map.
        Fits(map, 16 + 12L * groups, "format 12/13");
        long previousEnd = -1;
        for (var g = 0; g < groups; g++)
        {
            var group = map.Slice(16 + g * 12, 12);
            long start = BinaryPrimitives.ReadUInt32BigEndian(group);
            long end = BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
            long glyph = BinaryPrimitives.ReadUInt32BigEndian(group[8..]);
            // Besides order, this caps the characters all groups cover together at 0x10FFFF + 1,
            // which bounds the walk in FontCharacters.
            if (start > end || start <= previousEnd || end > MaxCodepoint)
                throw new FontFileFault($"its Unicode map has group {g} ({start}..{end}) out of order");
            previousEnd = end;
            // Ids only rise within a group, so testing the last covers the rest: 65..90 starting
            // at glyph 36 ends at 61 and needs at least 62 glyphs.
            var last = sequential ? glyph + (end - start) : glyph;
            if (last >= glyphCount) throw new FontFileFault($"its Unicode map names glyph {last} for character {end}, but the font has {glyphCount}");
        }
    }

    private static int DeclaredLength16(ReadOnlySpan<byte> map, int minimum)
    {
        Fits(map, minimum, "format 0");
        var length = BinaryPrimitives.ReadUInt16BigEndian(map[2..]);
        if (length > map.Length) throw new FontFileFault($"its Unicode map says {length} bytes but only {map.Length} are left in 'cmap'");
        return length;
    }

    /// <summary>
    /// The map span runs to the end of the cmap table, so this tests against the table's end, not
    /// the length the map declares.
    /// </summary>
    private static void Fits(ReadOnlySpan<byte> map, long needed, string format)
    {
        if (needed > map.Length) throw new FontFileFault($"its {format} Unicode map needs {needed} bytes but only {map.Length} are left in 'cmap'");
    }

    private static void Glyph(int glyph, int glyphCount, int character)
    {
        // Valid ids are 0 … glyphCount − 1. Glyph 0, the missing-glyph box, passes here;
        // FontCharacters is what leaves such characters out.
        if (glyph >= glyphCount) throw new FontFileFault($"its Unicode map names glyph {glyph} for character {character}, but the font has {glyphCount}");
    }
}
