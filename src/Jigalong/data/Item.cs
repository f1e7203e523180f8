namespace Game.Struct;

/// <summary>A picture of the catalogue, identified by its category and name.</summary>
public class Item
{
    public string? itemName;
    public int categoryId;

    public Item()
    {
    }

    public Item(string itemName) => this.itemName = itemName;
}
