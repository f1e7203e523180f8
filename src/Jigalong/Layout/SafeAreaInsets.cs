using Jigalong.Platform.Services;

namespace Game.Common;

/// <summary>How far the safe area stays in from each screen edge, in UI units of one canvas.</summary>
public readonly record struct SafeAreaInsets(float Left, float Right, float Top, float Bottom)
{
    /// <summary>The device's safe area against its screen, divided by the canvas scale factor.</summary>
    public static SafeAreaInsets Of(DeviceInfo device, float scaleFactor)
    {
        var safe = device.SafeArea;
        return new SafeAreaInsets(
            safe.X / scaleFactor,
            (device.ScreenWidth - safe.XMax) / scaleFactor,
            (device.ScreenHeight - safe.YMax) / scaleFactor,
            safe.Y / scaleFactor);
    }
}
