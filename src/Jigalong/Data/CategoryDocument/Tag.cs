namespace Game.Struct.Puzzle.Tags;

/// <summary>
/// One category. The names in every shipped language are read and kept; a document that predates a
/// language leaves its name empty, and <see cref="NameIn"/> gives the English one instead.
/// </summary>
public sealed class Tag
{
    public string en = "";

    public string ru = "";

    public string es = "";

    public string pt = "";

    public string de = "";

    public string fr = "";

    public string it = "";

    public string pl = "";

    public string uk = "";

    public string tr = "";

    public string ja = "";

    public string zh = "";

    public int id;

    /// <summary>The element's text; unique within the document.</summary>
    public string title = "";

    /// <summary>The category's name in <paramref name="language"/>; English where the document has none.</summary>
    public string NameIn(string language)
    {
        var name = language switch
        {
            "ru" => ru, "es" => es, "pt" => pt, "de" => de, "fr" => fr, "it" => it,
            "pl" => pl, "uk" => uk, "tr" => tr, "ja" => ja, "zh" => zh, _ => en,
        };
        return name.Length > 0 ? name : en;
    }
}
