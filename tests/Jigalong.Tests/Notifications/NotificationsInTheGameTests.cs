/*
 * Runs the whole game headless to check that settings, pausing and the permission answer reach the
 * notification service. StartGame supplies a desktop service on a manual clock for the scheduling
 * tests, while the permission tests use a PermissionService that answers on demand. Tests that
 * depend on saved preferences choose the game's folder themselves, so they can start it twice or
 * write the preferences first. Game state is read through the static GameManager.Instance, which
 * belongs to the game started last.
 */
using Game;
using Game.Common;
using Game.Scenes;
using Game.Utils;
using Jigalong.Platform.Services.Notifications;
using Jigalong.Tests.App;
using Jigalong.Tests.Platform.Services;
using Jigalong.Tests.Platform.Services.Notifications;

namespace Jigalong.Tests.Notifications;

public class NotificationsInTheGameTests
{
    private static readonly DateTime Morning = new(2025, 3, 14, 10, 15, 0);

    [Fact]
    public void SwitchingOffInTheSettingsCancelsPendingRemindersAtOnce()
    {
        var (rig, service) = StartGame();
        using (rig)
        {
            var gm = GameManager.Instance!;
            // The pause is noticed only when a frame runs, so each change of state is followed by
            // one.
            rig.Backend.SetPaused(true);
            rig.Frames(1);
            Assert.Equal(2, service.Scheduled.Count);

            // The toggle returns the new state. No frame runs before the next check, so the
            // cancelling has to happen inside the call.
            Assert.False(gm.config.ToggleNotification());
            Assert.Empty(service.Scheduled);
            Assert.False(rig.Engine.Preferences.HasKey(NotificationAndroid.NOTIF_IDENTIFIER_CHANNEL_1));

            Assert.True(gm.config.ToggleNotification());
            Assert.Empty(service.Scheduled);
        }
    }

    [Fact]
    public void ReturningToTheGameCancelsAndTheKeysAreGone()
    {
        var (rig, service) = StartGame();
        using (rig)
        {
            rig.Backend.SetPaused(true);
            rig.Frames(1);
            rig.Backend.SetPaused(false);
            rig.Frames(1);
            Assert.Empty(service.Scheduled);
            Assert.False(rig.Engine.Preferences.HasKey(NotificationAndroid.NOTIF_IDENTIFIER_CHANNEL_2));
        }
    }

    /// <summary>
    /// The stored switch outranks a later grant. Without that rule each start would turn reminders
    /// back on after they had been switched off.
    /// </summary>
    [Fact]
    public void DesktopGrantOnALaterStartKeepsTheParentsChoice()
    {
        var dir = Path.Combine(Path.GetTempPath(), "jigalong-test-" + Guid.NewGuid().ToString("N"));
        // The first game must be disposed before the second opens the same folder, so the two do
        // not run on it at once.
        using (var first = new GameRig(dir))
        {
            // The key is written only once the grant has been handled. Toggling earlier would let
            // the grant of the first run overwrite the choice.
            first.Until(() => first.Engine.Preferences.HasKey(CommonStrings.NotificationsKey), "the first run's grant", 30);
            Assert.True(GameManager.Instance!.config.notificationsOn);
            GameManager.Instance.config.ToggleNotification();
        }
        using var second = new GameRig(dir);
        // Gives the second start's permission answer time to arrive, so the check does not pass
        // merely because nothing has happened yet.
        second.Frames(10);
        Assert.False(GameManager.Instance!.config.notificationsOn);
        // The default of 1 makes a missing key fail the test; only a stored 0 passes.
        Assert.Equal(0, second.Engine.Preferences.GetInt(CommonStrings.NotificationsKey, 1));
    }

    /// <summary>
    /// A refusal ends with reminders off in both rows that have one. A grant turns them on only
    /// when nothing was stored, so a stored 0 stays 0.
    /// </summary>
    public static TheoryData<string, int?, bool, bool> PermissionAnswers() => new()
    {
        // case, stored reminders switch (none on a first run), answer, reminders on afterwards
        { "first run, granted", null, true, true },
        { "first run, refused", null, false, false },
        { "switched on, refused", 1, false, false },
        { "switched off, granted", 0, true, false },
    };

    [Theory]
    [MemberData(nameof(PermissionAnswers))]
    public void ARefusedPermissionSwitchesRemindersOffAndAGrantOnlyOnTheFirstRun(string name, int? stored, bool granted, bool on)
    {
        var dir = Path.Combine(Path.GetTempPath(), "jigalong-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // Written before the game starts, in the layout the preferences are read from, for example
        // a type of int with the value 0. On a first run no file is written, so the key is absent.
        if (stored is { } value)
            File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"" + CommonStrings.NotificationsKey + "\":{\"t\":\"int\",\"v\":" + value + "}}");
        var service = new PermissionService();
        using var rig = new GameRig(dir, new GameSettings { ReachabilityUrl = GameRig.Offline, NotificationService = (_, _) => service });
        rig.Until(() => service.Requests == 1, $"{name}: the permission asked", 60);
        rig.Frames(3);
        // While the question is open nothing may be stored. A key written now would make the next
        // start look like a later run.
        Assert.Equal(stored is not null, rig.Engine.Preferences.HasKey(CommonStrings.NotificationsKey));

        service.Request.Answer(granted);
        rig.Frames(2);
        Assert.Equal(on, GameManager.Instance!.config.notificationsOn);
        // The default of -1 equals neither expected value, so the answer must really have been
        // saved.
        Assert.Equal(on ? 1 : 0, rig.Engine.Preferences.GetInt(CommonStrings.NotificationsKey, -1));
    }

    /// <summary>
    /// Returns a running game with reminders granted, at 10:15, when both reminders can be
    /// scheduled. The caller has to dispose the rig.
    /// </summary>
    private static (GameRig Rig, DesktopNotificationService Service) StartGame()
    {
        var clock = new ManualClock(Morning);
        DesktopNotificationService? service = null;
        var rig = new GameRig(settings: new GameSettings
        {
            ReachabilityUrl = GameRig.Offline,
            Clock = clock,
            NotificationService = (engine, c) => service = new DesktopNotificationService(c, new RecordingNotifier(), engine.Log),
        });
        rig.Until(() => GameManager.Instance?.config?.notificationsOn == true && service != null, "the game started", 30);
        rig.Frames(2);
        return (rig, service!);
    }
}
