namespace Jigalong.Tests.Architecture;

/// <summary>
/// What each of the game's folders may use besides itself and the platform: the table of ARCHITECTURE.md.
/// Folder names compare without regard to case. Every folder of the game must be listed.
/// </summary>
public static class FolderTable
{
    /// <summary>The folder of Program.cs, the project's own.</summary>
    public const string Root = "";

    /// <summary>The run context, which every folder reads.</summary>
    private const string Run = "Run";

    private static readonly string[] Features = [Run, "Geometry", "Data", "Config", "Audio", "Notifications", "Layout", "App", "Widgets"];

    public static readonly IReadOnlyDictionary<string, string[]> MayUse = new Dictionary<string, string[]>(StringComparer.OrdinalIgnoreCase)
    {
        [Run] = [],
        ["Geometry"] = [Run],
        ["Data"] = [Run, "Geometry"],
        ["Config"] = [Run],
        ["Audio"] = [Run, "Config"],
        ["Notifications"] = [Run, "Config"],
        ["Layout"] = [Run, "Config"],
        ["App"] = [Run, "Geometry", "Data", "Config", "Audio", "Notifications"],
        ["Widgets"] = [Run],
        ["Dialogs"] = [.. Features],
        ["Tutorial"] = [.. Features, "Dialogs"],
        ["Board"] = [.. Features, "Dialogs", "Tutorial"],
        ["Menu"] = [.. Features, "Dialogs"],
        ["Scenes"] = [.. Features, "Dialogs", "Tutorial", "Board", "Menu"],
        ["DeveloperDemos"] = [.. Features, "Dialogs", "Tutorial", "Board", "Menu", "Scenes"],
        [Root] = [.. Features, "Dialogs", "Tutorial", "Board", "Menu", "Scenes", "DeveloperDemos"],
    };

    /// <summary>The table's folder of a source folder: its first part ("Data/CategoryDocument" is Data).</summary>
    public static string FolderOf(string sourceFolder) => sourceFolder.Split('/')[0];

    public static bool Allows(string from, string to) =>
        string.Equals(from, to, StringComparison.OrdinalIgnoreCase)
        || (MayUse.TryGetValue(from, out var allowed) && allowed.Contains(to, StringComparer.OrdinalIgnoreCase));

    public static string Describe(string folder) => folder.Length == 0 ? "the project's root" : folder + "/";
}
