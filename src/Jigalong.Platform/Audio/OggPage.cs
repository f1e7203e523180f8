using System.Buffers.Binary;

namespace Jigalong.Platform.Audio;

/// <summary>One checked Ogg page: its header fields and body.</summary>
internal readonly ref struct OggPage
{
    public const int MinHeaderSize = 27;
    public const byte BeginOfStream = 0x02;

    private OggPage(byte flags, long granule, uint serial, int size, ReadOnlySpan<byte> body)
    {
        Flags = flags;
        Granule = granule;
        Serial = serial;
        Size = size;
        Body = body;
    }

    public byte Flags { get; }

    /// <summary>Samples per channel decoded by the end of the last packet finishing on this page; -1 when none finishes.</summary>
    public long Granule { get; }

    public uint Serial { get; }

    /// <summary>Header and body bytes.</summary>
    public int Size { get; }

    public ReadOnlySpan<byte> Body { get; }

    /// <summary>The page starting at <paramref name="offset"/>, or false when there is no whole page with a valid CRC there.</summary>
    public static bool TryRead(ReadOnlySpan<byte> data, int offset, out OggPage page)
    {
        page = default;
        var rest = data[offset..];
        if (rest.Length < MinHeaderSize || !rest[..4].SequenceEqual("OggS"u8) || rest[4] != 0) return false;
        var segments = rest[26];
        var headerSize = MinHeaderSize + segments;
        if (rest.Length < headerSize) return false;
        var bodySize = 0;
        foreach (var lacing in rest.Slice(MinHeaderSize, segments)) bodySize += lacing;
        if (rest.Length < headerSize + bodySize) return false;

        var crc = OggCrc.Update(0, rest[..22]);
        crc = OggCrc.Update(crc, [0, 0, 0, 0]);
        crc = OggCrc.Update(crc, rest.Slice(26, headerSize - 26 + bodySize));
        if (crc != BinaryPrimitives.ReadUInt32LittleEndian(rest[22..])) return false;

        page = new OggPage(rest[5], BinaryPrimitives.ReadInt64LittleEndian(rest[6..]),
            BinaryPrimitives.ReadUInt32LittleEndian(rest[14..]), headerSize + bodySize,
            rest.Slice(headerSize, bodySize));
        return true;
    }

    /// <summary>Whether the bytes from <paramref name="offset"/> are the start of a page that the file's end cuts off.</summary>
    public static bool IsCutShort(ReadOnlySpan<byte> data, int offset)
    {
        var rest = data[offset..];
        if (rest.Length < MinHeaderSize) return "OggS"u8[..Math.Min(4, rest.Length)].SequenceEqual(rest[..Math.Min(4, rest.Length)]);
        if (!rest[..4].SequenceEqual("OggS"u8)) return false;
        var headerSize = MinHeaderSize + rest[26];
        if (rest.Length < headerSize) return true;
        var bodySize = 0;
        foreach (var lacing in rest.Slice(MinHeaderSize, rest[26])) bodySize += lacing;
        return rest.Length < headerSize + bodySize;
    }
}
