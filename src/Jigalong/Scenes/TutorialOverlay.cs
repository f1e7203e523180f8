using System.Numerics;
using Game.Common;
using Game.Configs;
using Jigalong.Platform.Animation;
using Jigalong.Platform.Assets;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.UI;

namespace Game.Scenes;

/// <summary>
/// The hint tutorial's overlay on the first scene: its own canvas over the scenes' UI and the dialogs (so the
/// blur leaves it sharp), hidden until a puzzle plays it.
/// </summary>
public static class TutorialOverlay
{
    /// <summary>Above the dialogs, below the splash.</summary>
    public const int SortingOrder = DialogCanvas.SortingOrder + 10;

    public const string HandAddress = AssetAddresses.HandIcon;
    public const string HintOffAddress = AssetAddresses.HintOffIcon;
    public const string HintOnAddress = AssetAddresses.HintIcon;
    public const string CloseAddress = AssetAddresses.CloseIcon;

    public const float HandSize = 260;
    public const float TapLength = 0.6f;

    /// <summary>The fingertip in the hand picture, as a pivot (y up), so that the tip lands on the target.</summary>
    public static readonly Vector2 FingertipPivot = new(0.41f, 0.84f);

    /// <summary>Builds the overlay and hands it to the singleton, which drops it at start when it was completed before.</summary>
    public static Tutorial BuildFor(GameManager manager, Engine engine, SceneObject parent)
    {
        var tutorial = Build(engine, parent);
        manager.tutorial = tutorial.Owner;
        manager.tutorialPlayer = tutorial;
        return tutorial;
    }

    public static Tutorial Build(Engine engine, SceneObject parent)
    {
        var canvas = UiFactory.CreateCanvas(engine, "TutorialCanvas", SortingOrder, DialogCanvas.ReferenceResolution, 0.5f, parent);
        // The canvas is the overlay's object, so that destroying the overlay leaves nothing behind.
        var root = canvas.Owner;
        root.Name = "Tutorial";
        root.AddComponent(new CanvasGroup { Alpha = 0, BlocksRaycasts = false });

        var hintOff = engine.Assets.LoadTextureNow(HintOffAddress);
        var hintOn = engine.Assets.LoadTextureNow(HintOnAddress);
        var close = engine.Assets.LoadTextureNow(CloseAddress);
        var handPicture = engine.Assets.LoadTextureNow(HandAddress);
        root.AddComponent(new HandleOwner(hintOff, hintOn, close, handPicture));

        var body = UiFactory.CreateUiObject(engine, "Body", root);
        body.GetRect().Stretch();
        // Everything the overlay does not cover itself must still not reach the board or the scene's buttons.
        body.AddComponent(new Image { Color = new Color(0, 0, 0, 0) });

        var board = UiFactory.CreateUiObject(engine, "Board", body).GetRect();
        board.SizeDelta = new Vector2(800, 800);
        board.Owner.AddComponent(new Image { Color = PuzzleBoardScene.BoardFrameColor, RaycastTarget = false });
        var picture = UiFactory.CreateUiObject(engine, "HintImage", board.Owner);
        picture.GetRect().Stretch();
        var hintImage = picture.AddComponent(new RawImage { Color = new Color(1, 1, 1, Tutorial.HintPictureAlpha), RaycastTarget = false });

        // Like the scene's button, the icon shows the state of the picture beside it: open while the overlay's
        // faint copy shows, crossed once the tap has hidden it.
        var (hintButton, hintIcon) = AddButton(engine, body, "HintButton", hintOn.Result);
        hintButton.GetRect().SizeDelta = new Vector2(150, 150);

        var (closeButton, _) = AddButton(engine, body, "CloseButton", close.Result);
        var closeRect = closeButton.GetRect();
        // Top middle: the scene's own buttons sit in the corners, the hint button among them.
        closeRect.AnchorMin = closeRect.AnchorMax = new Vector2(0.5f, 1);
        closeRect.SizeDelta = new Vector2(130, 130);
        closeRect.AnchoredPosition = new Vector2(0, -110);

        var hand = BuildHand(engine, body, handPicture.Result, hintButton.Owner);

        body.SetActive(false);
        var tutorial = root.AddComponent(new Tutorial
        {
            hintButton = hintButton,
            closeButton = closeButton,
            hintButtonImage = hintIcon,
            hintOnButtonTexture = hintOff.Result,
            body = body,
            board = board,
            hintImage = hintImage,
            hand = hand,
        });
        hintButton.OnClick.AddListener(tutorial.OnHintButtonClick);
        closeButton.OnClick.AddListener(tutorial.OnCloseClick);
        return tutorial;
    }

    private static (Button Button, Image Icon) AddButton(Engine engine, SceneObject parent, string name, Texture? icon)
    {
        var obj = UiFactory.CreateUiObject(engine, name, parent);
        obj.AddComponent(new Image { Color = new Color(1, 1, 1, 0) });
        var iconObject = UiFactory.CreateUiObject(engine, "Icon", obj);
        iconObject.GetRect().Stretch();
        var image = iconObject.AddComponent(new Image { Texture = icon, PreserveAspect = true, RaycastTarget = false });
        var button = obj.AddComponent(new Button { Interactable = false });
        return (button, image);
    }

    private static TutorialHand BuildHand(Engine engine, SceneObject parent, Texture? picture, SceneObject target)
    {
        var obj = UiFactory.CreateUiObject(engine, "Hand", parent);
        var rect = obj.GetRect();
        rect.SizeDelta = new Vector2(HandSize, HandSize);
        rect.Pivot = FingertipPivot;
        // Starts low on the right, so its first glide to the button reads as a gesture.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.75f, 0.2f);
        obj.AddComponent(new CanvasGroup { Alpha = 0, BlocksRaycasts = false });

        var mask = UiFactory.CreateUiObject(engine, "TapPoint", obj);
        var maskRect = mask.GetRect();
        maskRect.AnchorMin = maskRect.AnchorMax = FingertipPivot;
        maskRect.SizeDelta = new Vector2(90, 90);
        var ring = mask.AddComponent(new Image { Texture = StarTexture.Make(64), Color = new Color(1, 1, 1, 0), RaycastTarget = false });
        mask.SetActive(false);

        obj.AddComponent(new Image { Texture = picture, PreserveAspect = true, RaycastTarget = false });
        mask.SetAsLastSibling();

        var animator = obj.AddComponent<Animator>();
        animator.AddTrigger(TutorialHand.TapTrigger);
        animator.DefaultState = animator.AddPose("Idle", () => obj.Transform.LocalScale = Vector3.One);
        animator.AddState("Tap", TapLength, false, t =>
        {
            var press = MathF.Sin(MathF.PI * Math.Clamp(t, 0, 1));
            obj.Transform.LocalScale = new Vector3(1 - 0.12f * press, 1 - 0.12f * press, 1);
            mask.SetActive(t < 1);
            maskRect.Transform.LocalScale = new Vector3(0.6f + t, 0.6f + t, 1);
            ring.Color = new Color(1, 1, 1, 0.8f * (1 - t));
        });
        animator.AddTransition("Idle", "Tap").OnTrigger(TutorialHand.TapTrigger);
        animator.AddTransition("Tap", "Idle").AtEndOfLoop();

        return obj.AddComponent(new TutorialHand { targetPoint = target, tapPointMask = mask });
    }
}
