using Jigalong.Platform.Storage;

namespace Jigalong.Bench;

/// <summary>Options shared by the benchmarks.</summary>
public static class BenchArgs
{
    /// <summary>The data folder: <c>--data-dir DIR</c>, else a fresh temporary one, so a run never touches a player's progress.</summary>
    public static string DataDir(string[] args) =>
        DataFolder.ParseDataDirArgument(args)
        ?? Path.Combine(Path.GetTempPath(), "jigalong-bench-" + Guid.NewGuid().ToString("N"));

    public static string? Value(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
