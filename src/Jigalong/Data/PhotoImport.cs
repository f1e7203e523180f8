namespace Game.Struct.Photos;

/// <summary>
/// Copies photos a grown-up dropped onto the window into the photo folder. The originals are only read; a copy
/// appears under its final name only when whole; a photo already there is not copied twice; another photo of the
/// same name gets a number. Runs on the thread pool.
/// </summary>
public static class PhotoImport
{
    public sealed record Result(IReadOnlyList<string> Copied, IReadOnlyList<string> AlreadyThere, IReadOnlyList<RefusedPhoto> Failed);

    public static Result CopyInto(string photosDir, IEnumerable<string> files)
    {
        var copied = new List<string>();
        var already = new List<string>();
        var failed = new List<RefusedPhoto>();
        Directory.CreateDirectory(photosDir);
        foreach (var source in files)
        {
            var name = Path.GetFileName(source);
            try
            {
                var bytes = File.ReadAllBytes(source);
                var hash = PhotoFiles.Hash(bytes);
                var target = FreeName(photosDir, name, hash, out var same);
                if (same)
                {
                    already.Add(name);
                    continue;
                }
                // The temporary name is not a photo's, so the folder's reader passes over a copy cut short.
                var part = target + ".part";
                File.WriteAllBytes(part, bytes);
                File.Move(part, target);
                copied.Add(Path.GetFileName(target));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failed.Add(new RefusedPhoto(name, "it cannot be copied: " + e.Message));
            }
        }
        return new Result(copied, already, failed);
    }

    /// <summary>The name itself, or "name (2)", "name (3)" …; <paramref name="same"/> when that photo is already there.</summary>
    private static string FreeName(string photosDir, string name, string hash, out bool same)
    {
        var stem = Path.GetFileNameWithoutExtension(name);
        var extension = Path.GetExtension(name);
        for (var n = 1; ; n++)
        {
            var candidate = Path.Combine(photosDir, n == 1 ? name : $"{stem} ({n}){extension}");
            if (!File.Exists(candidate))
            {
                same = false;
                return candidate;
            }
            using var stream = File.OpenRead(candidate);
            if (PhotoFiles.Hash(stream) == hash)
            {
                same = true;
                return candidate;
            }
        }
    }
}
