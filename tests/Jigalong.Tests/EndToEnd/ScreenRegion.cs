using System.Numerics;

namespace Jigalong.Tests.EndToEnd;

/// <summary>A rectangle of screen pixels, origin top-left, y down (as X11 and xdotool count).</summary>
public readonly record struct ScreenRegion(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    public Vector2 Centre => new(X + Width / 2f, Y + Height / 2f);

    /// <summary>The same centre, <paramref name="by"/> pixels in from every side.</summary>
    public ScreenRegion Shrunk(int by) => new(X + by, Y + by, Width - 2 * by, Height - 2 * by);

    public ScreenRegion Moved(int dx, int dy) => this with { X = X + dx, Y = Y + dy };

    public override string ToString() => $"({X}, {Y}) {Width}×{Height}";
}
