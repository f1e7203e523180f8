/*
 * Checks how a group of pieces is dragged, kept in bounds, scaled and joined. A drag runs through
 * a Tile: OnMoveTileOnBoard begins it on the first call and moves the group on later ones, and
 * StopMove ends it. The pointer is moved through the rig's backend, and a frame must run before
 * the new position is read. Positions are in world units; at home a group stands at the origin and
 * its pieces carry their own offset.
 */
using System.Numerics;
using Puzzle;

namespace Jigalong.Tests.Board;

public class TilesGroupTests
{
    /// <summary>The group's drag events from now on, in order ("begin", "end").</summary>
    private static List<string> Record(TilesGroup group)
    {
        // The list is live: the listeners go on adding to it after the method returns, so a test
        // can compare it again after each step.
        var events = new List<string>();
        group.onBeginDrag.AddListener(_ => events.Add("begin"));
        group.onEndDrag.AddListener(_ => events.Add("end"));
        return events;
    }

    [Fact]
    public void A_fresh_drag_only_begins_and_the_group_follows_from_the_next_call()
    {
        using var rig = new BoardRig(2);
        // Low enough that the top-left piece stays wholly on screen through the move.
        rig.Place(0, new Vector2(1, -1));
        rig.Frames(1);
        var group = rig.GroupOf(0);
        var events = Record(group);
        // Piece 0 covers 1 to 3.5 across and 1.5 to 4 up at this place, so the press at (2, 2)
        // lies on it.
        rig.Backend.PressPointer(rig.ScreenOf(new Vector2(2, 2)));
        rig.Frames(1);
        rig.Tile(0).OnMoveTileOnBoard();
        Assert.Equal(["begin"], events);
        Assert.True(group.IsDragging);
        var before = group.Transform.Position;
        rig.Backend.MovePointer(rig.ScreenOf(new Vector2(3, 2.5f)));
        rig.Frames(1);
        // Moving the pointer and running a frame does not move the group; only the next call on
        // the tile does.
        Assert.Equal(new Vector2(before.X, before.Y), new Vector2(group.Transform.Position.X, group.Transform.Position.Y));
        rig.Tile(0).OnMoveTileOnBoard();
        Assert.Equal(["begin"], events);
        // The group moves by what the finger has moved since the drag began, (1, 0.5), and does
        // not jump to the finger.
        Assert.Equal(before.X + 1, group.Transform.Position.X, 3);
        Assert.Equal(before.Y + 0.5f, group.Transform.Position.Y, 3);
        rig.Tile(0).StopMove(true);
        Assert.Equal(["begin", "end"], events);
    }

    [Fact]
    public void An_installed_group_or_a_second_begin_raises_nothing()
    {
        using var rig = new BoardRig(2);
        rig.Release(0, Vector2.Zero);
        var installed = rig.GroupOf(0);
        var events = Record(installed);
        rig.Tile(0).OnMoveTileOnBoard();
        installed.OnChildTileBeginDrag();
        rig.Tile(0).StopMove(true);
        Assert.Empty(events);
        Assert.False(installed.IsDragging);

        rig.Place(1, new Vector2(4, 4));
        var free = rig.GroupOf(1);
        var freeEvents = Record(free);
        free.OnChildTileBeginDrag();
        // Beginning a drag also brings the group forward in Z, so an unchanged Z shows that the
        // second call did not raise it again.
        var z = free.Transform.Position.Z;
        free.OnChildTileBeginDrag();
        Assert.Equal(["begin"], freeEvents);
        Assert.Equal(z, free.Transform.Position.Z);
    }

    [Fact]
    public void The_finger_is_clamped_to_the_drag_rectangle_and_the_group_follows_again_when_it_comes_back()
    {
        using var rig = new BoardRig(2);
        var camera = rig.Camera;
        rig.Place(0, new Vector2(1, 1));
        rig.Frames(1);
        var group = rig.GroupOf(0);
        // The rectangle is what the camera shows, ten units high, drawn in by 0.75 on each side.
        Assert.Equal(new Vector2(-camera.HalfWidth + 0.75f, -5 + 0.75f), group.positionBoundsMin);
        Assert.Equal(new Vector2(camera.HalfWidth - 0.75f, 5 - 0.75f), group.positionBoundsMax);

        var edge = group.positionBoundsMax.X;
        // The press need not lie on the piece, because the test calls the tile directly; only the
        // pointer's movement counts.
        rig.Backend.PressPointer(rig.ScreenOf(new Vector2(edge - 1, 0)));
        rig.Frames(1);
        rig.Tile(0).OnMoveTileOnBoard();
        rig.Backend.MovePointer(rig.ScreenOf(new Vector2(edge, 0)));
        rig.Frames(1);
        rig.Tile(0).OnMoveTileOnBoard();
        var atEdge = group.Transform.Position.X;
        rig.Backend.MovePointer(rig.ScreenOf(new Vector2(edge + 3, 0)));
        rig.Frames(1);
        rig.Tile(0).OnMoveTileOnBoard();
        Assert.Equal(atEdge, group.Transform.Position.X, 4);
        // The three units spent beyond the edge are not stored up: coming back to two units inside
        // it moves the group by exactly two.
        rig.Backend.MovePointer(rig.ScreenOf(new Vector2(edge - 2, 0)));
        rig.Frames(1);
        rig.Tile(0).OnMoveTileOnBoard();
        Assert.Equal(atEdge - 2, group.Transform.Position.X, 3);
    }

    /// <summary>
    /// The wide area ends at 8 across and 5 up. With the group at x = 5 the piece reaches 10 and
    /// goes back by 2, to 3. At y = 4 it reaches 6.5 and goes back by 1.5, to 2.5. In the last row
    /// the area's centre is (1, 1) and the piece's (3.75, 1.25), hence (-2.75, -0.25).
    /// </summary>
    public static TheoryData<string, float[], Vector2, Vector2> KeptInside => new()
    {
        // name, play area (x, y, width, height), group position, position after; piece 3 lies at 2.5 … 5 × 0 … 2.5 at home
        { "inside stays", new[] { -8f, -5, 16, 10 }, new Vector2(0, 0), new Vector2(0, 0) },
        { "past the right edge comes back to it", new[] { -8f, -5, 16, 10 }, new Vector2(5, 0), new Vector2(3, 0) },
        { "past the top edge comes back to it", new[] { -8f, -5, 16, 10 }, new Vector2(0, 4), new Vector2(0, 2.5f) },
        { "past the lower left corner comes back into it", new[] { -8f, -5, 16, 10 }, new Vector2(-12, -7), new Vector2(-10.5f, -5) },
        { "larger than the area: centred on it", new[] { 0f, 0, 2, 2 }, new Vector2(0, 0), new Vector2(-2.75f, -0.25f) },
    };

    [Theory]
    [MemberData(nameof(KeptInside))]
    public void A_group_is_moved_the_least_that_brings_its_pieces_inside_the_play_area(string name, float[] area, Vector2 at, Vector2 expected)
    {
        using var rig = new BoardRig(2);
        rig.Place(3, at);
        var group = rig.GroupOf(3);
        // The area is set after the piece is placed, so it replaces the one the rig's scene gave,
        // and KeepInside is then called by hand.
        group.playArea = new Jigalong.Platform.Geometry.BoundsRect(area[0], area[1], area[2], area[3]);
        group.KeepInside();
        var p = group.Transform.Position;
        Assert.True(Vector2.Distance(expected, new Vector2(p.X, p.Y)) < 1e-4f, $"{name}: at {p}, not {expected}");
    }

    [Fact]
    public void The_play_area_comes_from_the_scene_corners_plus_the_camera_position()
    {
        using var rig = new BoardRig(2);
        var camera = rig.Camera;
        camera.Transform.Position = new Vector3(5, -5, -10);
        rig.Host.ScreenWorldCorners = new[] { new Vector3(-8, -4, 0), new Vector3(-8, 4, 0), new Vector3(6, 4, 0), new Vector3(6, -4, 0) };
        var group = rig.GroupOf(0);
        // The camera and corners changed after the rig was built, so the bounds are worked out
        // anew: the left edge is 5 - 8 + 0.75 = -2.25 and the right 5 + 6 - 0.75 = 10.25.
        group.SetPositionBounds();
        Assert.Equal(new Vector2(5 - 8 + 0.75f, -5 - 4 + 0.75f), group.positionBoundsMin);
        Assert.Equal(new Vector2(5 + 6 - 0.75f, -5 + 4 - 0.75f), group.positionBoundsMax);
    }

    [Fact]
    public void Magnetizing_to_the_finger_slides_the_touch_offset_to_zero_in_half_a_second()
    {
        using var rig = new BoardRig(2);
        rig.Place(0, new Vector2(1, 1));
        rig.Backend.PressPointer(rig.ScreenOf(new Vector2(2, 3)));
        rig.Frames(1);
        rig.Tile(0).OnMoveTileOnBoard();
        var group = rig.GroupOf(0);
        // The offset runs from the piece's centre to the finger. The centre of piece 0 is (1.25,
        // 3.75), so at (1, 1) with the finger on (2, 3) it is (-0.25, -1.75), plus the small Z the
        // drag has raised the group by.
        var expected = new Vector3(2, 3, 0) - new Vector3(1, 1, group.Transform.Position.Z) - group.scaledCenter;
        Assert.True(Vector3.Distance(expected, group.ClickOffset) < 1e-4f, $"{group.ClickOffset} is not {expected}");
        rig.Tile(0).MagnetizeToFinger();
        rig.Frames(15);
        Assert.NotEqual(Vector3.Zero, group.ClickOffset);
        rig.Frames(16);
        Assert.Equal(Vector3.Zero, group.ClickOffset);
        // Sliding the offset does not itself place the group, so one more move call is made before
        // its centre is compared with the finger.
        rig.Tile(0).OnMoveTileOnBoard();
        var centre = group.Transform.Position + group.scaledCenter;
        Assert.Equal(2, centre.X, 3);
        Assert.Equal(3, centre.Y, 3);
    }

    [Fact]
    public void Joining_averages_the_pivots_and_hands_the_pieces_over()
    {
        using var rig = new BoardRig(2);
        var receiving = rig.GroupOf(0);
        var released = rig.GroupOf(1);
        receiving.Center = new Vector3(1, 1, 0);
        released.Center = new Vector3(3, 5, 0);
        receiving.Connect(released.Tiles, released.scaledCenter, 0);
        // The old list is emptied only after Connect has read the pieces from it.
        released.Tiles.Clear();
        Assert.Equal(new Vector3(2, 3, 0), receiving.Center);
        Assert.Same(receiving, rig.Tile(1).tilesGroup);
        Assert.Same(receiving.Owner, rig.Tile(1).Owner.Parent);
        Assert.Equal(new[] { 0, 1 }, receiving.Tiles.Select(t => t.id));
        // Joining changes the owner only; installing and numbering are not part of Connect.
        Assert.False(rig.Tile(1).isInstalled);
        Assert.Equal(-1, rig.Tile(1).installOrderNum);
    }

    [Fact]
    public void A_piece_taken_back_into_the_strip_ends_the_drag_without_an_end_event()
    {
        using var rig = new BoardRig(2);
        rig.Place(0, new Vector2(4, 4));
        var group = rig.GroupOf(0);
        var events = Record(group);
        rig.Tile(0).OnMoveTileOnBoard();
        // HideTile clears the drag flags and the collider itself, so listeners see a begin without
        // an end on this path.
        rig.Tile(0).HideTile();
        Assert.False(group.IsDragging);
        Assert.False(rig.Tile(0).isMoved);
        Assert.False(rig.Tile(0).Collider!.Enabled);
        Assert.Equal(["begin"], events);
    }

    [Fact]
    public void Scaling_stops_a_running_move_of_the_group()
    {
        using var rig = new BoardRig(2);
        // The release is 0.4 from home and starts the glide there; the scale change comes before
        // any frame has run, so x must still be exactly 0.4.
        rig.Release(0, new Vector2(0.4f, 0));
        var group = rig.GroupOf(0);
        group.SetScale(1, 0.1f);
        rig.Frames(10);
        Assert.Equal(0.4f, group.Transform.Position.X);
    }
}
