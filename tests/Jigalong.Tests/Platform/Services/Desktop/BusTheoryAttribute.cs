namespace Jigalong.Tests.Platform.Services.Desktop;

/// <summary>A theory that starts its own session bus: skipped, saying why, only when dbus-daemon is not installed.</summary>
public sealed class BusTheoryAttribute : TheoryAttribute
{
    public BusTheoryAttribute()
    {
        if (PrivateSessionBus.Unavailable is { } why) Skip = why;
    }
}
