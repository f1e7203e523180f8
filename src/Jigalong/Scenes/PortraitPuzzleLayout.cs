using System.Numerics;
using L = Game.Scenes.PuzzleSceneLayout;

namespace Game.Scenes;

/// <summary>
/// The puzzle scene in a window taller than 4:3: the buttons in a band across the top, and below it the board
/// with the strip standing beside it on the right, the pair centred. The strip narrows with the window (its
/// thumbnails with it) so that the board keeps most of the width; the board is as large as the rest allows.
/// Canvas units, from the screen's centre.
/// </summary>
public readonly record struct PortraitPuzzleLayout(Vector2 BoardCentre, float BoardSize, Vector2 StripCentre, Vector2 StripSize)
{
    /// <summary>The cells' scale in a strip this wide: the designed scale in the designed width, less in a narrower strip.</summary>
    public float ContentScale => L.StripContentScale * StripSize.X / L.StripWidth;

    /// <param name="canvasWidth">The canvas's width in units; its height is always <see cref="PuzzleSceneLayout.CanvasHeight"/>.</param>
    public static PortraitPuzzleLayout For(float canvasWidth)
    {
        var top = L.CanvasHeight / 2 - L.TopBandHeight;
        var bottom = -L.CanvasHeight / 2 + L.ButtonInset;
        var height = top - bottom;
        var width = canvasWidth - 2 * L.ButtonInset;
        var stripWidth = Math.Clamp(L.PortraitStripShare * width, L.PortraitStripMinWidth, L.StripWidth);
        var board = MathF.Min(width - stripWidth - L.PortraitGap, height);
        var left = -(board + L.PortraitGap + stripWidth) / 2;
        var y = (top + bottom) / 2;
        return new PortraitPuzzleLayout(
            new Vector2(left + board / 2, y), board,
            new Vector2(left + board + L.PortraitGap + stripWidth / 2, y), new Vector2(stripWidth, height));
    }
}
