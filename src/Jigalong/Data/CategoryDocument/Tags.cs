namespace Game.Struct.Puzzle.Tags;

/// <summary>The category document: root <c>tags</c>, one <c>tag</c> element per category.</summary>
public sealed class Tags
{
    /// <summary>In document order.</summary>
    public List<Tag> tag = new();
}
