/*
 * Checks that PreferenceStore keeps typed values in prefs.json and survives damaged files and
 * failed writes. A restart is played by calling Open again on the same folder, which builds a
 * second store that knows only what is on disk. Nothing is flushed or closed in between, so each
 * change must have been written by the time its call returns. Tests that count log entries make
 * their own EngineLog, as QuietLog is shared and collects entries from several tests.
 */
using Jigalong.Platform.Logging;
using Jigalong.Platform.Storage;

namespace Jigalong.Tests.Platform.Storage;

public class PreferenceStoreTests
{
    private static readonly EngineLog QuietLog = new() { EchoToStderr = false };

    private static PreferenceStore Open(TestFolder temp, EngineLog? log = null) =>
        new(new DataFolder(temp.Path), log ?? QuietLog);

    /// <summary>
    /// Holds the edges of both number types and text that needs escaping. JSON has no number for
    /// NaN or the infinities, so these need some other form in the file. 3 and 3f differ in type
    /// alone.
    /// </summary>
    public static TheoryData<object> Values => new()
    {
        0, 3, -7, int.MinValue, int.MaxValue,
        0f, 0.1f, -1.5e-30f, 3f, float.MaxValue, float.NaN, float.NegativeInfinity, float.PositiveInfinity,
        "", "Hello", "ü ñ лев \"quoted\" \\ \n 🧩",
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void AValueKeepsItsTypeAcrossARestart(object value)
    {
        using var temp = new TestFolder();
        var first = Open(temp);
        // The boxed value's runtime type picks the setter, so 3 goes to SetInt and 3f to SetFloat.
        switch (value)
        {
            case int i: first.SetInt("k", i); break;
            case float f: first.SetFloat("k", f); break;
            case string s: first.SetString("k", s); break;
        }

        var second = Open(temp);

        Assert.True(second.HasKey("k"));
        // Reading as any other type gives that type's default, so a wrong type would show here.
        Assert.Equal(value is int i2 ? i2 : -99, second.GetInt("k", -99));
        // Assert.Equal treats NaN as equal to NaN, so that case works here although the ==
        // operator would say false.
        Assert.Equal(value is float f2 ? f2 : -99f, second.GetFloat("k", -99f));
        // An empty string is not null, so for "" the expected value is "" and not "none".
        Assert.Equal(value as string ?? "none", second.GetString("k", "none"));
    }

    [Fact]
    public void AWholeNumberFloatDoesNotComeBackAsAnInt()
    {
        using var temp = new TestFolder();
        Open(temp).SetFloat("volume", 1f);

        var reopened = Open(temp);

        // The fallback differs from the stored value, so 1 can only have come from the file.
        // Without a type tag, 1f could be written as a plain 1 and be read back as an int.
        Assert.Equal(1f, reopened.GetFloat("volume", 0.5f));
        Assert.Equal(-1, reopened.GetInt("volume", -1));
    }

    [Fact]
    public void SettingAnotherTypeReplacesTheValue()
    {
        using var temp = new TestFolder();
        var store = Open(temp);
        store.SetInt("k", 5);

        store.SetString("k", "five");

        var reopened = Open(temp);
        Assert.Equal("five", reopened.GetString("k"));
        // Without a given default, GetInt returns 0 for a key that holds another type; the old 5
        // must not show through.
        Assert.Equal(0, reopened.GetInt("k"));
    }

    [Fact]
    public void DeleteAllIsKeptAcrossARestart()
    {
        using var temp = new TestFolder();
        var store = Open(temp);
        store.SetInt("a", 1);
        store.SetString("b", "x");

        store.DeleteAll();

        var reopened = Open(temp);
        Assert.False(reopened.HasKey("a"));
        Assert.False(reopened.HasKey("b"));
    }

    [Fact]
    public void ADeletedKeyIsGoneAfterARestartAndTheOthersStay()
    {
        using var temp = new TestFolder();
        var store = Open(temp);
        store.SetInt("a", 1);
        store.SetInt("b", 2);

        store.DeleteKey("b");

        var reopened = Open(temp);
        Assert.Equal(1, reopened.GetInt("a"));
        Assert.False(reopened.HasKey("b"));
    }

    [Fact]
    public void TheFileIsPlainTypeTaggedJson()
    {
        using var temp = new TestFolder();
        var store = Open(temp);
        store.SetString("lang", "es");
        store.SetInt("level", 2);

        var json = File.ReadAllText(temp.Combine("prefs.json"));

        // Whitespace is stripped, so indentation may change freely, but the names "t" and "v", the
        // type words and the order of the keys are fixed by this comparison.
        Assert.Equal(
            "{\"lang\":{\"t\":\"string\",\"v\":\"es\"},\"level\":{\"t\":\"int\",\"v\":2}}",
            string.Concat(json.Where(c => !char.IsWhiteSpace(c))));
    }

    /// <summary>
    /// The cases run from text that is not JSON, through a wrong root or entry shape, to an unknown
    /// type tag and values that do not fit their tag. The last one also holds a valid "ok" entry: a
    /// single bad entry rejects the whole file, so "ok" is not loaded either.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"a\": 5}")]
    [InlineData("{\"a\": {\"t\": \"bool\", \"v\": true}}")]
    [InlineData("{\"a\": {\"t\": \"int\", \"v\": 1.5}}")]
    [InlineData("{\"a\": {\"t\": \"int\", \"v\": \"1\"}}")]
    [InlineData("{\"a\": {\"t\": \"float\", \"v\": \"fast\"}}")]
    [InlineData("{\"a\": {\"t\": \"string\"}}")]
    [InlineData("{\"ok\": {\"t\": \"int\", \"v\": 1}, \"a\": {\"t\": \"string\", \"v\": 2}}")]
    public void ABrokenFileIsMovedAsideAndTheStoreStartsEmpty(string content)
    {
        using var temp = new TestFolder();
        var path = temp.Write("prefs.json", content);
        var log = new EngineLog { EchoToStderr = false };

        var store = Open(temp, log);

        Assert.False(store.HasKey("ok"));
        Assert.False(store.HasKey("a"));
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.Contains(path, log.Entries.Single().Text);
        // The file is renamed, not copied, so prefs.json no longer exists and the unreadable text
        // stays available for recovery.
        Assert.Equal(new[] { "prefs.json.broken" }, temp.AllFiles());
        Assert.Equal(content, File.ReadAllText(temp.Combine("prefs.json.broken")));

        // The store must still be usable after the move: this write creates a new prefs.json,
        // which the next store reads.
        store.SetInt("fresh", 1);
        Assert.Equal(1, Open(temp).GetInt("fresh"));
    }

    [Fact]
    public void AFailedWriteIsLoggedAndTheValueStaysInMemory()
    {
        using var temp = new TestFolder();
        // The data folder's place is taken by a file, so nothing can be written there.
        var blocked = temp.Write("data", "not a folder");
        var log = new EngineLog { EchoToStderr = false };
        var store = new PreferenceStore(new DataFolder(blocked), log);

        // The setter must not throw when saving fails. The single error counted below also shows
        // that opening the store on the blocked path logged none.
        store.SetInt("level", 4);

        Assert.Equal(4, store.GetInt("level"));
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.Contains("prefs.json", log.Entries.Single().Text);
    }
}
