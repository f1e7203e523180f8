/*
 * Feeds stored fixtures and shipped assets to the present readers. Save data, preferences and
 * rating records are read, spot-checked and written back, and the result must equal the fixture.
 * The grid configuration and the catalogue documents are read and flattened into plain lines,
 * which must equal a stored listing. A change in a reader, a writer or an enum's numbers therefore
 * shows up here as a text difference.
 */
using System.Globalization;
using System.Text;
using Game.Configs;
using Game.Struct;
using Game.Struct.Puzzle;
using Game.Utils;
using Jigalong.Platform.Logging;
using Jigalong.Platform.Storage;
using Jigalong.Tests.Content;
using Jigalong.Tests.Platform;

namespace Jigalong.Tests.Data;

/// <summary>
/// Files as the earlier version of the game wrote them (Data/Formats): they still load to the same values,
/// and what is written back is the same bytes.
/// </summary>
public class SavedFormatsTests
{
    /// <summary>
    /// The path climbs one level from the asset root and goes down into the source tree, so the
    /// fixtures are read in place and not from the build output.
    /// </summary>
    private static readonly string Formats = Path.Combine(RepositoryAssets.Root, "..", "tests", "Jigalong.Tests", "Data", "Formats");

    private static string Fixture(string name) => File.ReadAllText(Path.Combine(Formats, name));

    [Fact]
    public void AnEarlierSaveReadsAndWritesBackTheSameBytes()
    {
        var text = Fixture("save.json");
        var skipped = new List<string>();

        var data = SavedDataJson.Read(text, skipped);

        // A record with a bad field is dropped without an exception, so the list has to be checked
        // for being empty.
        Assert.Empty(skipped);
        Assert.Equal(new[] { ("груша \"pear\"", PuzzleMode.Three_On_Three, 2), ("cat", PuzzleMode.Five_On_Five, 0) },
            data.savedItems.Select(s => (s.itemName, s.mode, s.installedTilesInfo.Count)));
        Assert.Equal(text, SavedDataJson.Write(data));
    }

    [Fact]
    public void EarlierPreferencesReadAndWriteBackTheSameBytes()
    {
        using var folder = new TestFolder();
        var text = Fixture("prefs.json");
        File.WriteAllText(Path.Combine(folder.Path, PreferenceStore.FileName), text);

        var store = new PreferenceStore(new DataFolder(folder.Path), new EngineLog { EchoToStderr = false });

        Assert.Equal((12, 0.35f, "ru"), (store.GetInt("Sessions"), store.GetFloat("MusicVolume"), store.GetString("Language")));
        // NaN is not equal to itself under the == operator, so it gets its own check.
        Assert.True(float.IsNaN(store.GetFloat("Odd")));
        // Going to 13 and back to 12 makes two real changes yet ends on the fixture's values, so
        // whatever the store writes must come out as the fixture's text again, the NaN entry
        // included.
        store.SetInt("Sessions", 13);
        store.SetInt("Sessions", 12);
        Assert.Equal(text, File.ReadAllText(Path.Combine(folder.Path, PreferenceStore.FileName)));
    }

    /// <summary>
    /// The quota date is compared as a string. The second row holds a date in another culture's
    /// form with a quoted word after it, and it must come back character for character without
    /// being turned into a standard date.
    /// </summary>
    [Theory]
    [InlineData("rating.json", "2026-12-26T00:00:00.0000000", 2, 1)]
    [InlineData("rating-old-culture.json", "26.12.2026 0:00:00 \"ночь\"", 0, 2)]
    public void AnEarlierRatingRecordReadsAndWritesBackTheSameBytes(string file, string quotaDate, int shows, int laters)
    {
        var text = Fixture(file);

        var record = RateUsUtils.ParseRecord(text);

        Assert.NotNull(record);
        Assert.Equal((quotaDate, shows, laters), (record.quotaDate, record.showCount, record.laterCount));
        Assert.Equal(text, RateUsUtils.RecordText(record));
    }

    [Fact]
    public void TheShippedGridsConfigurationReadsAsBefore()
    {
        var config = GridsConfig.Parse(File.ReadAllText(RepositoryAssets.PathOf(GridsConfig.Address)));

        var read = new StringBuilder();
        // Each grid gives one line of connector types as numbers, from 2x2 up to 5x5. The fixture
        // has the same order, so the array must not be rearranged.
        foreach (var grid in new[] { config.gridParam_2x2, config.gridParam_3x3, config.gridParam_4x4, config.gridParam_5x5 })
            read.Append(string.Join(",", grid.elements.Select(e => (int)e.connectorType))).Append('\n');
        var widths = new[] { config._widthWithoutConnectors, config._widthWithBothConnectors, config._widthWithOneConnector, config._imgOffsetX };
        // The R format keeps enough digits to restore the same float, and the invariant culture
        // keeps the decimal point whatever the machine's locale.
        read.Append(string.Join("|", widths.Select(f => f.ToString("R", CultureInfo.InvariantCulture)))).Append('\n');
        Assert.Equal(Fixture("grids-read.txt"), read.ToString());
    }

    /// <summary>The shipped documents and two written to reach every form the reader takes, each as the earlier reader saw it.</summary>
    [Fact]
    public void CatalogueDocumentsReadAsBefore()
    {
        var read = new StringBuilder();
        // Each document starts with a line holding its name, so the order of these lists, tags
        // first and data second, is part of the expected text.
        foreach (var file in new[] { "my_tags.xml", "my_tags_test.xml", "catalogue-tags.xml" })
        {
            read.Append("# ").Append(file).Append('\n');
            foreach (var t in CatalogueXml.ParseTags(Document(file)).tag) read.Append($"{t.id}|{t.title}|{t.en}|{t.ru}|{t.es}|{t.pt}\n");
        }
        foreach (var file in new[] { "my_data.xml", "my_data_test.xml", "catalogue-data.xml" })
        {
            read.Append("# ").Append(file).Append('\n');
            foreach (var i in CatalogueXml.ParseData(Document(file)).items)
                read.Append($"{i.itemName}|{i.categoryId}|{i.typeStr}|{i.isNew}|{i.isSpecial}|{i.wasDownloaded}|{string.Join(",", i.tags.tag.Select(t => t.name + ":" + t.order))}\n");
        }
        Assert.Equal(Fixture("catalogue-read.txt"), read.ToString());
    }

    /// <summary>
    /// A file in the fixture folder wins over a shipped one of the same name. The lists above can
    /// therefore mix both kinds without saying where each file lives.
    /// </summary>
    private static string Document(string file) =>
        File.Exists(Path.Combine(Formats, file)) ? Fixture(file) : File.ReadAllText(RepositoryAssets.PathOf(Path.Combine("Resources", file)));
}
