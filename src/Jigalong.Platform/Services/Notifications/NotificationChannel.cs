namespace Jigalong.Platform.Services.Notifications;

/// <summary>A channel notifications are posted on, with the way its notifications present themselves.</summary>
public sealed class NotificationChannel
{
    public string Id { get; set; } = "";

    public string Name { get; set; } = "";

    public string Description { get; set; } = "";

    public NotificationImportance Importance { get; set; } = NotificationImportance.Default;

    public bool CanShowBadge { get; set; } = true;

    public bool CanBypassDnd { get; set; }

    public bool EnableLights { get; set; }

    public bool EnableVibration { get; set; }

    /// <summary>Pause and buzz lengths in milliseconds; null for the service's default.</summary>
    public long[]? VibrationPattern { get; set; }
}
