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
        foreach (var cell in scene.Strip.previews)
        {
            if (cell.IsDestroyed || !cell.Owner.ActiveInHierarchy || cell.rect == null || cell.myTile is not { isInstalled: false } tile) continue;
            if (Clip(cell.rect.GetScreenRect(), screen) is { } r) into.Add(new MonkeyTarget(MonkeyTargetKind.StripCell, r, tile));
        }
        foreach (var tile in scene.Board.Tiles)
        {
            if (tile.isInstalled || !tile.Owner.ActiveInHierarchy) continue;
            var at = scene.Camera.WorldToScreen(PieceCentre(tile));
            var r = new BoundsRect(at.X - PieceReach, at.Y - PieceReach, 2 * PieceReach, 2 * PieceReach);
            if (screen.Contains(at)) into.Add(new MonkeyTarget(MonkeyTargetKind.Piece, r, tile));
        }
    }

    /// <summary>Where the piece belongs, on screen.</summary>
    public static Vector2 Home(PuzzleSceneObjects scene, Tile tile) => scene.Camera.WorldToScreen(scene.Board.HomePosition + tile.Center);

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
