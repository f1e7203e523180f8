using Jigalong.Platform.Core;
using Jigalong.Platform.Tasks;

namespace Jigalong.Platform.Tweens;

/// <summary>
/// A value animated from its value at the start to an end value over a duration, evaluated from the
/// start time in phase 7 (never by counting frames). Set it up with the fluent methods right after
/// creating it. Stop callbacks fire whenever it ends: completed or stopped early.
/// </summary>
public abstract class Tween : IWait
{
    private Action? _onComplete;
    private Action? _onStep;
    private Action? _onStop;

    internal Tween(TweenRunner runner, object? target, float duration)
    {
        Runner = runner;
        Target = target;
        Duration = Math.Max(0f, duration);
        StartTime = runner.Now;
    }

    public object? Target { get; }

    public float Duration { get; }

    public Ease Ease { get; private set; } = Ease.Default;

    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; } = LoopType.Restart;

    public float Delay { get; private set; }

    public bool IsPlaying { get; private set; } = true;

    public bool IsCompleted { get; private set; }

    public bool IsDone => !IsPlaying;

    internal TweenRunner Runner { get; }

    internal double StartTime { get; }

    internal bool HasBegun { get; private set; }


    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops == 0 ? 1 : loops;
        LoopType = type;
        return this;
    }

    /// <summary>Waits this long before starting; the start value is read when the delay is over.</summary>
    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0, seconds);
        HasBegun = Delay <= 0;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        _onComplete += action;
        return this;
    }

    public Tween OnStep(Action action)
    {
        _onStep += action;
        return this;
    }

    public Tween OnStop(Action action)
    {
        _onStop += action;
        return this;
    }

    /// <summary>Stops at once; with <paramref name="complete"/> the end value is written and completion fires first.</summary>
    public void Stop(bool complete = false)
    {
        if (!IsPlaying) return;
        if (complete)
        {
            if (!HasBegun) Begin();
            ApplyProgress(FinalProgress());
            Finish(true);
            return;
        }
        Finish(false);
    }

    internal abstract void Begin(bool captureStart = true);

    internal abstract void ApplyProgress(float easedProgress);

    internal void MarkBegun() => HasBegun = true;

    /// <summary>Phase 7: evaluates the tween at the current time.</summary>
    internal void Advance(double now)
    {
        if (!IsPlaying) return;
        if (IsTargetGone())
        {
            // The object it animated is gone: end without touching it or calling back.
            IsPlaying = false;
            return;
        }
        var elapsed = now - StartTime - Delay;
        if (elapsed < 0) return;
        if (!HasBegun) Begin();
        if (Duration <= 0)
        {
            ApplyProgress(FinalProgress());
            Finish(true);
            return;
        }
        var loopIndex = (long)Math.Floor(elapsed / Duration);
        if (Loops > 0 && loopIndex >= Loops)
        {
            ApplyProgress(FinalProgress());
            Invoke(_onStep);
            Finish(true);
            return;
        }
        var fraction = (float)((elapsed - loopIndex * (double)Duration) / Duration);
        var backwards = LoopType == LoopType.Yoyo && loopIndex % 2 == 1;
        ApplyProgress(EasedAt(backwards ? 1 - fraction : fraction));
        Invoke(_onStep);
    }

    internal bool IsTargetGone() => Target switch
    {
        SceneObject o => o.IsDestroyed,
        Component c => c.IsDestroyed,
        _ => false,
    };

    private float FinalProgress()
    {
        var endsBackwards = LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0;
        return EasedAt(endsBackwards ? 0 : 1);
    }

    private float EasedAt(float t) => Easing.Evaluate(Ease == Ease.Default ? Runner.DefaultEase : Ease, t);

    private void Finish(bool completed)
    {
        IsPlaying = false;
        IsCompleted = completed;
        if (completed) Invoke(_onComplete);
        Invoke(_onStop);
    }

    private void Invoke(Action? action)
    {
        if (action == null) return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            Runner.Log.Error($"Tween callback failed: {e}");
        }
    }
}
