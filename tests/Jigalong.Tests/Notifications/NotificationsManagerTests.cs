/*
 * Checks the component that stands between the game and a platform's notification back-end.
 * Permission is requested by a task that advances with the engine's frames, so the tests run
 * frames by hand and collect the answers in a list. Switching is passed on to the back-end at
 * once, and a manager without a back-end stays silent.
 */
using Game.Common;
using Jigalong.Tests.Platform;

namespace Jigalong.Tests.Notifications;

public class NotificationsManagerTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PermissionIsPolledEveryFrameUntilTheUserAnswers(bool allowed)
    {
        using var rig = new HeadlessRig();
        var service = new PermissionService();
        var obj = rig.Engine.CreateObject("Notifications");
        var android = obj.AddComponent(new NotificationAndroid { service = service });
        var manager = obj.AddComponent(new NotificationsManager { notificationAndroid = android });
        var answers = new List<bool>();

        manager.StartTask(manager.RequestAuthorization(answers.Add));
        // Starting the task does not ask yet; the request goes out in the next frame.
        Assert.Equal(0, service.Requests);
        rig.Frames(1);
        Assert.Equal(1, service.Requests);
        rig.Frames(5);
        // Five frames without an answer must neither report anything nor ask again. The request
        // count is checked again at the end.
        Assert.Empty(answers);

        service.Request.Answer(allowed);
        rig.Frames(1);
        Assert.Equal(new[] { allowed }, answers);
        Assert.Equal(1, service.Requests);
    }

    /// <summary>
    /// The callback is never called here, so a caller must not wait for an answer when no back-end
    /// is set.
    /// </summary>
    [Fact]
    public void WithoutABackEndNothingIsReportedAndSwitchingDoesNothing()
    {
        using var rig = new HeadlessRig();
        var manager = rig.Engine.CreateObject("Notifications").AddComponent(new NotificationsManager());
        var answers = new List<bool>();
        manager.StartTask(manager.RequestAuthorization(answers.Add));
        rig.Frames(3);
        Assert.Empty(answers);
        manager.UpdateState(false);
        rig.Frames(1);
        Assert.Empty(answers);
    }

    /// <summary>
    /// Switching off leaves none of the two reminders and removes the key. Switching on leaves both
    /// alone, as new ones are made only at the next pause.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void SwitchingOffCancelsTheScheduledRemindersAtOnceAndSwitchingOnKeepsThem(bool state, int left)
    {
        using var rig = new ReminderRig(new DateTime(2025, 3, 14, 10, 15, 0));
        // The manager joins the object of a back-end that has already started, so both reminders
        // can be sent without another frame.
        var manager = rig.Android.Owner.AddComponent(new NotificationsManager { notificationAndroid = rig.Android });
        rig.Android.SendNotifications();
        Assert.Equal(2, rig.Service.Scheduled.Count);

        manager.UpdateState(state);
        Assert.Equal(left, rig.Service.Scheduled.Count);
        Assert.Equal(state, rig.HasKey(NotificationAndroid.NOTIF_IDENTIFIER_CHANNEL_1));
    }

    [Fact]
    public void ManagerSelectsTheAndroidBackEnd()
    {
        using var rig = new HeadlessRig();
        var obj = rig.Engine.CreateObject("Notifications");
        var android = obj.AddComponent(new NotificationAndroid { service = new PermissionService() });
        var ios = obj.AddComponent(new NotificationIos());
        var manager = obj.AddComponent(new NotificationsManager { notificationAndroid = android, notificationIos = ios });
        // Both back-ends are set, so this checks the choice between them, and it holds before any
        // frame has run.
        Assert.Same(android, manager.currentNotification);
    }
}
