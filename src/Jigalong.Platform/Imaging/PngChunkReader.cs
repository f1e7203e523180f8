using System.Buffers.Binary;
using System.Text;
using Jigalong.Platform.IO;

namespace Jigalong.Platform.Imaging;

/// <summary>Walks the chunks of a PNG file, checking the signature, lengths and CRCs as it goes.</summary>
internal ref struct PngChunkReader
{
    public static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    private readonly ReadOnlySpan<byte> _data;
    private int _position;

    public PngChunkReader(ReadOnlySpan<byte> data)
    {
        if (data.Length < Signature.Length || !data[..Signature.Length].SequenceEqual(Signature))
            throw new InvalidDataException("Not a PNG file: the signature is missing.");
        _data = data;
        _position = Signature.Length;
    }

    /// <summary>The next chunk; throws when the file ends inside one or before any more chunks.</summary>
    public ReadOnlySpan<byte> Next(out string type)
    {
        var rest = _data[_position..];
        if (rest.Length < 12) throw new InvalidDataException("PNG file is truncated: it ends before the IEND chunk.");

        var length = BinaryPrimitives.ReadUInt32BigEndian(rest);
        var typeBytes = rest.Slice(4, 4);
        foreach (var b in typeBytes)
        {
            if (!char.IsAsciiLetter((char)b)) throw new InvalidDataException($"PNG file is corrupt: bad chunk type at byte {_position + 4}.");
        }
        type = Encoding.ASCII.GetString(typeBytes);
        if (length > int.MaxValue || 12L + length > rest.Length)
            throw new InvalidDataException($"PNG file is truncated inside the {type} chunk.");

        var body = rest.Slice(8, (int)length);
        var stored = BinaryPrimitives.ReadUInt32BigEndian(rest[(8 + (int)length)..]);
        if (Crc32.Compute(rest.Slice(4, 4 + (int)length)) != stored)
            throw new InvalidDataException($"PNG file is corrupt: CRC mismatch in the {type} chunk.");

        _position += 12 + (int)length;
        return body;
    }

    /// <summary>Critical chunks (upper-case first letter) must be understood; ancillary ones may be skipped.</summary>
    public static bool IsCritical(string type) => char.IsAsciiLetterUpper(type[0]);
}
