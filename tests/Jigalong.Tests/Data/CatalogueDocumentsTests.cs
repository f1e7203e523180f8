/*
 * Checks where the catalogue documents come from: a copy in the data folder, the built-in
 * resource, or its test variant. Each test arranges a temporary folder and the resource
 * dictionary, then reads through CatalogueDocuments and looks at the single title or picture name
 * that comes back. Each source carries its own name, so the result tells which one was read. The
 * log shows how many sources failed on the way.
 */
using Game.Configs;
using Game.Struct.Puzzle;
using Jigalong.Platform.Logging;
using Jigalong.Platform.Storage;
using Jigalong.Tests.Platform;
using static Jigalong.Tests.Data.CatalogueFixtures;

namespace Jigalong.Tests.Data;

public class CatalogueDocumentsTests : IDisposable
{
    private readonly TestFolder _folder = new();
    private readonly EngineLog _log = new() { EchoToStderr = false };

    /// <summary>
    /// Tests change entries before reading; a removed key makes the lookup return null, which
    /// stands for a missing resource.
    /// </summary>
    private readonly Dictionary<string, string> _resources = new()
    {
        ["my_tags"] = TagsWith(Tag(0, "Built-in")),
        ["my_data"] = DataWith(Picture("built-in", 0)),
        ["my_tags_test"] = TagsWith(Tag(0, "Test")),
        ["my_data_test"] = DataWith(Picture("test", 0)),
    };

    public void Dispose() => _folder.Dispose();

    private CatalogueDocuments Documents(bool useTestStruct = false) =>
        new(new DataFolder(_folder.Path), name => _resources.GetValueOrDefault(name), _log, useTestStruct);

    /// <summary>
    /// Assert.Single also proves that the sources are not merged: two documents together would give
    /// two entries.
    /// </summary>
    private string TagsTitle(CatalogueDocuments documents) => Assert.Single(documents.ReadTags().tag).title;

    private string PictureName(CatalogueDocuments documents) => Assert.Single(documents.ReadData().items).itemName;

    private string[] Errors => _log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToArray();

    [Fact]
    public void WithoutCopiesBothDocumentsAreBuiltIn()
    {
        var documents = Documents();

        Assert.Equal(("Built-in", "built-in"), (TagsTitle(documents), PictureName(documents)));
        // Having no copy is the normal case and must not leave even an informational entry.
        Assert.Empty(_log.Entries);
    }

    [Theory]
    [InlineData(CatalogueDocuments.TagsFileName, "Copy", "built-in")]
    [InlineData(CatalogueDocuments.DataFileName, "Built-in", "copy")]
    public void ACopyOfOneDocumentReplacesOnlyThatDocument(string copied, string title, string picture)
    {
        _folder.Write(copied, copied == CatalogueDocuments.TagsFileName ? TagsWith(Tag(0, "Copy")) : DataWith(Picture("copy", 0)));
        var documents = Documents();

        // Both documents are read in each case, so a copy that affected the other one would show
        // up here.
        Assert.Equal((title, picture), (TagsTitle(documents), PictureName(documents)));
    }

    [Theory]
    [InlineData(false, false, "Built-in", "built-in")]
    [InlineData(true, false, "Built-in", "built-in")]
    [InlineData(false, true, "Built-in", "built-in")]
    [InlineData(true, true, "Test", "test")]
    public void TheTestResourcesAreReadUnderBothTestSwitches(bool isTesting, bool useTestStruct, string title, string picture)
    {
        // The resource choice goes through GameConfig.UseTestStruct, which the four cases expect
        // to be true only when isTesting and the constructor switch are both set.
        var config = new GameConfig(new PreferenceStore(new DataFolder(_folder.Path), _log), useTestStruct) { isTesting = isTesting };
        var documents = Documents(config.UseTestStruct);

        Assert.Equal((title, picture), (TagsTitle(documents), PictureName(documents)));
    }

    [Fact]
    public void ACopyWinsOverTheTestResources()
    {
        _folder.Write(CatalogueDocuments.DataFileName, DataWith(Picture("copy", 0)));

        // The test switch only selects between resources; a copy still comes first.
        Assert.Equal("copy", PictureName(Documents(useTestStruct: true)));
    }

    [Fact]
    public void ACopyWithAByteOrderMarkIsRead()
    {
        // The copy is written as UTF-16 with its byte order mark, and the Cyrillic title would
        // come out wrong if the bytes were read as UTF-8.
        _folder.Write(CatalogueDocuments.TagsFileName, [.. System.Text.Encoding.Unicode.GetPreamble(), .. System.Text.Encoding.Unicode.GetBytes(TagsWith(Tag(0, "Ёж")))]);

        Assert.Equal("Ёж", TagsTitle(Documents()));
    }

    [Fact]
    public void ABrokenCopyFallsBackToTheBuiltInDocument()
    {
        // The text ends inside an element, as a partly written copy would, so parsing fails.
        var path = _folder.Write(CatalogueDocuments.TagsFileName, "<tags><tag categoryId=\"0\">Half");

        Assert.Equal("Built-in", TagsTitle(Documents()));

        var error = Assert.Single(Errors);
        // The error must name both the copy that failed and the resource used in its place.
        Assert.Contains(path, error);
        Assert.Contains("my_tags", error);
    }

    [Fact]
    public void AnUnreadableCopyFallsBackToTheBuiltInDocument()
    {
        // A directory under the file's name makes the copy exist yet impossible to read as a file,
        // whatever the user's permissions.
        Directory.CreateDirectory(_folder.Combine(CatalogueDocuments.DataFileName));

        Assert.Equal("built-in", PictureName(Documents()));

        Assert.Single(Errors);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("<data><picture name=\"cat\" category=\"x\" /></data>")]
    public void AMissingOrBrokenBuiltInDocumentGivesAnEmptyOne(string? builtIn)
    {
        // The broken copy forces the reader on to the built-in document, which is then absent or
        // has a category that is not a number.
        _folder.Write(CatalogueDocuments.DataFileName, "not xml");
        if (builtIn == null) _resources.Remove("my_data");
        else _resources["my_data"] = builtIn;

        Assert.Empty(Documents().ReadData().items);

        // One error per failed source, in the order tried: the copy first, then the built-in
        // document.
        Assert.Equal(2, Errors.Length);
        Assert.Contains("my_data", Errors[1]);
    }
}
