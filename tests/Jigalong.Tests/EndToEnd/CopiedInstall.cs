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
        // What the game loads: assemblies with their manifests, native libraries and assets. Other tests put
        // stand-in programs of their own beside the assemblies while they run, so the folder is not copied whole.
        var files = Directory.GetFiles(built).Where(f => f.EndsWith(".dll", StringComparison.Ordinal) || f.EndsWith(".json", StringComparison.Ordinal))
            .Concat(new[] { "runtimes", "assets" }.SelectMany(d => Directory.GetFiles(Path.Combine(built, d), "*", SearchOption.AllDirectories)));
        foreach (var file in files)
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
