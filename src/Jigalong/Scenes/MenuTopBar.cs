using System.Numerics;
using Game.Common;
using Game.Configs;
using Game.Menu;
using Jigalong.Platform.Core;
using Jigalong.Platform.UI;

namespace Game.Scenes;

/// <summary>
/// The menu's buttons in one group across the top: the settings cog in the left corner and the share
/// button in the right, both big enough for a small thumb and kept clear of cut-outs.
/// </summary>
public static class MenuTopBar
{
    public const float ButtonSize = 168;
    public const float Margin = 36;
    public const float Height = ButtonSize + 2 * Margin;

    /// <summary>Builds the bar with its buttons bound to <paramref name="menu"/>; returns the group that fades them.</summary>
    public static CanvasGroup Build(Engine engine, SceneObject canvas, OwnedTextures art, MainMenu menu)
    {
        var bar = UiFactory.CreateUiObject(engine, "MenuButtons", canvas).GetRect();
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = Vector2.One;
        bar.Pivot = new Vector2(0.5f, 1);
        bar.SizeDelta = new Vector2(0, Height);
        var group = bar.Owner.AddComponent<CanvasGroup>();

        var settings = RoundButton.Build(engine, bar.Owner, art, "SettingsButton", AssetAddresses.SettingsIcon, ButtonSize);
        Corner(settings.GetRect(), left: true);
        settings.OnClick.AddListener(menu.OnClickSettingsButton);
        settings.Owner.AddComponent(new SafeAreaOffset { checkLeftSafeArea = true });

        var share = RoundButton.Build(engine, bar.Owner, art, "ShareButton", AssetAddresses.ShareIcon, ButtonSize);
        Corner(share.GetRect(), left: false);
        share.OnClick.AddListener(menu.OnShareClick);
        share.Owner.AddComponent(new SafeAreaOffset { checkRightSafeArea = true });

        bar.Owner.AddComponent(new RectOffsetMove { checkTopSafeArea = true });
        return group;
    }

    private static void Corner(RectTransform rect, bool left)
    {
        var x = left ? 0f : 1f;
        rect.AnchorMin = rect.AnchorMax = new Vector2(x, 0.5f);
        rect.AnchoredPosition = new Vector2(left ? Margin + ButtonSize / 2 : -Margin - ButtonSize / 2, 0);
    }
}
