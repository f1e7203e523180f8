using System.Numerics;
using Game.Scenes;
using Game.Struct;
using Game.Struct.Puzzle;
using Game.Utils;
using Jigalong.Platform.Core;
using Jigalong.Platform.Geometry;
using Jigalong.Platform.UI;
using Jigalong.Tests.Platform;
using Puzzle;

namespace Jigalong.Tests.Board;

/// <summary>
/// The real puzzle scene on a headless engine, built from the shipped grid and picture, run until the strip is
/// shown; pointer steps in screen pixels (origin bottom-left) that each run one frame.
/// </summary>
public sealed class PuzzleSceneRig : IDisposable
{
    private readonly HeadlessRig _rig;
    private readonly Func<(int Width, int Height)>? _previousScreenSize;

    public PuzzleSceneRig(PuzzleMode mode, int installed = 0, int width = 1280, int height = 720, int seed = 7)
    {
        _rig = new HeadlessRig(width, height, seed);
        // The device class follows this screen, as the bootstrap points it at the window's.
        _previousScreenSize = DeviceUtils.ScreenSize;
        DeviceUtils.ScreenSize = () => (Engine.ScreenWidth, Engine.ScreenHeight);
        Scene = PuzzleBoardScene.Build(Engine, new PuzzleBoardScene.Options { Mode = mode, Installed = installed });
        _rig.Until(() => Scene.Manager.isReady && Scene.Strip.IsShown && !Engine.Tweens.IsTweening(Scene.Strip.previewsCanvasGroup!),
            "the strip is filled and shown", 900);
    }

    public Engine Engine => _rig.Engine;

    public PuzzleSceneObjects Scene { get; }

    public TilesManager Board => Scene.Board;

    public TilePreviewsManager Strip => Scene.Strip;

    public InputController Input => Scene.Input;

    public ScrollRect Scroll => Strip.previewsScrollRect!;

    public int ScreenWidth => Engine.ScreenWidth;

    public Tile Tile(int id) => Board.Tiles[id];

    public TilesGroup GroupOf(int id) => Tile(id).tilesGroup!;

    /// <summary>The cells in their order on screen.</summary>
    public List<TilePreview> CellsInOrder() =>
        Scroll.Content!.Owner.Children.Select(c => c.GetComponent<TilePreview>()!).ToList();

    public void Frames(int n = 1) => _rig.Frames(n);

    /// <summary>The window takes a new size, as a dragged window edge would; two frames let the scene lay itself out.</summary>
    public void Resize(int width, int height)
    {
        _rig.Backend.Resize(width, height);
        Frames(2);
    }

    /// <summary>The group's pieces on screen, in pixels.</summary>
    public BoundsRect ScreenBounds(TilesGroup group)
    {
        var world = group.WorldBounds()!.Value;
        return BoundsRect.FromMinMax(ScreenOf(new Vector3(world.Min, 0)), ScreenOf(new Vector3(world.Max, 0)));
    }

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => Engine.ScreenHeight / (2 * Scene.Camera.OrthographicSize);

    public void Seconds(double seconds) => Frames((int)Math.Ceiling(seconds * 60) + 1);

    public void Press(Vector2 at)
    {
        _rig.Backend.PressPointer(at);
        Frames();
    }

    public void MoveTo(Vector2 at)
    {
        _rig.Backend.MovePointer(at);
        Frames();
    }

    public void Release(Vector2 at)
    {
        _rig.Backend.ReleasePointer(at);
        Frames();
    }

    /// <summary>Moves from where the pointer is in equal steps of one frame each.</summary>
    public void MoveAlong(Vector2 from, Vector2 to, int steps)
    {
        for (var i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
    }

    public BoundsRect ScreenRect(RectTransform rect)
    {
        UiLayout.RebuildAll(Engine);
        return rect.GetScreenRect();
    }

    /// <summary>The strip's touch area on screen.</summary>
    public BoundsRect StripRect => ScreenRect(Scroll.Owner.GetRect());

    public Vector2 CellCentre(TilePreview cell) => ScreenRect(cell.rect!).Center;

    public Vector2 ScreenOf(Vector3 world) => Scene.Camera.WorldToScreen(world);

    /// <summary>Where a finger holding the piece's centre puts it at home.</summary>
    public Vector2 HomeTouch(Tile tile) => ScreenOf(Board.HomePosition + tile.Center);

    /// <summary>Scrolls the strip (test set-up, not input) towards the cell's centre lying in the middle, and lets it settle.</summary>
    public void BringIntoView(TilePreview cell)
    {
        var dy = StripRect.Center.Y - CellCentre(cell).Y;
        // One screen pixel is 1 / scale canvas units; the content's position is in the view's units.
        var scale = Scroll.Owner.GetRect().Canvas!.ScaleFactor;
        Scroll.Content!.AnchoredPosition += new Vector2(0, dy / scale);
        Seconds(1);
    }

    /// <summary>A cell whose centre lies well inside the strip's visible area and whose piece waits in it.</summary>
    public TilePreview VisibleWaitingCell(Func<TilePreview, bool>? where = null)
    {
        var strip = StripRect;
        var cell = CellsInOrder().FirstOrDefault(c =>
            c.myTile!.Owner.ActiveSelf == false && c.previewImg!.Owner.ActiveSelf && (where?.Invoke(c) ?? true)
            && strip.Contains(CellCentre(c)));
        if (cell != null) return cell;
        cell = CellsInOrder().First(c => !c.myTile!.Owner.ActiveSelf && c.previewImg!.Owner.ActiveSelf && (where?.Invoke(c) ?? true));
        BringIntoView(cell);
        return cell;
    }

    /// <summary>Pulls the cell's piece out sideways, drags it to a screen point, waits for it to settle under the finger.</summary>
    public void PullOutTo(TilePreview cell, Vector2 to, bool release = true)
    {
        var from = CellCentre(cell);
        Press(from);
        var off = new Vector2(StripRect.X - 40, from.Y);
        MoveAlong(from, off, 12);
        MoveAlong(off, to, 12);
        // The centre glides under the finger in half a second, the scale returns in a quarter.
        Seconds(Puzzle.Tile.MagnetizeToFingerTime + 0.1);
        if (release) Release(to);
    }

    /// <summary>Drags a piece lying on the board by its centre to a screen point and lets go.</summary>
    public void DragPiece(Tile tile, Vector2 to, int steps = 12, bool release = true)
    {
        var from = ScreenOf(tile.tilesGroup!.Transform.Position + tile.tilesGroup.scaledCenter);
        Press(from);
        MoveAlong(from, to, steps);
        if (release) Release(to);
    }

    public void Dispose()
    {
        DeviceUtils.ScreenSize = _previousScreenSize;
        try
        {
            _rig.Dispose();
        }
        finally
        {
            InputController.isLock = false;
            GameSessionData.Item = new Item();
            GameSessionData.Mode = PuzzleMode.None;
            GameSessionData.isResume = false;
        }
    }
}
