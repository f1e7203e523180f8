/*
 * Makes the reminder decisions when the game pauses and writes the outcome to the log, without
 * calling the notification service. Pausing runs SendNotifications, which checks the config switch
 * and then the hour; start-up and resuming run the removal, which does nothing.
 */
namespace Game.Common;

/// <summary>The back-end for the other mobile platform: schedules nothing and logs what it would send.</summary>
public sealed class NotificationIos : Notification
{
    public string identifier_1 = "notification_01";
    public string identifier_2 = "notification_02";

    public override void SendNotifications()
    {
        // A missing config counts as switched off.
        if (!(Config?.notificationsOn ?? false)) return;
        Engine.Log.Info("[Notif] Send push - " + NotifType.Everyday);
        var hour = clock.Now.Hour;
        // With the default 9, 2 and 21, hours 7 to 18 pass: 6 is below 9 - 2, and 19 + 2 reaches
        // 21, which is already excluded.
        if (hour < minHourToShowPush - delayHoursAfterAppQuit)
            Engine.Log.Info($"[Notif] Push Quit not send. Now hour ({hour}) < min hour - delay ({minHourToShowPush - delayHoursAfterAppQuit})");
        else if (hour + delayHoursAfterAppQuit < maxHourToShow)
            Engine.Log.Info("[Notif] Send push - " + NotifType.Quit);
        else
            Engine.Log.Info($"[Notif] Push Quit not send. Now hour + delay ({hour + delayHoursAfterAppQuit}) >= max hour ({maxHourToShow})");
    }

    public override void UpdateState(bool state)
    {
        if (!state) RemovePreviousNotifications();
    }

    /// <summary>
    /// Empty because SendNotifications only logs, which leaves nothing to cancel.
    /// </summary>
    public override void RemovePreviousNotifications()
    {
    }

    /// <summary>The permission request never answers here, so neither action runs.</summary>
    public override void OnNotificationToggleClick(Action? actionAuthorized, Action? actionDeclined) =>
        StartTask(RequestAuthorization(_ => { }));

    protected override void OnStart() => RemovePreviousNotifications();

    protected override void OnPause(bool paused)
    {
        if (paused) SendNotifications();
        else RemovePreviousNotifications();
    }
}
