using System.Collections;
using System.Globalization;
using System.Numerics;
using Game.Struct;
using Game.Struct.Puzzle;
using Jigalong.Platform.Assets;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.UI;

namespace Game.Menu;

/// <summary>One picture of the gallery: its preview, its progress bar and its new badge; enlarged while selected.</summary>
public sealed class PreviewCell : Component
{
    public const string PreviewAddressFormat = PictureNames.PreviewAddressFormat;
    public const float SelectedScale = 1.25f;
    public const float OverlayFadeTime = 0.25f;

    public Button? button;
    public RawImage? rawImg;

    /// <summary>Covers the cell until the preview is in; it takes touches until it has faded out.</summary>
    public Image? overlayImg;

    /// <summary>What the selection scales.</summary>
    public RectTransform? rectBody;

    public SceneObject? newBadge;
    public SceneObject? progressBar;
    public Image? progressFill;

    /// <summary>Shown over a photo that is still being made into a puzzle.</summary>
    public SceneObject? spinner;

    /// <summary>Where a photo's preview comes from; none for the shipped pictures, which load by address.</summary>
    public IPhotoCategorySource? photos;

    private Item? _item;

    /// <summary>The cell's page in the strip.</summary>
    public int cellId;

    /// <summary>The picture's index in its category; the same number as <see cref="cellId"/>.</summary>
    public int previewCellId;

    public bool isCellSelected;

    public Action<int, int, Item>? onPreviewClick;

    public float tweenTime = 0.5f;

    public AssetHandle<Texture>? opHandle;

    public Item? item => _item;

    /// <summary>The card shows a photo still being prepared: a spinner instead of its preview, and it cannot be played.</summary>
    public bool IsPreparing { get; private set; }

    private string? _baseName;
    private Jigalong.Platform.Tasks.TaskHandle? _loading;

    public void Init(int commonCellId, int previewCellId, Item item, Action<int, int, Item> onPreviewClick)
    {
        this.onPreviewClick = onPreviewClick;
        Bind(commonCellId, previewCellId, item, false);
    }

    /// <summary>
    /// Shows another picture on this card, as if it had been made for it: the last picture's preview is given
    /// back at once, its bar and badge go, and the card covers itself until the new preview is in.
    /// </summary>
    public void Bind(int commonCellId, int previewCellId, Item item, bool selected, IPhotoCategorySource? photos = null)
    {
        this.photos = photos;
        _baseName ??= Owner.Name;
        _loading?.Stop();
        _loading = null;
        if (opHandle is { IsReleased: false }) opHandle.Release();
        opHandle = null;
        if (rawImg != null) rawImg.Texture = null;
        if (overlayImg != null)
        {
            Engine.Tweens.StopAll(overlayImg);
            overlayImg.Color = overlayImg.Color with { A = 1 };
            overlayImg.RaycastTarget = true;
        }
        progressBar?.SetActive(true);
        newBadge?.SetActive(false);
        ShowSelectedAtOnce(selected);
        IsPreparing = photos?.IsPreparing(item) == true;
        spinner?.SetActive(IsPreparing);

        _item = item;
        cellId = commonCellId;
        this.previewCellId = previewCellId;
        Owner.Name = _baseName + "_" + item.itemName;
        _loading = StartTask(LoadPicture());
        SetProgressFill();
        if (item.isNew) SetNewBadge();
    }

    private void ShowSelectedAtOnce(bool state)
    {
        isCellSelected = state;
        if (rectBody == null) return;
        Engine.Tweens.StopAll(rectBody);
        var scale = state ? SelectedScale : 1f;
        rectBody.Transform.LocalScale = new Vector3(scale, scale, 1);
    }

    public void SetSelectedState(bool state)
    {
        if (state == isCellSelected) return;
        isCellSelected = state;
        if (rectBody == null) return;
        var body = rectBody;
        Engine.Tweens.StopAll(body);
        var scale = state ? SelectedScale : 1f;
        Engine.Tweens.To(body, () => body.Transform.LocalScale, v => body.Transform.LocalScale = v,
            new Vector3(scale, scale, 1), tweenTime);
    }

    /// <summary>A finished picture shows a full bar, a started one its share, an unstarted one none.</summary>
    public void SetProgressFill()
    {
        var catalogue = Catalogue;
        if (_item == null || catalogue is not { IsLoaded: true })
        {
            HideProgressBar();
            return;
        }
        if (catalogue.WasItemFinished(_item))
        {
            SetFill(1);
            return;
        }
        var progress = catalogue.GetItemProgress(_item);
        if (progress != 0) SetFill(progress / 100f);
        else HideProgressBar();
    }

    public void SetNewBadge()
    {
        if (newBadge == null || _item == null || Catalogue is not { IsLoaded: true } catalogue) return;
        newBadge.SetActive(catalogue.GetItemProgress(_item) <= 0);
    }

    public void HideProgressBar() => progressBar?.SetActive(false);

    public IEnumerator LoadPicture()
    {
        if (_item == null) yield break;
        opHandle?.Release();
        if (IsPreparing) yield break;
        var handle = photos != null
            ? photos.LoadPreview(_item)
            : Engine.Assets.LoadTexture(string.Format(CultureInfo.InvariantCulture, PreviewAddressFormat, _item.categoryId, _item.itemName));
        opHandle = handle;
        yield return handle;
        // The store has logged a failure; the cell keeps its overlay.
        if (!handle.Succeeded || handle.IsReleased) yield break;
        if (rawImg != null) rawImg.Texture = handle.Result;
        if (overlayImg == null) yield break;
        var overlay = overlayImg;
        Engine.Tweens.StopAll(overlay);
        Engine.Tweens.To(overlay, () => overlay.Color.A, a => overlay.Color = overlay.Color with { A = a }, 0f, OverlayFadeTime)
            .OnComplete(() => overlay.RaycastTarget = false);
    }

    public void OnPreviewClick()
    {
        if (_item != null) onPreviewClick?.Invoke(cellId, previewCellId, _item);
    }

    protected override void OnCreated() => button?.OnClick.AddListener(OnPreviewClick);

    protected override void OnDestroyed()
    {
        button?.OnClick.RemoveAllListeners();
        if (opHandle is { IsReleased: false }) opHandle.Release();
        if (rawImg != null) rawImg.Texture = null;
    }

    private static Categories? Catalogue => GameManager.Instance?.itemsData;

    private void SetFill(float amount)
    {
        if (progressFill != null) progressFill.FillAmount = amount;
    }
}
