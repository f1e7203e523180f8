using System.Globalization;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.Services;
using Jigalong.Platform.Services.Notifications;

namespace Game.Common;

/// <summary>
/// The back-end the manager always selects: schedules the two reminders on their channels when the game
/// goes to the background and cancels them when it comes back. A reminder is pending exactly while its
/// preference key holds its id.
/// </summary>
public sealed class NotificationAndroid : Notification
{
    public static readonly string NOTIF_IDENTIFIER_CHANNEL_1 = "NOTIF_IDENTIFIER_CHANNEL_1";
    public static readonly string NOTIF_IDENTIFIER_CHANNEL_2 = "NOTIF_IDENTIFIER_CHANNEL_2";

    public const string Channel1Id = "channel_1";
    public const string Channel2Id = "channel_2";
    public const string ChannelDescription = "Generic notifications";
    public const string SmallIconName = "icon_small";
    public const string LargeIconName = "icon_large";
    public const int TitleCount = 9;

    public static readonly Color AccentColor = Color.FromBytes(192, 79, 10, 255);

    // Two spaces and an emoji after each title but the third.
    private static readonly string[] TitleSuffixes =
    [
        "  \U0001F97A", "  \U0001F611", "", "  \U0001F627", "  \U0001F644",
        "  \U0001F60D", "  \U0001F628", "  \U0001F62E", "  \U0001F995",
    ];

    public NotificationChannel channel1 = new();
    public NotificationChannel channel2 = new();

    public override void SendNotifications()
    {
        RemovePreviousNotifications();
        if (!IsNotificationAvailable()) return;
        SendNotification(ConfigureNotification(NotifType.Everyday), channel1, NOTIF_IDENTIFIER_CHANNEL_1);
        var hour = clock.Now.Hour;
        if (hour < minHourToShowPush - delayHoursAfterAppQuit) return;
        if (hour + delayHoursAfterAppQuit >= maxHourToShow) return;
        SendNotification(ConfigureNotification(NotifType.Quit), channel2, NOTIF_IDENTIFIER_CHANNEL_2);
    }

    /// <summary>Switching off cancels at once; switching on waits for the next time the game goes to the background.</summary>
    public override void UpdateState(bool state)
    {
        if (!state) RemovePreviousNotifications();
    }

    public override void RemovePreviousNotifications()
    {
        RemoveNotification(NOTIF_IDENTIFIER_CHANNEL_1);
        RemoveNotification(NOTIF_IDENTIFIER_CHANNEL_2);
    }

    public void RemoveNotification(string key)
    {
        var preferences = Engine.Preferences;
        if (!preferences.HasKey(key)) return;
        Service.Cancel(preferences.GetInt(key));
        preferences.DeleteKey(key);
    }

    /// <summary>
    /// The reminder of this type with its fire time, texts and looks. An after-quit reminder that would fall
    /// outside the allowed hours gets no fire time, and <see cref="SendNotification"/> then drops it.
    /// </summary>
    public LocalNotification ConfigureNotification(NotifType type)
    {
        var now = clock.Now;
        var notification = new LocalNotification();
        var testing = Config?.isTestingNotifications ?? false;
        switch (type)
        {
            case NotifType.Quit:
                var hour = now.Hour + delayHoursAfterAppQuit;
                if (hour >= minHourToShowPush && hour < maxHourToShow)
                    // Built from the date, so hours from 24 on roll into the next day instead of failing.
                    notification.FireTime = testing ? now.AddMinutes(1) : now.Date.AddHours(hour).AddMinutes(now.Minute);
                break;
            case NotifType.Everyday:
                notification.FireTime = testing ? now.AddMinutes(2) : now.Date.AddDays(1).AddHours(hourToShowEveryday);
                notification.RepeatInterval = testing ? TimeSpan.FromMinutes(2) : TimeSpan.FromHours(24);
                break;
        }
        notification.Color = AccentColor;
        notification.Number = 1;
        var n = Engine.Random.Range(0, TitleCount);
        notification.Title = TitleFor(n);
        notification.Text = TextFor(Engine.Localization, n);
        notification.SmallIcon = SmallIconName;
        notification.LargeIcon = LargeIconName;
        if (notification.FireTime is { } fireTime)
            Engine.Log.Warning("[Notif] Send notification " + type + " - " + fireTime);
        else
            Engine.Log.Warning("[Notif] No fire time for notification " + type);
        return notification;
    }

    /// <summary>The localized title of pair <paramref name="n"/> with its emoji.</summary>
    public string TitleFor(int n) => TitleFor(Engine.Localization, n);

    public static string TitleFor(Localization localization, int n) =>
        localization.Get(string.Format(CultureInfo.InvariantCulture, "Notifications/{0}/Title", n)) + TitleSuffixes[n];

    public static string TextFor(Localization localization, int n) =>
        localization.Get(string.Format(CultureInfo.InvariantCulture, "Notifications/{0}/Text", n));

    /// <summary>Schedules the reminder and keeps its id under <paramref name="key"/>; one without a fire time is never scheduled.</summary>
    public void SendNotification(LocalNotification notification, NotificationChannel channel, string key)
    {
        if (notification.FireTime == null) return;
        var id = Service.Schedule(notification, channel.Id);
        Engine.Preferences.SetInt(key, id);
    }

    public void RegisterChannel(string channelId, NotificationChannel channel)
    {
        channel.Id = channelId;
        channel.Name = channelId;
        channel.Description = ChannelDescription;
        channel.Importance = NotificationImportance.High;
        channel.CanShowBadge = true;
        channel.CanBypassDnd = false;
        channel.EnableLights = false;
        channel.EnableVibration = false;
        channel.VibrationPattern = null;
        Service.RegisterChannel(channel);
    }

    /// <summary>The reminders switch; when it is off, pending reminders go too.</summary>
    public bool IsNotificationAvailable()
    {
        var on = Config?.notificationsOn ?? false;
        if (!on) RemovePreviousNotifications();
        return on;
    }

    public override void OnNotificationToggleClick(Action? actionAuthorized, Action? actionDeclined)
    {
        if (IsNotificationAvailable()) actionAuthorized?.Invoke();
        else actionDeclined?.Invoke();
    }

    protected override void OnStart()
    {
        RegisterChannel(Channel1Id, channel1);
        RegisterChannel(Channel2Id, channel2);
        RemovePreviousNotifications();
    }

    protected override void OnPause(bool paused)
    {
        if (paused)
        {
            SendNotifications();
            return;
        }
        // Which reminder opened the game makes no difference.
        _ = Service.GetLastOpenedNotification();
        RemovePreviousNotifications();
    }
}
