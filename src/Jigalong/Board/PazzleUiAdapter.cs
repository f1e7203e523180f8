using Game.Utils;
using Jigalong.Platform.Core;

namespace Puzzle;

/// <summary>Shows the tablet button sets instead of the phone sets on wide tablets, once, at its first frame.</summary>
public sealed class PazzleUiAdapter : Component
{
    public SceneObject? leftButtonsPhone;
    public SceneObject? rightButtonsPhone;
    public SceneObject? leftButtonsTablet;
    public SceneObject? rightButtonsTablet;

    protected override void OnStart()
    {
        if (DeviceUtils.GetPhoneType() != PhoneType.TabletWide) return;
        leftButtonsTablet?.SetActive(true);
        rightButtonsTablet?.SetActive(true);
        leftButtonsPhone?.SetActive(false);
        rightButtonsPhone?.SetActive(false);
    }
}
