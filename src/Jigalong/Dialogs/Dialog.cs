using Game.Common;
using Game.Core;
using Jigalong.Platform.Core;
using Jigalong.Platform.UI;

namespace Game.Dialogs;

/// <summary>
/// Base of every pop-up: a dimmed full-screen background (<see cref="back"/>) that may close the dialog when
/// tapped, a panel (<see cref="body"/>) that fades in, the scene's blur and the board's touch lock while it
/// is open, and a hand-over to the next dialog that keeps blur and lock. A dialog is open exactly while its
/// object is active; the one instance of each lives on the surviving dialog canvas and is switched on and
/// off, never re-created.
/// </summary>
public class Dialog : Component
{
    public const float BackOpenAlpha = 0.5f;
    public const float BackFadeInTime = 0.25f;
    public const float BackFadeOutTime = 0.1f;
    public const float BlurInTime = 0.25f;

    /// <summary>Whether a tap on the background closes the dialog.</summary>
    public bool closeOnClickBack;

    /// <summary>The full-screen button behind the panel; its image is the dimming layer.</summary>
    public Button? back;

    /// <summary>The panel's group, whose alpha fades the panel in and out.</summary>
    public CanvasGroup? body;

    /// <summary>Seconds of the panel's fade-in.</summary>
    public float timeToShowBody = 0.25f;

    /// <summary>Whether the dialog is open (its object is active).</summary>
    public bool IsOpen => Owner.ActiveSelf;

    private Image? BackImage => back?.Owner.GetComponent<Image>();

    /// <summary>Opens with the background, the blur and the board's touch lock.</summary>
    public virtual void ShowDialog()
    {
        if (closeOnClickBack) back?.OnClick.AddListener(CloseDialog);
        SetBlurBackground(true, BlurInTime);
        Owner.SetActive(true);
        FadeBack(BackOpenAlpha, BackFadeInTime, catchTouches: true);
        ShowBody();
    }

    /// <summary>The same as <see cref="ShowDialog()"/> here; dialogs that report back override it.</summary>
    public virtual void ShowDialog(Action? onComplete) => ShowDialog();

    /// <summary>Closes and lifts the blur and the touch lock; does nothing when the dialog is not open.</summary>
    public virtual void CloseDialog()
    {
        if (!IsOpen) return;
        RemoveBackListener();
        SetBlurBackground(false, 0);
        Owner.SetActive(false);
        FadeBack(0, BackFadeOutTime, catchTouches: false);
        HideBody();
    }

    /// <summary>Listener of a close button: the click, then <see cref="CloseDialog"/>.</summary>
    public virtual void OnCloseButtonClick()
    {
        ClickSound.Play(-1);
        CloseDialog();
    }

    /// <summary>
    /// Opens as the successor of a dialog that has just been hidden by <see cref="HandOverTo"/>, keeping the
    /// blur and the touch lock it left on. The background catches touches again, as on a normal opening:
    /// left transparent and untouchable by its last closing, it would let a tap through to the gallery behind.
    /// Its dimming stays as it was; the blur dims the scene.
    /// </summary>
    public void ShowDialogAfterOtherDialog()
    {
        if (closeOnClickBack) back?.OnClick.AddListener(CloseDialog);
        Owner.SetActive(true);
        if (BackImage is { } image) image.RaycastTarget = true;
        ShowBody();
    }

    /// <summary>Hides this dialog and opens <paramref name="next"/> in its place; blur and lock stay on for it to lift.</summary>
    public void HandOverTo(Dialog next)
    {
        HideKeepingBlur();
        next.ShowDialogAfterOtherDialog();
    }

    /// <summary>Closes without lifting the blur or the touch lock, for a dialog that opens another in its place.</summary>
    protected void HideKeepingBlur()
    {
        if (closeOnClickBack) RemoveBackListener();
        Owner.SetActive(false);
        HideBody();
    }

    /// <summary>Switches the scene's blur (when the scene has one) and, in every case, the board's touch lock.</summary>
    protected void SetBlurBackground(bool state, float time)
    {
        Engine.FindObjectOfType<ISceneBlur>()?.SetBlurState(state, time);
        RunContext.Of(Engine).BoardLock.Set(BoardLockHolder.Dialogs, state);
    }

    private void RemoveBackListener() => back?.OnClick.RemoveAll(CloseDialog);

    private void FadeBack(float alpha, float time, bool catchTouches)
    {
        if (BackImage is not { } image) return;
        Engine.Tweens.StopAll(image);
        Engine.Tweens.To(image, () => image.Color.A, a => image.Color = image.Color.WithAlpha(a), alpha, time);
        image.RaycastTarget = catchTouches;
    }

    private void ShowBody()
    {
        if (body is not { } group) return;
        Engine.Tweens.StopAll(group);
        Engine.Tweens.To(group, () => group.Alpha, a => group.Alpha = a, 1, timeToShowBody);
    }

    /// <summary>A fade-in still running would otherwise write over the hidden panel.</summary>
    private void HideBody()
    {
        if (body is not { } group) return;
        Engine.Tweens.StopAll(group);
        group.Alpha = 0;
    }
}
