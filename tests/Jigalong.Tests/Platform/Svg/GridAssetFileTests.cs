/*
 * Checks the binary grid asset format by writing SvgDocument objects with GridAssetFile and
 * reading them back from memory. Bytes and ReadBytes wrap the two directions, and
 * AssertSameDocument compares the result with the source. The other tests start from a valid byte
 * array and cut, alter or extend it, and the reader must answer with InvalidDataException. Bad
 * triangle data is stopped earlier, by the writer, with ArgumentException.
 */
using System.Numerics;
using System.Text;
using Jigalong.Platform.Geometry;
using Jigalong.Platform.Svg;

namespace Jigalong.Tests.Platform.Svg;

public class GridAssetFileTests
{
    /// <summary>
    /// Gathers the edge cases of the format: a layer without a name or shapes, a name outside
    /// ASCII, negative and fractional coordinates, and a shape with no vertices.
    /// </summary>
    private static SvgDocument SmallDocument() => new(new[]
    {
        new SvgLayer("frame", new[]
        {
            new SvgShape(
                new[] { new Vector2(0, 0), new Vector2(10, 0), new Vector2(10, 10), new Vector2(0, 10) },
                new[] { 0, 1, 2, 0, 2, 3 },
                new BoundsRect(0, 0, 10, 10)),
        }),
        new SvgLayer("", Array.Empty<SvgShape>()),
        new SvgLayer("Stück_0 ёж", new[]
        {
            new SvgShape(
                new[] { new Vector2(-1.5f, 2.25f), new Vector2(3, -4.125f), new Vector2(0.1f, 7) },
                new[] { 2, 0, 1 },
                new BoundsRect(-1.5f, -4.125f, 4.5f, 11.125f)),
            new SvgShape(Array.Empty<Vector2>(), Array.Empty<int>(), default),
        }),
    });

    private static byte[] Bytes(SvgDocument document)
    {
        var stream = new MemoryStream();
        GridAssetFile.Write(stream, document);
        return stream.ToArray();
    }

    private static SvgDocument ReadBytes(byte[] data) => GridAssetFile.Read(new MemoryStream(data));

    private static void AssertSameDocument(SvgDocument expected, SvgDocument actual)
    {
        // Comparing the name sequences also compares the number of layers, so the loop below
        // cannot run past the end of the actual list.
        Assert.Equal(expected.Layers.Select(l => l.Name), actual.Layers.Select(l => l.Name));
        for (int l = 0; l < expected.Layers.Count; l++)
        {
            var e = expected.Layers[l].Shapes;
            var a = actual.Layers[l].Shapes;
            Assert.Equal(e.Count, a.Count);
            for (int s = 0; s < e.Count; s++)
            {
                // Coordinates are compared exactly, so floats must be stored bit for bit; going
                // through rounded text could change 0.1f.
                Assert.Equal(e[s].Vertices, a[s].Vertices);
                Assert.Equal(e[s].Triangles, a[s].Triangles);
                Assert.Equal(e[s].Bounds, a[s].Bounds);
            }
        }
    }

    [Fact]
    public void Round_trip_keeps_layer_order_names_and_every_shape()
    {
        var document = SmallDocument();
        AssertSameDocument(document, ReadBytes(Bytes(document)));
    }

    [Fact]
    public void Round_trip_of_a_shape_with_more_vertices_than_sixteen_bit_indices_reach()
    {
        // Index 65,536 is the first that does not fit in sixteen bits. Cut to that size it would
        // become 0, and 69,999 would become 4,463, so both would point at the wrong vertex.
        const int count = 70_000;
        var vertices = Enumerable.Range(0, count).Select(i => new Vector2(i, i % 7)).ToArray();
        int[] triangles = { 0, 65_536, count - 1, 65_535, 1, 2 };
        var document = new SvgDocument(new[]
        {
            new SvgLayer("big", new[] { new SvgShape(vertices, triangles, BoundsRect.Of(vertices)) }),
        });
        AssertSameDocument(document, ReadBytes(Bytes(document)));
    }

    [Fact]
    public void Writing_is_deterministic()
    {
        // Two separately built documents must give the same bytes, so nothing such as a time or a
        // random id may enter the file.
        Assert.Equal(Bytes(SmallDocument()), Bytes(SmallDocument()));
    }

    [Fact]
    public void Every_truncation_is_refused_with_a_clear_error()
    {
        byte[] full = Bytes(SmallDocument());
        // Stops one short of the full length, which is valid. Cuts within the header, the payload
        // and the checksum must all give InvalidDataException, not the end-of-stream error a plain
        // reader would raise.
        for (int length = 0; length < full.Length; length++)
        {
            var error = Assert.Throws<InvalidDataException>(() => ReadBytes(full[..length]));
            Assert.Matches("(?i)grid asset", error.Message);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("<?xml version=\"1.0\"?><svg/>")]
    [InlineData("\u0089PNG\r\n\u001a\n0000000000000000")]
    [InlineData("JGR")]
    public void A_foreign_file_is_refused(string content)
    {
        var error = Assert.Throws<InvalidDataException>(() => ReadBytes(Encoding.Latin1.GetBytes(content)));
        Assert.StartsWith("Not a grid asset", error.Message);
    }

    [Fact]
    public void Another_version_is_refused_naming_the_version()
    {
        byte[] data = Bytes(SmallDocument());
        // The version begins at byte 4. The checksum is not recomputed, so the reader has to look
        // at the version first, or this file would be reported as damaged.
        data[4] = 7;
        var error = Assert.Throws<InvalidDataException>(() => ReadBytes(data));
        Assert.Contains("version 7", error.Message);
    }

    [Fact]
    public void A_damaged_byte_in_the_payload_is_caught_by_the_checksum()
    {
        byte[] data = Bytes(SmallDocument());
        // Flips a single bit in the middle. Such a change could also spoil a length or a name, but
        // the error must still be the checksum's.
        data[data.Length / 2] ^= 0x40;
        var error = Assert.Throws<InvalidDataException>(() => ReadBytes(data));
        Assert.Contains("checksum", error.Message);
    }

    [Fact]
    public void Extra_bytes_after_the_checksum_are_refused()
    {
        byte[] data = Bytes(SmallDocument());
        // The reader must check that the stream ends after the checksum, since the data before the
        // extra byte is valid.
        Assert.Throws<InvalidDataException>(() => ReadBytes([.. data, 0]));
    }

    /// <summary>
    /// With three vertices the valid indices are 0 to 2: the first case goes past the end, the
    /// second is negative, and the third has two indices, which do not make a whole triangle.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 3 })]
    [InlineData(new[] { 0, -1, 2 })]
    [InlineData(new[] { 0, 1 })]
    public void Writing_a_shape_with_broken_triangles_fails(int[] triangles)
    {
        var document = new SvgDocument(new[]
        {
            new SvgLayer("bad", new[]
            {
                new SvgShape(new[] { Vector2.Zero, Vector2.UnitX, Vector2.UnitY }, triangles, new BoundsRect(0, 0, 1, 1)),
            }),
        });
        Assert.Throws<ArgumentException>(() => GridAssetFile.Write(new MemoryStream(), document));
    }
}
