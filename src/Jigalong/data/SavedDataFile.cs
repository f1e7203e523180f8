using Jigalong.Platform.Logging;
using Jigalong.Platform.Storage;

namespace Game.Struct;

/// <summary>
/// The save file "save_data.sd" in the data folder. Writes are atomic (a torn file cannot be left behind);
/// a file that cannot be read back is moved aside as "save_data.sd.broken" so nothing is silently lost.
/// Failures are logged, never thrown: the child can always keep playing.
/// </summary>
public sealed class SavedDataFile
{
    public const string FileName = "save_data.sd";
    public const string BrokenSuffix = ".broken";

    private readonly DataFolder _folder;
    private readonly EngineLog _log;

    public SavedDataFile(DataFolder folder, EngineLog log)
    {
        _folder = folder;
        _log = log;
    }

    public string FilePath => _folder.FullPath(FileName);

    public string BrokenFilePath => FilePath + BrokenSuffix;

    /// <summary>The stored progress; an empty store when there is no file, or when it is broken (logged). Writes nothing.</summary>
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
            MoveAsideAndLog($"cannot be read ({e.Message})");
            return new SavedData();
        }

        try
        {
            return SavedDataJson.Read(text);
        }
        catch (FormatException e)
        {
            MoveAsideAndLog($"is broken ({e.Message})");
            return new SavedData();
        }
    }

    /// <summary>Replaces the file with the whole of <paramref name="data"/>; false (logged) when the write failed.</summary>
    public bool Save(SavedData data)
    {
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

    private void MoveAsideAndLog(string problem)
    {
        var path = FilePath;
        try
        {
            File.Move(path, BrokenFilePath, overwrite: true);
            _log.Error($"The save file {path} {problem}; moved aside as {BrokenFilePath}, starting with no saved progress.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The save file {path} {problem} and cannot be moved aside ({e.Message}); starting with no saved progress.");
        }
    }
}
