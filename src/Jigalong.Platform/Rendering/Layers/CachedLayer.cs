namespace Jigalong.Platform.Rendering.Layers;

/// <summary>
/// The frame's cached layer: a screen-sized render target holding the longest front part of the frame that
/// is at rest, composited each frame with one quad; what follows it draws live over it. Nobody marks it
/// dirty: each frame is recorded and compared with the last, so a transform, material, texture, enable or
/// child change of anything in the layer changes a command and redraws it, and a window resize does too.
/// What changes two frames running is taken to be moving (a dragged piece, a scrolling strip, a nudging
/// arrow): from the first such command on the frame draws live, keeping the draw order exact, until it has
/// been still for <see cref="SettleFrames"/> frames, when the layer takes it back in with one redraw.
/// A change seen once (a piece landing, a dialog opening) is taken into the layer at once.
/// </summary>
public sealed class CachedLayer
{
    /// <summary>Frames a moving part stays live after its last change; short pauses in a drag do not redraw.</summary>
    public const int SettleFrames = 4;

    private DrawList _frame = new();
    private DrawList _last = new();
    private readonly int[] _changes = new int[SettleFrames - 1];
    private int _changesAt;
    private int _extent;
    private bool _valid;
    private (int W, int H, Color Clear) _surface;

    internal CachedLayer()
    {
        Array.Fill(_changes, int.MaxValue);
    }

    /// <summary>How many times the layer was drawn again (headless too, where it draws straight through).</summary>
    public int Redraws { get; private set; }

    /// <summary>Commands of the last frame held in the layer.</summary>
    public int CachedCommands { get; private set; }

    /// <summary>Commands of the last frame drawn live over it.</summary>
    public int LiveCommands { get; private set; }

    /// <summary>The list this frame is recorded into.</summary>
    internal DrawList Frame => _frame;

    /// <summary>Decides, for the recorded frame, how many of its first commands the layer holds and whether it must be drawn again.</summary>
    internal (int Extent, bool Redraw) Plan(int width, int height, Color clear)
    {
        var frame = _frame;
        var count = frame.Count;
        var change = frame.FirstDifference(_last);
        var changed = change < count || count != _last.Count;
        if (!changed) change = int.MaxValue;
        var recent = int.MaxValue;
        foreach (var c in _changes) recent = Math.Min(recent, c);

        int extent;
        if (changed && recent != int.MaxValue) extent = Math.Min(change, recent);
        else if (changed) extent = count;
        else extent = recent != int.MaxValue && _valid ? _extent : count;
        extent = frame.CutOutsideBlur(Math.Min(extent, count));

        var surface = (width, height, clear);
        var redraw = extent > 0 && (!_valid || extent != _extent || change < extent || surface != _surface);
        _valid = extent > 0;
        _extent = extent;
        _surface = surface;
        if (redraw) Redraws++;
        CachedCommands = extent;
        LiveCommands = count - extent;

        _changes[_changesAt] = changed ? change : int.MaxValue;
        _changesAt = (_changesAt + 1) % _changes.Length;
        return (extent, redraw);
    }

    /// <summary>After the frame is drawn: it becomes the one the next is compared with.</summary>
    internal void Finish()
    {
        (_last, _frame) = (_frame, _last);
        _frame.Clear();
    }
}
