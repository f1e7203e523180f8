/*
 * Plays pointer gestures against a running puzzle scene and checks which reading of the gesture
 * wins: scrolling the strip, pulling a thumbnail out, dragging a piece, or nothing. Each test
 * builds its own PuzzleSceneRig, takes a waiting cell from the strip, and injects a press, moves
 * and a release. State read while the finger is down shows what the controller holds (touchedTile,
 * touchedTilePreview, isPullOutTilePreview). State read after stepping time shows where the piece
 * and its cell ended, so the waits must outlast the strip's animations. Screen Y grows upward, so
 * smaller values lie lower.
 */
using System.Numerics;
using Game.Common;
using Game.Core;
using Game.Struct.Puzzle;
using Puzzle;

namespace Jigalong.Tests.Board;

/// <summary>The pointer on the real puzzle scene: presses, drags and releases injected in screen pixels.</summary>
public class InputControllerTests
{
    /// <summary>A point on the board well away from home and from the strip.</summary>
    private static Vector2 OpenBoard(PuzzleSceneRig rig) => new(rig.ScreenWidth * 0.1f, 150);

    [Fact]
    public void A_press_on_an_installed_piece_does_nothing_even_over_a_thumbnail()
    {
        using var rig = new PuzzleSceneRig(PuzzleMode.Three_On_Three);
        var placed = rig.VisibleWaitingCell().myTile!;
        // Dropping the piece at its home touch point installs it. The wait lets its cell finish
        // collapsing before another waiting cell is looked up.
        rig.PullOutTo(placed.myPreview!, rig.HomeTouch(placed));
        rig.Seconds(TilePreview.CollapseTime);
        Assert.True(placed.isInstalled);
        // Set-up: the installed piece is laid over a waiting thumbnail.
        var cell = rig.VisibleWaitingCell();
        var image = cell.ImageWorldPosition;
        var installed = placed.tilesGroup!;
        // A piece's centre lies at its group's position plus Center, so subtracting Center puts it
        // on the thumbnail. With the image at X 5 and Center at X 2, the group goes to 3 and the
        // centre lands on 5.
        installed.Transform.Position = new Vector3(image.X - placed.Center.X, image.Y - placed.Center.Y, 0);
        var at = rig.CellCentre(cell);
        rig.Frames();

        rig.Press(at);
        Assert.Null(rig.Input.touchedTile);
        Assert.Null(rig.Input.touchedTilePreview);
        // Read after the press and before the drag, so that a strip scrolling beneath the
        // installed piece would show as a difference.
        var contentBefore = rig.Scroll.Content!.AnchoredPosition;
        rig.MoveAlong(at, at + new Vector2(-200, -100), 20);
        rig.Release(at + new Vector2(-200, -100));
        rig.Seconds(0.6);

        Assert.Equal(new Vector3(image.X - placed.Center.X, image.Y - placed.Center.Y, 0), installed.Transform.Position);
        Assert.Equal(contentBefore, rig.Scroll.Content!.AnchoredPosition);
        Assert.False(cell.myTile!.Owner.ActiveSelf);
        Assert.True(cell.previewImg!.Owner.ActiveSelf);
        Assert.Equal(cell.height, cell.rect!.Rect.Height, 3);
        // The installed piece took number 0, leaving 1 as the next free number; a second install
        // would have moved it on.
        Assert.Equal(1, rig.Board.freeInstallOrderNum);
    }

    [Fact]
    public void A_vertical_drag_over_the_strip_scrolls_it_and_never_pulls_out_however_far()
    {
        using var rig = new PuzzleSceneRig(PuzzleMode.Five_On_Five);
        var cell = rig.VisibleWaitingCell();
        var from = rig.CellCentre(cell);
        var contentBefore = rig.Scroll.Content!.AnchoredPosition;
        rig.Press(from);
        // Stops 5 pixels above the strip's lower edge, because leaving the strip drops the
        // thumbnail, which is another case.
        var bottom = rig.StripRect.Y + 5;
        for (var y = from.Y - 4; y > bottom; y -= 4)
        {
            rig.MoveTo(new Vector2(from.X, y));
            // Checked after every move, so that even a pull-out later undone would fail the test.
            Assert.False(rig.Input.isPullOutTilePreview);
        }

        Assert.False(cell.myTile!.Owner.ActiveSelf);
        Assert.NotEqual(contentBefore, rig.Scroll.Content!.AnchoredPosition);
    }

    [Theory]
    [InlineData(1.2f, false)]
    [InlineData(1.4f, true)]
    public void A_diagonal_drag_pulls_out_once_one_frame_moves_sideways_more_than_a_thousandth_of_the_screen(float step, bool pulls)
    {
        // 1280 pixels wide: the threshold is 1.28 pixels in one frame.
        using var rig = new PuzzleSceneRig(PuzzleMode.Four_On_Four);
        var cell = rig.VisibleWaitingCell();
        var at = rig.CellCentre(cell);
        rig.Press(at);
        for (var i = 1; i <= 3; i++)
        {
            // Positions are multiples of the step, so each move adds just one step. At 1.2 the
            // finger travels 3.6 pixels sideways in total, yet no single move exceeds 1.28, which
            // shows that the distance is not summed over frames.
            rig.MoveTo(at + new Vector2(-step, -step) * i);
        }

        Assert.Equal(pulls, rig.Input.isPullOutTilePreview);
        var tile = cell.myTile!;
        Assert.Equal(pulls, tile.Owner.ActiveSelf);
        if (!pulls) return;
        // The real piece lies on the thumbnail, which is no longer drawn.
        Assert.False(cell.IsImageDrawn);
        // The pulled-out piece need not be at full scale yet, so its visible centre is found with
        // scaledCenter rather than Center.
        var centre = tile.tilesGroup!.Transform.Position + tile.tilesGroup.scaledCenter;
        var image = cell.ImageWorldPosition;
        Assert.Equal(image.X, centre.X, 3);
        Assert.Equal(image.Y, centre.Y, 3);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(55f, true)]
    [InlineData(65f, false)]
    [InlineData(80f, false)]
    public void Only_a_move_within_60_degrees_of_horizontal_pulls_a_thumbnail_out(float degreesFromHorizontal, bool pulls)
    {
        // Each move is long enough sideways (over 3 pixels) that only its direction decides.
        using var rig = new PuzzleSceneRig(PuzzleMode.Four_On_Four);
        var cell = rig.VisibleWaitingCell();
        var at = rig.CellCentre(cell);
        var angle = degreesFromHorizontal * MathF.PI / 180;
        // Even the steepest case moves 18 × cos 80° = 3.1 pixels sideways per step, above the 1.28
        // pixel threshold, so a refusal can come only from the angle.
        var step = new Vector2(-MathF.Cos(angle), -MathF.Sin(angle)) * 18;
        rig.Press(at);
        for (var i = 1; i <= 3; i++)
        {
            rig.MoveTo(at + step * i);
        }

        Assert.Equal(pulls, rig.Input.isPullOutTilePreview);
    }

    [Fact]
    public void A_thumbnail_dragged_vertically_off_the_strip_is_dropped_and_nothing_follows_the_finger()
    {
        using var rig = new PuzzleSceneRig(PuzzleMode.Two_On_Two);
        var cell = rig.VisibleWaitingCell();
        var from = rig.CellCentre(cell);
        rig.Press(from);
        // X stays the same all the way down, so there is no sideways movement that could start a
        // pull-out before the finger leaves the strip.
        var below = new Vector2(from.X, rig.StripRect.Y - 30);
        rig.MoveAlong(from, below, 30);
        Assert.Null(rig.Input.touchedTilePreview);
        Assert.Null(rig.Input.touchedTile);

        // The finger is still down and now moves sideways; a thumbnail still held would have a
        // chance to be pulled out here.
        rig.MoveAlong(below, OpenBoard(rig), 20);
        rig.Release(OpenBoard(rig));
        rig.Seconds(0.6);

        Assert.False(cell.myTile!.Owner.ActiveSelf);
        Assert.True(cell.previewImg!.Owner.ActiveSelf);
        Assert.Equal(0, rig.Board.freeInstallOrderNum);
    }

    [Fact]
    public void A_pulled_out_piece_released_over_the_strip_slides_back_into_its_cell_which_does_not_collapse()
    {
        using var rig = new PuzzleSceneRig(PuzzleMode.Three_On_Three);
        var cell = rig.VisibleWaitingCell();
        var from = rig.CellCentre(cell);
        rig.Press(from);
        // 40 pixels in 8 steps is 5 pixels a step, purely horizontal, which is enough to pull out
        // while the finger stays over the strip.
        rig.MoveAlong(from, from - new Vector2(40, 0), 8);
        Assert.True(rig.Input.isPullOutTilePreview);
        Assert.True(cell.isMoved);
        // The thumbnail's image moves with the drag, away from its resting offset; the slide back
        // must restore that offset.
        Assert.NotEqual(cell.previewImgOffsetX, cell.previewImg!.RectTransform.AnchoredPosition.X);

        rig.Release(from - new Vector2(40, 0));
        // The cell takes no pointer hits while it slides back, and takes them again once the slide
        // has ended.
        Assert.False(cell.myImg!.RaycastTarget);
        rig.Seconds(TilePreview.SlideBackTime + 0.05);

        Assert.False(cell.isMoved);
        Assert.False(cell.myTile!.Owner.ActiveSelf);
        Assert.True(cell.IsImageDrawn);
        Assert.True(cell.myImg.RaycastTarget);
        Assert.Equal(cell.previewImgOffsetX, cell.previewImg.RectTransform.AnchoredPosition.X, 3);
        Assert.Equal(cell.height, cell.rect!.Rect.Height, 3);
    }

    [Fact]
    public void A_piece_pulled_out_and_dragged_home_is_installed_and_its_cell_collapses()
    {
        using var rig = new PuzzleSceneRig(PuzzleMode.Three_On_Three);
        var cell = rig.VisibleWaitingCell();
        var tile = cell.myTile!;
        rig.PullOutTo(cell, rig.HomeTouch(tile));
        rig.Seconds(TilePreview.CollapseTime);

        Assert.True(tile.isInstalled);
        Assert.Equal(0, tile.installOrderNum);
        // A piece in the strip has its group at scaleFactor; an installed one must have reached
        // full board scale.
        Assert.Equal(1, tile.tilesGroup!.Transform.LocalScale.X, 4);
        Assert.False(cell.previewImg!.Owner.ActiveSelf);
        Assert.Equal(0, cell.rect!.Rect.Height, 3);
    }

    [Fact]
    public void A_single_piece_released_over_the_strip_goes_back_into_it()
    {
        using var rig = new PuzzleSceneRig(PuzzleMode.Three_On_Three);
        var cell = rig.VisibleWaitingCell();
        var tile = cell.myTile!;
        rig.PullOutTo(cell, OpenBoard(rig));
        rig.Seconds(TilePreview.CollapseTime);
        Assert.True(tile.Owner.ActiveSelf);
        // The log serves as a counter of snap tests. The baseline is taken here because the first
        // drop on the board may already have logged some.
        var searches = rig.Engine.Log.Entries.Count(e => e.Text == "SearchNearGroup");

        rig.DragPiece(tile, rig.StripRect.Center);
        // The return runs in two stages, shrinking and then flying back, so the wait covers both
        // with 0.1 seconds to spare.
        rig.Seconds(TilePreview.ShrinkTime + TilePreview.FlyBackTime + 0.1);

        Assert.False(tile.Owner.ActiveSelf);
        Assert.False(tile.isMoved);
        Assert.False(tile.tilesGroup!.IsDragging);
        Assert.True(cell.previewImg!.Owner.ActiveSelf);
        Assert.True(cell.IsImageDrawn);
        Assert.True(cell.myImg!.RaycastTarget);
        Assert.Equal(cell.height, cell.rect!.Rect.Height, 3);
        Assert.Equal(tile.scaleFactor, tile.tilesGroup.Transform.LocalScale.X, 4);
        // An unchanged count shows that the return to the strip bypasses the snap test, so the
        // piece cannot join or install on the way.
        Assert.Equal(searches, rig.Engine.Log.Entries.Count(e => e.Text == "SearchNearGroup"));
    }

    [Fact]
    public void A_group_of_two_released_over_the_strip_stays_on_the_board_and_goes_through_the_snap_test()
    {
        using var rig = new PuzzleSceneRig(PuzzleMode.Two_On_Two);
        var first = rig.VisibleWaitingCell();
        var a = first.myTile!;
        // The frame's centre: away from A's home and with room for each neighbour beside it.
        rig.PullOutTo(first, rig.ScreenRect(rig.Scene.BoardFrame).Center);
        // Only a piece next to A in the picture can join it, so the cell is chosen by A's
        // neighbour list and not by its place in the strip.
        var second = rig.VisibleWaitingCell(c => a.neighboringTileIndices.Contains(c.myTile!.id));
        var b = second.myTile!;
        // B's centre where it lies beside A in the picture: A's group position plus B's own centre.
        rig.PullOutTo(second, rig.ScreenOf(a.tilesGroup!.Transform.Position + b.Center));
        rig.Seconds(0.2);
        Assert.Same(a.tilesGroup, b.tilesGroup);
        var searches = rig.Engine.Log.Entries.Count(e => e.Text == "SearchNearGroup");

        rig.DragPiece(a, rig.StripRect.Center);
        rig.Seconds(0.6);

        Assert.True(a.Owner.ActiveSelf);
        Assert.True(b.Owner.ActiveSelf);
        // Exactly one more search: the group is tested once as a whole, not once for each of its
        // pieces.
        Assert.Equal(searches + 1, rig.Engine.Log.Entries.Count(e => e.Text == "SearchNearGroup"));
        // Both cells remain collapsed, so neither piece was given back to the strip.
        Assert.Equal(0, first.rect!.Rect.Height, 3);
        Assert.Equal(0, second.rect!.Rect.Height, 3);
    }

    [Fact]
    public void While_locked_a_press_does_nothing_and_a_release_is_not_handled()
    {
        using var rig = new PuzzleSceneRig(PuzzleMode.Three_On_Three);
        var cell = rig.VisibleWaitingCell();
        var tile = cell.myTile!;
        rig.PullOutTo(cell, OpenBoard(rig));
        var resting = tile.tilesGroup!.Transform.Position;
        var boardLock = RunContext.Of(rig.Engine).BoardLock;

        boardLock.Set(BoardLockHolder.Dialogs, true);
        // On a 1280 pixel wide screen this aims at (384, 512), far enough from the resting place
        // that an accepted drag would show.
        rig.DragPiece(tile, rig.ScreenWidth * new Vector2(0.3f, 0.4f));
        Assert.Equal(resting, tile.tilesGroup.Transform.Position);
        Assert.Null(rig.Input.touchedTile);

        // A drag begun unlocked whose release comes while locked is not decided.
        boardLock.Set(BoardLockHolder.Dialogs, false);
        // The finger stays down with the piece at home, where a release that was handled would
        // install it.
        rig.DragPiece(tile, rig.HomeTouch(tile), release: false);
        rig.Seconds(0.6);
        boardLock.Set(BoardLockHolder.Dialogs, true);
        // Taken after locking and before the release, so that an unchanged value shows the release
        // did not reach the touch handling.
        var touch = rig.Input.prevTouchPos;
        rig.Release(rig.HomeTouch(tile));
        rig.Seconds(0.2);

        Assert.False(tile.isInstalled);
        // The drag stays open as it was: the lock neither finishes nor cancels it.
        Assert.True(tile.tilesGroup.IsDragging);
        Assert.Same(tile, rig.Input.touchedTile);
        Assert.Equal(touch, rig.Input.prevTouchPos);
    }

    [Fact]
    public void A_one_cell_strip_of_a_nearly_finished_picture_plays_to_completion()
    {
        using var rig = new PuzzleSceneRig(PuzzleMode.Two_On_Two, installed: 3);
        // A count rather than a flag, so that completion raised twice would fail too.
        var completions = 0;
        rig.Board.onPuzzleCompleted += () => completions++;

        // The three installed pieces, ids 0 to 2, have no cell in the strip, which leaves id 3
        // alone at the first position.
        var cell = Assert.Single(rig.Strip.previews);
        Assert.Equal(0, cell.Owner.SiblingIndex);
        Assert.True(rig.StripRect.Contains(rig.CellCentre(cell)));
        Assert.Equal(3, cell.myTile!.id);
        rig.PullOutTo(cell, rig.HomeTouch(cell.myTile));

        // No time is stepped after the drop, so completion must have been raised by the time
        // PullOutTo returns.
        Assert.Equal(1, completions);
        Assert.True(cell.myTile.isInstalled);
    }
}
