using System.Xml;
using System.Xml.Linq;

namespace Jigalong.Platform.Svg;

/// <summary>
/// Reads an SVG document into layers of filled, triangulated shapes.
/// <para>
/// Layers: each top-level <c>g</c> in document order, named by its <c>id</c>, else its
/// <c>inkscape:label</c>, else <c>layer{i}</c> (i counting layers from 0). Groups nested inside a layer
/// are flattened into it. A document without top-level groups makes each top-level shape a layer;
/// when there are groups, a shape outside them belongs to no layer and is skipped with a warning.
/// </para>
/// <para>
/// Shapes: every <c>path</c>, <c>rect</c>, <c>circle</c>, <c>ellipse</c>, <c>polygon</c> and
/// <c>polyline</c> is one filled shape, whatever its paint: the importer reads regions, not looks.
/// Subpaths are closed for filling as SVG does; the fill rule is nonzero unless the element or an
/// ancestor says <c>fill-rule: evenodd</c> (attribute or style). Shapes that enclose no area are left out.
/// Other elements (defs, text, use, image, a, switch, nested svg, ...) are ignored with their content.
/// </para>
/// <para>
/// Coordinates: SVG user space is y-down, the world is y-up. A point (x, y) in the document, after the
/// transforms of its element and ancestors, lands at world (x·scale, −y·scale). The root's viewBox,
/// width and height are not applied: raw user units times the scale are the world, so the document
/// that the outline generator writes and the world the game draws agree on one number, the scale.
/// Curves and arcs are flattened to <see cref="SvgImportOptions.Tolerance"/> in world units and
/// vertices snap to a fine decimal grid (10^k per world unit, k from the document's extent; 10^7 for a
/// 10-unit frame), so shapes that share an edge share its vertices. Triangles are counter-clockwise.
/// </para>
/// </summary>
public static class SvgImporter
{
    private static readonly XName InkscapeLabel = XName.Get("label", "http://www.inkscape.org/namespaces/inkscape");

    /// <summary>Imports with the default tolerance.</summary>
    /// <exception cref="SvgImportException">The document is broken or uses syntax the importer refuses.</exception>
    public static SvgDocument Import(string svgText, float scale) => Import(svgText, new SvgImportOptions { Scale = scale });

    /// <exception cref="SvgImportException">The document is broken or uses syntax the importer refuses.</exception>
    public static SvgDocument Import(string svgText, SvgImportOptions options)
    {
        ArgumentNullException.ThrowIfNull(svgText);
        ArgumentNullException.ThrowIfNull(options);
        if (!(options.Scale > 0) || !float.IsFinite(options.Scale))
            throw new ArgumentOutOfRangeException(nameof(options), options.Scale, "Scale must be positive.");
        if (!(options.Tolerance > 0) || !float.IsFinite(options.Tolerance))
            throw new ArgumentOutOfRangeException(nameof(options), options.Tolerance, "Tolerance must be positive.");
        if (options.MaxPathCommands <= 0 || options.MaxPoints <= 0 || options.MaxDepth <= 0 || options.TimeLimit < TimeSpan.Zero)
            throw new ArgumentOutOfRangeException(nameof(options), "Work limits must be positive.");

        var budget = new SvgImportBudget(options);
        var root = LoadRoot(svgText, options.MaxDepth);
        var walk = new SvgTreeWalker(options.Tolerance, AffineTransform.Scaling(options.Scale, -options.Scale), budget, options.MaxDepth);
        var layers = new List<(string Name, List<ShapeOutline> Outlines)>();
        var tops = root.Elements().Where(SvgTreeWalker.IsSvg).ToList();
        var hasGroups = tops.Any(e => e.Name.LocalName == "g");
        foreach (var element in tops)
        {
            var kind = element.Name.LocalName;
            if (hasGroups ? kind == "g" : SvgTreeWalker.IsShape(kind))
            {
                var name = LayerName(element, layers.Count);
                var outlines = new List<ShapeOutline>();
                walk.Collect(element, walk.ToWorld, SvgFillRule.NonZero, outlines);
                layers.Add((name, outlines));
            }
            else
            {
                var place = walk.Places.Describe(element);
                if (SvgTreeWalker.IsShape(kind)) options.Warning?.Invoke($"{place} is outside every layer (top-level group) and was skipped");
            }
        }

        var grid = CoordinateGrid.For(layers.SelectMany(l => l.Outlines).SelectMany(o => o.Subpaths)
            .SelectMany(s => s).Select(p => Math.Max(Math.Abs(p.X), Math.Abs(p.Y))).DefaultIfEmpty(0).Max());
        var result = new List<SvgLayer>(layers.Count);
        foreach (var (name, outlines) in layers)
        {
            var shapes = new List<SvgShape>(outlines.Count);
            foreach (var outline in outlines)
            {
                budget.CheckTime(outline.Place);
                var shape = ShapeTriangulator.Triangulate(outline, grid, out var usedFallback, () => budget.CheckTime(outline.Place));
                if (usedFallback) options.Warning?.Invoke($"{outline.Place}: filled by the fallback triangulation");
                if (shape is not null) shapes.Add(shape);
            }
            result.Add(new SvgLayer(name, shapes));
        }
        return new SvgDocument(result);
    }

    private static XElement LoadRoot(string svgText, int maxDepth)
    {
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
        };
        XDocument document;
        try
        {
            RefuseDeepNesting(svgText, settings, maxDepth);
            using var reader = XmlReader.Create(new StringReader(svgText), settings);
            document = XDocument.Load(reader, LoadOptions.SetLineInfo);
        }
        catch (XmlException e)
        {
            throw new SvgImportException($"The document cannot be read as XML: {e.Message}", e);
        }
        var root = document.Root!;
        if (root.Name.LocalName != "svg" || !SvgTreeWalker.IsSvg(root))
            throw new SvgImportException($"The root element is <{root.Name.LocalName}>, not <svg>");
        return root;
    }

    /// <summary>
    /// Building the tree costs time that grows with the square of its depth (100 000 nested groups take half a
    /// minute), so the depth is checked first with a plain reader, which costs next to nothing.
    /// </summary>
    private static void RefuseDeepNesting(string svgText, XmlReaderSettings settings, int maxDepth)
    {
        using var reader = XmlReader.Create(new StringReader(svgText), settings);
        while (reader.Read())
        {
            if (reader.NodeType != XmlNodeType.Element || reader.Depth <= maxDepth) continue;
            var line = reader is IXmlLineInfo info && info.HasLineInfo() ? $" at line {info.LineNumber}" : "";
            throw new SvgImportException($"<{reader.LocalName}>{line}: elements nested more than {maxDepth} deep");
        }
    }

    private static string LayerName(XElement element, int index)
    {
        var id = (string?)element.Attribute("id");
        if (!string.IsNullOrEmpty(id)) return id;
        var label = (string?)element.Attribute(InkscapeLabel);
        return string.IsNullOrEmpty(label) ? $"layer{index}" : label;
    }
}
