/*
 * Covers the scrolling strip of waiting pieces at two levels. The static helpers
 * ClampScrollTarget, PageTarget and DropIndex are checked as plain arithmetic, while the other
 * tests drive a whole scene by touches and read the result from screen rectangles and sibling
 * order. Scrolling, collapsing and dropping are animated, so those tests let time pass between an
 * action and its check. Alignment, Arrows and Tap are the shared means of measuring and touching
 * the strip.
 */
using System.Numerics;
using Game.Scenes;
using Game.Struct.Puzzle;
using Game.Utils;
using Jigalong.Platform.UI;
using Jigalong.Tests.Platform;
using Puzzle;

namespace Jigalong.Tests.Board;

public class TilePreviewsManagerTests
{
    /// <summary>
    /// A target of 0.9995 is 0.0005 from the end and becomes 1, while 0.998 is 0.002 away and stays
    /// as it is; values outside 0 to 1 are brought to the nearer end.
    /// </summary>
    [Theory]
    [InlineData(0.9995f, 1f)]
    [InlineData(1.4f, 1f)]
    [InlineData(0.0005f, 0f)]
    [InlineData(-0.3f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.998f, 0.998f)]
    public void A_scroll_target_within_a_thousandth_of_an_end_goes_all_the_way(float target, float expected) =>
        Assert.Equal(expected, TilePreviewsManager.ClampScrollTarget(target));

    /// <summary>
    /// With a view of 250 and a range of 270 the content is 520 high, so ten pixels are left below
    /// the last cell, as there are above the first.
    /// </summary>
    private static readonly (float, float)[] FiveEven = { (10, 110), (110, 210), (210, 310), (310, 410), (410, 510) };
    private static readonly (float, float)[] TallFirst = { (10, 400), (400, 800) };

    /// <summary>
    /// Down from 0 the view ends at 250 and cuts the cell 210 to 310, hence 210. Up from 270 the
    /// page may start no higher than 20, and the first cell lying whole below that starts at 110.
    /// From 150 down, the cut cell starts at 310, past the range, hence 270. The tall first cell is
    /// itself the cut one, so paging must go on to the next top, 400, or it would never move.
    /// </summary>
    public static TheoryData<string, (float, float)[], float, float, float, bool, float> Pages => new()
    {
        // name, cells (top, bottom) down from the content's top, offset now, view height, range, up?, expected offset
        { "down: the cell cut by the bottom comes to the top", FiveEven, 0, 250, 270, false, 210 },
        { "down near the end: all the way", FiveEven, 210, 250, 270, false, 270 },
        { "down at the end stays", FiveEven, 270, 250, 270, false, 270 },
        { "up from the end: the whole cells that fit above", FiveEven, 270, 250, 270, true, 110 },
        { "up onto the first cell: the very top", FiveEven, 110, 250, 270, true, 0 },
        { "up from a drag that left a sliver", FiveEven, 150, 250, 270, true, 0 },
        { "down from a drag that left a sliver", FiveEven, 150, 250, 270, false, 270 },
        { "a cell taller than the view still pages on", TallFirst, 0, 250, 550, false, 400 },
        { "up past a cell taller than the view", TallFirst, 400, 250, 550, true, 0 },
        { "no cells: down to the end", System.Array.Empty<(float, float)>(), 0, 250, 100, false, 100 },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void A_scroll_arrow_pages_by_whole_cells(string name, (float, float)[] cells, float offset, float view, float range, bool up, float expected) =>
        Assert.True(Math.Abs(expected - TilePreviewsManager.PageTarget(cells, offset, view, range, up)) < 0.01f,
            $"{name}: {TilePreviewsManager.PageTarget(cells, offset, view, range, up)} is not {expected}");

    /// <summary>How far the view's top lies from the nearest cell top, in pixels, and whether the strip is at an end.</summary>
    private static (float Sliver, bool AtTop, bool AtBottom) Alignment(PuzzleSceneRig rig)
    {
        var view = rig.StripRect;
        var content = rig.ScreenRect(rig.Scroll.Content!);
        // Cells no taller than a pixel are left out, because a collapsed cell would otherwise
        // count as a cell top. At least one taller cell must remain, since Min throws on an empty
        // sequence.
        var sliver = rig.CellsInOrder().Select(c => rig.ScreenRect(c.rect!)).Where(r => r.Height > 1)
            .Min(r => Math.Abs(r.YMax - view.YMax));
        // Screen Y grows upwards here, so YMax is the top edge: the strip is at the top when less
        // than a pixel of content lies above the view.
        return (sliver, content.YMax - view.YMax < 1, view.Y - content.Y < 1);
    }

    private static (bool Up, bool Down) Arrows(PuzzleSceneRig rig) =>
        (rig.Strip.scrollUpButton!.ActiveInHierarchy, rig.Strip.scrollDownButton!.ActiveInHierarchy);

    [Theory]
    [InlineData(PuzzleMode.Five_On_Five)]
    [InlineData(PuzzleMode.Four_On_Four)]
    public void The_arrows_page_by_whole_cells_and_hide_at_the_ends(PuzzleMode mode)
    {
        using var rig = new PuzzleSceneRig(mode);
        Assert.Equal((false, true), Arrows(rig));
        var pages = 0;
        // Each pass makes one page and the arrow's own state ends the loop, so the page limit is
        // what turns an arrow that never hides into a failure instead of a hang.
        while (Arrows(rig).Down)
        {
            Assert.True(++pages < 25, "the down arrow never hid");
            Tap(rig, rig.Strip.scrollDownButton!.GetRect());
            // The extra tenth of a second lets the scroll animation finish, so the edges are
            // measured at rest.
            rig.Seconds(TilePreviewsManager.ScrollTime + 0.1);
            var (sliver, _, atBottom) = Alignment(rig);
            // The last page is cut short by the end of the content, so only there may a cell top
            // fail to meet the view's top.
            Assert.True(atBottom || sliver < 1, $"page {pages} down leaves a sliver of {sliver} px at the top");
            Assert.True(Arrows(rig).Up, $"page {pages} down: the up arrow shows");
        }
        Assert.True(Alignment(rig).AtBottom, "the down arrow hid before the end");
        Assert.True(pages > 1, "a page is more than the whole strip");

        while (Arrows(rig).Up)
        {
            // The count runs on from the pages made downwards: after three pages down, the 28th
            // page up is the first to fail.
            Assert.True(--pages > -25, "the up arrow never hid");
            Tap(rig, rig.Strip.scrollUpButton!.GetRect());
            rig.Seconds(TilePreviewsManager.ScrollTime + 0.1);
            var (sliver, atTop, _) = Alignment(rig);
            Assert.True(atTop || sliver < 1, $"a page up leaves a sliver of {sliver} px at the top");
            Assert.True(Arrows(rig).Down, "after a page up the down arrow shows");
        }
        Assert.True(Alignment(rig).AtTop, "the up arrow hid before the top");
        // A normalized position of 1 is the top of the content and 0 the bottom.
        Assert.Equal(1, rig.Scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void With_nothing_to_scroll_both_arrows_hide_and_stay_hidden_when_the_strip_empties()
    {
        // Three of the four pieces are already installed, so one cell waits; pulling it out is
        // what empties the strip.
        using var rig = new PuzzleSceneRig(PuzzleMode.Two_On_Two, installed: 3);
        Assert.Equal((false, false), Arrows(rig));
        var cell = rig.VisibleWaitingCell();
        rig.PullOutTo(cell, rig.HomeTouch(cell.myTile!) + new Vector2(0, -200), release: true);
        rig.Seconds(1);
        Assert.Equal((false, false), Arrows(rig));
    }

    private static void Tap(PuzzleSceneRig rig, RectTransform button)
    {
        // The centre is read at the moment of the tap, and press and release share it, so the
        // touch never travels and cannot turn into a drag.
        var at = rig.ScreenRect(button).Center;
        rig.Press(at);
        rig.Release(at);
    }

    [Fact]
    public void The_strip_fills_hidden_and_untouchable_one_cell_a_frame_then_shows_at_the_top()
    {
        // The bare HeadlessRig is used because the filling has to be watched frame by frame from
        // the moment the scene is built.
        using var rig = new HeadlessRig(seed: 3);
        try
        {
            var scene = PuzzleBoardScene.Build(rig.Engine, new PuzzleBoardScene.Options { Mode = PuzzleMode.Four_On_Four });
            var strip = scene.Strip;
            var group = strip.previewsCanvasGroup!;
            var counts = new List<int>();
            // The limit of 600 frames stops a strip that never shows; the count of cells below
            // then fails instead of the loop running for ever.
            for (var frame = 0; frame < 600 && !strip.IsShown; frame++)
            {
                rig.Frames(1);
                Assert.True(strip.IsShown || group is { Alpha: 0, BlocksRaycasts: false });
                var over = Raycaster.RaycastAll(rig.Engine, new Vector2(scene.UiBackground.GetScreenRect().XMax - 100, 360));
                // IsShown is asked again because the frame just run may have shown the strip, and
                // from then on a hit on its layer is right.
                if (!strip.IsShown) Assert.DoesNotContain(over, h => h.Layer == RaycastHelper.TilePreviewsScrollLayer);
                counts.Add(strip.previews.Count);
            }

            Assert.Equal(16, strip.previews.Count);
            // Turns running totals into cells made per frame: totals of 0, 2, 3, 4 become 0, 2, 1,
            // 1.
            var made = counts.Select((c, i) => c - (i == 0 ? 0 : counts[i - 1])).ToList();
            var first = made.FindIndex(d => d > 0);
            var full = counts.IndexOf(16);
            // The task begins mid-frame and makes its second cell at that frame's end; from then on one a frame.
            Assert.InRange(made[first], 1, 2);
            // The slice starts after the frame of the first cell and ends with the one that
            // reaches sixteen: if the first frame made two, the fourteen after it must each make
            // one.
            Assert.All(made.Skip(first + 1).Take(full - first), d => Assert.Equal(1, d));
            Assert.True(group.BlocksRaycasts);
            Assert.Equal(1, strip.previewsScrollRect!.VerticalNormalizedPosition, 3);
            // The strip takes touches and counts as shown before its fade-in is over, so the full
            // alpha is checked only after these frames.
            rig.Frames(16);
            Assert.Equal(1, group.Alpha);
        }
        finally
        {
            // The mode is static and outlives this rig, so it is put back even after a failed
            // assertion, or a later test would inherit it.
            GameSessionData.Mode = PuzzleMode.None;
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(99)]
    public void Shuffling_never_draws_the_last_index_so_two_cells_always_swap(int seed)
    {
        // Pieces 2 and 3 remain. With the last index never drawn, 0 is the only index left for two
        // cells, so the order is 3, 2 whatever the seed.
        using var rig = new PuzzleSceneRig(PuzzleMode.Two_On_Two, installed: 2, seed: seed);
        Assert.Equal(new[] { 3, 2 }, rig.CellsInOrder().Select(c => c.myTile!.id));
    }

    /// <summary>
    /// The result is the cell's index after it has been taken from its old place. Moving 1 next to
    /// 3 first shifts 3 down to 2, so below it is 3 and above it is 2. Moving 4 next to 1 shifts
    /// nothing, so below is 2 and above is 1. When own and near are equal the index stays.
    /// </summary>
    [Theory]
    [InlineData(2, 2, true, 2)]
    [InlineData(2, 2, false, 2)]
    [InlineData(1, 3, false, 2)]
    [InlineData(1, 3, true, 3)]
    [InlineData(4, 1, true, 2)]
    [InlineData(4, 1, false, 1)]
    [InlineData(0, 4, true, 4)]
    public void A_dropped_cell_goes_below_a_nearest_cell_above_the_touch_and_above_one_below_it(int own, int near, bool nearIsAbove, int expected) =>
        Assert.Equal(expected, TilePreviewsManager.DropIndex(own, near, nearIsAbove, count: 5));

    [Fact]
    public void A_piece_dropped_where_its_own_cell_is_nearest_keeps_its_place()
    {
        using var rig = new PuzzleSceneRig(PuzzleMode.Three_On_Three);
        // Indexes 1 to 7 leave a neighbour on both sides, so a slip by one place either way would
        // change the order.
        var cell = rig.VisibleWaitingCell(c => c.Owner.SiblingIndex is > 0 and < 8);
        var order = rig.CellsInOrder();
        rig.PullOutTo(cell, new Vector2(150, 150));
        rig.Seconds(TilePreview.CollapseTime);
        // Pulling the piece out and collapsing its cell may have moved the cell out of view, and
        // the drop point must lie on the visible strip.
        rig.BringIntoView(cell);

        rig.DragPiece(cell.myTile!, rig.CellCentre(cell));
        rig.Seconds(0.6);

        Assert.Equal(order, rig.CellsInOrder());
    }

    [Fact]
    public void A_drop_level_with_the_nearest_cell_puts_the_cell_directly_above_it()
    {
        using var rig = new PuzzleSceneRig(PuzzleMode.Three_On_Three);
        var cell = rig.CellsInOrder()[0];
        var target = rig.CellsInOrder()[2];
        rig.PullOutTo(cell, new Vector2(150, 150));
        rig.Seconds(TilePreview.CollapseTime);
        Assert.True(rig.StripRect.Contains(rig.CellCentre(target)));

        // The six pixels go sideways only, so the touch is exactly level with the target's centre:
        // the tie between above and below is what is being tested.
        rig.DragPiece(cell.myTile!, rig.CellCentre(target) + new Vector2(6, 0));
        rig.Seconds(0.6);

        var order = rig.CellsInOrder();
        Assert.Equal(order.IndexOf(target) - 1, order.IndexOf(cell));
        // The cell leaves index 0, which moves the target from 2 to 1; placed above it, the cell
        // takes 1 and the target returns to 2.
        Assert.Equal(1, order.IndexOf(cell));
    }

    [Fact]
    public void A_drop_below_the_last_cell_puts_the_cell_last()
    {
        using var rig = new PuzzleSceneRig(PuzzleMode.Three_On_Three, installed: 7);
        var cells = rig.CellsInOrder();
        Assert.Equal(2, cells.Count);
        var cell = cells[0];
        var last = cells[1];
        rig.PullOutTo(cell, new Vector2(150, 150));
        rig.Seconds(TilePreview.CollapseTime);
        var strip = rig.StripRect;
        // The point lies midway between the last cell's lower edge and the strip's lower edge, so
        // it is below the cells yet still on the strip.
        var below = new Vector2(rig.CellCentre(last).X, (rig.ScreenRect(last.rect!).Y + strip.Y) / 2);
        Assert.True(below.Y < rig.CellCentre(last).Y - 20);

        rig.DragPiece(cell.myTile!, below);
        rig.Seconds(0.6);

        Assert.Equal(new[] { last, cell }, rig.CellsInOrder());
        // Back in the strip, the piece itself is inactive and its cell stands for it.
        Assert.False(cell.myTile!.Owner.ActiveSelf);
    }
}
