using System.Collections;
using Game.Configs;
using Jigalong.Platform.Core;
using Jigalong.Platform.Services;
using Jigalong.Platform.Services.Notifications;

namespace Game.Common;

/// <summary>
/// A platform back-end of the reminders: the everyday one at <see cref="hourToShowEveryday"/> from the next
/// day on, and the after-quit one <see cref="delayHoursAfterAppQuit"/> hours after the game went to the
/// background, only when that falls from <see cref="minHourToShowPush"/> to before <see cref="maxHourToShow"/>.
/// </summary>
public abstract class Notification : Component
{
    public int hourToShowEveryday = 18;
    public int delayHoursAfterAppQuit = 2;
    public int minHourToShowPush = 9;
    public int maxHourToShow = 21;

    /// <summary>The platform's local notifications; set by the scene that builds the back-end.</summary>
    public ILocalNotificationService? service;

    public IClock clock = SystemClock.Instance;

    /// <summary>The configuration whose switch decides; the singleton hands over its own at start-up unless one is set.</summary>
    public GameConfig? config;

    public ILocalNotificationService Service =>
        service ?? throw new InvalidOperationException($"{GetType().Name} has no notification service.");

    protected GameConfig? Config => config;

    public abstract void SendNotifications();

    public abstract void UpdateState(bool state);

    public abstract void RemovePreviousNotifications();

    public abstract void OnNotificationToggleClick(Action? actionAuthorized, Action? actionDeclined);

    /// <summary>A back-end that cannot ask waits one frame and never answers.</summary>
    public virtual IEnumerator RequestAuthorization(Action<bool> setState)
    {
        yield return null;
    }
}
