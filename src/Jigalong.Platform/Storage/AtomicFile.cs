using System.Text;
using System.Text.RegularExpressions;

namespace Jigalong.Platform.Storage;

/// <summary>
/// Whole-file writes that either replace the target completely or leave it as it was: the new content
/// goes to a temporary file in the same folder, is flushed to disk, then renamed over the target, and the
/// folder is synced so the rename itself survives a power cut.
/// </summary>
public static partial class AtomicFile
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    // ".{target}.{32 hex digits}.tmp": hidden, and unlike anything a person or another program names a file.
    [GeneratedRegex(@"^\..+\.[0-9a-f]{32}\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex TemporaryNamePattern();

    /// <summary>The name of a fresh temporary file for <paramref name="targetFileName"/>, in the same folder.</summary>
    public static string TemporaryName(string targetFileName) => $".{targetFileName}.{Guid.NewGuid():N}.tmp";

    /// <summary>Whether a file name is one of ours, left by a write that never reached its rename.</summary>
    public static bool IsTemporaryName(string fileName) => TemporaryNamePattern().IsMatch(fileName);

    /// <summary>Writes <paramref name="text"/> as UTF-8 without a byte order mark.</summary>
    public static void WriteAllText(string path, string text) => WriteAllText(path, text, beforeRename: null);

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes) => WriteAllBytes(path, bytes, beforeRename: null);

    /// <summary>
    /// Test seams: <paramref name="beforeRename"/> runs after the flush, so a throw from it stands in for a crash
    /// mid-write; <paramref name="syncFolder"/> stands in for the folder sync, to see when it runs.
    /// </summary>
    internal static void WriteAllText(string path, string text, Action? beforeRename, Func<string, bool>? syncFolder = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        WriteAllBytes(path, Utf8NoBom.GetBytes(text), beforeRename, syncFolder);
    }

    internal static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, Action? beforeRename, Func<string, bool>? syncFolder = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var target = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(target)!;
        Directory.CreateDirectory(folder);

        // Same folder as the target, so the rename never crosses file systems.
        var temp = Path.Combine(folder, TemporaryName(Path.GetFileName(target)));
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            beforeRename?.Invoke();
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        // The content is in place either way; a folder that cannot be synced (some file systems refuse) only
        // leaves the rename as durable as the OS makes it on its own.
        (syncFolder ?? DirectorySync.Sync)(folder);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
