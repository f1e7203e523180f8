namespace Jigalong.Platform.Services.Notifications;

public enum NotificationPermissionStatus
{
    /// <summary>The user has not answered yet.</summary>
    Pending,
    Allowed,
    Denied,
}
