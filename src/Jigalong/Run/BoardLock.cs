namespace Game.Common;

/// <summary>
/// The puzzle board's touch lock, the only way to it: dialogs, the tutorial and the finish flow each hold or
/// release it, and the board ignores touches while any of them holds it. It lasts one puzzle scene: the
/// scene attaches it when it starts and detaches it when it goes, and until then (in the menu, say) a hold
/// has nothing to stop and is not kept.
/// </summary>
public sealed class BoardLock
{
    private readonly HashSet<BoardLockHolder> _holders = new();

    /// <summary>A puzzle board is there to lock.</summary>
    public bool HasBoard { get; private set; }

    /// <summary>The board ignores touches.</summary>
    public bool IsLocked => _holders.Count > 0;

    /// <summary>Every hold and release asked for, in order, with a board or without (tests read it).</summary>
    public event Action<BoardLockHolder, bool>? onRequested;

    /// <summary>Holds (<paramref name="state"/> true) or releases the lock for one holder.</summary>
    public void Set(BoardLockHolder holder, bool state)
    {
        onRequested?.Invoke(holder, state);
        if (!HasBoard) return;
        if (state) _holders.Add(holder);
        else _holders.Remove(holder);
    }

    /// <summary>A new board starts unlocked, whatever the last one was left with.</summary>
    public void Attach()
    {
        _holders.Clear();
        HasBoard = true;
    }

    /// <summary>The board has gone: nothing it was locked for may freeze the next one.</summary>
    public void Detach()
    {
        _holders.Clear();
        HasBoard = false;
    }
}
