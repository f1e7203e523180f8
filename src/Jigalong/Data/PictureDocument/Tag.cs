namespace Game.Struct.Puzzle.Data;

/// <summary>A category a picture is tagged with; its <see cref="order"/> does not order anything.</summary>
public sealed class Tag
{
    public string name = "";

    public int order;

    public Tag()
    {
    }

    public Tag(string categoryName, int orderId)
    {
        name = categoryName;
        order = orderId;
    }
}
