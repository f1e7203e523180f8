using System.Numerics;

namespace Game.Scenes;

/// <summary>
/// Where the puzzle scene puts things. The UI is laid out in a canvas 1440 units high whatever the window
/// (it matches the height), and the main camera shows a fixed world height, so canvas units and world units
/// keep one ratio: the board frame, at a fixed offset from the screen's centre, always frames the picture;
/// the strip stands right of it and the button panels hang on the screen's edges.
/// <para>
/// The scene controller puts the camera at minus the hint picture's world position and, half a second in,
/// divides its half-height by k × board width / 1200 (k = 1.01 on wide tablets, 1.025 elsewhere). So the scene
/// starts the camera k times wider than wanted and puts the picture's centre at half the frame's offset from
/// the origin, measured in the final scale: the camera then lands the same distance on the other side, and
/// after the scale step the picture sits exactly in the frame.
/// </para>
/// </summary>
public static class PuzzleSceneLayout
{
    public static readonly Vector2 ReferenceResolution = new(1920, 1440);

    public const float CanvasHeight = 1440f;

    /// <summary>The board frame: a square left of the screen's centre, in canvas units.</summary>
    public const float BoardFrameSize = 1200f;

    public static readonly Vector2 BoardFrameCentre = new(-288, 0);

    /// <summary>The picture's share of the frame's width.</summary>
    public const float PictureShare = 0.96f;

    /// <summary>The picture inside the frame, in canvas units.</summary>
    public const float PictureSize = BoardFrameSize * PictureShare;

    /// <summary>The shipped picture frame's width in world units.</summary>
    public const float PictureWorldSize = 10f;

    /// <summary>Half the view height once the scale step has run, for the phone frame.</summary>
    public const float OrthographicSize = PictureWorldSize / 2 * CanvasHeight / PictureSize;

    public const float CameraDepth = -10f;

    /// <summary>
    /// The strip: right of the board frame, both anchored at the middle of the screen. It stands the whole
    /// height but for the buttons' inset, so a long strip (5 × 5) shows as many pieces at once as the window allows.
    /// </summary>
    public const float StripWidth = 420f;
    public const float StripHeight = CanvasHeight - 2 * ButtonInset;
    public const float StripGap = 40f;
    public static readonly Vector2 StripCentre = new(BoardFrameCentre.X + BoardFrameSize / 2 + StripGap + StripWidth / 2, 0);

    /// <summary>Big enough for a small finger (44 px) in the lowest window the game opens, 480 px.</summary>
    public const float ScrollButtonSize = 140f;
    public const float ScrollButtonInset = 15f;

    /// <summary>The round icon buttons and their distance from the screen's edges.</summary>
    public const float ButtonSize = 190f;
    public const float ButtonInset = 24f;
    public const float ButtonSpacing = 40f;

    /// <summary>Portrait: the band across the top that holds the buttons in a row.</summary>
    public const float TopBandHeight = ButtonSize + 2 * ButtonInset;

    /// <summary>Portrait: the gap between the board and the strip, and the strip's share of the width with its bounds.</summary>
    public const float PortraitGap = 30f;
    public const float PortraitStripShare = 0.3f;
    public const float PortraitStripMinWidth = 230f;

    /// <summary>How far the board and strip are lifted on wide tablets: the layout's spacing between band and board.</summary>
    public const float TabletLift = 60f;

    /// <summary>The icon inside a button of the tablet sets sits this far up (phones centre it).</summary>
    public const float TabletIconLift = 6f;

    /// <summary>The cells' widths are given in strip units; the strip draws them at this scale.</summary>
    public const float StripContentScale = 0.8f;

    /// <summary>Side of the square thumbnail render target, in pixels.</summary>
    public const int ThumbnailTargetSize = 512;

    /// <summary>World units per canvas unit, once scaled, for the phone frame.</summary>
    public const float WorldPerCanvasUnit = 2 * OrthographicSize / CanvasHeight;

    /// <summary>Half the view height after the scale step for a frame <paramref name="boardWidth"/> canvas units wide.</summary>
    public static float FinalOrthographicSize(float boardWidth) => PictureWorldSize / 2 * CanvasHeight / (boardWidth * PictureShare);

    /// <summary>Half the view height the scene starts with: the scale step divides it by <paramref name="k"/> × width / 1200.</summary>
    public static float StartOrthographicSize(float k) => FinalOrthographicSize(BoardFrameSize) * k;

    /// <summary>The hint picture's world centre for a frame centred at <paramref name="frameCentre"/>; the camera goes to minus this.</summary>
    public static Vector2 PictureCentre(Vector2 frameCentre, float boardWidth) =>
        frameCentre * (2 * FinalOrthographicSize(boardWidth) / CanvasHeight) / 2;

    /// <summary>The phone frame's picture centre.</summary>
    public static Vector2 PhonePictureCentre => PictureCentre(BoardFrameCentre, BoardFrameSize);

    /// <summary>The board's root: the picture frame of the grids is laid out from here, so home is here too.</summary>
    public static Vector3 BoardRootPosition(Jigalong.Platform.Geometry.BoundsRect frame, Vector2 pictureCentre) =>
        new(pictureCentre - frame.Center, 0);

    public static Vector3 BoardRootPosition(Jigalong.Platform.Geometry.BoundsRect frame) => BoardRootPosition(frame, PhonePictureCentre);
}
