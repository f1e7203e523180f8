namespace Game.Struct.Puzzle.Data;

/// <summary>The <c>tags</c> child of a picture.</summary>
public sealed class Tags
{
    public List<Tag> tag = new();
}
