using Game.Utils;
using Jigalong.Platform.Core;
using Jigalong.Platform.UI;

namespace Game.Menu;

/// <summary>
/// On a wide tablet (4:3 and the like) the menu's UI matches the screen height, so the gallery keeps its
/// size instead of shrinking to the narrow width; on phones and slim tablets the scene's match stays.
/// </summary>
public sealed class MenuCanvasScaler : Component
{
    /// <summary>The width/height match on wide tablets: 1 matches the height.</summary>
    public float whMatch = 1f;

    /// <summary>The UI scaler on the same object, fetched when the component is created.</summary>
    public CanvasScaler? scaler;

    protected override void OnCreated() => scaler = GetComponent<CanvasScaler>();

    protected override void OnEnabled()
    {
        if (scaler != null && DeviceUtils.GetPhoneType() == PhoneType.TabletWide) scaler.MatchWidthOrHeight = whMatch;
    }
}
