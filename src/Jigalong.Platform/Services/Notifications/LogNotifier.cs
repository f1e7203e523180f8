using Jigalong.Platform.Logging;

namespace Jigalong.Platform.Services.Notifications;

/// <summary>Stands in for a desktop without a notification service: due notifications go to the log.</summary>
public sealed class LogNotifier : IDesktopNotifier
{
    private readonly EngineLog _log;

    public LogNotifier(EngineLog log) => _log = log;

    public void Show(int id, LocalNotification notification) =>
        _log.Info($"Notification: {notification.Title} | {notification.Text}");
}
