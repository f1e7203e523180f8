namespace Game.Struct.Puzzle.Tags;

/// <summary>
/// One category. The names in four languages are read and kept; the gallery shows its own texts.
/// </summary>
public sealed class Tag
{
    public string en = "";

    public string ru = "";

    public string es = "";

    public string pt = "";

    public int id;

    /// <summary>The element's text; unique within the document.</summary>
    public string title = "";
}
