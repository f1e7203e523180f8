using Game.Utils;
using Jigalong.Platform.Core;
using Jigalong.Platform.UI;

namespace Game.Menu;

/// <summary>
/// On a wide tablet (4:3 and the like) the menu's UI matches the screen height, so the gallery keeps its
/// size instead of shrinking to the narrow width. Every other window shows the whole reference canvas: it
/// matches the width from 16:9 to 16:10, the height in windows wider than 16:9, and the width again in upright
/// ones, so neither the title nor the slider is ever pushed off. Asked again every frame: windows are resized.
/// </summary>
public sealed class MenuCanvasScaler : Component
{
    /// <summary>The width/height match on wide tablets: 1 matches the height.</summary>
    public float whMatch = 1f;

    /// <summary>The UI scaler on the same object, fetched when the component is created.</summary>
    public CanvasScaler? scaler;

    protected override void OnCreated() => scaler = GetComponent<CanvasScaler>();

    protected override void OnEnabled() => Apply();

    protected override void OnUpdate() => Apply();

    private void Apply()
    {
        if (scaler == null) return;
        if (DeviceUtils.GetPhoneType() == PhoneType.TabletWide)
        {
            scaler.ScreenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
            scaler.MatchWidthOrHeight = whMatch;
        }
        else
        {
            scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        }
    }
}
