/*
 * Builds the share note once, while the menu scene is being set up, and returns the ShareToast
 * that the scene hands to MainMenu. Shadow, pill, tick and text lie under one root at the bottom
 * centre, and that root carries both the CanvasGroup and the ShareToast, which is given the group
 * and the still empty label. Painted textures go to the menu's shared OwnedTextures, while the
 * loaded icon's handle goes to a HandleOwner on the tick.
 */
using System.Numerics;
using Game.Configs;
using Game.Menu;
using Jigalong.Platform.Assets;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.UI;

namespace Game.Scenes;

/// <summary>The share note: a white pill with a green tick at the bottom of the menu.</summary>
public static class MenuToast
{
    public static readonly Vector2 Size = new(960, 124);

    /// <summary>Over the slider, clear of the pictures; it takes no touch, so the slider still works beneath it.</summary>
    public const float Lift = 124;

    public static ShareToast Build(Engine engine, SceneObject canvas, OwnedTextures art)
    {
        var rect = UiFactory.CreateUiObject(engine, "ShareToast", canvas).GetRect();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0);
        rect.AnchoredPosition = new Vector2(0, Lift);
        rect.SizeDelta = Size;
        var group = rect.Owner.AddComponent<CanvasGroup>();

        var shadow = UiFactory.CreateUiObject(engine, "Shadow", rect.Owner).GetRect();
        shadow.Stretch();
        // Reaches 20 past the pill at each side, 28 below it and only 8 above, so the shadow seems
        // to fall downwards.
        shadow.OffsetMin = new Vector2(-20, -28);
        shadow.OffsetMax = new Vector2(20, 8);
        shadow.Owner.AddComponent(new Image
        {
            Texture = art.Add(MenuArt.Shadow(280, 52, 24, 10, "ToastShadow")), Color = Color.Black.WithAlpha(0.25f), RaycastTarget = false,
        });
        var pill = UiFactory.CreateUiObject(engine, "Pill", rect.Owner).GetRect();
        pill.Stretch();
        pill.Owner.AddComponent(new Image { Texture = art.Add(MenuArt.Pill(520, 64, "ToastPill")), RaycastTarget = false });

        var tick = UiFactory.CreateUiObject(engine, "Tick", rect.Owner).GetRect();
        tick.AnchorMin = tick.AnchorMax = new Vector2(0, 0.5f);
        // The centre is 124 / 2 + 4 = 66 from the left edge and the width 100, so the tick covers
        // 16 to 116 and stays clear of the text, which starts at 134.
        tick.AnchoredPosition = new Vector2(Size.Y / 2 + 4, 0);
        tick.SizeDelta = new Vector2(Size.Y - 24, Size.Y - 24);
        var icon = engine.Assets.LoadTextureNow(AssetAddresses.CheckIcon);
        tick.Owner.AddComponent(new Image { Texture = icon.Result, PreserveAspect = true, RaycastTarget = false });
        tick.Owner.AddComponent(new HandleOwner(icon));

        var text = UiFactory.CreateUiObject(engine, "Text", rect.Owner).GetRect();
        text.Stretch();
        text.OffsetMin = new Vector2(Size.Y + 10, 0);
        text.OffsetMax = new Vector2(-40, 0);
        var label = DialogParts.Label("", 54, DialogParts.Ink);
        // Some languages say it at twice the length.
        label.AutoSize = true;
        // The text may shrink from 54 to 34 to fit the 786 units between its insets (960 - 134 -
        // 40).
        label.MinSize = 34;
        label.MaxSize = 54;
        text.Owner.AddComponent(label);

        return rect.Owner.AddComponent(new ShareToast { group = group, label = label });
    }
}
