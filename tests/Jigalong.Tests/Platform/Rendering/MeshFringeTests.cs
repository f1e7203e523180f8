using System.Numerics;
using Jigalong.Platform.Rendering;

namespace Jigalong.Tests.Platform.Rendering;

/// <summary>
/// The fringe runs along the outline only (not along edges two triangles share), its outer vertices point away
/// from the shape whichever way the triangles wind, and every fringe vertex keeps its corner's texture coordinates.
/// </summary>
public sealed class MeshFringeTests
{
    private static readonly Vector3[] SquareCorners = [new(0, 0, 0), new(2, 0, 0), new(2, 2, 0), new(0, 2, 0)];

    private static readonly Vector2[] SquareUv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];

    public static TheoryData<string, int[], int> Squares => new()
    {
        { "counter-clockwise, shared corners", [0, 1, 2, 0, 2, 3], 4 },
        { "clockwise, shared corners", [0, 2, 1, 0, 3, 2], 4 },
        // Each triangle with corners of its own: the diagonal is still shared, by position.
        { "corners repeated per triangle", [0, 1, 2, 4, 5, 6], 4 },
    };

    [Theory]
    [MemberData(nameof(Squares))]
    public void A_square_gets_a_fringe_on_its_four_sides_pointing_outwards(string what, int[] triangles, int sides)
    {
        var vertices = triangles.Max() > 3 ? [.. SquareCorners[..3], SquareCorners[3], SquareCorners[0], SquareCorners[2], SquareCorners[3]] : SquareCorners;
        var uv = triangles.Max() > 3 ? [.. SquareUv[..3], SquareUv[3], SquareUv[0], SquareUv[2], SquareUv[3]] : SquareUv;
        var mesh = new Mesh { Vertices = vertices, Uv = uv, Triangles = triangles };

        var stream = MeshFringe.Build(mesh);

        Assert.True(stream.FringeVertexCount == sides * 6, $"{what}: {stream.FringeVertexCount / 6} fringe quads, wants {sides}.");
        var centre = new Vector2(1, 1);
        for (var i = 0; i < stream.VertexCount; i++)
        {
            var p = new Vector2(stream.Positions[i * 3], stream.Positions[i * 3 + 1]);
            var outward = new Vector2(stream.Outward[i * 3], stream.Outward[i * 3 + 1]);
            var inFringe = i >= stream.VertexCount - stream.FringeVertexCount;
            if (!inFringe) Assert.True(outward == Vector2.Zero, $"{what}: triangle corner {i} is pushed out.");
            else if (outward != Vector2.Zero)
                Assert.True(Vector2.Dot(outward, p - centre) > 0, $"{what}: the fringe at {p} points {outward}, into the square.");
            // The picture's own colour at the outline continues into the fringe.
            Assert.Equal(p / 2, new Vector2(stream.Uv[i * 2], stream.Uv[i * 2 + 1]));
        }
    }
}
