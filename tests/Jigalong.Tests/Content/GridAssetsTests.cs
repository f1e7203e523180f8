/*
 * Checks the shipped puzzle grids from 2x2 to 5x5 as geometry, not just as files. ShippedGrid
 * loads a grid and supplies its frame, pieces and ideal square cells; the tests compare each
 * piece's outline with its cell to find tabs, gaps and overlaps. The same measurements then verify
 * the connector table and thumbnail widths in grids_config.json. The last tests tie each asset to
 * its SVG source, its binary format and its overlay pictures.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text.Json;
using Jigalong.Platform.Svg;

namespace Jigalong.Tests.Content;

public class GridAssetsTests
{
    public static TheoryData<int> Sizes => new() { 2, 3, 4, 5 };

    // A tab reaches about a quarter of a cell into its neighbour; wavy shoulders stay far below this.
    private const float TabFraction = 0.1f;

    // Flattening the same curve for both neighbours may leave this much between their outlines.
    private const float Sliver = 0.02f;

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Holds_one_single_shape_layer_per_piece_plus_the_frame(int n)
    {
        var grid = ShippedGrid.Load(n);
        // A 3x3 grid has ten layers: nine pieces and the frame.
        Assert.Equal(n * n + 1, grid.Document.Layers.Count);
        Assert.Equal(n * n, grid.Pieces.Count);
        Assert.All(grid.PieceLayers, layer =>
        {
            Assert.Single(layer.Shapes);
            Assert.NotEmpty(layer.Shapes[0].Triangles);
        });
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Frame_is_a_square_about_ten_world_units_across(int n)
    {
        var frame = ShippedGrid.Load(n).Frame;
        Assert.Equal(frame.Width, frame.Height, 1e-4f);
        Assert.InRange(frame.Width, 9f, 11f);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Pieces_come_row_by_row_from_the_top_each_row_left_to_right(int n)
    {
        var grid = ShippedGrid.Load(n);
        for (int id = 0; id < grid.Pieces.Count; id++)
        {
            var centre = grid.Pieces[id].Bounds.Center;
            // Piece ids encode position as row * n + column. The centre of the bounds tolerates
            // tabs, which shift it by only a fraction of a cell.
            Assert.True(grid.Cell(id).Contains(centre), $"piece {id}'s centre {centre} lies outside its cell {grid.Cell(id)}");
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Pieces_cover_the_frame_area(int n)
    {
        var grid = ShippedGrid.Load(n);
        float pieces = grid.Pieces.Sum(ShippedGrid.TriangleArea);
        float frame = grid.Frame.Width * grid.Frame.Height;
        // Equal areas alone could hide a gap cancelled by an overlap; the sampling test below
        // looks at where the pieces lie.
        Assert.InRange(pieces / frame, 0.995f, 1.005f);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Pieces_tile_the_frame_without_gaps_or_overlaps_beyond_a_sliver(int n)
    {
        var grid = ShippedGrid.Load(n);
        const int samples = 240;
        // Off the lattice so no sample sits on a straight cut.
        float step = grid.Frame.Width / samples;
        for (int iy = 0; iy < samples; iy++)
        for (int ix = 0; ix < samples; ix++)
        {
            // Tests 240 x 240 points. The uneven offsets 0.37 and 0.61 keep them away from cell
            // borders, where membership would hang on rounding.
            var p = new Vector2(grid.Frame.X + (ix + 0.37f) * step, grid.Frame.Y + (iy + 0.61f) * step);
            var covering = Enumerable.Range(0, grid.Pieces.Count).Where(id => grid.Covers(id, p)).ToList();
            if (covering.Count == 1) continue;
            if (covering.Count == 0)
            {
                // A point in no piece is accepted only within a sliver of an outline, where
                // flattened curves may part slightly.
                float nearest = Enumerable.Range(0, grid.Pieces.Count).Min(id => grid.DistanceToOutline(id, p));
                Assert.True(nearest < Sliver, $"{p} is in no piece and {nearest} from the nearest outline");
            }
            else
            {
                // For an overlap, the piece in which the point lies deepest decides, so even one
                // deep intrusion fails.
                float inside = covering.Max(id => grid.DistanceToOutline(id, p));
                Assert.True(inside < Sliver, $"{p} is in pieces {string.Join(", ", covering)}, {inside} inside one of them");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_inner_edge_has_one_tab_with_a_neck_narrower_than_its_knob(int n)
    {
        var grid = ShippedGrid.Load(n);
        float s = grid.CellSize;
        foreach (var (a, b, horizontal) in InnerEdges(n))
        {
            // a lies left of or above b.
            var ca = grid.Cell(a);
            var cb = grid.Cell(b);
            var ba = grid.Pieces[a].Bounds;
            var bb = grid.Pieces[b].Bounds;
            // Y grows upward, so the upper piece pokes down past the low edge of its cell. With a
            // cell size of 5, a piece must pass the border by more than 0.5 to count as having a
            // tab.
            bool aPokes = horizontal ? ba.XMax > ca.XMax + TabFraction * s : ba.Y < ca.Y - TabFraction * s;
            bool bPokes = horizontal ? bb.X < cb.X - TabFraction * s : bb.YMax > cb.YMax + TabFraction * s;
            // Exclusive or rejects both a plain cut with no tab and an edge where both pieces
            // reach across.
            Assert.True(aPokes ^ bPokes, $"edge {a}|{b}: exactly one piece must reach into the other's cell (got {aPokes}, {bPokes})");

            int tab = aPokes ? a : b;
            var into = aPokes ? cb : ca;
            // The direction is positive for a tab pointing right or up. A left piece poking right
            // gives true == true, and a lower piece poking up gives false == false; the other two
            // cases give false.
            var profile = TabProfile(grid, tab, into, horizontal, towardsPositive: aPokes == horizontal);
            int knob = Array.IndexOf(profile, profile.Max());
            // The neck is the narrowest width before the widest point. The slice keeps at least
            // one element so Min cannot throw when the widest point comes first; the assertion
            // below then reports that case.
            float neck = profile[..Math.Max(knob, 1)].Min();
            Assert.True(knob > 0 && neck < 0.85f * profile[knob],
                $"edge {a}|{b}: tab of piece {tab} has neck {neck} and knob {profile[knob]}");
            // The deepest sample lies at 0.34 of a cell, and the tab must have ended by then.
            Assert.True(profile[^1] == 0, $"edge {a}|{b}: tab of piece {tab} reaches past a third of the neighbour's cell");
        }
    }

    [Fact]
    public void Connector_table_matches_the_outlines()
    {
        using var config = JsonDocument.Parse(File.ReadAllText(RepositoryAssets.PathOf("Grids/grids_config.json")));
        foreach (int n in new[] { 2, 3, 4, 5 })
        {
            var grid = ShippedGrid.Load(n);
            var elements = config.RootElement.GetProperty($"gridParam_{n}x{n}").GetProperty("elements")
                .EnumerateArray().Select(e => e.GetProperty("connectorType").GetInt32()).ToArray();
            Assert.Equal(n * n, elements.Length);
            for (int id = 0; id < n * n; id++)
            {
                var cell = grid.Cell(id);
                var bounds = grid.Pieces[id].Bounds;
                float tab = TabFraction * grid.CellSize;
                // Bit 1 marks a tab on the left and bit 2 one on the right, so tabs on both sides
                // give 3. Tabs at the top or bottom do not count.
                int expected = (bounds.X < cell.X - tab ? 1 : 0) | (bounds.XMax > cell.XMax + tab ? 2 : 0);
                Assert.True(expected == elements[id], $"{n}x{n} piece {id}: outline says {expected}, table says {elements[id]}");
            }
        }
    }

    [Fact]
    public void Thumbnail_widths_follow_the_real_tab_size()
    {
        using var config = JsonDocument.Parse(File.ReadAllText(RepositoryAssets.PathOf("Grids/grids_config.json")));
        var root = config.RootElement;
        float none = root.GetProperty("_widthWithoutConnectors").GetSingle();
        float one = root.GetProperty("_widthWithOneConnector").GetSingle();
        float both = root.GetProperty("_widthWithBothConnectors").GetSingle();
        float offset = root.GetProperty("_imgOffsetX").GetSingle();

        var overshoots = new List<float>();
        foreach (int n in new[] { 2, 3, 4, 5 })
        {
            var grid = ShippedGrid.Load(n);
            for (int id = 0; id < n * n; id++)
            {
                var cell = grid.Cell(id);
                var bounds = grid.Pieces[id].Bounds;
                // Measures how far the piece passes each side of its cell, in cell widths. Flat
                // sides and sockets give values near or below zero, which the filter below drops
                // from the average.
                overshoots.Add((cell.X - bounds.X) / grid.CellSize);
                overshoots.Add((bounds.XMax - cell.XMax) / grid.CellSize);
            }
        }
        float tab = overshoots.Where(o => o > TabFraction).Average();

        // Keeps the two-tab width at or below 570. With a tab of 0.25 the limit is 380; a plain
        // width of 300 then needs 375 for one tab, 450 for both and an offset of 37.5.
        Assert.InRange(none, 100f, 570f / (1 + 2 * tab));
        Assert.Equal(none * (1 + tab), one, 0.01f * none);
        Assert.Equal(none * (1 + 2 * tab), both, 0.01f * none);
        // A one-tab piece's body sits where a tab-less one's does: half the tab's width to the side.
        Assert.Equal((one - none) / 2, offset, 0.5f);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Asset_is_the_import_of_the_committed_document(int n)
    {
        var grid = ShippedGrid.Load(n);
        string svg = File.ReadAllText(RepositoryAssets.PathOf($"Grids/{ShippedGrid.Name(n)}_grid.svg"));
        var imported = SvgImporter.Import(svg, 0.01f);
        // Names must match in number and order first, because the loop below pairs layers by
        // index.
        Assert.Equal(imported.Layers.Select(l => l.Name), grid.Document.Layers.Select(l => l.Name));
        for (int l = 0; l < imported.Layers.Count; l++)
        {
            // Compares the bounds of each layer's first shape, with a small tolerance for float
            // rounding.
            var expected = imported.Layers[l].Shapes[0].Bounds;
            var actual = grid.Document.Layers[l].Shapes[0].Bounds;
            Assert.Equal(expected.X, actual.X, 1e-3f);
            Assert.Equal(expected.Y, actual.Y, 1e-3f);
            Assert.Equal(expected.Width, actual.Width, 1e-3f);
            Assert.Equal(expected.Height, actual.Height, 1e-3f);
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Asset_survives_a_rewrite_byte_for_byte(int n)
    {
        byte[] shipped = File.ReadAllBytes(RepositoryAssets.PathOf($"Grids/{ShippedGrid.Name(n)}_grid.asset"));
        var rewritten = new MemoryStream();
        // Reading and writing back must lose nothing, so a change to field order, precision or
        // encoding on one side only shows up as differing bytes.
        GridAssetFile.Write(rewritten, GridAssetFile.Read(new MemoryStream(shipped)));
        Assert.Equal(shipped, rewritten.ToArray());
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Overlays_are_rgba_pngs_of_at_least_1024_square(int n)
    {
        foreach (string kind in new[] { "border", "shadow", "glare" })
        {
            byte[] png = File.ReadAllBytes(RepositoryAssets.PathOf($"Grids/{ShippedGrid.Name(n)}_{kind}.png"));
            // The first eight bytes are the PNG signature and IHDR must follow as the first chunk.
            // Width and height are big-endian at offsets 16 and 20; bytes 24 and 25 hold the bit
            // depth, 8, and the colour type, 6 for RGBA.
            Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
            Assert.Equal("IHDR"u8.ToArray(), png[12..16]);
            int width = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16));
            int height = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20));
            Assert.Equal(width, height);
            Assert.True(width >= 1024, $"{kind}: {width} pixels");
            Assert.Equal(8, png[24]);
            Assert.Equal(6, png[25]);
        }
    }

    /// <summary>Neighbour pairs (left/upper piece first), flagged true for pairs side by side.</summary>
    private static IEnumerable<(int A, int B, bool Horizontal)> InnerEdges(int n)
    {
        for (int row = 0; row < n; row++)
        for (int col = 0; col < n; col++)
        {
            int id = row * n + col;
            // Looking only right and down yields each shared edge once. For n = 2 the pairs are
            // 0|1, 0|2, 1|3 and 2|3.
            if (col + 1 < n) yield return (id, id + 1, true);
            if (row + 1 < n) yield return (id, id + n, false);
        }
    }

    /// <summary>
    /// Width of piece <paramref name="tab"/> inside cell <paramref name="into"/>, measured along the cut at
    /// growing depths from it, out to a third of the cell.
    /// </summary>
    private static float[] TabProfile(ShippedGrid grid, int tab, Jigalong.Platform.Geometry.BoundsRect into, bool horizontal, bool towardsPositive)
    {
        float s = grid.CellSize;
        const int depths = 34;
        const int along = 400;
        var widths = new float[depths];
        for (int d = 0; d < depths; d++)
        {
            // Depths run from 0.01 to 0.34 of a cell, starting just beyond the cut so that the
            // first sample already lies in the neighbour's cell.
            float depth = (d + 1) * s / 100;
            int covered = 0;
            for (int i = 0; i < along; i++)
            {
                // Samples the middle of 400 equal strips along the cut, so no point falls on a
                // cell corner.
                float u = (i + 0.5f) / along * s;
                Vector2 p = horizontal
                    ? new Vector2(towardsPositive ? into.X + depth : into.XMax - depth, into.Y + u)
                    : new Vector2(into.X + u, towardsPositive ? into.Y + depth : into.YMax - depth);
                if (grid.Covers(tab, p)) covered++;
            }
            // Turns the hit count into a length: 100 of 400 points covered means a quarter of the
            // cell size.
            widths[d] = covered * s / along;
        }
        return widths;
    }
}
