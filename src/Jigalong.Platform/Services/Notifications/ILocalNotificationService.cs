namespace Jigalong.Platform.Services.Notifications;

/// <summary>
/// The platform's local notifications: channels, notifications scheduled by id for a local fire time,
/// cancelling, and the permission to post them.
/// </summary>
public interface ILocalNotificationService
{
    void RegisterChannel(NotificationChannel channel);

    /// <summary>Schedules a copy of <paramref name="notification"/> on a channel and returns its id.</summary>
    /// <exception cref="ArgumentException">The notification has no fire time.</exception>
    int Schedule(LocalNotification notification, string channelId);

    /// <summary>Cancels a scheduled notification; an id that matches none is ignored.</summary>
    void Cancel(int id);

    /// <summary>The notification the user opened the application from, or null.</summary>
    LocalNotification? GetLastOpenedNotification();

    NotificationPermissionRequest RequestPermission();
}
