/*
 * Checks how RectOffsetStretch pulls in the edges of a stretched element to clear cut-outs. The
 * component does its work as it is enabled, so the tests read the edges right after AddComponent,
 * with no frames run. Top and bottom insets move their own edges, while the width check also
 * depends on which way the device is turned. The last two tests switch objects off and on to show
 * that each enabling starts from the scene's layout and not from the result of the one before.
 */
using System.Numerics;
using Game.Common;
using Jigalong.Platform.Services;

namespace Jigalong.Tests.Layout;

public class RectOffsetStretchTests
{
    /// <summary>
    /// An inset of exactly one unit is still ignored; 30 is taken whole and lowers the top edge
    /// from -20 to -50.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(30f, 30f)]
    public void TheTopEdgeComesDownByATopInsetOverOneUnit(float topInset, float expectedDrop)
    {
        using var rig = new LayoutRig(scaleFactor: 2f);
        rig.CutOuts(top: topInset);
        var panel = rig.Stretched("Panel", new Vector2(0, 10), new Vector2(0, -20));

        panel.Owner.AddComponent(new RectOffsetStretch { checkTopSafeArea = true });

        // The opposite edge must stay put, so the panel gets shorter and does not slide down.
        Near.Equal(new Vector2(0, 10), panel.OffsetMin);
        Near.Equal(new Vector2(0, -20 - expectedDrop), panel.OffsetMax);
    }

    /// <summary>
    /// Unlike RectOffsetMove, the bottom edge has the same one-unit threshold as the top.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(24f, 24f)]
    public void TheBottomEdgeGoesUpByABottomInsetOverOneUnit(float bottomInset, float expectedRise)
    {
        using var rig = new LayoutRig(scaleFactor: 2f);
        rig.CutOuts(bottom: bottomInset);
        var panel = rig.Stretched("Panel", new Vector2(0, 10), new Vector2(0, -20));

        var stretch = panel.Owner.AddComponent(new RectOffsetStretch { checkBottomSafeArea = true });

        Near.Equal(new Vector2(0, 10 + expectedRise), panel.OffsetMin);
        Near.Equal(new Vector2(0, -20), panel.OffsetMax);
        // The field holds the measured inset even when it is too small to move the edge: 1 is
        // reported although the rise is 0.
        Assert.Equal(bottomInset, stretch.currentBottomSafeArea, 1e-4f);
    }

    /// <summary>
    /// Orientation picks the one side that counts: left for LandscapeLeft, right for
    /// LandscapeRight. With 40 on both sides in LandscapeLeft, only the left edge moves.
    /// </summary>
    [Theory]
    // The element keeps the edge away from the cut-out on its anchor and gives up width on the cut-out's side.
    [InlineData(ScreenOrientation.LandscapeRight, 0f, 40f, 0f, -40f)]
    [InlineData(ScreenOrientation.LandscapeLeft, 40f, 0f, 40f, 0f)] // the left inset, not the right one
    [InlineData(ScreenOrientation.LandscapeLeft, 40f, 40f, 40f, 0f)]
    [InlineData(ScreenOrientation.LandscapeLeft, 0f, 40f, 0f, 0f)] // the cut-out is on the far side
    [InlineData(ScreenOrientation.LandscapeRight, 40f, 0f, 0f, 0f)]
    [InlineData(ScreenOrientation.LandscapeRight, 0f, 1f, 0f, 0f)] // a sliver is no cut-out
    public void AWidthCheckedElementGivesUpTheCutOutSide(ScreenOrientation orientation, float left, float right,
        float expectedLeftEdge, float expectedRightEdge)
    {
        using var rig = new LayoutRig(scaleFactor: 2f);
        rig.CutOuts(left: left, right: right, orientation: orientation);
        var strip = rig.Stretched("Strip");
        // Taken before the component is added, since adding it already changes the width.
        var fullWidth = strip.Rect.Width;

        strip.Owner.AddComponent(new RectOffsetStretch { checkWidthSafeArea = true });

        Assert.Equal(expectedLeftEdge, strip.OffsetMin.X, 1e-3f);
        Assert.Equal(expectedRightEdge, strip.OffsetMax.X, 1e-3f);
        // The right edge's offset is negative when it moves in, so the difference is the width
        // lost: 0 - (-40) = 40, or 40 - 0 = 40.
        Assert.Equal(fullWidth - (expectedLeftEdge - expectedRightEdge), strip.Rect.Width, 1e-3f);
    }

    /// <summary>
    /// The same rule seen in the screen rect: the left edge stays, the right edge comes in by 40,
    /// and the width drops by the same amount.
    /// </summary>
    [Fact]
    public void InLandscapeRightA40UnitCutOutShiftsTheElementLeftBy40AndTakes40OfItsWidth()
    {
        using var rig = new LayoutRig(2340, 1080);
        rig.CutOuts(right: 40, orientation: ScreenOrientation.LandscapeRight);
        var strip = rig.Stretched("Strip");
        var before = strip.GetScreenRect();

        strip.Owner.AddComponent(new RectOffsetStretch { checkWidthSafeArea = true });

        var after = strip.GetScreenRect();
        Assert.Equal(before.XMax - 40, after.XMax, 1e-3f);
        Assert.Equal(before.X, after.X, 1e-3f);
        Assert.Equal(before.Width - 40, after.Width, 1e-3f);
    }

    /// <summary>
    /// A component that worked from its own last result would stack the insets: the panel's edges
    /// go from 10 and -20 to 30 and -50 once, and a second round would make them 50 and -80.
    /// </summary>
    [Fact]
    public void EnablingAgainDoesNotShrinkTheElementFurther()
    {
        using var rig = new LayoutRig(scaleFactor: 2f);
        rig.CutOuts(right: 40, top: 30, bottom: 20, orientation: ScreenOrientation.LandscapeRight);
        var panel = rig.Stretched("Dialog panel", new Vector2(0, 10), new Vector2(0, -20));
        var panelStretch = panel.Owner.AddComponent(new RectOffsetStretch { checkTopSafeArea = true, checkBottomSafeArea = true });
        var strip = rig.Stretched("Dialog strip");
        strip.Owner.AddComponent(new RectOffsetStretch { checkWidthSafeArea = true });
        // The edges after the first enabling are the reference that later ones must reproduce.
        var panelOnce = (panel.OffsetMin, panel.OffsetMax);
        var stripOnce = (strip.OffsetMin, strip.OffsetMax);

        for (var opening = 0; opening < 3; opening++)
        {
            // A dialog is switched off and on as a whole; the component on its own may be too.
            panel.Owner.SetActive(false);
            panel.Owner.SetActive(true);
            // With the owner active, this enables the component a second time in each round, apart
            // from the switch of the whole object.
            panelStretch.Enabled = false;
            panelStretch.Enabled = true;
            strip.Owner.SetActive(false);
            strip.Owner.SetActive(true);
        }

        Near.Equal(panelOnce.OffsetMin, panel.OffsetMin);
        Near.Equal(panelOnce.OffsetMax, panel.OffsetMax);
        Near.Equal(stripOnce.OffsetMin, strip.OffsetMin);
        Near.Equal(stripOnce.OffsetMax, strip.OffsetMax);
    }

    /// <summary>
    /// The insets change while the panel is off, so the next enabling must drop the old ones as
    /// well as apply the new.
    /// </summary>
    [Fact]
    public void EachEnablingAppliesTheCurrentInsetsToTheFirstLayout()
    {
        using var rig = new LayoutRig();
        rig.CutOuts(top: 30, bottom: 20);
        var panel = rig.Stretched("Dialog panel", new Vector2(0, 10), new Vector2(0, -20));
        var stretch = panel.Owner.AddComponent(new RectOffsetStretch { checkTopSafeArea = true, checkBottomSafeArea = true });

        panel.Owner.SetActive(false);
        // Only the top is given, and the bottom inset of 20 is gone, as the zero checked below
        // shows.
        rig.CutOuts(top: 12);
        panel.Owner.SetActive(true);

        Near.Equal(new Vector2(0, 10), panel.OffsetMin);
        // -20 - 12 = -32, measured from the scene's edge; starting from the earlier -50 would give
        // -62.
        Near.Equal(new Vector2(0, -32), panel.OffsetMax);
        Assert.Equal(0f, stretch.currentBottomSafeArea);
    }
}
