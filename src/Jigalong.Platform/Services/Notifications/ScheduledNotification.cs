namespace Jigalong.Platform.Services.Notifications;

/// <summary>A notification waiting in a scheduler, with the id it was scheduled under and its next firing.</summary>
public sealed record ScheduledNotification(int Id, string ChannelId, LocalNotification Notification, DateTime NextFireTime);
