/*
 * Checks how RectOffsetMove shifts an element's anchored position for the top and bottom cut-outs.
 * A test sets the rig's insets, adds the component and runs frames before it reads the result. The
 * two sides follow different rules: a top inset counts only above one unit, a bottom inset at any
 * size.
 */
using System.Numerics;
using Game.Common;

namespace Jigalong.Tests.Layout;

public class RectOffsetMoveTests
{
    /// <summary>
    /// Over the threshold the whole inset counts, not the part beyond it: 1.25 moves the bar by
    /// 1.25, not 0.25.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)] // a sliver of one unit is no cut-out
    [InlineData(0.5f, 0f)]
    [InlineData(1.25f, -1.25f)]
    [InlineData(44f, -44f)]
    public void ATopInsetOfOneUnitOrLessIsIgnored(float topInset, float expectedShift)
    {
        using var rig = new LayoutRig(scaleFactor: 2f);
        rig.CutOuts(top: topInset);
        var bar = rig.Element("Top bar", new Vector2(0, 400), new Vector2(300, 100));
        bar.Owner.AddComponent(new RectOffsetMove { checkTopSafeArea = true });

        rig.Frames();

        Near.Equal(new Vector2(0, 400 + expectedShift), bar.AnchoredPosition);
    }

    [Theory]
    [InlineData(0.5f)] // no threshold at the bottom
    [InlineData(34f)]
    public void AnyBottomInsetRaisesTheElementByIt(float bottomInset)
    {
        using var rig = new LayoutRig(scaleFactor: 2f);
        rig.CutOuts(bottom: bottomInset);
        var bar = rig.Element("Bottom bar", new Vector2(0, -400), new Vector2(300, 100));
        var move = bar.Owner.AddComponent(new RectOffsetMove { checkBottomSafeArea = true });

        rig.Frames();

        // The scale factor is 2, yet the shift equals the inset given, so both count in canvas
        // units.
        Near.Equal(new Vector2(0, -400 + bottomInset), bar.AnchoredPosition);
        Assert.Equal(bottomInset, move.currentBottomSafeArea, 1e-4f);
    }

    [Fact]
    public void TheSameBottomInsetIsNotAppliedTwice()
    {
        using var rig = new LayoutRig();
        rig.CutOuts(bottom: 20);
        var bar = rig.Element("Bottom bar", new Vector2(0, -400), new Vector2(300, 100));
        var move = bar.Owner.AddComponent(new RectOffsetMove { checkBottomSafeArea = true });
        rig.Frames();

        // The frames have already raised the bar from -400 to -380; adding the inset again would
        // give -360.
        move.SetOffsetBottomSafeArea();

        Near.Equal(new Vector2(0, -380), bar.AnchoredPosition);
    }

    [Fact]
    public void SwitchedOffSidesAreLeftAlone()
    {
        using var rig = new LayoutRig();
        rig.CutOuts(top: 50, bottom: 30);
        var bar = rig.Element("Bar", new Vector2(0, 100), new Vector2(300, 100));
        bar.Owner.AddComponent(new RectOffsetMove { checkTopSafeArea = true });

        rig.Frames();

        // Only the top inset counts: 100 - 50 = 50. With the bottom one it would be 80.
        Near.Equal(new Vector2(0, 50), bar.AnchoredPosition);
    }
}
