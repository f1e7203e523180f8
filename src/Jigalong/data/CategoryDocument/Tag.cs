using System.Xml.Serialization;

namespace Game.Struct.Puzzle.Tags;

/// <summary>
/// One category. The names in four languages are read and kept; the gallery shows its own texts.
/// </summary>
public sealed class Tag
{
    [XmlAttribute("en")]
    public string en = "";

    [XmlAttribute("ru")]
    public string ru = "";

    [XmlAttribute("es")]
    public string es = "";

    [XmlAttribute("pt")]
    public string pt = "";

    [XmlAttribute("categoryId")]
    public int id;

    /// <summary>The element's text; unique within the document.</summary>
    [XmlText]
    public string title = "";
}
