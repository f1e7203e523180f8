/*
 * Names the easing choices for a tween; Default is resolved to the runner's DefaultEase at each
 * evaluation.
 */
namespace Jigalong.Platform.Tweens;

public enum Ease
{
    /// <summary>The application-wide default (<see cref="TweenRunner.DefaultEase"/>).</summary>
    Default,
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    InBack,
    OutBack,
    InOutBack,
}
