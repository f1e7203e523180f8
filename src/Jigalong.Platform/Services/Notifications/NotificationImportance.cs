namespace Jigalong.Platform.Services.Notifications;

/// <summary>How insistently a channel's notifications present themselves.</summary>
public enum NotificationImportance
{
    None = 0,
    Low = 2,
    Default = 3,
    High = 4,
}
