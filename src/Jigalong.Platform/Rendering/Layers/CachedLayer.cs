using Jigalong.Platform.Geometry;

namespace Jigalong.Platform.Rendering.Layers;

/// <summary>
/// The frame's cached layer: a screen-sized render target holding what is at rest, put onto the screen each
/// frame in one copy, with what moves drawn live over it. Nobody marks it dirty: each frame is recorded and
/// compared with the last, so a transform, material, texture, enable or child change of anything in the
/// layer changes a command and redraws it, and a window resize does too; the game says nothing, not even
/// when a piece is lifted, because a lifted piece is seen to move.
/// A command that changes on two frames close together is taken to be moving (a dragged piece, a
/// scrolling strip, a nudging arrow) and draws live until everything has been still for
/// <see cref="SettleFrames"/> frames; a change seen once (a piece landing, a dialog opening) is taken into the
/// layer at once, and something new (a piece shown) draws live from its first frame. Anything drawn after a
/// live command and overlapping it draws live too, so every pixel is drawn in the frame's own order; what
/// does not overlap stays in the layer whatever its place in the order, so a scrolling strip leaves the board
/// cached. A blur is one picture: cached whole or drawn live whole.
/// A redraw covers only the areas where the layer's commands differ from its last drawing (see
/// <see cref="LayerDamage"/>) on a device that can keep the rest; then what goes back into the layer goes back
/// as soon as it settles, each return costing a redraw of its own few pixels. A device that redraws the whole
/// layer each time keeps what was live, live, while anything moves, and takes it all back in one redraw.
/// </summary>
public sealed class CachedLayer
{
    /// <summary>Frames a moving command stays live after its last change; short pauses in a drag do not redraw.</summary>
    public const int SettleFrames = 4;

    /// <summary>Frames something may stay live with no reason of its own before everything such goes back into the layer.</summary>
    public const int StaleFrames = 60;

    private const int PruneEveryFrames = 30;

    private static readonly long Never = long.MinValue / 4;
    private readonly List<CommandKey> _stale = new();

    private DrawList _frame = new();
    private DrawList _last = new();
    private readonly DrawList _lastCached = new();
    private readonly DrawList _cached = new();
    private readonly Dictionary<CommandKey, History> _history = new();
    private readonly Dictionary<CommandKey, int> _occurrences = new();
    private readonly List<BoundsRect> _liveBounds = new();
    private readonly LayerDamage _damage = new();
    private bool[] _inLive = new bool[256];
    private bool[] _moving = new bool[256];
    private bool[] _wasLive = new bool[256];
    private bool[] _hasReason = new bool[256];
    private long[] _lastReason = new long[256];
    private CommandKey[] _keys = new CommandKey[256];
    private long _frameNumber;
    private bool _valid;
    private (int W, int H, Color Clear) _surface;

    internal CachedLayer()
    {
    }

    /// <summary>How many times the layer was drawn again (headless too, where it draws straight through).</summary>
    public int Redraws { get; private set; }

    /// <summary>Of <see cref="Redraws"/>, those that drew only the area that changed.</summary>
    public int PartialRedrawCount { get; private set; }

    /// <summary>Whether a redraw may keep to the area that changed; off, every redraw covers the screen.</summary>
    public bool PartialRedraws { get; set; } = true;

    /// <summary>Drawing commands of the last frame held in the layer.</summary>
    public int CachedCommands { get; private set; }

    /// <summary>Drawing commands of the last frame drawn live over it.</summary>
    public int LiveCommands { get; private set; }

    /// <summary>The list this frame is recorded into.</summary>
    internal DrawList Frame => _frame;

    /// <summary>
    /// Sorts the recorded frame's commands into the layer and the live part, and decides whether the layer
    /// must be drawn again. Returns, per command, whether it is live.
    /// </summary>
    internal (bool[] InLive, bool AnyCached, bool Redraw, IReadOnlyList<BoundsRect>? Areas) Plan(int width, int height, Color clear)
    {
        var frame = _frame;
        var count = frame.Count;
        _frameNumber++;
        if (_inLive.Length < count)
        {
            _inLive = new bool[count * 2];
            _moving = new bool[count * 2];
            _wasLive = new bool[count * 2];
            _hasReason = new bool[count * 2];
            _lastReason = new long[count * 2];
            _keys = new CommandKey[count * 2];
        }
        FindMoving(frame);
        Partition(frame);
        for (var i = 0; i < count; i++)
        {
            if (!frame[i].Draws) continue;
            ref var h = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrNullRef(_history, _keys[i]);
            if (!System.Runtime.CompilerServices.Unsafe.IsNullRef(ref h))
                h = h with { WasLive = _inLive[i], LastReason = _hasReason[i] ? _frameNumber : h.LastReason };
        }

        _cached.Clear();
        var drawn = 0;
        for (var i = 0; i < count; i++)
        {
            ref readonly var c = ref frame[i];
            if (c.Draws && _inLive[i]) continue;
            if (c.Kind is DrawCommandKind.BeginBlur && _inLive[i]) continue;
            if (c.Draws) drawn++;
            _cached.Append(c);
        }
        CachedCommands = drawn;
        LiveCommands = 0;
        for (var i = 0; i < count; i++)
            if (frame[i].Draws && _inLive[i]) LiveCommands++;

        var anyCached = drawn > 0;
        var surface = (width, height, clear);
        var kept = _valid && surface == _surface;
        var redraw = anyCached && (!kept || !_cached.SameAs(_lastCached));
        IReadOnlyList<BoundsRect>? areas = null;
        if (redraw)
        {
            Redraws++;
            if (kept && PartialRedraws) areas = _damage.Find(_cached, _lastCached, new System.Numerics.Vector2(width, height));
            if (areas != null) PartialRedrawCount++;
            _lastCached.CopyFrom(_cached);
        }
        _valid = anyCached;
        _surface = surface;
        _cached.Clear();
        return (_inLive, anyCached, redraw, areas);
    }

    /// <summary>The next frame draws the layer whole, whatever changed (a check that a redraw in part matches one in full).</summary>
    public void Invalidate() => _valid = false;

    /// <summary>After the frame is drawn: it becomes the one the next is compared with.</summary>
    internal void Finish()
    {
        (_last, _frame) = (_frame, _last);
        _frame.Clear();
        // Commands gone for a while are forgotten, so a closed scene's meshes and textures are not kept alive.
        if (_frameNumber % PruneEveryFrames != 0) return;
        _stale.Clear();
        foreach (var (key, h) in _history)
            if (_frameNumber - h.Seen > SettleFrames) _stale.Add(key);
        foreach (var key in _stale) _history.Remove(key);
        _stale.Clear();
    }

    /// <summary>Marks each drawing command that has changed on two frames close together, the last of them recent.</summary>
    private void FindMoving(DrawList frame)
    {
        _occurrences.Clear();
        for (var i = 0; i < frame.Count; i++)
        {
            ref readonly var c = ref frame[i];
            _moving[i] = false;
            _wasLive[i] = false;
            if (!c.Draws) continue;
            var key = CommandKey.Next(c, _occurrences);
            if (!_history.TryGetValue(key, out var h)) h = new History(Never, Never, 0, default, false, Never);
            // The command kept is the one last seen to change, so a creep below the tolerance still adds up.
            if (h.Seen != _frameNumber - 1 || !h.Command.Same(c)) h = h with { Previous = h.Changed, Changed = _frameNumber, Command = c };
            h = h with { Seen = _frameNumber };
            _history[key] = h;
            _keys[i] = key;
            _wasLive[i] = h.WasLive;
            _lastReason[i] = h.LastReason;
            // Something new (a piece shown, its shadow) is drawn live from its first frame: taking it into the
            // layer would cost a redraw now and another if it then moves, as what appears mostly does.
            _moving[i] = _frameNumber - h.Changed < SettleFrames && (h.Changed - h.Previous < SettleFrames || h.Previous == Never);
        }
    }

    /// <summary>
    /// Moving commands are live, and while anything moves, those live before; so is anything after a live
    /// command that overlaps it, and a whole blur with anything live inside it.
    /// </summary>
    private void Partition(DrawList frame)
    {
        var count = frame.Count;
        var anyMoving = false;
        for (var i = 0; i < count; i++)
        {
            _inLive[i] = _moving[i];
            anyMoving |= _moving[i];
        }
        Spread(frame);
        Array.Copy(_inLive, _hasReason, count);

        // While anything moves, what was drawn live stays live where each going back into the layer would cost a
        // whole redraw (a shadow sliding under the pieces would redraw for every piece it leaves). It all goes back
        // at once, with one redraw, when everything is still, or when something has stayed live for
        // StaleFrames with no reason of its own (a blur kept live after the wave under it, while the buttons
        // above it beckon on).
        if (!anyMoving || PartialRedraws) return;
        for (var i = 0; i < count; i++)
            if (_wasLive[i] && !_hasReason[i] && _frameNumber - _lastReason[i] >= StaleFrames) return;
        for (var i = 0; i < count; i++) _inLive[i] = _moving[i] || _wasLive[i];
        Spread(frame);
    }

    /// <summary>
    /// From the commands marked live: a blur with something live in it is live whole, its markers with it,
    /// and anything drawn after a live command and over it is live.
    /// </summary>
    private void Spread(DrawList frame)
    {
        var count = frame.Count;
        for (var i = 0; i < count; i++)
        {
            if (frame[i].Kind != DrawCommandKind.BeginBlur) continue;
            var end = i + 1;
            var live = false;
            for (; end < count && frame[end].Kind != DrawCommandKind.EndBlur; end++) live |= _inLive[end];
            if (end < count) live |= _inLive[end];
            if (!live) continue;
            for (var j = i; j <= Math.Min(end, count - 1); j++) _inLive[j] = true;
        }

        _liveBounds.Clear();
        for (var i = 0; i < count; i++)
        {
            ref readonly var c = ref frame[i];
            if (!c.Draws) continue;
            if (!_inLive[i] && Overlaps(c.Bounds)) _inLive[i] = true;
            if (_inLive[i]) _liveBounds.Add(c.Bounds);
        }
    }

    private bool Overlaps(BoundsRect r)
    {
        foreach (var b in _liveBounds)
            if (r.Overlaps(b)) return true;
        return false;
    }

    private readonly record struct History(long Changed, long Previous, long Seen, DrawCommand Command, bool WasLive, long LastReason);
}
