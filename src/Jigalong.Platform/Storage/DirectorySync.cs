using System.Runtime.InteropServices;

namespace Jigalong.Platform.Storage;

/// <summary>
/// Flushes a folder's own entries (names, renames) to disk. A rename is only durable once its folder is
/// synced: without it a power cut right after a save may bring back the old file, or none. .NET cannot
/// open a folder as a file, so this goes to the C library; where the OS offers no such call it does nothing.
/// </summary>
public static partial class DirectorySync
{
    /// <summary>Whether this OS can sync a folder this way (Linux and macOS can; Windows has no such call).</summary>
    public static bool IsSupported => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();

    /// <summary>True when the folder was synced; false where that is not supported or the folder cannot be opened or synced.</summary>
    public static bool Sync(string folder)
    {
        if (!IsSupported) return false;
        // O_RDONLY: reading is all a folder can be opened for, and all fsync needs.
        var fd = Open(folder, 0);
        if (fd < 0) return false;
        try
        {
            return Fsync(fd) == 0;
        }
        finally
        {
            _ = Close(fd);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
