using System.Numerics;
using Game;
using Jigalong.Platform.Geometry;
using Jigalong.Platform.UI;
using Puzzle;

namespace Jigalong.Tests.EndToEnd;

/// <summary>
/// The puzzle scene as the child sees it: the board and the strip of waiting pieces.
/// Pieces are placed by the finger: pulled out of the strip sideways, carried to where they belong, let go.
/// </summary>
public sealed class PuzzleBoard
{
    /// <summary>Pixels the finger travels a frame: a brisk but ordinary drag.</summary>
    private const float Stride = 24f;

    /// <summary>The dragged piece trails the finger and catches up within half a second; the finger waits for it.</summary>
    private const int CatchUpFrames = 36;

    /// <summary>Frames for an emptied cell to collapse, with a little to spare.</summary>
    private static readonly int StripFrames = (int)(TilePreview.CollapseTime * 60) + 4;

    private readonly ChildPlayer _player;

    private PuzzleBoard(ChildPlayer player) => _player = player;

    /// <summary>Waits for the scene to be built, the strip shown and the splash lifted.</summary>
    public static PuzzleBoard WhenPlayable(ChildPlayer player)
    {
        var board = new PuzzleBoard(player);
        player.Until(() => PuzzleManager.Instance is { isReady: true, tilePreviewsManager.IsShown: true } m
                           && !player.Engine.Tweens.IsTweening(m.tilePreviewsManager!.previewsCanvasGroup!)
                           && player.Game.splashScreen?.IsCovering == false, "the board to be playable");
        return board;
    }

    public PuzzleManager Manager => PuzzleManager.Instance!;

    public TilesManager Tiles => Manager.tilesManager;

    public TilePreviewsManager Strip => Manager.tilePreviewsManager!;

    public IEnumerable<Tile> Installed => Tiles.Tiles.Where(t => t.isInstalled);

    /// <summary>The pieces whose cells show a thumbnail in the strip, top to bottom.</summary>
    public IEnumerable<TilePreview> WaitingCells =>
        Strip.previewsScrollRect!.Content!.Owner.Children
            .Select(c => c.GetComponent<TilePreview>())
            .OfType<TilePreview>()
            .Where(c => c.myTile is { isInstalled: false } t && !t.Owner.ActiveSelf && c.previewImg!.Owner.ActiveSelf);

    /// <summary>Places pieces from the strip until <paramref name="count"/> are installed; fails when a drop does not take.</summary>
    public void PlaceUntilInstalled(int count)
    {
        for (var tries = 0; Installed.Count() < count; tries++)
        {
            Assert.True(tries < Tiles.Tiles.Count * 3, $"only {Installed.Count()} of {count} pieces went in");
            // Emptied cells collapse and the rest move up, so the next waiting piece shows without scrolling.
            var cell = WaitingCells.FirstOrDefault(c => StripInside().Contains(_player.OnScreen(c.rect!)));
            Assert.True(cell != null, "no waiting piece shows in the strip");
            PlaceFrom(cell);
        }
    }

    public void Solve() => PlaceUntilInstalled(Tiles.Tiles.Count);

    /// <summary>Pulls the first waiting piece out and lets it go on the board at a screen point far from its home.</summary>
    public Tile DropLoose(Vector2 at)
    {
        var cell = WaitingCells.First();
        var tile = cell.myTile!;
        PullOut(cell, at);
        _player.Frames(StripFrames);
        Assert.True(tile.Owner.ActiveSelf && !tile.isInstalled, $"piece {tile.id} should lie loose on the board");
        return tile;
    }

    /// <summary>Whether the piece's group lies at home, as an installed piece must.</summary>
    public bool AtHome(Tile tile) => Vector3.Distance(tile.tilesGroup!.Transform.Position, Tiles.HomePosition) < 1e-3f;

    private void PlaceFrom(TilePreview cell)
    {
        var tile = cell.myTile!;
        PullOut(cell, Manager.mainCamera!.WorldToScreen(Tiles.HomePosition + tile.Center));
        _player.Until(() => tile.isInstalled, $"piece {tile.id} to go in where it was let go", 30);
        _player.Frames(StripFrames);
    }

    /// <summary>Drags the cell's piece out of the strip and lets go at a screen point.</summary>
    private void PullOut(TilePreview cell, Vector2 to)
    {
        var from = _player.OnScreen(cell.rect!);
        // Out of the strip to its left first: a drag along the strip scrolls it instead.
        var aside = new Vector2(StripOnScreen().X - 30, from.Y);
        _player.Drag(from, Line(from, aside).Concat(Line(aside, to)), CatchUpFrames);
    }

    /// <summary>The points a finger passes from one place to the other, one stride a frame, ending on the second.</summary>
    private static IEnumerable<Vector2> Line(Vector2 from, Vector2 to)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / Stride));
        return Enumerable.Range(1, steps).Select(i => Vector2.Lerp(from, to, i / (float)steps));
    }

    private BoundsRect StripOnScreen()
    {
        var rect = Strip.previewsScrollRect!.Owner.GetRect();
        _player.OnScreen(rect);
        return rect.GetScreenRect();
    }

    /// <summary>The strip less a margin at top and bottom, where a cell is whole enough to grab.</summary>
    private BoundsRect StripInside()
    {
        var strip = StripOnScreen();
        return strip with { Y = strip.Y + 20, Height = strip.Height - 40 };
    }
}
