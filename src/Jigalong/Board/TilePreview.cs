using System.Collections;
using System.Numerics;
using Game.Configs;
using Game.Struct.Puzzle;
using Game.Utils;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.Tasks;
using Jigalong.Platform.UI;

namespace Puzzle;

/// <summary>
/// One cell of the thumbnail strip: its own image is the touch target, a child image shows the piece's
/// thumbnail. The cell's side of pulling a piece out, sliding it back, collapsing and regrowing.
/// UI positions are screen pixels; the board's side of things is in world units, through the main camera.
/// </summary>
public sealed class TilePreview : Component
{
    /// <summary>Each cell is this much taller than its thumbnail.</summary>
    public const float ExtraHeight = 50f;

    public const float CollapseTime = 0.5f;
    public const float SlideBackTime = 0.1f;
    public const float RegrowTime = 0.15f;
    public const float ShrinkTime = 0.25f;
    public const float FlyBackTime = 0.25f;

    public Image? previewImg;
    public Image? myImg;
    public RectTransform? rect;
    public Tile? myTile;
    public bool isMoved;
    public float height;
    public Vector3 clickOffset;
    public float previewImgOffsetX;

    /// <summary>The strip the cell belongs to: its configuration and its scroll view.</summary>
    public TilePreviewsManager? manager;

    /// <summary>Whether the thumbnail is drawn; it keeps its place in the layout either way.</summary>
    public bool IsImageDrawn
    {
        get => previewImg?.Enabled ?? false;
        set
        {
            if (previewImg != null) previewImg.Enabled = value;
        }
    }

    /// <summary>The thumbnail's centre in world units.</summary>
    public Vector3 ImageWorldPosition
    {
        get
        {
            if (previewImg == null) return WorldPosition;
            RefreshLayout();
            return ToWorld(previewImg.RectTransform.ScreenPosition);
        }
    }

    /// <summary>The cell's centre in world units.</summary>
    public Vector3 WorldPosition
    {
        get
        {
            RefreshLayout();
            return ToWorld(Rect.ScreenPosition);
        }
    }

    private RectTransform Rect => rect ??= Owner.GetRect();

    /// <summary>The cell's world corners: lower-left, upper-left, upper-right, lower-right.</summary>
    public Vector3[] GetWorldCorners()
    {
        RefreshLayout();
        var corners = new Vector3[4];
        Rect.GetWorldCorners(corners);
        for (var i = 0; i < corners.Length; i++) corners[i] = ToWorld(new Vector2(corners[i].X, corners[i].Y));
        return corners;
    }

    public void Init(Sprite imageSprite, Tile tile)
    {
        myTile = tile;
        tile.myPreview = this;
        Owner.Name = "TilePreview_" + tile.Owner.Name;
        if (previewImg == null) return;
        previewImg.Owner.Name = "Image_" + tile.Owner.Name;
        previewImg.Sprite = imageSprite;
        previewImg.PreserveAspect = true;
    }

    /// <summary>On the first frame, once the layout has placed the cell: size it, and give the waiting piece its thumbnail size.</summary>
    protected override void OnStart() => StartTask(SizeWhenPlaced_Co());

    private IEnumerator SizeWhenPlaced_Co()
    {
        yield return Wait.EndOfFrame;
        UpdateSizePreview();
        if (myTile is { isInstalled: false }) myTile.DoScaleAsMyPreview(0);
    }

    /// <summary>Width by the piece's side tabs, height by the thumbnail's proportions.</summary>
    public void UpdateSizePreview()
    {
        if (myTile == null) return;
        var config = manager?.gridsConfig ?? GridsConfig.WithoutConnectors();
        var connector = config.GetElementParams(GameSessionData.Mode, myTile.id).connectorType;
        var width = connector switch
        {
            ConnectorType.Both => config.PreviewWidthWithBothConnectors,
            ConnectorType.Left or ConnectorType.Right => config.PreviewWidthWithLeftOrRightConnector,
            _ => config.PreviewWidthWithoutConnectors,
        };
        Rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, width);
        if (connector is ConnectorType.Left or ConnectorType.Right)
        {
            // The tab sticks out on one side; shifting the image that way keeps the piece's body centred.
            previewImgOffsetX = connector == ConnectorType.Left ? -config.PreviewImgOffsetX : config.PreviewImgOffsetX;
            if (previewImg != null) previewImg.RectTransform.AnchoredPosition = new Vector2(previewImgOffsetX, 0);
        }
        var texture = previewImg?.Sprite?.Texture;
        var imageHeight = texture == null ? width : width / texture.Width * texture.Height;
        height = imageHeight + ExtraHeight;
        Rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, height);
        if (previewImg != null) previewImg.RectTransform.SizeDelta = new Vector2(width, height - ExtraHeight);
    }

    /// <summary>The pull-out is recognized: the real piece takes the thumbnail's place, at thumbnail size.</summary>
    public void ShowTileOverPreview()
    {
        if (myTile == null) return;
        myTile.TranslatePreviewPosition();
        myTile.ShowTile();
    }

    /// <summary>The thumbnail follows the finger sideways only, keeping the offset of where it was grabbed.</summary>
    public void MovePreviewLeftOrRight()
    {
        isMoved = true;
        var camera = MainCamera.Find(Engine);
        if (camera == null || previewImg == null) return;
        var touch = camera.ScreenToWorld(Engine.Pointer.Position);
        var image = ImageWorldPosition;
        if (clickOffset.Length() < 1e-5f) clickOffset = touch - image;
        var x = touch.X - clickOffset.X;
        var imageRect = previewImg.RectTransform;
        var screen = imageRect.ScreenPosition;
        imageRect.ScreenPosition = new Vector2(camera.WorldToScreen(new Vector3(x, image.Y, 0)).X, screen.Y);
    }

    /// <summary>The piece left the strip for the board: the thumbnail goes back in place, hidden, and the cell collapses.</summary>
    public void ResetPositionPreviewAndHideIt()
    {
        if (previewImg == null || !previewImg.Owner.ActiveSelf) return;
        previewImg.Owner.SetActive(false);
        previewImg.RectTransform.AnchoredPosition = new Vector2(previewImgOffsetX, 0);
        TweenHeight(0, CollapseTime);
        if (manager != null) manager.StartTask(manager.DisableScrollByOneFrame_Co());
        isMoved = false;
    }

    /// <summary>Released over the strip mid pull-out: the thumbnail slides home with the piece on it, then the piece hides.</summary>
    public void ReturnPositionPreviewAndHideTile()
    {
        clickOffset = Vector3.Zero;
        if (myImg != null) myImg.RaycastTarget = false;
        myTile?.DisableCollider();
        if (previewImg != null)
        {
            Engine.Tweens.StopAll(previewImg);
            var imageRect = previewImg.RectTransform;
            Engine.Tweens.To(previewImg, () => imageRect.AnchoredPosition, v => imageRect.AnchoredPosition = v,
                    new Vector2(previewImgOffsetX, 0), SlideBackTime)
                .OnComplete(() =>
                {
                    isMoved = false;
                    if (myImg != null) myImg.RaycastTarget = true;
                });
        }
        else
        {
            isMoved = false;
        }
        if (myTile != null) StartTask(myTile.FollowMyPreviewAndHideTileWhenStoped());
    }

    /// <summary>Stepwise task: a piece dropped on the strip: the cell regrows while the piece shrinks and flies onto it.</summary>
    public IEnumerator ShowPreviewAndHideTile()
    {
        TweenHeight(height, RegrowTime);
        if (myImg != null) myImg.RaycastTarget = false;
        var tile = myTile;
        if (tile == null) yield break;
        tile.DoScaleAsMyPreview(ShrinkTime);
        tile.DisableCollider();
        yield return Wait.EndOfFrame;
        tile.MagnetizeToMyPreview(FlyBackTime, () =>
        {
            previewImg?.Owner.SetActive(true);
            tile.HideTile();
            clickOffset = Vector3.Zero;
            if (myImg != null) myImg.RaycastTarget = true;
        });
    }

    /// <summary>The thumbnail was made for this cell alone.</summary>
    protected override void OnDestroyed() => previewImg?.Sprite?.Texture.Dispose();

    private void TweenHeight(float to, float duration)
    {
        Engine.Tweens.StopAll(this);
        var r = Rect;
        Engine.Tweens.To(this, () => r.Rect.Height, v => r.SetSizeWithCurrentAnchors(RectAxis.Vertical, v), to, duration);
    }

    /// <summary>Positions come from the layout, which otherwise updates only when drawn or hit-tested.</summary>
    private void RefreshLayout()
    {
        if (Rect.ParentRect is { } parent) UiLayout.Rebuild(parent);
    }

    private Vector3 ToWorld(Vector2 screen) => MainCamera.Find(Engine)?.ScreenToWorld(screen) ?? new Vector3(screen, 0);
}
