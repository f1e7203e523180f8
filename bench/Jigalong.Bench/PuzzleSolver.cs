using System.Diagnostics;
using Game;
using Game.Core;
using Game.Scenes;
using Game.Utils;
using Jigalong.Platform.Logging;
using Puzzle;

namespace Jigalong.Bench;

/// <summary>
/// Opens the puzzle scene and solves it the way a child would, through the pointer only (see <see cref="PiecePlacer"/>),
/// keeping the frames of the strip's fill, the drags and an idle stretch apart.
/// </summary>
public sealed class PuzzleSolver : IDisposable
{
    private readonly SolveOptions _options;
    private readonly GameDriver _driver;
    private readonly FrameStats _idle = new();
    private readonly FrameStats _fill = new();
    private readonly List<double> _thumbnails = new();
    private bool _completed;
    private double _fillFirst;

    public PuzzleSolver(SolveOptions options)
    {
        _options = options;
        _driver = new GameDriver(options.Window, options.DataDir, options.Seed, "Jigalong solve", options.Paced);
    }

    public EngineLog Log => _driver.Log;

    public SolveResult Solve()
    {
        var scene = Open();
        var board = scene.Board;
        board.onPuzzleCompleted += () => _completed = true;
        var pieces = board.Tiles.Count;

        _driver.Frames(60, _idle);
        MeasureThumbnails(scene);

        var placer = new PiecePlacer(_driver, scene);
        placer.PlaceAll(() => _completed);
        _driver.Frames(30);
        var store = GameManager.Instance?.itemsData;
        var saved = store != null && Item != null && store.SavedData.HasSavedItem(Item) ? store.SavedData.GetOrCreateSavedItem(Item) : null;
        var all = _driver.All;

        return new SolveResult
        {
            Backend = _options.Window ? "window" : "headless",
            Mode = _options.ModeName,
            ViaMenu = _options.ViaMenu,
            Completed = _completed && board.Tiles.All(t => t.isInstalled),
            Pieces = pieces,
            Placements = board.freeInstallOrderNum,
            Frames = all.Count,
            Seconds = _driver.Engine.Time.Now,
            P50 = all.Percentile(50),
            P95 = all.Percentile(95),
            P99 = all.Percentile(99),
            Max = all.Max,
            DragFrames = placer.Drag.Count,
            DragP50 = placer.Drag.Percentile(50),
            DragP99 = placer.Drag.Percentile(99),
            DragUpdateP50 = placer.DragUpdate.Percentile(50),
            DragUpdateP99 = placer.DragUpdate.Percentile(99),
            DragCpuPercent = placer.DragWallSeconds > 0 ? 100 * placer.DragCpuSeconds / placer.DragWallSeconds : 0,
            DragLayerRedraws = placer.DragLayerRedraws,
            DragPartialRedraws = placer.DragPartialRedraws,
            DragLiveShare = placer.DragLiveShare,
            Paced = _options.Paced,
            ThumbnailMedian = FrameStats.Median(_thumbnails),
            ThumbnailMax = _thumbnails.Count == 0 ? 0 : _thumbnails.Max(),
            FillFrames = _fill.Count,
            FillMs = _fill.Total,
            FillExtraMs = _fill.Total - _fill.Count * _idle.Percentile(50),
            FillBuildFrameMs = _fillFirst,
            IdleP50 = _idle.Percentile(50),
            Picture = Item == null ? "" : Item.categoryId + "/" + Item.itemName,
            SavedProgress = saved?.progress ?? -1,
            SavedFinished = saved?.wasFinished ?? false,
            SavedPieces = saved?.installedTilesInfo.Count ?? 0,
            PeakWorkingSetMiB = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0),
            Errors = _driver.Errors.ToList(),
        };
    }

    /// <summary>
    /// Starts the real game, waits for the menu, chooses the first catalogue picture as the menu would (or by tapping
    /// through it) and loads the puzzle scene; runs it until playable, keeping the frames of the fill apart.
    /// </summary>
    private PuzzleSceneObjects Open()
    {
        _driver.StartAtMenu();
        if (_options.ViaMenu)
        {
            Item = new MenuPicker(_driver).ChooseSelected(_options.Mode, _options.ModeName);
        }
        else
        {
            var items = GameManager.Instance!.itemsData!;
            Item = items.categories.FirstOrDefault(c => c.Items.Count > 0)?.Items[0]
                   ?? throw new InvalidOperationException("The catalogue has no picture.");
            GameSessionData.Item = Item;
            GameSessionData.Mode = _options.Mode;
            GameSessionData.isResume = false;
            _driver.Engine.Scenes.Load(GameManagerCore.PuzzleSceneName);
        }

        var shown = false;
        for (var i = 0; i < GameDriver.WaitFrameLimit; i++)
        {
            var wasShown = shown;
            var ms = _driver.Frame();
            var scene = _driver.Puzzle;
            // From the frame that builds the board (it starts the fill) to the one that shows the strip.
            if (scene is { Board.IsBuilt: true } && !wasShown)
            {
                if (_fill.Count == 0) _fillFirst = ms;
                _fill.Add(ms);
            }
            shown = scene is { Strip.IsShown: true };
            if (_driver.PlayablePuzzle is { } playable) return playable;
        }
        throw new InvalidOperationException("The puzzle scene did not show its strip: " + _driver.LogText);
    }

    /// <summary>The picture played.</summary>
    public Game.Struct.Item? Item { get; private set; }

    /// <summary>One thumbnail per waiting piece, made again the way the strip made it, timed alone.</summary>
    private void MeasureThumbnails(PuzzleSceneObjects scene)
    {
        var camera = scene.Strip.tilePreviewCamera!;
        foreach (var cell in scene.Strip.previews)
        {
            var watch = Stopwatch.StartNew();
            var texture = camera.CreateTileTexture(cell.myTile!);
            _thumbnails.Add(watch.Elapsed.TotalMilliseconds);
            texture.Dispose();
        }
    }

    public void Dispose() => _driver.Dispose();
}
