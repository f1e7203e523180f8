/*
 * Checks category names from two sides. A theory parses two inline documents, one with twelve
 * language attributes and one with four, and asks NameIn for each listed language. A fact then
 * reads the game's own category documents for gaps.
 */
using Game.Struct.Puzzle;
using Jigalong.Platform.Services;
using Jigalong.Tests.Content;

namespace Jigalong.Tests.Data;

/// <summary>Category names in every language, read like the first four; a document from before a language gives the English name.</summary>
public class CategoryNamesTests
{
    private const string Today =
        "<tags><tag categoryId=\"1\" en=\"Space\" ru=\"Космос\" es=\"Espacio\" pt=\"Espaço\" de=\"Weltraum\" fr=\"L’espace\" it=\"Spazio\" " +
        "pl=\"Kosmos\" uk=\"Космос\" tr=\"Uzay\" ja=\"宇宙\" zh=\"太空\">Space</tag></tags>";

    private const string Older = "<tags><tag categoryId=\"1\" en=\"Space\" ru=\"Космос\" es=\"Espacio\" pt=\"Espaço\">Space</tag></tags>";

    /// <summary>
    /// Russian and Ukrainian share a name in the newer document, so only the older one tells them
    /// apart: ru keeps its own name while uk gives the English one. Neither document has an
    /// attribute for ro, so both give "Space".
    /// </summary>
    [Theory]
    [InlineData("en", "Space", "Space")]
    [InlineData("ru", "Космос", "Космос")]
    [InlineData("pt", "Espaço", "Espaço")]
    [InlineData("de", "Weltraum", "Space")]
    [InlineData("fr", "L’espace", "Space")]
    [InlineData("it", "Spazio", "Space")]
    [InlineData("pl", "Kosmos", "Space")]
    [InlineData("uk", "Космос", "Space")]
    [InlineData("tr", "Uzay", "Space")]
    [InlineData("ja", "宇宙", "Space")]
    [InlineData("zh", "太空", "Space")]
    [InlineData("ro", "Space", "Space")]
    public void Each_language_reads_its_own_attribute_and_an_older_document_falls_back_to_english(string language, string today, string older)
    {
        Assert.Equal(today, Game.Struct.Puzzle.CatalogueXml.ParseTags(Today).tag.Single().NameIn(language));
        Assert.Equal(older, Game.Struct.Puzzle.CatalogueXml.ParseTags(Older).tag.Single().NameIn(language));
    }

    [Fact]
    public void The_built_in_categories_name_themselves_in_every_shipped_language()
    {
        // The attributes are read directly because NameIn would hide a missing name behind the
        // English one.
        foreach (var document in new[] { "my_tags.xml", "my_tags_test.xml" })
        foreach (var tag in System.Xml.Linq.XDocument.Load(Path.Combine(AssetPaths.Root, "Resources", document)).Root!.Elements("tag"))
        foreach (var language in SystemLanguage.Shipped)
            Assert.False(string.IsNullOrWhiteSpace((string?)tag.Attribute(language)), $"{document}: category {(string?)tag.Attribute("categoryId")} has no {language} name");
    }
}
