/*
 * Checks how TilesManager turns an outline document into puzzle pieces: which cells adjoin each
 * other, which layer is the frame, which layers are pieces and how a piece becomes a textured
 * mesh. The steps build on each other, as the bounds of the base layer's first shape decide what
 * counts as a piece and serve as the reference for texture coordinates. Documents are put together
 * by hand with HandMadeGrid, so sizes and expected values can be read off the test data.
 */
using System.Numerics;
using Jigalong.Platform.Svg;
using Puzzle;
using static Jigalong.Tests.Geometry.HandMadeGrid;

namespace Jigalong.Tests.Geometry;

public class GridModelTests
{
    /// <summary>
    /// The order of the result is part of the check. Cells at an edge drop the neighbour that would
    /// wrap: in a 3 by 3 grid cell 2 gives 1 and 5, not 3, which is the start of the next row.
    /// </summary>
    [Theory]
    [InlineData(3, 4, new[] { 5, 3, 7, 1 })]
    [InlineData(3, 0, new[] { 1, 3 })]
    [InlineData(3, 2, new[] { 1, 5 })]
    [InlineData(3, 8, new[] { 7, 5 })]
    [InlineData(3, 3, new[] { 4, 6, 0 })]
    [InlineData(3, 5, new[] { 4, 8, 2 })]
    [InlineData(2, 0, new[] { 1, 2 })]
    [InlineData(2, 1, new[] { 0, 3 })]
    [InlineData(2, 2, new[] { 3, 0 })]
    [InlineData(2, 3, new[] { 2, 1 })]
    public void Neighbours_are_right_left_next_row_previous_row_within_the_grid(int n, int id, int[] expected) =>
        Assert.Equal(expected, TilesManager.CalculateNeighboringTiles(id, n, n));

    public static TheoryData<string, SvgDocument, string> BaseLayerCases => new()
    {
        { "frame first", new SvgDocument(new[] { Layer("frame", Rect(0, 0, 10, 10)), Layer("a", Rect(0, 0, 5, 5)) }), "frame" },
        { "frame after the pieces", new SvgDocument(new[] { Layer("a", Rect(0, 0, 5, 5)), Layer("b", Rect(5, 0, 5, 5)), Layer("frame", Rect(0, 0, 10, 10)) }), "frame" },
        { "two equal largest: the first", new SvgDocument(new[] { Layer("a", Rect(0, 0, 5, 5)), Layer("first", Rect(0, 0, 10, 10)), Layer("second", Rect(1, 1, 10, 10)) }), "first" },
        { "wider only does not replace", new SvgDocument(new[] { Layer("frame", Rect(0, 0, 10, 10)), Layer("wide", Rect(0, 0, 12, 3)) }), "frame" },
        { "taller only does not replace", new SvgDocument(new[] { Layer("frame", Rect(0, 0, 10, 10)), Layer("tall", Rect(0, 0, 3, 12)) }), "frame" },
        { "empty layer is passed over", new SvgDocument(new[] { Layer("empty"), Layer("frame", Rect(0, 0, 10, 10)) }), "frame" },
        { "no layers", new SvgDocument(Array.Empty<SvgLayer>()), "" },
    };

    /// <summary>
    /// A layer replaces the current choice only if both its width and its height are greater. The
    /// 12 by 3 layer is wider than the 10 by 10 frame but lower, so it loses, and a second layer of
    /// equal size does not displace the first.
    /// </summary>
    [Theory]
    [MemberData(nameof(BaseLayerCases))]
    public void Base_layer_is_the_first_strictly_larger_in_both_dimensions(string why, SvgDocument document, string expected)
    {
        var layer = TilesManager.GetBaseLayer(document.Layers);
        Assert.True(expected == layer.Name, why);
        // Without layers the result is a nameless layer with no shapes rather than null, so code
        // that reads its first shape must check for one.
        if (expected == "") Assert.Empty(layer.Shapes);
    }

    [Fact]
    public void Pieces_skip_every_layer_of_the_frame_size_and_keep_document_order()
    {
        var document = new SvgDocument(new[]
        {
            Layer("p0", Rect(0, 5, 5, 5)), Layer("frameA", Rect(0, 0, 10, 10)), Layer("p1", Rect(5, 5, 5, 5)),
            Layer("frameB", Rect(2, 2, 10, 10)), Layer("p2", Rect(0, 0, 5, 5)),
        });
        // This is frameA, the first of the two largest. The layer frameB is skipped as well,
        // although it lies at (2, 2), because size decides and not position.
        var frame = TilesManager.GetBaseLayer(document.Layers).Shapes[0].Bounds;
        var pieces = document.Layers.Where(l => TilesManager.IsPieceLayer(l, frame)).Select(l => l.Name);
        Assert.Equal(new[] { "p0", "p1", "p2" }, pieces);
    }

    /// <summary>
    /// Inputs are relative to the frame's corner. For (5, 2) the vertex lies at (2, 6), which gives
    /// u = (2 + 3) / 10 = 0.5 and v = (6 - 4) / 8 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(10, 8, 1, 1)]
    [InlineData(10, 0, 1, 0)]
    [InlineData(0, 8, 0, 1)]
    [InlineData(5, 2, 0.5f, 0.25f)]
    public void Texture_coordinates_map_the_frame_onto_the_unit_square(float x, float y, float u, float v)
    {
        // The frame does not start at the origin, so an offset that is not subtracted shows.
        var frame = new Jigalong.Platform.Geometry.BoundsRect(-3, 4, 10, 8);
        var piece = new SvgShape(new[] { new Vector2(x - 3, y + 4), new Vector2(-3, 4), new Vector2(7, 12) }, new[] { 0, 1, 2 }, frame);
        var mesh = TilesManager.GetMesh(Layer("p", piece), frame);
        Assert.Equal(u, mesh.Uv[0].X, 5);
        Assert.Equal(v, mesh.Uv[0].Y, 5);
        // Only the texture coordinates are normalised; positions stay in document units with z at
        // 0.
        Assert.Equal(new Vector3(x - 3, y + 4, 0), mesh.Vertices[0]);
        Assert.Equal(new[] { 0, 1, 2 }, mesh.Triangles);
    }

    [Fact]
    public void Mesh_uses_only_the_first_shape_and_a_new_mesh_each_time()
    {
        var layer = Layer("p", Rect(0, 0, 1, 1), Rect(5, 5, 1, 1));
        var frame = new Jigalong.Platform.Geometry.BoundsRect(0, 0, 10, 10);
        var a = TilesManager.GetMesh(layer, frame);
        var b = TilesManager.GetMesh(layer, frame);
        Assert.NotSame(a, b);
        // The mesh has its own triangle array, so changing a mesh leaves the document's shape as
        // it was.
        Assert.NotSame(layer.Shapes[0].Triangles, a.Triangles);
        Assert.Equal(4, a.Vertices.Length);
        // The second rectangle spans x from 5 to 6, so any of its vertices would fall outside this
        // range.
        Assert.All(a.Vertices, v => Assert.InRange(v.X, 0, 1));
    }
}
