using System.Numerics;
using Jigalong.Platform.Geometry;

namespace Jigalong.Platform.Rendering.Layers;

/// <summary>
/// Where two versions of the layer's commands can differ on the screen, so a redraw can stay inside that
/// area: a piece landing changes its own few hundred pixels, not the whole board. A command that changed,
/// came or went, or moved in the order against something before it marks its bounds, old and new. Anything
/// whose reach is not known by its bounds (a change of clip or view, a view's clear, a blur) means the whole
/// screen, as does damage over most of it, where a redraw inside it would save nothing.
/// </summary>
internal sealed class LayerDamage
{
    /// <summary>Damage over more than this share of the screen redraws all of it.</summary>
    public const float WholeScreenShare = 0.6f;

    /// <summary>Areas drawn again one by one at most; each costs a pass over the layer's commands.</summary>
    public const int MostAreas = 4;

    private readonly Damage _damage = new();

    private readonly Dictionary<CommandKey, int> _lastIndex = new();
    private readonly Dictionary<CommandKey, int> _occurrences = new();
    private bool[] _matched = new bool[256];

    /// <summary>Per command of the last list, how many clips, views and blurs came before it.</summary>
    private int[] _statesBefore = new int[256];

    /// <summary>The areas to draw again in pixels (y up, whole pixels), or null for the whole screen.</summary>
    public IReadOnlyList<BoundsRect>? Find(DrawList now, DrawList last, Vector2 screen)
    {
        if (!SameStates(now, last)) return null;
        if (_matched.Length < last.Count)
        {
            _matched = new bool[last.Count * 2];
            _statesBefore = new int[last.Count * 2];
        }
        Array.Clear(_matched, 0, last.Count);

        _lastIndex.Clear();
        _occurrences.Clear();
        for (int j = 0, n = 0; j < last.Count; j++)
        {
            _statesBefore[j] = n;
            if (IsDrawing(last[j])) _lastIndex[CommandKey.Next(last[j], _occurrences)] = j;
            else n++;
        }

        var damage = _damage;
        damage.Clear();
        var highest = -1;
        var states = 0;
        _occurrences.Clear();
        for (var i = 0; i < now.Count; i++)
        {
            ref readonly var c = ref now[i];
            if (!IsDrawing(c))
            {
                states++;
                continue;
            }
            var key = CommandKey.Next(c, _occurrences);
            if (!_lastIndex.TryGetValue(key, out var j))
            {
                damage.Add(c.Bounds);
                continue;
            }
            _matched[j] = true;
            ref readonly var old = ref last[j];
            // Under a different clip or view, the same call lands elsewhere.
            if (!old.Same(c) || _statesBefore[j] != states)
            {
                damage.Add(c.Bounds);
                damage.Add(old.Bounds);
                continue;
            }
            // What keeps its place keeps rising in the old order; one drawn before something it used to follow
            // may now cover it or be covered.
            if (j < highest) damage.Add(c.Bounds);
            else highest = j;
        }
        for (var j = 0; j < last.Count; j++)
        {
            ref readonly var old = ref last[j];
            if (IsDrawing(old) && !_matched[j]) damage.Add(old.Bounds);
        }

        if (damage.Empty) return null;
        var areas = damage.Pixels(screen);
        var covered = 0f;
        foreach (var a in areas) covered += a.Width * a.Height;
        return covered > WholeScreenShare * screen.X * screen.Y ? null : areas;
    }

    /// <summary>The clips, views and blurs of both lists are the same, in the same order.</summary>
    private static bool SameStates(DrawList now, DrawList last)
    {
        int i = 0, j = 0;
        while (true)
        {
            while (i < now.Count && !IsState(now[i])) i++;
            while (j < last.Count && !IsState(last[j])) j++;
            if (i == now.Count || j == last.Count) return i == now.Count && j == last.Count;
            if (now[i].Kind is DrawCommandKind.BeginBlur or DrawCommandKind.EndBlur) return false;
            if (!now[i].Same(last[j])) return false;
            i++;
            j++;
        }
    }

    private static bool IsState(in DrawCommand c) => !c.Draws || c.Kind is DrawCommandKind.BeginView or DrawCommandKind.EndBlur;

    /// <summary>A draw whose reach its bounds tell: an image, quad, text or mesh.</summary>
    private static bool IsDrawing(in DrawCommand c) => !IsState(c);

    /// <summary>
    /// Separate areas kept apart (a piece landing on the board, the strip closing up far from it), up to
    /// <see cref="MostAreas"/>; past that the two whose union wastes least are joined.
    /// </summary>
    private sealed class Damage
    {
        private readonly List<BoundsRect> _areas = new();

        public bool Empty => _areas.Count == 0;

        public void Clear() => _areas.Clear();

        public void Add(BoundsRect r)
        {
            if (r.Width <= 0 || r.Height <= 0) return;
            // Whatever it meets is swallowed, and the grown area may meet more.
            for (var i = 0; i < _areas.Count; i++)
            {
                if (!_areas[i].Overlaps(r)) continue;
                r = BoundsRect.Union(_areas[i], r);
                _areas.RemoveAt(i);
                i = -1;
            }
            _areas.Add(r);
            if (_areas.Count <= MostAreas) return;
            var (a, b, best) = (0, 1, float.MaxValue);
            for (var i = 0; i < _areas.Count; i++)
                for (var j = i + 1; j < _areas.Count; j++)
                {
                    var u = BoundsRect.Union(_areas[i], _areas[j]);
                    var waste = Area(u) - Area(_areas[i]) - Area(_areas[j]);
                    if (waste < best) (a, b, best) = (i, j, waste);
                }
            var joined = BoundsRect.Union(_areas[a], _areas[b]);
            _areas.RemoveAt(b);
            _areas.RemoveAt(a);
            Add(joined);
        }

        /// <summary>Grown to whole pixels and cut to the screen; none left empty.</summary>
        public List<BoundsRect> Pixels(Vector2 screen)
        {
            var result = new List<BoundsRect>(_areas.Count);
            foreach (var r in _areas)
            {
                var min = Vector2.Clamp(new Vector2(MathF.Floor(r.X), MathF.Floor(r.Y)), Vector2.Zero, screen);
                var max = Vector2.Clamp(new Vector2(MathF.Ceiling(r.XMax), MathF.Ceiling(r.YMax)), min, screen);
                if (max.X > min.X && max.Y > min.Y) result.Add(BoundsRect.FromMinMax(min, max));
            }
            return result;
        }

        private static float Area(BoundsRect r) => r.Width * r.Height;
    }
}
