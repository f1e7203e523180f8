using System.Buffers.Binary;

namespace Jigalong.Platform.Rendering.FontFiles;

/// <summary>The glyf table cut up by loca: each glyph's bytes, checked to lie in order inside glyf.</summary>
internal sealed class FontGlyphs
{
    private readonly byte[] _file;
    private readonly FontTable _glyf;
    private readonly int[] _starts;

    /// <exception cref="FontFileFault">loca is too short, goes backwards or points past glyf.</exception>
    public FontGlyphs(byte[] file, FontTable loca, FontTable glyf, bool longOffsets, int count)
    {
        _file = file;
        _glyf = glyf;
        var entry = longOffsets ? 4 : 2;
        var needed = (count + 1L) * entry;
        if (loca.Length < needed)
            throw new FontFileFault($"its 'loca' table is {loca.Length} bytes, too short for {count} glyphs ({needed} bytes)");
        var table = loca.In(file);
        _starts = new int[count + 1];
        long previous = 0;
        for (var i = 0; i <= count; i++)
        {
            long at = longOffsets ? BinaryPrimitives.ReadUInt32BigEndian(table[(i * 4)..]) : BinaryPrimitives.ReadUInt16BigEndian(table[(i * 2)..]) * 2L;
            if (at < previous) throw new FontFileFault($"its 'loca' table goes backwards at glyph {i}");
            if (at > glyf.Length) throw new FontFileFault($"its 'loca' table puts glyph {Math.Max(0, i - 1)} past the end of 'glyf'");
            _starts[i] = (int)at;
            previous = at;
        }
    }

    public int Count => _starts.Length - 1;

    /// <summary>The glyph's outline bytes; empty for a glyph without an outline (a space).</summary>
    public ReadOnlySpan<byte> Glyph(int id) => _file.AsSpan(_glyf.Offset + _starts[id], _starts[id + 1] - _starts[id]);
}
