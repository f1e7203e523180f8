namespace Game.Struct.Puzzle;

/// <summary>
/// What the catalogue reading needs of the application singleton, which holds the catalogue as
/// <c>itemsData</c> and raises <c>onTagsDeserialized</c> and <c>onDataDeserialized</c>.
/// </summary>
public interface ICatalogueHost
{
    /// <summary>The catalogue with the saved progress; the category reading replaces it with a new one.</summary>
    Categories? ItemsData { get; set; }

    /// <summary>Starts <see cref="CatalogueReading.DeserializationTags"/>, then <see cref="CatalogueReading.DeserializationData"/>, as tasks.</summary>
    void LoadLocalItemsData();

    /// <summary>Loads the saved progress into <see cref="ItemsData"/> (normally <see cref="Items.LoadSavedData"/>).</summary>
    void LoadSavedData();

    void RaiseTagsDeserialized();

    void RaiseDataDeserialized();
}
