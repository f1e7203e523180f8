/*
 * Probes for the service manager and turns a failed probe into the skip reason of the marked test.
 * The answer is computed once and shared by the attribute's instances.
 */
using Jigalong.Platform.Services;
using Jigalong.Platform.Services.Notifications;

namespace Jigalong.Tests.Platform.Services.Notifications;

/// <summary>A fact that needs the user's own service manager running: skipped, saying why, where it does not.</summary>
public sealed class UserServiceManagerFactAttribute : FactAttribute
{
    /// <summary>
    /// Lazy because the probe starts a process, which should happen at most once per run.
    /// </summary>
    private static readonly Lazy<string?> Why = new(Probe);

    public UserServiceManagerFactAttribute()
    {
        if (Why.Value is { } why) Skip = why;
    }

    private static string? Probe()
    {
        if (ProgramPath.Find(ServiceManagerTimers.RunProgram) == null) return "systemd-run is not on the PATH.";
        if (ProgramPath.Find(ServiceManagerTimers.ControlProgram) is not { } control) return "systemctl is not on the PATH.";
        // Having both programs is not enough: this command succeeds only if a manager answers.
        var answer = new ProcessCommandRunner().Run(control, ["--user", "show-environment"]);
        return answer.Succeeded ? null : $"no user service manager runs here (systemctl --user: {answer.Errors}).";
    }
}
