using System.Xml.Linq;

namespace Jigalong.Platform.Svg;

/// <summary>
/// Walks one layer's element tree in document order, composing transforms and the inherited fill
/// rule on the way down, and flattens every shape element it meets.
/// </summary>
internal sealed class SvgTreeWalker(double tolerance, AffineTransform toWorld, SvgImportBudget budget, int maxDepth)
{
    private static readonly XNamespace SvgNamespace = "http://www.w3.org/2000/svg";

    /// <summary>Document to world: scale and flip y.</summary>
    public AffineTransform ToWorld { get; } = toWorld;

    public SvgElementPlace Places { get; } = new();

    // Hand-written documents often leave out the namespace; other namespaces are editor metadata.
    public static bool IsSvg(XElement e) => e.Name.Namespace == SvgNamespace || e.Name.Namespace == XNamespace.None;

    public static bool IsShape(string kind) => kind == "path" || BasicShapeOutlines.IsBasicShape(kind);

    public void Collect(XElement element, AffineTransform parent, SvgFillRule inheritedRule, List<ShapeOutline> into, int depth = 0)
    {
        var kind = element.Name.LocalName;
        var place = Places.Describe(element);
        if (kind != "g" && !IsShape(kind)) return;
        // Deeper nesting is refused rather than risking the stack on a hostile document.
        if (depth >= maxDepth) throw new SvgImportException($"{place}: groups nested more than {maxDepth} deep");
        budget.CheckTime(place);

        var transform = parent;
        var transformText = (string?)element.Attribute("transform");
        if (transformText is not null) transform *= TransformListParser.Parse(transformText, $"{place}, attribute transform");
        var rule = SvgStyle.FillRule(element, inheritedRule);

        if (kind == "g")
        {
            foreach (var child in element.Elements().Where(IsSvg)) Collect(child, transform, rule, into, depth + 1);
            return;
        }

        var builder = new OutlineBuilder(transform, tolerance, place, budget);
        if (kind == "path") PathDataParser.Parse((string?)element.Attribute("d") ?? "", builder, $"{place}, attribute d");
        else BasicShapeOutlines.Write(element, builder, place);
        into.Add(new ShapeOutline(builder.Finish(), rule, place));
    }
}
