namespace Jigalong.Platform.UI;

/// <summary>A list of listeners called in the order they were added (a button's click, for instance).</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    /// <summary>Removes the first copy of the listener.</summary>
    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    /// <summary>Removes every copy of the listener (one added twice is there twice); returns how many went.</summary>
    public int RemoveAll(Action listener) => _listeners.RemoveAll(l => l == listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls a snapshot of the listeners, so one that adds or removes listeners changes only later calls.</summary>
    public void Invoke()
    {
        foreach (var l in _listeners.ToArray()) l();
    }
}
