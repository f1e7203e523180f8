using System.Buffers.Binary;
using System.Text;

namespace Jigalong.Platform.Rendering.FontFiles;

/// <summary>
/// The table directory at the start of a TrueType file. Every record must lie inside the file; for a tag
/// given twice the first record counts, as the native loader takes the first it finds.
/// </summary>
internal sealed class FontTableDirectory
{
    private const int HeaderSize = 12;
    private const int RecordSize = 16;

    private readonly Dictionary<string, FontTable> _tables = new(StringComparer.Ordinal);

    private FontTableDirectory()
    {
    }

    /// <exception cref="FontFileFault">Not a TrueType file, or a record points outside it.</exception>
    public static FontTableDirectory Read(byte[] file)
    {
        if (file.Length < HeaderSize) throw new FontFileFault($"the file is {file.Length} bytes, too short for a font header");
        var version = BinaryPrimitives.ReadUInt32BigEndian(file);
        if (version == 0x4F54544F) throw new FontFileFault("its outlines are CFF ('OTTO'); only TrueType outlines are drawn");
        if (version == 0x74746366) throw new FontFileFault("it is a font collection ('ttcf'), not a single font");
        if (version != 0x00010000 && version != 0x74727565) throw new FontFileFault($"it does not start as a TrueType font (0x{version:X8})");
        var count = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(4));
        if (count == 0) throw new FontFileFault("its table directory is empty");
        var end = HeaderSize + (long)count * RecordSize;
        if (end > file.Length) throw new FontFileFault($"its table directory of {count} tables runs past the end of the file");

        var directory = new FontTableDirectory();
        for (var i = 0; i < count; i++)
        {
            var record = file.AsSpan(HeaderSize + i * RecordSize, RecordSize);
            var tag = Encoding.Latin1.GetString(record[..4]);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (directory._tables.ContainsKey(tag)) continue;
            if (offset < end || offset + (long)length > file.Length)
                throw new FontFileFault($"table '{tag}' (offset {offset}, {length} bytes) lies outside the file of {file.Length} bytes");
            directory._tables[tag] = new FontTable(tag, (int)offset, (int)length);
        }
        return directory;
    }

    /// <exception cref="FontFileFault">The table is missing or shorter than <paramref name="minLength"/>.</exception>
    public FontTable Require(string tag, int minLength)
    {
        if (!_tables.TryGetValue(tag, out var table)) throw new FontFileFault($"it has no '{tag}' table");
        if (table.Length < minLength) throw new FontFileFault($"its '{tag}' table is {table.Length} bytes, less than {minLength}");
        return table;
    }
}
