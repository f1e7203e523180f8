namespace Game.Core;

/// <summary>Adds the catalogue with the saved progress to the singleton.</summary>
public abstract class GameManagerWithData<T> : GameManagerCore where T : class
{
    public T? itemsData;

    public abstract void LoadSavedData();

    public abstract void LoadLocalItemsData();
}
