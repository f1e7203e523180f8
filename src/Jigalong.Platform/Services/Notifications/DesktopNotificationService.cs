using Jigalong.Platform.Logging;

namespace Jigalong.Platform.Services.Notifications;

/// <summary>
/// Local notifications on a desktop: an in-process scheduler. <see cref="Pump"/> shows what is due by the
/// injected clock and moves repeating notifications on; <see cref="StartPolling"/> pumps from a timer, so
/// reminders fire while the game sits in the background and its frame loop sleeps. Nothing outlives the
/// process. The desktop grants the permission at once, and no notification ever opens the application.
/// Safe to use from the timer's thread and the main thread together.
/// </summary>
public sealed class DesktopNotificationService : ILocalNotificationService, IDisposable
{
    private readonly object _gate = new();
    private readonly IClock _clock;
    private readonly IDesktopNotifier _notifier;
    private readonly EngineLog _log;
    private readonly Dictionary<string, NotificationChannel> _channels = new(StringComparer.Ordinal);
    private readonly List<ScheduledNotification> _scheduled = new();
    private int _lastId;
    private Timer? _timer;

    public DesktopNotificationService(IClock clock, IDesktopNotifier notifier, EngineLog log)
    {
        _clock = clock;
        _notifier = notifier;
        _log = log;
    }

    /// <summary>How often <see cref="Create"/>'s scheduler looks for due notifications.</summary>
    public static readonly TimeSpan PollPeriod = TimeSpan.FromSeconds(1);

    /// <summary>
    /// The scheduler a game uses: in a window it shows notifications through notify-send when that is on
    /// the PATH (else the log) and polls by itself; headless it only logs, and only <see cref="Pump"/> fires.
    /// </summary>
    public static DesktopNotificationService Create(IClock clock, EngineLog log, bool headless, string? iconPath = null)
    {
        var service = new DesktopNotificationService(clock,
            headless ? new LogNotifier(log) : NotifySendNotifier.ForDesktop(log, iconPath), log);
        if (!headless) service.StartPolling(PollPeriod);
        return service;
    }

    /// <summary>What waits to fire, soonest first.</summary>
    public IReadOnlyList<ScheduledNotification> Scheduled
    {
        get
        {
            lock (_gate) return _scheduled.OrderBy(s => s.NextFireTime).ThenBy(s => s.Id).ToArray();
        }
    }

    public IReadOnlyCollection<NotificationChannel> Channels
    {
        get
        {
            lock (_gate) return _channels.Values.ToArray();
        }
    }

    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentException.ThrowIfNullOrEmpty(channel.Id);
        lock (_gate) _channels[channel.Id] = channel;
    }

    public int Schedule(LocalNotification notification, string channelId)
    {
        if (notification.FireTime is not { } fireTime)
            throw new ArgumentException("A notification needs a fire time; without one it would fire at once.", nameof(notification));
        int id;
        lock (_gate)
        {
            if (!_channels.ContainsKey(channelId))
                _log.Warning($"Notification scheduled on the unregistered channel \"{channelId}\".");
            id = ++_lastId;
            _scheduled.Add(new ScheduledNotification(id, channelId, notification with { }, fireTime));
        }
        return id;
    }

    public void Cancel(int id)
    {
        lock (_gate) _scheduled.RemoveAll(s => s.Id == id);
    }

    public LocalNotification? GetLastOpenedNotification() => null;

    public NotificationPermissionRequest RequestPermission()
    {
        var request = new NotificationPermissionRequest();
        request.Answer(true);
        return request;
    }

    /// <summary>
    /// Shows every notification due by the clock, in fire-time order, and returns them. A repeating one is
    /// moved to its first firing after now, so one that was missed while the machine slept shows once.
    /// </summary>
    public IReadOnlyList<ScheduledNotification> Pump()
    {
        var now = _clock.Now;
        List<ScheduledNotification> due;
        lock (_gate)
        {
            due = _scheduled.Where(s => s.NextFireTime <= now).OrderBy(s => s.NextFireTime).ThenBy(s => s.Id).ToList();
            foreach (var fired in due)
            {
                var index = _scheduled.IndexOf(fired);
                if (fired.Notification.RepeatInterval is { } interval && interval > TimeSpan.Zero)
                {
                    var missed = (now - fired.NextFireTime).Ticks / interval.Ticks + 1;
                    _scheduled[index] = fired with { NextFireTime = fired.NextFireTime + TimeSpan.FromTicks(interval.Ticks * missed) };
                }
                else _scheduled.RemoveAt(index);
            }
        }
        // Shown outside the lock: notify-send takes a moment and must not hold up scheduling.
        foreach (var fired in due) _notifier.Show(fired.Notification);
        return due;
    }

    /// <summary>Pumps every <paramref name="period"/> from a timer thread until disposed.</summary>
    public void StartPolling(TimeSpan period)
    {
        lock (_gate)
        {
            _timer?.Dispose();
            _timer = new Timer(_ => PumpFromTimer(), null, period, period);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _timer?.Dispose();
            _timer = null;
        }
    }

    private void PumpFromTimer()
    {
        // An exception on a timer thread would end the process.
        try
        {
            Pump();
        }
        catch (Exception e)
        {
            _log.Error($"Showing due notifications failed: {e}");
        }
    }
}
