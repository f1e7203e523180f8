/*
 * Writes the picture catalogue out as four indented XML files, a tags and a data document for each
 * of the shipped and test lists. WriteAll chooses the lists and file names; the public WriteTags
 * and WriteData open the file and close it with a newline, and the private overloads of the same
 * names emit the elements into an XmlWriter. The overloads share one encoding and one set of
 * writer settings, so the documents differ only in content. A data document needs the category
 * list that belongs to its pictures, because it looks up each category's title there.
 */
using System.Globalization;
using System.Text;
using System.Xml;
using Jigalong.Tools.Pictures;

namespace Jigalong.Tools.Catalogue;

/// <summary>
/// Writes the category document ("tags": one tag per category with its names in every language and
/// its title as text) and the picture document ("data": one picture element per picture, in gallery
/// order, with its category tag), for the shipped catalogue and the small test catalogue.
/// </summary>
public static class CatalogueDocuments
{
    public static void WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        WriteTags(Path.Combine(folder, "my_tags.xml"), PictureCatalogue.Categories);
        WriteData(Path.Combine(folder, "my_data.xml"), PictureCatalogue.Pictures, PictureCatalogue.Categories);
        WriteTags(Path.Combine(folder, "my_tags_test.xml"), PictureCatalogue.TestCategories);
        WriteData(Path.Combine(folder, "my_data_test.xml"), PictureCatalogue.TestPictures, PictureCatalogue.TestCategories);
    }

    public static void WriteTags(string path, IReadOnlyList<GalleryCategory> categories)
    {
        using var file = new StreamWriter(path, append: false, Encoding);
        // The inner block ends the XmlWriter before the final newline is written. Disposing it
        // flushes its buffered text into the StreamWriter but leaves that open, as
        // XmlWriterSettings does not close the output by default. Without the block the newline
        // could land ahead of the end of the XML.
        using (var xml = XmlWriter.Create(file, Settings))
        {
            WriteTags(xml, categories);
        }

        file.Write('\n');
    }

    public static void WriteData(string path, IReadOnlyList<GalleryPicture> pictures, IReadOnlyList<GalleryCategory> categories)
    {
        using var file = new StreamWriter(path, append: false, Encoding);
        using (var xml = XmlWriter.Create(file, Settings))
        {
            WriteData(xml, pictures, categories);
        }

        file.Write('\n');
    }

    private static void WriteTags(XmlWriter xml, IReadOnlyList<GalleryCategory> categories)
    {
        xml.WriteStartDocument();
        xml.WriteStartElement("tags");
        foreach (var category in categories)
        {
            xml.WriteStartElement("tag");
            // The invariant culture keeps the number's text the same on every machine.
            xml.WriteAttributeString("categoryId", category.Id.ToString(CultureInfo.InvariantCulture));
            xml.WriteAttributeString("en", category.En);
            xml.WriteAttributeString("ru", category.Ru);
            xml.WriteAttributeString("es", category.Es);
            xml.WriteAttributeString("pt", category.Pt);
            xml.WriteAttributeString("de", category.De);
            xml.WriteAttributeString("fr", category.Fr);
            xml.WriteAttributeString("it", category.It);
            xml.WriteAttributeString("pl", category.Pl);
            xml.WriteAttributeString("uk", category.Uk);
            xml.WriteAttributeString("tr", category.Tr);
            xml.WriteAttributeString("ja", category.Ja);
            xml.WriteAttributeString("zh", category.Zh);
            xml.WriteString(category.Title);
            xml.WriteEndElement();
        }

        xml.WriteEndElement();
        xml.WriteEndDocument();
    }

    private static void WriteData(XmlWriter xml, IReadOnlyList<GalleryPicture> pictures, IReadOnlyList<GalleryCategory> categories)
    {
        xml.WriteStartDocument();
        xml.WriteStartElement("data");
        var order = new Dictionary<int, int>();
        foreach (var picture in pictures)
        {
            // Counts positions separately for each category. A category not met before yields 0,
            // so pictures in categories 3, 5, 3 get the orders 0, 0, 1. Rearranging the picture
            // list therefore changes the numbers written.
            var position = order.GetValueOrDefault(picture.Category);
            order[picture.Category] = position + 1;
            xml.WriteStartElement("picture");
            xml.WriteAttributeString("name", picture.Name);
            xml.WriteAttributeString("category", picture.Category.ToString(CultureInfo.InvariantCulture));
            xml.WriteAttributeString("type", PictureCatalogue.PictureType);
            xml.WriteAttributeString("new", picture.IsNew ? "true" : "false");
            xml.WriteAttributeString("special", "false");
            xml.WriteStartElement("tags");
            xml.WriteStartElement("tag");
            // The picture holds only a category id, so the title is looked up here. First throws
            // InvalidOperationException when no category in the list has that id; the file has
            // been truncated by then, so the previous document is already gone.
            xml.WriteAttributeString("name", categories.First(c => c.Id == picture.Category).Title);
            xml.WriteAttributeString("order", position.ToString(CultureInfo.InvariantCulture));
            xml.WriteEndElement();
            xml.WriteEndElement();
            xml.WriteEndElement();
        }

        xml.WriteEndElement();
        xml.WriteEndDocument();
    }

    /// <summary>
    /// Inside this class the name hides System.Text.Encoding. It is UTF-8 without a byte order
    /// mark, and the StreamWriter that uses it decides the bytes on disk.
    /// </summary>
    private static readonly UTF8Encoding Encoding = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// A fixed "\n" instead of the platform's newline keeps the files identical whether they are
    /// made on Windows or Linux.
    /// </summary>
    private static XmlWriterSettings Settings => new()
    {
        Encoding = Encoding,
        Indent = true,
        IndentChars = "  ",
        NewLineChars = "\n",
        NewLineHandling = NewLineHandling.Replace,
    };
}
