using System.Xml.Serialization;

namespace Game.Struct.Puzzle.Data;

/// <summary>A category a picture is tagged with; its <see cref="order"/> does not order anything.</summary>
public sealed class Tag
{
    [XmlAttribute("name")]
    public string name = "";

    [XmlAttribute("order")]
    public int order;

    public Tag()
    {
    }

    public Tag(string categoryName, int orderId)
    {
        name = categoryName;
        order = orderId;
    }
}
