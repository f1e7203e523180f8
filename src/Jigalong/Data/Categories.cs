using Game.Struct.Puzzle.Data;
using CategoryDocument = Game.Struct.Puzzle.Tags.Tags;

namespace Game.Struct.Puzzle;

/// <summary>
/// The catalogue: the categories and pictures read from the two documents, with the saved progress of
/// its base class. Read once per run, then only read from.
/// </summary>
public sealed class Categories : Items
{
    /// <summary>In the order of the category document.</summary>
    public List<Category> categories = new();

    /// <summary>Every picture in the order of the picture document.</summary>
    public List<XmlItem> allItems = new();

    /// <summary>Category title to its index in <see cref="categories"/>.</summary>
    public Dictionary<string, int> CategoriesDictionary = new(StringComparer.Ordinal);

    /// <summary>The parsed picture document.</summary>
    public Data.Data? structure;

    /// <summary>The parsed category document.</summary>
    public CategoryDocument? structureTags;

    public Categories(SavedDataFile saveFile) : base(saveFile)
    {
    }

    public Category? GetCategoryById(int categoryId) => categories.FirstOrDefault(c => c.Id == categoryId);

    public Category? GetCategoryByName(string categoryName) =>
        categories.FirstOrDefault(c => string.Equals(c.Name, categoryName, StringComparison.Ordinal));

    public override string GetCategoryName(int collectionId) => GetCategoryById(collectionId)?.Name ?? "";

    public override Item? FindItem(int categoryId, string itemName) => FindXmlItem(categoryId, itemName);

    public XmlItem? FindXmlItem(int categoryId, string itemName) =>
        allItems.FirstOrDefault(i => i.categoryId == categoryId && string.Equals(i.itemName, itemName, StringComparison.Ordinal));

    public int GetCountItemsByType(int categoryId, int type) => allItems.Count(i => i.categoryId == categoryId && i.type == type);

    public override int GetCompletedCollectionsCount() => 0;
}
