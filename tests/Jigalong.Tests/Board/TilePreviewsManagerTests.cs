using System.Numerics;
using Game.Scenes;
using Game.Struct.Puzzle;
using Game.Utils;
using Jigalong.Platform.UI;
using Jigalong.Tests.Platform;
using Puzzle;

namespace Jigalong.Tests.Board;

[Collection(SessionCollection.Name)]
public class TilePreviewsManagerTests
{
    [Theory]
    [InlineData(0.9995f, 1f)]
    [InlineData(1.4f, 1f)]
    [InlineData(0.0005f, 0f)]
    [InlineData(-0.3f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.998f, 0.998f)]
    public void A_scroll_target_within_a_thousandth_of_an_end_goes_all_the_way(float target, float expected) =>
        Assert.Equal(expected, TilePreviewsManager.ClampScrollTarget(target));

    [Theory]
    [InlineData(PuzzleMode.Two_On_Two, 0f)]
    [InlineData(PuzzleMode.Three_On_Three, 0.6f)]
    [InlineData(PuzzleMode.Four_On_Four, 0.8f)]
    [InlineData(PuzzleMode.Five_On_Five, 0.9f)]
    public void The_scroll_buttons_step_the_strip_by_the_difficulty(PuzzleMode mode, float afterOneDown)
    {
        using var rig = new PuzzleSceneRig(mode);
        var panel = rig.Strip.Owner;
        var down = panel.FindChild("ScrollDownButton")!.GetRect();
        var up = panel.FindChild("ScrollUpButton")!.GetRect();
        Assert.Equal(1, rig.Scroll.VerticalNormalizedPosition, 2);

        Tap(rig, down);
        rig.Seconds(TilePreviewsManager.ScrollTime);
        Assert.Equal(afterOneDown, rig.Scroll.VerticalNormalizedPosition, 2);

        Tap(rig, up);
        rig.Seconds(TilePreviewsManager.ScrollTime);
        Assert.Equal(1, rig.Scroll.VerticalNormalizedPosition, 2);
    }

    private static void Tap(PuzzleSceneRig rig, RectTransform button)
    {
        var at = rig.ScreenRect(button).Center;
        rig.Press(at);
        rig.Release(at);
    }

    [Fact]
    public void The_strip_fills_hidden_and_untouchable_one_cell_a_frame_then_shows_at_the_top()
    {
        using var rig = new HeadlessRig(seed: 3);
        try
        {
            var scene = PuzzleBoardScene.Build(rig.Engine, new PuzzleBoardScene.Options { Mode = PuzzleMode.Four_On_Four });
            var strip = scene.Strip;
            var group = strip.previewsCanvasGroup!;
            var counts = new List<int>();
            for (var frame = 0; frame < 600 && !strip.IsShown; frame++)
            {
                rig.Frames(1);
                Assert.True(strip.IsShown || group is { Alpha: 0, BlocksRaycasts: false });
                var over = Raycaster.RaycastAll(rig.Engine, new Vector2(scene.UiBackground.GetScreenRect().XMax - 100, 360));
                if (!strip.IsShown) Assert.DoesNotContain(over, h => h.Layer == RaycastHelper.TilePreviewsScrollLayer);
                counts.Add(strip.previews.Count);
            }

            Assert.Equal(16, strip.previews.Count);
            var made = counts.Select((c, i) => c - (i == 0 ? 0 : counts[i - 1])).ToList();
            var first = made.FindIndex(d => d > 0);
            var full = counts.IndexOf(16);
            // The task begins mid-frame and makes its second cell at that frame's end; from then on one a frame.
            Assert.InRange(made[first], 1, 2);
            Assert.All(made.Skip(first + 1).Take(full - first), d => Assert.Equal(1, d));
            Assert.True(group.BlocksRaycasts);
            Assert.Equal(1, strip.previewsScrollRect!.VerticalNormalizedPosition, 3);
            rig.Frames(16);
            Assert.Equal(1, group.Alpha);
        }
        finally
        {
            GameSessionData.Mode = PuzzleMode.None;
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(99)]
    public void Shuffling_never_draws_the_last_index_so_two_cells_always_swap(int seed)
    {
        using var rig = new PuzzleSceneRig(PuzzleMode.Two_On_Two, installed: 2, seed: seed);
        Assert.Equal(new[] { 3, 2 }, rig.CellsInOrder().Select(c => c.myTile!.id));
    }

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
        var cell = rig.VisibleWaitingCell(c => c.Owner.SiblingIndex is > 0 and < 8);
        var order = rig.CellsInOrder();
        rig.PullOutTo(cell, new Vector2(150, 150));
        rig.Seconds(TilePreview.CollapseTime);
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

        rig.DragPiece(cell.myTile!, rig.CellCentre(target) + new Vector2(6, 0));
        rig.Seconds(0.6);

        var order = rig.CellsInOrder();
        Assert.Equal(order.IndexOf(target) - 1, order.IndexOf(cell));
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
        var below = new Vector2(rig.CellCentre(last).X, (rig.ScreenRect(last.rect!).Y + strip.Y) / 2);
        Assert.True(below.Y < rig.CellCentre(last).Y - 20);

        rig.DragPiece(cell.myTile!, below);
        rig.Seconds(0.6);

        Assert.Equal(new[] { last, cell }, rig.CellsInOrder());
        Assert.False(cell.myTile!.Owner.ActiveSelf);
    }
}
