/*
 * Runs the notifier over a private bus and compares the calls that reach the recording desktop
 * service with what was shown and closed. Two kinds of id are in play: the game's own (1, 2) and
 * those the desktop answers with, from FirstId on; the notifier has to translate between them.
 * Show and Close only start the work, so tests call Settle, or wait for a recorded call, before
 * they assert.
 */
using Jigalong.Platform.Logging;
using Jigalong.Platform.Services.Desktop;
using Jigalong.Platform.Services.Notifications;
using Jigalong.Tests.Platform.Services.Desktop;

namespace Jigalong.Tests.Platform.Services.Notifications;

/// <summary>The notifier against a real dbus-daemon with a recording stand-in for the desktop's notification service.</summary>
public sealed class BusNotifierTests : IDisposable
{
    private const string Icon = "/games/jigalong/assets/Icons/app.png";
    private const uint First = RecordingNotifications.FirstId;

    private readonly PrivateSessionBus _bus;
    private readonly SessionBus _session;
    private readonly EngineLog _log = new() { EchoToStderr = false };
    private readonly BusNotifier _notifier;
    /// <summary>
    /// Filled by the Activated handler, which may run on another thread, so it is used only under a
    /// lock on the list itself.
    /// </summary>
    private readonly List<string> _activations = new();

    public BusNotifierTests()
    {
        _bus = new PrivateSessionBus();
        _session = new SessionBus(_bus.Address);
        _notifier = new BusNotifier(_session, _log, Icon);
        _notifier.Activated += () =>
        {
            lock (_activations)
            {
                _activations.Add("activated");
                Monitor.PulseAll(_activations);
            }
        };
    }

    /// <summary>
    /// The text must stay the one Notify expects.
    /// </summary>
    private static LocalNotification Reminder(string title) => new() { Title = title, Text = "Come and play", FireTime = DateTime.Now };

    /// <summary>
    /// The expected record of one Notify call. "replaces" is the desktop's id of the notification
    /// to be replaced, not the game's id; 0 means a new one.
    /// </summary>
    private static string Notify(string title, uint replaces = 0) =>
        $"Notify(Jigalong, {replaces}, {Icon}, {title}, Come and play, default|Jigalong, desktop-entry=org.jigalong.Jigalong, -1)";

    [BusFact]
    public void A_reminder_is_shown_with_the_games_name_icon_and_texts_and_closed_by_the_id_the_desktop_gave()
    {
        using var desktop = new RecordingNotifications(_bus);

        // The double space, the emoji and the leading dash of the next title must arrive
        // unchanged.
        _notifier.Show(1, Reminder("Puzzle time!  \U0001F995"));
        _notifier.Show(2, Reminder("-starts with a dash"));
        // Closes come in the opposite order to the shows, so closing the right ones depends on the
        // id mapping. Nothing has settled yet, so this close may have to wait for the answer that
        // brings its id.
        _notifier.Close(2);
        // Never shown: nothing for the desktop to close.
        _notifier.Close(7);
        _notifier.Close(1);
        Settle();

        Assert.Equal([$"{Notify("Puzzle time!  \U0001F995")} -> {First}", $"{Notify("-starts with a dash")} -> {First + 1}",
                $"CloseNotification({First + 1})", $"CloseNotification({First})"],
            desktop.Calls.Select(c => c.ToString()));
        Assert.Empty(_log.Entries);
    }

    [BusFact]
    public void Showing_again_under_the_same_id_replaces_what_is_on_screen()
    {
        using var desktop = new RecordingNotifications(_bus);

        _notifier.Show(1, Reminder("A"));
        // Called without settling, yet it must carry the id from the first answer. Sent earlier
        // with 0, it would put a second notification on screen.
        _notifier.Show(1, Reminder("B"));
        Settle();

        Assert.Equal([$"{Notify("A")} -> {First}", $"{Notify("B", First)} -> {First}"], desktop.Calls.Select(c => c.ToString()));
    }

    [BusFact]
    public void A_click_on_one_of_ours_brings_the_game_forward_and_other_clicks_do_not()
    {
        using var desktop = new RecordingNotifications(_bus);
        _notifier.Show(1, Reminder("Puzzle time!"));
        // The notifier must know the desktop's id before a click can be matched to it.
        Settle();

        // Another program's notification, and another action of ours; then the click that counts.
        desktop.Click(First + 50);
        // The id is right, but the action is not "default", the one offered in the Notify call.
        desktop.Click(First, "dismiss");
        desktop.Click(First);
        // The desktop answers this after sending the clicks, and one connection's messages arrive in order.
        _notifier.Show(2, Reminder("Later"));
        Settle();

        // The two clicks that do not count were sent before the good one, so a wrong activation
        // would be in the list by now.
        lock (_activations) Assert.Equal(["activated"], _activations);
    }

    [BusFact]
    public void Calls_return_while_the_desktop_has_not_answered_yet()
    {
        using var desktop = new RecordingNotifications(_bus) { KeepAnswersBack = true };

        _notifier.Show(1, Reminder("A"));
        _notifier.Close(1);
        desktop.WaitFor(calls => calls.Count == 1, "the Notify call");
        // Show and Close have returned although the answer is still held back, so neither waits
        // for the desktop.
        Assert.False(_notifier.Settled.IsCompleted);
        desktop.AnswerKeptBack();
        // The close can go out only now that the answer has brought an id. The test waits for its
        // arrival and does not settle, because answers are still being kept back.
        desktop.WaitFor(calls => calls.Count == 2, "the close after the answer");

        Assert.Equal($"CloseNotification({First})", desktop.Calls[1].ToString());
    }

    /// <summary>
    /// These texts select the arms of the switch in the test below; one it does not name gets a
    /// null session, as "no bus address" does.
    /// </summary>
    public static TheoryData<string> Missing => new() { "no notification service", "no session bus", "no bus address" };

    [BusTheory]
    [MemberData(nameof(Missing))]
    public void Without_the_desktops_service_one_info_line_is_logged_and_the_game_goes_on(string what)
    {
        var session = what switch
        {
            "no notification service" => _session,
            "no session bus" => new SessionBus("unix:path=" + Path.Combine(Path.GetTempPath(), "jigalong-no-bus-" + Guid.NewGuid().ToString("N"))),
            _ => null,
        };
        // A null session is allowed and must act like a bus without the service. The class's own
        // notifier shares the log but is not called here.
        var notifier = new BusNotifier(session, _log, Icon);

        notifier.Show(1, Reminder("A"));
        notifier.Show(2, Reminder("B"));
        notifier.Close(1);
        Assert.True(notifier.Settled.Wait(TimeSpan.FromSeconds(30)));

        // Three calls were made without a service, but the failure may be reported only once.
        var line = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Info, line.Level);
        Assert.StartsWith(BusNotifier.UnavailableLine, line.Text);
        // Only a session made here is disposed; the shared one belongs to the class's Dispose.
        if (session != _session) session?.Dispose();
    }

    /// <summary>
    /// Read Settled after the calls to be waited for; the limit turns a hang into a failure.
    /// </summary>
    private void Settle() => Assert.True(_notifier.Settled.Wait(TimeSpan.FromSeconds(30)), "the bus calls did not end");

    public void Dispose()
    {
        // The session closes before the bus it is connected to.
        _session.Dispose();
        _bus.Dispose();
    }
}
