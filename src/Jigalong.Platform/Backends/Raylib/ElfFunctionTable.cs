/*
 * Read checks the file header, walks the section headers to the first full symbol table, follows
 * that section's link to its name strings, and passes both blocks to Find, which picks out the
 * wanted functions. ReadAt does the file access and answers a range outside the file with an empty
 * array, which Read takes as a bad header and Find as no symbols. The addresses are those from
 * link time, so GlfwEntryPoints adds the load offset before it calls them.
 */
using System.Buffers.Binary;
using System.Text;

namespace Jigalong.Platform.Backends.Raylib;

/// <summary>
/// Reads the addresses of named functions from a 64-bit little-endian ELF shared library's full symbol table,
/// which also lists the functions it does not export. Only headers, the symbol table and its names are read.
/// </summary>
internal static class ElfFunctionTable
{
    private const int SymbolSize = 24;
    private const uint SymbolTableType = 2;
    private const int FunctionType = 2;

    /// <summary>The link-time address of each name found as a defined function; null when the file is not such a library.</summary>
    public static Dictionary<string, ulong>? Read(string path, IReadOnlyCollection<string> wanted)
    {
        using var file = File.OpenRead(path);
        var header = ReadAt(file, 0, 64);
        if (header.Length < 64 || header[0] != 0x7f || header[1] != 'E' || header[2] != 'L' || header[3] != 'F') return null;
        // Class 2 is 64-bit and data 1 is little-endian; the fixed offsets and field widths below
        // hold only for that layout.
        if (header[4] != 2 || header[5] != 1) return null;
        var sectionsAt = BinaryPrimitives.ReadInt64LittleEndian(header.AsSpan(0x28));
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3A));
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3C));
        if (sectionSize < 64 || sectionCount == 0) return null;
        var sections = ReadAt(file, sectionsAt, sectionSize * sectionCount);
        if (sections.Length < sectionSize * sectionCount) return null;
        for (var i = 0; i < sectionCount; i++)
        {
            var section = sections.AsSpan(i * sectionSize, sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableType) continue;
            // A symbol table's link field is the index of the section that holds its names.
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            if (link >= sectionCount) return null;
            var strings = sections.AsSpan(link * sectionSize, sectionSize);
            var symbols = ReadAt(file, BinaryPrimitives.ReadInt64LittleEndian(section[0x18..]),
                (int)BinaryPrimitives.ReadInt64LittleEndian(section[0x20..]));
            var symbolNames = ReadAt(file, BinaryPrimitives.ReadInt64LittleEndian(strings[0x18..]),
                (int)BinaryPrimitives.ReadInt64LittleEndian(strings[0x20..]));
            return Find(symbols, symbolNames, wanted);
        }
        // A stripped library ends here: the result is empty, not null, and the caller finds its
        // names missing.
        return new Dictionary<string, ulong>();
    }

    private static Dictionary<string, ulong> Find(byte[] symbols, byte[] strings, IReadOnlyCollection<string> wanted)
    {
        var found = new Dictionary<string, ulong>();
        // Names are compared as bytes, so no string is made for each symbol passed over.
        var keys = wanted.Select(n => Encoding.ASCII.GetBytes(n)).ToArray();
        for (var at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
        {
            var symbol = symbols.AsSpan(at, SymbolSize);
            // The low four bits are the type, the high four the binding: 0x12 is a global
            // function, 0x02 a local one, and both pass.
            if ((symbol[4] & 0xf) != FunctionType) continue;
            // Section index 0: an undefined symbol, provided by another library.
            if (BinaryPrimitives.ReadUInt16LittleEndian(symbol[6..]) == 0) continue;
            var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            if (nameAt >= strings.Length) continue;
            var name = strings.AsSpan(nameAt);
            var end = name.IndexOf((byte)0);
            if (end >= 0) name = name[..end];
            foreach (var key in keys)
            {
                if (!name.SequenceEqual(key)) continue;
                // A name listed twice keeps the later address.
                found[Encoding.ASCII.GetString(key)] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                break;
            }
        }
        return found;
    }

    /// <summary>
    /// Checks the range against the file length first, so a truncated file gives an empty array
    /// instead of an end-of-file exception.
    /// </summary>
    private static byte[] ReadAt(FileStream file, long offset, int count)
    {
        if (offset < 0 || count < 0 || offset + count > file.Length) return Array.Empty<byte>();
        var buffer = new byte[count];
        file.Position = offset;
        file.ReadExactly(buffer);
        return buffer;
    }
}
