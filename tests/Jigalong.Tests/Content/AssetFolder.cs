/*
 * Searches upward from the test binaries once, when the type is first initialised, and turns
 * slash-separated asset addresses into platform paths under the folder it found.
 */
namespace Jigalong.Tests.Content;

/// <summary>The repository's assets/ folder, found by walking up from the test binaries to Jigalong.slnx.</summary>
internal static class AssetFolder
{
    public static string Root { get; } = Find();

    public static string RepositoryRoot => Path.GetDirectoryName(Root)!;

    public static string PathOf(string address) => Path.Combine(Root, address.Replace('/', Path.DirectorySeparatorChar));

    private static string Find()
    {
        // Parent is null above the file system root, so the walk ends there and falls through to
        // the throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Jigalong.slnx")))
            {
                return Path.Combine(dir.FullName, "assets");
            }
        }

        throw new DirectoryNotFoundException("no Jigalong.slnx above " + AppContext.BaseDirectory);
    }
}
