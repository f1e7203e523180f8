using System.Collections;
using System.Numerics;
using Game.Common;
using Game.Configs;
using Game.Core;
using Jigalong.Platform.Animation;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.Tasks;
using Jigalong.Platform.UI;

namespace Game.Dialogs;

/// <summary>
/// The celebration of a completed picture: the picture glides to the middle and grows, a wave runs over its
/// pieces, stars burst, a halo glows and a roar sounds twice; then a replay and a finish button appear. The
/// wave repeats 6 s after each one ends and the roar every 6 s plus its length, until the child leaves.
/// Opens only through <see cref="ShowFinishDialog"/>.
/// </summary>
public class FinishDialog : Dialog, IFinishDialog
{
    public const string FinishCameraTag = AssetAddresses.FinishCameraTag;
    public const string StartTrigger = "Start";
    public const string StopTrigger = "Stop";
    /// <summary>High enough that the buttons keep a margin to the screen's bottom even at the top of their bounce.</summary>
    public const float FinishButtonShownY = 160;
    public const float FinishButtonHiddenY = -400;
    public const float RepeatDelay = 6;
    public const float CloseTime = 0.5f;
    public const float ButtonTime = 0.2f;
    public static readonly Vector2 BoardStartPosition = new(-128, 85);
    /// <summary>Centred across the screen (the finish camera looks at the picture's centre), raised clear of the buttons.</summary>
    public static readonly Vector2 BoardCentrePosition = new(0, 140);
    public const float BoardCentreScale = 1.05f;
    public const float BoardGlideTime = 1.5f;

    public RectTransform? rectFinishButton;
    public Animator? animFinishButton;
    public Animator? animReplayButton;
    public Button? replayButton;
    public RectTransform? board;
    public FinishParticleStars? stars;
    public Image? shine;
    public Camera? finishCamera;

    /// <summary>Shows the finish camera's view in <see cref="board"/>.</summary>
    public FinishBoardView? boardView;

    /// <summary>Plays a roar and gives its length in seconds; unset, the game's effects manager plays it.</summary>
    public Func<float>? playRoar;

    public bool doAutoAnimationWave;
    public bool doAutoSoundRoar;
    public bool isWaveAnimationPlayed;

    private TaskHandle? _waveHandle;
    private TaskHandle? _roarHandle;

    /// <summary>Each wave or replay the dialog starts on the board: "first wave", "wave" or "replay".</summary>
    public event Action<string>? boardAnimationStarted;

    /// <summary>The board's wave or replay last started.</summary>
    public TaskHandle? BoardAnimation { get; private set; }

    /// <summary>The board the celebration animates: the puzzle scene's, when one is loaded.</summary>
    public IFinishBoard? Tiles => Engine.FindObjectOfType<IFinishBoard>();

    public void ShowFinishDialog()
    {
        if (board != null)
        {
            Engine.Tweens.StopAll(board);
            board.AnchoredPosition = BoardStartPosition;
            board.Transform.LocalScale = Vector3.One;
        }
        ShowReplayButton(false);
        ResetAnimator(animReplayButton);
        ResetAnimator(animFinishButton);
        ShowFinishButton(false, 0);
        if (shine != null)
        {
            Engine.Tweens.StopAll(shine);
            shine.Color = shine.Color.WithAlpha(0);
        }
        doAutoAnimationWave = doAutoSoundRoar = isWaveAnimationPlayed = false;
        SetEnableCamera(true);
        Owner.SetActive(true);
        if (BackImage is { } back) back.RaycastTarget = true;
        if (body != null)
        {
            Engine.Tweens.StopAll(body);
            body.Alpha = 1;
        }
        StartTask(MoveBoardToCenterAndDoAnimationWave());
    }

    public IEnumerator MoveBoardToCenterAndDoAnimationWave()
    {
        yield return Wait.EndOfFrame;
        if (BackImage is { } back)
        {
            Engine.Tweens.StopAll(back);
            Engine.Tweens.To(back, () => back.Color.A, a => back.Color = back.Color.WithAlpha(a), BackOpenAlpha, 1);
        }
        if (board is { } rect)
        {
            Engine.Tweens.To(rect, () => rect.AnchoredPosition, p => rect.AnchoredPosition = p, BoardCentrePosition, BoardGlideTime);
            Engine.Tweens.To(rect, () => rect.Transform.LocalScale, s => rect.Transform.LocalScale = s, new Vector3(BoardCentreScale, BoardCentreScale, 1), BoardGlideTime);
        }
        Tiles?.SetGrids(1, 0, 0, 1);
        yield return Wait.Seconds(BoardGlideTime);
        PlayAnimationWave(true, OnFirstWaveEnded);
        PlayStars(0);
        DoShineAnimation();
        yield return Wait.Seconds(0);
        yield return Wait.Seconds(Roar());
        yield return Wait.Seconds(Roar());
        StartAutoRepeatingSoundRoar();
    }

    private void OnFirstWaveEnded()
    {
        // The wave runs on the board and may end after the dialog has gone.
        if (!IsActiveAndEnabled) return;
        ShowFinishButton(true, ButtonTime);
        ShowReplayButton(true);
        StartReplayButtonAnimation();
        StartAutoRepeatingAnimationWave();
    }

    public void PlayAnimationWave(bool isFirstAnimation, Action? onCompleted)
    {
        if (Tiles is not { } tiles)
        {
            Engine.Log.Warning("The finish celebration found no board to run its wave over.");
            onCompleted?.Invoke();
            return;
        }
        boardAnimationStarted?.Invoke(isFirstAnimation ? "first wave" : "wave");
        BoardAnimation = tiles.PlayFinishAnimation(isFirstAnimation, onCompleted);
    }

    public void StartAutoRepeatingAnimationWave()
    {
        StopTask(_waveHandle);
        doAutoAnimationWave = true;
        _waveHandle = IsActiveAndEnabled ? StartTask(RepeatWave()) : null;
    }

    public void StopAutoRepeatingAnimationWave()
    {
        doAutoAnimationWave = false;
        StopTask(_waveHandle);
        _waveHandle = null;
    }

    private IEnumerator RepeatWave()
    {
        yield return Wait.Seconds(RepeatDelay);
        _waveHandle = null;
        isWaveAnimationPlayed = true;
        PlayAnimationWave(false, () =>
        {
            isWaveAnimationPlayed = false;
            if (doAutoAnimationWave) StartAutoRepeatingAnimationWave();
        });
    }

    public void StartAutoRepeatingSoundRoar()
    {
        StopTask(_roarHandle);
        doAutoSoundRoar = true;
        _roarHandle = IsActiveAndEnabled ? StartTask(RepeatRoar()) : null;
    }

    public void StopAutoRepeatingSoundRoar()
    {
        doAutoSoundRoar = false;
        StopTask(_roarHandle);
        _roarHandle = null;
    }

    private IEnumerator RepeatRoar()
    {
        yield return Wait.Seconds(RepeatDelay);
        yield return Wait.Seconds(Roar());
        _roarHandle = null;
        if (doAutoSoundRoar) StartAutoRepeatingSoundRoar();
    }

    /// <summary>Plays a roar; its length, 0 with the sounds off.</summary>
    private float Roar()
    {
        if (playRoar != null) return playRoar();
        var length = 0f;
        GameManager.Instance?.soundVibroManager?.PlayRoar(out length);
        return length;
    }

    public void OnReplayClick()
    {
        ClickSound.Play(-1);
        StopAutoRepeatingAnimationWave();
        StopReplayButtonAnimation();
        ShowReplayButton(false);
        ShowFinishButton(false, ButtonTime);
        StartTask(Replay_Co());
    }

    public IEnumerator Replay_Co()
    {
        while (isWaveAnimationPlayed) yield return Wait.NextFrame;
        if (Tiles is { } tiles)
        {
            boardAnimationStarted?.Invoke("replay");
            BoardAnimation = tiles.PlayReplay(OnReplayEnded);
        }
        else OnReplayEnded();
        PlayStars(0);
    }

    private void OnReplayEnded()
    {
        if (!IsActiveAndEnabled) return;
        ShowFinishButton(true, ButtonTime);
        ShowReplayButton(true);
        StartAutoRepeatingAnimationWave();
    }

    public void OnFinishClick()
    {
        StopFinishButtonAnimation();
        StopAutoRepeatingAnimationWave();
        StopAutoRepeatingSoundRoar();
        ShowFinishButton(false, ButtonTime);
        StopShineAnimation(ButtonTime);
        CloseDialog();
        RunContext.Of(Engine).onFinishButtonClick?.Invoke();
    }

    /// <summary>Fades out over half a second; the deactivation at its end ends every task of the dialog.</summary>
    public override void CloseDialog()
    {
        if (!IsOpen) return;
        SetBlurBackground(false, CloseTime);
        if (body is { } group)
        {
            Engine.Tweens.StopAll(group);
            Engine.Tweens.To(group, () => group.Alpha, a => group.Alpha = a, 0, CloseTime)
                .OnComplete(() => Owner.SetActive(false));
        }
        else Owner.SetActive(false);
        if (BackImage is { } back)
        {
            Engine.Tweens.StopAll(back);
            Engine.Tweens.To(back, () => back.Color.A, a => back.Color = back.Color.WithAlpha(a), 0, CloseTime)
                .OnComplete(() => back.RaycastTarget = false);
        }
    }

    public void ShowFinishButton(bool state, float duration)
    {
        if (rectFinishButton is not { } rect) return;
        if (rect.Owner.GetComponent<Image>() is { } image) image.RaycastTarget = state;
        Engine.Tweens.StopAll(rect);
        var target = new Vector2(rect.AnchoredPosition.X, state ? FinishButtonShownY : FinishButtonHiddenY);
        if (duration <= 0)
        {
            rect.AnchoredPosition = target;
            if (state) StartFinishButtonAnimation();
            return;
        }
        var tween = Engine.Tweens.To(rect, () => rect.AnchoredPosition, p => rect.AnchoredPosition = p, target, duration);
        if (state) tween.OnComplete(StartFinishButtonAnimation);
    }

    public void ShowReplayButton(bool state) => replayButton?.Owner.SetActive(state);

    public void StartFinishButtonAnimation() => animFinishButton?.SetTrigger(StartTrigger);

    public void StopFinishButtonAnimation() => animFinishButton?.SetTrigger(StopTrigger);

    public void StartReplayButtonAnimation() => animReplayButton?.SetTrigger(StartTrigger);

    public void StopReplayButtonAnimation() => animReplayButton?.SetTrigger(StopTrigger);

    public void PlayStars(float delay) => stars?.Play(delay);

    public void DoShineAnimation()
    {
        if (shine != null && IsActiveAndEnabled) StartTask(Shine());
    }

    private IEnumerator Shine()
    {
        while (IsActiveAndEnabled && shine is { } glow)
        {
            Engine.Tweens.StopAll(glow);
            Engine.Tweens.To(glow, () => glow.Color.A, a => glow.Color = glow.Color.WithAlpha(a), 1, 1)
                .OnComplete(() => Engine.Tweens.To(glow, () => glow.Color.A, a => glow.Color = glow.Color.WithAlpha(a), 0, 1));
            yield return Wait.Seconds(3);
        }
    }

    public void StopShineAnimation(float duration)
    {
        if (shine is not { } glow) return;
        Engine.Tweens.StopAll(glow);
        Engine.Tweens.To(glow, () => glow.Color.A, a => glow.Color = glow.Color.WithAlpha(a), 0, duration);
    }

    /// <summary>The finish camera belongs to the puzzle scene, which the dialog outlives: it is looked up again when gone.</summary>
    public void SetEnableCamera(bool state)
    {
        if (finishCamera is null or { IsDestroyed: true })
        {
            finishCamera = Engine.FindWithTag(FinishCameraTag)?.GetComponent<Camera>();
            if (finishCamera == null)
            {
                Engine.Log.Warning($"No camera tagged \"{FinishCameraTag}\": the celebration shows no picture.");
                return;
            }
        }
        if (state) boardView?.Attach(finishCamera);
        finishCamera.Enabled = state;
    }

    private Image? BackImage => back?.Owner.GetComponent<Image>();

    /// <summary>The buttons start each opening at rest, whatever trigger the last one left.</summary>
    private static void ResetAnimator(Animator? animator)
    {
        if (animator == null) return;
        animator.ResetTrigger(StartTrigger);
        animator.ResetTrigger(StopTrigger);
        if (animator.DefaultState is { } rest) animator.Play(rest.Name);
    }
}
