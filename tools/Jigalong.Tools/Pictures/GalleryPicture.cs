using Jigalong.Tools.Art;

namespace Jigalong.Tools.Pictures;

/// <summary>One gallery picture: where it lives, what it shows and in which setting.</summary>
public sealed record GalleryPicture(int Category, string Name, ArtRef Subject, SceneKind Scene, bool IsNew = false)
{
    public string PicturePath => $"{Category}/{Name}.png";

    public string PreviewPath => $"Previews/{Category}/{Name}.png";
}
