using System.Xml.Serialization;

namespace Game.Struct.Puzzle.Data;

/// <summary>A picture as the picture document describes it; the extra values are read and kept, not used.</summary>
public sealed class XmlItem : Item
{
    [XmlAttribute("special")]
    public bool isSpecial;

    [XmlElement("tags")]
    public Tags tags = new();

    public XmlItem()
    {
    }

    public XmlItem(string itemName) : base(itemName)
    {
    }
}
