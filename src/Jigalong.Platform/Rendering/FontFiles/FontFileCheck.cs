using System.Buffers.Binary;

namespace Jigalong.Platform.Rendering.FontFiles;

/// <summary>
/// Checks a TrueType file before the native rasteriser reads it. That reader trusts every offset, count and
/// index it finds (a bad one reads outside the file and takes the process down), so each table it reads
/// (head, hhea, hmtx, maxp, cmap, loca, glyf) and each field it relies on is checked here first.
/// </summary>
public static class FontFileCheck
{
    /// <summary>Why the file must not reach the rasteriser, or null when it is sound.</summary>
    public static string? FindFault(byte[] file)
    {
        ArgumentNullException.ThrowIfNull(file);
        try
        {
            Check(file);
            return null;
        }
        catch (FontFileFault fault)
        {
            return fault.Message;
        }
    }

    private static void Check(byte[] file)
    {
        var directory = FontTableDirectory.Read(file);
        var head = directory.Require("head", 54).In(file);
        var hhea = directory.Require("hhea", 36).In(file);
        var maxp = directory.Require("maxp", 6).In(file);
        var hmtx = directory.Require("hmtx", 0);
        var cmap = directory.Require("cmap", 4);
        var loca = directory.Require("loca", 0);
        var glyf = directory.Require("glyf", 0);

        if (BinaryPrimitives.ReadUInt32BigEndian(head[12..]) != 0x5F0F3CF5) throw new FontFileFault("its 'head' table has no magic number");
        var unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(head[18..]);
        if (unitsPerEm is < 16 or > 16384) throw new FontFileFault($"its 'head' table gives {unitsPerEm} units per em");
        var locaFormat = BinaryPrimitives.ReadInt16BigEndian(head[50..]);
        if (locaFormat is not (0 or 1)) throw new FontFileFault($"its 'head' table names loca format {locaFormat}");

        var glyphCount = BinaryPrimitives.ReadUInt16BigEndian(maxp[4..]);
        if (glyphCount == 0) throw new FontFileFault("its 'maxp' table counts no glyphs");

        // Sizes are scaled by ascent − descent: zero or less would divide by nothing.
        var ascent = BinaryPrimitives.ReadInt16BigEndian(hhea[4..]);
        var descent = BinaryPrimitives.ReadInt16BigEndian(hhea[6..]);
        var lineHeight = ascent - descent;
        if (lineHeight <= 0) throw new FontFileFault($"its 'hhea' table gives ascent {ascent} and descent {descent}");
        var longMetrics = BinaryPrimitives.ReadUInt16BigEndian(hhea[34..]);
        if (longMetrics == 0) throw new FontFileFault("its 'hhea' table counts no horizontal metrics");
        var metricsBytes = 4L * longMetrics + 2L * Math.Max(0, glyphCount - longMetrics);
        if (metricsBytes > hmtx.Length)
            throw new FontFileFault($"its 'hmtx' table is {hmtx.Length} bytes, too short for {glyphCount} glyphs ({metricsBytes} bytes)");

        var glyphs = new FontGlyphs(file, loca, glyf, locaFormat == 1, glyphCount);
        FontCmapCheck.Check(cmap.In(file), glyphCount);
        new FontGlyphCheck(glyphs, lineHeight).CheckAll();
    }
}
