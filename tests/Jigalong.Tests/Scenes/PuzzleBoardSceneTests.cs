using Game.Scenes;
using Jigalong.Platform.UI;
using Game.Struct.Puzzle;
using Jigalong.Platform.Logging;
using Jigalong.Tests.Board;

namespace Jigalong.Tests.Scenes;

public class PuzzleBoardSceneTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1440, 900)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void The_picture_lies_in_the_board_frame_on_the_left_and_the_strip_stands_on_the_right(int width, int height)
    {
        using var rig = new PuzzleSceneRig(PuzzleMode.Three_On_Three, installed: 4, width: width, height: height);

        // The camera at minus the hint picture's world position frames the picture in the frame.
        var hint = rig.Board.hintImage!.Transform.Position;
        Assert.Equal(-hint.X, rig.Scene.Camera.Transform.Position.X, 4);
        Assert.Equal(-hint.Y, rig.Scene.Camera.Transform.Position.Y, 4);
        var frame = rig.ScreenRect(rig.Scene.BoardFrame);
        var lowerLeft = rig.ScreenOf(rig.Board.HomePosition + new System.Numerics.Vector3(BoardContent.ShippedFrame.Min, 0));
        var upperRight = rig.ScreenOf(rig.Board.HomePosition + new System.Numerics.Vector3(BoardContent.ShippedFrame.Max, 0));
        // The picture spans its share of the frame's width, centred (the wide tablet's frame is a little taller than wide).
        var picture = PuzzleSceneLayout.PictureShare * frame.Width;
        Assert.Equal(frame.Center.X - picture / 2, lowerLeft.X, 1);
        Assert.Equal(frame.Center.Y - picture / 2, lowerLeft.Y, 1);
        Assert.Equal(frame.Center.X + picture / 2, upperRight.X, 1);
        Assert.Equal(frame.Center.Y + picture / 2, upperRight.Y, 1);
        Assert.True(frame.X > 0 && frame.Y >= -0.01f && frame.YMax < height);

        var strip = rig.ScreenRect(rig.Strip.Owner.GetRect());
        Assert.True(strip.X >= frame.XMax - 0.01f, $"strip {strip} overlaps the board frame {frame}");
        Assert.True(strip.XMax < width && strip.Y > 0 && strip.YMax < height);

        // The resumed pieces are home, the others wait in the strip.
        Assert.Equal(5, rig.Strip.previews.Count);
        Assert.All(rig.Board.Tiles.Where(t => t.isInstalled), t => Assert.Equal(rig.Board.HomePosition, t.Transform.Position));
        Assert.All(rig.Strip.previews, c => Assert.False(c.myTile!.Owner.ActiveSelf));
        Assert.DoesNotContain(rig.Engine.Log.Entries, e => e.Level == LogLevel.Error);

        // The drag rectangle is the view as the scale step left it (narrower than the one the scene started
        // with), less the margin.
        var group = rig.Board.TilesGroups[^1];
        var camera = rig.Scene.Camera.Transform.Position;
        var final = rig.Scene.Camera.OrthographicSize;
        Assert.True(final < rig.Scene.Placement.startOrthographicSize, "the scale step has narrowed the view");
        var halfWidth = final * width / height;
        Assert.Equal(camera.X - halfWidth + 0.75f, group.positionBoundsMin.X, 3);
        Assert.Equal(camera.Y - final + 0.75f, group.positionBoundsMin.Y, 3);
        Assert.Equal(camera.X + halfWidth - 0.75f, group.positionBoundsMax.X, 3);
        Assert.Equal(camera.Y + final - 0.75f, group.positionBoundsMax.Y, 3);
    }

    [Theory]
    [InlineData(720, 1280, 720, 1280)] // built upright
    [InlineData(600, 720, 600, 720)]
    [InlineData(1280, 720, 720, 1280)] // turned upright while playing
    [InlineData(720, 1280, 1024, 768)] // into the wide-tablet layout
    [InlineData(1024, 768, 2560, 1080)] // out of it, into a very wide window
    public void The_picture_and_its_pieces_stay_in_the_board_frame_at_any_shape_and_across_a_resize(int width, int height, int toWidth, int toHeight)
    {
        using var rig = new PuzzleSceneRig(PuzzleMode.Three_On_Three, installed: 4, width: width, height: height);
        var cell = rig.VisibleWaitingCell();
        var dropped = cell.myTile!;
        rig.PullOutTo(cell, rig.ScreenOf(rig.Board.HomePosition + new System.Numerics.Vector3(BoardContent.ShippedFrame.Center, 0)));
        rig.Seconds(1);
        var droppedOnPicture = ShareOfPicture(rig, dropped);

        if ((toWidth, toHeight) != (width, height)) rig.Resize(toWidth, toHeight);

        var frame = rig.ScreenRect(rig.Scene.BoardFrame);
        var lowerLeft = rig.ScreenOf(rig.Board.HomePosition + new System.Numerics.Vector3(BoardContent.ShippedFrame.Min, 0));
        var upperRight = rig.ScreenOf(rig.Board.HomePosition + new System.Numerics.Vector3(BoardContent.ShippedFrame.Max, 0));
        // The picture spans its share of the frame's width, centred (the wide tablet's frame is a little taller than wide).
        var picture = PuzzleSceneLayout.PictureShare * frame.Width;
        Assert.Equal(frame.Center.X - picture / 2, lowerLeft.X, 0);
        Assert.Equal(frame.Center.Y - picture / 2, lowerLeft.Y, 0);
        Assert.Equal(frame.Center.X + picture / 2, upperRight.X, 0);
        Assert.Equal(frame.Center.Y + picture / 2, upperRight.Y, 0);
        Assert.True(frame.X >= 0 && frame.Y >= 0 && frame.XMax <= toWidth && frame.YMax <= toHeight, $"frame {frame} leaves the window");
        var strip = rig.ScreenRect(rig.Strip.Owner.GetRect());
        Assert.True(strip.X >= frame.XMax - 0.01f && strip.XMax <= toWidth && strip.Y >= 0 && strip.YMax <= toHeight, $"strip {strip} beside frame {frame}");
        // A piece lying on the picture stays on the same spot of it.
        var after = ShareOfPicture(rig, dropped);
        Assert.Equal(droppedOnPicture.X, after.X, 2);
        Assert.Equal(droppedOnPicture.Y, after.Y, 2);
    }

    /// <summary>Where a piece shows across the picture on screen, 0 to 1 from its lower-left corner.</summary>
    private static System.Numerics.Vector2 ShareOfPicture(PuzzleSceneRig rig, Puzzle.Tile tile)
    {
        var lowerLeft = rig.ScreenOf(rig.Board.HomePosition + new System.Numerics.Vector3(BoardContent.ShippedFrame.Min, 0));
        var upperRight = rig.ScreenOf(rig.Board.HomePosition + new System.Numerics.Vector3(BoardContent.ShippedFrame.Max, 0));
        var at = rig.ScreenOf(tile.Transform.Position + tile.Center);
        return (at - lowerLeft) / (upperRight - lowerLeft);
    }
}
