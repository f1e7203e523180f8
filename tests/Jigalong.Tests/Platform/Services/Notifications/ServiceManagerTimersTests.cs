using Jigalong.Platform.Logging;
using Jigalong.Platform.Services;
using Jigalong.Platform.Services.Notifications;

namespace Jigalong.Tests.Platform.Services.Notifications;

/// <summary>Timers of the real user service manager, where one runs.</summary>
public sealed class ServiceManagerTimersTests
{
    [UserServiceManagerFact]
    public void A_timer_is_made_under_the_reminders_unit_and_stopping_it_removes_it()
    {
        var log = new EngineLog { EchoToStderr = false };
        var runner = new ProcessCommandRunner();
        // A harmless program in place of the game, a year away, under an id no game run hands out.
        var timers = new ServiceManagerTimers(runner, ProgramPath.Find("true")!, log);
        var id = 900_000 + Environment.ProcessId % 10_000;
        var unit = ServiceManagerTimers.UnitName(id) + ".timer";
        var control = ProgramPath.Find(ServiceManagerTimers.ControlProgram)!;
        try
        {
            Assert.True(timers.TrySchedule(id, DateTime.Now.AddYears(1), TimeSpan.FromHours(24)), string.Join("; ", log.Entries));
            Assert.True(runner.Run(control, ["--user", "is-active", unit]).Succeeded, $"{unit} is not active");

            timers.Cancel(id);

            Assert.False(runner.Run(control, ["--user", "is-active", unit]).Succeeded, $"{unit} is still active");
        }
        finally
        {
            timers.Cancel(id);
        }
    }
}
