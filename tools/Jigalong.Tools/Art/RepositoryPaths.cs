/*
 * Locates the repository by walking up from the working directory and then, if that fails, from
 * the tool's own folder. The search runs once, when the class is first used.
 */
namespace Jigalong.Tools.Art;

/// <summary>Finds the repository root (the folder holding Jigalong.slnx) so commands work from any working directory.</summary>
public static class RepositoryPaths
{
    public static string Root { get; } = FindRoot();

    public static string Assets => Path.Combine(Root, "assets");

    public static string ArtPackages => Path.Combine(Root, "tools", "art");

    private static string FindRoot()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Jigalong.slnx")))
                {
                    return dir.FullName;
                }
            }
        }

        // Thrown inside a static initializer, so callers see it wrapped in a
        // TypeInitializationException.
        throw new InvalidOperationException("Jigalong.slnx not found above the working directory or the tool's folder");
    }
}
