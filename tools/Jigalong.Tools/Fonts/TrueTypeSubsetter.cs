/*
 * Builds a smaller font file in memory from the bytes of a larger one. Subset reads the table
 * directory, maps the characters to glyphs, and lets Include give new ids to those glyphs and the
 * parts they are composed of. It then copies the outlines with their part references rewritten,
 * rebuilds the tables indexed by glyph, and corrects the counts in the others. Assemble lays the
 * tables out and fills in the checksums last, since they depend on every other byte.
 */
using System.Buffers.Binary;
using System.Text;

namespace Jigalong.Tools.Fonts;

/// <summary>
/// Cuts a TrueType (glyf) font down to the glyphs of a set of characters. The glyphs are renumbered in
/// character order (composite glyphs keep their parts), and only the tables the game's rasteriser reads are
/// written, with the source's copyright and licence in 'name'. The same inputs give the same bytes.
/// </summary>
public static class TrueTypeSubsetter
{
    /// <summary>Written in tag order, as the format asks.</summary>
    private static readonly string[] KeptTables = ["OS/2", "cmap", "glyf", "head", "hhea", "hmtx", "loca", "maxp", "name", "post"];

    /// <summary>
    /// Order and duplicates in `characters` don't matter, and characters the font has no glyph for
    /// are left out silently. A missing table or a font of another outline type throws
    /// InvalidOperationException.
    /// </summary>
    public static byte[] Subset(byte[] source, IEnumerable<int> characters)
    {
        var tables = ReadDirectory(source);
        var head = Table(source, tables, "head");
        var hhea = Table(source, tables, "hhea");
        var maxp = Table(source, tables, "maxp");
        var longLoca = BinaryPrimitives.ReadInt16BigEndian(head.AsSpan(50)) == 1;
        var glyphCount = BinaryPrimitives.ReadUInt16BigEndian(maxp.AsSpan(4));
        var loca = ReadLoca(Table(source, tables, "loca"), longLoca, glyphCount);
        var glyf = Table(source, tables, "glyf");
        var cmap = CharacterMap.Read(Table(source, tables, "cmap"));

        // Old glyph ids in the order they get their new ids: .notdef first, then each character's glyph and its parts.
        var mapped = characters.Distinct().Order().Where(c => cmap.ContainsKey(c)).ToList();
        var order = new List<int> { 0 };
        var newId = new Dictionary<int, int> { [0] = 0 };
        // If A is glyph 36 and Á is glyph 100, built from 36 and 200, the order becomes 0, 36,
        // 100, 200 with new ids 0 to 3. All ids must be settled before the copying below, because
        // a composite can refer to a part that comes after it.
        foreach (var c in mapped) Include(cmap[c], glyf, loca, order, newId);

        var glyphs = new MemoryStream();
        var offsets = new List<uint>();
        foreach (var old in order)
        {
            // Noted before the glyph is written. An empty glyph, such as a space, adds no bytes,
            // so its offset equals the next one, which is how the format marks it.
            offsets.Add((uint)glyphs.Length);
            var bytes = glyf.AsSpan(loca[old], loca[old + 1] - loca[old]).ToArray();
            RemapComponents(bytes, newId);
            glyphs.Write(bytes);
            while (glyphs.Length % 4 != 0) glyphs.WriteByte(0);
        }
        // One more offset than there are glyphs, so that the last glyph has an end too.
        offsets.Add((uint)glyphs.Length);

        // Written as 32-bit offsets whatever the source used; the format field in 'head' is set to
        // 1 below to match.
        var newLoca = new byte[offsets.Count * 4];
        for (var i = 0; i < offsets.Count; i++) BinaryPrimitives.WriteUInt32BigEndian(newLoca.AsSpan(i * 4), offsets[i]);

        var hmtx = Table(source, tables, "hmtx");
        var longMetrics = BinaryPrimitives.ReadUInt16BigEndian(hhea.AsSpan(34));
        var newHmtx = new byte[order.Count * 4];
        for (var i = 0; i < order.Count; i++)
        {
            var old = order[i];
            // Glyphs from `longMetrics` on have no advance of their own and share the last one;
            // only their bearings are stored, 2 bytes each, after the 4-byte pairs. With
            // longMetrics 3, glyph 5 takes its advance from byte 8 and its bearing from byte 16.
            var advance = BinaryPrimitives.ReadUInt16BigEndian(hmtx.AsSpan(4 * Math.Min(old, longMetrics - 1)));
            var bearing = old < longMetrics
                ? BinaryPrimitives.ReadInt16BigEndian(hmtx.AsSpan(4 * old + 2))
                : BinaryPrimitives.ReadInt16BigEndian(hmtx.AsSpan(4 * longMetrics + 2 * (old - longMetrics)));
            BinaryPrimitives.WriteUInt16BigEndian(newHmtx.AsSpan(4 * i), advance);
            BinaryPrimitives.WriteInt16BigEndian(newHmtx.AsSpan(4 * i + 2), bearing);
        }

        head = (byte[])head.Clone();
        // The whole-file checksum adjustment has to be zero while the sums are taken; Assemble
        // fills it in afterwards.
        BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(8), 0);
        BinaryPrimitives.WriteInt16BigEndian(head.AsSpan(50), 1);
        hhea = (byte[])hhea.Clone();
        // Each glyph in the new 'hmtx' has a full advance and bearing pair, so the number of pairs
        // equals the number of glyphs.
        BinaryPrimitives.WriteUInt16BigEndian(hhea.AsSpan(34), (ushort)order.Count);
        maxp = (byte[])maxp.Clone();
        BinaryPrimitives.WriteUInt16BigEndian(maxp.AsSpan(4), (ushort)order.Count);
        var os2 = (byte[])Table(source, tables, "OS/2").Clone();
        // The first and last character fields are 16 bits wide at bytes 64 and 66, hence the
        // length test of 68 and the cap at 0xFFFF for characters beyond the BMP.
        if (mapped.Count > 0 && os2.Length >= 68)
        {
            BinaryPrimitives.WriteUInt16BigEndian(os2.AsSpan(64), (ushort)Math.Min(mapped[0], 0xFFFF));
            BinaryPrimitives.WriteUInt16BigEndian(os2.AsSpan(66), (ushort)Math.Min(mapped[^1], 0xFFFF));
        }
        // Version 3: no glyph names, which the subset would otherwise have to renumber too.
        var post = Table(source, tables, "post")[..32].ToArray();
        BinaryPrimitives.WriteUInt32BigEndian(post, 0x00030000);

        var output = new Dictionary<string, byte[]>(StringComparer.Ordinal)
        {
            ["OS/2"] = os2,
            ["cmap"] = CharacterMap.Write(mapped.Where(c => c <= 0xFFFF).ToDictionary(c => c, c => newId[cmap[c]])),
            ["glyf"] = glyphs.ToArray(),
            ["head"] = head,
            ["hhea"] = hhea,
            ["hmtx"] = newHmtx,
            ["loca"] = newLoca,
            ["maxp"] = maxp,
            ["name"] = Table(source, tables, "name"),
            ["post"] = post,
        };
        return Assemble(output);
    }

    /// <summary>
    /// Gives a glyph the next free id, then does the same for its parts, depth first. The early
    /// return keeps a part shared by several glyphs to one id, and also ends the recursion if parts
    /// refer back to each other.
    /// </summary>
    private static void Include(int glyph, byte[] glyf, int[] loca, List<int> order, Dictionary<int, int> newId)
    {
        if (newId.ContainsKey(glyph)) return;
        newId[glyph] = order.Count;
        order.Add(glyph);
        foreach (var part in Components(glyf.AsSpan(loca[glyph], loca[glyph + 1] - loca[glyph])))
            Include(part, glyf, loca, order, newId);
    }

    /// <summary>The glyph ids a composite glyph is made of (none for a simple or empty glyph).</summary>
    private static List<int> Components(ReadOnlySpan<byte> glyph)
    {
        var parts = new List<int>();
        // A glyph starts with a 10-byte header whose first number is the contour count; a negative
        // count marks a composite, and its part records follow from byte 10.
        if (glyph.Length < 10 || BinaryPrimitives.ReadInt16BigEndian(glyph) >= 0) return parts;
        var at = 10;
        while (true)
        {
            var flags = BinaryPrimitives.ReadUInt16BigEndian(glyph[at..]);
            parts.Add(BinaryPrimitives.ReadUInt16BigEndian(glyph[(at + 2)..]));
            at += ComponentLength(flags);
            if ((flags & MoreComponents) == 0) return parts;
        }
    }

    /// <summary>
    /// Walks the same records as Components, but overwrites the ids in place. Ids are 16 bits
    /// before and after, so the glyph keeps its length. Each part is found in `newId` because
    /// Include has already visited it.
    /// </summary>
    private static void RemapComponents(byte[] glyph, Dictionary<int, int> newId)
    {
        if (glyph.Length < 10 || BinaryPrimitives.ReadInt16BigEndian(glyph) >= 0) return;
        var at = 10;
        while (true)
        {
            var flags = BinaryPrimitives.ReadUInt16BigEndian(glyph.AsSpan(at));
            var old = BinaryPrimitives.ReadUInt16BigEndian(glyph.AsSpan(at + 2));
            BinaryPrimitives.WriteUInt16BigEndian(glyph.AsSpan(at + 2), (ushort)newId[old]);
            at += ComponentLength(flags);
            if ((flags & MoreComponents) == 0) return;
        }
    }

    /// <summary>
    /// Set on every part record but the last, so it decides when the walks over a composite stop.
    /// </summary>
    private const int MoreComponents = 0x0020;

    /// <summary>
    /// A record has 4 bytes of flags and glyph id, then two offsets of a byte or a word each, then
    /// an optional scale of 2, 4 or 8 bytes. Flags 0x0029 give 4 + 4 + 2 = 10, with another record
    /// after it.
    /// </summary>
    private static int ComponentLength(ushort flags)
    {
        var length = 4 + ((flags & 0x0001) != 0 ? 4 : 2);
        if ((flags & 0x0008) != 0) length += 2;
        else if ((flags & 0x0040) != 0) length += 4;
        else if ((flags & 0x0080) != 0) length += 8;
        return length;
    }

    private static Dictionary<string, (int Offset, int Length)> ReadDirectory(byte[] font)
    {
        var version = BinaryPrimitives.ReadUInt32BigEndian(font);
        if (version != 0x00010000 && version != 0x74727565)
            throw new InvalidOperationException($"not a TrueType font with glyf outlines (0x{version:X8})");
        var count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        var tables = new Dictionary<string, (int, int)>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            // Records follow a 12-byte header: tag, checksum (not read here), offset and length, 4
            // bytes each. If a tag occurs twice, the first one counts.
            var record = font.AsSpan(12 + i * 16, 16);
            tables.TryAdd(Encoding.Latin1.GetString(record[..4]),
                ((int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]), (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..])));
        }
        return tables;
    }

    private static byte[] Table(byte[] font, Dictionary<string, (int Offset, int Length)> tables, string tag)
    {
        if (!tables.TryGetValue(tag, out var t)) throw new InvalidOperationException($"the font has no '{tag}' table");
        // Hands out a copy, so edits to a table don't reach the source font.
        return font.AsSpan(t.Offset, t.Length).ToArray();
    }

    /// <summary>
    /// Glyph g occupies the bytes from entry g up to entry g + 1, hence the extra entry. The short
    /// form stores half the offset: 150 means byte 300.
    /// </summary>
    private static int[] ReadLoca(byte[] loca, bool longOffsets, int glyphCount)
    {
        var starts = new int[glyphCount + 1];
        for (var i = 0; i <= glyphCount; i++)
            starts[i] = longOffsets ? (int)BinaryPrimitives.ReadUInt32BigEndian(loca.AsSpan(i * 4)) : BinaryPrimitives.ReadUInt16BigEndian(loca.AsSpan(i * 2)) * 2;
        return starts;
    }

    /// <summary>
    /// Expects an entry in `tables` for every tag in KeptTables.
    /// </summary>
    private static byte[] Assemble(Dictionary<string, byte[]> tables)
    {
        var count = KeptTables.Length;
        var log2 = 31 - int.LeadingZeroCount(count);
        var header = new byte[12 + 16 * count];
        BinaryPrimitives.WriteUInt32BigEndian(header, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(header.AsSpan(4), (ushort)count);
        // Search hints as in the character map: ten tables give 128, 3 and 32.
        BinaryPrimitives.WriteUInt16BigEndian(header.AsSpan(6), (ushort)(16 << log2));
        BinaryPrimitives.WriteUInt16BigEndian(header.AsSpan(8), (ushort)log2);
        BinaryPrimitives.WriteUInt16BigEndian(header.AsSpan(10), (ushort)(count * 16 - (16 << log2)));

        var body = new MemoryStream();
        var offset = header.Length;
        var headAt = 0;
        for (var i = 0; i < count; i++)
        {
            var tag = KeptTables[i];
            var bytes = tables[tag];
            if (tag == "head") headAt = offset;
            var record = header.AsSpan(12 + i * 16, 16);
            Encoding.Latin1.GetBytes(tag, record);
            // Checksum counts missing tail bytes as zeros, so the sum matches the padded table,
            // while the length recorded below leaves the padding out.
            BinaryPrimitives.WriteUInt32BigEndian(record[4..], Checksum(bytes));
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)offset);
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)bytes.Length);
            body.Write(bytes);
            while (body.Length % 4 != 0) body.WriteByte(0);
            // The header is 172 bytes for ten tables, a multiple of 4, so padding the body also
            // aligns every table in the file.
            offset = header.Length + (int)body.Length;
        }
        var file = header.Concat(body.ToArray()).ToArray();
        // Makes the sum over the finished file come to 0xB1B0AFBA, as the format requires. The
        // subtraction may wrap, which is fine in 32-bit unsigned arithmetic.
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(headAt + 8), 0xB1B0AFBA - Checksum(file));
        return file;
    }

    /// <summary>
    /// Adds the bytes up as big-endian 32-bit words, modulo 2^32. The bytes 01 02 03 04 05 give
    /// 0x01020304 + 0x05000000 = 0x06020304.
    /// </summary>
    private static uint Checksum(byte[] bytes)
    {
        uint sum = 0;
        for (var i = 0; i < bytes.Length; i += 4)
        {
            uint word = 0;
            for (var k = 0; k < 4; k++) word = (word << 8) | (i + k < bytes.Length ? bytes[i + k] : 0u);
            sum += word;
        }
        return sum;
    }
}
