namespace Jigalong.Tests.Platform.Backends;

/// <summary>A fact that needs a display: skipped, saying why, only when neither DISPLAY nor Xvfb is there.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (VirtualDisplay.Unavailable is { } why) Skip = why;
    }
}
