namespace Game.Struct;

/// <summary>
/// A picture of the catalogue, identified by its category and name (which also form its asset
/// addresses). Read from a <c>picture</c> element of the picture document.
/// </summary>
public class Item
{
    public string itemName = "";

    public int categoryId;

    /// <summary>Item type name, carried through unchanged; <see cref="type"/> is its code.</summary>
    public string typeStr = "";

    /// <summary>The gallery shows a new badge on the picture.</summary>
    public bool isNew;

    public bool enabled;

    public bool isDownloading;

    public bool wasDownloaded;

    public Item()
    {
    }

    public Item(string itemName) => this.itemName = itemName;

    /// <summary>The code <see cref="typeStr"/> names (see <see cref="ItemTypes"/>). Assigning has no effect.</summary>
    public int type
    {
        get => ItemTypes.CodeOf(typeStr);
        set { }
    }
}
