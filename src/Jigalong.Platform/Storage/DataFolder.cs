using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;
using System.Text;

namespace Jigalong.Platform.Storage;

/// <summary>
/// The per-user folder where the game keeps its saves, preferences and log. File names are relative to
/// it; a name that would reach outside it is refused with <see cref="ArgumentException"/>.
/// </summary>
public sealed class DataFolder
{
    public const string AppFolderName = "Jigalong";
    public const string DataDirOption = "--data-dir";

    public DataFolder(string root)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(root);
        Root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
    }

    public string Root { get; }

    /// <summary>The folder named by <c>--data-dir</c> in <paramref name="args"/>, else the OS default.</summary>
    public static DataFolder FromCommandLine(IReadOnlyList<string> args) =>
        new(ParseDataDirArgument(args) ?? DefaultPath());

    /// <summary>
    /// The value of <c>--data-dir DIR</c> or <c>--data-dir=DIR</c> (the last one wins), or null when the
    /// option is absent or has no value.
    /// </summary>
    public static string? ParseDataDirArgument(IReadOnlyList<string> args)
    {
        string? result = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg == DataDirOption)
            {
                var hasValue = i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal);
                result = hasValue ? args[++i] : null;
            }
            else if (arg.StartsWith(DataDirOption + "=", StringComparison.Ordinal))
            {
                result = arg[(DataDirOption.Length + 1)..];
            }
        }
        return string.IsNullOrWhiteSpace(result) ? null : result;
    }

    public static string DefaultPath()
    {
        var os = OperatingSystem.IsWindows() ? OSPlatform.Windows
            : OperatingSystem.IsMacOS() ? OSPlatform.OSX
            : OSPlatform.Linux;
        return DefaultPath(os, Environment.GetEnvironmentVariable);
    }

    internal static string DefaultPath(OSPlatform os, Func<string, string?> environment)
    {
        string Home() => NonEmpty(environment("HOME")) ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

        string baseFolder;
        if (os == OSPlatform.Windows)
        {
            baseFolder = NonEmpty(environment("APPDATA")) ?? Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        }
        else if (os == OSPlatform.OSX)
        {
            baseFolder = Path.Combine(Home(), "Library", "Application Support");
        }
        else
        {
            // A relative XDG_DATA_HOME is invalid and must be ignored.
            var xdg = NonEmpty(environment("XDG_DATA_HOME"));
            baseFolder = xdg is not null && Path.IsPathRooted(xdg) ? xdg : Path.Combine(Home(), ".local", "share");
        }
        return Path.Combine(baseFolder, AppFolderName);
    }

    public string FullPath(string name) => RelativePath.Resolve(Root, name);

    public bool Exists(string name) => File.Exists(FullPath(name));

    /// <exception cref="FileNotFoundException">The file does not exist.</exception>
    public string ReadAllText(string name)
    {
        var path = FullPath(name);
        try
        {
            return File.ReadAllText(path, Encoding.UTF8);
        }
        catch (DirectoryNotFoundException e)
        {
            throw new FileNotFoundException($"No file {name} in the data folder.", path, e);
        }
    }

    /// <summary>False only when the file is missing; other I/O failures still throw.</summary>
    public bool TryReadAllText(string name, [NotNullWhen(true)] out string? text)
    {
        try
        {
            text = ReadAllText(name);
            return true;
        }
        catch (FileNotFoundException)
        {
            text = null;
            return false;
        }
    }

    public void WriteAllTextAtomic(string name, string text) => AtomicFile.WriteAllText(FullPath(name), text);

    /// <summary>Returns whether there was a file to delete.</summary>
    public bool Delete(string name)
    {
        var path = FullPath(name);
        if (!File.Exists(path)) return false;
        File.Delete(path);
        return true;
    }

    /// <summary>
    /// Deletes the temporary files that writes cut short by a kill left behind: only the atomic writer's own
    /// names, only in this folder (not below it), only files. Call it while holding the folder's lock, so no
    /// write of another game is in flight. Returns the names removed; what cannot be removed is reported.
    /// </summary>
    public IReadOnlyList<string> RemoveLeftoverTemporaryFiles(Action<string> warn)
    {
        var removed = new List<string>();
        IEnumerable<string> files;
        try
        {
            files = Directory.EnumerateFiles(Root).ToList();
        }
        catch (DirectoryNotFoundException)
        {
            return removed;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"Cannot look for left-over temporary files in {Root}: {e.Message}");
            return removed;
        }
        foreach (var file in files)
        {
            var name = Path.GetFileName(file);
            if (!AtomicFile.IsTemporaryName(name)) continue;
            try
            {
                File.Delete(file);
                removed.Add(name);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                warn($"Cannot remove the left-over temporary file {name}: {e.Message}");
            }
        }
        return removed;
    }

    private static string? NonEmpty(string? value) => string.IsNullOrEmpty(value) ? null : value;
}
