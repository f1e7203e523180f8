/*
 * Runs the catalogue reading from the loader's start to the finished catalogue and checks what it
 * holds. The loader asks CatalogueHostProbe to load, the probe starts the tag and picture tasks,
 * and their results arrive in its ItemsData. Progress is reported through static flags in
 * GameSessionData, so each test resets them before and after. Most tests change the resource
 * dictionary and then call Read, while the start-up test steps the frames itself.
 */
using DefaultNamespace;
using Game.Struct;
using Game.Struct.Puzzle;
using Game.Utils;
using Jigalong.Platform.Logging;
using Jigalong.Platform.Storage;
using Jigalong.Tests.Platform;
using static Jigalong.Tests.Data.CatalogueFixtures;

namespace Jigalong.Tests.Data;

/// <summary>The reading tasks run on a headless engine, started through the loader as the bootstrap starts them.</summary>
public class CatalogueReadingTests : IDisposable
{
    private readonly TestFolder _folder = new();
    private readonly HeadlessRig _rig = new();
    /// <summary>
    /// The documents look resources up by name when they read, so a test may replace entries until
    /// it calls Read.
    /// </summary>
    private readonly Dictionary<string, string> _resources = new()
    {
        ["my_tags"] = CatalogueFixtures.Tags,
        ["my_data"] = CatalogueFixtures.Data,
    };
    private readonly CatalogueHostProbe _host;
    private readonly XmlLoader _loader;

    public CatalogueReadingTests()
    {
        // The flags are static and outlive a test; a wasDataDeserialised left true could end the
        // wait in Read too early.
        GameSessionData.ResetForNewRun();
        var log = _rig.Engine.Log;
        var folder = new DataFolder(_folder.Path);
        var manager = _rig.Engine.CreateObject("GameManager");
        _loader = manager.AddComponent<XmlLoader>();
        _host = manager.AddComponent(new CatalogueHostProbe());
        // The host and the reading refer to each other, so the host is created first and receives
        // its reading afterwards.
        _host.Reading = new CatalogueReading(_host,
            new CatalogueDocuments(folder, name => _resources.GetValueOrDefault(name), log, useTestStruct: false),
            new SavedDataFile(folder, log), log);
        // The loader reaches the catalogue through this host, so it must be set before the loading
        // task starts.
        _loader.host = _host;
    }

    public void Dispose()
    {
        // The engine stops before the folder it reads from is deleted, and the flags are cleared
        // for the next test.
        _rig.Dispose();
        GameSessionData.ResetForNewRun();
        _folder.Dispose();
    }

    private EngineLog Log => _rig.Engine.Log;

    private string[] Errors => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToArray();

    /// <summary>
    /// Starts the loader's task directly and runs frames until the pictures are read, 10 at most,
    /// then returns the catalogue from the host. Resources, copies and allowed errors must be in
    /// place before the call.
    /// </summary>
    private Categories Read()
    {
        _loader.StartTask(_loader.LoadXmlDataCo());
        _rig.Until(() => GameSessionData.wasDataDeserialised, "the pictures are read", maxFrames: 10);
        return _host.ItemsData!;
    }

    private static string[] Names(IEnumerable<Item> items) => items.Select(i => i.itemName).ToArray();

    [Fact]
    public void BothDocumentsAndTheSavedProgressAreCompleteOneFrameAfterTheStart()
    {
        _folder.Write(SavedDataFile.FileName, "{\"savedItems\":[{\"categoryId\":0,\"itemName\":\"cat\",\"progress\":100,\"wasFinished\":true}]}");
        // The probe starts the loader from its own OnStart, so loading begins within the first
        // frame rather than before it.
        _host.LoaderToStart = _loader;

        // The start frame: the loader clears the flags and both tasks wait.
        _rig.Frames(1);
        // Only the request has been made so far; neither document has been reported as read.
        Assert.Equal(new[] { "load local items data" }, _host.Calls);
        Assert.False(GameSessionData.isXmlTagsFileDownloading || GameSessionData.isXmlDataFileDownloading || GameSessionData.isJsonConfigsFileDownloading);
        Assert.False(GameSessionData.wasTagsDeserialised);

        // The next frame finishes both, so a menu loaded in that frame finds them complete.
        _rig.Frames(1);
        Assert.True(GameSessionData.wasTagsDeserialised);
        Assert.True(GameSessionData.wasDataDeserialised);
        // The order matters: categories come before the pictures that are sorted into them, and
        // saved progress is loaded before the data event, so a listener of that event already sees
        // it.
        Assert.Equal(new[]
        {
            "load local items data",
            "tags deserialized (2 categories)",
            "load saved data",
            "data deserialized (3 pictures, saved data loaded: True)",
        }, _host.Calls);
        // The saved entry is matched to the picture by category id and name.
        Assert.True(_host.ItemsData!.WasItemFinished(_host.ItemsData.FindItem(0, "cat")!));
        Assert.True(Log.Contains("Deserialized Categories count = 2"));
        Assert.True(Log.Contains("Deserialized Items count = 3"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void CategoriesAndPicturesKeepTheOrderOfTheDocuments()
    {
        // Neither the ids nor the titles are in ascending order, so sorting by either would change
        // the result.
        _resources["my_tags"] = TagsWith(Tag(5, "Zoo"), Tag(1, "Apples"), Tag(3, "Moon"));
        _resources["my_data"] = DataWith(Picture("z", 1), Picture("a", 5), Picture("m", 1), Picture("b", 5), Picture("c", 1));

        var catalogue = Read();

        Assert.Equal(new[] { "Zoo", "Apples", "Moon" }, catalogue.categories.Select(c => c.Name));
        Assert.Equal(new[] { 5, 1, 3 }, catalogue.categories.Select(c => c.Id));
        Assert.Equal(new[] { "z", "a", "m", "b", "c" }, Names(catalogue.allItems));
        Assert.Equal(new[] { "z", "m", "c" }, Names(catalogue.GetCategoryById(1)!.Items));
        Assert.Equal(new[] { "a", "b" }, Names(catalogue.GetCategoryById(5)!.Items));
        // A category without pictures is kept with an empty list.
        Assert.Empty(catalogue.GetCategoryById(3)!.Items);
        // The dictionary maps a title to its position in the list, not to its id: Zoo has id 5 but
        // value 0.
        Assert.Equal(new Dictionary<string, int> { ["Zoo"] = 0, ["Apples"] = 1, ["Moon"] = 2 }, catalogue.CategoriesDictionary);
    }

    [Fact]
    public void OfTwoCategoriesWithOneIdTheFirstReceivesThePictures()
    {
        _resources["my_tags"] = TagsWith(Tag(2, "First"), Tag(2, "Second"));
        _resources["my_data"] = DataWith(Picture("cat", 2), Picture("owl", 2));

        var catalogue = Read();

        Assert.Equal(new[] { "cat", "owl" }, Names(catalogue.categories[0].Items));
        Assert.Empty(catalogue.categories[1].Items);
        Assert.Equal("First", catalogue.GetCategoryName(2));
        // The second category can still be reached by its title, although lookups by id stop at
        // the first.
        Assert.Same(catalogue.categories[1], catalogue.GetCategoryByName("Second"));
    }

    [Fact]
    public void APictureWithoutACategoryIsCountedAndKeptButInNoCategory()
    {
        // The default categories have ids 0 and 3, so 42 matches none.
        _resources["my_data"] = DataWith(Picture("cat", 0), Picture("stray", 42));

        var catalogue = Read();

        Assert.True(Log.Contains("Deserialized Items count = 2"));
        Assert.Equal(new[] { "cat", "stray" }, Names(catalogue.allItems));
        Assert.DoesNotContain(catalogue.categories, c => c.Items.Any(i => i.itemName == "stray"));
        // The lookup finds the picture by its own category number, even though no such category
        // exists.
        Assert.NotNull(catalogue.FindItem(42, "stray"));
        Assert.Equal("", catalogue.GetCategoryName(42));
        Assert.Empty(Errors);
    }

    [Fact]
    public void ARepeatedCategoryTitleIsSkippedAndTheRestIsRead()
    {
        // The repeat stands in the middle, which shows that reading goes on after it.
        _resources["my_tags"] = TagsWith(Tag(0, "Animals"), Tag(7, "Animals"), Tag(3, "Food"));
        // The expected error is registered with the rig before the read that logs it.
        _rig.Errors.Allow("Repeated category title");

        var catalogue = Read();

        Assert.Equal(new[] { (0, "Animals"), (3, "Food") }, catalogue.categories.Select(c => (c.Id, c.Name)));
        // The skipped repeat takes no position, so Food is at 1 and not at 2.
        Assert.Equal(1, catalogue.CategoriesDictionary["Food"]);
        Assert.Equal(new[] { "pear" }, Names(catalogue.GetCategoryById(3)!.Items));
        Assert.Null(catalogue.GetCategoryById(7));
        var error = Assert.Single(Errors);
        Assert.Contains("\"Animals\"", error);
        Assert.True(GameSessionData.wasDataDeserialised);
    }

    [Theory]
    [InlineData("../../escape")]
    [InlineData("sub/cat")]
    [InlineData("..\\cat")]
    [InlineData("C:cat")]
    public void APictureWithAnUnsafeNameIsLeftOutWithAnError(string name)
    {
        // Valid pictures stand on both sides of the rejected one, so the test also shows that the
        // rest of the document is still read.
        _resources["my_data"] = DataWith(Picture("cat", 0), Picture(name, 0), Picture("owl", 0));
        _rig.Errors.Allow($"Picture \"{name}\" of category 0 is left out");

        var catalogue = Read();

        Assert.Equal(new[] { "cat", "owl" }, Names(catalogue.GetCategoryById(0)!.Items));
        // Unlike a picture without a category, a rejected one is absent from the full list as
        // well.
        Assert.Equal(new[] { "cat", "owl" }, Names(catalogue.allItems));
        Assert.Contains(name, Assert.Single(Errors));
    }

    [Fact]
    public void BrokenDocumentsStillCompleteTheStartWithTheFallback()
    {
        // The tags fall back to their built-in document, but the pictures have no source left once
        // my_data is removed.
        _folder.Write(CatalogueDocuments.TagsFileName, "<tags><tag");
        _folder.Write(CatalogueDocuments.DataFileName, "<data><picture name=\"cat\"");
        _resources.Remove("my_data");
        _rig.Errors.Allow("The category document ");
        _rig.Errors.Allow("The picture document ");
        _rig.Errors.Allow("The built-in picture document my_data is missing");

        var catalogue = Read();

        Assert.Equal(new[] { "Animals", "Food" }, catalogue.categories.Select(c => c.Name));
        Assert.Empty(catalogue.allItems);
        // Saved data is still loaded over an empty picture list, so the start does not hang on a
        // broken catalogue.
        Assert.True(catalogue.IsLoaded);
        Assert.Equal(3, Errors.Length); // the broken copies and the missing built-in picture document
    }

    [Fact]
    public void ItemTypesAreCountedPerCategory()
    {
        _resources["my_data"] = DataWith(Picture("cat", 0), Picture("owl", 0, type: "sticker"), Picture("pear", 3));

        var catalogue = Read();

        Assert.Equal(1, catalogue.GetCountItemsByType(0, ItemTypes.Picture));
        // The type "sticker" is not recognised and counts as Unknown rather than being dropped.
        // The pear belongs to category 3 and stays out of both counts.
        Assert.Equal(1, catalogue.GetCountItemsByType(0, ItemTypes.Unknown));
        Assert.Equal(0, catalogue.GetCompletedCollectionsCount());
    }
}
