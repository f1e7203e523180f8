using System.Numerics;
using Jigalong.Platform.Geometry;
using Jigalong.Platform.Rendering;

namespace Jigalong.WindowProbe;

/// <summary>
/// Where the probe puts things, in screen pixels (origin bottom-left, y up). The camera shows 2 world units
/// of height in 240 pixels, so one unit is 120 pixels and the world origin sits at the screen centre.
/// </summary>
public static class ProbeLayout
{
    public const int Width = 320;
    public const int Height = 240;
    public const float PixelsPerUnit = Height / 2f;
    public const int TargetSize = 64;

    public const string ScreenFile = "screen.rgba";
    public const string TargetFile = "target.rgba";
    public const string LogFile = "log.txt";
    public const string MemoryFile = "memory.txt";
    public const string BlurredFile = "blurred.rgba";
    public const string WideBlurredFile = "blurred-wide.rgba";

    public static readonly Color Background = Color.FromBytes(25, 51, 76);

    /// <summary>The four-texture quad: 1 × 1 unit centred at (−0.6, 0), i.e. pixels 28 … 148 by 60 … 180.</summary>
    public static readonly Vector3 TiledQuadCentre = new(-0.6f, 0, 0);

    /// <summary>In front of the tiled quad's lower-left corner (smaller z), created before it.</summary>
    public static readonly Vector3 FrontQuadCentre = new(-1.1f, -0.5f, -1);

    /// <summary>Behind the tiled quad's upper-right corner (larger z), created after it.</summary>
    public static readonly Vector3 BackQuadCentre = new(-0.1f, 0.5f, 1);

    public const float SmallQuadSize = 0.4f;

    /// <summary>A quad whose shader does not compile; it must still draw, unlit, in its material colour.</summary>
    public static readonly Vector3 BrokenQuadCentre = new(1.1f, -0.7f, 0);

    public static readonly Color FrontColor = Color.FromBytes(0, 255, 255);
    public static readonly Color BackColor = Color.FromBytes(255, 255, 255);
    public static readonly Color BrokenColor = Color.FromBytes(128, 0, 128);

    /// <summary>A UI image whose texture is white on top, black below, tinted orange.</summary>
    public static readonly BoundsRect ImageRect = new(180, 40, 70, 60);
    public static readonly Color ImageTint = Color.FromBytes(255, 128, 0);

    /// <summary>A green image under two nested clips; only their intersection, x 180 … 215 by y 115 … 135, shows it.</summary>
    public static readonly BoundsRect ClipOuter = new(170, 100, 45, 60);
    public static readonly BoundsRect ClipInner = new(180, 115, 120, 20);
    public static readonly BoundsRect ClippedImageRect = new(175, 105, 80, 40);
    public static readonly Color ClippedColor = Color.FromBytes(0, 200, 0);

    /// <summary>A yellow square 14 pixels wide turned by 45°: a diamond reaching 9.9 pixels from its centre along the axes.</summary>
    public static readonly Vector2 TurnedCentre = new(10, 160);
    public const float TurnedSize = 14;
    public static readonly Color TurnedColor = Color.FromBytes(255, 255, 0);

    /// <summary>A text label drawn from this top-left corner.</summary>
    public static readonly Vector2 TextTopLeft = new(170, 230);
    public const float TextSize = 24;
    public const string Text = "Hi Ёж ñ";

    /// <summary>
    /// The blurred frame: the same scene under a depth of field of this radius (a standard deviation of
    /// 3 pixels on this 240-line screen), with a white square on a canvas behind the blur and one on a
    /// canvas from the sharp sorting order up.
    /// </summary>
    public const float BlurRadius = 2f;

    /// <summary>A wider blur (7 pixels), which the window draws at a quarter of the screen's size.</summary>
    public const float WideBlurRadius = 4f;

    public const int SharpSortingOrder = 100;
    public static readonly BoundsRect BlurredSquare = new(262, 150, 28, 40);
    public static readonly BoundsRect SharpSquare = new(262, 80, 28, 40);

    public static Vector2 WorldToScreen(Vector3 world) =>
        new(Width / 2f + world.X * PixelsPerUnit, Height / 2f + world.Y * PixelsPerUnit);
}
