namespace Jigalong.Platform.IO;

/// <summary>
/// CRC-32 (IEEE 802.3, reflected), the checksum that zip, PNG chunks and grid assets carry. The one the
/// game and its tools use; Ogg pages use another polynomial (see the audio decoder's own).
/// </summary>
public static class Crc32
{
    public static uint Compute(ReadOnlySpan<byte> data) => System.IO.Hashing.Crc32.HashToUInt32(data);

    /// <summary>The checksum of <paramref name="first"/> followed by <paramref name="second"/> (a PNG chunk's type and body).</summary>
    public static uint Compute(ReadOnlySpan<byte> first, ReadOnlySpan<byte> second)
    {
        var crc = new System.IO.Hashing.Crc32();
        crc.Append(first);
        crc.Append(second);
        return crc.GetCurrentHashAsUInt32();
    }
}
