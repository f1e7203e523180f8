namespace Jigalong.Tests.Platform.Services.Desktop;

/// <summary>A fact that starts its own session bus: skipped, saying why, only when dbus-daemon is not installed.</summary>
public sealed class BusFactAttribute : FactAttribute
{
    public BusFactAttribute()
    {
        if (PrivateSessionBus.Unavailable is { } why) Skip = why;
    }
}
