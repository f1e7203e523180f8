/*
 * Checks the rules of the board: how pieces are built from a grid, what a release does, when the
 * picture is complete, and how loaded assets are held. Place puts a piece somewhere without a
 * decision, while Release also makes the board decide: it first tries to join an active neighbour,
 * then to snap home, and then tests for completion. A shared counter, freeInstallOrderNum, goes up
 * with each join or snap, and installed pieces keep the number they were given. The last tests
 * leave the BoardRig aside and load through LoadAssets, to see fallback, failure and release.
 */
using System.Numerics;
using Game.Struct;
using Jigalong.Platform.Logging;
using Jigalong.Tests.Geometry;

namespace Jigalong.Tests.Board;

public class TilesManagerTests
{
    [Fact]
    public void Building_makes_one_inactive_piece_and_group_per_piece_layer_with_ids_in_document_order()
    {
        using var rig = new BoardRig(2, document: HandMadeGrid.Squares(2, frameLast: true));
        var board = rig.Board;
        Assert.Equal(new[] { "0_tile", "1_tile", "2_tile", "3_tile" }, board.Tiles.Select(t => t.Owner.Name));
        Assert.Equal(new[] { "0_group", "1_group", "2_group", "3_group" }, board.TilesGroups.Select(g => g.Owner.Name));
        Assert.All(board.Tiles, t =>
        {
            Assert.False(t.Owner.ActiveSelf);
            Assert.Same(t.tilesGroup!.Owner, t.Owner.Parent);
            Assert.Same(board.tilesContainer, t.tilesGroup.Owner.Parent);
            // Both piece and group start at zero because the mesh holds the piece's place in the
            // picture. That is why home is the same point for all pieces, and why two neighbours
            // fit when their positions are equal.
            Assert.Equal(Vector3.Zero, t.Transform.LocalPosition);
            Assert.Equal(-1, t.installOrderNum);
            Assert.Equal(t.Center, t.tilesGroup.Center);
            Assert.Same(t.Material, t.meshRenderer!.Material);
            Assert.Same(t.mainMesh, t.Collider!.Mesh);
            Assert.Same(t.mainMesh, t.shadowMesh!.Mesh);
        });
        // Squares are 2.5 units wide and ids run row by row from the top left, so piece 3 is the
        // lower right one, centred at (3.75, 1.25).
        Assert.Equal(new Vector3(3.75f, 1.25f, 0), board.Tiles[3].Center);
        // The left neighbour comes before the upper one, and this order is kept as it stands.
        Assert.Equal(new[] { 2, 1 }, board.Tiles[3].neighboringTileIndices);
        // A material shared between pieces would make a fade of one show on the others.
        Assert.Equal(4, board.Tiles.Select(t => t.Material).Distinct().Count());
        Assert.True(rig.Engine.Log.Contains("InstantiateMeshes"));
    }

    [Fact]
    public void Home_is_the_world_origin()
    {
        using var rig = new BoardRig(2);
        Assert.Equal(Vector3.Zero, rig.Board.HomePosition);
    }

    /// <summary>
    /// The offset (0.3, -0.4) is exactly 0.5 long and snaps, while 0.55 does not, so the limit lies
    /// between them and is measured along the straight line, not per axis.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, true)]
    [InlineData(0.3f, -0.4f, true)]
    [InlineData(0.55f, 0f, false)]
    [InlineData(0f, -0.55f, false)]
    [InlineData(2f, 2f, false)]
    public void A_lone_piece_snaps_home_only_closer_than_the_snap_distance(float x, float y, bool snaps)
    {
        using var rig = new BoardRig(2);
        rig.Release(0, new Vector2(x, y));
        var tile = rig.Tile(0);
        Assert.Equal(snaps, tile.isInstalled);
        Assert.Equal(snaps, rig.GroupOf(0).IsInstalled);
        // The piece takes the counter's value before it goes up: the first to snap gets 0 and
        // leaves the counter at 1.
        Assert.Equal(snaps ? 0 : -1, tile.installOrderNum);
        Assert.Equal(snaps ? 1 : 0, rig.Board.freeInstallOrderNum);
        Assert.True(rig.Engine.Log.Contains("SearchNearGroup"));
        rig.Frames(12);
        var position = rig.GroupOf(0).Transform.Position;
        Assert.Equal(snaps ? Vector2.Zero : new Vector2(x, y), new Vector2(position.X, position.Y));
        // Z is checked only after a snap, because a group left free keeps the Z its drag raised it
        // to.
        if (snaps) Assert.Equal(0, position.Z);
    }

    [Theory]
    [InlineData(0.5f, 0f, true)]
    [InlineData(0.3f, -0.4f, true)]
    [InlineData(0.55f, 0f, false)]
    [InlineData(-0.55f, 0f, false)]
    [InlineData(0.7f, 0f, false)]
    public void A_piece_joins_a_neighbour_only_closer_than_the_snap_distance(float dx, float dy, bool joins)
    {
        // Far from home, so only the join can take the piece.
        using var rig = new BoardRig(2);
        // Four units up, neither piece is near the origin; the offsets in the rows are then the
        // distance between the two.
        rig.Place(0, new Vector2(0, 4));
        rig.Release(1, new Vector2(dx, 4 + dy));
        Assert.Equal(joins, rig.GroupOf(0) == rig.GroupOf(1));
        Assert.Equal(joins ? 1 : 0, rig.Board.freeInstallOrderNum);
    }

    [Fact]
    public void Joining_is_tried_before_snapping()
    {
        using var rig = new BoardRig(2);
        // Piece 1 is let go 0.1 from home and 0.2 from its neighbour, so both would be allowed.
        // The join wins although home is closer, and the joined group stays free until it is
        // released again.
        rig.Place(0, new Vector2(0.3f, 0));
        rig.Release(1, new Vector2(0.1f, 0));
        Assert.Same(rig.GroupOf(0), rig.GroupOf(1));
        Assert.Empty(rig.Board.TilesGroups[1].Tiles);
        Assert.False(rig.Tile(1).isInstalled);
        Assert.False(rig.GroupOf(0).IsInstalled);
    }

    [Fact]
    public void Joining_an_installed_group_installs_with_the_current_number_and_moves_its_pivot_halfway()
    {
        using var rig = new BoardRig(2);
        rig.Release(0, Vector2.Zero);
        // Read before the second release, because the join moves the pivot: from (1.25, 3.75) and
        // (3.75, 3.75) it becomes (2.5, 3.75).
        var centerBefore = rig.GroupOf(0).Center;
        rig.Release(1, new Vector2(0.3f, 0));
        var group = rig.Board.TilesGroups[0];
        Assert.Same(group, rig.GroupOf(1));
        Assert.True(rig.Tile(1).isInstalled);
        // Piece 0 took number 0 by snapping, so the joining piece gets 1 and the counter stands at
        // 2.
        Assert.Equal(1, rig.Tile(1).installOrderNum);
        Assert.Equal(2, rig.Board.freeInstallOrderNum);
        Assert.Equal((centerBefore + rig.Tile(1).Center) * 0.5f, group.Center);
        rig.Frames(12);
        Assert.Equal(Vector3.Zero, rig.Tile(1).Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, rig.Tile(1).Transform.Position);
    }

    [Fact]
    public void Two_free_pieces_joined_stay_free_use_a_number_and_move_together()
    {
        using var rig = new BoardRig(2);
        rig.Place(0, new Vector2(3, 3));
        rig.Release(1, new Vector2(3.2f, 3.1f));
        Assert.Same(rig.GroupOf(0), rig.GroupOf(1));
        Assert.All(new[] { rig.Tile(0), rig.Tile(1) }, t =>
        {
            Assert.False(t.isInstalled);
            Assert.Equal(-1, t.installOrderNum);
        });
        // The join uses up a number though neither piece is given one, so install numbers may have
        // gaps.
        Assert.Equal(1, rig.Board.freeInstallOrderNum);
        rig.Frames(12);

        rig.Release(1, new Vector2(-2, 1));
        // Only piece 1 is dragged; piece 0 comes along because both now hang on the same group.
        Assert.Equal(rig.Tile(0).Transform.Position, rig.Tile(1).Transform.Position);
        Assert.Equal(new Vector2(-2, 1), new Vector2(rig.Tile(0).Transform.Position.X, rig.Tile(0).Transform.Position.Y));
    }

    [Fact]
    public void A_joined_piece_still_gliding_into_line_when_its_group_snaps_home_ends_at_home()
    {
        using var rig = new BoardRig(2);
        rig.Place(0, new Vector2(3, 3));
        rig.Release(1, new Vector2(3.3f, 3.2f));
        // A quick finger: the group is carried home before the joined piece has glided into line.
        rig.Frames(1);
        rig.Release(0, new Vector2(0.1f, 0));
        rig.Frames(30);
        Assert.All(new[] { rig.Tile(0), rig.Tile(1) }, t =>
        {
            // The snap must not leave the piece with the offset it had when the join was cut
            // short, here about (0.3, 0.2) from its neighbour.
            Assert.True(t.isInstalled);
            Assert.Equal(Vector3.Zero, t.Transform.LocalPosition);
            Assert.Equal(0, t.Transform.Position.X, 4);
            Assert.Equal(0, t.Transform.Position.Y, 4);
        });
    }

    [Fact]
    public void The_first_candidate_in_id_order_wins_over_the_first_neighbour_in_neighbour_order()
    {
        // Piece 4 lists neighbour 5 before 3, but candidates are walked in id order.
        using var rig = new BoardRig(3);
        rig.Place(5, new Vector2(1, 1));
        rig.Place(3, new Vector2(1, 1));
        // Both neighbours lie 0.1 away, so distance cannot decide and only the order of the search
        // does.
        rig.Release(4, new Vector2(1.1f, 1));
        Assert.Same(rig.Board.TilesGroups[3], rig.GroupOf(4));
        Assert.Single(rig.Board.TilesGroups[5].Tiles);
    }

    [Fact]
    public void A_neighbour_still_in_the_strip_never_matches()
    {
        using var rig = new BoardRig(2);
        // Piece 1 stays inactive at home, exactly aligned.
        rig.Release(0, new Vector2(0.1f, 0));
        // Piece 1 is 0.1 away and would fit, but an inactive piece is passed over, so piece 0 goes
        // on to snap home alone.
        Assert.Single(rig.GroupOf(0).Tiles);
        Assert.Single(rig.GroupOf(1).Tiles);
        Assert.True(rig.Tile(0).isInstalled);
    }

    [Fact]
    public void Completion_is_raised_once_when_the_last_piece_joins_an_installed_group()
    {
        using var rig = new BoardRig(2);
        // One snap and then joins: piece 1 and piece 2 each fit beside piece 0, which leaves only
        // piece 3 for the release that completes the picture.
        rig.Release(0, Vector2.Zero);
        rig.Release(1, Vector2.Zero);
        rig.Release(2, new Vector2(0.2f, 0));
        rig.Release(1, new Vector2(5, 5)); // an installed group cannot be dragged and decides nothing
        rig.Frames(12);
        Assert.Equal(0, rig.Completions);
        rig.Release(3, new Vector2(0.4f, 0.1f));
        Assert.Equal(1, rig.Completions);
        Assert.Empty(rig.Board.TilesGroups[3].Tiles);
        // One snap and three joins have used the numbers 0 to 3.
        Assert.Equal(4, rig.Board.freeInstallOrderNum);
    }

    [Fact]
    public void Completion_is_raised_once_when_the_whole_picture_snaps_home_as_one_group()
    {
        // Near home an installed neighbour always wins, so the last snap is the assembled picture.
        using var rig = new BoardRig(2);
        // These four are put together well away from home, so the three joins use up 0, 1 and 2
        // without installing anything.
        rig.Place(0, new Vector2(3, 3));
        rig.Release(1, new Vector2(3.1f, 3));
        rig.Release(2, new Vector2(3, 3.1f));
        rig.Release(3, new Vector2(2.9f, 3));
        rig.Frames(12);
        Assert.Equal(0, rig.Completions);
        rig.Release(0, new Vector2(0.1f, -0.2f));
        Assert.Equal(1, rig.Completions);
        // The snap installs the whole group in one step, so all four pieces share number 3 and the
        // counter goes up by one only.
        Assert.All(rig.Board.Tiles, t => Assert.Equal(3, t.installOrderNum));
        Assert.Equal(4, rig.Board.freeInstallOrderNum);
    }

    [Fact]
    public void A_release_that_changes_nothing_still_runs_the_completion_test()
    {
        using var rig = new BoardRig(2);
        // The flags are set by hand, without moving anything, so completion can depend only on
        // isInstalled and not on where the pieces lie.
        foreach (var t in rig.Board.Tiles) t.isInstalled = true;
        rig.Tile(3).isInstalled = false;
        rig.Release(3, new Vector2(4, 4));
        Assert.Equal(0, rig.Completions);

        // The board is found complete while a piece is held (another copy of the game saved it, say); the
        // release far from home changes nothing, and only its own completion test can notice.
        rig.Tile(3).OnMoveTileOnBoard();
        // The flag changes between the begin and the end of the drag, since a piece already
        // installed could not have started one.
        rig.Tile(3).isInstalled = true;
        rig.Tile(3).StopMove(true);
        Assert.Equal(new Vector2(4, 4), new Vector2(rig.GroupOf(3).Transform.Position.X, rig.GroupOf(3).Transform.Position.Y));
        Assert.Equal(1, rig.Completions);
    }

    [Fact]
    public void Raising_puts_each_dragged_group_in_front_of_the_previous_one()
    {
        using var rig = new BoardRig(2);
        rig.Place(0, new Vector2(4, 4));
        rig.Place(1, new Vector2(-4, 4));
        rig.Tile(0).OnMoveTileOnBoard();
        rig.Tile(1).OnMoveTileOnBoard();
        // Each begun drag takes the next step of 0.001 towards the viewer, so the group touched
        // last is drawn over the others.
        Assert.Equal(-0.001f, rig.GroupOf(0).Transform.Position.Z, 6);
        Assert.Equal(-0.002f, rig.GroupOf(1).Transform.Position.Z, 6);
    }

    [Fact]
    public void A_missing_picture_falls_back_and_destroying_the_board_releases_every_asset_it_loaded()
    {
        using var rig = new Platform.HeadlessRig();
        // The missing picture is expected to be reported, so this message is allowed beforehand
        // and does not count as a failure of the rig.
        rig.Errors.Allow("Asset not found: 0/no such picture.png");
        var before = rig.Engine.Assets.HeldCount;
        var board = Game.Scenes.BoardContent.Build(rig.Engine, null, new Puzzle.StandaloneBoardHost());
        rig.Engine.Log.EchoToStderr = false;
        board.StartTask(board.LoadAssets(new Item("no such picture"), Game.Struct.Puzzle.PuzzleMode.Three_On_Three));
        rig.Frames(10);
        // The fallback picture takes the place of the missing one, so the load still holds five
        // assets more than before.
        Assert.Equal(before + 5, rig.Engine.Assets.HeldCount);
        board.Owner.Destroy();
        // The count is taken one frame after Destroy, and equal counts mean that the board has
        // given back what it took.
        rig.Frames(1);
        Assert.Equal(before, rig.Engine.Assets.HeldCount);
        Assert.Contains(rig.Engine.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("no such picture.png"));
    }

    [Fact]
    public void A_missing_grid_asset_is_reported_to_the_log_and_the_host()
    {
        var root = Directory.CreateTempSubdirectory("jigalong-empty-assets").FullName;
        try
        {
            // The engine is built by hand because it needs an asset root of its own, an empty
            // folder where the grid cannot be found.
            using var engine = new Jigalong.Platform.Core.Engine(new Jigalong.Platform.Backends.Headless.HeadlessBackend(),
                new Jigalong.Platform.Core.EngineOptions { AssetRoot = root, LogToFile = false }) { Log = { EchoToStderr = false } };
            var host = new Puzzle.StandaloneBoardHost();
            var board = Game.Scenes.BoardContent.Build(engine, null, host);
            board.StartTask(board.LoadAssets(new Item(), Game.Struct.Puzzle.PuzzleMode.Two_On_Two));
            for (var i = 0; i < 60; i++) engine.RunFrame();
            Assert.Empty(board.Tiles);
            // The host learns of the failure by HasFailed and must not also be told that the board
            // is ready, or a scene would start with no pieces.
            Assert.True(host.HasFailed);
            Assert.False(host.IsReady);
            Assert.Contains(engine.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("Grids/2x2_grid.asset"));
            board.Owner.Destroy();
            engine.RunFrame();
            // A load that breaks off must not keep hold of anything it had already taken.
            Assert.Equal(0, engine.Assets.HeldCount);
        }
        finally
        {
            // The folder is deleted even when an assertion fails, and only after the using
            // declaration inside the try has disposed the engine.
            Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// Null and the empty name both lead to the fallback, which brings its own category: category 3
    /// with an empty name still gives 0/lion.png. The extension is added in both cases, so the
    /// fallback is passed without one.
    /// </summary>
    [Theory]
    [InlineData(null, 0, "0/lion.png")]
    [InlineData("", 3, "0/lion.png")]
    [InlineData("dino", 0, "0/dino.png")]
    [InlineData("rocket", 12, "12/rocket.png")]
    public void The_picture_key_is_category_and_name_or_the_fallback_without_a_name(string? name, int category, string expected) =>
        Assert.Equal(expected, Puzzle.TilesManager.PictureKey(new Item { itemName = name!, categoryId = category }, "0/lion"));
}
