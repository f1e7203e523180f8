using System.Numerics;
using Game.Common;
using Game.Core;
using Game.Utils;
using Jigalong.Platform.Core;
using Jigalong.Platform.UI;

namespace Puzzle;

/// <summary>
/// Turns the one pointer into the puzzle scene's gestures: dragging a piece or group on the board, pulling a
/// piece out of the strip with a sideways drag (or sliding it back), and dropping a single piece back on the
/// strip. Vertical drags over the strip are left to its scroll view.
/// </summary>
public sealed class InputController : Component
{
    /// <summary>Share of the screen width one frame's sideways move must exceed to pull a thumbnail out.</summary>
    public const float PullOutScreenShare = 0.001f;

    /// <summary>The board's input is off: a dialog, the tutorial or the finish flow holds the run's <see cref="BoardLock"/>.</summary>
    public static bool isLock => RunContext.Current.BoardLock.IsLocked;

    public List<RaycastHit> raycastResults = new();
    public bool isPullOutTilePreview;
    public Tile? touchedTile;
    public TilePreview? touchedTilePreview;
    public Vector3 prevTouchPos;

    /// <summary>The scene's strip, where single pieces released over it go back to.</summary>
    public TilePreviewsManager? tilePreviewsManager;

    protected override void OnUpdate()
    {
        if (RunContext.Of(Engine).BoardLock.IsLocked) return;
        var pointer = Engine.Pointer;
        if (pointer.Down) OnPress();
        else if (pointer.Held) OnHold();
        else if (pointer.Up) OnRelease();
    }

    private Vector3 TouchPosition => new(Engine.Pointer.Position, 0);

    private void OnPress()
    {
        raycastResults = RaycastHelper.GetRaycastResults(Engine);
        if (RaycastHelper.IsTouchedOverTileAndGetIt(raycastResults, out var tileObject))
        {
            var tile = tileObject!.GetComponent<Tile>();
            touchedTile = tile is { isInstalled: false } ? tile : null;
        }
        else if (RaycastHelper.IsTouchedOverTilePreviewAndGetIt(raycastResults, out var preview))
        {
            touchedTilePreview = preview;
            touchedTile = preview!.myTile;
        }
        prevTouchPos = TouchPosition;
    }

    private void OnHold()
    {
        // The cheap tests first: every strip test casts afresh.
        if (touchedTilePreview != null && !isPullOutTilePreview && IsOverStrip())
        {
            CheckHasPullOutTilePreview();
            if (isPullOutTilePreview) touchedTilePreview.ShowTileOverPreview();
        }
        if (touchedTile != null && touchedTilePreview == null) OnDragTile();
        else if (touchedTile != null && touchedTilePreview != null && touchedTilePreview.myTile == touchedTile) OnDragTilePreview();
        prevTouchPos = TouchPosition;
    }

    private void OnRelease()
    {
        if (touchedTile != null && touchedTilePreview == null) OnDragEndTile();
        else if (touchedTile != null && touchedTilePreview != null && touchedTilePreview.myTile == touchedTile) OnDragEndPreviewTile();
        touchedTile = null;
        touchedTilePreview = null;
        raycastResults.Clear();
        isPullOutTilePreview = false;
        prevTouchPos = Vector3.Zero;
    }

    /// <summary>A pull-out: this frame's move is within 60° of horizontal and longer sideways than a thousandth of the screen.</summary>
    public void CheckHasPullOutTilePreview()
    {
        var delta = TouchPosition - prevTouchPos;
        var length = delta.Length();
        var direction = length > 1e-5f ? delta / length : Vector3.Zero;
        if ((direction.X < -0.5f || direction.X > 0.5f) && MathF.Abs(delta.X) > PullOutScreenShare * Engine.ScreenWidth)
            isPullOutTilePreview = true;
    }

    /// <summary>A press that began on a thumbnail: off the strip a pulled-out piece goes on the board, anything else is dropped.</summary>
    public void OnDragTilePreview()
    {
        if (touchedTile == null || touchedTilePreview == null) return;
        if (!IsOverStrip())
        {
            if (isPullOutTilePreview)
            {
                touchedTile.OnMoveTileOnBoard();
                touchedTile.MagnetizeToFinger();
                touchedTile.ReturnOriginScale();
                touchedTilePreview.ResetPositionPreviewAndHideIt();
                touchedTilePreview = null;
                isPullOutTilePreview = false;
            }
            else
            {
                touchedTilePreview = null;
                touchedTile = null;
            }
        }
        else if (isPullOutTilePreview)
        {
            touchedTilePreview.MovePreviewLeftOrRight();
            touchedTile.TranslatePreviewPosition();
        }
    }

    /// <summary>A board drag ends: a single piece over the strip goes back into it; anything else gets the snap test.</summary>
    public void OnDragEndTile()
    {
        if (touchedTile == null) return;
        var strip = tilePreviewsManager ?? Engine.FindObjectOfType<TilePreviewsManager>();
        if (strip != null && IsOverStrip() && (touchedTile.tilesGroup?.Tiles.Count ?? 0) < 2) strip.DropTileToScroll(touchedTile);
        else touchedTile.StopMove(true);
    }

    /// <summary>A press that began on a thumbnail ends: over the strip a pulled-out piece slides back into its cell.</summary>
    public void OnDragEndPreviewTile()
    {
        if (touchedTile == null || touchedTilePreview == null || !isPullOutTilePreview) return;
        if (IsOverStrip())
        {
            touchedTilePreview.ReturnPositionPreviewAndHideTile();
        }
        else
        {
            // The finger left the strip and lifted within one frame.
            touchedTile.StopMove(true);
            touchedTile.ReturnOriginScale();
            touchedTile.myPreview?.ResetPositionPreviewAndHideIt();
        }
    }

    public void OnDragTile() => touchedTile?.OnMoveTileOnBoard();

    private bool IsOverStrip() => RaycastHelper.IsTouchedOverTilePreviewsScroll(Engine);
}
