/*
 * Checks where a vertical layout group puts its children and how tall it reports itself to be.
 * Stack builds a rig with one group and its items, a test changes settings on them, and a frame
 * (or a direct rebuild) applies the layout. Positions are then read as screen rectangles. Since y
 * grows upwards, the first child has the highest top edge and later ones count down from the
 * group's top at 400.
 */
using System.Numerics;
using Jigalong.Platform.Geometry;
using Jigalong.Platform.UI;

namespace Jigalong.Tests.Platform.UI;

public class VerticalLayoutGroupTests
{
    /// <summary>A group over (100, 100) – (300, 400) with children of the given heights (width 50 each).</summary>
    private static (UiRig Ui, VerticalLayoutGroup Group, List<RectTransform> Children) Stack(params float[] heights)
    {
        // The rig goes back to the caller undisposed, so each test has to take it into a using
        // variable.
        var ui = new UiRig();
        var box = ui.Box("group", new BoundsRect(100, 100, 200, 300));
        var group = ui.Add<VerticalLayoutGroup>(box);
        var children = heights.Select((h, i) => ui.Ui($"item{i}", box.Owner, size: new Vector2(50, h))).ToList();
        return (ui, group, children);
    }

    private static float[] Tops(IEnumerable<RectTransform> rects) => rects.Select(r => r.GetScreenRect().YMax).ToArray();

    [Fact]
    public void StacksTopToBottomInChildOrderWithPaddingAndSpacing()
    {
        var (ui, group, children) = Stack(30, 10, 20);
        using var _ = ui;
        group.Padding = new RectOffset(4, 6, 10, 0);
        group.Spacing = 5;
        children[1].Owner.AddComponent<LayoutElement>().PreferredHeight = 50;
        ui.Frames();

        // The tops are 400 - 10 padding = 390, then 390 - 30 - 5 = 355, then 355 - 50 - 5 = 300.
        // The middle child takes 50 from its LayoutElement instead of its own height of 10.
        Assert.Equal(new[] { 390f, 355f, 300f }, Tops(children));
        Assert.Equal(new[] { 30f, 50f, 20f }, children.Select(c => c.GetScreenRect().Height));
        // The group controls the width here: 200 less 4 left and 6 right gives 190, not the 50 the
        // children were made with.
        Assert.All(children, c => Assert.Equal((104f, 190f), (c.GetScreenRect().X, c.GetScreenRect().Width)));
        Assert.Equal(10 + 30 + 5 + 50 + 5 + 20, group.PreferredHeight);

        children[2].Owner.SetAsFirstSibling();
        ui.Frames();
        // With the 20-high child first, the tops are 390, 390 - 20 - 5 = 365 and 365 - 30 - 5 =
        // 330.
        Assert.Equal(new[] { 390f, 365f, 330f }, Tops(new[] { children[2], children[0], children[1] }));
    }

    [Fact]
    public void InactiveAndIgnoredChildrenLeaveNoGap()
    {
        var (ui, _, children) = Stack(30, 30, 30, 30);
        using var _ = ui;
        children[1].Owner.SetActive(false);
        var ignored = children[2].Owner.AddComponent<LayoutElement>();
        ignored.IgnoreLayout = true;
        ui.Frames();
        // The last child follows straight on from the first at 400 - 30 = 370, as neither child
        // between them takes up height.
        Assert.Equal(new[] { 400f, 370f }, Tops(new[] { children[0], children[3] }));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 100f, 400f)]
    [InlineData(TextAnchor.UpperCenter, 175f, 400f)]
    [InlineData(TextAnchor.MiddleRight, 250f, 265f)]
    [InlineData(TextAnchor.LowerCenter, 175f, 130f)]
    public void AlignmentPlacesNarrowChildrenAndTheStack(TextAnchor alignment, float left, float top)
    {
        var (ui, group, children) = Stack(10, 20);
        using var _ = ui;
        // Children keep their width of 50 only with this off; otherwise they would fill the group
        // and horizontal alignment would not show. The stack is 30 high in 300, so the middle row
        // of the table moves it down by 270 / 2 to 265 and the lower one by 270 to 130.
        group.ChildControlWidth = false;
        group.ChildAlignment = alignment;
        ui.Frames();
        var first = children[0].GetScreenRect();
        Assert.Equal(left, first.X);
        Assert.Equal(top, first.YMax);
        Assert.Equal(50, first.Width);
    }

    [Fact]
    public void FitterSizesTheGroupAndNestedGroupsReportTheirHeightUpwards()
    {
        var (ui, group, children) = Stack(30, 30);
        using var _ = ui;
        var fitter = group.Owner.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        // The second child is itself a fitted group of two 25-high rows.
        var inner = children[1];
        inner.Owner.AddComponent<VerticalLayoutGroup>();
        inner.Owner.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var rows = new[] { ui.Ui("row0", inner.Owner, size: new Vector2(10, 25)), ui.Ui("row1", inner.Owner, size: new Vector2(10, 25)) };
        // A top-left pivot holds the top at 400 while the fitter shrinks the group. With the
        // lower-left pivot from Box the top would come down with the height.
        group.Owner.GetRect().Pivot = new Vector2(0, 1);
        group.Owner.GetRect().AnchoredPosition = new Vector2(100, 400);
        ui.Frames();

        Assert.Equal(50, inner.GetScreenRect().Height);
        // The inner group's 25 + 25 = 50 has to reach the outer one within the same frame: 30 + 50
        // = 80.
        Assert.Equal(80, group.Owner.GetRect().GetScreenRect().Height);
        Assert.Equal(new[] { 370f, 345f }, Tops(rows));
        Assert.Equal(200, rows[0].GetScreenRect().Width);
    }

    [Fact]
    public void RebuildAppliesAtOnce()
    {
        var (ui, _, children) = Stack(30, 30);
        using var _ = ui;
        // No frame runs in this test, so the positions can come only from this call.
        UiLayout.Rebuild(children[0].ParentRect!);
        Assert.Equal(new[] { 400f, 370f }, Tops(children));
    }
}
