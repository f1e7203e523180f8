using System.Globalization;

namespace Jigalong.Bench;

/// <summary>What Linux's /proc says about a process: its CPU time, resident memory, name and children.</summary>
public static class ProcFiles
{
    /// <summary>Clock ticks a second in /proc/PID/stat (USER_HZ, 100 on every Linux build that matters here).</summary>
    public const double TicksPerSecond = 100;

    /// <summary>User plus system CPU seconds of all the process's threads, or null once it is gone.</summary>
    public static double? CpuSeconds(int pid)
    {
        var fields = StatFields(pid);
        if (fields == null) return null;
        // Field N of the manual is at N - 3: utime is 14, stime 15.
        return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / TicksPerSecond;
    }

    public static int? ParentId(int pid) => StatFields(pid) is { } f ? int.Parse(f[1], CultureInfo.InvariantCulture) : null; // field 4

    /// <summary>Resident memory in bytes (VmRSS), or null once the process is gone.</summary>
    public static long? ResidentBytes(int pid)
    {
        var text = Read($"/proc/{pid}/status");
        return text == null ? null : ParseResidentBytes(text);
    }

    public static long? ParseResidentBytes(string status)
    {
        foreach (var line in status.Split('\n'))
        {
            if (!line.StartsWith("VmRSS:", StringComparison.Ordinal)) continue;
            var parts = line["VmRSS:".Length..].Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
            return parts.Length >= 1 && long.TryParse(parts[0], CultureInfo.InvariantCulture, out var kib) ? kib * 1024 : null;
        }
        return null;
    }

    /// <summary>The short command name (comm), e.g. "palapeli".</summary>
    public static string? Name(int pid) => Read($"/proc/{pid}/comm")?.TrimEnd('\n');

    /// <summary>The first process in <paramref name="root"/>'s tree (itself included) named <paramref name="name"/>.</summary>
    public static int? FindInTree(int root, string name)
    {
        if (Name(root) == name) return root;
        var children = new Dictionary<int, List<int>>();
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out var pid) || ParentId(pid) is not { } parent) continue;
            if (!children.TryGetValue(parent, out var list)) children[parent] = list = new List<int>();
            list.Add(pid);
        }
        var queue = new Queue<int>([root]);
        while (queue.Count > 0)
        {
            if (!children.TryGetValue(queue.Dequeue(), out var list)) continue;
            foreach (var child in list)
            {
                if (Name(child) == name) return child;
                queue.Enqueue(child);
            }
        }
        return null;
    }

    /// <summary>The fields of /proc/PID/stat after the command name, the state first; the name may hold spaces and parentheses.</summary>
    public static string[]? ParseStat(string stat)
    {
        var close = stat.LastIndexOf(')');
        if (close < 0) return null;
        var rest = stat[(close + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return rest.Length < 13 ? null : rest;
    }

    private static string[]? StatFields(int pid) => Read($"/proc/{pid}/stat") is { } s ? ParseStat(s) : null;

    private static string? Read(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }
}
