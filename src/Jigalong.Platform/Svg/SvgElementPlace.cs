using System.Xml;
using System.Xml.Linq;

namespace Jigalong.Platform.Svg;

/// <summary>Names elements for error messages: by id when they have one, else by kind and number, with the line.</summary>
internal sealed class SvgElementPlace
{
    private readonly Dictionary<string, int> _seen = new();

    /// <summary>Call once per element, in document order, so the numbers count elements of each kind from 1.</summary>
    public string Describe(XElement element)
    {
        var kind = element.Name.LocalName;
        var number = _seen[kind] = _seen.GetValueOrDefault(kind) + 1;
        var id = (string?)element.Attribute("id");
        var name = id is null ? $"<{kind}> #{number}" : $"<{kind} id=\"{id}\">";
        var line = element is IXmlLineInfo info && info.HasLineInfo() ? $" at line {info.LineNumber}" : "";
        return name + line;
    }
}
