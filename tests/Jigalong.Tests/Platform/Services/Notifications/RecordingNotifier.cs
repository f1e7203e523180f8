/*
 * Replaces the desktop by lists that grow with each call. Show fills ShownIds and Shown together,
 * so equal indexes belong to one call; Closed is separate, so its order relative to shows is not
 * kept.
 */
using Jigalong.Platform.Services.Notifications;

namespace Jigalong.Tests.Platform.Services.Notifications;

/// <summary>Keeps what the scheduler showed and closed, in order.</summary>
public sealed class RecordingNotifier : IDesktopNotifier
{
    public List<LocalNotification> Shown { get; } = new();

    public List<int> ShownIds { get; } = new();

    public List<int> Closed { get; } = new();

    public void Show(int id, LocalNotification notification)
    {
        ShownIds.Add(id);
        Shown.Add(notification);
    }

    public void Close(int id) => Closed.Add(id);
}
