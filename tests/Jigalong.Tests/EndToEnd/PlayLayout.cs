using System.Numerics;

namespace Jigalong.Tests.EndToEnd;

/// <summary>
/// Where things are in the game's 1280×720 window, read off screen pictures (origin top-left, y down). The
/// play-through aims by these; the checks then confirm the screen really shows what is expected there.
/// </summary>
public static class PlayLayout
{
    public const int Width = 1280;
    public const int Height = 720;

    /// <summary>The gallery's selected card, in the middle of the menu.</summary>
    public static readonly Vector2 CentreCard = new(640, 335);

    /// <summary>Points on the white frame of the selected card.</summary>
    public static readonly Vector2[] CentreCardFrame = [new(463, 335), new(817, 335), new(640, 159), new(640, 514)];

    /// <summary>The picture inside that frame.</summary>
    public static readonly ScreenRegion CentreCardPicture = new(470, 167, 340, 340);

    /// <summary>The middle of the star badge a picture not yet finished wears on its card's corner.</summary>
    public static readonly ScreenRegion NewBadge = new(785, 155, 30, 30);

    /// <summary>Below the cards: the meadow, dimmed under a dialog.</summary>
    public static readonly ScreenRegion Meadow = new(0, 640, 120, 80);

    /// <summary>The difficulty dialog's cream panel, above its tiles.</summary>
    public static readonly ScreenRegion ModePanel = new(300, 215, 120, 30);

    /// <summary>The 2×2 tile: its centre, and a strip of its green body below the label.</summary>
    public static readonly Vector2 TwoByTwoTile = new(276, 400);

    public static readonly ScreenRegion TwoByTwoBody = new(180, 525, 190, 12);

    public static readonly ScreenRegion TwoByTwoTileArea = new(170, 263, 213, 280);

    /// <summary>The board, where the picture's faint hint shows until the pieces cover it.</summary>
    public static readonly ScreenRegion Board = new(208, 72, 576, 576);

    /// <summary>The strip of waiting pieces on the right.</summary>
    public static readonly ScreenRegion Strip = new(816, 90, 210, 600);

    /// <summary>Inside the strip's topmost thumbnail, whichever piece shows there.</summary>
    public static readonly Vector2 FirstCell = new(921, 239);

    /// <summary>Everything a carried piece may cover: left of the strip, right of the round buttons.</summary>
    public static readonly ScreenRegion CarryArea = new(100, 0, 712, 720);

    /// <summary>The finished picture, large and centred over the blurred board, during the celebration.</summary>
    public static readonly ScreenRegion CelebrationPicture = new(428, 55, 424, 424);

    /// <summary>The celebration's green done button, right of its replay button.</summary>
    public static readonly Vector2 DoneButton = new(753, 613);

    /// <summary>Right of the celebration's picture: the blurred, dimmed scene.</summary>
    public static readonly ScreenRegion BesideCelebration = new(900, 150, 300, 300);

    /// <summary>Quadrant <paramref name="q"/> (0 top-left, 1 top-right, 2 bottom-left, 3 bottom-right) of a 2×2 board.</summary>
    public static ScreenRegion Quadrant(int q) =>
        new(Board.X + q % 2 * Board.Width / 2, Board.Y + q / 2 * Board.Height / 2, Board.Width / 2, Board.Height / 2);
}
