using Jigalong.Platform.Logging;

namespace Jigalong.Platform.Services.Notifications;

/// <summary>
/// Local notifications on a desktop: an in-process scheduler. <see cref="Pump"/> shows what is due by the
/// injected clock and moves repeating notifications on; <see cref="StartPolling"/> pumps from a timer, so
/// reminders fire while the game sits in the background and its frame loop sleeps. With the user's service
/// manager each scheduled notification also becomes one of its timers, which outlives the process; the
/// scheduler then leaves that one to the timer. The desktop grants the permission at once.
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
    // Ids a service-manager timer took over; the scheduler does not show those itself.
    private readonly HashSet<int> _handedOver = new();
    private readonly ServiceManagerTimers? _timers;
    private int _lastId;
    private Timer? _timer;
    private Task _timerWork = Task.CompletedTask;

    /// <param name="timers">The user's service manager, or null to keep every notification in the process.</param>
    public DesktopNotificationService(IClock clock, IDesktopNotifier notifier, EngineLog log, ServiceManagerTimers? timers = null)
    {
        _clock = clock;
        _notifier = notifier;
        _log = log;
        _timers = timers;
    }

    /// <summary>How often the game's scheduler looks for due notifications.</summary>
    public static readonly TimeSpan PollPeriod = TimeSpan.FromSeconds(1);

    /// <summary>How long closing the game waits for the service manager to take the reminders.</summary>
    public static readonly TimeSpan DisposeWait = TimeSpan.FromSeconds(15);

    /// <summary>Ends when the service-manager calls queued so far are done.</summary>
    public Task TimersSettled
    {
        get
        {
            lock (_gate) return _timerWork;
        }
    }

    /// <summary>Ids a service-manager timer holds now.</summary>
    public IReadOnlyCollection<int> HandedOver
    {
        get
        {
            lock (_gate) return _handedOver.ToArray();
        }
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
            var repeat = notification.RepeatInterval;
            QueueTimerWork(() =>
            {
                if (!_timers!.TrySchedule(id, fireTime, repeat)) return;
                lock (_gate)
                    if (_scheduled.Any(s => s.Id == id)) _handedOver.Add(id);
            });
        }
        return id;
    }

    /// <summary>Cancels the notification here and at the service manager, and takes it off the screen if it was shown.</summary>
    public void Cancel(int id)
    {
        lock (_gate)
        {
            _scheduled.RemoveAll(s => s.Id == id);
            _handedOver.Remove(id);
            // Also for ids this run never scheduled: a timer of an earlier run still holds them.
            QueueTimerWork(() => _timers!.Cancel(id));
        }
        _notifier.Close(id);
    }

    // Under the gate. The service manager's programs take a moment; the main thread never waits for them.
    private void QueueTimerWork(Action work)
    {
        if (_timers == null) return;
        _timerWork = _timerWork.ContinueWith(_ =>
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                _log.Error($"A reminder timer call failed: {e}");
            }
        }, TaskScheduler.Default);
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
            due = _scheduled.Where(s => s.NextFireTime <= now && !_handedOver.Contains(s.Id)).OrderBy(s => s.NextFireTime).ThenBy(s => s.Id).ToList();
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
        // Shown outside the lock, so a notifier that calls back into the scheduler cannot deadlock.
        foreach (var fired in due) _notifier.Show(fired.Id, fired.Notification);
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

    /// <summary>Stops polling and waits a bounded moment for the service manager to take what was handed to it.</summary>
    public void Dispose()
    {
        Task work;
        lock (_gate)
        {
            _timer?.Dispose();
            _timer = null;
            work = _timerWork;
        }
        if (!work.Wait(DisposeWait)) _log.Warning("The service manager did not take the reminders in time.");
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
