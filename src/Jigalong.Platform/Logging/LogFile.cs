using System.Text;

namespace Jigalong.Platform.Logging;

/// <summary>
/// The log's copy on disk: holds this run and the one before (the older one under <see cref="PreviousPath"/>),
/// each at most <see cref="Cap"/> bytes. A write that fails (a full disk, a pulled drive) is reported once on
/// stderr and the file is left alone from then on: the game never stops for its log.
/// </summary>
public sealed class LogFile : IDisposable
{
    /// <summary>The most a run writes to its log file, its last line included.</summary>
    public const long DefaultCap = 1024 * 1024;

    public const string CapReachedLine = "[Warning] The log file is full; later lines are not kept in it.";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);
    private static readonly byte[] NewLine = Utf8NoBom.GetBytes("\n");

    private readonly TextWriter _errors;
    private Stream? _stream;
    private long _written;
    private bool _reported;

    private LogFile(string path, Stream stream, long cap, TextWriter errors)
    {
        Path = path;
        _stream = stream;
        Cap = cap;
        _errors = errors;
    }

    public string Path { get; }

    public long Cap { get; }

    /// <summary>Whether lines still reach the file (false after the cap or a failed write).</summary>
    public bool IsWriting => _stream != null;

    /// <summary>"jigalong.log" keeps the run before as "jigalong.1.log".</summary>
    public static string PreviousPath(string path) =>
        System.IO.Path.Combine(System.IO.Path.GetDirectoryName(path) ?? "",
            System.IO.Path.GetFileNameWithoutExtension(path) + ".1" + System.IO.Path.GetExtension(path));

    /// <summary>
    /// Moves the last run's file to <see cref="PreviousPath"/> (over the one before it) and starts an empty one.
    /// Throws what opening the file throws.
    /// </summary>
    public static LogFile Start(string path, long cap = DefaultCap, TextWriter? errors = null)
    {
        errors ??= Console.Error;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        if (File.Exists(path))
        {
            try
            {
                File.Move(path, PreviousPath(path), overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The old run is then overwritten; the new run's log matters more.
                errors.WriteLine($"[Warning] Cannot keep the previous log as {PreviousPath(path)}: {e.Message}");
            }
        }
        return Open(path, cap, errors);
    }

    /// <summary>Starts writing <paramref name="path"/> from empty, keeping nothing of what it held.</summary>
    internal static LogFile Open(string path, long cap, TextWriter errors)
    {
        // Unbuffered: each line reaches the OS at once, so a crash loses nothing already logged, and closing has
        // nothing left to flush.
        var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        return new LogFile(path, stream, cap, errors);
    }

    /// <summary>Appends one line; at the cap writes the closing line instead and stops.</summary>
    public void WriteLine(string line)
    {
        if (_stream == null) return;
        var bytes = Utf8NoBom.GetBytes(line + "\n");
        var closing = Utf8NoBom.GetByteCount(CapReachedLine) + NewLine.Length;
        if (_written + bytes.Length + closing > Cap)
        {
            if (_written + closing <= Cap) Write(Utf8NoBom.GetBytes(CapReachedLine + "\n"));
            Close();
            return;
        }
        Write(bytes);
    }

    private void Write(byte[] bytes)
    {
        try
        {
            _stream!.Write(bytes);
            _written += bytes.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Fail("write", e);
        }
    }

    /// <summary>Closes the file; never throws.</summary>
    public void Close()
    {
        var stream = _stream;
        _stream = null;
        if (stream == null) return;
        try
        {
            stream.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Report("close", e);
        }
    }

    public void Dispose() => Close();

    private void Fail(string what, Exception e)
    {
        Report(what, e);
        var stream = _stream;
        _stream = null;
        try { stream?.Dispose(); }
        catch (Exception again) when (again is IOException or UnauthorizedAccessException or NotSupportedException) { }
    }

    private void Report(string what, Exception e)
    {
        if (_reported) return;
        _reported = true;
        try
        {
            _errors.WriteLine($"[Error] Cannot {what} the log file {Path}: {e.Message}; later lines are not kept in it.");
        }
        catch (IOException)
        {
        }
    }
}
