namespace Jigalong.Platform.Logging;

/// <summary>
/// The engine log: every line is kept in memory (tests read <see cref="Entries"/>) and copied to
/// stderr and, once a data folder is known, to a log file in it.
/// </summary>
public sealed class EngineLog
{
    private readonly List<LogEntry> _entries = new();
    private readonly object _gate = new();
    private TextWriter? _file;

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

    /// <summary>Copies every later line to the given file (appending); a failure to open it is logged, not thrown.</summary>
    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            lock (_gate)
            {
                _file?.Dispose();
                _file = new StreamWriter(stream) { AutoFlush = true };
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warning($"Cannot open the log file {path}: {e.Message}");
        }
    }

    public void CloseFile()
    {
        lock (_gate)
        {
            _file?.Dispose();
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
            try { _file?.WriteLine(line); }
            catch (IOException) { }
        }
        if (EchoToStderr) Console.Error.WriteLine(line);
        LineWritten?.Invoke(entry);
    }
}
