namespace Jigalong.Platform.Storage;

/// <summary>
/// One game per data folder: an exclusive advisory lock on "jigalong.lock", held for the run. The OS drops it
/// when the process ends however it ends, so a crash never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "jigalong.lock";

    private FileStream? _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>
    /// Takes the lock. Throws <see cref="DataFolderInUseException"/> when another game holds it; other I/O
    /// failures (a read-only folder) throw as they are.
    /// </summary>
    public static DataFolderLock Acquire(DataFolder folder)
    {
        Directory.CreateDirectory(folder.Root);
        var path = folder.FullPath(FileName);
        try
        {
            // FileShare.None is an exclusive flock on Unix and a sharing lock on Windows; opening an existing
            // file this way changes nothing in it, so a refused second game touches no file.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (IsHeldByAnother(e))
        {
            throw new DataFolderInUseException(folder.Root, e);
        }
    }

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }

    // EWOULDBLOCK (11) from flock on Linux, 35 on macOS; ERROR_SHARING_VIOLATION / ERROR_LOCK_VIOLATION on Windows.
    private static bool IsHeldByAnother(IOException e) =>
        (e.HResult & 0xFFFF) is 11 or 35 or 32 or 33;
}
