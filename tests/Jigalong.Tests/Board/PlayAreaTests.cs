using System.Numerics;
using Game.Struct.Puzzle;
using Jigalong.Platform.Geometry;
using Puzzle;

namespace Jigalong.Tests.Board;

/// <summary>Pieces stay on screen: whatever the finger does and whatever the window becomes.</summary>
public class PlayAreaTests
{
    private const float Tolerance = 0.5f;

    /// <summary>Pieces 0 and 1 pulled out and dropped side by side away from home, so that they join as a loose group.</summary>
    private static TilesGroup LooseGroupOfTwo(PuzzleSceneRig rig)
    {
        var away = new Vector2(1.5f, -1.2f) * rig.PixelsPerUnit;
        foreach (var id in new[] { 0, 1 })
        {
            var cell = rig.VisibleWaitingCell(c => c.myTile!.id == id);
            rig.PullOutTo(cell, rig.HomeTouch(rig.Tile(id)) + away);
            rig.Seconds(0.5);
        }
        var group = rig.GroupOf(0);
        Assert.Same(group, rig.GroupOf(1));
        Assert.False(group.IsInstalled);
        return group;
    }

    private static void AssertOnScreen(PuzzleSceneRig rig, BoundsRect on, string what)
    {
        Assert.True(on.X >= -Tolerance && on.Y >= -Tolerance && on.XMax <= rig.Engine.ScreenWidth + Tolerance
                    && on.YMax <= rig.Engine.ScreenHeight + Tolerance,
            $"{what}: {on} is not inside {rig.Engine.ScreenWidth}x{rig.Engine.ScreenHeight}");
    }

    public static TheoryData<string, float, float> Edges => new()
    {
        // A point past the edge, in shares of the window (the finger leaves the window while it holds the group).
        { "left", -0.1f, 0.5f },
        { "right", 1.1f, 0.5f },
        { "bottom", 0.3f, -0.1f },
        { "top", 0.3f, 1.1f },
        { "corner", -0.1f, 1.1f },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void A_group_dropped_past_an_edge_ends_wholly_inside_touching_it(string edge, float x, float y)
    {
        using var rig = new PuzzleSceneRig(PuzzleMode.Three_On_Three);
        var group = LooseGroupOfTwo(rig);
        var past = new Vector2(x * rig.Engine.ScreenWidth, y * rig.Engine.ScreenHeight);

        rig.DragPiece(rig.Tile(0), past, steps: 20, release: false);
        AssertOnScreen(rig, rig.ScreenBounds(group), $"held past the {edge} edge");
        rig.Release(past);
        rig.Seconds(1);

        var on = rig.ScreenBounds(group);
        AssertOnScreen(rig, on, $"dropped past the {edge} edge");
        // It went as far as it could: right up against the edge it was dragged over.
        var gap = Math.Min(Math.Min(on.X, rig.Engine.ScreenWidth - on.XMax), Math.Min(on.Y, rig.Engine.ScreenHeight - on.YMax));
        Assert.True(gap < 2, $"dropped past the {edge} edge it stopped {gap} px short: {on}");
        Assert.Same(group, rig.GroupOf(1));
    }

    /// <summary>The drag rectangle the finger is held to: the whole window, less the margin, in world units.</summary>
    private static (Vector2 Min, Vector2 Max) ExpectedDragRectangle(PuzzleSceneRig rig)
    {
        var camera = rig.Scene.Camera;
        var min = camera.ScreenToWorld(Vector2.Zero);
        var max = camera.ScreenToWorld(new Vector2(rig.Engine.ScreenWidth, rig.Engine.ScreenHeight));
        return (new Vector2(min.X, min.Y) + new Vector2(TilesGroup.DragMargin), new Vector2(max.X, max.Y) - new Vector2(TilesGroup.DragMargin));
    }

    private static void AssertDragRectangle(PuzzleSceneRig rig, string when)
    {
        var (min, max) = ExpectedDragRectangle(rig);
        foreach (var group in rig.Board.TilesGroups)
        {
            Assert.True(Vector2.Distance(min, group.positionBoundsMin) < 1e-3f, $"{when}: {group.positionBoundsMin} is not {min}");
            Assert.True(Vector2.Distance(max, group.positionBoundsMax) < 1e-3f, $"{when}: {group.positionBoundsMax} is not {max}");
        }
    }

    public static TheoryData<int, int> Windows => new()
    {
        { 1024, 768 },
        { 800, 600 },
        { 1920, 1080 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_drag_rectangle_is_the_final_view_and_follows_a_resize(int width, int height)
    {
        using var rig = new PuzzleSceneRig(PuzzleMode.Two_On_Two);
        AssertDragRectangle(rig, "after the camera's scale step");
        rig.Resize(width, height);
        AssertDragRectangle(rig, $"after a resize to {width}x{height}");
    }

    [Fact]
    public void A_loose_piece_the_shrinking_window_would_cut_is_brought_back_inside()
    {
        using var rig = new PuzzleSceneRig(PuzzleMode.Three_On_Three);
        var cell = rig.VisibleWaitingCell();
        var tile = cell.myTile!;
        // Dropped right of the strip, in the part of the wide window that a 4:3 window does not have
        // (the canvas is 1440 units high, 2560 wide at 16:9 and 1920 at 4:3).
        var canvasUnit = rig.Engine.ScreenHeight / 1440f;
        rig.PullOutTo(cell, new Vector2(rig.Engine.ScreenWidth / 2f + 1100 * canvasUnit, rig.Engine.ScreenHeight / 2f));
        rig.Seconds(0.5);
        Assert.True(tile.Owner.ActiveSelf && !tile.isInstalled, "the piece lies loose on the board");
        var rightEdge = (rig.ScreenBounds(tile.tilesGroup!).XMax - rig.Engine.ScreenWidth / 2f) / canvasUnit;
        Assert.True(rightEdge > 960, $"the piece reaches {rightEdge} units right of the centre, inside a 4:3 window");
        rig.Resize(1024, 768);
        AssertOnScreen(rig, rig.ScreenBounds(tile.tilesGroup!), "after the window shrank");
    }
}
