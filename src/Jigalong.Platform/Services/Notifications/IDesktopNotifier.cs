namespace Jigalong.Platform.Services.Notifications;

/// <summary>Puts a notification that is due in front of the user.</summary>
public interface IDesktopNotifier
{
    /// <summary>May run on a worker thread.</summary>
    void Show(LocalNotification notification);
}
