using System.Globalization;
using System.Numerics;
using Game.Scenes;
using Jigalong.Platform.Assets;
using Jigalong.Platform.Core;
using Jigalong.Platform.Imaging;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.UI;

namespace Game.Menu;

/// <summary>
/// One round button of the category row: a picture of the category (the camera for the photos), with a ring. The
/// chosen one grows and its ring turns from white to gold, so a child sees which pictures the strip shows.
/// </summary>
public sealed class CategoryButton : Component
{
    public const float ChosenScale = 1.2f;
    public const float TweenTime = 0.25f;

    public Button? button;

    /// <summary>Shows the category's picture.</summary>
    public RawImage? icon;

    public Image? ring;

    /// <summary>The photos' button shows this painted camera instead of a picture.</summary>
    public Texture? cameraTexture;

    public float size = 120;

    public Color ringColour = Color.White;
    public Color chosenRingColour = Palette.Marigold;

    public int categoryId;

    public bool isChosen;

    public Action<int>? onPick;

    private AssetHandle<Texture>? _iconHandle;
    private string _iconKey = "";

    /// <summary>Shows a category; the picture is loaded again only when it is another one.</summary>
    public void Bind(GalleryCategory category, bool chosen)
    {
        categoryId = category.Id;
        Owner.Name = "Category" + category.Id.ToString(CultureInfo.InvariantCulture) + "Button";
        ShowChosen(chosen, animate: false);
        if (category.IsPhotos) ShowIcon("camera", null);
        else if (category.Items.Count > 0)
        {
            var first = category.Items[0];
            ShowIcon(string.Format(CultureInfo.InvariantCulture, PreviewCell.PreviewAddressFormat, first.categoryId, first.itemName), first);
        }
    }

    public void ShowChosen(bool chosen, bool animate = true)
    {
        if (ring != null) ring.Color = chosen ? chosenRingColour : ringColour;
        var changed = chosen != isChosen;
        isChosen = chosen;
        var rect = Owner.GetRect();
        var target = new Vector2(size, size) * (chosen ? ChosenScale : 1f);
        Engine.Tweens.StopAll(rect);
        if (animate && changed) Engine.Tweens.To(rect, () => rect.SizeDelta, v => rect.SizeDelta = v, target, TweenTime);
        else rect.SizeDelta = target;
    }

    public void OnClick() => onPick?.Invoke(categoryId);

    protected override void OnCreated() => button?.OnClick.AddListener(OnClick);

    protected override void OnDestroyed()
    {
        button?.OnClick.RemoveAllListeners();
        ReleaseIcon();
    }

    private void ShowIcon(string key, Game.Struct.Item? picture)
    {
        if (key == _iconKey) return;
        ReleaseIcon();
        _iconKey = key;
        if (icon == null) return;
        if (picture == null)
        {
            icon.Texture = cameraTexture;
            return;
        }
        // Cut to a disc on the pool, so a row of pictures costs the frame nothing.
        var handle = Engine.Assets.LoadPrepared(key, bytes => CategoryIcon.Disc(PngCodec.Decode(bytes)),
            image => new Texture(image.Width, image.Height, image.Pixels, key), texture => texture.Dispose());
        _iconHandle = handle;
        StartTask(ShowWhenLoaded(handle));
    }

    private System.Collections.IEnumerator ShowWhenLoaded(AssetHandle<Texture> handle)
    {
        yield return handle;
        // A missing preview was logged by the store; the button keeps its ring and stays usable.
        if (handle == _iconHandle && handle.Succeeded && !handle.IsReleased && icon != null) icon.Texture = handle.Result;
    }

    private void ReleaseIcon()
    {
        if (_iconHandle is { IsReleased: false } handle) handle.Release();
        _iconHandle = null;
        if (icon != null) icon.Texture = null;
    }
}
