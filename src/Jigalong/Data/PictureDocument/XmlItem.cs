namespace Game.Struct.Puzzle.Data;

/// <summary>A picture as the picture document describes it; the extra values are read and kept, not used.</summary>
public sealed class XmlItem : Item
{
    public bool isSpecial;

    public Tags tags = new();

    public XmlItem()
    {
    }

    public XmlItem(string itemName) : base(itemName)
    {
    }
}
