/*
 * Keeps the assets path in Root after one upward search, so later reads cost nothing.
 */
namespace Jigalong.Tests.Content;

/// <summary>Finds the repository's assets/ folder from the test's output folder.</summary>
public static class AssetPaths
{
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Jigalong.slnx"))) return Path.Combine(dir.FullName, "assets");
        // Thrown from a static initialiser, so callers see it wrapped in a
        // TypeInitializationException.
        throw new DirectoryNotFoundException("No Jigalong.slnx above the test folder.");
    }
}
