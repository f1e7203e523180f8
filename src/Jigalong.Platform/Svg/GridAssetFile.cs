/*
 * Saves an SvgDocument as a checksummed binary asset and loads it back, with vertices and triangle
 * indices stored ready to use. Write serialises the layers into a memory buffer through
 * WriteShape, then puts the header, that buffer and its checksum on the stream. Read goes the
 * other way: ReadAll pulls in the bytes under a size cap, Read checks the envelope, and only then
 * do ReadPayload and ReadShape walk the contents. The writing and reading methods mirror each
 * other field by field, so a change to one side needs the same change on the other and a new
 * Version.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using Jigalong.Platform.Geometry;
using Jigalong.Platform.IO;

namespace Jigalong.Platform.Svg;

/// <summary>
/// The grid asset: an imported <see cref="SvgDocument"/> stored already tessellated, so the game loads
/// a cut without parsing SVG or triangulating.
/// </summary>
/// <remarks>
/// Layout, all little-endian:
/// <code>
/// "JGRD"  u16 version  u16 flags (0)  u32 payload length  payload  u32 CRC-32 of payload
/// payload = u32 layer count, then per layer:
///   u16 name length, UTF-8 name, u32 shape count, then per shape:
///     f32 bounds x, y, width, height
///     u32 vertex count, (f32 x, f32 y) per vertex
///     u32 index count (a multiple of 3), indices as u16 when there are at most 65536 vertices, else u32
/// </code>
/// The checksum catches a file cut short or damaged in a way that still parses.
/// </remarks>
public static class GridAssetFile
{
    public const ushort Version = 1;

    private const string What = "Grid asset";
    /// <summary>
    /// Magic 4, version 2, flags 2 and payload length 4 make 12, so the payload begins at this
    /// offset.
    /// </summary>
    private const int HeaderSize = 12;
    private const int TrailerSize = 4;
    /// <summary>
    /// 64 &lt;&lt; 20 is 67,108,864 bytes, which also keeps every length and offset in Read well
    /// inside an int.
    /// </summary>
    private const int MaxFileSize = 64 << 20;
    private static ReadOnlySpan<byte> Magic => "JGRD"u8;

    /// <summary>
    /// The payload is built in memory first because the header needs its length and the trailer its
    /// checksum. It also means that an ArgumentException for a name or shape that cannot be stored
    /// is thrown before anything reaches the stream.
    /// </summary>
    public static void Write(Stream stream, SvgDocument document)
    {
        var payload = new MemoryStream();
        // Disposing the writer flushes it, and leaveOpen keeps the MemoryStream usable, since its
        // Length is read after this block.
        using (var w = new BinaryWriter(payload, new UTF8Encoding(false), leaveOpen: true))
        {
            w.Write((uint)document.Layers.Count);
            foreach (var layer in document.Layers)
            {
                // The length prefix counts UTF-8 bytes, not characters: "é" is one character but
                // is stored with length 2.
                byte[] name = Encoding.UTF8.GetBytes(layer.Name);
                if (name.Length > ushort.MaxValue)
                    throw new ArgumentException($"Layer name is {name.Length} bytes long; at most {ushort.MaxValue} fit", nameof(document));
                w.Write((ushort)name.Length);
                w.Write(name);
                w.Write((uint)layer.Shapes.Count);
                foreach (var shape in layer.Shapes)
                    WriteShape(w, shape);
            }
        }

        // GetBuffer avoids a copy but returns the whole backing array, which can be longer than
        // what was written, so it is cut to Length.
        var body = payload.GetBuffer().AsSpan(0, (int)payload.Length);
        Span<byte> header = stackalloc byte[HeaderSize];
        Magic.CopyTo(header);
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], Version);
        BinaryPrimitives.WriteUInt16LittleEndian(header[6..], 0);
        BinaryPrimitives.WriteUInt32LittleEndian(header[8..], (uint)body.Length);
        Span<byte> trailer = stackalloc byte[TrailerSize];
        BinaryPrimitives.WriteUInt32LittleEndian(trailer, Crc32.Compute(body));

        stream.Write(header);
        stream.Write(body);
        stream.Write(trailer);
    }

    /// <exception cref="InvalidDataException">The data is not a grid asset of this version, or is truncated or damaged.</exception>
    public static SvgDocument Read(Stream stream)
    {
        // The stream is read to its end, so nothing else may follow the asset in it.
        byte[] data = ReadAll(stream);
        var r = new ByteReader(data, What);
        // Compared on the raw bytes before the reader is used, so a file shorter than the magic
        // gets this message too.
        if (data.Length < Magic.Length || !data.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new InvalidDataException($"Not a grid asset: the file does not start with \"JGRD\"");
        r.Take(Magic.Length, "magic");
        ushort version = r.ReadUInt16("version");
        // Checked ahead of length and checksum, so that a file of another version is reported as
        // such, whatever its remaining layout.
        if (version != Version)
            throw new InvalidDataException($"Grid asset version {version} is not supported (this build reads version {Version})");
        r.ReadUInt16("flags");
        uint payloadLength = r.ReadUInt32("payload length");
        // The sum is done in 64 bits because a promised length of 4294967295 plus 4 would wrap to
        // 3 in 32 bits. Once the two sides are equal, payloadLength is bounded by the file's real
        // size, which makes the int casts below lossless.
        if (payloadLength + (ulong)TrailerSize != (ulong)r.Remaining)
            throw new InvalidDataException(
                $"Grid asset is truncated or has extra data: header promises {payloadLength} payload bytes and a checksum, file has {r.Remaining} bytes after the header");

        var body = data.AsSpan(HeaderSize, (int)payloadLength);
        uint stored = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(HeaderSize + (int)payloadLength));
        if (Crc32.Compute(body) != stored)
            throw new InvalidDataException("Grid asset is damaged: checksum mismatch");

        return ReadPayload(new ByteReader(body, What));
    }

    /// <summary>
    /// Field order here is the file format; ReadShape consumes the same order.
    /// </summary>
    private static void WriteShape(BinaryWriter w, SvgShape shape)
    {
        w.Write(shape.Bounds.X);
        w.Write(shape.Bounds.Y);
        w.Write(shape.Bounds.Width);
        w.Write(shape.Bounds.Height);
        w.Write((uint)shape.Vertices.Length);
        foreach (var v in shape.Vertices)
        {
            w.Write(v.X);
            w.Write(v.Y);
        }
        if (shape.Triangles.Length % 3 != 0)
            throw new ArgumentException($"Shape has {shape.Triangles.Length} triangle indices, not a multiple of 3");
        w.Write((uint)shape.Triangles.Length);
        bool narrow = UsesNarrowIndices(shape.Vertices.Length);
        foreach (int i in shape.Triangles)
        {
            // The cast turns a negative index into a huge one, so a single comparison covers both
            // ends: -1 becomes 4294967295.
            if ((uint)i >= (uint)shape.Vertices.Length)
                throw new ArgumentException($"Triangle index {i} is outside the shape's {shape.Vertices.Length} vertices");
            if (narrow) w.Write((ushort)i);
            else w.Write((uint)i);
        }
    }

    private static SvgDocument ReadPayload(ByteReader r)
    {
        // Minimal sizes per item keep a corrupt count from allocating more than the data could hold.
        int layerCount = r.ReadCount(6, "layer count");
        var layers = new SvgLayer[layerCount];
        for (int l = 0; l < layerCount; l++)
        {
            int nameLength = r.ReadUInt16($"layer {l} name length");
            string name = r.ReadUtf8(nameLength, $"layer {l} name");
            // An empty shape takes 24 bytes: 16 for the bounds, 4 for the vertex count and 4 for
            // the index count.
            int shapeCount = r.ReadCount(24, $"layer {l} shape count");
            var shapes = new SvgShape[shapeCount];
            for (int s = 0; s < shapeCount; s++)
                shapes[s] = ReadShape(ref r, $"layer {l} shape {s}");
            layers[l] = new SvgLayer(name, shapes);
        }
        // A matching checksum only shows that the bytes are as written; leftovers here mean the
        // counts do not describe the whole payload.
        if (r.Remaining != 0)
            throw new InvalidDataException($"Grid asset is corrupt: {r.Remaining} unread bytes after the last layer");
        return new SvgDocument(layers);
    }

    /// <summary>
    /// The reader goes by ref so that the caller's position moves on past this shape and the next
    /// one starts in the right place.
    /// </summary>
    private static SvgShape ReadShape(ref ByteReader r, string where)
    {
        // C# evaluates arguments left to right, so the four reads yield x, y, width and height in
        // the order they were written.
        var bounds = new BoundsRect(r.ReadSingle(where), r.ReadSingle(where), r.ReadSingle(where), r.ReadSingle(where));
        int vertexCount = r.ReadCount(8, $"{where} vertex count");
        var vertices = new Vector2[vertexCount];
        for (int i = 0; i < vertexCount; i++)
            vertices[i] = new Vector2(r.ReadSingle(where), r.ReadSingle(where));

        // The index width is not stored; it follows from the vertex count, which is why the
        // vertices must be read first.
        bool narrow = UsesNarrowIndices(vertexCount);
        int indexCount = r.ReadCount(narrow ? 2 : 4, $"{where} index count");
        if (indexCount % 3 != 0)
            throw new InvalidDataException($"Grid asset is corrupt: {where} has {indexCount} triangle indices, not a multiple of 3");
        var triangles = new int[indexCount];
        for (int i = 0; i < indexCount; i++)
        {
            uint index = narrow ? r.ReadUInt16(where) : r.ReadUInt32(where);
            // Rejecting the index here means triangles never point outside the vertex array, and
            // the cast to int cannot overflow.
            if (index >= (uint)vertexCount)
                throw new InvalidDataException($"Grid asset is corrupt: {where} triangle index {index} is outside its {vertexCount} vertices");
            triangles[i] = (int)index;
        }
        return new SvgShape(vertices, triangles, bounds);
    }

    /// <summary>
    /// The highest index is one below the count, so 65536 vertices still fit (last index 65535),
    /// while 65537 need the wide form. Both directions call this, which keeps them in agreement.
    /// </summary>
    private static bool UsesNarrowIndices(int vertexCount) => vertexCount <= ushort.MaxValue + 1;

    private static byte[] ReadAll(Stream stream)
    {
        // A seekable stream can be refused before reading a byte; others are caught by the running
        // check in the loop, at most one chunk past the limit.
        if (stream.CanSeek && stream.Length - stream.Position > MaxFileSize)
            throw new InvalidDataException($"Not a grid asset: {stream.Length - stream.Position} bytes is more than {MaxFileSize}");
        var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            buffer.Write(chunk, 0, n);
            if (buffer.Length > MaxFileSize)
                throw new InvalidDataException($"Not a grid asset: more than {MaxFileSize} bytes");
        }
        return buffer.ToArray();
    }
}
