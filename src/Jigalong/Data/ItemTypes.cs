namespace Game.Struct;

/// <summary>
/// Item type names of the picture document (attribute <c>type</c>) and their codes. The save store
/// copies the code into its records; nothing else interprets it.
/// <list type="table">
/// <item><term>0</term><description>no type, or a name not listed here</description></item>
/// <item><term>1</term><description>"picture": an ordinary picture (names compare exactly)</description></item>
/// </list>
/// </summary>
public static class ItemTypes
{
    public const int Unknown = 0;
    public const int Picture = 1;

    public const string PictureName = "picture";

    public static int CodeOf(string? typeName) => typeName switch
    {
        PictureName => Picture,
        _ => Unknown,
    };
}
