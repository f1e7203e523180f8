namespace Jigalong.Platform.Logging;

/// <summary>
/// The engine log: every line is kept in memory (tests read <see cref="Entries"/>) and copied to
/// stderr and, once a data folder is known, to a log file in it.
/// </summary>
public sealed class EngineLog
{
    private readonly List<LogEntry> _entries = new();
    private readonly object _gate = new();
    private LogFile? _file;

    public bool EchoToStderr { get; set; } = true;

    /// <summary>Clock used to stamp lines; the engine points it at its game time.</summary>
    public Func<double> Clock { get; set; } = () => 0;

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_gate) return _entries.ToArray(); }
    }

    public event Action<LogEntry>? LineWritten;

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public int Count(LogLevel level)
    {
        lock (_gate) return _entries.Count(e => e.Level == level);
    }

    public bool Contains(string text)
    {
        lock (_gate) return _entries.Any(e => e.Text.Contains(text, StringComparison.Ordinal));
    }

    public void Clear()
    {
        lock (_gate) _entries.Clear();
    }

    /// <summary>
    /// Copies every later line to the given file, started afresh (the run before is kept beside it, see
    /// <see cref="LogFile"/>); a failure to open it is logged, not thrown.
    /// </summary>
    public void OpenFile(string path, long cap = LogFile.DefaultCap)
    {
        LogFile file;
        try
        {
            file = LogFile.Start(path, cap);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warning($"Cannot open the log file {path}: {e.Message}");
            return;
        }
        lock (_gate)
        {
            _file?.Close();
            _file = file;
        }
    }

    /// <summary>Stops copying lines to the file; never throws, whatever the disk says.</summary>
    public void CloseFile()
    {
        lock (_gate)
        {
            _file?.Close();
            _file = null;
        }
    }

    private void Write(LogLevel level, string text)
    {
        var entry = new LogEntry(level, text, Clock());
        var line = $"[{level}] {text}";
        lock (_gate)
        {
            _entries.Add(entry);
            // Under the lock: the desktop notification timer logs from its own thread, and a writer is not thread-safe.
            _file?.WriteLine(line);
        }
        if (EchoToStderr)
        {
            // A closed or broken stderr (the terminal went away at logout) must not stop the game either.
            try { Console.Error.WriteLine(line); }
            catch (IOException) { }
        }
        LineWritten?.Invoke(entry);
    }
}
