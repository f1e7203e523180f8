namespace Jigalong.Tests.EndToEnd;

/// <summary>
/// A copy of the built game (its assemblies, native libraries and asset folder) in a folder of its own, so a
/// test can damage one installed file and start the game from there as a player would.
/// </summary>
public sealed class CopiedInstall
{
    public CopiedInstall(string folder)
    {
        Root = Path.Combine(folder, "install");
        var built = Path.GetDirectoryName(typeof(Game.Program).Assembly.Location)!;
        foreach (var file in Directory.GetFiles(built, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(Root, Path.GetRelativePath(built, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        Program = Path.Combine(Root, Path.GetFileName(typeof(Game.Program).Assembly.Location));
    }

    public string Root { get; }

    /// <summary>The copied game's main assembly.</summary>
    public string Program { get; }

    public string AssetPath(string address) => Path.Combine(Root, "assets", address);
}
