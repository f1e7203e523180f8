/*
 * Imports small SVG documents held in strings and checks the layers, shapes and meshes that
 * result. Many tests wrap a body with Doc, pass it to Import and take out the one expected shape
 * with Single, which also fails when there are more. MeshAssert then judges the mesh by area,
 * bounds or point coverage, in world coordinates where y is negated. Other tests cover layer names
 * and order, skipped elements, the place named in a refusal, and random damage to a valid
 * document.
 */
using System.Numerics;
using Jigalong.Platform.Svg;

namespace Jigalong.Tests.Platform.Svg;

public class SvgImporterTests
{
    /// <summary>
    /// The Import helper passes only a scale, so the default tolerance is the one its results have
    /// to meet.
    /// </summary>
    private const double Tolerance = SvgImportOptions.DefaultTolerance;
    private const double Pi = Math.PI;

    // Hand-computed areas and bounds (world: y up, so an SVG y range [a, b] becomes [-b, -a]).
    // Curved outlines lose at most about length × tolerance of area when flattened; "curve" gives that length.
    public static TheoryData<string, float, double, float[], double> Shapes => new()
    {
        // body, scale, area, bounds {x, y, width, height}, curve length
        { "<path d='M0 0 L10 0 L10 10 L0 10 Z'/>", 1, 100, [0, -10, 10, 10], 0 },
        { "<path d='m0 0 l10 0 l0 10 l-10 0 z'/>", 1, 100, [0, -10, 10, 10], 0 },
        { "<path d='M0 0 H10 V10 H0 Z'/>", 1, 100, [0, -10, 10, 10], 0 },
        { "<path d='M0 0 h10 v10 h-10 z'/>", 1, 100, [0, -10, 10, 10], 0 },
        { "<path d='M0 0 10 0 10 10 0 10'/>", 1, 100, [0, -10, 10, 10], 0 },
        { "<path d='M0 0 L4 0 L0 3'/>", 1, 6, [0, -3, 4, 3], 0 },
        { "<path d='M0 0 H1 V1 H0 Z M2 0 H3 V1 H2 Z'/>", 1, 2, [0, -1, 3, 1], 0 },
        { "<path d='M0 0 h10 v10 z m0 0 v10 h10 z'/>", 1, 100, [0, -10, 10, 10], 0 },
        { "<path d='M0 0 L10 0 L10 10 L0 10 Z'/>", 0.5f, 25, [0, -5, 5, 5], 0 },
        // Cubic bump: area 0.6·w·h between curve and chord, top at 0.75·h.
        { "<path d='M0 0 C0 10 10 10 10 0 Z'/>", 1, 60, [0, -7.5f, 10, 7.5f], 20 },
        { "<path d='M0 0 c0 10 10 10 10 0 z'/>", 1, 60, [0, -7.5f, 10, 7.5f], 20 },
        { "<path d='M0 0 C0 10 10 10 10 0 S20 -10 20 0 Z'/>", 1, 120, [0, -7.5f, 20, 15], 40 },
        { "<path d='M0 0 c0 10 10 10 10 0 s10 -10 10 0 z'/>", 1, 120, [0, -7.5f, 20, 15], 40 },
        { "<path d='M0 0 C0 10 10 10 10 0 Z'/>", 2, 240, [0, -15, 20, 15], 40 },
        // Parabola segment: 2/3 · base · height, height half the control point's.
        { "<path d='M0 0 Q5 10 10 0 Z'/>", 1, 200.0 / 6, [0, -5, 10, 5], 15 },
        { "<path d='M0 0 q5 10 10 0 z'/>", 1, 200.0 / 6, [0, -5, 10, 5], 15 },
        { "<path d='M0 0 Q5 10 10 0 T20 0 Z'/>", 1, 400.0 / 6, [0, -5, 20, 10], 30 },
        { "<path d='M0 0 q5 10 10 0 t10 0 z'/>", 1, 400.0 / 6, [0, -5, 20, 10], 30 },
        // Arcs: sweep 1 from (0,0) to (10,0) turns through negative SVG y, so up in the world.
        { "<path d='M0 0 A5 5 0 0 1 10 0 Z'/>", 1, 12.5 * Pi, [0, 0, 10, 5], 16 },
        { "<path d='M0 0 a5 5 0 0 1 10 0 z'/>", 1, 12.5 * Pi, [0, 0, 10, 5], 16 },
        { "<path d='M0 0 A5 5 0 0 0 10 0 Z'/>", 1, 12.5 * Pi, [0, -5, 10, 5], 16 },
        { "<path d='M0 0A5 5 0 1110 0A5 5 0 1 1 0 0Z'/>", 1, 25 * Pi, [0, -5, 10, 10], 32 },
        { "<path d='M0 0 A5 5 0 1 1 5 5 Z'/>", 1, 18.75 * Pi + 12.5, [0, -5, 10, 10], 24 },
        { "<path d='M0 0 A5 5 0 0 1 5 5 Z'/>", 1, 6.25 * Pi - 12.5, [0, -5, 5, 5], 8 },
        { "<path d='M0 0 A1 1 0 0 1 10 0 Z'/>", 1, 12.5 * Pi, [0, 0, 10, 5], 16 },
        { "<path d='M0 0 A0 5 0 0 1 10 0 L10 10 Z'/>", 1, 50, [0, -10, 10, 10], 0 },
        { "<path d='M0 0 A10 5 0 0 1 20 0 Z'/>", 1, 25 * Pi, [0, 0, 20, 5], 25 },
        { "<path d='M0 0 A5 10 90 0 1 20 0 Z'/>", 1, 25 * Pi, [0, 0, 20, 5], 25 },
        { "<path d='m0 0a5 5 0 1 1 10 0 5 5 0 1 1-10 0z'/>", 1, 25 * Pi, [0, -5, 10, 10], 32 },
        // Basic shapes.
        { "<rect x='1' y='2' width='3' height='4'/>", 1, 12, [1, -6, 3, 4], 0 },
        { "<rect width='4' height='2' rx='1'/>", 1, 8 - (4 - Pi), [0, -2, 4, 2], 7 },
        // ry alone stands for rx too, and each is clamped to half its side: quarter ellipses of 2 × 1.
        { "<rect width='4' height='2' ry='5'/>", 1, 2 * Pi, [0, -2, 4, 2], 10 },
        { "<rect width='1in' height='2.54cm'/>", 1, 96 * 96, [0, -96, 96, 96], 0 },
        { "<circle cx='5' cy='5' r='5'/>", 1, 25 * Pi, [0, -10, 10, 10], 32 },
        { "<ellipse cx='0' cy='0' rx='4' ry='2'/>", 1, 8 * Pi, [-4, -2, 8, 4], 20 },
        { "<polygon points='0,0 4,0 0,3'/>", 1, 6, [0, -3, 4, 3], 0 },
        { "<polyline points='0 0 4 0 0 3'/>", 1, 6, [0, -3, 4, 3], 0 },
        // Transforms, composed down the tree with the innermost applied first.
        { "<path transform='translate(5 5)' d='M0 0 H10 V10 H0 Z'/>", 1, 100, [5, -15, 10, 10], 0 },
        { "<path transform='scale(2)' d='M0 0 H10 V10 H0 Z'/>", 1, 400, [0, -20, 20, 20], 0 },
        { "<rect width='10' height='2' transform='rotate(90)'/>", 1, 20, [-2, -10, 2, 10], 0 },
        { "<rect width='10' height='2' transform='rotate(90 5 5)'/>", 1, 20, [8, -10, 2, 10], 0 },
        { "<rect width='1' height='1' transform='matrix(2 0 0 3 1 1)'/>", 1, 6, [1, -4, 2, 3], 0 },
        { "<rect width='10' height='10' transform='skewX(45)'/>", 1, 100, [0, -10, 20, 10], 0 },
        { "<circle r='1' transform='scale(5 2)'/>", 1, 10 * Pi, [-5, -2, 10, 4], 25 },
        {
            "<g transform='translate(10 0)'><g transform='scale(2)'><path transform='translate(5 0)' d='M0 0 H10 V10 H0 Z'/></g></g>",
            1, 400, [20, -20, 20, 20], 0
        },
    };

    /// <summary>
    /// Each body must yield one layer with one shape, because Single asserts both. A row may
    /// therefore hold one top-level shape or one group, but not two siblings.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void ShapeHasTheExpectedAreaAndBounds(string body, float scale, double area, float[] bounds, double curveLength)
    {
        var shape = Single(Import(Doc(body), scale));
        MeshAssert.WellFormed(shape);
        var scaledCurve = curveLength * scale;
        // Chords cut inside the curves they replace, so the area may fall short by the flattening
        // loss but may not exceed the exact value. The 1e-3 at both ends only absorbs rounding,
        // and for straight outlines, with curve length 0, it is the whole allowance.
        Assert.InRange(MeshAssert.Area(shape), area - scaledCurve * Tolerance - 1e-3, area + 1e-3);
        // The extreme point of a curve can fall between two flattened points, so an edge of the
        // bounds may miss it by up to the tolerance.
        var slack = (float)Tolerance + 1e-4f;
        Assert.Equal(bounds[0], shape.Bounds.X, slack);
        Assert.Equal(bounds[1], shape.Bounds.Y, slack);
        // Width and height are differences of two edges, each of which may be off by the slack, so
        // the allowance doubles.
        Assert.Equal(bounds[2], shape.Bounds.Width, 2 * slack);
        Assert.Equal(bounds[3], shape.Bounds.Height, 2 * slack);
    }

    [Fact]
    public void CurvesAreFinerWithASmallerTolerance()
    {
        var doc = Doc("<circle r='1'/>");
        var coarse = Single(SvgImporter.Import(doc, new SvgImportOptions { Tolerance = 0.01f }));
        var fine = Single(SvgImporter.Import(doc, new SvgImportOptions { Tolerance = 0.0001f }));
        Assert.True(fine.Vertices.Length > coarse.Vertices.Length);
        // A unit circle has circumference 2π, so by the length × tolerance rule the fine mesh may
        // lose about 0.0006 of area and the coarse one about 0.063.
        Assert.InRange(MeshAssert.Area(fine), Pi - 2 * Pi * 0.0001, Pi);
        // The upper bound is the lower bound of the fine mesh, so the coarse mesh has to lose at
        // least as much as the fine one is allowed to. A tolerance that was ignored would fail
        // here.
        Assert.InRange(MeshAssert.Area(coarse), Pi - 2 * Pi * 0.01, Pi - 2 * Pi * 0.0001);
    }

    /// <summary>
    /// The outer square has area 100 and the inner one 36, so a hole leaves 64. Drawn in the same
    /// direction, the inner square has winding 2 and is a hole only under evenodd. The last two
    /// rows draw it the other way round, so its winding is 0 and both rules give 64. The rows also
    /// fix precedence: style beats the attribute, the nearest element beats its ancestors, and an
    /// unknown value gives the nonzero result.
    /// </summary>
    [Theory]
    [InlineData("<path d='M0 0 H10 V10 H0 Z M2 2 H8 V8 H2 Z'/>", 100)]
    [InlineData("<path fill-rule='evenodd' d='M0 0 H10 V10 H0 Z M2 2 H8 V8 H2 Z'/>", 64)]
    [InlineData("<path style='fill:#f00; fill-rule : evenodd' d='M0 0 H10 V10 H0 Z M2 2 H8 V8 H2 Z'/>", 64)]
    [InlineData("<g fill-rule='evenodd'><g><path d='M0 0 H10 V10 H0 Z M2 2 H8 V8 H2 Z'/></g></g>", 64)]
    [InlineData("<g style='fill-rule:evenodd'><path fill-rule='nonzero' d='M0 0 H10 V10 H0 Z M2 2 H8 V8 H2 Z'/></g>", 100)]
    [InlineData("<path fill-rule='evenodd' style='fill-rule:nonzero' d='M0 0 H10 V10 H0 Z M2 2 H8 V8 H2 Z'/>", 100)]
    [InlineData("<path fill-rule='bogus' d='M0 0 H10 V10 H0 Z M2 2 H8 V8 H2 Z'/>", 100)]
    [InlineData("<path d='M0 0 H10 V10 H0 Z M2 2 V8 H8 V2 Z'/>", 64)]
    [InlineData("<path fill-rule='evenodd' d='M0 0 H10 V10 H0 Z M2 2 V8 H8 V2 Z'/>", 64)]
    public void FillRuleDecidesWhetherTheInnerSquareIsAHole(string body, double area)
    {
        var shape = Single(Import(Doc(body)));
        Assert.Equal(area, MeshAssert.Area(shape), 4);
        var outer = TestPolygons.Square(0, -10, 10);
        // The inner square spans 2 to 8 in SVG y, which becomes -8 to -2 in the world, so its
        // lower corner is (2, -8).
        var inner = TestPolygons.Square(2, -8, 6);
        // The expected area also selects the predicate, with the hole left out for 100. Sampling
        // reaches one unit beyond the outer square, so triangles spilling over its edge are
        // noticed.
        MeshAssert.CoversExactly(shape, p => area == 100 ? MeshAssert.InPolygons(p, outer) : MeshAssert.InPolygons(p, outer, inner), -1, -11, 11, 1);
    }

    [Fact]
    public void LayersKeepDocumentOrderWithTheFrameLast()
    {
        var doc = Import(Doc(
            "<g id='piece_0_0'><path d='M0 0 H5 V5 H0 Z'/></g>" +
            "<g id='piece_0_1'><path d='M5 0 H10 V5 H5 Z'/></g>" +
            "<g id='piece_1_0'><path d='M0 5 H5 V10 H0 Z'/></g>" +
            "<g id='frame'><rect width='10' height='10'/></g>"));
        Assert.Equal(["piece_0_0", "piece_0_1", "piece_1_0", "frame"], doc.Layers.Select(l => l.Name));
        // The first piece covers 0 to 5 on both SVG axes, and the flip of y puts its centre at
        // (2.5, -2.5). Checking centres shows that each name is still attached to its own
        // geometry.
        Assert.Equal(new Vector2(2.5f, -2.5f), doc.Layers[0].Shapes[0].Bounds.Center);
        Assert.Equal(new Vector2(7.5f, -2.5f), doc.Layers[1].Shapes[0].Bounds.Center);
        Assert.Equal(new Vector2(2.5f, -7.5f), doc.Layers[2].Shapes[0].Bounds.Center);
        Assert.Equal(100, MeshAssert.Area(doc.Layers[3].Shapes[0]), 4);
    }

    [Fact]
    public void LayerNamesComeFromIdThenLabelThenIndex()
    {
        var doc = Import(
            "<svg xmlns='http://www.w3.org/2000/svg' xmlns:inkscape='http://www.inkscape.org/namespaces/inkscape'>" +
            "<g id='a' inkscape:label='not this'/><g inkscape:label='Back'/><g/><g id=''/></svg>");
        // The number in a fallback name is the layer's position among all layers, counted from
        // zero, not a count of unnamed ones. The third group is therefore layer2. An empty id
        // counts as no id, which makes the fourth layer3.
        Assert.Equal(["a", "Back", "layer2", "layer3"], doc.Layers.Select(l => l.Name));
        // A group without shapes still becomes a layer, so positions stay in step with the
        // document.
        Assert.All(doc.Layers, l => Assert.Empty(l.Shapes));
    }

    [Fact]
    public void NestedGroupsFlattenIntoTheirLayerInOrder()
    {
        var doc = Import(Doc(
            "<g id='L'><rect width='1' height='1'/><g><rect width='2' height='1'/><g><rect width='3' height='1'/></g></g>" +
            "<rect width='4' height='1'/></g><g id='M'><rect width='5' height='1'/></g>"));
        Assert.Equal(2, doc.Layers.Count);
        // Each rect is 1 high and has a different width, so its area identifies it, and the list
        // shows that nested shapes come out in document order. Rounding removes float noise before
        // the exact comparison.
        Assert.Equal([1.0, 2, 3, 4], doc.Layers[0].Shapes.Select(s => Math.Round(MeshAssert.Area(s), 4)));
        Assert.Equal(5, MeshAssert.Area(Assert.Single(doc.Layers[1].Shapes)), 4);
    }

    [Fact]
    public void WithoutGroupsEachTopLevelShapeIsALayer()
    {
        var doc = Import(Doc("<path id='a' d='M0 0 H1 V1 Z'/><rect width='2' height='2'/><circle r='1'/>"));
        // Shapes standing as layers follow the same naming: the id if there is one, else the
        // position.
        Assert.Equal(["a", "layer1", "layer2"], doc.Layers.Select(l => l.Name));
        Assert.All(doc.Layers, l => Assert.Single(l.Shapes));
    }

    [Fact]
    public void ShapesOutsideTheGroupsAreSkippedWithAWarning()
    {
        var warnings = new List<string>();
        // The list's Add method serves as the warning callback, so the test can require exactly
        // one message that names the skipped shape. The import itself still succeeds.
        var doc = SvgImporter.Import(
            Doc("<g id='g'><rect width='1' height='1'/></g><path id='stray' d='M0 0 H1 V1 Z'/>"),
            new SvgImportOptions { Warning = warnings.Add });
        Assert.Equal("g", Assert.Single(doc.Layers).Name);
        Assert.Contains("stray", Assert.Single(warnings));
    }

    /// <summary>
    /// The path inside defs would add a triangle of area 40.5 if it were imported directly or
    /// through use, and the Single assertions would then fail. Applying the viewBox would stretch
    /// each axis by 100 and turn the area of 100 into 1,000,000.
    /// </summary>
    [Fact]
    public void NonGeometryAndForeignElementsAreIgnored()
    {
        var doc = Import(
            "<svg xmlns='http://www.w3.org/2000/svg' xmlns:sodipodi='http://sodipodi.sourceforge.net/DTD/sodipodi-0.dtd'" +
            " viewBox='0 0 1 1' width='100' height='100'>" +
            "<title>t</title><metadata/><sodipodi:namedview/><defs><path id='d' d='M0 0 H9 V9 Z'/></defs>" +
            "<g id='only'><text>hello</text><use href='#d'/><sodipodi:guide/><path d='M0 0 H10 V10 H0 Z'/></g></svg>");
        var layer = Assert.Single(doc.Layers);
        // The viewBox is not applied: raw user units times the scale.
        Assert.Equal(100, MeshAssert.Area(Assert.Single(layer.Shapes)), 4);
    }

    /// <summary>
    /// A missing namespace is accepted, whereas a different one is refused, as the urn:other row of
    /// Malformed shows.
    /// </summary>
    [Fact]
    public void DocumentsWithoutTheNamespaceImport()
    {
        Assert.Equal(100, MeshAssert.Area(Single(Import("<svg><path d='M0 0 H10 V10 H0 Z'/></svg>"))), 4);
    }

    /// <summary>
    /// Each element has no area for its own reason: missing or empty data, a zero size, an open or
    /// collinear line, or an arc that ends where it starts. None of them is an error, and the layer
    /// itself remains, with no shapes.
    /// </summary>
    [Fact]
    public void ShapesWithoutAreaAreLeftOut()
    {
        var doc = Import(Doc(
            "<g id='e'><path d=''/><path/><rect width='0' height='5'/><circle r='0'/><path d='M0 0 L5 5'/><path d='M0 0 L5 5 L10 10 Z'/>" +
            "<polygon points=''/><path d='M0 0 A5 5 0 0 1 0 0 Z'/></g>"));
        Assert.Empty(Assert.Single(doc.Layers).Shapes);
    }

    [Fact]
    public void PiecesSharingACutShareItsVertices()
    {
        // The right piece draws the same cut backwards, as a grid generator writes neighbours.
        var doc = Import(Doc(
            "<g id='left'><path d='M0 0 L5 0 C7 1.5 3 3.5 5 5 L0 5 Z'/></g>" +
            "<g id='right'><path d='M5 0 L10 0 L10 5 L5 5 C3 3.5 7 1.5 5 0 Z'/></g>"));
        var left = Single(doc, 0);
        var right = Single(doc, 1);
        // The left piece's only vertices off the cut are its corners at x = 0, and the right
        // piece's are at x = 10, so these filters leave just the cut, with its end points.
        var leftCut = left.Vertices.Where(v => v.X != 0).ToHashSet();
        var rightCut = right.Vertices.Where(v => v.X != 10).ToHashSet();
        // If the cut were reduced to its end points, the comparison of the sets would pass without
        // proving anything about the curve.
        Assert.True(leftCut.Count > 8, "the cut should be flattened into many points");
        // The sets compare floats exactly, so flattening the curve forwards and backwards has to
        // give identical points, not merely close ones.
        Assert.True(leftCut.SetEquals(rightCut));
        // What one piece loses along the cut the other gains, so the areas add up to the full 10 ×
        // 5 without any allowance for the tolerance.
        Assert.Equal(50, MeshAssert.Area(left) + MeshAssert.Area(right), 4);
    }

    public static TheoryData<string, string> Malformed => new()
    {
        { "", "cannot be read as XML" },
        { "<svg>", "cannot be read as XML" },
        { "<svg><path d='M0 0'></svg>", "cannot be read as XML" },
        { "<svg><path d='M0 0 & 1'/></svg>", "cannot be read as XML" },
        { "<!DOCTYPE svg [<!ENTITY big 'xxxxxxxx'>]><svg><path d='&big;'/></svg>", "DTD" },
        { "<html/>", "not <svg>" },
        { "<svg xmlns='urn:other'/>", "not <svg>" },
        { Doc("<g id='g1'><path id='cut' d='M0 0 L1'/></g>"), "<path id=\"cut\"> at line 1, attribute d, offset 7" },
        { Doc("<path d='M0 0 H1 V1 Z'/><path d='M 0 0 Q'/>"), "<path> #2 at line 1, attribute d, offset 7" },
        { Doc("<path d='Z'/>"), "moveto" },
        { Doc("<path d='M0 0 K 1 1'/>"), "unknown command 'K'" },
        { Doc("<path d='M0 0 L1 1.2.3.4e'/>"), "offset 15" },
        { Doc("<path d='M0 0 A1 1 0 2 1 3 3'/>"), "large-arc flag" },
        { Doc("<path d='M0 0 L1 1e400'/>"), "out of range" },
        { Doc("<g transform='rotate(1 2)'><rect width='1' height='1'/></g>"), "<g> #1 at line 1, attribute transform, offset 0" },
        { Doc("<path transform='translate(1' d='M0 0 H1 V1 Z'/>"), "attribute transform" },
        { Doc("<rect width='10%' height='1'/>"), "unit '%'" },
        { Doc("<rect width='ten' height='1'/>"), "attribute width" },
        { Doc("<circle r='-1'/>"), "negative" },
        { Doc("<polygon points='0 0 1'/>"), "attribute points" },
        { Doc("<path d='M0 0 L1e300 0 L0 1 Z'/>"), "out of range" },
        { Doc("<g transform='scale(1e200)'><path d='M0 0 H1 V1 Z'/></g>"), "out of range" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void MalformedInputIsRefusedWithItsPlace(string document, string fragment)
    {
        var e = Assert.Throws<SvgImportException>(() => Import(document));
        Assert.Contains(fragment, e.Message);
    }

    [Fact]
    public void DeepNestingIsRefusedNotOverflowed()
    {
        // A stack overflow cannot be caught in .NET and would end the whole test run, so nesting
        // this deep has to be turned into an ordinary SvgImportException.
        var deep = Doc(string.Concat(Enumerable.Repeat("<g>", 20000)) + string.Concat(Enumerable.Repeat("</g>", 20000)));
        Assert.Contains("nested", Assert.Throws<SvgImportException>(() => Import(deep)).Message);
    }

    /// <summary>
    /// A bad scale is the caller's mistake, so it raises ArgumentOutOfRangeException and not
    /// SvgImportException. NaN has its own row because every ordered comparison with it is false,
    /// and a plain test for scale &lt;= 0 would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void ScaleMustBePositive(float scale)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => SvgImporter.Import(Doc(""), scale));
    }

    [Fact]
    public void MangledDocumentsImportOrFailCleanly()
    {
        // Random edits of a document that uses every command: each import ends, and any refusal is an SvgImportException.
        const string valid =
            "<svg xmlns='http://www.w3.org/2000/svg'><g id='a' transform='translate(1 2) rotate(30 1 1) scale(2)'>" +
            "<path d='M10-20A5.5.3-4 010-.1L5 5H3V2C1 1 2 2 3 3S4 4 5 5Q6 6 7 7T8 8A1 2 30 1 0 9 9Zm1 1l1 0h1v1c1 1 1 1 1 1s1 1 1 1q1 1 1 1t1 1a1 1 0 0 1 1 1z'/>" +
            "<rect x='1' y='1' width='3' height='2' rx='1'/><circle r='2'/><polygon points='0,0 3,0 0,3'/></g></svg>";
        // The characters come from numbers, path commands, transforms and XML markup, so an edit
        // can damage the document at any of those levels.
        const string alphabet = "0123456789.-+eE, MmLlHhVvCcSsQqTtAaZz()<>'=/";
        // The fixed seed repeats the same edits on each run, so a failure can be reproduced.
        var random = new Random(12345);
        for (var round = 0; round < 3000; round++)
        {
            var text = valid.ToCharArray().ToList();
            // Gives one to four edits, few enough that much of the document stays intact and the
            // import can get past the XML reader.
            var edits = 1 + random.Next(4);
            for (var k = 0; k < edits; k++)
            {
                // The index is valid in each pass, since the text starts hundreds of characters
                // long and loses at most four.
                var at = random.Next(text.Count);
                var c = alphabet[random.Next(alphabet.Length)];
                switch (random.Next(3))
                {
                    case 0: text[at] = c; break;
                    case 1: text.Insert(at, c); break;
                    default: text.RemoveAt(at); break;
                }
            }
            var mangled = new string(text.ToArray());
            // The imported result is not examined: success and SvgImportException are both
            // accepted, and only another exception type fails the test.
            try
            {
                Import(mangled);
            }
            catch (SvgImportException)
            {
            }
            catch (Exception e)
            {
                // The message includes the mangled text, so a failing round can be replayed as a
                // single document.
                Assert.Fail($"{e.GetType().Name} for {mangled}: {e.Message}");
            }
        }
    }

    private static string Doc(string body) => $"<svg xmlns='http://www.w3.org/2000/svg'>{body}</svg>";

    /// <summary>
    /// Covers tests that vary only the scale. Those that need a tolerance or a warning callback
    /// call SvgImporter.Import with options.
    /// </summary>
    private static SvgDocument Import(string document, float scale = 1) => SvgImporter.Import(document, scale);

    private static SvgShape Single(SvgDocument document) => Assert.Single(Assert.Single(document.Layers).Shapes);

    /// <summary>
    /// For documents with several layers: only the chosen layer has to hold exactly one shape.
    /// </summary>
    private static SvgShape Single(SvgDocument document, int layer) => Assert.Single(document.Layers[layer].Shapes);
}
