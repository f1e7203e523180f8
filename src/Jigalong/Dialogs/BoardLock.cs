namespace Game.Common;

/// <summary>
/// The puzzle board's touch lock as the dialogs, the tutorial and the finish flow switch it. The board's
/// input handling owns the flag itself; the puzzle scene points <see cref="Setter"/> at it, and until then
/// (in the menu, say) a lock has nothing to stop.
/// </summary>
public static class BoardLock
{
    private static readonly Action<bool> Nowhere = _ => { };
    private static Action<bool> _setter = Nowhere;

    /// <summary>Where <see cref="Set"/> writes; null goes back to writing nowhere.</summary>
    public static Action<bool>? Setter
    {
        get => _setter == Nowhere ? null : _setter;
        set => _setter = value ?? Nowhere;
    }

    /// <summary>True: the board ignores touches; the last writer wins.</summary>
    public static void Set(bool state) => _setter(state);
}
