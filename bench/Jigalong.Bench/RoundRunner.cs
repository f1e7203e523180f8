using System.Diagnostics;
using Game;
using Game.Common;
using Game.Core;
using Game.Dialogs;
using Jigalong.Platform.Backends.Raylib;
using Jigalong.Platform.Core;
using Jigalong.Platform.Logging;
using Jigalong.Platform.Scenes;
using Jigalong.Platform.UI;
using Puzzle;

namespace Jigalong.Bench;

/// <summary>
/// Plays rounds from the menu as a child would: the next picture in the gallery, a difficulty, the puzzle solved through
/// the pointer, the celebration watched until its done button shows, the button pressed, back in the menu. Measures
/// each round (see <see cref="RoundResult"/>).
/// </summary>
public sealed class RoundRunner : IDisposable
{
    /// <summary>Frames the menu runs once back, before the round is measured: the cards and bars settle.</summary>
    private const int MenuSettleFrames = 30;

    private readonly RoundsOptions _options;
    private readonly GameDriver _driver;
    private readonly MenuPicker _picker;
    private long _puzzleIssuedFrom;
    private long _menuIssuedFrom;
    private bool _puzzleLoaded;
    private bool _menuLoaded;

    /// <summary>Error lines already given to a round; the first round also gets those of the start.</summary>
    private int _errorsReported;

    public RoundRunner(RoundsOptions options)
    {
        _options = options;
        _driver = new GameDriver(options.Game.Window, options.Game.DataDir, options.Game.Seed, "Jigalong rounds");
        _picker = new MenuPicker(_driver);
        _driver.Engine.Scenes.SceneLoaded += OnSceneLoaded;
    }

    public EngineLog Log => _driver.Log;

    /// <summary>The game the rounds are played in.</summary>
    public Engine Engine => _driver.Engine;

    /// <summary>Every asset held right now, by address, whoever took it.</summary>
    public IReadOnlyDictionary<string, int> HeldInMenu() => _driver.Engine.Assets.HeldByAddress();

    /// <summary>All rounds asked for; a round that cannot go on ends the run with the reason in the report.</summary>
    public RoundsReport Run()
    {
        var rounds = new List<RoundResult>();
        string? abort = null;
        try
        {
            _driver.StartAtMenu();
            for (var i = 1; i <= _options.Count && !_driver.Pointer.CloseRequested; i++)
            {
                var round = Play(i);
                rounds.Add(round);
                if (!round.Completed) break;
            }
        }
        catch (InvalidOperationException e)
        {
            abort = $"round {rounds.Count + 1}: {e.Message}";
        }
        return new RoundsReport
        {
            Backend = _options.Game.Window ? "window" : "headless",
            Mode = _options.Game.ModeName,
            Count = _options.Count,
            Rounds = rounds,
            Abort = abort,
        };
    }

    private RoundResult Play(int number)
    {
        var frames = new FrameStats();
        void Count(double ms) => frames.Add(ms);
        _driver.FrameRan += Count;
        int[] gcBefore = [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];
        _puzzleLoaded = _menuLoaded = false;
        using var build = new BuildTimer(_driver);
        try
        {
            _picker.TapNextCard();
            var item = _picker.ChooseSelected(_options.Game.Mode, _options.Game.ModeName);
            var scene = _driver.Until(() => _driver.PlayablePuzzle, "the puzzle to become playable");
            _driver.Until(() => build.IsMeasured, "the idle frames after the build");
            CloseTutorial();

            var completed = false;
            void OnCompleted() => completed = true;
            scene.Board.onPuzzleCompleted += OnCompleted;
            new PiecePlacer(_driver, scene).PlaceAll(() => completed);
            scene.Board.onPuzzleCompleted -= OnCompleted;
            completed = completed && scene.Board.Tiles.All(t => t.isInstalled);
            if (completed) PressDone();
            if (completed) BackInMenu();

            int[] gc = [GC.CollectionCount(0) - gcBefore[0], GC.CollectionCount(1) - gcBefore[1], GC.CollectionCount(2) - gcBefore[2]];
            // Aggressive: the collector also gives back the memory it keeps spare, so what is left is what the game holds
            // and a round-to-round rise means a leak rather than the collector's mood.
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
            var heap = GC.GetTotalMemory(forceFullCollection: false);
            var errors = _driver.Errors.Skip(_errorsReported).ToList();
            _errorsReported += errors.Count;
            using var process = Process.GetCurrentProcess();
            const double mib = 1024 * 1024;
            return new RoundResult
            {
                Round = number,
                Picture = item.categoryId + "/" + item.itemName,
                Completed = completed && _menuLoaded,
                BuildMs = build.BuildMs,
                BuildFrames = build.Frames,
                BuildIdleMs = build.IdleMs,
                Frames = frames.Count,
                P50 = frames.Percentile(50),
                P95 = frames.Percentile(95),
                P99 = frames.Percentile(99),
                Max = frames.Max,
                HeapMiB = heap / mib,
                RssMiB = process.WorkingSet64 / mib,
                HeldAfterLeaving = _menuLoaded ? _driver.Engine.Assets.HeldByAddress(_puzzleIssuedFrom, _menuIssuedFrom) : new Dictionary<string, int>(),
                HeldInMenu = _driver.Engine.Assets.HeldCount,
                Gpu = _driver.Engine.Backend.Graphics is RaylibGraphicsDevice gpu ? gpu.ResidentCounts : default,
                Gen0 = gc[0],
                Gen1 = gc[1],
                Gen2 = gc[2],
                Errors = errors,
            };
        }
        finally
        {
            _driver.FrameRan -= Count;
        }
    }

    /// <summary>Once four pictures are finished the hint tutorial opens over the board; a child taps it closed.</summary>
    private void CloseTutorial()
    {
        if (GameManager.Instance?.tutorialPlayer is not Tutorial { IsShowing: true, closeButton: { } close } tutorial) return;
        _driver.Until(() => close.IsInteractable(), "the tutorial's close button");
        _driver.Tap(close.GetRect());
        _driver.Until(() => tutorial.IsDestroyed && !InputController.isLock, "the tutorial to close");
    }

    /// <summary>Watches the celebration until its done button has come up and taken taps, then presses it.</summary>
    private void PressDone()
    {
        var dialog = _driver.Until(() => GameManager.Instance?.uiManager?.finishDialog as FinishDialog is { IsOpen: true } d ? d : null,
            "the celebration");
        var button = _driver.Until(() => dialog.rectFinishButton is { } rect
                                         && rect.Owner.GetComponent<Image>() is { RaycastTarget: true }
                                         && rect.AnchoredPosition.Y == FinishDialog.FinishButtonShownY
                                         && !_driver.Engine.Tweens.IsTweening(rect)
            ? rect
            : null, "the celebration's done button");
        _driver.Tap(button);
    }

    private void BackInMenu()
    {
        _driver.Until(() => _menuLoaded && MenuPicker.IsMenuShown(_driver), "the menu after the done button");
        _driver.Frames(MenuSettleFrames);
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        // The frame that applies a load began with this many handles given out: the boundary of the scene's stretch.
        if (scene.Name == GameManagerCore.PuzzleSceneName && !_puzzleLoaded)
        {
            _puzzleLoaded = true;
            _puzzleIssuedFrom = _driver.IssuedBeforeFrame;
        }
        else if (scene.Name == GameManagerCore.MenuSceneName && _puzzleLoaded && !_menuLoaded)
        {
            _menuLoaded = true;
            _menuIssuedFrom = _driver.IssuedBeforeFrame;
        }
    }

    public void Dispose()
    {
        _driver.Engine.Scenes.SceneLoaded -= OnSceneLoaded;
        _driver.Dispose();
    }
}
