using System.Diagnostics;
using System.Numerics;
using Game;
using Game.Core;
using Game.Scenes;
using Game.Struct.Puzzle;
using Game.Utils;
using Jigalong.Platform.Backends;
using Jigalong.Platform.Backends.Headless;
using Jigalong.Platform.Backends.Raylib;
using Jigalong.Platform.Core;
using Jigalong.Platform.Geometry;
using Jigalong.Platform.Logging;
using Jigalong.Platform.UI;
using Puzzle;

namespace Jigalong.Bench;

/// <summary>
/// Opens the puzzle scene and solves it the way a child would, through the pointer only: scroll the strip with
/// its buttons when no waiting piece shows, pull each piece out sideways, drag it to where it belongs, let go.
/// It reads the scene only to aim (where cells and homes are on screen).
/// </summary>
public sealed class PuzzleSolver : IDisposable
{
    /// <summary>Pixels the finger travels in one frame: a brisk but ordinary drag.</summary>
    public const float StepPixels = 24f;

    /// <summary>How long the finger rests on the target before letting go: the piece's centre glides under it in 0.5 s.</summary>
    public const int SettleFrames = 36;

    private const int LoadFrameLimit = 3000;

    private readonly SolveOptions _options;
    private readonly ScriptedPointerBackend _backend;
    private readonly Engine _engine;
    private readonly string _dataDir;
    private readonly bool _ownDataDir;
    private readonly FrameStats _all = new();
    private readonly FrameStats _drag = new();
    private readonly FrameStats _idle = new();
    private readonly FrameStats _fill = new();
    private readonly List<double> _thumbnails = new();
    private readonly Stopwatch _watch = new();
    private PuzzleSceneObjects? _scene;
    private bool _completed;
    private double _fillFirst;

    public PuzzleSolver(SolveOptions options)
    {
        _options = options;
        _ownDataDir = options.DataDir == null;
        _dataDir = options.DataDir ?? Directory.CreateTempSubdirectory("jigalong-solve-").FullName;
        IBackend inner = options.Window
            // Uncapped: what is timed is the frame's work, not a wait for the next refresh.
            ? new RaylibBackend(new RaylibWindowOptions { TargetFrameRate = 0, Title = "Jigalong solve" })
            : new HeadlessBackend();
        _backend = new ScriptedPointerBackend(inner);
        Log = new EngineLog { EchoToStderr = false };
        _engine = new Engine(_backend, new EngineOptions { DataDir = _dataDir, Seed = options.Seed, LogToFile = options.DataDir != null }, Log);
    }

    public EngineLog Log { get; }

    public SolveResult Solve()
    {
        var scene = Open();
        var board = scene.Board;
        board.onPuzzleCompleted += () => _completed = true;
        var pieces = board.Tiles.Count;

        for (var i = 0; i < 60; i++) Frame(_idle);
        MeasureThumbnails(scene);

        var attempts = 0;
        while (!_completed && attempts < pieces * 4 && _all.Count < 100_000 && !_backend.CloseRequested)
        {
            var cell = NextCell(scene);
            if (cell == null)
            {
                if (!ScrollTowardsWaiting(scene)) break;
                continue;
            }
            Place(scene, cell);
            attempts++;
        }
        for (var i = 0; i < 30; i++) Frame();
        var store = GameManager.Instance?.itemsData;
        var saved = store != null && Item != null && store.SavedData.HasSavedItem(Item) ? store.SavedData.GetOrCreateSavedItem(Item) : null;

        return new SolveResult
        {
            Backend = _options.Window ? "window" : "headless",
            Mode = _options.ModeName,
            ViaMenu = _options.ViaMenu,
            Completed = _completed && board.Tiles.All(t => t.isInstalled),
            Pieces = pieces,
            Placements = board.freeInstallOrderNum,
            Frames = _all.Count,
            Seconds = _engine.Time.Now,
            P50 = _all.Percentile(50),
            P95 = _all.Percentile(95),
            P99 = _all.Percentile(99),
            Max = _all.Max,
            DragFrames = _drag.Count,
            DragP50 = _drag.Percentile(50),
            DragP99 = _drag.Percentile(99),
            ThumbnailMedian = Median(_thumbnails),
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
            Errors = Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList(),
        };
    }

    /// <summary>
    /// Starts the real game, waits for the menu, chooses the first catalogue picture as the menu would and loads
    /// the puzzle scene; runs it until the strip is shown, keeping the frames of the fill apart.
    /// </summary>
    private PuzzleSceneObjects Open()
    {
        GameSessionData.ResetForNewRun();
        PuzzleBoardScene.onBuilt += OnBuilt;
        // The benchmark never asks the network: the check fails at once and the rating prompt stays away.
        GameScenes.Start(_engine, new GameSettings { ReachabilityUrl = "http://127.0.0.1:1/" });
        for (var i = 0; i < LoadFrameLimit; i++)
        {
            if (_engine.Scenes.IsLoaded(GameManagerCore.MenuSceneName) && GameManager.IsCatalogueReady
                && GameManager.Instance?.splashScreen?.IsCovering == false) break;
            Frame();
        }
        var items = GameManager.Instance?.itemsData
                    ?? throw new InvalidOperationException("The game did not start: " + string.Join(" | ", Log.Entries.Select(e => e.Text)));
        if (_options.ViaMenu)
        {
            ChooseThroughMenu();
        }
        else
        {
            Item = items.categories.FirstOrDefault(c => c.Items.Count > 0)?.Items[0]
                   ?? throw new InvalidOperationException("The catalogue has no picture.");
            GameSessionData.Item = Item;
            GameSessionData.Mode = _options.Mode;
            GameSessionData.isResume = false;
            _engine.Scenes.Load(GameManagerCore.PuzzleSceneName);
        }

        var shown = false;
        for (var i = 0; i < LoadFrameLimit; i++)
        {
            var wasShown = shown;
            var ms = Frame();
            // From the frame that builds the board (it starts the fill) to the one that shows the strip.
            if (_scene is { Board.IsBuilt: true } && !wasShown)
            {
                if (_fill.Count == 0) _fillFirst = ms;
                _fill.Add(ms);
            }
            shown = _scene is { Strip.IsShown: true };
            if (_scene is { Manager.isReady: true, Strip.IsShown: true } s && !_engine.Tweens.IsTweening(s.Strip.previewsCanvasGroup!)
                && GameManager.Instance?.splashScreen?.IsCovering == false) return s;
        }
        throw new InvalidOperationException("The puzzle scene did not show its strip: " + string.Join(" | ", Log.Entries.Select(e => e.Text)));
    }

    private void OnBuilt(PuzzleSceneObjects scene) => _scene = scene;

    /// <summary>
    /// Taps the gallery's selected card, then the difficulty's tile, as a child would; the menu itself loads the
    /// puzzle scene. The session's picture is whatever the tap chose.
    /// </summary>
    private void ChooseThroughMenu()
    {
        var gallery = Until(() => _engine.FindObjectOfType<Game.Menu.PreviewsManager>() is { scroll: not null } g && g.cellsDic.Count > 0 ? g : null,
            "the gallery");
        // Previews arrive a frame after they are asked for, and the selected card grows into place.
        for (var i = 0; i < 60; i++) Frame();
        var card = gallery.cellsDic[gallery.scroll!.CurrentPage];
        Tap(ScreenRect(card.rectBody!).Center);

        var dialog = Until(() => GameManager.Instance?.uiManager?.modeSelectionDialog is { IsOpen: true } d ? d : null, "the difficulty dialog");
        // The dialog pops in; its tiles take taps once it has landed.
        for (var i = 0; i < 60; i++) Frame();
        var tile = _options.Mode switch
        {
            PuzzleMode.Two_On_Two => dialog.buttonMode_2x2,
            PuzzleMode.Three_On_Three => dialog.buttonMode_3x3,
            PuzzleMode.Four_On_Four => dialog.buttonMode_4x4,
            _ => dialog.buttonMode_5x5,
        } ?? throw new InvalidOperationException("The difficulty dialog has no tile for " + _options.ModeName + ".");
        Tap(ScreenRect(tile.Owner.GetRect()!).Center);

        Until(() => _engine.Scenes.IsLoaded(GameManagerCore.PuzzleSceneName) ? this : null, "the puzzle scene");
        Item = GameSessionData.Item;
        if (GameSessionData.Mode != _options.Mode)
            throw new InvalidOperationException($"The menu started {GameSessionData.Mode}, not {_options.Mode}.");
    }

    private void Tap(Vector2 at)
    {
        _backend.Press(at);
        Frame();
        _backend.Release(at);
        Frame();
    }

    private T Until<T>(Func<T?> found, string what) where T : class
    {
        for (var i = 0; i < LoadFrameLimit; i++)
        {
            if (found() is { } value) return value;
            Frame();
        }
        throw new InvalidOperationException("Waited in vain for " + what + ": " + string.Join(" | ", Log.Entries.Select(e => e.Text)));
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

    /// <summary>The first cell down the strip whose piece waits and which shows well inside the strip.</summary>
    private TilePreview? NextCell(PuzzleSceneObjects scene)
    {
        var strip = StripRect(scene);
        var inner = strip with { Y = strip.Y + 20, Height = strip.Height - 40 };
        return Waiting(scene).FirstOrDefault(c => inner.Contains(CellCentre(c)));
    }

    private static IEnumerable<TilePreview> Waiting(PuzzleSceneObjects scene) =>
        scene.Strip.previewsScrollRect!.Content!.Owner.Children
            .Select(c => c.GetComponent<TilePreview>()!)
            .Where(c => c.myTile is { isInstalled: false } t && !t.Owner.ActiveSelf && c.previewImg!.Owner.ActiveSelf && c.myImg!.RaycastTarget);

    /// <summary>Presses the scroll button towards the first waiting cell; false when none waits.</summary>
    private bool ScrollTowardsWaiting(PuzzleSceneObjects scene)
    {
        var cell = Waiting(scene).FirstOrDefault();
        if (cell == null)
        {
            // A cell still animating back: give it time.
            if (scene.Board.Tiles.Any(t => !t.isInstalled && t.myPreview != null))
            {
                for (var i = 0; i < 10; i++) Frame();
                return scene.Board.Tiles.Any(t => !t.isInstalled);
            }
            return false;
        }
        var up = CellCentre(cell).Y > StripRect(scene).YMax;
        var button = scene.Strip.Owner.FindChild(up ? "ScrollUpButton" : "ScrollDownButton")!.GetRect();
        var at = ScreenRect(button).Center;
        _backend.Press(at);
        Frame();
        _backend.Release(at);
        Frame();
        for (var i = 0; i < (int)(TilePreviewsManager.ScrollTime * 60) + 4; i++) Frame();
        return true;
    }

    /// <summary>Pulls the cell's piece out sideways, carries it home and lets go there.</summary>
    private void Place(PuzzleSceneObjects scene, TilePreview cell)
    {
        var tile = cell.myTile!;
        var from = CellCentre(cell);
        _backend.Press(from);
        Frame();
        var off = StripRect(scene).X - 30;
        var at = from;
        while (at.X > off)
        {
            at = at with { X = MathF.Max(off, at.X - StepPixels) };
            _backend.Move(at);
            Frame(_drag);
        }
        var to = scene.Camera.WorldToScreen(scene.Board.HomePosition + tile.Center);
        var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(at, to) / StepPixels));
        var start = at;
        for (var i = 1; i <= steps; i++)
        {
            _backend.Move(Vector2.Lerp(start, to, i / (float)steps));
            Frame(_drag);
        }
        for (var i = 0; i < SettleFrames; i++) Frame(_drag);
        _backend.Release(to);
        Frame();
        // The install glides for a tenth of a second; the cell collapses for half a second.
        for (var i = 0; i < 8; i++) Frame();
    }

    private BoundsRect StripRect(PuzzleSceneObjects scene) => ScreenRect(scene.Strip.previewsScrollRect!.Owner.GetRect());

    private Vector2 CellCentre(TilePreview cell) => ScreenRect(cell.rect!).Center;

    private BoundsRect ScreenRect(RectTransform rect)
    {
        UiLayout.RebuildAll(_engine);
        return rect.GetScreenRect();
    }

    /// <summary>Runs one frame and returns what it cost; frames of a phase are also counted there.</summary>
    private double Frame(FrameStats? phase = null)
    {
        _watch.Restart();
        _engine.RunFrame();
        var ms = _watch.Elapsed.TotalMilliseconds;
        _all.Add(ms);
        phase?.Add(ms);
        return ms;
    }

    private static double Median(List<double> values)
    {
        if (values.Count == 0) return 0;
        var sorted = values.Order().ToList();
        var mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    public void Dispose()
    {
        PuzzleBoardScene.onBuilt -= OnBuilt;
        _engine.Dispose();
        GameSessionData.Mode = PuzzleMode.None;
        GameSessionData.isResume = false;
        if (!_ownDataDir) return;
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
