using Game.Common;
using Game.Menu;
using Game.Scenes;
using Game.Utils;
using Jigalong.Platform.Core;
using Jigalong.Platform.Storage;
using Puzzle;

namespace Game.Core;

/// <summary>
/// Everything one running game shares between its scenes and subsystems, owned by its engine: the session
/// handed between scenes, the singletons' registrations, the board lock and the hooks the scenes set for one
/// another. Two games in one process (tests side by side) each have their own. The static names the scenes
/// use (<see cref="GameSessionData"/>, <c>Instance</c>, <see cref="InputController.isLock"/>) read the one of the
/// <see cref="Engine.Current"/> engine.
/// </summary>
public sealed class RunContext
{
    // Code with no engine at all (plain logic tests) gets one of its own per flow of control.
    private static readonly AsyncLocal<RunContext?> Detached = new();

    /// <summary>The run of <paramref name="engine"/>.</summary>
    public static RunContext Of(Engine engine) => engine.RunState(e => new RunContext(e));

    /// <summary>The run of the current engine; without one, a run of its own for this flow of control.</summary>
    public static RunContext Current => Engine.Current is { } engine ? Of(engine) : Detached.Value ??= new RunContext(null);

    private RunContext(Engine? engine) => Engine = engine;

    /// <summary>The engine that owns this run; null for the engine-less run of plain logic.</summary>
    public Engine? Engine { get; }

    public SessionState Session = new();

    public GameManager? gameManager;
    public MainMenu? mainMenu;
    public PuzzleManager? puzzleManager;

    /// <summary>The board's touch lock.</summary>
    public BoardLock BoardLock { get; } = new();

    /// <summary>Replaces the effects manager for button clicks (tests record the clicks).</summary>
    public Action<float>? clickPlayer;

    /// <summary>The puzzle scene that plays the tutorial; set by its controller while it lives.</summary>
    public ITutorialHost? tutorialHost;

    /// <summary>The puzzle scene's back button (leaving for the menu after saving); set by its controller while it runs.</summary>
    public Action? onPuzzleBack;

    /// <summary>The puzzle scene's way to the menu after the celebration's finish button; set by its controller while it runs.</summary>
    public Action? onFinishButtonClick;

    /// <summary>The window size in pixels; the bootstrap points it at the engine's screen, until then the device counts as a phone.</summary>
    public Func<(int Width, int Height)>? screenSize;

    /// <summary>The persistent data folder, named by the bootstrap.</summary>
    public DataFolder? persistentData;

    /// <summary>What the rating rules read and write.</summary>
    public RateUsBinding RateUs { get; } = new();

    /// <summary>Raised with what each puzzle scene build made, for whoever drives the scene from outside (the benchmarks).</summary>
    public event Action<PuzzleSceneObjects>? onPuzzleBuilt;

    internal void RaisePuzzleBuilt(PuzzleSceneObjects objects) => onPuzzleBuilt?.Invoke(objects);
}
