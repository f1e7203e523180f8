using Jigalong.Platform.Logging;
using Jigalong.Platform.Services.Desktop;
using Tmds.DBus.Protocol;

namespace Jigalong.Platform.Services.Notifications;

/// <summary>
/// Shows notifications through the desktop's notification service on the session bus. Every call queues its
/// bus work on the thread pool and returns at once; the work runs in order, so a close always follows the
/// show it undoes. Clicking a notification raises <see cref="Activated"/>. Without a bus or the service it
/// logs one info line for the run and the notifications are dropped.
/// </summary>
public sealed class BusNotifier : IDesktopNotifier
{
    public const string Name = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const string Interface = "org.freedesktop.Notifications";
    public const string AppName = "Jigalong";

    /// <summary>The action a click on the notification itself invokes.</summary>
    public const string DefaultAction = "default";

    /// <summary>Names the .desktop file, so the desktop shows the notification as the game's.</summary>
    public const string DesktopEntry = "org.jigalong.Jigalong";

    /// <summary>Starts the one line logged when the desktop cannot show notifications.</summary>
    public const string UnavailableLine = "Notifications are not shown: ";

    private readonly SessionBus? _bus;
    private readonly EngineLog _log;
    private readonly string _iconPath;
    private readonly object _gate = new();
    // The desktop's id of what we show, by our id; read and written by the queued work only, under the gate.
    private readonly Dictionary<int, uint> _shown = new();
    private Task _work = Task.CompletedTask;
    private DBusConnection? _connection;
    private bool _watching;
    private bool _unavailableLogged;

    /// <param name="bus">Null: no desktop at all; the line is logged at the first notification.</param>
    /// <param name="iconPath">Full path of the game's icon, or null for none.</param>
    public BusNotifier(SessionBus? bus, EngineLog log, string? iconPath)
    {
        _bus = bus;
        _log = log;
        _iconPath = iconPath ?? "";
    }

    /// <summary>A notification of ours was clicked. Raised on a worker thread.</summary>
    public event Action? Activated;

    /// <summary>Ends when the work queued so far is done.</summary>
    public Task Settled
    {
        get
        {
            lock (_gate) return _work;
        }
    }

    public void Show(int id, LocalNotification notification) => Enqueue(() => ShowAsync(id, notification));

    public void Close(int id) => Enqueue(() => CloseAsync(id));

    private void Enqueue(Func<Task> work)
    {
        lock (_gate) _work = _work.ContinueWith(_ => work(), TaskScheduler.Default).Unwrap();
    }

    private async Task ShowAsync(int id, LocalNotification notification)
    {
        var connection = await ConnectAsync().ConfigureAwait(false);
        if (connection == null) return;
        try
        {
            uint replaces;
            lock (_gate) replaces = _shown.GetValueOrDefault(id);
            var shown = await connection.CallMethodAsync(NotifyCall(connection, replaces, notification),
                static (message, _) => message.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
            lock (_gate) _shown[id] = shown;
        }
        catch (Exception e)
        {
            // No notification service, or it refused: the game goes on without the reminder on screen.
            Unavailable($"{Name} did not answer ({Describe(e)})");
        }
    }

    private async Task CloseAsync(int id)
    {
        uint shown;
        lock (_gate)
            if (!_shown.Remove(id, out shown)) return;
        if (_connection == null) return;
        try
        {
            await _connection.CallMethodAsync(CloseCall(_connection, shown)).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            // Already gone from the screen, or the service went away: nothing is left to close.
            _log.Info($"Closing a notification was not heard ({Describe(e)}).");
        }
    }

    private async Task<DBusConnection?> ConnectAsync()
    {
        if (_bus == null)
        {
            Unavailable("no session bus");
            return null;
        }
        var connection = await _bus.ConnectAsync().ConfigureAwait(false);
        if (connection == null)
        {
            Unavailable($"no session bus ({_bus.Problem})");
            return null;
        }
        _connection = connection;
        if (!_watching)
        {
            _watching = true;
            try
            {
                await connection.WatchSignalAsync(null, ObjectPath, Interface, "ActionInvoked",
                    static (message, _) =>
                    {
                        var reader = message.GetBodyReader();
                        return (Id: reader.ReadUInt32(), Action: reader.ReadString());
                    },
                    (Action<Notification<(uint Id, string Action)>>)OnActionInvoked, ObserverFlags.None,
                    emitOnCapturedContext: false).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                _log.Info($"Clicks on notifications will not reach the game ({Describe(e)}).");
            }
        }
        return connection;
    }

    private void OnActionInvoked(Notification<(uint Id, string Action)> notification)
    {
        if (!notification.HasValue) return;
        var signal = notification.Value;
        if (signal.Action != DefaultAction) return;
        // Every program's notifications raise this signal; only ours bring the game forward.
        bool ours;
        lock (_gate) ours = _shown.ContainsValue(signal.Id);
        if (ours) Activated?.Invoke();
    }

    private void Unavailable(string why)
    {
        lock (_gate)
        {
            if (_unavailableLogged) return;
            _unavailableLogged = true;
        }
        _log.Info(UnavailableLine + why + ".");
    }

    private MessageBuffer NotifyCall(DBusConnection bus, uint replaces, LocalNotification notification)
    {
        using var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(Name, ObjectPath, Interface, "Notify", "susssasa{sv}i", MessageFlags.None);
        writer.WriteString(AppName);
        writer.WriteUInt32(replaces);
        writer.WriteString(_iconPath);
        writer.WriteString(notification.Title);
        writer.WriteString(notification.Text);
        var actions = writer.WriteArrayStart(DBusType.String);
        // Pairs of key and label; the label of the default action is not shown by most desktops.
        writer.WriteString(DefaultAction);
        writer.WriteString(AppName);
        writer.WriteArrayEnd(actions);
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("desktop-entry");
        writer.WriteVariantString(DesktopEntry);
        writer.WriteDictionaryEnd(hints);
        // -1: the desktop decides how long it stays.
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    private static MessageBuffer CloseCall(DBusConnection bus, uint shown)
    {
        using var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(Name, ObjectPath, Interface, "CloseNotification", "u", MessageFlags.None);
        writer.WriteUInt32(shown);
        return writer.CreateMessage();
    }

    private static string Describe(Exception e) => e is DBusErrorReplyException reply ? reply.ErrorName : e.Message;
}
