namespace Jigalong.Platform.Backends;

/// <summary>A rectangle on the desktop in screen coordinates (y down): a monitor, or where a window sits.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    /// <summary>The area both share; empty (zero size) when they do not meet.</summary>
    public ScreenArea Overlap(ScreenArea other)
    {
        var left = Math.Max(X, other.X);
        var top = Math.Max(Y, other.Y);
        var right = Math.Min(X + Width, other.X + other.Width);
        var bottom = Math.Min(Y + Height, other.Y + other.Height);
        return right > left && bottom > top ? new ScreenArea(left, top, right - left, bottom - top) : default;
    }

    public long Size => (long)Width * Height;
}
