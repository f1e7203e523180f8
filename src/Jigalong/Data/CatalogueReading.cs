using System.Collections;
using Game.Utils;
using Jigalong.Platform.Logging;
using Jigalong.Platform.Tasks;

namespace Game.Struct.Puzzle;

/// <summary>
/// The two reading tasks of the catalogue. Started in the same frame, categories first, they wait one
/// frame and then both finish within the next one, so the catalogue and the saved progress are complete
/// before the menu, loaded in that frame, first reads them.
/// </summary>
public sealed class CatalogueReading
{
    private readonly ICatalogueHost _host;
    private readonly CatalogueDocuments _documents;
    private readonly SavedDataFile _saveFile;
    private readonly EngineLog _log;

    public CatalogueReading(ICatalogueHost host, CatalogueDocuments documents, SavedDataFile saveFile, EngineLog log)
    {
        _host = host;
        _documents = documents;
        _saveFile = saveFile;
        _log = log;
    }

    /// <summary>Builds a new catalogue with the categories of the category document, in document order.</summary>
    public IEnumerator DeserializationTags()
    {
        yield return Wait.Until(() => !GameSessionData.isXmlTagsFileDownloading);

        var itemsData = new Categories(_saveFile);
        _host.ItemsData = itemsData;
        itemsData.structureTags = _documents.ReadTags();
        _log.Info("Deserialized Categories count = " + itemsData.structureTags.tag.Count);

        foreach (var tag in itemsData.structureTags.tag)
        {
            // A repeated title would make the title index ambiguous; the first one keeps it.
            if (!itemsData.CategoriesDictionary.TryAdd(tag.title, itemsData.categories.Count))
            {
                _log.Error($"Repeated category title \"{tag.title}\" (categoryId {tag.id}) in the category document; that category is skipped.");
                continue;
            }
            itemsData.categories.Add(new Category { Id = tag.id, Name = tag.title });
        }

        _host.RaiseTagsDeserialized();
        GameSessionData.wasTagsDeserialised = true;
    }

    /// <summary>Sorts the pictures into their categories, then loads the saved progress.</summary>
    public IEnumerator DeserializationData()
    {
        // Also waits for the categories, in case the categories task was not the first to resume.
        yield return Wait.Until(() => !GameSessionData.isXmlDataFileDownloading && GameSessionData.wasTagsDeserialised);

        var itemsData = _host.ItemsData!;
        itemsData.structure = _documents.ReadData();
        _log.Info("Deserialized Items count = " + itemsData.structure.items.Count);

        foreach (var picture in itemsData.structure.items)
        {
            var problem = PictureNames.Problem(picture.itemName);
            if (problem.Length > 0)
            {
                _log.Error($"Picture \"{picture.itemName}\" of category {picture.categoryId} is left out: its name has {problem}.");
                continue;
            }
            itemsData.allItems.Add(picture);
            // With two categories of one id the first receives the pictures.
            itemsData.GetCategoryById(picture.categoryId)?.Items.Add(picture);
        }

        _host.LoadSavedData();
        _host.RaiseDataDeserialized();
        GameSessionData.wasDataDeserialised = true;
    }
}
