/*
 * Checks how GameConfig reads, changes and stores its settings, using a real preference store in a
 * temporary folder. Most tests build a config through Config, call InitGameConfig before anything
 * else, act, and then look at both the config's properties and a store opened afresh by Reopen.
 * The second look shows that a value reached the disk and not just the memory of the first store.
 */
using Game.Configs;
using Game.Utils;
using Jigalong.Platform.Logging;
using Jigalong.Platform.Storage;
using Jigalong.Tests.Platform;

namespace Jigalong.Tests.App;

/// <summary>
/// xUnit creates a new instance for each test case and disposes it afterwards, so no case sees
/// preferences left by another.
/// </summary>
public class GameConfigTests : IDisposable
{
    private readonly TestFolder _folder = new();
    private readonly EngineLog _log = new() { EchoToStderr = false };

    public void Dispose() => _folder.Dispose();

    /// <summary>The store as the next run finds it on disk.</summary>
    private PreferenceStore Reopen() => new(new DataFolder(_folder.Path), _log);

    /// <summary>
    /// The device class is fixed here, so results do not depend on a window; the tablet test passes
    /// its own function instead.
    /// </summary>
    private static GameConfig Config(PreferenceStore store, PhoneType device = PhoneType.Phone) => new(store, phoneType: () => device);

    [Fact]
    public void AnEmptyStoreGivesTheDefaults()
    {
        var store = Reopen();
        var config = Config(store);

        config.InitGameConfig();

        Assert.True(config.NotificationsOn);
        Assert.True(config.IsFirstSession);
        Assert.Equal(0, config.SessionId);
        // The key is passed as the assertion's message, so a failure tells which switch was off.
        foreach (var key in new[] { CommonStrings.SoundKey, CommonStrings.MusicKey, CommonStrings.VibroKey, CommonStrings.HintImage })
            Assert.True(PreferenceSwitch.IsOn(store, key), key);
        // Initialising must leave this key absent, not merely write it as false.
        Assert.False(store.HasKey(CommonStrings.TutorialCompleted));
        Assert.DoesNotContain(_log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void RunsAreCountedAndOnlyTheFirstIsTheFirstSession()
    {
        var first = Config(Reopen());
        first.InitGameConfig();
        first.IncrementSessionId();

        Assert.True(first.IsFirstSession);
        Assert.Equal(0, first.SessionId); // the count as read at start-up, before this run's increment
        var afterFirst = Reopen();
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, afterFirst.GetInt(CommonStrings.FirstSessionKey, -1));
        Assert.Equal(1, afterFirst.GetInt(CommonStrings.SessionIdKey, -1));

        // The second run starts from the store reopened after the first, so it sees only what the
        // first run saved.
        var second = Config(afterFirst);
        second.InitGameConfig();
        second.IncrementSessionId();

        Assert.False(second.IsFirstSession);
        Assert.Equal(1, second.SessionId);
        Assert.Equal(2, Reopen().GetInt(CommonStrings.SessionIdKey, -1));
    }

    /// <summary>
    /// The cap is 2147483645, two below int.MaxValue. One below it still counts up, the cap itself
    /// stays, and a stored value above it is brought down to it, so the increment never overflows.
    /// </summary>
    [Theory]
    [InlineData(2147483643, 2147483644)]
    [InlineData(2147483644, 2147483645)]
    [InlineData(2147483645, 2147483645)]
    [InlineData(int.MaxValue, 2147483645)]
    public void TheSessionCountStopsAtItsCap(int stored, int expected)
    {
        var store = Reopen();
        store.SetInt(CommonStrings.SessionIdKey, stored);
        var config = Config(store);
        config.InitGameConfig();

        config.IncrementSessionId();

        // SessionId keeps the count read at initialisation, even when that lies above the cap.
        Assert.Equal(stored, config.SessionId);
        Assert.Equal(expected, Reopen().GetInt(CommonStrings.SessionIdKey));
    }

    [Theory]
    [InlineData(null)] // never written: on
    [InlineData(0)]
    [InlineData(1)]
    public void TogglingNotificationsTwiceReturnsToTheFirstStateAndStoresEachStep(int? stored)
    {
        var store = Reopen();
        // For null the key stays unwritten, which exercises the default rather than a stored
        // value.
        if (stored is { } value) store.SetInt(CommonStrings.NotificationsKey, value);
        var config = Config(store);
        config.InitGameConfig();
        var told = new List<bool>();
        config.onNotificationsToggled = told.Add;
        var initial = config.NotificationsOn;

        var afterFirst = config.ToggleNotification();
        // Read between the two toggles, since the second one overwrites the stored value.
        var storedAfterFirst = Reopen().GetInt(CommonStrings.NotificationsKey, -1);
        var afterSecond = config.ToggleNotification();
        var storedAfterSecond = Reopen().GetInt(CommonStrings.NotificationsKey, -1);

        // A null compares as different from 0, so the unwritten case expects on, just like a
        // stored 1.
        Assert.Equal(stored != 0, initial);
        Assert.Equal(!initial, afterFirst);
        Assert.Equal(initial, afterSecond);
        Assert.Equal(afterFirst ? 1 : 0, storedAfterFirst);
        Assert.Equal(afterSecond ? 1 : 0, storedAfterSecond);
        // The callback must fire once per toggle, in order, with the new state.
        Assert.Equal(new[] { afterFirst, afterSecond }, told);
    }

    [Fact]
    public void SettingTheNotificationStateStoresItWithoutTellingTheManager()
    {
        var config = Config(Reopen());
        config.InitGameConfig();
        var told = 0;
        config.onNotificationsToggled = _ => told++;

        config.SetNotificationsState(false);

        Assert.False(config.NotificationsOn);
        Assert.Equal(0, Reopen().GetInt(CommonStrings.NotificationsKey, -1));
        // Unlike ToggleNotification, setting the state directly must not invoke the callback.
        Assert.Equal(0, told);
    }

    [Theory]
    [InlineData(2048, 1536, true)]
    [InlineData(2560, 1600, false)] // a slim tablet is laid out like a phone
    [InlineData(2340, 1080, false)]
    public void OnlyAWideTabletCountsAsATablet(int width, int height, bool expected)
    {
        // The real proportions rule is used here: 1600 / 2560 = 0.625 gives the slim class, which
        // must not count as a tablet.
        var config = new GameConfig(Reopen(), phoneType: () => DeviceUtils.GetPhoneType(width, height));

        config.InitGameConfig();

        Assert.Equal(expected, config.IsTablet);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, true, true)]
    public void TheTestCatalogueNeedsBothSwitches(bool isTesting, bool useTestStruct, bool expected)
    {
        // One switch comes through the constructor and the other through a property; the result is
        // read without InitGameConfig.
        var config = new GameConfig(Reopen(), useTestStruct) { isTesting = isTesting };

        Assert.Equal(expected, config.UseTestStruct);
    }
}
