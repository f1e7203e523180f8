using System.Globalization;
using Game.Menu;
using Game.Struct;
using Game.Struct.Puzzle;
using Jigalong.Platform.Assets;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.UI;

namespace Game.Scenes;

/// <summary>
/// The resume dialog's picture: the preview of the picture to carry on with, cut by the lines of its saved
/// board, so the child sees which picture and how many pieces before choosing.
/// </summary>
public sealed class ResumePicture : Component
{
    public RawImage? picture;
    public Image? lines;

    /// <summary>The cut lines of 2 × 2 … 5 × 5, in that order.</summary>
    public Texture[] lineTextures = [];

    private AssetHandle<Texture>? _preview;

    public void Show(Item item, PuzzleMode mode)
    {
        _preview?.Release();
        _preview = null;
        var address = string.Format(CultureInfo.InvariantCulture, PreviewCell.PreviewAddressFormat, item.categoryId, item.itemName);
        // A small picture read at once, so the dialog never opens on an empty card.
        _preview = Engine.Assets.LoadTextureNow(address);
        if (picture != null) picture.Texture = _preview.Succeeded ? _preview.Result : null;

        var index = (int)mode - 1;
        var known = index >= 0 && index < lineTextures.Length;
        if (lines == null) return;
        lines.Owner.SetActive(known);
        if (known) lines.Texture = lineTextures[index];
    }

    protected override void OnDestroyed()
    {
        _preview?.Release();
        _preview = null;
    }
}
