namespace Jigalong.Tests.Content;

/// <summary>The committed assets folder, found by walking up from the test binaries to the solution.</summary>
public static class RepositoryAssets
{
    public static string Root { get; } = Find();

    public static string PathOf(string address) => Path.Combine(Root, address);

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Jigalong.slnx")))
                return Path.Combine(dir.FullName, "assets");
        }
        throw new DirectoryNotFoundException($"No Jigalong.slnx above {AppContext.BaseDirectory}");
    }
}
