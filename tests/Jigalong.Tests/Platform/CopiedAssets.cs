namespace Jigalong.Tests.Platform;

/// <summary>A copy of the shipped asset folder in a test folder, for a test that damages one file of an install.</summary>
internal sealed class CopiedAssets : IDisposable
{
    private readonly TestFolder _folder = new();

    public CopiedAssets()
    {
        Root = _folder.Combine("assets");
        var shipped = Path.Combine(AppContext.BaseDirectory, "assets");
        foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(Root, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    public string Root { get; }

    public string PathOf(string address) => Path.Combine(Root, address);

    public byte[] Read(string address) => File.ReadAllBytes(PathOf(address));

    public void Write(string address, byte[] bytes) => File.WriteAllBytes(PathOf(address), bytes);

    public void Dispose() => _folder.Dispose();
}
