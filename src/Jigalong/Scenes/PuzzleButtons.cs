using System.Numerics;
using Game.Common;
using Game.Configs;
using Jigalong.Platform.Assets;
using Jigalong.Platform.Core;
using Jigalong.Platform.UI;
using L = Game.Scenes.PuzzleSceneLayout;

namespace Game.Scenes;

/// <summary>
/// The puzzle scene's big round icon buttons: hint and back on the left edge, settings on the right. Phones
/// stack the left pair down the edge; wide tablets, whose board fills the height below a top band, set them in a row in that band.
/// </summary>
public static class PuzzleButtons
{
    public const string HintIcon = AssetAddresses.HintIcon;
    public const string HintOffIcon = AssetAddresses.HintOffIcon;
    public const string BackIcon = AssetAddresses.BackIcon;
    public const string SettingsIcon = AssetAddresses.SettingsIcon;

    public static PuzzleButtonSet Build(Engine engine, SceneObject parent)
    {
        var textures = parent.AddComponent(new HandleOwner());
        var panelWidth = 2 * L.ButtonSize + L.ButtonSpacing + 2 * L.ButtonInset;
        var left = Panel(engine, parent, "leftButtons", 0, panelWidth);
        left.Owner.AddComponent(new SafeAreaOffset { checkLeftSafeArea = true });
        var right = Panel(engine, parent, "rightButtons", 1, panelWidth);
        right.Owner.AddComponent(new SafeAreaOffset { checkRightSafeArea = true });

        var leftPhone = Set(engine, left, "leftButtonsPhone", true);
        var leftTablet = Set(engine, left, "leftButtonsTablet", false);
        var rightPhone = Set(engine, right, "rightButtonsPhone", true);
        var rightTablet = Set(engine, right, "rightButtonsTablet", false);

        var step = L.ButtonSize + L.ButtonSpacing;
        var (backPhone, backPhoneIcon) = IconButton(engine, textures, leftPhone, "BackButton", BackIcon, 0, new Vector2(0, 0));
        var (hintPhone, hintPhoneIcon) = IconButton(engine, textures, leftPhone, "HintButton", HintIcon, 0, new Vector2(0, -step));
        var (backTablet, backTabletIcon) = IconButton(engine, textures, leftTablet, "BackButton", BackIcon, 0, new Vector2(0, 0));
        var (hintTablet, hintTabletIcon) = IconButton(engine, textures, leftTablet, "HintButton", HintIcon, 0, new Vector2(step, 0));
        var (settingsPhone, _) = IconButton(engine, textures, rightPhone, "SettingsButton", SettingsIcon, 1, Vector2.Zero);
        var (settingsTablet, _) = IconButton(engine, textures, rightTablet, "SettingsButton", SettingsIcon, 1, Vector2.Zero);

        return new PuzzleButtonSet(left, right, leftPhone, rightPhone, leftTablet, rightTablet,
            hintPhoneIcon, hintTabletIcon, backPhoneIcon, backTabletIcon,
            [hintPhone, hintTablet], [backPhone, backTablet], [settingsPhone, settingsTablet]);
    }

    /// <summary>A full-height panel on the left (side 0) or right (side 1) edge; it shows nothing itself and takes no touch.</summary>
    private static RectTransform Panel(Engine engine, SceneObject parent, string name, float side, float width)
    {
        var rect = UiFactory.CreateUiObject(engine, name, parent).GetRect();
        rect.AnchorMin = new Vector2(side, 0);
        rect.AnchorMax = new Vector2(side, 1);
        rect.Pivot = new Vector2(side, 0.5f);
        rect.SizeDelta = new Vector2(width, 0);
        return rect;
    }

    private static RectTransform Set(Engine engine, RectTransform panel, string name, bool active)
    {
        var rect = UiFactory.CreateUiObject(engine, name, panel.Owner).GetRect();
        rect.Stretch();
        rect.Owner.SetActive(active);
        return rect;
    }

    /// <summary>A round button hung from the set's top corner on its side, moved by <paramref name="offset"/> (x inwards).</summary>
    private static (Button Button, Image Icon) IconButton(Engine engine, HandleOwner textures, RectTransform set, string name, string icon,
        float side, Vector2 offset)
    {
        var obj = UiFactory.CreateUiObject(engine, name, set.Owner);
        var rect = obj.GetRect();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(side, 1);
        var inwards = side == 0 ? 1 : -1;
        rect.AnchoredPosition = new Vector2(inwards * (L.ButtonInset + offset.X), -L.ButtonInset + offset.Y);
        rect.SizeDelta = new Vector2(L.ButtonSize, L.ButtonSize);
        // A clear disc-sized target, so the whole round face takes the touch.
        obj.AddComponent(new Image { Color = Jigalong.Platform.Rendering.Color.Clear });
        var button = obj.AddComponent<Button>();

        var iconObject = UiFactory.CreateUiObject(engine, "Image", obj);
        var iconRect = iconObject.GetRect();
        iconRect.Stretch();
        iconRect.AnchoredPosition = new Vector2(0, L.TabletIconLift);
        var handle = engine.Assets.LoadTextureNow(icon);
        textures.Add(handle);
        var image = iconObject.AddComponent(new Image { Texture = handle.Result, PreserveAspect = true, RaycastTarget = false });
        return (button, image);
    }
}
