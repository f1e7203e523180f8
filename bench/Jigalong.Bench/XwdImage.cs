/*
 * Gives access to single pixels of a screen grab held in memory. Parse checks the header and the
 * total size first, and only then calls the private constructor, so an instance always has the
 * bytes its rows need. Pixel decodes on demand from the array passed to Parse, which is kept and
 * not copied, so the caller must not change it afterwards.
 */
using System.Buffers.Binary;

namespace Jigalong.Bench;

/// <summary>
/// A screen grab in X's window-dump format (what <c>xwd</c> writes): a big-endian header, an optional colour
/// map, then the rows. Only the true-colour layouts a 24-bit screen produces (24 or 32 bits a pixel) are read.
/// </summary>
public sealed class XwdImage
{
    private const int HeaderWords = 25;
    private const int TrueColor = 4;
    private const int DirectColor = 5;
    private readonly byte[] _data;
    private readonly int _offset;
    /// <summary>
    /// Bytes from one row's start to the next; may exceed width times pixel size when rows are
    /// padded.
    /// </summary>
    private readonly int _stride;
    private readonly int _bytesPerPixel;
    private readonly bool _msbFirst;

    private XwdImage(byte[] data, int offset, int width, int height, int stride, int bytesPerPixel, bool msbFirst)
    {
        _data = data;
        _offset = offset;
        Width = width;
        Height = height;
        _stride = stride;
        _bytesPerPixel = bytesPerPixel;
        _msbFirst = msbFirst;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixel as 0xRRGGBB (masks as a 24-bit screen uses them: red high, blue low).</summary>
    public uint Pixel(int x, int y)
    {
        // Coordinates must lie within Width and Height: an x past the width lands in padding or
        // the next row.
        var at = _offset + y * _stride + x * _bytesPerPixel;
        uint value = 0;
        for (var i = 0; i < _bytesPerPixel; i++)
        {
            // Takes the most significant byte first in either order: stored low byte first, 33 22
            // 11 00 (hex) is read backwards and gives 0x112233.
            var b = _data[at + (_msbFirst ? i : _bytesPerPixel - 1 - i)];
            value = (value << 8) | b;
        }
        return value & 0xFFFFFF;
    }

    /// <summary>Reads a dump, or says why it cannot.</summary>
    public static XwdImage? Parse(byte[] data, out string? error)
    {
        error = null;
        // Must come before the first Word call, which would throw on a shorter array.
        if (data.Length < HeaderWords * 4) return Fail("shorter than its header", out error);
        uint Word(int i) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(i * 4, 4));
        var headerSize = Word(0);
        var version = Word(1);
        var format = Word(2);
        var width = Word(4);
        var height = Word(5);
        var byteOrder = Word(7);
        var bitsPerPixel = Word(11);
        var stride = Word(12);
        var visualClass = Word(13);
        var colours = Word(19);
        if (version != 7) return Fail($"version {version}, expected 7", out error);
        if (format != 2) return Fail("not a colour image (Z pixmap)", out error);
        if (visualClass is not (TrueColor or DirectColor)) return Fail($"visual class {visualClass} is not true colour", out error);
        if (bitsPerPixel is not (24 or 32)) return Fail($"{bitsPerPixel} bits a pixel", out error);
        if (width == 0 || height == 0 || width > 16384 || height > 16384) return Fail($"size {width}×{height}", out error);
        var bytesPerPixel = (int)bitsPerPixel / 8;
        if (stride < width * bytesPerPixel) return Fail("rows shorter than the width", out error);
        // The rows follow the header and 12 bytes per colour map entry. The sums use long so that
        // large header values cannot wrap round and pass the check; once it passes, offset and
        // stride fit an int.
        var offset = (long)headerSize + colours * 12L;
        if (headerSize < HeaderWords * 4 || offset + stride * (long)height > data.Length)
            return Fail("cut short: fewer bytes than its rows need", out error);
        return new XwdImage(data, (int)offset, (int)width, (int)height, (int)stride, bytesPerPixel, byteOrder == 1);
    }

    /// <summary>
    /// Sets the message and returns null, so each check in Parse can leave in one statement.
    /// </summary>
    private static XwdImage? Fail(string why, out string? error)
    {
        error = "Not a readable screen grab: " + why + ".";
        return null;
    }
}
