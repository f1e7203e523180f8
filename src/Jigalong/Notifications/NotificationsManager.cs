using System.Collections;
using Game.Configs;
using Jigalong.Platform.Core;
using Jigalong.Platform.Services.Notifications;

namespace Game.Common;

/// <summary>Owns the reminder back-end in use, on the application's persistent object.</summary>
public sealed class NotificationsManager : Component
{
    public NotificationIos? notificationIos;
    public NotificationAndroid? notificationAndroid;
    public Notification? currentNotification;

    /// <summary>A service the manager disposes with itself (the desktop scheduler and its timer).</summary>
    public IDisposable? ownedService;

    /// <summary>The configuration the back-ends read their switch from, where none was given them.</summary>
    public void UseConfig(GameConfig config)
    {
        if (notificationAndroid != null) notificationAndroid.config ??= config;
        if (notificationIos != null) notificationIos.config ??= config;
    }

    /// <summary>The reminders switch changed (from the settings).</summary>
    public void UpdateState(bool state) => currentNotification?.UpdateState(state);

    /// <summary>
    /// Stepwise: asks the platform for the permission to post notifications, polls every frame until the
    /// user answers, and reports whether it was allowed. Without a back-end it never reports.
    /// </summary>
    public IEnumerator RequestAuthorization(Action<bool> setState)
    {
        yield return null;
        if (currentNotification == null) yield break;
        var request = currentNotification.Service.RequestPermission();
        while (request.Status == NotificationPermissionStatus.Pending) yield return null;
        setState(request.Status == NotificationPermissionStatus.Allowed);
    }

    public void OnNotificationsToggleClick(Action? actionAuthorized, Action? actionDeclined) =>
        currentNotification?.OnNotificationToggleClick(actionAuthorized, actionDeclined);

    protected override void OnCreated() => currentNotification = notificationAndroid;

    protected override void OnDestroyed() => ownedService?.Dispose();
}
