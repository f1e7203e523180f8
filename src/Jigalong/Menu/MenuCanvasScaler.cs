using System.Numerics;
using Game.Utils;
using Jigalong.Platform.Core;
using Jigalong.Platform.UI;

namespace Game.Menu;

/// <summary>
/// On a wide tablet (4:3 and the like) the menu's UI matches the screen height, so the gallery keeps its
/// size instead of shrinking to the narrow width. Landscape windows otherwise show the whole reference canvas:
/// it matches the width from 16:9 to 16:10 and the height in windows wider than 16:9, so neither the title nor
/// the slider is ever pushed off. Upright windows match a narrower width, just wide enough for the three cards
/// (drawn closer together), so the gallery is not shrunk to a strip across the middle. Asked again every frame:
/// windows are resized.
/// </summary>
public sealed class MenuCanvasScaler : Component
{
    /// <summary>The width/height match on wide tablets: 1 matches the height.</summary>
    public float whMatch = 1f;

    /// <summary>The width an upright window matches: the corner buttons with the title between them, and three cards.</summary>
    public float portraitWidth = 1320f;

    /// <summary>The UI scaler on the same object, fetched when the component is created.</summary>
    public CanvasScaler? scaler;

    private Vector2 _reference;

    protected override void OnCreated()
    {
        scaler = GetComponent<CanvasScaler>();
        if (scaler != null) _reference = scaler.ReferenceResolution;
    }

    protected override void OnEnabled() => Apply();

    protected override void OnUpdate() => Apply();

    private void Apply()
    {
        if (scaler == null) return;
        var type = DeviceUtils.GetPhoneType();
        scaler.ReferenceResolution = type == PhoneType.Portrait ? _reference with { X = portraitWidth } : _reference;
        switch (type)
        {
            case PhoneType.TabletWide:
                scaler.ScreenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
                scaler.MatchWidthOrHeight = whMatch;
                break;
            case PhoneType.Portrait:
                scaler.ScreenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
                scaler.MatchWidthOrHeight = 0;
                break;
            default:
                scaler.ScreenMatchMode = ScreenMatchMode.Expand;
                break;
        }
    }
}
