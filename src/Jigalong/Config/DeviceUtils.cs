using Game.Core;

namespace Game.Utils;

/// <summary>
/// Classifies the device by the proportions of the window: 16:9 and longer is a phone, 16:10 a slim
/// tablet, 4:3 a wide tablet, anything taller than 4:3 portrait.
/// </summary>
public static class DeviceUtils
{
    // The thresholds and the ratio are single precision on purpose: a window of exactly 0.58 must stay a
    // phone, which a double ratio compared with the float threshold would not.
    private const float SlimLowerBound = 0.58f;
    private const float WideLowerBound = 0.65f;
    private const float WideUpperBound = 0.75f;

    /// <summary>
    /// The run's window (<see cref="RunContext.screenSize"/>), evaluated on every call, so a resized window is
    /// classified anew; a phone until the bootstrap has pointed the run at the screen.
    /// </summary>
    public static PhoneType GetPhoneType()
    {
        var screen = RunContext.Current.screenSize?.Invoke() ?? (0, 0);
        return GetPhoneType(screen.Width, screen.Height);
    }

    public static PhoneType GetPhoneType(int width, int height)
    {
        if (width <= 0 || height <= 0) return PhoneType.Phone;
        var ratio = (float)height / width;
        if (ratio > WideUpperBound) return PhoneType.Portrait;
        if (ratio > SlimLowerBound && ratio < WideLowerBound) return PhoneType.TabletSLim;
        return ratio >= WideLowerBound ? PhoneType.TabletWide : PhoneType.Phone;
    }

    public static bool IsTablet() => GetPhoneType() == PhoneType.TabletWide;

    /// <summary>Wide tablets and portrait windows set the puzzle's buttons in a row across the top.</summary>
    public static bool HasTopButtonBand(PhoneType type) => type is PhoneType.TabletWide or PhoneType.Portrait;

    public static bool IsIpad() => false;

    public static int GetIosVersion() => 0;

    public static bool IsVibroDevice() => true;
}
