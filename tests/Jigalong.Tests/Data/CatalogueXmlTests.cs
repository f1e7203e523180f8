/*
 * Pins how CatalogueXml turns the category and picture documents into typed objects, and which
 * texts it refuses. Good documents come from CatalogueFixtures, while edge cases are written
 * inline, and the tests share no state. Text that cannot be used must end in FormatException,
 * whatever the underlying cause.
 */
using Game.Struct;
using Game.Struct.Puzzle;

namespace Jigalong.Tests.Data;

public class CatalogueXmlTests
{
    [Fact]
    public void TheCategoryDocumentIsReadInOrderWithItsNames()
    {
        var tags = CatalogueXml.ParseTags(CatalogueFixtures.Tags);

        Assert.Equal(new[] { (0, "Animals"), (3, "Food") }, tags.tag.Select(t => (t.id, t.title)));
        var animals = tags.tag[0];
        Assert.Equal(("Animals", "Животные", "Animales", "Animais"), (animals.en, animals.ru, animals.es, animals.pt));
    }

    [Fact]
    public void ThePictureDocumentIsReadInOrderWithItsAttributesAndTags()
    {
        var data = CatalogueXml.ParseData(CatalogueFixtures.Data);

        Assert.Equal(new[] { "cat", "pear", "owl" }, data.items.Select(i => i.itemName));
        var cat = data.items[0];
        Assert.Equal((0, "picture", 1, true, false), (cat.categoryId, cat.typeStr, cat.type, cat.isNew, cat.isSpecial));
        var tag = Assert.Single(cat.tags.tag);
        Assert.Equal(("Animals", 2), (tag.name, tag.order));
        Assert.True(data.items[1].isSpecial);
        Assert.Empty(data.items[1].tags.tag);
    }

    [Fact]
    public void MissingAttributesTakeTheirDefaultsAndUnknownOnesAreIgnored()
    {
        // The attribute colour, the child frame and the sibling note are all unknown; note must
        // not count as a picture, so one item remains.
        var data = CatalogueXml.ParseData("<data><picture colour=\"red\"><frame /></picture><note /></data>");
        var tags = CatalogueXml.ParseTags("<tags><tag /></tags>");

        var picture = Assert.Single(data.items);
        Assert.Equal(("", 0, "", false, false, 0), (picture.itemName, picture.categoryId, picture.typeStr, picture.isNew, picture.isSpecial, picture.type));
        var tag = Assert.Single(tags.tag);
        Assert.Equal((0, "", ""), (tag.id, tag.title, tag.en));
    }

    [Theory]
    [InlineData("type=\"picture\"", 1)]
    [InlineData("type=\"Picture\"", 0)] // names compare exactly
    [InlineData("type=\"video\"", 0)]
    [InlineData("type=\"\"", 0)]
    [InlineData("", 0)]
    public void TheTypeNameGivesTheTypeCode(string typeAttribute, int code)
    {
        var picture = Assert.Single(CatalogueXml.ParseData($"<data><picture name=\"cat\" {typeAttribute} /></data>").items);

        Assert.Equal(code, picture.type);
        // The code follows from the type name, so an assignment has no effect: after writing 5,
        // "picture" still reads 1 and "video" still reads 0.
        picture.type = 5;
        Assert.Equal(code, picture.type);
    }

    /// <summary>
    /// Assert.Throws wants exactly FormatException, so an XML or overflow exception that escapes
    /// unconverted fails too. 99999999999 is a number but exceeds the int limit of 2147483647, and
    /// the last case is refused for declaring a document type.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("<tags>")]
    [InlineData("<tags><tag categoryId=\"1\">A</tags>")]
    [InlineData("<other />")]
    [InlineData("<tags><tag categoryId=\"one\">A</tag></tags>")]
    [InlineData("<tags><tag categoryId=\"99999999999\">A</tag></tags>")]
    [InlineData("<!DOCTYPE tags [<!ENTITY e \"x\">]><tags><tag categoryId=\"1\">&e;</tag></tags>")]
    public void ABrokenCategoryDocumentIsRefused(string text)
    {
        Assert.Throws<FormatException>(() => CatalogueXml.ParseTags(text));
    }

    /// <summary>
    /// The last case is well-formed XML with the wrong root; "yes" is no accepted boolean and 1.5
    /// no whole number.
    /// </summary>
    [Theory]
    [InlineData("<data><picture name=\"cat\" new=\"yes\" /></data>")]
    [InlineData("<data><picture name=\"cat\" category=\"1.5\" /></data>")]
    [InlineData("<data><picture name=\"cat\"></data>")]
    [InlineData("<tags />")]
    public void ABrokenPictureDocumentIsRefused(string text)
    {
        Assert.Throws<FormatException>(() => CatalogueXml.ParseData(text));
    }

    [Fact]
    public void ARefusalSaysWhereTheDocumentIsBroken()
    {
        var error = Assert.Throws<FormatException>(() => CatalogueXml.ParseTags("<tags>\n<tag categoryId=\"one\">A</tag></tags>"));

        Assert.Contains("(2,", error.Message);
    }
}
