namespace Game.Struct;

/// <summary>A piece placed at home on a saved board: its id and the placement step that put it there.</summary>
public sealed class InstalledTileInfo
{
    public int id;
    public int order;

    public InstalledTileInfo()
    {
    }

    public InstalledTileInfo(int id, int installedOrderNum)
    {
        this.id = id;
        order = installedOrderNum;
    }
}
