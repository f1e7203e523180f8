using System.Collections;
using System.Numerics;
using Game.Core;
using Game.Utils;
using Jigalong.Platform.Core;
using Jigalong.Platform.Geometry;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.Scenes;
using Jigalong.Platform.Tasks;
using Jigalong.Platform.UI;

namespace Game.Common;

/// <summary>
/// The overlay that teaches the hint button, once, at the start of a puzzle: the pieces fade out, the scene
/// blurs, a copy of the board frame with the faint picture shows, and a hand taps the overlay's hint button
/// until the child taps it or the close button. Either tap completes it for good. It lives on the surviving
/// first-scene object and reaches the puzzle scene only through the run's <c>RunContext.tutorialHost</c>.
/// </summary>
public sealed class Tutorial : Component, ITutorial
{
    public const float ClickVolume = 0.65f;
    public const float HintPictureAlpha = 0.2f;
    public const float PiecesFadeTime = 0.5f;
    public const float FadeTime = 0.5f;
    public const float HintPictureFadeOutTime = 1f;
    public const float HandInterval = 10f;
    public const float DestroyDelay = 0.5f;

    public Button? hintButton;
    public Button? closeButton;

    /// <summary>The hint button's picture, which slides inside the button.</summary>
    public Image? hintButtonImage;

    /// <summary>The picture the overlay's hint button shows once it has been tapped.</summary>
    public Texture? hintOnButtonTexture;

    public SceneObject? body;

    /// <summary>The overlay's copy of the board frame.</summary>
    public RectTransform? board;

    /// <summary>The overlay's copy of the faint picture.</summary>
    public RawImage? hintImage;

    public TutorialHand? hand;
    public CanvasGroup? canvasGroup;
    public bool isCompleted;

    private Scene? _playScene;
    private Texture? _hintButtonTexture;

    /// <summary>Whether the overlay is up (playing or completing) over a puzzle scene.</summary>
    public bool IsShowing => _playScene != null;

    public void PlayTutorial()
    {
        if (IsDestroyed || isCompleted || IsShowing) return;
        if (Host is not { } scene)
        {
            Engine.Log.Warning("Tutorial: no puzzle scene to play over.");
            return;
        }
        _playScene = scene.Scene;
        body?.SetActive(true);
        PlaceOver(scene);
        LockBoard(true);
        if (canvasGroup != null) canvasGroup.BlocksRaycasts = true;
        if (hintImage is { } picture)
        {
            Engine.Tweens.StopAll(picture);
            picture.Texture = scene.HintPicture;
            picture.Color = picture.Color.WithAlpha(HintPictureAlpha);
        }
        if (hintButtonImage is { } image)
        {
            Engine.Tweens.StopAll(image.RectTransform);
            image.RectTransform.AnchoredPosition = image.RectTransform.AnchoredPosition with { Y = 0 };
            _hintButtonTexture ??= image.Texture;
            image.Texture = _hintButtonTexture;
        }
        ShowTutorialUI();
    }

    public void ShowTutorialUI() => StartTask(ShowTutorialUI_Co());

    public IEnumerator ShowHand_Co()
    {
        while (HandAlive)
        {
            hand!.ShowHand();
            yield return Wait.Seconds(HandInterval);
        }
    }

    public void OnHintButtonClick()
    {
        ClickSound.Play(ClickVolume);
        if (isCompleted) return;
        Complete();
        Host?.OnHintButtonClick(false);
        if (hintButtonImage is { } image && hintOnButtonTexture != null) image.Texture = hintOnButtonTexture;
        if (HandAlive) hand!.HideHandImmediately();
        if (hintImage is not { } picture)
        {
            FadeOut();
            return;
        }
        Engine.Tweens.StopAll(picture);
        Engine.Tweens.To(picture, () => picture.Color.A, a => picture.Color = picture.Color.WithAlpha(a), 0, HintPictureFadeOutTime)
            .OnComplete(FadeOut);
    }

    public void OnCloseClick()
    {
        ClickSound.Play(ClickVolume);
        if (isCompleted) return;
        Complete();
        if (HandAlive) hand!.HideHandImmediately();
        FadeOut();
    }

    /// <summary>The scene's blur and, only when the scene has a blur, the board's touch lock.</summary>
    public void SetBlurBackground(bool state, float time)
    {
        if (Engine.FindObjectOfType<BlurManager>() is not { } blur) return;
        blur.SetBlurState(state, time);
        LockBoard(state);
    }

    private void LockBoard(bool state) => RunContext.Of(Engine).BoardLock.Set(BoardLockHolder.Tutorial, state);

    /// <summary>The puzzle scene that plays the tutorial, as its controller registered it with the run.</summary>
    private ITutorialHost? Host => RunContext.Of(Engine).tutorialHost;

    public void Destroy() => Owner.Destroy();

    public IEnumerator DestroyAfterTime(float delay)
    {
        yield return Wait.Seconds(delay);
        Destroy();
    }

    protected override void OnCreated()
    {
        canvasGroup ??= GetComponent<CanvasGroup>();
        Engine.Scenes.ActiveSceneChanged += OnActiveSceneChanged;
    }

    protected override void OnUpdate()
    {
        if (_playScene is { IsLoaded: false }) LeaveScene();
        // A resize or a fullscreen toggle moves the scene's board and buttons: the copies and the hand follow.
        else if (IsShowing && Host is { } scene && PlacementKey(scene) != _placedFor) PlaceOver(scene);
    }

    private (BoundsRect Board, BoundsRect Hint, int Width, int Height) _placedFor;

    private (BoundsRect, BoundsRect, int, int) PlacementKey(ITutorialHost scene) =>
        (scene.BoardFrameScreenRect, scene.HintButtonScreenRect, Engine.ScreenWidth, Engine.ScreenHeight);

    /// <summary>Lays the board copy and the hint button over the scene's, and sends the hand after the button.</summary>
    private void PlaceOver(ITutorialHost scene)
    {
        _placedFor = PlacementKey(scene);
        UiLayout.RebuildAll(Engine);
        if (board != null) Cover(board, scene.BoardFrameScreenRect);
        if (hintButton != null) Cover(hintButton.GetRect(), scene.HintButtonScreenRect);
        KeepCloseButtonClear(scene.HintButtonScreenRect);
        if (HandAlive) hand!.Retarget();
    }

    private (Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position)? _closeHome;

    /// <summary>
    /// The close button keeps its place unless a layout puts the hint button under it; then it goes to the
    /// same place mirrored top to bottom, so the child's two targets never overlap.
    /// </summary>
    private void KeepCloseButtonClear(BoundsRect hint)
    {
        if (closeButton == null) return;
        var rect = closeButton.GetRect();
        _closeHome ??= (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition);
        var home = _closeHome.Value;
        rect.AnchorMin = home.AnchorMin;
        rect.AnchorMax = home.AnchorMax;
        rect.Pivot = home.Pivot;
        rect.AnchoredPosition = home.Position;
        if (!Overlaps(rect.GetScreenRect(), hint)) return;
        rect.AnchorMin = home.AnchorMin with { Y = 1 - home.AnchorMin.Y };
        rect.AnchorMax = home.AnchorMax with { Y = 1 - home.AnchorMax.Y };
        rect.Pivot = home.Pivot with { Y = 1 - home.Pivot.Y };
        rect.AnchoredPosition = home.Position with { Y = -home.Position.Y };
    }

    private static bool Overlaps(BoundsRect a, BoundsRect b) =>
        b.Width > 0 && a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    protected override void OnDestroyed()
    {
        Engine.Scenes.ActiveSceneChanged -= OnActiveSceneChanged;
        if (GameManager.Instance is not { } manager) return;
        if (manager.tutorialPlayer == this) manager.tutorialPlayer = null;
        if (manager.tutorial == Owner) manager.tutorial = null;
    }

    private bool HandAlive => hand != null && !hand.IsDestroyed;

    private IEnumerator ShowTutorialUI_Co()
    {
        Host?.SetAlphaTiles(false, PiecesFadeTime);
        yield return Wait.Seconds(PiecesFadeTime);
        SetBlurBackground(true, FadeTime);
        FadeGroup(1, FadeTime).OnComplete(() =>
        {
            SetButtonsInteractable(true);
            StartTask(ShowHand_Co());
        });
    }

    private void Complete()
    {
        isCompleted = true;
        Engine.Preferences.SetInt(CommonStrings.TutorialCompleted, 1);
    }

    private void FadeOut()
    {
        SetBlurBackground(false, FadeTime);
        FadeGroup(0, FadeTime).OnComplete(() =>
        {
            Host?.SetAlphaTiles(true, PiecesFadeTime);
            StartTask(DestroyAfterTime(DestroyDelay));
        });
    }

    private Jigalong.Platform.Tweens.Tween FadeGroup(float alpha, float time)
    {
        if (canvasGroup is not { } group) return Engine.Tweens.Delay(this, time);
        Engine.Tweens.StopAll(group);
        return Engine.Tweens.To(group, () => group.Alpha, a => group.Alpha = a, alpha, time);
    }

    private void SetButtonsInteractable(bool state)
    {
        if (hintButton != null) hintButton.Interactable = state;
        if (closeButton != null) closeButton.Interactable = state;
    }

    private void OnActiveSceneChanged(Scene? previous, Scene next)
    {
        if (_playScene is { IsLoaded: false }) LeaveScene();
    }

    /// <summary>
    /// The puzzle scene went away under the overlay (back button, Escape). Nothing is left to fade or blur:
    /// the overlay hides at once and the board lock is lifted for the next puzzle. A tutorial that was not
    /// completed stays ready to play there; one in its completion chain is gone for good, so it goes now
    /// instead of lying invisible over the menu and swallowing its touches.
    /// </summary>
    private void LeaveScene()
    {
        _playScene = null;
        StopAllTasks();
        Engine.Tweens.StopAll(this);
        if (canvasGroup != null)
        {
            Engine.Tweens.StopAll(canvasGroup);
            canvasGroup.Alpha = 0;
            canvasGroup.BlocksRaycasts = false;
        }
        if (hintImage != null) Engine.Tweens.StopAll(hintImage);
        LockBoard(false);
        if (isCompleted)
        {
            Destroy();
            return;
        }
        SetButtonsInteractable(false);
        if (HandAlive) hand!.ResetHand();
        body?.SetActive(false);
    }

    /// <summary>Lays <paramref name="rect"/> over a screen rectangle, whatever canvas either lies on.</summary>
    private static void Cover(RectTransform rect, BoundsRect screen)
    {
        var now = rect.GetScreenRect();
        if (now.Width > 0 && now.Height > 0)
            rect.SizeDelta = new Vector2(rect.SizeDelta.X * screen.Width / now.Width, rect.SizeDelta.Y * screen.Height / now.Height);
        rect.ScreenPosition = screen.Center + (rect.Pivot - new Vector2(0.5f)) * screen.Size;
    }
}
