/*
 * Checks how the board counts installed pieces, lists them for saving and restores them from saved
 * records. Progress tests set the installed flag directly, while capture tests go through
 * BoardRig.Release so that the board hands out the order numbers itself. Restore tests pass saved
 * records to the rig's constructor, then read back the pieces and freeInstallOrderNum, the number
 * the next placement will take.
 */
using Game.Struct;
using System.Numerics;

namespace Jigalong.Tests.Board;

public class BoardProgressTests
{
    /// <summary>
    /// Halves go to the even neighbour: 2 of 16 is 12.5 and gives 12, while 6 of 16 is 37.5 and
    /// gives 38. Other shares round as usual, so 3 of 16, or 18.75, gives 19.
    /// </summary>
    [Theory]
    [InlineData(4, 2, 12)]
    [InlineData(4, 3, 19)]
    [InlineData(4, 6, 38)]
    [InlineData(4, 10, 62)]
    [InlineData(4, 14, 88)]
    [InlineData(3, 5, 56)]
    [InlineData(4, 16, 100)]
    [InlineData(5, 25, 100)]
    [InlineData(4, 0, 0)]
    public void Progress_is_the_rounded_share_of_installed_pieces_with_halves_to_even(int n, int installed, int expected)
    {
        using var rig = new BoardRig(n);
        // Which pieces are installed does not matter, so take every other id first.
        var ids = Enumerable.Range(0, n * n).OrderBy(i => i % 2).ThenBy(i => i).Take(installed);
        foreach (var id in ids) rig.Tile(id).isInstalled = true;
        Assert.Equal(expected, rig.Board.GetCurrentProgress());
    }

    [Fact]
    public void A_board_without_pieces_has_no_progress()
    {
        using var rig = new Platform.HeadlessRig();
        // The board is built but never given a grid, so it has no pieces and the share must come
        // out as 0 rather than divide by zero.
        var board = Game.Scenes.BoardContent.Build(rig.Engine, null, new Puzzle.StandaloneBoardHost());
        Assert.Equal(0, board.GetCurrentProgress());
        Assert.Empty(board.GetInstalledTilesInfo());
    }

    [Fact]
    public void Capture_lists_installed_pieces_in_id_order_with_their_numbers()
    {
        using var rig = new BoardRig(3);
        rig.Release(4, Vector2.Zero);
        rig.Release(1, new Vector2(0.1f, 0));
        rig.Place(8, new Vector2(3, 3));
        // Pieces 7 and 8 meet away from home, so neither is listed as installed. The release still
        // uses up number 2, which is why piece 0 gets 3 next.
        rig.Release(7, new Vector2(3, 3));
        rig.Release(0, Vector2.Zero);
        var records = rig.Board.GetInstalledTilesInfo();
        Assert.Equal(new[] { (0, 3), (1, 1), (4, 0) }, records.Select(r => (r.id, r.order)));
        Assert.Equal(new[] { 0, 1, 4 }, rig.Board.GetInstalledTiles().Select(t => t.id));
    }

    [Fact]
    public void Restore_continues_after_the_largest_saved_number()
    {
        var saved = new List<InstalledTileInfo> { new(0, 0), new(3, 2), new(5, 5) };
        using var rig = new BoardRig(3, saved);
        // The next number is the largest saved one plus one, not the count of records: 5 gives 6,
        // though only three pieces were saved. Using the count would hand out numbers that collide
        // with saved ones.
        Assert.Equal(6, rig.Board.freeInstallOrderNum);
        Assert.Equal(new[] { (0, 0), (3, 2), (5, 5) }, rig.Board.GetInstalledTilesInfo().Select(r => (r.id, r.order)));
        rig.Release(8, Vector2.Zero);
        Assert.Equal(6, rig.Tile(8).installOrderNum);
        Assert.True(rig.Engine.Log.Contains("SetInstalledTiles"));
    }

    /// <summary>
    /// A skipped record must not raise the free number either: id 99 with order 7 is ignored, so
    /// the free number follows order 1 and is 2. After int.MaxValue it stays there, since adding
    /// one would turn it negative.
    /// </summary>
    public static TheoryData<string, InstalledTileInfo[], (int Id, int Order)[], int> OddRecords => new()
    {
        { "a duplicate id takes the later order", new InstalledTileInfo[] { new(1, 0), new(1, 4) }, new[] { (1, 4) }, 5 },
        { "an unknown id is skipped", new InstalledTileInfo[] { new(99, 7), new(2, 1) }, new[] { (2, 1) }, 2 },
        { "a negative order is skipped", new InstalledTileInfo[] { new(2, -3), new(3, 0) }, new[] { (3, 0) }, 1 },
        { "nothing saved", Array.Empty<InstalledTileInfo>(), Array.Empty<(int, int)>(), 0 },
        { "the largest number does not wrap", new InstalledTileInfo[] { new(0, int.MaxValue) }, new[] { (0, int.MaxValue) }, int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(OddRecords))]
    public void Restore_copes_with_records_a_user_could_have_edited(string why, InstalledTileInfo[] saved, (int Id, int Order)[] expected, int free)
    {
        using var rig = new BoardRig(2, saved.ToList());
        // Assert.True is used for its message, so a failure names the case.
        Assert.True(expected.SequenceEqual(rig.Board.GetInstalledTilesInfo().Select(r => (r.id, r.order))), why);
        Assert.True(free == rig.Board.freeInstallOrderNum, why);
    }

    [Fact]
    public void Restored_pieces_stay_apart_at_home_and_show_without_shadow_or_collider()
    {
        // Pieces 0 and 1 are neighbours and both at home, yet restoring must leave each in a group
        // of its own.
        var saved = new List<InstalledTileInfo> { new(0, 0), new(1, 1) };
        using var rig = new BoardRig(2, saved);
        foreach (var id in new[] { 0, 1 })
        {
            var tile = rig.Tile(id);
            Assert.True(rig.GroupOf(id).IsInstalled);
            Assert.Single(rig.GroupOf(id).Tiles);
            Assert.Equal(Vector3.Zero, rig.GroupOf(id).Transform.Position);
            Assert.True(tile.Owner.ActiveSelf);
            Assert.False(tile.Collider!.Enabled);
            Assert.False(tile.ShadowObject!.ActiveSelf);
        }
        // Piece 2 has no saved record, so it stays switched off.
        Assert.False(rig.Tile(2).Owner.ActiveSelf);

        // A released piece that matches a restored one joins its installed group.
        rig.Release(3, new Vector2(0.2f, 0.1f));
        Assert.True(rig.Tile(3).isInstalled);
        // The saved numbers were 0 and 1, so this placement takes 2.
        Assert.Equal(2, rig.Tile(3).installOrderNum);
    }
}
