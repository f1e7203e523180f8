using System.Xml.Serialization;

namespace Game.Struct.Puzzle.Tags;

/// <summary>The category document: root <c>tags</c>, one <c>tag</c> element per category.</summary>
[XmlRoot("tags")]
public sealed class Tags
{
    /// <summary>In document order.</summary>
    [XmlElement("tag")]
    public List<Tag> tag = new();
}
