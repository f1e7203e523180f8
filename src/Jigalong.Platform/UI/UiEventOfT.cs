namespace Jigalong.Platform.UI;

/// <summary>A list of listeners taking a value (a slider's new value, a scroll view's position).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls a snapshot of the listeners, so one that adds or removes listeners changes only later calls.</summary>
    public void Invoke(T value)
    {
        foreach (var l in _listeners.ToArray()) l(value);
    }
}
