/*
 * Tests FontFileCheck.FindFault, which returns null for a sound font and a message for a faulty
 * one. Random and shortened files need only be refused, whatever the message. For single faults,
 * each case loads a fresh FontBytes, Damage overwrites a few fields at positions read from the
 * font's own tables, and the message must name that fault. The tests that expect null show that
 * the undamaged starting points pass.
 */
using System.Buffers.Binary;
using Jigalong.Platform.Rendering.FontFiles;

namespace Jigalong.Tests.Platform.Rendering.FontFiles;

public class FontFileCheckTests
{
    [Fact]
    public void TheShippedFontIsSound()
    {
        Assert.Null(FontFileCheck.FindFault(new FontBytes().Data));
    }

    /// <summary>
    /// The length is also the seed, so each case gets the same bytes on every run. Length 0 is an
    /// empty file, and 11 is one byte short of the 12-byte header.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(60)]
    [InlineData(1000)]
    [InlineData(50_000)]
    [InlineData(200_000)]
    public void RandomBytesAreRefused(int length)
    {
        var bytes = new byte[length];
        new Random(length).NextBytes(bytes);

        Assert.NotNull(FontFileCheck.FindFault(bytes));
    }

    /// <summary>
    /// Twelve directory records end at byte 12 + 12 × 16 = 204, well inside the 4096 bytes, so
    /// neither the version nor the table count gives the file away.
    /// </summary>
    [Fact]
    public void RandomBytesBehindATrueTypeHeaderAreRefused()
    {
        var bytes = new byte[4096];
        new Random(7).NextBytes(bytes);
        BinaryPrimitives.WriteUInt32BigEndian(bytes, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(4), 12);

        Assert.NotNull(FontFileCheck.FindFault(bytes));
    }

    [Theory]
    [InlineData(0.001)]
    [InlineData(0.1)]
    [InlineData(0.5)]
    [InlineData(0.9)]
    [InlineData(0.999)]
    public void AFileCutShortIsRefused(double kept)
    {
        // The cut rounds down to a whole byte. The case of 0.999 loses only the tail, leaving the
        // header and directory at the front intact.
        var whole = new FontBytes().Data;

        var fault = FontFileCheck.FindFault(whole[..(int)(whole.Length * kept)]);

        Assert.NotNull(fault);
    }

    /// <summary>
    /// The first string selects a case in Damage and must match it exactly, or Damage throws. The
    /// second is a piece of the message FindFault must return.
    /// </summary>
    public static TheoryData<string, string> DamagedFields() => new()
    {
        { "glyf offset past the end", "lies outside the file" },
        { "cmap length past the end", "lies outside the file" },
        { "directory longer than the file", "runs past the end" },
        { "no glyf table", "no 'glyf' table" },
        { "CFF outlines", "CFF" },
        { "head magic gone", "magic" },
        { "loca format 2", "loca format 2" },
        { "no glyphs", "counts no glyphs" },
        { "no line height", "ascent" },
        { "no horizontal metrics", "no horizontal metrics" },
        { "hmtx too short", "'hmtx' table" },
        { "loca past glyf", "past the end of 'glyf'" },
        { "loca backwards", "goes backwards" },
        { "glyphs fewer than the map names", "Unicode map names glyph" },
        { "map offset past cmap", "lies outside the 'cmap' table" },
        { "map search fields wrong", "search fields" },
        { "instructions past the glyph", "cut short" },
        { "contour ends past the glyph", "cut short" },
        { "glyph box upside down", "has the box" },
        { "glyph box huge", "units for a line" },
        { "part contains itself", "contains itself" },
        { "part that does not exist", "does not exist" },
    };

    [Theory]
    [MemberData(nameof(DamagedFields))]
    public void ADamagedFieldIsRefusedSayingWhich(string damage, string message)
    {
        var font = Damage(new FontBytes(), damage);

        var fault = FontFileCheck.FindFault(font.Data);

        Assert.NotNull(fault);
        Assert.Contains(message, fault);
    }

    /// <summary>
    /// Changes the font in place and returns it. In a 16-byte directory record the tag is at 0, the
    /// table's offset at 8 and its length at 12.
    /// </summary>
    private static FontBytes Damage(FontBytes font, string damage)
    {
        var length = font.Data.Length;
        switch (damage)
        {
            case "glyf offset past the end": return font.Set32(font.Record("glyf") + 8, (uint)length);
            // Makes the table end exactly one byte after the file does.
            case "cmap length past the end": return font.Set32(font.Record("cmap") + 12, (uint)(length - font.Table("cmap") + 1));
            // One record more than the file has room for. The count has to fit in 16 bits, since
            // Set16 keeps only the low ones.
            case "directory longer than the file": return font.Set16(4, (length - 12) / 16 + 1);
            case "no glyf table": return font.Set32(font.Record("glyf"), 0x676C7958); // "glyX"
            case "CFF outlines": return font.Set32(0, 0x4F54544F);
            case "head magic gone": return font.Set32(font.Table("head") + 12, 0);
            case "loca format 2": return font.Set16(font.Table("head") + 50, 2);
            case "no glyphs": return font.Set16(font.Table("maxp") + 4, 0);
            // Ascent and descent are both cleared, because either alone would still give the line
            // a height.
            case "no line height": return font.Set16(font.Table("hhea") + 4, 0).Set16(font.Table("hhea") + 6, 0);
            case "no horizontal metrics": return font.Set16(font.Table("hhea") + 34, 0);
            case "hmtx too short": return font.Set32(font.Record("hmtx") + 12, 8);
            // The outlines stay where they are; only the recorded length is halved, so later loca
            // entries point beyond it.
            case "loca past glyf": return font.Set32(font.Record("glyf") + 12, (uint)(font.TableLength("glyf") / 2));
            case "loca backwards": return LocaBackwards(font);
            case "glyphs fewer than the map names": return FewerGlyphs(font);
            case "map offset past cmap": return MapPastCmap(font);
            case "map search fields wrong": return WrongSearchFields(font);
            case "instructions past the glyph": return SimpleGlyphField(font, instructions: true);
            case "contour ends past the glyph": return SimpleGlyphField(font, instructions: false);
            case "glyph box upside down": return GlyphBox(font, 100, -100);
            case "glyph box huge": return GlyphBox(font, -30000, 30000);
            case "part contains itself": return FirstPart(font, self: true);
            case "part that does not exist": return FirstPart(font, self: false);
            default: throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
    }

    private static FontBytes LocaBackwards(FontBytes font)
    {
        // Glyph 1's start moved behind glyph 0's.
        var longOffsets = BinaryPrimitives.ReadInt16BigEndian(font.Data.AsSpan(font.Table("head") + 50)) == 1;
        // Must be looked up before the writes below, since FirstGlyph reads loca itself.
        var id = font.FirstGlyph(composite: false);
        var loca = font.Table("loca");
        // The glyph now starts at byte 4 and ends at byte 0. Short entries store half the offset,
        // so 2 there also means byte 4.
        if (longOffsets) font.Set32(loca + 4 * (id + 1), 0).Set32(loca + 4 * id, 4);
        else font.Set16(loca + 2 * (id + 1), 0).Set16(loca + 2 * id, 2);
        return font;
    }

    /// <summary>maxp and hmtx agree on a single glyph, but the character map still names the others.</summary>
    private static FontBytes FewerGlyphs(FontBytes font) => font.Set16(font.Table("maxp") + 4, 1).Set16(font.Table("hhea") + 34, 1);

    /// <summary>Every Unicode map record points past the end of cmap.</summary>
    private static FontBytes MapPastCmap(FontBytes font)
    {
        // The map records follow a 4-byte header and take 8 bytes each, with the subtable's offset
        // in the last four. Offsets count from the start of cmap, so the table's length is the
        // first position outside it.
        var cmap = font.Table("cmap");
        var records = BinaryPrimitives.ReadUInt16BigEndian(font.Data.AsSpan(cmap + 2));
        for (var i = 0; i < records; i++) font.Set32(cmap + 4 + i * 8 + 4, (uint)font.TableLength("cmap"));
        return font;
    }

    /// <summary>Every record sent to the font's format 4 map (sound so far: the next test checks that), then its search range broken.</summary>
    private static FontBytes WrongSearchFields(FontBytes font) => font.Set16(OnlySegmentMap(font) + 8, 0xFFFE);

    /// <summary>
    /// Returns the map's position in the file, not within cmap. Throws if the font has no format 4
    /// map.
    /// </summary>
    private static int OnlySegmentMap(FontBytes font)
    {
        var cmap = font.Table("cmap");
        var records = BinaryPrimitives.ReadUInt16BigEndian(font.Data.AsSpan(cmap + 2));
        var offsets = Enumerable.Range(0, records).Select(i => BinaryPrimitives.ReadUInt32BigEndian(font.Data.AsSpan(cmap + 4 + i * 8 + 4)));
        // The offsets are read lazily, so the search has to finish before the loop below
        // overwrites them.
        var segmentMap = offsets.First(o => BinaryPrimitives.ReadUInt16BigEndian(font.Data.AsSpan(cmap + (int)o)) == 4);
        for (var i = 0; i < records; i++) font.Set32(cmap + 4 + i * 8 + 4, segmentMap);
        return cmap + (int)segmentMap;
    }

    /// <summary>
    /// Shows that redirecting the records causes no fault by itself, so the refusal in the search
    /// fields case comes from the changed search range.
    /// </summary>
    [Fact]
    public void TheShippedSegmentMapAloneIsSound()
    {
        var font = new FontBytes();
        OnlySegmentMap(font);

        Assert.Null(FontFileCheck.FindFault(font.Data));
    }

    /// <summary>
    /// A simple glyph has a 10-byte header, a 2-byte end point for each contour, then the
    /// instruction length. With 2 contours the last end point is at 12 and the instruction length
    /// at 14. Either huge value claims far more data than the glyph holds.
    /// </summary>
    private static FontBytes SimpleGlyphField(FontBytes font, bool instructions)
    {
        var (offset, _) = font.Glyph(font.FirstGlyph(composite: false));
        var contours = BinaryPrimitives.ReadInt16BigEndian(font.Data.AsSpan(offset));
        return instructions ? font.Set16(offset + 10 + contours * 2, 0xFFFF) : font.Set16(offset + 10 + (contours - 1) * 2, 0xFFF0);
    }

    /// <summary>
    /// xMin is at 2 and xMax at 6 in the glyph header. Both are signed: Set16's cast keeps the
    /// bits, so -100 is stored as 0xFF9C and reads back as -100.
    /// </summary>
    private static FontBytes GlyphBox(FontBytes font, int xMin, int xMax)
    {
        var (offset, _) = font.Glyph(font.FirstGlyph(composite: false));
        return font.Set16(offset + 2, xMin).Set16(offset + 6, xMax);
    }

    /// <summary>
    /// The first part's flags are at 10, after the header, and its glyph number at 12. Naming the
    /// glyph itself would make its parts nest without end; GlyphCount is one past the last valid
    /// number.
    /// </summary>
    private static FontBytes FirstPart(FontBytes font, bool self)
    {
        var id = font.FirstGlyph(composite: true);
        var (offset, _) = font.Glyph(id);
        return font.Set16(offset + 12, self ? id : font.GlyphCount);
    }
}
