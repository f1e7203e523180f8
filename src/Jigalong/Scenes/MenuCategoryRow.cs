using System.Numerics;
using Game.Menu;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.Scenes;
using Jigalong.Platform.UI;

namespace Game.Scenes;

/// <summary>
/// The category row of the menu scene, under the strip and above the slider: round picture buttons, the chosen
/// one larger with a gold ring. Canvas units of the 1920 × 1080 reference; anchored to the middle like the strip,
/// so an upright window keeps it just under the strip.
/// </summary>
public static class MenuCategoryRow
{
    /// <summary>53 px in the smallest landscape window (480 px high), above a small finger's 44.</summary>
    public const float ButtonSize = 120;
    public const float Gap = 40;
    public const float RingWidth = 9;

    /// <summary>Centre of the row below the canvas middle: clear of the grown selected card above and the slider below.</summary>
    public const float RowY = -320;

    /// <summary>Upright, the buttons are drawn larger and so sit a little lower.</summary>
    public const float PortraitRowY = -370;

    public const float NoteWidth = 250;

    private static readonly Color NoteColour = Palette.DeepSea;

    public static CategoryRow Build(Engine engine, SceneObject canvas, OwnedTextures art, PreviewsManager gallery)
    {
        var root = UiFactory.CreateUiObject(engine, "CategoryRow", canvas).GetRect();
        root.AnchoredPosition = new Vector2(0, RowY);
        root.SizeDelta = new Vector2(0, ButtonSize * CategoryButton.ChosenScale);
        // Catches a swipe that starts between the buttons too, and hands it to the strip.
        root.Owner.AddComponent(new Image { Color = Color.Clear });
        root.Owner.AddComponent(new StripDragRelay { gallery = gallery });
        var fit = root.Owner.AddComponent(new CategoryRowFit { landscapeY = RowY, portraitY = PortraitRowY, noteGap = Gap });

        var note = UiFactory.CreateUiObject(engine, "PhotosNote", root.Owner).GetRect();
        note.AnchorMin = note.AnchorMax = new Vector2(1, 0.5f);
        note.Pivot = new Vector2(0, 0.5f);
        note.AnchoredPosition = new Vector2(Gap, 0);
        note.SizeDelta = new Vector2(NoteWidth, ButtonSize);
        var label = note.Owner.AddComponent(new TextLabel
        {
            AutoSize = true, MinSize = 20, MaxSize = 32, Wrap = true, Alignment = TextAnchor.MiddleLeft, Color = NoteColour, RaycastTarget = false,
        });
        note.Owner.SetActive(false);
        fit.note = note;

        var row = root.Owner.AddComponent(new CategoryRow
        {
            buttonTemplate = ButtonTemplate(art),
            strip = root,
            note = label,
            buttonSize = ButtonSize,
            gap = Gap,
        });
        root.Owner.SetActive(false);
        return row;
    }

    private static Template ButtonTemplate(OwnedTextures art)
    {
        var disc = art.Add(MenuArt.Disc(256, "CategoryRing"));
        var shadow = art.Add(MenuArt.Shadow(128, 128, 64, 14, "CategoryShadow"));
        var camera = art.Add(CameraIconArt.Paint(256, "CategoryCamera"));
        return new Template("CategoryButton", (e, parent) =>
        {
            var rect = UiFactory.CreateUiObject(e, "CategoryButton", parent).GetRect();
            rect.SizeDelta = new Vector2(ButtonSize, ButtonSize);
            rect.Owner.AddComponent(new Image { Color = Color.Clear });

            var under = UiFactory.CreateUiObject(e, "Shadow", rect.Owner).GetRect();
            under.Stretch();
            under.OffsetMin = new Vector2(-ButtonSize * 0.06f, -ButtonSize * 0.1f);
            under.OffsetMax = new Vector2(ButtonSize * 0.06f, 0);
            under.Owner.AddComponent(new Image { Texture = shadow, Color = Color.Black.WithAlpha(0.2f), RaycastTarget = false });

            var ringRect = UiFactory.CreateUiObject(e, "Ring", rect.Owner).GetRect();
            ringRect.Stretch();
            var ring = ringRect.Owner.AddComponent(new Image { Texture = disc, RaycastTarget = false });

            var iconRect = UiFactory.CreateUiObject(e, "Icon", rect.Owner).GetRect();
            iconRect.Stretch();
            iconRect.OffsetMin = new Vector2(RingWidth, RingWidth);
            iconRect.OffsetMax = new Vector2(-RingWidth, -RingWidth);
            var icon = iconRect.Owner.AddComponent(new RawImage { RaycastTarget = false });

            var button = rect.Owner.AddComponent<Button>();
            button.TargetGraphic = icon;
            button.Colors = ColorBlock.Default with { Pressed = RoundButton.PressedTint };
            rect.Owner.AddComponent<ButtonSquash>();
            rect.Owner.AddComponent(new CategoryButton { button = button, icon = icon, ring = ring, cameraTexture = camera, size = ButtonSize });
            return rect.Owner;
        });
    }
}
