using System.Buffers.Binary;
using System.Text;

namespace Jigalong.Platform.IO;

/// <summary>
/// Little-endian reads over a byte span that fail with <see cref="InvalidDataException"/> (naming the
/// offset and what was being read) instead of running past the end.
/// </summary>
internal ref struct ByteReader
{
    private readonly ReadOnlySpan<byte> _data;
    private readonly string _what;

    public ByteReader(ReadOnlySpan<byte> data, string what)
    {
        _data = data;
        _what = what;
        Position = 0;
    }

    public int Position { get; private set; }

    public int Remaining => _data.Length - Position;

    public ushort ReadUInt16(string field) => BinaryPrimitives.ReadUInt16LittleEndian(Take(2, field));

    public uint ReadUInt32(string field) => BinaryPrimitives.ReadUInt32LittleEndian(Take(4, field));

    public float ReadSingle(string field) => BinaryPrimitives.ReadSingleLittleEndian(Take(4, field));

    /// <summary>A count of items of <paramref name="itemSize"/> bytes that must still fit in the data.</summary>
    public int ReadCount(int itemSize, string field)
    {
        uint count = ReadUInt32(field);
        if (count > (uint)(Remaining / itemSize))
            throw new InvalidDataException(
                $"{_what} is truncated or corrupt: {field} at byte {Position - 4} is {count}, but only {Remaining} bytes follow");
        return (int)count;
    }

    public string ReadUtf8(int byteCount, string field)
    {
        var bytes = Take(byteCount, field);
        try
        {
            return new UTF8Encoding(false, true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new InvalidDataException($"{_what} is corrupt: {field} at byte {Position - byteCount} is not UTF-8");
        }
    }

    public ReadOnlySpan<byte> Take(int byteCount, string field)
    {
        if (byteCount > Remaining)
            throw new InvalidDataException(
                $"{_what} is truncated: {field} at byte {Position} needs {byteCount} bytes, {Remaining} left");
        var span = _data.Slice(Position, byteCount);
        Position += byteCount;
        return span;
    }
}
