namespace Jigalong.Platform.Services;

/// <summary>
/// Finds a system program by its full path in the PATH's absolute folders. Starting a bare name would let the
/// OS look in the current folder first on some systems, so a program planted there would run instead.
/// </summary>
public static class ProgramPath
{
    /// <summary>The full path of an executable <paramref name="name"/> in a rooted folder of the PATH, or null.</summary>
    public static string? Find(string name, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var path = environment("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            // A relative entry ("." or "bin") would depend on the working folder.
            if (!Path.IsPathRooted(folder)) continue;
            var candidate = Path.Combine(folder, name);
            if (IsExecutable(candidate)) return candidate;
        }
        return null;
    }

    private static bool IsExecutable(string file)
    {
        if (!File.Exists(file)) return false;
        if (OperatingSystem.IsWindows()) return true;
        const UnixFileMode anyExecute = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
        return (File.GetUnixFileMode(file) & anyExecute) != 0;
    }
}
