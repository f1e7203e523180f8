namespace Game.Struct.Puzzle.Data;

/// <summary>The picture document: root <c>data</c>, one <c>picture</c> element per picture.</summary>
public sealed class Data
{
    /// <summary>In document order.</summary>
    public List<XmlItem> items = new();
}
