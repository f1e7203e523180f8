using System.Numerics;
using Game.Menu;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.UI;

namespace Game.Scenes;

/// <summary>
/// The "Menu" scene's content: a sunny sky over green hills, the title, and the picture gallery in the middle
/// with its arrows and slider. Laid out on a 1920 × 1080 reference that the canvas keeps whole at every window shape.
/// </summary>
public static class MenuScene
{
    public static readonly Vector2 ReferenceResolution = new(1920, 1080);

    private static readonly (Vector2 Anchor, Vector2 Size, float Alpha)[] Clouds =
    {
        (new Vector2(0.20f, 0.80f), new Vector2(300, 164), 0.95f),
        (new Vector2(0.75f, 0.90f), new Vector2(230, 126), 0.85f),
        (new Vector2(0.86f, 0.66f), new Vector2(340, 186), 0.9f),
        (new Vector2(0.05f, 0.52f), new Vector2(220, 120), 0.8f),
    };

    public static void Build(Engine engine)
    {
        BlurVolume.Add(engine);
        var canvas = UiFactory.CreateCanvas(engine, "MenuCanvas", 0, ReferenceResolution);
        canvas.Owner.AddComponent<MenuCanvasScaler>();
        canvas.Owner.AddComponent<EventSystem>();
        var art = canvas.Owner.AddComponent<OwnedTextures>();

        BuildBackground(engine, canvas.Owner, art);
        BuildTitle(engine, canvas.Owner);
        var previews = MenuGallery.Build(engine, canvas.Owner, art);

        // The menu's fields are set before it is attached: its creation hook hides the buttons.
        var menu = new MainMenu { previewsScreen = previews };
        menu.menuUiCanvasGroup = MenuTopBar.Build(engine, canvas.Owner, art, menu);
        menu.shareToast = MenuToast.Build(engine, canvas.Owner, art);
        engine.CreateObject("MainMenu").AddComponent(menu);
    }

    private static void BuildBackground(Engine engine, SceneObject canvas, OwnedTextures art)
    {
        var root = UiFactory.CreateUiObject(engine, "Background", canvas);
        root.GetRect().Stretch();

        var sky = UiFactory.CreateUiObject(engine, "Sky", root);
        sky.GetRect().Stretch();
        sky.AddComponent(new Image
        {
            Texture = art.Add(MenuArt.Gradient(256, Palette.Cerulean, Palette.Haze, "Sky")), RaycastTarget = false,
        });

        var sun = UiFactory.CreateUiObject(engine, "Sun", root).GetRect();
        sun.AnchorMin = sun.AnchorMax = new Vector2(0, 1);
        sun.AnchoredPosition = new Vector2(380, -150);
        sun.SizeDelta = new Vector2(420, 420);
        sun.Owner.AddComponent(new Image { Texture = art.Add(MenuArt.Glow(256, "Sun")), RaycastTarget = false });

        var cloud = art.Add(MenuArt.Cloud(256, 140, "Cloud"));
        foreach (var (anchor, size, alpha) in Clouds)
        {
            var rect = UiFactory.CreateUiObject(engine, "Cloud", root).GetRect();
            rect.AnchorMin = rect.AnchorMax = anchor;
            rect.SizeDelta = size;
            rect.Owner.AddComponent(new Image { Texture = cloud, Color = Color.White.WithAlpha(alpha), RaycastTarget = false });
        }

        var hills = UiFactory.CreateUiObject(engine, "Hills", root).GetRect();
        hills.AnchorMin = Vector2.Zero;
        hills.AnchorMax = new Vector2(1, 0);
        hills.Pivot = new Vector2(0.5f, 0);
        hills.SizeDelta = new Vector2(0, 400);
        hills.Owner.AddComponent(new Image { Texture = art.Add(MenuArt.Hills(1024, 300, "Hills")), RaycastTarget = false });
    }

    private static void BuildTitle(Engine engine, SceneObject canvas)
    {
        // As wide as the name needs and no wider, so it stands clear between the corner buttons.
        var title = UiFactory.CreateUiObject(engine, "Title", canvas).GetRect();
        title.AnchorMin = title.AnchorMax = new Vector2(0.5f, 1);
        title.Pivot = new Vector2(0.5f, 1);
        title.AnchoredPosition = new Vector2(0, -30);
        title.SizeDelta = new Vector2(TitleWidth, 150);

        var shadow = UiFactory.CreateUiObject(engine, "Shadow", title.Owner).GetRect();
        shadow.Stretch();
        shadow.AnchoredPosition = new Vector2(0, -7);
        shadow.Owner.AddComponent(Label(Palette.Denim.WithAlpha(0.55f)));
        var text = UiFactory.CreateUiObject(engine, "Text", title.Owner).GetRect();
        text.Stretch();
        text.Owner.AddComponent(Label(Color.White));
    }

    /// <summary>Room for the name at its full size between the corner buttons of the narrowest (4:3) canvas.</summary>
    public const float TitleWidth = 860;

    private static TextLabel Label(Color colour) => new()
    {
        Text = "Jigalong", AutoSize = true, MinSize = 60, MaxSize = 140, Wrap = false, Alignment = TextAnchor.MiddleCenter, Color = colour,
        RaycastTarget = false,
    };
}
