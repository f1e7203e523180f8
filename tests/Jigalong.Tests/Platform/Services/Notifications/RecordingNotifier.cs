using Jigalong.Platform.Services.Notifications;

namespace Jigalong.Tests.Platform.Services.Notifications;

/// <summary>Keeps what the scheduler showed, in order.</summary>
public sealed class RecordingNotifier : IDesktopNotifier
{
    public List<LocalNotification> Shown { get; } = new();

    public void Show(LocalNotification notification) => Shown.Add(notification);
}
