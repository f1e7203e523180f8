/*
 * Lists the code points a font has a real glyph for, which Font uses to decide whether it can draw
 * a text whole. Read first runs the full file check, then picks a map by the same record test as
 * FontCmapCheck and walks it by format. The walks do no bounds tests of their own: they rely on
 * that check having passed on the same bytes.
 */
using System.Buffers.Binary;

namespace Jigalong.Platform.Rendering.FontFiles;

/// <summary>
/// The characters a TrueType file draws: those its Unicode map (the one the rasteriser uses, see
/// <see cref="FontCmapCheck"/>) gives a glyph other than the missing-glyph box.
/// </summary>
public static class FontCharacters
{
    /// <summary>The characters; empty for a file that is not a sound font.</summary>
    public static IReadOnlySet<int> Read(byte[] file)
    {
        var characters = new HashSet<int>();
        if (file.Length == 0 || FontFileCheck.FindFault(file) != null) return characters;
        var cmap = FontTableDirectory.Read(file).Require("cmap", 4).In(file);
        var records = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        // The loop has no break, so the last matching record wins; the file check has already
        // refused a table without one, so −1 does not survive it.
        var chosen = -1;
        for (var i = 0; i < records; i++)
        {
            var record = cmap.Slice(4 + i * 8, 8);
            var platform = BinaryPrimitives.ReadUInt16BigEndian(record);
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            if (platform == 0 || (platform == 3 && encoding is 1 or 10)) chosen = (int)BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
        }
        var map = cmap[chosen..];
        // Formats not listed here were refused by the check, hence no default case.
        switch (BinaryPrimitives.ReadUInt16BigEndian(map))
        {
            case 0:
                // The declared length counts the 6 header bytes, so a length of 106 covers
                // characters 0 … 99.
                for (var c = 0; c < Math.Min(256, BinaryPrimitives.ReadUInt16BigEndian(map[2..]) - 6); c++)
                    if (map[6 + c] != 0) characters.Add(c);
                break;
            case 4:
                Segments(map, characters);
                break;
            case 6:
                var first = BinaryPrimitives.ReadUInt16BigEndian(map[6..]);
                var count = BinaryPrimitives.ReadUInt16BigEndian(map[8..]);
                for (var i = 0; i < count; i++)
                    if (BinaryPrimitives.ReadUInt16BigEndian(map[(10 + 2 * i)..]) != 0) characters.Add(first + i);
                break;
            case 12 or 13:
                Groups(map, BinaryPrimitives.ReadUInt16BigEndian(map) == 12, characters);
                break;
        }
        return characters;
    }

    private static void Segments(ReadOnlySpan<byte> map, HashSet<int> characters)
    {
        var segX2 = BinaryPrimitives.ReadUInt16BigEndian(map[6..]);
        var ends = 14;
        // Two padding bytes sit between the ends and the starts: with segX2 = 10 the arrays begin
        // at 14, 26, 36 and 46.
        var starts = ends + segX2 + 2;
        var deltas = starts + segX2;
        var ranges = deltas + segX2;
        for (var s = 0; s < segX2 / 2; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(map[(ends + 2 * s)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(map[(starts + 2 * s)..]);
            var delta = BinaryPrimitives.ReadInt16BigEndian(map[(deltas + 2 * s)..]);
            int range = BinaryPrimitives.ReadUInt16BigEndian(map[(ranges + 2 * s)..]);
            // 0xFFFF is left out even when a segment covers it, as a format 4 map's closing
            // segment does.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                // As the rasteriser reads it: an id from the array is taken as it stands.
                var glyph = range == 0
                    ? (c + delta) & 0xFFFF
                    : BinaryPrimitives.ReadUInt16BigEndian(map[(ranges + 2 * s + range + 2 * (c - start))..]);
                if (glyph != 0) characters.Add(c);
            }
        }
    }

    /// <summary>
    /// Sequential groups (format 12) count the glyph up with the character; otherwise (format 13)
    /// the whole group shares one glyph. The casts to int and the length of the walk rely on the
    /// check holding each end to 0x10FFFF and refusing overlaps.
    /// </summary>
    private static void Groups(ReadOnlySpan<byte> map, bool sequential, HashSet<int> characters)
    {
        var groups = BinaryPrimitives.ReadUInt32BigEndian(map[12..]);
        for (var g = 0; g < groups; g++)
        {
            var group = map.Slice(16 + g * 12, 12);
            var start = (int)BinaryPrimitives.ReadUInt32BigEndian(group);
            var end = (int)BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
            var glyph = BinaryPrimitives.ReadUInt32BigEndian(group[8..]);
            for (var c = start; c <= end; c++)
                if ((sequential ? glyph + (uint)(c - start) : glyph) != 0) characters.Add(c);
        }
    }
}
