using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;

namespace Game.Scenes;

/// <summary>Frees textures painted for a scene when its object is destroyed.</summary>
public sealed class OwnedTextures : Component
{
    private readonly List<Texture> _textures = new();

    public Texture Add(Texture texture)
    {
        _textures.Add(texture);
        return texture;
    }

    protected override void OnDestroyed()
    {
        foreach (var t in _textures) t.Dispose();
        _textures.Clear();
    }
}
