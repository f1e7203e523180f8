/*
 * Validates the built-in catalogue and its smaller test counterpart against each other and against
 * the image files. Each test loads a category document and a picture document through
 * CatalogueDocument, then checks the raw XML attributes. Pictures link to categories by number,
 * and that number with the picture's name also forms the image address, so the tests cover both
 * the links and the files on disk. The theories run on both catalogues, while the facts pin what
 * one particular catalogue must hold.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Jigalong.Tests.Content;

/// <summary>The shipped catalogue documents and the pictures they name.</summary>
public class CatalogueAssetsTests
{
    /// <summary>
    /// Each row pairs a category document with the picture document that refers to its ids; the two
    /// must be loaded together.
    /// </summary>
    public static TheoryData<string, string> Catalogues => new()
    {
        { "my_tags", "my_data" },
        { "my_tags_test", "my_data_test" },
    };

    [Theory]
    [MemberData(nameof(Catalogues))]
    public void EveryNamedPictureAndPreviewExistsAtItsSize(string tags, string data)
    {
        var catalogue = CatalogueDocument.Load(tags, data);
        Assert.NotEmpty(catalogue.Pictures);
        foreach (var picture in catalogue.Pictures)
        {
            // The cast from XAttribute throws when the attribute is absent or not a number, so a
            // malformed entry fails here rather than yielding a wrong address.
            var category = (int)picture.Attribute("category")!;
            var name = (string)picture.Attribute("name")!;
            // Category 3 with name cat needs 3/cat.png at 1024 pixels square and
            // Previews/3/cat.png at 256.
            AssertPng($"{category}/{name}.png", 1024);
            AssertPng($"Previews/{category}/{name}.png", 256);
        }
    }

    [Theory]
    [MemberData(nameof(Catalogues))]
    public void EveryCategoryHasPicturesAndEveryPictureACategory(string tags, string data)
    {
        var catalogue = CatalogueDocument.Load(tags, data);
        var ids = catalogue.Categories.Select(c => (int)c.Attribute("categoryId")!).ToList();
        // Ids must be unique because pictures refer to them, and the element texts must be unique
        // as well.
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.Equal(ids.Count, catalogue.Categories.Select(c => c.Value).Distinct().Count());
        foreach (var id in ids)
        {
            Assert.True(catalogue.PicturesOf(id).Any(), $"category {id} has no pictures");
        }

        // The loop above finds categories without pictures; this one finds pictures pointing at a
        // category that is not listed.
        foreach (var picture in catalogue.Pictures)
        {
            Assert.Contains((int)picture.Attribute("category")!, ids);
        }
    }

    [Theory]
    [MemberData(nameof(Catalogues))]
    public void DocumentsCarryEveryAttributeTheLoaderReads(string tags, string data)
    {
        var catalogue = CatalogueDocument.Load(tags, data);
        foreach (var tag in catalogue.Categories)
        {
            Assert.Matches("^[0-9]+$", (string)tag.Attribute("categoryId")!);
            foreach (var language in new[] { "en", "ru", "es", "pt" })
            {
                Assert.False(string.IsNullOrWhiteSpace((string?)tag.Attribute(language)), $"category {tag.Value} lacks its {language} name");
            }

            Assert.False(string.IsNullOrWhiteSpace(tag.Value));
        }

        // Uniqueness is per category, matching the image address: the same name may appear in two
        // categories, but not twice in one.
        var pairs = new HashSet<string>();
        foreach (var picture in catalogue.Pictures)
        {
            var name = (string)picture.Attribute("name")!;
            // Only lower-case ASCII letters are allowed, so the name fits a file name unchanged
            // and cannot differ by case between file systems.
            Assert.Matches(new Regex("^[a-z]+$"), name);
            Assert.True(pairs.Add($"{picture.Attribute("category")!.Value}/{name}"), $"picture {name} listed twice");
            Assert.Equal("picture", (string?)picture.Attribute("type"));
            Assert.Contains((string?)picture.Attribute("new"), new[] { "true", "false" });
            Assert.Contains((string?)picture.Attribute("special"), new[] { "true", "false" });
            // The tags element is optional; without it the loop runs over an empty list. When tags
            // are present, each needs a name and a numeric order.
            foreach (var tag in picture.Element("tags")?.Elements("tag") ?? [])
            {
                Assert.NotNull(tag.Attribute("name"));
                Assert.Matches("^[0-9]+$", (string)tag.Attribute("order")!);
            }
        }
    }

    [Fact]
    public void BuiltInGalleryOpensOnAFullCategoryWithSomeNewPictures()
    {
        var catalogue = CatalogueDocument.Load("my_tags", "my_data");
        var first = catalogue.PicturesOf(0).ToList();
        Assert.True(first.Count >= 24, $"category 0 has {first.Count} pictures");
        // Both values must occur in category 0, so the gallery shows new and older pictures side
        // by side.
        Assert.Contains(first, p => (string?)p.Attribute("new") == "true");
        Assert.Contains(first, p => (string?)p.Attribute("new") == "false");
        // Counts categories other than 0 that hold at least six pictures; smaller ones are allowed
        // but do not count towards the two required.
        var themed = catalogue.Categories.Select(c => (int)c.Attribute("categoryId")!).Where(id => id != 0)
            .Count(id => catalogue.PicturesOf(id).Count() >= 6);
        Assert.True(themed >= 2, "fewer than two further categories with six pictures");
    }

    [Fact]
    public void TestCatalogueIsSmall()
    {
        var catalogue = CatalogueDocument.Load("my_tags_test", "my_data_test");
        Assert.Equal(2, catalogue.Categories.Count);
        Assert.Equal(4, catalogue.Pictures.Count);
    }

    [Fact]
    public void CategoryNamesAreTranslated()
    {
        var catalogue = CatalogueDocument.Load("my_tags", "my_data");
        foreach (var tag in catalogue.Categories)
        {
            // One Cyrillic letter is enough to pass, and the comparison below rejects an English
            // name copied across.
            Assert.Matches("[А-Яа-яЁё]", (string)tag.Attribute("ru")!);
            Assert.NotEqual((string?)tag.Attribute("en"), (string?)tag.Attribute("ru"));
        }
    }

    private static void AssertPng(string address, int size)
    {
        var path = AssetFolder.PathOf(address);
        Assert.True(File.Exists(path), $"{address} missing");
        var png = PngImage.Read(path);
        // Both dimensions must match exactly, so a larger or non-square picture fails too.
        Assert.True(png.Width == size && png.Height == size, $"{address} is {png.Width}×{png.Height}, not {size}×{size}");
    }

    internal static IEnumerable<XElement> AllBuiltInPictures() => CatalogueDocument.Load("my_tags", "my_data").Pictures;
}
