/*
 * Converts between the bytes of a font's 'cmap' table and a dictionary from character to glyph id.
 * Read picks one Unicode subtable and expands its ranges, through ReadSegments for format 4; Write
 * does the reverse, joining characters into segments and wrapping them in a new table.
 * TrueTypeSubsetter reads the source font's map with the first and stores its renumbered glyphs
 * with the second. All numbers in the table are big-endian.
 */
using System.Buffers.Binary;

namespace Jigalong.Tools.Fonts;

/// <summary>Reading a font's Unicode character map, and writing a BMP one (format 4) for a subset.</summary>
public static class CharacterMap
{
    /// <summary>Character → glyph id, from the format 12 map where there is one, else the format 4 map.</summary>
    public static Dictionary<int, int> Read(byte[] cmap)
    {
        var records = BinaryPrimitives.ReadUInt16BigEndian(cmap.AsSpan(2));
        int? format4 = null, format12 = null;
        for (var i = 0; i < records; i++)
        {
            // Records start after the 4-byte table header and take 8 bytes each: platform,
            // encoding, and an offset counted from the start of 'cmap'.
            var record = cmap.AsSpan(4 + i * 8, 8);
            var platform = BinaryPrimitives.ReadUInt16BigEndian(record);
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            // Skips maps that aren't keyed by Unicode. Platform 0 is Unicode throughout; on
            // platform 3 only encodings 1 (BMP) and 10 (full range) are.
            if (platform != 0 && !(platform == 3 && encoding is 1 or 10)) continue;
            var at = (int)BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            var format = BinaryPrimitives.ReadUInt16BigEndian(cmap.AsSpan(at));
            // `??=` keeps the first subtable of each format when several records qualify.
            if (format == 4) format4 ??= at;
            if (format == 12) format12 ??= at;
        }
        var map = new Dictionary<int, int>();
        if (format12 is { } g)
        {
            var groups = BinaryPrimitives.ReadUInt32BigEndian(cmap.AsSpan(g + 12));
            for (var i = 0; i < groups; i++)
            {
                var group = cmap.AsSpan(g + 16 + i * 12, 12);
                var start = (int)BinaryPrimitives.ReadUInt32BigEndian(group);
                var end = (int)BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
                var glyph = (int)BinaryPrimitives.ReadUInt32BigEndian(group[8..]);
                // Glyph ids run on with the characters: a group from 0x4E00 to 0x4E02 that starts
                // at glyph 50 gives 50, 51 and 52.
                for (var c = start; c <= end; c++) map[c] = glyph + (c - start);
            }
        }
        else if (format4 is { } s) ReadSegments(cmap.AsSpan(s), map);
        else throw new InvalidOperationException("the font has no Unicode character map of format 4 or 12");
        // Glyph 0 is the "missing character" glyph, so such entries are dropped. Callers can then
        // take the presence of a key to mean that the font draws the character.
        foreach (var c in map.Where(p => p.Value == 0).Select(p => p.Key).ToList()) map.Remove(c);
        return map;
    }

    private static void ReadSegments(ReadOnlySpan<byte> map, Dictionary<int, int> into)
    {
        var segX2 = BinaryPrimitives.ReadUInt16BigEndian(map[6..]);
        var ends = 14;
        // The extra 2 bytes are a reserved word between the end codes and the start codes.
        var starts = ends + segX2 + 2;
        var deltas = starts + segX2;
        var ranges = deltas + segX2;
        for (var s = 0; s < segX2 / 2; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(map[(ends + 2 * s)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(map[(starts + 2 * s)..]);
            var delta = BinaryPrimitives.ReadInt16BigEndian(map[(deltas + 2 * s)..]);
            int range = BinaryPrimitives.ReadUInt16BigEndian(map[(ranges + 2 * s)..]);
            // 0xFFFF is left out because it belongs to the segment that closes the list.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (range == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range value is a byte offset counted from the place where it is itself
                    // stored, hence `ranges + 2 * s` in the sum. A zero found there means no glyph
                    // and must not have the delta added.
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(map[(ranges + 2 * s + range + 2 * (c - start))..]);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                into[c] = glyph;
            }
        }
    }

    /// <summary>
    /// A cmap table with one format 4 map (one segment per run of characters whose glyph ids also run on),
    /// listed for Unicode (platform 0) and for Windows BMP (platform 3, encoding 1).
    /// </summary>
    public static byte[] Write(Dictionary<int, int> map)
    {
        // With 65→1, 66→2 and 70→3 the deltas are -64, -64 and -67, which gives segments 65–66 and
        // 70–70. Keys must fit in 16 bits, as the codes are stored as ushort.
        var segments = new List<(int Start, int End, int Delta)>();
        foreach (var c in map.Keys.Order())
        {
            var delta = map[c] - c;
            if (segments.Count > 0 && segments[^1].End == c - 1 && segments[^1].Delta == delta)
                segments[^1] = (segments[^1].Start, c, delta);
            else segments.Add((c, c, delta));
        }
        // Format 4 must end with a segment for 0xFFFF; delta 1 wraps it to glyph 0.
        segments.Add((0xFFFF, 0xFFFF, 1));
        var count = segments.Count;
        var log2 = 31 - int.LeadingZeroCount(count);
        // Search hints for binary lookup, derived from the largest power of two within the count.
        // Three segments give a range of 4, a log of 1 and a remainder of 2.
        var searchRange = 2 << log2;
        var length = 16 + 8 * count;
        var sub = new byte[length];
        BinaryPrimitives.WriteUInt16BigEndian(sub, 4);
        BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(2), (ushort)length);
        BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(6), (ushort)(2 * count));
        BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(8), (ushort)searchRange);
        BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(10), (ushort)log2);
        BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(12), (ushort)(2 * count - searchRange));
        for (var i = 0; i < count; i++)
        {
            var (start, end, delta) = segments[i];
            BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(14 + 2 * i), (ushort)end);
            BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(16 + 2 * count + 2 * i), (ushort)start);
            // Deltas work modulo 65536, so cutting to 16 bits loses nothing: 0xFF01→5 has delta
            // -65276, stored as 260, and 65281 + 260 wraps back to 5. The range offsets after the
            // deltas stay zero, which selects this plain delta rule.
            BinaryPrimitives.WriteInt16BigEndian(sub.AsSpan(16 + 4 * count + 2 * i), unchecked((short)delta));
        }
        var table = new byte[4 + 2 * 8 + length];
        BinaryPrimitives.WriteUInt16BigEndian(table.AsSpan(2), 2);
        // Both records point at the one subtable at byte 20, after the 4-byte header and two
        // 8-byte records.
        WriteRecord(table.AsSpan(4), 0, 3, 20);
        WriteRecord(table.AsSpan(12), 3, 1, 20);
        sub.CopyTo(table, 20);
        return table;
    }

    private static void WriteRecord(Span<byte> record, ushort platform, ushort encoding, uint offset)
    {
        BinaryPrimitives.WriteUInt16BigEndian(record, platform);
        BinaryPrimitives.WriteUInt16BigEndian(record[2..], encoding);
        BinaryPrimitives.WriteUInt32BigEndian(record[4..], offset);
    }
}
