namespace Game.Struct.Puzzle;

/// <summary>
/// Picture names come from documents a user can place in the data folder and become asset addresses
/// ("{categoryId}/{name}.png", "Previews/{categoryId}/{name}.png"), so a name must be one plain file name.
/// </summary>
public static class PictureNames
{
    /// <summary>A picture's preview address from its category and name.</summary>
    public const string PreviewAddressFormat = "Previews/{0}/{1}.png";

    /// <summary>Empty when the name is safe, else why it is refused.</summary>
    public static string Problem(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return "no name";
        if (name.Contains('/') || name.Contains('\\')) return "a path separator";
        if (name.Contains(':')) return "a drive prefix or ':'";
        if (name.Contains("..", StringComparison.Ordinal)) return "'..'";
        if (name.Any(char.IsControl)) return "a control character";
        if (name == ".") return "names the folder itself";
        return "";
    }

    public static bool IsSafe(string? name) => Problem(name).Length == 0;
}
