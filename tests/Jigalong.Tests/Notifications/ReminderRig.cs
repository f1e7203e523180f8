/*
 * Builds the engine, clock, service and reminder back-end in the order they depend on each other,
 * and lets tests pause and resume with one call. Pausing sets the backend's state and runs a
 * frame, since the component reacts only then.
 */
using Game.Common;
using Game.Configs;
using Jigalong.Platform.Backends.Headless;
using Jigalong.Platform.Core;
using Jigalong.Platform.Services.Notifications;
using Jigalong.Tests.Platform;
using Jigalong.Tests.Platform.Services;
using Jigalong.Tests.Platform.Services.Notifications;

namespace Jigalong.Tests.Notifications;

/// <summary>One reminder back-end on a headless engine, with a clock the test sets and the desktop scheduler.</summary>
public sealed class ReminderRig : IDisposable
{
    /// <summary>
    /// The set-up action runs before the component is added, so changed fields are in place at its
    /// start. The closing frame runs that start, which registers the channels and cancels old
    /// reminders. The timers are made by a function because they need the engine created here.
    /// </summary>
    public ReminderRig(DateTime now, Action<NotificationAndroid>? setUp = null, Func<Engine, ServiceManagerTimers>? timers = null)
    {
        Backend = new HeadlessBackend();
        Engine = new Engine(Backend, new EngineOptions { Seed = 3, Language = "en", LogToFile = false }) { Log = { EchoToStderr = false } };
        Clock = new ManualClock(now);
        Service = new DesktopNotificationService(Clock, Notifier, Engine.Log, timers?.Invoke(Engine));
        Config = new GameConfig(Engine.Preferences) { notificationsOn = true };
        Android = new NotificationAndroid { service = Service, clock = Clock, config = Config };
        setUp?.Invoke(Android);
        Engine.CreateObject("Notifications").AddComponent(Android);
        Engine.RunFrame();
    }

    public HeadlessBackend Backend { get; }

    public Engine Engine { get; }

    public ManualClock Clock { get; }

    public RecordingNotifier Notifier { get; } = new();

    public DesktopNotificationService Service { get; }

    public GameConfig Config { get; }

    public NotificationAndroid Android { get; }

    public void GoToBackground() => Pause(true);

    public void ComeBack() => Pause(false);

    /// <summary>
    /// Gives null when nothing is pending on the channel and throws when two are, so a duplicate
    /// fails the test.
    /// </summary>
    public ScheduledNotification? On(string channelId) => Service.Scheduled.SingleOrDefault(s => s.ChannelId == channelId);

    public bool HasKey(string key) => Engine.Preferences.HasKey(key);

    /// <summary>Waits for the service-manager calls queued so far.</summary>
    public void SettleTimers() => Settle(Service);

    public static void Settle(DesktopNotificationService service) =>
        Assert.True(service.TimersSettled.Wait(TimeSpan.FromSeconds(30)), "the service-manager calls did not end");

    /// <summary>Error lines this test provokes on purpose; any other fails it when the rig is disposed.</summary>
    public ErrorNet Errors { get; } = new();

    public void Dispose()
    {
        // Disposed before the log is checked, so errors written while shutting down count as well.
        Engine.Dispose();
        Errors.Check(Engine.Log);
    }

    private void Pause(bool paused)
    {
        Backend.SetPaused(paused);
        Engine.RunFrame();
    }
}
