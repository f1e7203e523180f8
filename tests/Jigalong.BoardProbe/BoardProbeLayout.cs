using Jigalong.Platform.Geometry;

namespace Jigalong.BoardProbe;

/// <summary>
/// What the board probe draws: the 4 × 4 board with every piece at home, the camera showing exactly the
/// picture's height, so the picture fills the window's height and is centred across it; and one thumbnail.
/// </summary>
public static class BoardProbeLayout
{
    public const int Width = 640;
    public const int Height = 480;
    public const string Picture = "0/lion";

    /// <summary>The board with all overlays at 0: it should look like the plain picture.</summary>
    public const string PlainFile = "plain.rgba";

    /// <summary>The same board with the border, shadow and glare overlays full.</summary>
    public const string OverlaysFile = "overlays.rgba";

    public const string LogFile = "log.txt";

    /// <summary>
    /// One line per frame whose layer was redrawn in part while pieces moved: how many pixels of the screen
    /// differed from the same frame with the layer redrawn whole.
    /// </summary>
    public const string LayerChecksFile = "layer.txt";

    /// <summary>The piece left in the strip, whose thumbnail is the first draw of the pieces' textures.</summary>
    public const int ThumbnailPiece = 15;

    /// <summary>That piece's thumbnail as read back from the thumbnail target.</summary>
    public const string ThumbnailFile = "thumbnail.rgba";

    /// <summary>The piece's outline bounds in the picture frame: min x, min y, max x, max y.</summary>
    public const string ThumbnailBoundsFile = "thumbnail.txt";

    /// <summary>The picture's square on a screen of the given size (origin bottom-left): full height, centred.</summary>
    public static BoundsRect PictureOnScreen(int width, int height) => new((width - height) / 2f, 0, height, height);
}
