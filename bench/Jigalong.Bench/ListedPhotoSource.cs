using System.Globalization;
using Game.Struct;
using Game.Struct.Puzzle;
using Game.Struct.Puzzle.Data;
using Jigalong.Platform.Assets;
using Jigalong.Platform.Rendering;

namespace Jigalong.Bench;

/// <summary>
/// A photo category held in memory, for measuring and testing the gallery's side of the photos: each "photo" is
/// named after a shipped preview, which serves as its prepared preview. Changes are made by the caller on the main
/// thread and announced with <see cref="Announce"/>.
/// </summary>
public sealed class ListedPhotoSource : IPhotoCategorySource
{
    public const int PhotoCategoryId = 1000;

    private readonly AssetStore _assets;

    public ListedPhotoSource(AssetStore assets, params string[] names)
    {
        _assets = assets;
        foreach (var name in names) List.Add(Photo(name));
    }

    public int CategoryId => PhotoCategoryId;

    public List<XmlItem> List { get; } = new();

    public IReadOnlyList<XmlItem> Photos => List;

    public HashSet<Item> Preparing { get; } = new();

    public int RefusedCount { get; set; }

    /// <summary>Every preview asked for, in order.</summary>
    public List<string> PreviewLoads { get; } = new();

    public event Action? onPhotosChanged;

    public XmlItem Photo(string name) => new() { itemName = name, categoryId = PhotoCategoryId, typeStr = "picture" };

    public void Announce() => onPhotosChanged?.Invoke();

    public bool IsPreparing(Item photo) => Preparing.Contains(photo);

    public AssetHandle<Texture> LoadPreview(Item photo)
    {
        PreviewLoads.Add(photo.itemName);
        return _assets.LoadTexture(string.Format(CultureInfo.InvariantCulture, "Previews/0/{0}.png", photo.itemName));
    }
}
