using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using Game;
using Game.Core;
using Game.Common;
using Game.Dialogs;
using Game.Menu;
using Game.Scenes;
using Game.Struct;
using Jigalong.Platform.Backends;
using Jigalong.Platform.Backends.Headless;
using Jigalong.Platform.Backends.Raylib;
using Jigalong.Platform.Core;
using Jigalong.Platform.Logging;
using Puzzle;

namespace Jigalong.Bench;

/// <summary>
/// Plays the real game from its first scene with random presses, taps, drags, releases, back presses and
/// waits, seeded so a run can be repeated, and checks the game's invariants after every event. Presses
/// mostly aim at what reacts (read from the scenes), the rest land anywhere. When the back key asks the
/// game to quit, the quit is counted and a fresh game starts on the same data folder, as a child opening
/// it again would.
/// </summary>
public sealed class Monkey : IDisposable
{
    public const int StartFrameLimit = 3000;
    public const int DescribedViolations = 8;

    /// <summary>Share of presses aimed at something that reacts; the rest land anywhere.</summary>
    public const double AimedShare = 0.75;

    /// <summary>Share of drags of a piece that end where it belongs, so that pictures get finished.</summary>
    public const double HomewardShare = 0.6;

    /// <summary>Share of back presses kept when no dialog is open (they would quit the menu or leave the puzzle).</summary>
    public const double BareBackShare = 0.15;

    /// <summary>Share of aimed presses on the board that go to a piece or a strip cell rather than a button.</summary>
    public const double PieceShare = 0.75;

    /// <summary>Share of fitting drags that join a loose neighbour instead of going home.</summary>
    public const double BesideShare = 0.4;

    /// <summary>Share of drags that grab the piece of the last drag again at once, before its landing has settled.</summary>
    public const double RegrabShare = 0.3;

    /// <summary>Frames a finger rests before letting go of a piece carried home: most of its half-second glide under the finger.</summary>
    public const int RestFrames = 24;

    /// <summary>Seconds a frame of a longer wait advances.</summary>
    public const double CoarseStep = 1.0 / 12;

    /// <summary>
    /// How much the managed heap at a fresh start (the menu shown, the game before it disposed) may exceed the
    /// first start's. Each start begins from the same state, so the heap there stays flat unless something
    /// outlives its game: a board kept past its game keeps its pictures and, through its tasks, that whole engine.
    /// </summary>
    public const double HeapGrowthLimitMiB = 32;

    /// <summary>
    /// Error lines a run may write without a fault in the game, matched by their beginning: each is the
    /// machine's doing and the game meets it with a fallback. Every other error line is a violation.
    /// </summary>
    public static readonly string[] ExpectedErrors =
    [
        // A window run on a machine without a sound device: the game plays on silently.
        "Audio: cannot ",
    ];

    public static bool IsExpectedError(string line) => ExpectedErrors.Any(e => line.StartsWith(e, StringComparison.Ordinal));

    private static readonly (MonkeyEventKind Kind, int Weight)[] Weights =
    [
        (MonkeyEventKind.Tap, 30),
        (MonkeyEventKind.Drag, 26),
        (MonkeyEventKind.Press, 7),
        (MonkeyEventKind.Release, 7),
        (MonkeyEventKind.Back, 4),
        (MonkeyEventKind.Wait, 26),
    ];

    /// <summary>On the open board pieces are what a child mostly plays with.</summary>
    private static readonly (MonkeyEventKind Kind, int Weight)[] BoardWeights =
    [
        (MonkeyEventKind.Tap, 18),
        (MonkeyEventKind.Drag, 50),
        (MonkeyEventKind.Press, 5),
        (MonkeyEventKind.Release, 5),
        (MonkeyEventKind.Back, 4),
        (MonkeyEventKind.Wait, 18),
    ];

    private readonly MonkeyOptions _options;
    private readonly Random _random;
    private readonly EngineLog _log = new() { EchoToStderr = false };
    private readonly string _dataDir;
    private readonly bool _ownDataDir;
    private readonly ReachableAddress _network = new();
    private readonly List<MonkeyTarget> _targets = new();
    private readonly List<string> _found = new();
    private readonly List<string> _errorLines = new();
    private readonly Dictionary<MonkeyEventKind, int> _counts = Enum.GetValues<MonkeyEventKind>().ToDictionary(k => k, _ => 0);
    private readonly SortedSet<string> _visited = new(StringComparer.Ordinal);
    private readonly List<WeakReference<TilesManager>> _boards = new();
    private readonly List<double> _heapAtStartMiB = new();
    private readonly SortedDictionary<string, int> _urlsOpened = new(StringComparer.Ordinal);
    private int _boardsBuilt;
    private int _boardsHeld;
    private readonly List<string> _described = new();
    private ScriptedPointerBackend? _backend;
    private Engine? _engine;
    private PuzzleSceneObjects? _scene;
    private Vector2 _finger;
    private Tile? _lastPiece;
    private int _puzzlesCompleted;
    private int _games;
    private int _violations;
    private int _exceptions;
    private long _frames;
    private double _simulated;
    private int _event;

    public Monkey(MonkeyOptions options)
    {
        _options = options;
        _random = new Random(options.Seed);
        _ownDataDir = options.DataDir == null;
        _dataDir = options.DataDir ?? Directory.CreateTempSubdirectory("jigalong-monkey-").FullName;
        _log.LineWritten += OnLine;
    }

    private Engine Engine => _engine ?? throw new InvalidOperationException("The game is not running.");

    private ScriptedPointerBackend Backend => _backend ?? throw new InvalidOperationException("The game is not running.");

    public MonkeyResult Run()
    {
        var watch = Stopwatch.StartNew();
        if (StartGame()) SampleMemory();
        Check(MonkeyEventKind.Wait);
        for (_event = 0; _event < _options.Events; _event++)
        {
            var kind = NextKind();
            // The back key with no dialog open asks to leave the menu or leaves the puzzle: now and then, not one
            // press in twenty-five, or the monkey would hardly ever see a picture finished.
            if (kind == MonkeyEventKind.Back && NoDialogOpen() && _random.NextDouble() >= BareBackShare) kind = NextKind();
            _counts[kind]++;
            Perform(kind);
            // Measured here, where no frame of the call that closed the old game is left to hold it.
            if (RestartAfterQuit()) SampleMemory();
            Check(kind);
        }
        return new MonkeyResult
        {
            Backend = _options.Window ? "window" : "headless",
            Seed = _options.Seed,
            Events = _options.Events,
            Kinds = _counts.ToDictionary(p => p.Key.ToString().ToLowerInvariant(), p => p.Value),
            Visited = _visited.ToList(),
            PuzzlesCompleted = _puzzlesCompleted,
            Quits = _games - 1,
            Frames = _frames,
            SimulatedSeconds = _simulated + Engine.Time.Now,
            Exceptions = _exceptions,
            Violations = _violations,
            FirstViolations = _described.ToList(),
            HeapAtStartMiB = _heapAtStartMiB.ToList(),
            BoardsBuilt = _boardsBuilt,
            BoardsHeld = _boardsHeld,
            UrlsOpened = new Dictionary<string, int>(_urlsOpened),
            Seconds = watch.Elapsed.TotalSeconds,
        };
    }

    // ---- The game's life ----

    /// <summary>When the game asked to quit, closes it and starts a fresh one; true when the fresh one reached its menu.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool RestartAfterQuit()
    {
        if (!Engine.QuitRequested) return false;
        StopGame();
        return StartGame();
    }

    /// <summary>Starts the game and runs it until its menu is shown; false when it was not within the frame limit.</summary>
    private bool StartGame()
    {
        IBackend inner = _options.Window
            ? new RaylibBackend(new RaylibWindowOptions { TargetFrameRate = 0, Title = "Jigalong monkey" })
            : new HeadlessBackend();
        _backend = new ScriptedPointerBackend(inner);
        _engine = new Engine(_backend,
            new EngineOptions { DataDir = _dataDir, Seed = _options.Seed + _games, Language = "en", LogToFile = !_ownDataDir }, _log);
        // Sharing, the store page and the privacy policy would open a browser: counted instead.
        _engine.Urls.Override = url =>
        {
            _urlsOpened[url] = _urlsOpened.GetValueOrDefault(url) + 1;
            return true;
        };
        RunContext.Of(_engine).onPuzzleBuilt += OnBuilt;
        _games++;
        _scene = null;
        _lastPiece = null;
        GameScenes.Start(_engine, new GameSettings { ReachabilityUrl = _network.Url, RatingPageUrl = _network.Url });
        for (var i = 0; i < StartFrameLimit; i++)
        {
            if (_engine.Scenes.IsLoaded(GameManagerCore.MenuSceneName) && GameManager.IsCatalogueReady
                && GameManager.Instance?.splashScreen?.IsCovering == false) return true;
            Frame();
        }
        _found.Add($"the game did not reach the menu within {StartFrameLimit} frames of a start");
        return false;
    }

    /// <summary>What the game does when asked to quit: its window closes, it saves on the way out.</summary>
    private void StopGame()
    {
        if (_engine == null) return;
        _simulated += _engine.Time.Now;
        _engine.Dispose();
        _engine = null;
        _backend = null;
        LetGoOfBoard();
    }

    private void OnBuilt(PuzzleSceneObjects scene)
    {
        _scene = scene;
        _boards.Add(new WeakReference<TilesManager>(scene.Board));
        _boardsBuilt++;
        // Counted once per board, and without holding it: the board holds this handler, not the other way round.
        var counted = false;
        scene.Board.onPuzzleCompleted += () =>
        {
            if (counted) return;
            counted = true;
            _puzzlesCompleted++;
        };
    }

    private void Frame()
    {
        Engine.RunFrame();
        _frames++;
        if (_scene is { Board.IsDestroyed: true }) LetGoOfBoard();
    }

    /// <summary>Drops every reference into a board whose scene is gone; through its tasks each piece would keep the whole engine.</summary>
    private void LetGoOfBoard()
    {
        _scene = null;
        _lastPiece = null;
        _targets.Clear();
    }

    // ---- Events ----

    private MonkeyEventKind NextKind()
    {
        var weights = _scene is { Board.IsDestroyed: false, Strip.IsShown: true } && NoDialogOpen() ? BoardWeights : Weights;
        var roll = _random.Next(weights.Sum(w => w.Weight));
        foreach (var (kind, weight) in weights)
        {
            if (roll < weight) return kind;
            roll -= weight;
        }
        return MonkeyEventKind.Wait;
    }

    private bool NoDialogOpen() => !Engine.FindObjectsOfType<Dialog>().Any();

    private void Perform(MonkeyEventKind kind)
    {
        switch (kind)
        {
            case MonkeyEventKind.Tap:
                var at = Aim(out _);
                Down(at);
                Frame();
                Up(at);
                Frame();
                break;
            case MonkeyEventKind.Press:
                Down(Aim(out _));
                Frame();
                break;
            case MonkeyEventKind.Release:
                Up(_random.NextDouble() < 0.5 ? _finger : Anywhere());
                Frame();
                break;
            case MonkeyEventKind.Drag:
                Drag();
                break;
            case MonkeyEventKind.Back:
                Backend.PressBack();
                Frame();
                break;
            case MonkeyEventKind.Wait:
                Wait();
                break;
        }
    }

    /// <summary>
    /// Mostly a moment, sometimes a while, now and then long enough for every animation to end. Waits longer
    /// than a few frames skip time in coarser frames, as a slow machine would.
    /// </summary>
    private void Wait()
    {
        var roll = _random.NextDouble();
        if (roll < 0.5)
        {
            for (var i = _random.Next(1, 6); i > 0; i--) Frame();
            return;
        }
        var seconds = roll < 0.85 ? 0.1 + 0.6 * _random.NextDouble() : 0.7 + 4.3 * _random.NextDouble();
        Backend.StepSeconds = CoarseStep;
        for (var i = (int)Math.Ceiling(seconds / CoarseStep); i > 0; i--) Frame();
        Backend.StepSeconds = ScriptedPointerBackend.Step;
    }

    /// <summary>Down on something, a few moves (first sideways out of the strip for a cell), a rest maybe, up.</summary>
    private void Drag()
    {
        var quick = _lastPiece is { isInstalled: false } last && last.Owner.ActiveInHierarchy && _scene != null
                    && _random.NextDouble() < RegrabShare;
        Vector2 from;
        MonkeyTarget target;
        if (quick)
        {
            target = MonkeyTargets.PieceTarget(_scene!, _lastPiece!);
            from = target.Rect.Center;
        }
        else from = Aim(out target);
        _lastPiece = target.Piece;
        Down(from);
        Frame();
        var at = from;
        if (target.Kind == MonkeyTargetKind.StripCell)
        {
            for (var i = _random.Next(2, 8); i > 0; i--)
            {
                at = at with { X = at.X - PiecePlacer.StepPixels };
                Move(at);
                Frame();
            }
        }
        var homeward = target.Piece != null && _scene != null && _random.NextDouble() < HomewardShare;
        // Carried home, the piece mostly gets the time to glide under the finger before it is let go.
        var rest = quick ? 0 : homeward && _random.NextDouble() < 0.7 ? RestFrames : _random.Next(0, 4);
        var to = homeward ? Fitting(_scene!, target.Piece!, rest > 0) : _random.NextDouble() < 0.5 ? Aim(out _) : Anywhere();
        var steps = quick ? _random.Next(2, 4) : _random.Next(2, 10);
        var start = at;
        for (var i = 1; i <= steps; i++)
        {
            Move(Vector2.Lerp(start, to, i / (float)steps));
            Frame();
        }
        for (var i = 0; i < rest; i++) Frame();
        Up(to);
        Frame();
    }

    /// <summary>Where the piece fits: at home, or now and then beside a loose neighbour, so that groups form off home.</summary>
    private Vector2 Fitting(PuzzleSceneObjects scene, Tile piece, bool rested)
    {
        var beside = _random.NextDouble() < BesideShare ? MonkeyTargets.BesideNeighbour(scene, piece, rested, _random.Next) : null;
        return (beside ?? MonkeyTargets.Home(scene, piece, rested)) + new Vector2(Jitter(8), Jitter(8));
    }

    /// <summary>A point inside something that reacts, or anywhere.</summary>
    private Vector2 Aim(out MonkeyTarget target)
    {
        MonkeyTargets.Collect(Engine, _scene, _targets);
        if (_targets.Count == 0 || _random.NextDouble() >= AimedShare)
        {
            target = default;
            return Anywhere();
        }
        var pieces = _targets.Count(t => t.Piece != null);
        if (pieces > 0 && _random.NextDouble() < PieceShare)
        {
            var pick = _random.Next(pieces);
            target = _targets.Where(t => t.Piece != null).ElementAt(pick);
        }
        else target = _targets[_random.Next(_targets.Count)];
        var r = target.Rect;
        // Inside the middle of the rect: an edge may be covered by a neighbour.
        return new Vector2(r.X + r.Width * (0.1f + 0.8f * _random.NextSingle()), r.Y + r.Height * (0.1f + 0.8f * _random.NextSingle()));
    }

    private Vector2 Anywhere() => new(_random.NextSingle() * Engine.ScreenWidth, _random.NextSingle() * Engine.ScreenHeight);

    private float Jitter(float pixels) => (2 * _random.NextSingle() - 1) * pixels;

    private void Down(Vector2 at)
    {
        _finger = at;
        Backend.Press(at);
    }

    private void Move(Vector2 at)
    {
        _finger = at;
        Backend.Move(at);
    }

    private void Up(Vector2 at)
    {
        _finger = at;
        Backend.Release(at);
    }

    // ---- Memory ----

    /// <summary>
    /// At a fresh start: the heap after a full collection, and the boards of earlier games that something
    /// still holds. None may be: their games are disposed.
    /// </summary>
    private void SampleMemory()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        _heapAtStartMiB.Add(Math.Round(GC.GetTotalMemory(forceFullCollection: false) / (1024.0 * 1024), 1));
        _boards.RemoveAll(w => !w.TryGetTarget(out _));
        _boardsHeld = Math.Max(_boardsHeld, _boards.Count);
        if (_boards.Count > 0) _found.Add($"{_boards.Count} board(s) of games already closed are still held after a full collection");
        var growth = _heapAtStartMiB[^1] - _heapAtStartMiB[0];
        if (growth > HeapGrowthLimitMiB)
            _found.Add($"the managed heap at a start grew by more than {HeapGrowthLimitMiB} MiB ({_heapAtStartMiB[0]} to {_heapAtStartMiB[^1]} MiB)");
    }

    // ---- Invariants ----

    private void OnLine(LogEntry entry)
    {
        if (entry.Level != LogLevel.Error) return;
        lock (_errorLines)
        {
            // Hook, task, tween and handler failures are logged with the exception itself.
            if (entry.Text.Contains("Exception", StringComparison.Ordinal)) _exceptions++;
            if (!IsExpectedError(entry.Text)) _errorLines.Add(entry.Text);
        }
    }

    private void Check(MonkeyEventKind kind)
    {
        lock (_errorLines)
        {
            foreach (var line in _errorLines) _found.Add("error line: " + FirstLine(line));
            _errorLines.Clear();
        }
        var engine = Engine;
        NoteVisited(engine);
        if (_scene is { Board.IsDestroyed: false } scene) BoardInvariants.Check(engine, scene.Board, _found);
        if (SaveFileInvariant.Check(engine.DataFolder.FullPath(SavedDataFile.FileName)) is { } bad) _found.Add(bad);
        Record($"event {_event} ({kind.ToString().ToLowerInvariant()})");
        // Only the lines since the last event matter; the run would otherwise keep every line it wrote.
        _log.Clear();
    }

    /// <summary>Counts what was found since the last call as violations and describes the first few, each once.</summary>
    private void Record(string when)
    {
        foreach (var found in _found)
        {
            _violations++;
            if (_described.Count < DescribedViolations && !_described.Any(d => d.EndsWith(found, StringComparison.Ordinal)))
                _described.Add($"{when}: {found}");
        }
        _found.Clear();
    }

    private void NoteVisited(Engine engine)
    {
        if (engine.Scenes.IsLoaded(GameManagerCore.MenuSceneName)) _visited.Add("menu");
        if (engine.Scenes.IsLoaded(GameManagerCore.PuzzleSceneName)) _visited.Add("puzzle");
        foreach (var dialog in engine.FindObjectsOfType<Dialog>()) _visited.Add(dialog.GetType().Name);
        if (engine.FindObjectOfType<PreviewsManager>() != null) _visited.Add("gallery");
        if (engine.FindObjectOfType<Tutorial>() is { IsShowing: true }) _visited.Add("tutorial");
        if (_scene is { Board.IsDestroyed: false, Strip.IsShown: true }) _visited.Add("strip");
    }

    private static string FirstLine(string text)
    {
        var end = text.IndexOf('\n');
        return end < 0 ? text : text[..end].TrimEnd();
    }

    public void Dispose()
    {
        _log.LineWritten -= OnLine;
        StopGame();
        _network.Dispose();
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
