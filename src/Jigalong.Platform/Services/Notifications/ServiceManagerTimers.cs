using System.Globalization;
using Jigalong.Platform.Logging;

namespace Jigalong.Platform.Services.Notifications;

/// <summary>
/// Reminders that come after the game has closed: each one becomes a timer of the user's service manager that
/// starts the installed game with <see cref="NotifyOption"/> and the reminder's id. Calls block while the
/// program runs, so callers make them off the main thread.
/// </summary>
public sealed class ServiceManagerTimers
{
    public const string RunProgram = "systemd-run";
    public const string ControlProgram = "systemctl";
    public const string UnitPrefix = "jigalong-reminder-";
    public const string NotifyOption = "--notify";

    /// <summary>Starts the one line logged when reminders stay inside the game.</summary>
    public const string InProcessLine = "Reminders stay inside the game while it runs: ";

    private readonly ICommandRunner _runner;
    private readonly string _game;
    private readonly EngineLog _log;
    private readonly object _gate = new();
    private bool _refused;
    private bool _stopFailureLogged;

    /// <param name="game">Full path of the installed game's executable.</param>
    public ServiceManagerTimers(ICommandRunner runner, string game, EngineLog log)
    {
        _runner = runner;
        _game = game;
        _log = log;
    }

    /// <summary>The timers of the running game's own executable; null (with the line logged) when it has none.</summary>
    public static ServiceManagerTimers? ForThisGame(ICommandRunner runner, EngineLog log)
    {
        if (Environment.ProcessPath is { } game && Path.IsPathRooted(game)) return new ServiceManagerTimers(runner, game, log);
        log.Info(InProcessLine + "the game's executable is unknown.");
        return null;
    }

    public static string UnitName(int id) => UnitPrefix + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>A local time as the service manager's calendar reads it.</summary>
    public static string CalendarTime(DateTime local) => local.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>The arguments of <see cref="RunProgram"/> for one reminder, in order.</summary>
    public IReadOnlyList<string> ScheduleArguments(int id, DateTime fireTime, TimeSpan? repeat)
    {
        var args = new List<string> { "--user", "--on-calendar=" + CalendarTime(fireTime) };
        // A calendar time cannot say "from tomorrow on, every day": later firings count from the last one.
        if (repeat is { } every && every > TimeSpan.Zero)
            args.Add("--on-unit-active=" + ((long)every.TotalSeconds).ToString(CultureInfo.InvariantCulture) + "s");
        args.AddRange(["--unit", UnitName(id), "--collect", _game, NotifyOption, id.ToString(CultureInfo.InvariantCulture)]);
        return args;
    }

    /// <summary>Hands the reminder to the service manager; false (with one info line per run) when there is none or it refuses.</summary>
    public bool TrySchedule(int id, DateTime fireTime, TimeSpan? repeat)
    {
        lock (_gate)
            if (_refused) return false;
        if (_runner.Find(RunProgram) is not { } program)
        {
            GiveUp($"{RunProgram} is not on the PATH");
            return false;
        }
        var result = _runner.Run(program, ScheduleArguments(id, fireTime, repeat));
        if (result.Succeeded) return true;
        GiveUp($"{RunProgram} refused ({Describe(result)})");
        return false;
    }

    /// <summary>Stops the reminder's timer (and what it started); a timer that is already gone is no fault.</summary>
    public void Cancel(int id)
    {
        lock (_gate)
            if (_refused) return;
        if (_runner.Find(ControlProgram) is not { } program) return;
        var unit = UnitName(id);
        var result = _runner.Run(program, ["--user", "stop", unit + ".timer", unit + ".service"]);
        if (result.Succeeded) return;
        // A reminder that already fired once has no timer left; say so once, not at every start.
        lock (_gate)
        {
            if (_stopFailureLogged) return;
            _stopFailureLogged = true;
        }
        _log.Info($"Stopping the reminder timer {unit} was not heard ({Describe(result)}).");
    }

    /// <summary>The service manager refused or is missing; reminders of this run stay inside the game.</summary>
    public bool Refused
    {
        get
        {
            lock (_gate) return _refused;
        }
    }

    private void GiveUp(string why)
    {
        lock (_gate)
        {
            if (_refused) return;
            _refused = true;
        }
        _log.Info(InProcessLine + why + ".");
    }

    private static string Describe(CommandResult result) =>
        string.IsNullOrEmpty(result.Errors) ? $"exit code {result.ExitCode}" : result.Errors;
}
