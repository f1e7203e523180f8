/*
 * Covers what the safe-area components share: they do nothing on a screen without cut-outs, and
 * their insets are pixels divided by the canvas scale. The first test puts RectOffsetMove,
 * RectOffsetStretch and SafeAreaOffset on one canvas, and the second checks SafeAreaInsets
 * directly.
 */
using System.Numerics;
using Game.Common;

namespace Jigalong.Tests.Layout;

public class SafeAreaElementTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    public void AScreenWithoutCutOutsLeavesEveryElementWhereTheScenePutIt(float scaleFactor)
    {
        using var rig = new LayoutRig(scaleFactor: scaleFactor);
        var moved = rig.Element("Top bar", new Vector2(10, 300), new Vector2(400, 80));
        moved.Owner.AddComponent(new RectOffsetMove { checkTopSafeArea = true, checkBottomSafeArea = true });
        var stretched = rig.Stretched("Panel", new Vector2(0, 30), new Vector2(0, -50));
        stretched.Owner.AddComponent(new RectOffsetStretch { checkTopSafeArea = true, checkBottomSafeArea = true });
        // The width check sits on an element of its own, so a wrong side offset can't be confused
        // with the panel's top and bottom.
        var wide = rig.Stretched("Strip");
        wide.Owner.AddComponent(new RectOffsetStretch { checkWidthSafeArea = true });
        var offset = rig.Element("Button", new Vector2(-200, 0), new Vector2(90, 90));
        offset.Owner.AddComponent(new SafeAreaOffset { checkLeftSafeArea = true, checkRightSafeArea = true });

        // The second frame would show an offset that is added anew on each frame.
        rig.Frames(2);

        Near.Equal(new Vector2(10, 300), moved.AnchoredPosition);
        Near.Equal(new Vector2(400, 80), moved.SizeDelta);
        Near.Equal(new Vector2(0, 30), stretched.OffsetMin);
        Near.Equal(new Vector2(0, -50), stretched.OffsetMax);
        Near.Equal(Vector2.Zero, wide.OffsetMin);
        Near.Equal(Vector2.Zero, wide.OffsetMax);
        Near.Equal(new Vector2(-200, 0), offset.AnchoredPosition);
    }

    [Fact]
    public void InsetsAreTheSafeAreaEdgesInUnitsOfTheCanvas()
    {
        using var rig = new LayoutRig(1000, 500, scaleFactor: 2f);
        // Four different values, so that swapped sides would show: 10, 20, 30 and 40 pixels at
        // scale 2 become 5, 10, 15 and 20 units.
        rig.Engine.Device.SimulatedInsets = (Left: 10, Right: 20, Top: 30, Bottom: 40);

        Assert.Equal(new SafeAreaInsets(5, 10, 15, 20), SafeAreaInsets.Of(rig.Engine.Device, rig.Canvas.ScaleFactor));
    }
}
