using System.Xml.Serialization;

namespace Game.Struct.Puzzle.Data;

/// <summary>The picture document: root <c>data</c>, one <c>picture</c> element per picture.</summary>
[XmlRoot("data")]
public sealed class Data
{
    /// <summary>In document order.</summary>
    [XmlElement("picture")]
    public List<XmlItem> items = new();
}
