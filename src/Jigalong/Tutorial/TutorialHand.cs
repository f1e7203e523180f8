using System.Collections;
using System.Numerics;
using Jigalong.Platform.Animation;
using Jigalong.Platform.Core;
using Jigalong.Platform.Tasks;
using Jigalong.Platform.UI;

namespace Game.Common;

/// <summary>The tutorial's pointing hand: glides to its target once, then taps there every few seconds.</summary>
public sealed class TutorialHand : Component
{
    public const string TapTrigger = "Tap";
    public const float FadeInTime = 1f;
    public const float MoveTime = 1.5f;
    public const float TapInterval = 4f;
    public const float HideTime = 0.25f;

    public SceneObject? targetPoint;
    public SceneObject? tapPointMask;
    public CanvasGroup? canvasGroup;
    public Animator? animator;

    /// <summary>The target's position in screen pixels, taken the first time the hand is shown.</summary>
    public Vector3 targetPos;

    public bool wasAnimationStoped;

    /// <summary>Raised with every "Tap" trigger.</summary>
    public event Action? onTap;

    /// <summary>Fades in, moves to the target and starts one more tap loop there.</summary>
    public void ShowHand()
    {
        var rect = this.GetRect();
        Engine.Tweens.StopAll(rect);
        if (canvasGroup != null) Engine.Tweens.StopAll(canvasGroup);
        if (targetPos.Length() < 1e-5f && targetPoint != null) targetPos = new Vector3(targetPoint.GetRect().ScreenPosition, 0);
        if (canvasGroup is { } group) Engine.Tweens.To(group, () => group.Alpha, a => group.Alpha = a, 1, FadeInTime);
        // The glide reads the target every step, so a target that moves on a resize is still where it ends.
        var from = rect.ScreenPosition;
        _arrived = false;
        var progress = 0f;
        Engine.Tweens.To(rect, () => progress, t =>
            {
                progress = t;
                rect.ScreenPosition = Vector2.Lerp(from, new Vector2(targetPos.X, targetPos.Y), t);
            }, 1, MoveTime)
            .OnComplete(() =>
            {
                _arrived = true;
                StartTask(DoTaps_Co());
            });
    }

    private bool _arrived;

    /// <summary>The target moved (a resize): a hand that has taken its target goes there, at once if it has arrived.</summary>
    public void Retarget()
    {
        if (targetPos.Length() < 1e-5f || targetPoint == null) return;
        targetPos = new Vector3(targetPoint.GetRect().ScreenPosition, 0);
        if (_arrived) this.GetRect().ScreenPosition = new Vector2(targetPos.X, targetPos.Y);
    }

    public void StopTapsAnimation()
    {
        wasAnimationStoped = true;
        tapPointMask?.SetActive(false);
    }

    /// <summary>Stops the taps, fades out and destroys the hand.</summary>
    public void HideHandImmediately()
    {
        StopTapsAnimation();
        if (canvasGroup is not { } group)
        {
            Owner.Destroy();
            return;
        }
        Engine.Tweens.StopAll(group);
        Engine.Tweens.To(group, () => group.Alpha, a => group.Alpha = a, 0, HideTime).OnComplete(Owner.Destroy);
    }

    /// <summary>
    /// Back to how it was before the first showing, for an overlay whose scene went away mid-tutorial: the
    /// next puzzle may lay its hint button elsewhere.
    /// </summary>
    public void ResetHand()
    {
        StopAllTasks();
        Engine.Tweens.StopAll(this.GetRect());
        if (canvasGroup != null)
        {
            Engine.Tweens.StopAll(canvasGroup);
            canvasGroup.Alpha = 0;
        }
        tapPointMask?.SetActive(false);
        targetPos = Vector3.Zero;
        _arrived = false;
        wasAnimationStoped = false;
    }

    public IEnumerator DoTaps_Co()
    {
        while (true)
        {
            animator?.SetTrigger(TapTrigger);
            onTap?.Invoke();
            yield return Wait.Seconds(TapInterval);
            if (wasAnimationStoped) yield break;
        }
    }

    protected override void OnCreated()
    {
        canvasGroup ??= GetComponent<CanvasGroup>();
        animator ??= GetComponent<Animator>();
    }

    protected override void OnStart()
    {
        if (canvasGroup != null) canvasGroup.Alpha = 0;
    }
}
