/*
 * Turns the text of a category or picture document into its object tree in one pass. Both entry
 * points hand Parse a root name and a callback, and the callback walks the children through
 * ReadChildren. The single reader is shared state, and its position is the contract: each element
 * reader starts on a start tag and must leave the reader on the node after that element.
 * Attributes therefore have to be read before any call that moves on. Failures while reading leave
 * as FormatException, the one type CatalogueDocuments catches to fall back to another source.
 */
using System.Xml;
using CategoryDocument = Game.Struct.Puzzle.Tags.Tags;
using CategoryTag = Game.Struct.Puzzle.Tags.Tag;
using PictureDocument = Game.Struct.Puzzle.Data.Data;
using PictureTag = Game.Struct.Puzzle.Data.Tag;
using PictureTags = Game.Struct.Puzzle.Data.Tags;
using XmlItem = Game.Struct.Puzzle.Data.XmlItem;

namespace Game.Struct.Puzzle;

/// <summary>
/// Parses the two catalogue documents with a forward-only reader, so nothing is bound by reflection.
/// Unknown elements and attributes are ignored; a repeated <c>tags</c> element of a picture replaces the one
/// before; numbers and truth values take the XML forms (spaces around them allowed, <c>1</c>/<c>0</c> for true
/// and false). DTDs are refused (a document may come from the data folder, where anyone can put one).
/// </summary>
public static class CatalogueXml
{
    /// <summary>
    /// A DOCTYPE makes the reader throw XmlException, which Parse turns into a FormatException, so
    /// such a document is rejected as a whole.
    /// </summary>
    private static readonly XmlReaderSettings ReaderSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
    };

    /// <exception cref="FormatException">Not a well-formed category document.</exception>
    public static CategoryDocument ParseTags(string text) => Parse(text, "tags", reader =>
    {
        var document = new CategoryDocument();
        ReadChildren(reader, () =>
        {
            if (reader.Name == "tag") document.tag.Add(ReadCategory(reader));
            else reader.Skip();
        });
        return document;
    });

    /// <exception cref="FormatException">Not a well-formed picture document.</exception>
    public static PictureDocument ParseData(string text) => Parse(text, "data", reader =>
    {
        var document = new PictureDocument();
        ReadChildren(reader, () =>
        {
            if (reader.Name == "picture") document.items.Add(ReadPicture(reader));
            else reader.Skip();
        });
        return document;
    });

    /// <summary>
    /// One malformed value rejects the whole document, because nothing below this method catches
    /// and continues; no partly filled result is returned.
    /// </summary>
    private static T Parse<T>(string text, string root, Func<XmlReader, T> readRoot)
    {
        using var reader = XmlReader.Create(new StringReader(text), ReaderSettings);
        try
        {
            if (reader.MoveToContent() != XmlNodeType.Element) throw new FormatException("the document is empty");
            // A right-named root is still refused when it has a namespace, for example through a
            // default xmlns declaration.
            if (reader.NamespaceURI.Length != 0 || reader.LocalName != root)
                throw new FormatException($"the root element is <{reader.Name}>, not <{root}>");
            return readRoot(reader);
        }
        catch (XmlException e)
        {
            // The XmlException message already names the line and position, so none is added here.
            throw new FormatException(e.Message, e);
        }
        catch (FormatException e) when (e.InnerException is not XmlException)
        {
            // Value errors from Int and ParseBool know only the text and the name; the position is
            // added here, while the reader is still open.
            throw new FormatException($"{e.Message} at {Where(reader)}", e);
        }
    }

    private static CategoryTag ReadCategory(XmlReader reader)
    {
        var tag = new CategoryTag
        {
            en = Attribute(reader, "en"),
            ru = Attribute(reader, "ru"),
            es = Attribute(reader, "es"),
            pt = Attribute(reader, "pt"),
            de = Attribute(reader, "de"),
            fr = Attribute(reader, "fr"),
            it = Attribute(reader, "it"),
            pl = Attribute(reader, "pl"),
            uk = Attribute(reader, "uk"),
            tr = Attribute(reader, "tr"),
            ja = Attribute(reader, "ja"),
            zh = Attribute(reader, "zh"),
            id = Int(reader, "categoryId"),
        };
        // Must come after the attributes, since it moves the reader past the element. The title
        // keeps its surrounding spaces, and repeats are left for CatalogueReading to reject.
        tag.title = ReadText(reader);
        return tag;
    }

    private static XmlItem ReadPicture(XmlReader reader)
    {
        var picture = new XmlItem
        {
            itemName = Attribute(reader, "name"),
            categoryId = Int(reader, "category"),
            typeStr = Attribute(reader, "type"),
            isNew = Bool(reader, "new"),
            isSpecial = Bool(reader, "special"),
        };
        ReadChildren(reader, () =>
        {
            switch (reader.Name)
            {
                case "tags": picture.tags = ReadPictureTags(reader); break;
                // ReadText has already moved on when the value is parsed, so a reported error
                // position lies after this element.
                case "wasDownloaded": picture.wasDownloaded = ParseBool(ReadText(reader), "wasDownloaded"); break;
                default: reader.Skip(); break;
            }
        });
        return picture;
    }

    private static PictureTags ReadPictureTags(XmlReader reader)
    {
        var tags = new PictureTags();
        ReadChildren(reader, () =>
        {
            if (reader.Name == "tag")
            {
                tags.tag.Add(new PictureTag(Attribute(reader, "name"), Int(reader, "order")));
                // Reading attributes does not move the reader; without this skip ReadChildren
                // would meet the same tag again and loop forever.
                reader.Skip();
            }
            else reader.Skip();
        });
        return tags;
    }

    /// <summary>Calls <paramref name="readChild"/> on each child element in no namespace; the reader ends past the parent.</summary>
    private static void ReadChildren(XmlReader reader, Action readChild)
    {
        // An empty element such as <tags/> has no end tag. Without this branch the first Read
        // would land on the next sibling and the closing Read would swallow it.
        if (reader.IsEmptyElement)
        {
            reader.Read();
            return;
        }
        var depth = reader.Depth;
        reader.Read();
        // The end tag has the same depth as its start tag, so it ends the loop: for a picture at
        // depth 1, children are at depth 2. No Read follows readChild, as the callback already
        // stands on the next node and another would lose an adjacent sibling.
        while (reader.Depth > depth)
        {
            if (reader.NodeType == XmlNodeType.Element && reader.NamespaceURI.Length == 0) readChild();
            else if (reader.NodeType == XmlNodeType.Element) reader.Skip();
            else reader.Read();
        }
        reader.Read();
    }

    /// <summary>The element's own text and CDATA, child elements left out; the reader ends past the element.</summary>
    private static string ReadText(XmlReader reader)
    {
        if (reader.IsEmptyElement)
        {
            reader.Read();
            return "";
        }
        var text = "";
        var depth = reader.Depth;
        reader.Read();
        while (reader.Depth > depth)
        {
            // Text can arrive in several nodes, so the pieces are joined: a<b>c</b>d gives "ad".
            if (reader.NodeType is XmlNodeType.Text or XmlNodeType.CDATA or XmlNodeType.Whitespace or XmlNodeType.SignificantWhitespace)
            {
                text += reader.Value;
                reader.Read();
            }
            else if (reader.NodeType == XmlNodeType.Element) reader.Skip();
            else reader.Read();
        }
        reader.Read();
        return text;
    }

    /// <summary>
    /// An absent attribute becomes an empty string, which is what lets Tag.NameIn fall back to
    /// English.
    /// </summary>
    private static string Attribute(XmlReader reader, string name) => reader.GetAttribute(name) ?? "";

    /// <summary>
    /// An absent attribute gives 0, but a present one must parse. 2147483648 raises
    /// OverflowException, rethrown as FormatException because Parse and its callers would let the
    /// former escape.
    /// </summary>
    private static int Int(XmlReader reader, string name)
    {
        var text = reader.GetAttribute(name);
        if (text == null) return 0;
        try
        {
            return XmlConvert.ToInt32(text);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            throw new FormatException($"'{text}' in \"{name}\" is not a 32-bit integer");
        }
    }

    /// <summary>
    /// Absent means false; a present but unreadable value throws.
    /// </summary>
    private static bool Bool(XmlReader reader, string name) => reader.GetAttribute(name) is { } text && ParseBool(text, name);

    /// <summary>
    /// The XML forms are case-sensitive, so "true" is accepted and "True" is refused.
    /// </summary>
    private static bool ParseBool(string text, string name)
    {
        try
        {
            return XmlConvert.ToBoolean(text);
        }
        catch (FormatException)
        {
            throw new FormatException($"'{text}' in \"{name}\" is not true or false");
        }
    }

    private static string Where(XmlReader reader) =>
        reader is IXmlLineInfo info && info.HasLineInfo() ? $"({info.LineNumber}, {info.LinePosition})" : "an unknown place";
}
