using System.Numerics;
using Jigalong.Platform.Logging;
using Jigalong.Platform.Rendering;

namespace Jigalong.Platform.Tweens;

/// <summary>
/// Owns every running tween and advances them in phase 7, on a snapshot: a tween started during the
/// phase is first evaluated in the next frame. A new tween never cancels an older one on the same value:
/// callers stop what they mean to replace (<see cref="StopAll"/>), and otherwise the last started writes last.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _tweens = new();
    private readonly Func<double> _clock;

    internal TweenRunner(Func<double> clock, EngineLog log)
    {
        _clock = clock;
        Log = log;
    }

    /// <summary>Easing of every tween that names none.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    public int Capacity { get; private set; } = 200;

    public int Count => _tweens.Count;

    public bool HasActive => _tweens.Count > 0;

    internal EngineLog Log { get; }

    internal double Now => _clock();

    /// <summary>A hint of how many tweens run at once; the list grows on demand anyway.</summary>
    public void SetCapacity(int capacity)
    {
        Capacity = Math.Max(1, capacity);
        _tweens.Capacity = Math.Max(_tweens.Capacity, Capacity);
    }

    public ValueTween<float> To(object? target, Func<float> getter, Action<float> setter, float to, float duration) =>
        Add(new ValueTween<float>(this, target, getter, setter, to, duration, (a, b, t) => a + (b - a) * t));

    public ValueTween<Vector2> To(object? target, Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        Add(new ValueTween<Vector2>(this, target, getter, setter, to, duration, Vector2.Lerp));

    public ValueTween<Vector3> To(object? target, Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        Add(new ValueTween<Vector3>(this, target, getter, setter, to, duration, Vector3.Lerp));

    public ValueTween<Color> To(object? target, Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        Add(new ValueTween<Color>(this, target, getter, setter, to, duration, Color.Lerp));

    /// <summary>A tween of nothing that just takes time: for delayed callbacks that belong to a target.</summary>
    public ValueTween<float> Delay(object? target, float seconds)
    {
        var dummy = 0f;
        return To(target, () => dummy, v => dummy = v, 1f, seconds);
    }

    /// <summary>Stops every tween of the target (stop callbacks fire; with <paramref name="complete"/> they jump to their end first).</summary>
    public int StopAll(object target, bool complete = false)
    {
        var n = 0;
        foreach (var t in _tweens.ToArray())
        {
            if (!Equals(t.Target, target) || !t.IsPlaying) continue;
            t.Stop(complete);
            n++;
        }
        _tweens.RemoveAll(t => !t.IsPlaying);
        return n;
    }

    public bool IsTweening(object target) => _tweens.Any(t => t.IsPlaying && Equals(t.Target, target));

    /// <summary>Phase 7.</summary>
    internal void Advance()
    {
        if (_tweens.Count == 0) return;
        var now = Now;
        foreach (var t in _tweens.ToArray()) t.Advance(now);
        _tweens.RemoveAll(t => !t.IsPlaying);
    }

    /// <summary>Quietly ends every tween whose target was destroyed (called when destroys are flushed).</summary>
    internal void DropGoneTargets() => _tweens.RemoveAll(t => t.IsTargetGone() || !t.IsPlaying);

    private T Add<T>(T tween) where T : Tween
    {
        _tweens.Add(tween);
        return tween;
    }
}
