/*
 * Checks that pausing hands each reminder to systemd as a timer, and that resuming, switching off
 * or a new start stops those timers by the ids kept in the preferences. A RecordingCommandRunner
 * notes the command lines instead of running them, and the tests compare them word for word. The
 * calls are queued, so a test must settle the timers before it reads the recorded runs. When no
 * timer can be made, the reminders stay with the game's own scheduler.
 */
using Game.Common;
using Jigalong.Platform.Services.Notifications;
using Jigalong.Tests.Platform.Services.Notifications;

namespace Jigalong.Tests.Notifications;

/// <summary>The reminders handed to the user's service manager as timers, recorded at the seam where its programs run.</summary>
public class RemindersAfterTheGameClosesTests
{
    private const string Game = "/games/jigalong/Jigalong";
    private static readonly DateTime Morning = new(2025, 3, 14, 10, 15, 0);

    /// <summary>
    /// The expected command line. The id appears in the unit name, by which the timer is stopped
    /// later, and after --notify, which tells the started game what to show. A daily reminder also
    /// repeats after 86400 seconds, which is 24 hours.
    /// </summary>
    private static string Timer(int id, string calendar, bool daily) =>
        $"systemd-run --user --on-calendar={calendar}{(daily ? " --on-unit-active=86400s" : "")} --unit jigalong-reminder-{id} --collect {Game} --notify {id}";

    /// <summary>
    /// Both units are named, the timer and the service it starts, in this order.
    /// </summary>
    private static string Stop(int id) => $"systemctl --user stop jigalong-reminder-{id}.timer jigalong-reminder-{id}.service";

    /// <summary>
    /// The timers log to the rig's engine, which exists only inside the rig's constructor, so they
    /// are passed as a function.
    /// </summary>
    private static ReminderRig Rig(RecordingCommandRunner runner, DateTime? now = null) =>
        new(now ?? Morning, timers: engine => new ServiceManagerTimers(runner, Game, engine.Log));

    private static int KeyId(ReminderRig rig, string key) => rig.Engine.Preferences.GetInt(key);

    [Theory]
    // Morning: tomorrow's everyday reminder, repeating, and the after-quit one two hours on.
    [InlineData(10, 15, "2025-03-15 18:00:00", "2025-03-14 12:15:00")]
    [InlineData(7, 0, "2025-03-15 18:00:00", "2025-03-14 09:00:00")]
    [InlineData(18, 59, "2025-03-15 18:00:00", "2025-03-14 20:59:00")]
    // Too late for an after-quit reminder before nine in the evening, too early for one after nine in the morning.
    [InlineData(19, 0, "2025-03-15 18:00:00", null)]
    [InlineData(6, 59, "2025-03-15 18:00:00", null)]
    public void Going_to_the_background_turns_each_reminder_into_a_timer_under_its_key(int hour, int minute, string everyday, string? quit)
    {
        var runner = new RecordingCommandRunner(ServiceManagerTimers.RunProgram, ServiceManagerTimers.ControlProgram);
        using var rig = Rig(runner, Morning.Date.AddHours(hour).AddMinutes(minute));
        rig.SettleTimers();
        // Runs made by the start are counted first and skipped below, so only those of the pause
        // are compared.
        var atStart = runner.Runs.Count;

        rig.GoToBackground();
        rig.SettleTimers();

        var everydayId = KeyId(rig, NotificationAndroid.NOTIF_IDENTIFIER_CHANNEL_1);
        var expected = new List<string> { Timer(everydayId, everyday, daily: true) };
        if (quit != null) expected.Add(Timer(KeyId(rig, NotificationAndroid.NOTIF_IDENTIFIER_CHANNEL_2), quit, daily: false));
        // The order is part of the check: the everyday timer is made first, then the after-quit
        // one.
        Assert.Equal(expected, runner.Runs.Skip(atStart));
        Assert.Equal(quit != null, rig.HasKey(NotificationAndroid.NOTIF_IDENTIFIER_CHANNEL_2));
        // The timers show them now; the game's own scheduler would show each a second time.
        rig.Clock.Now = Morning.AddDays(3);
        Assert.Empty(rig.Service.Pump());
        Assert.Empty(rig.Notifier.Shown);
    }

    /// <summary>
    /// Both ways must end alike: two stop commands, no keys and nothing left as handed over.
    /// </summary>
    [Theory]
    [InlineData("resume")]
    [InlineData("reminders off")]
    public void Coming_back_or_switching_reminders_off_stops_exactly_the_timers_the_keys_named(string how)
    {
        var runner = new RecordingCommandRunner(ServiceManagerTimers.RunProgram, ServiceManagerTimers.ControlProgram);
        using var rig = Rig(runner);
        rig.GoToBackground();
        rig.SettleTimers();
        // The ids are read now because the keys are gone after the next step.
        int everyday = KeyId(rig, NotificationAndroid.NOTIF_IDENTIFIER_CHANNEL_1), quit = KeyId(rig, NotificationAndroid.NOTIF_IDENTIFIER_CHANNEL_2);
        var before = runner.Runs.Count;

        if (how == "resume") rig.ComeBack();
        else rig.Android.UpdateState(false);
        rig.SettleTimers();

        Assert.Equal([Stop(everyday), Stop(quit)], runner.Runs.Skip(before));
        Assert.False(rig.HasKey(NotificationAndroid.NOTIF_IDENTIFIER_CHANNEL_1));
        Assert.False(rig.HasKey(NotificationAndroid.NOTIF_IDENTIFIER_CHANNEL_2));
        Assert.Empty(rig.Service.HandedOver);
    }

    /// <summary>
    /// The timers outlive the game, so the preferences are the only link between a new start and
    /// what an earlier run left behind.
    /// </summary>
    [Fact]
    public void A_new_start_stops_the_timers_an_earlier_run_left_under_the_keys()
    {
        var runner = new RecordingCommandRunner(ServiceManagerTimers.RunProgram, ServiceManagerTimers.ControlProgram);
        using var rig = Rig(runner, Morning);
        rig.GoToBackground();
        rig.SettleTimers();
        int everyday = KeyId(rig, NotificationAndroid.NOTIF_IDENTIFIER_CHANNEL_1), quit = KeyId(rig, NotificationAndroid.NOTIF_IDENTIFIER_CHANNEL_2);

        // The same preferences read by a fresh back-end, as at the next start of the game.
        var next = new RecordingCommandRunner(ServiceManagerTimers.RunProgram, ServiceManagerTimers.ControlProgram);
        // This service has handed over nothing itself, so it must be able to stop a timer knowing
        // only its id.
        var service = new DesktopNotificationService(rig.Clock, new RecordingNotifier(), rig.Engine.Log, new ServiceManagerTimers(next, Game, rig.Engine.Log));
        var android = new NotificationAndroid { service = service, clock = rig.Clock, config = rig.Config };
        rig.Engine.CreateObject("Next start").AddComponent(android);
        rig.Engine.RunFrame();
        // The rig's own settle method waits for its first service only, so the second is waited
        // for here.
        ReminderRig.Settle(service);

        // A new start only stops timers; new ones are made at the next pause.
        Assert.Equal([Stop(everyday), Stop(quit)], next.Runs);
        Assert.False(rig.HasKey(NotificationAndroid.NOTIF_IDENTIFIER_CHANNEL_1));
    }

    /// <summary>
    /// In the first case neither program is found. In the second both are found but each run ends
    /// with exit code 1, and the reason in the log line includes what was printed.
    /// </summary>
    [Theory]
    [InlineData("missing", "systemd-run is not on the PATH")]
    [InlineData("refuses", "systemd-run refused (Failed to connect to bus: No medium found)")]
    public void Without_a_service_manager_the_reminders_stay_in_the_game_with_one_info_line(string manager, string why)
    {
        var runner = manager == "missing"
            ? new RecordingCommandRunner()
            : new RecordingCommandRunner(ServiceManagerTimers.RunProgram, ServiceManagerTimers.ControlProgram)
            {
                Answer = (_, _) => new CommandResult(1, "Failed to connect to bus: No medium found"),
            };
        using var rig = Rig(runner);

        rig.GoToBackground();
        rig.SettleTimers();
        // A second pause meets the same failure again, yet the log line may appear only once.
        rig.ComeBack();
        rig.GoToBackground();
        rig.SettleTimers();

        Assert.Equal([ServiceManagerTimers.InProcessLine + why + "."],
            rig.Engine.Log.Entries.Where(e => e.Text.StartsWith(ServiceManagerTimers.InProcessLine)).Select(e => e.Text));
        Assert.Empty(rig.Service.HandedOver);
        // The clock reaches 12:15, exactly when the after-quit reminder is due. The everyday one
        // is due tomorrow, so just one is shown, and by the game itself.
        rig.Clock.Now = Morning.AddHours(2);
        Assert.Single(rig.Service.Pump());
        Assert.Single(rig.Notifier.Shown);
    }

    [Fact]
    public void The_games_own_executable_is_what_the_timer_starts()
    {
        var timers = ServiceManagerTimers.ForThisGame(new RecordingCommandRunner(), new Jigalong.Platform.Logging.EngineLog { EchoToStderr = false });
        var args = timers!.ScheduleArguments(5, Morning, null);
        // The arguments end with the executable, --notify and the id, so the program is third from
        // the end.
        Assert.Equal(Environment.ProcessPath, args[^3]);
        // The path has to be absolute, since the service manager does not start the game from the
        // current folder.
        Assert.True(Path.IsPathRooted(args[^3]));
    }
}
