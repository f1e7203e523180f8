using Game.Core;
using Jigalong.Platform.Scenes;

namespace Jigalong.Bench;

/// <summary>
/// The puzzle scene's build time: the CPU time the game spends making the scene, without the waits it asks for itself.
/// <para>
/// The stretch timed runs from the frame that applies the "Puzzle" load request (it also tears the menu down) through
/// the first frame after which the puzzle is playable (<see cref="GameDriver.PlayablePuzzle"/>). Inside it the game
/// waits on purpose: a frame for each asset read, the 0.5 s pause before the pieces are cut, one frame per thumbnail
/// while the strip fills, the splash's delay and fade, the fade-in of the buttons. Those frames still run and cost
/// what an idle frame costs, so each frame counts only what it spent beyond an idle one:
/// </para>
/// <para>
/// build = Σ over the stretch's frames of max(0, u − u_idle), where u is the frame's cost apart from drawing
/// (<see cref="Jigalong.Platform.Core.FrameCost.UpdateMs"/>: updates, asset completion, tasks, tweens, end-of-frame
/// read-backs) and u_idle the median of that cost over the <see cref="IdleFrames"/> frames after the puzzle became
/// playable, with nothing moving. Drawing is left out because what the stretch draws is the splash and the fades,
/// not the build; the thumbnails are rendered and read back outside the draw phase, so they do count.
/// </para>
/// </summary>
public sealed class BuildTimer : IDisposable
{
    public const int IdleFrames = 60;

    private readonly GameDriver _driver;
    private readonly List<double> _stretch = new();
    private readonly List<double> _idle = new();
    private bool _loading;
    private bool _playable;

    public BuildTimer(GameDriver driver)
    {
        _driver = driver;
        driver.Engine.Scenes.SceneLoaded += OnSceneLoaded;
        driver.FrameRan += OnFrame;
    }

    /// <summary>Frames from the load to playable, both ends counted.</summary>
    public int Frames => _stretch.Count;

    /// <summary>The non-drawing cost of the whole stretch, waits included.</summary>
    public double StretchMs => _stretch.Sum();

    public bool IsPlayable => _playable;

    /// <summary>Enough idle frames seen to have a baseline.</summary>
    public bool IsMeasured => _idle.Count >= IdleFrames;

    public double IdleMs => FrameStats.Median(_idle);

    public double BuildMs
    {
        get
        {
            var idle = IdleMs;
            return _stretch.Sum(u => Math.Max(0, u - idle));
        }
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (scene.Name == GameManagerCore.PuzzleSceneName && _stretch.Count == 0) _loading = true;
    }

    private void OnFrame(double wallMs)
    {
        var update = _driver.Engine.LastFrameCost.UpdateMs;
        if (_loading)
        {
            _stretch.Add(update);
            if (_driver.PlayablePuzzle == null) return;
            _loading = false;
            _playable = true;
        }
        else if (_playable && _idle.Count < IdleFrames)
        {
            _idle.Add(update);
        }
    }

    public void Dispose()
    {
        _driver.Engine.Scenes.SceneLoaded -= OnSceneLoaded;
        _driver.FrameRan -= OnFrame;
    }
}
