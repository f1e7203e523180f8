/*
 * Drives a PagedScrollView through simulated pointer input and direct calls, and checks where its
 * pages stand, which page is current and what it reports. A Fixture builds the strip and collects
 * page changes and button clicks in lists that the tests compare as whole sequences, so an extra
 * or missing report fails. The usual path is to act, run frames until the strip has settled, then
 * read positions; tests of a move in progress look before settling. Scroll positions count in
 * pages, while pointer distances and page centres are in screen units.
 */
using System.Numerics;
using Jigalong.Platform.Geometry;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.UI;

namespace Jigalong.Tests.Platform.UI;

public class PagedScrollViewTests
{
    /// <summary>
    /// A 600 × 200 view centred at (400, 300) holding 120-unit pages 200 apart, so the current page is centred
    /// at x = 400 and its neighbours at 200 and 600. Every page is a button that notes its clicks.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public const float Middle = 400;
        public const float Spacing = 200;

        public readonly UiRig Ui = new();
        public readonly PagedScrollView Scroll;
        public readonly List<RectTransform> Pages = new();
        public readonly List<int> Changes = new();
        public readonly List<int> Clicks = new();

        /// <summary>
        /// The order counts: the starting page is set before the pages exist, wrapping is switched
        /// on once they are added, and the change listener is attached before the first frames, so
        /// a report made by the first layout would show up in Changes.
        /// </summary>
        public Fixture(int pages = 5, int start = 0, bool wrap = true)
        {
            var view = Ui.Box("view", new BoundsRect(100, 200, 600, 200));
            view.Owner.AddComponent(new Image { Color = Color.Clear });
            Scroll = view.Owner.AddComponent(new PagedScrollView { PageSpacing = Spacing });
            Scroll.StartingPage = start;
            for (var i = 0; i < pages; i++)
            {
                var page = Ui.Ui($"page{i}", size: new Vector2(120, 120));
                Ui.Add<Image>(page);
                // The copy gives each listener its own number; a lambda capturing i itself would
                // see the loop's final value in every click.
                var id = i;
                Ui.Add<Button>(page).OnClick.AddListener(() => Clicks.Add(id));
                Scroll.AddPage(page.Owner);
                Pages.Add(page);
            }
            if (wrap) Scroll.InitializeWrapAround();
            Scroll.OnPageChanged.AddListener(Changes.Add);
            Ui.Frames();
        }

        /// <summary>
        /// Read from the live layout, so the value follows the strip as it moves.
        /// </summary>
        public float CentreX(int page) => Pages[page].GetScreenRect().Center.X;

        public Vector2 On(int page) => Pages[page].GetScreenRect().Center;

        /// <summary>Drags sideways from the middle page, then holds still before letting go, so no flick is read.</summary>
        public void SlowDrag(float dx)
        {
            // The press lands on the current page's centre, and so on its button. A negative dx
            // pulls the strip left, towards higher page numbers.
            var from = On(Scroll.CurrentPage);
            Ui.Drag(from, from + new Vector2(dx, 0), release: false);
            Ui.Frames(30);
            Ui.Release(from + new Vector2(dx, 0));
        }

        public void Settle() => Ui.Rig.Until(() => !Scroll.IsMoving, "the strip to settle", 120);

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void StartingPageSitsInTheMiddleWithItsNeighboursBeside()
    {
        using var f = new Fixture(start: 2, wrap: false);
        Assert.Equal(2, f.Scroll.CurrentPage);
        // Page i stands at 400 + (i - 2) × 200. Pages 0 and 4 are centred outside the view, which
        // spans x 100 to 700, but still have their places in the row.
        Assert.Equal(new[] { 0f, 200, 400, 600, 800 }, Enumerable.Range(0, 5).Select(f.CentreX));
        // The pages keep their own size inside their slots.
        Assert.All(f.Pages, p => Assert.Equal(120, p.GetScreenRect().Width));
        Assert.Empty(f.Changes);
    }

    [Fact]
    public void OnARingTheLastPageStandsLeftOfTheFirst()
    {
        using var f = new Fixture(start: 0);
        Assert.Equal(Fixture.Middle, f.CentreX(0));
        Assert.Equal(Fixture.Middle + Fixture.Spacing, f.CentreX(1));
        Assert.Equal(Fixture.Middle - Fixture.Spacing, f.CentreX(4));
        Assert.Equal(Fixture.Middle - 2 * Fixture.Spacing, f.CentreX(3));
    }

    [Fact]
    public void TheMiddlePageIsDrawnAndHitOverItsNeighbours()
    {
        using var f = new Fixture(start: 1);
        // Enlarged, the middle page reaches over the right neighbour's left edge.
        f.Pages[1].Owner.Transform.LocalScale = new Vector3(2.5f, 2.5f, 1);
        // Scaled by 2.5 the middle page is 300 wide and spans 250 to 550, while its neighbour at
        // 600 starts at 540. The probe at 545 lies on both, so only the order decides the hit.
        var overlap = new Vector2(f.CentreX(2) - 55, 300);
        Assert.Same(f.Pages[1].Owner, Raycaster.RaycastFirst(f.Ui.Engine, overlap)!.Object);
        f.Scroll.NextPage();
        f.Settle();
        // The last sibling is drawn last and hit first, so the slot of the new middle page must
        // have moved to the end of its parent's children.
        Assert.Same(f.Scroll.Slots[2].Owner, f.Scroll.Slots[2].Owner.Parent!.Children[^1]);
    }

    [Theory]
    [InlineData(true, 4, 1, 0)]
    [InlineData(true, 0, -1, 4)]
    [InlineData(true, 2, 1, 3)]
    [InlineData(false, 4, 1, 4)]
    [InlineData(false, 0, -1, 0)]
    [InlineData(false, 2, -1, 1)]
    public void ArrowsStepOnePageAndWrapAtBothEndsOfARing(bool wrap, int start, int direction, int expected)
    {
        using var f = new Fixture(start: start, wrap: wrap);
        if (direction > 0) f.Scroll.NextPage();
        else f.Scroll.PreviousPage();
        f.Settle();
        Assert.Equal(expected, f.Scroll.CurrentPage);
        Assert.Equal(Fixture.Middle, f.CentreX(expected), 0.01f);
        // A step past the end of a strip without a ring leaves the page as it was and must not be
        // reported.
        Assert.Equal(expected == start ? Array.Empty<int>() : new[] { expected }, f.Changes);
    }

    [Fact]
    public void StepsAskedForDuringAMoveAddUpAndReportOnlyTheEnd()
    {
        using var f = new Fixture();
        f.Scroll.NextPage();
        f.Ui.Frames(3);
        // Asked for while the first step is still under way, so it counts from that step's target:
        // 0 + 1 + 1 = 2. Page 1 is only passed through and never reported.
        f.Scroll.NextPage();
        f.Ui.Frames(2);
        Assert.Empty(f.Changes);
        f.Settle();
        Assert.Equal(new[] { 2 }, f.Changes);
    }

    [Fact]
    public void TheMoveTakesTheTransitionTimeAndReportsWhenItEnds()
    {
        using var f = new Fixture();
        f.Scroll.TransitionTime = 0.5f;
        f.Scroll.NextPage();
        // At 60 frames a second, 20 frames last 0.33 s and 32 last 0.53 s, one on each side of the
        // 0.5 s transition.
        f.Ui.Frames(20);
        Assert.True(f.Scroll.IsMoving);
        Assert.InRange(f.Scroll.ScrollPosition, 0.5f, 1f);
        Assert.Empty(f.Changes);
        f.Ui.Frames(12);
        Assert.False(f.Scroll.IsMoving);
        Assert.Equal(new[] { 1 }, f.Changes);
    }

    /// <summary>
    /// Divided by the spacing of 200, the drags are 0.6, 0.25, 0.15, 0.25 and 1.6 pages. The
    /// threshold therefore lies between 0.15 and 0.25 of a page, and longer drags round to the
    /// nearest page, as 1.6 does to 2.
    /// </summary>
    [Theory]
    [InlineData(-120, 1)]   // more than half a page
    [InlineData(-50, 1)]    // a quarter page: past the swipe threshold
    [InlineData(-30, 0)]    // too little: back where it was
    [InlineData(50, 4)]     // right from the first page: round to the last
    [InlineData(-320, 2)]   // 1.6 pages: the nearest page
    public void ASwipeSnapsToAWholePage(float dx, int expected)
    {
        using var f = new Fixture();
        f.SlowDrag(dx);
        f.Settle();
        Assert.Equal(expected, f.Scroll.CurrentPage);
        Assert.Equal(Fixture.Middle, f.CentreX(expected), 0.01f);
        Assert.Equal(expected == 0 ? Array.Empty<int>() : new[] { expected }, f.Changes);
    }

    [Fact]
    public void AQuickShortFlickMovesOnAPage()
    {
        using var f = new Fixture();
        // 36 units in three frames: under the swipe threshold, but fast.
        var from = f.On(0);
        // The button is let go without a hold, so the speed of 12 units a frame still counts,
        // though 36 / 200 = 0.18 of a page would not be enough by distance alone.
        f.Ui.Drag(from, from - new Vector2(36, 0), steps: 3);
        f.Settle();
        Assert.Equal(1, f.Scroll.CurrentPage);
    }

    [Fact]
    public void TheStripFollowsThePointerWhileDragged()
    {
        using var f = new Fixture();
        var from = f.On(0);
        f.Ui.Drag(from, from - new Vector2(80, 0), release: false);
        Assert.True(f.Scroll.IsDragging);
        Assert.Equal(Fixture.Middle - 80, f.CentreX(0), 0.01f);
        Assert.Equal(Fixture.Middle + Fixture.Spacing - 80, f.CentreX(1), 0.01f);
    }

    [Fact]
    public void WithoutARingTheEndsGiveAndSpringBack()
    {
        using var f = new Fixture(wrap: false);
        var from = f.On(0);
        f.Ui.Drag(from, from + new Vector2(150, 0), release: false);
        // The page must give a little but lag behind the pointer, which has moved 150; following
        // it one to one would put the page at 550, outside the range.
        Assert.InRange(f.CentreX(0), Fixture.Middle + 1, Fixture.Middle + 149);
        f.Ui.Release(from + new Vector2(150, 0));
        f.Settle();
        Assert.Equal(0, f.Scroll.CurrentPage);
        Assert.Equal(Fixture.Middle, f.CentreX(0), 0.01f);
        Assert.Empty(f.Changes);
    }

    [Fact]
    public void ASwipeThatStartsOnAPageDoesNotClickIt()
    {
        using var f = new Fixture();
        f.SlowDrag(-120);
        f.Settle();
        Assert.Empty(f.Clicks);
        // The tap shows that the buttons still work after a swipe, so the empty list above comes
        // from the drag and not from dead buttons.
        f.Ui.Tap(f.On(1));
        Assert.Equal(new[] { 1 }, f.Clicks);
    }

    /// <summary>
    /// The offset is the shorter signed way round the ring: of 5 pages, page 3 is three steps right
    /// or two left of page 0, giving -2. With 4 pages, page 2 is two steps away on both sides, and
    /// the tie goes to the left.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 1, 1)]
    [InlineData(5, 0, 2, 2)]
    [InlineData(5, 0, 3, -2)]
    [InlineData(5, 0, 4, -1)]
    [InlineData(5, 3, 0, 2)]
    [InlineData(4, 0, 2, -2)]
    [InlineData(1, 0, 0, 0)]
    public void ScreenOffsetFollowsTheOnScreenOrderOfTheRing(int pages, int start, int page, int expected)
    {
        using var f = new Fixture(pages, start);
        Assert.Equal(expected, f.Scroll.ScreenOffsetOf(page));
    }

    [Theory]
    [InlineData(0, 4, -1)]  // the last page stands left of the first: one step back
    [InlineData(0, 2, 2)]
    [InlineData(3, 0, 2)]   // across the seam, forwards
    public void StepwiseGoToWalksTheShortWayOnScreen(int start, int target, int steps)
    {
        using var f = new Fixture(start: start);
        var handle = f.Scroll.GoToPageStepwise(target);
        var extreme = 0f;
        f.Ui.Rig.Until(() =>
        {
            // Once settled the position is taken back within one lap of the ring.
            var moved = f.Scroll.ScrollPosition - start;
            // Keeps the furthest signed distance from the start, and only while moving. From 0 to
            // 4 the position runs down to -1, giving -1, whereas the settled position of 4 would
            // read as four steps forwards.
            if (f.Scroll.IsMoving && MathF.Abs(moved) > MathF.Abs(extreme)) extreme = moved;
            return handle.IsDone && !f.Scroll.IsMoving;
        }, "the stepwise go-to", 200);
        Assert.Equal(target, f.Scroll.CurrentPage);
        Assert.Equal(steps, extreme, 0.01f);
        // The pages walked through on the way are not reported, only the target.
        Assert.Equal(new[] { target }, f.Changes);
    }

    [Fact]
    public void GoToPageRunsInIndexOrderAndCanJumpWithoutAnimation()
    {
        using var f = new Fixture();
        f.Scroll.GoToPage(4);
        f.Ui.Frames(5);
        // Forwards through pages 1 … 3, not one step back across the seam.
        Assert.InRange(f.Scroll.ScrollPosition, 0.5f, 4f);
        f.Settle();
        Assert.Equal(new[] { 4 }, f.Changes);

        // Without animation the jump and its report are complete when the call returns, as no
        // frame runs before the checks.
        f.Scroll.GoToPage(1, animate: false);
        Assert.False(f.Scroll.IsMoving);
        Assert.Equal(Fixture.Middle, f.CentreX(1), 0.01f);
        Assert.Equal(new[] { 4, 1 }, f.Changes);
    }

    [Fact]
    public void OnePageNeitherMovesNorReports()
    {
        // The fixture asks for wrapping here too, but a single page cannot form a ring, so the
        // strip must decline it.
        using var f = new Fixture(pages: 1);
        Assert.False(f.Scroll.IsWrapping);
        f.Scroll.NextPage();
        f.SlowDrag(-120);
        f.Settle();
        Assert.Equal(0, f.Scroll.CurrentPage);
        Assert.Equal(Fixture.Middle, f.CentreX(0), 0.01f);
        Assert.Empty(f.Changes);
    }
}
