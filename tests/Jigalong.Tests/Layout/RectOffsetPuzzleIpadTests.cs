/*
 * Checks how RectOffsetPuzzleIpad places the puzzle board and the strip of tile previews for
 * different screen shapes. Build makes both rects with their scene layout and hands them to the
 * component, then WithScreenOf gives the run context the rig's window size before the frames run.
 * Wider shapes must keep the scene layout, while 4:3 ones scale both rects by one factor and move
 * them.
 */
using System.Numerics;
using Game.Core;
using Game.Common;
using Jigalong.Platform.UI;

namespace Jigalong.Tests.Layout;

public class RectOffsetPuzzleIpadTests
{
    /// <summary>
    /// The scene sets the two side by side: -285 is half the strip's width of 570 and 700 half the
    /// board's 1400, so the centres lie 985 apart, half of both widths together.
    /// </summary>
    private static readonly Vector2 BoardPosition = new(-285, 0);
    private static readonly Vector2 StripPosition = new(700, 0);

    [Theory]
    [InlineData(2340, 1080)] // phone
    [InlineData(2560, 1600)] // slim tablet
    public void PhonesAndSlimTabletsKeepTheSceneLayout(int width, int height)
    {
        using var rig = new LayoutRig(width, height);
        var (board, strip) = Build(rig);

        WithScreenOf(rig, () => rig.Frames());

        Near.Equal(BoardPosition, board.AnchoredPosition);
        Near.Equal(new Vector2(1400, 1386), board.SizeDelta);
        Near.Equal(StripPosition, strip.AnchoredPosition);
        Near.Equal(new Vector2(570, 1386), strip.SizeDelta);
    }

    /// <summary>
    /// The rows reach the same 1536 units in different ways: 1536 / 1, 768 / 0.5 and 1636 - 100.
    /// </summary>
    [Theory]
    [InlineData(2048, 1536, 1f, 0f)]
    [InlineData(1024, 768, 0.5f, 0f)] // the safe top is in units of the canvas
    [InlineData(2182, 1636, 1f, 100f)] // and below a top cut-out (a hair wider than 2048: taller than 4:3 is portrait)
    public void OnAWideTabletTheBoardAndStripFillTheHeightBelowTheTopBand(int width, int height, float scaleFactor, float topPixels)
    {
        using var rig = new LayoutRig(width, height, scaleFactor);
        // The order is left, right, top, bottom, in pixels.
        rig.Engine.Device.SimulatedInsets = (0, 0, topPixels, 0);
        var (board, strip) = Build(rig);

        WithScreenOf(rig, () => rig.Frames());

        // Safe top 1536 units: s = (1536 - 300 + 60) / 1386.
        const float s = 1296f / 1386f;
        // The factor is about 0.935, which gives 1400 * s = 1309.09 and 570 * s = 532.99.
        Assert.Equal(1309.09f, board.Rect.Width, 0.01f);
        Assert.Equal(1296f, board.Rect.Height, 0.01f);
        Assert.Equal(532.99f, strip.Rect.Width, 0.01f);
        Assert.Equal(1296f, strip.Rect.Height, 0.01f);
        // Each rect is offset by half the other's scaled width, about -266.49 and 654.55, which
        // keeps them touching as in the scene.
        Near.Equal(new Vector2(-0.5f * 570 * s, -180), board.AnchoredPosition);
        Near.Equal(new Vector2(0.5f * 1400 * s, -180), strip.AnchoredPosition);
    }

    private static (RectTransform Board, RectTransform Strip) Build(LayoutRig rig)
    {
        var root = rig.Stretched("Puzzle UI");
        var board = UiFactory.CreateUiObject(rig.Engine, "Board", root.Owner).GetRect();
        board.AnchoredPosition = BoardPosition;
        board.SizeDelta = new Vector2(1400, 1386);
        var strip = UiFactory.CreateUiObject(rig.Engine, "Tile previews", root.Owner).GetRect();
        strip.AnchoredPosition = StripPosition;
        strip.SizeDelta = new Vector2(570, 1386);
        root.Owner.AddComponent(new RectOffsetPuzzleIpad { boardRect = board, tilePreviewsRect = strip });
        return (board, strip);
    }

    private static void WithScreenOf(LayoutRig rig, Action act)
    {
        // A function rather than a fixed pair, so the size is read from the engine at the moment
        // it is asked for.
        RunContext.Of(rig.Engine).screenSize = () => (rig.Engine.ScreenWidth, rig.Engine.ScreenHeight);
        act();
    }
}
