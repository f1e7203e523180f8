using System.Collections;
using Jigalong.Platform.Animation;
using Jigalong.Platform.Core;
using Jigalong.Platform.Tasks;
using Jigalong.Platform.UI;

namespace Game.Menu;

/// <summary>
/// The full-screen overlay that covers every scene change: an opaque animated background and the app-name
/// logo. It covers the screen from the start, blocks every touch while it covers, and is never destroyed.
/// </summary>
public sealed class SplashScreen : Component, ISplashScreen
{
    public const string DoAnimationTrigger = "DoAnimation";
    public const string StopAnimationTrigger = "StopAnimation";

    /// <summary>The background animator's looping state; a lift lets it play to its end.</summary>
    public const string LoopState = "Loop";

    public const string IdleState = "Idle";

    public const float LogoFadeDuration = 0.5f;

    public CanvasGroup backgroundCanvasGroup = null!;
    public CanvasGroup logoCanvasGroup = null!;
    public Animator backgroundAnim = null!;
    public SceneObject? logoEn;
    public SceneObject? logoPt;
    public SceneObject? logoSp;
    public SceneObject? logoRu;

    /// <summary>Every variant by language, the four above among them.</summary>
    public Dictionary<string, SceneObject> logos = new();

    /// <summary>Whether the overlay has not been lifted yet in this run.</summary>
    public bool isFirstSceneLoading = true;

    /// <summary>Seconds of one loop of the background animation.</summary>
    public float animationClipLenght = 2f;

    private readonly List<Action> _releases = new();

    /// <summary>Counts covers, so a lift that a new cover overtook leaves the screen covered.</summary>
    private int _covers;

    /// <summary>Whether touches stop at the overlay.</summary>
    public bool IsCovering => backgroundCanvasGroup.BlocksRaycasts;

    /// <summary>The logo variant on show.</summary>
    public SceneObject? ShownLogo { get; private set; }

    /// <summary>Lifts the overlay after at least <paramref name="delayTime"/> seconds; <paramref name="onShowed"/> runs when the scene below is uncovered.</summary>
    public void ShowScene(float delayTime, Action? onShowed) => StartTask(HideSplash_Co(delayTime, onShowed));

    /// <summary>Covers the screen; <paramref name="onHidden"/> runs once the logo is fully visible (load the next scene there).</summary>
    public void HideScene(Action? onHidden)
    {
        _covers++;
        backgroundCanvasGroup.BlocksRaycasts = true;
        backgroundCanvasGroup.Alpha = 1;
        // A stop still pending from the last lift would end the new loop at once.
        backgroundAnim.ResetTrigger(StopAnimationTrigger);
        backgroundAnim.SetTrigger(DoAnimationTrigger);
        Engine.Tweens.StopAll(logoCanvasGroup);
        Engine.Tweens.To(logoCanvasGroup, () => logoCanvasGroup.Alpha, v => logoCanvasGroup.Alpha = v, 1f, LogoFadeDuration)
            .OnComplete(() => onHidden?.Invoke());
    }

    public IEnumerator HideSplash_Co(float delayTime, Action? onShowed)
    {
        var cover = _covers;
        if (!isFirstSceneLoading)
        {
            // Never cut the running loop short: wait at least until it ends.
            var left = TimeLeftInLoop();
            if (delayTime < left) delayTime = left;
            yield return Wait.EndOfFrame;
            StopBackgroundLoop();
        }
        else
        {
            // The start-up loop runs unseen once the background is gone; let it end there.
            StopBackgroundLoop();
        }
        isFirstSceneLoading = false;
        yield return Wait.Seconds(delayTime);
        if (cover != _covers) yield break;

        // The scene below is built; the last moment it is still hidden.
        HeapTrim.AfterSceneBuilt(Engine);
        backgroundCanvasGroup.Alpha = 0;
        backgroundCanvasGroup.BlocksRaycasts = false;
        onShowed?.Invoke();
        Engine.Tweens.StopAll(logoCanvasGroup);
        Engine.Tweens.To(logoCanvasGroup, () => logoCanvasGroup.Alpha, v => logoCanvasGroup.Alpha = v, 0f, LogoFadeDuration);
    }

    /// <summary>Shows the logo of the language's variant (the system's, or the one a parent chose) and hides the others.</summary>
    public void InitAppNameLogo()
    {
        var variant = AppNameLogo.For(Engine.Localization.Language);
        ShownLogo = logos.GetValueOrDefault(variant.Language)
                    ?? (variant == AppNameLogo.Pt ? logoPt
                        : variant == AppNameLogo.Ru ? logoRu
                        : variant == AppNameLogo.Sp ? logoSp
                        : logoEn);
        foreach (var logo in logos.Values.Concat(new[] { logoEn, logoPt, logoSp, logoRu }).Distinct())
            logo?.SetActive(logo == ShownLogo);
    }

    /// <summary>Something the overlay frees when it goes (textures it painted, asset handles it holds).</summary>
    public void OwnResource(Action release) => _releases.Add(release);

    protected override void OnCreated()
    {
        Engine.Localization.LanguageChanged += InitAppNameLogo;
        InitAppNameLogo();
        backgroundCanvasGroup.BlocksRaycasts = true;
        backgroundCanvasGroup.Alpha = 1;
        logoCanvasGroup.Alpha = 1;
    }

    protected override void OnDestroyed()
    {
        Engine.Localization.LanguageChanged -= InitAppNameLogo;
        foreach (var release in _releases) release();
        _releases.Clear();
    }

    /// <summary>Seconds until the running background loop ends; 0 when none is running.</summary>
    private float TimeLeftInLoop()
    {
        var info = backgroundAnim.GetCurrentStateInfo();
        if (!info.IsName(LoopState)) return 0;
        var f = info.normalizedTime - MathF.Floor(info.normalizedTime);
        return animationClipLenght - f * animationClipLenght;
    }

    private void StopBackgroundLoop()
    {
        backgroundAnim.ResetTrigger(DoAnimationTrigger);
        backgroundAnim.SetTrigger(StopAnimationTrigger);
    }
}
