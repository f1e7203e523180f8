/*
 * Keeps loaded assets alive as long as the object that shows them, by holding their handles until
 * it is destroyed.
 */
using Jigalong.Platform.Assets;
using Jigalong.Platform.Core;

namespace Game.Scenes;

/// <summary>Releases asset handles when its object is destroyed.</summary>
public sealed class HandleOwner : Component
{
    private readonly List<AssetHandle> _handles;

    public HandleOwner(params AssetHandle[] handles) => _handles = [.. handles];

    public void Add(AssetHandle handle) => _handles.Add(handle);

    protected override void OnDestroyed()
    {
        // A handle added twice is released twice.
        foreach (var h in _handles) h.Release();
    }
}
