/*
 * Checks when the two Android reminders are scheduled, what they contain and when they are
 * cancelled. Each test builds a ReminderRig at a chosen time, moves it to the background or calls
 * the back-end directly, then reads the pending list and the preference keys that hold the ids.
 * The everyday reminder falls on the next day at a fixed hour. The after-quit reminder comes a few
 * hours after the pause and is dropped when that falls outside the allowed hours. A key has to
 * exist exactly as long as its reminder is pending, because cancelling depends on the stored id.
 */
using System.Globalization;
using System.Text;
using Game.Common;
using Jigalong.Platform.Services.Notifications;

namespace Jigalong.Tests.Notifications;

public class NotificationAndroidTests
{
    private const string Everyday = NotificationAndroid.Channel1Id;
    private const string Quit = NotificationAndroid.Channel2Id;
    /// <summary>
    /// Midnight, so a time of day or a number of hours can be added directly to get a moment on
    /// this date.
    /// </summary>
    private static readonly DateTime Day = new(2025, 3, 14);

    /// <summary>
    /// With the default fields the delay is two hours and the result must lie from 09:00 up to, but
    /// not including, 21:00. So 07:00 gives 09:00 and passes, 06:59:59 falls just short, 18:59
    /// gives 20:59 and passes, and 19:00 gives exactly 21:00 and is dropped. Seconds are cut off:
    /// 10:15:42 gives 12:15:00.
    /// </summary>
    [Theory]
    [InlineData("10:15:00", "12:15:00")]
    [InlineData("10:15:42", "12:15:00")]
    [InlineData("06:59:59", null)]
    [InlineData("07:00:00", "09:00:00")]
    [InlineData("18:59:00", "20:59:00")]
    [InlineData("19:00:00", null)]
    [InlineData("23:30:00", null)]
    [InlineData("00:00:00", null)]
    public void GoingToTheBackgroundSchedulesTheEverydayAndMaybeTheAfterQuitReminder(string time, string? quitAt)
    {
        using var rig = new ReminderRig(Day + TimeSpan.Parse(time, CultureInfo.InvariantCulture));
        rig.GoToBackground();

        var everyday = rig.On(Everyday);
        Assert.NotNull(everyday);
        Assert.Equal(Day.AddDays(1).AddHours(18), everyday.NextFireTime);
        Assert.Equal(TimeSpan.FromHours(24), everyday.Notification.RepeatInterval);
        // The stored id must be the one the service returned, since a later start has only the
        // preference to cancel by.
        Assert.Equal(everyday.Id, rig.Engine.Preferences.GetInt(NotificationAndroid.NOTIF_IDENTIFIER_CHANNEL_1));

        var quit = rig.On(Quit);
        if (quitAt == null)
        {
            // A dropped reminder must leave no key either, or a later cancel would act on an id
            // that was not scheduled by this pause.
            Assert.Null(quit);
            Assert.False(rig.HasKey(NotificationAndroid.NOTIF_IDENTIFIER_CHANNEL_2));
            return;
        }
        Assert.NotNull(quit);
        Assert.Equal(Day + TimeSpan.Parse(quitAt, CultureInfo.InvariantCulture), quit.NextFireTime);
        // Unlike the everyday reminder, this one fires once.
        Assert.Null(quit.Notification.RepeatInterval);
        Assert.Equal(quit.Id, rig.Engine.Preferences.GetInt(NotificationAndroid.NOTIF_IDENTIFIER_CHANNEL_2));
    }

    [Fact]
    public void ComingBackCancelsBothAndTheKeysAreGone()
    {
        using var rig = new ReminderRig(Day.AddHours(10.25));
        rig.GoToBackground();
        Assert.Equal(2, rig.Service.Scheduled.Count);

        rig.Clock.Now = Day.AddHours(11);
        rig.ComeBack();
        Assert.Empty(rig.Service.Scheduled);
        Assert.False(rig.HasKey(NotificationAndroid.NOTIF_IDENTIFIER_CHANNEL_1));
        Assert.False(rig.HasKey(NotificationAndroid.NOTIF_IDENTIFIER_CHANNEL_2));

        // Both fire times, 12:15 on the first day and 18:00 on the second, are now past. An empty
        // pump shows that the reminders were really cancelled and not just hidden from the list.
        rig.Clock.Now = Day.AddDays(2);
        Assert.Empty(rig.Service.Pump());
    }

    /// <summary>
    /// Sends a second time without coming back in between. The count stays at two instead of
    /// growing to four, so sending has to cancel the earlier pair first.
    /// </summary>
    [Fact]
    public void EachPauseReplacesThePendingReminders()
    {
        using var rig = new ReminderRig(Day.AddHours(10.25));
        rig.GoToBackground();
        rig.Android.SendNotifications();
        Assert.Equal(2, rig.Service.Scheduled.Count);
        // The comparison includes the order: Quit, due at 12:15 today, is listed before Everyday,
        // due at 18:00 tomorrow.
        Assert.Equal(new[] { Quit, Everyday }, rig.Service.Scheduled.Select(s => s.ChannelId));
    }

    /// <summary>
    /// The pause itself must clear old reminders even when the setting forbids new ones; otherwise
    /// those scheduled before the switch would still fire.
    /// </summary>
    [Fact]
    public void NotificationsOffSchedulesNothingAndRemovesWhatWasPending()
    {
        using var rig = new ReminderRig(Day.AddHours(10.25));
        rig.Android.SendNotifications();
        Assert.Equal(2, rig.Service.Scheduled.Count);

        rig.Config.notificationsOn = false;
        rig.GoToBackground();
        Assert.Empty(rig.Service.Scheduled);
        Assert.False(rig.HasKey(NotificationAndroid.NOTIF_IDENTIFIER_CHANNEL_1));
        Assert.False(rig.HasKey(NotificationAndroid.NOTIF_IDENTIFIER_CHANNEL_2));
    }

    [Fact]
    public void SwitchingOffCancelsAtOnceAndSwitchingOnWaitsForTheNextPause()
    {
        using var rig = new ReminderRig(Day.AddHours(10.25));
        rig.Android.SendNotifications();

        rig.Android.UpdateState(false);
        Assert.Empty(rig.Service.Scheduled);
        // Switching on only permits reminders again. Scheduling here would produce one while the
        // player is still in the game.
        rig.Android.UpdateState(true);
        Assert.Empty(rig.Service.Scheduled);
        rig.GoToBackground();
        Assert.Equal(2, rig.Service.Scheduled.Count);
    }

    [Fact]
    public void StartCancelsRemindersLeftByAnEarlierRun()
    {
        using var rig = new ReminderRig(Day.AddHours(10));
        // The rig has already run its own start, so this key survives until another component
        // starts. The id 41 was never scheduled here, which shows that the key goes even when the
        // service knows nothing of the id.
        rig.Engine.Preferences.SetInt(NotificationAndroid.NOTIF_IDENTIFIER_CHANNEL_1, 41);
        var late = new NotificationAndroid { service = rig.Service, clock = rig.Clock, config = rig.Config };
        rig.Engine.CreateObject("Second").AddComponent(late);
        // The new component's start runs in this frame; before it the key is still there.
        rig.Engine.RunFrame();
        Assert.False(rig.HasKey(NotificationAndroid.NOTIF_IDENTIFIER_CHANNEL_1));
    }

    [Fact]
    public void ChannelsAreRegisteredAtStart()
    {
        using var rig = new ReminderRig(Day.AddHours(10));
        // Sorted, so the order of registration is left open.
        Assert.Equal(new[] { Everyday, Quit }, rig.Service.Channels.Select(c => c.Id).Order());
        Assert.All(rig.Service.Channels, c =>
        {
            Assert.Equal(c.Id, c.Name);
            Assert.Equal("Generic notifications", c.Description);
            Assert.Equal(NotificationImportance.High, c.Importance);
            Assert.True(c.CanShowBadge);
            Assert.False(c.CanBypassDnd || c.EnableLights || c.EnableVibration);
        });
    }

    /// <summary>
    /// Rows give the everyday hour, the delay, the lowest and highest hour, the time of the pause
    /// and the expected after-quit time. With a limit of 23, 21:00 plus two hours is exactly 23:00
    /// and is dropped, so the upper bound is exclusive here too. A limit above 24 reaches into the
    /// next day: 23:10 plus two hours is 01:10, which counts as hour 25 and is below 30.
    /// </summary>
    [Theory]
    // Other field values: both bounds come from the fields.
    [InlineData(18, 2, 9, 23, "20:30", "22:30")]
    [InlineData(18, 2, 9, 23, "21:00", null)]
    [InlineData(18, 3, 11, 21, "07:59", null)]
    [InlineData(18, 3, 11, 21, "08:00", "11:00")]
    [InlineData(18, 3, 11, 21, "17:45", "20:45")]
    // Past midnight, on the next day.
    [InlineData(20, 2, 9, 30, "23:10", "1.01:10")]
    public void AfterQuitReminderFollowsTheHourFields(int everyday, int delay, int min, int max, string time, string? quitAt)
    {
        // The fields are set before the component joins the engine, so its start already sees
        // them.
        using var rig = new ReminderRig(Day + TimeSpan.Parse(time, CultureInfo.InvariantCulture), android =>
        {
            android.hourToShowEveryday = everyday;
            android.delayHoursAfterAppQuit = delay;
            android.minHourToShowPush = min;
            android.maxHourToShow = max;
        });
        rig.GoToBackground();

        Assert.Equal(Day.AddDays(1).AddHours(everyday), rig.On(Everyday)?.NextFireTime);
        // When no reminder is expected both sides are null, so this one line covers the scheduled
        // and the dropped case.
        Assert.Equal(quitAt == null ? null : Day + TimeSpan.Parse(quitAt, CultureInfo.InvariantCulture), rig.On(Quit)?.NextFireTime);
    }

    /// <summary>
    /// 05:00 leads to 07:00, before the lower bound, and 20:00 leads to 22:00, after the upper one.
    /// Both make the builder return a notification with a null fire time, which the sender must log
    /// and skip without writing a key.
    /// </summary>
    [Theory]
    [InlineData("05:00")]
    [InlineData("20:00")]
    public void ReminderWithoutFireTimeIsNeverScheduled(string time)
    {
        using var rig = new ReminderRig(Day + TimeSpan.Parse(time, CultureInfo.InvariantCulture));
        var quit = rig.Android.ConfigureNotification(NotifType.Quit);
        Assert.Null(quit.FireTime);

        rig.Android.SendNotification(quit, rig.Android.channel2, NotificationAndroid.NOTIF_IDENTIFIER_CHANNEL_2);
        Assert.Empty(rig.Service.Scheduled);
        Assert.False(rig.HasKey(NotificationAndroid.NOTIF_IDENTIFIER_CHANNEL_2));
        Assert.True(rig.Engine.Log.Contains("[Notif] No fire time for notification Quit"));
    }

    [Fact]
    public void TestingSwitchFiresWithinMinutes()
    {
        // The odd 30 seconds matter: the testing switch counts from the exact moment, so the first
        // everyday reminder is due at 10:17:30 and is not cut to the minute.
        var now = Day.AddHours(10).AddMinutes(15).AddSeconds(30);
        using var rig = new ReminderRig(now);
        rig.Config.isTestingNotifications = true;
        rig.GoToBackground();
        Assert.Equal(now.AddMinutes(2), rig.On(Everyday)?.NextFireTime);
        Assert.Equal(TimeSpan.FromMinutes(2), rig.On(Everyday)?.Notification.RepeatInterval);
        Assert.Equal(now.AddMinutes(1), rig.On(Quit)?.NextFireTime);
    }

    [Fact]
    public void ReminderCarriesItsLooksAndLogsItsFireTime()
    {
        using var rig = new ReminderRig(Day.AddHours(10.25));
        // Building a notification already writes the log line checked below; nothing has to be
        // scheduled for it.
        var everyday = rig.Android.ConfigureNotification(NotifType.Everyday);

        Assert.Equal("icon_small", everyday.SmallIcon);
        Assert.Equal("icon_large", everyday.LargeIcon);
        Assert.Equal(1, everyday.Number);
        var color = everyday.Color!.Value;
        // The channels are 192, 79 and 10 divided by 255, compared as exact floats.
        Assert.Equal((0.7529412f, 0.30980393f, 0.039215688f, 1f), (color.R, color.G, color.B, color.A));
        Assert.True(rig.Engine.Log.Contains("[Notif] Send notification Everyday - " + Day.AddDays(1).AddHours(18)));
    }

    [Fact]
    public void TitleAndTextComeFromTheSamePair()
    {
        using var rig = new ReminderRig(Day.AddHours(10.25));
        // Maps each full title, emoji included, to the text with the same number. Building the
        // dictionary throws on a repeated title, so titles have to be unique.
        var pairs = Enumerable.Range(0, NotificationAndroid.TitleCount)
            .ToDictionary(n => rig.Android.TitleFor(n), n => rig.Engine.Localization.Get($"Notifications/{n}/Text"));
        var seen = new HashSet<string>();
        for (var i = 0; i < 200; i++)
        {
            var note = rig.Android.ConfigureNotification(NotifType.Everyday);
            Assert.True(pairs.TryGetValue(note.Title, out var text), note.Title);
            Assert.Equal(text, note.Text);
            seen.Add(note.Title);
        }
        // Each title must turn up within the 200 draws. A much larger TitleCount would need more
        // draws to keep this dependable.
        Assert.Equal(pairs.Keys.Order(), seen.Order());
    }

    [Fact]
    public void OnlyTheThirdTitleHasNoEmoji()
    {
        using var rig = new ReminderRig(Day);
        for (var n = 0; n < NotificationAndroid.TitleCount; n++)
        {
            var plain = rig.Engine.Localization.Get($"Notifications/{n}/Title");
            var title = rig.Android.TitleFor(n);
            Assert.StartsWith(plain, title);
            // What is left after the localized title: nothing for index 2, otherwise two spaces
            // and the emoji.
            var suffix = title[plain.Length..];
            if (n == 2)
            {
                Assert.Equal("", suffix);
                continue;
            }
            Assert.StartsWith("  ", suffix);
            var emoji = suffix[2..];
            // Counts what a reader sees as one character, so an emoji made of several code points
            // still counts as one. The next check looks only at its first code point.
            Assert.Equal(1, new StringInfo(emoji).LengthInTextElements);
            Assert.Equal(UnicodeCategory.OtherSymbol, Rune.GetUnicodeCategory(Rune.GetRuneAt(emoji, 0)));
        }
    }
}
