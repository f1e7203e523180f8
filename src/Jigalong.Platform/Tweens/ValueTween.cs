/*
 * Interpolates from a start value read through the getter to EndValue, writing the result through
 * the setter whenever Tween applies progress.
 */
namespace Jigalong.Platform.Tweens;

/// <summary>A tween of one value of type <typeparamref name="T"/> through a getter and a setter.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private T _from = default!;

    internal ValueTween(TweenRunner runner, object? target, Func<T> getter, Action<T> setter, T to, float duration,
        Func<T, T, float, T> lerp)
        : base(runner, target, duration)
    {
        _getter = getter;
        _setter = setter;
        _lerp = lerp;
        EndValue = to;
        // Reads the start now, so the getter must already be assigned; a positive SetDelay clears
        // HasBegun, and Begin then reads it again after the delay.
        Begin();
    }

    public T StartValue => _from;

    public T EndValue { get; }

    internal override void Begin(bool captureStart = true)
    {
        // When false, the start captured earlier is kept.
        if (captureStart) _from = _getter();
        MarkBegun();
    }

    internal override void ApplyProgress(float easedProgress) => _setter(_lerp(_from, EndValue, easedProgress));
}
