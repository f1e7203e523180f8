/*
 * Builds the dialog shown when a puzzle is finished, with its own back and body rather than
 * through DialogShell. Build creates the board with its halo, picture and star burst, then the two
 * buttons, and hands them all to the FinishDialog before attaching it. RoundButton draws each
 * button with Disc and gives it the Animator from Attention, which the dialog's start and stop
 * triggers switch between bouncing and rest. Halo and Disc compute their textures pixel by pixel.
 * The halo, picture and body start at alpha 0, so nothing shows until the dialog raises them.
 */
using System.Numerics;
using Game.Configs;
using Game.Dialogs;
using Jigalong.Platform.Animation;
using Jigalong.Platform.Assets;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.UI;

namespace Game.Scenes;

/// <summary>
/// Builds the celebration, closed, on the dialog canvas: the picture large in the middle on a glowing halo,
/// the star burst over it, and two big round buttons below (replay and done) that pulse for attention.
/// </summary>
public static class FinishDialogBuilder
{
    public const string ReplayIconAddress = AssetAddresses.ReplayIcon;
    public const string DoneIconAddress = AssetAddresses.CheckIcon;
    public const float BoardSize = 760;
    public const float ButtonSize = 210;
    /// <summary>
    /// Distance of each button from the middle, not between the two: the centres are 340 apart,
    /// which leaves 130 units between discs of 210.
    /// </summary>
    public const float ButtonSpacing = 170;
    public static readonly Color ReplayColor = Palette.Tangerine;
    public static readonly Color DoneColor = Palette.Emerald;
    public static readonly Color HaloColor = Palette.Butter;
    public static readonly Color[] StarColors =
    [
        Palette.Lemon, Palette.Tangerine, Palette.Bubblegum, Palette.Aqua,
        Palette.Pistachio, Color.White,
    ];

    /// <param name="dialog">The instance to build (tests pass a recording one); a new one when null.</param>
    public static FinishDialog Build(Engine engine, Canvas canvas, FinishDialog? dialog = null)
    {
        var root = UiFactory.CreateUiObject(engine, "FinishDialog", canvas.Owner);
        root.GetRect().Stretch();

        var backObject = UiFactory.CreateUiObject(engine, "Back", root);
        backObject.GetRect().Stretch();
        backObject.AddComponent(new Image { Color = DialogShell.DimColor, RaycastTarget = false });
        var back = backObject.AddComponent(new Button { Transition = SelectionTransition.None });

        var bodyObject = UiFactory.CreateUiObject(engine, "Body", root);
        bodyObject.GetRect().Stretch();
        var body = bodyObject.AddComponent(new CanvasGroup { Alpha = 0 });

        var board = UiFactory.CreateUiObject(engine, "Board", bodyObject).GetRect();
        board.SizeDelta = new Vector2(BoardSize, BoardSize);
        board.AnchoredPosition = FinishDialog.BoardStartPosition;

        // Created before the picture so that it is drawn behind it. At 2.1 times the board it
        // measures 1596 units, so the glow shows all round.
        var shineRect = UiFactory.CreateUiObject(engine, "Shine", board.Owner).GetRect();
        shineRect.SizeDelta = new Vector2(BoardSize * 2.1f, BoardSize * 2.1f);
        var shine = shineRect.Owner.AddComponent(new Image { Texture = Halo(256), Color = HaloColor.WithAlpha(0), RaycastTarget = false });

        var picture = UiFactory.CreateUiObject(engine, "Picture", board.Owner);
        picture.GetRect().Stretch();
        var image = picture.AddComponent(new RawImage { Color = Color.White.WithAlpha(0), RaycastTarget = false });
        var view = picture.AddComponent(new FinishBoardView { image = image });

        var starsObject = UiFactory.CreateUiObject(engine, "Stars", board.Owner);
        starsObject.GetRect().SizeDelta = new Vector2(10, 10);
        // Floor is measured from the board's centre. On a canvas 1080 high the bottom edge lies
        // 540 + BoardCentrePosition.Y below that point, and 60 is added to stay above it: with a
        // centre at y = 100, for example, the floor would be -640 + 60 = -580.
        starsObject.AddComponent(new ParticleBurst
        {
            Texture = StarTexture.Make(96), Count = 40, Colors = StarColors,
            SpeedMin = 500, SpeedMax = 1300, LifetimeMin = 1.4f, LifetimeMax = 2.4f, SizeMin = 50, SizeMax = 120,
            Gravity = new Vector2(0, -1600), FadeFrom = 0.7f,
            // The stars land and bounce along the bottom of the screen, around the buttons.
            Floor = -(540 + FinishDialog.BoardCentrePosition.Y) + 60, Bounciness = 0.55f,
        });
        var stars = starsObject.AddComponent(new FinishParticleStars { audioSource = engine.Audio.CreateEffectsPlayer("finish stars") });
        // Runs from the stars' own hook, so the scale and the sound go with each play. It is
        // assigned after construction because it refers to the stars variable.
        stars.onPlaying = () =>
        {
            stars.SetScale();
            stars.PlaySound();
        };

        // A dialog passed in gets the same fields as a new one, so whatever the caller had set in
        // them is overwritten.
        dialog ??= new FinishDialog();
        dialog.closeOnClickBack = false;
        dialog.back = back;
        dialog.body = body;
        dialog.board = board;
        dialog.shine = shine;
        dialog.stars = stars;
        dialog.boardView = view;
        // Replay starts at its shown height and finish at its hidden one. Only the finish button's
        // rect is kept, as the dialog has a field for that one and none is filled for replay.
        var (replayButton, replayAnimator, _) = RoundButton(engine, bodyObject, "ReplayButton", ReplayIconAddress, ReplayColor,
            new Vector2(-ButtonSpacing, FinishDialog.FinishButtonShownY));
        var (finishButton, finishAnimator, finishRect) = RoundButton(engine, bodyObject, "FinishButton", DoneIconAddress, DoneColor,
            new Vector2(ButtonSpacing, FinishDialog.FinishButtonHiddenY));
        replayButton.OnClick.AddListener(dialog.OnReplayClick);
        finishButton.OnClick.AddListener(dialog.OnFinishClick);
        dialog.replayButton = replayButton;
        dialog.animReplayButton = replayAnimator;
        dialog.animFinishButton = finishAnimator;
        dialog.rectFinishButton = finishRect;

        // Attached while the object is still active, the reverse of DialogShell.Build, so the
        // dialog's creation hook can run right here. Every field and listener above must therefore
        // be set before this line, and the object is closed only after it.
        root.AddComponent(dialog);
        root.SetActive(false);
        return dialog;
    }

    /// <summary>A coloured disc with a white rim and the icon on it; the disc's image is the touch target.</summary>
    private static (Button Button, Animator Animator, RectTransform Rect) RoundButton(Engine engine, SceneObject parent, string name,
        string iconAddress, Color color, Vector2 position)
    {
        var obj = UiFactory.CreateUiObject(engine, name, parent);
        var rect = obj.GetRect();
        // Anchored to the bottom centre of the body, so the shown and hidden heights count from
        // the lower edge of the screen whatever its height.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0);
        rect.AnchoredPosition = position;
        rect.SizeDelta = new Vector2(ButtonSize, ButtonSize);
        // Disc takes the fill first and the rim second, so the middle is white and the button's
        // own colour shows in the rim.
        obj.AddComponent(new Image { Texture = Disc(160, Color.White, color) });
        var button = obj.AddComponent<Button>();

        var iconObject = UiFactory.CreateUiObject(engine, "Icon", obj);
        var iconRect = iconObject.GetRect();
        iconRect.SizeDelta = new Vector2(ButtonSize * 0.8f, ButtonSize * 0.8f);
        // Loaded at once, so the icon is there when the dialog first opens. The HandleOwner added
        // below ties the load handle to the icon's object.
        var icon = engine.Assets.LoadTextureNow(iconAddress);
        iconObject.AddComponent(new Image { Texture = icon.Result, PreserveAspect = true, RaycastTarget = false });
        iconObject.AddComponent(new HandleOwner(icon));

        return (button, obj.AddComponent(Attention(rect)), rect);
    }

    /// <summary>"Start" sets the button bouncing and wiggling; "Stop" puts it back at rest.</summary>
    private static Animator Attention(RectTransform rect)
    {
        var animator = new Animator();
        // Sets scale and rotation outright, so a stop in the middle of a bounce leaves no tilt or
        // enlargement behind.
        animator.AddPose("Rest", () =>
        {
            rect.Transform.LocalScale = Vector3.One;
            rect.Transform.LocalRotation = 0;
        });
        animator.AddState("Attention", 1.2f, loop: true, t =>
        {
            // A quick double bounce, then stillness, so the child notices it without it nagging.
            var beat = t < 0.5f ? MathF.Sin(t * 2 * MathF.Tau) * (1 - t * 2) : 0;
            // The sine makes one full wave while t goes from 0 to 0.5, fading as it goes. Abs
            // turns both halves into growth, while the rotation keeps the sign and tilts each way.
            // At t = 0.125 the beat is 0.75, giving scale 1.09 and rotation 6; at t = 0.375 it is
            // -0.25, giving 1.03 and -2.
            var scale = 1 + 0.12f * MathF.Abs(beat);
            rect.Transform.LocalScale = new Vector3(scale, scale, 1);
            rect.Transform.LocalRotation = 8 * beat;
        });
        animator.AddTrigger(FinishDialog.StartTrigger);
        animator.AddTrigger(FinishDialog.StopTrigger);
        // Start leads only out of Rest, so repeating it during the bounce does not use this
        // transition; stop is accepted from any state.
        animator.AddTransition("Rest", "Attention").OnTrigger(FinishDialog.StartTrigger);
        animator.AddTransitionFromAnyState("Rest").OnTrigger(FinishDialog.StopTrigger);
        return animator;
    }

    /// <summary>A soft round glow, brightest in the middle, to be tinted.</summary>
    private static Texture Halo(int size)
    {
        return Texture.FromSource(size, size, () =>
        {
            var pixels = new byte[size * size * 4];
            var half = size / 2f;
            for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Distance as a share of the radius: 0 in the middle, 1 at the middle of each side
                // and more in the corners, where the clamp below makes the glow fully transparent.
                var d = new Vector2(x + 0.5f - half, y + 0.5f - half).Length() / half;
                var a = Math.Clamp(1 - d, 0, 1);
                var i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                // The power below 1 lifts the middle range, so the glow fades more slowly at
                // first: halfway out, a = 0.5 becomes about 0.57 and alpha 146 instead of 128.
                pixels[i + 3] = (byte)MathF.Round(MathF.Pow(a, 0.8f) * 255);
            }
            return pixels;
        }, "FinishHalo");
    }

    /// <summary>A disc of <paramref name="fill"/> with a rim of <paramref name="rim"/>, drawn untinted.</summary>
    private static Texture Disc(int size, Color fill, Color rim)
    {
        return Texture.FromSource(size, size, () =>
        {
            var pixels = new byte[size * size * 4];
            var half = size / 2f;
            // At size 160 the radius is 80 and the rim begins at 70.4, so it takes the outer 12
            // percent.
            var rimFrom = half * 0.88f;
            for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = new Vector2(x + 0.5f - half, y + 0.5f - half).Length();
                // In pixels here, not as a share of the radius: full up to one pixel inside the
                // edge, then down to 0 at the edge, which smooths the outline. The line below
                // blends fill into rim over one pixel in the same way.
                var coverage = Math.Clamp(half - d, 0, 1);
                var c = Color.Lerp(fill, rim, Math.Clamp(d - rimFrom, 0, 1));
                var i = (y * size + x) * 4;
                pixels[i] = (byte)MathF.Round(c.R * 255);
                pixels[i + 1] = (byte)MathF.Round(c.G * 255);
                pixels[i + 2] = (byte)MathF.Round(c.B * 255);
                // Alpha comes from the coverage alone; any transparency in the fill or rim colour
                // is ignored.
                pixels[i + 3] = (byte)MathF.Round(coverage * 255);
            }
            return pixels;
        }, "FinishButton " + fill);
    }
}
