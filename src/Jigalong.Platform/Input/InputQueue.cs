namespace Jigalong.Platform.Input;

/// <summary>
/// Input events waiting to be seen by a frame, oldest first. Backends add what arrived since the last frame;
/// <see cref="PointerState"/> takes from the front as much as one frame can show.
/// </summary>
public sealed class InputQueue
{
    private readonly Queue<InputEvent> _events = new();

    public int Count => _events.Count;

    public void Add(in InputEvent e) => _events.Enqueue(e);

    public bool TryPeek(out InputEvent e) => _events.TryPeek(out e);

    public InputEvent Take() => _events.Dequeue();
}
