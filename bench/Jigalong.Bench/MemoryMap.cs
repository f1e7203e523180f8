using System.Globalization;

namespace Jigalong.Bench;

/// <summary>
/// A process's resident memory from /proc/PID/smaps, summed by what each mapping is: the graphics driver's
/// libraries (Mesa, LLVM and what they pull in, and the shared images it shows frames through), the .NET
/// runtime, code the JIT wrote, managed assemblies, the program itself, raylib, other libraries, and
/// anonymous memory (heaps of every kind: the managed one, the driver's, raylib's).
/// </summary>
public sealed class MemoryMap
{
    private static readonly string[] DriverLibraries =
    [
        "libLLVM", "_dri.so", "libgallium", "libGL", "libglapi", "libEGL", "libgbm", "libdrm", "libz3", "libxml2",
        "libedit", "libsensors", "libelf", "libxcb-glx", "libxcb-dri", "libxcb-present", "libxcb-sync", "libxshmfence",
        "libX11-xcb", "libvulkan",
    ];

    private static readonly string[] RuntimeLibraries = ["libcoreclr", "libclrjit", "libclrgc", "libhostfxr", "libhostpolicy", "libSystem.", "libmscordaccore"];

    public Dictionary<string, long> Kib { get; } = new(StringComparer.Ordinal);

    public long TotalKib => Kib.Values.Sum();

    public long AnonymousKib => Kib.GetValueOrDefault("anonymous");

    public static MemoryMap? Of(int pid, string? programPath = null)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines($"/proc/{pid}/smaps");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        return Parse(lines, programPath);
    }

    public static MemoryMap Parse(IEnumerable<string> smaps, string? programPath)
    {
        var map = new MemoryMap();
        var kind = "anonymous";
        foreach (var line in smaps)
        {
            if (IsMappingLine(line, out var path))
            {
                kind = Classify(path, programPath);
                continue;
            }
            if (!line.StartsWith("Rss:", StringComparison.Ordinal)) continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length >= 2 && long.TryParse(parts[1], CultureInfo.InvariantCulture, out var kib))
                map.Kib[kind] = map.Kib.GetValueOrDefault(kind) + kib;
        }
        return map;
    }

    public static string Classify(string path, string? programPath)
    {
        if (path.Length == 0 || path.StartsWith('[')) return "anonymous";
        // Where the JIT writes code it maps the same memory twice (one writable view, one executable).
        if (path.StartsWith("/memfd:doublemapper", StringComparison.Ordinal)) return "jitCode";
        // The software renderer shows each frame through a shared image of the window's size.
        if (path.StartsWith("/SYSV", StringComparison.Ordinal) || path.StartsWith("/dev/dri", StringComparison.Ordinal)) return "driver";
        var name = Path.GetFileName(path);
        if (programPath != null && path == programPath) return "program";
        if (DriverLibraries.Any(name.Contains)) return "driver";
        if (RuntimeLibraries.Any(name.StartsWith) || name == "dotnet") return "dotnetRuntime";
        if (name.EndsWith(".dll", StringComparison.OrdinalIgnoreCase)) return "managedAssemblies";
        if (name.Contains("raylib", StringComparison.Ordinal)) return "raylib";
        return path.StartsWith("/memfd:", StringComparison.Ordinal) ? "anonymous" : "otherLibraries";
    }

    /// <summary>"start-end perms offset dev inode [path]": the header of each mapping.</summary>
    private static bool IsMappingLine(string line, out string path)
    {
        path = "";
        var dash = line.IndexOf('-');
        if (dash <= 0 || !Uri.IsHexDigit(line[0])) return false;
        var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 5 || !parts[0].Contains('-') || parts[1].Length != 4) return false;
        path = parts.Length == 6 ? parts[5].Trim() : "";
        return true;
    }

    public Dictionary<string, double> InMiB() =>
        Kib.OrderByDescending(e => e.Value).ToDictionary(e => e.Key, e => Math.Round(e.Value / 1024.0, 1));
}
