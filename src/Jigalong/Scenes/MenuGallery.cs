/*
 * Builds the menu's picture strip and its controls as UI objects made in code. Build puts the
 * band, arrows and slider on the canvas, then creates a PreviewsManager that receives them with
 * two templates, and finally the category row, which needs that manager. The cell textures are
 * painted once when the template is made and are kept by the OwnedTextures passed in, while the
 * object trees are made each time a template is run. Positions are derived from shared constants,
 * so changing a card or arrow size moves its neighbours too. Ui and Inset are the placement
 * helpers used throughout.
 */
using System.Numerics;
using Game.Configs;
using Game.Menu;
using Jigalong.Platform.Animation;
using Jigalong.Platform.Assets;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.Scenes;
using Jigalong.Platform.UI;

namespace Game.Scenes;

/// <summary>
/// The gallery's part of the menu scene: the band the strip is made in, its templates, the arrows with their
/// attention animation, and the slider. Canvas units of the 1920 × 1080 reference.
/// </summary>
public static class MenuGallery
{
    /// <summary>
    /// Side of a card before it grows. The cell template, the arrow offset and GalleryPageSpacing
    /// take it from here.
    /// </summary>
    public const float CellSize = 440;
    /// <summary>
    /// Step from one page to the next: with cards 440 wide, 600 leaves 160 between two that have
    /// not grown.
    /// </summary>
    public const float PageSpacing = 600;
    /// <summary>
    /// Leaves 110 above and below a 440 card that has not grown.
    /// </summary>
    public const float BandHeight = 660;
    /// <summary>Up enough that the category row fits between the grown card and the slider.</summary>
    public const float BandLift = 35;
    /// <summary>Big enough for a small finger (44 px) in the narrowest window the game opens, 600 px.</summary>
    public const float ArrowSize = 144;
    /// <summary>
    /// Distance from the middle to an arrow's centre: half the grown card, a gap of 20, then half
    /// the arrow (72). The arrows therefore clear the selected card at rest, and move outwards if
    /// its scale is raised.
    /// </summary>
    public const float ArrowOffset = CellSize * PreviewCell.SelectedScale / 2 + 20 + ArrowSize / 2;
    public const float SliderWidth = 900;

    /// <summary>The slider's middle above the bottom edge; low enough to leave the category row its room.</summary>
    public const float SliderLift = 90;
    /// <summary>
    /// Also sets the slider's height and the insets at both ends, so the knob stays within the bar
    /// when this changes.
    /// </summary>
    public const float KnobSize = 84;
    /// <summary>
    /// Length of one nudge, rest included; five of them take 7 seconds.
    /// </summary>
    public const float AttentionLoopSeconds = 1.4f;

    /// <summary>How many times the arrows beckon before they rest.</summary>
    public const int AttentionNudges = 5;

    /// <summary>
    /// Each nudge needs a state name of its own for the transitions to chain: 0 gives "Attention",
    /// 1 gives "Attention2", and 4 gives "Attention5".
    /// </summary>
    private static string AttentionState(int nudge) => nudge == 0 ? "Attention" : "Attention" + (nudge + 1);
    public const float AttentionNudge = 16;

    /// <summary>
    /// Card border left visible around the picture: 440 less 16 on both sides gives a picture of
    /// 408. The cover and the corners use the same inset so that they line up with it.
    /// </summary>
    private const float PictureInset = 16;

    private static readonly Color OverlayColour = Palette.Vanilla;
    private static readonly Color BarTrackColour = Palette.Harbour.WithAlpha(0.35f);
    private static readonly Color BarFillColour = Palette.Grass;
    private static readonly Color StarColour = Palette.Gold;
    private static readonly Color KnobColour = Palette.Marigold;
    private static readonly Color SliderFillColour = Palette.Mango;

    /// <summary>
    /// The textures painted here go into art, which must outlive the cells and the slider that draw
    /// with them.
    /// </summary>
    public static PreviewsManager Build(Engine engine, SceneObject canvas, OwnedTextures art)
    {
        // Anchored to both sides with a width delta of 0, so the band is as wide as the canvas,
        // while its height stays fixed around the middle.
        var band = UiFactory.CreateUiObject(engine, "PreviewsScreen", canvas).GetRect();
        band.AnchorMin = new Vector2(0, 0.5f);
        band.AnchorMax = new Vector2(1, 0.5f);
        band.SizeDelta = new Vector2(0, BandHeight);
        band.AnchoredPosition = new Vector2(0, BandLift);

        var arrows = BuildArrows(engine, canvas);
        var slider = BuildSlider(engine, canvas, art);

        var gallery = engine.CreateObject("Gallery");
        var previews = gallery.AddComponent(new PreviewsManager
        {
            galleryScrollTemplate = ScrollTemplate(),
            pictureCellTemplate = CellTemplate(engine, art),
            previewsScreen = band.Owner,
            slider = slider,
            hintArrows = arrows,
        });
        // Set after construction because the two refer to each other: the row's drag relay needs
        // the manager, and the manager needs the row.
        previews.categoryRow = MenuCategoryRow.Build(engine, canvas, art, previews);
        return previews;
    }

    /// <summary>
    /// Spacing is given twice: the scroll view starts with it, and GalleryPageSpacing keeps it as
    /// the designed value next to the card size.
    /// </summary>
    private static Template ScrollTemplate() => new("GalleryScroll", (engine, parent) =>
    {
        var obj = UiFactory.CreateUiObject(engine, "GalleryScroll", parent);
        obj.GetRect().Stretch();
        // Invisible, but it catches swipes that start between the cells.
        obj.AddComponent(new Image { Color = Color.Clear });
        var scroll = obj.AddComponent(new PagedScrollView { PageSpacing = PageSpacing });
        obj.AddComponent(new GalleryPageSpacing { scroll = scroll, designedSpacing = PageSpacing, cardSize = CellSize });
        obj.AddComponent(new GalleryEdgeFade { scroll = scroll });
        return obj;
    });

    /// <summary>
    /// Painting happens here, outside the lambda, so cells share eight textures instead of painting
    /// their own. Inside the lambda, use the engine passed in as e.
    /// </summary>
    private static Template CellTemplate(Engine engine, OwnedTextures art)
    {
        var card = art.Add(MenuArt.RoundedRect(512, 512, 52, "CellCard"));
        var shadow = art.Add(MenuArt.Shadow(238, 238, 26, 14, "CellShadow"));
        var corners = art.Add(MenuArt.Corners(512, 40, "CellCorners"));
        var overlay = art.Add(MenuArt.RoundedRect(256, 256, 20, "CellOverlay"));
        var barFrame = art.Add(MenuArt.Pill(300, 44, "BarFrame"));
        var barInner = art.Add(MenuArt.Pill(288, 32, "BarInner"));
        var star = art.Add(MenuArt.Star(128, 5, 0.5f, "Star"));
        var shine = art.Add(MenuArt.Disc(32, "Shine"));

        return new Template("PreviewCell", (e, parent) =>
        {
            var root = Ui(e, "PreviewCell", parent);
            root.SizeDelta = new Vector2(CellSize, CellSize);
            // Fades the card out where the window's edge would cut it.
            root.Owner.AddComponent<CanvasGroup>();

            // The visible parts hang under Body, which PreviewCell receives separately, so it can
            // be altered without changing the root's 440 × 440 rectangle.
            var body = Ui(e, "Body", root.Owner);
            body.Stretch();

            var shadowRect = Ui(e, "Shadow", body.Owner);
            shadowRect.Stretch();
            // Grows the shadow to 496 × 496 and drops its centre by 14: 42 beyond the card at the
            // bottom, 14 at the top and 28 at the sides.
            shadowRect.OffsetMin = new Vector2(-28, -42);
            shadowRect.OffsetMax = new Vector2(28, 14);
            shadowRect.Owner.AddComponent(new Image { Texture = shadow, Color = Color.Black.WithAlpha(0.30f), RaycastTarget = false });

            var cardRect = Ui(e, "Card", body.Owner);
            cardRect.Stretch();
            cardRect.Owner.AddComponent(new Image { Texture = card });

            // Order matters for these three: the cover lies over the picture, and the corners lie
            // over both so that the square picture appears rounded.
            var picture = Inset(e, "Picture", cardRect.Owner, PictureInset).AddComponent(new RawImage { RaycastTarget = false });
            var cover = Inset(e, "Overlay", cardRect.Owner, PictureInset).AddComponent(new Image { Texture = overlay, Color = OverlayColour });
            Inset(e, "Corners", cardRect.Owner, PictureInset).AddComponent(new Image { Texture = corners, RaycastTarget = false });

            var bar = Ui(e, "ProgressBar", cardRect.Owner);
            // Anchor and pivot are both at the bottom middle, so the bar's lower edge sits 34
            // above the card's.
            bar.AnchorMin = bar.AnchorMax = new Vector2(0.5f, 0);
            bar.Pivot = new Vector2(0.5f, 0);
            bar.AnchoredPosition = new Vector2(0, 34);
            bar.SizeDelta = new Vector2(300, 44);
            bar.Owner.AddComponent(new Image { Texture = barFrame, RaycastTarget = false });
            // An inset of 6 turns the 300 × 44 frame into 288 × 32, the size barInner is painted
            // at, so track and fill are not distorted.
            Inset(e, "Track", bar.Owner, 6).AddComponent(new Image { Texture = barInner, Color = BarTrackColour, RaycastTarget = false });
            // Filled horizontally, the image is uncovered by the progress value instead of being
            // squeezed to a narrower width.
            var fill = Inset(e, "Fill", bar.Owner, 6).AddComponent(new Image
            {
                Texture = barInner, Color = BarFillColour, Type = ImageType.Filled, FillMethod = FillMethod.Horizontal,
                RaycastTarget = false,
            });

            var badge = Ui(e, "NewBadge", cardRect.Owner);
            // Placed from the card's top right corner; at 128 wide and 30 in, the star overhangs
            // the edges.
            badge.AnchorMin = badge.AnchorMax = Vector2.One;
            badge.AnchoredPosition = new Vector2(-30, -30);
            badge.SizeDelta = new Vector2(128, 128);
            badge.Owner.AddComponent(new Image { Texture = star, RaycastTarget = false });
            // The same star again, 11 smaller on every side and gold, so the untinted one beneath
            // shows as an outline.
            Inset(e, "Star", badge.Owner, 11).AddComponent(new Image { Texture = star, Color = StarColour, RaycastTarget = false });
            var gleam = Ui(e, "Shine", badge.Owner);
            gleam.AnchoredPosition = new Vector2(-12, 14);
            gleam.SizeDelta = new Vector2(20, 20);
            gleam.Owner.AddComponent(new Image { Texture = shine, Color = Color.White.WithAlpha(0.85f), RaycastTarget = false });
            // Only pictures flagged new show it.
            badge.Owner.SetActive(false);

            var spinner = BuildSpinner(e, cardRect.Owner, shine);

            // The button is on the root, but presses land on the card or the cover, since the
            // picture does not take raycasts. The picture is only what the button tints.
            var button = root.Owner.AddComponent<Button>();
            button.TargetGraphic = picture;
            root.Owner.AddComponent(new PreviewCell
            {
                button = button,
                rawImg = picture,
                overlayImg = cover,
                rectBody = body,
                newBadge = badge.Owner,
                progressBar = bar.Owner,
                progressFill = fill,
                spinner = spinner,
            });
            return root.Owner;
        });
    }

    /// <summary>Eight dots in a ring over the card's middle, for a photo still being made into a puzzle; hidden otherwise.</summary>
    private static SceneObject BuildSpinner(Engine engine, SceneObject card, Texture dot)
    {
        const int dots = 8;
        const float radius = 70;
        const float dotSize = 34;
        var rect = Ui(engine, "Spinner", card);
        // The ring's diameter plus one dot, 174, so that the outer halves of the dots fit inside.
        rect.SizeDelta = new Vector2(2 * radius + dotSize, 2 * radius + dotSize);
        var spinner = rect.Owner.AddComponent<Spinner>();
        for (var i = 0; i < dots; i++)
        {
            // Starts at the top and goes clockwise in steps of 45 degrees: dot 0 is at (0, 70) and
            // dot 2 at (70, 0). The dots list keeps this order.
            var angle = MathF.PI / 2 - i * MathF.Tau / dots;
            var d = Ui(engine, "Dot", rect.Owner);
            d.AnchoredPosition = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            d.SizeDelta = new Vector2(dotSize, dotSize);
            spinner.dots.Add(d.Owner.AddComponent(new Image { Texture = dot, Color = SpinnerColour, RaycastTarget = false }));
        }
        rect.Owner.SetActive(false);
        return rect.Owner;
    }

    private static readonly Color SpinnerColour = Palette.Marigold;

    /// <summary>
    /// Makes both arrows under one parent that carries the animator and HintArrows. The parent
    /// shares the band's lift, which keeps the arrows level with the cards.
    /// </summary>
    private static HintArrows BuildArrows(Engine engine, SceneObject canvas)
    {
        var rect = Ui(engine, "HintArrows", canvas);
        rect.AnchoredPosition = new Vector2(0, BandLift);
        rect.SizeDelta = new Vector2(2 * ArrowOffset + ArrowSize, ArrowSize);
        var prev = Arrow(engine, rect.Owner, "PrevArrow", AssetAddresses.ArrowLeftIcon, -ArrowOffset);
        var next = Arrow(engine, rect.Owner, "NextArrow", AssetAddresses.ArrowRightIcon, ArrowOffset);

        var prevRect = prev.GetRect();
        var nextRect = next.GetRect();
        var anim = rect.Owner.AddComponent<Animator>();
        anim.AddBool(HintArrows.StoppedParameter);
        // A few nudges, then the arrows rest: a menu left alone settles, so the window can sleep until input.
        for (var i = 0; i < AttentionNudges; i++)
        {
            // The states move identically; having several is what counts the nudges. Each pose is
            // computed from the resting offset, so nothing drifts from one nudge to the next.
            anim.AddState(AttentionState(i), AttentionLoopSeconds, false, phase =>
            {
                // Out and back once per nudge, resting for the last third so it reads as a beckon.
                var t = Math.Clamp(phase * 1.5f, 0, 1);
                // A smooth rise and fall: phase 0 gives 0, phase 1/3 gives 1 (16 units outwards,
                // scale 1.08), and from phase 2/3 on it is 0 again.
                var push = (1 - MathF.Cos(t * MathF.PI * 2)) / 2;
                Pose(prevRect, -ArrowOffset - AttentionNudge * push, 1 + 0.08f * push);
                Pose(nextRect, ArrowOffset + AttentionNudge * push, 1 + 0.08f * push);
            });
        }
        // Sets position and scale outright, so the arrows end at rest whichever nudge came before.
        anim.AddPose("Still", () =>
        {
            Pose(prevRect, -ArrowOffset, 1);
            Pose(nextRect, ArrowOffset, 1);
        });
        for (var i = 0; i < AttentionNudges; i++)
        {
            // The stop is listed first: once the gallery has moved, the current nudge is the last.
            anim.AddTransition(AttentionState(i), "Still").WhenBool(HintArrows.StoppedParameter).AtEndOfLoop();
            // Without a stop, the chain runs from "Attention" to "Attention5" and then to "Still".
            // If the stop comes during "Attention2", that nudge finishes and "Still" follows
            // instead of "Attention3".
            anim.AddTransition(AttentionState(i), i + 1 < AttentionNudges ? AttentionState(i + 1) : "Still").AtEndOfLoop();
        }

        return rect.Owner.AddComponent(new HintArrows
        {
            prevButton = prev.GetComponent<Button>(),
            nextButton = next.GetComponent<Button>(),
        });
    }

    private static SceneObject Arrow(Engine engine, SceneObject parent, string name, string icon, float x)
    {
        var rect = Ui(engine, name, parent);
        rect.AnchoredPosition = new Vector2(x, 0);
        rect.SizeDelta = new Vector2(ArrowSize, ArrowSize);
        // Loaded synchronously, so the result can be used on the next line. The handle is then
        // kept on the arrow object, next to the image that draws its texture.
        var handle = engine.Assets.LoadTextureNow(icon);
        rect.Owner.AddComponent(new Image { Texture = handle.Result, PreserveAspect = true });
        rect.Owner.AddComponent<Button>();
        rect.Owner.AddComponent(new HandleOwner(handle));
        return rect.Owner;
    }

    /// <summary>
    /// Overwrites the whole position, with y set to 0, so it suits only objects that rest on their
    /// parent's middle line.
    /// </summary>
    private static void Pose(RectTransform rect, float x, float scale)
    {
        rect.AnchoredPosition = new Vector2(x, 0);
        rect.Owner.Transform.LocalScale = new Vector3(scale, scale, 1);
    }

    /// <summary>
    /// Builds from back to front: press area, track, groove, fill, then the knob. Slider supplies
    /// the behaviour, and ContentSlider, added last, is what the gallery receives.
    /// </summary>
    private static ContentSlider BuildSlider(Engine engine, SceneObject canvas, OwnedTextures art)
    {
        var track = art.Add(MenuArt.Pill((int)SliderWidth, 28, "SliderTrack"));
        // Painted at 888 × 16, which is the 900 × 28 track less the inset of 6 used below.
        var groove = art.Add(MenuArt.Pill((int)SliderWidth - 12, 16, "SliderGroove"));
        var disc = art.Add(MenuArt.Disc(128, "Knob"));

        var rect = Ui(engine, "Slider", canvas);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0);
        rect.AnchoredPosition = new Vector2(0, SliderLift);
        rect.SizeDelta = new Vector2(SliderWidth, KnobSize + 16);
        // The whole strip takes presses, not only the thin track.
        rect.Owner.AddComponent(new Image { Color = Color.Clear });

        var trackRect = Ui(engine, "Track", rect.Owner);
        trackRect.AnchorMin = new Vector2(0, 0.5f);
        trackRect.AnchorMax = new Vector2(1, 0.5f);
        trackRect.SizeDelta = new Vector2(0, 28);
        trackRect.Owner.AddComponent(new Image { Texture = track, Color = Color.White.WithAlpha(0.9f) });
        Inset(engine, "Groove", trackRect.Owner, 6).AddComponent(new Image { Texture = groove, Color = BarTrackColour });
        var filled = Inset(engine, "Fill", trackRect.Owner, 6).AddComponent(new Image
        {
            Texture = groove, Color = SliderFillColour, Type = ImageType.Filled, FillMethod = FillMethod.Horizontal,
        });

        var area = Ui(engine, "HandleArea", rect.Owner);
        area.Stretch();
        // Holds the knob's centre half a knob (42) from either end, so it travels from 42 to 858
        // along the 900 bar and never sticks out.
        area.OffsetMin = new Vector2(KnobSize / 2, 0);
        area.OffsetMax = new Vector2(-KnobSize / 2, 0);

        var handle = Ui(engine, "Handle", area.Owner);
        // The height is relative: the bar is 100 high, so -16 gives 84 once the handle is
        // stretched vertically, making the knob round.
        handle.SizeDelta = new Vector2(KnobSize, -16);
        var shade = Ui(engine, "Shadow", handle.Owner);
        shade.Stretch();
        shade.AnchoredPosition = new Vector2(0, -6);
        shade.Owner.AddComponent(new Image { Texture = disc, Color = Color.Black.WithAlpha(0.22f), RaycastTarget = false });
        var knob = Ui(engine, "Knob", handle.Owner);
        knob.Stretch();
        knob.Owner.AddComponent(new Image { Texture = disc });
        // Leaves a coloured core of 60 inside the 84 disc, whose outer 12 form a rim. This core is
        // the part the slider tints.
        var core = Inset(engine, "Core", knob.Owner, 12).AddComponent(new Image { Texture = disc, Color = KnobColour });

        var slider = rect.Owner.AddComponent(new Slider { WholeNumbers = true });
        slider.HandleRect = handle;
        slider.TargetGraphic = core;
        // The fill starts 6 inside the bar and the knob's centre stops 42 inside it, so the centre
        // is 36 from the fill's end. The inset carries that difference so that the fill can meet
        // the knob.
        rect.Owner.AddComponent(new SliderFill { slider = slider, fill = filled, EndInset = KnobSize / 2 - 6 });
        return rect.Owner.AddComponent<ContentSlider>();
    }

    private static RectTransform Ui(Engine engine, string name, SceneObject? parent) =>
        UiFactory.CreateUiObject(engine, name, parent).GetRect();

    /// <summary>A child stretched over its parent, <paramref name="inset"/> in from every edge.</summary>
    private static SceneObject Inset(Engine engine, string name, SceneObject parent, float inset)
    {
        var rect = Ui(engine, name, parent);
        rect.Stretch();
        // Offsets are measured from the stretched edges, so the far corner needs negative values;
        // an inset of 6 makes the child 12 smaller each way.
        rect.OffsetMin = new Vector2(inset, inset);
        rect.OffsetMax = new Vector2(-inset, -inset);
        return rect.Owner;
    }
}
