/*
 * Checks the shipped puzzle data against the board code. The first test builds a board for each of
 * the four difficulties without the puzzle scene's manager, checks the place, texture coordinates
 * and neighbours of its pieces, then drops them near home until the puzzle completes, and finally
 * destroys the board to see its assets released. The second reads the grids configuration and
 * checks that its elements match the number of pieces.
 */
using System.Numerics;
using Game.Configs;
using Game.Scenes;
using Game.Struct.Puzzle;
using Game.Utils;
using Jigalong.Tests.Content;
using Jigalong.Tests.Platform;
using Puzzle;

namespace Jigalong.Tests.Board;

public class ShippedBoardTests
{
    [Theory]
    [InlineData(PuzzleMode.Two_On_Two)]
    [InlineData(PuzzleMode.Three_On_Three)]
    [InlineData(PuzzleMode.Four_On_Four)]
    [InlineData(PuzzleMode.Five_On_Five)]
    public void Every_difficulty_builds_from_its_shipped_grid_and_assembles_at_home(PuzzleMode mode)
    {
        // The mode's number is one less than the pieces per side, so Two_On_Two gives 2 and a
        // board of 4 pieces.
        var n = (int)mode + 1;
        using var rig = new HeadlessRig();
        // The mode is static session data and isn't passed to Build, so it has to be set first.
        GameSessionData.Mode = mode;
        rig.Engine.Log.EchoToStderr = false;
        var host = new StandaloneBoardHost();
        var board = BoardContent.Build(rig.Engine, null, host);
        var completions = 0;
        // Subscribed before Init, so that a completion raised too early would be counted as well.
        board.onPuzzleCompleted += () => completions++;
        board.Init();
        rig.Until(() => host.IsReady, "the board is built and shown");

        Assert.Equal(n * n, board.Tiles.Count);
        Assert.Equal(BoardContent.ShippedFrame, board.Frame);
        var hint = board.hintImage!;
        Assert.Equal(new Vector3(board.Frame.Center, BoardContent.HintDepth), hint.Transform.Position);
        Assert.Equal(board.Frame.Size, hint.meshRenderer!.Mesh!.Bounds.Size);

        // The board is square, so the same cell size serves for rows and columns.
        var cell = board.Frame.Width / n;
        foreach (var tile in board.Tiles)
        {
            // Row 0 is the top row, each row left to right.
            var column = tile.id % n;
            // With three per side, id 5 lies in column 2 of row 1. World y grows upwards, so rows
            // are counted down from the frame's upper edge.
            var row = tile.id / n;
            Assert.InRange(tile.Center.X, board.Frame.X + column * cell, board.Frame.X + (column + 1) * cell);
            Assert.InRange(tile.Center.Y, board.Frame.YMax - (row + 1) * cell, board.Frame.YMax - row * cell);
            // The small tolerance allows for float rounding at the picture's edges.
            Assert.All(tile.mainMesh!.Uv, uv =>
            {
                Assert.InRange(uv.X, -1e-5f, 1 + 1e-5f);
                Assert.InRange(uv.Y, -1e-5f, 1 + 1e-5f);
            });
            Assert.Equal(TilesManager.CalculateNeighboringTiles(tile.id, n, n), tile.neighboringTileIndices);
        }

        foreach (var tile in board.Tiles)
        {
            tile.ShowTile();
            tile.OnMoveTileOnBoard();
            // Each group is let go 0.05 units off home, near enough to snap in. Only the last drop
            // completes the board, hence a single completion.
            tile.tilesGroup!.Transform.Position = new Vector3(0.05f, -0.05f, tile.tilesGroup.Transform.Position.Z);
            tile.StopMove(true);
        }
        Assert.Equal(1, completions);
        Assert.Equal(100, board.GetCurrentProgress());
        // The snap is animated, so the pieces are given half a second before their exact position
        // is compared.
        rig.Frames(30);
        Assert.All(board.Tiles, t => Assert.Equal(Vector3.Zero, t.Transform.Position));

        // Counted just before the board is destroyed, so the drop of five below is what the board
        // itself was holding.
        var held = rig.Engine.Assets.HeldCount;
        board.Owner.Destroy();
        rig.Frames(1);
        Assert.Equal(held - 5, rig.Engine.Assets.HeldCount);
    }

    [Fact]
    public void The_shipped_grids_configuration_has_one_element_per_piece_of_every_difficulty()
    {
        var log = new Jigalong.Platform.Logging.EngineLog { EchoToStderr = false };
        var config = GridsConfig.Load(new Jigalong.Platform.Assets.AssetStore(RepositoryAssets.Root, log), log);
        Assert.Empty(log.Entries);
        foreach (var mode in new[] { PuzzleMode.Two_On_Two, PuzzleMode.Three_On_Three, PuzzleMode.Four_On_Four, PuzzleMode.Five_On_Five })
        {
            var n = (int)mode + 1;
            // Reading the ids 0 to n * n - 1 must not throw, while the next one must; together
            // they pin the count exactly.
            for (var id = 0; id < n * n; id++) config.GetElementParams(mode, id);
            Assert.Throws<ArgumentOutOfRangeException>(() => config.GetElementParams(mode, n * n));
        }
        Assert.True(config.PreviewWidthWithoutConnectors > 0);
        Assert.True(config.PreviewWidthWithLeftOrRightConnector > config.PreviewWidthWithoutConnectors);
        Assert.True(config.PreviewWidthWithBothConnectors > config.PreviewWidthWithLeftOrRightConnector);
    }
}
