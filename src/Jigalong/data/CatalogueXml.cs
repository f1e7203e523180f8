using System.Xml;
using System.Xml.Serialization;
using CategoryDocument = Game.Struct.Puzzle.Tags.Tags;

namespace Game.Struct.Puzzle;

/// <summary>
/// Parses the two catalogue documents. Unknown elements and attributes are ignored; DTDs are refused
/// (a document may come from the data folder, where anyone can put one).
/// </summary>
public static class CatalogueXml
{
    private static readonly XmlSerializer CategorySerializer = new(typeof(CategoryDocument));
    private static readonly XmlSerializer PictureSerializer = new(typeof(Data.Data));

    private static readonly XmlReaderSettings ReaderSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
    };

    /// <exception cref="FormatException">Not a well-formed category document.</exception>
    public static CategoryDocument ParseTags(string text) => Parse<CategoryDocument>(CategorySerializer, text);

    /// <exception cref="FormatException">Not a well-formed picture document.</exception>
    public static Data.Data ParseData(string text) => Parse<Data.Data>(PictureSerializer, text);

    private static T Parse<T>(XmlSerializer serializer, string text) where T : class
    {
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), ReaderSettings);
            return serializer.Deserialize(reader) as T ?? throw new FormatException("the document is empty");
        }
        catch (Exception e) when (e is InvalidOperationException or XmlException)
        {
            throw new FormatException(Describe(e), e);
        }
    }

    // The serializer wraps the useful message ("'x' is not a valid Int32", line and column) in its own.
    private static string Describe(Exception e)
    {
        var message = e.Message;
        for (var inner = e.InnerException; inner != null; inner = inner.InnerException) message += " " + inner.Message;
        return message;
    }
}
