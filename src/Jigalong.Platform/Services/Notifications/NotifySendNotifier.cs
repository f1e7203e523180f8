using System.Diagnostics;
using Jigalong.Platform.Logging;

namespace Jigalong.Platform.Services.Notifications;

/// <summary>
/// Shows notifications through the desktop's notification service with the notify-send program. Title and
/// text go to it as separate arguments, never through a shell. When it fails (no notification service on
/// the session bus) the notification goes to the log instead.
/// </summary>
public sealed class NotifySendNotifier : IDesktopNotifier
{
    public const string ProgramName = "notify-send";
    public const string AppName = "Jigalong";

    private static readonly TimeSpan ExitWait = TimeSpan.FromSeconds(5);

    private readonly string _program;
    private readonly string? _iconPath;
    private readonly EngineLog _log;
    private readonly LogNotifier _fallback;

    public NotifySendNotifier(string program, EngineLog log, string? iconPath = null)
    {
        _program = program;
        _log = log;
        _iconPath = iconPath;
        _fallback = new LogNotifier(log);
    }

    /// <summary>notify-send when it is on the PATH, else the log.</summary>
    public static IDesktopNotifier ForDesktop(EngineLog log, string? iconPath = null, Func<string, string?>? environment = null) =>
        FindOnPath(environment) is { } program ? new NotifySendNotifier(program, log, iconPath) : new LogNotifier(log);

    /// <summary>The full path of notify-send in a folder of the PATH, or null.</summary>
    public static string? FindOnPath(Func<string, string?>? environment = null) => ProgramPath.Find(ProgramName, environment);

    /// <summary>The program's arguments for one notification, in order.</summary>
    public IReadOnlyList<string> Arguments(LocalNotification notification)
    {
        var args = new List<string> { "--app-name=" + AppName };
        if (_iconPath != null) args.Add("--icon=" + _iconPath);
        // "--" ends the options, so a title that starts with '-' is still a title.
        args.Add("--");
        args.Add(notification.Title);
        args.Add(notification.Text);
        return args;
    }

    public void Show(LocalNotification notification)
    {
        var start = new ProcessStartInfo(_program)
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            CreateNoWindow = true,
        };
        foreach (var arg in Arguments(notification)) start.ArgumentList.Add(arg);
        try
        {
            using var process = Process.Start(start);
            if (process == null)
            {
                Fail("it did not start", notification);
                return;
            }
            var errors = process.StandardError.ReadToEndAsync();
            _ = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(ExitWait))
            {
                _log.Warning($"{ProgramName} did not finish within {ExitWait.TotalSeconds} s.");
                return;
            }
            if (process.ExitCode != 0)
                Fail($"exit code {process.ExitCode}: {errors.Result.Trim()}", notification);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Fail(e.Message, notification);
        }
    }

    private void Fail(string why, LocalNotification notification)
    {
        _log.Warning($"{ProgramName} failed ({why}); the notification goes to the log.");
        _fallback.Show(notification);
    }
}
