namespace Jigalong.Platform.Services.Notifications;

/// <summary>A request for the permission to post notifications; the asker polls <see cref="Status"/> until it is no longer pending.</summary>
public sealed class NotificationPermissionRequest
{
    public NotificationPermissionStatus Status { get; private set; } = NotificationPermissionStatus.Pending;

    /// <summary>The user's answer; only the first one counts.</summary>
    public void Answer(bool allowed)
    {
        if (Status == NotificationPermissionStatus.Pending)
            Status = allowed ? NotificationPermissionStatus.Allowed : NotificationPermissionStatus.Denied;
    }
}
