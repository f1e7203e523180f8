using System.Collections;
using System.Numerics;
using Game.Configs;
using Game.Struct.Puzzle;
using Game.Utils;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.Scenes;
using Jigalong.Platform.Tasks;
using Jigalong.Platform.UI;

namespace Puzzle;

/// <summary>
/// The thumbnail strip beside the board: a vertical scroll view with one cell per piece that is not on the
/// board, filled one cell a frame while hidden, then shuffled and faded in. Pieces go out of it sideways and
/// come back into it when dropped on it alone; two buttons scroll it by a step of the difficulty.
/// </summary>
public sealed class TilePreviewsManager : Component, IPreviewStrip
{
    public const float FadeInTime = 0.25f;
    public const float ScrollTime = 0.25f;

    /// <summary>No cell lies farther than this from a touch on the strip.</summary>
    public const float NoCellDistance = 999f;

    public TilePreviewCamera? tilePreviewCamera;
    public Template? previewTemplate;
    public ScrollRect? previewsScrollRect;
    public CanvasGroup? previewsCanvasGroup;
    public readonly List<TilePreview> previews = new();

    /// <summary>The two scroll arrows, hidden when there is nothing to scroll to on their side.</summary>
    public SceneObject? scrollUpButton;
    public SceneObject? scrollDownButton;

    /// <summary>Connector types and cell widths.</summary>
    public GridsConfig? gridsConfig;

    /// <summary>Set once the strip is filled, shown and takes touches.</summary>
    public bool IsShown { get; private set; }

    /// <summary>Invisible and untouchable until it is filled.</summary>
    protected override void OnCreated()
    {
        if (previewsCanvasGroup == null) return;
        previewsCanvasGroup.Alpha = 0;
        previewsCanvasGroup.BlocksRaycasts = false;
    }

    public void CreatePreviews(List<Tile> tiles, Action? onCompleted) => StartTask(CreatePreviews_Co(tiles, onCompleted));

    /// <summary>Stepwise task: one cell a frame for every piece not installed, then shuffle, scroll to the top and fade in.</summary>
    public IEnumerator CreatePreviews_Co(List<Tile> tiles, Action? onCompleted)
    {
        foreach (var tile in tiles.ToList())
        {
            if (tile.isInstalled) continue;
            if (tilePreviewCamera == null) throw new InvalidOperationException("The strip has no thumbnail camera.");
            CreatePreview(tile, tilePreviewCamera.CreateTileTexture(tile));
            yield return Wait.EndOfFrame;
        }
        ShufflePreviews();
        yield return Wait.EndOfFrame;

        if (previewsScrollRect != null) previewsScrollRect.VerticalNormalizedPosition = 1;
        if (previewsCanvasGroup != null)
        {
            var group = previewsCanvasGroup;
            Engine.Tweens.StopAll(group);
            Engine.Tweens.To(group, () => group.Alpha, v => group.Alpha = v, 1, FadeInTime);
            group.BlocksRaycasts = true;
        }
        IsShown = true;
        onCompleted?.Invoke();
    }

    /// <summary>A cell for the piece at the end of the strip, showing the whole texture.</summary>
    public TilePreview CreatePreview(Tile tile, Texture tex)
    {
        var content = previewsScrollRect?.Content?.Owner ?? Owner;
        if (previewTemplate == null) throw new InvalidOperationException("The strip has no cell template.");
        var cell = Engine.Instantiate(previewTemplate, content).GetComponent<TilePreview>()
                   ?? throw new InvalidOperationException("The cell template has no TilePreview.");
        cell.manager = this;
        cell.Init(Sprite.Whole(tex), tile);
        previews.Add(cell);
        return cell;
    }

    /// <summary>Moves each cell, in creation order, to a random index other than the last.</summary>
    public void ShufflePreviews()
    {
        var count = previews.Count;
        foreach (var cell in previews) cell.Owner.SetSiblingIndex(Engine.Random.Range(0, count - 1));
    }

    /// <summary>A single piece released over the strip goes back into its cell, which moves to where it was dropped.</summary>
    public void DropTileToScroll(Tile tile)
    {
        var cell = tile.myPreview;
        if (cell == null) return;
        var index = cell.Owner.SiblingIndex;
        var nearest = FindNearestPreviewToTouchPosition(out var above);
        if (nearest != null) index = DropIndex(cell.Owner.SiblingIndex, nearest.Owner.SiblingIndex, above, ChildCount);
        cell.Owner.SetSiblingIndex(index);
        cell.StartTask(cell.ShowPreviewAndHideTile());
    }

    /// <summary>
    /// Where a dropped cell goes: just below the nearest cell when that one lies above the touch, just above it
    /// otherwise, and nowhere when it is the nearest itself.
    /// </summary>
    public static int DropIndex(int own, int near, bool nearIsAbove, int count)
    {
        var index = near;
        if (nearIsAbove && own > near) index = near + 1;
        else if (!nearIsAbove && own < near) index = near - 1;
        return Math.Clamp(index, 0, Math.Max(0, count - 1));
    }

    /// <summary>The cell nearest to the touch in the world (collapsed ones too; ties keep the earlier), and whether it lies above the touch.</summary>
    public TilePreview? FindNearestPreviewToTouchPosition(out bool isHigherThenTouchPos)
    {
        isHigherThenTouchPos = false;
        var camera = MainCamera.Find(Engine);
        var touch = camera?.ScreenToWorld(Engine.Pointer.Position) ?? new Vector3(Engine.Pointer.Position, 0);
        TilePreview? best = null;
        var bestDistance = NoCellDistance;
        Vector3 bestPosition = default;
        foreach (var cell in previews)
        {
            var position = cell.WorldPosition;
            var distance = Vector3.Distance(touch, position);
            if (distance >= bestDistance) continue;
            best = cell;
            bestDistance = distance;
            bestPosition = position;
        }
        if (best != null) isHigherThenTouchPos = touch.Y < bestPosition.Y;
        return best;
    }

    public void OnScrollUpClick() => ScrollTo(true);

    public void OnScrollDownClick() => ScrollTo(false);

    /// <summary>
    /// Glides the strip a page of whole cells towards its top or bottom: down, the first cell not wholly in view
    /// comes to the top; up, the cells that fit above the top one come into view, so no sliver of a cell is left
    /// at the edge the strip moved away from.
    /// </summary>
    public void ScrollTo(bool isUp)
    {
        var scroll = previewsScrollRect;
        if (scroll?.Content == null || scroll.ViewRect is not { } viewRect) return;
        UiLayout.RebuildAll(Engine);
        var view = viewRect.GetScreenRect();
        var content = scroll.Content.GetScreenRect();
        var range = content.Height - view.Height;
        if (range <= ScrollTolerance) return;
        // A glide under way counts as arrived, so quick taps page on from where the last one was going.
        var offset = _scrollTarget is { } going && Engine.Tweens.IsTweening(scroll) ? going : content.YMax - view.YMax;
        var cells = CellSpans(content);
        var target = ClampScrollTarget(1 - PageTarget(cells, offset, view.Height, range, isUp) / range);
        _scrollTarget = (1 - target) * range;
        Engine.Tweens.StopAll(scroll);
        Engine.Tweens.To(scroll, () => scroll.VerticalNormalizedPosition, v => scroll.VerticalNormalizedPosition = v, target, ScrollTime)
            .OnComplete(() => _scrollTarget = null);
    }

    /// <summary>How near an end, in pixels, counts as at it.</summary>
    public const float ScrollTolerance = 1f;

    private float? _scrollTarget;

    /// <summary>The top and bottom of every cell that has height, in pixels down from the content's top.</summary>
    private List<(float Top, float Bottom)> CellSpans(Jigalong.Platform.Geometry.BoundsRect content)
    {
        var spans = new List<(float, float)>();
        foreach (var child in previewsScrollRect!.Content!.Owner.Children)
        {
            if (!child.ActiveSelf || child.GetRect() is not { } rect) continue;
            var r = rect.GetScreenRect();
            if (r.Height <= ScrollTolerance) continue;
            spans.Add((content.YMax - r.YMax, content.YMax - r.Y));
        }
        return spans;
    }

    /// <summary>
    /// Where a page of whole cells takes the strip, as the distance of the content's top above the view's top:
    /// <paramref name="offset"/> now, <paramref name="view"/> the view's height, <paramref name="range"/> how far it
    /// can go, cells as (top, bottom) down from the content's top. The first cell pages to the very top, the last
    /// to the very bottom.
    /// </summary>
    public static float PageTarget(IReadOnlyList<(float Top, float Bottom)> cells, float offset, float view, float range, bool isUp)
    {
        const float e = ScrollTolerance;
        if (cells.Count == 0) return isUp ? 0 : range;
        if (!isUp)
        {
            // The first cell that reaches below the view comes to the top; it is never the top one in view, so a
            // cell taller than the view still moves on.
            var topInView = cells.FirstOrDefault(c => c.Bottom > offset + e, (-1, -1));
            var next = cells.FirstOrDefault(c => c.Bottom > offset + view + e && c.Top >= topInView.Bottom - e, (-1, -1));
            return next.Top < 0 ? range : Math.Min(next.Top, range);
        }
        // Up by a view's height, then down to the first cell wholly inside it.
        var page = cells.FirstOrDefault(c => c.Top >= offset - view - e, (-1, -1));
        if (page.Top < 0 || page.Top >= offset - e) page = cells.LastOrDefault(c => c.Top < offset - e, (-1, -1));
        if (page.Top < 0 || page == cells[0]) return 0;
        return Math.Max(0, page.Top);
    }

    /// <summary>The arrows show only where there is something to scroll to.</summary>
    protected override void OnUpdate() => UpdateScrollButtons();

    public void UpdateScrollButtons()
    {
        var scroll = previewsScrollRect;
        if (scroll?.Content == null || scroll.ViewRect is not { } viewRect) return;
        var view = viewRect.GetScreenRect();
        var content = scroll.Content.GetScreenRect();
        var canScroll = IsShown && content.Height - view.Height > ScrollTolerance;
        SetShown(scrollUpButton, canScroll && content.YMax - view.YMax > ScrollTolerance);
        SetShown(scrollDownButton, canScroll && view.Y - content.Y > ScrollTolerance);
    }

    private static void SetShown(SceneObject? button, bool state)
    {
        if (button != null && button.ActiveSelf != state) button.SetActive(state);
    }

    /// <summary>Within a thousandth of an end (or past it) the strip goes all the way.</summary>
    public static float ClampScrollTarget(float target)
    {
        if (target < 0.001f) return 0;
        if (target > 0.999f) return 1;
        return target;
    }

    /// <summary>Ends any drag or glide of the strip that the finger started.</summary>
    public void DisableScrollByOneFrame() => StartTask(DisableScrollByOneFrame_Co());

    public IEnumerator DisableScrollByOneFrame_Co()
    {
        var scroll = previewsScrollRect;
        if (scroll == null) yield break;
        scroll.Enabled = false;
        yield return Wait.EndOfFrame;
        scroll.Enabled = true;
    }

    private int ChildCount => previewsScrollRect?.Content?.Owner.Children.Count ?? previews.Count;
}
