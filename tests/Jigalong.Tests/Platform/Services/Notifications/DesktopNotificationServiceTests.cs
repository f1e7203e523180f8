/*
 * Tests the scheduler without real waiting: a ManualClock is moved by hand and Pump is called
 * explicitly. Schedule stores an entry, Pump passes what is due to the notifier and returns it,
 * and Scheduled shows what remains. A RecordingNotifier keeps what was shown, except in the
 * headless test, which uses a LogNotifier.
 */
using Jigalong.Platform.Logging;
using Jigalong.Platform.Services.Notifications;

namespace Jigalong.Tests.Platform.Services.Notifications;

public class DesktopNotificationServiceTests
{
    /// <summary>
    /// A fixed moment from which the tests count their times, so results do not depend on the day
    /// they run.
    /// </summary>
    private static readonly DateTime Start = new(2025, 3, 14, 10, 15, 0);

    private readonly ManualClock _clock = new(Start);
    private readonly RecordingNotifier _notifier = new();
    private readonly EngineLog _log = new() { EchoToStderr = false };
    private readonly DesktopNotificationService _service;

    public DesktopNotificationServiceTests()
    {
        _service = new DesktopNotificationService(_clock, _notifier, _log);
        // Registered here so that only a test using another channel or another service meets the
        // unregistered case.
        _service.RegisterChannel(new NotificationChannel { Id = "c" });
    }

    [Fact]
    public void PumpShowsOnlyWhatIsDueSoonestFirstAndOnce()
    {
        // Scheduled out of order, so "early" before "late" below must come from sorting by fire
        // time.
        _service.Schedule(Note("late", Start.AddMinutes(30)), "c");
        _service.Schedule(Note("early", Start.AddMinutes(10)), "c");
        _service.Schedule(Note("later still", Start.AddHours(2)), "c");

        _clock.Now = Start.AddMinutes(9);
        Assert.Empty(_service.Pump());
        // Exactly the fire time of "late": a notification is due at its minute, not just after it.
        _clock.Now = Start.AddMinutes(30);
        Assert.Equal(new[] { "early", "late" }, _service.Pump().Select(s => s.Notification.Title));
        // The clock has not moved, so a one-time entry must have left the schedule when it was
        // shown.
        Assert.Empty(_service.Pump());
        Assert.Equal(new[] { "early", "late" }, _notifier.Shown.Select(n => n.Title));
        Assert.Equal("later still", Assert.Single(_service.Scheduled).Notification.Title);
    }

    [Fact]
    public void RepeatingNotificationMovesOnAndAMissedStretchShowsOnce()
    {
        _service.Schedule(Note("daily", Start.AddHours(8), TimeSpan.FromHours(24)), "c");

        _clock.Now = Start.AddHours(8);
        Assert.Single(_service.Pump());
        // First due at 8 hours, then every 24, so the next is at 32 hours after Start.
        Assert.Equal(Start.AddHours(32), Assert.Single(_service.Scheduled).NextFireTime);

        // Asleep for three days: one reminder, and the next one still at its hour.
        _clock.Now = Start.AddDays(3).AddHours(9);
        // The clock stands at 81 hours, and the times at 32, 56 and 80 hours were missed. They
        // show as one, and the next is at 104 hours, four days and 8 hours. Counting 24 hours from
        // now would give 105 and let the reminder drift.
        Assert.Single(_service.Pump());
        Assert.Equal(Start.AddDays(4).AddHours(8), Assert.Single(_service.Scheduled).NextFireTime);
        Assert.Equal(2, _notifier.Shown.Count);
    }

    [Fact]
    public void NotificationWithoutFireTimeIsRefused()
    {
        // The refusal must come before anything is stored, as the empty schedule shows.
        Assert.Throws<ArgumentException>(() => _service.Schedule(new LocalNotification { Title = "now?" }, "c"));
        Assert.Empty(_service.Scheduled);
    }

    [Fact]
    public void CancelRemovesOnlyItsIdAndIgnoresUnknownOnes()
    {
        var first = _service.Schedule(Note("a", Start.AddMinutes(1)), "c");
        var second = _service.Schedule(Note("b", Start.AddMinutes(1)), "c");
        Assert.NotEqual(first, second);

        _service.Cancel(first);
        // An id that was not handed out must neither throw nor remove anything.
        _service.Cancel(12345);
        Assert.Equal(second, Assert.Single(_service.Scheduled).Id);
    }

    [Fact]
    public void ScheduleKeepsACopy()
    {
        var note = Note("before", Start.AddMinutes(1));
        _service.Schedule(note, "c");
        note.Title = "after";
        // Had the service kept the caller's object, this later time would leave Pump with nothing
        // to show.
        note.FireTime = Start.AddDays(5);

        _clock.Now = Start.AddMinutes(1);
        Assert.Equal("before", Assert.Single(_service.Pump()).Notification.Title);
    }

    [Fact]
    public void UnregisteredChannelIsLoggedButStillScheduled()
    {
        _service.Schedule(Note("x", Start.AddMinutes(1)), "nowhere");
        Assert.True(_log.Contains("unregistered channel \"nowhere\""));
        Assert.Equal("nowhere", Assert.Single(_service.Scheduled).ChannelId);
    }

    [Fact]
    public void DesktopGrantsAtOnceAndNothingOpenedTheApplication()
    {
        // The answer is final as soon as the call returns; there is no prompt to wait for.
        Assert.Equal(NotificationPermissionStatus.Allowed, _service.RequestPermission().Status);
        Assert.Null(_service.GetLastOpenedNotification());
    }

    [Fact]
    public void HeadlessServiceOnlyLogs()
    {
        // Channel "c" is not registered on this second service, so its log may hold another line
        // too; the test looks only for the reminder.
        using var service = new DesktopNotificationService(_clock, new LogNotifier(_log), _log);
        // Due at Start, where the clock stands, so the first Pump shows it.
        service.Schedule(Note("Puzzle time!", Start), "c");
        service.Pump();
        Assert.True(_log.Contains("Notification: Puzzle time! | text"));
    }

    /// <summary>
    /// Without a repeat the notification is shown once. The headless test expects the fixed "text"
    /// in its log line.
    /// </summary>
    private static LocalNotification Note(string title, DateTime fireTime, TimeSpan? repeat = null) =>
        new() { Title = title, Text = "text", FireTime = fireTime, RepeatInterval = repeat };
}
