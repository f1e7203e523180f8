using System.Globalization;

namespace Game.Struct;

/// <summary>
/// The copies of a file that could not be read, kept beside it as "NAME.yyyyMMdd-HHmmss.broken" (UTC, so
/// the names sort in the order the faults came; "-2", "-3" … for more than one in a second). Only the
/// newest few are kept: each fault must not replace the one before, and faults must not fill the disk.
/// </summary>
public sealed class BrokenCopies
{
    public const string Suffix = ".broken";
    public const string StampFormat = "yyyyMMdd-HHmmss";
    public const int Kept = 5;

    private readonly string _folder;
    private readonly string _fileName;

    public BrokenCopies(string filePath)
    {
        _folder = Path.GetDirectoryName(Path.GetFullPath(filePath))!;
        _fileName = Path.GetFileName(filePath);
    }

    /// <summary>A free name for a copy set aside at <paramref name="utcTime"/>.</summary>
    public string NewPath(DateTime utcTime)
    {
        var stamp = utcTime.ToString(StampFormat, CultureInfo.InvariantCulture);
        var path = Path.Combine(_folder, $"{_fileName}.{stamp}{Suffix}");
        for (var n = 2; File.Exists(path) || Directory.Exists(path); n++)
            path = Path.Combine(_folder, $"{_fileName}.{stamp}-{n.ToString(CultureInfo.InvariantCulture)}{Suffix}");
        return path;
    }

    /// <summary>The copies there are, oldest first. Files of other names (an older version's plain ".broken") are not among them.</summary>
    public List<string> Existing()
    {
        var copies = new List<(DateTime Stamp, int N, string Path)>();
        IEnumerable<string> files;
        try
        {
            files = Directory.EnumerateFiles(_folder, _fileName + ".*" + Suffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new List<string>();
        }
        foreach (var path in files)
            if (Parse(Path.GetFileName(path)) is { } key) copies.Add((key.Stamp, key.N, path));
        return copies.OrderBy(c => c.Stamp).ThenBy(c => c.N).Select(c => c.Path).ToList();
    }

    /// <summary>Removes all but the newest <see cref="Kept"/> copies; returns the problems met (a copy that could not be removed stays).</summary>
    public List<string> RemoveOld()
    {
        var problems = new List<string>();
        var copies = Existing();
        foreach (var old in copies.Take(Math.Max(0, copies.Count - Kept)))
        {
            try
            {
                File.Delete(old);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problems.Add($"{old}: {e.Message}");
            }
        }
        return problems;
    }

    private (DateTime Stamp, int N)? Parse(string name)
    {
        var prefix = _fileName + ".";
        if (!name.StartsWith(prefix, StringComparison.Ordinal) || !name.EndsWith(Suffix, StringComparison.Ordinal)) return null;
        var middle = name[prefix.Length..^Suffix.Length];
        var n = 1;
        if (middle.Length > StampFormat.Length)
        {
            if (middle[StampFormat.Length] != '-'
                || !int.TryParse(middle[(StampFormat.Length + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out n)) return null;
            middle = middle[..StampFormat.Length];
        }
        return DateTime.TryParseExact(middle, StampFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var stamp)
            ? (stamp, n)
            : null;
    }
}
