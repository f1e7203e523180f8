using System.Diagnostics;
using System.Text;
using Jigalong.Tests.Platform;

namespace Jigalong.Tests.EndToEnd;

/// <summary>The built game, started as a player would start it, in a window on the given display.</summary>
public sealed class GameProcess : IDisposable
{
    /// <summary>Lines of the game's own output a report shows: the last ones.</summary>
    private const int ReportedLines = 30;

    private readonly Process _process;
    private readonly StringBuilder _output = new();

    /// <param name="program">The game's main assembly; the one this test run was built with unless given (a copied install).</param>
    public GameProcess(string display, string dataDir, int width, int height, IEnumerable<string>? extraArgs = null, string? program = null)
    {
        DataDir = dataDir;
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { program ?? typeof(Game.Program).Assembly.Location, "--data-dir", dataDir, "--window", $"{width}x{height}" }.Concat(extraArgs ?? []))
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        // The network check goes nowhere, so no rating prompt follows the celebration whether or not the
        // machine is online; everything else runs as shipped.
        foreach (var proxy in new[] { "HTTP_PROXY", "HTTPS_PROXY", "http_proxy", "https_proxy", "ALL_PROXY", "all_proxy" })
            start.Environment[proxy] = "http://127.0.0.1:9";
        start.Environment.Remove("NO_PROXY");
        start.Environment.Remove("no_proxy");
        _process = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
        _process.OutputDataReceived += (_, e) => Keep(e.Data);
        _process.ErrorDataReceived += (_, e) => Keep(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public string DataDir { get; }

    /// <summary>Error lines this test provokes on purpose; any other the game printed fails it at disposal.</summary>
    public ErrorNet Errors { get; } = new();

    public bool HasExited => _process.HasExited;

    public int ExitCode => _process.ExitCode;

    /// <summary>Every line the game printed so far, both streams in the order they were read.</summary>
    public IReadOnlyList<string> Printed
    {
        get
        {
            lock (_output) return _output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        }
    }

    /// <summary>Everything the game printed so far, stdout and stderr together, as one text.</summary>
    public string PrintedText
    {
        get { lock (_output) return _output.ToString(); }
    }

    /// <summary>Sends a POSIX signal by its number (see <see cref="ProcessSignal"/>).</summary>
    public void Signal(int number) => ProcessSignal.Send(_process.Id, number);

    /// <summary>Whether the game ended within <paramref name="limit"/>; its output is read to the end when it did.</summary>
    public bool WaitForExit(TimeSpan limit)
    {
        if (!_process.WaitForExit(limit)) return false;
        _process.WaitForExit();
        return true;
    }

    /// <summary>Its log file in the data folder and the end of what the game printed.</summary>
    public string Report()
    {
        string printed;
        lock (_output) printed = string.Join('\n', _output.ToString().Split('\n').TakeLast(ReportedLines));
        var logPath = Path.Combine(DataDir, Jigalong.Platform.Core.EngineOptions.LogFileName);
        var log = File.Exists(logPath) ? File.ReadAllText(logPath) : "(no log file)";
        var exit = _process.HasExited ? $"The game exited with {_process.ExitCode}.\n" : "";
        return $"{exit}--- log\n{log}\n--- output\n{printed}";
    }

    private void Keep(string? line)
    {
        if (line == null) return;
        lock (_output) _output.AppendLine(line);
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            _process.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
        _process.Dispose();
        Errors.Check(Printed.Where(l => l.StartsWith(ErrorPrefix, StringComparison.Ordinal)).Select(l => l[ErrorPrefix.Length..]));
    }

    /// <summary>How the log prints an error line.</summary>
    private const string ErrorPrefix = "[Error] ";
}
