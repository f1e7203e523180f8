/*
 * Assembles the splash overlay as a tree of UI objects and returns the SplashScreen component that
 * runs it. Build makes a canvas with two layers, each with its own CanvasGroup: BuildSky fills the
 * first and gives back the SplashBackground whose poses AddStates hands to an Animator, and
 * BuildLogo fills the second once per language variant. The helpers at the end place rects, images
 * and text for both. The SplashScreen object exists from the first step, so that resources can be
 * tied to it, but joins the root only once its fields are filled.
 */
using System.Numerics;
using Game.Configs;
using Game.Scenes;
using Jigalong.Platform.Animation;
using Jigalong.Platform.Assets;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.UI;

namespace Game.Menu;

/// <summary>
/// Builds the splash overlay: its own canvas above everything else, the animated sky with hopping puzzle
/// pieces, and the four logo variants.
/// </summary>
public static class SplashScreenBuilder
{
    /// <summary>Above every scene canvas, dialog and overlay.</summary>
    public const int SortingOrder = 10000;

    public const string IconAddress = AssetAddresses.AppIcon;

    /// <summary>
    /// Positions and sizes below are in units of this canvas, while anchors are fractions of it: a
    /// piece at 0.07 stands at 134.4 of 1920.
    /// </summary>
    private static readonly Vector2 Reference = new(1920, 1080);

    private static readonly Color TitleOutline = Palette.Coral;
    private static readonly Color TitleShade = Palette.RustShade;
    private static readonly Color Ribbon = Palette.Ocean;

    private static readonly Color[] PieceColours =
    [
        Palette.Strawberry, Palette.Papaya, Palette.Sun,
        Palette.Clover, Palette.Bluebell, Palette.Lilac,
    ];

    /// <summary>
    /// Where each piece stands (fraction of the width), its size, hop height and hops per loop. The inner two
    /// hop low enough to stay under the subtitle ribbon.
    /// </summary>
    private static readonly (float X, float Size, float Height, int Hops)[] PiecePlaces =
    [
        (0.07f, 150, 190, 1), (0.19f, 120, 120, 2), (0.30f, 135, 105, 1),
        (0.70f, 135, 105, 1), (0.81f, 120, 120, 2), (0.93f, 150, 190, 1),
    ];

    /// <param name="font">The game font; null loads it for the overlay alone.</param>
    public static SplashScreen Build(Engine engine, SceneObject parent, Font? font = null)
    {
        var splash = new SplashScreen();
        var canvas = UiFactory.CreateCanvas(engine, "SplashScreen", SortingOrder, Reference, 0.5f, parent);
        var root = canvas.Owner;

        var art = new SplashTextures(engine, splash);
        var background = Layer(engine, "Background", root);
        // A group apart from the logo's, because a lift drops the sky to alpha 0 in one step while
        // the logo fades over LogoFadeDuration.
        var backgroundGroup = background.AddComponent<CanvasGroup>();
        var sky = BuildSky(engine, background, art);
        var animator = background.AddComponent<Animator>();
        // TimeLeftInLoop works from the same field, so the clip and that sum must keep one length
        // or a lift would cut the loop short or wait too long.
        AddStates(animator, sky, splash.animationClipLenght);

        var logo = Layer(engine, "Logo", root);
        var logoGroup = logo.AddComponent<CanvasGroup>();
        // The logo lingers while it fades out over the uncovered scene: it must never catch a touch.
        logoGroup.BlocksRaycasts = false;
        // A font passed in gets no release from the overlay, so the caller must keep it loaded for
        // as long as the logos use it.
        font ??= LoadFont(engine, splash);

        splash.backgroundCanvasGroup = backgroundGroup;
        splash.logoCanvasGroup = logoGroup;
        splash.backgroundAnim = animator;
        foreach (var variant in AppNameLogo.All) splash.logos[variant.Language] = BuildLogo(engine, logo, variant, font, art);
        // The indexer throws if AppNameLogo.All lacks one of these four languages.
        splash.logoEn = splash.logos[AppNameLogo.En.Language];
        splash.logoPt = splash.logos[AppNameLogo.Pt.Language];
        splash.logoSp = splash.logos[AppNameLogo.Sp.Language];
        splash.logoRu = splash.logos[AppNameLogo.Ru.Language];
        // Attached last because its OnCreated uses both groups and picks the logo to show from the
        // fields set above.
        return root.AddComponent(splash);
    }

    /// <summary>Idle (the resting pose) and the loop, switched by the two triggers; the loop always ends whole.</summary>
    private static void AddStates(Animator animator, SplashBackground sky, float clipLength)
    {
        animator.AddState(SplashScreen.LoopState, clipLength, true, sky.Apply);
        animator.AddPose(SplashScreen.IdleState, sky.Rest);
        animator.AddTrigger(SplashScreen.DoAnimationTrigger);
        animator.AddTrigger(SplashScreen.StopAnimationTrigger);
        animator.AddTransition(SplashScreen.IdleState, SplashScreen.LoopState).OnTrigger(SplashScreen.DoAnimationTrigger);
        // A stop at phase 0.3 of a 2 second loop takes effect 1.4 seconds later, at the pose Idle
        // holds, so nothing jumps.
        animator.AddTransition(SplashScreen.LoopState, SplashScreen.IdleState).OnTrigger(SplashScreen.StopAnimationTrigger).AtEndOfLoop();
        // The overlay is up at start-up, so it starts moving at once.
        animator.DefaultState = animator.FindState(SplashScreen.LoopState);
    }

    private static SplashBackground BuildSky(Engine engine, SceneObject layer, SplashTextures art)
    {
        var sky = new SplashBackground();

        // The sky is the one touch target: opaque, full screen, in front of every scene.
        var fill = Stretched(engine, "Sky", layer).AddComponent<Image>();
        // Filled in directly because Add turns RaycastTarget off, and then no image here would
        // stop a touch.
        fill.Texture = art.Sky;

        var glow = Anchored(engine, "SunGlow", layer, new Vector2(0.86f, 0.80f), Vector2.Zero, new Vector2(260, 260));
        // Opaque: a see-through yellow over the blue sky turns grey.
        Add(glow, art.Disc, Palette.Primrose);
        var sun = Anchored(engine, "Sun", layer, new Vector2(0.86f, 0.80f), Vector2.Zero, new Vector2(190, 190));
        Add(sun, art.Disc, Palette.Sun);
        // Only the glow breathes, from 260 to 275.6 units wide and back twice a loop, behind a sun
        // disc that keeps its size.
        sky.SetSun(glow);

        var clouds = new (float X, float Y, float Width, float Drift)[]
        {
            (0.12f, 0.83f, 300, 40), (0.40f, 0.92f, 220, -30), (0.63f, 0.86f, 260, 35), (0.30f, 0.70f, 180, -25),
        };
        for (var i = 0; i < clouds.Length; i++)
        {
            var (x, y, w, drift) = clouds[i];
            var cloud = Anchored(engine, $"Cloud{i}", layer, new Vector2(x, y), Vector2.Zero, new Vector2(w, w / 2));
            Add(cloud, art.Cloud, Palette.Fleece);
            // AddCloud takes the cloud's current position as the home it sways about, so the cloud
            // must be placed first. A negative drift sets off to the left.
            sky.AddCloud(cloud, drift);
        }

        var far = Anchored(engine, "HillFar", layer, new Vector2(0.72f, 0), new Vector2(0, 0), new Vector2(1500, 330));
        far.Pivot = new Vector2(0.5f, 0);
        Add(far, art.Hill, Palette.Pea);
        var near = Anchored(engine, "HillNear", layer, new Vector2(0.25f, 0), Vector2.Zero, new Vector2(1700, 290));
        near.Pivot = new Vector2(0.5f, 0);
        Add(near, art.Hill, Palette.Shamrock);
        // Width 0 is right here: the anchors set next span both side edges, and the size only adds
        // to that span.
        var grass = Anchored(engine, "Grass", layer, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 150));
        grass.AnchorMin = Vector2.Zero;
        grass.AnchorMax = new Vector2(1, 0);
        grass.Pivot = new Vector2(0.5f, 0);
        Add(grass, null, Palette.Shamrock);

        for (var i = 0; i < PiecePlaces.Length; i++)
        {
            var (x, size, height, hops) = PiecePlaces[i];
            var ground = new Vector2(0, 110);
            var shadowSize = new Vector2(size * 0.72f, size * 0.16f);
            var shadow = Anchored(engine, $"PieceShadow{i}", layer, new Vector2(x, 0), ground + new Vector2(0, 8), shadowSize);
            var shadowImage = Add(shadow, art.Disc, Color.Clear);
            var piece = Anchored(engine, $"Piece{i}", layer, new Vector2(x, 0), ground, new Vector2(size, size));
            // Squash about the piece's bottom edge (the texture leaves room for the tabs below it).
            piece.Pivot = new Vector2(0.5f, 0.18f);
            // The remainder lets colours repeat if places are ever added beyond the number of
            // colours.
            Add(piece, art.Piece, PieceColours[i % PieceColours.Length]);
            sky.AddPiece(new BouncingPiece
            {
                Piece = piece, Shadow = shadowImage, Ground = ground, Height = height, Hops = hops, ShadowSize = shadowSize,
            });
        }
        // Runs after everything is added, so each part already stands in the phase 0 pose before
        // the animator first moves it.
        sky.Rest();
        return sky;
    }

    private static SceneObject BuildLogo(Engine engine, SceneObject layer, AppNameLogo variant, Font font, SplashTextures art)
    {
        var logo = Stretched(engine, "Logo_" + variant.Language, layer);

        // Without an icon the logo just lacks it; the title and ribbon have fixed offsets and do
        // not move up.
        if (art.Icon != null)
            Add(Anchored(engine, "Icon", logo, new Vector2(0.5f, 0.5f), new Vector2(0, 260), new Vector2(210, 210)), art.Icon, Color.White);

        var titleBox = new Vector2(1500, 280);
        var titlePos = new Vector2(0, 40);
        Label(engine, logo, "TitleShade", AppNameLogo.AppName, font, 210, titlePos + new Vector2(0, -16), titleBox, TitleShade);
        // A thick sticker outline: the name drawn around itself in eight directions.
        for (var k = 0; k < 8; k++)
        {
            var angle = k * MathF.PI / 4;
            // Each copy lies 9 units out, for instance (6.4, 6.4) at k = 1. The shade sits 16
            // lower than the title, so about 7 units of it show below the outline.
            var offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 9;
            Label(engine, logo, $"TitleOutline{k}", AppNameLogo.AppName, font, 210, titlePos + offset, titleBox, TitleOutline);
        }
        Label(engine, logo, "Title", AppNameLogo.AppName, font, 210, titlePos, titleBox, Color.White);

        // Estimates 25 units a character plus 150 for the ends: 20 characters give 650, and up to
        // 16 keep the minimum of 560.
        var ribbonSize = new Vector2(Math.Max(560, variant.Subtitle.Length * 25 + 150), 104);
        // On a canvas 1080 high the ribbon's lower edge is at 540 - 150 - 52 = 338. An inner piece
        // tops out at 110 + 0.82 * 135 + 105 = 325.7, so check this gap when changing the ribbon,
        // the ground or the hops.
        var ribbon = Anchored(engine, "Ribbon", logo, new Vector2(0.5f, 0.5f), new Vector2(0, -150), ribbonSize);
        Add(ribbon, art.Pill, Ribbon);
        var subtitle = Label(engine, ribbon.Owner, "Subtitle", variant.Subtitle, font, 54, Vector2.Zero,
            ribbonSize - new Vector2(90, 24), Color.White);
        // The width above is only a guess, so a subtitle with wide letters shrinks towards 28
        // instead of spilling over the rounded ends.
        subtitle.AutoSize = true;
        subtitle.MinSize = 28;
        subtitle.MaxSize = 54;
        subtitle.Wrap = false;
        return logo;
    }

    /// <summary>The game font for the logo; loaded here (and held by the overlay) when the caller has none.</summary>
    private static Font LoadFont(Engine engine, SplashScreen splash)
    {
        var handle = engine.Assets.LoadFontNow(GameFont.Address);
        // Registered before the result is checked, so a failed handle is released with the overlay
        // too.
        splash.OwnResource(handle.Release);
        if (handle.Succeeded) return handle.Result!;
        engine.Log.Warning($"Splash: the game font did not load ({handle.Error}); the logo uses the built-in font.");
        return Font.BuiltIn;
    }

    private static SceneObject Layer(Engine engine, string name, SceneObject parent) => Stretched(engine, name, parent);

    private static SceneObject Stretched(Engine engine, string name, SceneObject parent)
    {
        var obj = UiFactory.CreateUiObject(engine, name, parent);
        obj.GetRect().Stretch();
        return obj;
    }

    /// <summary>
    /// Both anchors meet in one point, which makes the size absolute and the position an offset
    /// from that point, whatever the parent's size.
    /// </summary>
    private static RectTransform Anchored(Engine engine, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = UiFactory.CreateUiObject(engine, name, parent).GetRect();
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>
    /// Tints a mask with the colour, or paints a plain rectangle when the texture is null, as for
    /// the grass. Touches pass these images by and reach the sky fill.
    /// </summary>
    private static Image Add(RectTransform rt, Texture? texture, Color colour)
    {
        var image = rt.Owner.AddComponent<Image>();
        image.Texture = texture;
        image.Color = colour;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// The box is centred on the parent's middle, so a position of zero centres the subtitle in its
    /// ribbon.
    /// </summary>
    private static TextLabel Label(Engine engine, SceneObject parent, string name, string text, Font font, float size,
        Vector2 position, Vector2 box, Color colour)
    {
        var rt = Anchored(engine, name, parent, new Vector2(0.5f, 0.5f), position, box);
        var label = rt.Owner.AddComponent<TextLabel>();
        label.Text = text;
        label.Font = font;
        label.FontSize = size;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Wrap = false;
        label.Color = colour;
        label.RaycastTarget = false;
        return label;
    }
}
