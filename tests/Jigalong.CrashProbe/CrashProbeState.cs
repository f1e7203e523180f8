using Game.Struct;

namespace Jigalong.CrashProbe;

/// <summary>How the probe encodes its counter in the save file and the preferences, shared with the test that reads them back.</summary>
public static class CrashProbeState
{
    public const string PreferenceKey = "probe_counter";

    public static Item Picture() => new("probe_picture") { categoryId = 1 };

    /// <summary>A piece list whose length changes with the counter, so a torn write would cut files of different sizes.</summary>
    public static List<InstalledTileInfo> Tiles(int counter)
    {
        var tiles = new List<InstalledTileInfo> { new(counter, counter) };
        for (var i = 1; i < counter % 40; i++) tiles.Add(new InstalledTileInfo(i, i));
        return tiles;
    }

    /// <summary>The counter a save holds, or 0 for an empty one.</summary>
    public static int Counter(SavedData data) =>
        data.HasSavedItem(Picture()) && data.GetInstalledTilesId(Picture()) is [var first, ..] ? first.id : 0;
}
