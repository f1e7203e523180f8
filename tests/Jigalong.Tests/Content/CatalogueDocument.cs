/*
 * Loads the two XML documents of a catalogue from assets/Resources and exposes their entries as
 * unconverted elements, leaving attribute checks to the tests. Load asserts that both files exist
 * and have the expected roots, so a failure shows up as a test failure in the caller.
 */
using System.Xml;
using System.Xml.Linq;

namespace Jigalong.Tests.Content;

/// <summary>A built-in catalogue (category document plus picture document) read as plain XML.</summary>
internal sealed class CatalogueDocument
{
    private CatalogueDocument(IReadOnlyList<XElement> categories, IReadOnlyList<XElement> pictures)
    {
        Categories = categories;
        Pictures = pictures;
    }

    public IReadOnlyList<XElement> Categories { get; }

    public IReadOnlyList<XElement> Pictures { get; }

    public static CatalogueDocument Load(string tagsResource, string dataResource)
    {
        var tags = LoadXml(tagsResource);
        var data = LoadXml(dataResource);
        Assert.Equal("tags", tags.Root!.Name.LocalName);
        Assert.Equal("data", data.Root!.Name.LocalName);
        // Takes only direct children of the root, in document order; tag elements nested inside a
        // picture are not mistaken for categories.
        return new CatalogueDocument(tags.Root.Elements("tag").ToList(), data.Root.Elements("picture").ToList());
    }

    public IEnumerable<XElement> PicturesOf(int categoryId) =>
        Pictures.Where(p => (int)p.Attribute("category")! == categoryId);

    private static XDocument LoadXml(string resource)
    {
        var path = AssetFolder.PathOf($"Resources/{resource}.xml");
        Assert.True(File.Exists(path), $"catalogue resource {resource} missing at {path}");
        // A document type declaration makes the reader throw instead of being processed.
        using var reader = XmlReader.Create(path, new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit });
        return XDocument.Load(reader);
    }
}
