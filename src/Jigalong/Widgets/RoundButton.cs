using System.Numerics;
using Jigalong.Platform.Assets;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.UI;

namespace Game.Scenes;

/// <summary>A big round icon button with a soft shadow under it that gives when pressed.</summary>
public static class RoundButton
{
    public static readonly Color PressedTint = new(0.85f, 0.85f, 0.85f);

    /// <summary>Builds the button centred in <paramref name="parent"/>; place it through its rect.</summary>
    public static Button Build(Engine engine, SceneObject parent, OwnedTextures art, string name, string icon, float size)
    {
        var rect = UiFactory.CreateUiObject(engine, name, parent).GetRect();
        rect.SizeDelta = new Vector2(size, size);
        // The shadow and the icon are children, so the shadow is drawn under the icon; this clear disc takes the taps.
        rect.Owner.AddComponent(new Image { Color = Color.Clear });

        var shadow = UiFactory.CreateUiObject(engine, "Shadow", rect.Owner).GetRect();
        shadow.Stretch();
        shadow.OffsetMin = new Vector2(-size * 0.06f, -size * 0.1f);
        shadow.OffsetMax = new Vector2(size * 0.06f, 0);
        shadow.Owner.AddComponent(new Image
        {
            Texture = art.Add(MenuArt.Shadow(128, 128, 64, 14, "ButtonShadow")), Color = Color.Black.WithAlpha(0.2f), RaycastTarget = false,
        });

        var picture = UiFactory.CreateUiObject(engine, "Icon", rect.Owner).GetRect();
        picture.Stretch();
        var handle = engine.Assets.LoadTextureNow(icon);
        var image = picture.Owner.AddComponent(new Image { Texture = handle.Result, PreserveAspect = true, RaycastTarget = false });
        picture.Owner.AddComponent(new HandleOwner(handle));

        var button = rect.Owner.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = ColorBlock.Default with { Pressed = PressedTint };
        rect.Owner.AddComponent<ButtonSquash>();
        return button;
    }
}
