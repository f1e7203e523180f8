using System.Collections.Concurrent;

namespace Game.Struct.Photos;

/// <summary>
/// One look at the photo folder, made on the thread pool: every photo file with its hash, in name order, and the
/// files that could not even be read. Hashes are remembered by name, size and time, so a look at an unchanged
/// folder reads no photo again.
/// </summary>
public sealed class PhotoScan
{
    public sealed record Found(string FileName, string Hash, bool Prepared);

    public required IReadOnlyList<Found> Photos { get; init; }

    public required IReadOnlyList<RefusedPhoto> Refused { get; init; }

    /// <summary>Every photo file could be read: only then does a missing one mean it was deleted.</summary>
    public required bool AllRead { get; init; }

    internal readonly record struct Stamp(long Length, DateTime Written);

    public sealed class HashMemory
    {
        internal readonly ConcurrentDictionary<string, (Stamp Stamp, string Hash)> Known = new(StringComparer.Ordinal);
    }

    public static PhotoScan Run(string photosDir, string puzzlesDir, HashMemory memory)
    {
        var photos = new List<Found>();
        var refused = new List<RefusedPhoto>();
        string[] files;
        try
        {
            files = Directory.Exists(photosDir) ? Directory.GetFiles(photosDir) : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new PhotoScan
            {
                Photos = photos, Refused = [new RefusedPhoto(PhotoFiles.PhotosFolder, "the folder cannot be read: " + e.Message)], AllRead = false,
            };
        }
        Array.Sort(files, StringComparer.Ordinal);
        var allRead = true;
        foreach (var path in files)
        {
            var name = Path.GetFileName(path);
            if (!PhotoFiles.IsPhotoName(name)) continue;
            try
            {
                var info = new FileInfo(path);
                if (info.Length == 0)
                {
                    refused.Add(new RefusedPhoto(name, "the file is empty"));
                    continue;
                }
                var stamp = new Stamp(info.Length, info.LastWriteTimeUtc);
                string hash;
                if (memory.Known.TryGetValue(path, out var known) && known.Stamp == stamp) hash = known.Hash;
                else
                {
                    using (var stream = File.OpenRead(path)) hash = PhotoFiles.Hash(stream);
                    memory.Known[path] = (stamp, hash);
                }
                photos.Add(new Found(name, hash, PhotoFiles.IsPrepared(puzzlesDir, hash)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                refused.Add(new RefusedPhoto(name, "the file cannot be read: " + e.Message));
                allRead = false;
            }
        }
        return new PhotoScan { Photos = photos, Refused = refused, AllRead = allRead };
    }
}
