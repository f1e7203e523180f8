using System.Xml.Linq;

namespace Jigalong.Platform.Svg;

/// <summary>The inherited properties the importer honours, from the style attribute or presentation attributes.</summary>
internal static class SvgStyle
{
    /// <summary>The element's fill rule; a style declaration wins over the attribute, and invalid values inherit.</summary>
    public static SvgFillRule FillRule(XElement element, SvgFillRule inherited)
    {
        var value = Declaration(element, "fill-rule") ?? (string?)element.Attribute("fill-rule");
        return value?.Trim().ToLowerInvariant() switch
        {
            "evenodd" => SvgFillRule.EvenOdd,
            "nonzero" => SvgFillRule.NonZero,
            _ => inherited,
        };
    }

    private static string? Declaration(XElement element, string property)
    {
        var style = (string?)element.Attribute("style");
        if (style is null) return null;
        string? found = null;
        foreach (var declaration in style.Split(';'))
        {
            var colon = declaration.IndexOf(':');
            if (colon < 0) continue;
            if (declaration[..colon].Trim().Equals(property, StringComparison.OrdinalIgnoreCase))
                found = declaration[(colon + 1)..].Replace("!important", "", StringComparison.OrdinalIgnoreCase);
        }
        return found;
    }
}
