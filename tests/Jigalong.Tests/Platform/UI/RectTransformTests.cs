/*
 * Checks where a RectTransform ends up on screen, given its anchors, pivot, offsets, size helpers
 * and local scale. The tests build a fresh UiRig, and those about child placement hang an element
 * under a panel at PanelRect, change its layout properties and read the result back. Inputs and
 * expected rects are written in canvas units with y pointing up, while GetScreenRect answers in
 * pixels, so at a canvas scale other than 1 the expectation goes through Scaled first. AssertRect
 * and Near allow for float rounding; exact Assert.Equal is kept for numbers that come out whole.
 */
using System.Numerics;
using Jigalong.Platform.Geometry;
using Jigalong.Platform.UI;

namespace Jigalong.Tests.Platform.UI;

public class RectTransformTests
{
    /// <summary>A case in canvas units: the parent panel spans (50, 40) – (250, 140).</summary>
    public sealed record LayoutCase(string Name, Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 SizeDelta, BoundsRect Expected)
    {
        /// <summary>
        /// Gives the case its short name as text, in place of the record's full list of properties.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// In canvas units: left 50, bottom 40, right 250, top 140, centre (150, 90). Most expected
    /// numbers in this class are worked out from these edges, so changing the panel means
    /// recomputing them.
    /// </summary>
    private static readonly BoundsRect PanelRect = new(50, 40, 200, 100);

    /// <summary>
    /// Size is the panel span between the anchors plus SizeDelta, and the pivot sits at the
    /// matching point of that span plus Position. For "stretched with inset", the width is 200 - 30
    /// = 170 and the height 100 - 20 = 80; the pivot is at (150 - 5, 90 - 5) = (145, 85), so the
    /// lower-left corner is (145 - 85, 85 - 40) = (60, 45).
    /// </summary>
    private static readonly LayoutCase[] Cases =
    [
        new("centred", new(.5f, .5f), new(.5f, .5f), new(.5f, .5f), Vector2.Zero, new(40, 20), new(130, 80, 40, 20)),
        new("bottom-left corner", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 5), new(30, 20), new(60, 45, 30, 20)),
        new("top-right corner, pivot top-right", Vector2.One, Vector2.One, Vector2.One, new(-10, -5), new(30, 20), new(210, 115, 30, 20)),
        new("stretched with inset", Vector2.Zero, Vector2.One, new(.5f, .5f), new(-5, -5), new(-30, -20), new(60, 45, 170, 80)),
        new("top strip", new(0, 1), Vector2.One, new(.5f, 1), new(0, -10), new(-20, 30), new(60, 100, 180, 30)),
        new("off-centre pivot", new(.5f, .5f), new(.5f, .5f), new(.25f, .75f), new(4, 6), new(40, 20), new(144, 81, 40, 20)),
        new("partial anchors", new(.25f, 0), new(.75f, .5f), Vector2.Zero, Vector2.Zero, new(10, 0), new(100, 40, 110, 50)),
    ];

    /// <summary>
    /// Pairs the seven cases with both scales, giving 14 rows. The array order must match the
    /// test's parameters: the case first, then the scale.
    /// </summary>
    public static IEnumerable<object[]> CasesAtTwoScales() =>
        from c in Cases from scale in new[] { 1f, 2f } select new object[] { c, scale };

    [Theory]
    [MemberData(nameof(CasesAtTwoScales))]
    public void LayoutMatchesAnchorsPivotAndOffsets(LayoutCase c, float scale)
    {
        using var ui = new UiRig(800, 600, scale);
        var panel = ui.Box("panel", PanelRect);
        var rt = ui.Ui("child", panel.Owner);
        rt.AnchorMin = c.AnchorMin;
        rt.AnchorMax = c.AnchorMax;
        rt.Pivot = c.Pivot;
        rt.AnchoredPosition = c.Position;
        rt.SizeDelta = c.SizeDelta;

        // The layout was given in canvas units but is read in pixels, so at scale 2 the "centred"
        // case is expected at (260, 160, 80, 40).
        AssertRect(Scaled(c.Expected, scale), rt.GetScreenRect());
        // The local rect keeps the pivot at its origin, in canvas units whatever the scale.
        AssertRect(new BoundsRect(-c.Pivot.X * c.Expected.Width, -c.Pivot.Y * c.Expected.Height, c.Expected.Width, c.Expected.Height), rt.Rect);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(.5f, .5f)]
    [InlineData(1f, .3f)]
    public void OffsetsPlaceTheCornersWhateverThePivot(float px, float py)
    {
        using var ui = new UiRig();
        var panel = ui.Box("panel", PanelRect);
        var rt = ui.Ui("child", panel.Owner);
        rt.Pivot = new Vector2(px, py);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        // The offsets run from the anchored corners, here the panel's own: (50 + 10, 40 + 5) =
        // (60, 45) and (250 - 20, 140 - 15) = (230, 125), which leaves 170 × 80. The pivot plays
        // no part in that sum.
        rt.OffsetMin = new Vector2(10, 5);
        rt.OffsetMax = new Vector2(-20, -15);

        AssertRect(new BoundsRect(60, 45, 170, 80), rt.GetScreenRect());
        // Reading the offsets back shows that they survive the round trip for an off-centre pivot
        // such as (1, .3) too.
        Assert.True(Vector2.Distance(new Vector2(10, 5), rt.OffsetMin) < 1e-3f, $"offsetMin {rt.OffsetMin}");
        Assert.True(Vector2.Distance(new Vector2(-20, -15), rt.OffsetMax) < 1e-3f, $"offsetMax {rt.OffsetMax}");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void RootCanvasIsTheScreenInCanvasUnits(float scale)
    {
        using var ui = new UiRig(800, 600, scale);
        var root = ui.Canvas.RectTransform;
        // The root's local origin is the middle of the screen. At scale 2 an 800 × 600 screen is
        // 400 × 300 canvas units, starting at (-200, -150).
        Assert.Equal(new BoundsRect(-400 / scale, -300 / scale, 800 / scale, 600 / scale), root.Rect);
        Assert.Equal(new BoundsRect(0, 0, 800, 600), root.GetScreenRect());
        var full = ui.Ui("full");
        full.Stretch();
        Assert.Equal(new BoundsRect(0, 0, 800, 600), full.GetScreenRect());
    }

    [Fact]
    public void SizeWithCurrentAnchorsKeepsThePivotPoint()
    {
        using var ui = new UiRig(800, 600, 2);
        var panel = ui.Box("panel", PanelRect);
        var rt = ui.Ui("child", panel.Owner);
        rt.AnchorMin = new Vector2(.25f, .5f);
        rt.AnchorMax = new Vector2(.75f, .5f);
        // The anchors already span half the panel, 100 units, so reaching a width of 30 takes a
        // negative size delta of -70. The size asked for is the final one, not an addition to the
        // span.
        rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 30);
        rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, 12);

        // The rect stays centred on (150, 90), the middle of the panel: 150 - 15 = 135 and 90 - 6
        // = 84.
        AssertRect(Scaled(new BoundsRect(135, 84, 30, 12), 2), rt.GetScreenRect());
    }

    /// <summary>
    /// The inset is measured inwards from the named edge. Right gives x = 250 - 10 - 30 = 210 and
    /// Top gives y = 140 - 10 - 20 = 110; the other axis keeps its first placement.
    /// </summary>
    [Theory]
    [InlineData(RectEdge.Left, 10f, 60f, 45f)]
    [InlineData(RectEdge.Right, 10f, 210f, 45f)]
    [InlineData(RectEdge.Bottom, 10f, 60f, 50f)]
    [InlineData(RectEdge.Top, 10f, 60f, 110f)]
    public void InsetFromAnEdge(RectEdge edge, float inset, float x, float y)
    {
        using var ui = new UiRig();
        var panel = ui.Box("panel", PanelRect);
        var rt = ui.Ui("child", panel.Owner);
        rt.Pivot = new Vector2(.3f, .7f);
        // The other axis sits 10 in from the left and 5 up from the bottom.
        rt.SetInsetAndSizeFromParentEdge(RectEdge.Left, 10, 30);
        rt.SetInsetAndSizeFromParentEdge(RectEdge.Bottom, 5, 20);

        // Replaces the placement on one axis only, so the size passed must be the width for Left
        // and Right and the height for Bottom and Top.
        rt.SetInsetAndSizeFromParentEdge(edge, inset, edge is RectEdge.Left or RectEdge.Right ? 30 : 20);

        AssertRect(new BoundsRect(x, y, 30, 20), rt.GetScreenRect());
    }

    [Fact]
    public void LocalScaleScalesAboutThePivotAndPassesToChildren()
    {
        using var ui = new UiRig(800, 600, 2);
        var panel = ui.Box("panel", PanelRect);
        panel.Owner.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = ui.Box("child", new BoundsRect(10, 10, 20, 10), panel.Owner);

        // The panel's pivot is its lower-left corner (50, 40), so it grows up and to the right.
        AssertRect(Scaled(new BoundsRect(50, 40, 400, 200), 2), panel.GetScreenRect());
        // The child's offset and size are both doubled from the panel's pivot: (50 + 2 × 10, 40 +
        // 2 × 10) = (70, 60), and 20 × 10 becomes 40 × 20. The canvas scale then doubles the whole
        // rect again.
        AssertRect(Scaled(new BoundsRect(70, 60, 40, 20), 2), child.GetScreenRect());
    }

    [Fact]
    public void WorldCornersAreScreenPixelsFromBottomLeftClockwise()
    {
        using var ui = new UiRig(800, 600, 2);
        var rt = ui.Box("box", new BoundsRect(10, 20, 30, 40));
        // GetWorldCorners fills an array that the caller supplies, one slot per corner.
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        Assert.Equal(new[] { new Vector3(20, 40, 0), new Vector3(20, 120, 0), new Vector3(80, 120, 0), new Vector3(80, 40, 0) }, corners);
    }

    [Fact]
    public void ScreenPositionMovesThePivotInPixels()
    {
        using var ui = new UiRig(800, 600, 2);
        var panel = ui.Box("panel", PanelRect);
        var rt = ui.Ui("child", panel.Owner, size: new Vector2(20, 10));
        // Pixel (300, 200) is canvas point (150, 100) at scale 2. That is 10 above the panel's
        // centre (150, 90), hence the anchored position (0, 10) below.
        rt.ScreenPosition = new Vector2(300, 200);

        Assert.Equal(new Vector2(300, 200), rt.GetScreenRect().Center);
        Assert.Equal(new Vector2(300, 200), rt.ScreenPosition);
        Assert.Equal(new Vector2(0, 10), rt.AnchoredPosition);
        // Local points are measured from the pivot, so the pixel the pivot was moved to maps to
        // zero.
        Assert.Equal(Vector2.Zero, rt.ScreenToLocalPoint(new Vector2(300, 200)));
    }

    /// <summary>
    /// Position is scaled along with size because both canvas and pixel coordinates start at the
    /// screen's lower-left corner.
    /// </summary>
    private static BoundsRect Scaled(BoundsRect r, float s) => new(r.X * s, r.Y * s, r.Width * s, r.Height * s);

    private static void AssertRect(BoundsRect expected, BoundsRect actual)
    {
        Assert.True(Near(expected.X, actual.X) && Near(expected.Y, actual.Y) && Near(expected.Width, actual.Width) && Near(expected.Height, actual.Height),
            $"Expected {expected}, got {actual}");
    }

    /// <summary>
    /// The tolerance is absolute, a thousandth of a unit. A NaN on either side makes the comparison
    /// false, so it fails the test.
    /// </summary>
    private static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-3f;
}
