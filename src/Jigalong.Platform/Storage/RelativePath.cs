namespace Jigalong.Platform.Storage;

/// <summary>
/// Checks names given relative to a root folder (data-folder files, asset addresses) so that none can
/// reach outside it, on any OS: forward slashes only, no "..", no rooted or drive-prefixed names.
/// </summary>
public static class RelativePath
{
    /// <summary>
    /// Resolves <paramref name="name"/> under <paramref name="root"/>; on refusal returns false and says why
    /// in <paramref name="reason"/>.
    /// </summary>
    public static bool TryResolve(string root, string? name, out string fullPath, out string reason)
    {
        fullPath = "";
        reason = Check(name);
        if (reason.Length > 0) return false;

        var rootFull = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        var candidate = Path.GetFullPath(Path.Combine(rootFull, name!));
        // The textual checks should already rule this out; this catches whatever they miss.
        if (!candidate.StartsWith(rootFull + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            reason = "resolves outside the root folder";
            return false;
        }
        fullPath = candidate;
        return true;
    }

    /// <summary>Resolves or throws <see cref="ArgumentException"/>.</summary>
    public static string Resolve(string root, string? name)
    {
        if (!TryResolve(root, name, out var fullPath, out var reason))
            throw new ArgumentException($"Refused file name \"{name}\": {reason}.", nameof(name));
        return fullPath;
    }

    private static string Check(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return "empty name";
        if (name.Contains('\\')) return "backslash (use '/')";
        if (name.Contains(':')) return "drive prefix or ':'";
        if (name.Contains('\0')) return "NUL character";
        if (name[0] == '/' || Path.IsPathRooted(name)) return "rooted path";
        if (name[^1] == '/') return "names a folder";
        foreach (var segment in name.Split('/'))
        {
            if (segment == "..") return "'..' segment";
        }
        if (name.Split('/').All(s => s is "" or ".")) return "names the root folder";
        return "";
    }
}
