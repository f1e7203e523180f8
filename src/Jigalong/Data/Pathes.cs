using Game.Core;
using Jigalong.Platform.Storage;

namespace Game.Utils;

/// <summary>Where the game's files lie, fixed for the run once the bootstrap has named the data folder (kept in the <see cref="RunContext"/>).</summary>
public static class Pathes
{
    /// <summary>The persistent data folder.</summary>
    public static DataFolder PersistentData => RunContext.Current.persistentData ?? throw NotSet();

    /// <summary>The save file "save_data.sd" in the persistent data folder.</summary>
    public static string PathToSavedData => PersistentData.FullPath(Game.Struct.SavedDataFile.FileName);

    public static bool IsSet => RunContext.Current.persistentData != null;

    public static void SetPersistentData(DataFolder folder) => RunContext.Current.persistentData = folder;

    private static InvalidOperationException NotSet() =>
        new("The persistent data folder is not set yet (the bootstrap sets it first).");
}
