using Game.Struct.Puzzle.Data;

namespace Game.Struct.Puzzle;

/// <summary>A category of the catalogue with its pictures, in the order of the picture document.</summary>
public sealed class Category
{
    public int Id;
    public string Name = "";
    public List<XmlItem> Items = new();
}
