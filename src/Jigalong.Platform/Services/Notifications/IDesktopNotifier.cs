namespace Jigalong.Platform.Services.Notifications;

/// <summary>Puts a notification that is due in front of the user, and takes it away again.</summary>
public interface IDesktopNotifier
{
    /// <summary>Shows the notification scheduled under <paramref name="id"/>. May run on a worker thread; never blocks on the desktop.</summary>
    void Show(int id, LocalNotification notification);

    /// <summary>Takes the notification shown under <paramref name="id"/> off the screen; nothing when none is shown.</summary>
    void Close(int id)
    {
    }
}
