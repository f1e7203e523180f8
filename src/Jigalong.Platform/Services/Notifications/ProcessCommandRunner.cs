/*
 * Starts a program with its output captured and turns the outcome into a CommandResult: the
 * child's exit code with its trimmed stderr, or -1 with a reason when it cannot start or outlasts
 * the wait. Callers such as ServiceManagerTimers thus handle a failed launch like a refusal.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Jigalong.Platform.Services.Notifications;

/// <summary>Runs programs as child processes, with a bounded wait so a stuck service manager cannot hold the game.</summary>
public sealed class ProcessCommandRunner : ICommandRunner
{
    public static readonly TimeSpan ExitWait = TimeSpan.FromSeconds(10);

    public string? Find(string name) => ProgramPath.Find(name);

    public CommandResult Run(string program, IReadOnlyList<string> arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            CreateNoWindow = true,
        };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(start);
            if (process == null) return new CommandResult(-1, "it did not start");
            // Both pipes are drained before the wait, even though stdout is discarded; a child
            // that filled an unread pipe would block and run into the timeout.
            var errors = process.StandardError.ReadToEndAsync();
            _ = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(ExitWait))
            {
                // The child may exit just as the wait expires; the result stays a timeout either
                // way.
                try
                {
                    process.Kill();
                }
                catch (InvalidOperationException)
                {
                }
                return new CommandResult(-1, $"it did not finish within {ExitWait.TotalSeconds} s");
            }
            return new CommandResult(process.ExitCode, errors.Result.Trim());
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return new CommandResult(-1, e.Message);
        }
    }
}
