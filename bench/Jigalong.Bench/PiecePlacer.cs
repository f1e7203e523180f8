using System.Numerics;
using Game.Scenes;
using Jigalong.Platform.Geometry;
using Jigalong.Platform.UI;
using Puzzle;

namespace Jigalong.Bench;

/// <summary>
/// Solves a shown board through the pointer only: scroll the strip with its buttons when no waiting piece shows,
/// pull each piece out sideways, drag it to where it belongs, let go. It reads the scene only to aim.
/// </summary>
public sealed class PiecePlacer
{
    /// <summary>Pixels the finger travels in one frame: a brisk but ordinary drag.</summary>
    public const float StepPixels = 24f;

    /// <summary>How long the finger rests on the target before letting go: the piece's centre glides under it in 0.5 s.</summary>
    public const int SettleFrames = 36;

    /// <summary>Frames one board may take before the placer gives up.</summary>
    private const int FrameBudget = 100_000;

    private readonly GameDriver _driver;
    private readonly PuzzleSceneObjects _scene;

    public PiecePlacer(GameDriver driver, PuzzleSceneObjects scene)
    {
        _driver = driver;
        _scene = scene;
    }

    /// <summary>Frames while a piece was held on the board.</summary>
    public FrameStats Drag { get; } = new();

    /// <summary>The same frames without their drawing.</summary>
    public FrameStats DragUpdate { get; } = new();

    /// <summary>Processor and wall time the drag frames took.</summary>
    public double DragCpuSeconds { get; private set; }

    public double DragWallSeconds { get; private set; }

    /// <summary>Times the cached layer was drawn again during the drag frames.</summary>
    public int DragLayerRedraws { get; private set; }

    /// <summary>Of those, the redraws held to the area that changed.</summary>
    public int DragPartialRedraws { get; private set; }

    /// <summary>Share of the drag frames' draw commands drawn live over the layer rather than taken from it.</summary>
    public double DragLiveShare => _dragCommands == 0 ? 0 : (double)_dragLive / _dragCommands;

    private long _dragLive;
    private long _dragCommands;

    private readonly System.Diagnostics.Process _process = System.Diagnostics.Process.GetCurrentProcess();

    private void DragFrame()
    {
        _process.Refresh();
        var cpu = _process.TotalProcessorTime;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var layer = _driver.Engine.Layer;
        var redraws = layer.Redraws;
        var partial = layer.PartialRedrawCount;
        _driver.Frame(Drag);
        DragLayerRedraws += layer.Redraws - redraws;
        DragPartialRedraws += layer.PartialRedrawCount - partial;
        _dragLive += layer.LiveCommands;
        _dragCommands += layer.LiveCommands + layer.CachedCommands;
        DragWallSeconds += System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds;
        _process.Refresh();
        DragCpuSeconds += (_process.TotalProcessorTime - cpu).TotalSeconds;
        DragUpdate.Add(_driver.Engine.LastFrameCost.UpdateMs);
    }

    /// <summary>Places pieces until <paramref name="completed"/> holds or nothing is left to try.</summary>
    public void PlaceAll(Func<bool> completed)
    {
        var pieces = _scene.Board.Tiles.Count;
        var attempts = 0;
        var budgetEnd = _driver.All.Count + FrameBudget;
        while (!completed() && attempts < pieces * 4 && _driver.All.Count < budgetEnd && !_driver.Pointer.CloseRequested)
        {
            var cell = NextCell();
            if (cell == null)
            {
                if (!ScrollTowardsWaiting()) break;
                continue;
            }
            Place(cell);
            attempts++;
        }
    }

    /// <summary>The first cell down the strip whose piece waits and which shows well inside the strip.</summary>
    private TilePreview? NextCell()
    {
        var strip = StripRect();
        var inner = strip with { Y = strip.Y + 20, Height = strip.Height - 40 };
        return Waiting().FirstOrDefault(c => inner.Contains(CellCentre(c)));
    }

    private IEnumerable<TilePreview> Waiting() =>
        _scene.Strip.previewsScrollRect!.Content!.Owner.Children
            .Select(c => c.GetComponent<TilePreview>()!)
            .Where(c => c.myTile is { isInstalled: false } t && !t.Owner.ActiveSelf && c.previewImg!.Owner.ActiveSelf && c.myImg!.RaycastTarget);

    /// <summary>Presses the scroll button towards the first waiting cell; false when none waits.</summary>
    private bool ScrollTowardsWaiting()
    {
        var cell = Waiting().FirstOrDefault();
        if (cell == null)
        {
            // A cell still animating back: give it time.
            if (_scene.Board.Tiles.Any(t => !t.isInstalled && t.myPreview != null))
            {
                _driver.Frames(10);
                return _scene.Board.Tiles.Any(t => !t.isInstalled);
            }
            return false;
        }
        var up = CellCentre(cell).Y > StripRect().YMax;
        _driver.Tap(_scene.Strip.Owner.FindChild(up ? "ScrollUpButton" : "ScrollDownButton")!.GetRect());
        _driver.Frames((int)(TilePreviewsManager.ScrollTime * 60) + 4);
        return true;
    }

    /// <summary>Pulls the cell's piece out sideways, carries it home and lets go there.</summary>
    private void Place(TilePreview cell)
    {
        var tile = cell.myTile!;
        var pointer = _driver.Pointer;
        var from = CellCentre(cell);
        pointer.Press(from);
        _driver.Frame();
        var off = StripRect().X - 30;
        var at = from;
        while (at.X > off)
        {
            at = at with { X = MathF.Max(off, at.X - StepPixels) };
            pointer.Move(at);
            DragFrame();
        }
        var to = _scene.Camera.WorldToScreen(_scene.Board.HomePosition + tile.Center);
        var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(at, to) / StepPixels));
        var start = at;
        for (var i = 1; i <= steps; i++)
        {
            pointer.Move(Vector2.Lerp(start, to, i / (float)steps));
            DragFrame();
        }
        for (var i = 0; i < SettleFrames; i++) DragFrame();
        pointer.Release(to);
        _driver.Frame();
        // The install glides for a tenth of a second; the cell collapses for half a second.
        _driver.Frames(8);
    }

    private BoundsRect StripRect() => _driver.ScreenRect(_scene.Strip.previewsScrollRect!.Owner.GetRect());

    private Vector2 CellCentre(TilePreview cell) => _driver.ScreenRect(cell.rect!).Center;
}
