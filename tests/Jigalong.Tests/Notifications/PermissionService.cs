/*
 * Counts permission requests and leaves the answer to the test, while scheduling and cancelling do
 * nothing.
 */
using Jigalong.Platform.Services.Notifications;

namespace Jigalong.Tests.Notifications;

/// <summary>A notification service whose permission request waits until the test answers it.</summary>
public sealed class PermissionService : ILocalNotificationService
{
    public NotificationPermissionRequest Request { get; } = new();

    public int Requests { get; private set; }

    public void RegisterChannel(NotificationChannel channel)
    {
    }

    public int Schedule(LocalNotification notification, string channelId) => 1;

    public void Cancel(int id)
    {
    }

    public LocalNotification? GetLastOpenedNotification() => null;

    public NotificationPermissionRequest RequestPermission()
    {
        Requests++;
        // The same object goes out each time, so one answer settles every request.
        return Request;
    }
}
