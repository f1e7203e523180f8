using System.Buffers.Binary;
using System.Text;

namespace Jigalong.Tests.Platform.Rendering.FontFiles;

/// <summary>A copy of the shipped font with the few look-ups a test needs to damage one field of it.</summary>
public sealed class FontBytes
{
    public FontBytes()
    {
        Data = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "Fonts", "Andika-Regular.ttf"));
    }

    public byte[] Data { get; }

    public int TableCount => BinaryPrimitives.ReadUInt16BigEndian(Data.AsSpan(4));

    /// <summary>Where the table's directory record is.</summary>
    public int Record(string tag)
    {
        for (var i = 0; i < TableCount; i++)
            if (Encoding.Latin1.GetString(Data, 12 + i * 16, 4) == tag) return 12 + i * 16;
        throw new InvalidOperationException($"The shipped font has no '{tag}' table.");
    }

    public int Table(string tag) => (int)BinaryPrimitives.ReadUInt32BigEndian(Data.AsSpan(Record(tag) + 8));

    public int TableLength(string tag) => (int)BinaryPrimitives.ReadUInt32BigEndian(Data.AsSpan(Record(tag) + 12));

    public int GlyphCount => BinaryPrimitives.ReadUInt16BigEndian(Data.AsSpan(Table("maxp") + 4));

    /// <summary>Where glyph <paramref name="id"/>'s outline starts in the file, and its length.</summary>
    public (int Offset, int Length) Glyph(int id)
    {
        var longOffsets = BinaryPrimitives.ReadInt16BigEndian(Data.AsSpan(Table("head") + 50)) == 1;
        var loca = Table("loca");
        long At(int i) => longOffsets
            ? BinaryPrimitives.ReadUInt32BigEndian(Data.AsSpan(loca + i * 4))
            : BinaryPrimitives.ReadUInt16BigEndian(Data.AsSpan(loca + i * 2)) * 2L;
        return ((int)(Table("glyf") + At(id)), (int)(At(id + 1) - At(id)));
    }

    /// <summary>The first glyph with an outline of the given kind: a simple one, or one made of parts.</summary>
    public int FirstGlyph(bool composite)
    {
        for (var id = 0; id < GlyphCount; id++)
        {
            var (offset, length) = Glyph(id);
            if (length == 0) continue;
            var contours = BinaryPrimitives.ReadInt16BigEndian(Data.AsSpan(offset));
            if (composite ? contours < 0 : contours > 0) return id;
        }
        throw new InvalidOperationException("The shipped font has no such glyph.");
    }

    public FontBytes Set16(int at, int value)
    {
        BinaryPrimitives.WriteUInt16BigEndian(Data.AsSpan(at), (ushort)value);
        return this;
    }

    public FontBytes Set32(int at, uint value)
    {
        BinaryPrimitives.WriteUInt32BigEndian(Data.AsSpan(at), value);
        return this;
    }
}
