using System.Numerics;
using Game.Scenes;
using Jigalong.Platform.Core;
using Jigalong.Platform.Geometry;
using Jigalong.Platform.UI;
using Puzzle;

namespace Jigalong.Bench;

/// <summary>
/// Reads from the running scenes where the things that react to a press are on screen: the UI's pressable
/// and draggable parts, the strip's waiting cells and the loose pieces on the board.
/// </summary>
public static class MonkeyTargets
{
    /// <summary>Half the side of the square aimed at around a piece's centre, in pixels.</summary>
    public const float PieceReach = 12f;

    public static void Collect(Engine engine, PuzzleSceneObjects? scene, List<MonkeyTarget> into)
    {
        into.Clear();
        var screen = new BoundsRect(0, 0, engine.ScreenWidth, engine.ScreenHeight);
        foreach (var c in engine.FindObjectsOfType<Component>())
        {
            if (c is not (IPointerClickHandler or IPointerDownHandler or IBeginDragHandler)) continue;
            if (c is Selectable s && !s.IsInteractable()) continue;
            if (c.Owner.GetComponent<RectTransform>() is not { } rect) continue;
            if (Clip(rect.GetScreenRect(), screen) is { } r) into.Add(new MonkeyTarget(MonkeyTargetKind.Control, r));
        }
        if (scene == null || scene.Board.IsDestroyed) return;
        // Cells scrolled out of the strip's window are masked: a press there lands on whatever lies behind.
        var strip = scene.Strip.previewsScrollRect?.Owner.GetComponent<RectTransform>() is { } view ? Clip(view.GetScreenRect(), screen) : null;
        foreach (var cell in scene.Strip.previews)
        {
            if (strip == null || cell.IsDestroyed || !cell.Owner.ActiveInHierarchy || cell.rect == null) continue;
            if (cell.myTile is not { isInstalled: false } tile) continue;
            if (Clip(cell.rect.GetScreenRect(), strip.Value) is { } r) into.Add(new MonkeyTarget(MonkeyTargetKind.StripCell, r, tile));
        }
        foreach (var tile in scene.Board.Tiles)
        {
            if (tile.isInstalled || !tile.Owner.ActiveInHierarchy) continue;
            var target = PieceTarget(scene, tile);
            if (screen.Contains(target.Rect.Center)) into.Add(target);
        }
    }

    /// <summary>A small square around the piece's centre on screen.</summary>
    public static MonkeyTarget PieceTarget(PuzzleSceneObjects scene, Tile tile)
    {
        var at = scene.Camera.WorldToScreen(PieceCentre(tile));
        return new MonkeyTarget(MonkeyTargetKind.Piece, new BoundsRect(at.X - PieceReach, at.Y - PieceReach, 2 * PieceReach, 2 * PieceReach), tile);
    }

    /// <summary>
    /// Where the finger lets go for the piece's group to land at home, on screen. A finger that rested lets go
    /// with the group's centre under it (the group glides there while held); a quick one where it took the piece.
    /// </summary>
    public static Vector2 Home(PuzzleSceneObjects scene, Tile tile, bool rested) =>
        scene.Camera.WorldToScreen(scene.Board.HomePosition + Anchor(tile, rested));

    /// <summary>
    /// Where the finger lets go for the piece to join a loose neighbour on the board, on screen (any one of
    /// them, picked with <paramref name="pick"/>); null when no neighbour lies loose on the board.
    /// </summary>
    public static Vector2? BesideNeighbour(PuzzleSceneObjects scene, Tile tile, bool rested, Func<int, int> pick)
    {
        var loose = tile.neighboringTileIndices
            .Select(id => scene.Board.Tiles.FirstOrDefault(t => t.id == id))
            .Where(t => t is { isInstalled: false } && t.Owner.ActiveInHierarchy && t.tilesGroup != tile.tilesGroup)
            .ToList();
        if (loose.Count == 0) return null;
        var neighbour = loose[pick(loose.Count)]!;
        return scene.Camera.WorldToScreen(neighbour.Transform.Position + Anchor(tile, rested));
    }

    private static Vector3 Anchor(Tile tile, bool rested) => rested && tile.tilesGroup != null ? tile.tilesGroup.Center : tile.Center;

    private static Vector3 PieceCentre(Tile tile)
    {
        var scale = tile.tilesGroup?.Transform.LocalScale.X ?? 1;
        return tile.Transform.Position + tile.Center * scale;
    }

    private static BoundsRect? Clip(BoundsRect r, BoundsRect screen)
    {
        var min = Vector2.Max(r.Min, screen.Min);
        var max = Vector2.Min(r.Max, screen.Max);
        return max.X - min.X >= 1 && max.Y - min.Y >= 1 ? BoundsRect.FromMinMax(min, max) : null;
    }
}
