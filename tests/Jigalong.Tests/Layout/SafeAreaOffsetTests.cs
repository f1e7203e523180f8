/*
 * Checks that SafeAreaOffset shifts an element sideways, away from the cut-outs on the sides it is
 * told to check. The insets are set first, and the position is read after the frames have run.
 */
using System.Numerics;
using Game.Common;

namespace Jigalong.Tests.Layout;

public class SafeAreaOffsetTests
{
    /// <summary>
    /// With both sides checked the shifts add up: 12 - 30 = -18. The vertical position stays at 20.
    /// </summary>
    [Theory]
    [InlineData(true, false, -30f)]
    [InlineData(false, true, 12f)]
    [InlineData(true, true, -18f)]
    [InlineData(false, false, 0f)]
    public void TheElementMovesInFromTheCheckedSides(bool right, bool left, float expectedShift)
    {
        using var rig = new LayoutRig(scaleFactor: 0.5f);
        rig.CutOuts(left: 12, right: 30);
        var button = rig.Element("Button", new Vector2(100, 20), new Vector2(90, 90));
        button.Owner.AddComponent(new SafeAreaOffset { checkRightSafeArea = right, checkLeftSafeArea = left });

        rig.Frames();

        Near.Equal(new Vector2(100 + expectedShift, 20), button.AnchoredPosition);
    }

    /// <summary>
    /// There is no one-unit threshold here, unlike the top inset in RectOffsetMove.
    /// </summary>
    [Fact]
    public void HalfAUnitStillMovesIt()
    {
        using var rig = new LayoutRig();
        rig.CutOuts(right: 0.5f);
        var button = rig.Element("Button", Vector2.Zero, new Vector2(90, 90));
        button.Owner.AddComponent(new SafeAreaOffset { checkRightSafeArea = true });

        rig.Frames();

        Near.Equal(new Vector2(-0.5f, 0), button.AnchoredPosition);
    }
}
