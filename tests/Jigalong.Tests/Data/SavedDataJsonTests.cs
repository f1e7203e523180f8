/*
 * Pins down the JSON text that SavedDataJson writes and the text it accepts. One small store and
 * its exact text serve as the reference for writing, for reading back and for torn files. Reading
 * fails at two levels: a document of the wrong form throws FormatException, while a bad record in
 * a good document is left out and described in the list the caller passes in.
 */
using System.Text.Json;
using Game.Struct;
using Game.Struct.Puzzle;

namespace Jigalong.Tests.Data;

public class SavedDataJsonTests
{
    /// <summary>
    /// The two records differ in each written field, so a mixed-up or fixed value shows in the
    /// text. The typeStr "picture" is written as itemType 1 and an unset one as 0; Three_On_Three
    /// becomes mode 2 and Two_On_Two mode 1.
    /// </summary>
    private static SavedData SmallStore()
    {
        var data = new SavedData();
        data.savedItems.Add(new ItemToSave(new Item("cat") { categoryId = 2, typeStr = "picture" }, 40, PuzzleMode.Three_On_Three,
            installedTilesInfo: [new InstalledTileInfo(4, 0), new InstalledTileInfo(1, 1)]));
        data.savedItems.Add(new ItemToSave(new Item("owl") { categoryId = 0 }, 100, PuzzleMode.Two_On_Two, wasFinished: true));
        return data;
    }

    private const string SmallStoreText =
        "{\"savedItems\":["
        + "{\"categoryId\":2,\"itemName\":\"cat\",\"progress\":40,\"itemType\":1,\"mode\":2,"
        + "\"installedTilesInfo\":[{\"id\":4,\"order\":0},{\"id\":1,\"order\":1}],\"wasFinished\":false},"
        + "{\"categoryId\":0,\"itemName\":\"owl\",\"progress\":100,\"itemType\":0,\"mode\":1,"
        + "\"installedTilesInfo\":[],\"wasFinished\":true}"
        + "]}";

    [Fact]
    public void ASmallStoreIsWrittenExactlyInTheFileForm()
    {
        Assert.Equal(SmallStoreText, SavedDataJson.Write(SmallStore()));
    }

    [Fact]
    public void AnEmptyStoreIsAnEmptyArray()
    {
        Assert.Equal("{\"savedItems\":[]}", SavedDataJson.Write(new SavedData()));
    }

    [Fact]
    public void TheFileFormReadsBackToTheSameText()
    {
        // Going back to text checks all the written fields at once, since a value lost in reading
        // would change the second text.
        Assert.Equal(SmallStoreText, SavedDataJson.Write(SavedDataJson.Read(SmallStoreText)));
    }

    [Theory]
    [InlineData("say \"hi\"")]
    [InlineData("back\\slash")]
    [InlineData("line\nbreak\ttab\r")]
    [InlineData("bell\u0007")]
    [InlineData("Ёжик в тумане")]
    [InlineData("niño")]
    [InlineData("fox 🦊")]
    [InlineData("</script>&'<")]
    [InlineData("")]
    public void NamesSurviveTheRoundTripAndStayOnOneLine(string name)
    {
        var data = new SavedData();
        data.savedItems.Add(new ItemToSave(new Item(name) { categoryId = 3 }, 10));

        var text = SavedDataJson.Write(data);
        var back = SavedDataJson.Read(text);

        // A line break inside a name must be written as an escape, never as the raw character.
        Assert.DoesNotContain('\n', text);
        Assert.DoesNotContain('\r', text);
        Assert.Equal(name, Assert.Single(back.savedItems).itemName);
        // Any JSON reader sees the same name.
        using var document = JsonDocument.Parse(text);
        // A separate parser catches an escaping mistake that Write and Read might share, which
        // would cancel out in the round trip above.
        Assert.Equal(name, document.RootElement.GetProperty("savedItems")[0].GetProperty("itemName").GetString());
    }

    [Fact]
    public void MissingKeysTakeTheirDefaultsAndUnknownKeysAreIgnored()
    {
        var data = SavedDataJson.Read(
            "{\"version\":7,\"savedItems\":[{\"itemName\":\"cat\",\"colour\":\"red\",\"installedTilesInfo\":[{\"id\":3,\"x\":1}]},{}]}");

        // The empty object still counts as a record. It gets an empty name, not null, and an empty
        // tile list.
        Assert.Equal(2, data.savedItems.Count);
        var cat = data.savedItems[0];
        Assert.Equal(("cat", 0, 0, 0, PuzzleMode.None, false), (cat.itemName, cat.categoryId, cat.progress, cat.itemType, cat.mode, cat.wasFinished));
        var tile = Assert.Single(cat.installedTilesInfo);
        Assert.Equal((3, 0), (tile.id, tile.order));
        Assert.Equal("", data.savedItems[1].itemName);
        Assert.Empty(data.savedItems[1].installedTilesInfo);
        // A document without savedItems is a valid empty store, whereas one whose savedItems is
        // not an array is refused.
        Assert.Empty(SavedDataJson.Read("{}").savedItems);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[]")]
    [InlineData("null")]
    [InlineData("{\"savedItems\":{}}")]
    [InlineData("{\"savedItems\":7}")]
    [InlineData("{\"savedItems\":[]} trailing")]
    public void TextOfAnotherFormIsRefused(string text)
    {
        Assert.Throws<FormatException>(() => SavedDataJson.Read(text));
    }

    /// <summary>
    /// The number is the record's place in the array, counted from one. The name follows when it
    /// can be read, so a record with a bad itemName is known by its number alone. The value
    /// 4294967296 is 2 to the power of 32 and would turn into 0 if cut to 32 bits, so its row
    /// proves that the range is checked.
    /// </summary>
    [Theory]
    [InlineData("1", "record 2: a record of savedItems is not an object")]
    [InlineData("{\"itemName\":\"owl\",\"progress\":\"40\"}", "record 2 (\"owl\"): \"progress\" is not a 32-bit integer")]
    [InlineData("{\"itemName\":\"owl\",\"progress\":40.5}", "record 2 (\"owl\"): \"progress\" is not a 32-bit integer")]
    [InlineData("{\"itemName\":\"owl\",\"categoryId\":4294967296}", "record 2 (\"owl\"): \"categoryId\" is not a 32-bit integer")]
    [InlineData("{\"itemName\":\"owl\",\"mode\":\"Two_On_Two\"}", "record 2 (\"owl\"): \"mode\" is not a 32-bit integer")]
    [InlineData("{\"itemName\":\"owl\",\"wasFinished\":1}", "record 2 (\"owl\"): \"wasFinished\" is not true or false")]
    [InlineData("{\"itemName\":5}", "record 2: \"itemName\" is not a string")]
    [InlineData("{\"itemName\":\"owl\",\"installedTilesInfo\":[[1,2]]}", "record 2 (\"owl\"): a piece of installedTilesInfo is not an object")]
    [InlineData("{\"itemName\":\"owl\",\"installedTilesInfo\":{}}", "record 2 (\"owl\"): installedTilesInfo is not an array")]
    public void ARecordWithAFieldOfTheWrongKindIsLeftOutAndNamed(string bad, string described)
    {
        var skipped = new List<string>();

        // The bad record stands in the middle, so both the record before it and the one after it
        // must survive.
        var data = SavedDataJson.Read("{\"savedItems\":[{\"itemName\":\"cat\"}," + bad + ",{\"itemName\":\"fox\"}]}", skipped);

        Assert.Equal(new[] { "cat", "fox" }, data.savedItems.Select(r => r.itemName));
        Assert.Equal(described, Assert.Single(skipped));
    }

    [Fact]
    public void EveryTornPrefixOfAFileIsRefused()
    {
        // A write cut short leaves a prefix of the text; none of them may pass for a smaller store.
        for (var length = 0; length < SmallStoreText.Length; length++)
        {
            // Lengths run from 0, the empty text, to one short of the whole, where just the
            // closing brace is missing.
            var prefix = SmallStoreText[..length];
            Assert.Throws<FormatException>(() => SavedDataJson.Read(prefix));
        }
    }
}
