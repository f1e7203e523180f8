/*
 * Supplies catalogue XML to the tests: two fixed documents that fit together, and small builders
 * for documents with chosen entries.
 */
namespace Jigalong.Tests.Data;

/// <summary>Small catalogue documents in the shipped format.</summary>
internal static class CatalogueFixtures
{
    /// <summary>
    /// The ids 0 and 3 leave a gap, so an id cannot be mistaken for a list position. The raw string
    /// strips the indentation, which keeps the XML declaration at the very start, where XML demands
    /// it.
    /// </summary>
    public const string Tags = """
        <?xml version="1.0" encoding="utf-8"?>
        <tags>
          <tag categoryId="0" en="Animals" ru="Животные" es="Animales" pt="Animais">Animals</tag>
          <tag categoryId="3" en="Food" ru="Еда" es="Comida" pt="Comida">Food</tag>
        </tags>
        """;

    /// <summary>
    /// A picture of category 3 stands between two of category 0, so document order differs from
    /// order by category.
    /// </summary>
    public const string Data = """
        <?xml version="1.0" encoding="utf-8"?>
        <data>
          <picture name="cat" category="0" type="picture" new="true" special="false">
            <tags><tag name="Animals" order="2" /></tags>
          </picture>
          <picture name="pear" category="3" type="picture" new="false" special="true" />
          <picture name="owl" category="0" type="picture" new="false" special="false" />
        </data>
        """;

    public static string TagsWith(params string[] tags) => "<tags>" + string.Concat(tags) + "</tags>";

    public static string DataWith(params string[] pictures) => "<data>" + string.Concat(pictures) + "</data>";

    /// <summary>
    /// Titles and names are inserted without escaping, so a caller must avoid characters such as
    /// &amp; and quotes.
    /// </summary>
    public static string Tag(int id, string title) => $"<tag categoryId=\"{id}\" en=\"{title}\">{title}</tag>";

    public static string Picture(string name, int category, string type = "picture") =>
        $"<picture name=\"{name}\" category=\"{category}\" type=\"{type}\" new=\"false\" special=\"false\" />";
}
