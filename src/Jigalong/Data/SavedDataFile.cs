using Jigalong.Platform.Logging;
using Jigalong.Platform.Storage;

namespace Game.Struct;

/// <summary>
/// The save file "save_data.sd" in the data folder. Writes are atomic (a torn file cannot be left behind).
/// A record that cannot be read is left out with a warning and the rest load; a file that is not a save
/// file at all is moved aside under a timestamped name (the last few are kept); a file that cannot be read
/// at all is left as it is and not written for the rest of the run, since writing would replace progress
/// that may still be there. Failures are logged, never thrown: the child can always keep playing.
/// </summary>
public sealed class SavedDataFile
{
    public const string FileName = "save_data.sd";

    private readonly DataFolder _folder;
    private readonly EngineLog _log;
    private readonly Func<DateTime> _utcNow;

    public SavedDataFile(DataFolder folder, EngineLog log, Func<DateTime>? utcNow = null)
    {
        _folder = folder;
        _log = log;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    public string FilePath => _folder.FullPath(FileName);

    /// <summary>The copies of broken files set aside so far, oldest first.</summary>
    public BrokenCopies BrokenCopies => new(FilePath);

    /// <summary>Set when the file was there but could not be read: from then on this run never writes it.</summary>
    public bool IsSavingOff { get; private set; }

    /// <summary>The stored progress; an empty store when there is no file, or when it cannot be used (logged). Writes nothing.</summary>
    public SavedData Load()
    {
        string text;
        try
        {
            if (!_folder.TryReadAllText(FileName, out var read)) return new SavedData();
            text = read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            IsSavingOff = true;
            _log.Error($"The save file {FilePath} cannot be read ({e.Message}); it is left as it is, and progress is not saved this run.");
            return new SavedData();
        }

        var skipped = new List<string>();
        try
        {
            var data = SavedDataJson.Read(text, skipped);
            if (skipped.Count > 0)
                _log.Warning($"The save file {FilePath} has {skipped.Count} record(s) that cannot be read, left out: {string.Join("; ", skipped)}.");
            return data;
        }
        catch (FormatException e)
        {
            MoveAside($"is not a save file ({e.Message})");
            return new SavedData();
        }
    }

    /// <summary>Replaces the file with the whole of <paramref name="data"/>; false when nothing was written (a failed write is logged).</summary>
    public bool Save(SavedData data)
    {
        // Said once, when the file could not be read.
        if (IsSavingOff) return false;
        try
        {
            _folder.WriteAllTextAtomic(FileName, SavedDataJson.Write(data));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Cannot write the save file {FilePath}: {e.Message}; the progress is kept in memory and the next save tries again.");
            return false;
        }
    }

    private void MoveAside(string problem)
    {
        var path = FilePath;
        var copies = BrokenCopies;
        string copy;
        try
        {
            copy = copies.NewPath(_utcNow());
            File.Move(path, copy);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Still in its place, the file must not be written over.
            IsSavingOff = true;
            _log.Error($"The save file {path} {problem} and cannot be moved aside ({e.Message}); it is left as it is, and progress is not saved this run.");
            return;
        }
        _log.Error($"The save file {path} {problem}; moved aside as {copy}, starting with no saved progress.");
        foreach (var left in copies.RemoveOld()) _log.Warning($"An old copy of a broken save file cannot be removed: {left}.");
    }
}
