using System.Numerics;

namespace Game.Scenes;

/// <summary>
/// Where the puzzle scene puts things. The UI is laid out in a canvas 1440 units high whatever the window
/// (it matches the height), and the main camera shows a fixed world height, so canvas units and world units
/// keep one ratio for every window from 16:9 to 4:3: the board frame, a fixed offset left of the screen's
/// centre, always frames the picture; the strip hangs on the right edge.
/// <para>
/// The scene controller puts the camera at minus the hint picture's world position. So the board is placed in
/// the world with the picture's centre at half the frame's offset left of the origin: the camera then lands
/// the same distance right of it, and the picture sits exactly in the frame.
/// </para>
/// </summary>
public static class PuzzleSceneLayout
{
    public static readonly Vector2 ReferenceResolution = new(1920, 1440);

    /// <summary>The board frame: a square left of the screen's centre, in canvas units.</summary>
    public const float BoardFrameSize = 1200f;

    public static readonly Vector2 BoardFrameCentre = new(-288, 0);

    /// <summary>The picture inside the frame, in canvas units.</summary>
    public const float PictureSize = 1152f;

    /// <summary>Half the view height: the ten-unit picture spans <see cref="PictureSize"/> canvas units.</summary>
    public const float OrthographicSize = 10f / 2 * 1440f / PictureSize;

    public const float CameraDepth = -10f;

    public const float StripWidth = 420f;
    public const float StripHeight = 1360f;
    public const float StripRightInset = 30f;
    public const float ScrollButtonSize = 110f;
    public const float ScrollButtonInset = 15f;

    /// <summary>The cells' widths are given in strip units; the strip draws them at this scale.</summary>
    public const float StripContentScale = 0.8f;

    /// <summary>Side of the square thumbnail render target, in pixels.</summary>
    public const int ThumbnailTargetSize = 512;

    /// <summary>World units per canvas unit.</summary>
    public const float WorldPerCanvasUnit = 2 * OrthographicSize / 1440f;

    /// <summary>The hint picture's world centre; the camera goes to minus this.</summary>
    public static Vector2 PictureCentre => BoardFrameCentre * WorldPerCanvasUnit / 2;

    /// <summary>The board's root: the picture frame (0, −10)…(10, 0) of the grids is laid out from here, so home is here too.</summary>
    public static Vector3 BoardRootPosition(Jigalong.Platform.Geometry.BoundsRect frame) => new(PictureCentre - frame.Center, 0);
}
