using System.Numerics;
using Game.Struct.Puzzle;
using Jigalong.Platform.Backends.Headless;
using Jigalong.Platform.Geometry;
using Jigalong.Tests.Platform;

namespace Jigalong.Tests.Board;

/// <summary>
/// The puzzle scene with its cached layer kept as a window keeps it: the recorder shows the layer's draws
/// where it goes onto the screen and the live ones over it, so what it holds is what a window would show.
/// </summary>
public sealed class BoardLayerTests : IDisposable
{
    private readonly PuzzleSceneRig _rig = new(PuzzleMode.Five_On_Five, installed: 6);

    public BoardLayerTests()
    {
        Device.KeepsLayer = true;
        _rig.Engine.Until(() => !_rig.Engine.Tweens.HasActive, "the scene's fades have ended", 300);
        _rig.Frames(12);
    }

    public void Dispose() => _rig.Dispose();

    private HeadlessGraphicsDevice Device => ((HeadlessBackend)_rig.Engine.Backend).Device;

    private List<DrawCall> Meshes(string name) => Device.Recorder.Calls.Where(c => c.Kind == DrawCallKind.Mesh && c.Text == name).ToList();

    [Fact]
    public void A_board_at_rest_is_one_layer_that_is_not_drawn_again()
    {
        var redraws = _rig.Engine.Layer.Redraws;
        _rig.Frames(30);
        Assert.Equal(redraws, _rig.Engine.Layer.Redraws);
        Assert.Equal(0, _rig.Engine.Layer.LiveCommands);
        foreach (var tile in _rig.Board.Tiles.Where(t => t.isInstalled)) Assert.Single(Meshes(tile.Owner.Name));
    }

    [Fact]
    public void A_dragged_piece_is_drawn_where_it_is_on_every_frame_and_the_board_stays_cached()
    {
        var cell = _rig.VisibleWaitingCell();
        var tile = cell.myTile!;
        var target = new Vector2(520, 330);
        _rig.PullOutTo(cell, target, release: false);
        var redraws = _rig.Engine.Layer.Redraws;
        var from = target;
        for (var i = 1; i <= 40; i++)
        {
            var to = from + new Vector2(4, 2);
            _rig.MoveTo(to);
            from = to;
            // The piece drawn once, where its group is now; every installed piece once as well.
            var drawn = Assert.Single(Meshes(tile.Owner.Name));
            var expected = _rig.ScreenBounds(tile.tilesGroup!);
            Assert.True(Near(expected.Center, drawn.Rect.Center, 2), $"frame {i}: drawn at {drawn.Rect.Center}, is at {expected.Center}");
            foreach (var installed in _rig.Board.Tiles.Where(t => t.isInstalled)) Assert.Single(Meshes(installed.Owner.Name));
        }
        Assert.InRange(_rig.Engine.Layer.Redraws - redraws, 0, 2);
        Assert.InRange(_rig.Engine.Layer.LiveCommands, 1, _rig.Engine.Layer.CachedCommands - 1);
    }

    [Fact]
    public void A_resize_rebuilds_the_layer_at_the_new_size()
    {
        var redraws = _rig.Engine.Layer.Redraws;
        _rig.Resize(800, 600);
        Assert.True(_rig.Engine.Layer.Redraws > redraws, "the first frame at the new size draws the layer again");
        // The layout follows the new shape within a frame or two; then the layer rests again.
        _rig.Frames(12);
        redraws = _rig.Engine.Layer.Redraws;
        _rig.Frames(20);
        Assert.Equal(redraws, _rig.Engine.Layer.Redraws);
        Assert.All(Device.Recorder.Calls.Where(c => c.Kind == DrawCallKind.Image), c => Assert.True(c.Rect.X < 800));
    }

    private static bool Near(Vector2 a, Vector2 b, float pixels) => Vector2.Distance(a, b) <= pixels;
}
