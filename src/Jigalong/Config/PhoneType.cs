namespace Game.Utils;

/// <summary>Device class by screen proportions (height ÷ width); see <see cref="DeviceUtils.GetPhoneType()"/>.</summary>
public enum PhoneType
{
    Phone = 0,
    TabletWide = 1,
    TabletSLim = 2,

    /// <summary>Taller than 4:3 (square and upright windows): the scenes lay out a portrait layout of their own.</summary>
    Portrait = 3,
}
