using Game.Struct.Puzzle;
using Jigalong.Platform.Core;

namespace Jigalong.Tests.Data;

/// <summary>
/// Stands in for the application singleton: holds the catalogue, starts the reading tasks on itself and
/// records the order of what the reading asks of it.
/// </summary>
internal sealed class CatalogueHostProbe : Component, ICatalogueHost
{
    public CatalogueReading? Reading { get; set; }

    /// <summary>Started at the first frame, as the bootstrap starts it.</summary>
    public DefaultNamespace.XmlLoader? LoaderToStart { get; set; }

    public List<string> Calls { get; } = new();

    public Categories? ItemsData { get; set; }

    protected override void OnStart()
    {
        if (LoaderToStart != null) StartTask(LoaderToStart.LoadXmlDataCo());
    }

    public void LoadLocalItemsData()
    {
        Calls.Add("load local items data");
        StartTask(Reading!.DeserializationTags());
        StartTask(Reading.DeserializationData());
    }

    public void LoadSavedData()
    {
        Calls.Add("load saved data");
        ItemsData!.LoadSavedData();
    }

    public void RaiseTagsDeserialized() => Calls.Add($"tags deserialized ({ItemsData!.categories.Count} categories)");

    public void RaiseDataDeserialized() => Calls.Add($"data deserialized ({ItemsData!.allItems.Count} pictures, saved data loaded: {ItemsData.IsLoaded})");
}
