namespace Puzzle;

/// <summary>An event whose listeners take the group it is about.</summary>
public sealed class TileEvent
{
    private readonly List<Action<TilesGroup>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<TilesGroup> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<TilesGroup> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener in the order they joined; a listener added meanwhile waits for the next raise.</summary>
    public void Invoke(TilesGroup group)
    {
        foreach (var listener in _listeners.ToArray()) listener(group);
    }
}
