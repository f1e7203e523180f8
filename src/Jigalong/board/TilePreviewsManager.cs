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

    /// <summary>Glides the strip one step of the difficulty towards its top or bottom.</summary>
    public void ScrollTo(bool isUp)
    {
        var scroll = previewsScrollRect;
        if (scroll == null) return;
        var target = ScrollTarget(scroll.VerticalNormalizedPosition, ScrollStep(GameSessionData.Mode), isUp);
        Engine.Tweens.StopAll(scroll);
        Engine.Tweens.To(scroll, () => scroll.VerticalNormalizedPosition, v => scroll.VerticalNormalizedPosition = v, target, ScrollTime);
    }

    /// <summary>The share of the strip one button press scrolls: fewer cells, bigger steps.</summary>
    public static float ScrollStep(PuzzleMode mode) => mode switch
    {
        PuzzleMode.Two_On_Two => 1f,
        PuzzleMode.Three_On_Three => 0.4f,
        PuzzleMode.Four_On_Four => 0.2f,
        PuzzleMode.Five_On_Five => 0.1f,
        _ => 0f,
    };

    /// <summary>The position a press scrolls to.</summary>
    public static float ScrollTarget(float current, float step, bool isUp) => ClampScrollTarget(isUp ? current + step : current - step);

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
