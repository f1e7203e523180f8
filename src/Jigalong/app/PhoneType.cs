namespace Game.Utils;

/// <summary>Device class by screen proportions (height ÷ width); see <see cref="DeviceUtils.GetPhoneType()"/>.</summary>
public enum PhoneType
{
    Phone = 0,
    TabletWide = 1,
    TabletSLim = 2,
}
