using System.Xml.Serialization;

namespace Game.Struct.Puzzle.Data;

/// <summary>The <c>tags</c> child of a picture.</summary>
public sealed class Tags
{
    [XmlElement("tag")]
    public List<Tag> tag = new();
}
