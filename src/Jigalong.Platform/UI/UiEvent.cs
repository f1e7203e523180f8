namespace Jigalong.Platform.UI;

/// <summary>A list of listeners called in the order they were added (a button's click, for instance).</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls a snapshot of the listeners, so one that adds or removes listeners changes only later calls.</summary>
    public void Invoke()
    {
        foreach (var l in _listeners.ToArray()) l();
    }
}
