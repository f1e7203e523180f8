using System.Diagnostics;
using System.Numerics;
using Game;
using Game.Core;
using Game.Scenes;
using Game.Utils;
using Jigalong.Platform.Backends;
using Jigalong.Platform.Backends.Headless;
using Jigalong.Platform.Backends.Raylib;
using Jigalong.Platform.Core;
using Jigalong.Platform.Geometry;
using Jigalong.Platform.Logging;
using Jigalong.Platform.UI;

namespace Jigalong.Bench;

/// <summary>
/// The real game on a scripted pointer, one timed frame at a time: starts it, runs frames, taps, and waits for
/// what a child would wait for. Shared by the benchmarks that play through the game's own input.
/// </summary>
public sealed class GameDriver : IDisposable
{
    /// <summary>Frames any one wait may take before the run gives up.</summary>
    public const int WaitFrameLimit = 3000;

    private readonly ScriptedPointerBackend _backend;
    private readonly HeadlessBackend? _headless;
    private readonly string _dataDir;
    private readonly bool _ownDataDir;
    private readonly Stopwatch _watch = new();

    /// <param name="size">The headless screen in pixels (1280 × 720 unless given); a window keeps its own.</param>
    public GameDriver(bool window, string? dataDir, int seed, string title, bool paced = false, (int Width, int Height)? size = null)
    {
        _ownDataDir = dataDir == null;
        _dataDir = dataDir ?? Directory.CreateTempSubdirectory("jigalong-bench-").FullName;
        if (!window) _headless = size is { } s ? new HeadlessBackend(s.Width, s.Height) : new HeadlessBackend();
        IBackend inner = window
            // Uncapped: what is timed is the frame's work, not a wait for the next refresh.
            ? new RaylibBackend(new RaylibWindowOptions { TargetFrameRate = 0, Title = title })
            : _headless!;
        _backend = new ScriptedPointerBackend(inner) { Paced = paced };
        Log = new EngineLog { EchoToStderr = false };
        Engine = new Engine(_backend, new EngineOptions { DataDir = _dataDir, Seed = seed, LogToFile = dataDir != null }, Log);
        RunContext.Of(Engine).onPuzzleBuilt += OnBuilt;
    }

    public Engine Engine { get; }

    public ScriptedPointerBackend Pointer => _backend;

    public EngineLog Log { get; }

    public bool IsWindow => !_backend.IsHeadless;

    /// <summary>Every frame run, wall clock milliseconds.</summary>
    public FrameStats All { get; } = new();

    /// <summary>The puzzle scene built last.</summary>
    public PuzzleSceneObjects? Puzzle { get; private set; }

    /// <summary>Handles the asset store had given out when the last frame began.</summary>
    public long IssuedBeforeFrame { get; private set; }

    /// <summary>After each frame, with its wall clock cost.</summary>
    public event Action<double>? FrameRan;

    /// <summary>The puzzle once a child can play it: the strip shown and settled, the buttons live, the splash gone.</summary>
    public PuzzleSceneObjects? PlayablePuzzle =>
        Puzzle is { Manager.isReady: true, Strip.IsShown: true } s && !Engine.Tweens.IsTweening(s.Strip.previewsCanvasGroup!)
                                                                   && !IsSplashCovering
            ? s
            : null;

    public bool IsSplashCovering => GameManager.Instance?.splashScreen?.IsCovering != false;

    /// <summary>The log's last lines, for saying why a wait failed.</summary>
    public string LogText => string.Join(" | ", Log.Entries.TakeLast(12).Select(e => e.Text));

    public IEnumerable<string> Errors => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text);

    /// <summary>Starts the game at its first scene and waits for the menu with the catalogue read and the splash gone.</summary>
    public void StartAtMenu()
    {
        GameSessionData.ResetForNewRun();
        // The benchmark never asks the network: the check fails at once and the rating prompt stays away.
        GameScenes.Start(Engine, new GameSettings { ReachabilityUrl = "http://127.0.0.1:1/" });
        for (var i = 0; i < WaitFrameLimit; i++)
        {
            if (Engine.Scenes.IsLoaded(GameManagerCore.MenuSceneName) && GameManager.IsCatalogueReady && !IsSplashCovering) break;
            Frame();
        }
        if (GameManager.Instance?.itemsData == null) throw new InvalidOperationException("The game did not start: " + LogText);
    }

    /// <summary>Runs one frame and returns what it cost; frames of a phase are also counted there.</summary>
    public double Frame(FrameStats? phase = null)
    {
        IssuedBeforeFrame = Engine.Assets.IssuedCount;
        _watch.Restart();
        Engine.RunFrame();
        var ms = _watch.Elapsed.TotalMilliseconds;
        All.Add(ms);
        phase?.Add(ms);
        FrameRan?.Invoke(ms);
        return ms;
    }

    public void Frames(int count, FrameStats? phase = null)
    {
        for (var i = 0; i < count; i++) Frame(phase);
    }

    /// <summary>Press and release a frame apart, at one spot.</summary>
    public void Tap(Vector2 at)
    {
        _backend.Press(at);
        Frame();
        _backend.Release(at);
        Frame();
    }

    public void Tap(RectTransform rect) => Tap(ScreenRect(rect).Center);

    public T Until<T>(Func<T?> found, string what) where T : class
    {
        for (var i = 0; i < WaitFrameLimit; i++)
        {
            if (found() is { } value) return value;
            Frame();
        }
        throw new InvalidOperationException("Waited in vain for " + what + ": " + LogText);
    }

    public void Until(Func<bool> done, string what) => Until(() => done() ? this : null, what);

    /// <summary>Where a rectangle is on screen now, with the layout brought up to date first.</summary>
    public BoundsRect ScreenRect(RectTransform rect)
    {
        UiLayout.RebuildAll(Engine);
        return rect.GetScreenRect();
    }

    /// <summary>Resizes the headless screen, as a dragged window edge would; a real window is resized by hand.</summary>
    public void Resize(int width, int height)
    {
        if (_headless == null) throw new InvalidOperationException("Only the headless screen is resized from here.");
        _headless.Resize(width, height);
    }

    public bool IsOnScreen(Vector2 at) => at.X >= 0 && at.Y >= 0 && at.X < Engine.ScreenWidth && at.Y < Engine.ScreenHeight;

    private void OnBuilt(PuzzleSceneObjects scene) => Puzzle = scene;

    public void Dispose()
    {
        Engine.Dispose();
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
