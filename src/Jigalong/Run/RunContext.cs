using Game.Common;
using Jigalong.Platform.Core;
using Jigalong.Platform.Storage;

namespace Game.Core;

/// <summary>
/// Everything one running game shares between its scenes and subsystems, owned by its engine: the session
/// handed between scenes, the singletons' registrations, the board lock and the hooks the scenes set for one
/// another. Two games in one process (tests side by side) each have their own. The static names the scenes
/// use (<c>GameSessionData</c>, <c>Instance</c>, <c>InputController.isLock</c>) read the one of the
/// <see cref="Engine.Current"/> engine.
/// </summary>
/// <remarks>
/// Every folder reads it, so it names none of the game's types: what a folder keeps here of its own types it
/// keeps in a slot by type (<see cref="Get{T}"/>, <see cref="Set{T}"/>), behind a property of that folder.
/// </remarks>
public sealed class RunContext
{
    // Code with no engine at all (plain logic tests) gets one of its own per flow of control.
    private static readonly AsyncLocal<RunContext?> Detached = new();

    private readonly Dictionary<Type, object> _slots = new();

    /// <summary>The run of <paramref name="engine"/>.</summary>
    public static RunContext Of(Engine engine) => engine.RunState(e => new RunContext(e));

    /// <summary>The run of the current engine; without one, a run of its own for this flow of control.</summary>
    public static RunContext Current => Engine.Current is { } engine ? Of(engine) : Detached.Value ??= new RunContext(null);

    private RunContext(Engine? engine) => Engine = engine;

    /// <summary>The engine that owns this run; null for the engine-less run of plain logic.</summary>
    public Engine? Engine { get; }

    /// <summary>What the run keeps of type <typeparamref name="T"/>; null when nothing is kept.</summary>
    public T? Get<T>() where T : class => _slots.TryGetValue(typeof(T), out var value) ? (T)value : null;

    /// <summary>Keeps <paramref name="value"/> as the run's <typeparamref name="T"/>; null forgets it.</summary>
    public void Set<T>(T? value) where T : class
    {
        if (value is null) _slots.Remove(typeof(T));
        else _slots[typeof(T)] = value;
    }

    /// <summary>The run's <typeparamref name="T"/>, made by <paramref name="make"/> the first time it is asked for.</summary>
    public T GetOrAdd<T>(Func<T> make) where T : class
    {
        if (Get<T>() is { } kept) return kept;
        var made = make();
        _slots[typeof(T)] = made;
        return made;
    }

    /// <summary>The board's touch lock.</summary>
    public BoardLock BoardLock { get; } = new();

    /// <summary>Replaces the effects manager for button clicks (tests record the clicks).</summary>
    public Action<float>? clickPlayer;

    /// <summary>The puzzle scene's back button (leaving for the menu after saving); set by its controller while it runs.</summary>
    public Action? onPuzzleBack;

    /// <summary>The puzzle scene's way to the menu after the celebration's finish button; set by its controller while it runs.</summary>
    public Action? onFinishButtonClick;

    /// <summary>The window size in pixels; the bootstrap points it at the engine's screen, until then the device counts as a phone.</summary>
    public Func<(int Width, int Height)>? screenSize;

    /// <summary>The persistent data folder, named by the bootstrap.</summary>
    public DataFolder? persistentData;
}
